namespace Game;

/// <summary>The dungeon list; so far the player's level of each dungeon.</summary>
public partial class UiMainDungeon
{
    public static int GetDungeonLv(int mapType) => (ManagerMap.MAPTYPE)mapType switch
    {
        ManagerMap.MAPTYPE.DungeonGold => SaveData.GetSaveData(SAVEKEY.DungeonLvGold),
        ManagerMap.MAPTYPE.DungeonFire => SaveData.GetSaveData(SAVEKEY.DungeonLvFire),
        ManagerMap.MAPTYPE.DungeonWater => SaveData.GetSaveData(SAVEKEY.DungeonLvWater),
        ManagerMap.MAPTYPE.DungeonGhost => SaveData.GetSaveData(SAVEKEY.DungeonGhostLv),
        ManagerMap.MAPTYPE.DungeonCoopTower => SaveData.GetSaveData(SAVEKEY.DungeonCoopTowerLv),
        _ => 0,
    };
}
