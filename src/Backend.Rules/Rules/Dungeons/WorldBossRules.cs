using System.Globalization;
using Backend.Database;

namespace Backend.Rules;

/// <summary>
/// The weekly world boss (calendar column 4). Its places: 2240 clears the run's block once per run
/// (start day by the server's calendar, one entry key, today's refill day, the block 20663-20709
/// and the own-level rewards 20840-20859 to 0); 2241 is the daily refill (one key at most, once a
/// day of the same run); 2245 spends exactly one key on an entry; 2246 skips 1, 5 or 10 battles
/// for as many keys, only for a player who bought a real-money package of the event's store, and
/// grants at most row 1845 and two scrolls per battle skipped; 2243 takes level rewards of one
/// track, each claim key 0 to 1, only for levels below the one the server's own week totals reach
/// and only after 3 battles (and 7 guild battles on the guild track) the server counted.
///
/// The server's records (default database, server only): "_GATEKEEPER_/&lt;uid&gt;/&lt;server&gt;" holds the
/// run's counts ("run", "battles", "guild"), "_GATEKEEPER_/&lt;uid&gt;/_ALLOW_" what "RankTransaction"
/// and "AddGateKeeperDamageText" may still add today ("day", "hp", "score", "count", "text"): each
/// entry or skip accepted here adds one battle's ceiling per battle.
/// </summary>
public static class WorldBossRules
{
    public const int ResetPlace = 2240, ResetKeyPlace = 2241, RewardPlace = 2243, EnterPlace = 2245, SkipPlace = 2246;
    public const int Column = 4, GuildEnterPlace = 2203;
    public const int EntryKey = 138, StartKey = 20660, RefillDayKey = 20661, BlockFirst = 20663, BlockLast = 20709, MyFirst = 20840, MyLast = 20859;
    public const int PackageCountFirst = 20675, PackageCounts = 10, ScrollKey = 298, CashKey = 299;
    public const int EnterRow = 1845, WorldRow = 2381, GuildRow = 2391, MyRow = 2207;
    public const int WorldTaken = 20686, GuildTaken = 20697, MyTaken = 20840, WorldLevels = 10, MyLevels = 16;
    public const int RuleBattles = 3, RuleGuildBattles = 7;
    public const double OneHp = 1_000_000;
    public const string PackageName = "EventGateKeeperPackage";
    public const string ScoreRoot = "_SCORE_/_SCORE_EVENT_GATEKEEPER_", RecordRoot = "_GATEKEEPER_";
    /// <summary>The most one battle's damage may add, published from the settings file.</summary>
    public const string CeilingPath = "_SET_/_GATEKEEPER_/battleMax";
    public const double DefaultCeiling = 1_000_000_000;
    public const int MaxLevelsOption = 70, RawScoreOption = 73;

    public static readonly int[] Places = { ResetPlace, ResetKeyPlace, RewardPlace, EnterPlace, SkipPlace };

