namespace Backend.Rules;

/// <summary>
/// The events' own places. A new run clears an event's block of keys once: the change set sets the
/// block's start-day key to the run's first day by the server's calendar (and the pass events'
/// play-start key to today), every other key of the block to 0, and nothing else. A block already
/// on this run is refused, so cleared pass rewards cannot be taken a second time.
/// </summary>
public static class EventRules
{
    public const int LinkGrantPlace = 2172, LinkFirstRow = 1803, LinkTakenKey = 20651, FreeKey = 39997, AdKey = 39998, CashKey = 299, LinkIcons = 4;
    public const int RouletteResetPlace = 2176, RandomBoxResetPlace = 2190;
    public const int LinkResetPlace = 2171, DoubleGoldResetPlace = 2232, Gem7ResetPlace = 2238, ScrollResetPlace = 2283, EnergyResetPlace = 2318;

    /// <summary>One event's reset: its place, its calendar column, its block and the keys in it with a meaning.</summary>
    /// <param name="PlayStartKey">The server day the player met the run (0: the block has none).</param>
    public sealed record Block(int Place, int Column, int StartKey, int PlayStartKey, int First, int Last)
    {
        /// <summary>The event's coins beside its block, set back to 0 by the reset.</summary>
        public int[] Coins { get; init; } = Array.Empty<int>();
    }

    public static readonly Block[] Blocks =
    {
        new(LinkResetPlace, 3, 20650, 0, 20650, 20651),
        new(DoubleGoldResetPlace, 5, 20720, 20721, 20720, 20742),
        new(Gem7ResetPlace, 6, 20750, 20751, 20750, 20772),
        new(ScrollResetPlace, 7, 20780, 20781, 20780, 20802),
        new(EnergyResetPlace, 9, 20890, 20891, 20890, 20912),
        new(RouletteResetPlace, EventScoreRules.RouletteColumn, EventScoreRules.RouletteStart, 0, EventScoreRules.RouletteStart, EventScoreRules.RouletteLast)
            { Coins = new[] { EventScoreRules.RouletteCoin, EventScoreRules.RouletteCoinSp } },
        new(RandomBoxResetPlace, EventScoreRules.RandomBoxColumn, EventScoreRules.RandomBoxStart, 0, EventScoreRules.RandomBoxStart, EventScoreRules.RandomBoxLast)
            { Coins = new[] { EventScoreRules.RandomBoxCoin, EventScoreRules.RandomBoxCoinSp } },
    };

    public static int[] ResetPlaces => Blocks.Select(b => b.Place).ToArray();

    static Block BlockOf(int place) => Blocks.FirstOrDefault(b => b.Place == place);

    public static readonly int[] LinkKeysRead = { 20650, LinkTakenKey };

    public static IEnumerable<int> KeysRead(ChangeSet cs) => BlockOf(cs.Place) is { } b ? new[] { b.StartKey } : Array.Empty<int>();

    /// <summary>Null when the reset may be written, else why not.</summary>
    public static string CheckReset(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventCalendar.Day calendar)
    {
        var b = BlockOf(cs.Place);
        if (b == null) return "place " + cs.Place + " is no event reset.";
        if (calendar == null) return "the server has no event calendar.";
        // a run is reset on its event days only
        if (calendar.State(b.Column) != EventCalendar.EventDay) return "the event does not run today.";
        if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "an event reset only sets its keys.";
        long start = calendar.StartDay(b.Column);
        if (current.TryGetValue(b.StartKey, out int stored) && stored == start) return "the event's keys are already on this run.";
        var sets = new Dictionary<int, int>();
        foreach (var (k, v) in cs.Sets)
        {
            if ((k < b.First || k > b.Last) && Array.IndexOf(b.Coins, k) < 0) return "an event reset writes key " + k + " outside its block " + b.First + "-" + b.Last + ".";
            if (!sets.TryAdd(k, v)) return "key " + k + " is set twice.";
        }
        if (!sets.TryGetValue(b.StartKey, out int newStart) || newStart != start)
            return "the run starts on day " + start + " by the server's calendar.";
        if (b.PlayStartKey != 0 && (!sets.TryGetValue(b.PlayStartKey, out int play) || play != calendar.Today))
            return "the pass days count from today, " + calendar.Today + ".";
        foreach (var (k, v) in sets)
            if (k != b.StartKey && k != b.PlayStartKey && v != 0) return "a reset clears key " + k + " to 0.";
        return null;
    }

    /// <summary>
    /// A link step: the server's current step alone (the steps taken, round the loop of option 47),
    /// its row's items up to the first empty slot and one more step taken, nothing else; free or
    /// advert steps here, real-money steps only through the store's grant (productId given: the
    /// step's row sells that product). A step is taken once: the next grant is the next step's.
    /// </summary>
    public static string CheckLinkGrant(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day calendar,
        string productId = null)
    {
        if (calendar == null || calendar.State(Blocks[0].Column) != EventCalendar.EventDay) return "the link event does not run today.";
        if (rewards == null) return "the reward table is not published.";
        if (cs.Prices.Count > 0 || cs.Sets.Count > 0) return "a link step only adds its rewards.";
        if (!current.TryGetValue(Blocks[0].StartKey, out int start) || start != calendar.StartDay(Blocks[0].Column)) return "the link chain is not on this run yet.";
        int taken = current.TryGetValue(LinkTakenKey, out int t) ? t : 0;
        int loop = calendar.LinkLoop;
        int step = loop != 0 && taken >= 1 ? taken % loop : taken;
        int row = LinkFirstRow + step;
        if (!rewards.TryGetPrice(row, out int priceKey, out int price)) return "link step " + step + " has no row.";
        if (productId == null && priceKey is not (FreeKey or AdKey)) return "link step " + step + " is not free or an advert.";
        if (productId != null && (priceKey != CashKey || CashProducts.InappOf(productId) != price))
            return "link step " + step + " does not sell product " + productId + ".";
        var expected = new Dictionary<int, long> { [LinkTakenKey] = 1 };
        for (int k = 0; k < LinkIcons; k++)
        {
            int item = rewards.GetItem(row, k);
            if (item == SaveKeyRanges.NoneKey) break;
            expected[item] = expected.GetValueOrDefault(item) + rewards.GetCount(row, k);
        }
        var added = new Dictionary<int, long>();
        foreach (var (k, a) in cs.Adds) added[k] = added.GetValueOrDefault(k) + a;
        if (added.Count != expected.Count || added.Any(kv => expected.GetValueOrDefault(kv.Key, long.MinValue) != kv.Value))
            return "link step " + step + " pays row " + row + " and one step.";
        return null;
    }
}
