namespace Engine.Animation;

/// <summary>What a track of a clip moves on its bone.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees (x pitch, y yaw, z roll), blended as rotations.</summary>
    LocalRotation,
    LocalScale,
}
