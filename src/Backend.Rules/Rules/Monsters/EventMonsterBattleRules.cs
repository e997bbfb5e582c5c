using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The monster arena's place (2323) of the secondary-table transaction, told apart by the log
/// text. A pet summon ("펫 소환 : " + n) is the server's draw: it pays 400 × n gems (102), n summon
/// keys (153) or, once, nothing (the first summon: `Same` on 10002 = 0, n = 1, 10002 raised by 1);
/// its sets name n slots free in the stored table, each with its pet word, 7 old and 7 new option
/// keys (and the layout version 3); the arena pet (10007) and the equip keys only for new pets into
/// empty places. The server draws every monster and birth option itself and writes them over the
/// client's values. The arena's own change sets (fight results, escapes, milestones, resets) are
/// checked in EventMonsterBattleRules.Arena.cs.
/// </summary>
public static partial class EventMonsterBattleRules
{
    public const int Place = 2323;
    public const string SummonMessage = "펫 소환 : ";
    public const int GemKey = 102, SummonKeyKey = 153, GemPricePerPet = 400, FirstSummonKey = 10002, MaxSummon = 30;
    static readonly int[] EquipKeys = { PetWords.EquipKey0, PetWords.EquipKey0 + 1, PetWords.EquipKey0 + 2, PetWords.EquipKey3 };

    public static bool IsSummon(EtcChangeSet cs) => cs.Place == Place && cs.Message.StartsWith(SummonMessage, StringComparison.Ordinal);

    /// <summary>The check and draw on given stored state (the tests' entry); null when drawn.</summary>
    public static string DrawSummon(EtcChangeSet cs, int firstResetFlag, Func<int, int> table, MonsterSheet sheet, bool fourthSlotOpen, Random random,
        Action<string> log = null)
    {
        if (!IsSummon(cs)) return "not a pet summon.";
        if (!int.TryParse(cs.Message.AsSpan(SummonMessage.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > MaxSummon)
            return "a summon names 1 to " + MaxSummon + " pets.";
        if (MonsterTablePreparations.Pick(firstResetFlag, table) != MonsterTablePreparations.Kind.None) return "the monster table is not ready.";
        if (sheet == null || sheet.MonsterRows.Count == 0) return "the monster sheet is not published for this version.";
        if (cs.PriceType != SavePriceType.Count || cs.Prices.Count != 1) return "a summon pays one counted price.";

        var (priceSlot, price) = cs.Prices[0];
        bool first = cs.Calculator == SaveCalculator.Same && priceSlot == Monster(FirstSummonKey);
        if (first)
        {
            if (n != 1 || price != 0 || table(FirstSummonKey) != 0) return "the first summon is one free pet, once.";
            if (cs.Adds.Count != 1 || cs.Adds[0] != (Monster(FirstSummonKey), 1)) return "the first summon marks itself done.";
        }
        else
        {
            bool gems = priceSlot == SaveSlot.Main(GemKey) && price == (long)GemPricePerPet * n;
            bool keys = priceSlot == SaveSlot.Main(SummonKeyKey) && price == n;
            if (cs.Calculator != SaveCalculator.moreThan || !(gems || keys)) return "a summon of " + n + " costs " + GemPricePerPet * n + " gems or " + n + " summon keys.";
            if (cs.Adds.Count != 0) return "a summon adds nothing.";
        }

        var sets = new Dictionary<int, int>();
        foreach (var (slot, value) in cs.Sets)
        {
            if (slot.Tag != MonsterPetRules.MonsterTag) return "a summon writes the monster table only.";
            if (!sets.TryAdd(slot.Key, value)) return "key " + slot + " is named twice.";
        }
        var newSlots = sets.Keys.Where(k => k is >= 0 and < PetWords.SlotCount).OrderBy(k => k).ToList();
        if (newSlots.Count != n) return "a summon of " + n + " names " + n + " pet slots.";
        var expected = new HashSet<int>();
        foreach (int s in newSlots)
        {
            if (PetWords.HoldsPet(table(s))) return "slot " + s + " is not free.";
            expected.Add(s);
            for (int i = 0; i < PetWords.OptionCount; i++)
            {
                expected.Add(PetWords.OptionKey(i, s));
                expected.Add(PetWords.NewOptionKey(i, s));
            }
        }
        var written = new HashSet<int>(expected);
        var placed = new HashSet<int>();
        foreach (var (key, value) in sets)
        {
            if (expected.Remove(key)) continue;
            if (key == PetWords.VersionKey)
            {
                if (value != PetWords.CurrentVersion) return "the layout version stays " + PetWords.CurrentVersion + ".";
                continue;
            }
            bool battle = key == PetWords.BattlePetKey, equip = EquipKeys.Contains(key);
            if (!battle && !equip) return "key " + MonsterPetRules.MonsterTag + "/" + key + " is not written by a summon.";
            if (!newSlots.Contains(value - 1)) return "key " + key + " names a new pet only.";
            if (HoldsStoredPet(table, table(key))) return "key " + key + " already names a pet.";
            if (equip && (!placed.Add(value - 1) || key == PetWords.EquipKey3 && !fourthSlotOpen)) return "equip key " + key + " is not open for this pet.";
        }
        if (expected.Count > 0) return "a summon writes every option key of its new pets.";

        var drawn = PetSummonDraw.DrawBatch(sheet, n, random, log);
        if (drawn.Any(k => sheet.Find(k) == null)) return "the monster sheet has no monster to summon.";
        var values = new Dictionary<int, int>();
        for (int i = 0; i < n; i++)
        {
            int s = newSlots[i];
            values[s] = PetWords.EncodeData(drawn[i], 0, 0, 0);
            values[PetWords.NewOptionKey(0, s)] = PetWords.EncodeNewOption(PetSummonDraw.DrawBirthOption(sheet, drawn[i], random), 0);
        }
        for (int i = 0; i < cs.Sets.Count; i++)
        {
            var slot = cs.Sets[i].Slot;
            if (values.TryGetValue(slot.Key, out int v)) cs.Sets[i] = (slot, v);
            else if (written.Contains(slot.Key)) cs.Sets[i] = (slot, 0);
        }
        cs.DrawnBy = Place;
        return null;
    }

    static SaveSlot Monster(int key) => new(MonsterPetRules.MonsterTag, key);

    static bool HoldsStoredPet(Func<int, int> table, int slotPlusOne) =>
        slotPlusOne >= 1 && slotPlusOne <= PetWords.SlotCount && PetWords.HoldsPet(table(slotPlusOne - 1));
}
