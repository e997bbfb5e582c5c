using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Game;

/// <summary>
/// Turns a model's head toward the camera while the camera stands inside a sector set on the model,
/// and eases it back when the camera leaves. The rest pose is the head's pose at the end of the
/// first half second (animation has settled by then), taken again once after each re-activation.
/// </summary>
public class FaceCameraWithLimit : Component
{
    public Transform TmPivoit;
    public Transform[] TmLootPosLimit = new Transform[2];
    public Transform TmCamera;
    public Transform TmHeadBone;
    public Vector3 offset;
    public float maxAngle = 60;
    public float LookAtSpeed = 1;
    public float ReturnSpeed = 2;
    public Curve CuvMove = Curve.Linear(0, 0, 1, 1);
    public Quaternion InitRot = Quaternion.Identity;
    /// <summary>Euler angles in degrees added to the look.</summary>
    public Vector3 OffserRot;
    public float SlerpValue;
    public bool bInit;
    public float InitTime;

    protected override void OnEnabled() => bInit = false;

    public void Init()
    {
        if (bInit || TmHeadBone == null) return;
        InitRot = TmHeadBone.LocalRotation;
        bInit = true;
    }

    protected override void OnLateUpdate()
    {
        if (!bInit)
        {
            InitTime += Time.DeltaTime;
            if (TmHeadBone != null) InitRot = TmHeadBone.LocalRotation;
            if (InitTime > 0.5f) bInit = true;
            return;
        }
        if (TmHeadBone == null || TmCamera == null) return;
        float dt = Time.RealDeltaTime;
        if (IsWithinAngleRange(TmPivoit, TmCamera, TmLootPosLimit[0], TmLootPosLimit[1])) SlerpValue += dt * LookAtSpeed;
        else if (SlerpValue > 0) SlerpValue -= dt * ReturnSpeed;
        SlerpValue = Math.Clamp(SlerpValue, 0, 1);

        var dir = TmCamera.Position - (TmHeadBone.Position + TmHeadBone.Forward);
        if (dir.LengthSquared() < 1e-12f) return;
        var parent = TmHeadBone.Parent?.Rotation ?? Quaternion.Identity;
        var target = Quaternion.Inverse(parent) * MathX.LookRotation(dir, Vector3.UnitY) * MathX.FromEuler(OffserRot);
        TmHeadBone.LocalRotation = Quaternion.Slerp(InitRot, target, CuvMove?.Evaluate(SlerpValue) ?? SlerpValue);
    }

    /// <summary>
    /// Whether c lies in the sector from edge a to edge b around p, on the ground: the turn from a's
    /// direction to c's lies between zero and the turn from a's to b's (either way round).
    /// </summary>
    public static bool IsWithinAngleRange(Transform p, Transform c, Transform a, Transform b)
    {
        if (p == null || c == null || a == null || b == null) return false;
        return IsWithinAngleRange(p.Position, c.Position, a.Position, b.Position);
    }

    public static bool IsWithinAngleRange(Vector3 p, Vector3 c, Vector3 a, Vector3 b)
    {
        var dc = Flat(c - p);
        var da = Flat(a - p);
        var db = Flat(b - p);
        float f = SignedAngleY(da, dc), g = SignedAngleY(da, db);
        return g >= 0 ? f >= 0 && f <= g : f <= 0 && f >= g;
    }

    // Normalised first, then flattened, so a tall offset weighs less than a level one.
    static Vector3 Flat(Vector3 v)
    {
        float len = v.Length();
        if (len < 1e-12f) return Vector3.Zero;
        v /= len;
        return new Vector3(v.X, 0, v.Z);
    }

    static float SignedAngleY(Vector3 from, Vector3 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0;
        float cos = Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f);
        float angle = MathF.Acos(cos) * 180f / MathF.PI;
        float sign = Vector3.Cross(from, to).Y < 0 ? -1 : 1;
        return angle * sign;
    }
}
