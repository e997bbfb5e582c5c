using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Places;
using Backend.Rules;

namespace Backend.Functions;

/// <summary>The energy reload and the app-version check the game asks for in the background.</summary>
public static class OptionFunctions
{
    public const string VersionSettingsPath = "_SET_/_VERSION_";
    /// <summary>The saved-state key of the best main chapter, mirrored per server for the server list.</summary>
    const int HighChapterKey = 4;

    /// <summary>
    /// The caller's energy on a server after the server's refill, with the refill period and the
    /// seconds until the next point. Also keeps "_USERDATA_/&lt;uid&gt;/_CHAPTER_" in step.
    /// </summary>
    [BackendFunction("GetEnergy")]
    static async Task<FunctionResult> GetEnergy(FunctionContext c)
    {
        if (c.Uid == null) return FunctionResult.Fail("a player is needed");
        int server = c.GetInt("server", -1);
        if (server < 0) return FunctionResult.Fail("server must be a number of 0 or more");
        int max = EnergyRules.CheckedMax(c.GetInt("max", EnergyRules.HighestMax));
        var r = await EnergyRules.SettleAsync(c.Db, c.Uid, server, max, c.NowSeconds).ConfigureAwait(false);
        await KeepBestChapterAsync(c.Db, c.Uid, server).ConfigureAwait(false);
        return FunctionResult.Ok(("energy", r.Energy), ("limitsec", r.Period), ("time", r.NextSeconds));
    }

    /// <summary>The versions the operators recommend and require; callable before sign-in.</summary>
    [BackendFunction("CheckAppVersion", SignIn = false)]
    static async Task<FunctionResult> CheckAppVersion(FunctionContext c)
    {
        var node = await c.Db.GetAsync(DatabaseService.DefaultInstance, VersionSettingsPath).ConfigureAwait(false);
        string recommend = Text(node.Child("recommendVersion")), limit = Text(node.Child("limitVersion"));
        if (recommend == null || limit == null) return FunctionResult.Fail("the app version settings are missing");
        return FunctionResult.Ok(("recommendVersion", recommend), ("limitVersion", limit));
    }

    /// <summary>A setting read as text (a number as its digits); null for anything else.</summary>
    internal static string Text(DbNode n) => n.Kind switch
    {
        DbNodeKind.Text => n.AsText,
        DbNodeKind.Number => n.ToJson(),
        _ => null,
    };

    /// <summary>Raises the per-server record of the best chapter to what the player's saved state holds.</summary>
    static async Task KeepBestChapterAsync(DatabaseSession db, string uid, int server)
    {
        const string inst = DatabaseService.DefaultInstance;
        string s = server.ToString(CultureInfo.InvariantCulture);
        var best = EnergyRules.ReadInt(await db.GetAsync(inst, "_USERDATA_/" + uid + "/" + s + "/_DATA_/" + HighChapterKey).ConfigureAwait(false));
        if (best is not long chapter || chapter <= 0 || chapter > int.MaxValue) return;
        string path = "_USERDATA_/" + uid + "/_CHAPTER_/" + s;
        await db.TransactAsync(inst, path, cur =>
            EnergyRules.ReadInt(cur) is long known && known >= chapter ? DbTxDecision.Abort() : DbTxDecision.Commit(chapter)).ConfigureAwait(false);
    }
}
