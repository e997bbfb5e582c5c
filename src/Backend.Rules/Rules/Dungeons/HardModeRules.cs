namespace Backend.Rules;

/// <summary>
/// Hard mode's option boxes and chapter advance (place 2033). A box is taken under Same on its key
/// (810 + box at 0) once enough slots of the chapter have a win (keys 800-809 not 0: 2, 3, and 4 /
/// 5 / 6 below chapter 15 / to 29 / from 30), paying its row (891 + box; box 2 adds the chapter ×
/// row 894's counts); the third box (or, with all three taken, the advance alone) moves the
/// hard-mode chapter (key 48) on by one and clears the slots and boxes. A won battle's result
/// (2000) adds one win to each picked slot.
/// </summary>
public static class HardModeRules
{
    public const int Place = 2033;
    public const int CompleteFirst = 800, Slots = 10, BoxFirst = 810, Boxes = 3, Chapter = EndStageRules.HighChapterHard, BoxRowFirst = 891, BoxAddRow = 894, BoxItems = 10;

    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        yield return Chapter;
        yield return EndStageRules.HighChapter;
        for (int k = 0; k < Slots; k++) yield return CompleteFirst + k;
        for (int b = 0; b < Boxes; b++) yield return BoxFirst + b;
    }

    /// <summary>The complete slots box <paramref name="box"/> needs at a hard-mode chapter.</summary>
    public static int Need(int box, int chapter) => box switch
    {
        0 => 2,
        1 => 3,
        _ => chapter < 15 ? 4 : chapter < 30 ? 5 : 6,
    };

    /// <summary>The most a box pays: its row's items, box 2 with the chapter's add-on.</summary>
    public static Dictionary<int, long> BoxItemsOf(RewardTable rows, int box, int chapter)
    {
        var most = new Dictionary<int, long>();
        int row = BoxRowFirst + box;
        for (int i = 0; i < BoxItems; i++)
        {
            int item = rows.GetItem(row, i);
            if (item == SaveKeyRanges.NoneKey || item <= 0) break;
            long count = Math.Max(0, rows.GetCount(row, i));
            int add = rows.GetCount(BoxAddRow, i);
            if (box == 2 && add >= 1) count += (long)Math.Max(0, chapter) * add;
            most[item] = (most.TryGetValue(item, out long had) ? had : 0) + count;
        }
        return most;
    }

    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, RewardTable rows)
    {
        int Stored(int k) => IdleRewardCaps.Stored(current, k);
        if (cs.Calculator != SaveCalculator.Same || cs.PriceType != SavePriceType.Count) return "hard mode's boxes are taken under Same.";
        var adds = IdleRewardCaps.Sum(cs.Adds);
        var sets = cs.Sets.ToDictionary(s => s.Key, s => s.Amount);
        if (cs.Sets.Count != sets.Count) return "a change set sets a key once.";
        int chapter = Stored(Chapter);
        int complete = Enumerable.Range(0, Slots).Count(k => Stored(CompleteFirst + k) != 0);
        bool Advances() => sets.Count == 1 + Slots + Boxes && sets.TryGetValue(Chapter, out int to) && to == chapter + 1
            && Enumerable.Range(CompleteFirst, Slots).Concat(Enumerable.Range(BoxFirst, Boxes)).All(k => sets.TryGetValue(k, out int v) && v == 0);

        if (cs.Prices.Count == 0)
        {
            // the advance alone, for a player who already holds all three boxes
            if (Enumerable.Range(0, Boxes).Any(b => Stored(BoxFirst + b) == 0)) return "the hard-mode chapter moves on only once all three boxes are taken.";
            if (adds.Count != 0 || !Advances()) return "the advance sets key 48 to " + (chapter + 1) + " and keys 800-812 to 0, nothing else.";
            return null;
        }
        if (cs.Prices.Count != 1) return "a box is priced on its own key.";
        var (key, value) = cs.Prices[0];
        int box = key - BoxFirst;
        if (box is < 0 or >= Boxes || value != 0) return "a box is priced on key 810, 811 or 812 at 0.";
        if (Stored(key) != 0) return "box " + box + " is taken.";
        int need = Need(box, chapter);
        if (complete < need) return "box " + box + " needs " + need + " complete slots, not " + complete + ".";
        bool othersTaken = Enumerable.Range(0, Boxes).Where(b => b != box).All(b => Stored(BoxFirst + b) != 0);
        if (othersTaken)
        {
            if (!Advances()) return "the last box moves key 48 to " + (chapter + 1) + " and clears keys 800-812.";
        }
        else
        {
            if (sets.Count != 0) return "a box sets nothing before the last one.";
            if (!adds.Remove(key, out long mark) || mark != 1) return "a box marks key " + key + " by 1.";
        }
        // box 2's add-on is by the chapter the device names: at most the higher of the two best chapters
        int rowChapter = Math.Max(chapter, Stored(EndStageRules.HighChapter));
        return DungeonRules.Within(adds, BoxItemsOf(rows, box, rowChapter), "box " + box);
    }

    /// <summary>Wins a chapter result adds: one to each picked slot's key 800-809. Null when it holds none.</summary>
    public static string CheckWins(Dictionary<int, long> adds)
    {
        foreach (var (k, v) in adds)
            if (k is >= CompleteFirst and < CompleteFirst + Slots && v != 1) return "a won hard-mode battle adds 1 to a slot's key " + k + ".";
        return null;
    }
}
