using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "updateRewardState": the reward mark of one place of an ended period's board (frozen by the rank
/// timer). Only the caller's own place: "type" 1 (the claim begins) writes "reward" (the period: the
/// server week − 1, or the rift server of a rift board) and "rewardstate" 1, refused once the state
/// is 1; "type" 2 (granted) answers whether the claim was begun. The grant itself is the reward
/// window's transaction under its own place's rule.
///
/// "RankerTopV2": a first-to-reach slot, "_RANKER_/&lt;path&gt;/&lt;lv&gt;/&lt;uid&gt;" = { "timestamp",
/// "nickname", "profile", "profilebg" }, the first three of a level only. The path is the caller's
/// server's board of the kind, the player the session's, the level within its stored progress
/// (best chapter 4, hard-mode best chapter 48, fire level 586, water level 593); the name is the
/// player's registered name when it has one. Answers the 1-based "rank" of the caller's slot.
/// </summary>
static class RankRewardFunctions
{
    public const string RankerRoot = "_RANKER_";
    /// <summary>Levels below this never reach the board (the client claims from level 14 on).</summary>
    public const int RankerFirstLevel = 14;
    public const int RankerSlots = 3;

    /// <summary>The first-to-reach boards and the stored progress key each level is checked against.</summary>
    public static readonly (string Board, int ProgressKey)[] RankerKinds =
    {
        ("_RANK_CHAPTER_", EndStageRules.HighChapter), ("_RANK_HARDMODE_", EndStageRules.HighChapterHard), ("_RANK_FIRE_", 586), ("_RANK_WATER_", 593),
    };

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    static bool IsUid(DbNode record, string uid) => record.IsObject && record.Child("uid").Kind == DbNodeKind.Text && record.Child("uid").AsText == uid;

    [BackendFunction("updateRewardState")]
    static async Task<FunctionResult> UpdateRewardState(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        int type = c.GetInt("type", 0);
        if (type is not (1 or 2)) return FunctionResult.Fail("type must be 1 (the claim begins) or 2 (granted).");
        string path = c.Get("rankpath").Trim('/');
        int cut = path.LastIndexOf('/');
        string placeKey = cut < 0 ? "" : path[(cut + 1)..];
        if (!int.TryParse(placeKey, NumberStyles.None, CultureInfo.InvariantCulture, out int place) || place >= RankFunctions.Places || Num(place) != placeKey)
            return FunctionResult.Fail("rankpath must be a board's place (0 to 999).");
        string board = path[..cut];
        bool isBoard = board.StartsWith("_RANK_/", StringComparison.Ordinal) || board.StartsWith(RaceLeagueFunctions.Root + "/", StringComparison.Ordinal);
        if (!isBoard || !RankBoards.IsFrozen(c.Backend, board))
            return FunctionResult.Fail("only the board of an ended period takes reward marks.");

        if (type == 2)
        {
            var held = await c.Db.GetAsync(RaceFunctions.RankInstance, path).ConfigureAwait(false);
            if (!IsUid(held, c.Uid)) return FunctionResult.Fail("that place is not yours.");
            return held.Child(RankFunctions.RewardStateKey).AsLong >= 1 ? FunctionResult.Ok() : FunctionResult.Fail("no claim was begun for that place.");
        }

        long reward = RewardPeriod(board, c.NowSeconds / 86400 / 7);
        string why = null;
        await c.Db.TransactAsync(RaceFunctions.RankInstance, path, current =>
        {
            if (!IsUid(current, c.Uid)) { why = "that place is not yours."; return DbTxDecision.Abort(); }
            if (current.Child(RankFunctions.RewardStateKey).AsLong >= 1) { why = "the reward of that place was already taken."; return DbTxDecision.Abort(); }
            return DbTxDecision.Commit(current.SetAt(DbPath.Parse(RankFunctions.RewardKey), DbNode.Integer(reward))
                .SetAt(DbPath.Parse(RankFunctions.RewardStateKey), DbNode.Integer(1)));
        }).ConfigureAwait(false);
        return why == null ? FunctionResult.Ok() : FunctionResult.Fail(why);
    }

    /// <summary>The period a reward mark names, as the client marks it: the rift server of a rift board, else last week.</summary>
    static long RewardPeriod(string board, long week)
    {
        var segs = board.Split('/');
        string server = segs.Length > 1 ? segs[1] : "";
        int cut = server.IndexOf('_');
        if (long.TryParse(cut < 0 ? server : server[..cut], NumberStyles.None, CultureInfo.InvariantCulture, out long s) && s >= RankBoards.RiftServerBase)
            return s;
        return week - 1;
    }

    [BackendFunction("RankerTopV2")]
    static async Task<FunctionResult> RankerTop(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        int server = c.GetInt("servernum", -1);
        if (server < 0 || server >= RankBoards.RiftServerBase) return FunctionResult.Fail("servernum must be a home server's number.");
        string path = c.Get("path").Trim('/');
        int kind = Array.FindIndex(RankerKinds, k => path == (server > 0 ? Num(server) + "/" + k.Board : k.Board));
        if (kind < 0) return FunctionResult.Fail("path must be a first-to-reach board of your server.");
        int lv = c.GetInt("lv", -1);
        if (lv < RankerFirstLevel) return FunctionResult.Fail("lv must be " + RankerFirstLevel + " or more.");

        int progressKey = RankerKinds[kind].ProgressKey;
        var stored = await PlayerState.For(c.Backend).ReadAsync(c.Uid, server, new[] { progressKey }).ConfigureAwait(false);
        if (lv > stored[progressKey]) return FunctionResult.Fail("level " + lv + " is past your stored progress.");

        string name = await RegisteredName(c).ConfigureAwait(false) ?? c.Get("nickname").Trim();
        if (name.Length > NicknameFunctions.MaxLength) name = name[..NicknameFunctions.MaxLength];
        var slot = new Dictionary<string, object>
        {
            ["timestamp"] = c.Now.ToUnixTimeMilliseconds(), ["nickname"] = name,
            ["profile"] = c.GetInt("profile", 0), ["profilebg"] = c.GetInt("profilebg", 0),
        };
        int rank = 0;
        await c.Db.TransactAsync(RaceFunctions.RankInstance, RankerRoot + "/" + path + "/" + Num(lv), current =>
        {
            rank = 0;
            var slots = current.IsObject ? current.Children.ToList() : new List<KeyValuePair<string, DbNode>>();
            var mine = slots.FirstOrDefault(s => s.Key == c.Uid).Value;
            if (mine != null)
            {
                // a second claim keeps the first one's place
                long at = mine.Child("timestamp").AsLong;
                rank = 1 + slots.Count(s => s.Key != c.Uid && s.Value.Child("timestamp").AsLong < at);
                return DbTxDecision.Abort();
            }
            if (slots.Count >= RankerSlots) return DbTxDecision.Abort();
            rank = slots.Count + 1;
            return DbTxDecision.Commit(current.SetAt(DbPath.Parse(c.Uid), DbJson.FromPlain(slot)));
        }).ConfigureAwait(false);
        return rank > 0 ? FunctionResult.Ok(("rank", rank)) : FunctionResult.Fail("the first " + RankerSlots + " of level " + lv + " are taken.");
    }

    static async Task<string> RegisteredName(FunctionContext c)
    {
        var held = await c.Db.GetAsync(DatabaseService.DefaultInstance, NicknameFunctions.Root + "/" + c.Uid + "/name").ConfigureAwait(false);
        return held != null && held.Kind == DbNodeKind.Text && held.AsText.Length > 0 ? held.AsText : null;
    }
}
