using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.World;

/// <summary>A box, sphere, cylinder, capsule or plane of unit size, placed and sized by the object's transform.</summary>
public sealed class PrimitiveModel : WorldDrawable
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    public Material Material = new();
    /// <summary>An extra placement before the transform's (a body's size and lift inside its object).</summary>
    public Matrix4x4 Offset = Matrix4x4.Identity;

    internal override void Draw3D(WorldRenderer r) => r.Draw(Shape, Offset * Transform.LocalToWorld, Material);
}
