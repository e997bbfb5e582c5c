using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>Scrolls an image's texture endlessly (a drifting backdrop), on game time.</summary>
public class UiMoveTexture : Component
{
    public UiRawImage targetImage;
    /// <summary>Texture units per second.</summary>
    public Vector2 scrollSpeed = new(0.05f, 0);
    public Vector2 currentOffset;

    protected override void OnAwake()
    {
        targetImage ??= Object.Get<UiRawImage>();
        if (targetImage != null) targetImage.Repeat = true;
    }

    protected override void OnUpdate()
    {
        if (targetImage == null) return;
        currentOffset += scrollSpeed * Time.DeltaTime;
        // Whole tiles change nothing on screen; kept small so the float keeps its precision.
        currentOffset = new Vector2(currentOffset.X - MathF.Floor(currentOffset.X), currentOffset.Y - MathF.Floor(currentOffset.Y));
        var uv = targetImage.Uv;
        targetImage.Uv = new RectF(currentOffset.X, currentOffset.Y, uv.Width, uv.Height);
    }
}
