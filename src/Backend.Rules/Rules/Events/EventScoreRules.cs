namespace Backend.Rules;

/// <summary>
/// The score events' places: bingo, roulette and the random box, on their event days of the
/// server's calendar and only on the run their start key names. The outcomes are the server's:
/// a bingo board is shuffled here (a new run 2160, a completed board 2161), the cells a key opens
/// are picked here (2162), the boxes (2200) and the wheel's sector (2177) are drawn here. Each
/// such change set names only what it pays (and the counters a play moves by the multiplier); the
/// draw fills in the rest, the points on the run's score key included, and a change set naming its
/// own board, cell, box row or sector is refused. Bonuses (2191) and the coin meters (2199, 2185)
/// are bounded by the stored state; the two resets of roulette and the random box are
/// <see cref="EventRules"/>' blocks.
/// </summary>
public static class EventScoreRules
{
    public const int BingoFirstResetPlace = 2160, BingoResetPlace = 2161, BingoBlockPlace = 2162;
    public const int RouletteSpinPlace = 2177, RouletteGoldCoinPlace = 2185;
    public const int RandomBoxBonusPlace = 2191, RandomBoxGoldCoinPlace = 2199, RandomBoxOpenPlace = 2200;
    public const int BingoColumn = 0, RouletteColumn = 1, RandomBoxColumn = 2;

    public const int BingoStart = 20000, BingoBlock = 20001, BingoOpen = 20017, BingoScore = 20033, BingoLast = 20199;
    public const int BingoCoin = 125, BingoCoinSp = 126, BingoKey = 127;
    public const int Size = 4, Cells = Size * Size, BingoCellRow = 838, BingoCompleteRow = 854, CompleteSlots = 5;
    public const int CellPoints = 3, CompletePoints = 30, CompleteLines = 2;

    public const int RouletteStart = 20200, RouletteCurrent = 20201, RouletteScore = 20202, RouletteSpinCount = 20345, RouletteLast = 20347;
    public const int RouletteCoin = 128, RouletteCoinSp = 129, RouletteKey = 130, RouletteRow = 923, Sectors = 10, RouletteMeter = 10;

    public const int RandomBoxStart = 20350, RandomBoxExp = 20351, RandomBoxScore = 20352, RandomBoxBonusState = 20495, RandomBoxGoldExp = 20515, RandomBoxLast = 20520;
    public const int RandomBoxCoin = 131, RandomBoxCoinSp = 132, RandomBoxKey = 133, RandomBoxRow = 1105, BoxRows = 10;
    public const int RandomBoxBonusRow = 1166, Bonuses = 10, RandomBoxMeter = 15;
    /// <summary>Points of a box or a sector whose reward is not the event coin, per draw.</summary>
    public const int PlainPoints = 10;

    /// <summary>The multipliers of the roulette and the random box.</summary>
    public static readonly int[] Multipliers = { 1, 5, 10, 50 };

    public static readonly int[] Places =
    {
        BingoFirstResetPlace, BingoResetPlace, BingoBlockPlace, RouletteSpinPlace, RouletteGoldCoinPlace,
        RandomBoxBonusPlace, RandomBoxGoldCoinPlace, RandomBoxOpenPlace,
    };

    public static bool IsDrawPlace(int place) => place is BingoFirstResetPlace or BingoResetPlace or BingoBlockPlace or RouletteSpinPlace or RandomBoxOpenPlace;

    static int Stored(IReadOnlyDictionary<int, int> current, int k) => current.TryGetValue(k, out int v) ? v : 0;

