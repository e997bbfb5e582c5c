using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Places;

/// <summary>
/// The coalition siege's records in the guild database and who writes them:
/// - legacy weeks, "_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_/&lt;group&gt;/&lt;week&gt;/": "MAP" (per map and
///   server, "GuildTransaction-CoalitionSiege"), the players' weekly totals "TOTALUSER/&lt;server&gt;/&lt;id&gt;"
///   (the same function) and "GUILDSCORE" ("GuildTransaction") by server code only; a player's own best
///   battles under "USER/&lt;map&gt;/&lt;id&gt;"; the rooms under "CHAT" (the chat rules). "_DAMAGEMULTIPLIER_/&lt;week&gt;" is the operators'.
/// - team weeks, "_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_V2_/&lt;week&gt;/&lt;group&gt;/": everything but the
///   team rooms under "CHAT" is written by "CoalitionSiegeV2" alone.
/// - the server's own state of a week, "_COALITIONSIEGE_/&lt;week&gt;/&lt;group&gt;" at the guild database's
///   root (teams, names, attacks by request id, eligible players) and the legacy attacks' guild-score
///   credit "_COALITIONSIEGE_/credit/&lt;week&gt;/&lt;identity&gt;": no client reads or writes them.
/// The settings "_SET_/_COALITIONSIEGE_": damagePerAttack, maxMultiplier, battleMax (one battle's most).
/// </summary>
public static class CoalitionSiegeRules
{
    public const int Maps = 6, Teams = 2, LegacyServers = 10;
    public const string LegacyRoot = "_RANK_/_DUNGEON_COALITIONSIEGE_", TeamRoot = "_RANK_/_DUNGEON_COALITIONSIEGE_V2_";
    public const string StateRoot = "_COALITIONSIEGE_";
    public const string SettingsPath = "_SET_/_COALITIONSIEGE_";
    public const double DefaultDamagePerAttack = 0.05, DefaultMaxMultiplier = 1.5, DefaultCeiling = 1_000_000_000;

    public sealed record Settings(double DamagePerAttack, double MaxMultiplier, double Ceiling);

    public static long WeekOf(long seconds) => seconds / 86400 / 7;

    static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The week's team data below "_GUILD_", as the context's "root" names it.</summary>
    public static string ClientRoot(long week, int group) => TeamRoot + "/" + N(week) + "/" + N(group);

    public static string LegacyWeekRoot(int group, long week) => LegacyRoot + "/" + N(group) + "/" + N(week);

    public static string StatePath(long week, int group) => StateRoot + "/" + N(week) + "/" + N(group);

    public static string CreditPath(long week, string identity) => StateRoot + "/credit/" + N(week) + "/" + identity;

    /// <summary>The map number of a key "0".."5", or -1.</summary>
    public static int MapKey(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int map) && map < Maps && key == N(map) ? map : -1;

    /// <summary>min(maxMultiplier, damagePerAttack × attacks + 1).</summary>
    public static double Multiplier(Settings s, long attacks) => Math.Min(s.MaxMultiplier, s.DamagePerAttack * Math.Max(0, attacks) + 1.0);

    /// <summary>An amount one battle may add: a finite number from 0 to the ceiling.</summary>
    public static bool IsBattleAmount(double amount, Settings s) => double.IsFinite(amount) && amount >= 0 && amount <= s.Ceiling;

    /// <summary>The settings as published; a missing or bad value keeps its default.</summary>
    public static async Task<Settings> ReadSettingsAsync(DatabaseSession db)
    {
        var node = await db.GetAsync("default", SettingsPath).ConfigureAwait(false);
        double Read(string name, double fallback, double min)
        {
            var v = node.Child(name);
            return v.Kind == DbNodeKind.Number && double.IsFinite(v.AsDouble) && v.AsDouble >= min ? v.AsDouble : fallback;
        }
        return new Settings(Read("damagePerAttack", DefaultDamagePerAttack, 0), Read("maxMultiplier", DefaultMaxMultiplier, 1), Read("battleMax", DefaultCeiling, 1));
    }

    /// <summary>A player's record key: its guild identity, or the id + "_server_" + 0 or 1 (the record form of the base servers).</summary>
    public static bool IsRecordOf(string key, string uid) =>
        !string.IsNullOrEmpty(uid) && (IsIdentityOf(key, uid) || key == RecordKey(uid, 0) || key == RecordKey(uid, 1));

    /// <summary>The record key of a player on a server: id + "_server_" + server.</summary>
    public static string RecordKey(string uid, int server) => uid + ServerText + N(server);

    /// <summary>The seven fields of a player's damage record (the raw value vouched for by version 1).</summary>
    public static Dictionary<string, object> DamageRecord(string name, double damage, double totalPower)
    {
        long packed = DamageCompression.EncodeLegacy((float)Math.Min(damage, DamageCompression.MaxFloat), 0);
        return new Dictionary<string, object>
        {
            ["name"] = name ?? "", ["damage"] = packed, ["damageRaw"] = damage, ["damageRawLegacy"] = packed,
            ["damageVersion"] = 1, ["compressionLv"] = 0, ["totalpower"] = totalPower,
        };
    }

    public static IEnumerable<RecordGuard> Guards()
    {
        const string legacy = Root + "/" + LegacyRoot + "/$group/$week/";
        yield return new RecordGuard(Instance, legacy + "$part", write: c => c.Key("$part") is "USER" or "CHAT");
        yield return new RecordGuard(Instance, legacy + "USER/$map/$id", write: c => MapKey(c.Key("$map")) >= 0 && IsRecordOf(c.Key("$id"), c.Caller.UserId));
        yield return new RecordGuard(Instance, Root + "/" + TeamRoot + "/$week/$group/$part", write: c => c.Key("$part") == "CHAT");
        yield return new RecordGuard(Instance, StateRoot, read: _ => false, write: _ => false);
    }
}
