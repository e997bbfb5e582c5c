using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// The arrow under the hero that points at the enemy it can dash to: largest when the target sits
/// in the middle of the dash range, shrinking towards either end, never below 0.4.
/// </summary>
public partial class ArrowDash : RootObj
{
    public const float MinScale = 0.4f;

    /// <summary>The arrow mesh, turned and scaled; the object itself when none is set.</summary>
    public Transform TmMesh;

    /// <summary>The arrow's scale for a target <paramref name="dist"/> away in the range <paramref name="checkMin"/> to <paramref name="checkMax"/>.</summary>
    public static float GetScale(float checkMin, float checkMax, float dist)
    {
        float mid = (checkMin + checkMax) * 0.5f;
        float s = mid == 0 ? 1 : 1 - 0.5f * MathF.Abs(mid - dist) / mid;
        return Math.Clamp(s, MinScale, 1);
    }

    public void Show(Transform _target, float _checkMin, float _checkMax, float _dist)
    {
        if (_target == null)
        {
            Hide();
            return;
        }
        InitTm();
        if (!Object.ActiveSelf) Object.SetActive(true);
        var mesh = TmMesh ?? Tm;
        var to = _target.Position - mesh.Position;
        if (to.LengthSquared() > 1e-12f) mesh.Rotation = MathX.LookRotation(to, Vector3.UnitY);
        float s = GetScale(_checkMin, _checkMax, _dist);
        var scale = new Vector3(s);
        if (mesh.LocalScale != scale) mesh.LocalScale = scale;
    }

    public override void Hide()
    {
        if (Object.ActiveSelf) Object.SetActive(false);
    }
}
