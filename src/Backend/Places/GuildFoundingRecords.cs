using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;
using static Backend.Rules.GuildRules;

namespace Backend.Places;

/// <summary>The founding's stamps, charge mark and clean-up on the guild's records; the founding's numbers and shape are <see cref="GuildRules"/>' in the rules library.</summary>
public static class GuildFoundingRecords
{
    extension(GuildRules)
    {
        /// <summary>The stamps a player's new "_INFO_" gets with its first write (the founding's time and founder); the server's own guilds get none.</summary>
        public static IEnumerable<KeyValuePair<string, object>> StampFounding(RecordCheck c)
        {
            if (c.Caller.IsServer || !c.Stored.IsNull || c.New.IsNull) yield break;
            string info = InfoPath(c.Key("$key")).ToString();
            yield return new(info + "/" + Founded, c.NowSeconds);
            yield return new(info + "/" + Founder, Text(c.New.Child("master_uid")));
        }

        /// <summary>The guild a founding charge pays for: the caller's guild on the change set's server, founded, mastered and not charged by it; else the refusal.</summary>
        public static async Task<(string Refusal, string GuildKey)> CheckFoundingAsync(DatabaseSession db, string uid, ChangeSet cs)
        {
            string identity = ChatRecordRules.ChatIdentity(uid, cs.Server);
            string key = Text(await db.GetAsync(Instance, Root + "/" + UserRoot(cs.Server) + "/" + identity + "/guildkey").ConfigureAwait(false));
            if (!IsGuildKey(key)) return ("the caller founded no guild.", null);
            var info = await db.GetAsync(Instance, InfoPath(key).ToString()).ConfigureAwait(false);
            if (info.IsNull || Text(info.Child(Founder)) != identity || Text(info.Child("master_uid")) != identity)
                return ("the caller masters no guild it founded.", null);
            if (!info.Child(Charged).IsNull) return ("the guild's founding was paid already.", null);
            return (null, key);
        }

        /// <summary>Marks the founding paid (or, with undo, unpaid again); false when it was marked already.</summary>
        public static async Task<bool> MarkChargedAsync(DatabaseSession db, string guildKey, long now, bool undo = false)
        {
            var outcome = await db.TransactAsync(Instance, InfoPath(guildKey).Child(Charged).ToString(), mark =>
                undo ? DbTxDecision.Commit(DbNode.Null)
                    : mark.IsNull ? DbTxDecision.Commit(DbJson.FromPlain(now)) : DbTxDecision.Abort()).ConfigureAwait(false);
            return outcome.Committed;
        }

        /// <summary>Adds the removal of uncharged foundings to the back end's timer.</summary>
        public static void Schedule(LocalBackend backend) =>
            backend.Timer.Add("uncharged guilds", (now, _) => RemoveUnchargedAsync(backend.Database.Server, now));

        /// <summary>Removes every founding still uncharged 60 s after its stamp; answers how many.</summary>
        public static async Task<int> RemoveUnchargedAsync(DatabaseSession db, long now)
        {
            var tree = await db.GetAsync(Instance, "").ConfigureAwait(false);
            var changes = new Dictionary<string, object>();
            int removed = 0;
            foreach (var (key, guild) in tree.At(DbPath.Parse(Root + "/_LIST_")).Children)
            {
                var info = guild.Child("_INFO_");
                if (info.Child(Founded).IsNull || !info.Child(Charged).IsNull || now - Number(info.Child(Founded)) < UnchargedSeconds) continue;
                removed++;
                changes[GuildPath(key).ToString()] = null;
                changes[Root + "/_GUILDPREVIEW_/" + key] = null;
                var ids = guild.Child("_MEMBERS_").Keys.Append(Text(info.Child(Founder))).Distinct();
                foreach (string id in ids)
                    foreach (var (path, record) in UserRecords(tree, id))
                        if (Text(record.Child("guildkey")) == key) changes[path.Child("guildkey").ToString()] = null;
            }
            if (changes.Count > 0) await db.UpdateAsync(Instance, "", changes).ConfigureAwait(false);
            return removed;
        }
    }
}
