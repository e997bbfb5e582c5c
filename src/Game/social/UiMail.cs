using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The mailbox window with its mail text view; the mailbox is not built yet, so it stays hidden.</summary>
public partial class UiMail : RootObj
{
    /// <summary>The view of one mail's text, over the list.</summary>
    public SceneObject GoMailText;

    /// <summary>Hides the mail text view, then the mailbox.</summary>
    public override void Hide()
    {
        GoMailText?.SetActive(false);
        base.Hide();
    }

    public static UiMail Build(SceneObject parent)
    {
        var mail = UiSkin.Hidden<UiMail>(parent, "UiMail");
        var text = UiBuild.Node(mail.Object, "GoMailText");
        text.Stretch();
        mail.GoMailText = text.Object;
        return mail;
    }
}
