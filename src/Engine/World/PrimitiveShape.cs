/*
 * Chooses the unit shape a PrimitiveModel draws and bounds.
 */
namespace Engine.World;

/// <summary>
/// Bounds take Capsule as 2 units tall, the others 1.
/// </summary>
public enum PrimitiveShape { Box, Sphere, Cylinder, Capsule, Plane }
