using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// "AddScore": the monster arena's weekly score. Only the caller's own entry
/// "_SCORE_/_SCORE_MONSTERBATTLE_/&lt;week&gt;/score/&lt;uid&gt;" of the server's week moves, by
/// 0 to 30 (a skip's five fights and five wins), and never above the week's score the stored
/// results have granted (main key 20955 of the caller's server while its arena week key 10005 is
/// this week). Answers the new score as "score". Each accepted score refreshes the week's
/// leaderboard "_RANK_/_RANK_MONSTERBATTLE_/&lt;week&gt;" (the ranking pass). The score events'
/// entries go to <see cref="EventScoreFunctions"/>.
/// </summary>
static class MonsterBattleFunctions
{
    public const string ScoreRoot = "_SCORE_/_SCORE_MONSTERBATTLE_", RankRoot = "_RANK_/_RANK_MONSTERBATTLE_";
    public const int MaxAdd = EventMonsterBattleRules.SkipFights * (1 + EventMonsterBattleRules.WinScore);
    /// <summary>Entries kept on the leaderboard.</summary>
    public const int RankSize = 100;

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    public static string Entry(long week, string uid) => ScoreRoot + "/" + Num(week) + "/score/" + uid;

    [BackendFunction("AddScore")]
    static async Task<FunctionResult> AddScore(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (EventScoreFunctions.IsEventPath(c.Get("path"))) return await EventScoreFunctions.AddAsync(c, c.Get("path")).ConfigureAwait(false);
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        long week = c.NowSeconds / 86400 / 7;
        string entry = Entry(week, c.Uid);
        if (c.Get("path").Trim('/') != entry) return FunctionResult.Fail("only your own entry of this week's arena score moves.");
        if (!long.TryParse(c.Get("score"), NumberStyles.None, CultureInfo.InvariantCulture, out long add) || add > MaxAdd)
            return FunctionResult.Fail("score must be 0 to " + MaxAdd + ".");

        var state = PlayerState.For(c.Backend);
        long cap;
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var stored = await state.ReadAsync(c.Uid, server, new[]
            {
                SaveSlot.Main(EventMonsterBattleRules.ScoreKey), new SaveSlot(MonsterPetRules.MonsterTag, EventMonsterBattleRules.WeekKey),
            }).ConfigureAwait(false);
            cap = stored[new SaveSlot(MonsterPetRules.MonsterTag, EventMonsterBattleRules.WeekKey)] == week
                ? stored[SaveSlot.Main(EventMonsterBattleRules.ScoreKey)] : 0;
        }
        var score = DbPath.Parse("score");
        var outcome = await c.Db.TransactAsync(RaceFunctions.RankInstance, entry, current =>
        {
            long now = current.At(score).AsLong;
            long next = Math.Max(now, Math.Min(now + add, cap));
            return DbTxDecision.Commit(current.SetAt(score, DbNode.Integer(next)));
        }).ConfigureAwait(false);
        await RankAsync(c.Db, week).ConfigureAwait(false);
        return FunctionResult.Ok(("score", outcome.Value.At(score).AsLong));
    }

    /// <summary>Longest name a pool record shows.</summary>
    public const int MaxName = 32;

    /// <summary>
    /// "SaveMonsterBattleUser": the caller's record in this week's arena pool, written by the server
    /// from the caller's stored state on the form's server: the battle pet's kind (the slot key 10007
    /// names) and its six arena stats from its level and grade, the week's wins (10048 while the
    /// arena's week key is this week), the server and the uid; the form gives only what is shown
    /// ("name", up to 32 letters, and "costume", six numbers). Fails without a stored battle pet.
    /// </summary>
    [BackendFunction("SaveMonsterBattleUser")]
    static async Task<FunctionResult> SaveMonsterBattleUser(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        if (!ChangeSet.TryIntArray(c.Get("costume"), out var costume)) return FunctionResult.Fail("costume must be a JSON array of integers.");
        string name = c.Get("name");
        if (name.Length > MaxName) name = name[..MaxName];
        long week = c.NowSeconds / 86400 / 7;
        var state = PlayerState.For(c.Backend);
        Dictionary<string, object> record;
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var table = await state.ReadTableAsync(c.Uid, server, MonsterPetRules.MonsterTag).ConfigureAwait(false);
            var (sheet, _) = await state.Data.GetMonsterSheetAsync(c.Get("version")).ConfigureAwait(false);
            if (EventMonsterBattleRules.PlayerSnapshot(k => table.GetValueOrDefault(k), sheet) is not { } me)
                return FunctionResult.Fail("no stored battle pet of a known kind.");
            int wins = table.GetValueOrDefault(EventMonsterBattleRules.WeekKey) == week ? table.GetValueOrDefault(EventMonsterBattleRules.WinKey) : 0;
            static Dictionary<string, object> Keyed(IEnumerable<int> values) =>
                values.Select((v, i) => (v, i)).ToDictionary(x => Num(x.i), x => (object)(long)x.v);
            record = new Dictionary<string, object>
            {
                ["MonsterKey"] = (long)me.MonsterKey, ["Score"] = (long)wins, ["UserName"] = name, ["StatValue"] = Keyed(me.Stats),
                ["Costume"] = Keyed(Enumerable.Range(0, CostumeCount).Select(i => i < costume.Count ? costume[i] : 0)),
                ["Server"] = (long)server, ["Uid"] = c.Uid,
            };
        }
        await c.Db.SetAsync(EventMonsterBattleArenaRecords.RankInstance, EventMonsterBattleArenaRecords.PoolRecord(week, c.Uid), record).ConfigureAwait(false);
        return FunctionResult.Ok(("MonsterKey", (long)record["MonsterKey"]), ("Score", (long)record["Score"]));
    }

    /// <summary>Costume pieces a pool record shows.</summary>
    public const int CostumeCount = 6;

    /// <summary>The ranking pass: the week's best entries, through the rank snapshot builder.</summary>
    public static Task RankAsync(DatabaseSession db, long week) =>
        RankFunctions.BuildAsync(db, ScoreRoot + "/" + Num(week) + "/score", RankRoot + "/" + Num(week), RankSize);
}
