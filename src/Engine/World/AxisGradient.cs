namespace Engine.World;

/// <summary>
/// One colour gradient along a world axis for <see cref="WorldShaders.AxisGradient"/>: between the
/// coordinates held by the material values <see cref="StartName"/> and <see cref="EndName"/> the
/// surface turns toward the colour value <see cref="ColorName"/> (its alpha is the strength).
/// </summary>
/// <param name="Axis">0 for world x, 1 for y, 2 for z.</param>
public readonly record struct AxisGradient(int Axis, string StartName, string EndName, string ColorName);
