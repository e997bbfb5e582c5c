using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>On enable, removes every particle effect under the object that emits nothing (low graphics levels switch them off).</summary>
public class DelDeActiveFx : Component
{
    protected override void OnEnabled() => Walk(Object);

    static void Walk(SceneObject obj)
    {
        foreach (var c in obj.Components.ToArray())
            if (c is ParticleEffect fx && !Emits(fx)) fx.Destroy();
        foreach (var child in obj.Children.ToArray()) Walk(child);
    }

    static bool Emits(ParticleEffect fx) => fx.Emitter.Rate > 0 || fx.Emitter.Bursts.Count > 0;
}
