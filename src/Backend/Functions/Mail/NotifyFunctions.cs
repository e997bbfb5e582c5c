using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions.Mail;

/// <summary>
/// "SendNotifyV2": stores the caller's notice for the ticker under "_NOTIFY_/&lt;server&gt;/&lt;day&gt;/&lt;push
/// key&gt;" on the log database: { name (the caller's registered nickname, not the form's), notify (a
/// known notice code), value, time (the server's), uid, server, language }. Unknown codes are refused.
/// </summary>
static class NotifyFunctions
{
    public const string LogInstance = "log", Root = "_NOTIFY_", NicknameRoot = "_USERNAME_";

    /// <summary>The ticker's notice codes: relics 0-3, equipment 5-19, runes 30-40, first-to-reach 50-61.</summary>
    public static bool IsKnownCode(long code) => code is >= 0 and <= 3 or >= 5 and <= 19 or >= 30 and <= 40 or >= 50 and <= 61;

    [BackendFunction("SendNotifyV2")]
    static async Task<FunctionResult> SendNotify(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("sign-in required.");
        if (!c.IsOwnUid("uid")) return FunctionResult.Fail("uid is not the caller.");
        long code = c.GetLong("notify", -1);
        if (!IsKnownCode(code)) return FunctionResult.Fail("unknown notice code.");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number.");
        var nick = await c.Db.GetAsync(DatabaseService.DefaultInstance, NicknameRoot + "/" + c.Uid + "/name").ConfigureAwait(false);
        string name = GuildRecords.Text(nick);
        if (name.Length == 0) return FunctionResult.Fail("no registered nickname.");
        long now = c.NowSeconds;
        string path = Root + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + (now / 86400).ToString(CultureInfo.InvariantCulture);
        string key = await c.Db.PushAsync(LogInstance, path, new Dictionary<string, object>
        {
            ["name"] = name, ["notify"] = code, ["value"] = c.GetLong("value", -1), ["time"] = now, ["uid"] = c.Uid,
            ["server"] = server, ["language"] = Math.Clamp(c.GetInt("language", 0), 0, 14),
        }).ConfigureAwait(false);
        return FunctionResult.Ok(("key", key));
    }
}
