using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>Developer test: the map cell it stands on, and where a step forward would take it.</summary>
public class TEST_MoveCellPos : Component
{
    public float Speed = 1;

    protected override void OnUpdate() => ManagerMap.GetCellNum(Transform.Position);

    public Vector3 GetMovePos() => Transform.Position + Transform.Forward * Speed;
}
