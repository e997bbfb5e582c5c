using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render surface, a downloaded picture) with a UV rectangle (0..1, origin lower left).</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture Texture;
    public RectF Uv = new(0, 0, 1, 1);
    /// <summary>The texture repeats past 0..1 (a UV rectangle that scrolls on and on), instead of being read past its edge.</summary>
    public bool Repeat;

    public override void Paint(UiPainter p)
    {
        var tint = Painted(Color);
        if (Repeat) p.TextureUvRepeat(Texture, Uv, Rect.LocalRect, tint);
        else p.TextureUv(Texture, Uv, Rect.LocalRect, tint);
    }
}
