using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.EventMonsterBattleRules;

namespace Backend.Places;

/// <summary>
/// The monster battle arena's check on the stored scores, the server-held pool records and the
/// scores' record guards; the arena's keys and milestones are <see cref="EventMonsterBattleRules"/>'
/// in the rules library. A pool record "_SCORE_/_SCORE_MONSTERBATTLE_/&lt;week&gt;/user/&lt;uid&gt;" is
/// written by the server from the owner's stored battle pet ("SaveMonsterBattleUser"); a fight's
/// start records the rival it names as the server reads it then, under
/// "_MONSTERBATTLEFIGHT_/&lt;uid&gt;/&lt;server&gt;", and its results are replayed against that
/// record; a skip's results are replayed against the five rivals they name.
/// </summary>
public static class EventMonsterBattleArenaRecords
{
    public const string RankInstance = "rank", PoolRoot = "_SCORE_/_SCORE_MONSTERBATTLE_", SubstitutePool = PoolRoot + "/DummyUser/user",
        FightRoot = "_MONSTERBATTLEFIGHT_";

    static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A player's record in the week's pool.</summary>
    public static string PoolRecord(long week, string uid) => PoolRoot + "/" + Num(week) + "/user/" + uid;

    /// <summary>The rival a started fight is replayed against.</summary>
    public static string FightRecord(string uid, int server) => FightRoot + "/" + uid + "/" + Num(server);

    extension(EventMonsterBattleRules)
    {
        internal static async Task<string> CheckArenaAsync(EtcPlaceCheck c)
        {
            var op = OpOf(c.Set);
            if (op == ArenaOp.None) return "place 2323 takes no other change set.";
            var schedule = await c.State.GetAsync(EventCalendar.Path).ConfigureAwait(false);
            var day = EventCalendar.Of(schedule, c.Set.Server, c.Now / 86400);
            RewardTable rewards = null;
            if (op is ArenaOp.Results or ArenaOp.Milestone && PublishedData.IsVersionKey(c.Set.VersionKey))
                (rewards, _) = await c.State.Data.GetRewardTableAsync(c.Set.VersionKey).ConfigureAwait(false);
            Func<SaveSlot, int> stored = s => c.Current.TryGetValue(s, out int v) ? v : 0;
            long week = c.Now / 86400 / 7;
            bool one = c.Set.Message == FightMessage;
            if (op == ArenaOp.Start)
            {
                if (c.Set.Rivals.Count != 1) return "a fight's start names its rival.";
                string refusal = CheckArena(c.Set, stored, rewards, day);
                if (refusal != null) return refusal;
                var (uid, server) = c.Set.Rivals[0];
                if (uid == c.Uid) return "a fight is fought against another player.";
                if (await RivalRecordAsync(c.State, week, uid, server).ConfigureAwait(false) is not { } rival) return "rival " + uid + " has no record this week.";
                c.Extra[FightRecord(c.Uid, c.Set.Server)] = rival;
                return null;
            }
            if (op != ArenaOp.Results) return CheckArena(c.Set, stored, rewards, day);

            // the results pay the wins the server's replay finds
            if (c.Set.Rivals.Count != (one ? 0 : SkipFights)) return one ? "one fight's rival is the one its start named." : "a skip names its " + SkipFights + " rivals.";
            var snapshots = new List<DbNode>();
            if (one)
            {
                var recorded = await c.State.GetAsync(FightRecord(c.Uid, c.Set.Server)).ConfigureAwait(false);
                if (!recorded.IsObject) return "no started fight's rival is recorded.";
                snapshots.Add(recorded);
                c.Extra[FightRecord(c.Uid, c.Set.Server)] = null;
            }
            else
                foreach (var (uid, server) in c.Set.Rivals)
                {
                    if (uid == c.Uid) return "a fight is fought against another player.";
                    if (await RivalRecordAsync(c.State, week, uid, server).ConfigureAwait(false) is not { } rival) return "rival " + uid + " has no record this week.";
                    snapshots.Add(DbJson.FromPlain(rival));
                }
            var (sheet, _) = PublishedData.IsVersionKey(c.Set.VersionKey)
                ? await c.State.Data.GetMonsterSheetAsync(c.Set.VersionKey).ConfigureAwait(false) : (MonsterSheet.Empty, null);
            var table = await c.State.ReadTableAsync(c.Uid, c.Set.Server, MonsterPetRules.MonsterTag).ConfigureAwait(false);
            var me = PlayerFighter(k => table.GetValueOrDefault(k), sheet);
            int wins = ReplayWins(me, snapshots.Select(s => FighterOfRecord(s, sheet)));
            return CheckArena(c.Set, stored, rewards, day, wins);
        }

        /// <summary>
        /// A rival's record as the server holds it (this week's pool, else the substitute pool), cut to
        /// the fight's fields; null when it has none or names another server.
        /// </summary>
        static async Task<Dictionary<string, object>> RivalRecordAsync(PlayerState state, long week, string uid, int server)
        {
            var node = await state.GetAsync(RankInstance, PoolRecord(week, uid)).ConfigureAwait(false);
            if (!node.IsObject) node = await state.GetAsync(RankInstance, SubstitutePool + "/" + uid).ConfigureAwait(false);
            if (!node.IsObject || node.Child("MonsterKey").Kind != DbNodeKind.Number) return null;
            var named = node.Child("Server");
            if (named.Kind == DbNodeKind.Number && named.AsLong != server) return null;
            var stats = new Dictionary<string, object>();
            for (int t = 0; t < MonsterArenaFight.StatCount; t++) stats[Num(t)] = (long)PlayerState.ToInt(node.Child("StatValue").Child(Num(t)));
            return new Dictionary<string, object> { ["MonsterKey"] = (long)PlayerState.ToInt(node.Child("MonsterKey")), ["StatValue"] = stats, ["Uid"] = uid, ["Server"] = (long)server };
        }

        static MonsterArenaFight.Fighter FighterOfRecord(DbNode record, MonsterSheet sheet) =>
            RivalFighter(PlayerState.ToInt(record.Child("MonsterKey")),
                Enumerable.Range(0, MonsterArenaFight.StatCount).Select(t => PlayerState.ToInt(record.Child("StatValue").Child(Num(t)))).ToList(), sheet);

        /// <summary>
        /// The rank database's check of a player's write to its pool record: none passes, the server
        /// writes it from the stored battle pet.
        /// </summary>
        public static RecordGuard PoolGuard() => new(RankInstance, PoolRoot + "/$week/user/$uid", write: _ => false);

        /// <summary>
        /// The rank database's check of a player's write to an arena score entry
        /// ("_SCORE_/_SCORE_MONSTERBATTLE_/&lt;week&gt;/score/&lt;uid&gt;"): its "score" stays as "AddScore" left
        /// it, whatever the rules file of the data folder says (an older one let the owner write it).
        /// </summary>
        public static RecordGuard ScoreGuard() =>
            new("rank", "_SCORE_/_SCORE_MONSTERBATTLE_/$week/score/$uid", write: c => DbJson.Write(c.Stored.Child("score")) == DbJson.Write(c.New.Child("score")));
    }
}
