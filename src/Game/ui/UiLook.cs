using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The game's own look for windows built in code: full-screen panels, text-number labels that
/// follow the language, buttons, and the screen of a feature that is not there yet.
/// </summary>
public static class UiLook
{
    public static readonly Rgba Ink = new(236, 240, 250);
    public static readonly Rgba Dim = new(170, 180, 205);
    public static readonly Rgba Accent = new(250, 190, 70);
    public static readonly Rgba PanelColor = new(36, 42, 62, 245);
    public static readonly Rgba ButtonColor = new(70, 110, 200);
    public static readonly Rgba CloseColor = new(170, 70, 80);

    public static readonly Vector2 TopLeft = new(0, 1), TopCenter = new(0.5f, 1), Center = new(0.5f, 0.5f),
        BottomCenter = new(0.5f, 0), BottomLeft = new(0, 0);

    public const int TextClose = 2;

    /// <summary>An image over the whole parent.</summary>
    public static UiImage FullScreen(SceneObject parent, string name, Rgba color)
    {
        var img = UiBuild.Image(parent, name, color);
        img.Rect.Stretch();
        return img;
    }

    /// <summary>An image of a size at an anchor of the parent (the anchor is also its pivot).</summary>
    public static UiImage Box(SceneObject parent, string name, Rgba color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var img = UiBuild.Image(parent, name, color);
        img.Rect.At(anchor, size, position, anchor);
        return img;
    }

    /// <summary>A label of a fixed text.</summary>
    public static UiLabel Label(SceneObject parent, string name, string text, float size, Rgba color,
        Vector2 anchor, Vector2 box, Vector2 position, TextAlignH align = TextAlignH.Center)
    {
        var l = UiBuild.Label(parent, name, text, size, color, align, TextAlignV.Middle);
        l.Rect.At(anchor, box, position, anchor);
        l.BestFit = true;
        l.MinSize = 14;
        l.MaxSize = (int)size;
        return l;
    }

    /// <summary>A label showing a text number; it is written again whenever the language changes.</summary>
    public static UiLabel Text(SceneObject parent, string name, int textNum, float size, Rgba color,
        Vector2 anchor, Vector2 box, Vector2 position, TextAlignH align = TextAlignH.Center)
    {
        var l = Label(parent, name, "", size, color, anchor, box, position, align);
        l.Object.Add(new UiTextLocalization { TextNum = textNum, Label = l }).Update_Txt();
        return l;
    }

    /// <summary>A button whose caption is a text number.</summary>
    public static UiButton Button(SceneObject parent, string name, int textNum, Rgba color,
        Vector2 anchor, Vector2 size, Vector2 position, float textSize = 40)
    {
        var b = UiBuild.Button(parent, name, "", color, null, textSize);
        b.Object.Get<UiRect>().At(anchor, size, position, anchor);
        b.PressedTint = new Rgba(150, 160, 180);
        var caption = Caption(b);
        caption.BestFit = true;
        caption.MinSize = 14;
        caption.MaxSize = (int)textSize;
        caption.Object.Add(new UiTextLocalization { TextNum = textNum, Label = caption }).Update_Txt();
        return b;
    }

    public static UiLabel Caption(UiButton button) => button.Object.FindDescendant("Label")?.Get<UiLabel>();

    /// <summary>A closable window for a feature that is not built yet, its close button wired to the window's close.</summary>
    public static T ComingSoonWindow<T>(SceneObject parent, string name, int titleText) where T : RootUIWin, new()
    {
        var root = ComingSoon(parent, name, titleText, out var close);
        var win = root.Add<T>();
        close.Clicked += win.BtnClose;
        root.SetActive(false);
        return win;
    }

    /// <summary>
    /// A full-screen panel for a feature that is not built yet: its title, "Coming soon." and a
    /// close button (returned, for the window to wire to its own close).
    /// </summary>
    public static SceneObject ComingSoon(SceneObject parent, string name, int titleText, out UiButton close)
    {
        var root = FullScreen(parent, name, PanelColor).Object;
        Text(root, "Title", titleText, 72, Accent, Center, new Vector2(900, 120), new Vector2(0, 160));
        Text(root, "Explain", Manager.TextPreparing, 44, Ink, Center, new Vector2(900, 100), new Vector2(0, 20));
        close = Button(root, "BtnClose", TextClose, CloseColor, Center, new Vector2(360, 120), new Vector2(0, -160));
        return root;
    }
}
