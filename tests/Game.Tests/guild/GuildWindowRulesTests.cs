/*
 * Checks the pure rules behind the guild window with tables of inputs and expected results, so no
 * window, server or clock is set up. Each theory hands its row to one static method of
 * GuildWindowRules and compares what comes back. Many rows sit in pairs on the two sides of a
 * boundary, such as 119 and 120 seconds, so an off-by-one change fails on one of them.
 */
using Game;

namespace Game.Tests.Guild;

/// <summary>The guild hub's rules without the window: levels, connection buckets, the close step and the reward look-up.</summary>
public sealed class GuildWindowRulesTests
{
    [Theory]
    // thresholds 100, 200, 300: below the first is level 0; on a threshold the next level; past all the last
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(299, 2)]
    [InlineData(300, 2)]
    [InlineData(int.MaxValue, 2)]
    public void The_level_is_the_first_threshold_above_the_experience(int exp, int lv) =>
        Assert.Equal(lv, GuildWindowRules.GuildLv(exp, 3, i => (i + 1) * 100));

    /// <summary>
    /// The count is a whole-number division by the bucket's unit: 3599 s gives 59 minutes, 86399 s
    /// gives 23 hours, and the spare 5 s of the last row are dropped. Online lasts through 119 s
    /// and reports 0, so the minutes start at 2.
    /// </summary>
    [Theory]
    [InlineData(0, UiGuild.TextOnline, 0)]
    [InlineData(119, UiGuild.TextOnline, 0)]
    [InlineData(120, UiGuild.TextMinutes, 2)]
    [InlineData(3599, UiGuild.TextMinutes, 59)]
    [InlineData(3600, UiGuild.TextHours, 1)]
    [InlineData(86399, UiGuild.TextHours, 23)]
    [InlineData(86400, UiGuild.TextDays, 1)]
    [InlineData(10 * 86400 + 5, UiGuild.TextDays, 10)]
    public void The_last_connection_falls_in_one_bucket(int secondsAgo, int text, int count) =>
        Assert.Equal((text, count), GuildWindowRules.ConnectTime(secondsAgo));

    [Theory]
    [InlineData(UiGuild.SHOWTYPE.Member, true, true, GuildWindowRules.BACK.MemberEdit)]
    [InlineData(UiGuild.SHOWTYPE.Member, false, true, GuildWindowRules.BACK.Close)]
    [InlineData(UiGuild.SHOWTYPE.Guest, true, true, GuildWindowRules.BACK.GuestInfo)]
    [InlineData(UiGuild.SHOWTYPE.Guest, true, false, GuildWindowRules.BACK.Close)]
    public void Close_steps_back_from_an_edit_or_a_guest_view_only(UiGuild.SHOWTYPE type, bool edit, bool info, GuildWindowRules.BACK back) =>
        Assert.Equal(back, GuildWindowRules.Back(type, edit, info));

    /// <summary>
    /// Within the settled week the retry time plays no part: now is 0 and the retry is at 100, yet
    /// Loading is due.
    /// </summary>
    [Theory]
    // settled week, this week, now, retry at, state -> due
    [InlineData(5, 6, 100, 100, START_END.None, true)]
    [InlineData(5, 6, 99, 100, START_END.Loading, false)]
    [InlineData(6, 6, 0, 100, START_END.Loading, true)]
    [InlineData(6, 6, 0, 100, START_END.Ready, false)]
    [InlineData(6, 6, 0, 100, START_END.Complete, false)]
    [InlineData(6, 6, 0, 100, START_END.End, false)]
    public void The_reward_look_up_is_due_in_a_new_week_after_the_retry_and_in_the_settled_week_only_while_unsettled(
        int settled, int week, int now, int retryAt, START_END state, bool due) =>
        Assert.Equal(due, GuildWindowRules.RewardCheckDue(settled, week, now, retryAt, state));

    [Theory]
    [InlineData(false, 6, 6, START_END.End)]
    [InlineData(true, 6, 6, START_END.Complete)]
    [InlineData(true, 5, 6, START_END.Loading)]
    public void The_entry_check_settles_the_reward_state(bool entered, int settled, int week, START_END state) =>
        Assert.Equal(state, GuildWindowRules.RewardStateAfterEnter(entered, settled, week));
}
