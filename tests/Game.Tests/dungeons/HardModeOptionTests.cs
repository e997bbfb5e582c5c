/*
 * Pins hard mode's arithmetic and lookups: the enemies' percents, the option of a chapter and
 * slot, the wins a reward box or the entry asks for, and when the icons' clocks run. The
 * constructor builds an option sheet regular enough to trace by hand and places it in the shared
 * ExcelData. Most rules get their input as arguments, while the entry rule reads saved values that
 * its test sets step by step.
 */
using Game;
using Game.Tests.Data;
using O = Game.UiHardModeOption.HARDMODE_OPTOIN;

namespace Game.Tests.Dungeons;

/// <summary>Hard mode's slot options, the enemies' percents, the boxes' needs, the entry rule and the icons' clocks.</summary>
[Collection(SavedStateCollection.Name)]
public sealed class HardModeOptionTests : SavedStateTest
{
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    readonly Info_HardModeOption _sheet;

    public HardModeOptionTests()
    {
        Game.Tests.Stages.RewardBuilderTests.Rows(new ExcelData());
        // group g of every kind: options g, g + 1, ... (mod 22); power up 20 %, HP up 30 %
        _sheet = new Info_HardModeOption();
        foreach (var list in new[] { _sheet.HardModeOption_Room, _sheet.HardModeOption_Wave, _sheet.HardModeOption_TimeLimit, _sheet.HardModeOption_Enemy100 })
            for (int g = 0; g < 10; g++)
                list.Add(new HardModeOptionGroup { HardModeOption = Enumerable.Range(0, 6).Select(k => (O)((g + k) % 22)).ToList() });
        // The values are indexed by option, so all 22 places must exist before single ones are
        // assigned.
        _sheet.OptionValue = Enumerable.Repeat(0, 22).ToList();
        _sheet.OptionValue[(int)O.EnemyPowerUp] = 20000;
        _sheet.OptionValue[(int)O.EnemyHpUp] = 30000;
        _sheet.OptionValue[(int)O.HpLossPerSec] = 5000;
        ExcelData.Instance.scInfoHardModeOption = _sheet;
    }

    [Fact]
    public void The_power_option_replaces_what_was_summed_and_every_other_pick_adds_2_5_percent()
    {
        // Picks are read in order. Two other picks sum to 2 x 2500 = 5000, which the power option
        // then overwrites with 20000; when it comes first, the two later picks raise it to 25000.
        // Asked for the HP percent, no pick matches, so all three add 2500 and give 7500.
        Assert.Equal(20000, UiHardModeOption.GetPercent(new[] { O.PlayerCriZero, O.EnemyBoom, O.EnemyPowerUp }, O.EnemyPowerUp));
        Assert.Equal(25000, UiHardModeOption.GetPercent(new[] { O.EnemyPowerUp, O.PlayerCriZero, O.EnemyBoom }, O.EnemyPowerUp));
        Assert.Equal(7500, UiHardModeOption.GetPercent(new[] { O.EnemyPowerUp, O.PlayerCriZero, O.EnemyBoom }, O.EnemyHpUp));
        Assert.Equal(0, UiHardModeOption.GetPercent(Array.Empty<O>(), O.EnemyPowerUp));
    }

    [Fact]
    public void A_chapter_ending_in_7_uses_group_7_and_a_dungeon_kind_has_no_options()
    {
        // The chapter's last digit picks the group and the slot counts on from it: chapter 27,
        // slot 2 gives 7 + 2 = 9.
        Assert.Equal(((O)7, (O)9), (UiHardModeOption.GetChapterOption(_sheet, ManagerMap.MAPTYPE.StageWave, 17, 0), UiHardModeOption.GetChapterOption(_sheet, ManagerMap.MAPTYPE.StageWave, 27, 2)));
        Assert.Equal(O.None, UiHardModeOption.GetChapterOption(_sheet, ManagerMap.MAPTYPE.DungeonFire, 17, 0));
        // A group holds six options, slots 0 to 5, so slot 6 answers None instead of failing.
        Assert.Equal(O.None, UiHardModeOption.GetChapterOption(_sheet, ManagerMap.MAPTYPE.StageRoom, 17, 6));
    }

