using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The mine's change sets of the secondary-table transaction at place 2300, each checked
/// against the shaft the server holds (its stored HP, layout number and break count, the
/// published layouts and reward rows), never the client's picture of it:
/// - a dig batch (moreThan): pickaxe hits (MINE 1000 + cell down by the hits) and bomb blasts
///   (cells set to 0), or the automatic dig's broken path (cells set to 0, paid by their HP in
///   pickaxes). Every hit cell must be reachable from the surface through cells broken before it
///   (stored, or broken earlier in the batch), every bomb's centre too, and every blasted cell in
///   a bomb's in-grid pattern; the tools are priced as spent; `BreakCount` grows by the cells
///   broken and the items are at most those of the broken item blocks (row 2142 + type);
/// - the first set-up, once (`FirstInit` 0): `FirstInit` + 1, 3 bombs and the next shaft;
/// - the depth reward (Same on `MineNum` at its stored value), only with every row open: row 2176
///   and the next shaft;
/// - the break reward: `BreakCount` spent by row 2177's price, row 2177's items.
/// "The next shaft" is exactly: `EndReward` 0, `MineNum` (k + 1) mod 20, every cell at full HP of that layout.
/// </summary>
public static class MineRules
{
    public const int Place = 2300;
    public const string MineTag = "_MINE_";
    public const int MineNum = 0, EndReward = 6, BreakCount = 7, FirstInit = 9, MineHp = 1000;
    public const int Pickax = 149, Boom = 150, FirstBombs = 3;
    public const int EndRow = 2176, BreakRow = 2177;
    /// <summary>Bomb orders the check tries before it gives up on a batch.</summary>
    public const int SearchBudget = 20000;

    static SaveSlot Mine(int key) => new(MineTag, key);

    public static IEnumerable<SaveSlot> KeysRead(EtcChangeSet cs)
    {
        yield return Mine(MineNum);
        yield return Mine(BreakCount);
        yield return Mine(FirstInit);
        yield return SaveSlot.Main(Pickax);
        yield return SaveSlot.Main(Boom);
        for (int c = 0; c < MineShaft.Cells; c++) yield return Mine(MineHp + c);
    }

    /// <summary>The registry's check: the published layouts and reward rows and the stored shaft.</summary>
    public static async Task<string> CheckAsync(EtcPlaceCheck c)
    {
        var (sheet, error) = await c.State.Data.GetMineSheetAsync(c.Set.VersionKey).ConfigureAwait(false);
        if (sheet == null) return "the mine tables are not published: " + error;
        var rows = c.Rewards;
        if (rows == null) (rows, error) = await c.State.Data.GetRewardTableAsync(c.Set.VersionKey).ConfigureAwait(false);
        if (rows == null) return "the reward rows are not published: " + error;
        return Check(c.Set, s => c.Current.TryGetValue(s, out int v) ? v : 0, sheet, rows);
    }

    /// <summary>Null when the change set may be written, else why not.</summary>
    public static string Check(EtcChangeSet cs, Func<SaveSlot, int> stored, MineSheet sheet, RewardTable rows)
    {
        if (cs.PriceType != SavePriceType.Count) return "the mine's change sets are priced by count.";
        foreach (var list in new[] { cs.Prices, cs.Adds, cs.Sets })
            foreach (var (slot, _) in list)
                if (!slot.IsMain && slot.Tag != MineTag) return "key " + slot + " is not a key of the mine.";
        var mineSets = new Dictionary<int, int>();
        foreach (var (slot, v) in cs.Sets)
        {
            if (slot.IsMain) return "the mine sets no key of the main table (" + slot + ").";
            if (!mineSets.TryAdd(slot.Key, v)) return "a change set sets a key once.";
        }
        var hp = new int[MineShaft.Cells];
        for (int c = 0; c < hp.Length; c++) hp[c] = stored(Mine(MineHp + c));
        int shaft = stored(Mine(MineNum));

        if (cs.Calculator == SaveCalculator.Same)
        {
            if (cs.Prices.Count != 1 || cs.Prices[0].Slot != Mine(MineNum))
                return "the depth reward is claimed under Same on the layout number alone.";
            if (MineShaft.Frontier(hp) < MineShaft.Depth) return "the depth reward needs every row open.";
            if (cs.Adds.Any(a => !a.Slot.IsMain)) return "the depth reward adds no mine key.";
            return CheckGrant(cs, rows, EndRow) ?? CheckNextShaft(mineSets, shaft, sheet);
        }
        if (cs.Calculator != SaveCalculator.moreThan) return "the mine's change sets are moreThan or, for the depth reward, Same.";

        if (cs.Adds.Any(a => a.Slot == Mine(FirstInit)))
        {
            if (stored(Mine(FirstInit)) > 0) return "the first shaft is set up once.";
            if (cs.Prices.Count > 0) return "the first set-up costs nothing.";
            foreach (var (slot, amount) in cs.Adds)
                if (!(slot == Mine(FirstInit) && amount == 1) && !(slot == SaveSlot.Main(Boom) && amount == FirstBombs))
                    return "the first set-up adds 1 to the set-up mark and " + FirstBombs + " bombs only, not " + slot + " " + amount + ".";
            if (cs.Adds.Count != 2) return "the first set-up adds the set-up mark and the bombs once each.";
            return CheckNextShaft(mineSets, shaft, sheet);
        }

        if (cs.Prices.Any(p => p.Slot == Mine(BreakCount)))
        {
            if (!rows.TryGetPrice(BreakRow, out _, out int price) || price <= 0) return "row " + BreakRow + " has no price.";
            if (cs.Prices.Count != 1 || cs.Prices[0].Amount != price) return "the break reward spends " + price + " broken blocks.";
            if (mineSets.Count > 0 || cs.Adds.Any(a => !a.Slot.IsMain)) return "the break reward changes no mine key.";
            return CheckGrant(cs, rows, BreakRow);
        }
        return CheckDig(cs, hp, mineSets, MineShaft.LayoutOf(sheet.Layouts, shaft), rows);
    }

