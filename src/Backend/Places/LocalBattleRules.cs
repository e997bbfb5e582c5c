using System.Globalization;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;
using static Backend.Rules.GuildRecords;

namespace Backend.Places;

/// <summary>
/// The local battle's rules: the guild totals per slot and week
/// "_GUILD_/_RANK_/_DUNGEON_LOCALBATTLE_/&lt;server&gt;/&lt;week&gt;/&lt;slot&gt;/&lt;guild&gt;" ("damage" written by
/// "GuildTransaction" only, "guildname" by the guild's members), the players' damage records
/// "_GUILD_/_RANK_/_DUNGEON_LOCALBATTLE_USER_/&lt;server&gt;/&lt;week&gt;/&lt;slot&gt;/&lt;identity&gt;" (by their owner only),
/// and two places: 2275, a sweep, pays one key 119 for no more than a guild battle's reward (the
/// three-way skip shares the place and carries its "ThreeWayTicket|..." message); 2226, an attack
/// ticket, pays one card 148, counts one attack on 27104 and grants no more than a guild battle's
/// reward. Each accepted 2226 adds one to the caller's unspent attacks of the week
/// ("_LOCALBATTLEATTACK_/&lt;uid&gt;/&lt;server&gt;/&lt;week&gt;", server only), which an attack spends. Each attack
/// that landed lets its attacker post one attack notice (a system line 108 or 109) into the attacked
/// guild's chat room, though not a member there ("_GUILD_/_LOCALBATTLENOTICE_/&lt;guild&gt;/&lt;identity&gt;/&lt;week&gt;",
/// server only, counts the notices left).
/// </summary>
public static class LocalBattleRules
{
    public const int SkipPlace = 2275, AttackPlace = 2226;
    public const int Key = GuildDungeonRules.Key, AttackCard = GuildDungeonRules.AttackCard, AttackCount = 27104;
    public const int Slots = 6;
    public const string TableRoot = Root + "/_RANK_/_DUNGEON_LOCALBATTLE_", UserRoot = Root + "/_RANK_/_DUNGEON_LOCALBATTLE_USER_";
    public const string AttackRoot = "_LOCALBATTLEATTACK_";
    public const string NoticeRoot = Root + "/_LOCALBATTLENOTICE_";
    public const int NoticeCaught = 108, NoticeSpread = 109;
    /// <summary>The most one battle may add to a guild's total, published from the settings file.</summary>
    public const string CeilingPath = "_SET_/_LOCALBATTLE_/battleMax";
    public const double DefaultCeiling = 1_000_000_000;

    public static long WeekOf(long seconds) => seconds / 86400 / 7;

    public static string AttackPath(string uid, int server, long week) =>
        AttackRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + week.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best contribution the server counted of a player on a slot of a week (server only): what its attacks may take.</summary>
    public const string BestRoot = "_LOCALBATTLEBEST_";

    public static string BestPath(string uid, int server, long week, int slot) =>
        BestRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + week.ToString(CultureInfo.InvariantCulture)
        + "/" + slot.ToString(CultureInfo.InvariantCulture);

    public static string NoticePath(string guild, string identity, long week) =>
        NoticeRoot + "/" + guild + "/" + identity + "/" + week.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The notice receipt an update of a guild's chat room spends: one new system line 108 or 109 with
    /// no talk, nothing else changed, and a receipt of the line's sender on that guild this week; else null.
    /// </summary>
    public static string AttackNotice(RecordCheck c)
    {
        DbNode stored = c.Stored, room = c.New;
        if (room.IsNull || string.IsNullOrEmpty(c.Caller.UserId)) return null;
        foreach (var k in stored.Keys)
            if (!DbNode.DeepEquals(stored.Child(k), room.Child(k))) return null;
        string added = null;
        foreach (var k in room.Keys)
        {
            if (!stored.Child(k).IsNull) continue;
            if (added != null) return null;
            added = k;
        }
        if (added == null) return null;
        var line = room.Child(added);
        var server = line.Child("server");
        if (Number(line.Child("notify")) is not (NoticeCaught or NoticeSpread) || Text(line.Child("talk")) != ""
            || Number(line.Child("uidhashcode")) != ChatRecordRules.SystemHash || server.Kind != DbNodeKind.Number || !server.IsInteger) return null;
        string path = NoticePath(c.Key("$key"), ChatRecordRules.ChatIdentity(c.Caller.UserId, server.AsLong), WeekOf(c.NowSeconds));
        return Number(c.Before.At(DbPath.Parse(path))) >= 1 ? path : null;
    }

