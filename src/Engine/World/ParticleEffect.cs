using Engine.Core;

namespace Engine.World;

/// <summary>A particle emitter that follows its object and runs on game time.</summary>
public sealed class ParticleEffect : WorldDrawable
{
    public ParticleEmitter Emitter = new();
    public bool PlayOnEnable = true;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Emitter.Position = Transform.Position;
        if (PlayOnEnable) Emitter.Play();
    }

    protected override void OnUpdate()
    {
        Emitter.Position = Transform.Position;
        Emitter.Update(Time.DeltaTime);
    }

    internal override void Draw3D(WorldRenderer r) => Emitter.Draw(r);
    internal override bool Blended => true;
}