    /// <summary>
    /// The complete lines of a board: rows, columns and both diagonals. A missing list or one whose
    /// length is not size × size is a caller's fault.
    /// </summary>
    public static int CountCompletedLines(IReadOnlyList<bool> listBlock, int size)
    {
        ArgumentNullException.ThrowIfNull(listBlock, "_listBlock");
        if (listBlock.Count != size * size) throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "marked.Count는 {0}여야 합니다.", size * size));
        int lines = 0;
        for (int r = 0; r < size; r++)
        {
            bool row = true, column = true;
            for (int i = 0; i < size; i++)
            {
                row &= listBlock[r * size + i];
                column &= listBlock[i * size + r];
            }
            if (row) lines++;
            if (column) lines++;
        }
        bool main = true, other = true;
        for (int i = 0; i < size; i++)
        {
            main &= listBlock[i * (size + 1)];
            other &= listBlock[(i + 1) * (size - 1)];
        }
        if (main) lines++;
        if (other) lines++;
        return lines;
    }

    static bool[] StoredBoard(IReadOnlyDictionary<int, int> current)
    {
        var open = new bool[Cells];
        for (int i = 0; i < Cells; i++) open[i] = Stored(current, BingoOpen + i) >= 1;
        return open;
    }

    /// <summary>The keys a place reads beyond those it names: its run's start key and the state its draw or bound reads.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        switch (cs.Place)
        {
            case BingoFirstResetPlace or BingoResetPlace or BingoBlockPlace:
                for (int k = BingoStart; k <= BingoScore; k++) yield return k;
                yield return BingoKey;
                break;
            case RouletteSpinPlace or RouletteGoldCoinPlace:
                yield return RouletteStart;
                yield return RouletteCurrent;
                yield return RouletteScore;
                yield return RouletteSpinCount;
                break;
            case RandomBoxOpenPlace or RandomBoxBonusPlace or RandomBoxGoldCoinPlace:
                yield return RandomBoxStart;
                yield return RandomBoxExp;
                yield return RandomBoxScore;
                yield return RandomBoxGoldExp;
                break;
        }
    }

    /// <summary>The reward keys a draw may grant (its rows' items), read before it is drawn.</summary>
    public static IEnumerable<int> RewardKeysRead(ChangeSet cs, RewardTable rewards)
    {
        if (rewards == null) yield break;
        var (first, count, slots) = cs.Place switch
        {
            BingoBlockPlace => (BingoCellRow, Cells, 1),
            BingoResetPlace => (BingoCompleteRow, 1, CompleteSlots),
            RouletteSpinPlace => (RouletteRow, Sectors, 1),
            RandomBoxOpenPlace => (RandomBoxRow, BoxRows, 1),
            _ => (0, 0, 0),
        };
        for (int row = first; row < first + count; row++)
            for (int s = 0; s < slots; s++)
                if (rewards.GetItem(row, s) is int item and >= 1 && item != SaveKeyRanges.NoneKey) yield return item;
    }

    /// <summary>The event's period and run: null when a play may be made today, else why not.</summary>
    static string CheckRun(IReadOnlyDictionary<int, int> current, EventCalendar.Day calendar, int column, int startKey)
    {
        if (calendar == null || calendar.State(column) != EventCalendar.EventDay) return "the event does not run today.";
        if (Stored(current, startKey) != calendar.StartDay(column)) return "the event's keys are not on this run yet.";
        return null;
    }

    static (int Column, int StartKey) RunOf(int place) => place switch
    {
        BingoResetPlace or BingoBlockPlace => (BingoColumn, BingoStart),
        RouletteSpinPlace or RouletteGoldCoinPlace => (RouletteColumn, RouletteStart),
        _ => (RandomBoxColumn, RandomBoxStart),
    };

    /// <summary>The place rule: the draws pass only as the server drew them; the bounded places by the stored state.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day calendar)
    {
        if (IsDrawPlace(cs.Place)) return cs.DrawnBy == cs.Place ? null : "the event's outcomes are drawn by the server.";
        var (column, startKey) = RunOf(cs.Place);
        if (CheckRun(current, calendar, column, startKey) is string run) return run;
        return cs.Place switch
        {
            RandomBoxBonusPlace => CheckBonus(cs, current, rewards),
            RandomBoxGoldCoinPlace => CheckMeter(cs, RandomBoxGoldExp, RandomBoxMeter, RandomBoxCoinSp),
            RouletteGoldCoinPlace => CheckMeter(cs, RouletteSpinCount, RouletteMeter, RouletteCoinSp),
            _ => "place " + cs.Place + " is no score event's.",
        };
    }

    /// <summary>Bonus n once: Same on its taken key at 0, the key set to 1, its row's reward, with the box experience at the row's threshold.</summary>
    static string CheckBonus(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "a bonus is a Same change set by count.";
        if (cs.Prices.Count != 1 || cs.Prices[0].Amount != 0) return "a bonus checks its taken key at 0.";
        int n = cs.Prices[0].Key - RandomBoxBonusState;
        if (n < 0 || n >= Bonuses) return "key " + cs.Prices[0].Key + " is no bonus's.";
        if (cs.Sets.Count != 1 || cs.Sets[0] != (RandomBoxBonusState + n, 1)) return "a bonus sets its taken key to 1 only.";
        if (rewards == null) return "the reward table is not published.";
        int row = RandomBoxBonusRow + n;
        if (cs.Adds.Count != 1 || cs.Adds[0] != (rewards.GetItem(row, 0), rewards.GetCount(row, 0))) return "bonus " + n + " pays the first entry of row " + row + ".";
        rewards.TryGetPrice(row, out _, out int threshold);
        if (Stored(current, RandomBoxExp) < threshold) return "bonus " + n + " opens at " + threshold + " boxes.";
        return null;
    }

    /// <summary>A meter converts whole steps only: its key paid by k steps, k special coins added.</summary>
    static string CheckMeter(ChangeSet cs, int meter, int step, int coin)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a meter is paid with counted prices.";
        if (cs.Sets.Count != 0 || cs.Prices.Count != 1 || cs.Prices[0].Key != meter || cs.Adds.Count != 1 || cs.Adds[0].Key != coin)
            return "a meter pays key " + meter + " for key " + coin + " only.";
        int paid = cs.Prices[0].Amount;
        if (paid < step || paid % step != 0 || cs.Adds[0].Amount != paid / step) return "every " + step + " of key " + meter + " make one of key " + coin + ".";
        return null;
    }

    // ---- the draws ----

    /// <summary>Draws the change set's outcome in place and marks it as the server's, or refuses it with nothing drawn.</summary>
    public static string Draw(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, EventCalendar.Day calendar, Random random)
    {
        if (cs.PriceType != SavePriceType.Count) return "a score event is paid with counted prices.";
        if (rewards == null) return "the reward table is not published.";
        string refusal = cs.Place switch
        {
            BingoFirstResetPlace => DrawFirstReset(cs, current, calendar, random),
            BingoResetPlace => CheckRun(current, calendar, BingoColumn, BingoStart) ?? DrawComplete(cs, current, rewards, random),
            BingoBlockPlace => CheckRun(current, calendar, BingoColumn, BingoStart) ?? DrawCells(cs, current, rewards, random),
            RouletteSpinPlace => CheckRun(current, calendar, RouletteColumn, RouletteStart) ?? DrawSpin(cs, rewards, random),
            RandomBoxOpenPlace => CheckRun(current, calendar, RandomBoxColumn, RandomBoxStart) ?? DrawBoxes(cs, rewards, random),
            _ => "place " + cs.Place + " draws nothing.",
        };
        if (refusal == null) cs.DrawnBy = cs.Place;
        return refusal;
    }

    /// <summary>The board keys of a fresh deal: the numbers 0-15 shuffled into the cells, every cell closed.</summary>
    static void Deal(ChangeSet cs, Random random)
    {
        Span<int> board = stackalloc int[Cells];
        for (int i = 0; i < Cells; i++) board[i] = i;
        random.Shuffle(board);
        for (int i = 0; i < Cells; i++) cs.Sets.Add((BingoBlock + i, board[i]));
        for (int i = 0; i < Cells; i++) cs.Sets.Add((BingoOpen + i, 0));
    }

    static bool NamesBoard(int key) => key >= BingoBlock && key < BingoScore;

    /// <summary>A new run: the start key on the run's first day, the rest of the block and both coins to 0, and the board dealt here.</summary>
    static string DrawFirstReset(ChangeSet cs, IReadOnlyDictionary<int, int> current, EventCalendar.Day calendar, Random random)
    {
        if (cs.Calculator != SaveCalculator.moreThan) return "a new bingo run is a moreThan change set.";
        if (calendar == null || calendar.State(BingoColumn) != EventCalendar.EventDay) return "the event does not run today.";
        if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "a new bingo run only sets its keys.";
        long start = calendar.StartDay(BingoColumn);
        if (Stored(current, BingoStart) == start) return "the event's keys are already on this run.";
        var seen = new HashSet<int>();
        foreach (var (k, v) in cs.Sets)
        {
            if (!seen.Add(k)) return "key " + k + " is set twice.";
            if (NamesBoard(k)) return "the board is dealt by the server.";
            if (k == BingoStart) { if (v != start) return "the run starts on day " + start + " by the server's calendar."; }
            else if (k is BingoCoin or BingoCoinSp || k >= BingoScore && k <= BingoLast) { if (v != 0) return "a reset clears key " + k + " to 0."; }
            else return "a new bingo run writes key " + k + " outside its block.";
        }
        if (!seen.Contains(BingoStart)) return "the run starts on day " + start + " by the server's calendar.";
        Deal(cs, random);
        return null;
    }

    /// <summary>A completed board's reward: row 854's items (slots 0-4 up to the first empty), 30 points and a fresh board.</summary>
    static string DrawComplete(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, Random random)
    {
        if (cs.Calculator != SaveCalculator.moreThan) return "a bingo completion is a moreThan change set.";
        if (cs.Prices.Count > 0 || cs.Sets.Count > 0) return "a bingo completion names its reward only; the board is dealt by the server.";
        if (CountCompletedLines(StoredBoard(current), Size) < CompleteLines) return "the board has fewer than " + CompleteLines + " lines.";
        var owed = new Dictionary<int, long>();
        for (int s = 0; s < CompleteSlots; s++)
        {
            int item = rewards.GetItem(BingoCompleteRow, s);
            if (item == SaveKeyRanges.NoneKey || item < 1) break;
            owed[item] = owed.GetValueOrDefault(item) + rewards.GetCount(BingoCompleteRow, s);
        }
        var added = new Dictionary<int, long>();
        foreach (var (k, a) in cs.Adds) added[k] = added.GetValueOrDefault(k) + a;
        if (added.Count != owed.Count || added.Any(kv => owed.GetValueOrDefault(kv.Key, long.MinValue) != kv.Value))
            return "a bingo completion pays row " + BingoCompleteRow + ".";
        cs.Adds.Add((BingoScore, CompletePoints));
        Deal(cs, random);
        return null;
    }

    /// <summary>
    /// Cells opened for keys: the change set pays n keys (an add of −n to key 127, Diff); the server
    /// opens up to n closed cells at random, stopping once the board holds 2 lines, takes one key a
    /// cell opened, and grants each cell's own row (838 + its number) and 3 points a cell.
    /// </summary>
    static string DrawCells(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rewards, Random random)
    {
        if (cs.Calculator != SaveCalculator.Diff) return "opening cells is a Diff change set.";
        if (cs.Prices.Count > 0 || cs.Sets.Count > 0 || cs.Adds.Count != 1 || cs.Adds[0].Key != BingoKey)
            return "opening cells names the keys it pays only; the cells are picked by the server.";
        int n = -cs.Adds[0].Amount;
        if (n < 1 || n > Cells) return "one press opens 1 to " + Cells + " cells.";
        var open = StoredBoard(current);
        if (CountCompletedLines(open, Size) >= CompleteLines) return "the board is complete: its reward is taken first.";
        var closed = new List<int>();
        for (int i = 0; i < Cells; i++) if (!open[i]) closed.Add(i);
        cs.Adds.Clear();
        int opened = 0;
        while (opened < n && closed.Count > 0)
        {
            int at = random.Next(closed.Count), cell = closed[at];
            closed.RemoveAt(at);
            int number = Stored(current, BingoBlock + cell);
            if (number < 0 || number >= Cells) return "cell " + cell + " holds no dealt number.";
            int row = BingoCellRow + number;
            cs.Prices.Add((BingoOpen + cell, 1));
            AddReward(cs, rewards.GetItem(row, 0), rewards.GetCount(row, 0));
            open[cell] = true;
            opened++;
            if (CountCompletedLines(open, Size) >= CompleteLines) break;
        }
        cs.Adds.Add((BingoKey, -opened));
        cs.Adds.Add((BingoScore, CellPoints * opened));
        return null;
    }

    // an empty reward slot grants nothing
    static void AddReward(ChangeSet cs, int item, int count)
    {
        if (item >= 1 && item != SaveKeyRanges.NoneKey && count != 0) cs.Adds.Add((item, count));
    }

    /// <summary>The multiplier a play pays for: one of 1, 5, 10 and 50 keys of its event, alone.</summary>
    static int Paid(ChangeSet cs, int key)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.Prices.Count != 1 || cs.Prices[0].Key != key) return 0;
        return Array.IndexOf(Multipliers, cs.Prices[0].Amount) >= 0 ? cs.Prices[0].Amount : 0;
    }

    /// <summary>Points of a draw of a row: its count when it pays the event coin, else 10; times the multiplier.</summary>
    public static int Points(int item, int count, int coin, int mul) => item == coin ? count * mul : PlainPoints * mul;

    /// <summary>A spin: mul keys 130 and the meter moved by mul; the sector is drawn (1/10 each), its row × mul granted, the wheel left on it.</summary>
    static string DrawSpin(ChangeSet cs, RewardTable rewards, Random random)
    {
        int mul = Paid(cs, RouletteKey);
        if (mul == 0) return "a spin pays 1, 5, 10 or 50 keys " + RouletteKey + ".";
        if (cs.Sets.Count > 0 || cs.Adds.Count != 1 || cs.Adds[0] != (RouletteSpinCount, mul))
            return "a spin names its keys and its meter only; the sector is drawn by the server.";
        int sector = random.Next(Sectors), row = RouletteRow + sector;
        int item = rewards.GetItem(row, 0), count = rewards.GetCount(row, 0);
        AddReward(cs, item, count * mul);
        cs.Adds.Add((RouletteScore, Points(item, count, RouletteCoin, mul)));
        cs.Sets.Add((RouletteCurrent, sector));
        return null;
    }

    /// <summary>Boxes: mul keys 133 and both experiences moved by mul; each box's row drawn (1/10 each) and granted.</summary>
    static string DrawBoxes(ChangeSet cs, RewardTable rewards, Random random)
    {
        int mul = Paid(cs, RandomBoxKey);
        if (mul == 0) return "boxes are opened 1, 5, 10 or 50 for as many keys " + RandomBoxKey + ".";
        var named = cs.Adds.OrderBy(a => a.Key).ToList();
        if (cs.Sets.Count > 0 || named.Count != 2 || named[0] != (RandomBoxExp, mul) || named[1] != (RandomBoxGoldExp, mul))
            return "boxes name their keys and both experiences only; the rows are drawn by the server.";
        int points = 0;
        var won = new Dictionary<int, long>();
        for (int i = 0; i < mul; i++)
        {
            int row = RandomBoxRow + random.Next(BoxRows);
            int item = rewards.GetItem(row, 0), count = rewards.GetCount(row, 0);
            won[item] = won.GetValueOrDefault(item) + count;
            points += Points(item, count, RandomBoxCoin, 1);
        }
        foreach (var (k, c) in won) AddReward(cs, k, (int)Math.Min(c, int.MaxValue));
        cs.Adds.Add((RandomBoxScore, points));
        return null;
    }
}
