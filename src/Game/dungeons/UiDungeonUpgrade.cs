namespace Game;

/// <summary>The fire and water dungeons' permanent upgrades; so far their saved levels and values.</summary>
public partial class UiDungeonUpgrade
{
    public enum TYPE { Attribute = 0, Dungeon = 1 }

    /// <summary>The save key of a level: 9258 + num − 5 for the fire dungeon − 3 for type <c>Attribute</c>.</summary>
    public static int GetKeyLv(int mapType, TYPE type, int num)
    {
        int key = (int)SAVEKEY.DungeonUpgrade_Water1 + num;
        if (mapType == (int)ManagerMap.MAPTYPE.DungeonFire) key -= 5;
        if (type == TYPE.Attribute) key -= 3;
        return key;
    }

    /// <summary>Levels bought (0-199); 0 for other dungeons.</summary>
    public static int GetLv(int mapType, TYPE type, int num)
    {
        if (mapType != (int)ManagerMap.MAPTYPE.DungeonFire && mapType != (int)ManagerMap.MAPTYPE.DungeonWater) return 0;
        return SaveData.GetSaveData(GetKeyLv(mapType, type, num));
    }

    /// <summary>Value in thousandths: <c>Attribute</c> 200 × lv; <c>Dungeon</c> 500 × lv + 500 for num 0, else 100 × lv.</summary>
    public static int GetStatValue(int mapType, TYPE type, int lv, int num)
    {
        if (type == TYPE.Attribute) return 200 * lv;
        return num == 0 ? 500 * lv + 500 : 100 * lv;
    }
}
