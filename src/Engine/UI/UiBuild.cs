using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Short ways to build interface trees in code (windows build their own trees in one place).</summary>
public static class UiBuild
{
    /// <summary>An empty element with a rectangle.</summary>
    public static UiRect Node(SceneObject parent, string name)
    {
        var o = new SceneObject(name, parent);
        return o.Add<UiRect>();
    }

    public static UiImage Image(SceneObject parent, string name, Rgba color, Sprite sprite = null, ImageKind kind = ImageKind.Simple)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>();
        var img = o.Add(new UiImage { Color = color, Sprite = sprite, Kind = kind });
        return img;
    }

    public static UiLabel Label(SceneObject parent, string name, string text, float size, Rgba color, TextAlignH h = TextAlignH.Left, TextAlignV v = TextAlignV.Top)
    {
        var o = new SceneObject(name, parent);
        o.Add<UiRect>();
        return o.Add(new UiLabel { Text = text, FontSize = size, Color = color, AlignH = h, AlignV = v });
    }

    /// <summary>A button: a (sliced) image with a centred label child.</summary>
    public static UiButton Button(SceneObject parent, string name, string text, Rgba color, Sprite sprite = null, float textSize = 40)
    {
        var img = Image(parent, name, color, sprite, sprite != null && sprite.HasBorder ? ImageKind.Sliced : ImageKind.Simple);
        var btn = img.Object.Add<UiButton>();
        if (text != null)
        {
            var l = Label(img.Object, "Label", text, textSize, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
            l.Rect.Stretch(8, 4, 8, 4);
        }
        return btn;
    }

    /// <summary>
    /// A scroll view: viewport (masked, catching the finger with a faint background) and content
    /// anchored at its top-left. Add rows under <see cref="UiScrollView.Content"/>.
    /// </summary>
    public static UiScrollView ScrollView(SceneObject parent, string name, Rgba background, bool vertical = true)
    {
        var view = Image(parent, name, background);
        view.Object.Add<UiMask>();
        var sv = view.Object.Add<UiScrollView>();
        sv.Viewport = view.Rect;
        sv.Vertical = vertical;
        sv.Horizontal = !vertical;
        var content = Node(view.Object, "Content");
        sv.Content = content;
        sv.PrepareContent();
        return sv;
    }
}
