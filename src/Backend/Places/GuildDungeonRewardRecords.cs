/*
 * Decides whether a claimed guild-dungeon reward matches what last week's stored results make due.
 * CheckClaimAsync first establishes the caller's guild, membership and dungeon entry, then takes
 * one of five branches: grade, coop, local battle, held area or siege rank. Each branch works out
 * its reward row or rows from database records or the coalition callback, gathers them in one
 * dictionary and lets CheckGrant compare that with the change set. A returned string is the
 * refusal; null accepts the claim.
 */
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;
using static Backend.Rules.GuildDungeonRewardRules;

namespace Backend.Places;

/// <summary>The guild dungeons' reward claim against the published ranks and the claim records; the keys and rows are <see cref="GuildDungeonRewardRules"/>' in the rules library.</summary>
public static class GuildDungeonRewardRecords
{
    extension(GuildDungeonRewardRules)
    {
        /// <summary>
        /// Null when the claim grants exactly what the server's records of last week make due to the caller;
        /// <paramref name="coalitionResults"/> (guild, week) answers the maps the caller's side held that week
        /// and its 0-based rank (-1 without one), as the coalition siege's functions recorded them.
        /// </summary>
        public static async Task<string> CheckClaimAsync(DatabaseSession db, PublishedData data, string uid, ChangeSet cs, RewardTable rewards, long now,
            Func<string, long, Task<(IReadOnlySet<int> Held, int Rank)>> coalitionResults)
        {
            if (rewards == null) return "the reward table of this version is not published.";
            long last = WeekOf(now) - 1;
            string identity = ChatRecordRules.ChatIdentity(uid, cs.Server);
            string guild = Text(await db.GetAsync(Instance, Root + "/" + UserRoot(cs.Server) + "/" + identity + "/guildkey").ConfigureAwait(false));
            // The key's form is tested first, so a malformed key never becomes part of a path. The
            // user record alone is not enough: the guild's own member list must also hold the
            // identity.
            if (!IsGuildKey(guild) || (await db.GetAsync(Instance, MembersPath(guild).Child(identity).ToString()).ConfigureAwait(false)).IsNull)
                return "a guild-dungeon reward is for a member of a guild.";
            string list = GuildPath(guild).ToString();
            // The entry is looked up under the present guild, so a member who entered last week
            // with another guild is refused here.
            if (Number(await db.GetAsync(Instance, list + "/_DUNGEON_ENTER_/" + N(last) + "/" + identity + "/enter").ConfigureAwait(false)) != 1)
                return "the caller entered no guild dungeon of this guild last week.";
            var due = new Dictionary<int, long>();
            int key = ClaimKey(cs);
            // Order matters: the grade claim is known by its key, the coop claim by its message,
            // and whatever else arrives at this place is treated as a local-battle claim.
            if (cs.Place == Place && key == GradeKey)
            {
                var place = await db.GetAsync(Instance, Root + "/_THREEWAY_/seasons/" + N(last) + "/guilds/" + guild).ConfigureAwait(false);
                // Without a three-way place last week, the guild's stored grade is paid at rank 2;
                // with one, both values are replaced from the season's record.
                int grade = (int)Number(await db.GetAsync(Instance, list + "/_INFO_/competitionGrade").ConfigureAwait(false)), rank = 2;
                if (!place.IsNull)
                {
                    var season = ThreeWaySeason.Read(await db.GetAsync(Instance, Root + "/_THREEWAY_/seasons/" + N(last) + "/groups/" + N(place.Child("group").AsLong)).ConfigureAwait(false));
                    // Clamping keeps a stored index outside the group from throwing; the key
                    // comparison below then refuses a seat that belongs to another guild.
                    var me = season.Guilds[(int)Math.Clamp(place.Child("index").AsLong, 0, ThreeWayRules.Guilds - 1)];
                    if (!season.Settled || me.Dummy || me.Key != guild || me.Rank is < 1 or > 3) return "last week's three-way result of the guild gives no grade reward.";
                    (grade, rank) = (me.Grade, me.Rank);
                }
                AddRow(due, rewards, GradeRowOf(grade, rank), 4);
                return CheckGrant(cs, due, "the grade reward");
            }
            if (cs.Place == Place && cs.Message.StartsWith(CoopPrefix, StringComparison.Ordinal))
            {
                var (required, _) = await data.GetGuildDungeonCountsAsync(cs.VersionKey).ConfigureAwait(false);
                if (required == null || required.Length == 0) return "the coop table of this version is not published.";
                var slots = await db.GetAsync(Instance, list + "/_DUNGEON_/" + N(last)).ConfigureAwait(false);
                // Completion is read from last week's slots, whose "complete" field the slot guard
                // keeps players from changing.
                AddRow(due, rewards, CoopRowOf(required, s => Number(slots.Child(N(s)).Child("complete"))), CoopSteps);
                return CheckGrant(cs, due, "the coop reward");
            }
            if (cs.Place == Place)
            {
                var week = await db.GetAsync(Instance, LocalBattleRules.TableRoot + "/" + N(cs.Server) + "/" + N(last)).ConfigureAwait(false);
                var table = new Dictionary<int, IReadOnlyDictionary<string, double>>();
                // An entry without a numeric damage counts as 0 instead of failing the whole
                // claim.
                for (int s = 0; s < LocalBattleSlots; s++)
                    table[s] = week.Child(N(s)).Children.ToDictionary(g => g.Key, g => g.Value.Child("damage").Kind == DbNodeKind.Number ? g.Value.Child("damage").AsDouble : 0);
                var places = PlacesOf(table, guild);
                if (places.Count == 0) return "the guild took no place in last week's local battle.";
                // At most LocalBattleClaims places count, in the order PlacesOf returns them, and
                // their rows are checked together as one grant.
                foreach (var (slot, p) in places.Take(LocalBattleClaims)) AddRow(due, rewards, LocalBattleRowOf(slot, p), 5);
                return CheckGrant(cs, due, "the local-battle reward");
            }
            var (held, myRank) = await coalitionResults(guild, last).ConfigureAwait(false);
            if (cs.Place == MapPlace)
            {
                // The claim key carries the map: AreaKey + 2 means map 2, paid from row AreaRow +
                // 2 only if the held set contains 2.
                int map = key - AreaKey;
                if (!held.Contains(map)) return "the caller's team did not hold map " + map + " last week.";
                AddRow(due, rewards, AreaRow + map, 4);
                return CheckGrant(cs, due, "the area reward");
            }
            // Ranks are 0-based, so 0 is a valid first place and only a negative value means no
            // rank.
            if (myRank < 0) return "the guild has no rank of last week's coalition siege.";
            AddRow(due, rewards, RankRow + RankBandOf(rewards, myRank), 4);
            return CheckGrant(cs, due, "the rank reward");
        }
    }
}
