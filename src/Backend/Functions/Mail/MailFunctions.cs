using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.Mail;

/// <summary>
/// The mailbox functions beside the sends (<see cref="CompensationMailFunctions"/>). Every mail
/// record is written here or there, never by a client (<see cref="MailRules"/> has the layout).
/// - "receiveMailV2", the claim reports ("receivetype" 0 before the grant, 1 after it): answer
///   whether the caller holds that mail; the grant at place 2013 marks the mail itself.
/// - "receiveMailV2" with "claimmonsterexp" 1: the server grants a monster experience mail's
///   amount to the caller's shared experience (monster table 8004) once; a repeat after a lost
///   answer is answered as the first grant and adds nothing.
/// - "updateMailAllUserV2" and "CheckSendMyMailV2": bring the all-user mails of the setting
///   "_SET_/_MAIL_/allUser" into the caller's mailbox, each once per player and server (its marker
///   "_MAIL_/_USER_/&lt;server&gt;/&lt;uid&gt;/_ALLUSER_/&lt;id&gt;").
/// </summary>
static class MailFunctions
{
    public const string AllUserNode = "_ALLUSER_", SentNode = "_SENT_", MonsterTag = "_MONSTER_";
    public const long DayLength = 86400;

    [BackendFunction("receiveMailV2")]
    static async Task<FunctionResult> ReceiveMail(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("uid is not the caller.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        string key = c.Get("mailkey").Trim();
        if (!GuildRecords.IsKey(key)) return FunctionResult.Fail("mailkey is not a mail key.");
        if (c.Get("claimmonsterexp") == "1") return await ClaimMonsterExp(c, server, key).ConfigureAwait(false);

        var mail = await c.Db.GetAsync(MailRules.Instance, MailRules.MailPath(c.Uid, server, key)).ConfigureAwait(false);
        if (!mail.IsObject) return FunctionResult.Fail("no such mail.");
        return FunctionResult.Ok(("mailkey", key));
    }

    static async Task<FunctionResult> ClaimMonsterExp(FunctionContext c, int server, string key)
    {
        var state = PlayerState.For(c.Backend);
        var expSlot = new SaveSlot(MonsterTag, MonsterLevelUpRefund.PetExpKey);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var mail = await c.Db.GetAsync(MailRules.Instance, MailRules.MailPath(c.Uid, server, key)).ConfigureAwait(false);
            if (!mail.IsObject) return FunctionResult.Fail("no such mail.");
            if (GuildRecords.Number(mail.Child("type")) != MailRules.MonsterExpType) return FunctionResult.Fail("not a monster experience mail.");
            var granted = mail.Child("granted");
            if (GuildRecords.Number(mail.Child("state")) != 0)
            {
                if (granted.IsNull) return FunctionResult.Fail("the mail was claimed already.");
                var stored = await state.ReadAsync(c.Uid, server, new[] { expSlot }).ConfigureAwait(false);
                return ExpAnswer(key, stored[expSlot], GuildRecords.Number(granted));
            }
            if (mail.Child("deathtime").IsNull || GuildRecords.Number(mail.Child("deathtime")) < c.NowSeconds) return FunctionResult.Fail("the mail has expired.");
            long amount = GuildRecords.Number(mail.Child("itemcount0"));
            if (GuildRecords.Number(mail.Child("itemnum0")) != MonsterLevelUpRefund.PetExpKey || amount <= 0 || amount > int.MaxValue)
                return FunctionResult.Fail("the mail holds no monster experience.");

            var current = await state.ReadAsync(c.Uid, server, new[] { expSlot }).ConfigureAwait(false);
            int next = (int)Math.Min((long)current[expSlot] + amount, int.MaxValue);
            var mark = new Dictionary<string, DbNode> { ["granted"] = DbNode.Integer(amount), ["claimtime"] = DbNode.Integer(c.NowSeconds) };
            if (!await MailRules.MarkAsync(c.Db, c.Uid, server, key, 0, 1, mark).ConfigureAwait(false)) return FunctionResult.Fail("the mail was claimed already.");
            try { await state.WriteAsync(c.Uid, server, new[] { KeyValuePair.Create(expSlot, next) }).ConfigureAwait(false); }
            catch
            {
                await MailRules.MarkAsync(c.Db, c.Uid, server, key, 1, 0).ConfigureAwait(false);
                throw;
            }
            return ExpAnswer(key, next, amount);
        }
    }

