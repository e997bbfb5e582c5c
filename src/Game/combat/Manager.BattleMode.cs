namespace Game;

public partial class Manager
{
    public BATTLEMODE BattleMode = BATTLEMODE.Nor;

    /// <summary>
    /// The stored battle mode, with hard mode reading as normal while hard mode is closed or on the
    /// maps that have none (the gold, fire, water and race dungeons and the guild dungeons).
    /// </summary>
    public BATTLEMODE GetBattleMode()
    {
        if (BattleMode != BATTLEMODE.Hard) return BattleMode;
        if (!ExcelData.GetOpenContent(OPENCONTENT.hardmode)) return BATTLEMODE.Nor;
        return MapType is ManagerMap.MAPTYPE.DungeonGold or ManagerMap.MAPTYPE.DungeonFire or ManagerMap.MAPTYPE.DungeonWater
            or ManagerMap.MAPTYPE.DungeonRace or ManagerMap.MAPTYPE.DungeonGuild or ManagerMap.MAPTYPE.DungeonGuildBoss
            ? BATTLEMODE.Nor : BATTLEMODE.Hard;
    }
}
