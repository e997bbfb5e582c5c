using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>Sets and reads the normalised position of a window's scroll view; puts it back to <see cref="ResetPos"/> when shown.</summary>
public class UiScrollPos : Component
{
    public UiScrollView SR;
    public bool EnableToPosZero = true;
    /// <summary>Horizontal 0 (left) .. 1 (right); vertical 1 (top) .. 0 (end).</summary>
    public Vector2 ResetPos;

    protected override void OnEnabled()
    {
        if (EnableToPosZero) InitPos();
    }

    public void SetPos(Vector2 pos)
    {
        if (SR != null) SR.NormalizedPosition = pos;
    }

    public void SetPos(float x, float y) => SetPos(new Vector2(x, y));

    public void InitPos() => SetPos(ResetPos);

    public float CurrentPosY() => SR?.VerticalNormalized ?? 0;
}
