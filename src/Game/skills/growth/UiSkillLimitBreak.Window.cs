/*
 * Runs the limit-break window on top of the static level and point rules of the same class. Show
 * rebuilds the skill list and selects tab 0, then UpdateUi binds bar i to list entry i and hands
 * it callbacks for choosing a skill and opening the tier purchase. Tab, preset and purchase
 * changes all end in UpdateUi, which reads the saved values again. Row numbers index SkillNum,
 * while save keys use the entry's Candidate, so the two must not be swapped.
 */
using Backend.Rules;
using Engine.Core;
using Engine.UI;

namespace Game;

// The window: tabs, step buttons, the bars, the explanation of the chosen skill and the tier unlock.
public partial class UiSkillLimitBreak
{
    /// <summary>
    /// The lightning window also uses TextReset and TextUnlock, so changing either number alters
    /// both windows.
    /// </summary>
    public const int TextTab0 = 3040, TextTab1 = 3041, TextReset = 3004, TextUnlock = 3043;

    public UiSkillUpgradeBar[] scBar = Array.Empty<UiSkillUpgradeBar>();
    public UiLabel TextPointCount;
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public UiPresetBtn scPresetBtn;
    public UiImage[] ImgTapBg = Array.Empty<UiImage>();
    public SceneObject GoAlarmTap;
    public UiScrollPos scScrollPos;
    public SceneObject GoExplain;
    public UiLabel TextExplain, TextExplainSkillName;
    public UiImage ImgExplainSkillIcon;
    public UiImage[] ImgExplainSkillBg = Array.Empty<UiImage>();

    /// <summary>
    /// Each delegate is made once and reused, as UpdateUi passes them to the bars on every refresh.
    /// </summary>
    Action _preset;
    Action<int> _select, _openUnlock;
    Action PresetAction => _preset ??= OnPresetSelected;
    Action<int> SelectAction => _select ??= ACTION_SelectSkill;
    Action<int> OpenUnlockAction => _openUnlock ??= ACTION_OpenUnlock;

    public void Show(Action closeAction)
    {
        UiWindowSteps.Show(this, CloseAction);
        GoUnlock?.SetActive(false);
        GoExplain?.SetActive(false);
        AC_Close = closeAction;
        tapNum = 0;
        // Must come before UpdateUi, which uses the list's count and order to fill the bars.
        InitSkillNum();
        UpdateUi();
    }

    public void Show() => Show(null);

    public void UpdateUi()
    {
        scPresetBtn?.Show(UiMainBag.MENU.Skill_LimitBreak, PresetAction);
        for (int i = 0; i < scBar.Length; i++)
        {
            var bar = scBar[i];
            if (bar == null) continue;
            if (i < SkillNum.Count)
            {
                bar.ShowLimitBreak(i, SkillNum[i].Attribute, SkillNum[i].SkillNum, SelectAction, OpenUnlockAction);
                bar.TweenScaleMy?.OnPlay();
            }
            else bar.Object.SetActive(false);
        }
        UpdatePoint();
        UpdateMul();
        // The first colour marks the selected tab and the second the other; with no Manager or
        // fewer than two colours the images keep what they have.
        var colors = Manager.Instance?.ColorTapBg;
        for (int i = 0; i < ImgTapBg.Length; i++)
            if (ImgTapBg[i] != null && colors is { Length: >= 2 }) ImgTapBg[i].Color = colors[i == tapNum ? 0 : 1];
    }

    void UpdatePoint()
    {
        if (TextPointCount != null) TextPointCount.Text = PointText(TextPoint, GetPoint(), MaxPoint());
    }

    void UpdateMul()
    {
        // GetMul returns the step size, and MulIndex turns it back into the button's position.
        int chosen = SkillPointStep.MulIndex(GetMul());
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == chosen ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    void OnPresetSelected()
    {
        GoExplain?.SetActive(false);
        UpdateUi();
    }

    public void BtnTap(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int n = ButtonNum(button, 2, nameof(UiSkillLimitBreak));
        if (n < 0) return;
        tapNum = n;
        GoExplain?.SetActive(false);
        scScrollPos?.InitPos();
        UpdateUi();
    }

    public void BtnMul(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int n = ButtonNum(button, 3, nameof(UiSkillLimitBreak));
        if (n < 0) return;
        SetMul(n);
        // The step changes no level or point total, so only the button marks are redrawn.
        UpdateMul();
    }

    public void BtnReset()
    {
        if (IsButtonLocked()) return;
        int preset = Preset;
        // Clears both tabs of the current preset, whichever tab is open. Bought tiers live under
        // other keys and stay. The points come back by themselves, since GetPoint subtracts saved
        // levels from the maximum.
        foreach (var info in SkillNum)
            for (int tab = 0; tab < 2; tab++)
            {
                int key = LevelKey(info, tab, preset);
                if (SaveData.GetSaveData(key) > 0) SaveData.SetSaveData(key, 0, SAVETYPE.DB);
            }
        UpdateUi();
    }

    /// <summary>
    /// Bars call this after a level step as well as on a tap, so the "now ▶ next" text and the
    /// point label follow the new level.
    /// </summary>
    public void ACTION_SelectSkill(int i)
    {
        var info = GetInfoByIndex(i);
        if (info == null) return;
        GoExplain?.SetActive(true);
        var attribute = (ATTRIBUTE)info.Attribute;
        if (TextExplain != null) TextExplain.Text = GetExplain(attribute, info.SkillNum);
        if (TextExplainSkillName != null)
            TextExplainSkillName.Text = Manager.GetSkillName(attribute, new SkillNumber(attribute, info.SkillNum, ManagerSkill.SKILLGRADE.Nor, 0), false, false);
        if (ImgExplainSkillIcon != null) ImgExplainSkillIcon.Sprite = UiSkill.GetSkillImg(attribute, info.SkillNum);
        var grade0 = UiSkill.GetColorOfSkillGrade(0);
        foreach (var bg in ImgExplainSkillBg) if (bg != null) bg.Color = grade0;
        UpdatePoint();
    }

    public void ACTION_OpenUnlock(int i)
    {
        var info = GetInfoByIndex(i);
        if (info == null) return;
        // The price follows the tier already saved. If the sheet lacks candidate 1, row 1 holds
        // candidate 2 and the key is built from 2.
        OpenUnlock(i, SAVEKEY.MagicStone, GetUnlockPrice(SaveData.GetSaveData(GetUnlockKey(info.Candidate, tapNum))));
    }

    public void BtnUnlock()
    {
        if (IsButtonLocked()) return;
        var info = GetInfoByIndex(SelectUnlockNum);
        if (info == null) return;
        int key = GetUnlockKey(info.Candidate, tapNum);
        // Price and key are worked out again from the save at the press. When BuyTier returns
        // false the panel stays open and nothing is redrawn.
        if (!GrowthWindowParts.BuyTier(SAVEKEY.MagicStone, GetUnlockPrice(SaveData.GetSaveData(key)), key, PLACE.SkillLimitBreak)) return;
        CloseUnlock();
        UpdateUi();
    }
}
