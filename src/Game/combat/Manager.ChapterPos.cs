namespace Game;

// Where the battle under way stands: the map number and map level of its chapter.
public partial class Manager
{
    public DataChapterPos ChapterPos = new();

    public int GetCurrentMapNum() => ChapterPos?.Map ?? 0;
    public int GetCurrentMapLv() => ChapterPos?.Lv ?? 0;

    /// <summary>
    /// The map record of a chapter for the current map type: the gold dungeon, the coop tower's boss
    /// and the dummy battle play map 0 at level 0; every other map reads the chapter's row of the
    /// enemy-level sheet (a chapter without a row plays map 0 at level 0). The guild, sealed and
    /// flash-slash maps choose their own map once those modes exist.
    /// </summary>
    public DataChapterPos GetMap(int chapterNum)
    {
        if (MapType is ManagerMap.MAPTYPE.DungeonGold or ManagerMap.MAPTYPE.DummyBattle || (int)MapType == 22)
            return new DataChapterPos(0, 0);
        var rows = ExcelData.Instance?.scInfoEnemyLv?.MapAndLv;
        if (rows == null || chapterNum < 0 || chapterNum >= rows.Count || rows[chapterNum] == null) return new DataChapterPos(0, 0);
        return rows[chapterNum];
    }

    /// <summary>The boss number of a map level: the guild boss dungeon's own, else 6, 7, 4, 5 for levels 0 to 3 and 4 otherwise.</summary>
    public static int GetStageBossNum(int mapType, int mapLv)
    {
        if (mapType == (int)ManagerMap.MAPTYPE.DungeonGuildBoss) return mapLv < 4 ? mapLv + 8 : 4;
        return mapLv switch { 0 => 6, 1 => 7, 2 => 4, 3 => 5, _ => 4 };
    }
}
