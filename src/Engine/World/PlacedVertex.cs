using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.World;

/// <summary>A vertex of a shape placed in the world: what <see cref="PlacedPrimitives"/> hands the window.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct PlacedVertex
{
    public Vector3 Pos;
    public Vector2 Uv;
    public Vector3 Normal;
    public uint Color, Emission;
}
