/*
 * Ends its object's showing either on waking or when a deadline passes. For the two timed check
 * types, enabling sets the deadline and OnUpdate compares it with the same clock; the other types
 * hide in Init. A deactivated object can be shown again and gets a fresh lifetime, while disabling
 * stops and empties the listed particle effects.
 */
using Engine.Core;
using Engine.World;

namespace Game;

/// <summary>Hides or destroys its object after a lifetime, or at once.</summary>
public class GM_Hide : Component
{
    public enum CHECKTYPE { Start = 0, Time = 1, RealTime = 2, OffEdit = 3, Build = 4 }
    public enum HIDETYPE { OffActive = 0, Destroy = 1 }

    public CHECKTYPE CheckType = CHECKTYPE.Time;
    public HIDETYPE HideType = HIDETYPE.OffActive;
    public float HideTime = 5;
    /// <summary>The clock time (game or real, by <see cref="CheckType"/>) at which the object hides.</summary>
    public double CheckTime;
    public List<ParticleEffect> ParticleList = new();

    protected override void OnAwake() => Init();

    public void Init()
    {
        if (CheckType is CHECKTYPE.Start or CHECKTYPE.OffEdit or CHECKTYPE.Build) Hide();
    }

    protected override void OnEnabled() => UpdateLifeTime(HideTime);

    public void UpdateLifeTime(float lifeTime)
    {
        // Counted from now, not added to the old deadline: at clock time 12 a lifetime of 5 gives
        // 17. Call it again after changing CheckType, since the two clocks can differ.
        CheckTime = Now() + lifeTime;
    }

    double Now() => CheckType == CHECKTYPE.Time ? Time.Time : Time.RealTime;

    protected override void OnUpdate()
    {
        if (CheckType is not (CHECKTYPE.Time or CHECKTYPE.RealTime)) return;
        if (Now() >= CheckTime) Hide();
    }

    public void Hide()
    {
        if (Object == null || Object.IsDestroyed) return;
        if (HideType == HIDETYPE.Destroy) Object.Destroy();
        else Object.SetActive(false);
    }

    /// <summary>Adds every particle effect of the subtree under <paramref name="transform"/>.</summary>
    public void LoopFindParticle(Transform transform)
    {
        if (transform == null) return;
        foreach (var o in transform.Object.SelfAndDescendants())
            foreach (var c in o.Components)
                if (c is ParticleEffect p && !ParticleList.Contains(p)) ParticleList.Add(p);
    }

    protected override void OnDisabled()
    {
        foreach (var p in ParticleList)
        {
            if (p == null || p.IsDestroyed) continue;
            // Stopping ends the emission and clearing removes particles already out, so none
            // reappear when the object is shown again.
            p.Emitter.Stop();
            p.Emitter.Clear();
        }
    }

    protected override void OnDestroyed() => ParticleList.Clear();
}
