using System.Globalization;
using System.Text.RegularExpressions;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The co-op tower: its codes (three capitals and a number of at least three digits), its rooms
/// under "_COOP_TOWER_CODES_/_ROOM_/&lt;code&gt;" (the owner's slot and the helper's "otheruser") and
/// the preview list "_COOP_TOWER_CODES_/_PREVIEW_/&lt;code&gt;", all kept by the tower functions; and
/// place 2339, which takes two change sets:
/// the resets, a Diff on the refill day (9238) and/or the 30-day period (9244) of the server's clock,
/// topping the tower keys (159) up to 2 from 1 or fewer and the help keys (160) to 1 from none, and at
/// a new period the level (9237) to 0; and the claim of a level, a Same on the level of the owner's
/// last own battle (9239 = the level 9237), which clears 9239, raises the level by one, raises the
/// best level (9243) to it when lower, and pays at most the first 10 items of row 2540 + level (a
/// level below the best) or 2496 + level, while the room's owner and helper scores reach that row's
/// Price × 1,000,000 (<see cref="CheckRoomAsync"/>). A battle's entry (one tower or help key spent)
/// and the help key's tickets (<see cref="EntryTicketRules"/>) are taken here too.
/// </summary>
public static partial class CoopTowerRules
{
    public const int Place = 2339;
    public const int TowerKey = 159, HelpKey = 160, Code = 9235, CodeNumber = 9236, Lv = 9237, DayStamp = 9238, EnterLv = 9239,
        BestLv = 9243, PeriodStamp = 9244;
    public const int TargetRow0 = 2496, TryRow0 = 2540, MaxRewardItems = 10, DaysInPeriod = 30, TopUpTowerKeys = 2;
    public const string Root = "_COOP_TOWER_CODES_", RoomRoot = Root + "/_ROOM_", PreviewRoot = Root + "/_PREVIEW_";
    public const double TargetUnit = 1_000_000;

    [GeneratedRegex(@"^[A-Z]{3}\d{3,}$")]
    private static partial Regex CodePattern();

    /// <summary>A code a path may be built from: three capitals and at least three digits, at most 10 characters.</summary>
    public static bool IsCode(string code) => code != null && code.Length <= 10 && CodePattern().IsMatch(code);

    public static string RoomPath(string code) => RoomRoot + "/" + code;
    public static string PreviewPath(string code) => PreviewRoot + "/" + code;

    /// <summary>The tower id of a player on a server: the user id, "_SERVER" and the server number.</summary>
    public static string TowerId(string uid, int server) => uid + "_SERVER" + server.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a form's id is the caller's tower id on some server (the id, "_SERVER" and a server number).</summary>
    public static bool IsTowerIdOf(string value, string uid) =>
        uid != null && value.StartsWith(uid + "_SERVER", StringComparison.Ordinal) && value.Length > uid.Length + 7 && value.Length <= uid.Length + 13
        && value.AsSpan(uid.Length + 7).IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>The code the two save slots hold (letters as a base-26 number, then the number), or null when either is below 1.</summary>
    public static string CodeOf(int letters, int number)
    {
        if (letters < 1 || number < 1 || letters >= 26 * 26 * 26) return null;
        return new string(new[] { (char)('A' + letters / 676), (char)('A' + letters / 26 % 26), (char)('A' + letters % 26) })
            + number.ToString("D3", CultureInfo.InvariantCulture);
    }

    public static IEnumerable<int> KeysRead(ChangeSet cs) => new[] { TowerKey, HelpKey, Lv, DayStamp, EnterLv, BestLv, PeriodStamp, Code, CodeNumber };

    /// <summary>A claim is the Same change set; everything else here is a reset.</summary>
    public static bool IsClaim(ChangeSet cs) => cs.Calculator == SaveCalculator.Same;

