using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) over the element's rectangle.</summary>
public class UiImage : UiGraphic
{
    public Sprite Sprite;
    public ImageKind Kind = ImageKind.Simple;
    float _fill = 1f;
    public FillDirection FillDirection = FillDirection.LeftToRight;
    /// <summary>A straight bar (<see cref="FillDirection"/>) or a sweep about a corner, an edge or the centre.</summary>
    public FillMethod FillMethod = FillMethod.Linear;
    /// <summary>Where a radial fill starts (see <see cref="UI.FillMethod"/> for each method's sides).</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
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

    // Only a plain fill of full alpha is sure to hide what lies under it: a picture may have holes,
    // a material may blend, and a kind of image of its own may paint otherwise.
    internal override bool HidesAll(RectF area)
    {
        if (Sprite != null || Kind != ImageKind.Simple || Color.A != 255 || RenderAlpha < 1f || GetType() != typeof(UiImage)) return false;
        if (MaterialForRendering != null || !Rect.IsAxisAligned) return false;
        var r = Rect.SurfaceRect;
        return r.X <= area.X && r.Y <= area.Y && r.XMax >= area.XMax && r.YMax >= area.YMax;
    }

    public override void Paint(UiPainter p)
    {
        var r = Rect.LocalRect;
        if (PreserveAspect && Sprite != null && Sprite.Size.Y > 0 && r.Height > 0)
        {
            float ar = Sprite.Size.X / Sprite.Size.Y;
            if (r.Width / r.Height > ar) { float w = r.Height * ar; r = new RectF(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { float h = r.Width / ar; r = new RectF(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        var color = Painted(Color);
        switch (Kind)
        {
            case ImageKind.Sliced: p.Sliced(Sprite, r, color, BorderScale); break;
            case ImageKind.Filled when FillMethod != FillMethod.Linear: p.Radial(Sprite, r, color, _fill, FillMethod, FillOrigin, FillClockwise); break;
            case ImageKind.Filled: p.Filled(Sprite, r, color, _fill, FillDirection); break;
            default: p.Sprite(Sprite, r, color); break;
        }
    }
}
