namespace Game;

// The grid's hard-mode upgrade button: listed while hard mode is open outside the time rift.
public partial class UiMainLobby
{
    public UiHardModeUpgrade scUiHardModeUpgrade;

    public void BtnOpenHardModeUpgrade()
    {
        if (IsButtonLocked()) return;
        GoAlarmBtnOtherIcon[(int)BTNOTHER.UpgradeNature]?.SetActive(false);
        scUiHardModeUpgrade?.Show();
    }
}
