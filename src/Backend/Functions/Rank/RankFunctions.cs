using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The rank snapshots: a score node's entries, best score first (ties: the earlier "timestamp",
/// then the uid), written as the children "0".."999" of the rank node, each a copy of the entry.
/// Scores are computed on the device, so an entry above what the player's stored state allows is
/// left out (a chapter, hard-mode, fire or water score above the stored progress it stands for). "BuildRank" rebuilds the lasting
/// boards of one server, or without a server runs the rank timer's whole pass; only the back end
/// itself may call it.
/// </summary>
static class RankFunctions
{
    /// <summary>Places a snapshot holds at most.</summary>
    public const int Places = 1000;

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The boards without a period: score node and rank node under the server's number.</summary>
    public static readonly (string Score, string Rank)[] Lasting =
    {
        ("_SCORE_CHAPTER_", "_RANK_CHAPTER_"), ("_SCORE_TOTALPOWER_", "_RANK_TOTALPOWER_"), ("_SCORE_HARDMODE_", "_RANK_HARDMODE_"),
        ("_SCORE_FIRE_", "_RANK_FIRE_"), ("_SCORE_WATER_", "_RANK_WATER_"),
    };

    /// <summary>
    /// Rebuilds one snapshot; <paramref name="allowed"/> (uid, score) leaves entries out. Entries with
    /// no positive score, or no object, are skipped. Answers the places written.
    /// </summary>
    public static Task<int> BuildAsync(DatabaseSession db, string scoreNode, string rankNode, int size,
        Func<string, double, Task<bool>> allowed = null) =>
        BuildAsync(db, new[] { scoreNode }, rankNode, size, allowed == null ? null : (uid, score, _) => allowed(uid, score));

    /// <summary>
    /// Rebuilds one snapshot from the entries of one or more score nodes (a uid in two keeps its best);
    /// <paramref name="allowed"/> (uid, score, entry) leaves entries out. With <paramref name="keepRewards"/>
    /// a player's "reward" and "rewardstate" in the snapshot as it stood stay on its new place.
    /// </summary>
    public static async Task<int> BuildAsync(DatabaseSession db, IReadOnlyList<string> scoreNodes, string rankNode, int size,
        Func<string, double, DbNode, Task<bool>> allowed, bool keepRewards = false, Func<string, string> uidOf = null)
    {
        var candidates = new Dictionary<string, (string Uid, double Score, long Stamp, DbNode Entry)>(StringComparer.Ordinal);
        foreach (var node in scoreNodes)
        {
            var entries = await db.GetAsync(RaceFunctions.RankInstance, node).ConfigureAwait(false);
            if (entries == null || !entries.IsObject) continue;
            foreach (var (uid, entry) in entries.Children)
            {
                if (!entry.IsObject) continue;
                var score = entry.Child("score");
                if (score.Kind != DbNodeKind.Number || !(score.AsDouble > 0)) continue;
                if (candidates.TryGetValue(uid, out var held) && held.Score >= score.AsDouble) continue;
                if (allowed != null && !await allowed(uid, score.AsDouble, entry).ConfigureAwait(false)) continue;
                var stamp = entry.Child("timestamp");
                candidates[uid] = (uid, score.AsDouble, stamp.Kind == DbNodeKind.Number ? stamp.AsLong : long.MaxValue, entry);
            }
        }
        var rewards = keepRewards ? await RewardsOf(db, rankNode).ConfigureAwait(false) : null;
        var places = new Dictionary<string, object>();
        foreach (var e in candidates.Values.OrderByDescending(e => e.Score).ThenBy(e => e.Stamp).ThenBy(e => e.Uid, StringComparer.Ordinal)
                     .Take(Math.Min(size, Places)))
        {
            var record = (Dictionary<string, object>)e.Entry.ToPlain();
            // the entry's key is its owner, whatever its "uid" child says
            record["uid"] = uidOf == null ? e.Uid : uidOf(e.Uid);
            record.Remove(RewardKey);
            record.Remove(RewardStateKey);
            if (rewards != null && rewards.TryGetValue((string)record["uid"], out var kept))
                foreach (var (k, v) in kept) record[k] = v;
            places[Num(places.Count)] = record;
        }
        await db.SetAsync(RaceFunctions.RankInstance, rankNode, places.Count == 0 ? null : places).ConfigureAwait(false);
        return places.Count;
    }

