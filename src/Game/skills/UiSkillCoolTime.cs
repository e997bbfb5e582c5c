/*
 * Draws one slot of the cooldown row, which holds either a skill or a potion and can change from
 * one to the other. Build makes the slot hidden; Show fills it for a skill and ShowPotion for a
 * potion, both writing to the same picture and background. potionIndex tells the two apart: 0 or
 * more means a potion, -1 a skill. Show is meant for repeated calls, so the picture and the number
 * are replaced only when they differ, which is why ShowPotion has to clear what Show remembers.
 * BtnSelect asks GetExplainText for the text of whatever the slot holds at that moment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using INFO = Game.SkillInfo.INFO;

namespace Game;

/// <summary>
/// One icon of the battle's cooldown row: a counter skill or battle effect with the hits still
/// missing (or gathered), its power-up, double and accessory badges, or the battle's potion. A tap
/// shows the short explanation.
/// </summary>
public class UiSkillCoolTime : RootObj
{
    public const float Size = 130;
    /// <summary>
    /// Added to the potion's index to get its item text: potion 0 reads text 68, potion 2 reads
    /// text 70.
    /// </summary>
    public const int PotionExplainFirst = 68;

    public UiImage ImgSkill, ImgSkillBg;
    public SceneObject GoPowerUp, GoCoolTime;
    public Anim_TweenScale TweenScaleCoolTime;
    public UiLabel TextCollTime;
    public SceneObject GoDouble;
    public UiImage ImgSkillDoubleBg;
    public SceneObject GoAccessoriesSkillUp;
    public UiImage ImgAccessoriesSkillUp;
    public SceneObject GoExplain;
    public UiLabel TextExplain;
    /// <summary>
    /// Show picks between them through IsColorOn; a potion has the first one throughout.
    /// </summary>
    public Rgba ColorOn = new(250, 196, 80), ColorOff = new(60, 66, 92);

    public ATTRIBUTE SkillAttribute = ATTRIBUTE.None;
    public INFO CurrentSkillInfo = INFO.None;
    /// <summary>
    /// Set by ShowPotion and put back to -1 by Show. GetExplainText chooses the kind of explanation
    /// by it.
    /// </summary>
    public int potionIndex = -1;
    /// <summary>
    /// The number now written in TextCollTime. NaN equals nothing, not even itself, so the first
    /// comparison always finds a difference and the text gets written.
    /// </summary>
    float _shownCoolTime = float.NaN;
    // A count that goes up and down with the hits comes back to the same few values: their texts are kept.
    // Room for the counts and the cool-down seconds without one pushing another out.
    static readonly NumberTextCache CountTexts = new(static (count, _) => Info.GetTextComma(count, 0), 256);
    // The hit counts a battle shows, made with the interface rather than on the hits.
    const int WarmCounts = 100;
    /// <summary>
    /// Static like the cache, so the first slot to wake fills it for all the others.
    /// </summary>
    static bool _countsWarm;
    /// <summary>The sprite name last chosen by the picture table; kept when an entry has none.</summary>
    public string ImgName { get; private set; } = "";

    public static UiSkillCoolTime Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(60, 66, 92));
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Size, Size), position, UiSkin.TopLeft);
        var slot = bg.Object.Add<UiSkillCoolTime>();
        slot.ImgSkillBg = bg;
        var button = bg.Object.Add<UiButton>();
        // The whole slot is the button. The picture, cover, badges and bubble on it have
        // RaycastTarget off so that they don't take the tap.
        button.Clicked += slot.BtnSelect;

        slot.ImgSkill = UiSkin.Box(bg.Object, "ImgSkill", Rgba.White, UiSkin.Center, new Vector2(Size - 20, Size - 20), Vector2.Zero);
        slot.ImgSkill.RaycastTarget = false;

        var cool = UiSkin.Box(bg.Object, "GoCoolTime", new Rgba(0, 0, 0, 140), UiSkin.Center, new Vector2(Size - 20, Size - 20), Vector2.Zero);
        cool.RaycastTarget = false;
        // The number is a child of this dark cover, so switching the cover off hides both.
        slot.GoCoolTime = cool.Object;
        slot.TextCollTime = UiSkin.Label(cool.Object, "TextCollTime", "", 64, UiSkin.Ink, UiSkin.Center, new Vector2(Size, 80), Vector2.Zero);
        slot.TextCollTime.Effect = TextEffect.Outline;
        // A short pop of the number from 1.4 times its size, played when Show is told to.
        slot.TweenScaleCoolTime = Anim_TweenScale.Pop(slot.TextCollTime.Object, 1.4f, 0.2f);

        slot.GoPowerUp = Badge(bg.Object, "GoPowerUp", new Rgba(250, 120, 60), UiSkin.TopLeft, "↑").Object;
        var dbl = Badge(bg.Object, "GoDouble", new Rgba(136, 84, 196), new Vector2(1, 1), "x2");
        slot.GoDouble = dbl.Object;
        slot.ImgSkillDoubleBg = dbl;
        // Gets no letter, since the accessory's own picture is placed on it just below.
        var acc = Badge(bg.Object, "GoAccessoriesSkillUp", new Rgba(40, 44, 60), UiSkin.BottomLeft, "");
        slot.GoAccessoriesSkillUp = acc.Object;
        slot.ImgAccessoriesSkillUp = UiSkin.Box(acc.Object, "ImgAccessoriesSkillUp", Rgba.White, UiSkin.Center, new Vector2(44, 44), Vector2.Zero);
        slot.ImgAccessoriesSkillUp.RaycastTarget = false;

        var bubble = UiSkin.PanelImage(bg.Object, "GoExplain", new Rgba(16, 20, 34, 235));
        // -130 - 170 = -300, which puts the bubble below the icon.
        bubble.Rect.At(UiSkin.BottomLeft, new Vector2(560, 150), new Vector2(0, -Size - 170), UiSkin.BottomLeft);
        bubble.RaycastTarget = false;
        slot.GoExplain = bubble.Object;
        slot.TextExplain = UiSkin.Label(bubble.Object, "TextExplain", "", 32, UiSkin.Ink, UiSkin.Center, new Vector2(530, 130), Vector2.Zero);
        slot.TextExplain.Wrap = true;

        slot.InitTm();
        bg.Object.SetActive(false);
        return slot;
    }

    /// <summary>
    /// Makes a round badge, switched off, at one corner of the slot. The corner is given as 0 or 1
    /// on each axis and serves as anchor and pivot alike.
    /// </summary>
    static UiImage Badge(SceneObject parent, string name, Rgba color, Vector2 corner, string text)
    {
        // Pushes the badge 8 outwards on both axes: corner (1, 1) gives (8, 8), and a 0 on an axis
        // gives -8 there.
        var badge = UiSkin.Box(parent, name, color, corner, new Vector2(54, 54), new Vector2(corner.X > 0 ? 8 : -8, corner.Y > 0 ? 8 : -8));
        badge.Rect.Pivot = corner;
        badge.Sprite = UiSkin.Dot;
        badge.RaycastTarget = false;
        if (text.Length > 0) UiSkin.Label(badge.Object, "Text", text, 28, UiSkin.Ink, UiSkin.Center, new Vector2(54, 54), Vector2.Zero);
        badge.Object.SetActive(false);
        return badge;
    }

    protected override void OnAwake()
    {
        base.OnAwake();
        if (_countsWarm) return;
        _countsWarm = true;
        // Makes the texts for 0 to 99, well within the cache's room of 256, with the same culture
        // argument that Show passes.
        for (int i = 0; i < WarmCounts; i++) CountTexts.Get(i, System.Globalization.CultureInfo.CurrentCulture);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // An explanation left open when the slot was switched off doesn't come back with it.
        GoExplain?.SetActive(false);
    }

    // ---- the picture ----

    static readonly INFO[] NoSub = Array.Empty<INFO>();

    /// <summary>
    /// Needs a real array, as Array.IndexOf throws on null; GetSkillImgName and Show put NoSub in
    /// place of null first.
    /// </summary>
    static bool Has(INFO[] sub, INFO info) => Array.IndexOf(sub, info) >= 0;

    /// <summary>The sprite of an entry by its attribute and owned add-ons; null keeps the picture it has.</summary>
    public static string GetSkillImgName(ATTRIBUTE attribute, INFO skillInfo, INFO[] sub)
    {
        sub ??= NoSub;
        // Everything but Fire counts as water here, ATTRIBUTE.None included.
        bool water = attribute != ATTRIBUTE.Fire;
        // Ring with Fire and its LightningWave add-on gives "skill068"; without the add-on,
        // "skill009". Hand outside Fire and WaterDash outside Water fall through to null.
        // FlashSlash ignores the attribute and looks for Fire, then Water, among the add-ons, so
        // Fire wins when both are there.
        return skillInfo switch
        {
            INFO.Ring => water ? Has(sub, INFO.LightningWave_Ring) ? "skill071" : "skill030" : Has(sub, INFO.LightningWave_Ring) ? "skill068" : "skill009",
            INFO.Shouting => water ? Has(sub, INFO.LightningWave_Shouting) ? "skill072" : "skill031" : Has(sub, INFO.LightningWave_Shouting) ? "skill067" : "skill010",
            INFO.Hand when attribute == ATTRIBUTE.Fire => Has(sub, INFO.LightningWave_FireHand) ? "skill066" : "skill006",
            INFO.Wave => water ? Has(sub, INFO.LightningWave_Wave) ? "skill073" : "skill032" : Has(sub, INFO.LightningWave_Wave) ? "skill069" : "skill011",
            INFO.FlashSlash => Has(sub, INFO.Fire) ? Has(sub, INFO.LightningWave_FlashSlash) ? "skill078" : "skill012"
                : Has(sub, INFO.Water) ? Has(sub, INFO.LightningWave_FlashSlash) ? "skill079" : "skill033" : "skill140",
            INFO.WaterDash when attribute == ATTRIBUTE.Water => Has(sub, INFO.LightningWave_WaterDash) ? "skill070" : "skill029",
            INFO.DefLongAttack => "etcskill000",
            INFO.RadianceCounterSkillUp_FireHand => "skill142",
            INFO.RadianceCounterSkillUp_Ring => "skill147",
            INFO.RadianceCounterSkillUp_Shouting => "skill148",
            INFO.RadianceCounterSkillUp_Wave => "skill149",
            INFO.RadianceCounterSkillUp_WaterDash => "skill146",
            INFO.AccumulatedDamage => water ? "etcskill002" : "etcskill001",
            _ => null,
        };
    }

    /// <summary>The background by the number and the slot's rule: ready in <c>ColorOn</c> when onZero, reversed otherwise.</summary>
    public static bool IsColorOn(float coolTime, bool onZero) => (coolTime <= 0) == onZero;

    // ---- showing ----

    public void Show(ATTRIBUTE attribute, INFO skillInfo, float coolTime, bool onPlayTween, bool onZero, INFO[] suvActiveInfo)
    {
        // Leaves potion mode; otherwise a tap would still explain the potion shown before.
        potionIndex = -1;
        Object.SetActive(true);
        SkillAttribute = attribute;
        CurrentSkillInfo = skillInfo;
        UpdateSkillImg(attribute, skillInfo, suvActiveInfo ?? NoSub);
        // With onZero true, 0 gives ColorOn and 3 gives ColorOff. With onZero false, 3 gives
        // ColorOn and 0 gives ColorOff.
        if (ImgSkillBg != null) ImgSkillBg.Color = IsColorOn(coolTime, onZero) ? ColorOn : ColorOff;
        // At zero or below there is nothing to count, so the cover goes and the picture shows
        // clear.
        GoCoolTime?.SetActive(coolTime > 0);
        // the number changes on every hit: its text is made only when it differs
        if (TextCollTime != null && (coolTime != _shownCoolTime || TextCollTime.Text.Length == 0))
        {
            _shownCoolTime = coolTime;
            TextCollTime.Text = CountTexts.Get(coolTime, System.Globalization.CultureInfo.CurrentCulture);
        }
        if (onPlayTween) TweenScaleCoolTime?.OnPlay();
    }

    public void UpdateSkillImg(ATTRIBUTE attribute, INFO skillInfo, INFO[] sub)
    {
        // Off first, so the badge stays on only if the checks below pass for this entry.
        GoPowerUp?.SetActive(false);
        var name = GetSkillImgName(attribute, skillInfo, sub);
        // Null means the table has no picture for the entry, so the present one and ImgName stay.
        if (name != null) SetPicture(name);
        if (skillInfo is INFO.Ring or INFO.Shouting or INFO.Hand or INFO.Wave or INFO.WaterDash)
        {
            var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, attribute);
            // Two conditions together: the power-up's entry is among the add-ons handed in, and
            // the player's record reports the power-up for this skill.
            if (record != null && Has(sub, record.GetOneHitPowrUpInfo(skillInfo)) && record.IsOneHitPowerUp(skillInfo)) GoPowerUp?.SetActive(true);
        }
        UpdateDouble(attribute, skillInfo);
        UpdateAccessoriesSkillUp(attribute);
    }

    void SetPicture(string name)
    {
        // Skips the lookup while the same picture is up. A missing sprite doesn't count as up, so
        // a lookup that gave nothing is tried again at the next call.
        if (name == ImgName && ImgSkill?.Sprite != null) return;
        ImgName = name;
        if (ImgSkill != null) ImgSkill.Sprite = GM_Bundle.Instance?.GetTexture(name);
    }

    /// <summary>
    /// INFO.None means the skill has no double form, and UpdateDouble then keeps the badge off.
    /// </summary>
    public static INFO GetDoubleInfo(INFO skillInfo) => skillInfo switch
    {
        INFO.Ring => INFO.DoubleRing,
        INFO.Shouting => INFO.DoubleShouting,
        INFO.Hand => INFO.DoubleFireHand,
        INFO.Wave => INFO.DoubleWave,
        INFO.WaterDash => INFO.DoubleWaterDash,
        _ => INFO.None,
    };

    public void UpdateDouble(ATTRIBUTE attribute, INFO skillInfo)
    {
        var dbl = GetDoubleInfo(skillInfo);
        // Asks the player's record rather than the add-ons passed to Show. A missing record gives
        // null, which is not true, so the badge goes off.
        GoDouble?.SetActive(dbl != INFO.None && ManagerSkill.GetSkillInfo(OBJTYPE.Player, attribute)?.GetActive(dbl) == true);
    }

    public void UpdateAccessoriesSkillUp(ATTRIBUTE attribute)
    {
        var record = ManagerSkill.GetSkillInfo(OBJTYPE.Player, attribute);
        // Either the single or the double accessory power-up running is enough; without a record
        // the badge is off.
        bool armed = record != null
            && (record.GetInfo(INFO.AccessoriesSkillPowerUp, SkillInfoChild.INFOSTAT.IsSkillRunning) >= 1
                || record.GetInfo(INFO.AccessoriesSkillPowerUp_Double, SkillInfoChild.INFOSTAT.IsSkillRunning) >= 1);
        GoAccessoriesSkillUp?.SetActive(armed);
        if (armed && ImgAccessoriesSkillUp != null)
            ImgAccessoriesSkillUp.Sprite = UiAccessoriesSkill.GetAccessoriesImg(UiAccessoriesSkill.GetEquipSkill(true));
    }

    public void ShowPotion(int index)
    {
        // An index outside PotionKeys is refused before anything changes, so the slot keeps its
        // picture, its mode and its visibility.
        if (index < 0 || index >= UiPotionStore.PotionKeys.Length)
        {
            EngineLog.Warn("[CoolTime] no potion " + index + " to show; the slot is left as it is");
            return;
        }
        Object.SetActive(true);
        potionIndex = index;
        SkillAttribute = ATTRIBUTE.None;
        CurrentSkillInfo = INFO.None;
        // Without this, the same skill shown after the potion would match the old name in
        // SetPicture and keep the potion's picture.
        ImgName = "";
        if (ImgSkill != null) ImgSkill.Sprite = Manager.GetImgBySaveKey(UiPotionStore.GetPotionKey(index));
        if (ImgSkillBg != null) ImgSkillBg.Color = ColorOn;
        GoPowerUp?.SetActive(false);
        GoCoolTime?.SetActive(false);
        GoDouble?.SetActive(false);
        GoAccessoriesSkillUp?.SetActive(false);
        GoExplain?.SetActive(false);
        if (TextCollTime != null) TextCollTime.Text = "";
        // Forgets the number along with the emptied text, so the next Show writes it even if it is
        // the same as before.
        _shownCoolTime = float.NaN;
    }

    /// <summary>The explanation a tap shows: the skill's short one, or the potion's item explanation.</summary>
    public string GetExplainText() => potionIndex >= 0
        ? TextLocalization.GetLocalizationTextItem(TextLocalization.TYPE.Explain, potionIndex + PotionExplainFirst)
        : ManagerSkill.Instance?.GetSkillExplainMini(SkillAttribute, CurrentSkillInfo) ?? "";

    public void BtnSelect()
    {
        // Taps that come while the shared button lock holds are dropped, sound included.
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var text = GetExplainText();
        if (TextExplain != null) TextExplain.Text = text;
        // An empty text never opens the bubble. A second tap doesn't close it either: it closes
        // when the slot is switched on again or given a potion.
        if (!string.IsNullOrEmpty(text)) GoExplain?.SetActive(true);
    }
}
