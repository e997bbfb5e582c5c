using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Backend.Database;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>
/// The world boss's additions on the rank database, for the signed-in caller only.
/// "RankTransaction" adds "amount" atomically at one of the server week's nodes of
/// "_SCORE_/_SCORE_EVENT_GATEKEEPER_/&lt;week&gt;": "info/hp0" to "info/hp9", "info/count", or the
/// caller's own "score/&lt;uid&gt;/score" (also under a server group's board name, which the grouped
/// leaderboard reads), creating the entry when the run's first upload found none. The amount is a
/// finite number of 0 or more, and no more than what the caller's entries and skips of the day,
/// recorded by the server at places 2245 and 2246, left to add there (one battle's ceiling each).
/// Answers "value", the number after the addition.
/// "AddGateKeeperDamageText" pushes {name, damage, timestamp} to the week's "damagetext" with the
/// caller's registered name and the server's clock, keeps the 30 newest and answers them as "items".
/// </summary>
static partial class WorldBossFunctions
{
    public const int KeptTexts = 30, MaxNameLength = 40;

    [GeneratedRegex(@"^_SCORE_/_SCORE_EVENT_GATEKEEPER(?:\d{1,4})?_/(\d{1,9})/(?:info/(hp[0-9]|count)|score/([^/]+)/score)$")]
    private static partial Regex AddPath();

    [BackendFunction("RankTransaction", SignIn = true)]
    static async Task<FunctionResult> RankTransaction(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        string path = c.Get("path").Trim();
        long week = c.NowSeconds / 86400 / 7;
        var m = AddPath().Match(path);
        if (!m.Success) return FunctionResult.Fail("not a world-boss total.");
        if (m.Groups[1].Value != week.ToString(CultureInfo.InvariantCulture)) return FunctionResult.Fail("only this week's world boss moves.");
        bool score = m.Groups[3].Success;
        if (score && m.Groups[3].Value != c.Uid) return FunctionResult.Fail("only your own score moves.");
        if (!score && !path.StartsWith(WorldBossRules.ScoreRoot + "/", StringComparison.Ordinal)) return FunctionResult.Fail("the boss's levels have one board.");
        if (!double.TryParse(c.Get("amount"), NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount) || amount < 0)
            return FunctionResult.Fail("amount must be a finite number of 0 or more.");
        string budget = score ? "score" : m.Groups[2].Value == "count" ? "count" : "hp";
        if (!await SpendAsync(c, budget, amount).ConfigureAwait(false))
            return FunctionResult.Fail("no entry or skip of today leaves that much to add.");

        var outcome = await c.Db.TransactAsync(RaceFunctions.RankInstance, path, stored =>
        {
            double now = stored.Kind == DbNodeKind.Number ? stored.AsDouble : 0;
            double next = now + amount;
            return DbTxDecision.Commit(budget == "count" ? DbNode.Integer((long)Math.Min(next, long.MaxValue)) : DbNode.Number(next));
        }).ConfigureAwait(false);
        // an entry the profile write did not make gets the caller's id and name beside its score
        string entry = score ? path[..^"/score".Length] : null;
        if (score && (await c.Db.GetAsync(RaceFunctions.RankInstance, entry + "/uid").ConfigureAwait(false)).IsNull)
            await c.Db.UpdateAsync(RaceFunctions.RankInstance, entry, new Dictionary<string, object>
            {
                ["uid"] = c.Uid, ["nickname"] = await NameAsync(c).ConfigureAwait(false),
            }).ConfigureAwait(false);
        var value = outcome.Value;
        return FunctionResult.Ok(("value", value.Kind == DbNodeKind.Number ? JsonValue.Create(value.AsDouble) : JsonValue.Create(0)));
    }

    /// <summary>Takes an amount from the caller's allowance of the day; false (nothing taken) when it does not cover it.</summary>
    static async Task<bool> SpendAsync(FunctionContext c, string budget, double amount)
    {
        long today = c.NowSeconds / 86400;
        bool ok = false;
        await c.Db.TransactAsync("default", WorldBossRules.AllowPath(c.Uid), allow =>
        {
            ok = false;
            var left = allow.Child(budget);
            if (allow.Child("day").AsLong != today || left.Kind != DbNodeKind.Number || left.AsDouble < amount) return DbTxDecision.Abort();
            ok = true;
            return DbTxDecision.Commit(allow.SetAt(DbPath.Parse(budget), DbNode.Number(left.AsDouble - amount)));
        }).ConfigureAwait(false);
        return ok;
    }

    static async Task<string> NameAsync(FunctionContext c)
    {
        var name = await c.Db.GetAsync("default", NicknameFunctions.Root + "/" + c.Uid + "/name").ConfigureAwait(false);
        string text = name.Kind == DbNodeKind.Text ? name.AsText : c.Uid;
        return text.Length <= MaxNameLength ? text : text[..MaxNameLength];
    }

    [BackendFunction("AddGateKeeperDamageText", SignIn = true)]
    static async Task<FunctionResult> AddGateKeeperDamageText(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        long week = c.NowSeconds / 86400 / 7;
        string list = WorldBossRules.WeekPath(week) + "/damagetext";
        if (c.Get("path").Trim() != list) return FunctionResult.Fail("only this week's damage lines take a line.");
        // digits only: group separators of any culture are dropped, anything else is refused
        string digits = new string(c.Get("damage").Where(ch => !(ch is ',' or '.' or ' ' or '\u00a0' or '\'')).ToArray());
        if (digits.Length == 0 || digits.Length > 20 || !digits.All(char.IsAsciiDigit) || !double.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out double damage))
            return FunctionResult.Fail("damage must be a whole number.");
        long today = c.NowSeconds / 86400;
        bool ok = false;
        await c.Db.TransactAsync("default", WorldBossRules.AllowPath(c.Uid), allow =>
        {
            ok = false;
            if (allow.Child("day").AsLong != today || allow.Child("text").AsDouble < 1 || damage > allow.Child("textmax").AsDouble) return DbTxDecision.Abort();
            ok = true;
            return DbTxDecision.Commit(allow.SetAt(DbPath.Parse("text"), DbNode.Number(allow.Child("text").AsDouble - 1)));
        }).ConfigureAwait(false);
        if (!ok) return FunctionResult.Fail("no battle of today stands behind that line.");

        await c.Db.PushAsync(RaceFunctions.RankInstance, list, new Dictionary<string, object>
        {
            ["name"] = await NameAsync(c).ConfigureAwait(false), ["damage"] = damage, ["timestamp"] = c.NowSeconds,
        }).ConfigureAwait(false);
        var lines = await c.Db.GetAsync(RaceFunctions.RankInstance, list).ConfigureAwait(false);
        var ordered = lines.Children.OrderBy(kv => kv.Value.Child("timestamp").AsLong).ThenBy(kv => kv.Key, StringComparer.Ordinal).ToList();
        var removals = ordered.Take(Math.Max(0, ordered.Count - KeptTexts)).Select(kv => new KeyValuePair<string, object>(kv.Key, null)).ToList();
        if (removals.Count > 0) await c.Db.UpdateAsync(RaceFunctions.RankInstance, list, removals).ConfigureAwait(false);
        var items = new JsonArray();
        foreach (var (_, line) in ordered.Skip(removals.Count))
            items.Add(new JsonObject
            {
                ["name"] = line.Child("name").Kind == DbNodeKind.Text ? line.Child("name").AsText : "",
                ["damage"] = line.Child("damage").AsDouble, ["timestamp"] = line.Child("timestamp").AsLong,
            });
        return FunctionResult.Ok(("items", items));
    }
}
