/*
 * Checks battle and content tables on small data built in memory, so no data file is read and the
 * expected numbers can be worked out by hand. The level tests share Table(), whose rows give away
 * their own index, and the spawn tests share Piece(), which turns pairs into the two parallel
 * lists of a spawn piece. The ghost tests run the encoder and decoder, and dummy ghosts are
 * checked by decoding their costume value. Tables that are sorted or filled in place are changed
 * first and then read back through the same object.
 */
using Game;

namespace Game.Tests;

public class Info_EnemyLvTests
{
    // EnemyLv[i] = 1000 + i, EnemyLvPower[i] = 5000 + i; HP increments 1..29, power increments 10, 20, ...
    static Info_EnemyLv Table(int incrementCount = 29)
    {
        var t = new Info_EnemyLv();
        for (int i = 0; i < 400; i++)
        {
            t.EnemyLv.Add(1000 + i);
            t.EnemyLvPower.Add(5000 + i);
        }
        // Both increment lists get the same length. A count other than 29 gives the malformed
        // table that WrongIncrementCountReadsTheHpListStraight needs.
        for (int k = 0; k < incrementCount; k++)
        {
            t.FireWaterHpIncrements.Add(k + 1);
            t.FireWaterPowerIncrements.Add((k + 1) * 10);
        }
        return t;
    }

    /// <summary>
    /// The values are 1299 + 435 = 1734 for HP and 1299 + 4350 = 5649 for power. Both sums start
    /// from EnemyLv[299]; EnemyLvPower plays no part in them.
    /// </summary>
    const int HpSum = 1299 + 29 * 30 / 2;        // EnemyLv[299] + 1 + 2 + ... + 29
    const int PowerSum = 1299 + 10 * 29 * 30 / 2; // EnemyLv[299] + 10 + 20 + ... + 290

    /// <summary>
    /// Up to stage 299 both curves read EnemyLv. From 300 to 328 each stage adds one more
    /// increment, so 327 has had 28 of them: 1299 + 406 = 1705. At 399 each curve ends on its own
    /// list, 1399 for HP and 5399 for power.
    /// </summary>
    [Theory]
    [InlineData(299, true, 1299)]
    [InlineData(299, false, 1299)]
    [InlineData(300, true, 1299 + 10)]
    [InlineData(300, false, 1299 + 1)]
    [InlineData(327, false, 1299 + 28 * 29 / 2)]
    [InlineData(328, false, HpSum)]
    [InlineData(328, true, PowerSum)]
    [InlineData(399, false, 1399)]
    [InlineData(399, true, 5399)]
    [InlineData(10, true, 1010)]
    public void FireWaterCurve(int stage, bool power, int expected)
    {
        Assert.Equal(expected, Table().GetFireWaterLevel(stage, power));
    }

    [Fact]
    public void BlendJoinsTheSummedLevelAtTheTableLinearly()
    {
        var t = Table();
        // Power: blend[328] = 5328, sum = PowerSum; gap = 5328 - PowerSum.
        long gap = 5328 - PowerSum;
        // The gap is weighted by (399 - stage) / 71, as 71 stages lie between 328 and 399. With a
        // gap of -321, stage 398 gives 5398 + 4 = 5402 and stage 329 gives 5329 + 316 = 5645,
        // close to the summed 5649.
        Assert.Equal((int)(5398 - gap * 1 / 71), t.GetFireWaterLevel(398, true));
        Assert.Equal((int)(5329 - gap * 70 / 71), t.GetFireWaterLevel(329, true));
        // HP: blend is EnemyLv itself.
        long hpGap = 1328 - HpSum;
        Assert.Equal((int)(1329 - hpGap * 70 / 71), t.GetFireWaterLevel(329, false));
    }

    [Fact]
    public void TheBlendTruncatesTowardZeroForANegativeGap()
    {
        var t = Table();
        // The sum starts from EnemyLv[299] and stays 1734, so the gap becomes -1734. Divided by 71
        // that is -24.4, cut to -24, and the level is 1422; rounding down would give 1423.
        t.EnemyLv[328] = 0;              // blend[328] below the summed level: negative gap
        long gap = 0L - HpSum;
        Assert.Equal((int)(1398 - gap / 71), t.GetFireWaterLevel(398, false));
    }

