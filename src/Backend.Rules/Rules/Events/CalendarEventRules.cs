/*
 * Decides whether a player's proposed save changes for four calendar events may be accepted,
 * answering null to accept or a short refusal text. Check handles the free steps and CheckCash the
 * store purchases; both pick a checker by place, which compares the change set with the stored
 * values in "current", the reward rows and the calendar. Each event moves through its keys in
 * order: a new run sets its start and clears old progress, and only then are day checks, claims or
 * purchases accepted. No state is kept or written here, so every answer rests on the arguments
 * alone.
 */
using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The calendar events that pay for coming back and for spending, each at its own place, on the
/// server's calendar and day (a day is the server's seconds / 86400, a week the day / 7):
/// the costume event (2340, calendar column 13 holds the run number), the 14-day attendance (2349,
/// column 15; its double track sold for real money), the gift boxes (2322, column 11; the weekly
/// energy counter opens them, their extra copies sold for real money in box order) and the
/// anniversary (2336, column 12). Every shape the game sends has its check; anything else is refused.
/// </summary>
public static class CalendarEventRules
{
    public const int CostumePlace = 2340, TwoWeekPlace = 2349, GiftBoxPlace = 2322, BirthdayPlace = 2336;
    public const int CostumeColumn = 13, TwoWeekColumn = 15, GiftBoxColumn = 11, BirthdayColumn = 12;

    public static IReadOnlyList<int> Places { get; } = new[] { CostumePlace, TwoWeekPlace, GiftBoxPlace, BirthdayPlace };

    // costume keys
    public const int CStart = 22800, CReceived = 22801, CPiece0 = 22802, CPieceKeys = 8, CCheck = 22810, CDay = 22811,
        CStoreTime0 = 22812, CStoreCount0 = 22824, CStoreRows = 12, CStoreCheck = 22836, CFirst = 22837, CVersion = 22838, CStoreVersion = 22839;
    public const int CostumeDays = 7, CostumeCountRow = 2582, PieceTypes = 6, Variations = 5;

    // 14-day keys
    public const int TPoints = 167, TStart = 27800, TReceived = 27801, TCheck = 27802, TDay = 27803, TStoreCount0 = 27816, TStoreCheck = 27828,
        TBought = 27829, TDouble = 27830;
    public const int TwoWeekDays = 14, TwoWeekRow0 = 2793, DoubleRow = 2777, DoublePoints = 30;

    // gift box keys
    public const int GStart = 20915, GOpened0 = 20916, GOneMore0 = 20960, Boxes = 5, BoxRow0 = 2300, EnergyAction = 666;

    // anniversary keys
    public const int BStart = 20970, BReceived = 20971, BCheck = 20972, BDay = 20973, BStoreCount0 = 20986, BStoreCheck = 20998;
    public const int BirthdayDays = 20, BirthdayRow0 = 2445, RowItems = 3;

    /// <summary>The kinds of day d's pieces (days 0-1, 2-3, 4-5, 6).</summary>
    public static IReadOnlyList<int> CostumeKinds(int day) => day switch
    {
        0 or 1 => new[] { 1, 2, 3 },
        2 or 3 => new[] { 4, 5, 6 },
        4 or 5 => new[] { 10, 11, 12 },
        6 => new[] { 13, 14, 15, 16, 17, 18, 19 },
        _ => Array.Empty<int>(),
    };

    /// <summary>
    /// The type and variation fill the space below one kind's step: type 2 of variation 1 lies 2 +
    /// 6 = 8 above the kind's first key. CheckPiece undoes only the kind part, by division, so both
    /// must change together.
    /// </summary>
    public static int PieceKey(int type, int kind, int variation) => CostumeRules.PieceKeyFirst + type + CostumeRules.PartsPerKind * kind + 6 * variation;

    /// <summary>
    /// Both ends are included, hence the + 1: 22800 to 22839 is 40 keys.
    /// </summary>
    static readonly int[] CostumeKeys = Enumerable.Range(CStart, CStoreVersion - CStart + 1).ToArray();
    static readonly int[] TwoWeekKeys = Enumerable.Range(TStart, TDouble - TStart + 1).Append(TPoints).ToArray();
    /// <summary>
    /// Besides the start day and the two sets of five box keys, this holds the energy counter's
    /// week slot (666 + 2 = 668) and its week stamp, which WeekEnergy depends on.
    /// </summary>
    static readonly int[] GiftBoxKeys = new[] { GStart }.Concat(Enumerable.Range(GOpened0, Boxes)).Concat(Enumerable.Range(GOneMore0, Boxes))
        .Concat(new[] { EnergyAction + 2, EventQuestRules.StampWeek }).ToArray();
    static readonly int[] BirthdayKeys = Enumerable.Range(BStart, BStoreCheck - BStart + 1).ToArray();

