/*
 * Spawns waves into a room built in code and checks which units come out, where they stand and
 * which options they carry. A test first adds a sheet, then calls ShowRoom, which builds the map
 * and its enemy pools and keeps the shown stage in _stage; OnSpawnEmeny then runs the wave and
 * Spawned returns the pool units that are switched on. ShowRoom overwrites the map type and score
 * on Main, so a test that moves to a later score sets it afterwards. Units of an earlier wave stay
 * in Spawned until they are switched off.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>A room spawning its waves from the map's enemy pools: free places, bosses, shields, first play and the stream.</summary>
[Collection(SavedStateCollection.Name)]
public class WaveSpawnTests : StageTest
{
    /// <summary>
    /// Null until ShowRoom has run, so that call comes before any spawn.
    /// </summary>
    MapStage _stage;

    void ShowRoom((float X, float Z)[] spawns, MapRoomBlock[] blocks = null, ManagerMap.MAPTYPE type = ManagerMap.MAPTYPE.StageRoom, int score = 0) =>
        _stage = ShowPooledRoom(spawns, blocks, type, score);

    /// <summary>
    /// Points at x 20.5, 22.5 and so on to 34.5, each in the middle of a one-unit cell, so a block
    /// on cell 20 covers the point at 20.5.
    /// </summary>
    static readonly (float, float)[] Eight = Enumerable.Range(0, 8).Select(i => (20.5f + 2 * i, 10.5f)).ToArray();
    // Three of the eight points stand on walls.
    static readonly MapRoomBlock[] ThreeCovered = [Block(20, 10), Block(24, 10), Block(30, 10)];

    [Fact]
    public void EachFreePlaceServesOnceBeforeAnyServesTwice()
    {
        // Eight enemies meet five free places, the points at 20.5, 24.5 and 30.5 being walled.
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 8)));
        ShowRoom(Eight, ThreeCovered);
        Assert.Equal(1, _stage.OnSpawnEmeny(8, MapStage.SPAWNTYPE.None, null));
        var places = Spawned().Select(u => u.Transform.Position).ToList();
        var free = new[] { 22.5f, 26.5f, 28.5f, 32.5f, 34.5f }.Select(x => new Vector3(x, 0, 10.5f)).ToList();
        Assert.Equal(8, places.Count);
        Assert.All(places, p => Assert.Contains(p, free));
        // Both sides are sorted by x, so the comparison asks for all five free places to be used,
        // whatever order they were drawn in.
        Assert.Equal(free.Order(Comparer<Vector3>.Create((a, b) => a.X.CompareTo(b.X))), places.Distinct().OrderBy(p => p.X));
        // 8 units on 5 different places leave 3 that share one.
        Assert.Equal(3, places.Count - places.Distinct().Count());
    }

    [Fact]
    public void ASmallWaveTakesOnlyDifferentPlacesAndASecondOrdinaryWaveIsRefused()
    {
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 3)));
        ShowRoom(Eight, ThreeCovered);
        // The first argument caps the number of enemies: 99 lets the whole wave of 3 through,
        // while the 1 further down lets out a single unit. The option array is applied to each
        // unit on top of the sheet's own options.
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, [UNITOPTION.NoDetect]);
        var units = Spawned();
        Assert.Equal(3, units.Select(u => u.Transform.Position).Distinct().Count());
        Assert.All(units, u => Assert.True(u.GetUnitOption(UNITOPTION.NoDetect)));

        // An ordinary wave returns 0 and adds nothing once the room has had its wave;
        // InitCurrentRoomWaveNum opens the room again, and the capped wave brings the total to 3 +
        // 1 = 4.
        Assert.Equal(0, _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null));
        Assert.Equal(3, Spawned().Count);
        _stage.InitCurrentRoomWaveNum();
        Assert.Equal(1, _stage.OnSpawnEmeny(1, MapStage.SPAWNTYPE.None, null));
        Assert.Equal(4, Spawned().Count);
    }

    [Fact]
    public void ABossSkillsSpawnsLeaveTheBossOutButTheRestStillRage()
    {
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy00, 2), (ENEMYLIST.Boss_1, 1)));
        ShowRoom(Eight);
        // The sheet names Boss_1 but the chapter's boss is set to Boss_2, so the later ordinary
        // wave shows which of the two is used: number 6, Boss_2.
        Main.BossNum = (int)ENEMYLIST.Boss_2;
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.BossSkill, null);
        var units = Spawned();
        Assert.Equal(2, units.Count);
        // Only the two of kind 0 come. Angry is still expected on them, so leaving the boss out
        // must not also drop what its presence in the wave gives the others.
        Assert.All(units, u => Assert.Equal(0, u.EnemyNum));
        Assert.All(units, u => Assert.True(u.GetUnitOption(UNITOPTION.Angry)));

        // Without the reset the ordinary wave could be refused, and without switching the first
        // two units off they would be counted with the new ones.
        _stage.InitCurrentRoomWaveNum();
        foreach (var u in units) u.Object.SetActive(false);
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Assert.Equal([0, 0, 6], Spawned().Select(u => u.EnemyNum).Order());
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void TheWaterDungeonsFirstRoomsGetNoShieldsEvenWhenElite(int score, bool shielded)
    {
        // The sheet asks for no shields, so those expected at score 3 come from the room being
        // elite.
        Sheet(ManagerMap.MAPTYPE.DungeonWater, Piece((ENEMYLIST.Enemy00, 2)));
        // Every room elite: the door table marks all of them, past a chapter-5 player's first two rooms.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 5, SAVETYPE.None);
        for (int i = 0; i < StageSkillAttribute.RoomCount; i++) Doors.ArrayRoomNamed[i] = true;
        ShowRoom(Eight, type: ManagerMap.MAPTYPE.DungeonWater, score: score);
        // Guards the row without shields: at score 2 the room really is elite, so the missing
        // shield is owed to the dungeon's early rooms and not to an unmarked room.
        Assert.True(Main.GetCurrentScoreNamed());
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Assert.All(Spawned(), u => Assert.Equal(shielded, u.GetUnitOption(UNITOPTION.Shield)));
    }

    [Theory]
    [InlineData(0, 1, new[] { 0, 0, 0, 1, 1, 1 })]
    [InlineData(2, 0, new[] { 1, 1, 1, 1, 1, 1 })]
    [InlineData(2, 1, new[] { 1, 1, 1, 2, 2, 2 })]
    public void TheFirstPlaysFirstRoomsAreEasy(int weaponLv, int score, int[] kinds)
    {
        // Chapter 0 replaces the 3 set by the base constructor and makes this a first play.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 0, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.EquipItemLv, weaponLv, SAVETYPE.None);
        // Three each of kinds 1 and 2 go in. With weapon level 0 at score 1 each kind drops by
        // one; with level 2 at score 0 kind 2 drops to 1 and kind 1 stays; with level 2 at score 1
        // nothing changes.
        Sheet(ManagerMap.MAPTYPE.StageRoom, Piece((ENEMYLIST.Enemy01, 3), (ENEMYLIST.Enemy02, 3)));
        ShowRoom(Eight, score: score);
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Assert.Equal(kinds, Spawned().Select(u => u.EnemyNum).Order());
    }

    [Fact]
    public void TheHundredEnemyStageStartsWithTenOfTheStreamThenOneAKill()
    {
        ExcelData.Instance = new ExcelData();
        var sheet = new Info_SpawnEnemy { MapType = ManagerMap.MAPTYPE.StageEnemy100 };
        // 5 + 5 + 90 make the hundred: positions 0 to 4 are kind 0, 5 to 9 kind 1, and the rest
        // kind 2.
        sheet.Stage.Add(new RandomList_SpawnEnemy { RandomList = [Piece((ENEMYLIST.Enemy00, 5), (ENEMYLIST.Enemy01, 5), (ENEMYLIST.Enemy02, 90))], NamedCount = new Point2(1, 1) });
        sheet.Stage.Add(new RandomList_SpawnEnemy { RandomList = [Piece((ENEMYLIST.Enemy03, 2), (ENEMYLIST.Boss_0, 1))] });
        ExcelData.Instance.ListSpawnEnemy.Add(sheet);
        // Twelve points for ten enemies, so the count of ten does not come from a lack of places.
        var twelve = Enumerable.Range(0, 12).Select(i => (20.5f + 2 * i, 10.5f)).ToArray();

        ShowRoom(twelve, type: ManagerMap.MAPTYPE.StageEnemy100);
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1], Spawned().Select(u => u.EnemyNum).Order());

        // Switched off as if killed, so that Spawned shows just the next one.
        foreach (var u in Spawned()) u.Object.SetActive(false);
        Main.CurrentScoreNum = 5;
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        // Kind 1 is what the stream holds at position 5, the current score.
        Assert.Equal([1], Spawned().Select(u => u.EnemyNum));

        // The last room plays entry 1 as a wave (the chapter's level 1 makes its fourth kind a third), its boss as the chapter's.
        foreach (var u in Spawned()) u.Object.SetActive(false);
        Main.CurrentScoreNum = 99;
        // The sheet's Boss_0 is number 4; the expected 7 is Boss_3, taken from here.
        Main.BossNum = (int)ENEMYLIST.Boss_3;
        _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
        Assert.Equal([2, 2, 7], Spawned().Select(u => u.EnemyNum).Order());
    }

    [Fact]
    public void TheRaceLineTakesFiftyPlacesInOrderEachSideHurtOnlyByItsOwn()
    {
        Main.MapType = ManagerMap.MAPTYPE.DungeonRace;
        // The race line comes from this component's two lists and not from a sheet, so no sheet is
        // added; it has to be filled and hung on Main before the spawn.
        var race = new SceneObject("Race", world: T.World).Add<BattleRace>();
        for (int i = 0; i < 50; i++) { race.EnemyNum.Add(i % 2); race.UnitOptions.Add(i == 3 ? UNITOPTION.Shield : UNITOPTION.None); }
        Main.scBattleRace = race;
        // Two rows of thirty points. Place 49 is 49 % 30 = 19 along row 49 / 30 = 1, that is
        // (24.5, 6.5); the last ten points stay empty.
        var points = Enumerable.Range(0, 60).Select(i => (5.5f + (i % 30), 5.5f + i / 30)).ToArray();
        ShowRoom(points, type: ManagerMap.MAPTYPE.DungeonRace);
        Assert.Equal(1, _stage.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null));
        Assert.Equal(50, race.ListUnit.Count);
        Assert.Equal(At(5.5f, 5.5f), race.ListUnit[0].Transform.Position);
        Assert.Equal(At(24.5f, 6.5f), race.ListUnit[49].Transform.Position);
        // Units 24 and 25 are the two sides of the boundary: the first 25 ignore the rival's
        // damage, the other 25 the player's.
        Assert.True(race.ListUnit[24].GetUnitOption(UNITOPTION.NoDamageByPlayerRival));
        Assert.True(race.ListUnit[25].GetUnitOption(UNITOPTION.NoDamageByPlayer));
        Assert.True(race.ListUnit[3].GetUnitOption(UNITOPTION.Shield));
        // The spawn reports 1 as an ordinary wave does, yet the race line is not counted as a wave
        // of the room.
        Assert.Equal(0, _stage.CurrentWaveNum);
    }
}
