using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// The lobby's idle-hunting button: shown while the offline reward is open, with the window's red dot.
public partial class UiMainLobby
{
    public UiButton BtnSkipWindow;
    public SceneObject GoAlarmSkipWindow;

    void BuildSkipButton()
    {
        BtnSkipWindow = UiSkin.TextButton(Object, "BtnSkipWindow", UiSkip.TextTitle, UiSkin.ButtonGreen, new Vector2(1, 0.5f),
            new Vector2(200, 110), new Vector2(-30, -340), 34);
        BtnSkipWindow.Clicked += BtnOpenSkip;
        GoAlarmSkipWindow = UiSkillCombinationUpgradeBar.RedDot(BtnSkipWindow.Object);
        BtnSkipWindow.Object.SetActive(false);
    }

    void UpdateSkipButton()
    {
        bool open = ExcelData.GetOpenContent(OPENCONTENT.rewardoffline) && scUiSkip != null;
        BtnSkipWindow?.Object.SetActive(open);
        GoAlarmSkipWindow?.SetActive(open && UiSkip.GetAlarm());
    }

    public void BtnOpenSkip()
    {
        if (IsButtonLocked()) return;
        scUiSkip?.Show();
    }
}
