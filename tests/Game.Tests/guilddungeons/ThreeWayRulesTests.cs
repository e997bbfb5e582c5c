using Game;

namespace Game.Tests.GuildDungeons;

/// <summary>The three-way window's plain parts: the board read from an answer and the pending ticket's states.</summary>
public sealed class ThreeWayRulesTests
{
    [Fact]
    public void The_board_hides_a_dummy_guilds_name_cleans_bad_scores_and_keeps_only_places_one_to_three()
    {
        var c = new ThreeWayContext
        {
            members = new[]
            {
                new ThreeWayMember { name = "Alpha", dailyScore = 12.5, totalScore = 900, ranks = new[] { 1, 4, 0, 3, -1 } },
                new ThreeWayMember { name = "Filler", dummy = true, dailyScore = double.NaN, totalScore = -5, ranks = new[] { 2, 2, 2, 2, 2, 2, 2, 2 } },
            },
        };
        var board = new ThreeWayStandings();
        board.Read(c);
        Assert.Equal(new[] { "Alpha", "", "" }, board.Names);
        Assert.Equal(new[] { 12.5, 0, 0 }, board.DailyScores);
        Assert.Equal(new[] { 900.0, 0, 0 }, board.TotalScores);
        Assert.Equal(new[] { 1, 0, 0, 3, 0, 0, 0 }, Enumerable.Range(0, 7).Select(d => board.Rank(0, d)));
        Assert.All(Enumerable.Range(0, 7), d => Assert.Equal(2, board.Rank(1, d)));
        Assert.All(Enumerable.Range(0, 7), d => Assert.Equal(0, board.Rank(2, d)));

        // a later answer without members empties the board
        board.Read(new ThreeWayContext());
        Assert.Equal(new[] { "", "", "" }, board.Names);
        Assert.Equal(0, board.Rank(0, 0));
    }

    [Fact]
    public void A_ticket_goes_from_unpaid_to_paid_and_is_cleared_or_left_stale_by_a_new_day()
    {
        var t = new ThreeWayTicket();
        Assert.Equal((false, "", false, ""), (t.Pending, t.Action, t.Paid, t.RequestId));
        Assert.True(t.FitsSkip());

        t.Open(new() { ["week"] = "7", ["day"] = "5", ["map"] = "2", ["requestId"] = "r1" }, "skip");
        Assert.Equal((true, "skip", false, "r1"), (t.Pending, t.Action, t.Paid, t.RequestId));
        t.MarkPaid();
        Assert.True(t.Paid);
        // a skip, of whichever region is selected, sends it again; an entry waits for it
        Assert.True(t.FitsSkip());
        // the answer's day decides whether it still counts
        Assert.Equal((false, true, true), (t.Stale(7, 5), t.Stale(7, 6), t.Stale(8, 5)));

        t.Open(new() { ["week"] = "7", ["day"] = "5", ["map"] = "1", ["requestId"] = "r2" }, "enter");
        Assert.Equal(("enter", false), (t.Action, t.Paid));
        Assert.False(t.FitsSkip());
        t.Clear();
        Assert.Equal((false, "", false, "", false), (t.Pending, t.Action, t.Paid, t.RequestId, t.Stale(1, 1)));
    }
}
