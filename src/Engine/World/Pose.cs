using System.Numerics;

namespace Engine.World;

/// <summary>A model's offset, tilt (degrees) and scale relative to its rest pose.</summary>
public readonly record struct Pose(Vector3 Offset, float SwingDegrees, Vector3 Scale)
{
    public static readonly Pose Rest = new(Vector3.Zero, 0, Vector3.One);

    public static Pose Lerp(Pose a, Pose b, float t) => new(
        Vector3.Lerp(a.Offset, b.Offset, t), a.SwingDegrees + (b.SwingDegrees - a.SwingDegrees) * t, Vector3.Lerp(a.Scale, b.Scale, t));

    /// <summary>The pose as a matrix to put before a model's own placement.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateRotationZ(SwingDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(Offset);
}
