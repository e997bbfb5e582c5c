/*
 * Runs one bingo game end to end against a seeded database. PublishBingo puts up the reward table
 * and the schedule, the first purchase deals the board, and a second one presses cells on it. The
 * press depends on the dealt board, because a cell's gold follows the number that was dealt there.
 * The answers are compared with the stored keys, so a result that is answered but not saved also
 * fails.
 */
namespace Backend.Tests;

// The bingo board through "purchasegameitemv2": the device sends what it pays, the answer carries what the server dealt and opened.
public sealed partial class PurchaseFunctionTests
{
    // cell number n pays 100 + n gold
    static string BingoRewards() => """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "ItemCont0": 0 } },
          "rows": [
        """ + string.Join(",", Enumerable.Range(0, 16).Select(n => $$"""{ "Key": {{838 + n}}, "Item0": 100, "ItemCont0": {{100 + n}} }""")) + "] }";

    /// <summary>
    /// Both the rewards and the schedule have to be in place before the first purchase.
    /// </summary>
    void PublishBingo()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", BingoRewards()));
        // today (20000) is the bingo run's first event day
        var states = new Dictionary<string, object> { ["0"] = 0, ["1"] = 1, ["2"] = 1 };
        Store("_SET_/_SCHEDULE_", new Dictionary<string, object>
        {
            ["servers"] = new Dictionary<string, object>
            {
                ["0"] = new Dictionary<string, object>
                {
                    ["ListDay"] = new Dictionary<string, object> { ["0"] = 19999, ["1"] = 20000, ["2"] = 20001 },
                    ["ListState"] = new Dictionary<string, object> { ["0"] = new Dictionary<string, object> { ["State"] = states } },
                },
            },
        });
    }

    [Fact]
    public async Task A_bingo_run_is_dealt_and_its_cells_picked_by_the_server_and_answered_beyond_what_was_sent()
    {
        PublishBingo();
        var deal = await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (20000, 20000) }, place: 2160));
        Assert.Equal(1, Success(deal));
        var board = Enumerable.Range(0, 16).Select(c => (int)deal.Body[(20001 + c).ToString()]).ToList();
        // Sorting the sixteen cells must give 0 to 15, so a repeated or missing number fails here.
        Assert.Equal(Enumerable.Range(0, 16), board.OrderBy(n => n));
        Assert.Equal(board, Enumerable.Range(0, 16).Select(c => (int)Convert.ToInt64(Peek(Data(20001 + c)))));

        Store(Property(127), 20);
        Store(Property(100), 1000);
        var press = await Buy(Form(2, 1, Array.Empty<(int, int)>(), adds: new[] { (127, -16) }, place: 2162));
        Assert.Equal(1, Success(press));
        var opened = Enumerable.Range(0, 16).Where(c => press.Body.ContainsKey((20017 + c).ToString())).ToList();
        // The press offers 16, but the server decides how many cells open. The upper bound of 15
        // also leaves a closed cell for the forged press below.
        Assert.InRange(opened.Count, 7, 15);
        Assert.All(opened, c => Assert.Equal(1L, Convert.ToInt64(Peek(Data(20017 + c)))));
        // The charge follows the opened cells, not the 16 sent: with 8 opened, key 127 goes from
        // 20 to 12 and key 20033 holds 24.
        Assert.Equal((20 - opened.Count, 3 * opened.Count), ((int)press.Body["127"], (int)press.Body["20033"]));
        Assert.Equal(1000 + opened.Sum(c => 100 + board[c]), (int)press.Body["100"]);
        Assert.Equal(20L - opened.Count, Peek(Property(127)));

        // a press naming its own cell is refused, and nothing moves
        var forged = await Buy(Form(2, 1, new[] { (20017 + Enumerable.Range(0, 16).First(c => !opened.Contains(c)), 1) }, adds: new[] { (127, -1) }, place: 2162));
        Assert.Equal(-2, Success(forged));
        Assert.Equal(20L - opened.Count, Peek(Property(127)));
    }
}
