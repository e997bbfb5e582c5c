using Engine.Core;

namespace Game;

/// <summary>Runs the ad stand-in's countdown on real time from an object that stays active while the panel is hidden.</summary>
public class ManagerAdClock : Component
{
    public ManagerAd Ad;

    protected override void OnUpdate() => Ad?.Tick(Time.RealDeltaTime);
}