    /// <summary>An attack notice from outside the guild spends its receipt.</summary>
    public static IEnumerable<KeyValuePair<string, object>> SpendAttackNotice(RecordCheck c, bool member)
    {
        if (member || AttackNotice(c) is not string path) yield break;
        yield return new(path, Number(c.Before.At(DbPath.Parse(path))) - 1);
    }

    /// <summary>The slot number of a key "0".."5", or -1.</summary>
    public static int SlotKey(string key) =>
        int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int slot) && slot < Slots && key == slot.ToString(CultureInfo.InvariantCulture) ? slot : -1;

    /// <summary>Place 2275 when it carries no three-way ticket: a sweep paying one key 119 for a guild battle's reward.</summary>
    public static string CheckSkip(ChangeSet cs, ResultTables results) => CheckPaid(cs, results, "a local-battle sweep", (Key, -1));

    /// <summary>Place 2226: an attack ticket paying one card 148 and counting one attack on 27104, for a guild battle's reward.</summary>
    public static string CheckAttack(ChangeSet cs, ResultTables results) => CheckPaid(cs, results, "a local-battle attack", (AttackCard, -1), (AttackCount, 1));

    static string CheckPaid(ChangeSet cs, ResultTables results, string what, params (int Key, long Amount)[] paid)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count != 0 || cs.Sets.Count != 0)
            return what + " is a moreThan change set of adds.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        foreach (var (key, amount) in paid)
        {
            if (!adds.TryGetValue(key, out long v) || v != amount)
                return what + " adds exactly " + amount.ToString(CultureInfo.InvariantCulture) + " to key " + key + ".";
            adds.Remove(key);
        }
        return SideResultRules.CheckGuildBattle(adds, results);
    }

    /// <summary>One battle's most damage, from the published settings (a missing or bad value keeps the default).</summary>
    public static async Task<double> CeilingAsync(DatabaseSession db)
    {
        var node = await db.GetAsync("default", CeilingPath).ConfigureAwait(false);
        return node.Kind == DbNodeKind.Number && node.AsDouble >= 1 && double.IsFinite(node.AsDouble) ? node.AsDouble : DefaultCeiling;
    }

    /// <summary>
    /// The damage a player's record stands for: its raw value when the record vouches for it (version 1 or
    /// more, "damageRawLegacy" equal to "damage", finite and not negative), else the packed "damage" read
    /// at the record's compression level.
    /// </summary>
    public static double RecordDamage(DbNode record)
    {
        var packed = record.Child("damage");
        if (packed.Kind != DbNodeKind.Number) return 0;
        long save = packed.IsInteger ? packed.AsLong : (long)packed.AsDouble;
        var raw = record.Child("damageRaw");
        if (Number(record.Child("damageVersion")) > 0 && Number(record.Child("damageRawLegacy")) == save
            && raw.Kind == DbNodeKind.Number && double.IsFinite(raw.AsDouble) && raw.AsDouble >= 0)
            return Math.Min(raw.AsDouble, DamageCompression.MaxFloat);
        if (save < 0)
            return DamageCompression.TryUnpack(save, out int leading, out int scale) ? DamageCompression.Decode(leading, scale) : 0;
        int lv = (int)Math.Clamp(Number(record.Child("compressionLv")), 0, 99);
        return DamageCompression.DecodeLegacy(save, lv);
    }

    public static IEnumerable<RecordGuard> Guards()
    {
        yield return new RecordGuard(Instance, TableRoot + "/$server/$week/$slot/$key", write: c =>
            !c.New.IsNull && DbNode.DeepEquals(c.Stored.Child("damage"), c.New.Child("damage"))
            && MemberIdentityOf(c.Before, c.Key("$key"), c.Caller.UserId) != null);
        yield return new RecordGuard(Instance, UserRoot + "/$server/$week/$slot/$id", write: c => IsIdentityOf(c.Key("$id"), c.Caller.UserId));
        yield return new RecordGuard(Instance, NoticeRoot, read: _ => false, write: _ => false);
    }
}
