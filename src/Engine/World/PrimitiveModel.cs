using System.Numerics;

namespace Engine.World;

/// <summary>A box, sphere, cylinder, capsule or plane of unit size, placed and sized by the object's transform.</summary>
public sealed class PrimitiveModel : Renderer
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    /// <summary>An extra placement before the transform's (a body's size and lift inside its object).</summary>
    public Matrix4x4 Offset = Matrix4x4.Identity;

    public override (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var m = Offset * Transform.LocalToWorld;
            var c = new Vector3(m.M41, m.M42, m.M43);
            // The unit shapes fit a box of half size 0.5 (the capsule 1 tall): its turned corners.
            var half = Shape == PrimitiveShape.Capsule ? new Vector3(0.5f, 1, 0.5f) : new Vector3(0.5f);
            var ext = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return (c - ext, c + ext);
        }
    }

    // Opaque ones batch by world shader and texture; see-through ones are drawn by depth anyway.
    internal override void SortKeys(out int material, out int texture)
    {
        var m = DrawMaterial;
        bool opaque = m.Color.A == 255;
        material = opaque && m.Shader is { IsWorld: true } ? m.SortKey : 0;
        texture = opaque ? m.Texture?.SortKey ?? 0 : 0;
    }

    internal override void Draw3D(WorldRenderer r) => r.Draw(Shape, Offset * Transform.LocalToWorld, DrawMaterial);

    internal override void Sign(Engine.Rendering.FrameSignature s)
    {
        base.Sign(s);
        s.Add((int)Shape);
        s.Add(Offset);
    }
}
