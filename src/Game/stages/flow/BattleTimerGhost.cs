namespace Game;

/// <summary>The ghost dungeon's clock: attribute stones on the usual cadence.</summary>
public class BattleTimerGhost : BattleTimerStones
{
    public bool bActiveStone;

    public BattleTimerGhost() => MapType = (int)ManagerMap.MAPTYPE.DungeonGhost;

    protected override ref bool StoneSwitch => ref bActiveStone;
}
