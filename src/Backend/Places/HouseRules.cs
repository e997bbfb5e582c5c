using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// The house's places of the secondary-table transaction, over the published house table:
/// - 2290 (the map and option saves), sets only: cell records (kind + 1 of a real piece of the
///   published house table or 0 for an empty cell, the piece's number, a rotation 0-3, the number
///   read with the kind the same change set or the table holds for that cell; each piece the save
///   places standing on the whole map no more often than its stored level owns copies), the light direction
///   0-35 and the six colour channels 0-255; the first-open set (20000 = 1 with the three base
///   pieces owned at level 0: 6000, 9000, 9001 = 1) only while the stored 20000 is 0;
/// - 2291 (a piece's level-up), moreThan: the piece key (its code, or 3000 + the code of a floor)
///   paid with exactly the pieces its stored level needs, fire and water coins (122, 123) each
///   paid with the "house" column of the level sheet at row level + 1, and 1 added to that
///   piece's level slot (6000 + code, 9000 + code), nothing else;
/// - 2293 (a house quest's claim), Same on 20001 + n at the stored level L: 20001 + n raised by
///   i, where 1 ≤ i ≤ the levels from L the progress reaches (the stored counter of the quest's
///   key, or the character level + 1 from the stored experience for key 650), and the reward
///   paid at most i times (a random house piece as pieces of real piece keys);
/// - 2295 (blueprints), sets only: 21000 to an offered design; 21001 + n = 1 once, for the design
///   whose id is n when the stored levels own every copy it uses.
/// Anything else (a piece count, another level, a kind outside the table) is refused.
/// </summary>
public static class HouseRules
{
    public const int PlaceSaveMap = 2290, PlaceUpgrade = 2291, PlaceQuest = 2293, PlaceBluePrint = 2295;
    public const int FloorPiece = 3000, ObjLv = 6000, FloorLv = 9000, Quest = 20001, BluePrintDone = 21001, BluePrintEnd = 22001;
    public const int FireCoin = 122, WaterCoin = 123, RandomHousePiece = 249, ChrLvAction = 650;
    public const string HouseTag = "_HOUSE_";

    public const int ObjKind = 12000, ObjNum = 12400, ObjRot = 12800, FloorKind = 16000, FloorNum = 16400, FloorRot = 16800;
    public const int FirstOpen = 20000, LightRot = 20021, ColorFirst = 20022, ColorLast = 20027, CurrentBluePrint = 21000;
    public const int LightSteps = 36;
    static readonly int[] FirstOpenLevels = { 6000, 9000, 9001 };
    static readonly int[] CellBases = { ObjKind, ObjNum, ObjRot, FloorKind, FloorNum, FloorRot };

    /// <summary>A cell number is x + 20 y with x and y in 0-9.</summary>
    public static bool IsCell(int cell) => cell >= 0 && cell % 20 <= 9 && cell / 20 <= 9;

    /// <summary>The record base a key belongs to and its cell; false for a key that is no cell record.</summary>
    static bool CellOf(int key, out int recordBase, out int cell)
    {
        foreach (int b in CellBases)
            if (key >= b && key < b + 400 && IsCell(key - b)) { recordBase = b; cell = key - b; return true; }
        recordBase = cell = -1;
        return false;
    }

    /// <summary>Stored slots the check reads: 20000, and the kind and number of every cell the change set names.</summary>
    public static IEnumerable<SaveSlot> KeysRead(EtcChangeSet cs)
    {
        yield return new SaveSlot(HouseTag, FirstOpen);
        foreach (var (slot, _) in cs.Sets)
        {
            if (slot.Tag != HouseTag || !CellOf(slot.Key, out int b, out int cell)) continue;
            bool floor = b >= FloorKind;
            yield return new SaveSlot(HouseTag, (floor ? FloorKind : ObjKind) + cell);
            yield return new SaveSlot(HouseTag, (floor ? FloorNum : ObjNum) + cell);
        }
    }

