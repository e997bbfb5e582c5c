using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>Keeps its own rectangle (a text's background) exactly as large as the text's preferred size, within limits.</summary>
public class UiTextSizeToMyImgSize : Component
{
    public UiLabel Text;
    /// <summary>Added to the text's size.</summary>
    public Vector2 OffsetSize;
    public Vector2 MinSize = Vector2.One;
    public Vector2 MaxSize = new(999, 999);
    public UiRect RT;
    /// <summary>The size last applied.</summary>
    public Vector2 CheckSize;
    /// <summary>A least height set by code (stat lines of the item detail).</summary>
    public float RuntimeMinSizeY;

    protected override void OnEnabled()
    {
        CheckSize = Vector2.Zero;
        UpdateSize();
    }

    protected override void OnUpdate() => UpdateSize();

    /// <summary>Stores the least height (never below 0) and resizes at once.</summary>
    public void SetRuntimeMinSizeY(float minSizeY)
    {
        RuntimeMinSizeY = MathF.Max(minSizeY, 0);
        CheckSize = Vector2.Zero;
        UpdateSize();
    }

    public void UpdateSize()
    {
        try
        {
            if (Text == null) return;
            RT ??= Object.Get<UiRect>();
            if (RT == null) return;
            var size = Fit(Text.PreferredSize, OffsetSize, MinSize, MaxSize, RuntimeMinSizeY);
            if (size == CheckSize) return;
            CheckSize = size;
            RT.Size = size;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A text that cannot be measured this frame keeps the size it has.
            EngineLog.Debug("[UiTextSizeToMyImgSize] " + e.Message);
        }
    }

    /// <summary>Text size + offset, raised to the least size (and height floor), then lowered to the largest.</summary>
    public static Vector2 Fit(Vector2 preferred, Vector2 offset, Vector2 min, Vector2 max, float runtimeMinY)
    {
        float w = MathF.Min(MathF.Max(preferred.X + offset.X, min.X), max.X);
        float floor = MathF.Max(runtimeMinY, min.Y);
        float h = MathF.Min(MathF.Max(preferred.Y + offset.Y, floor), max.Y);
        return new Vector2(w, h);
    }
}
