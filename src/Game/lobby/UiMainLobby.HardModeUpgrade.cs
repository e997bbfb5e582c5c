using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// The lobby's hard-mode upgrade button: shown while hard mode is open outside the time rift, with the window's red dot.
public partial class UiMainLobby
{
    public UiHardModeUpgrade scUiHardModeUpgrade;
    public UiButton BtnHardModeUpgrade;
    public SceneObject GoAlarmHardModeUpgrade;

    void BuildHardModeButton()
    {
        BtnHardModeUpgrade = UiSkin.TextButton(Object, "BtnHardModeUpgrade", UiHardModeUpgrade.TextTitle, UiSkin.ButtonPurple, new Vector2(0, 0.5f),
            new Vector2(220, 120), new Vector2(30, -340), 34);
        BtnHardModeUpgrade.Clicked += BtnOpenHardModeUpgrade;
        GoAlarmHardModeUpgrade = UiSkillCombinationUpgradeBar.RedDot(BtnHardModeUpgrade.Object);
        BtnHardModeUpgrade.Object.SetActive(false);
    }

    void UpdateHardModeButton()
    {
        bool hardMode = ExcelData.GetOpenContent(OPENCONTENT.hardmode) && !UiTimeRift.isTimeRift() && scUiHardModeUpgrade != null;
        BtnHardModeUpgrade?.Object.SetActive(hardMode);
        GoAlarmHardModeUpgrade?.SetActive(hardMode && scUiHardModeUpgrade.GetAlarm());
    }

    public void BtnOpenHardModeUpgrade()
    {
        if (IsButtonLocked()) return;
        GoAlarmHardModeUpgrade?.SetActive(false);
        scUiHardModeUpgrade?.Show();
    }
}
