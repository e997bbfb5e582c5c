using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.WorldBossRules;

namespace Backend.Places;

/// <summary>The world boss's claims, run records and damage ceiling on the server's own records; the keys, levels and checks are <see cref="WorldBossRules"/>' in the rules library.</summary>
public static class WorldBossRecords
{
    extension(WorldBossRules)
    {
        /// <summary>
        /// The server's side of a level claim: the levels lie below the one the week that ended reached by
        /// the server's own totals (its boss levels, or the caller's score on the own track), and the
        /// run's battles the server counted meet the track's rule.
        /// </summary>
        public static async Task<string> CheckClaimAsync(DatabaseSession db, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards,
            EventCalendar.Day calendar)
        {
            if (CheckRewardShape(cs, current, rewards, calendar, out int track, out var levels) is string shape) return shape;
            var run = await db.GetAsync("default", RunPath(uid, cs.Server)).ConfigureAwait(false);
            bool thisRun = PlayerState.ToInt(run.Child("run")) == calendar.StartDay(Column);
            int battles = thisRun ? PlayerState.ToInt(run.Child("battles")) : 0, guild = thisRun ? PlayerState.ToInt(run.Child("guild")) : 0;
            if (battles < RuleBattles) return "the level rewards need " + RuleBattles + " battles of the run; the server counted " + battles + ".";
            if (track == 1 && guild < RuleGuildBattles) return "the guild track needs " + RuleGuildBattles + " guild battles; the server counted " + guild + ".";
            long week = calendar.Today / 7 - 1;
            int reached;
            if (track == 2)
            {
                int raw = await OptionAsync(db, cs.VersionKey, "DamageCompression_GateKeeper").ConfigureAwait(false);
                int legacy = await OptionAsync(db, cs.VersionKey, "CompressionDamage").ConfigureAwait(false);
                var stored = await db.GetAsync(RankScoreRules.Instance, WeekPath(week) + "/score/" + uid + "/score").ConfigureAwait(false);
                double score = stored.Kind == DbNodeKind.Number ? stored.AsDouble : 0;
                if (raw != 1) score = DamageCompression.DecodeLegacy((long)score, legacy);
                reached = MyLevelReached(score, rewards);
            }
            else
            {
                int used = Math.Clamp(await OptionAsync(db, cs.VersionKey, "WorldBossMaxLv").ConfigureAwait(false), 0, WorldLevels);
                reached = WorldLevelReached(await db.GetAsync(RankScoreRules.Instance, WeekPath(week) + "/info").ConfigureAwait(false), used, rewards);
            }
            foreach (int lv in levels)
                if (lv >= reached) return "level " + (lv + 1) + " was not reached (the week reached level " + (reached + 1) + ").";
            return null;
        }

        static async Task<int> OptionAsync(DatabaseSession db, string versionKey, string name) =>
            versionKey.Length == 0 ? 0 : PlayerState.ToInt(await db.GetAsync("default", "_SET_/_OPTION_/" + versionKey + "/" + name).ConfigureAwait(false));

        /// <summary>
        /// The server's records an accepted change set moves: an entry or skip counts its battles for the
        /// run and opens today's additions; a guild-dungeon entry in the event days counts a guild battle.
        /// Null when the change set moves none.
        /// </summary>
        public static async Task<Dictionary<string, object>> RecordsAsync(DatabaseSession db, string uid, ChangeSet cs, EventCalendar.Day calendar, long nowSeconds)
        {
            int battles = cs.Place == EnterPlace ? 1 : cs.Place == SkipPlace ? SkipBattles(cs) : 0;
            bool guild = cs.Place == GuildEnterPlace && calendar != null && calendar.State(Column) == EventCalendar.EventDay;
            if (battles == 0 && !guild) return null;
            long start = calendar?.StartDay(Column) ?? 0;
            var run = await db.GetAsync("default", RunPath(uid, cs.Server)).ConfigureAwait(false);
            bool same = PlayerState.ToInt(run.Child("run")) == start;
            var writes = new Dictionary<string, object>
            {
                [RunPath(uid, cs.Server)] = new Dictionary<string, object>
                {
                    ["run"] = start,
                    ["battles"] = (same ? PlayerState.ToInt(run.Child("battles")) : 0) + battles,
                    ["guild"] = (same ? PlayerState.ToInt(run.Child("guild")) : 0) + (guild ? 1 : 0),
                },
            };
            if (battles == 0) return writes;
            double ceiling = await CeilingAsync(db).ConfigureAwait(false);
            long today = nowSeconds / 86400;
            var allow = await db.GetAsync("default", AllowPath(uid)).ConfigureAwait(false);
            bool sameDay = allow.Child("day").AsLong == today;
            double Left(string k) => sameDay && allow.Child(k).Kind == DbNodeKind.Number ? allow.Child(k).AsDouble : 0;
            writes[AllowPath(uid)] = new Dictionary<string, object>
            {
                ["day"] = today,
                ["hp"] = Left("hp") + battles * ceiling,
                ["score"] = Left("score") + battles * ceiling,
                // a challenge adds at most its battles and two
                ["count"] = Left("count") + battles + 2,
                ["text"] = Left("text") + 1,
                ["textmax"] = Math.Max(sameDay ? allow.Child("textmax").AsDouble : 0, battles * ceiling),
            };
            return writes;
        }

        /// <summary>One battle's most damage, from the published settings (a missing or bad value keeps the default).</summary>
        public static async Task<double> CeilingAsync(DatabaseSession db)
        {
            var node = await db.GetAsync("default", CeilingPath).ConfigureAwait(false);
            return node.Kind == DbNodeKind.Number && node.AsDouble >= 1 && double.IsFinite(node.AsDouble) ? node.AsDouble : DefaultCeiling;
        }
    }
}
