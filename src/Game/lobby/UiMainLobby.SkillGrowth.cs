using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// The lobby's buttons of the skill growth windows that live with it: the altar of attributes and
// the skill combinations, each shown while its content is open, with its window's red dot.
public partial class UiMainLobby
{
    public const int TextBtnAltar = 3010, TextBtnCombination = 3000;

    public UiSkillCombination scUiSkillCombination;
    public UiAltarAttribute scUiAltarAttribute;
    public SceneObject GoBtnAltarAttribute, GoAlarmAltarAttribute, GoBtnSkillCombination, GoAlarmSkillCombination;

    void BuildGrowthButtons()
    {
        var altar = UiSkin.TextButton(Object, "BtnAltarAttribute", TextBtnAltar, UiSkin.ButtonPurple, new Vector2(0, 0.5f),
            new Vector2(220, 120), new Vector2(30, -60), 36);
        altar.Clicked += BtnAltarAttribute;
        GoBtnAltarAttribute = altar.Object;
        GoAlarmAltarAttribute = UiSkillCombinationUpgradeBar.RedDot(altar.Object);
        var combination = UiSkin.TextButton(Object, "BtnSkillCombination", TextBtnCombination, UiSkin.ButtonBlue, new Vector2(0, 0.5f),
            new Vector2(220, 120), new Vector2(30, -200), 36);
        combination.Clicked += BtnSkillCombination;
        GoBtnSkillCombination = combination.Object;
        GoAlarmSkillCombination = UiSkillCombinationUpgradeBar.RedDot(combination.Object);
        altar.Object.SetActive(false);
        combination.Object.SetActive(false);
    }

    /// <summary>Shows the growth buttons whose content is open, with their red dots.</summary>
    public void UpdateOther()
    {
        bool altar = UiAltarAttribute.GetActive();
        GoBtnAltarAttribute?.SetActive(altar);
        GoAlarmAltarAttribute?.SetActive(altar && UiAltarAttribute.GetAlarm());
        bool combination = UiSkillCombination.GetActive();
        GoBtnSkillCombination?.SetActive(combination);
        GoAlarmSkillCombination?.SetActive(combination && UiSkillCombination.GetAlarm());
        UpdateHardModeButton();
        UpdateSkipButton();
        UpdateShopButtons();
    }

    public void BtnAltarAttribute()
    {
        if (IsButtonLocked()) return;
        GoAlarmAltarAttribute?.SetActive(false);
        scUiAltarAttribute?.Show();
    }

    public void BtnSkillCombination()
    {
        if (IsButtonLocked()) return;
        scUiSkillCombination?.Show();
    }
}
