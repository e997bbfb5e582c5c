namespace Backend.Rules;

/// <summary>
/// The result window's one change set (place 2000). The device builds the battle's rewards; the
/// server only lets through what a chapter result can hold for the stored state: the 5 energy of
/// the battle, the chapter step (best and current chapter + 1 with the score back to 0) only on the
/// stored frontier, a score up to the maximum of the chapter's stage kind, reward counts up to what
/// the chapter drop rows give for the stored best chapter, bag pieces into free slots, each an item
/// that a drop key or the result's own piece can make (<see cref="ItemCodec"/>), the extra
/// drops, the pass exp, the scarecrow's best damage, a daily chapter's completion and a hard-mode win's
/// slot counts. Anything else is refused.
/// </summary>
public static class EndStageRules
{
    public const int Place = 2000;
    public const int EnergyKey = 101, EnergyPrice = 5;
    /// <summary>The energy cap a result settles the refill to (the cap without the skip subscription).</summary>
    public const int SettleEnergyMax = 30;
    public const int CurrentChapter = 2, CurrentChapterScore = 3, HighChapter = 4, HighChapterHard = 48;
    public const int Scroll0 = 103, Scroll5 = 108, RandomScroll = 298, Dice = 139, CrystalPiece = 140, MinePickax = 149, PassExp = 5500;
    public const int PassExpMax = 5, ScrollChapter = 2, ScrollChapterMax = 5, CrystalPieceMax = 5;
    /// <summary>The chapter drop rows: lowest counts, highest counts and the add-on per chapter.</summary>
    public const int RowMin = 2, RowMax = 3, RowAdd = 4;
    public const int ScarecrowBestKey = ScarecrowClaimRules.BestDamageKey;
    /// <summary>Reward keys that stand for a new equipment piece or rune, not a count.</summary>
    public const int EquipPieceFirst = 39000, RunePieceFirst = 39599, PieceLast = 39879;
    public const int TimeRiftServerFirst = 10000;
    /// <summary>The sealed tower's and the flash-slash battle's bookkeeping: best scores, entry counts and start coins.</summary>
    public const int SealedBest = 5801, SealedBestRecord = 5802, SealedEnterCount = 5856, SealedStartCoin = 5857;
    public const int FlashBest = 5971, FlashEnterCount = 5973, FlashBestRecord = 5974;
    /// <summary>A lost sealed run keeps twice its score (at most 20 rooms) as start coins.</summary>
    public const int SealedStartCoinMax = 40;

    public static bool IsPlace(int place) => place == Place;