    static FunctionResult ExpAnswer(string key, long total, long amount) =>
        FunctionResult.Ok(("mailkey", key), ("monsterexp", total), ("amount", amount));

    [BackendFunction("updateMailAllUserV2")]
    static Task<FunctionResult> UpdateMailAllUser(FunctionContext c) => DeliverAllUser(c);

    [BackendFunction("CheckSendMyMailV2")]
    static Task<FunctionResult> CheckSendMyMail(FunctionContext c) => DeliverAllUser(c);

    static async Task<FunctionResult> DeliverAllUser(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("uid is not the caller.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        var settings = await c.Db.GetAsync(DatabaseService.DefaultInstance, MailRules.SettingsPath).ConfigureAwait(false);
        long now = c.NowSeconds;
        var due = new List<(string Id, DbNode Mail)>();
        foreach (var (id, mail) in settings.Child("allUser").Children)
            if (GuildRecords.IsKey(id) && AllUserRecord(mail, now) is DbNode record) due.Add((id, record));
        if (due.Count == 0) return FunctionResult.Ok(("delivered", 0));

        int delivered = 0;
        var keys = due.Select(_ => PushKeys.Shared.Next()).ToList();
        // markers and mails in one commit: a repeated or concurrent call finds the markers and adds nothing
        await c.Db.TransactAsync(MailRules.Instance, MailRules.MailboxOf(c.Uid, server), box =>
        {
            delivered = 0;
            var next = box;
            for (int i = 0; i < due.Count; i++)
            {
                var marker = DbPath.Parse(AllUserNode + "/" + due[i].Id);
                if (!box.At(marker).IsNull) continue;
                next = next.SetAt(marker, DbNode.Integer(now)).SetAt(DbPath.Parse(MailRules.ListNode + "/" + keys[i]), due[i].Mail);
                delivered++;
            }
            return delivered == 0 ? DbTxDecision.Abort() : DbTxDecision.Commit(next);
        }).ConfigureAwait(false);
        return FunctionResult.Ok(("delivered", delivered));
    }

    /// <summary>
    /// The mailbox record of one all-user mail of the setting, or null when it is not a mail to
    /// deliver now (past its "until", no filled slot, a monster experience mail). It lives "days"
    /// days from delivery (7 when not given).
    /// </summary>
    public static DbNode AllUserRecord(DbNode setting, long now)
    {
        if (!setting.IsObject) return null;
        long until = GuildRecords.Number(setting.Child("until"));
        if (until > 0 && until < now) return null;
        long type = setting.Child("type").IsNull ? MailRules.PlainType : GuildRecords.Number(setting.Child("type"));
        if (type == MailRules.MonsterExpType || MailRules.SlotsOf(setting).Count == 0) return null;
        long days = GuildRecords.Number(setting.Child("days")) is long d and > 0 ? d : 7;
        var mail = new Dictionary<string, object>
        {
            ["type"] = type, ["starttime"] = now, ["deathtime"] = Math.Min(now + days * DayLength, int.MaxValue),
            ["lockstage"] = GuildRecords.Number(setting.Child("lockstage")),
            ["texttitlenum"] = GuildRecords.Number(setting.Child("texttitlenum")), ["textnum"] = GuildRecords.Number(setting.Child("textnum")),
            ["state"] = 0, ["etc"] = "",
            ["start_version"] = GuildRecords.Number(setting.Child("start_version")),
            ["end_version"] = setting.Child("end_version").IsNull ? int.MaxValue : GuildRecords.Number(setting.Child("end_version")),
        };
        for (int n = 0; n < MailRules.Slots; n++)
        {
            mail["itemnum" + n] = setting.Child("itemnum" + n).IsNull ? -1 : GuildRecords.Number(setting.Child("itemnum" + n));
            mail["itemcount" + n] = GuildRecords.Number(setting.Child("itemcount" + n));
        }
        return DbJson.FromPlain(mail);
    }

    /// <summary>
    /// "sendMailV2" of type 0: a mail to the caller's own mailbox, only of items the setting's
    /// "sendItems" allows (each within its largest count), and no more mails than the published
    /// option LimitSendMailCount of the form's "version", counted on the server ("_SENT_"); without
    /// a published limit nothing is sent. A mail carries only what it takes from the sender: each
    /// item is a currency of the sender's saved state (not the energy, which refills), paid out of
    /// it under the player's lock before the mail is written (and paid back when the mail cannot
    /// be), so a claim of it moves real items and makes none. A reward the server gives (a bug's
    /// compensation) is an all-user mail of the settings, delivered once per mailbox, never a
    /// player's send. Answers the mail key and the new value of each currency taken.
    /// </summary>
    public static async Task<FunctionResult> SendOwnMail(FunctionContext c)
    {
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("uid is not the caller.");
        if (c.GetInt("type", -1) != MailRules.PlainType) return FunctionResult.Fail("a player sends plain mail only.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        string version = c.Get("version").Trim();
        if (!GuildRecords.IsKey(version)) return FunctionResult.Fail("version is not a version key.");
        long limit = GuildRecords.Number(await c.Db.GetAsync(DatabaseService.DefaultInstance, "_SET_/_OPTION_/" + version + "/LimitSendMailCount").ConfigureAwait(false));
        if (limit <= 0) return FunctionResult.Fail("no send limit is published for this version.");
        var allowed = MailRules.SendItems(await c.Db.GetAsync(DatabaseService.DefaultInstance, MailRules.SettingsPath).ConfigureAwait(false));

        var mail = new Dictionary<string, object>();
        var taken = new Dictionary<int, long>();
        int filled = 0;
        for (int n = 0; n < MailRules.Slots; n++)
        {
            int item = c.GetInt("itemnum" + n, -1), count = c.GetInt("itemcount" + n, 0);
            if (item < 0 || count < 1) { item = -1; count = 0; }
            else if (!allowed.TryGetValue(item, out int most) || count > most || !SaveKeyRanges.IsProperty(item) || item == SaveKeyRanges.Energy)
                return FunctionResult.Fail("item " + item + " cannot be sent in that count.");
            else
            {
                filled++;
                taken[item] = taken.GetValueOrDefault(item) + count;
            }
            mail["itemnum" + n] = item;
            mail["itemcount" + n] = count;
        }
        if (filled == 0) return FunctionResult.Fail("a mail holds at least one item.");
        long now = c.NowSeconds;
        int text = c.GetInt("textnum", -1);
        long death = c.GetLong("deathtime", 0);
        mail["type"] = MailRules.PlainType;
        mail["starttime"] = now;
        // the client's death time, within a month of now
        mail["deathtime"] = Math.Clamp(death, now, now + 30 * DayLength);
        mail["lockstage"] = -1;
        mail["texttitlenum"] = text;
        mail["textnum"] = text;
        mail["state"] = 0;
        mail["etc"] = "";
        mail["start_version"] = Math.Max(0, c.GetInt("start_version"));
        mail["end_version"] = c.GetInt("end_version");
        var record = DbJson.FromPlain(mail);
        string key = PushKeys.Shared.Next();

        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            // the send count moves only here, under this lock: read now, it still holds at the commit
            var sentCount = await c.Db.GetAsync(MailRules.Instance, MailRules.MailboxOf(c.Uid, server) + "/" + SentNode).ConfigureAwait(false);
            if (GuildRecords.Number(sentCount) >= limit) return FunctionResult.Fail("the send limit is reached.");
            var stored = await state.ReadAsync(c.Uid, server, taken.Keys).ConfigureAwait(false);
            if (taken.Any(t => stored[t.Key] < t.Value)) return FunctionResult.Fail("the mail holds more than the sender has.");
            var paid = taken.Select(t => KeyValuePair.Create(t.Key, (int)(stored[t.Key] - t.Value))).ToList();
            await state.WriteAsync(c.Uid, server, paid).ConfigureAwait(false);

            bool sent = false;
            try
            {
                await c.Db.TransactAsync(MailRules.Instance, MailRules.MailboxOf(c.Uid, server), box =>
                {
                    long count = GuildRecords.Number(box.Child(SentNode));
                    sent = count < limit;
                    if (!sent) return DbTxDecision.Abort();
                    return DbTxDecision.Commit(box.WithChild(SentNode, DbNode.Integer(count + 1)).SetAt(DbPath.Parse(MailRules.ListNode + "/" + key), record));
                }).ConfigureAwait(false);
            }
            finally
            {
                if (!sent) await state.WriteAsync(c.Uid, server, stored.Select(v => KeyValuePair.Create(v.Key, v.Value))).ConfigureAwait(false);
            }
            if (!sent) return FunctionResult.Fail("the send limit is reached.");
            var answer = new System.Text.Json.Nodes.JsonObject { ["mailkey"] = key };
            foreach (var (k, v) in paid) answer[k.ToString(CultureInfo.InvariantCulture)] = v;
            return FunctionResult.Ok(answer);
        }
    }
}
