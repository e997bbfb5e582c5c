/*
 * Checks how the spawn-data sheets turn into the enemy numbers and options of a wave. A test adds
 * sheets to the static ExcelData.Instance with Sheet and calls Wave, which has ManagerMap fill two
 * lists held by the test object; the numbers are compared directly and the shield positions
 * through Shielded. Sheets pile up on that static instance, so a test that needs a second sheet
 * for the same map type sets it to null first. The hundred-enemy stream and the lookup from score
 * to sheet entry are called without Wave.
 */
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The enemies of a wave from the spawn-data sheets, and the hundred-enemy stream.</summary>
[Collection(SavedStateCollection.Name)]
public class WaveListTests : StageTest
{
    readonly List<int> _enemies = new();
    /// <summary>
    /// Read by index beside _enemies: entry i is the option of the wave's i-th enemy.
    /// </summary>
    readonly List<UNITOPTION> _options = new();

    /// <summary>
    /// Hides the method of the same signature in StageTest, so a change made there does not reach
    /// these tests.
    /// </summary>
    static Pice_SpawnEnemy Piece(params (ENEMYLIST Kind, int Count)[] entries) => new()
    {
        EnemyList = entries.Select(e => e.Kind).ToList(),
        EnemyCount = entries.Select(e => e.Count).ToList(),
    };

    /// <summary>A sheet for the map type whose every entry is the one piece with the shield range.</summary>
    static void Sheet(ManagerMap.MAPTYPE type, Pice_SpawnEnemy piece, int shieldsMin = 0, int shieldsMax = 0, int entries = 10)
    {
        // Sheet(type, piece, 2, 2) binds to this method because C# prefers an applicable method of
        // the derived class; the one in StageTest would take the second 2 as the number of
        // entries.
        var sheet = new Info_SpawnEnemy { MapType = type };
        for (int i = 0; i < entries; i++)
            sheet.Stage.Add(new RandomList_SpawnEnemy { RandomList = [piece], NamedCount = new Point2(shieldsMin, shieldsMax) });
        // Keeps an instance that already exists, so sheets for several map types can stand side by
        // side.
        ExcelData.Instance ??= new ExcelData();
        ExcelData.Instance.ListSpawnEnemy.Add(sheet);
    }

    List<int> Wave(ManagerMap.MAPTYPE type, int mapNum = 3, int mapLv = 1, int score = 0)
    {
        // The same two lists go into each call, so a test calling Wave again relies on them being
        // filled afresh.
        ManagerMap.GetStageSpawnEnumyList(type, mapNum, mapLv, score, 9, _enemies, _options);
        return _enemies;
    }

    List<int> Shielded() => Enumerable.Range(0, _options.Count).Where(i => _options[i] == UNITOPTION.Shield).ToList();

