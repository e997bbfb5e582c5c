using System.Globalization;

namespace Game;

// Profile records read back into USER values. Records written by older clients use short member
// names; the long name wins where both exist. Integer members are read strictly: a record whose
// integer member is not a whole number, or whose costume text is unreadable, fails to parse.
public partial class ManagerFirebase
{
    static DbSnapshot Member(DbSnapshot map, string longKey, string shortKey)
    {
        var value = map.Child(longKey);
        if (value.Exists || shortKey == null) return value;
        return map.Child(shortKey);
    }

    static string ReadText(DbSnapshot map, string longKey, string shortKey = null)
    {
        var value = Member(map, longKey, shortKey);
        return value.Exists ? value.Node.ToString() : "";
    }

    static int ReadInt(DbSnapshot map, string longKey, string shortKey = null)
    {
        var value = Member(map, longKey, shortKey);
        if (!value.Exists) return 0;
        switch (value.Value)
        {
            case long n when n is >= int.MinValue and <= int.MaxValue: return (int)n;
            case string text when int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int parsed): return parsed;
        }
        throw new FormatException("member " + longKey + " is not an integer: " + value.Node);
    }

    static float ReadScore(DbSnapshot map)
    {
        var value = Member(map, "score", "sc");
        if (!value.Exists) return 0;
        object plain = value.Value;
        double d = plain switch
        {
            long l => l,
            double x => x,
            string s when double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var p) => p,
            _ => 0,
        };
        return double.IsFinite(d) ? (float)Math.Floor(d) : 0;
    }

    /// <summary>One profile record; throws <see cref="FormatException"/> for a record that does not read.</summary>
    public static USER ParseUser(DbSnapshot map, string key)
    {
        if (map == null || !map.Node.IsObject) throw new FormatException("profile record " + key + " is not an object");
        var user = new USER { Key = key ?? "" };
        var uid = map.Child("uid");
        user.Uid = uid.Exists ? uid.Node.ToString() : "";
        user.HashUid = uid.Exists ? GetIdHashCode(user.Uid) : -1;
        user.Nickname = ReadText(map, "nickname", "nn");
        user.GuildName = ReadText(map, "guildname", "gn");
        user.Version = ReadInt(map, "version", "vs");
        user.Server = ReadInt(map, "server", "sv");
        user.ProfileImg = ReadInt(map, "profileimg", "pi");
        user.ProfileBg = ReadInt(map, "profilebg", "pb");
        user.Chapter = ReadInt(map, "chapter", "ch");
        user.Score = ReadScore(map);
        var costume = Member(map, "costume", "cs");
        if (costume.Exists) user.SetCostumeData(costume.Node.ToString());
        var etc = map.Child("etcinfo");
        if (etc.Exists) user.SetEtcInfoData(etc.Node.ToString());
        user.TotalGem = ReadInt(map, "totalgem");
        user.Rank = ReadInt(map, "rank", "rk");
        user.Reward = ReadInt(map, "reward");
        user.RewardState = ReadInt(map, "rewardstate");
        user.SetEquipData(ReadText(map, "equip"));
        user.SetEquipLvData(ReadText(map, "equiplv"));
        user.SetRuneData(ReadText(map, "rune"));
        user.SetRuneSlotLvData(ReadText(map, "runelv"));
        user.SetRelicData(ReadText(map, "relic"));
        user.SetAccessoriesData(ReadText(map, "acce"));
        user.SetPowerAndHpData(ReadText(map, "power_hp"));
        user.CoopTowerCode = ReadText(map, "cooptower");
        return user;
    }

    /// <summary>
    /// Appends the records of the snapshot's children in the database's order; records with a score
    /// of 0 or less only when <paramref name="includeZero"/>. A record that does not read throws,
    /// and the records appended before it stay.
    /// </summary>
    public static void ParseUserList(DbSnapshot snapshot, List<USER> list, bool includeZero)
    {
        foreach (var child in snapshot.Children)
        {
            var user = ParseUser(child, child.Key);
            if (includeZero || user.Score > 0) list.Add(user);
        }
    }
}
