using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. World values are derived
/// through the parent chain (cached until something above changes). Axes: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world;
    bool _worldDirty = true;

    public SceneObject Object { get; }

    /// <summary>Hears this transform's own local values change (an interface rectangle that must lay out again).</summary>
    internal ILocalPoseListener PoseListener;
    /// <summary>The colliders on this object, told when the world pose changes (chained through the colliders).</summary>
    internal Engine.Physics.Collider _colliders;

    internal Transform(SceneObject owner) { Object = owner; }

    public Transform Parent => Object.Parent?.Transform;
    /// <summary>The object's id: a transform and its object are told apart by type, not by number.</summary>
    public int Id => Object.Id;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { if (value == _localPosition) return; _localPosition = value; Invalidate(); PoseListener?.LocalPoseChanged(); }
    }
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(value); Invalidate(); PoseListener?.LocalPoseChanged(); }
    }
    public Vector3 LocalScale
    {
        get => _localScale;
        set { if (value == _localScale) return; _localScale = value; Invalidate(); PoseListener?.LocalPoseChanged(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles { get => MathX.ToEuler(_localRotation); set => LocalRotation = MathX.FromEuler(value); }

    // The pose getters run for every object every frame from the first: compiled optimized at once.
    public Matrix4x4 LocalMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get => Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
    }

    /// <summary>Local-to-world matrix (row vectors: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            if (_worldDirty)
            {
                var p = Parent;
                _world = p == null ? LocalMatrix : LocalMatrix * p.LocalToWorld;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 Position
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set
        {
            var p = Parent;
            LocalPosition = p == null ? value : Vector3.Transform(value, p.WorldToLocal);
        }
    }

    public Quaternion Rotation
    {
        // Concatenate(a, b) is "a, then b": the local turn happens inside the parent's frame.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get { var p = Parent; return p == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, p.Rotation)); }
        set { var p = Parent; LocalRotation = p == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(p.Rotation)); }
    }

    public Vector3 EulerAngles { get => MathX.ToEuler(Rotation); set => Rotation = MathX.FromEuler(value); }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale { get { var p = Parent; return p == null ? _localScale : _localScale * p.LossyScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves in world space, or in own axes when <paramref name="local"/> is true.</summary>
    public void Translate(Vector3 delta, bool local = false) => Position += local ? TransformDirection(delta) : delta;

    /// <summary>Turns by Euler degrees about the own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Concatenate(MathX.FromEuler(eulerDegrees), _localRotation);

    /// <summary>Turns so that forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(dir, up ?? Vector3.UnitY);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Position = position; Rotation = rotation; }

    internal void SetWorldPose(Vector3 pos, Quaternion rot, Vector3 scale)
    {
        var p = Parent;
        LocalScale = p == null ? scale : SafeDiv(scale, p.LossyScale);
        Rotation = rot;
        Position = pos;
    }

    static Vector3 SafeDiv(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);

    internal void ParentChanged() => Invalidate();

    void Invalidate()
    {
        // A dirty node has only dirty descendants: a child can only have computed its matrix through
        // this one, which would have cleaned it.
        if (_worldDirty) return;
        _worldDirty = true;
        for (var c = _colliders; c != null; c = c._nextOnTransform) c.TransformChanged();
        InvalidateChildrenOnly();
    }

    void InvalidateChildrenOnly()
    {
        var ch = Object.Children;
        for (int i = 0; i < ch.Count; i++) ch[i].Transform.Invalidate();
    }
}