    [Theory]
    [InlineData(28)]
    [InlineData(30)]
    [InlineData(0)]
    public void WrongIncrementCountReadsTheHpListStraight(int count)
    {
        var t = Table(count);
        // These stages must return the HP row even when power is asked for: 399 gives 1399, not
        // the 5399 of a well-formed table.
        foreach (int s in new[] { 300, 328, 350, 399 })
        {
            Assert.Equal(1000 + s, t.GetFireWaterLevel(s, true));
            Assert.Equal(1000 + s, t.GetFireWaterLevel(s, false));
        }
    }
}

public class GhostCodecTests
{
    [Fact]
    public void EncodePadsTheListAndPacksSevenBits()
    {
        var list = new List<int> { 1, 2, 3 };
        // The first value takes the lowest seven bits: 1 + 2 * 128 + 3 * 16384 = 49409.
        Assert.Equal(49409L, Ghost.EncodeValues(list));
        // The encoder pads the caller's own list to nine entries, so pass a copy where the list
        // must keep its length.
        Assert.Equal(9, list.Count);
        // Only the low seven bits of a value are kept: 130 - 128 = 2.
        Assert.Equal(2L, Ghost.EncodeValues([130]));
    }

    [Fact]
    public void DummyGhostsScoreShortOfTheirChapterGoalWithALookOfSixValues()
    {
        var table = new Info_Ghost { TmpName = { "Ann", "Bo" } };
        for (int c = 0; c < 4; c++)
            table.ListGhosts.Add(new ChpaterGhosts { ListGhost = Enumerable.Range(0, 200).Select(_ => new Ghost()).ToList() });
        table.CreateDummy();

        for (int c = 0; c < 4; c++)
        {
            // chapters 0 to 3 are rooms (9), waves (14), seconds (300) and enemies (100)
            int goal = new[] { 9, 14, 300, 100 }[c];
            foreach (var g in table.ListGhosts[c].ListGhost)
            {
                Assert.Contains(g.Name, table.TmpName);
                // A goal of 9 allows scores from 1 to 7, so even the best dummy stays two short.
                Assert.InRange(g.Score, 1, goal - 2);
                var look = Ghost.DecodeValues(g.Costume);
                // A look fills six of the nine packed values; the last three must stay 0.
                Assert.All(look.Take(6), v => Assert.InRange(v, 1, 3));
                Assert.All(look.Skip(6), v => Assert.Equal(0, v));
            }
        }
        var all = table.ListGhosts.SelectMany(l => l.ListGhost).ToList();
        Assert.Contains(all, g => g.Win);
        Assert.Contains(all, g => !g.Win);
        // the top of the range is reached (200 draws of 1 to 7)
        Assert.Contains(table.ListGhosts[0].ListGhost, g => g.Score == 7);
    }

    [Fact]
    public void RoundTripOfNineValues()
    {
        var values = new List<int> { 127, 0, 5, 64, 1, 99, 3, 127, 42 };
        long x = Ghost.EncodeValues([.. values]);
        Assert.Equal(values, Ghost.DecodeValues(x));
        // Nine values of seven bits need 63 bits, so the packing must be done in a long: the last
        // value, 42, starts at bit 56.
        Assert.True(x > int.MaxValue);
    }
}

public class SpawnTidyTests
{
    static Pice_SpawnEnemy Piece(params (ENEMYLIST kind, int count)[] entries)
    {
        var p = new Pice_SpawnEnemy();
        foreach (var (k, c) in entries) { p.EnemyList.Add(k); p.EnemyCount.Add(c); }
        return p;
    }

    [Fact]
    public void DuplicatesMergeAndKindsAscend()
    {
        // The two Enemy02 entries become one with 2 + 3 = 5, and each count moves along with its
        // kind, so the lists stay parallel.
        var p = Piece((ENEMYLIST.Enemy02, 2), (ENEMYLIST.Enemy00, 1), (ENEMYLIST.Enemy02, 3));
        p.Sort();
        Assert.Equal([ENEMYLIST.Enemy00, ENEMYLIST.Enemy02], p.EnemyList);
        Assert.Equal([1, 5], p.EnemyCount);
    }

    [Fact]
    public void TheExampleMix()
    {
        var p = Piece((ENEMYLIST.Enemy00, 2), (ENEMYLIST.Enemy01, 1), (ENEMYLIST.Enemy00, 3));
        p.Sort();
        Assert.Equal([ENEMYLIST.Enemy00, ENEMYLIST.Enemy01], p.EnemyList);
        Assert.Equal([5, 1], p.EnemyCount);
    }