    [Fact]
    public void KindsAreInterleavedFromTheHighestDown()
    {
        // The expected order takes one of each remaining kind per round, highest number first: 4,
        // 1, 0, then 1, 0, then the last 0.
        Sheet(ManagerMap.MAPTYPE.DungeonGold, Piece((ENEMYLIST.Enemy00, 3), (ENEMYLIST.Enemy01, 2), (ENEMYLIST.Boss_0, 1)));
        Assert.Equal([4, 1, 0, 1, 0, 0], Wave(ManagerMap.MAPTYPE.DungeonGold));
        Assert.All(_options, o => Assert.Equal(UNITOPTION.None, o));
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 0, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 1, new[] { 2, 2 })]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 2, new[] { 2, 2 })]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 3, new[] { 3, 3 })]
    [InlineData(ManagerMap.MAPTYPE.DungeonGold, 0, new[] { 3, 3 })]
    public void StrongEnemiesOfEarlyStageLevelsComeAsWeakerOnes(ManagerMap.MAPTYPE type, int mapLv, int[] expected)
    {
        // Two of kind 3 go in. At stage level 0 each comes as three of kind 1, at levels 1 and 2
        // as one of kind 2, and at level 3 unchanged; the gold dungeon keeps them even at level 0.
        Sheet(type, Piece((ENEMYLIST.Enemy03, 2)));
        Assert.Equal(expected, Wave(type, mapLv: mapLv));
    }

    [Fact]
    public void EveryStepThEnemyIsShielded()
    {
        // Equal bounds leave the shield count nothing to draw. The expected places fit a step of 7
        // / 2 = 3 counted from index 0, which gives three shields for a count of two.
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 7)), 2, 2);
        Wave(ManagerMap.MAPTYPE.StageRoom);
        Assert.Equal([0, 3, 6], Shielded());

        // Drops the seven-enemy sheet. With a single enemy, 1 / 2 would be a step of zero, and
        // index 0 is still expected to be shielded.
        ExcelData.Instance = null;
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 1)), 2, 2);
        Wave(ManagerMap.MAPTYPE.StageRoom);
        Assert.Equal([0], Shielded());

        // The first map at level 0 is spared two shields.
        ExcelData.Instance = null;
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 7)), 2, 2);
        Wave(ManagerMap.MAPTYPE.StageRoom, mapNum: 1, mapLv: 0);
        Assert.Empty(Shielded());
    }

    [Fact]
    public void TheSealedBattleGrowsItsCommonEnemiesEveryTenRooms()
    {
        // Score 13 has passed one full ten, so the single kind 0 becomes two while kind 2 stays at
        // one; interleaved that reads 2, 0, 0.
        Sheet(ManagerMap.MAPTYPE.SealedBattle, Piece((ENEMYLIST.Enemy00, 1), (ENEMYLIST.Enemy02, 1)));
        Assert.Equal([2, 0, 0], Wave(ManagerMap.MAPTYPE.SealedBattle, score: 13));
    }

    [Fact]
    public void TheTimeRiftPlaysEveryWaveFromTheFireDungeonsSheet()
    {
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 1)));
        Sheet(ManagerMap.MAPTYPE.DungeonFire, Piece((ENEMYLIST.Enemy02, 2)));
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 10001);
        // Fire rules: not a stage type, so no strong-to-weak split.
        Assert.Equal([2, 2], Wave(ManagerMap.MAPTYPE.StageRoom, mapLv: 0));
    }

    [Fact]
    public void AnEntryPastTheSheetGivesAnEmptyWave()
    {
        // Score 9 reads entry 7 (see the last theory), while two entries only reach index 1.
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 1)), entries: 2);
        Assert.Empty(Wave(ManagerMap.MAPTYPE.StageRoom, score: 9));
    }

    [Fact]
    public void TheStreamNumbersEveryEnemyOfEveryPieceInOrder()
    {
        // The stream runs through the pieces without interleaving: 2 + 1 enemies, then 2, fill
        // positions 0 to 4. Shield is expected on all five although the shield range is 0 to 0.
        var sheet = new Info_SpawnEnemy { MapType = ManagerMap.MAPTYPE.StageEnemy100 };
        sheet.Stage.Add(new RandomList_SpawnEnemy
        {
            RandomList = [Piece((ENEMYLIST.Enemy00, 2), (ENEMYLIST.Enemy01, 1)), Piece((ENEMYLIST.Enemy02, 2))],
            NamedCount = new Point2(0, 0),
        });
        ExcelData.Instance = new ExcelData { ListSpawnEnemy = [sheet] };
        var got = new List<(int, UNITOPTION)>();
        for (int position = 0; position < 6; position++)
        {
            // Marker values: position 5 lies past the last enemy, and finding -7 and Angry again
            // shows that the call left both arguments untouched.
            int num = -7;
            var option = UNITOPTION.Angry;
            ManagerMap.GetStageSpawnEnumyOne(ManagerMap.MAPTYPE.StageEnemy100, 0, position, ref num, ref option);
            got.Add((num, option));
        }
        Assert.Equal([(0, UNITOPTION.Shield), (0, UNITOPTION.Shield), (1, UNITOPTION.Shield), (2, UNITOPTION.Shield), (2, UNITOPTION.Shield), (-7, UNITOPTION.Angry)], got);
    }

    /// <summary>
    /// For StageRoom a score of -1 stays at entry 0, scores 2 and 4 read one entry back (1 and 3),
    /// and 9 and 10 read two back (7 and 8).
    /// </summary>
    [Theory]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, -1, 0)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 0, 0)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 2, 1)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 4, 3)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 9, 7)]
    [InlineData(ManagerMap.MAPTYPE.StageRoom, 10, 8)]
    [InlineData(ManagerMap.MAPTYPE.StageEnemy100, 50, 1)]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire, 5, 2)]
    [InlineData(ManagerMap.MAPTYPE.SealedBattle, 13, 3)]
    [InlineData(ManagerMap.MAPTYPE.FlashSlashBattle, 6, 3)]
    [InlineData(ManagerMap.MAPTYPE.DungeonGhost, 5, 0)]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, 0, 0)]
    [InlineData(ManagerMap.MAPTYPE.DungeonRace, 1, 99)]
    public void EachRoomReadsItsEntryOfTheSpawnData(ManagerMap.MAPTYPE type, int score, int entry) =>
        Assert.Equal(entry, Manager.GetSpawnEnemyDataNum(type, score, 9));
}
