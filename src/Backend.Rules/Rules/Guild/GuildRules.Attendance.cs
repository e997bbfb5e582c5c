using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// Guild attendance (place 2210), on the server's day and week:
/// - the day's reset: a Diff on the check-in day at the server's day that sets today's count to 0 alone;
/// - the week's reset: a Diff on the check-in week at the server's week that sets the week's count to 0 alone;
/// - a check-in: lessThan 5 on today's count (after today's and this week's resets), free the first
///   time and then 20, 40, 60, 80 gems by the stored count, adding 1 to both counts, setting the day,
///   and paying item 0 of the guild level's row (1653 + lv, the level from the guild's stored "exp");
/// - the weekly bonus: a Diff on the bonus week at the server's week once this week's count reaches 20,
///   paying the positive entries of row 2424 + lv.
/// A check-in that passes leaves a server-only mark ("_GUILDATTENDANCE_/&lt;uid&gt;/&lt;server&gt;/&lt;day&gt;")
/// that "AddGuildExp" spends, once per check-in.
/// </summary>
public static partial class GuildRules
{
    public const int AttendancePlace = 2210;
    public const int AttendanceCount = 27004, AttendanceDay = 27052, AttendanceWeek = 27057, AttendanceWeekCount = 27058, AttendanceBonusWeek = 27059;
    public const int AttendanceMax = 5, AttendanceBonusCount = 20, AttendanceBonusRow = 2424, AttendanceBonusEntries = 5;
    public const int GuildExpPerCheckIn = 30;
    public const string AttendanceRoot = "_GUILDATTENDANCE_";
    const int Gem = SaveKeyRanges.Gem;

    /// <summary>The gems of the check-in after <paramref name="count"/> of today's: the first is free, then 20 more each time.</summary>
    public static int AttendancePrice(int count) => count is >= 1 and < AttendanceMax ? 20 * count : 0;

    /// <summary>The server-only record of a member's check-ins on a server day ("checkins", and "granted" by "AddGuildExp").</summary>
    public static string AttendanceMarkPath(string uid, int server, long day) =>
        AttendanceRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + day.ToString(CultureInfo.InvariantCulture);

    public static IEnumerable<int> AttendanceKeysRead(ChangeSet cs) =>
        cs.Place == AttendancePlace ? new[] { AttendanceCount, AttendanceDay, AttendanceWeek, AttendanceWeekCount, AttendanceBonusWeek } : Array.Empty<int>();

    /// <summary>Whether a change set is a check-in (the one shape that marks experience due).</summary>
    public static bool IsCheckIn(ChangeSet cs) =>
        cs.Place == AttendancePlace && cs.Calculator == SaveCalculator.lessThan && cs.Prices.Count == 1 && cs.Prices[0].Key == AttendanceCount;

    /// <param name="guildLv">The caller's guild level from the guild's stored experience; -1 outside a guild.</param>
    public static string CheckAttendance(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, int guildLv, long now)
    {
        int day = SkipRules.DayOf(now), week = day / 7;
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1) return "place 2210 takes one price entry counted by count.";
        var (key, amount) = cs.Prices[0];
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (cs.Calculator == SaveCalculator.Diff)
        {
            if (key == AttendanceDay) return CheckReset(cs, amount, day, AttendanceCount, "day");
            if (key == AttendanceWeek) return CheckReset(cs, amount, week, AttendanceWeekCount, "week");
            if (key != AttendanceBonusWeek) return "place 2210 takes no Diff on key " + key + ".";
            if (amount != week) return "the weekly bonus is taken in the server's week " + week + ".";
            if (Stored(AttendanceWeek) != week) return "the week's check-ins are reset first.";
            if (Stored(AttendanceWeekCount) < AttendanceBonusCount)
                return "the weekly bonus needs " + AttendanceBonusCount + " check-ins, not " + Stored(AttendanceWeekCount) + ".";
            if (cs.Sets.Count != 0) return "the weekly bonus sets nothing.";
            if (guildLv < 0) return "the weekly bonus is a guild member's.";
            if (rewards == null) return "prices are not available for this version.";
            return SameAdds(adds, BonusOf(rewards, guildLv), "the weekly bonus of guild level " + guildLv);
        }
        if (!IsCheckIn(cs) || amount != AttendanceMax) return "a check-in is made under lessThan " + AttendanceMax + " on today's count.";
        if (Stored(AttendanceDay) != day) return "today's check-ins are reset first (" + Stored(AttendanceDay) + " on day " + day + ").";
        if (Stored(AttendanceWeek) != week) return "the week's check-ins are reset first.";
        if (guildLv < 0) return "a check-in is a guild member's.";
        if (rewards == null) return "prices are not available for this version.";
        if (cs.Sets.Count != 1 || cs.Sets[0] != (AttendanceDay, day)) return "a check-in sets its day to the server's day " + day + " alone.";
        int done = Stored(AttendanceCount);
        var want = new Dictionary<int, long> { [AttendanceCount] = 1, [AttendanceWeekCount] = 1 };
        foreach (var (item, count) in AttendanceReward(rewards, guildLv)) Add(want, item, count);
        if (AttendancePrice(done) > 0) Add(want, Gem, -AttendancePrice(done));
        return SameAdds(adds, want, "check-in " + (done + 1) + " at guild level " + guildLv);
    }

    static string CheckReset(ChangeSet cs, int amount, int period, int countKey, string what)
    {
        if (amount != period) return "the " + what + "'s reset is made at the server's " + what + " " + period + ".";
        if (cs.Adds.Count != 0 || cs.Sets.Count != 1 || cs.Sets[0] != (countKey, 0)) return "the " + what + "'s reset sets key " + countKey + " to 0 alone.";
        return null;
    }

    static void Add(Dictionary<int, long> sums, int key, long count) => sums[key] = (sums.TryGetValue(key, out long v) ? v : 0) + count;

    static string SameAdds(Dictionary<int, long> adds, Dictionary<int, long> want, string what)
    {
        foreach (var k in adds.Keys.Union(want.Keys))
        {
            long got = adds.TryGetValue(k, out long g) ? g : 0, wanted = want.TryGetValue(k, out long w) ? w : 0;
            if (got != wanted) return what + " adds " + wanted + " of key " + k + ", not " + got + ".";
        }
        return null;
    }

    static IEnumerable<(int Item, int Count)> AttendanceReward(RewardTable rewards, int guildLv)
    {
        int row = SideResultRules.GuildLvRow + Math.Clamp(guildLv, 0, SideResultRules.GuildLvRows - 1);
        int item = rewards.GetItem(row, 0), count = rewards.GetCount(row, 0);
        if (count > 0 && item != SaveKeyRanges.NoneKey) yield return (item, count);
    }

    static Dictionary<int, long> BonusOf(RewardTable rewards, int guildLv)
    {
        var sums = new Dictionary<int, long>();
        int row = AttendanceBonusRow + Math.Clamp(guildLv, 0, SideResultRules.GuildLvRows - 1);
        for (int i = 0; i < AttendanceBonusEntries; i++)
        {
            int item = rewards.GetItem(row, i), count = rewards.GetCount(row, i);
            if (count > 0 && item != SaveKeyRanges.NoneKey) Add(sums, item, count);
        }
        return sums;
    }
}
