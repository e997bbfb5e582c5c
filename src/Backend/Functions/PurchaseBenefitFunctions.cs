/*
 * Exchanges a player's benefit points for a reward and shares a gift with the guild. Each endpoint
 * first passes Caller, and the two paying ones then hold the player lock from their first database
 * read to their write, so the check that a claim is new and the payment cannot interleave for one
 * player. Receive leaves a request record and perhaps a gift; List reports both, and ReceiveGift
 * consumes the caller's part of the gift. A gift's member entry is 1 while open and 2 once taken,
 * and Open accepts only 1. GuildOfAsync supplies the identity under which gifts and member lists
 * know the caller.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The purchase benefits, for the signed-in caller only (form "uid" must be the caller, "server",
/// "version"). "ReceivePurchaseBenefit" ("type", "requestid"): once per request id, takes
/// <see cref="PurchaseBenefitRules.MaxPoints"/> of the kind's server-held points, pays the own row
/// and leaves one gift of the guild row for every other member the claimer's guild lists; a repeated
/// id is answered as completed and pays nothing; too few points answer "INSUFFICIENT_POINTS" with
/// "details". "ListPurchaseBenefits" ("pendingrequests") answers the ids of those already carried
/// out and the caller's open gifts (three days, its guild's, not its own). "ReceivePurchaseBenefitGift"
/// ("guildkey", "giftkey") pays a listed gift once. Answers carry "balances" and "rewards".
/// </summary>
static class PurchaseBenefitFunctions
{
    const string Inst = DatabaseService.DefaultInstance;
    public const string Insufficient = "INSUFFICIENT_POINTS";

    [BackendFunction("ListPurchaseBenefits")]
    static async Task<FunctionResult> List(FunctionContext c)
    {
        // Caller returns null when the request may go on, and the type pattern does not match
        // null.
        if (Caller(c, out int server) is FunctionResult bad) return bad;
        var completed = new JsonObject();
        // A missing or malformed list only leaves "completedrequests" empty; the gifts are still
        // listed. Ids are checked for form before they become part of a database path.
        if (TryObject(c.Get("pendingrequests"), out var pending))
            foreach (var (kind, id) in pending)
                if (PurchaseBenefitRules.IsRequestId(id) && !(await c.Db.GetAsync(Inst, PurchaseBenefitRules.RequestPath(c.Uid, server, id)).ConfigureAwait(false)).IsNull)
                    completed[kind] = id;
        var gifts = new JsonArray();
        var (identity, guild, tree) = await GuildOfAsync(c, server).ConfigureAwait(false);
        // A caller without a guild gets an empty gift list, not a failure.
        if (guild != null)
            foreach (var (key, gift) in (await c.Db.GetAsync(Inst, PurchaseBenefitRules.GiftsPath(guild)).ConfigureAwait(false)).Children)
                if (Open(gift, identity, c.NowSeconds))
                    gifts.Add(new JsonObject
                    {
                        ["key"] = key, ["uid"] = GuildRecords.Text(gift.Child("uid")), ["nickname"] = GuildRecords.Text(gift.Child("nickname")),
                        ["guildkey"] = guild, ["createdtime"] = GuildRecords.Number(gift.Child("createdtime")), ["type"] = GuildRecords.Number(gift.Child("type")),
                    });
        return FunctionResult.Ok(new JsonObject { ["completedrequests"] = completed, ["gifts"] = gifts });
    }

    // a gift the identity may still take: listed for it, not yet taken, not its own, within three days
    static bool Open(DbNode gift, string identity, long now) =>
        GuildRecords.Number(gift.Child("members").Child(identity)) == 1 && GuildRecords.Text(gift.Child("uid")) != identity
        && now - GuildRecords.Number(gift.Child("createdtime")) <= PurchaseBenefitRules.GiftSeconds;

    [BackendFunction("ReceivePurchaseBenefit")]
    static async Task<FunctionResult> Receive(FunctionContext c)
    {
        if (Caller(c, out int server) is FunctionResult bad) return bad;
        int kind = c.GetInt("type", -1);
        string id = c.Get("requestid");
        if (!PurchaseBenefitRules.IsKind(kind)) return FunctionResult.Fail("type must be 1, 2 or 3.");
        if (!PurchaseBenefitRules.IsRequestId(id)) return FunctionResult.Fail("requestid must be 32 lower-case hexadecimal digits.");
        int pointKey = PurchaseBenefitRules.PointKey(kind);
        var state = PlayerState.For(c.Backend);
        // Two calls with the same request id must not both find it unused, so the lookup, the
        // point check and the write share this lock.
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            string requestPath = PurchaseBenefitRules.RequestPath(c.Uid, server, id);
            var earlier = await c.Db.GetAsync(Inst, requestPath).ConfigureAwait(false);
            // The record's existence alone marks the id as done. The answer then holds the present
            // point balance, no rewards, and the guild and gift keys saved by the first call, so a
            // client that lost the first reply can still finish.
            if (!earlier.IsNull)
            {
                var now = await state.ReadAsync(c.Uid, server, [pointKey]).ConfigureAwait(false);
                return Answer(now, new Dictionary<int, long>(), GuildRecords.Text(earlier.Child("guildkey")), GuildRecords.Text(earlier.Child("giftkey")), completed: true);
            }
            var (rewards, _) = await state.Data.GetRewardTableAsync(c.Get("version")).ConfigureAwait(false);
            if (rewards == null) return FunctionResult.Fail("the reward table is not available for this version.");
            var own = rewards.ItemsToFirstEmpty(PurchaseBenefitRules.OwnRow(kind));
            // The point key is read even if the own row does not pay it; Distinct covers a row
            // that does.
            var current = await state.ReadAsync(c.Uid, server, own.Keys.Append(pointKey).Distinct()).ConfigureAwait(false);
            // Nothing has been written here, so the same request id can be used again once the
            // points suffice.
            if (current[pointKey] < PurchaseBenefitRules.MaxPoints)
                return FunctionResult.Answer(0, new JsonObject
                {
                    ["message"] = "the benefit needs " + PurchaseBenefitRules.MaxPoints + " points.", ["code"] = Insufficient,
                    ["details"] = new JsonObject { ["server"] = server, ["pointKey"] = pointKey, ["availablePoints"] = current[pointKey], ["requiredPoints"] = PurchaseBenefitRules.MaxPoints },
                });
            // Works on a copy: current must keep the values as read, for the range check below and
            // for finding the changed keys at the write.
            var values = new Dictionary<int, int>(current) { [pointKey] = current[pointKey] - PurchaseBenefitRules.MaxPoints };
            foreach (var (k, v) in own)
            {
                // If the row pays the point key itself, the sum must start from the reduced
                // balance. With a cost of 100, 130 held and 20 paid, the result is 130 - 100 + 20
                // = 50; starting from current would give 150 and lose the charge.
                long next = (k == pointKey ? values[k] : current[k]) + v;
                // Refuses before any write, so an overflow costs neither points nor the request
                // id.
                if (next > int.MaxValue) return FunctionResult.Fail("key " + k + " would leave the number range.");
                values[k] = (int)next;
            }

            var extra = new Dictionary<string, object>();
            var (identity, guild, tree) = await GuildOfAsync(c, server).ConfigureAwait(false);
            string giftKey = "";
            if (guild != null)
            {
                // Fixes who may take the gift as the guild stands now; someone who joins later has
                // no entry and fails Open.
                var members = new Dictionary<string, object>();
                foreach (var (member, _) in tree.At(GuildRecords.MembersPath(guild)).Children)
                    if (member != identity) members[member] = 1;
                // A guild with no other member gets no gift, and giftKey stays empty in both the
                // record and the answer.
                if (members.Count > 0)
                {
                    // The request id doubles as the gift key, which ties the gift to its request
                    // without generating another key.
                    giftKey = id;
                    extra[PurchaseBenefitRules.GiftsPath(guild) + "/" + giftKey] = new Dictionary<string, object>
                    {
                        ["uid"] = identity, ["nickname"] = GuildRecords.Text(tree.At(GuildRecords.MembersPath(guild)).Child(identity).Child("nickname")),
                        ["createdtime"] = c.NowSeconds, ["type"] = kind, ["members"] = members,
                    };
                }
            }
            // Saves what a repeated call has to answer; List also looks for this record to report
            // the request as completed.
            extra[requestPath] = new Dictionary<string, object> { ["type"] = kind, ["time"] = c.NowSeconds, ["guildkey"] = guild ?? "", ["giftkey"] = giftKey };
            // Only keys whose value changed are sent, together with the request record and the
            // gift. Splitting them would let a failure in between leave a payment without its
            // record, and a retry would pay twice.
            await state.WriteAsync(c.Uid, server, values.Where(kv => current[kv.Key] != kv.Value), extra).ConfigureAwait(false);
            return Answer(values, own, guild ?? "", giftKey, completed: false);
        }
    }

    [BackendFunction("ReceivePurchaseBenefitGift")]
    static async Task<FunctionResult> ReceiveGift(FunctionContext c)
    {
        if (Caller(c, out int server) is FunctionResult bad) return bad;
        string guildKey = c.Get("guildkey"), giftKey = c.Get("giftkey");
        // Both keys come from the form and are built into a path below, so their form is checked
        // first.
        if (!GuildRecords.IsGuildKey(guildKey) || !GuildRecords.IsKey(giftKey)) return FunctionResult.Fail("no such gift.");
        var state = PlayerState.For(c.Backend);
        using (await state.LockAsync(c.Uid, c.Cancel).ConfigureAwait(false))
        {
            var (identity, guild, _) = await GuildOfAsync(c, server).ConfigureAwait(false);
            // Also refuses a caller with no guild, since null never equals the form's key.
            if (guild != guildKey) return FunctionResult.Fail("the gift is not of the caller's guild.");
            string path = PurchaseBenefitRules.GiftsPath(guildKey) + "/" + giftKey;
            var gift = await c.Db.GetAsync(Inst, path).ConfigureAwait(false);
            // Must run inside the lock: a second call for the same gift then sees the 2 written by
            // the first and stops here.
            if (gift.IsNull || !Open(gift, identity, c.NowSeconds)) return FunctionResult.Fail("the gift is taken, expired or not the caller's.");
            // The kind is taken from the stored gift, so the form cannot choose a better reward
            // row.
            int kind = (int)GuildRecords.Number(gift.Child("type"));
            var (rewards, _) = await state.Data.GetRewardTableAsync(c.Get("version")).ConfigureAwait(false);
            if (rewards == null || !PurchaseBenefitRules.IsKind(kind)) return FunctionResult.Fail("the guild reward is not available for this version.");
            var owed = rewards.ItemsToFirstEmpty(PurchaseBenefitRules.GuildRow(kind));
            // The point key is read as well so that the answer's balances include it, even when
            // the guild row does not pay it.
            var current = await state.ReadAsync(c.Uid, server, owed.Keys.Append(PurchaseBenefitRules.PointKey(kind)).Distinct()).ConfigureAwait(false);
            var values = new Dictionary<int, int>(current);
            foreach (var (k, v) in owed)
            {
                // The count is a long, so the sum is compared before the cast can wrap; one key
                // out of range refuses the whole gift and leaves it open.
                if (current[k] + v > int.MaxValue) return FunctionResult.Fail("key " + k + " would leave the number range.");
                values[k] = (int)(current[k] + v);
            }
            // The mark 2 travels with the payment in one call and touches only this member's
            // entry, leaving the gift open for the others.
            await state.WriteAsync(c.Uid, server, values.Where(kv => current[kv.Key] != kv.Value),
                new Dictionary<string, object> { [path + "/members/" + identity] = 2 }).ConfigureAwait(false);
            return Answer(values, owed, guildKey, giftKey, completed: false);
        }
    }

    /// <summary>
    /// Returns the refusal, or null to go on. The server number is read first because an out
    /// parameter needs a value on every return; it is usable only when the result is null.
    /// </summary>
    static FunctionResult Caller(FunctionContext c, out int server)
    {
        server = c.GetInt("server", -1);
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("uid is not the caller's.");
        return server < 0 ? FunctionResult.Fail("server must be a number.") : null;
    }

    // the caller's guild identity on the server, its guild as the member lists hold it, and the guild tree
    static async Task<(string Identity, string Guild, DbNode Tree)> GuildOfAsync(FunctionContext c, int server)
    {
        // Servers 0 and 1 use the bare uid; server 3 gives the uid, then ServerText, then "3".
        // Member lists and gifts are looked up by this form, whereas saved state uses the uid and
        // server separately.
        string identity = server >= 2 ? c.Uid + GuildRecords.ServerText + server.ToString(CultureInfo.InvariantCulture) : c.Uid;
        var tree = await c.Db.GetAsync(GuildRecords.Instance, "").ConfigureAwait(false);
        return (identity, GuildRecords.GuildOf(tree, identity), tree);
    }

    /// <summary>
    /// Balances cover every key passed in, changed or not, as values after the write; rewards hold
    /// the amounts added.
    /// </summary>
    static FunctionResult Answer(IReadOnlyDictionary<int, int> values, Dictionary<int, long> rewards, string guildKey, string giftKey, bool completed)
    {
        var balances = new JsonObject();
        foreach (var (k, v) in values) balances[k.ToString(CultureInfo.InvariantCulture)] = v;
        var list = new JsonArray();
        foreach (var (k, v) in rewards) list.Add(new JsonObject { ["key"] = k, ["count"] = v });
        return FunctionResult.Ok(new JsonObject
        {
            ["balances"] = balances, ["rewards"] = list, ["guildkey"] = guildKey, ["giftkey"] = giftKey, ["completed"] = completed ? 1 : 0,
        });
    }

    /// <summary>
    /// Collects the string properties of a JSON object. Blank text, invalid JSON or another JSON
    /// type gives false with an empty list.
    /// </summary>
    static bool TryObject(string json, out List<(string Key, string Value)> entries)
    {
        entries = new();
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // Bounds the database reads one request can cause. The limit counts properties before
            // their type is checked, so with a number among the first four only three entries
            // result, and a fifth property is ignored.
            foreach (var p in doc.RootElement.EnumerateObject().Take(4))
                if (p.Value.ValueKind == JsonValueKind.String) entries.Add((p.Name, p.Value.GetString()));
            return true;
        }
        catch (JsonException) { return false; }
    }
}
