namespace Game;

/// <summary>The world boss's clock: its damage race against the recorded players of the event.</summary>
public class BattleTimerGateKeeper : BattleTimerDamageRace
{
    public BattleTimerGateKeeper() => MapType = (int)ManagerMap.MAPTYPE.GateKeeper;

    protected override float GetTotalDamage() => UiWorldEventGateKeeper.GetTotalDamage();

    protected override List<UserDamageInfo> GetUserDamageList() => UiWorldEventGateKeeper.ListUserDamage;
}
