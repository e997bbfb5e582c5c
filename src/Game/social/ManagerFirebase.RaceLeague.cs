using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The race league's reads: the week's league context (made here without the league, else asked of
// "RaceLeagueContext" and taken only as a league), the rival pools (ordered range reads of the
// league's or the server's boards, up to 25 players on each side of the player's value), the
// player's own board entry and the race log.
public partial class ManagerFirebase
{
    public const string RaceLeagueFunctionName = "RaceLeagueContext";
    public const int RaceLeagueTimeoutSec = 30, RivalPoolSide = 25;

    public RaceLeagueContext RaceLeague = new();
    public readonly List<USER> ListRivarTotalPower = new(), ListRivarRank = new();
    public List<USER> ListRaceLog = new();
    /// <summary>The server day whose race reset is sent (or done); -1 before any.</summary>
    public int RaceResetSent = -1;

    /// <summary>Options 1 and 2 run the race in leagues (2 reads last week the legacy way); any other value is legacy.</summary>
    public bool RaceLeagueEnabled => GetGameOption(GAMEOPTIONKEY.RaceLeague) is 1 or 2;

    /// <summary>Real seconds (the manager's clock) before which a ready context is not fetched again.</summary>
    public float raceLeagueRefreshAt;
    public bool raceLeagueLoading;
    public const float RaceLeagueRefreshSec = 60;
    public const string RaceLeagueNoAssignment = "[RaceLeague] Server returned no league assignment. Check server deployment.";

    /// <summary>A context for this player, server and week, of the mode the option asks, loaded under the option as it is now.</summary>
    public bool RaceLeagueReady
    {
        get
        {
            var c = RaceLeague;
            return c is { success: true } && c.uid == (GetFireBaseId() ?? "") && c.server == GetServerNum() && c.week == TimeWeek
                && c.option == GetGameOption(GAMEOPTIONKEY.RaceLeague) && (c.mode == RaceLeagueContext.ModeLeague) == RaceLeagueEnabled;
        }
    }

    public bool IsRaceLeague => RaceLeagueReady && RaceLeague.mode == RaceLeagueContext.ModeLeague;

    /// <summary>
    /// Whether last week's race reward is kept back: never without the league or with option 2 (last
    /// week read the legacy way); with a ready context when last week had no league; always while not ready.
    /// </summary>
    public bool RaceLeaguePreviousRewardBlocked
    {
        get
        {
            if (GetGameOption(GAMEOPTIONKEY.RaceLeague) != 1) return false;
            return !RaceLeagueReady || RaceLeague.previousMode == RaceLeagueContext.ModeNone;
        }
    }

    /// <summary>
    /// Step-wise: fetches the context unless a ready one is held and fresh (60 s). With the league off
    /// it is the legacy one, made here; a fetch already running is waited for instead.
    /// </summary>
    public IEnumerator EnsureRaceLeague()
    {
        if (raceLeagueLoading)
        {
            while (raceLeagueLoading) yield return null;
            yield break;
        }
        if (RaceLeagueReady && RealNow < raceLeagueRefreshAt) yield break;
        string uid = GetFireBaseId() ?? "";
        int server = GetServerNum(), week = TimeWeek, option = GetGameOption(GAMEOPTIONKEY.RaceLeague);
        bool enabled = RaceLeagueEnabled;
        raceLeagueLoading = true;
        try
        {
            RaceLeagueContext context;
            if (!enabled) context = LegacyRaceLeague(uid, server, week);
            else
            {
                string token = null;
                yield return AwaitThreeWayToken(t => token = t);
                if (token == null)
                {
                    EngineLog.Warn("[RaceLeague] Authentication failed or timed out.");
                    yield break;
                }
                FnAnswer answer = default;
                var form = new FnForm().AddField("idtoken", token).AddField("server", server);
                var post = PostFormAnswer(RaceLeagueFunctionName, form, a => answer = a, RaceLeagueTimeoutSec);
                yield return post;
                if (!answer.Ok)
                {
                    EngineLog.Warn("[RaceLeague] " + (answer.Error ?? "request failed"));
                    yield break;
                }
                context = ParseRaceLeague(answer);
                if (context == null) yield break;
            }
            bool same = uid == (GetFireBaseId() ?? "") && server == GetServerNum() && week == TimeWeek && option == GetGameOption(GAMEOPTIONKEY.RaceLeague)
                        && context.week == week && context.server == server;
            if (!same) yield break;
            if (enabled && (context.mode != RaceLeagueContext.ModeLeague || string.IsNullOrEmpty(context.root)))
            {
                EngineLog.Warn(RaceLeagueNoAssignment);
                yield break;
            }
            bool changed = !RaceLeagueReady || RaceLeague.mode != context.mode || RaceLeague.root != context.root;
            context.uid = uid;
            context.option = option;
            RaceLeague = context;
            raceLeagueRefreshAt = RealNow + RaceLeagueRefreshSec;
            if (changed) ForgetRaceRank();
        }
        finally { raceLeagueLoading = false; }
    }

    /// <summary>A new league (or none): every race list and race rank record held goes.</summary>
    void ForgetRaceRank()
    {
        ListRivarTotalPower.Clear();
        ListRivarRank.Clear();
        ListRaceLog.Clear();
        DicRank.Remove(RANK.DungeonRace);
        DicMyRank.Remove(RANK.DungeonRace);
        DicOldMyRank.Remove(RANK.DungeonRace);
        LoadTimeByRank[(int)RANK.DungeonRace] = LoadTimeByMyRank[(int)RANK.DungeonRace] = LoadTimeByOldMyRank[(int)RANK.DungeonRace] = 0;
    }

    /// <summary>The league's rank node ("root/rank"; a node holding nothing for an empty root), or null outside a league.</summary>
    public string GetRaceLeagueRankPath(bool previous)
    {
        string root;
        if (!previous)
        {
            if (!IsRaceLeague) return null;
            root = RaceLeague.root;
        }
        else
        {
            if (GetGameOption(GAMEOPTIONKEY.RaceLeague) == 2 || !RaceLeagueReady) return null;
            if (RaceLeague.previousMode is not (RaceLeagueContext.ModeLeague or RaceLeagueContext.ModeNone)) return null;
            root = RaceLeague.previousRoot;
        }
        if (!string.IsNullOrEmpty(root)) return root + "/rank";
        return "_RACE_LEAGUE_/empty/" + Num(GetServerNum()) + "/" + Num(previous ? TimeWeek - 1 : TimeWeek) + "/" + (GetFireBaseId() ?? "");
    }

    /// <summary>The league grade (0-2) of this week's or last week's league.</summary>
    public bool TryGetRaceLeagueRewardTier(bool previous, out int tier)
    {
        tier = 0;
        if (!RaceLeagueReady) return false;
        if (!previous)
        {
            tier = RaceLeague.tier;
            return IsRaceLeague && tier is 0 or 1 or 2;
        }
        if (GetGameOption(GAMEOPTIONKEY.RaceLeague) == 2 || RaceLeague.previousMode != RaceLeagueContext.ModeLeague || string.IsNullOrEmpty(RaceLeague.previousRoot))
            return false;
        string last = RaceLeague.previousRoot[(RaceLeague.previousRoot.LastIndexOf('/') + 1)..];
        var parts = last.Split('_');
        if (parts.Length != 3 || parts[0] != "tier" || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) || t is < 0 or > 2)
            return false;
        tier = t;
        return true;
    }

    /// <summary>A player's key in race nodes: "server_uid" in a league with composite keys, else the uid.</summary>
    public string GetRacePlayerKey(string uid, int server) => IsRaceLeague && RaceLeague.compositeKeys ? Num(server) + "_" + uid : uid ?? "";

    /// <summary>A server's race board of the week (the own server's legacy board outside a league).</summary>
    public string GetRaceScorePathForServer(int server) =>
        IsRaceLeague ? "_SCORE_/" + Num(server) + "/_SCORE_RACE_/" + Num(TimeWeek) : GetPathScore(RANK.DungeonRace);

    /// <summary>Where rivals are found by race score: the league's "scores", else the own server's board.</summary>
    public string GetRaceRivalScorePath() => IsRaceLeague ? RaceLeague.root + "/scores" : GetPathScore(RANK.DungeonRace);

    /// <summary>Where rivals are found by power: the league's "power", else the own server's race power board.</summary>
    public string GetRaceRivalPowerPath() => IsRaceLeague ? RaceLeague.root + "/power" : GetPathRacePower();

    public static RaceLeagueContext LegacyRaceLeague(string uid, int server, int week) => new()
    {
        success = true, uid = uid ?? "", server = server, week = week, mode = RaceLeagueContext.ModeLegacy, previousMode = RaceLeagueContext.ModeLegacy,
        root = "_SCORE_/" + Num(server) + "/_SCORE_RACE_/" + Num(week),
    };

    /// <summary>The context of a function answer, or null when it is not a successful one.</summary>
    public static RaceLeagueContext ParseRaceLeague(FnAnswer answer)
    {
        if (!answer.Ok) return null;
        try
        {
            using var doc = JsonDocument.Parse(answer.Body ?? "");
            var r = doc.RootElement;
            if (r.ValueKind != JsonValueKind.Object || !TryMember(r, "success", out long ok) || ok != 1) return null;
            string Text(string name) => r.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
            long Int(string name, long fallback) => TryMember(r, name, out long v) ? v : fallback;
            return new RaceLeagueContext
            {
                success = true, week = (int)Int("week", -1), server = (int)Int("server", -1), tier = (int)Int("tier", -1),
                compositeKeys = r.TryGetProperty("compositeKeys", out var ck) && (ck.ValueKind == JsonValueKind.True || Int("compositeKeys", 0) == 1), mode = Text("mode"), groupId = Text("groupId"), root = Text("root"),
                previousMode = Text("previousMode"), previousRoot = Text("previousRoot"),
            };
        }
        catch (JsonException) { return null; }
    }

    /// <summary>The race log root: the league's root + "/logs", else the server week's log node.</summary>
    public string GetPathRaceLog() => IsRaceLeague ? RaceLeague.root + "/logs" : "_SCORE_/" + Num(GetServerNum()) + "/_RACE_LOG_/" + Num(TimeWeek);

    /// <summary>The player's key in race nodes: "server_uid" in a league with composite keys, else the user id.</summary>
    public string GetMyRacePlayerKey() => GetRacePlayerKey(GetFireBaseId(), GetServerNum());

    /// <summary>The week's race power board, where each racer keeps its race power as its score.</summary>
    public string GetPathRacePower() => "_SCORE_/" + Num(GetServerNum()) + "/_SCORE_RACEPOWER_/" + Num(TimeWeek);

    /// <summary>
    /// Step-wise load of both rival pools: 25 players at or above and 25 below the weekly score
    /// (from at least 2) on the race board, the same around the race power on the power board, one
    /// query after another, each at most 30 s. The player's own entry (same user, same server) is left
    /// out. The player's power entry is written first so that others find it. endAction(true) when
    /// every query succeeded or anyone was found; without a ready league context, false and no rivals.
    /// </summary>
    public void LoadRaceRival(int totalPower, int raceScore, Action<bool> endAction)
    {
        AC_LoadRaceRival = endAction;
        if (RunTask(IE_LoadRaceRival(totalPower, raceScore, 0)) == null) ACTION_LoadRaceRival(false, new List<USER>(), new List<USER>());
    }

    /// <summary>The callback of the running rival search.</summary>
    public Action<bool> AC_LoadRaceRival;

    public const float RaceRivalQuerySec = 30;

    IEnumerator IE_LoadRaceRival(int totalPower, int raceScore, float delay)
    {
        yield return WaitRealtime(delay);
        yield return EnsureRaceLeague();
        var byPower = new List<USER>();
        var byScore = new List<USER>();
        if (!RaceLeagueReady)
        {
            EngineLog.Warn("[RaceRivals] League context unavailable.");
            ACTION_LoadRaceRival(false, byPower, byScore);
            yield break;
        }
        var own = GetMyProfile();
        own.Score = totalPower;
        yield return IE_SaveUserProfile(own, GetPathRacePower() + "/" + GetFireBaseId(), "RacePower", 0, null);

        string board = GetRaceRivalScorePath(), power = GetRaceRivalPowerPath();
        int from = Math.Max(2, raceScore);
        bool league = IsRaceLeague;
        var queries = new (string Node, Func<DbQuery> Query, List<USER> List, bool KeepZero)[]
        {
            (board, () => mDatabaseRank.Ref(board).OrderByChild("score").StartAt((double)from).LimitToFirst(RivalPoolSide), byScore, league),
            (board, () => mDatabaseRank.Ref(board).OrderByChild("score").EndAt(from - 1.0).LimitToLast(RivalPoolSide), byScore, league),
            (power, () => mDatabaseRank.Ref(power).OrderByChild("score").StartAt((double)totalPower).LimitToFirst(RivalPoolSide), byPower, false),
            (power, () => mDatabaseRank.Ref(power).OrderByChild("score").EndAt(totalPower - 1.0).LimitToLast(RivalPoolSide), byPower, false),
        };
        int succeeded = 0;
        for (int q = 0; q < queries.Length; q++)
        {
            var (node, query, list, keepZero) = queries[q];
            var read = Begin(() => GetWithLog(query(), "IE_LoadUserRaceRival"));
            float waited = 0;
            while (!read.IsCompleted && waited < RaceRivalQuerySec)
            {
                yield return null;
                waited += FrameDelta;
            }
            string at = node + " query=" + (q + 1).ToString(CultureInfo.InvariantCulture);
            if (!read.IsCompletedSuccessfully)
            {
                string why = !read.IsCompleted ? "Timed out" : read.IsCanceled ? "Canceled" : read.Exception?.GetBaseException().Message;
                EngineLog.Warn("[RaceRivals] Query failed: " + at + " " + why);
                continue;
            }
            succeeded++;
            int before = list.Count, rows = 0;
            try
            {
                foreach (var child in read.Result.Children)
                {
                    rows++;
                    var user = ParseUser(child, child.Key);
                    if (string.IsNullOrEmpty(user.Uid)) user.Uid = child.Key ?? "";
                    if (keepZero || user.Score > 0) list.Add(UiDungeonRace.CleanRival(user));
                }
            }
            catch (FormatException e)
            {
                EngineLog.Warn("[RaceRivals] Parse failed: " + at + " " + e.Message);
                continue;
            }
            EngineLog.Info("[RaceRivals] " + at + " rows=" + rows.ToString(CultureInfo.InvariantCulture) + " accepted=" + (list.Count - before).ToString(CultureInfo.InvariantCulture));
        }
        EngineLog.Info("[RaceRivals] Completed: power=" + byPower.Count.ToString(CultureInfo.InvariantCulture) + " rank=" + byScore.Count.ToString(CultureInfo.InvariantCulture)
            + " successfulQueries=" + succeeded.ToString(CultureInfo.InvariantCulture));
        ACTION_LoadRaceRival(succeeded == queries.Length || byPower.Count + byScore.Count > 0, byPower, byScore);
    }

    /// <summary>Takes the search's lists without the player's own record (same user and server) and a repeat of one rival, and tells its caller.</summary>
    public void ACTION_LoadRaceRival(bool ok, List<USER> byPower, List<USER> byScore)
    {
        ListRivarTotalPower.Clear();
        ListRivarRank.Clear();
        if (ok)
        {
            string me = GetFireBaseId() ?? "";
            int server = GetServerNum();
            foreach (var (from, into) in new[] { (byPower, ListRivarTotalPower), (byScore, ListRivarRank) })
                foreach (var user in from)
                    if (!(user.Uid == me && user.Server == server) && !into.Exists(u => u.Uid == user.Uid && u.Server == user.Server)) into.Add(user);
        }
        var told = AC_LoadRaceRival;
        AC_LoadRaceRival = null;
        told?.Invoke(ok);
    }

    /// <summary>Reads the player's score on a board, rounded down: (true, score), (true, -1) without an entry, (false, 0) when the read fails.</summary>
    public void GetLoadMyScore(RANK rankType, Action<bool, float> endAction)
    {
        if (RunTask(IE_GetLoadMyScore(rankType, endAction)) == null) endAction?.Invoke(false, 0);
    }

    IEnumerator IE_GetLoadMyScore(RANK rankType, Action<bool, float> endAction)
    {
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(GetPathScore(rankType) + "/" + GetFireBaseId() + "/score"), "IE_LoadScore"));
        while (!read.IsCompleted) yield return null;
        if (!read.IsCompletedSuccessfully)
        {
            endAction?.Invoke(false, 0);
            yield break;
        }
        var snap = read.Result;
        float score = -1;
        if (snap.Exists && double.TryParse(Convert.ToString(snap.Value, CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v))
            score = (float)Math.Floor(v);
        endAction?.Invoke(true, score);
    }

    /// <summary>Writes the player's race board entry (own profile and gear, so rivals can race it) with score 0.</summary>
    public void CreateScoreRace()
    {
        var own = GetMyProfile();
        own.Score = 0;
        RunTask(IE_SaveUserProfile(own, GetRaceScorePathForServer(GetServerNum()) + "/" + GetFireBaseId(), "CreateScoreRace", 0,
            new[] { SAVEPROFILE.SaveEquipment }));
    }

    /// <summary>After the delay, reads a race log node, leaving out entries without a score; (true, entries) when any entry was read.</summary>
    public void LoadRaceLog(string path, float delay, Action<bool, List<USER>> endAction)
    {
        if (RunTask(IE_LoadRaceLog(path, delay, endAction)) == null) endAction?.Invoke(false, new List<USER>());
    }

    IEnumerator IE_LoadRaceLog(string path, float delay, Action<bool, List<USER>> endAction)
    {
        yield return WaitRealtime(delay);
        var read = Begin(() => GetWithLog(mDatabaseRank.Ref(path), "IE_LoadRaceLog"));
        while (!read.IsCompleted) yield return null;
        var list = new List<USER>();
        if (read.IsCompletedSuccessfully)
            foreach (var child in read.Result.Children)
            {
                try
                {
                    var user = ParseUser(child, child.Key);
                    if (user.Score > 0) list.Add(UiDungeonRace.CleanRival(user));
                }
                catch (FormatException e) { EngineLog.Warn("[Race] unreadable log entry " + child.Key + ": " + e.Message); }
            }
        endAction?.Invoke(list.Count > 0, list);
    }
}
