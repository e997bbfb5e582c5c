using Engine.Rendering;

namespace Engine.World;

/// <summary>How a primitive's surface looks: a colour, an optional picture, and light it gives off itself.</summary>
public sealed class Material
{
    public Rgba Color = Rgba.White;
    public Texture Texture;
    public Rgba Emission = Rgba.Black;
    /// <summary>Unlit surfaces show their colour as it is (markers, ground decals).</summary>
    public bool Lit = true;

    public Material() { }
    public Material(Rgba color) { Color = color; }

    /// <summary>A copy the caller may change without touching the shared one.</summary>
    public Material Copy() => (Material)MemberwiseClone();
}