    /// <summary>The main-table adds are at most the row's items.</summary>
    static string CheckGrant(EtcChangeSet cs, RewardTable rows, int row)
    {
        var allowed = new Dictionary<int, long>();
        for (int s = 0; s < RewardTable.SlotCount; s++)
        {
            int item = rows.GetItem(row, s);
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            allowed[item] = (allowed.TryGetValue(item, out long had) ? had : 0) + Math.Max(0, rows.GetCount(row, s));
        }
        return CheckItems(cs, allowed, "row " + row);
    }

    static string CheckItems(EtcChangeSet cs, Dictionary<int, long> allowed, string source)
    {
        var sums = new Dictionary<int, long>();
        foreach (var (slot, amount) in cs.Adds)
        {
            if (!slot.IsMain) continue;
            if (amount < 0) return "key " + slot + " is not lowered by a grant.";
            sums[slot.Key] = (sums.TryGetValue(slot.Key, out long had) ? had : 0) + amount;
        }
        foreach (var (key, sum) in sums)
            if (sum > (allowed.TryGetValue(key, out long most) ? most : 0))
                return "key " + key + " +" + sum + " is more than " + source + " pays.";
        return null;
    }

    static string CheckNextShaft(Dictionary<int, int> sets, int shaft, MineSheet sheet)
    {
        int next = ((shaft + 1) % MineShaft.LayoutCycle + MineShaft.LayoutCycle) % MineShaft.LayoutCycle;
        var layout = MineShaft.LayoutOf(sheet.Layouts, next);
        if (sets.Count != MineShaft.Cells + 2) return "the next shaft sets the end mark, the layout number and every cell.";
        if (!sets.TryGetValue(EndReward, out int end) || end != 0) return "the next shaft sets the end mark to 0.";
        if (!sets.TryGetValue(MineNum, out int num) || num != next) return "the next shaft is layout " + next + ".";
        for (int c = 0; c < MineShaft.Cells; c++)
            if (!sets.TryGetValue(MineHp + c, out int v) || v != MineShaft.FullHp(MineShaft.TypeAt(layout, c)))
                return "cell " + c + " of the next shaft starts at full HP.";
        return null;
    }

