using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Places;

/// <summary>
/// The guild room's notices of membership, written by the back end with the change they tell of
/// (a founding, a join, a hand-over, an expulsion, an automatic master), so no member can post one:
/// the room refuses these codes from clients (<see cref="ChatRecordRules.IsServerNotice"/>).
/// </summary>
public static class GuildSystemLines
{
    public const int CreateGuild = 100, ChangeGuildMaster = 102, GuildJoin = 103, GuildExpulsion = 105, AutoChangeGuildMaster = 106;

    /// <summary>A new line of the guild's room, keyed in time order: its path from the instance's root and its value.</summary>
    public static KeyValuePair<string, object> Line(string guildKey, int notify, string name, string guildName, long nowSeconds)
    {
        var line = new Dictionary<string, object>
        {
            ["username"] = string.IsNullOrEmpty(name) ? "-" : name, ["master"] = 0, ["rank"] = -1, ["talk"] = "", ["time"] = nowSeconds,
            ["uidhashcode"] = ChatRecordRules.SystemHash, ["uid"] = "", ["server"] = -1, ["guildname"] = guildName ?? "",
            ["profile"] = 0, ["profilebg"] = 0, ["key"] = nowSeconds + Random.Shared.Next(1000, 999999), ["notify"] = notify, ["item"] = 0,
        };
        return new(GuildPath(guildKey).Child("_CHAT_").Child(PushKeys.Shared.Next()).ToString(), line);
    }

    /// <summary>The member's name as its record holds it.</summary>
    public static string MemberName(DbNode tree, string guildKey, string identity) => Text(tree.At(MembersPath(guildKey)).Child(identity).Child("name"));

    public static string GuildName(DbNode tree, string guildKey) => Text(tree.At(InfoPath(guildKey)).Child("name"));

    /// <summary>
    /// A member record a client adds: the founder's first one is the founding's notice, any later one (the
    /// master's acceptance) a join. The back end's own joins write their notice themselves.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, object>> MemberAdded(RecordCheck c)
    {
        if (c.Caller.IsServer || !c.Stored.IsNull || c.New.IsNull) yield break;
        string key = c.Key("$key");
        if (c.After.At(InfoPath(key)).IsNull) yield break;
        bool first = c.Before.At(MembersPath(key)).ChildCount == 0;
        yield return Line(key, first ? CreateGuild : GuildJoin, Text(c.New.Child("name")), GuildName(c.After, key), c.NowSeconds);
    }

    /// <summary>A master a member names in the guild's info: the hand-over's notice (the back end's own choice writes its own).</summary>
    public static IEnumerable<KeyValuePair<string, object>> MasterHandedOver(RecordCheck c)
    {
        if (c.Caller.IsServer || c.Stored.IsNull || c.New.IsNull) yield break;
        string before = Text(c.Stored.Child("master_uid")), after = Text(c.New.Child("master_uid"));
        if (before == after) yield break;
        string key = c.Key("$key");
        yield return Line(key, ChangeGuildMaster, MemberName(c.After, key, after), GuildName(c.After, key), c.NowSeconds);
    }
}