    /// <summary>The registry's check: the published house table, the level sheet and the stored values (read here where the rule needs more).</summary>
    public static async Task<string> CheckAsync(EtcPlaceCheck c)
    {
        var cs = c.Set;
        var (sheet, error) = await c.State.Data.GetHouseSheetAsync(cs.VersionKey).ConfigureAwait(false);
        if (sheet == null) return "the house table is not published: " + error;
        var house = new Dictionary<int, int>();
        foreach (var (slot, v) in c.Current)
            if (slot.Tag == HouseTag) house[slot.Key] = v;
        IReadOnlyList<int> prices = null;
        IReadOnlyDictionary<int, int> main = null;
        if (cs.Place == PlaceUpgrade)
        {
            var (growth, growthError) = await c.State.Data.GetGrowthTablesAsync(cs.VersionKey).ConfigureAwait(false);
            if (growth == null) return "the level sheet is not published: " + growthError;
            prices = growth.HousePrice;
        }
        else if (cs.Place == PlaceQuest)
            main = await c.State.ReadAsync(c.Uid, cs.Server, QuestKeysRead(sheet)).ConfigureAwait(false);
        else if (cs.Place == PlaceBluePrint)
        {
            var levels = await c.State.ReadAsync(c.Uid, cs.Server, BluePrintSlotsRead(cs, sheet)).ConfigureAwait(false);
            foreach (var (slot, v) in levels) house[slot.Key] = v;
        }
        else if (cs.Place == PlaceSaveMap && cs.Sets.Any(s => s.Slot.Tag == HouseTag && CellOf(s.Slot.Key, out int b, out _) && b is not (ObjRot or FloorRot)))
        {
            // a placed piece is counted over the whole map against the copies its level owns
            var cells = await c.State.ReadAsync(c.Uid, cs.Server, MapSlots()).ConfigureAwait(false);
            foreach (var (slot, v) in cells) house[slot.Key] = v;
            var sets = cs.Sets.Where(s => s.Slot.Tag == HouseTag).GroupBy(s => s.Slot.Key).ToDictionary(g => g.Key, g => g.Last().Amount);
            var levels = await c.State.ReadAsync(c.Uid, cs.Server, MapUses(sets, k => house.GetValueOrDefault(k))
                .Select(u => new SaveSlot(HouseTag, (u.Floor ? FloorLv : ObjLv) + u.Code)).Distinct()).ConfigureAwait(false);
            foreach (var (slot, v) in levels) house[slot.Key] = v;
        }
        return Check(cs, k => house.TryGetValue(k, out int v) ? v : 0, sheet, prices, main);
    }

    /// <summary>The main-table keys the quests count, and the experience that gives the character level.</summary>
    static IEnumerable<int> QuestKeysRead(HouseSheet sheet)
    {
        yield return IdleRewardCaps.Exp;
        foreach (var q in sheet.Quests.Rows)
            if (q.Action > 0 && q.Action < SaveKeyRanges.TableSize && q.Action != ChrLvAction) yield return q.Action;
    }

    /// <summary>The level slots of every piece a completed design in the change set uses.</summary>
    static IEnumerable<SaveSlot> BluePrintSlotsRead(EtcChangeSet cs, HouseSheet sheet)
    {
        foreach (var (slot, _) in cs.Sets)
        {
            if (slot.Tag != HouseTag || slot.Key < BluePrintDone || slot.Key >= BluePrintEnd) continue;
            var design = sheet.FindBluePrint(slot.Key - BluePrintDone);
            if (design == null) continue;
            foreach (int code in design.FloorNum) yield return new SaveSlot(HouseTag, FloorLv + code);
            foreach (int code in design.ObjNum) yield return new SaveSlot(HouseTag, ObjLv + code);
        }
    }