    /// <summary>A result that pays the battle's energy: a chapter, sealed-tower or flash-slash battle.</summary>
    public static bool IsPaid(ChangeSet cs) =>
        cs.Place == Place && cs.Prices.Count == 1 && cs.Prices[0] == (EnergyKey, EnergyPrice) && cs.PriceType == SavePriceType.Count;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != Place) yield break;
        yield return CurrentChapter;
        yield return CurrentChapterScore;
        yield return HighChapter;
        yield return HighChapterHard;
        // today's daily chapters: a result of one of them closes its battle too
        for (int n = 0; n < DailyChapterRules.Slots; n++) yield return DailyChapterRules.NumFirst + n;
        foreach (int k in SideResultRules.KeysRead(cs)) yield return k;
    }

    /// <summary>The number of rooms, waves, seconds or enemies a chapter's stage kind aims at.</summary>
    public static int MaxScore(int mapLv, bool timeRift) => timeRift ? 5 : (mapLv % 4) switch
    {
        1 => 14,
        2 => 300,
        3 => 100,
        _ => 9,
    };

    /// <summary>Null when the change set is a result the stored state allows, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, ResultTables tables)
    {
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        if (cs.Calculator != SaveCalculator.moreThan) return "a battle result pays with the calculator moreThan.";
        bool paid = IsPaid(cs);
        if (cs.Prices.Count > 0 && !paid) return "a battle result costs exactly " + EnergyPrice + " energy.";
        if (!paid && (cs.Adds.Count > 0 || cs.Sets.Any(s => s.Key != ScarecrowBestKey)))
        {
            // the chapter's own keys come only with its energy; anything else is a side mode's result
            if (cs.Adds.Any(a => a.Key is HighChapter or CurrentChapter)
                || cs.Sets.Any(s => s.Key is CurrentChapterScore or SealedBest or SealedBestRecord or SealedEnterCount or SealedStartCoin or FlashBest or FlashEnterCount or FlashBestRecord))
                return "a chapter result pays its " + EnergyPrice + " energy.";
            return SideResultRules.Check(cs, current, tables);
        }

        int best = Stored(HighChapter), currentChapter = Stored(CurrentChapter);
        bool frontier = currentChapter == best;
        var adds = Sum(cs.Adds);
        Pool(adds);
        if (adds.Values.Any(v => v < 0)) return "a battle result takes nothing away.";

        // the chapter step: both keys by exactly 1 on the stored frontier, with the score reset
        bool steps = adds.ContainsKey(HighChapter) || adds.ContainsKey(CurrentChapter);
        if (steps)
        {
            if (!(adds.TryGetValue(HighChapter, out long b) && b == 1 && adds.TryGetValue(CurrentChapter, out long c) && c == 1))
                return "a won chapter moves the best and the current chapter on by exactly 1.";
            if (!frontier) return "chapter " + currentChapter + " is not the best chapter " + best + ": nothing to advance.";
            if (!cs.Sets.Contains((CurrentChapterScore, 0))) return "a won chapter starts the next one at score 0.";
            adds.Remove(HighChapter);
            adds.Remove(CurrentChapter);
        }

        // a daily chapter cleared: its slot's mark and the completion count, once a slot a day
        string daily = DailyChapterRules.CheckCompletion(cs.Sets.ToDictionary(s => s.Key, s => s.Amount), adds, Stored);
        if (daily != null) return daily;
        adds.Remove(DailyChapterRules.CompleteCount);
        // a won hard-mode battle: one win for each picked slot
        string hard = HardModeRules.CheckWins(adds);
        if (hard != null) return hard;
        for (int k = HardModeRules.CompleteFirst; k < HardModeRules.CompleteFirst + HardModeRules.Slots; k++) adds.Remove(k);

        int equipPieces = 0, runePieces = 0;
        var pieceValues = new List<int>();
        bool tower = false;
        foreach (var (k, v) in cs.Sets)
        {
            if (k == CurrentChapterScore)
            {
                if (!frontier) return "the score belongs to the best chapter " + best + ", not chapter " + currentChapter + ".";
                int max = MaxScore(tables?.MapLvOf(currentChapter) ?? 0, cs.Server >= TimeRiftServerFirst);
                if (v < 0 || v > max) return "a score of " + v + " is outside 0.." + max + ".";
            }
            else if (k == ScarecrowBestKey || k is >= DailyChapterRules.StateFirst and < DailyChapterRules.StateFirst + DailyChapterRules.Slots) { }
            else if (k is SealedBest or SealedBestRecord or FlashBest or FlashBestRecord)
            {
                if (v <= Stored(k)) return "a best score of key " + k + " only rises.";
                tower = true;
            }
            else if (k is SealedEnterCount or SealedStartCoin or FlashEnterCount)
            {
                if (v != 0) return "a won run clears key " + k + ".";
                tower = true;
            }
            else if (k >= SaveKeyRanges.EquipBagFirst && k <= SaveKeyRanges.EquipBagLast) { if (!Free(k)) return FullSlot(k); equipPieces++; pieceValues.Add(v); }
            else if (k >= SaveKeyRanges.RuneBagFirst && k <= SaveKeyRanges.RuneBagLast) { if (!Free(k)) return FullSlot(k); runePieces++; pieceValues.Add(v); }
            else return "a battle result does not set key " + k + ".";
        }
        bool Free(int slot) => Stored(slot) == 0;

        bool rewards = adds.Count > 0 || equipPieces + runePieces > 0 || steps || tower || cs.Sets.Any(s => s.Key == CurrentChapterScore);
        if (rewards && !paid) return "a chapter result pays its " + EnergyPrice + " energy.";
        if (!rewards) return null;
        if (tables?.Rewards == null) return "prices are not available for this version.";

        int chapter = Math.Max(best, Stored(HighChapterHard));
        var caps = ChapterCaps(tables, chapter, out int equipCap, out int runeCap);
        if (equipPieces > 1 + equipCap) return "a battle result brings at most " + (1 + equipCap) + " equipment pieces.";
        if (runePieces > runeCap) return "a battle result brings at most " + runeCap + " runes.";
        var grants = PieceKeys(tables).Concat(DropPieceKeys).ToList();
        foreach (int v in pieceValues)
            if (!grants.Any(g => ItemCodec.CanBecome(g, v))) return "no drop of chapter " + chapter + " makes the item " + v + ".";
        foreach (var (k, v) in adds)
        {
            long cap = caps.TryGetValue(k, out long c) ? c : 0;
            if (v > cap) return "a battle result adds at most " + cap + " of key " + k + " at chapter " + chapter + ", not " + v + ".";
        }
        return null;
    }

    // A random scroll opens into any of the six scrolls on the device: they share one count.
    internal static void Pool(Dictionary<int, long> sums)
    {
        long scrolls = 0;
        bool any = false;
        for (int k = Scroll0; k <= Scroll5; k++)
            if (sums.Remove(k, out long v)) { scrolls += v; any = true; }
        if (sums.Remove(RandomScroll, out long r)) { scrolls += r; any = true; }
        if (any) sums[RandomScroll] = scrolls;
    }

    static string FullSlot(int slot) => "bag slot " + slot + " is not free.";

    static Dictionary<int, long> Sum(List<(int Key, int Amount)> entries)
    {
        var sums = new Dictionary<int, long>();
        foreach (var (k, v) in entries) sums[k] = (sums.TryGetValue(k, out long s) ? s : 0) + v;
        return sums;
    }

    /// <summary>
    /// The most of each key a chapter result can add at a chapter: the rows' highest counts with the
    /// chapter add-on (gold times the factor ceiling), two scrolls of the second chapter (all scrolls
    /// counted as one, under the random scroll's key), the mine
    /// pickaxe, the extra drops and the pass exp. The random scrolls of the rows double while
    /// today's calendar runs the scroll event.
    /// </summary>
    public static Dictionary<int, long> ChapterCaps(ResultTables tables, int chapter, out int equipPieces, out int runePieces)
    {
        var rewards = tables.Rewards;
        var caps = new Dictionary<int, long>();
        equipPieces = runePieces = 0;
        for (int i = 0; i < RewardTable.SlotCount; i++)
        {
            int key = rewards.GetItem(RowMin, i);
            if (key == SaveKeyRanges.NoneKey || key <= 0) continue;
            long count = Math.Max(rewards.GetCount(RowMin, i), rewards.GetCount(RowMax, i));
            int add = rewards.GetCount(RowAdd, i);
            if (add >= 1) count += (long)add * Math.Max(0, chapter);
            if (key == RandomScroll && tables.ScrollEvent) count <<= 1;
            if (key == SaveKeyRanges.Gold) count = (long)Math.Floor(count * Math.Max(1, tables.GoldFactorMax));
            if (key >= EquipPieceFirst && key < RunePieceFirst) { equipPieces += (int)Math.Min(count, SaveKeyRanges.EquipBagLast); continue; }
            if (key >= RunePieceFirst && key <= PieceLast) { runePieces += (int)Math.Min(count, SaveKeyRanges.RuneBagLast); continue; }
            caps[key] = (caps.TryGetValue(key, out long had) ? had : 0) + count;
        }
        // the second chapter's two fixed scrolls
        if (chapter == ScrollChapter) Raise(caps, RandomScroll, 2 * ScrollChapterMax);
        Pool(caps);
        Raise(caps, MinePickax, 1);
        Raise(caps, Dice, 1);
        Raise(caps, CrystalPiece, CrystalPieceMax);
        Raise(caps, PassExp, PassExpMax);
        Raise(caps, SealedEnterCount, 1);
        Raise(caps, FlashEnterCount, 1);
        Raise(caps, SealedStartCoin, SealedStartCoinMax);
        return caps;
    }

    /// <summary>The result's own equipment piece: a grade-0 piece of kind 1-3, or the tutorial's helmet and weapon of grade 1.</summary>
    public static readonly int[] DropPieceKeys = { 39000, 39001, 39002, 39003, 39004, 39005, 39158, 39155 };

    /// <summary>The grant keys of equipment and runes in the chapter drop rows.</summary>
    public static IEnumerable<int> PieceKeys(ResultTables tables)
    {
        for (int i = 0; i < RewardTable.SlotCount; i++)
            foreach (int row in new[] { RowMin, RowMax })
            {
                int key = tables.Rewards.GetItem(row, i);
                if (ItemCodec.GrantOf(key) != ItemCodec.Bag.None) yield return key;
            }
    }

    static void Raise(Dictionary<int, long> caps, int key, long by) => caps[key] = (caps.TryGetValue(key, out long had) ? had : 0) + by;
}
