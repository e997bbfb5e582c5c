namespace Game;

/// <summary>Enemy kinds: four common enemies, four bosses, four giant bosses and the gate keeper.</summary>
public enum ENEMYLIST
{
    Enemy00 = 0, Enemy01 = 1, Enemy02 = 2, Enemy03 = 3,
    Boss_0 = 4, Boss_1 = 5, Boss_2 = 6, Boss_3 = 7,
    GiantBoss_0 = 8, GiantBoss_1 = 9, GiantBoss_2 = 10, GiantBoss_3 = 11,
    GateKeeper = 12,
}