    /// <summary>
    /// At chapter 14 the boxes ask for 2, 3 and 4 wins. The third box asks for one more from
    /// chapter 15 and another from 30, with 29 still on the lower side.
    /// </summary>
    [Theory]
    [InlineData(0, 14, 2)]
    [InlineData(1, 14, 3)]
    [InlineData(2, 14, 4)]
    [InlineData(2, 15, 5)]
    [InlineData(2, 29, 5)]
    [InlineData(2, 30, 6)]
    public void Box_needs_grow_with_the_hard_chapter(int box, int chapter, int need) => Assert.Equal(need, UiHardModeOption.GetRewardRequiredOptionCount(box, chapter));

    [Fact]
    public void Entry_counts_wins_in_the_first_three_slots_only()
    {
        // Chapter 14 keeps the needs at their lowest, 2, 3 and 4. Wins in slots 3 to 5 count
        // towards the six but not towards the first three, so the entry still asks for 2.
        Set(SAVEKEY.HighChapter_HardMode, 14);
        foreach (int slot in new[] { 3, 4, 5 }) Set(SAVEKEY.HardMode_CompleteOption + slot, 1);
        int done = UiHardModeOption.CountComplete(3);
        Assert.Equal((0, 3, 2), (done, UiHardModeOption.CountComplete(6), UiHardModeOption.GetEnterNeed(done)));
        Set(SAVEKEY.HardMode_CompleteOption, 1);
        Set(SAVEKEY.HardMode_CompleteOption + 1, 1);
        // the first box's two are reached: the entry asks for the next box's three
        Assert.Equal(3, UiHardModeOption.GetEnterNeed(UiHardModeOption.CountComplete(3)));
        // Marking the first two boxes moves the entry on to the third box's 4, although the wins
        // stay at 2.
        Set(SAVEKEY.HardMode_RewardBox, 1);
        Set(SAVEKEY.HardMode_RewardBox + 1, 1);
        Assert.Equal(4, UiHardModeOption.GetEnterNeed(UiHardModeOption.CountComplete(3)));
    }

    [Fact]
    public void Options_read_off_outside_hard_mode_whatever_was_picked()
    {
        // The pick is in the list, yet the answer is false because the test never enters hard
        // mode: a pick alone does not switch an option on.
        UiHardModeOption.PickedOptions.Add(O.EnemyCri);
        Assert.False(UiHardModeOption.GetHardModeOption(O.EnemyCri));
    }

    [Fact]
    public void The_hp_loss_hit_takes_the_max_hp_anew_and_the_clocks_wait_without_enemies()
    {
        // 5000 is 5 percent of the max HP passed in: 50 of 1000, and 100 once the max has grown to
        // 2000.
        Assert.Equal((50f, 100f), (UiHardModeOptionIcon.GetSecDamage(5000, 1000), UiHardModeOptionIcon.GetSecDamage(5000, 2000)));
        // A clock needs both an enemy and a unit that is in play. The first case fails on the
        // count of 0, the next two on the state alone.
        Assert.False(UiHardModeOptionIcon.ClockRuns(0, Unit.STATE.Idle));
        Assert.False(UiHardModeOptionIcon.ClockRuns(3, Unit.STATE.Spawn));
        Assert.False(UiHardModeOptionIcon.ClockRuns(3, Unit.STATE.Death));
        Assert.True(UiHardModeOptionIcon.ClockRuns(3, Unit.STATE.Move));
        Assert.Equal(("Ui/HardModeOption/HardModeOption07", "Ui/HardModeOption/HardModeOption13"), (UiHardModeOptionIcon.GetIconPath(O.HpLossPerSec), UiHardModeOptionIcon.GetIconPath(O.TimeLimit)));
    }
}
