/*
 * Checks how monster battle tables and guild dungeon tables turn their rows into usable values:
 * ranges snapped to steps of 100, random option draws, unit lookups, attribute reading and
 * computed enemy levels. Each test builds its own rows in memory, so the tests can run in any
 * order. Numbers cast to STAT or ATTRIBUTE stand for themselves and need no named member.
 */
using Game;

namespace Game.Tests;

public class MonsterBattleOptionTests
{
    static InfoMonsterBattleOption Option(int min, int max) => new() { Stat = (STAT)1, ValueMin = min, ValueMax = max };

    /// <summary>
    /// The ends are put in order, then the lower one rounds up to a step and the upper one down:
    /// 250..520 gives indexes 3 to 5. No multiple of 100 lies in 250..280, so the indexes cross (3
    /// and 2), the count is 0 and both bounds become 300, the step nearest to either end.
    /// </summary>
    [Theory]
    [InlineData(250, 520, 3, 5, 3, 300, 500)]
    [InlineData(520, 250, 3, 5, 3, 300, 500)]
    [InlineData(250, 280, 3, 2, 0, 300, 300)]
    [InlineData(300, 300, 3, 3, 1, 300, 300)]
    [InlineData(-250, -120, -2, -2, 1, -200, -200)]
    public void StepIndexesAndBounds(int min, int max, int minIndex, int maxIndex, int count, int low, int high)
    {
        var o = Option(min, max);
        Assert.Equal(minIndex, o.GetMinValueIndex());
        Assert.Equal(maxIndex, o.GetMaxValueIndex());
        Assert.Equal(count, o.GetRandomValueCount());
        Assert.Equal(low, o.GetMinRandomValue());
        Assert.Equal(high, o.GetMaxRandomValue());
    }

    [Fact]
    public void RandomValuesStayOnTheSteps()
    {
        var o = Option(250, 520);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++) seen.Add(o.GetRandomValue(InfoMonsterBattleOption.VALUE_RANDOM_DRAW_COUNT_S));
        Assert.Subset(new HashSet<int> { 300, 400, 500 }, seen);
        Assert.Contains(300, seen);
        Assert.Equal(300, Option(250, 280).GetRandomValue(3));
        Assert.Equal(300, Option(300, 300).GetRandomValue(0));
    }

    /// <summary>
    /// The int.MaxValue row guards against overflow: adding 50 before dividing in int arithmetic
    /// would wrap to a negative number.
    /// </summary>
    [Theory]
    [InlineData(250, 300)]
    [InlineData(249, 200)]
    [InlineData(-250, -300)]
    [InlineData(int.MaxValue, 2147483600)]
    public void RoundingHalvesAwayFromZero(int value, int expected)
    {
        Assert.Equal(expected, InfoMonsterBattleOption.RoundToValueStep(value));
    }

    [Fact]
    public void RandomOptionSkipsRowsWithoutStatOrWeight()
    {
        var t = new Info_MonsterBattle();
        Assert.Null(t.GetRandomOption());
        t.ListOption.Add(new InfoMonsterBattleOption { Stat = STAT.None });
        t.ListOption.Add(new InfoMonsterBattleOption { Stat = (STAT)1, Probability = 0 });
        t.ListOption.Add(null);
        Assert.Null(t.GetRandomOption());
        var only = new InfoMonsterBattleOption { Stat = (STAT)3 };
        // Added last, so both the draw and the search must get past the null row to reach it.
        t.ListOption.Add(only);
        for (int i = 0; i < 20; i++) Assert.Same(only, t.GetRandomOption());
        Assert.Same(only, t.GetFindOption((STAT)3));
        Assert.Null(t.GetFindOption(STAT.None));
        Assert.Null(t.GetFindOption((STAT)7));
    }

    [Fact]
    public void FindUnitsByTypeAndKey()
    {
        var t = new Info_MonsterBattle();
        t.ListMonster.Add(new InfoMonsterBattleUnit { MonsterType = 2, MonsterNum = 3 });
        t.ListMonster.Add(new InfoMonsterBattleUnit { MonsterType = 1, MonsterNum = 4 });
        Assert.Same(t.ListMonster[1], t.GetFindInfo(1, 4));
        // The single key packs type and number as type * 10 + number, so 23 means type 2, number
        // 3.
        Assert.Same(t.ListMonster[0], t.GetFindInfo(23));
        Assert.Null(t.GetFindInfo(9, 9));
        Assert.Null(t.GetFindInfo(99));
    }

    [Fact]
    public void BaseStatReadsWaterDashAsPower()
    {
        var s = new InfoMonsterBattleBaseStat { Stat = (STAT)56 };
        Assert.Equal((STAT)2, s.GetStat());
        Assert.Equal(ATTRIBUTE.Water, s.GetAttribute());
        var fixedAttr = new InfoMonsterBattleBaseStat { Stat = (STAT)2, Attribute = (ATTRIBUTE)3 };
        Assert.Equal((ATTRIBUTE)3, fixedAttr.GetAttribute());
    }
}

public class GuildDungeonTableTests
{
    [Fact]
    public void LevelsClimbByDungeonWithABossStep()
    {
        var t = new Info_GuildDungeon();
        t.InfoData.Add(new GuildDungeonData { EnemyLv = [0, 0, 0] });
        t.InfoData.Add(new GuildDungeonData { EnemyLv = [0, 0] });
        t.UpdateInfo();
        // A level is 5 * (dungeon index + 1) plus the step index, and the last step gets 10 more:
        // 5 + 2 + 10 = 17, and 10 + 1 + 10 = 21.
        Assert.Equal([5, 6, 17], t.InfoData[0].EnemyLv);
        Assert.Equal([10, 21], t.InfoData[1].EnemyLv);
    }
}
