using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Sizes its own rectangle to the summed sizes of target rectangles, on the axes set to <see cref="CHECK.Check"/>.</summary>
public class UiRectTmTotalSizeToMyImgSize : Component
{
    public enum CHECK { Check = 0, MySize = 1 }

    public CHECK CheckX = CHECK.MySize, CheckY = CHECK.MySize;
    public UiRect RTMy;
    public UiRect[] RTTarget = Array.Empty<UiRect>();
    /// <summary>Added once per target.</summary>
    public float OffsetSizeX, OffsetSizeY;
    /// <summary>The size last applied.</summary>
    public Vector2 OldSize;

    protected override void OnEnabled() => OldSize = Vector2.Zero;

    protected override void OnUpdate()
    {
        RTMy ??= Object.Get<UiRect>();
        if (RTMy == null) return;
        var sum = SumSizes(RTTarget, OffsetSizeX, OffsetSizeY);
        float sx = sum.X, sy = sum.Y;
        if (CheckX == CHECK.MySize) sx = RTMy.Size.X;
        if (CheckY == CHECK.MySize) sy = RTMy.Size.Y;
        var size = new Vector2(sx, sy);
        if (size == OldSize) return;
        RTMy.Size = size;
        OldSize = RTMy.Size;
    }

    /// <summary>Σ (target size + offset) over the targets there are; an empty list sums to 0.</summary>
    public static Vector2 SumSizes(UiRect[] targets, float offsetX, float offsetY)
    {
        var sum = Vector2.Zero;
        if (targets == null) return sum;
        foreach (var t in targets)
            if (t != null) sum += t.Size + new Vector2(offsetX, offsetY);
        return sum;
    }
}
