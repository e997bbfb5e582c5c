using System.Numerics;
using Engine.Core;

namespace Game;

/// <summary>
/// A pick-up stone the room places at one of its stone points for a while: standing within
/// <see cref="CheckDist"/> of it fills a gauge at <see cref="Speed"/> a second, and a full gauge takes it.
/// Stepping away empties the gauge.
/// </summary>
public abstract class MapStone : RootObj
{
    public const float MarkerHeight = 2.5f;
    public const float ShakePower = 0.3f, ShakeTime = 0.3f, NoDashTime = 0.5f;

    public float CheckDist = 1;
    public float LifeTime;
    /// <summary>The stand-still gauge, 0..1.</summary>
    public float CheckTimeSelect;
    public float Speed = 1;

    /// <summary>Whether the stone object is active (the clocks ask before dropping another).</summary>
    public bool GetAction() => Object != null && Object.ActiveSelf;

    protected override void OnUpdate()
    {
        var main = Manager.Instance;
        if (main == null || main.Mode != MODE.Battle || main.GetEndBatle()) return;
        Step(Time.DeltaTime);
    }

    /// <summary>One frame of battle time.</summary>
    public abstract void Step(float dt);

    protected static bool HeroNear(Transform place, float dist)
    {
        var hero = Manager.Instance?.UnitPlayer;
        if (hero == null || hero.IsDestroyed || hero.Object == null || place == null) return false;
        return Vector3.Distance(place.Position, hero.Transform.Position) <= dist;
    }

    /// <summary>The shared moment of taking a stone: sound, burst, shake, a short dash lock, markers gone.</summary>
    protected static void TakenEffects(ATTRIBUTE attribute, Vector3 at)
    {
        var main = Manager.Instance;
        Sound.PlayUi(Sound.SOUNDLIST.AttributeStoneEnd);
        Manager.SpawnSkillFx(attribute, at);
        main?.OnShake(ShakePower, ShakeTime, true);
        main?.UnitPlayer?.OnLockDash(NoDashTime);
        SC.Instance?.scUiCtlInGame?.HideWaitSelectAll();
    }

    /// <summary>Empties the gauge when the hero is near no stone.</summary>
    protected void ResetGauge()
    {
        if (CheckTimeSelect > 0) SC.Instance?.scUiCtlInGame?.HideWaitSelectAll();
        CheckTimeSelect = 0;
    }

    protected static void SetActive(SceneObject[] objects, bool on)
    {
        foreach (var o in objects) o?.SetActive(on);
    }
}
