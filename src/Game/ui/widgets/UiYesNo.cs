using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The yes/no dialog: a message and two buttons with their own skins and captions. Yes or no runs
/// its action (when set), ends the global button lock and closes the dialog; the back key closes
/// it without running either. Opened with <see cref="Show"/> it is an explanation pop-up that keeps
/// the texts it was built with.
/// </summary>
public class UiYesNo : Component
{
    public const int TextYes = 1, TextNo = 3;

    public UiLabel TextExplain, TextBtnYes, TextBtnNo;
    public UiBgBtn BgBtnYes, BgBtnNo;
    public Action AC_Yes, AC_No;
    public UiButton ButtonYes, ButtonNo;

    public static UiYesNo Build(SceneObject parent, string name = "UiYesNo")
    {
        var t = BuildTree<UiYesNo>(parent, name, 0);
        var d = t.Window;
        (d.TextExplain, d.TextBtnYes, d.TextBtnNo, d.BgBtnYes, d.BgBtnNo, d.ButtonYes, d.ButtonNo) = (t.Explain, t.YesCaption, t.NoCaption, t.YesSkin, t.NoSkin, t.Yes, t.No);
        t.Yes.Clicked += d.BtnYes;
        t.No.Clicked += d.BtnNo;
        d.Object.SetActive(false);
        return d;
    }

    internal readonly record struct Tree<T>(T Window, SceneObject Panel, UiLabel Explain, UiLabel YesCaption, UiLabel NoCaption,
        UiBgBtn YesSkin, UiBgBtn NoSkin, UiButton Yes, UiButton No);

    /// <summary>The dialog's tree, shared with the dialog that lists items: the message, yes on the right, no on the left.</summary>
    internal static Tree<T> BuildTree<T>(SceneObject parent, string name, float extraHeight) where T : Component, new()
    {
        var (win, panel) = UiSkin.Dialog<T>(parent, name, new Vector2(860, 560 + extraHeight));
        var explain = UiSkin.Text(panel, "TextExplain", 40, UiSkin.Ink);
        explain.Wrap = true;
        UiSkin.PlaceCentred(explain.Rect, 50, 760, 300);
        var yes = UiSkin.ButtonOf(panel, "BtnYes", UiSkin.ButtonGreen, 40);
        yes.Object.Get<UiRect>().At(new Vector2(0.5f, 0), new Vector2(340, 120), new Vector2(190, 50), new Vector2(0.5f, 0));
        var no = UiSkin.ButtonOf(panel, "BtnNo", UiSkin.ButtonRed, 40);
        no.Object.Get<UiRect>().At(new Vector2(0.5f, 0), new Vector2(340, 120), new Vector2(-190, 50), new Vector2(0.5f, 0));
        var yesCaption = UiSkin.Caption(yes);
        var noCaption = UiSkin.Caption(no);
        yesCaption.Text = TextLocalization.GetLocalizationText(TextYes);
        noCaption.Text = TextLocalization.GetLocalizationText(TextNo);
        return new Tree<T>(win, panel, explain, yesCaption, noCaption, yes.Object.Add<UiBgBtn>(), no.Object.Add<UiBgBtn>(), yes, no);
    }

    /// <summary>One confirm button; the no button keeps the skin and caption it had, and only closes.</summary>
    public void ShowYes(Action yesAction, UiBgBtn.STATE btnState, string message, string txtBtn)
    {
        AC_Yes = yesAction;
        AC_No = null;
        BgBtnYes?.Show(btnState);
        SetText(TextExplain, message);
        SetText(TextBtnYes, txtBtn);
        Open();
    }

    public void ShowYesAndNo(Action yesAction, Action noAction, UiBgBtn.STATE btnYesState, UiBgBtn.STATE btnNoState,
        string message, string txtBtnYes, string txtBtnNo)
    {
        AC_Yes = yesAction;
        AC_No = noAction;
        BgBtnYes?.Show(btnYesState);
        BgBtnNo?.Show(btnNoState);
        SetText(TextExplain, message);
        SetText(TextBtnYes, txtBtnYes);
        SetText(TextBtnNo, txtBtnNo);
        Open();
    }

    /// <summary>Opens with the texts and skins the dialog already has and no actions: both buttons only close.</summary>
    public void Show()
    {
        AC_Yes = AC_No = null;
        Open();
    }

    public void ShowYesNo() => Show();

    void Open()
    {
        Manager.Instance?.AddActionEsc(BtnClose);
        Object.SetActive(true);
    }

    public void BtnYes() => Answer(AC_Yes);

    public void BtnNo() => Answer(AC_No);

    // The action runs first; the lock it may have taken is ended so the close is not refused.
    void Answer(Action action)
    {
        action?.Invoke();
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        if (Manager.Instance != null && Manager.GetBtnLock(0.1f)) return;
        Manager.Instance?.DelActionEsc(BtnClose);
        Hide();
    }

    /// <summary>Both actions cleared and the dialog hidden; its back-key entry goes too, so no later back press is lost on it.</summary>
    public void Hide()
    {
        AC_Yes = AC_No = null;
        Manager.Instance?.DelActionEsc(BtnClose);
        Object.SetActive(false);
    }

    public bool GetActive() => Object.ActiveInHierarchy;

    internal static void SetText(UiLabel label, string text)
    {
        if (label != null) label.Text = text ?? "";
    }
}
