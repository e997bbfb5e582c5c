/*
 * Carries its object's world position into the emitter, advances it on the chosen clock and hands
 * its particles to the world renderer as blended quads.
 */
using Engine.Core;

namespace Engine.World;

/// <summary>A particle emitter that follows its object, on game time (or real time when unscaled).</summary>
public sealed class ParticleEffect : Renderer
{
    public ParticleEmitter Emitter = new();
    public bool PlayOnEnable = true;
    public bool Unscaled;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        Emitter.Position = Transform.Position;
        // An emitter still playing from before keeps its place in the cycle; only a stopped one
        // starts at 0.
        if (PlayOnEnable) Emitter.Play();
    }

    protected override void OnUpdate()
    {
        // Set before the update, which spawns at this position; particles already out keep their
        // own world positions.
        Emitter.Position = Transform.Position;
        Emitter.Update(Unscaled ? Time.RealDeltaTime : Time.DeltaTime);
    }

    internal override void Draw3D(WorldRenderer r) => Emitter.Draw(r);
    internal override bool Blended => true;

    /// <summary>
    /// Or-ed in, so a mark set by another renderer stays.
    /// </summary>
    internal override void Sign(Engine.Rendering.FrameSignature s) => s.Moving |= Emitter != null && Emitter.Count > 0;
}