    [Fact]
    public void ThreeOfOneKindAndSingleEntries()
    {
        // Duplicates need not be neighbours: 1 + 2 + 3 = 6 although Enemy03 stands between them.
        var p = Piece((ENEMYLIST.Boss_0, 1), (ENEMYLIST.Boss_0, 2), (ENEMYLIST.Enemy03, 4), (ENEMYLIST.Boss_0, 3));
        p.Sort();
        Assert.Equal([ENEMYLIST.Enemy03, ENEMYLIST.Boss_0], p.EnemyList);
        Assert.Equal([4, 6], p.EnemyCount);

        var one = Piece((ENEMYLIST.Enemy01, 7));
        one.Sort();
        Assert.Equal([7], one.EnemyCount);
    }
}

public class ContentTableTests
{
    [Fact]
    public void ShowSortValuesAndTidy()
    {
        Assert.Equal(1505, Info_ShowInfo.GetSortValue(1.5f, 0.5f));
        var show = new Info_ShowInfo();
        // Start time decides before end time: the effect that starts at 1 goes first though it
        // ends at 9. End time breaks ties, as the two sounds show.
        show.Fx.Add(new ShowData_Fx { StartTime = 2, EndTime = 0 });
        show.Fx.Add(new ShowData_Fx { StartTime = 1, EndTime = 9 });
        show.Sound.Add(new ShowData_Sound { StartTime = 1, EndTime = 3 });
        show.Sound.Add(new ShowData_Sound { StartTime = 1, EndTime = 2 });
        show.Sort();
        Assert.Equal(1, show.Fx[0].StartTime);
        Assert.Equal(2, show.Sound[0].EndTime);
        // Copy hands back the same object, so a change made through it reaches the table itself.
        Assert.Same(show, show.Copy());
        Assert.Equal(0, show.GetHitTime(0.5f));
        Assert.Equal(1f, new Info_ShowInfo().Length);
    }

    [Fact]
    public void HardModeGroupsHoldTenDistinctOptions()
    {
        var t = new Info_HardModeOption();
        t.UpdateOption();
        foreach (var (list, mapType) in new[] { (t.HardModeOption_Room, 0), (t.HardModeOption_Wave, 1), (t.HardModeOption_TimeLimit, 2), (t.HardModeOption_Enemy100, 3) })
        {
            Assert.Equal(10, list.Count);
            foreach (var g in list)
            {
                Assert.Equal(10, g.HardModeOption.Distinct().Count());
                // TimeLimit may appear for map type 0 alone, which fits the totals below: 22
                // options for type 0 and 21 for type 2.
                if (mapType != 0) Assert.DoesNotContain(UiHardModeOption.HARDMODE_OPTOIN.TimeLimit, g.HardModeOption);
            }
        }
        Assert.Equal(22, Info_HardModeOption.GetHardModeOptionAll(0).Count);
        Assert.Equal(21, Info_HardModeOption.GetHardModeOptionAll(2).Count);
    }

    [Fact]
    public void MineGradesKeepTheirMixAndNeverTripleZero()
    {
        var mine = new Info_Mine();
        mine.Create();
        foreach (var list in new[] { mine.StoneGrade0, mine.StoneGrade1 })
        {
            Assert.Equal(100, list.Count);
            Assert.Equal(50, list.Count(g => g == 0));
            Assert.Equal(3, list.Count(g => g == 3));
        }
        // With 50 zeros in each of the first two lists, a position can be zero in both; the third
        // list must then hold another grade.
        for (int p = 0; p < 100; p++)
            Assert.False(mine.StoneGrade0[p] == 0 && mine.StoneGrade1[p] == 0 && mine.StoneGrade2[p] == 0);
    }
}

public class SpawnTableTests
{
    [Fact]
    public void SortTidiesEveryPieceOfEveryStage()
    {
        var piece = new Pice_SpawnEnemy { EnemyList = [ENEMYLIST.Enemy01, ENEMYLIST.Enemy01], EnemyCount = [1, 1] };
        var table = new Info_SpawnEnemy { MapType = ManagerMap.MAPTYPE.DungeonFire };
        table.Stage.Add(new RandomList_SpawnEnemy { RandomList = [piece] });
        // The table's Sort reaches down through stage and random list and changes the very piece
        // that was put in.
        table.Sort();
        Assert.Equal([2], piece.EnemyCount);
        Assert.Same(table, table.Copy());
        Assert.Equal(0, new RandomList_SpawnEnemy().NamedCount.y);
    }
}
