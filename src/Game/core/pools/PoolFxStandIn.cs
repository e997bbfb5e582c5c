using System.Numerics;
using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>
/// The look of a generated stand-in effect: a burst of particles when it is switched on, and a
/// shape that grows from <see cref="StartScale"/> to <see cref="EndScale"/> over its life.
/// Handed out again while it is on, it moves without a new burst.
/// </summary>
public class PoolFxStandIn : Component
{
    public ParticleEffect Particles;
    public int BurstCount = 12;
    public Transform Shape;
    public Vector3 StartScale = Vector3.One, EndScale = Vector3.One;
    public float Life = 0.6f;
    float _age;

    protected override void OnEnabled()
    {
        _age = 0;
        if (Shape != null) Shape.LocalScale = StartScale;
        if (Particles != null && !Particles.IsDestroyed) Particles.Emitter.Emit(BurstCount);
    }

    protected override void OnUpdate()
    {
        if (Shape == null) return;
        _age += Time.DeltaTime;
        float t = Life > 0 ? MathX.Clamp01(_age / Life) : 1;
        Shape.LocalScale = Vector3.Lerp(StartScale, EndScale, t);
    }
}
