/*
 * Checks the operations that change a pet's options, and the combine that raises several pets at
 * once, by recomputing the allowed result from stored words and, where rank or option rows matter,
 * the monster sheet. WrittenOptions finds which options a request really changes, StoredOption
 * gives the option in force, and the check compares the requested word and price with what these
 * lead to. OwnOption or CheckUsedUp then claims the option keys involved in own, so that
 * CheckOperation does not judge them again as plain moves. Operations that use up pets finish with
 * CheckBattlePetMove.
 */
using System.Globalization;

namespace Backend.Rules;

// The operations on pet options (upgrade, birth-option change, absorb, removal) and combine-all,
// read against the published monster sheet.
public static partial class MonsterPetRules
{
    public const string UpgradeOptionMessage = "펫 옵션 강화 : ", BirthOptionMessage = "펫 고유 특성 변경";
    public const string AbsorbMessage = "펫 옵션 흡수", RemoveAbsorbMessage = "펫 흡수 옵션 제거", CombineAllMessage = "펫 일괄 합성";
    public const int EssenceKey = 165, TraitStoneKey = 176, MagicStoneKey = 121;
    /// <summary>
    /// The low ten bits of an option word name its sheet row: 512 marks that a row is present and
    /// the nine bits below hold the row index plus one. The option's value sits above them.
    /// </summary>
    const int AbsorbOptionCount = 4, OptionIndexMarker = 512, OptionIndexMask = 511;
    /// <summary>
    /// Both arrays are indexed by option minus one, so the option must be known to be 1 to 4 before
    /// they are read.
    /// </summary>
    static readonly int[] AbsorbUnlockGrade = { 3, 6, 9, 10 }, RemovePrice = { 2, 5, 10, 15 };

    /// <summary>The option word in use and its upgrades: the new word when it holds one, else the old word.</summary>
    static (int Word, int Count) StoredOption(Func<int, int> table, int option, int slot)
    {
        int nw = table(PetWords.NewOptionKey(option, slot));
        int decoded = PetWords.DecodeNewOptionData(nw);
        // An upgrade count exists only in the new word, so an option still under its old key
        // counts as having 0 upgrades. A new word that decodes to 0 also falls back to the old
        // key.
        return PetWords.IsNewOptionData(nw) && decoded != 0 ? (decoded, PetWords.DecodeNewOptionUpgradeCount(nw)) : (table(PetWords.OptionKey(option, slot)), 0);
    }

    /// <summary>
    /// Gives a zero-based row or -1 when the word names none. For 7685, which is 7 * 1024 + 512 +
    /// 5, the result is row 4.
    /// </summary>
    static int RowIndex(int word) => (word & OptionIndexMarker) != 0 && (word & OptionIndexMask) != 0 ? (word & OptionIndexMask) - 1 : -1;

    /// <summary>Whether added option i (1-4) of a stored pet is open: its grade and, for more than one, rank S.</summary>
    static bool IsUnlocked(int word, int option, MonsterSheet sheet)
    {
        // Guards the array index below and also answers false for option 0, the birth option,
        // which is why the upgrade check asks only about options above 0.
        if (option < 1 || option > AbsorbOptionCount) return false;
        // A monster that the sheet does not list counts as not rank S, which leaves it option 1 at
        // most.
        bool s = sheet.Find(PetWords.DecodeMonsterKey(word))?.RankS == true;
        return option <= (s ? AbsorbOptionCount : 1) && PetWords.DecodeGrade(word) >= AbsorbUnlockGrade[option - 1];
    }

    // The new option keys the change set writes that are no plain move of the stored old word.
    static List<(int Key, int Option, int Slot)> WrittenOptions(Dictionary<int, int> sets, Func<int, int> table)
    {
        var list = new List<(int, int, int)>();
        foreach (var (key, value) in sets)
        {
            if (!TryOptionKey(key, out int option, out int slot, out bool isNew) || !isNew) continue;
            // A plain move carries the stored old word over with 0 upgrades while the new key
            // holds no new-format word yet. Such writes are left for CheckOptionMoves, so they can
            // accompany an operation without counting as its own option.
            bool move = !PetWords.IsNewOptionData(table(key)) && table(PetWords.OptionKey(option, slot)) != 0
                && value == PetWords.EncodeNewOption(table(PetWords.OptionKey(option, slot)), 0);
            if (!move) list.Add((key, option, slot));
        }
        return list;
    }

