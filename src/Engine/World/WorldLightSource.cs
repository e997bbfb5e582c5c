using Engine.Core;

namespace Engine.World;

/// <summary>
/// The world's one light as a component, so that scene objects can carry it and settings reach
/// it: it stands for <see cref="WorldRenderSystem.Light"/> of its world.
/// </summary>
public sealed class WorldLightSource : Component
{
    public WorldLight Light => World.Render.Light;

    public LightShadows Shadows
    {
        get => Light.Shadows;
        set => Light.Shadows = value;
    }
}
