using Backend.Database;
using static Backend.Rules.GuildRecords;

namespace Backend.Rules;

/// <summary>
/// The guild's places. Founding (place 2205): a founding writes the guild's "_INFO_" first, and the
/// server stamps it "founded" (its clock) and "founder" (the master's identity); the client then
/// pays exactly 500 gems (key 102, counted, moreThan) for exactly one key 114 and nothing else,
/// once, and only while the caller masters the guild it founded on that server and that guild is
/// not "charged" yet. The charge marks the guild "charged" before the grant is written (a failed
/// write takes the mark back). A founding still uncharged <see cref="UnchargedSeconds"/> after it was
/// stamped is removed by the back end's timer, records, list entry and its players' keys.
/// </summary>
public static partial class GuildRules
{
    public const int FoundPlace = 2205;
    public const int GemKey = 102, FoundKey = 114, FoundPrice = 500, FoundCount = 1;
    public const int UnchargedSeconds = 60;
    public const string Founded = "founded", Founder = "founder", Charged = "charged";

    /// <summary>The server's own marks on "_INFO_": a client never writes them.</summary>
    public static readonly string[] FoundingMarks = { Founded, Founder, Charged };

    public static IEnumerable<int> FoundingKeysRead(ChangeSet cs) => Array.Empty<int>();

    /// <summary>The shape of the founding's change set; the guild it pays for is <see cref="CheckFoundingAsync"/>'s.</summary>
    public static string CheckFounding(ChangeSet cs)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a founding is paid by count.";
        if (cs.Prices.Count != 1 || cs.Prices[0] != (GemKey, FoundPrice)) return "a founding costs exactly " + FoundPrice + " of key " + GemKey + ".";
        if (cs.Adds.Count != 1 || cs.Adds[0] != (FoundKey, FoundCount) || cs.Sets.Count != 0)
            return "a founding adds exactly " + FoundCount + " of key " + FoundKey + " and nothing else.";
        return null;
    }

    /// <summary>The stamps a player's new "_INFO_" gets with its first write (the founding's time and founder); the server's own guilds get none.</summary>
    public static IEnumerable<KeyValuePair<string, object>> StampFounding(RecordCheck c)
    {
        if (c.Caller.IsServer || !c.Stored.IsNull || c.New.IsNull) yield break;
        string info = InfoPath(c.Key("$key")).ToString();
        yield return new(info + "/" + Founded, c.NowSeconds);
        yield return new(info + "/" + Founder, Text(c.New.Child("master_uid")));
    }

    /// <summary>Whether a new "_INFO_" carries none of the server's marks.</summary>
    public static bool CarriesNoMarks(DbNode info) => FoundingMarks.All(k => info.Child(k).IsNull);

    /// <summary>Whether the guild is the identity's own founding that was never charged (its roll-back leaves no lock).</summary>
    public static bool IsUnchargedFoundingOf(DbNode info, string identity) =>
        !info.IsNull && !info.Child(Founded).IsNull && info.Child(Charged).IsNull && Text(info.Child(Founder)) == identity;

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