    /// <summary>
    /// A key that a checker looks up in "current" must be listed here for its place. Stored turns
    /// an absent key into 0, so a forgotten one would look like "never done" instead of raising an
    /// error.
    /// </summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs) => cs.Place switch
    {
        CostumePlace => CostumeKeys,
        TwoWeekPlace => TwoWeekKeys,
        GiftBoxPlace => GiftBoxKeys,
        BirthdayPlace => BirthdayKeys,
        _ => Array.Empty<int>(),
    };

    /// <summary>The v2 rule of the four places.</summary>
    public static string Check(PlaceCheck c)
    {
        // These two refusals come first because the checkers below use the calendar and rewards
        // without testing for null. Growth is not tested here; only CheckPiece needs it, and it
        // refuses when growth is null.
        if (c.Calendar == null) return "the server has no event calendar.";
        if (c.Rewards == null) return "the reward table is not published.";
        return c.Set.Place switch
        {
            CostumePlace => CheckCostume(c.Set, c.Current, c.Rewards, c.Growth, c.Calendar),
            TwoWeekPlace => CheckTwoWeek(c.Set, c.Current, c.Rewards, c.Calendar),
            GiftBoxPlace => CheckGiftBox(c.Set, c.Current, c.Rewards, c.Calendar, c.Now),
            BirthdayPlace => CheckBirthday(c.Set, c.Current, c.Rewards, c.Calendar),
            _ => "place " + Text(c.Set.Place) + " is no calendar event.",
        };
    }

    /// <summary>The v3 rule: the 14-day double track and the gift boxes' extra copies; the other two sell nothing here.</summary>
    public static string CheckCash(PlaceCheck c)
    {
        if (c.Calendar == null) return "the server has no event calendar.";
        if (c.Rewards == null) return "the reward table is not published.";
        return c.Set.Place switch
        {
            TwoWeekPlace => CheckDoublePurchase(c.Set, c.Current, c.Rewards, c.Calendar, c.ProductId),
            GiftBoxPlace => CheckOneMore(c.Set, c.Current, c.Rewards, c.Calendar, c.Now, c.ProductId),
            _ => "place " + Text(c.Set.Place) + " sells nothing for real money.",
        };
    }

    // ---- costume ----

    /// <summary>The saved run: key 22838, or run 1 for a record from before run numbers (a start day only).</summary>
    public static int SavedRun(IReadOnlyDictionary<int, int> current) =>
        Stored(current, CVersion) >= 1 ? Stored(current, CVersion) : Stored(current, CStart) > 0 ? 1 : 0;

    /// <summary>
    /// The steps are told apart in a fixed order: a Diff is a piece claim, then key 22839 marks a
    /// store reset, then come the run number's migration, a new run, and last the daily check.
    /// </summary>
    static string CheckCostume(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, GrowthTables growth, EventCalendar.Day cal)
    {
        int today = (int)cal.Today;
        if (!cal.IsListed) return "the costume event has no run on an unlisted day.";
        // The calendar's run wins when it has one; otherwise the saved run goes on. With calendar
        // 0 and saved 2 the target is 2 and progress continues; with calendar 3 and saved 2 the
        // target is 3 and a new run is due.
        int v = (int)cal.State(CostumeColumn), saved = SavedRun(current), target = v >= 1 ? v : saved;
        if (target < 1) return "the costume event has no run today.";
        if (cs.Calculator == SaveCalculator.Diff) return CheckPiece(cs, current, rewards, growth, today, saved, target);
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count || cs.Prices.Count > 0)
            return "a costume step is a counted change set with no price.";
        var sets = SetsOf(cs, out string twice);
        if (twice != null) return twice;