    /// <summary>The help key's ticket change sets (its reset on 9242, its gem buy) share the place.</summary>
    public static bool IsTicket(ChangeSet cs) => cs.Prices.Any(p => p.Key is SaveKeyRanges.Gem or 9240 or 9241 or 9242);

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, long now) =>
        IsTicket(cs) ? EntryTicketRules.Check(cs, current, now)
        : IsClaim(cs) ? CheckClaim(cs, current, rewards)
        : cs.Calculator == SaveCalculator.moreThan ? CheckEntry(cs)
        : CheckReset(cs, current, now);

    /// <summary>
    /// The open tower battle of a player on a server ({ "key": the key its entry spent, "at": the server's
    /// seconds }), server only: "updatecooptowerscore" takes one score for it, in the owner's slot for a
    /// tower key and in a helper's slot for a help key, and closes it.
    /// </summary>
    public const string BattleRoot = "_COOPTOWERBATTLE_";

    public static string BattlePath(string uid, int server) => BattleRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether a change set at the place is a battle's entry (and not a ticket, claim or reset).</summary>
    public static bool IsEntry(ChangeSet cs) => !IsTicket(cs) && !IsClaim(cs) && cs.Calculator == SaveCalculator.moreThan && CheckEntry(cs) == null;

    /// <summary>A battle's entry: one tower key (own tower) or one help key (another's), nothing else.</summary>
    public static string CheckEntry(ChangeSet cs) =>
        cs.Prices.Count == 0 && cs.Sets.Count == 0 && cs.Adds.Count == 1 && cs.Adds[0].Amount == -1 && cs.Adds[0].Key is TowerKey or HelpKey
            ? null : "a tower entry spends one tower or help key.";

    static int Stored(IReadOnlyDictionary<int, int> current, int key) => IdleRewardCaps.Stored(current, key);

    public static string CheckReset(ChangeSet cs, IReadOnlyDictionary<int, int> current, long now)
    {
        long day = now / 86400, period = day / DaysInPeriod;
        if (PeriodStamps.Read(cs, (DayStamp, day), (PeriodStamp, period), "a tower reset", out _, out bool newPeriod) is string stamps) return stamps;
        foreach (var (k, v) in cs.Sets)
        {
            string why = k switch
            {
                TowerKey => Stored(current, TowerKey) <= 1 && v == TopUpTowerKeys ? null : "the tower keys are topped up to 2 from 1 or fewer.",
                HelpKey => Stored(current, HelpKey) < 1 && v == 1 ? null : "the help keys are topped up to 1 from none.",
                Lv => newPeriod && v == 0 ? null : "the tower level falls to 0 only at a new period.",
                PeriodStamp => newPeriod && v == period ? null : "the period is the server's.",
                _ => "a tower reset sets no key " + k + ".",
            };
            if (why != null) return why;
        }
        return null;
    }

    /// <summary>The row a claim at a level pays and is priced by: the replay row below the best level, else the level's row.</summary>
    public static int ClaimRow(int lv, int best) => lv < best ? TryRow0 + lv : TargetRow0 + lv;

    public static string CheckClaim(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        int lv = Stored(current, Lv), best = Stored(current, BestLv);
        if (cs.Prices.Count != 1 || cs.Prices[0] != (EnterLv, lv)) return "a tower claim names the level the owner fought at.";
        if (Stored(current, EnterLv) != lv) return "the owner has not fought at this level.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (!adds.Remove(Lv, out long up) || up != 1) return "a tower claim raises the level by one.";
        foreach (var (k, v) in cs.Sets)
        {
            bool ok = k == EnterLv ? v == 0 : k == BestLv && best < lv + 1 && v == lv + 1;
            if (!ok) return "a tower claim clears the fought level and raises the best level only, not key " + k + ".";
        }
        if (!cs.Sets.Contains((EnterLv, 0))) return "a tower claim clears the fought level.";
        if (rewards == null) return "prices are not available for this version.";
        int row = ClaimRow(lv, best);
        var most = new Dictionary<int, long>();
        for (int i = 0, taken = 0; i < RewardTable.SlotCount && taken < MaxRewardItems; i++, taken++)
        {
            int item = rewards.GetItem(row, i), count = rewards.GetCount(row, i);
            if (item == SaveKeyRanges.NoneKey || item <= 0 || count < 1) break;
            most[item] = (most.TryGetValue(item, out long m) ? m : 0) + count;
        }
        foreach (var (k, v) in adds)
            if (v < 0 || v > (most.TryGetValue(k, out long cap) ? cap : 0)) return "floor " + (lv + 1) + " does not pay " + v + " of key " + k + ".";
        return null;
    }

    /// <summary>A record's damage: the raw value from version 1 (finite, not negative), else the packed one.</summary>
    public static double ScoreOf(DbNode user)
    {
        if (user == null || user.IsNull) return 0;
        double raw = user.Child("scoreRaw").Kind == DbNodeKind.Number ? user.Child("scoreRaw").AsDouble : double.NaN;
        if (PlayerState.ToInt(user.Child("scoreVersion")) > 0 && double.IsFinite(raw) && raw >= 0) return Math.Min(raw, float.MaxValue);
        long packed = user.Child("score").AsLong;
        int lv = Math.Clamp(PlayerState.ToInt(user.Child("compressionLv")), 0, 9);
        return packed >= 0 ? DamageCompression.DecodeLegacy(packed, lv) : 0;
    }

    /// <summary>A claim's room check: the caller's own room (by its stored code) holds the caller as owner and owner + helper reach the target.</summary>
    public static async Task<string> CheckRoomAsync(DatabaseSession db, string uid, ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        string code = CodeOf(Stored(current, Code), Stored(current, CodeNumber));
        if (code == null || !IsCode(code)) return "the player has no tower.";
        var room = await db.GetAsync("default", RoomPath(code)).ConfigureAwait(false);
        if (room.IsNull || room.Child("uid").Kind != DbNodeKind.Text || room.Child("uid").AsText != TowerId(uid, cs.Server)) return "the tower " + code + " is not the player's.";
        int lv = Stored(current, Lv);
        if (rewards == null || !rewards.TryGetPrice(ClaimRow(lv, Stored(current, BestLv)), out _, out int price)) return "prices are not available for this version.";
        double total = ScoreOf(room) + (room.Child("otheruser").Child("uid").Kind == DbNodeKind.Text ? ScoreOf(room.Child("otheruser")) : 0);
        return total >= price * TargetUnit ? null : "the tower's damage has not reached floor " + (lv + 1) + "'s target.";
    }
}
