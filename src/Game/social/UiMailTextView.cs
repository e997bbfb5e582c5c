/*
 * Opens one mail as a full panel and reports back through two callbacks its caller hands over.
 * Show stores the mail and the callbacks and fills the text and the row; a tap in the row runs the
 * receive callback and closes; Hide ends the visit with the end callback. Build leaves the panel
 * inactive until Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>One mail's text over the list, with the mail's row, whose buttons both claim.</summary>
public class UiMailTextView : RootUIWin
{
    public UiMailBar scUiMailBar;
    public UiLabel TextMail;
    public Action<string> AC_End, AC_Receive;
    public MailData scMailData;

    public void Show(MailData mail, Action<string> receiveAction, Action<string> endAction)
    {
        Object.SetActive(true);
        AddEsc();
        scMailData = mail;
        AC_End = endAction;
        AC_Receive = receiveAction;
        // A negative TextNum is looked up as 0.
        if (TextMail != null) TextMail.Text = TextLocalization.GetLocalizationTextMail(TextLocalization.TYPE.Explain, Math.Max(mail.TextNum, 0), true);
        scUiMailBar?.Show(mail, ACTION_Receive, ACTION_Receive);
    }

    public void ACTION_Receive(string key)
    {
        AC_Receive?.Invoke(key);
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public override void ACTION_Close() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public override void Hide()
    {
        // AC_End is taken out of the field before it is called, so a second Hide, or one started
        // from inside the callback, does not report the end again.
        var end = AC_End;
        AC_End = null;
        Object.SetActive(false);
        end?.Invoke(scMailData?.MailKey ?? "");
    }

    public static UiMailTextView Build(SceneObject parent)
    {
        var panel = UiSkin.PanelImage(parent, nameof(UiMailTextView), new Engine.Rendering.Rgba(26, 30, 52));
        panel.Rect.Stretch();
        var view = panel.Object.Add<UiMailTextView>();
        view.scUiMailBar = UiMailBar.Build(panel.Object, "scUiMailBar");
        view.scUiMailBar.Object.Get<UiRect>().Position = new Vector2(50, -40);
        var body = UiSkin.PanelImage(panel.Object, "BodyBg", new Engine.Rendering.Rgba(16, 20, 36));
        body.Rect.Stretch(40, 250, 40, 200);
        view.TextMail = UiSkin.Label(body.Object, "TextMail", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(820, 700), new Vector2(0, -30));
        // Mail text is drawn literally, so markup in it shows as written.
        view.TextMail.RichText = false;
        var close = UiSkin.TextButton(panel.Object, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 50));
        close.Clicked += view.BtnClose;
        panel.Object.SetActive(false);
        return view;
    }
}
