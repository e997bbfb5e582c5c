using System.Globalization;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The rank timer's pass over every score node: the boards of the current period (and the lasting
/// boards) follow their entries at most <see cref="RefreshSeconds"/> late and at once when the day
/// changes; a board whose period has ended is built once more and then stands as it is (frozen,
/// marked under <see cref="FrozenRoot"/>), so the "reward" / "rewardstate" that "updateRewardState"
/// writes into its places are never rebuilt away. Periods: the server week (race, score events,
/// gate keeper, arena), the server day (beginner and intermediate chapter ranks), the rift server
/// (10000 + week). Future days, which the beginner uploads fill ahead, wait until they come.
/// </summary>
sealed class RankBoards
{
    /// <summary>The longest a current board lags its entries.</summary>
    public const int RefreshSeconds = 300;
    /// <summary>Rank instance: the time each ended board was frozen, at this root + "/" + its rank node.</summary>
    public const string FrozenRoot = "_RANKTIMER_";
    public const int RiftServerBase = 10000;
    /// <summary>Places the period boards keep (the client reads the first 100).</summary>
    public const int PeriodPlaces = 100;

    /// <summary>The weekly boards under a server's number: score node name → rank node name.</summary>
    static readonly (string Score, string Rank, int Key)[] Weekly =
    {
        ("_SCORE_RACE_", "_RANK_RACE_", 0),
        ("_SCORE_EVENT_BINGO_", "_RANK_EVENT_BINGO_", 20033),
        ("_SCORE_EVENT_ROULETTE_", "_RANK_EVENT_ROULETTE_", 20202),
        ("_SCORE_EVENT_RANDOMBOX_", "_RANK_EVENT_RANDOMBOX_", 20352),
    };

    readonly LocalBackend _backend;
    long _refreshAt = long.MinValue, _day = long.MinValue;

    RankBoards(LocalBackend backend) => _backend = backend;

    public static void Schedule(LocalBackend backend)
    {
        var boards = new RankBoards(backend);
        backend.Timer.Add("rank boards", (now, cancel) => boards.RunAsync(now, false, cancel));
        ByBackend.AddOrUpdate(backend, boards);
    }

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LocalBackend, RankBoards> ByBackend = new();

    /// <summary>The pass the timer runs, on demand (the admin's trigger: every current board at once).</summary>
    public static Task<int> RunNowAsync(LocalBackend backend, CancellationToken cancel = default) =>
        ByBackend.TryGetValue(backend, out var b) ? b.RunAsync(backend.Clock.GetUtcNow().ToUnixTimeSeconds(), true, cancel) : Task.FromResult(0);

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the rank node is a frozen (ended) board.</summary>
    public static bool IsFrozen(LocalBackend backend, string rankNode) =>
        !backend.Database.Instance(RaceFunctions.RankInstance).Peek(FrozenRoot + "/" + rankNode).IsNull;

