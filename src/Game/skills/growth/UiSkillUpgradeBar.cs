/*
 * Draws one skill row and handles its buttons for two windows with different rules. The window
 * calls Show or ShowLimitBreak, which stores the skill, the mode and the window's callbacks, then
 * UpdateUi reads level, tier and cap from the save and picks the button group. A press on plus or
 * minus changes the saved level through the matching window class, tells the window through
 * AC_Select, then redraws this row. The row keeps no copy of the level, so a redraw is enough
 * after any outside change to the save.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One skill's row in the limit-break and lightning-upgrade windows: its card, its level with the
/// lower and raise buttons while below the cap, the unlock button at the cap, and the tier pips.
/// </summary>
public class UiSkillUpgradeBar : RootObj
{
    /// <summary>
    /// A tier above this count simply lights all the pips.
    /// </summary>
    public const int PipCount = 16;
    public static readonly Vector2 Size = new(1000, 200);

    public UiSkill scSkill;
    public UiLabel TextAddPercent, TextLv;
    public SceneObject GoFx;
    /// <summary>0 the level buttons, 1 the unlock button.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject[] GoUnlockIcon = Array.Empty<SceneObject>();
    public Anim_TweenScale TweenScaleMy;
    public int Num;
    public int Attribute = 99;
    public int SkillNum;
    /// <summary>
    /// Selects which window class supplies the level, tier, points and keys, and which number the
    /// callbacks receive.
    /// </summary>
    public bool IsLimitBreak;
    public Action<int> AC_Select, AC_Unlock;

    Action<int> _explain;
    Action<int> Explain => _explain ??= ACTION_Explain;

    public void Show(int row, int attribute, int skill, Action<int> select, Action<int> unlock) => Show(row, attribute, skill, select, unlock, false);

    public void ShowLimitBreak(int row, int attribute, int skill, Action<int> select, Action<int> unlock) => Show(row, attribute, skill, select, unlock, true);

    void Show(int row, int attribute, int skill, Action<int> select, Action<int> unlock, bool limitBreak)
    {
        // Needed because the windows switch off bars that have no skill, and a later list may use
        // them again.
        Object.SetActive(true);
        // The fields are set before UpdateUi because Level, Tier, Cap and Free all read them.
        Num = row;
        Attribute = attribute;
        SkillNum = skill;
        IsLimitBreak = limitBreak;
        AC_Select = select;
        AC_Unlock = unlock;
        if (scSkill != null)
        {
            // The card only pictures the skill, so it is drawn at grade Nor and its shine and
            // grade-up parts are switched off below.
            var card = new SkillNumber((ATTRIBUTE)attribute, skill, ManagerSkill.SKILLGRADE.Nor, 0);
            scSkill.Show(row, (ATTRIBUTE)attribute, (ATTRIBUTE)attribute, card, Explain, Explain, null);
            foreach (var o in scSkill.GoShineGradeIcon) o?.SetActive(false);
            foreach (var o in scSkill.GoShineGradeBg) o?.SetActive(false);
            scSkill.GoBtnGradeUp?.SetActive(false);
        }
        UpdateUi();
    }

    /// <summary>
    /// In limit-break mode the level and tier depend on the static tapNum, so the same row gives
    /// other values after a tab change. Lightning has one level per skill.
    /// </summary>
    int Level => IsLimitBreak ? UiSkillLimitBreak.GetLv((ATTRIBUTE)Attribute, SkillNum) : UiSkillUpgrade.GetLv((ATTRIBUTE)Attribute, SkillNum);
    int Tier => IsLimitBreak ? UiSkillLimitBreak.GetUnlockLv((ATTRIBUTE)Attribute, SkillNum) : UiSkillUpgrade.GetUnlockLv(SkillNum);
    int Cap => IsLimitBreak ? StatLevelRules.LimitBreakCap(Tier) : StatLevelRules.LightningCap(Tier);
    int Free => IsLimitBreak ? UiSkillLimitBreak.GetPoint() : UiSkillUpgrade.GetPoint();
    /// <summary>
    /// The limit-break window looks skills up by list row, the lightning window by skill number;
    /// sending the wrong one would select another skill.
    /// </summary>
    int ActionNum => IsLimitBreak ? Num : SkillNum;

    public void UpdateUi()
    {
        int tier = Tier, cap = Cap, lv = Level;
        for (int i = 0; i < GoUnlockIcon.Length; i++) GoUnlockIcon[i]?.SetActive(i < tier);
        int group;
        // Say the cap is 50. Level 30 shows the level buttons (0); level 50 shows the unlock
        // button (1) if the cap can still rise, or no button (-1) if it cannot. Minus is hidden
        // along with plus at the cap, so there the level comes down through the window's reset.
        if (lv < cap) group = 0;
        else if (!StatLevelRules.CanRaiseCap(cap)) group = -1;
        else
        {
            group = 1;
            // a level over its cap (a preset filled before a tier change) is put back at the cap
            if (lv > cap)
            {
                // This writes to the save during a redraw. Both windows refresh their bars before
                // the point label, so the label already counts the points given back.
                WriteLevel(cap);
                lv = cap;
            }
        }
        // Group -1 matches no index, which hides both groups.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == group);
        if (TextAddPercent != null) TextAddPercent.Text = "Lv. ";
        if (TextLv != null) TextLv.Text = "Lv. " + lv;
    }

    void WriteLevel(int value)
    {
        int key = IsLimitBreak ? UiSkillLimitBreak.GetKey((ATTRIBUTE)Attribute, SkillNum, UiSkillLimitBreak.tapNum) : UiSkillUpgrade.GetKey(SkillNum);
        // GetKey returns None for a skill it does not know, and writing there would store a level
        // under a key that belongs to no skill.
        if (key != (int)SAVEKEY.None) SaveData.SetSaveData(key, value, SAVETYPE.DB);
    }

    /// <summary>Number 0 lowers, any other number raises by the window's step.</summary>
    public void BtnUpgrade(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int n = Info.GetGameObjectNametoNum(button);
        if (n != 0)
        {
            // Raising needs at least one free point; lowering needs a level of at least 1 but no
            // free points.
            if (Free < 1) return;
            AddLv(1);
        }
        else
        {
            if (Level < 1) return;
            AddLv(-1);
        }
        // Runs after the level is saved, so the window's explanation and point label show the new
        // values.
        AC_Select?.Invoke(ActionNum);
        UpdateUi();
    }

    /// <summary>
    /// Passes only a direction; the window class works out the size from the chosen step, the cap
    /// and the free points.
    /// </summary>
    void AddLv(int sign)
    {
        if (IsLimitBreak) UiSkillLimitBreak.AddLv((ATTRIBUTE)Attribute, SkillNum, sign);
        else UiSkillUpgrade.AddLv((ATTRIBUTE)Attribute, SkillNum, sign);
    }

    public void BtnUnlock()
    {
        if (IsButtonLocked()) return;
        AC_Unlock?.Invoke(ActionNum);
    }

    public void ACTION_Explain(int num)
    {
        AC_Select?.Invoke(IsLimitBreak ? Num : num);
        // Leaves only the first card background on after a tap.
        if (scSkill != null)
            for (int i = 0; i < scSkill.GoBg.Length; i++) scSkill.GoBg[i]?.SetActive(i == 0);
    }

    public static UiSkillUpgradeBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62, 235));
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiSkillUpgradeBar>();

        var cardRoot = UiBuild.Node(bg.Object, "Card");
        cardRoot.At(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(100, 0), new Vector2(0, 0.5f));
        bar.scSkill = UiSkill.Build(cardRoot.Object, "Skill");
        bar.scSkill.Transform.LocalScale = new Vector3(0.24f, 0.24f, 1);
        // A short pop from 95% to full size in 0.2 seconds, played by the limit-break window when
        // it refreshes the row.
        bar.TweenScaleMy = bg.Object.Add(new Anim_TweenScale { PlayType = Anim_Tween.PLAYTYPE.OnPlay, From = new Vector3(0.95f, 0.95f, 1), To = Vector3.One, Duration = 0.2f });

        bar.TextAddPercent = UiSkin.Label(bg.Object, "TextAddPercent", "", 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(200, 50), new Vector2(200, -30), TextAlignH.Left);
        // Shares its position with TextLv, so showing both would print one text over the other.
        bar.TextAddPercent.Object.SetActive(false);
        bar.TextLv = UiSkin.Label(bg.Object, "TextLv", "", 46, UiSkin.Ink, UiSkin.TopLeft, new Vector2(300, 70), new Vector2(200, -30), TextAlignH.Left);

        bar.GoUnlockIcon = new SceneObject[PipCount];
        for (int i = 0; i < PipCount; i++)
        {
            var pip = UiBuild.Image(bg.Object, "Pip" + i, UiSkin.Accent, UiSkin.Dot);
            // Pips are 26 wide and 32 apart, leaving a gap of 6: pip 0 is at 200 and pip 3 at 296.
            // Their order matters, as UpdateUi lights the first "tier" of them.
            pip.Rect.At(UiSkin.TopLeft, new Vector2(26, 26), new Vector2(200 + i * 32, -130), UiSkin.TopLeft);
            bar.GoUnlockIcon[i] = pip.Object;
        }

        var levelButtons = UiBuild.Node(bg.Object, "GoBtn@0");
        levelButtons.At(new Vector2(1, 0.5f), new Vector2(330, 130), new Vector2(-20, 0), new Vector2(1, 0.5f));
        // BtnUpgrade reads the number after "@": 0 lowers and 1 raises, so renaming the buttons
        // changes what they do.
        var down = UiSkin.ButtonOf(levelButtons.Object, "BtnUpgrade@0", UiSkin.ButtonRed, 60);
        down.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(150, 120), Vector2.Zero, new Vector2(0, 0.5f));
        UiSkin.Caption(down).Text = "-";
        var downObj = down.Object;
        down.Clicked += () => bar.BtnUpgrade(downObj);
        var up = UiSkin.ButtonOf(levelButtons.Object, "BtnUpgrade@1", UiSkin.ButtonGreen, 60);
        up.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(150, 120), Vector2.Zero, new Vector2(1, 0.5f));
        UiSkin.Caption(up).Text = "+";
        var upObj = up.Object;
        up.Clicked += () => bar.BtnUpgrade(upObj);

        var unlock = UiSkin.TextButton(bg.Object, "GoBtn@1", UiSkillLimitBreak.TextUnlock, UiSkin.ButtonPurple, new Vector2(1, 0.5f), new Vector2(330, 120), new Vector2(-20, 0), 38);
        unlock.Clicked += bar.BtnUnlock;
        // The order must match the group numbers in UpdateUi: level buttons first, unlock button
        // second.
        bar.GoBtn = new[] { levelButtons.Object, unlock.Object };
        bar.GoFx = UiSkin.HiddenLayer(bg.Object, "GoFx");
        bar.InitTm();
        bg.Object.SetActive(false);
        return bar;
    }
}
