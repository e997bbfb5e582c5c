using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>Restarts the particle effects of its direct children from empty on every enable, and stops them on disable.</summary>
public class ParticleReset : Component
{
    public readonly List<ParticleEffect> ListParticle = new();

    protected override void OnAwake()
    {
        foreach (var child in Object.Children)
        {
            var fx = child.Get<ParticleEffect>();
            if (fx != null) ListParticle.Add(fx);
        }
    }

    protected override void OnEnabled()
    {
        foreach (var fx in ListParticle)
        {
            if (fx == null || fx.IsDestroyed) continue;
            foreach (var inner in fx.Object.GetAllInChildren<ParticleEffect>()) inner.Emitter.Clear();
            fx.Emitter.Play();
        }
    }

    protected override void OnDisabled()
    {
        foreach (var fx in ListParticle)
            if (fx != null && !fx.IsDestroyed) fx.Emitter.Stop();
    }
}
