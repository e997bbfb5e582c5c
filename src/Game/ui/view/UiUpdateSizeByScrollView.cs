using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// Stretches a rectangle (and its backgrounds) down to a marker object: a panel whose lower edge
/// follows the end of a list of varying length.
/// </summary>
[UpdateOrder(20)]
public class UiUpdateSizeByScrollView : Component
{
    public UiRect RT;
    public UiRect[] RTBg = Array.Empty<UiRect>();
    /// <summary>Extra height of each background.</summary>
    public float[] OffsetY_Bg = Array.Empty<float>();
    /// <summary>The marker at the end of the content.</summary>
    public UiRect TmEndPos;

    protected override void OnUpdate()
    {
        if (RT == null || TmEndPos == null) return;
        var end = TmEndPos.CanvasPosition;
        RT.Size = new Vector2(RT.Size.X, -RT.PivotLocalPoint(end).Y);
        if (RTBg == null) return;
        for (int i = 0; i < RTBg.Length; i++)
        {
            var bg = RTBg[i];
            if (bg == null) continue;
            float offset = OffsetY_Bg != null && i < OffsetY_Bg.Length ? OffsetY_Bg[i] : 0;
            bg.Size = new Vector2(bg.Size.X, offset - bg.PivotLocalPoint(end).Y);
        }
    }
}
