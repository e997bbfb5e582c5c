/*
 * Calls the static functions of RaceWindowRules with plain numbers and flags and compares the
 * results, so no window, save or clock is set up. The cases share no state and can run in any
 * order. Most rows sit on either side of a limit, so a changed comparison shows up as a single
 * failing row.
 */
using Game;

namespace Game.Tests.Dungeons;

/// <summary>The race window's rules without the window: the enter button, the day's clock and why a race is refused.</summary>
public sealed class RaceWindowRulesTests
{
    /// <summary>
    /// Races left are limit minus used, held at 0: 12 - 15 gives 0, not -3. The last row has 30
    /// races left but no key, so the button closes while the count stays.
    /// </summary>
    [Theory]
    // limit, used, keys -> left, open
    [InlineData(30, 0, 1, 30, true)]
    [InlineData(30, 29, 1, 1, true)]
    [InlineData(30, 30, 5, 0, false)]
    [InlineData(12, 15, 5, 0, false)]
    [InlineData(30, 0, 0, 30, false)]
    public void The_enter_button_counts_races_left_and_needs_a_key_and_room_in_the_day(int limit, int used, int keys, int left, bool open) =>
        Assert.Equal((left, open), RaceWindowRules.EnterButton(limit, used, keys));

    /// <summary>
    /// A negative clock must wrap too: -600 is 600 seconds before a day begins, so 600 remain,
    /// where a plain C# remainder would give more than a whole day.
    /// </summary>
    [Theory]
    [InlineData(0, UiDungeonRace.DaySec)]
    [InlineData(1, UiDungeonRace.DaySec - 1)]
    [InlineData(UiDungeonRace.DaySec - 1, 1)]
    [InlineData(3 * UiDungeonRace.DaySec + 600, UiDungeonRace.DaySec - 600)]
    [InlineData(-600, 600)]
    public void The_time_left_today_runs_to_the_next_server_day(int now, int left) =>
        Assert.Equal(left, RaceWindowRules.DayLeft(now));

    [Theory]
    // need key, keys, season ready, upload lock, day limit -> refusal (the first that applies)
    [InlineData(true, 0, false, true, true, RaceWindowRules.REFUSAL.NoKey)]
    [InlineData(false, 0, true, false, false, RaceWindowRules.REFUSAL.None)]
    [InlineData(true, 1, false, true, true, RaceWindowRules.REFUSAL.SeasonNotReady)]
    [InlineData(true, 1, true, true, true, RaceWindowRules.REFUSAL.UploadLock)]
    [InlineData(true, 1, true, false, true, RaceWindowRules.REFUSAL.DayLimit)]
    [InlineData(true, 1, true, false, false, RaceWindowRules.REFUSAL.None)]
    public void A_race_is_refused_for_the_first_reason_in_order(bool needKey, int keys, bool ready, bool upload, bool limit, RaceWindowRules.REFUSAL refusal) =>
        Assert.Equal(refusal, RaceWindowRules.Refusal(needKey, keys, ready, upload, limit));

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, UiDungeonRace.TextGrade0)]
    [InlineData(2, UiDungeonRace.TextGrade2)]
    [InlineData(3, 0)]
    public void Only_a_league_tier_has_a_grade_text(int tier, int text) => Assert.Equal(text, RaceWindowRules.GradeText(tier));
}
