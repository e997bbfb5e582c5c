using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The guild database's layout as the server reads it: the guild root, guilds under "_LIST_", the
/// per-server user records, and a player's guild identity (its user id, or the id + "_server_" + n from
/// server 2 on). Shared by the record checks and the guild functions.
/// </summary>
public static class GuildRecords
{
    public const string Instance = "guild";
    public const string Root = "_GUILD_";
    public const string TimeRiftRoot = "_USER_TIMERIFT_";
    public const string ServerText = "_server_";
    public const int MaxMembers = 30;
    /// <summary>The stored lock after leaving and after an expulsion (the expelled player's running app holds its own day).</summary>
    public const int LeaveLockSeconds = 3600, ExpelLockSeconds = 3600;
    public const int MasterIdleSeconds = 604800;

    /// <summary>
    /// Stable 32-bit hash of an id. Every client and the back end compute the same number (chat lines
    /// and member records carry it), so this must never change and has no per-process seed.
    /// </summary>
    public static int GetIdHashCode(string text)
    {
        text ??= "";
        unchecked
        {
            int h1 = 5381, h2 = 5381;
            for (int i = 0; i < text.Length; i += 2)
            {
                char a = text[i];
                if (a == '\0') break;
                h1 = (h1 * 33) ^ a;
                if (i + 1 >= text.Length) break;
                char b = text[i + 1];
                if (b == '\0') break;
                h2 = (h2 * 33) ^ b;
            }
            return h1 + h2 * 1566083941;
        }
    }

    /// <summary>Whether a guild identity belongs to the user: the bare id, or the id + "_server_" + a server from 2 on.</summary>
    public static bool IsIdentityOf(string identity, string uid)
    {
        if (string.IsNullOrEmpty(identity) || string.IsNullOrEmpty(uid)) return false;
        if (identity == uid) return true;
        string prefix = uid + ServerText;
        if (!identity.StartsWith(prefix, StringComparison.Ordinal)) return false;
        string rest = identity[prefix.Length..];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 2
            && rest == n.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A guild key as pushes make them: longer than 5 characters and a valid database key.</summary>
    public static bool IsGuildKey(string key) => key != null && key.Length > 5 && IsKey(key);

    /// <summary>One valid database key (a form field never reaches a deeper path).</summary>
    public static bool IsKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return false;
        try { DbPath.CheckKey(key); return true; }
        catch (DbException) { return false; }
    }

    /// <summary>The user root of a server below the guild root: "_USER_" for 0, "_USER" + n + "_", the rift's own root above 9999.</summary>
    public static string UserRoot(int server)
    {
        if (server > 9999) return TimeRiftRoot + "/" + server.ToString(CultureInfo.InvariantCulture);
        return server <= 0 ? "_USER_" : "_USER" + server.ToString(CultureInfo.InvariantCulture) + "_";
    }

    public static DbPath GuildPath(string key) => DbPath.Parse(Root + "/_LIST_/" + key);
    public static DbPath InfoPath(string key) => GuildPath(key).Child("_INFO_");
    public static DbPath MembersPath(string key) => GuildPath(key).Child("_MEMBERS_");

    /// <summary>Every user record of an identity, by its path from the instance root (all servers' roots and the rift's).</summary>
    public static IEnumerable<(DbPath Path, DbNode Record)> UserRecords(DbNode tree, string identity)
    {
        var root = tree.At(DbPath.Parse(Root));
        foreach (var (name, node) in root.Children)
        {
            if (name == TimeRiftRoot)
            {
                foreach (var (rift, riftNode) in node.Children)
                {
                    var r = riftNode.Child(identity);
                    if (!r.IsNull) yield return (DbPath.Parse(Root + "/" + name + "/" + rift + "/" + identity), r);
                }
                continue;
            }
            if (!name.StartsWith("_USER", StringComparison.Ordinal)) continue;
            var rec = node.Child(identity);
            if (!rec.IsNull) yield return (DbPath.Parse(Root + "/" + name + "/" + identity), rec);
        }
    }

    public static string Text(DbNode n) => n.Kind switch
    {
        DbNodeKind.Text => n.AsText,
        DbNodeKind.Number => n.IsInteger ? n.AsLong.ToString(CultureInfo.InvariantCulture) : n.AsDouble.ToString(CultureInfo.InvariantCulture),
        DbNodeKind.Bool => n.AsBool ? "true" : "false",
        _ => "",
    };

    public static long Number(DbNode n)
    {
        if (n.Kind == DbNodeKind.Number) return n.AsLong;
        return long.TryParse(Text(n), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
    }

    /// <summary>Whether the identity may not join or found a guild yet: a stored "locktime" still ahead.</summary>
    public static bool IsLocked(DbNode tree, string identity, long nowSeconds) =>
        UserRecords(tree, identity).Any(r => Number(r.Record.Child("locktime")) > nowSeconds);

    public static bool IsMember(DbNode tree, string key, string identity) =>
        IsGuildKey(key) && !tree.At(MembersPath(key)).Child(identity).IsNull;

    /// <summary>The guild whose member list holds the identity, or null.</summary>
    public static string GuildOf(DbNode tree, string identity)
    {
        foreach (var (key, guild) in tree.At(DbPath.Parse(Root + "/_LIST_")).Children)
            if (!guild.Child("_MEMBERS_").Child(identity).IsNull) return key;
        return null;
    }

    /// <summary>The identity of the caller's user that is a member of the guild, or null.</summary>
    public static string MemberIdentityOf(DbNode tree, string key, string uid)
    {
        if (!IsGuildKey(key)) return null;
        foreach (var (id, _) in tree.At(MembersPath(key)).Children)
            if (IsIdentityOf(id, uid)) return id;
        return null;
    }

    public static string MasterOf(DbNode tree, string key) =>
        IsGuildKey(key) ? Text(tree.At(InfoPath(key)).Child("master_uid")) : "";

    public static bool IsMasterOf(DbNode tree, string key, string uid) => IsIdentityOf(MasterOf(tree, key), uid);

    /// <summary>Whether another guild's info already carries the name.</summary>
    public static bool NameTaken(DbNode tree, string name, string exceptKey)
    {
        foreach (var (key, guild) in tree.At(DbPath.Parse(Root + "/_LIST_")).Children)
            if (key != exceptKey && Text(guild.Child("_INFO_").Child("name")) == name) return true;
        return false;
    }
}
