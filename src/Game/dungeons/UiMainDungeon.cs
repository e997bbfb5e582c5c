using Engine.Core;

namespace Game;

/// <summary>
/// The dungeon list and the player's level of each dungeon. The dungeons are not built yet: the
/// screen says so and has no bars.
/// </summary>
public partial class UiMainDungeon : UiComingSoonScreen
{
    /// <summary>One bar per dungeon, in list order.</summary>
    public List<UiMainDungeonBar> ListBar = new();
    /// <summary>The ghost dungeon's extra tab (the battle-shop upgrades and the ghost attribute).</summary>
    public UiDungeonGhostEtcTap scUiDungeonGhostEtcTap;

    public static UiMainDungeon Build(SceneObject parent) => Build<UiMainDungeon>(parent, "UiMainDungeon", UiMainMenuBtn.TextDungeon);

    public void Show() => Object.SetActive(true);

    /// <summary>Opens the first bar's dungeon of that map type (the way back from a dungeon battle).</summary>
    public void ShowDungeon(ManagerMap.MAPTYPE mapType)
    {
        foreach (var bar in ListBar)
        {
            if (bar == null || bar.Dungeon != mapType) continue;
            bar.ShowDungeon(mapType);
            return;
        }
    }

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
