using System.Globalization;
using System.Text.RegularExpressions;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "AddScore" for the score events (bingo, roulette, random box): only the caller's own entry
/// "_SCORE_/&lt;server&gt;/_SCORE_EVENT_&lt;KIND&gt;_/&lt;week&gt;/&lt;uid&gt;" of the server's week moves, by a
/// positive amount, and never above the run's score the caller's saved state holds for that event
/// (main key 20033, 20202 or 20352 of that server). Answers "currentScore", or "success" "-1" when
/// there is no entry to add to (the first points of a run write the entry with the profile). Each
/// accepted score rebuilds the event's board "_RANK_/&lt;server&gt;/_RANK_EVENT_&lt;KIND&gt;_/&lt;week&gt;".
/// </summary>
static partial class EventScoreFunctions
{
    /// <summary>Places an event's board keeps.</summary>
    public const int RankSize = 100;

    /// <summary>The run's score key of each event's board.</summary>
    public static readonly IReadOnlyDictionary<string, int> ScoreKeys = new Dictionary<string, int>
    {
        ["BINGO"] = 20033, ["ROULETTE"] = 20202, ["RANDOMBOX"] = 20352,
    };

    [GeneratedRegex(@"^_SCORE_/(\d{1,6})/_SCORE_EVENT_([A-Z]+)_/(\d{1,9})/([^/]+)$")]
    private static partial Regex EntryPath();

    /// <summary>Whether the path names an event board's entry at all (else the arena's function answers).</summary>
    public static bool IsEventPath(string path) => EntryPath().IsMatch(path.Trim('/'));

    public static async Task<FunctionResult> AddAsync(FunctionContext c, string path)
    {
        var m = EntryPath().Match(path.Trim('/'));
        int server = c.GetInt("server", -1);
        long week = c.NowSeconds / 86400 / 7;
        if (!m.Success || !ScoreKeys.TryGetValue(m.Groups[2].Value, out int key))
            return FunctionResult.Fail("not an event's score entry.");
        if (m.Groups[4].Value != c.Uid || m.Groups[1].Value != server.ToString(CultureInfo.InvariantCulture)
            || m.Groups[3].Value != week.ToString(CultureInfo.InvariantCulture))
            return FunctionResult.Fail("only your own entry of this week's event score moves.");
        if (!long.TryParse(c.Get("score"), NumberStyles.None, CultureInfo.InvariantCulture, out long add) || add < 1)
            return FunctionResult.Fail("score must be a positive whole number.");

        var state = PlayerState.For(c.Backend);
        long cap;
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
            cap = (await state.ReadAsync(c.Uid, server, new[] { SaveSlot.Main(key) }).ConfigureAwait(false))[SaveSlot.Main(key)];

        string entry = m.Value;
        var score = DbPath.Parse("score");
        bool missing = false;
        var outcome = await c.Db.TransactAsync(RaceFunctions.RankInstance, entry, current =>
        {
            if (!current.IsObject) { missing = true; return DbTxDecision.Abort(); }
            long now = current.At(score).AsLong;
            long next = Math.Max(now, Math.Min(now + add, cap));
            return DbTxDecision.Commit(current.SetAt(score, DbNode.Integer(next)));
        }).ConfigureAwait(false);
        if (missing) return FunctionResult.Fail("no entry to add to.", -1);
        // the event's board follows its entries, as the arena's does
        var (srv, kind, wk) = (m.Groups[1].Value, m.Groups[2].Value, m.Groups[3].Value);
        await RankFunctions.BuildAsync(c.Db, $"_SCORE_/{srv}/_SCORE_EVENT_{kind}_/{wk}", $"_RANK_/{srv}/_RANK_EVENT_{kind}_/{wk}", RankSize).ConfigureAwait(false);
        return FunctionResult.Ok(("currentScore", outcome.Value.At(score).AsLong));
    }
}
