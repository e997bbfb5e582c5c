namespace Game;

// The enemies of a wave, from the spawn-data sheets.
public partial class ManagerMap
{
    /// <summary>One counter per enemy kind 0-9 (Enemy00 to GiantBoss_1); the sheets hold no other kinds.</summary>
    public const int SpawnKindCount = 10;

    static readonly int[] KindCounters = new int[SpawnKindCount];

    /// <summary>
    /// Fills the wave's enemy numbers and options: one piece of the entry drawn, counted per kind
    /// (on stage maps of level 0 each strong enemy becomes three weak ones), interleaved from the
    /// highest kind down, then every b-th enemy shielded.
    /// </summary>
    public static void GetStageSpawnEnumyList(MAPTYPE mapType, int mapNum, int mapLv, int currentScoreNum, int maxScore,
        List<int> listEnemyNum, List<UNITOPTION> listOption)
    {
        listEnemyNum.Clear();
        listOption.Clear();
        // The time rift plays every wave from the fire dungeon's sheet and rules.
        var type = UiTimeRift.isTimeRift() ? MAPTYPE.DungeonFire : mapType;

        var entry = GetSpawnEntry(type, Manager.GetSpawnEnemyDataNum(type, currentScoreNum, maxScore));
        if (entry == null || entry.RandomList.Count == 0) return;
        var piece = entry.RandomList[Info.GetRandom(0, entry.RandomList.Count)];

        Array.Clear(KindCounters);
        int t = (int)type;
        int n = Math.Min(piece.EnemyList.Count, piece.EnemyCount.Count);
        for (int k = 0; k < n; k++)
        {
            int c = (int)piece.EnemyList[k];
            if ((uint)c >= SpawnKindCount) continue;
            for (int copy = 0; copy < piece.EnemyCount[k]; copy++)
            {
                if (t is >= 0 and <= 3 && mapLv != 0)
                    KindCounters[c == 3 && mapLv < 3 ? 2 : c] += 1;
                else if (t is >= 0 and <= 3)
                {
                    if (c is 2 or 3) KindCounters[c - 2] += 3;
                    else KindCounters[c] += 1;
                }
                else if (type == MAPTYPE.SealedBattle && c is 0 or 1)
                    KindCounters[c] += currentScoreNum / 10 + 1;
                else
                    KindCounters[c] += 1;
            }
        }

        bool appended = true;
        while (appended)
        {
            appended = false;
            for (int c = SpawnKindCount - 1; c >= 0; c--)
            {
                if (KindCounters[c] <= 0) continue;
                listEnemyNum.Add(c);
                listOption.Add(UNITOPTION.None);
                KindCounters[c]--;
                appended = true;
            }
        }

        int shields = Info.GetRandom(entry.NamedCount.x, entry.NamedCount.y + 1);
        if (mapLv == 0 && mapNum <= 1) shields -= 2;
        if (shields < 1) return;
        int s = listEnemyNum.Count;
        if (s < shields)
        {
            for (int i = 0; i < s; i++) listOption[i] = UNITOPTION.Shield;
            return;
        }
        int step = s / shields;
        for (int i = 0; i < s; i += step) listOption[i] = UNITOPTION.Shield;
    }

    /// <summary>
    /// Enemy <paramref name="currentScoreNum"/> of the entry's stream (every piece's enemies in
    /// order); shielded when the entry's shield draw is 0. Past the stream's end both outputs keep
    /// what the caller gave.
    /// </summary>
    public static void GetStageSpawnEnumyOne(MAPTYPE mapType, int dataNum, int currentScoreNum, ref int enemyNum, ref UNITOPTION enemyOption)
    {
        var entry = GetSpawnEntry(mapType, dataNum);
        if (entry == null) return;
        int shields = Info.GetRandom(entry.NamedCount.x, entry.NamedCount.y + 1);
        int number = 0;
        foreach (var piece in entry.RandomList)
        {
            int n = Math.Min(piece.EnemyList.Count, piece.EnemyCount.Count);
            for (int k = 0; k < n; k++)
                for (int copy = 0; copy < piece.EnemyCount[k]; copy++, number++)
                {
                    if (number != currentScoreNum) continue;
                    enemyNum = (int)piece.EnemyList[k];
                    enemyOption = shields == 0 ? UNITOPTION.Shield : UNITOPTION.None;
                    return;
                }
        }
    }

    static RandomList_SpawnEnemy GetSpawnEntry(MAPTYPE mapType, int dataNum)
    {
        var sheet = ExcelData.Instance?.GetInfoSpawnEnemy(mapType);
        if (sheet == null || dataNum < 0 || dataNum >= sheet.Stage.Count) return null;
        return sheet.Stage[dataNum];
    }
}
