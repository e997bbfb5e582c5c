/*
 * Checks which attributes the doors of a battle's rooms offer. Draw fills StageSkillAttribute's
 * table from a fixed seed, and At reads the two doors of one room position from it. Saved data
 * steers the draw, so a test that depends on chapter entries or worn items writes them before it
 * calls the table. The table also reaches the battle through statics, which the constructor sets
 * and the shared collection keeps apart from other tests that use them.
 */
using Engine.Core;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.Stages;

/// <summary>The battle's door table drawn from seeded sources for the cases the game promises.</summary>
[Collection("backend statics")]
public sealed class DoorTableTests : IDisposable
{
    readonly BattleTestWorld W = new();
    readonly StageSkillAttribute Table;

    public DoorTableTests()
    {
        ManagerSkill.Instance = new ManagerSkill();
        Table = W.Make<StageSkillAttribute>();
        SC.Instance = new SceneObject("SC", world: W.World).Add<SC>();
        SC.Instance.scStageSkillAttribute = Table;
    }

    /// <summary>
    /// Clears the static before the world goes, so that a later test can't reach a table whose
    /// world is disposed.
    /// </summary>
    public void Dispose()
    {
        SC.Instance = null;
        W.Dispose();
    }

    /// <summary>
    /// Gives the battle and the table the same map type, so that code reading either one agrees.
    /// The seed makes a draw repeatable.
    /// </summary>
    void Draw(ManagerMap.MAPTYPE mapType, int chapter, int seed)
    {
        W.Main.MapType = mapType;
        Table.Init(mapType, chapter, new Random(seed));
    }

    (ATTRIBUTE, ATTRIBUTE) At(int pos) => ((ATTRIBUTE)Table.ArrayAttribute[pos, 0], (ATTRIBUTE)Table.ArrayAttribute[pos, 1]);

    /// <summary>
    /// Writes the saved count of chapter entries, which the draw reads: 1 stands for the first
    /// battle, 2 for the second entry. It has to run before Draw.
    /// </summary>
    static void EnterChapter(int times) => SaveData.SetSaveData(SAVEKEY.Action_ChapterEnter, times, SAVETYPE.None);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFirstBattleAlwaysOpensWithTheSameDoors(int seed)
    {
        EnterChapter(1);
        Draw(ManagerMap.MAPTYPE.StageRoom, 0, seed);
        // Three different seeds must give these same pairs, which shows that they are set and not
        // drawn.
        Assert.Equal((ATTRIBUTE.Water, ATTRIBUTE.None), At(0));
        Assert.Equal((ATTRIBUTE.Fire, ATTRIBUTE.Water), At(5));
        Assert.Equal((ATTRIBUTE.Fire, ATTRIBUTE.Water), At(6));
        Assert.Equal((ATTRIBUTE.Fire, ATTRIBUTE.None), At(8));
        Assert.DoesNotContain(true, Table.ArrayRoomNamed);
    }

