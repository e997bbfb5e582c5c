using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Something an interface element draws: it paints into its element's rectangle, and when it is a
/// raycast target it takes the finger at points inside that rectangle.
/// </summary>
public abstract class UiGraphic : Component
{
    public Rgba Color = Rgba.White;
    /// <summary>Whether this graphic takes the finger (blocking what lies under it).</summary>
    public bool RaycastTarget = true;

    UiRect _rect;
    public UiRect Rect => _rect ??= Object.Get<UiRect>() ?? Object.Add<UiRect>();

    /// <summary>The colour's alpha as 0..1, for fades.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha((byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f));
    }

    protected override void OnAwake() { _ = Rect; }

    /// <summary>Whether a canvas point counts as on this graphic; the rectangle by default.</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => Rect.CanvasRect.Contains(canvasPoint);

    public abstract void Paint(UiPainter painter);
}

public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine pieces by the sprite's borders: corners keep their size.</summary>
    Sliced,
    /// <summary>A bar: only FillAmount of it is drawn, from one side.</summary>
    Filled,
}

/// <summary>A sprite (or a plain colour when there is none) over the element's rectangle.</summary>
public class UiImage : UiGraphic
{
    public Sprite Sprite;
    public ImageKind Kind = ImageKind.Simple;
    float _fill = 1f;
    public FillDirection FillDirection = FillDirection.LeftToRight;
    /// <summary>Scales the sliced borders (e.g. 0.5 for half-size corners).</summary>
    public float BorderScale = 1f;
    /// <summary>Keeps the sprite's width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect;

    /// <summary>0..1; what a filled image shows.</summary>
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(value, 0f, 1f); }

    /// <summary>Sets the sprite by its name in the image library (a placeholder when it is missing).</summary>
    public string SpriteName
    {
        get => Sprite?.Name;
        set => Sprite = string.IsNullOrEmpty(value) ? null : SpriteLibrary.Default.Get(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null) Rect.Size = Sprite.Size;
    }

    public override void Paint(UiPainter p)
    {
        var r = Rect.CanvasRect;
        if (PreserveAspect && Sprite != null && Sprite.Size.Y > 0 && r.Height > 0)
        {
            float ar = Sprite.Size.X / Sprite.Size.Y;
            if (r.Width / r.Height > ar) { float w = r.Height * ar; r = new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { float h = r.Width / ar; r = new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        switch (Kind)
        {
            case ImageKind.Sliced: p.Sliced(Sprite, r, Color, BorderScale); break;
            case ImageKind.Filled: p.Filled(Sprite, r, Color, _fill, FillDirection); break;
            default: p.Sprite(Sprite, r, Color); break;
        }
    }
}

/// <summary>A texture (a render surface, a downloaded picture) with a UV rectangle (0..1, origin lower left).</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture Texture;
    public RectF Uv = new(0, 0, 1, 1);

    public override void Paint(UiPainter p) => p.TextureUv(Texture, Uv, Rect.CanvasRect, Color);
}

/// <summary>Clips the element's children to its rectangle, for drawing and for the finger alike.</summary>
public sealed class UiMask : Component
{
    UiRect _rect;
    public UiRect Rect => _rect ??= Object.Get<UiRect>() ?? Object.Add<UiRect>();
    protected override void OnAwake() { _ = Rect; }
}
