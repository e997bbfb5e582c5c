/*
 * Pins the world boss rules as plain static functions, each table row giving inputs and the
 * expected result, with no window, save data or fixture to set up.
 */
using Game;

namespace Game.Tests.Events;

/// <summary>The world boss window's rules without the window: the skip, the week a load reads and the reward dot's levels.</summary>
public sealed class GateKeeperRulesTests
{
    /// <summary>
    /// The two fall back differently: the multiplier is 10 for anything but 0 and 1, while the
    /// button is clamped to 0-2, so -1 gives 10 with button 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 5, 1)]
    [InlineData(2, 10, 2)]
    // a stored value out of range still counts 10 and lights a real button
    [InlineData(7, 10, 2)]
    [InlineData(-1, 10, 0)]
    public void The_stored_choice_gives_the_multiplier_and_its_button(int stored, int mul, int button) =>
        Assert.Equal((mul, button), (GateKeeperRules.Mul(stored), GateKeeperRules.MulButton(stored)));

    /// <summary>
    /// Keys are checked first, so 4 keys for a multiplier of 5 fail even with a huge best. The best
    /// must then be above 10: exactly 10 is still NoBest.
    /// </summary>
    [Theory]
    [InlineData(4, 5, 1e6f, GateKeeperRules.SKIP.LackKeys)]
    [InlineData(0, 1, 0f, GateKeeperRules.SKIP.LackKeys)]
    [InlineData(5, 5, 10f, GateKeeperRules.SKIP.NoBest)]
    [InlineData(5, 5, 10.5f, GateKeeperRules.SKIP.Go)]
    public void A_skip_needs_keys_for_the_multiplier_then_a_best_battle(int keys, int mul, float best, GateKeeperRules.SKIP skip) =>
        Assert.Equal(skip, GateKeeperRules.Skip(keys, mul, best));

    /// <summary>
    /// The run's last day still counts as in the run, and there the reward flag makes no
    /// difference; it decides only afterwards.
    /// </summary>
    [Theory]
    [InlineData(20, 20, false, GateKeeperRules.WEEK.Current)]
    [InlineData(20, 19, true, GateKeeperRules.WEEK.Current)]
    [InlineData(20, 21, true, GateKeeperRules.WEEK.Last)]
    [InlineData(20, 21, false, GateKeeperRules.WEEK.None)]
    // no run (day 0) never reads this week
    [InlineData(0, 0, true, GateKeeperRules.WEEK.Last)]
    [InlineData(0, 0, false, GateKeeperRules.WEEK.None)]
    public void A_load_reads_this_week_in_the_run_and_last_week_in_the_reward_period(int runEnd, int today, bool reward, GateKeeperRules.WEEK week) =>
        Assert.Equal(week, GateKeeperRules.LoadWeek(runEnd, today, reward));

    [Theory]
    [InlineData(0, 255)]
    [InlineData(1, 229)]
    [InlineData(9, 25)]
    [InlineData(10, 0)]
    [InlineData(12, 0)]
    public void Older_damage_lines_fade_to_nothing(int line, int alpha) => Assert.Equal(alpha, GateKeeperRules.LineAlpha(line));

    /// <summary>
    /// Track 2 uses the own level capped at its maximum, 20 to 15. Tracks 0 and 1 use the world
    /// level, kept within 0 and its maximum: 9 becomes 5 and -1 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(2, 20, 15, 3, 5, 15)]
    [InlineData(0, 20, 15, 3, 5, 3)]
    [InlineData(1, 0, 15, 9, 5, 5)]
    [InlineData(1, 0, 15, -1, 5, 0)]
    public void The_own_track_counts_own_levels_and_the_others_world_levels(int track, int my, int maxMy, int world, int worldMax, int levels) =>
        Assert.Equal(levels, GateKeeperRules.RewardLevels(track, my, maxMy, world, worldMax));
}