    /// <summary>The reward children of a snapshot's places.</summary>
    public const string RewardKey = "reward", RewardStateKey = "rewardstate";

    static async Task<Dictionary<string, List<(string, object)>>> RewardsOf(DatabaseSession db, string rankNode)
    {
        var held = new Dictionary<string, List<(string, object)>>(StringComparer.Ordinal);
        var old = await db.GetAsync(RaceFunctions.RankInstance, rankNode).ConfigureAwait(false);
        if (old == null || !old.IsObject) return held;
        foreach (var (_, place) in old.Children)
        {
            string uid = place.Child("uid").Kind == DbNodeKind.Text ? place.Child("uid").AsText : null;
            if (uid == null) continue;
            var kept = new List<(string, object)>();
            foreach (var k in new[] { RewardKey, RewardStateKey })
                if (!place.Child(k).IsNull) kept.Add((k, place.Child(k).ToPlain()));
            if (kept.Count > 0) held[uid] = kept;
        }
        return held;
    }

    /// <summary>The stored progress each lasting board stands for: its score is at most that key's value.</summary>
    public static int? ProgressKey(string scoreNode) => scoreNode switch
    {
        "_SCORE_CHAPTER_" => EndStageRules.HighChapter,
        "_SCORE_HARDMODE_" => EndStageRules.HighChapterHard,
        "_SCORE_FIRE_" => DungeonFireLv,
        "_SCORE_WATER_" => DungeonWaterLv,
        _ => null,
    };

    public const int DungeonFireLv = 586, DungeonWaterLv = 593;
    public const string TotalPowerNode = "_SCORE_TOTALPOWER_";

    /// <summary>The lasting boards of one server; a board of progress only takes scores the player's stored progress reaches.</summary>
    public static async Task<int> BuildLastingAsync(LocalBackend backend, int server)
    {
        var db = backend.Database.Server;
        var state = PlayerState.For(backend);
        int written = 0;
        foreach (var (score, rank) in Lasting)
        {
            Func<string, double, Task<bool>> allowed = ProgressKey(score) is not int key ? null : async (uid, value) =>
            {
                var best = await state.ReadAsync(uid, server, new[] { key }).ConfigureAwait(false);
                return value <= best[key];
            };
            // the total power: up to what the server reads of the stored state
            if (score == TotalPowerNode)
            {
                // the published tables once for the whole board, then each entry's player once
                var published = await TotalPowerReading.PublishedDataAsync(backend, state).ConfigureAwait(false);
                allowed = async (uid, value) => await TotalPowerReading.BoardCeilingAsync(state, uid, server, published).ConfigureAwait(false) is not float ceiling
                    || TotalPowerReading.BoardAllows(value, ceiling);
            }
            written += await BuildAsync(db, "_SCORE_/" + Num(server) + "/" + score, "_RANK_/" + Num(server) + "/" + rank, Places, allowed)
                .ConfigureAwait(false);
        }
        return written;
    }

    [BackendFunction("BuildRank")]
    static async Task<FunctionResult> BuildRank(FunctionContext c)
    {
        if (!c.Caller.IsServer) return FunctionResult.Fail("the rank snapshots are built by the back end only");
        // no server: the timer's whole pass now (every current board, the ended ones frozen)
        if (c.Get("server").Length == 0) return FunctionResult.Ok(("places", await RankBoards.RunNowAsync(c.Backend, c.Cancel).ConfigureAwait(false)));
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        return FunctionResult.Ok(("places", await BuildLastingAsync(c.Backend, server).ConfigureAwait(false)));
    }
}
