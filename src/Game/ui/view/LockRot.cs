using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>A child that never turns with its parent: its world rotation is reset after every update.</summary>
public class LockRot : Component
{
    protected override void OnLateUpdate()
    {
        if (Transform.Rotation != Quaternion.Identity) Transform.Rotation = Quaternion.Identity;
    }
}