    // The op's own option: its new key, and its old key when cleared with it.
    static string OwnOption(Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own, int option, int slot)
    {
        // Claims the new key without looking at its value, so the caller must already have
        // compared that.
        own.Add(PetWords.NewOptionKey(option, slot));
        int oldKey = PetWords.OptionKey(option, slot);
        if (!sets.TryGetValue(oldKey, out int v)) return null;
        own.Add(oldKey);
        // Emptying the old key is optional here; writing anything else to it would leave a second,
        // unchecked option word.
        return v == 0 ? null : "an option's old key is only emptied.";
    }

    static string CheckUpgradeOption(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance, HashSet<int> own)
    {
        var sheet = allowance.Sheet;
        if (sheet == null) return "the monster sheet is not published for this version.";
        if (main.Count > 0 || cs.Adds.Count > 0 || cs.Prices.Count != 1 || cs.Prices[0].Slot != SaveSlot.Main(EssenceKey))
            return "an option upgrade pays monster essence only.";
        var written = WrittenOptions(sets, table);
        if (written.Count != 1) return "an option upgrade writes one option.";
        var (key, option, slot) = written[0];
        int pet = table(slot);
        // Option 0 skips the unlock test because grade and rank open only the added options.
        if (!PetWords.HoldsPet(pet) || (option > 0 && !IsUnlocked(pet, option, sheet))) return "slot " + slot + " has no open option " + option + ".";
        var (word, count) = StoredOption(table, option, slot);
        var row = sheet.OptionAt(RowIndex(word));
        if (word == 0 || row == null) return "option " + option + " of slot " + slot + " has no sheet row.";
        // An option still stored under its old key has count 0, so its first upgrade is number 1
        // and writes it in the new format.
        int next = count + 1;
        if (next > PetOptionValues.MaxUpgradeCount(PetWords.DecodeOptionValue(word), row.MaxRandomValue)) return "the option is at its row's largest value.";
        // The upgrade number fixes three things at once: the count in the word, the essence paid
        // and the end of the message. The third upgrade writes count 3, costs 3 essence and ends
        // in "3", while the base word stays the same.
        if (sets[key] != PetWords.EncodeNewOption(word, next) || cs.Prices[0].Amount != next
            || cs.Message != UpgradeOptionMessage + next.ToString(CultureInfo.InvariantCulture))
            return "upgrade " + next + " of the option costs " + next + " essence.";
        return OwnOption(sets, table, own, option, slot);
    }

    /// <summary>A rank-S pet's birth option moved to the other row of its type; 0 when it cannot move.</summary>
    public static int ChangedBirthOption(int petWord, int option0, MonsterSheet sheet)
    {
        int key = PetWords.DecodeMonsterKey(petWord), t = sheet.TypeOptionIndex(key), current = RowIndex(option0);
        if (option0 == 0 || sheet.Find(key)?.RankS != true || t < 0 || current < 0) return 0;
        // Type t owns the rows 2t and 2t + 1, and the option switches to the partner: for t = 3,
        // row 6 goes to 7 and 7 to 6. A birth option on any other row has no partner and gets -1.
        int target = current == 2 * t ? 2 * t + 1 : current == 2 * t + 1 ? 2 * t : -1;
        var from = sheet.OptionAt(current);
        var to = sheet.OptionAt(target);
        // The row is stored plus one in nine bits, so 510 is the last index that fits.
        if (from == null || to == null || to.Stat == "None" || target > OptionIndexMask - 1) return 0;
        // The value is converted from the old row's range to the new row's; a result that does not
        // fit the base value field makes the change impossible.
        int value = PetOptionValues.ConvertBirthOptionValue(PetWords.DecodeOptionValue(option0), from.MinRandomValue, from.MaxRandomValue, to.MinRandomValue, to.MaxRandomValue);
        if (value < 0 || value > PetWords.MaxNewOptionBaseValue) return 0;
        // Packs the word in the layout RowIndex reads back: value above the low ten bits, then the
        // marker, then the row plus one.
        return value * 1024 + OptionIndexMarker + target + 1;
    }

