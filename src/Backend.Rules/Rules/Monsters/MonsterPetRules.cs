using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The pet place (2347) of the secondary-table transaction. It allows, reading the stored monster
/// table and the first-reset flag:
/// - the first reset, while the stored flag is not 1: zeros on the reset's keys, the layout
///   version 3, one summon key and the flag, nothing else;
/// - a layout move, while the stored version calls for it: exactly the entries the server computes
///   from its own stored table (the legacy move also from the published monster sheet);
/// - on a current table: the per-pet move of old option words (the new key set to the stored old
///   word re-encoded, the old key to 0, the version to 3), alone or beside one pet operation
///   named by the log text (MonsterPetRules.Operations).
/// Anything else is refused. The main table's accessory rules at the same number never see these
/// change sets: the main transaction refuses their paths and this one refuses its places.
/// </summary>
public static partial class MonsterPetRules
{
    public const int Place = 2347;
    public const string MonsterTag = "_MONSTER_";

    public static bool IsPlace(int place) => place == Place;

    /// <summary>Main-table keys the rule reads besides the monster table, which it reads whole.</summary>
    public static readonly IReadOnlyList<SaveSlot> SlotsRead = new[] { SaveSlot.Main(MonsterTablePreparations.FirstResetFlagKey) };

    internal const string MaxGradeOption = "MaxGradeMonster", MaxGradeOptionNumber = "74";

    /// <summary>Null when the change set may go on to the general rules, else the reason.</summary>
    /// <param name="storedFirstResetFlag">The stored main-table key 19800.</param>
    /// <param name="table">The stored monster table (0 for an absent key).</param>
    /// <param name="hasMonster">Whether the published monster sheet has a row of a key; null when nothing is published.</param>
    /// <param name="allowance">What the stored state beyond the table allows; sharedExpTaken is what an accepted change set uses of its tally.</param>
    public static string Check(EtcChangeSet cs, int storedFirstResetFlag, Func<int, int> table, Func<int, bool> hasMonster, Allowance allowance,
        out long sharedExpTaken)
    {
        sharedExpTaken = 0;
        var main = new Dictionary<int, int>();
        var sets = new Dictionary<int, int>();
        foreach (var (slot, value) in cs.Sets)
        {
            if (slot.IsMain) main[slot.Key] = value;
            else if (slot.Tag == MonsterTag) sets[slot.Key] = value;
            else return "key " + slot + " is not a key of the pet place.";
        }
        foreach (var (slot, _) in cs.Adds.Concat(cs.Prices))
            if (slot.Tag != MonsterTag && !slot.IsMain) return "key " + slot + " is not added to or paid at the pet place.";

        var kind = MonsterTablePreparations.Pick(storedFirstResetFlag, table);
        bool preparation = main.Count > 0 || kind != MonsterTablePreparations.Kind.None;
        if (preparation && cs.Prices.Count > 0) return "a preparation of the monster table takes no price.";
        if (main.Count > 0) return CheckFirstReset(cs, main, sets, kind);
        if (kind == MonsterTablePreparations.Kind.FirstReset) return "the monster table's first reset comes first.";
        if (kind != MonsterTablePreparations.Kind.None) return CheckMigration(cs, sets, kind, table, hasMonster);
        return CheckOperation(cs, main, sets, table, allowance ?? new Allowance(), out sharedExpTaken);
    }

    static string CheckFirstReset(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, MonsterTablePreparations.Kind kind)
    {
        if (kind != MonsterTablePreparations.Kind.FirstReset) return "the monster table's first reset is done.";
        if (cs.Adds.Count > 0) return "the first reset adds nothing.";
        if (main.Count != 2 || main.GetValueOrDefault(MonsterTablePreparations.FirstResetFlagKey) != 1
            || main.GetValueOrDefault(MonsterTablePreparations.SummonKeyKey, -1) != 1)
            return "the first reset sets one summon key and its flag, nothing else of the main table.";
        if (sets.GetValueOrDefault(PetWords.VersionKey) != PetWords.CurrentVersion) return "the first reset sets the layout version " + PetWords.CurrentVersion + ".";
        foreach (var (key, value) in sets)
        {
            if (key == PetWords.VersionKey) continue;
            bool resetKey = key is >= 0 and <= MonsterTablePreparations.FirstResetLastKey
                or >= PetWords.NewOptionKey0 and < PetWords.NewOptionKey0 + PetWords.OptionCount * 1000;
            if (!resetKey || value != 0) return "the first reset only empties keys, not " + MonsterTag + "/" + Text(key) + " = " + Text(value) + ".";
        }
        return null;
    }

    static string CheckMigration(EtcChangeSet cs, Dictionary<int, int> sets, MonsterTablePreparations.Kind kind, Func<int, int> table, Func<int, bool> hasMonster)
    {
        if (cs.Adds.Count > 0) return "the monster table's layout move adds nothing.";
        if (kind == MonsterTablePreparations.Kind.Legacy && hasMonster == null) return "the monster sheet is not published for this version.";
        var expected = new Dictionary<int, int>();
        foreach (var (key, value) in MonsterTablePreparations.Migration(kind, table, hasMonster, null)) expected[key] = value;
        if (expected.Count != sets.Count) return "the layout move does not match the stored monster table.";
        foreach (var (key, value) in expected)
            if (!sets.TryGetValue(key, out int v) || v != value) return "the layout move does not match the stored monster table at " + Text(key) + ".";
        return null;
    }

    // The per-pet move of old option words into the new keys, and the layout version with it.
    static string CheckOptionMoves(Dictionary<int, int> sets, Func<int, int> table)
    {
        foreach (var (key, value) in sets)
        {
            if (key == PetWords.VersionKey)
            {
                if (value != PetWords.CurrentVersion) return "the layout version moves only to " + PetWords.CurrentVersion + ".";
                continue;
            }
            if (!TryOptionKey(key, out int option, out int slot, out bool isNew)) return "key " + MonsterTag + "/" + Text(key) + " is not written at the pet place.";
            int oldKey = PetWords.OptionKey(option, slot), newKey = PetWords.NewOptionKey(option, slot);
            int stored = table(oldKey);
            if (stored == 0) return "slot " + Text(slot) + " has no old option " + Text(option) + " to move.";
            bool moved = sets.TryGetValue(newKey, out int newValue) && newValue == PetWords.EncodeNewOption(stored, 0);
            if (isNew)
            {
                if (PetWords.IsNewOptionData(table(newKey)) || !moved || sets.GetValueOrDefault(oldKey, -1) != 0)
                    return "option " + Text(option) + " of slot " + Text(slot) + " moves only as its stored old word, clearing the old key.";
            }
            else if (value != 0 || !(moved || PetWords.IsNewOptionData(table(newKey))))
                return "old option " + Text(option) + " of slot " + Text(slot) + " is cleared only once it is in the new key.";
        }
        return null;
    }

    static bool TryOptionKey(int key, out int option, out int slot, out bool isNew)
    {
        isNew = key >= PetWords.NewOptionKey0;
        int first = isNew ? PetWords.NewOptionKey0 : PetWords.OptionKey0;
        option = (key - first) / 1000;
        slot = (key - first) % 1000;
        return key >= first && option < PetWords.OptionCount;
    }

    static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}
