using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The hard-mode upgrade window: the nature attribute upgrades, opened from the lobby.</summary>
public class UiHardModeUpgrade : RootObj
{
    public const int TextTitle = 3049;

    public UiAttributeUpgrade scUiAttributeUpgrade;

    Action _close;
    Action CloseAction => _close ??= BtnClose;

    public void Show()
    {
        UiWindowSteps.Show(this, CloseAction);
        Manager.HideMainBtn();
        Manager.HideProperty();
        scUiAttributeUpgrade?.Show();
    }

    public void UpdateUi() => scUiAttributeUpgrade?.Show();

    /// <summary>The lobby's buttons and bar come back while the window still shows; it hides last, then the lobby's dots are read again.</summary>
    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance?.DelActionEsc(CloseAction);
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Hide();
        SC.Instance?.scMainLobby?.UpdateOther();
    }

    public bool GetAlarm() => ExcelData.GetOpenContent(OPENCONTENT.hardmode) && (scUiAttributeUpgrade?.GetAlarm() ?? false);

    public static UiHardModeUpgrade Build(SceneObject parent)
    {
        var (win, root) = GrowthWindowParts.Page<UiHardModeUpgrade>(parent, nameof(UiHardModeUpgrade), TextTitle, leaveBar: false);
        win.scUiAttributeUpgrade = UiAttributeUpgrade.Build(root);
        var close = UiSkin.TextButton(root, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new System.Numerics.Vector2(360, 120), new System.Numerics.Vector2(0, 80));
        close.Clicked += win.BtnClose;
        win.InitTm();
        root.SetActive(false);
        return win;
    }
}
