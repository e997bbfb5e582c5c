/*
 * Holds the rules and the window of the lightning skill upgrade. The static half turns a skill
 * number and the current preset into save keys and derives level, cap and free points from the
 * save on each call, so no running total has to be kept in step. The window half lists the skills
 * that have a text, binds one bar to each, and redraws from those static methods after a preset
 * change, reset or purchase. Bars call back with the skill number, not the row. Show must run
 * before the bars have anything to display.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// The lightning skill upgrade: points from the character level, the equipment set effects and
/// the multiplier level spent on one level per lightning skill and preset, each capped by tiers
/// bought with gold. The stat build and the explanations read the level through <see cref="GetLv"/>.
/// </summary>
public partial class UiSkillUpgrade : GrowthUnlockWindow
{
    public const string KEY_SKILLUPGRADEMULPOINT = "KEY_SKILLUPGRADEMULPOINT";
    public const int UNLOCKVALUE = StatLevelRules.LightningTierLevels;
    public const int SkillCount = StatLevelRules.LightningSkillCount;
    public const int TextPoint = 995, TextTitle = 3044;

    static int Preset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.UpgradeSkill_Light);

    /// <summary>
    /// Each preset owns a run of consecutive keys, one per skill: preset 1, skill 5 is
    /// SkillUpgrade_Lightning1 + 5. Any preset other than 1 or 2 uses the first run. The skill is
    /// not checked here, so callers test InRange first; a number past the end would land on a key
    /// outside the run.
    /// </summary>
    static int KeyOf(int preset, int skill) => preset switch
    {
        1 => (int)SAVEKEY.SkillUpgrade_Lightning1,
        2 => (int)SAVEKEY.SkillUpgrade_Lightning2,
        _ => (int)SAVEKEY.SkillUpgrade_Lightning0,
    } + skill;

    static bool InRange(int skill) => skill >= 0 && skill < SkillCount;

    /// <summary>The current preset's level key of a lightning skill; 39999 outside skills 0-19.</summary>
    public static int GetKey(int skill) => InRange(skill) ? KeyOf(Preset, skill) : (int)SAVEKEY.None;

    /// <summary>The level of a lightning skill in the current preset; the attribute plays no part.</summary>
    public static int GetLv(ATTRIBUTE attribute, int skillNum) => InRange(skillNum) ? SaveData.GetSaveData(KeyOf(Preset, skillNum)) : 0;

    /// <summary>
    /// The key has no preset in it, so a bought tier raises the cap in all presets. The range is
    /// left to the caller.
    /// </summary>
    public static int GetUnlockKey(int skill) => StatLevelRules.LightningTierFirst + skill;

    public static int GetUnlockLv(int skill) => InRange(skill) ? SaveData.GetSaveData(GetUnlockKey(skill)) : 0;

    /// <summary>
    /// A skill out of range counts as tier 0 and gets that tier's cap.
    /// </summary>
    public static int GetMaxLv(int skill) => StatLevelRules.LightningCap(GetUnlockLv(skill));

    /// <summary>Gold of the next tier: column skillup of the level row "tier"; 0 past the table.</summary>
    public static int GetUnlockPrice(int tier)
    {
        var rows = UiLvUpStat.Rows;
        return rows != null && tier >= 0 && tier < rows.Count ? rows[tier].skillup : 0;
    }

    /// <summary>
    /// The multiplier level counts only up to the character level. With character level 50 and 10
    /// set points, multiplier level 30 gives 50 + 10 + 30 = 90, and level 80 gives 50 + 10 + 50 =
    /// 110.
    /// </summary>
    public static int MaxPoint()
    {
        int chrLv = Manager.GetChrLv();
        return chrLv + UiMainBagEquipSetEffect.GetLightningPoint() + Math.Min(UiLvUpStat.GetCurrentMulLv(), chrLv);
    }

    /// <summary>
    /// Free points are the maximum minus the current preset's levels, so each preset spends the
    /// full amount on its own. Negative saved levels count as 0 and cannot add points. The result
    /// goes below 0 when the maximum falls under what is spent: 90 against 100 spent gives -10.
    /// </summary>
    public static int GetPoint()
    {
        int preset = Preset, used = 0;
        for (int s = 0; s < SkillCount; s++) used += Math.Max(0, SaveData.GetSaveData(KeyOf(preset, s)));
        return MaxPoint() - used;
    }

    /// <summary>
    /// The store keeps the chosen button's number, 0 when nothing is saved, and Mul turns it into a
    /// step size. The key is shared by the presets.
    /// </summary>
    public static int GetMul() => SkillPointStep.Mul(KeyValueStore.Shared.GetInt(KEY_SKILLUPGRADEMULPOINT, 0));

    public static void SetMul(int choice) => KeyValueStore.Shared.SetInt(KEY_SKILLUPGRADEMULPOINT, choice);

    public static void AddLv(ATTRIBUTE attribute, int skill, int add)
    {
        if (!InRange(skill)) return;
        int key = KeyOf(Preset, skill);
        // Delta works out the change from the level, cap, free points, step and direction; a
        // change of 0 writes nothing.
        int d = SkillPointStep.Delta(SaveData.GetSaveData(key), GetMaxLv(skill), GetPoint(), GetMul(), add);
        if (d != 0) SaveData.AddSaveData(key, d, SAVETYPE.DB);
    }

    /// <summary>
    /// Follows the selected preset: once its points are spent there is no alarm, even if another
    /// preset has some left.
    /// </summary>
    public static bool GetAlarm() => ExcelData.GetOpenContent(OPENCONTENT.skillupgrade_lightning) && GetPoint() > 0;

    /// <summary>The lightning skills with a text, in group order.</summary>
    public static List<int> ListSkills()
    {
        var list = new List<int>();
        var groups = ExcelData.Instance?.scInfoSkillList?.Skills;
        int a = (int)ATTRIBUTE.Lightning;
        if (groups == null || a >= groups.Count || groups[a] == null) return list;
        var rows = groups[a].ListSkill;
        // The row index is the skill number, so rows are skipped but never renumbered: texts on
        // rows 0, 1 and 3 give the list 0, 1, 3. Rows from SkillCount on have no save key and are
        // left out.
        for (int i = 0; i < rows.Count && i < SkillCount; i++)
            if (rows[i] != null && rows[i].TextNum > 0) list.Add(i);
        return list;
    }

    // ---- the window ----

    public UiSkillUpgradeBar[] scBar = Array.Empty<UiSkillUpgradeBar>();
    public UiSkillExplain scSkillExplain;
    public UiLabel TextPointCount;
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public UiPresetBtn scPresetBtn;
    /// <summary>
    /// The index is the bar's row and the value is the skill number.
    /// </summary>
    public List<int> SkillNum = new();

    Action _refresh;
    Action<int> _select, _openUnlock;
    Action RefreshAction => _refresh ??= UpdateUi;
    Action<int> SelectAction => _select ??= ACTION_SelectSkill;
    Action<int> OpenUnlockAction => _openUnlock ??= ACTION_OpenUnlock;

    public void Show(Action closeAction)
    {
        UiWindowSteps.Show(this, CloseAction);
        GoUnlock?.SetActive(false);
        scSkillExplain?.Object.SetActive(false);
        AC_Close = closeAction;
        // Filled before UpdateUi, which hides the bars past its count.
        SkillNum = ListSkills();
        UpdateUi();
    }

    /// <summary>
    /// Also the preset button's callback, so changing the preset reloads the rows from that
    /// preset's keys.
    /// </summary>
    public void UpdateUi()
    {
        scPresetBtn?.Show(UiMainBag.MENU.UpgradeSkill_Light, RefreshAction);
        for (int i = 0; i < scBar.Length; i++)
        {
            if (scBar[i] == null) continue;
            if (i < SkillNum.Count) scBar[i].Show(i, (int)ATTRIBUTE.Lightning, SkillNum[i], SelectAction, OpenUnlockAction);
            else scBar[i].Object.SetActive(false);
        }
        UpdatePoint();
        int chosen = SkillPointStep.MulIndex(GetMul());
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == chosen ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    void UpdatePoint()
    {
        if (TextPointCount != null) TextPointCount.Text = UiSkillLimitBreak.PointText(TextPoint, GetPoint(), MaxPoint());
    }

    /// <summary>
    /// Takes a skill number. Bars call it after a level step too, which redraws the explanation and
    /// the points with the saved level.
    /// </summary>
    public void ACTION_SelectSkill(int skill)
    {
        scSkillExplain?.Show(ATTRIBUTE.Lightning, new SkillNumber(ATTRIBUTE.Lightning, skill, ManagerSkill.SKILLGRADE.Nor, 0));
        UpdatePoint();
    }

    public void BtnMul(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int n = UiSkillLimitBreak.ButtonNum(button, 3, nameof(UiSkillUpgrade));
        if (n < 0) return;
        SetMul(n);
        UpdateUi();
    }

    public void BtnReset()
    {
        if (IsButtonLocked()) return;
        int preset = Preset;
        // Goes through every skill key as GetPoint does, not just the listed skills, so a level on
        // a skill without a text is given back as well. Tiers are kept.
        for (int s = 0; s < SkillCount; s++)
            if (SaveData.GetSaveData(KeyOf(preset, s)) > 0) SaveData.SetSaveData(KeyOf(preset, s), 0, SAVETYPE.DB);
        UpdateUi();
    }

    public void ACTION_OpenUnlock(int skill)
    {
        if (!InRange(skill)) return;
        OpenUnlock(skill, SAVEKEY.Gold, GetUnlockPrice(GetUnlockLv(skill)));
    }

    public void BtnUnlock()
    {
        if (IsButtonLocked()) return;
        int skill = SelectUnlockNum;
        if (!InRange(skill)) return;
        // The price comes from the tier before the purchase. When BuyTier returns false the panel
        // stays open.
        if (!GrowthWindowParts.BuyTier(SAVEKEY.Gold, GetUnlockPrice(GetUnlockLv(skill)), GetUnlockKey(skill), PLACE.SkillUpgrade_Lightning)) return;
        CloseUnlock();
        UpdateUi();
    }

    public static UiSkillUpgrade Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiSkillUpgrade>(parent, nameof(UiSkillUpgrade), TextTitle);
        win.TextPointCount = UiSkin.Label(root, "TextPointCount", "", 46, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 80), new Vector2(40, -260), TextAlignH.Left);
        win.scPresetBtn = UiPresetBtn.Build(root);
        win.scPresetBtn.Object.Get<UiRect>().At(new Vector2(1, 1), new Vector2(330, 100), new Vector2(-40, -250), new Vector2(1, 1));
        // BtnMul accepts button numbers 0 to 2, read from the object names.
        win.BgBtnMul = GrowthWindowParts.MulButtons(root, new Vector2(-120, -370), win.BtnMul);
        var reset = UiSkin.TextButton(root, "BtnReset", UiSkillLimitBreak.TextReset, UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(220, 90), new Vector2(-40, -375), 38);
        reset.Clicked += win.BtnReset;
        var (_, bars) = GrowthWindowParts.BarList(root, 490, 900);
        win.scBar = bars;
        var explainRoot = UiBuild.Node(root, "Explain");
        explainRoot.At(UiSkin.BottomCenter, new Vector2(1020, 300), new Vector2(0, 200), UiSkin.BottomCenter);
        win.scSkillExplain = UiSkillExplain.Build(explainRoot.Object, "scSkillExplain", new Vector2(1020, 300), Vector2.Zero);
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.SetUnlockPanel(GrowthWindowParts.UnlockPanel(root, UiSkillLimitBreak.TextUnlock, win.BtnUnlock, win.BtnCloseUnlcok));
        win.InitTm();
        // The window stays hidden after building, until it is shown.
        root.SetActive(false);
        return win;
    }
}
