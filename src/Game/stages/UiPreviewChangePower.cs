using Engine.Diagnostics;

namespace Game;

/// <summary>The combat-power change pop-up. Combat power is not computed yet: the total is 0 and there is no change to show.</summary>
public class UiPreviewChangePower : RootObj
{
    public int TotalPower;

    public void Init() => TotalPower = 0;

    public void Show() => EngineLog.Debug("[Power] combat power is not available yet: no change to show");

    public int GetTotalPower() => TotalPower;
}
