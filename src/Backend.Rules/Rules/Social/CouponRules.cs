using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// Gift coupons. The published list ("_COUPON_/_LIST_/&lt;CODE&gt;" = { "item", "count", "servers" (the
/// servers it works on, comma-separated; empty for all), "end" (server seconds; 0 for never) }) is
/// server-only, and so is each player's record ("_COUPON_/_USED_/&lt;uid&gt;/&lt;CODE&gt;" = { "server",
/// "item", "count", "state" (1 checked, 2 granted), "time", "used" }). "GetCouponV2" checks a code
/// for the caller and writes the record as checked; the grant at place 2002 passes only for a
/// checked, not yet granted coupon of the caller on that server whose reward is exactly the change
/// set's one add, and marks it granted in the same write. So each coupon pays once per player.
/// </summary>
public static class CouponRules
{
    public const int Place = 2002;
    public const string Root = "_COUPON_", ListPath = Root + "/_LIST_", UsedRoot = Root + "/_USED_";
    public const int Checked = 1, Granted = 2;
    /// <summary>Answers of the check: no such code, used already, expired, not on this server.</summary>
    public const int NoCoupon = -1, Used = -2, Expired = -5, OtherServer = -6;
    public const int MaxCodeLength = 32;

    /// <summary>Codes are compared upper-cased and trimmed; a code the database cannot hold as a key is no code.</summary>
    public static string Normalize(string code)
    {
        string c = (code ?? "").Trim().ToUpperInvariant();
        if (c.Length == 0 || c.Length > MaxCodeLength) return null;
        foreach (char ch in c) if (!char.IsLetterOrDigit(ch)) return null;
        return c;
    }

    public static string RecordPath(string uid, string code) => UsedRoot + "/" + uid + "/" + code;

    /// <summary>The check's answer for a published coupon and the player's record: 1 (good) or a refusal code.</summary>
    public static int Check(DbNode coupon, DbNode record, int server, long now)
    {
        if (coupon.IsNull || GuildRecords.Number(coupon.Child("count")) <= 0) return NoCoupon;
        if (GuildRecords.Number(record.Child("state")) == Granted) return Used;
        long end = GuildRecords.Number(coupon.Child("end"));
        if (end > 0 && now >= end) return Expired;
        string servers = GuildRecords.Text(coupon.Child("servers"));
        if (servers.Length > 0 && !servers.Split(',', StringSplitOptions.TrimEntries).Contains(server.ToString(CultureInfo.InvariantCulture)))
            return OtherServer;
        return 1;
    }

    /// <summary>Null when the change set is a coupon's shape (one add, nothing paid or set); which coupon is <c>ClaimAsync</c>'s, beside the back end.</summary>
    public static string CheckShape(ChangeSet cs)
    {
        if (cs.Prices.Count != 0 || cs.Sets.Count != 0) return "a coupon pays nothing and sets nothing.";
        if (cs.Adds.Count != 1 || cs.Adds[0].Amount <= 0) return "a coupon grants one reward.";
        return null;
    }
}
