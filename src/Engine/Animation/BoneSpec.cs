using System.Numerics;

namespace Engine.Animation;

/// <summary>One bone of a rig built in code: its name, its parent's name ("" for the rig's root) and its rest place.</summary>
public readonly record struct BoneSpec(string Name, string Parent, Vector3 Position, Vector3 EulerDegrees = default);
