namespace Game;

/// <summary>The guild local battle's clock: its damage race against the map's recorded members.</summary>
public class BattleTimerGuildLocalBattle : BattleTimerDamageRace
{
    public BattleTimerGuildLocalBattle() => MapType = (int)ManagerMap.MAPTYPE.DungeonGuildLocalBattle;

    protected override float GetTotalDamage() => UiGuildDungeon.TotalDamage;

    protected override List<UserDamageInfo> GetUserDamageList() => UiGuildDungeonLocalBattle.GetUserDamageInfo();
}
