using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>
/// Developer tool: keeps a marker on the interface plane over a 3D object: the object's point as the
/// world camera sees it, placed where the interface camera shows that point.
/// </summary>
public class EDIT_AttachUi : Component
{
    public WorldView Cam, CamUi;
    public Transform Tm, TmTarget;
    public Vector3 OffsetPos;

    protected override void OnUpdate()
    {
        Tm ??= Transform;
        if (TmTarget == null || Cam == null || CamUi == null) return;
        Tm.Position = Project();
    }

    /// <summary>Places the marker only when the target exists and the placement is a number.</summary>
    public void UpdatePos()
    {
        Tm ??= Transform;
        if (TmTarget == null || Cam == null || CamUi == null) return;
        var p = Project();
        if (float.IsNaN(p.X) || float.IsNaN(p.Y)) return;
        Tm.Position = p;
    }

    Vector3 Project()
    {
        // A point the camera cannot project (at the camera itself) comes out as 0 rather than NaN.
        var v = Cam.WorldToViewport(TmTarget.Position + OffsetPos);
        v = new Vector3(NumberOr0(v.X), NumberOr0(v.Y), NumberOr0(v.Z));
        var rect = CamUi.PixelViewport(World.Render.SurfaceSize);
        var screen = new Vector2(rect.X + v.X * rect.Width, rect.Y + (1 - v.Y) * rect.Height);
        return CamUi.ScreenToWorld(screen, 0);
    }

    static float NumberOr0(float f) => float.IsNaN(f) ? 0 : f;
}
