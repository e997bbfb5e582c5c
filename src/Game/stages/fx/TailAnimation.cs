using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// Makes a chain of bones (a tail) follow its root: each bone eases toward its parent's turn on
/// top of its own rest turn, the lag growing along the chain.
/// </summary>
public class TailAnimation : Component
{
    /// <summary>The chain, root first.</summary>
    public Transform[] bones = [];
    public float delayFactor = 0.1f;
    public float rotationSmoothness = 5f;
    public Quaternion[] initialRotations = [];

    protected override void OnEnabled()
    {
        if (initialRotations.Length != bones.Length) initialRotations = new Quaternion[bones.Length];
        for (int i = 0; i < bones.Length; i++) initialRotations[i] = bones[i] != null ? bones[i].LocalRotation : Quaternion.Identity;
    }

    protected override void OnUpdate() => Follow(Time.DeltaTime);

    /// <summary>One step of <paramref name="dt"/> seconds: bone i + 1 moves rotationSmoothness x dt / (delayFactor x (i + 1)) of the way.</summary>
    public void Follow(float dt)
    {
        for (int i = 0; i + 1 < bones.Length; i++)
        {
            var parent = bones[i];
            var bone = bones[i + 1];
            if (parent == null || bone == null) continue;
            var target = parent.LocalRotation * initialRotations[i + 1];
            float t = Math.Clamp(rotationSmoothness * dt / (delayFactor * (i + 1)), 0f, 1f);
            bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, target, t);
        }
    }
}
