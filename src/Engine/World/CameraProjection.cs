/*
 * Selects whether distance shrinks what a view shows.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// Perspective is zero, so an unset field means it.
/// </summary>
public enum CameraProjection { Perspective, Orthographic }