        // Tested before the run's own steps, so a change set holding key 22839 is not taken for a
        // migration, a new run or a day check.
        if (sets.ContainsKey(CStoreVersion)) return CheckCostumeStore(cs, sets, current, today);
        // True only when SavedRun inferred run 1 from a start day while key 22838 is still below
        // 1. If the target is already a later run, the record skips this and starts that run
        // afresh.
        if (saved == target && Stored(current, CVersion) != saved)
        {
            // a record from before run numbers keeps its progress
            if (cs.Adds.Count > 0 || sets.Count != 1 || !sets.TryGetValue(CVersion, out int m) || m != saved) return "the run's migration sets key 22838 = " + Text(saved) + " alone.";
            return null;
        }
        if (saved != target)
        {
            if (cs.Adds.Count > 0) return "a new costume run adds nothing.";
            // SameSets wants all 38 entries and no others: these six, eight piece keys, and a time
            // and a count for twelve store rows. Keys 22836 and 22839 are left to the store's own
            // reset. Because the check day starts at today, the first day check can come tomorrow
            // at the earliest.
            var want = new Dictionary<int, int> { [CStart] = today, [CVersion] = target, [CCheck] = today, [CDay] = 0, [CReceived] = 0, [CFirst] = 0 };
            for (int k = 0; k < CPieceKeys; k++) want[CPiece0 + k] = 0;
            for (int i = 0; i < CStoreRows; i++) { want[CStoreTime0 + i] = 0; want[CStoreCount0 + i] = 0; }
            return SameSets(sets, want) ? null : "a new costume run sets run " + Text(target) + " from today and clears its keys.";
        }
        // the same run: the day counter's check, once a server day
        return DayCheck(sets, IdleRewardCaps.Sum(cs.Adds), current, CCheck, CDay, CReceived, CostumeDays, today, "costume");
    }

    /// <summary>
    /// Accepts one chosen piece for one open day. The single price carries the choice: its key is
    /// the day's key and its amount is the piece's key, so a price on 22804 claims day 2.
    /// </summary>
    static string CheckPiece(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, GrowthTables growth, int today, int saved, int target)
    {
        if (cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1) return "a costume piece is a Diff on its day's key.";
        // The first test holds claims back until a new run is set up, the second until an older
        // record has its run number written.
        if (saved != target || Stored(current, CVersion) != saved) return "the costume keys are not on this run yet.";
        var (key, piece) = cs.Prices[0];
        int d = key - CPiece0, counter = Stored(current, CDay);
        if (d < 0 || d >= CostumeDays) return "key " + Text(key) + " is no costume day.";
        // Days up to the counter stay open while their piece is untaken: at counter 3, days 0 to 3
        // may be claimed. A counter past 6 closes them all.
        if (d > counter || counter > CostumeDays - 1) return "costume day " + Text(d) + " is not open; the counter is " + Text(counter) + ".";
        if (Stored(current, key) != 0) return "the piece of costume day " + Text(d) + " is taken.";
        // One piece a day across all days of the run. A stored day later than today is refused as
        // well.
        if (Stored(current, CReceived) >= today) return "a costume piece was taken today.";
        int offset = piece - CostumeRules.PieceKeyFirst;
        // Integer division drops the type and variation that PieceKey added, leaving the kind. The
        // kind must belong to this day's list and also be active in the growth tables.
        int kind = offset / CostumeRules.PartsPerKind;
        if (offset < 0 || !CostumeKinds(d).Contains(kind) || growth?.SpawnKinds.CostumeActive(kind) != true)
            return "piece " + Text(piece) + " is not of costume day " + Text(d) + "'s kinds in play.";
        var sets = SetsOf(cs, out string twice);
        if (twice != null) return twice;
        foreach (var (k, val) in sets)
        {
            if (k == CReceived && val == today) continue;
            // The first-claim day may be written only while none is stored, and may be today or an
            // earlier day, but not a future one or 0.
            if (k == CFirst && Stored(current, CFirst) < 1 && val >= 1 && val <= today) continue;
            return "a costume piece sets key 22801 = today and a missing first day only, not key " + Text(k) + ".";
        }
        // The loop above only turns away unwanted keys, so the required one is tested here.
        // Without it the once-a-day test on key 22801 would have nothing to compare tomorrow.
        if (!sets.ContainsKey(CReceived)) return "a costume piece records today in key 22801.";
        // Row 2582 has one slot per costume day, so slot d gives the number of pieces for day d.
        int count = rewards.GetCount(CostumeCountRow, d);
        var adds = IdleRewardCaps.Sum(cs.Adds);
        // A count below 1 refuses the claim, so a missing piece, which reads as 0, can not match
        // an empty row.
        if (count < 1 || adds.Count != 1 || adds.GetValueOrDefault(piece) != count)
            return "costume day " + Text(d) + " gives " + Text(count) + " of the chosen piece.";
        return null;
    }

    /// <summary>
    /// Stamps the store with the current run and, for a store left from another run, lets its
    /// counts be cleared. CheckCostume calls this only when the sets hold key 22839, so reading
    /// that entry can not throw.
    /// </summary>
    static string CheckCostumeStore(ChangeSet cs, Dictionary<int, int> sets, IReadOnlyDictionary<int, int> current, int today)
    {
        int run = Math.Max(Stored(current, CVersion), 1);
        if (Stored(current, CVersion) < 1) return "the costume store waits for the run.";
        if (Stored(current, CStoreVersion) == run) return "the costume store was reset for this run.";
        if (cs.Adds.Count > 0 || sets[CStoreVersion] != run) return "the costume store's reset sets key 22839 = " + Text(run) + ".";
        // Works like SavedRun: a store with a check day but no run number counts as run 1. In run
        // 1 such a store may only be stamped, keeping its counts; in run 2 the counts may be
        // cleared too.
        int storeRun = Stored(current, CStoreVersion) >= 1 ? Stored(current, CStoreVersion) : Stored(current, CStoreCheck) > 0 ? 1 : 0;
        foreach (var (k, v) in sets)
        {
            if (k == CStoreVersion) continue;
            // The clears are optional and may cover just some counts: each listed key must be a
            // count going to 0 or the check key going to today.
            bool clears = storeRun != run && (k >= CStoreCount0 && k < CStoreCount0 + CStoreRows && v == 0 || k == CStoreCheck && v == today);
            if (!clears) return "the costume store's reset does not set key " + Text(k) + " = " + Text(v) + ".";
        }
        return null;
    }

    // ---- 14-day attendance ----

    public static bool TwoWeekPeriod(EventCalendar.Day cal) => cal.State(TwoWeekColumn) == EventCalendar.EventDay;

    /// <summary>The basic days claimed: the counter, plus 1 when a claim is not older than the last check.</summary>
    public static int BasicCount(IReadOnlyDictionary<int, int> current)
    {
        // With counter 3 and both claim and check on day 100, the count is 4. After the check of
        // day 101 the counter is 4 and the claim is older than the check, so the count is still 4.
        // Asking for received >= 1 keeps an empty record, where 0 >= 0, from counting as a claim.
        int received = Stored(current, TReceived);
        return Math.Clamp(Stored(current, TDay) + (received >= 1 && received >= Stored(current, TCheck) ? 1 : 0), 0, TwoWeekDays);
    }

    /// <summary>
    /// A bought track is pending until all 14 basic days are claimed and all 14 low bits of key
    /// 27830 are set (16383). While it is, claims go on after the event's end and the keys are not
    /// moved to a new run.
    /// </summary>
    public static bool PendingDouble(IReadOnlyDictionary<int, int> current) =>
        Stored(current, TBought) >= 1 && (BasicCount(current) < TwoWeekDays || (Stored(current, TDouble) & ((1 << TwoWeekDays) - 1)) != (1 << TwoWeekDays) - 1);

    /// <summary>
    /// Sorts a step into a claim, a day check or a new run by which keys it sets. Once the period
    /// is over, only a player with a pending double track gets past the first refusal.
    /// </summary>
    static string CheckTwoWeek(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day cal)
    {
        int today = (int)cal.Today, start = (int)cal.StartDay(TwoWeekColumn);
        bool period = TwoWeekPeriod(cal), pending = PendingDouble(current);
        if (!period && !pending) return "the 14-day event is over.";
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "a 14-day step is a Same change set on its keys.";
        var prices = new Dictionary<int, int>();
        foreach (var (k, v) in cs.Prices) if (!prices.TryAdd(k, v)) return "key " + Text(k) + " is priced twice.";
        if (!prices.ContainsKey(TStart) || !prices.ContainsKey(TCheck)) return "a 14-day step reads keys 27800 and 27802.";
        var sets = SetsOf(cs, out string twice);
        if (twice != null) return twice;
        var adds = IdleRewardCaps.Sum(cs.Adds);

        // A claim sets one key alone, either the double track's bits or the received day. A day
        // check also sets one key, but that is 27802, so the two can not be confused.
        if (sets.Count == 1 && sets.ContainsKey(TDouble) || sets.Count == 1 && sets.ContainsKey(TReceived))
            return CheckTwoWeekClaim(sets, adds, current, rewards, today, start, pending);
        // A pending double track counts as the same run even when the calendar's start day has
        // changed; otherwise the reset below would wipe days the player paid for.
        bool sameRun = Stored(current, TStart) == start || pending;
        if (sameRun) return DayCheck(sets, adds, current, TCheck, TDay, TReceived, TwoWeekDays, today, "14-day");
        if (adds.Count > 0) return "a new 14-day run adds nothing.";
        var want = new Dictionary<int, int> { [TStart] = start, [TCheck] = today, [TDay] = 0, [TReceived] = 0, [TBought] = 0, [TDouble] = 0 };
        return SameSets(sets, want) ? null : "a new 14-day run starts on day " + Text(start) + " and clears its keys.";
    }

    /// <summary>
    /// The double branch derives the day from the newly set bit, the basic branch from the counter;
    /// both then pay that day's row. The caller makes sure that exactly one of the two keys is set.
    /// </summary>
    static string CheckTwoWeekClaim(Dictionary<int, int> sets, Dictionary<int, long> adds, IReadOnlyDictionary<int, int> current, RewardTable rewards,
        int today, int start, bool pending)
    {
        if (!pending && Stored(current, TStart) != start) return "the 14-day keys are not on this run yet.";
        int day;
        if (sets.TryGetValue(TDouble, out int bits))
        {
            if (Stored(current, TBought) < 1) return "the double track is not bought.";
            int stored = Stored(current, TDouble), added = bits & ~stored;
            // No earlier bit may be lost and just one may be new; a single bit ANDed with itself
            // minus 1 gives 0. From 3 to 7 adds 4, which is day 2; from 3 to 15 adds 12, and 12 &
            // 11 = 8 is refused.
            if ((bits & stored) != stored || added == 0 || (added & (added - 1)) != 0) return "a double claim sets one more day's bit.";
            day = System.Numerics.BitOperations.TrailingZeroCount(added);
            if (day >= TwoWeekDays) return "the double track has 14 days.";
            if (day >= BasicCount(current)) return "double day " + Text(day) + " waits for basic day " + Text(day) + ".";
        }
        else
        {
            day = Stored(current, TDay);
            if (sets[TReceived] != today) return "a basic claim records today in key 27801.";
            // BasicCount exceeds the counter once the current day's claim is made, so this stops a
            // second claim of the same day until a day check moves the counter on.
            if (day > TwoWeekDays - 1 || day < BasicCount(current)) return "basic day " + Text(day) + " is claimed.";
            // The day check has to be made first on the same server day, and only one basic claim
            // fits in a day.
            if (Stored(current, TCheck) != today || Stored(current, TReceived) >= today) return "basic day " + Text(day) + " is not open today.";
        }
        // Both tracks pay the same row for the same day: day 0 is row 2793 and day 13 is row 2806.
        return PaysItems(adds, rewards, TwoWeekRow0 + day);
    }

    /// <summary>The double track's product: row 2777 priced in real money.</summary>
    public static int DoubleProduct(RewardTable rewards) =>
        rewards.TryGetPrice(DoubleRow, out int key, out int product) && key == EventRules.CashKey && product >= 0 && product < CashProducts.Count ? product : -1;

    static string CheckDoublePurchase(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day cal, string productId)
    {
        int product = DoubleProduct(rewards);
        // DoubleProduct answers -1 when row 2777 has no valid real-money price, and the track is
        // then refused for any product.
        if (product < 0 || CashProducts.InappOf(productId) != product) return "the double track is product " + Text(product) + ", not " + (productId ?? "") + ".";
        if (!TwoWeekPeriod(cal)) return "the double track is sold during the event period.";
        // The keys must be on the current run first. Marking an older run as bought would make it
        // pending, and the track would then follow that run's counter instead of this one's.
        if (Stored(current, TStart) != (int)cal.StartDay(TwoWeekColumn)) return "the 14-day keys are not on this run yet.";
        if (Stored(current, TBought) >= 1) return "the double track is bought.";
        if (cs.Prices.Count > 0) return "the double track is paid in the store.";
        var sets = SetsOf(cs, out string twice);
        if (twice != null) return twice;
        if (sets.Count != 1 || sets.GetValueOrDefault(TBought) != 1) return "the double track sets key 27829 = 1 alone.";
        var owed = new Dictionary<int, long> { [TPoints] = DoublePoints };
        for (int s = 0; s < RewardTable.SlotCount; s++)
        {
            int item = rewards.GetItem(DoubleRow, s), count = rewards.GetCount(DoubleRow, s);
            // Points are owed as the fixed 30 above and the bought mark is demanded as a set, so a
            // slot holding either key is skipped to avoid asking for it twice.
            if (item is SaveKeyRanges.NoneKey or TPoints or TBought || item < 1 || count <= 0) continue;
            owed[item] = owed.GetValueOrDefault(item) + count;
        }
        return SameAdds(IdleRewardCaps.Sum(cs.Adds), owed) ? null : "the double track grants row 2777's items and 30 points.";
    }

    // ---- gift boxes ----

    public static int Week(long today) => (int)(today / 7);

    /// <summary>The energy used this server week: the week slot of action 666 while its stamp is this week.</summary>
    public static int WeekEnergy(IReadOnlyDictionary<int, int> current, long now) => EventQuestRules.Counter(EnergyAction, "Weak", current, now);

    /// <summary>
    /// A moreThan step starts a new run and a Diff opens one box. Opening needs the run's start day
    /// stored already, so the reset has to come first.
    /// </summary>
    static string CheckGiftBox(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day cal, long now)
    {
        if (cal.State(GiftBoxColumn) != EventCalendar.EventDay) return "the gift box event does not run today.";
        // Weeks are counted from day 0 of the server's day number, not from the event's start: day
        // 20000 is in week 2857. A box can therefore open again when that number changes during a
        // run.
        int start = (int)cal.StartDay(GiftBoxColumn), week = Week(cal.Today);
        if (cs.PriceType != SavePriceType.Count) return "a gift box step is counted.";
        if (cs.Calculator == SaveCalculator.moreThan)
        {
            if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "the gift boxes' new run only sets its keys.";
            if (Stored(current, GStart) == start) return "the gift boxes are on this run.";
            var sets = SetsOf(cs, out string twice);
            if (twice != null) return twice;
            // Only the start and the five opened keys are reset. The extra copies' keys are not
            // part of it; CheckOneMore compares them with the current week instead.
            var want = new Dictionary<int, int> { [GStart] = start };
            for (int i = 0; i < Boxes; i++) want[GOpened0 + i] = 0;
            return SameSets(sets, want) ? null : "the gift boxes' new run starts on day " + Text(start) + " and clears the boxes.";
        }
        if (cs.Calculator != SaveCalculator.Diff || cs.Prices.Count != 1 || cs.Sets.Count > 0) return "a gift box opens under a Diff on its week key.";
        if (Stored(current, GStart) != start) return "the gift boxes are not on this run yet.";
        var (key, value) = cs.Prices[0];
        int box = key - GOpened0;
        if (box < 0 || box >= Boxes) return "key " + Text(key) + " is no gift box.";
        if (value != week) return "a gift box records this week, " + Text(week) + ".";
        if (ReachRefusal(current, rewards, box, now) is string low) return low;
        return SameAdds(IdleRewardCaps.Sum(cs.Adds), BoxItem(rewards, box)) ? null : "gift box " + Text(box) + " holds its row's first item.";
    }

    /// <summary>
    /// Shared by the box and its extra copy. The price of row 2300 + box is the energy needed, and
    /// using exactly that much is enough; null means the box is reached.
    /// </summary>
    static string ReachRefusal(IReadOnlyDictionary<int, int> current, RewardTable rewards, int box, long now)
    {
        rewards.TryGetPrice(BoxRow0 + box, out _, out int need);
        int used = WeekEnergy(current, now);
        return used < need ? "gift box " + Text(box) + " opens at " + Text(need) + " energy; " + Text(used) + " were used this week." : null;
    }

    /// <summary>
    /// A row with no usable first item gives an empty result, and SameAdds then accepts only a
    /// change set that adds nothing.
    /// </summary>
    static Dictionary<int, long> BoxItem(RewardTable rewards, int box)
    {
        int item = rewards.GetItem(BoxRow0 + box, 0), count = rewards.GetCount(BoxRow0 + box, 0);
        return item is SaveKeyRanges.NoneKey or < 1 || count <= 0 ? new Dictionary<int, long>() : new Dictionary<int, long> { [item] = count };
    }

    /// <summary>
    /// Accepts the paid second copy of a box, which must already be opened this week. The purchase
    /// is recorded by writing the week number to the copy's own key.
    /// </summary>
    static string CheckOneMore(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day cal, long now, string productId)
    {
        if (cal.State(GiftBoxColumn) != EventCalendar.EventDay) return "the gift box event does not run today.";
        int week = Week(cal.Today);
        if (cs.Prices.Count > 0) return "an extra gift box is paid in the store.";
        var sets = SetsOf(cs, out string twice);
        if (twice != null) return twice;
        if (sets.Count != 1) return "an extra gift box sets its week key alone.";
        var (key, value) = sets.First();
        int box = key - GOneMore0;
        if (box < 0 || box >= Boxes || value != week) return "an extra gift box sets its own week key to this week, " + Text(week) + ".";
        // Slot 1 of the box's row holds the store product's number in its count field, while slot
        // 0 holds the item that is granted.
        int product = rewards.GetCount(BoxRow0 + box, 1);
        if (CashProducts.InappOf(productId) != product) return "gift box " + Text(box) + "'s extra copy is product " + Text(product) + ", not " + (productId ?? "") + ".";
        if (Stored(current, key) == week) return "gift box " + Text(box) + "'s extra copy was bought this week.";
        if (Stored(current, GOpened0 + box) != week) return "gift box " + Text(box) + " is not opened this week.";
        // Box 0 has no forerunner; box 2, for example, needs key 20961 to hold this week.
        if (box > 0 && Stored(current, GOneMore0 + box - 1) != week) return "the extra copies are bought in box order.";
        if (ReachRefusal(current, rewards, box, now) is string low) return low;
        return SameAdds(IdleRewardCaps.Sum(cs.Adds), BoxItem(rewards, box)) ? null : "gift box " + Text(box) + "'s extra copy holds its row's first item.";
    }

    // ---- anniversary ----

    static string CheckBirthday(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day cal)
    {
        // nothing is reset or claimed outside the event period
        if (cal.State(BirthdayColumn) != EventCalendar.EventDay) return "the anniversary event does not run today.";
        int today = (int)cal.Today, start = (int)cal.StartDay(BirthdayColumn);
        if (cs.PriceType != SavePriceType.Count) return "an anniversary step is counted.";
        var sets = SetsOf(cs, out string twice);
        if (twice != null) return twice;
        var adds = IdleRewardCaps.Sum(cs.Adds);
        if (cs.Calculator == SaveCalculator.Diff)
        {
            // The claim's price must be exactly key 20971 at today's day number. The counter names
            // the row, from 2445 for day 0 to 2464 for day 19.
            if (cs.Prices.Count != 1 || cs.Prices[0] != (BReceived, today) || sets.Count > 0) return "an anniversary day is a Diff on key 20971 at today.";
            if (Stored(current, BStart) != start) return "the anniversary keys are not on this run yet.";
            int day = Stored(current, BDay);
            if (day > BirthdayDays - 1) return "the anniversary track is done.";
            return PaysItems(adds, rewards, BirthdayRow0 + day);
        }
        if (cs.Calculator != SaveCalculator.moreThan || cs.Prices.Count > 0) return "an anniversary reset is a counted change set with no price.";
        // The store's reset is recognised by its check key and handled before the day track, so it
        // does not depend on whether the run's day keys are set up yet.
        if (sets.ContainsKey(BStoreCheck))
        {
            if (Stored(current, BStoreCheck) == start || sets[BStoreCheck] != start || adds.Count > 0) return "the anniversary store is reset once a run, to day " + Text(start) + ".";
            // Any of the twelve counts 20986 to 20997 may be cleared along with the check key; a
            // count may also be left out.
            foreach (var (k, v) in sets)
                if (k != BStoreCheck && (k < BStoreCount0 || k >= BStoreCheck || v != 0)) return "the anniversary store's reset clears its counts only.";
            return null;
        }
        if (Stored(current, BStart) == start) return DayCheck(sets, adds, current, BCheck, BDay, BReceived, BirthdayDays, today, "anniversary");
        if (adds.Count > 0) return "a new anniversary run adds nothing.";
        // Exactly these four keys start the run. The store's counts belong to the separate reset
        // above, and including them here is refused.
        var want = new Dictionary<int, int> { [BStart] = start, [BCheck] = today, [BDay] = 0, [BReceived] = 0 };
        return SameSets(sets, want) ? null : "a new anniversary run starts on day " + Text(start) + " and clears its day keys.";
    }

    // ---- shared ----

    /// <summary>
    /// An attendance track's day check: once a server day it sets the check key to today, and moves
    /// the counter on by 1 only when the last claim is not older than the previous check.
    /// </summary>
    static string DayCheck(Dictionary<int, int> sets, Dictionary<int, long> adds, IReadOnlyDictionary<int, int> current,
        int checkKey, int dayKey, int receivedKey, int days, int today, string what)
    {
        int check = Stored(current, checkKey);
        // A second check on the same day would make the claim just made look old enough to move
        // the counter again.
        if (check == today) return "the " + what + " day was checked today.";
        // The counter may still move from the last day to "days" itself, which marks the track as
        // finished: for 14 days, 13 passes and 14 is refused.
        if (Stored(current, dayKey) > days - 1) return "the " + what + " track is done.";
        // The default of -1 keeps a missing check key from matching today.
        if (sets.Count != 1 || sets.GetValueOrDefault(checkKey, -1) != today) return "the " + what + " day check sets key " + Text(checkKey) + " = " + Text(today) + " alone.";
        // With the last check on day 100, a claim on day 100 lets the check of day 101 add 1. With
        // the last claim on day 99 the check day still becomes 101 but the counter stays, so a
        // missed day delays the track and skips nothing.
        bool moves = Stored(current, receivedKey) >= check;
        if (moves ? adds.Count != 1 || adds.GetValueOrDefault(dayKey) != 1 : adds.Any(a => a.Value != 0))
            return moves ? "the " + what + " day moves on by 1." : "the " + what + " day waits for the current day's claim.";
        return null;
    }

    /// <summary>The change set pays exactly the row's first three items that are not None, each at its count.</summary>
    static string PaysItems(Dictionary<int, long> adds, RewardTable rewards, int row)
    {
        var owed = new Dictionary<int, long>();
        for (int s = 0; s < RowItems; s++)
        {
            int item = rewards.GetItem(row, s), count = rewards.GetCount(row, s);
            if (item is SaveKeyRanges.NoneKey or < 1 || count <= 0) continue;
            // Slots that name the same item are summed, because the change set's adds are summed
            // per key before they are compared.
            owed[item] = owed.GetValueOrDefault(item) + count;
        }
        return SameAdds(adds, owed) ? null : "the day pays row " + Text(row) + "'s items.";
    }

    /// <summary>
    /// Zero amounts in the request are ignored. Owed amounts are all above 0, so equal counts plus
    /// a match for every owed key rule out any extra item as well as any missing one.
    /// </summary>
    static bool SameAdds(Dictionary<int, long> asked, Dictionary<int, long> owed) =>
        asked.Where(a => a.Value != 0).Count() == owed.Count && owed.All(o => asked.GetValueOrDefault(o.Key) == o.Value);

    static bool SameSets(Dictionary<int, int> sets, Dictionary<int, int> want) =>
        sets.Count == want.Count && want.All(w => sets.TryGetValue(w.Key, out int v) && v == w.Value);

    static Dictionary<int, int> SetsOf(ChangeSet cs, out string twice)
    {
        // Reading stops at the first repeated key and the returned sets are then incomplete, so
        // callers must test "twice" before using them.
        twice = null;
        var sets = new Dictionary<int, int>();
        foreach (var (k, v) in cs.Sets)
            if (!sets.TryAdd(k, v)) { twice = "key " + Text(k) + " is set twice."; break; }
        return sets;
    }

    /// <summary>
    /// A missing key reads as 0, the same as a cleared one, which is why the checks treat day or
    /// run 0 as "not yet".
    /// </summary>
    static int Stored(IReadOnlyDictionary<int, int> current, int key) => current.TryGetValue(key, out int v) ? v : 0;

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
