using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Scenes;

/// <summary>What the gallery's pages share: colours, generated sprites and small builders.</summary>
public sealed class GalleryKit
{
    public static readonly Rgba Ink = new(236, 240, 250);
    public static readonly Rgba Dim = new(170, 180, 205);
    public static readonly Rgba PanelColor = new(44, 52, 84);
    public static readonly Rgba Accent = new(250, 190, 70);

    /// <summary>Height of the header (title and page tabs) in reference units; pages fill what is below.</summary>
    public const float HeaderHeight = 150;

    public readonly GameWorld World;
    public Sprite PanelSprite { get; }
    public Sprite ButtonSprite { get; }
    public Sprite Circle { get; }
    public Sprite Dot { get; }

    public GalleryKit(GameWorld world)
    {
        World = world;
        var lib = SpriteLibrary.Default;
        PanelSprite = new Sprite("ui_panel", SpriteGenerator.RoundedRect("ui_panel", 64, 18, Rgba.White, new Rgba(200, 210, 235), 3), border: new Vector4(22, 22, 22, 22));
        ButtonSprite = new Sprite("ui_button", SpriteGenerator.RoundedRect("ui_button", 48, 14, Rgba.White, new Rgba(255, 255, 255, 160), 2), border: new Vector4(16, 16, 16, 16));
        Circle = new Sprite("ui_circle", SpriteGenerator.Circle("ui_circle", 128, Rgba.White, new Rgba(255, 255, 255, 180), 4));
        Dot = new Sprite("fx_dot", SpriteGenerator.SoftDot("fx_dot", 32));
        lib.TryAdd(PanelSprite); lib.TryAdd(ButtonSprite); lib.TryAdd(Circle); lib.TryAdd(Dot);
    }

    /// <summary>A sliced panel at a rectangle of its parent (x, y from the parent's lower-left).</summary>
    public SceneObject Panel(SceneObject parent, string name, RectF r)
    {
        var p = UiBuild.Image(parent, name, PanelColor, PanelSprite, ImageKind.Sliced);
        p.Rect.At(Vector2.Zero, r.Size, r.Min, Vector2.Zero);
        return p.Object;
    }

    /// <summary>A heading in the accent colour, its lower edge at y of the panel.</summary>
    public UiLabel Section(SceneObject panel, string text, float y)
    {
        var l = UiBuild.Label(panel, "Section", text, 30, Accent);
        l.Rect.At(Vector2.Zero, new Vector2(panel.Get<UiRect>().Size.X - 40, 40), new Vector2(20, y - 40), Vector2.Zero);
        return l;
    }

    /// <summary>A text anchored at its top-left corner (x, y from the parent's top-left, y down).</summary>
    public UiLabel Text(SceneObject parent, string name, string text, float size, Rgba color, float x, float y, float w, float h)
    {
        var l = UiBuild.Label(parent, name, text, size, color);
        l.Rect.At(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));
        return l;
    }

    /// <summary>A faint frame that shows a box (an ellipsis text's room, a layout group's rectangle).</summary>
    public UiImage Frame(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var f = UiBuild.Image(parent, name, new Rgba(255, 255, 255, 28));
        f.Rect.At(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));
        f.RaycastTarget = false;
        return f;
    }

    /// <summary>A button of the gallery's look, anchored at its top-left.</summary>
    public UiButton Button(SceneObject parent, string name, string text, float x, float y, float w, float h, Rgba? color = null)
    {
        var b = UiBuild.Button(parent, name, text, color ?? new Rgba(70, 110, 200), ButtonSprite, 28);
        b.Object.Get<UiRect>().At(new Vector2(0, 1), new Vector2(w, h), new Vector2(x, -y), new Vector2(0, 1));
        var label = b.Object.FindDescendant("Label")?.Get<UiLabel>();
        if (label != null) { label.BestFit = true; label.MinSize = 14; label.MaxSize = 28; label.Wrap = false; }
        return b;
    }
}