    public static string RunPath(string uid, int server) => RecordRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture);
    public static string AllowPath(string uid) => RecordRoot + "/" + uid + "/_ALLOW_";
    public static string WeekPath(long week) => ScoreRoot + "/" + week.ToString(CultureInfo.InvariantCulture);

    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Place switch
    {
        ResetPlace or ResetKeyPlace => new[] { StartKey, RefillDayKey, EntryKey },
        SkipPlace => Enumerable.Range(PackageCountFirst, PackageCounts).Append(EntryKey),
        _ => new[] { EntryKey },
    };

    /// <summary>Null when the change set may be written at its world-boss place, else why not.</summary>
    public static string Check(PlaceCheck c) => c.Set.Place switch
    {
        ResetPlace => CheckReset(c.Set, c.Current, c.Calendar),
        ResetKeyPlace => CheckRefill(c.Set, c.Current, c.Calendar),
        EnterPlace => CheckEnter(c.Set, c.Current, c.Calendar),
        SkipPlace => CheckSkip(c.Set, c.Current, c.Rewards, c.Packages, c.Calendar),
        RewardPlace => CheckRewardShape(c.Set, c.Current, c.Rewards, c.Calendar, out _, out _),
        _ => "place " + c.Set.Place + " is no world-boss place.",
    };

    static bool Runs(EventCalendar.Day calendar) => calendar != null && calendar.State(Column) > 0;

    static int Stored(IReadOnlyDictionary<int, int> current, int key) => current.TryGetValue(key, out int v) ? v : 0;

    static string CheckReset(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventCalendar.Day calendar)
    {
        if (!Runs(calendar)) return "the world boss does not run today.";
        if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "a world-boss reset only sets its keys.";
        long start = calendar.StartDay(Column);
        if (Stored(current, StartKey) == start) return "the world boss's keys are already on this run.";
        var sets = new Dictionary<int, int>();
        foreach (var (k, v) in cs.Sets)
        {
            bool inBlock = k == StartKey || k == RefillDayKey || k == EntryKey || k is >= BlockFirst and <= BlockLast || k is >= MyFirst and <= MyLast;
            if (!inBlock) return "a world-boss reset writes key " + k + " outside its keys.";
            if (!sets.TryAdd(k, v)) return "key " + k + " is set twice.";
        }
        if (!sets.TryGetValue(StartKey, out int s) || s != start) return "the run starts on day " + start + " by the server's calendar.";
        if (!sets.TryGetValue(RefillDayKey, out int d) || d != calendar.Today) return "the refill day is today, " + calendar.Today + ".";
        if (!sets.TryGetValue(EntryKey, out int keys) || keys is < 0 or > 1) return "a new run holds one entry key.";
        foreach (var (k, v) in sets)
            if (k != StartKey && k != RefillDayKey && k != EntryKey && v != 0) return "a reset clears key " + k + " to 0.";
        return null;
    }

    static string CheckRefill(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventCalendar.Day calendar)
    {
        if (!Runs(calendar)) return "the world boss does not run today.";
        if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "the daily refill only sets its keys.";
        if (Stored(current, StartKey) != calendar.StartDay(Column)) return "the run's keys are not reset yet.";
        if (Stored(current, RefillDayKey) == calendar.Today) return "today's key was refilled already.";
        bool day = false;
        foreach (var (k, v) in cs.Sets)
        {
            if (k == RefillDayKey && v == calendar.Today && !day) day = true;
            else if (k == EntryKey && v == 1 && Stored(current, EntryKey) < 1) continue;
            else return "the daily refill sets key " + k + " to " + v + ".";
        }
        return day ? null : "the refill day is today, " + calendar.Today + ".";
    }

    static string CheckEnter(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventCalendar.Day calendar)
    {
        if (calendar == null || calendar.State(Column) != EventCalendar.EventDay) return "the world boss's battles run in its event days only.";
        if (cs.Sets.Count > 0) return "an entry sets nothing.";
        int spent = -cs.Adds.Where(a => a.Key == EntryKey).Sum(a => a.Amount) + cs.Prices.Where(p => p.Key == EntryKey).Sum(p => p.Amount);
        if (cs.Adds.Any(a => a.Key != EntryKey) || cs.Prices.Any(p => p.Key != EntryKey)) return "an entry only spends entry keys.";
        if (cs.Prices.Count > 0 && cs.Calculator != SaveCalculator.moreThan) return "an entry pays its key.";
        if (spent != 1) return "an entry spends exactly one key.";
        if (Stored(current, EntryKey) < 1) return "no entry key.";
        return null;
    }

    /// <summary>The battles a skip stands for (its keys paid), or 0 when it is none.</summary>
    public static int SkipBattles(ChangeSet cs) =>
        cs.Prices.Count == 1 && cs.Prices[0].Key == EntryKey && cs.Prices[0].Amount is 1 or 5 or 10 ? cs.Prices[0].Amount : 0;

    static string CheckSkip(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, PackageTable packages, EventCalendar.Day calendar)
    {
        if (calendar == null || calendar.State(Column) != EventCalendar.EventDay) return "the world boss's battles run in its event days only.";
        if (rewards == null) return "the reward table is not published.";
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Sets.Count > 0) return "a skip pays its keys and adds its rewards.";
        int mul = SkipBattles(cs);
        if (mul == 0) return "a skip pays 1, 5 or 10 entry keys.";
        if (!BoughtCashPackage(current, rewards, packages)) return "skips are for players who bought a package of the event's store.";
        var allowed = rewards.ItemsToFirstEmpty(EnterRow, mul);
        allowed[ScrollKey] = (allowed.TryGetValue(ScrollKey, out long s) ? s : 0) + 2L * mul;
        var added = new Dictionary<int, long>();
        foreach (var (k, a) in cs.Adds)
        {
            if (a < 0) return "a skip takes nothing back.";
            added[k] = (added.TryGetValue(k, out long n) ? n : 0) + a;
        }
        foreach (var (k, a) in added)
            if (!allowed.TryGetValue(k, out long most) || a > most) return "a skip of " + mul + " grants at most " + (allowed.TryGetValue(k, out most) ? most : 0) + " of key " + k + ".";
        return null;
    }

    /// <summary>Whether a real-money row of the event's store was bought (its purchase count is 1 or more).</summary>
    static bool BoughtCashPackage(IReadOnlyDictionary<int, int> current, RewardTable rewards, PackageTable packages)
    {
        var record = packages?.Find(PackageName);
        if (record == null) return false;
        for (int i = 0; i < record.Rows.Length && i < record.CountKeys.Length; i++)
            if (rewards.TryGetPrice(record.Rows[i], out int key, out _) && key == CashKey && Stored(current, record.CountKeys[i]) >= 1) return true;
        return false;
    }

    public static IEnumerable<int> PackageKeysRead(ChangeSet cs, PackageTable packages) =>
        cs.Place == SkipPlace && packages?.Find(PackageName) is { } r ? r.CountKeys : Array.Empty<int>();

    /// <summary>The track and level of a claim key (track 0 world, 1 guild, 2 own), or false.</summary>
    public static bool TrackOf(int key, out int track, out int level)
    {
        (track, level) = key switch
        {
            >= WorldTaken and < WorldTaken + WorldLevels => (0, key - WorldTaken),
            >= GuildTaken and < GuildTaken + WorldLevels => (1, key - GuildTaken),
            >= MyTaken and < MyTaken + MyLevels => (2, key - MyTaken),
            _ => (-1, -1),
        };
        return track >= 0;
    }

    public static int RowOf(int track, int level) => (track == 0 ? WorldRow : track == 1 ? GuildRow : MyRow) + level;

    /// <summary>
    /// A level claim's shape: under Same, each price a claim key of one track at 0, each such key
    /// added 1, and no more items than the claimed levels' rows hold. The levels reached are the
    /// server's to check (<c>CheckClaimAsync</c>).
    /// </summary>
    internal static string CheckRewardShape(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day calendar,
        out int track, out List<int> levels)
    {
        track = -1;
        levels = new List<int>();
        if (calendar == null || calendar.State(Column) != 2) return "the world boss's level rewards are taken in its reward days.";
        if (rewards == null) return "the reward table is not published.";
        if (cs.Calculator != SaveCalculator.Same || cs.Sets.Count > 0 || cs.Prices.Count == 0) return "a level reward moves its claim keys from 0 under Same.";
        var claimKeys = new HashSet<int>();
        foreach (var (k, a) in cs.Prices)
        {
            if (!TrackOf(k, out int t, out int lv) || a != 0) return "key " + k + " is no level reward's claim at 0.";
            if (track >= 0 && t != track) return "one claim takes one track.";
            if (!claimKeys.Add(k)) return "level " + lv + " is claimed twice.";
            if (Stored(current, k) != 0) return "level " + (lv + 1) + " was taken.";
            track = t;
            levels.Add(lv);
        }
        var allowed = new Dictionary<int, long>();
        foreach (int lv in levels)
            foreach (var (k, n) in rewards.ItemsToFirstEmpty(RowOf(track, lv)))
                allowed[k] = (allowed.TryGetValue(k, out long m) ? m : 0) + n;
        var added = new Dictionary<int, long>();
        foreach (var (k, a) in cs.Adds)
        {
            if (claimKeys.Contains(k))
            {
                if (a != 1 || !claimKeys.Remove(k)) return "a claim key moves from 0 to 1 once.";
                continue;
            }
            if (a < 0) return "a level reward takes nothing back.";
            added[k] = (added.TryGetValue(k, out long n) ? n : 0) + a;
        }
        if (claimKeys.Count > 0) return "each claim key moves to 1.";
        foreach (var (k, a) in added)
            if (!allowed.TryGetValue(k, out long most) || a > most) return "the claimed levels grant at most " + (allowed.TryGetValue(k, out most) ? most : 0) + " of key " + k + ".";
        return null;
    }

    /// <summary>The world level in progress by a week's totals: the first of the levels in use not yet worn down.</summary>
    public static int WorldLevelReached(DbNode info, int used, RewardTable rewards)
    {
        for (int i = 0; i < used; i++)
        {
            var hp = info.Child("hp" + i.ToString(CultureInfo.InvariantCulture));
            double dealt = hp.Kind == DbNodeKind.Number ? hp.AsDouble : 0;
            if (dealt < Hp(rewards, WorldRow + i)) return i;
        }
        return used;
    }

    /// <summary>The own level in progress: each level's hit points taken from the week's total in turn (15 at most).</summary>
    public static int MyLevelReached(double score, RewardTable rewards)
    {
        double rest = score;
        for (int i = 0; i < MyLevels; i++)
        {
            double hp = Hp(rewards, MyRow + i);
            if (rest < hp) return i;
            rest -= hp;
        }
        return MyLevels - 1;
    }

    static double Hp(RewardTable rewards, int row) => rewards.TryGetPrice(row, out _, out int price) ? price * OneHp : 0;
}