    /// <summary>The kind and number slots of every cell of both layers.</summary>
    static IEnumerable<SaveSlot> MapSlots()
    {
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                foreach (int b in new[] { ObjKind, ObjNum, FloorKind, FloorNum })
                    yield return new SaveSlot(HouseTag, b + x + 20 * y);
    }

    /// <summary>Every piece the map stands with once the sets are written: one entry per cell holding a piece.</summary>
    static IEnumerable<(bool Floor, int Code)> MapUses(Dictionary<int, int> sets, Func<int, int> stored)
    {
        int Value(int key) => sets.TryGetValue(key, out int v) ? v : stored(key);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 10; x++)
                foreach (bool floor in new[] { true, false })
                {
                    int cell = x + 20 * y, kind = Value((floor ? FloorKind : ObjKind) + cell);
                    if (kind > 0) yield return (floor, (kind - 1) * 100 + Value((floor ? FloorNum : ObjNum) + cell));
                }
    }

    /// <summary>The first piece the save places that the map then holds more copies of than its level owns; null when none.</summary>
    static string MissingMapCopies(Dictionary<int, int> sets, Func<int, int> stored, HouseSheet sheet)
    {
        int Value(int key) => sets.TryGetValue(key, out int v) ? v : stored(key);
        var placed = new HashSet<(bool, int)>();
        foreach (var key in sets.Keys)
            if (CellOf(key, out int b, out int cell) && b is not (ObjRot or FloorRot))
            {
                bool floor = b >= FloorKind;
                int kind = Value((floor ? FloorKind : ObjKind) + cell);
                if (kind > 0) placed.Add((floor, (kind - 1) * 100 + Value((floor ? FloorNum : ObjNum) + cell)));
            }
        if (placed.Count == 0) return null;
        foreach (var use in MapUses(sets, stored).Where(placed.Contains).GroupBy(u => u))
        {
            var (floor, code) = use.Key;
            long owned = (long)sheet.SpawnCount(floor, code / 100, code % 100) * Math.Max(0, Value((floor ? FloorLv : ObjLv) + code));
            if (use.Count() > owned) return (floor ? "floor " : "object ") + code + " stands " + use.Count() + " times, " + owned + " owned.";
        }
        return null;
    }

    /// <summary>Pieces a level-up from level lv takes (−1: owning the piece): 10, then 20 + 20 lv + 10 lv (lv − 1) / 2.</summary>
    public static int GetMaxPieceCount(int lv) => lv < 0 ? 10 : 20 + 20 * lv + 10 * (lv * (lv - 1) / 2);

    /// <summary>Null when the change set may be written, else why not.</summary>
    /// <param name="stored">The stored house table (0 for an absent key).</param>
    /// <param name="housePrices">The level sheet's "house" column, for the level-up.</param>
    /// <param name="main">The stored main-table counters the quests read, for a quest claim.</param>
    public static string Check(EtcChangeSet cs, Func<int, int> stored, HouseSheet sheet, IReadOnlyList<int> housePrices = null, IReadOnlyDictionary<int, int> main = null)
    {
        if (cs.Place == PlaceUpgrade) return CheckUpgrade(cs, stored, sheet, housePrices);
        if (cs.Place == PlaceQuest) return CheckQuest(cs, stored, sheet, main);
        if (cs.Prices.Count > 0 || cs.Adds.Count > 0) return "place " + cs.Place + " only sets house keys.";
        if (cs.Sets.Count == 0) return "place " + cs.Place + " sets nothing.";
        var sets = new Dictionary<int, int>();
        foreach (var (slot, value) in cs.Sets)
        {
            if (slot.Tag != HouseTag) return "key " + slot + " is not a key of the house place.";
            sets[slot.Key] = value;
        }
        return cs.Place == PlaceBluePrint ? CheckBluePrint(sets, stored, sheet) : CheckSaveMap(sets, stored, sheet);
    }

    static string CheckBluePrint(Dictionary<int, int> sets, Func<int, int> stored, HouseSheet sheet)
    {
        foreach (var (key, value) in sets)
        {
            if (key >= BluePrintDone && key < BluePrintEnd)
            {
                int id = key - BluePrintDone;
                if (value != 1) return "blueprint " + id + " is marked with 1, not " + value + ".";
                if (stored(key) != 0) return "blueprint " + id + " is completed already.";
                var design = sheet.FindBluePrint(id);
                if (design == null) return "blueprint " + id + " is not offered.";
                if (MissingCopies(design, stored, sheet) is string missing) return "blueprint " + id + " is not complete: " + missing;
                continue;
            }
            if (key != CurrentBluePrint) return "place 2295 sets only the chosen blueprint and completed ones, not key " + key + ".";
            if (!sheet.IsOffered(value)) return "blueprint " + value + " is not offered.";
        }
        return null;
    }

    /// <summary>The first piece a design uses more often than the stored levels own copies of; null when none.</summary>
    static string MissingCopies(HouseSheet.BluePrint design, Func<int, int> stored, HouseSheet sheet)
    {
        foreach (bool floor in new[] { true, false })
        {
            var uses = new Dictionary<int, int>();
            foreach (int code in floor ? design.FloorNum : design.ObjNum) uses[code] = uses.GetValueOrDefault(code) + 1;
            foreach (var (code, count) in uses)
            {
                // the table keeps level + 1, so the stored value is the number of levels owned
                long owned = (long)sheet.SpawnCount(floor, code / 100, code % 100) * Math.Max(0, stored((floor ? FloorLv : ObjLv) + code));
                if (owned < count) return (floor ? "floor " : "object ") + code + " is used " + count + " times, " + owned + " owned.";
            }
        }
        return null;
    }

    /// <summary>The piece a level slot belongs to: whether a floor and its house code; false for another key.</summary>
    static bool LevelSlot(int key, out bool floor, out int code)
    {
        floor = key >= FloorLv;
        code = key - (floor ? FloorLv : ObjLv);
        return key >= ObjLv && key < FloorLv + 3000;
    }

    static string CheckUpgrade(EtcChangeSet cs, Func<int, int> stored, HouseSheet sheet, IReadOnlyList<int> housePrices)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count) return "a level-up pays counted prices (moreThan).";
        if (cs.Sets.Count > 0) return "a level-up sets nothing.";
        if (cs.Adds.Count != 1 || cs.Adds[0].Slot.Tag != HouseTag || !LevelSlot(cs.Adds[0].Slot.Key, out bool floor, out int code) || cs.Adds[0].Amount != 1)
            return "a level-up adds 1 to one piece's level slot.";
        if (!sheet.HasPiece(floor, code / 100, code % 100)) return (floor ? "floor " : "object ") + code + " is not in the house table.";
        if (housePrices == null || housePrices.Count == 0) return "the level sheet has no house prices.";
        int lv = stored(cs.Adds[0].Slot.Key) - 1;
        int coins = housePrices[Math.Clamp(lv + 1, 0, housePrices.Count - 1)];
        var expected = new Dictionary<SaveSlot, int>
        {
            [SaveSlot.Main(FireCoin)] = coins,
            [SaveSlot.Main(WaterCoin)] = coins,
            [new SaveSlot(HouseTag, (floor ? FloorPiece : 0) + code)] = GetMaxPieceCount(lv),
        };
        if (cs.Prices.Count != expected.Count) return "a level-up pays the pieces, the fire and the water coins, once each.";
        foreach (var (slot, amount) in cs.Prices)
        {
            if (!expected.Remove(slot, out int need)) return "a level-up of " + code + " does not pay with key " + slot + ".";
            if (amount != need) return "level " + lv + " of " + code + " costs " + need + " of key " + slot + ", not " + amount + ".";
        }
        return null;
    }

    static string CheckQuest(EtcChangeSet cs, Func<int, int> stored, HouseSheet sheet, IReadOnlyDictionary<int, int> main)
    {
        int quests = sheet.QuestCount;
        if (cs.Calculator != SaveCalculator.Same || cs.Prices.Count != 1 || cs.Prices[0].Slot.Tag != HouseTag
            || cs.Prices[0].Slot.Key < Quest || cs.Prices[0].Slot.Key >= Quest + quests)
            return "a house quest is claimed under Same on its level.";
        if (cs.Sets.Count > 0) return "a house quest claim sets nothing.";
        int key = cs.Prices[0].Slot.Key, level = cs.Prices[0].Amount, n = key - Quest;
        if (stored(key) != level) return "house quest " + n + " is at level " + stored(key) + ", not " + level + ".";
        var goal = sheet.Quests.Rows[n];
        long progress = AchievementRules.Value(goal, main ?? new Dictionary<int, int>());
        int crossed = AchievementRules.Crossed(goal, level, progress);
        long raised = 0, paid = 0;
        foreach (var (slot, amount) in cs.Adds)
        {
            if (slot.Tag == HouseTag && slot.Key == key) { raised += amount; continue; }
            bool piece = slot.Tag == HouseTag && slot.Key >= 0 && slot.Key < ObjLv
                && sheet.HasPiece(slot.Key >= FloorPiece, slot.Key % FloorPiece / 100, slot.Key % 100);
            bool reward = goal.RewardItem == RandomHousePiece ? piece : slot.IsMain && slot.Key == goal.RewardItem;
            if (!reward || amount < 0) return "house quest " + n + " does not pay " + amount + " of key " + slot + ".";
            paid += amount;
        }
        if (raised < 1 || raised > crossed) return "house quest " + n + " at level " + level + " reaches " + crossed + " levels, not " + raised + ".";
        if (paid > raised * Math.Max(0, goal.RewardCount)) return "house quest " + n + " pays at most " + raised * goal.RewardCount + ", not " + paid + ".";
        return null;
    }

    static string CheckSaveMap(Dictionary<int, int> sets, Func<int, int> stored, HouseSheet sheet)
    {
        int Value(int key) => sets.TryGetValue(key, out int v) ? v : stored(key);
        bool firstOpen = sets.ContainsKey(FirstOpen);
        if (firstOpen && (sets[FirstOpen] != 1 || stored(FirstOpen) != 0)) return "the house was opened for the first time already.";
        foreach (var (key, value) in sets)
        {
            if (key == FirstOpen) continue;
            if (Array.IndexOf(FirstOpenLevels, key) >= 0)
            {
                if (!firstOpen || value != 1) return "key " + key + " is a piece level, set only by the first opening.";
                continue;
            }
            if (key == LightRot)
            {
                if (value < 0 || value >= LightSteps) return "light direction " + value + " is outside 0-35.";
                continue;
            }
            if (key >= ColorFirst && key <= ColorLast)
            {
                if (value < 0 || value > 255) return "colour value " + value + " is outside 0-255.";
                continue;
            }
            if (!CellOf(key, out int b, out int cell)) return "key " + key + " is not a cell, an option or the first opening.";
            bool floor = b >= FloorKind;
            if (b == ObjRot || b == FloorRot)
            {
                if (value < 0 || value > 3) return "rotation " + value + " of cell " + cell + " is outside 0-3.";
                continue;
            }
            int kind = Value((floor ? FloorKind : ObjKind) + cell), num = Value((floor ? FloorNum : ObjNum) + cell);
            if (kind < 0) return "cell " + cell + " has kind " + kind + ".";
            if (kind == 0) continue;
            if (!sheet.HasPiece(floor, kind - 1, num))
                return (floor ? "floor " : "object ") + (kind - 1) + "/" + num + " of cell " + cell + " is not in the house table.";
        }
        return MissingMapCopies(sets, stored, sheet);
    }
}
