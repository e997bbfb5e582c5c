using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Places its own rectangle at the summed sizes of target rectangles (along <see cref="Dir"/>), every frame.</summary>
public class UiRectTmTotalSizeToMyPos : Component
{
    public enum CHECK { Check = 0, Zero = 1, MyPos = 2 }

    public CHECK CheckX = CHECK.MyPos, CheckY = CHECK.MyPos;
    public Vector2 Dir;
    public UiRect RTMy;
    public UiRect[] RTTarget = Array.Empty<UiRect>();
    /// <summary>Added once per target.</summary>
    public float OffsetSize;

    protected override void OnUpdate()
    {
        RTMy ??= Object.Get<UiRect>();
        if (RTMy == null) return;
        var sum = UiRectTmTotalSizeToMyImgSize.SumSizes(RTTarget, OffsetSize, OffsetSize);
        float sx = sum.X, sy = sum.Y;
        var own = RTMy.Transform.LocalPosition;
        float x = CheckX switch { CHECK.MyPos => own.X, CHECK.Zero => 0, _ => sx * Dir.X };
        float y = CheckY switch { CHECK.MyPos => own.Y, CHECK.Zero => 0, _ => sy * Dir.Y };
        RTMy.Transform.LocalPosition = new Vector3(x, y, 0);
    }
}