    static string CheckBirthOption(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance, HashSet<int> own)
    {
        if (allowance.Sheet == null) return "the monster sheet is not published for this version.";
        if (main.Count > 0 || cs.Adds.Count > 0 || cs.Prices.Count != 1 || cs.Prices[0] != (SaveSlot.Main(TraitStoneKey), 1))
            return "a birth-option change pays one trait stone only.";
        var written = WrittenOptions(sets, table);
        if (written.Count != 1 || written[0].Option != 0) return "a birth-option change writes the birth option.";
        var (key, _, slot) = written[0];
        var (word, count) = StoredOption(table, 0, slot);
        int changed = PetWords.HoldsPet(table(slot)) ? ChangedBirthOption(table(slot), word, allowance.Sheet) : 0;
        // The upgrade count is carried over to the changed option. The 0 test comes first so that
        // an option that cannot move is refused whatever was requested.
        if (changed == 0 || sets[key] != PetWords.EncodeNewOption(changed, count)) return "the birth option moves only to its other row, as the server converts it.";
        return OwnOption(sets, table, own, 0, slot);
    }

    // A pet used up with its fourteen option keys; not locked, not equipped.
    static string CheckUsedUp(Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own, int slot)
    {
        own.Add(slot);
        int r = table(slot);
        if (!PetWords.HoldsPet(r)) return "slot " + slot + " holds no pet.";
        if (PetWords.DecodeLock(r) == 1 || IsEquippedStored(slot, table)) return "slot " + slot + " is locked or equipped.";
        for (int i = 0; i < PetWords.OptionCount; i++)
            foreach (int k in new[] { PetWords.OptionKey(i, slot), PetWords.NewOptionKey(i, slot) })
            {
                // The default of -1 makes a missing key fail like a non-zero one: each option key
                // must be written as 0 explicitly, even if it is already empty. Otherwise the next
                // pet in this slot could inherit old options.
                if (sets.GetValueOrDefault(k, -1) != 0) return "a used pet's options are emptied with it.";
                own.Add(k);
            }
        return null;
    }

    static string CheckAbsorb(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance, HashSet<int> own)
    {
        var sheet = allowance.Sheet;
        if (sheet == null) return "the monster sheet is not published for this version.";
        if (!NoMain(main, cs) || cs.Adds.Count > 0 || cs.Prices.Count > 0) return "absorbing takes and gives nothing but the pet.";
        var used = sets.Where(kv => IsPetKey(kv.Key)).ToList();
        // Emptying the used pet's new option keys also shows up as written options, so those are
        // dropped to leave only the one on the receiving pet.
        var written = WrittenOptions(sets, table).Where(w => !(used.Count == 1 && w.Slot == used[0].Key)).ToList();
        if (used.Count != 1 || used[0].Value != 0 || written.Count != 1) return "absorbing uses one pet for one option.";
        int res = used[0].Key;
        var (key, t, m) = written[0];
        int mainWord = table(m), resWord = table(res);
        string r = CheckUsedUp(sets, table, own, res);
        if (r != null) return r;
        if (!PetWords.HoldsPet(mainWord) || m == res || PetWords.DecodeMonsterKey(mainWord) == PetWords.DecodeMonsterKey(resWord))
            return "an option is absorbed from another monster.";
        // IsUnlocked must come first, as it proves t is 1 to 4 before t - 1 indexes the array. The
        // used pet must meet the same grade as the receiver: option 2 needs grade 6 on both. A
        // filled option has to be removed before another is absorbed.
        if (!IsUnlocked(mainWord, t, sheet) || PetWords.DecodeGrade(resWord) < AbsorbUnlockGrade[t - 1] || StoredOption(table, t, m).Word != 0)
            return "option " + t + " of slot " + m + " is not open and empty for that pet.";
        // The used pet's birth option arrives with its upgrades, so the count must match as well
        // as the word.
        var (birth, count) = StoredOption(table, 0, res);
        if (birth == 0 || sets[key] != PetWords.EncodeNewOption(birth, count)) return "the absorbed option is the used pet's birth option.";
        r = OwnOption(sets, table, own, t, m);
        return r ?? CheckBattlePetMove(sets, table, new HashSet<int> { res }, own);
    }

