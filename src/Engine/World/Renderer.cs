using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// The base of everything a camera draws (primitives, lines, trails, pictures, particles, floating
/// labels): switched on and off like any component, with a material and world bounds. A unit's hit
/// flash walks its renderers (<c>GetAllInChildren&lt;Renderer&gt;()</c>) and swaps their materials at once.
/// <see cref="SharedMaterial"/> is the material as given, possibly shared by many;
/// <see cref="Material"/> makes it this renderer's own copy on first use, as changing it should
/// change only this one.
/// </summary>
public abstract class Renderer : Component
{
    internal int _drawIndex = -1;
    Material _material;
    bool _owned;

    public Material SharedMaterial { get => _material; set { _material = value; _owned = false; } }

    public Material Material
    {
        get
        {
            if (!_owned) { _material = _material?.Copy() ?? new Material(); _owned = true; }
            return _material;
        }
        set { _material = value; _owned = value != null; }
    }

    /// <summary>The material drawn with: the renderer's, or the engine's plain white one.</summary>
    internal Material DrawMaterial => _material ?? Default;
    internal static readonly Material Default = new();

    public bool CastShadows = true, ReceiveShadows = true;

    /// <summary>An axis-aligned world box around what it draws (its position when it cannot tell).</summary>
    public virtual (Vector3 Min, Vector3 Max) Bounds { get { var p = Transform.Position; return (p, p); } }

    protected override void OnEnabled() => World.Render.Add(this);
    protected override void OnDisabled() => World.Render.Remove(this);

    /// <summary>
    /// The material and texture its camera's queue sorts it by: things that batch together share
    /// them. 0 for both keeps it in the order it was switched on.
    /// </summary>
    internal virtual void SortKeys(out int material, out int texture) { material = 0; texture = 0; }

    /// <summary>Draws inside a camera's 3D pass.</summary>
    internal virtual void Draw3D(WorldRenderer r) { }

    /// <summary>What the frame would show of it, folded into the frame's signature (no drawing).</summary>
    internal virtual void Sign(FrameSignature s)
    {
        s.Add(Transform.LocalToWorld);
        s.Add(DrawMaterial);
    }

    /// <summary>Drawn after everything opaque, far to near by its position (pictures with soft edges).</summary>
    internal virtual bool Blended => false;

    /// <summary>Drawn in pixels over the camera's picture after its 3D pass (floating texts), headless too.</summary>
    internal virtual bool DrawsOver => false;
    internal virtual void DrawOver(WorldCamera camera, IDraw draw) { }
}
