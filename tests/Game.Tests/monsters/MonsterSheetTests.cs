/*
 * Checks the rules of a monster sheet row: how its key splits, which action a turn gets, how much
 * damage a guard or counter lets through, and how raw level stats become fight values. Those tests
 * build a row in memory and call it directly. The lookup test instead goes through the static
 * ExcelData.Instance that GetInfo reads, so the order in which it replaces that instance matters.
 */
using Game;
using Game.Tests.Data;
using static Game.MonsterBattle;

namespace Game.Tests.Monsters;

public class MonsterSheetTests : SavedStateTest
{
    [Theory]
    [InlineData(103, 10, 3)]
    [InlineData(0, 0, 0)]
    [InlineData(9999, 999, 9)]
    public void KeysSplitIntoTypeAndNumber(int key, int type, int num)
    {
        // The last digit is the number and the rest is the type: 103 gives 10 and 3, and 10 × 10 +
        // 3 leads back to 103.
        Assert.Equal((type, num), (InfoMonsterBattleUnit.GetKeyToType(key), InfoMonsterBattleUnit.GetKeyToNum(key)));
        Assert.Equal(key, InfoMonsterBattleUnit.GetKey(type, num));
        Assert.Equal(key, new InfoMonsterBattleUnit { MonsterType = type, MonsterNum = num }.GetKey());
    }

    [Fact]
    public void ANewRowHasTheSheetDefaultsAndTurnsPastTwoRepeatTheThirdAction()
    {
        var row = new InfoMonsterBattleUnit { ACTION0 = MB_ACTION.Def, ACTION1 = MB_ACTION.PowerAttack, ACTION2 = MB_ACTION.CounterAttack };
        Assert.Equal((10, 1.7f, 1.0f, MONSTERRANK.Nor, ""), (row.MonsterType, row.JumpTimeAttack, row.JumpTimePowerAttack, row.Rank, row.PFName));
        Assert.Equal(new[] { MB_ACTION.Def, MB_ACTION.PowerAttack, MB_ACTION.CounterAttack, MB_ACTION.CounterAttack },
            new[] { row.GetAction(0), row.GetAction(1), row.GetAction(2), row.GetAction(5) });
    }

    [Theory]
    [InlineData(MB_ACTION.Attack, 0.3f, 0, 0f)]
    [InlineData(MB_ACTION.PowerAttack, 0.3f, 0, 0.997f)]
    [InlineData(MB_ACTION.PowerAttack, 0.3f, 100000, 0.994f)]
    [InlineData(MB_ACTION.PowerAttack, -0.3f, 0, 1f)]
    [InlineData(MB_ACTION.PowerAttack, 200f, 0, 0f)]
    [InlineData(MB_ACTION.Def, 0.3f, 0, 0f)]
    public void AGuardBlocksAPlainAttackAndAPowerAttackByItsGuard(MB_ACTION ac, float def, int bonus, float expected)
    {
        // The result is the share of damage let through. A power attack gives 1 - Def / 100, with
        // the bonus scaling Def in units of 100000: 0.3 doubled is 0.6, hence 0.994. Results are
        // held between 0 and 1, so -0.3 gives 1 and 200 gives 0.
        var row = new InfoMonsterBattleUnit { Def = def, AddStatDef = bonus };
        Assert.Equal(expected, row.GetDef(ac), 4);
    }

    [Theory]
    [InlineData(MB_ACTION.Attack, 0, 0.5f)]
    [InlineData(MB_ACTION.PowerAttack, 0, 0.75f)]
    [InlineData(MB_ACTION.Attack, 100000, 0f)]
    [InlineData(MB_ACTION.PowerAttack, 100000, 0.5f)]
    [InlineData(MB_ACTION.Def, 100000, 0.5f)]
    [InlineData(MB_ACTION.Attack, -300000, 1f)]
    public void ACounterTakesHalfAPlainAttackAndAQuarterOfAPowerAttack(MB_ACTION ac, int bonus, float expected)
    {
        // The cut is 0.5 for a plain attack and 0.25 otherwise, scaled by 1 + bonus / 100000 and
        // taken from 1. A bonus of 100000 doubles it, leaving 0 or 0.5; -300000 turns the cut
        // negative, and the result stops at 1.
        Assert.Equal(expected, new InfoMonsterBattleUnit { AddStatCounterAttackDef = bonus }.GetDefCounterAttack(ac), 4);
    }

    [Fact]
    public void LevelStatsFillTheFightFieldsAndAShortListIsPadded()
    {
        var row = new InfoMonsterBattleUnit();
        var stats = new List<int> { 10, 20, 30000, 40, 50 };
        row.AddLvStat(stats);
        // AddLvStat pads the caller's own list with zeros up to seven entries, which is why Hp,
        // read from the sixth, is 0 below. Def is stored in units of 100000, so 30000 reads as
        // 0.3.
        Assert.Equal(7, stats.Count);
        Assert.Equal((10, 20, 0.3f, 40, 50, 0), (row.AttackValue, row.PowerAttackValue, row.Def, row.CounterAttackValue_Attack, row.CounterAttackValue_PowerAttack, row.Hp));
        row.AddLvStat(new List<int> { 1, 2, 3, 4, 5, 600 });
        // CurrentHp is filled from Hp here, so InitHp has to follow AddLvStat.
        row.InitHp();
        Assert.Equal((600, 600f), (row.Hp, row.CurrentHp));
    }

    [Fact]
    public void BaseStatRowsAreAlwaysExactlyTwo()
    {
        var row = new InfoMonsterBattleUnit { ListBaseStat = null };
        row.EnsureBaseStatCount();
        Assert.Equal(2, row.ListBaseStat.Count);
        var keep = new InfoMonsterBattleBaseStat { BaseValue = 7 };
        // Four entries with a null in front cover both repairs: the null is replaced, the surplus
        // is dropped, and the existing second row stays the same object.
        row.ListBaseStat = new List<InfoMonsterBattleBaseStat> { null, keep, new(), new() };
        row.EnsureBaseStatCount();
        Assert.Equal(2, row.ListBaseStat.Count);
        Assert.NotNull(row.ListBaseStat[0]);
        Assert.Same(keep, row.ListBaseStat[1]);
    }

    [Fact]
    public void LookupsFindRowsOnlyOnceTheSheetIsLoaded()
    {
        Assert.Null(GetInfo(100));
        ExcelData.Instance = new ExcelData();
        // A table set without a monster sheet gives null, just like a key that has no row, so
        // callers must check the result.
        Assert.Null(GetInfo(100));
        ExcelData.Instance = new ExcelData { scInfoMonsterBattle = PetTest.Sheet() };
        Assert.Equal(1, GetInfo(101).MonsterNum);
        // Key 102 and the pair 10, 2 must reach the same row object, not an equal copy.
        Assert.Same(GetInfo(102), GetInfo(10, 2));
        Assert.Null(GetInfo(103));
    }
}
