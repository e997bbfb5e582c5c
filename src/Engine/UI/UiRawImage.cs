using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture (a render surface, a downloaded picture) with a UV rectangle (0..1, origin lower left).</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture Texture;
    public RectF Uv = new(0, 0, 1, 1);

    public override void Paint(UiPainter p) => p.TextureUv(Texture, Uv, Rect.LocalRect, Painted(Color));
}
