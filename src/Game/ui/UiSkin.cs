using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The generated looks of the windows built in code (the start-up screen, the lobby and their
/// panels): a sliced panel, a sliced button and a round dot, made in code once and added to the
/// sprite library under their names, the few colours they share, and small builders.
/// </summary>
public static class UiSkin
{
    public static readonly Rgba Ink = new(236, 240, 250);
    public static readonly Rgba Dim = new(168, 178, 206);
    public static readonly Rgba Accent = new(250, 196, 80);
    public static readonly Rgba PanelColor = new(38, 46, 78);
    public static readonly Rgba ButtonBlue = new(70, 112, 204);
    public static readonly Rgba ButtonGreen = new(64, 160, 104);
    public static readonly Rgba ButtonGrey = new(96, 104, 128);
    public static readonly Rgba ButtonRed = new(184, 72, 84);
    public static readonly Rgba ButtonPurple = new(136, 84, 196);

    static Sprite _panel, _button, _dot, _frame, _glow;

    public static Sprite Panel => _panel ??= Make("ui_skin_panel", SpriteGenerator.RoundedRect("ui_skin_panel", 64, 20, Rgba.White, new Rgba(255, 255, 255, 120), 3), 24);
    public static Sprite Button => _button ??= Make("ui_skin_button", SpriteGenerator.RoundedRect("ui_skin_button", 48, 16, Rgba.White, new Rgba(255, 255, 255, 150), 2), 18);
    public static Sprite Dot => _dot ??= Make("ui_skin_dot", SpriteGenerator.Circle("ui_skin_dot", 64, Rgba.White), 0);
    /// <summary>A rounded outline with a clear middle (frames, selections).</summary>
    public static Sprite Frame => _frame ??= Make("ui_skin_frame", SpriteGenerator.RoundedRect("ui_skin_frame", 64, 18, new Rgba(0, 0, 0, 0), Rgba.White, 6), 22);
    /// <summary>A soft round light, brightest in the middle (glows and bursts).</summary>
    public static Sprite Glow => _glow ??= Make("ui_skin_glow", SpriteGenerator.SoftDot("ui_skin_glow", 64), 0);

    static Sprite Make(string name, Texture texture, float border)
    {
        var sprite = new Sprite(name, texture, border: new Vector4(border, border, border, border));
        if (!SpriteLibrary.Default.TryAdd(sprite) && SpriteLibrary.Default.TryGet(name, out var kept)) return kept;
        return sprite;
    }

    // ---- small builders: positions are from the parent's top-left corner, y down ----------

    /// <summary>A rectangle of the parent placed by its top-left corner (x right, y down from the parent's top-left).</summary>
    public static void Place(UiRect rect, float x, float y, float w, float h) =>
        rect.At(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));

    /// <summary>A rectangle centred on the parent's horizontal middle, its top edge y below the parent's top.</summary>
    public static void PlaceCentred(UiRect rect, float y, float w, float h) =>
        rect.At(new Vector2(0.5f, 1), new Vector2(w, h), new Vector2(0, -y), new Vector2(0.5f, 1));

    /// <summary>An empty layer over the whole of its parent, switched off (a group shown by menu or mode).</summary>
    public static SceneObject HiddenLayer(SceneObject parent, string name)
    {
        var node = UiBuild.Node(parent, name);
        node.Stretch();
        node.Object.SetActive(false);
        return node.Object;
    }

    public static UiImage PanelImage(SceneObject parent, string name, Rgba color) =>
        UiBuild.Image(parent, name, color, Panel, ImageKind.Sliced);

    public static readonly Rgba Backdrop = new(8, 10, 20, 170);

    /// <summary>
    /// A window: a backdrop over the whole screen (it takes every touch behind the window; blurred
    /// where the shader draws, dim otherwise) named <paramref name="name"/>, with the window
    /// component T, and a panel of the given size at the centre.
    /// </summary>
    public static (T Window, SceneObject Panel) Dialog<T>(SceneObject parent, string name, Vector2 size) where T : Component, new()
    {
        var dim = UiBuild.Image(parent, name, Backdrop);
        dim.Rect.Stretch();
        UiSnapshotBlur.AddTo(dim);
        var win = dim.Object.Add<T>();
        var panel = PanelImage(dim.Object, "Panel", PanelColor);
        panel.Rect.At(new Vector2(0.5f, 0.5f), size, Vector2.Zero, new Vector2(0.5f, 0.5f));
        return (win, panel.Object);
    }

    /// <summary>A window (<see cref="Dialog{T}"/>) with its title text at the panel's top.</summary>
    public static (T Window, SceneObject Panel) TitledDialog<T>(SceneObject parent, string name, Vector2 size, int titleText) where T : Component, new()
    {
        var (win, panel) = Dialog<T>(parent, name, size);
        Text(panel, "Title", titleText, 56, Accent, TopCenter, new Vector2(size.X - 200, 90), new Vector2(0, -28));
        return (win, panel);
    }

    /// <summary>The red close button at the bottom middle of a panel.</summary>
    public static UiButton CloseButton(SceneObject panel, Action close)
    {
        var b = TextButton(panel, "BtnClose", TextClose, ButtonRed, BottomCenter, new Vector2(320, 100), new Vector2(0, 26), 40);
        b.Clicked += close;
        return b;
    }

    /// <summary>A text field across a panel (its top edge y below the panel's top), dark text on light, with a placeholder text.</summary>
    public static UiInputField InputField(SceneObject panel, string name, float y, float width, float textSize, int placeholderText, int limit)
    {
        var field = UiBuild.Image(panel, name, new Rgba(236, 240, 250), Button, ImageKind.Sliced);
        PlaceCentred(field.Rect, y, width, 120);
        var input = field.Object.Add(new UiInputField { CharacterLimit = limit });
        input.TextLabel = UiBuild.Label(field.Object, "Text", "", textSize, new Rgba(30, 34, 50), TextAlignH.Center, TextAlignV.Middle);
        input.TextLabel.RichText = false;
        input.TextLabel.Rect.Stretch(18, 0, 18, 0);
        if (placeholderText > 0)
            input.PlaceholderLabel = Text(field.Object, "Placeholder", placeholderText, 36, new Rgba(140, 146, 165), Center, new Vector2(width - 40, 100), Vector2.Zero);
        return input;
    }

    public static UiLabel Text(SceneObject parent, string name, float size, Rgba color, TextAlignH align = TextAlignH.Center)
    {
        var l = UiBuild.Label(parent, name, "", size, color, align, TextAlignV.Middle);
        l.BestFit = true;
        l.MinSize = 14;
        l.MaxSize = (int)size;
        return l;
    }

    public static UiButton ButtonOf(SceneObject parent, string name, Rgba color, float textSize = 40)
    {
        var b = UiBuild.Button(parent, name, "", color, Button, textSize);
        b.PressedTint = new Rgba(150, 160, 180);
        var label = Caption(b);
        label.BestFit = true;
        label.MinSize = 14;
        label.MaxSize = (int)textSize;
        label.Wrap = false;
        return b;
    }

    /// <summary>The centred label of a button built here.</summary>
    public static UiLabel Caption(UiButton button) => button.Object.FindDescendant("Label")?.Get<UiLabel>();
    // ---- builders by anchor, for the lobby's windows (the anchor is also the element's pivot) -------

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

    /// <summary>An upgrade's flash: a soft glow that grows from 0.4 to <paramref name="grow"/> when switched on; switched off.</summary>
    public static SceneObject Flash(SceneObject parent, Rgba color, Vector2 anchor, Vector2 size, Vector2 position, float grow)
    {
        var fx = UiBuild.Image(parent, "GoFx", color, Glow);
        fx.Rect.At(anchor, size, position, anchor);
        fx.RaycastTarget = false;
        fx.Object.Add(new Anim_TweenScale { From = new Vector3(0.4f, 0.4f, 1), To = new Vector3(grow, grow, 1), Duration = 0.4f });
        fx.Object.SetActive(false);
        return fx.Object;
    }

    /// <summary>Plays an effect again from its start: off and on, so the tweens it starts when shown run anew.</summary>
    public static void Replay(SceneObject fx)
    {
        if (fx == null) return;
        fx.SetActive(false);
        fx.SetActive(true);
    }

    /// <summary>An image of a size at an anchor of the parent.</summary>
    public static UiImage Box(SceneObject parent, string name, Rgba color, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var img = UiBuild.Image(parent, name, color);
        img.Rect.At(anchor, size, position, anchor);
        return img;
    }

    /// <summary>A red dot at the parent's top-right corner, <paramref name="inset"/> inside it, that takes no touch.</summary>
    public static SceneObject AlarmDot(SceneObject parent, float size, float inset)
    {
        var dot = UiBuild.Image(parent, "GoAlarm", ButtonRed, Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(size, size), new Vector2(-inset, -inset), new Vector2(1, 1));
        dot.RaycastTarget = false;
        return dot.Object;
    }

    /// <summary>A progress bar (not draggable): a rounded back with a fill of the given colour.</summary>
    public static UiSlider Bar(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Rgba color)
    {
        var back = Box(parent, name, new Rgba(24, 28, 46), anchor, size, position);
        back.Sprite = Button;
        back.Kind = ImageKind.Sliced;
        back.RaycastTarget = false;
        var fill = UiBuild.Image(back.Object, "Fill", color, Button, ImageKind.Sliced);
        fill.RaycastTarget = false;
        return back.Object.Add(new UiSlider { Fill = fill.Rect, Interactable = false });
    }

    /// <summary>A label of a fixed text at an anchor of the parent.</summary>
    public static UiLabel Label(SceneObject parent, string name, string text, float size, Rgba color,
        Vector2 anchor, Vector2 box, Vector2 position, TextAlignH align = TextAlignH.Center)
    {
        var l = Text(parent, name, size, color, align);
        l.Text = text;
        l.Rect.At(anchor, box, position, anchor);
        return l;
    }

    /// <summary>A label showing a text number; it is written again whenever the language changes.</summary>
    public static UiLabel Text(SceneObject parent, string name, int textNum, float size, Rgba color,
        Vector2 anchor, Vector2 box, Vector2 position, TextAlignH align = TextAlignH.Center)
    {
        var l = Label(parent, name, "", size, color, anchor, box, position, align);
        l.Object.Add(new UiTextLocalization { TextNum = textNum, TextUi = l }).Update_Txt();
        return l;
    }

    /// <summary>A button whose caption is a text number, at an anchor of the parent.</summary>
    public static UiButton TextButton(SceneObject parent, string name, int textNum, Rgba color,
        Vector2 anchor, Vector2 size, Vector2 position, float textSize = 40)
    {
        var b = ButtonOf(parent, name, color, textSize);
        b.Object.Get<UiRect>().At(anchor, size, position, anchor);
        var caption = Caption(b);
        caption.Object.Add(new UiTextLocalization { TextNum = textNum, TextUi = caption }).Update_Txt();
        return b;
    }
}
