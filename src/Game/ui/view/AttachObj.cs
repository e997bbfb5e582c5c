using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>Follows a target's position (with an offset) and rotation after every update, while the target exists.</summary>
public class AttachObj : Component
{
    public Transform tm_Target;
    public bool Pos;
    public bool PosOffsetActive;
    public AXISTYPE PosOffAxisType = AXISTYPE.Local;
    public Vector3 PosOffset;
    public bool Rot;

    protected override void OnEnabled()
    {
        // A target not set yet is normal while a pooled object is being placed.
        if (Pos && Alive()) Transform.Position = TargetPosition();
    }

    protected override void OnLateUpdate()
    {
        if (!Alive()) return;
        if (Pos) Transform.Position = TargetPosition();
        if (Rot) Transform.Rotation = tm_Target.Rotation;
    }

    bool Alive() => tm_Target != null && !tm_Target.Object.IsDestroyed;

    Vector3 TargetPosition()
    {
        if (!PosOffsetActive) return tm_Target.Position;
        return PosOffAxisType == AXISTYPE.World ? tm_Target.Position + PosOffset : tm_Target.TransformPoint(PosOffset);
    }
}
