using System.Numerics;
using Engine.Rendering;

namespace Engine.World;

/// <summary>One directional light with an ambient term: enough to read shapes from above.</summary>
public sealed class WorldLight
{
    /// <summary>The direction the light travels (toward the ground for light from above).</summary>
    public Vector3 Direction = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.25f));
    public Rgba Color = new(255, 250, 240);
    public Rgba Ambient = new(72, 76, 92);
    /// <summary>Asked-for shadow look (graphics settings); not drawn yet.</summary>
    public LightShadows Shadows = LightShadows.Soft;

    /// <summary>The brightness factor a surface with this normal gets, 0..1 per channel (for tests and CPU shading).</summary>
    public Vector3 Shade(Vector3 normal)
    {
        float ndl = MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), -Vector3.Normalize(Direction)));
        var amb = new Vector3(Ambient.R, Ambient.G, Ambient.B) / 255f;
        var col = new Vector3(Color.R, Color.G, Color.B) / 255f;
        return Vector3.Min(Vector3.One, amb + col * ndl);
    }
}
