using System.Numerics;
using Engine.Core;
using Engine.Services;

namespace Game;

/// <summary>
/// Shakes an element around its rest position <see cref="LocalPos"/> with a strength that fades to
/// nothing over the shake's time, in real time (it shakes while the game is paused too).
/// </summary>
public class UiShake : Component
{
    public bool AutoPlay;
    public float Duration = 0.3f;
    public float Power = 10f;
    /// <summary>The rest position (local).</summary>
    public Vector3 LocalPos;
    public Transform Tm;
    public bool bShake;
    /// <summary>Progress of the running shake, 0..1.</summary>
    public float ShakeTime;
    public float ShakeTime_Mul = 1f;
    public float H_power;

    /// <summary>Where the random offsets come from; tests give a seeded one.</summary>
    public Rng Random;

    protected override void OnAwake() => Tm ??= Transform;

    protected override void OnEnabled()
    {
        Tm.LocalPosition = LocalPos;
        if (AutoPlay) OnShake();
    }

    public void OnShake() => OnShake(Duration, Power);

    /// <summary>A shake of <paramref name="time"/> seconds; a negative <paramref name="power"/> takes <see cref="Power"/>.</summary>
    public void OnShake(float time, float power)
    {
        ShakeTime = 0;
        bShake = true;
        H_power = power < 0 ? Power : power;
        // A shake of no time ends on its first frame instead of dividing by nothing.
        ShakeTime_Mul = time > 0 ? 1f / time : float.MaxValue;
    }

    /// <summary>Ends the shake where it is; the element stays displaced until the next shake or showing.</summary>
    public void Stop() => bShake = false;

    public bool isShake() => bShake;

    protected override void OnUpdate()
    {
        if (!bShake) return;
        ShakeTime += Time.RealDeltaTime * ShakeTime_Mul;
        if (ShakeTime > 1f)
        {
            bShake = false;
            Tm.LocalPosition = LocalPos;
            return;
        }
        float strength = H_power * (1f - Math.Clamp(ShakeTime, 0f, 1f));
        Tm.LocalPosition = LocalPos + (Random ?? Rng.Shared).InsideUnitSphere() * strength;
    }
}
