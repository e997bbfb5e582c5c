using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Pairs where at least one side is a trigger report
/// <see cref="Component.OnTriggerEnter"/> once per contact to both objects; switching a collider off
/// forgets its contacts, so bodies still inside enter again when it is switched back on. A collider
/// is reshaped only when its transform (or its own size) changed, so colliders that stand still cost
/// nothing per step.
/// </summary>
public abstract class Collider : Component
{
    internal int _seq;
    internal int _activeIndex = -1;
    // In the physics step's order along x, kept from step to step.
    internal bool _inSweep;
    internal WorldShape _shape;
    internal SceneObject _bodyObject;
    internal int _bodyEpoch = -1;
    internal Vector3 _min, _max;
    // Where the shape stood at the last physics step, for sweeps.
    internal Vector3 _prevCenter;
    // The contacts of this collider are keyed by this id; switching off takes a new one, which is
    // how its contacts are forgotten without looking through them.
    internal long _contactId;
    internal bool _shapeDirty = true, _moveQueued;
    // Switched on this frame: where it ends the frame is where it was placed, not a move to sweep.
    internal bool _placing;
    internal Collider _nextOnTransform;
    internal int _queryMark;
    // Grid cells the collider is filed under (inclusive), or none.
    internal GridRange _cells;
    internal bool _inGrid, _large;

    bool _trigger = true, _continuous;
    Vector3 _center;

    /// <summary>Triggers report contacts; plain colliders only take part as the other side (and in ray casts).</summary>
    public bool IsTrigger { get => _trigger; set => _trigger = value; }

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center { get => _center; set { if (value != _center) { _center = value; ShapeChanged(); } } }

    /// <summary>
    /// Swept between physics steps: a fast collider (a projectile on real time while the game runs
    /// slowly) meets what it passed through, not only what it stands in at each step. Placing it
    /// anew (switching it on) starts a new sweep.
    /// </summary>
    public bool Continuous { get => _continuous; set => _continuous = value; }

    public int Layer => Object.Layer;

    /// <summary>The axis-aligned world box around the shape as it stands now.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds { get { Refresh(); return (_min, _max); } }

    /// <summary>Half the shape's thinnest extent: how far it may move in one sweep sub-step.</summary>
    internal float Thickness => _shape.IsSphere ? _shape.Radius : MathF.Max(0.01f, MinNonZero(_shape.Half));

    static float MinNonZero(Vector3 v)
    {
        float m = float.MaxValue;
        if (v.X > 1e-4f) m = MathF.Min(m, v.X);
        if (v.Y > 1e-4f) m = MathF.Min(m, v.Y);
        if (v.Z > 1e-4f) m = MathF.Min(m, v.Z);
        return m == float.MaxValue ? 0 : m;
    }

    protected override void OnAwake()
    {
        var t = Transform;
        _nextOnTransform = t._colliders;
        t._colliders = this;
    }

    protected override void OnDestroyed()
    {
        var t = Transform;
        if (t._colliders == this) { t._colliders = _nextOnTransform; return; }
        for (var c = t._colliders; c != null; c = c._nextOnTransform)
            if (c._nextOnTransform == this) { c._nextOnTransform = _nextOnTransform; return; }
    }

    /// <summary>The size or centre changed: reshaped before the next step or query.</summary>
    protected void ShapeChanged()
    {
        _shapeDirty = true;
        if (Object != null && _activeIndex >= 0) World.Physics.QueueMoved(this);
    }

    // Called by the transform (and its ancestors') changes.
    internal void TransformChanged()
    {
        _shapeDirty = true;
        if (_activeIndex >= 0) World.Physics.QueueMoved(this);
    }

    /// <summary>Brings the world shape up to date when something changed.</summary>
    internal void Refresh()
    {
        if (!_shapeDirty) return;
        _shapeDirty = false;
        UpdateShape();
    }

    internal abstract void UpdateShape();

    internal void SetBoxShape(Vector3 size)
    {
        var t = Transform;
        var half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        var c = t.TransformPoint(Center);
        _shape = WorldShape.Box(c, t.Rotation, half);
        // World bounds of the turned box.
        var ext = Vector3.Abs(_shape.AxisX * half.X) + Vector3.Abs(_shape.AxisY * half.Y) + Vector3.Abs(_shape.AxisZ * half.Z);
        _min = c - ext; _max = c + ext;
    }
}
