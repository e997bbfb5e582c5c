/*
 * Checks how PoolManagerSub turns a map type into pools of parked enemy units and hands them out.
 * The constructor puts the manager in a test world and gives it a table of twelve chapters. A test
 * then assigns template arrays to the manager's pf fields, calls CreateEnemy and reads the unit
 * count of each slot. The array length decides which slots can be filled, and a count of -1 means
 * the slot has no pool. Other tests call the dungeon-level and template lookups directly, or spawn
 * from finished pools.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Core;

/// <summary>A battle map's enemy pools: which slots get how many units, dungeon levels and spawns that never grow.</summary>
[Collection(SavedStateCollection.Name)]
public class PoolManagerSubTests : SavedStateTest
{
    readonly TestWorld _t = new();
    readonly PoolManagerSub _sub;
    /// <summary>
    /// The template registry is static, so each test needs keys that no earlier one has registered.
    /// </summary>
    static int _keys;

    public PoolManagerSubTests()
    {
        _sub = new SceneObject("Map", world: _t.World).Add<PoolManagerSub>();
        // Chapter k plays map 100 + k at level k; the map number is read as the enemy set.
        var levels = new Info_EnemyLv();
        for (int k = 0; k < 12; k++) levels.MapAndLv.Add(new DataChapterPos(100 + k, k));
        ExcelData.Instance = new ExcelData { scInfoEnemyLv = levels };
    }

    /// <summary>
    /// The key also becomes the name of the root object, so a unit's name tells which template it
    /// was made from.
    /// </summary>
    static string UnitTemplate()
    {
        string key = "Test/Enemy/" + Interlocked.Increment(ref _keys);
        Templates.Register(key, parent =>
        {
            var root = new SceneObject(key, parent);
            root.Add<Unit>();
            return root;
        });
        return key;
    }

    /// <summary>
    /// All slots share one template, so unit names tell one set from another, not one slot from its
    /// neighbour.
    /// </summary>
    static string[] Units(int slots)
    {
        var key = UnitTemplate();
        return Enumerable.Repeat(key, slots).ToArray();
    }

    int[] Counts() => Enumerable.Range(0, PoolManagerSub.SlotCount).Select(_sub.GetContains_EnemyCount).ToArray();

    /// <summary>
    /// The first number of ChapterPos picks the Orc set. Creation finishes inside CreateEnemy: the
    /// counts are right without stepping a frame, and the units wait switched off at the parking
    /// position.
    /// </summary>
    [Fact]
    public void AStageWhoseSetHasFourTemplatesCreatesTwentyFiveTwentyFiveTwentyTwentyAndIsComplete()
    {
        Manager.Instance.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Orc, 0);
        _sub.pfOrc = Units(4);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.StageRoom);

        var counts = Counts();
        Assert.Equal(new[] { 25, 25, 20, 20 }, counts[..4]);
        Assert.All(counts[4..], c => Assert.Equal(-1, c));
        Assert.True(_sub.GetCompleteCreateEnemy());
        Assert.All(_sub.PoolEnemyObj[0].PoolList, u => Assert.False(u.Object.ActiveSelf));
        Assert.Equal(PoolCopy.ParkPos, _sub.PoolEnemyObj[0].PoolList[0].Transform.Position);
        Assert.Same(_sub, PoolManager.Instance.scPoolManagerSub);
    }

    [Fact]
    public void EverySlotOfASetGetsItsCountUpToFiftyInTheLast()
    {
        _sub.pfSkeleton = Units(20);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.StageWave);
        Assert.Equal(PoolManagerSub.DefaultEnemyCount, Counts());
    }

    /// <summary>
    /// Only slot 0 is raised for the race, from 25 to 45; slot 1 keeps its usual 25. The map type
    /// is set on Manager as well as passed in.
    /// </summary>
    [Fact]
    public void TheRaceDungeonCreatesFortyFiveUnitsInSlotZero()
    {
        SaveData.SetSaveData(SAVEKEY.DungeonLvFire, 0, SAVETYPE.None);
        Manager.Instance.MapType = ManagerMap.MAPTYPE.DungeonRace;
        // level 0 is chapter 0, whose map 100 is no named set: skeletons
        _sub.pfSkeleton = Units(2);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.DungeonRace);
        Assert.Equal(new[] { 45, 25 }, Counts()[..2]);
    }

    /// <summary>
    /// The skeleton set is filled, so the missing pools come from the map type and not from missing
    /// templates. With nothing to create, creation counts as complete.
    /// </summary>
    [Theory]
    [InlineData(23)] // hard mode
    [InlineData(4)]
    [InlineData(20)]
    [InlineData(90)]
    [InlineData(120)]
    public void MapTypesWithoutEnemyPoolsCreateNone(int mapType)
    {
        _sub.pfSkeleton = Units(20);
        _sub.CreateEnemy((ManagerMap.MAPTYPE)mapType);
        Assert.Empty(_sub.PoolEnemyObj);
        Assert.True(_sub.GetCompleteCreateEnemy());
    }

    /// <summary>
    /// Group g holds 5 + g levels and starts again at chapter 0. Levels 0 to 4 are the first group,
    /// 5 to 10 the second, 11 to 17 the third, so level 17 is chapter 17 - 11 = 6 and level 18
    /// opens the next group.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(10, 5)]
    [InlineData(11, 0)]
    [InlineData(17, 6)]
    [InlineData(18, 0)]
    public void ADungeonLevelMapsToAChapterOfItsGroup(int level, int chapter)
    {
        Manager.Instance.MapType = ManagerMap.MAPTYPE.DungeonFire;
        _sub.UpdateEnemyTypeByDungeon(level, out var set, out int boss);
        Assert.Equal((ENEMYTYPE)(100 + chapter), set);
        Assert.Equal(Manager.GetStageBossNum((int)ManagerMap.MAPTYPE.DungeonFire, chapter), boss);
        Assert.Equal(boss, _sub.UpdateBossNumByDungeon(level));
    }

    /// <summary>
    /// The last group has 104 levels and starts at 5450 - 104 = 5346, so level 5449 is its chapter
    /// 103. The next level belongs to no group: the chapter is -1 and the fixed pair comes back.
    /// </summary>
    [Fact]
    public void ALevelPastTheLastGroupGivesGoblinsAndBossZero()
    {
        // groups 0..99 hold 5 + g levels each: 5,450 levels in all
        Assert.Equal(103, PoolManagerSub.GetDungeonChapter(5449));
        Assert.Equal(-1, PoolManagerSub.GetDungeonChapter(5450));
        _sub.UpdateEnemyTypeByDungeon(5450, out var set, out int boss);
        Assert.Equal((ENEMYTYPE.Goblin, 0), (set, boss));
    }

    /// <summary>
    /// Slot 2 holds 20 units, and a unit is free only while it is switched off. Enemy pools don't
    /// grow and don't take back a busy unit, so callers must expect null.
    /// </summary>
    [Fact]
    public void TheTwentyFirstSpawnOfAFullTwentyUnitSlotGivesNone()
    {
        _sub.pfSkeleton = Units(3);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.StageRoom);
        var options = new[] { UNITOPTION.Boss };
        var out_ = new List<Unit>();
        for (int i = 0; i < 20; i++) out_.Add(_sub.Spawn(2, new Vector3(i, 0, 0), options));
        Assert.Equal(20, out_.Distinct().Count());
        Assert.All(out_, u => Assert.True(u.Object.ActiveSelf));
        Assert.Equal(2, out_[0].EnemyNum);
        Assert.True(out_[0].GetUnitOption(UNITOPTION.Boss));
        Assert.Equal(new Vector3(7, 0, 0), out_[7].Transform.Position);

        Assert.Null(_sub.Spawn(2, Vector3.Zero, null));
        Assert.Equal(20, _sub.GetContains_EnemyCount(2));

        // Hiding one unit frees exactly that one, and PoolManager.SpawnEnemy reaches the same
        // pool. Slot 7 has no pool, since the set has three templates, and also gives null.
        out_[11].Hide();
        Assert.Same(out_[11], PoolManager.Instance.SpawnEnemy(2, new Vector3(0, 0, 9), null));
        Assert.Null(_sub.Spawn(7, Vector3.Zero, null));
    }

    /// <summary>
    /// The fallback picks a set, never a slot: None means the scene's own set and an unknown number
    /// means skeletons. An index past the end of the chosen set gives null, as does a key without a
    /// registered template.
    /// </summary>
    [Fact]
    public void ASetLookupFallsBackToTheScenesSetAndUnknownSetsToSkeletons()
    {
        _sub.EnemyType = ENEMYTYPE.Crab;
        _sub.pfCrab = Units(2);
        _sub.pfSkeleton = Units(1);
        Assert.Equal(_sub.pfCrab[1], _sub.GetPfEnemy(1, ENEMYTYPE.None));
        Assert.Equal(_sub.pfSkeleton[0], _sub.GetPfEnemy(0, (ENEMYTYPE)50));
        Assert.Null(_sub.GetPfEnemy(2, ENEMYTYPE.Crab));
        Assert.Null(_sub.GetPfEnemy(1, (ENEMYTYPE)50));
        _sub.pfFrog = ["Test/Enemy/never-registered"];
        Assert.Null(_sub.GetPfEnemy(0, ENEMYTYPE.Frog));
    }

    [Fact]
    public void AGoldDungeonWithoutItsBossTemplateStaysIncomplete()
    {
        Manager.Instance.MapType = ManagerMap.MAPTYPE.DungeonGold;
        _sub.pfDungeonGold = Units(2);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.DungeonGold);
        // The boss slot reads 0 and not -1: its pool exists but is empty, and that keeps creation
        // incomplete.
        Assert.Equal(new[] { 25, 25 }, Counts()[..2]);
        // the gold dungeon's chapters play map 0 at level 0: the boss is skeleton number 6, which is missing
        Assert.Equal(0, _sub.GetContains_EnemyCount(PoolManagerSub.BossSlot));
        Assert.False(_sub.GetCompleteCreateEnemy());

        // Seven templates give the skeletons an index 6, and a second CreateEnemy then fills the
        // boss slot.
        _sub.pfSkeleton = Units(7);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.DungeonGold);
        Assert.Equal(1, _sub.GetContains_EnemyCount(PoolManagerSub.BossSlot));
        Assert.True(_sub.GetCompleteCreateEnemy());
    }

    /// <summary>
    /// Slots keep their number as the index into either set: slots 4 and 5 use shadow templates 4
    /// and 5, one unit each. Slots 2 and 3 stay without a pool because the tower set has only two
    /// templates.
    /// </summary>
    [Fact]
    public void GhostDungeonTakesItsFirstFourSlotsFromTheCoopTowerAndTheRestFromTheShadows()
    {
        _sub.pfDungeonCoopTower = Units(2);
        _sub.pfShadowOfThePast = Units(6);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.DungeonGhost);
        Assert.Equal(new[] { 25, 25, -1, -1, 1, 1, -1 }, Counts()[..7]);
        Assert.Equal(_sub.pfDungeonCoopTower[0], _sub.PoolEnemyObj[1].PoolList[0].Object.Name);
        Assert.Equal(_sub.pfShadowOfThePast[4], _sub.PoolEnemyObj[5].PoolList[0].Object.Name);
    }

    /// <summary>
    /// Templates 1, 2, 3 and 5 exist but aren't used, so here the map type limits the slots, not
    /// the array length.
    /// </summary>
    [Fact]
    public void TheDummyBattleBuildsOnlySlotsZeroAndFourOfTheScarecrows()
    {
        _sub.pfScarecrow = Units(6);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.DummyBattle);
        Assert.Equal(new[] { 25, -1, -1, -1, 1, -1 }, Counts()[..6]);
    }

    [Fact]
    public void DelEnemyDestroysTheUnitsAndForgetsThePools()
    {
        _sub.pfSkeleton = Units(2);
        _sub.CreateEnemy(ManagerMap.MAPTYPE.StageRoom);
        // Keeps hold of a unit, as the pool that lists it is gone after DelEnemy. The step lets
        // the destruction take place.
        var first = _sub.PoolEnemyObj[0].PoolList[0];
        _sub.DelEnemy();
        _t.Step(1 / 60.0);
        Assert.Empty(_sub.PoolEnemyObj);
        Assert.True(first.Object.IsDestroyed);
    }

}
