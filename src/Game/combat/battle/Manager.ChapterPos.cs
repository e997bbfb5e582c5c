namespace Game;

// Where a battle stands and what it aims at: the map number and level of its chapter, the kind of
// stage a chapter is, the target count of each map type, which boss it spawns and which clock it runs.
public partial class Manager
{
    public DataChapterPos ChapterPos = new();

    public int GetCurrentMapNum() => ChapterPos?.Map ?? 0;
    public int GetCurrentMapLv() => ChapterPos?.Lv ?? 0;

    /// <summary>Sets the battle's position from a chapter (the lobby's skip estimate uses it too).</summary>
    public void InitCurrentMapPos(int chapterNum) => ChapterPos = GetMap(chapterNum);

    /// <summary>The map number and level of a chapter for the running battle's map type.</summary>
    public DataChapterPos GetMap(int chapterNum) => GetMap(MapType, chapterNum);

    /// <summary>
    /// The map number and level of a chapter for a map type: the guild dungeons, the sealed and
    /// flash-slash battles choose their own map; the gold dungeon, the gate keeper and the dummy
    /// battle play map 0; every other map reads the chapter's row of the enemy-level sheet (a chapter
    /// without a row plays map 0 at level 0).
    /// </summary>
    public DataChapterPos GetMap(ManagerMap.MAPTYPE mapType, int chapterNum)
    {
        int type = (int)mapType;
        if (BattleMode == BATTLEMODE.GuildDungeon)
        {
            if (type == 21) return new DataChapterPos(UiGuildDungeonCoop.GetBossMap(UiGuildDungeonCoop.GetDungeonLv()), 0);
            if (type == 25) return new DataChapterPos(UiGuildDungeonLocalBattle.GetMapNum(), 0);
            if (type == 27) return new DataChapterPos(UiGuildDungeonCoalitionSiege.GetMapNum(), 0);
        }
        if (type is 5 or 22 or 29) return new DataChapterPos(0, 0);
        if (type == 24) return new DataChapterPos(UiSealedBattle.GetMap(), 3);
        if (type == 26) return new DataChapterPos(UiFlashSlashBattle.GetMapNum(), 0);
        var rows = ExcelData.Instance?.scInfoEnemyLv?.MapAndLv;
        if (rows == null || chapterNum < 0 || chapterNum >= rows.Count || rows[chapterNum] == null) return new DataChapterPos(0, 0);
        var row = rows[chapterNum];
        return new DataChapterPos(row.Map, row.Lv);
    }

    /// <summary>The place of (map, level) in the chapter progress list of the enemy-level sheet; 0 when absent.</summary>
    public static int GetChapterNumToProgressNum(int mapNum, int mapLv)
    {
        var rows = ExcelData.Instance?.scInfoEnemyLv?.MapAndLv;
        if (rows == null) return 0;
        int at = rows.FindIndex(r => r != null && r.Map == mapNum && r.Lv == mapLv);
        return Math.Max(0, at);
    }

    /// <summary>The kind of stage a map level is: 0 in the time rift, else the level modulo 4.</summary>
    public static ManagerMap.MAPTYPE GetMapTypeByMapLv(int mapLv)
    {
        if (UiTimeRift.isTimeRift()) return ManagerMap.MAPTYPE.StageRoom;
        int kind = mapLv % 4;
        return kind < 0 ? ManagerMap.MAPTYPE.StageRoom : (ManagerMap.MAPTYPE)kind;
    }

    public ManagerMap.MAPTYPE GetMapTypeByChapterNum(int chapterNum) => GetMapTypeByMapLv(GetMap(chapterNum).Lv);

    /// <summary>Rooms, waves, seconds or enemies a map type aims at.</summary>
    public static int GetMaxScoreCount(ManagerMap.MAPTYPE mapType) => (int)mapType switch
    {
        0 => UiTimeRift.isTimeRift() ? 5 : 9,
        1 => 14,
        2 => 300,
        3 => 100,
        5 or 8 => 0,
        6 or 7 => 5,
        24 => 20,
        26 => 8,
        29 => 120,
        _ => 10,
    };

    /// <summary>The boss room's number: the target count.</summary>
    public static int GetBossStageByBossNum(ManagerMap.MAPTYPE mapType) => GetMaxScoreCount(mapType);

    /// <summary>The boss of a map level: the guild boss dungeon's own, else 6, 7, 4, 5 for levels 0 to 3 and 4 otherwise.</summary>
    public static int GetStageBossNum(int mapType, int mapLv)
    {
        if (mapType == (int)ManagerMap.MAPTYPE.DungeonGuildBoss) return mapLv is >= 0 and <= 3 ? mapLv + 8 : 4;
        return mapLv switch { 0 => 6, 1 => 7, 2 => 4, 3 => 5, _ => 4 };
    }

    /// <summary>Sets <see cref="BossNum"/> for the map types that choose one; the others keep theirs.</summary>
    public void InitBossNum(ManagerMap.MAPTYPE mapType)
    {
        switch ((int)mapType)
        {
            case >= 0 and <= 3:
                BossNum = GetStageBossNum((int)mapType, ChapterPos.Lv);
                break;
            case 5 or 9 or 29:
                BossNum = (int)ENEMYLIST.Boss_0;
                break;
            case 6 or 7:
                var sub = scManagerMap?.scPoolManagerSub;
                if (sub != null) BossNum = sub.UpdateBossNumByDungeon(UiMainDungeon.GetDungeonLv((int)mapType));
                break;
            case 21:
                BossNum = GetStageBossNum(21, UiGuild.GetGuildDungeonLv() % 4);
                break;
            case 22:
                BossNum = 12;
                break;
            case 25 or 27:
                BossNum = Info.GetRandom(4, 8);
                break;
        }
    }

    /// <summary>The clock of a map type; the scarecrow's is made on first use.</summary>
    public BattleTimer GetBattleTimer(ManagerMap.MAPTYPE mapType)
    {
        foreach (var timer in scBattleTimer)
            if (timer != null && timer.MapType == (int)mapType) return timer;
        if (mapType != ManagerMap.MAPTYPE.DummyBattle || Object == null) return null;
        if (BattleTimerScarecrow == null || BattleTimerScarecrow.IsDestroyed)
            BattleTimerScarecrow = Object.Add(new BattleTimerScarecrow());
        BattleTimerScarecrow.MapType = (int)ManagerMap.MAPTYPE.DummyBattle;
        return BattleTimerScarecrow;
    }

    /// <summary>Stops the scarecrow's clock, hides every clock and shows the one of the map type.</summary>
    public void ShowBattleTimer(ManagerMap.MAPTYPE mapType)
    {
        BattleTimerScarecrow?.StopBattle();
        foreach (var timer in scBattleTimer) timer?.Hide();
        GetBattleTimer(mapType)?.Show();
    }
}