    static string CheckDig(EtcChangeSet cs, int[] hp, Dictionary<int, int> zeroSets, IReadOnlyList<int> layout, RewardTable rows)
    {
        int pickaxes = 0, bombs = 0;
        foreach (var (slot, amount) in cs.Prices)
        {
            if (slot == SaveSlot.Main(Pickax)) pickaxes += amount;
            else if (slot == SaveSlot.Main(Boom)) bombs += amount;
            else return "a dig spends pickaxes and bombs only, not " + slot + ".";
        }
        var hits = new int[MineShaft.Cells];
        var zeroed = new bool[MineShaft.Cells];
        long breaks = 0;
        foreach (var (slot, amount) in cs.Adds)
        {
            if (slot.IsMain) continue;
            if (slot.Key == BreakCount) { breaks += amount; continue; }
            int cell = slot.Key - MineHp;
            if (cell < 0 || cell >= MineShaft.Cells || amount >= 0) return "a dig lowers cell HP and counts breaks only, not " + slot + " " + amount + ".";
            hits[cell] -= amount;
        }
        foreach (var (key, value) in zeroSets)
        {
            int cell = key - MineHp;
            if (cell < 0 || cell >= MineShaft.Cells || value != 0) return "a dig sets cells to 0 only, not " + MineTag + "/" + key + " " + value + ".";
            zeroed[cell] = true;
        }

        int spent = 0, broken = 0;
        var items = new Dictionary<int, long>();
        for (int c = 0; c < MineShaft.Cells; c++)
        {
            if (hits[c] == 0 && !zeroed[c]) continue;
            if (hp[c] <= 0) return "cell " + c + " is already broken.";
            if (hits[c] > hp[c]) return "cell " + c + " has " + hp[c] + " HP, not " + hits[c] + ".";
            int left = hp[c] - hits[c];
            if (zeroed[c] && left <= 0) return "cell " + c + " is broken by its hits already.";
            spent += hits[c];
            if (zeroed[c] && bombs == 0) spent += left;
            if (left > 0 && !zeroed[c]) continue;
            broken++;
            int type = MineShaft.TypeAt(layout, c);
            if (!MineShaft.IsItem(type)) continue;
            int item = rows.GetItem(MineShaft.ItemRowBase + type, 0);
            if (item == SaveKeyRanges.NoneKey || item <= 0) continue;
            items[item] = (items.TryGetValue(item, out long had) ? had : 0) + Math.Max(0, rows.GetCount(MineShaft.ItemRowBase + type, 0));
        }
        if (pickaxes != spent) return "the dig spends " + spent + " pickaxes, not " + pickaxes + ".";
        if (breaks != broken) return "the dig breaks " + broken + " blocks, not " + breaks + ".";
        if (CheckItems(cs, items, "the broken item blocks") is string tooMuch) return tooMuch;
        int budget = SearchBudget;
        return Reachable(hp, hits, zeroed, bombs, bombs == 0, ref budget)
            ? null
            : budget <= 0 ? "the dig holds too many bombs to check at once." : "the dig breaks a cell that no open hit or bomb reaches.";
    }

    /// <summary>
    /// Whether an order of the batch exists in which every hit cell is open when hit, and the
    /// blasted cells are covered by exactly <paramref name="bombs"/> bombs whose centres are open
    /// and unbroken when thrown (an automatic dig's cells are opened like hits). Opening only
    /// grows as cells break, so every hit that can be made is made before each choice of bomb.
    /// </summary>
    static bool Reachable(int[] hp, int[] hits, bool[] zeroed, int bombs, bool zeroByPickax, ref int budget)
    {
        if (--budget < 0) return false;
        var cur = (int[])hp.Clone();
        var hitLeft = (int[])hits.Clone();
        var zeroLeft = (bool[])zeroed.Clone();
        Span<bool> open = stackalloc bool[MineShaft.Cells];
        bool moved = true;
        while (moved)
        {
            moved = false;
            MineShaft.Reach(cur, open);
            for (int c = 0; c < MineShaft.Cells; c++)
            {
                if (!open[c] || cur[c] <= 0) continue;
                if (hitLeft[c] > 0) { cur[c] -= hitLeft[c]; hitLeft[c] = 0; moved = true; }
                if (zeroByPickax && zeroLeft[c] && cur[c] > 0) { cur[c] = 0; zeroLeft[c] = false; moved = true; }
            }
        }
        int first = Array.IndexOf(zeroLeft, true);
        if (first < 0) return bombs == 0 && Array.TrueForAll(hitLeft, h => h == 0);
        if (bombs <= 0 || zeroByPickax) return false;
        // the bomb that blasted the first cell left has its centre within the pattern's reach of it
        int fx = first % MineShaft.Width, fy = first / MineShaft.Width;
        for (int k = 0; k < MineShaft.BoomPattern.Length; k++)
        {
            int centre = MineShaft.BoomCell(fx, fy, k);
            if (centre < 0 || !zeroLeft[centre] || !open[centre] || cur[centre] <= 0) continue;
            var afterHp = (int[])cur.Clone();
            var afterZero = (bool[])zeroLeft.Clone();
            int cx = centre % MineShaft.Width, cy = centre / MineShaft.Width;
            for (int j = 0; j < MineShaft.BoomPattern.Length; j++)
            {
                int cell = MineShaft.BoomCell(cx, cy, j);
                if (cell < 0 || !afterZero[cell]) continue;
                afterHp[cell] = 0;
                afterZero[cell] = false;
            }
            if (Reachable(afterHp, hitLeft, afterZero, bombs - 1, false, ref budget)) return true;
            if (budget <= 0) return false;
        }
        return false;
    }
}
