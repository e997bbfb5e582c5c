/*
 * Builds a yes/no dialog once and reuses it for successive questions, inactive in between. Build
 * wires both buttons to fixed handlers, so ShowYesAndNo only has to store the caller's actions,
 * fill in skins and texts, and activate the object. Both handlers end in Answer, whose Hide drops
 * the stored actions so they do not outlive their question.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The yes/no dialog: a question and two buttons with their own skins and labels. Pressing either
/// runs its action (when set), releases the global button lock and closes the dialog.
/// </summary>
public class UiYesNo : RootUI
{
    public UiLabel TextMessage;
    public UiButton BtnYes, BtnNo;
    public UiBgBtn BgYes, BgNo;
    Action _yes, _no;

    public static UiYesNo Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiYesNo>(parent, "UiYesNo", new Vector2(860, 560));
        win.TextMessage = UiSkin.Text(panel, "Message", 40, UiSkin.Ink);
        win.TextMessage.Wrap = true;
        UiSkin.PlaceCentred(win.TextMessage.Rect, 50, 760, 300);
        win.BtnYes = UiSkin.ButtonOf(panel, "BtnYes", UiSkin.ButtonGreen, 40);
        // Offsets are from the panel's bottom middle: 340 wide and centred at 190, this button
        // spans x 20 to 360, and its mirror at -190 leaves a gap of 40.
        win.BtnYes.Object.Get<UiRect>().At(new Vector2(0.5f, 0), new Vector2(340, 120), new Vector2(190, 50), new Vector2(0.5f, 0));
        win.BtnNo = UiSkin.ButtonOf(panel, "BtnNo", UiSkin.ButtonRed, 40);
        win.BtnNo.Object.Get<UiRect>().At(new Vector2(0.5f, 0), new Vector2(340, 120), new Vector2(-190, 50), new Vector2(0.5f, 0));
        win.BgYes = win.BtnYes.Object.Add<UiBgBtn>();
        win.BgNo = win.BtnNo.Object.Add<UiBgBtn>();
        win.BtnYes.Clicked += win.BtnYesClicked;
        win.BtnNo.Clicked += win.BtnNoClicked;
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Replaces both actions on each call; a null action leaves its button merely closing the
    /// dialog, and null texts show as empty.
    /// </summary>
    public void ShowYesAndNo(Action yes, Action no, UiBgBtn.STATE yesSkin, UiBgBtn.STATE noSkin, string message, string yesLabel, string noLabel)
    {
        _yes = yes;
        _no = no;
        BgYes?.Show(yesSkin);
        BgNo?.Show(noSkin);
        if (TextMessage != null) TextMessage.Text = message ?? "";
        if (BtnYes != null) UiSkin.Caption(BtnYes).Text = yesLabel ?? "";
        if (BtnNo != null) UiSkin.Caption(BtnNo).Text = noLabel ?? "";
        Object.SetActive(true);
    }

    public bool IsShown => Object.ActiveInHierarchy;

    public override void Hide()
    {
        _yes = _no = null;
        base.Hide();
    }

    public void BtnYesClicked() => Answer(_yes);

    public void BtnNoClicked() => Answer(_no);

    void Answer(Action action)
    {
        // Runs while the dialog is still open; if it throws, the lock release and Hide are not
        // reached.
        action?.Invoke();
        Manager.Instance.OffBtnLock();
        Hide();
    }
}
