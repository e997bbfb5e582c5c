/*
 * Checks the static rules of UiSealedBattle and UiFlashSlashBattle against saved keys and the week
 * number, with no window open. Each case writes the keys it needs through Set, then reads levels,
 * reward states or coins, which the rules work out from those keys on every call. The flash-slash
 * power factors are different: they are static values filled by InitChangePowerValue and cleared
 * by ResetPower. The shared collection keeps xUnit from running this class beside others that use
 * the same saved state.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Dungeons;

/// <summary>The sealed tower's and the flash-slash battle's levels, opening rules, reward states, start coins, skips and power factors.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class WeeklyLadderTests : SavedStateTest
{
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    /// <summary>
    /// Takes a raw number for keys reached by offset, such as RewardKeyFirst + 1, which need no
    /// SAVEKEY name of their own.
    /// </summary>
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    const int Hour = 3600, Day = 86400;

    /// <summary>
    /// xUnit creates the class anew for each case, so the reward rows are filled again before every
    /// test.
    /// </summary>
    public WeeklyLadderTests() => Game.Tests.Stages.RewardBuilderTests.Rows(new ExcelData());

    [Fact]
    public void A_sealed_best_of_39_is_level_1_with_bars_0_to_2_reached()
    {
        ManagerFirebase.TimeWeek = 2900;
        Set(SAVEKEY.SealedBattle_BestLv, 39);
        Assert.Equal(1, UiSealedBattle.GetLv());
        Assert.Equal(new[] { START_END.Ing, START_END.Ing, START_END.Ing, START_END.None },
            Enumerable.Range(0, 4).Select(UiSealedBattle.GetRewardState).ToArray());
        // a bar taken this week shows done; one taken last week is ready again
        Set(UiSealedBattle.RewardKeyFirst + 1, 2900);
        Set(UiSealedBattle.RewardKeyFirst + 2, 2899);
        Assert.Equal((START_END.End, START_END.Ing), (UiSealedBattle.GetRewardState(1), UiSealedBattle.GetRewardState(2)));
        Assert.Equal((REWARDLIST.UnsealBattle_RewardLv0 + 1, REWARDLIST.UnsealBattle_RewardLv0), (UiSealedBattle.GetRewardList(5), UiSealedBattle.GetRewardList(4)));
    }

    /// <summary>
    /// The rows fit lv &lt; 2 * (7 - left / Day) in whole days. With 20 hours left that is 2 * 7 =
    /// 14, so 13 is open and 14 is not; with 6 days and an hour it is 2, and with a full 7 days it
    /// is 0, so even level 0 is shut.
    /// </summary>
    [Theory]
    // level, seconds left in the week → open
    [InlineData(13, 20 * Hour, true)]
    [InlineData(14, 20 * Hour, false)]
    [InlineData(1, 6 * Day + Hour, true)]
    [InlineData(2, 6 * Day + Hour, false)]
    [InlineData(0, 7 * Day, false)]
    public void Sealed_levels_open_two_a_day(int lv, int left, bool open) => Assert.Equal(open, UiSealedBattle.GetOpenLevel(lv, left));

    /// <summary>
    /// 3 * 10 + 57 gives 87; 120 * 10 would be 1200 and is cut to 1000.
    /// </summary>
    [Theory]
    // failed runs, carried coins → start coins
    [InlineData(3, 57, 87)]
    [InlineData(120, 0, 1000)]
    [InlineData(0, 0, 0)]
    public void Start_coins_are_ten_a_failed_run_plus_the_carried_ones_at_most_1000(int fails, int coins, int start)
    {
        Set(SAVEKEY.SealedBattle_EnterCount, fails);
        Set(SAVEKEY.SealedBattle_StartCoin, coins);
        Assert.Equal(start, UiSealedBattle.GetStartCoin());
    }

    [Fact]
    public void A_record_of_45_sweeps_sealed_levels_0_and_1_but_not_2()
    {
        Assert.Equal((true, true, false), (UiSealedBattle.CanSkip(0, 45), UiSealedBattle.CanSkip(1, 45), UiSealedBattle.CanSkip(2, 45)));
        Assert.Equal((true, false), (UiFlashSlashBattle.CanSkip(15, 20), UiFlashSlashBattle.CanSkip(15, 19)));
    }

    [Fact]
    public void The_flash_slash_first_day_opens_four_levels_and_a_cleared_level_waits_for_its_reward()
    {
        int firstDay = 6 * Day + 5 * Hour;
        // Four levels a day: on the first day levels 0 to 3 are open, and in the last hour 7 * 4 =
        // 28, so level 27 is open too.
        Assert.Equal((true, false, true), (UiFlashSlashBattle.GetOpenLevel(3, firstDay), UiFlashSlashBattle.GetOpenLevel(4, firstDay), UiFlashSlashBattle.GetOpenLevel(27, Hour)));
        Set(SAVEKEY.FlashSlashBattle_BestLv, 15);
        Set(SAVEKEY.FlashSlashBattle_Reward, 2);
        // The reward key counts levels already paid. With best 15 at level 3 and a count of 2,
        // level 2 is ready and level 3 is not cleared yet; once the count is 3, level 2 goes back
        // to None rather than End.
        Assert.Equal((3, START_END.Ing, START_END.None), (UiFlashSlashBattle.GetLv(), UiFlashSlashBattle.GetRewardState(2), UiFlashSlashBattle.GetRewardState(3)));
        var claim = UiSealedBattle.GetRewardSet(UiFlashSlashBattle.GetKeyReward(), UiFlashSlashBattle.GetLv(), UiFlashSlashBattle.GetRewardList(2));
        // The claim's price is the counter key with 3, the level passed in, and not the single
        // step from 2 to 3.
        Assert.Equal(((int)SAVEKEY.FlashSlashBattle_Reward, 3, ManagerFirebase.SAVE_CALCULATOR.Diff), (claim.PriceKey[0], claim.PriceNum[0], claim.Calculator));
        Set(SAVEKEY.FlashSlashBattle_Reward, 3);
        Assert.Equal(START_END.None, UiFlashSlashBattle.GetRewardState(2));
    }

    [Fact]
    public void The_retry_bonus_stops_at_100_percent_and_a_weak_player_keeps_every_factor_at_1()
    {
        Set(SAVEKEY.FlashSlashBattle_EnterCount, 11);
        Assert.Equal(100_000, UiFlashSlashBattle.GetAddFlashSlashPower());
        UiFlashSlashBattle.InitChangePowerValue(50, 1, 1, 1);
        Assert.Equal((1f, 1f, 1f, 1f, 1f), (UiFlashSlashBattle.DecreasePowerValueFire, UiFlashSlashBattle.DecreasePowerValueWater, UiFlashSlashBattle.DecreaseHpValue,
            UiFlashSlashBattle.IncreasePowerValueFire, UiFlashSlashBattle.IncreasePowerValueWater));
        // a strong one is brought down and the flash slash raised by the same ratio
        UiFlashSlashBattle.InitChangePowerValue(50, 1e9f, 1e9f, 1e12f);
        Assert.True(UiFlashSlashBattle.DecreasePowerValueFire < 1 && UiFlashSlashBattle.DecreaseHpValue < 1);
        Assert.Equal(1, UiFlashSlashBattle.DecreasePowerValueFire * UiFlashSlashBattle.IncreasePowerValueFire, 3);
        // The factors are static and would otherwise carry into the next test.
        UiFlashSlashBattle.ResetPower();
    }

    [Fact]
    public void Flash_slash_levels_0_to_13_take_the_map_and_boss_of_their_block()
    {
        // Levels come in blocks of 2, 3, 4 and 5, and the map counts up from 0 inside each. Maps 0
        // and 1 take the block's highest boss, then the boss drops by one a map down to 4: level 7
        // is the third of the block starting at 5, so map 2 with boss 5.
        var expected = new (int, int)[] { (0, 4), (1, 4), (0, 5), (1, 5), (2, 4), (0, 6), (1, 6), (2, 5), (3, 4), (0, 7), (1, 7), (2, 6), (3, 5), (4, 4) };
        for (int lv = 0; lv < expected.Length; lv++)
        {
            // A level spans five steps of the best record, so 5 * lv lands on the first step of
            // level lv.
            Set(SAVEKEY.FlashSlashBattle_BestLv, 5 * lv);
            Assert.Equal(expected[lv], (UiFlashSlashBattle.GetMapNum(), UiFlashSlashBattle.GetBossNum()));
        }
        Assert.Equal((0, 1, 3), (UiFlashSlashBattle.GetScoreToRoomNum(0), UiFlashSlashBattle.GetScoreToRoomNum(1), UiFlashSlashBattle.GetScoreToRoomNum(5)));
    }
}
