namespace Game;

public partial class ManagerMap
{
    /// <summary>Map types: stages 0-4, dungeons 5-10, guild and special maps 20-29.</summary>
    public enum MAPTYPE
    {
        StageRoom = 0,
        StageWave = 1,
        Stage5Minute = 2,
        StageEnemy100 = 3,
        DungeonGold = 5,
        DungeonFire = 6,
        DungeonWater = 7,
        DungeonRace = 8,
        DungeonGhost = 9,
        DungeonCoopTower = 10,
        DungeonGuild = 20,
        DungeonGuildBoss = 21,
        SealedBattle = 24,
        DungeonGuildLocalBattle = 25,
        FlashSlashBattle = 26,
        DungeonGuildCoalitionSiege = 27,
        DummyBattle = 29,
        Tutorial = 99,
        None = 100,
    }
}
