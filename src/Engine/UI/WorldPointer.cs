using System.Numerics;

namespace Engine.UI;

/// <summary>A finger event that no interface element took, in the surface's pixels (y down): the battle's input.</summary>
public readonly record struct WorldPointer(Vector2 Position, Vector2 Delta, float Wheel);
