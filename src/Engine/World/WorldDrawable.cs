using Engine.Core;

namespace Engine.World;

/// <summary>Base of everything the world's cameras draw; registers itself while enabled.</summary>
public abstract class WorldDrawable : Component
{
    protected override void OnEnabled() => WorldRenderSystem.Of(World).Add(this);
    protected override void OnDisabled() => WorldRenderSystem.Of(World).Remove(this);

    /// <summary>Draws inside a camera's 3D pass.</summary>
    internal abstract void Draw3D(WorldRenderer r);

    /// <summary>Drawn after everything opaque, far to near by its position (pictures with soft edges).</summary>
    internal virtual bool Blended => false;
}
