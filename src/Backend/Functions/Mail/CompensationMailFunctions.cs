using System.Globalization;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.Mail;

/// <summary>
/// "sendMailV2" for a self-compensation: the back end works the amount out from its own log and
/// puts one mail into the caller's mailbox, once per compensation id, player and server.
/// The client's item and count fields are never used (a mail without a compensation id is the
/// player's own, <see cref="MailFunctions.SendOwnMail"/>). Layout (what the mailbox reads):
/// "_MAIL_/_USER_/&lt;server&gt;/&lt;uid&gt;/_LIST_/&lt;push key&gt;" = the mail record, and the grant's marker
/// "_MAIL_/_USER_/&lt;server&gt;/&lt;uid&gt;/_COMPENSATION_/&lt;id&gt;" = { "amount", "time", "mailkey" }.
/// </summary>
static class CompensationMailFunctions
{
    public const string MailInstance = "mail", LogInstance = "log";
    public const string MailboxRoot = "_MAIL_/_USER_", ListNode = "_LIST_", GrantNode = "_COMPENSATION_";
    public const int MonsterExpMailType = 2, CompensationTextNum = 2;
    public const long MailLifetimeSec = 604800;

    [BackendFunction("sendMailV2")]
    static async Task<FunctionResult> SendMail(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        string id = c.Get("compensationid").Trim();
        // without a compensation id it is the player's own mail, with its allow list and send limit
        if (id.Length == 0) return await MailFunctions.SendOwnMail(c).ConfigureAwait(false);
        if (id != MonsterLevelUpRefund.CompensationId) return FunctionResult.Fail("unknown compensation.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");

        string mailbox = MailboxRoot + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + c.Uid;
        var grantPath = DbPath.Parse(GrantNode + "/" + id);
        var granted = await c.Db.GetAsync(MailInstance, mailbox + "/" + grantPath).ConfigureAwait(false);
        if (!granted.IsNull) return Answer(id, granted);

        int? amount = await MonsterRefundAmount(c, c.Uid, server).ConfigureAwait(false);
        if (amount == null) return FunctionResult.Fail("the log could not be read; try again later.");

        long now = c.NowSeconds;
        string mailKey = amount > 0 ? PushKeys.Shared.Next() : null;
        var grant = DbJson.FromPlain(new Dictionary<string, object>
        {
            ["amount"] = amount.Value, ["time"] = now, ["mailkey"] = mailKey,
        });
        var mail = amount > 0 ? DbJson.FromPlain(MailRecord(c, amount.Value, now)) : null;
        // Marker and mail in one commit: a repeated or concurrent call finds the marker and adds nothing.
        var outcome = await c.Db.TransactAsync(MailInstance, mailbox, current =>
        {
            if (!current.At(grantPath).IsNull) return DbTxDecision.Abort();
            var next = current.SetAt(grantPath, grant);
            if (mail != null) next = next.SetAt(DbPath.Parse(ListNode + "/" + mailKey), mail);
            return DbTxDecision.Commit(next);
        }).ConfigureAwait(false);
        return Answer(id, outcome.Value.At(grantPath));
    }

    static FunctionResult Answer(string id, DbNode grant) =>
        FunctionResult.Ok(("compensationid", id), ("amount", grant.Child("amount").AsLong), ("mailkey", grant.Child("mailkey").AsText));

    static Dictionary<string, object> MailRecord(FunctionContext c, int amount, long now)
    {
        var mail = new Dictionary<string, object>
        {
            ["type"] = MonsterExpMailType,
            ["starttime"] = now,
            ["deathtime"] = now + MailLifetimeSec,
            ["lockstage"] = -1,
            ["texttitlenum"] = CompensationTextNum,
            ["textnum"] = CompensationTextNum,
            ["state"] = 0,
            ["etc"] = "",
            // The client's version only narrows who sees its own mail.
            ["start_version"] = Math.Max(0, c.GetInt("start_version")),
            ["end_version"] = int.MaxValue,
            ["itemnum0"] = MonsterLevelUpRefund.PetExpKey,
            ["itemcount0"] = amount,
        };
        for (int n = 1; n <= 3; n++)
        {
            mail["itemnum" + n] = -1;
            mail["itemcount" + n] = 0;
        }
        return mail;
    }

    /// <summary>
    /// The refund from the player's last 30 days of level-up log entries; 0 when the log does not
    /// add up (nothing is owed), null when a day could not be read (ask again later).
    /// </summary>
    public static async Task<int?> MonsterRefundAmount(FunctionContext c, string uid, int server)
    {
        long today = c.NowSeconds / 86400;
        var query = DbQuerySpec.Default.OrderByChild("place").EqualTo(MonsterLevelUpRefund.LevelUpPlace);
        var entries = new List<MonsterLevelUpRefund.Entry>();
        bool readable = true;
        for (long day = today; day > today - MonsterLevelUpRefund.MaxDays && day >= 0; day--)
        {
            DbNode node;
            try { node = await c.Db.GetAsync(LogInstance, "_LOG_/" + day + "/" + uid + "/" + server, query).ConfigureAwait(false); }
            catch (DbException) { return null; }
            readable &= MonsterLevelUpRefund.TryReadDay(node, uid, server, entries, null);
        }
        if (!readable) return 0;
        return MonsterLevelUpRefund.TryCalculate(entries, out int refund) ? refund : 0;
    }
}
