using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// Claims of mail at place 2013. A mail lives at "_MAIL_/_USER_/&lt;server&gt;/&lt;uid&gt;/_LIST_/&lt;key&gt;" on
/// the mail database, written by the back end only. The claim's change set (<c>moreThan</c> by
/// count, no prices, no sets, "message" the mail key) adds exactly the mail's filled slots; the
/// mail must be the caller's, unclaimed ("state" 0), not past its "deathtime", not a monster
/// experience mail (the server grants those itself) and within the caller's highest chapter. The
/// purchase function marks the mail claimed under the player's lock before it writes the grant,
/// and puts the mark back if the grant's write fails.
/// </summary>
public static class MailRules
{
    public const int Place = 2013, HighChapterKey = 4, Slots = 4;
    public const int PlainType = 0, MonsterExpType = 2;
    public const string Instance = "mail", MailboxRoot = "_MAIL_/_USER_", ListNode = "_LIST_";
    public const string SettingsPath = "_SET_/_MAIL_";

    public static string MailboxOf(string uid, int server) => MailboxRoot + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + uid;
    public static string MailPath(string uid, int server, string key) => MailboxOf(uid, server) + "/" + ListNode + "/" + key;

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { HighChapterKey };

    /// <summary>The filled slots of a mail record: item at least 0 and count above 0.</summary>
    public static List<(int Key, int Amount)> SlotsOf(DbNode mail)
    {
        var slots = new List<(int, int)>();
        for (int n = 0; n < Slots; n++)
        {
            long item = GuildRecords.Number(mail.Child("itemnum" + n)), count = GuildRecords.Number(mail.Child("itemcount" + n));
            if (item >= 0 && count > 0 && item <= int.MaxValue && count <= int.MaxValue) slots.Add(((int)item, (int)count));
        }
        return slots;
    }

    /// <summary>Null when the change set has the claim's shape; the mail itself is checked by <see cref="ClaimAsync"/>.</summary>
    public static string Check(ChangeSet cs)
    {
        if (!GuildRecords.IsKey(cs.Message)) return "a mail claim names its mail key.";
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a mail claim is a moreThan change set by count.";
        if (cs.Prices.Count > 0 || cs.Sets.Count > 0) return "a mail claim pays nothing and sets nothing.";
        if (cs.Adds.Count == 0 || cs.Adds.Count > Slots) return "a mail claim adds one to four slots.";
        return null;
    }

    /// <summary>Null when the record may be claimed by this change set now, else why not.</summary>
    public static string CheckRecord(DbNode mail, ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        if (mail.IsNull || !mail.IsObject) return "no such mail.";
        if (GuildRecords.Number(mail.Child("state")) != 0) return "the mail was claimed already.";
        if (mail.Child("type").IsNull || GuildRecords.Number(mail.Child("type")) == MonsterExpType) return "this mail is not claimed by a transaction.";
        if (mail.Child("deathtime").IsNull || GuildRecords.Number(mail.Child("deathtime")) < now) return "the mail has expired.";
        if (GuildRecords.Number(mail.Child("lockstage")) > current.GetValueOrDefault(HighChapterKey)) return "the mail opens at a later chapter.";
        var want = SlotsOf(mail).OrderBy(s => s).ToList();
        var got = cs.Adds.OrderBy(a => a).ToList();
        if (!want.SequenceEqual(got)) return "a mail claim adds the mail's slots exactly.";
        return null;
    }

    /// <summary>Reads the caller's mail named by the change set and checks it; null when it may be claimed.</summary>
    public static async Task<string> ClaimAsync(DatabaseSession db, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        var mail = await db.GetAsync(Instance, MailPath(uid, cs.Server, cs.Message)).ConfigureAwait(false);
        return CheckRecord(mail, cs, current, now);
    }

    /// <summary>
    /// Sets the mail's "state" to <paramref name="to"/> when it is <paramref name="from"/> (with any
    /// <paramref name="extra"/> children); false when it was not, or is gone.
    /// </summary>
    public static async Task<bool> MarkAsync(DatabaseSession db, string uid, int server, string key, int from, int to,
        IReadOnlyDictionary<string, DbNode> extra = null)
    {
        var outcome = await db.TransactAsync(Instance, MailPath(uid, server, key), mail =>
        {
            if (!mail.IsObject || GuildRecords.Number(mail.Child("state")) != from) return DbTxDecision.Abort();
            var next = mail.WithChild("state", DbNode.Integer(to));
            if (extra != null) foreach (var (k, v) in extra) next = next.WithChild(k, v);
            return DbTxDecision.Commit(next);
        }).ConfigureAwait(false);
        return outcome.Committed;
    }

    /// <summary>
    /// The items a player may mail to itself with their largest count each, from the setting's
    /// "sendItems" ("100:1000,103:10"); an entry that does not read is left out.
    /// </summary>
    public static Dictionary<int, int> SendItems(DbNode settings)
    {
        var items = new Dictionary<int, int>();
        foreach (var entry in GuildRecords.Text(settings.Child("sendItems")).Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int item) && item >= 0
                && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int max) && max > 0)
                items[item] = max;
        }
        return items;
    }
}
