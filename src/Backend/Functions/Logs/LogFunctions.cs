using System.Globalization;
using System.Text.Json;
using Backend.Database;

namespace Backend.Functions.Logs;

/// <summary>
/// The operator logs on the log database. A line is always stored under the caller's own user id,
/// never a form field's, and passes <see cref="LogRedaction"/> first.
/// Layout (what the game's log reader expects):
/// "_LOG_/&lt;day&gt;/&lt;uid&gt;/&lt;server&gt;/&lt;push key&gt;" = { "message", "place" (decimal text), "time" (ISO 8601 UTC),
/// and for a save-data log one child per save key holding its change text "before > after" };
/// "_MESSAGE_/&lt;day&gt;/&lt;uid&gt;/&lt;push key&gt;" = { "message" };
/// funnel reports "_LOG_FUNNEL_/&lt;day number&gt;/&lt;place&gt;/&lt;player key&gt;" = value, where a player key belongs
/// to the first user who reports with it ("_LOG_FUNNEL_KEY_/&lt;player key&gt;" = uid), so no one overwrites another's.
/// </summary>
static class LogFunctions
{
    public const string LogInstance = "log";
    public const string LogRoot = "_LOG_", MessageRoot = "_MESSAGE_", FunnelRoot = "_LOG_FUNNEL_", FunnelKeyRoot = "_LOG_FUNNEL_KEY_";
    public const int MaxMessageLength = 2000;
    public const int MaxChangeTextLength = 64;
    public const int MaxKeys = 500;

    /// <summary>An operator line (uid, server, place, message) or a funnel report (daynum, key, place, value).</summary>
    [BackendFunction("SendLog")]
    static Task<FunctionResult> SendLog(FunctionContext c) =>
        c.Form.ContainsKey("daynum") ? SendFunnel(c) : SendLine(c, withKeys: false);

    [BackendFunction("SendLogSaveData")]
    static Task<FunctionResult> SendLogSaveData(FunctionContext c) => SendLine(c, withKeys: true);

    [BackendFunction("SendLogMessage")]
    static async Task<FunctionResult> SendLogMessage(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        var entry = new Dictionary<string, object> { ["message"] = Clean(c, c.Get("message")) };
        await c.Db.PushAsync(LogInstance, MessageRoot + "/" + Day(c) + "/" + c.Uid, entry).ConfigureAwait(false);
        return FunctionResult.Ok();
    }

    static async Task<FunctionResult> SendLine(FunctionContext c, bool withKeys)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!TryInt(c.Get("server"), out int server) || server < 0) return FunctionResult.Fail("server must be a number.");
        if (!TryInt(c.Get("place"), out int place)) return FunctionResult.Fail("place must be a number.");

        var entry = new Dictionary<string, object>
        {
            ["message"] = Clean(c, c.Get("message")),
            ["place"] = place.ToString(CultureInfo.InvariantCulture),
            ["time"] = c.Now.UtcDateTime.ToString("o", CultureInfo.InvariantCulture),
        };
        if (withKeys && c.Form.ContainsKey("key"))
        {
            if (!TryStringArray(c.Get("key"), out var keys) || !TryStringArray(c.Get("value"), out var values))
                return FunctionResult.Fail("key and value must be JSON arrays of texts.");
            if (keys.Count != values.Count) return FunctionResult.Fail("key and value lists differ in length.");
            if (keys.Count > MaxKeys) return FunctionResult.Fail("too many keys.");
            for (int i = 0; i < keys.Count; i++)
            {
                if (!TryInt(keys[i], out int key) || key < 0) return FunctionResult.Fail("a key is not a save key: " + keys[i]);
                string change = values[i] ?? "";
                entry[key.ToString(CultureInfo.InvariantCulture)] = change.Length > MaxChangeTextLength ? change[..MaxChangeTextLength] : change;
            }
        }
        string path = LogRoot + "/" + Day(c) + "/" + c.Uid + "/" + server.ToString(CultureInfo.InvariantCulture);
        await c.Db.PushAsync(LogInstance, path, entry).ConfigureAwait(false);
        return FunctionResult.Ok();
    }

    static async Task<FunctionResult> SendFunnel(FunctionContext c)
    {
        if (!TryInt(c.Get("daynum"), out int day) || day < 0) return FunctionResult.Fail("daynum must be a number.");
        if (!TryInt(c.Get("place"), out int place) || place < 0 || place > 999) return FunctionResult.Fail("place must be a funnel place.");
        if (!TryInt(c.Get("value"), out int value)) return FunctionResult.Fail("value must be a number.");
        string key = c.Get("key").Trim();
        // The funnel key is two numbers written one after the other; an empty key belongs to nobody.
        if (key.Length == 0 || key.Length > 40 || !key.All(char.IsAsciiDigit)) return FunctionResult.Fail("key must be digits.");
        if (c.Uid != null)
        {
            var claim = await c.Db.TransactAsync(LogInstance, FunnelKeyRoot + "/" + key,
                owner => owner.IsNull ? DbTxDecision.Commit(c.Uid) : DbTxDecision.Abort()).ConfigureAwait(false);
            if (!claim.Committed && claim.Value.AsText != c.Uid) return FunctionResult.Fail("the funnel key belongs to another player.");
        }
        string path = FunnelRoot + "/" + day + "/" + place + "/" + key;
        await c.Db.SetAsync(LogInstance, path, value).ConfigureAwait(false);
        return FunctionResult.Ok();
    }

    static long Day(FunctionContext c) => c.NowSeconds / 86400;

    static string Clean(FunctionContext c, string message)
    {
        // An auth store out of reach fails the request like any other database fault: a message is never
        // stored with the platform id left in.
        string platformId = c.Uid == null ? null : c.Backend.Auth.GetUser(c.Uid)?.PlatformId;
        message = LogRedaction.Scrub(message ?? "", platformId);
        return message.Length > MaxMessageLength ? message[..MaxMessageLength] : message;
    }

    static bool TryInt(string s, out int v) =>
        int.TryParse((s ?? "").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static bool TryStringArray(string json, out List<string> items)
    {
        items = null;
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            items = new List<string>();
            foreach (var e in doc.RootElement.EnumerateArray())
                items.Add(e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText());
            return true;
        }
        catch (JsonException) { return false; }
    }
}
