using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The in-battle skill shop's window. Its goods come with the shop: the window opens over the
/// battle with its title and a close button, and closing it hands the battle back.
/// </summary>
public partial class UiBattleStore : RootObj
{
    public const int TextTitle = 3039, TextClose = 0;
    public UiLabel TextTitleLabel;
    public UiButton BtnClose;
    Action _close;

    public static UiBattleStore Build(SceneObject parent)
    {
        var root = UiBuild.Image(parent, "UiBattleStore", new Rgba(0, 0, 0, 150));
        root.Rect.Stretch();
        var store = root.Object.Add<UiBattleStore>();
        var panel = UiBuild.Image(root.Object, "Panel", new Rgba(38, 44, 70, 245));
        panel.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(860, 700));
        store.TextTitleLabel = UiBuild.Label(panel.Object, "Title", "", 56, new Rgba(255, 214, 64), TextAlignH.Center, TextAlignV.Middle);
        store.TextTitleLabel.Rect.At(new Vector2(0.5f, 0.5f), new Vector2(800, 100), new Vector2(0, 250));
        store.BtnClose = UiBuild.Button(panel.Object, "BtnClose", "", new Rgba(64, 176, 92));
        store.BtnClose.Object.Get<UiRect>().At(new Vector2(0.5f, 0.5f), new Vector2(360, 120), new Vector2(0, -250));
        store.BtnClose.Clicked += store.Hide;
        root.Object.SetActive(false);
        return store;
    }

    /// <summary>Resets the shop for a new battle.</summary>
    public void Init() { }

    public void Show()
    {
        if (TextTitleLabel != null) TextTitleLabel.Text = TextLocalization.GetLocalizationText(TextTitle);
        var close = BtnClose?.Object.GetInChildren<UiLabel>(true);
        if (close != null) close.Text = TextLocalization.GetLocalizationText(TextClose);
        Object.SetActive(true);
        var main = Manager.Existing;
        if (main == null) return;
        _close ??= Hide;
        main.AddActionEsc(_close);
    }

    public override void Hide()
    {
        var main = Manager.Existing;
        if (main != null && _close != null) main.DelActionEsc(_close);
        base.Hide();
    }
}