    [Fact]
    public void ANewPlayerOnASecondEntryMeetsNatureAtPositionEightAndOneMoon()
    {
        EnterChapter(2);
        Draw(ManagerMap.MAPTYPE.StageRoom, 0, 5);
        Assert.Equal(ATTRIBUTE.Nature, At(8).Item1);
        // Counts both doors of every room, since a moon may stand behind either. With the moon
        // placed the draw stops after one special pass, where the next test sees the full number.
        int moons = Enumerable.Range(0, StageSkillAttribute.RoomCount).Sum(i => (At(i).Item1 == ATTRIBUTE.Moon ? 1 : 0) + (At(i).Item2 == ATTRIBUTE.Moon ? 1 : 0));
        Assert.Equal((1, 1), (moons, Table.SpecialPassCount));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    public void WithoutASecondEntryNoMoonIsPlacedAndEveryPassRuns(int chapter, int seed)
    {
        EnterChapter(1);
        Draw(ManagerMap.MAPTYPE.StageRoom, chapter, seed);
        Assert.Equal(StageSkillAttribute.MaxSpecialPasses, Table.SpecialPassCount);
        for (int i = 0; i < StageSkillAttribute.RoomCount; i++) Assert.NotEqual(ATTRIBUTE.Moon, At(i).Item1);
        for (int i = 0; i < StageSkillAttribute.RoomCount; i++) Assert.NotEqual(ATTRIBUTE.Moon, At(i).Item2);
        // From chapter 3 the passes place sun doors.
        Assert.Equal(chapter > 2, Enumerable.Range(0, 30).Any(i => At(i).Item1 == ATTRIBUTE.Sun));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(11)]
    public void OrdinaryPlayersMeetTheBossAtTheLastRoomAndWallsBeyondTheRoomCount(int seed)
    {
        Draw(ManagerMap.MAPTYPE.StageRoom, 4, seed);
        // Positions count from 0, so the boss at 9 closes a run of ten rooms and each position
        // from 10 on has no door.
        Assert.Equal((ATTRIBUTE.Boss, ATTRIBUTE.None), At(9));
        for (int i = 10; i < StageSkillAttribute.RoomCount; i++) Assert.Equal((ATTRIBUTE.None, ATTRIBUTE.None), At(i));
        for (int i = 0; i < 9; i++) Assert.NotEqual(ATTRIBUTE.None, At(i).Item1);
        // Door 1 is never offered in the first two rooms.
        Assert.Equal(ATTRIBUTE.None, At(0).Item2);
        Assert.Equal(ATTRIBUTE.None, At(1).Item2);
    }

    [Theory]
    [InlineData(ManagerMap.MAPTYPE.DungeonFire)]
    [InlineData(ManagerMap.MAPTYPE.DungeonWater)]
    public void TheFireAndWaterDungeonsOfferBothDoorsWhateverTheOfferLists(ManagerMap.MAPTYPE mapType)
    {
        for (int seed = 0; seed < 5; seed++)
        {
            Draw(mapType, 1, seed);
            int b = Manager.GetBossStageByBossNum(mapType);
            for (int i = 0; i < ManagerMap.GetMaxAttributeCount(mapType); i++)
            {
                // The boss position is left out because it doesn't offer two different attributes
                // like the others.
                if (i == b) continue;
                Assert.NotEqual(ATTRIBUTE.None, At(i).Item1);
                Assert.NotEqual(ATTRIBUTE.None, At(i).Item2);
                Assert.NotEqual(At(i).Item1, At(i).Item2);
            }
        }
    }

    [Theory]
    [InlineData(8, 2)]
    [InlineData(6, 4)]
    [InlineData(3, 5)]
    [InlineData(11, 0)]
    public void TwoWornItemsOfOneFamilyNudgeEarlyChaptersTowardsItsAttribute(int chapter, int bias)
    {
        int[] kinds = [2, 5, 1];
        for (int type = 0; type < 3; type++)
        {
            // The item goes into a bag slot first, because equipping passes on the slot's key and
            // not the item itself.
            int bagKey = (int)SAVEKEY.BagItemList + type;
            SaveData.SetSaveData(bagKey, BagItem.GetDataValue(type, kinds[type], 0), SAVETYPE.None);
            SaveData.SetEquipKeyByItem(0, type, bagKey);
        }
        Table.PutActiveAttribute(ManagerMap.MAPTYPE.StageRoom, chapter);
        // The rows fit 10 minus the chapter, held between 0 and 5: chapter 8 gives 2, chapter 6
        // gives 4, chapter 3 would give 7 but stops at 5, and chapter 11 gives 0.
        Assert.Equal(bias, Table.DicAddPercentAttribute[ATTRIBUTE.Water]);
        Assert.Equal(0, Table.DicAddPercentAttribute[ATTRIBUTE.Fire]);
        Assert.Equal(0, Table.DicAddPercentAttribute[ATTRIBUTE.Nature]);
        Assert.Equal(chapter > 1, Table.ListActiveAttribute.Contains(ATTRIBUTE.Lightning));
    }

    [Fact]
    public void WithOnlyOneAttributeOfPositiveWeightBothDoorsAreWater()
    {
        Draw(ManagerMap.MAPTYPE.StageRoom, 1, 3);
        // The bias is added to BaseWeight, so this brings the weight to 0. It has to follow Draw,
        // which sets up the table that it changes.
        Table.DicAddPercentAttribute[ATTRIBUTE.Water] = -StageSkillAttribute.BaseWeight;
        Table.DicAddPercentAttribute[ATTRIBUTE.Nature] = -StageSkillAttribute.BaseWeight;
        // Fire alone can't fill two different doors, so the answer falls back to Water twice, even
        // though Water's own weight is 0.
        Assert.Equal([(int)ATTRIBUTE.Water, (int)ATTRIBUTE.Water], Table.GetRandomRoomAttribute(ManagerMap.MAPTYPE.StageRoom));
        Table.DicAddPercentAttribute[ATTRIBUTE.Nature] = 0;
        var pair = Table.GetRandomRoomAttribute(ManagerMap.MAPTYPE.StageRoom);
        // With Nature back there are two candidates for two doors. Either may come first, so the
        // pair is sorted before it is compared.
        Assert.Equal([(int)ATTRIBUTE.Fire, (int)ATTRIBUTE.Nature], pair.Order());
    }

    [Fact]
    public void TheRoomBeforeTheBossIsEliteEvenInChapterOne()
    {
        Draw(ManagerMap.MAPTYPE.StageRoom, 1, 4);
        // Position 8 is the last one before the boss at 9. The same position in StageEnemy100 is
        // not elite, so the map type matters too.
        Assert.True(Table.GetStageNamed(ManagerMap.MAPTYPE.StageRoom, 1, 8));
        Assert.False(Table.GetStageNamed(ManagerMap.MAPTYPE.StageRoom, 1, 2));
        Assert.False(Table.GetStageNamed(ManagerMap.MAPTYPE.StageEnemy100, 1, 8));
    }

    sealed class StoneClock : BattleTimerGhost
    {
        /// <summary>
        /// Sets the map type on creation, because that is what the table looks for in the battle's
        /// list of clocks.
        /// </summary>
        public StoneClock() => MapType = (int)ManagerMap.MAPTYPE.StageEnemy100;
    }

    [Fact]
    public void ClockDrivenBattlesReadTheirPositionFromTheirOwnClocksStoneCount()
    {
        var clock = W.Make<StoneClock>();
        // Anywhere in the list: the table asks the map type's clock, not a place.
        W.Main.scBattleTimer = [null, null, null, clock];
        clock.CheckNumSpawnStone = 4;
        // The score of 99 is ignored here: the clock's stone count is 4, so the attribute lands in
        // row 4, door 0.
        Table.SetStageSkillAttribute(ManagerMap.MAPTYPE.StageEnemy100, 99, 0, (int)ATTRIBUTE.Sun);
        Assert.Equal((int)ATTRIBUTE.Sun, Table.ArrayAttribute[4, 0]);
        // Without a clock the score stands in.
        Assert.Equal(7, StageSkillAttribute.ScoreNumToAttributePos(ManagerMap.MAPTYPE.Stage5Minute, 7));
        Assert.Equal(7, StageSkillAttribute.ScoreNumToAttributePos(ManagerMap.MAPTYPE.StageRoom, 7));
    }
}