    /// <summary>One pass; answers the places written.</summary>
    public async Task<int> RunAsync(long now, bool force, CancellationToken cancel)
    {
        long day = now / 86400, week = day / 7;
        bool refresh = force || now >= _refreshAt || day != _day;
        if (refresh) { _refreshAt = now + RefreshSeconds; _day = day; }
        var scores = _backend.Database.Instance(RaceFunctions.RankInstance).Peek("_SCORE_");
        var pass = new Pass(this, now, refresh, cancel);
        foreach (var (key, node) in scores.Children)
        {
            cancel.ThrowIfCancellationRequested();
            if (long.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out long server) && server < RiftServerBase)
                await pass.ServerAsync((int)server, node, day, week).ConfigureAwait(false);
            else if (IsRiftKey(key, out long rift))
                await pass.PeriodAsync(new[] { "_SCORE_/" + key + "/_SCORE_CHAPTER_" }, "_RANK_/" + key + "/_RANK_CHAPTER_", rift, RiftServerBase + week,
                    null, places: RankFunctions.Places).ConfigureAwait(false);
            else if (key.StartsWith("_SCORE_INTERMEDIATE", StringComparison.Ordinal) && key.EndsWith('_'))
                foreach (var d in Periods(node))
                    await pass.PeriodAsync(new[] { "_SCORE_/" + key + "/" + Num(d) }, "_RANK_/_RANK_" + key["_SCORE_".Length..] + "/" + Num(d), d, day,
                        pass.ChapterAllowed(-1)).ConfigureAwait(false);
            else if (key == "_SCORE_MONSTERBATTLE_")
                foreach (var w in Periods(node))
                    await pass.PeriodAsync(new[] { MonsterBattleFunctions.ScoreRoot + "/" + Num(w) + "/score" }, MonsterBattleFunctions.RankRoot + "/" + Num(w), w, week,
                        null, places: MonsterBattleFunctions.RankSize).ConfigureAwait(false);
        }
        // the gate keeper's groups share one board a week
        var gateWeeks = new SortedDictionary<long, List<string>>();
        foreach (var (key, node) in scores.Children)
            if (key.StartsWith("_SCORE_EVENT_GATEKEEPER", StringComparison.Ordinal) && key.EndsWith('_'))
                foreach (var w in Periods(node))
                {
                    if (!gateWeeks.TryGetValue(w, out var list)) gateWeeks[w] = list = new List<string>();
                    list.Add("_SCORE_/" + key + "/" + Num(w) + "/score");
                }
        foreach (var (w, nodes) in gateWeeks)
            await pass.PeriodAsync(nodes, "_RANK_/_RANK_EVENT_GATEKEEPER_/" + Num(w), w, week, null).ConfigureAwait(false);
        if (refresh) pass.Written += await RaceLeagueFunctions.FillAsync(_backend, week, now).ConfigureAwait(false);
        return pass.Written;
    }

    /// <summary>Rift servers: "10123", or "10123_2" with its server group.</summary>
    static bool IsRiftKey(string key, out long rift)
    {
        int cut = key.IndexOf('_');
        string number = cut < 0 ? key : key[..cut];
        bool ok = long.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out rift) && rift >= RiftServerBase
                  && (cut < 0 || int.TryParse(key[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out _));
        return ok;
    }

    static IEnumerable<long> Periods(DbNode node)
    {
        foreach (var (k, _) in node.Children)
            if (long.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out long p)) yield return p;
    }

    sealed class Pass
    {
        readonly RankBoards _boards;
        readonly long _now;
        readonly bool _refresh;
        readonly CancellationToken _cancel;
        public int Written;

        public Pass(RankBoards boards, long now, bool refresh, CancellationToken cancel)
        {
            _boards = boards;
            _now = now;
            _refresh = refresh;
            _cancel = cancel;
        }

        LocalBackend Backend => _boards._backend;

        public async Task ServerAsync(int server, DbNode node, long day, long week)
        {
            if (_refresh) Written += await RankFunctions.BuildLastingAsync(Backend, server).ConfigureAwait(false);
            string s = Num(server);
            foreach (var (score, rank, key) in Weekly)
                foreach (var w in Periods(node.Child(score)))
                    await PeriodAsync(new[] { "_SCORE_/" + s + "/" + score + "/" + Num(w) }, "_RANK_/" + s + "/" + rank + "/" + Num(w), w, week,
                        key == 0 ? null : StoredAtMost(server, key)).ConfigureAwait(false);
            foreach (var d in Periods(node.Child("_SCORE_BEBINNER_")))
                await PeriodAsync(new[] { "_SCORE_/" + s + "/_SCORE_BEBINNER_/" + Num(d) }, "_RANK_/" + s + "/_RANK_BEBINNER_/" + Num(d), d, day,
                    ChapterAllowed(server)).ConfigureAwait(false);
        }

        /// <summary>Builds a current board when due, an ended one once; a future one waits.</summary>
        public async Task PeriodAsync(IReadOnlyList<string> scoreNodes, string rankNode, long period, long current,
            Func<string, double, DbNode, Task<bool>> allowed, int places = PeriodPlaces)
        {
            _cancel.ThrowIfCancellationRequested();
            if (period > current) return;
            var db = Backend.Database.Server;
            if (period == current)
            {
                if (_refresh) Written += await RankFunctions.BuildAsync(db, scoreNodes, rankNode, places, allowed).ConfigureAwait(false);
                return;
            }
            if (IsFrozen(Backend, rankNode)) return;
            Written += await RankFunctions.BuildAsync(db, scoreNodes, rankNode, places, allowed, keepRewards: true).ConfigureAwait(false);
            await db.SetAsync(RaceFunctions.RankInstance, FrozenRoot + "/" + rankNode, _now).ConfigureAwait(false);
        }

        /// <summary>A chapter score no higher than the player's stored best chapter (server -1: the entry's own "server").</summary>
        public Func<string, double, DbNode, Task<bool>> ChapterAllowed(int server) => (uid, score, entry) =>
            StoredAtMost(server < 0 ? ServerOf(entry) : server, EndStageRules.HighChapter)(uid, score, entry);

        Func<string, double, DbNode, Task<bool>> StoredAtMost(int server, int key) => async (uid, score, _) =>
        {
            if (server < 0) return false;
            var stored = await PlayerState.For(Backend).ReadAsync(uid, server, new[] { key }).ConfigureAwait(false);
            return score <= stored[key];
        };

        static int ServerOf(DbNode entry)
        {
            var s = entry.Child("server");
            return s.IsInteger && s.AsLong is >= 0 and < RiftServerBase ? (int)s.AsLong : -1;
        }
    }
}