    static string CheckRemoveAbsorb(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own)
    {
        if (main.Count > 0 || cs.Adds.Count > 0 || cs.Prices.Count != 1 || cs.Prices[0].Slot != SaveSlot.Main(MagicStoneKey))
            return "removing an option pays magic stones only.";
        var written = WrittenOptions(sets, table);
        // A removal is the written option whose new key is set to 0.
        if (written.Count != 1 || sets[written[0].Key] != 0) return "removing empties one option.";
        var (_, t, slot) = written[0];
        // The range test also protects the RemovePrice lookups below.
        if (t < 1 || t > AbsorbOptionCount || !PetWords.HoldsPet(table(slot)) || StoredOption(table, t, slot).Word == 0)
            return "slot " + slot + " has no absorbed option " + t + ".";
        // The old key must be written as 0 too, even when already empty, because StoredOption
        // falls back to it and would bring an old option back once the new key is cleared.
        if (cs.Prices[0].Amount != RemovePrice[t - 1] || sets.GetValueOrDefault(PetWords.OptionKey(t, slot), -1) != 0)
            return "removing option " + t + " costs " + RemovePrice[t - 1] + " magic stones and empties both its keys.";
        return OwnOption(sets, table, own, t, slot);
    }

    /// <summary>
    /// Combine-all: raised pets keep key, lock and level; per monster the used-up pets are worth
    /// at least what every raised grade needs, and no grade passes the remote highest one.
    /// </summary>
    static string CheckCombineAll(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Prices.Count > 0 || cs.Adds.Count > 0) return "a combine takes and gives nothing but pets.";
        int maxGrade = Math.Clamp(allowance.MaxGrade, 0, PetWords.MaxGrade);
        // Both totals are kept per monster and compared only after the loop, so the order of the
        // writes does not matter and pets of one monster share their material.
        var need = new Dictionary<int, long>();
        var worth = new Dictionary<int, long>();
        var removed = new HashSet<int>();
        foreach (var (slot, word) in sets.Where(kv => IsPetKey(kv.Key)).ToList())
        {
            int stored = table(slot), key = PetWords.DecodeMonsterKey(stored);
            if (!PetWords.HoldsPet(stored)) return "slot " + slot + " holds no pet.";
            if (word == 0)
            {
                string r = CheckUsedUp(sets, table, own, slot);
                if (r != null) return r;
                removed.Add(slot);
                worth[key] = worth.GetValueOrDefault(key) + GradeValue(PetWords.DecodeGrade(stored));
                continue;
            }
            own.Add(slot);
            int from = PetWords.DecodeGrade(stored), to = PetWords.DecodeGrade(word);
            // Several grades may be gained at once, but the word must still equal the stored one
            // with only the grade replaced.
            if (word != PetWords.EncodeData(key, to, PetWords.DecodeLock(stored), PetWords.LevelBits(stored)) || to <= from || to > maxGrade)
                return "slot " + slot + " rises in grade only, up to " + maxGrade + ".";
            // Each step from grade g needs g + 1, as in a single combine: going from 1 to 3 adds 2
            // + 3 = 5.
            for (int g = from; g < to; g++) need[key] = need.GetValueOrDefault(key) + g + 1;
        }
        if (need.Count == 0) return "a combine raises a pet.";
        // Material of one monster cannot pay for another. Worth above the need is accepted and
        // lost.
        foreach (var (key, n) in need)
            if (worth.GetValueOrDefault(key) < n) return "monster " + key + " has material worth " + worth.GetValueOrDefault(key) + " of " + n + ".";
        // Refuses pets used up for a monster that gains nothing, which the loop above cannot see
        // because it visits only monsters with a need.
        if (worth.Keys.Any(k => !need.ContainsKey(k))) return "a used pet's monster rose nowhere.";
        return CheckBattlePetMove(sets, table, removed, own);
    }
}
