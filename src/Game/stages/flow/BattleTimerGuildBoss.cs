namespace Game;

/// <summary>The guild boss dungeon's clock: attribute stones on the usual cadence (its switch is <see cref="bActive"/>).</summary>
public class BattleTimerGuildBoss : BattleTimerStones
{
    public bool bActive;

    public BattleTimerGuildBoss() => MapType = (int)ManagerMap.MAPTYPE.DungeonGuildBoss;

    protected override ref bool StoneSwitch => ref bActive;
}
