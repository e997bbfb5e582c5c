/*
 * Checks a requested change set against the stored monster table and answers null to accept it or
 * a text that says why it is refused. CheckOperation picks one check by the change set's message;
 * that check works out from the stored words what the operation must write, pay and gain, and
 * compares this with the request. In these checks sets holds the requested monster words, main the
 * requested main-table words, and table reads what is stored. A check records the monster keys it
 * has accounted for in own, and CheckOperation passes the remaining ones to CheckOptionMoves.
 * Nothing here writes to the store.
 */
namespace Backend.Rules;

// The pet operations on a current monster table, told apart by the change set's log text. Each
// must meet its own rule on the stored words exactly; the per-pet move of old option words may
// ride along. An operation not listed here is refused.
public static partial class MonsterPetRules
{
    public const string SharedExpMessage = "공용 펫 경험치 증가";
    public const string LockMessage = "펫 잠금", UnlockMessage = "펫 잠금 해제";
    public const string EquipMessage = "펫 장착", UnequipMessage = "펫 장착 해제", BattlePetMessage = "몬스터 배틀 출전 펫 선택";
    public const string CombineMessage = "펫 합성", DismantleMessage = "몬스터 분해", ExchangeMessage = "몬스터 분해 포인트 교환";
    /// <summary>
    /// PointsPerSummonKey is both the divisor and the smallest balance in CheckExchange, so the
    /// rate and the minimum change together.
    /// </summary>
    public const int DismantlePointKey = 8005, SummonKeyKey = MonsterTablePreparations.SummonKeyKey, PointsPerSummonKey = 3;
    const int EquipKey3 = PetWords.EquipKey3;
    /// <summary>
    /// Three consecutive keys and a separate fourth one, which CheckEquip lets a pet into only when
    /// the allowance opens it.
    /// </summary>
    static readonly int[] EquipKeys = { PetWords.EquipKey0, PetWords.EquipKey0 + 1, PetWords.EquipKey0 + 2, EquipKey3 };

    /// <summary>What the stored state lets an operation do beyond the monster table.</summary>
    public sealed class Allowance
    {
        /// <summary>Energy the server took in transactions and has not yet turned into pet experience.</summary>
        public long SharedExpTally;
        /// <summary>The remote option MaxGradeMonster (0 when absent: nothing combines).</summary>
        public int MaxGrade;
        /// <summary>The published monster sheet; null when nothing is published (the option operations are refused).</summary>
        public MonsterSheet Sheet;
        /// <summary>Some preset's equipment set level opens the fourth pet slot.</summary>
        public bool FourthSlotOpen;
    }

    /// <summary>The main-table keys of the three presets' worn equipment (type 0-5 of each).</summary>
    public static readonly IReadOnlyList<int> PresetEquipKeys =
        new[] { 980, 5770, 5780 }.SelectMany(b => Enumerable.Range(b, ItemCodec.EquipTypes)).ToArray();

    /// <summary>Whether a change set asks for the fourth equip slot (the only one that reads the presets).</summary>
    public static bool NeedsPresets(EtcChangeSet cs) =>
        cs.Message == EquipMessage && cs.Sets.Any(e => e.Slot.Tag == MonsterTag && e.Slot.Key == EquipKey3 && e.Amount != 0);

    /// <summary>
    /// The equipment set level of some preset is above 8: the lowest grade worn over its six slots,
    /// less 10 (an empty slot is grade 0). main reads the main table.
    /// </summary>
    public static bool FourthSlotOpen(Func<int, int> main)
    {
        // The key list is flat, so p jumps from the first slot of one preset to the first slot of
        // the next.
        for (int p = 0; p < PresetEquipKeys.Count; p += ItemCodec.EquipTypes)
        {
            int lowest = int.MaxValue;
            for (int type = 0; type < ItemCodec.EquipTypes; type++)
            {
                // Reading takes two steps: the preset slot holds the key of an item, and that key
                // holds the item's value. A slot below 1 points at no item and is not followed.
                int key = main(PresetEquipKeys[p + type]), value = key < 1 ? 0 : main(key);
                // A value below PackBase carries no grade and counts as 0, so one empty slot is
                // enough to keep the whole preset from qualifying.
                lowest = Math.Min(lowest, value >= ItemCodec.PackBase ? ItemCodec.GradeOf(value) : 0);
            }
            // A lowest grade of 19 gives level 9 and opens the slot; 18 gives 8 and does not. One
            // qualifying preset is enough.
            if (lowest - 10 > 8) return true;
        }
        return false;
    }

    /// <summary>
    /// What a pet is worth as material or in dismantle points: 1 for itself plus the 1 + 2 + ... +
    /// g that raising it from grade 0 costs in a combine. Grades 0, 1, 2 and 3 give 1, 2, 4 and 7.
    /// The clamp keeps an out-of-range grade from giving a negative or oversized worth.
    /// </summary>
    public static int GradeValue(int grade)
    {
        int g = Math.Clamp(grade, 0, PetWords.MaxGrade);
        return g * (g + 1) / 2 + 1;
    }

    /// <summary>
    /// Thirty levels for each grade step, so grade 0 gives 30 and grade 2 gives 90 before the
    /// MaxLevel cap. The 1L makes the sum and product long, so a huge grade cannot overflow before
    /// the cap applies. CheckLevelUp treats the result as an exclusive bound.
    /// </summary>
    public static int MaxLevelOfGrade(int grade) => (int)Math.Min(PetWords.MaxLevel, (Math.Max(grade, 0) + 1L) * 30);

    /// <summary>
    /// Pet words sit under keys 0 to SlotCount - 1. The equip keys and the battle pet key store
    /// this number plus one, which leaves 0 free to mean no pet.
    /// </summary>
    static bool IsPetKey(int key) => key is >= 0 and < PetWords.SlotCount;

    /// <summary>
    /// Null means accepted. sharedExpTaken is above 0 only after an accepted shared-experience add,
    /// so the caller can tell how much of the tally was used. Writes in main are not looked at
    /// again after the switch, so each operation's check has to rule them out itself.
    /// </summary>
    static string CheckOperation(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance,
        out long sharedExpTaken)
    {
        sharedExpTaken = 0;
        var own = new HashSet<int>();
        // Constant messages match whole. The option upgrade is matched by prefix because its
        // message ends in the upgrade number, which CheckUpgradeOption compares in full. A new
        // operation needs an arm here, above the last two.
        string refusal = cs.Message switch
        {
            SharedExpMessage => CheckSharedExp(cs, main, sets, allowance, out sharedExpTaken),
            MonsterLevelUpRefund.SingleLevelUpMessage or MonsterLevelUpRefund.MaxLevelUpMessage => CheckLevelUp(cs, main, sets, table, own),
            LockMessage or UnlockMessage => CheckLock(cs, main, sets, table, own),
            EquipMessage or UnequipMessage => CheckEquip(cs, main, sets, table, allowance, own),
            BattlePetMessage => CheckBattlePet(cs, main, sets, table, own),
            DismantleMessage => CheckDismantle(cs, main, sets, table, own),
            ExchangeMessage => CheckExchange(cs, main, sets, table, own),
            CombineMessage => CheckCombine(cs, main, sets, table, allowance, own),
            CombineAllMessage => CheckCombineAll(cs, main, sets, table, allowance, own),
            BirthOptionMessage => CheckBirthOption(cs, main, sets, table, allowance, own),
            AbsorbMessage => CheckAbsorb(cs, main, sets, table, allowance, own),
            RemoveAbsorbMessage => CheckRemoveAbsorb(cs, main, sets, table, own),
            _ when cs.Message.StartsWith(UpgradeOptionMessage, StringComparison.Ordinal) => CheckUpgradeOption(cs, main, sets, table, allowance, own),
            _ when cs.Adds.Count == 0 && cs.Prices.Count == 0 && main.Count == 0 => null,   // the option move alone
            _ => "the pet place does not know the operation \"" + Shorten(cs.Message) + "\".",
        };
        if (refusal != null) return refusal;
        // Keys that the operation did not claim are not accepted silently: they must pass as
        // option moves. A check that forgets to add a key to own therefore has a valid request
        // judged by the wrong rule.
        var rest = sets.Where(kv => !own.Contains(kv.Key)).ToDictionary(kv => kv.Key, kv => kv.Value);
        return CheckOptionMoves(rest, table);
    }

    static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;

    /// <summary>
    /// Covers the three ways a change set can touch the main table: sets, adds and prices. Once it
    /// holds, comparing only the Key of an add or a price is enough, since the slot is known not to
    /// be a main one.
    /// </summary>
    static bool NoMain(Dictionary<int, int> main, EtcChangeSet cs) => main.Count == 0 && cs.Adds.All(a => !a.Slot.IsMain) && cs.Prices.All(p => !p.Slot.IsMain);

    static string CheckSharedExp(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Allowance allowance, out long taken)
    {
        taken = 0;
        if (cs.Prices.Count > 0 || sets.Count > 0 || main.Count > 0 || cs.Adds.Count != 1 || cs.Adds[0].Slot.Key != PetWords.PetExpKey)
            return "shared experience is one add to the pool, nothing else.";
        // The add may use up part or all of the tally: with 500 left, 500 passes and 501 is
        // refused. The tally is not lowered here; the amount goes back through taken.
        int amount = cs.Adds[0].Amount;
        if (amount < 1 || amount > allowance.SharedExpTally) return "shared experience comes only from energy spent (" + allowance.SharedExpTally + " not yet added).";
        taken = amount;
        return null;
    }

    // One pet word of a stored pet, its key, grade and lock kept; returns the stored and new words.
    static string OnePetWord(Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own, out int slot, out int stored, out int word)
    {
        // The outputs get values first because a refusal can return before the slot is known;
        // callers use them only when the result is null.
        slot = -1; stored = 0; word = 0;
        // Only pet keys are counted, so option keys in the same change set do not disturb the
        // single-pet rule; they stay out of own and are judged later as option moves.
        var pets = sets.Keys.Where(IsPetKey).ToList();
        if (pets.Count != 1) return "the operation writes one pet word.";
        slot = pets[0];
        stored = table(slot);
        word = sets[slot];
        own.Add(slot);
        if (!PetWords.HoldsPet(stored) || !PetWords.HoldsPet(word)) return "slot " + slot + " holds no pet.";
        // Lock and level are not compared here, since the lock operation has to change one and the
        // level-up the other. Each caller checks the bits it must keep.
        if ((stored & PetWords.KeyMask) != (word & PetWords.KeyMask) || PetWords.DecodeGrade(stored) != PetWords.DecodeGrade(word))
            return "the operation keeps the pet's monster and grade.";
        return null;
    }

    static string CheckLevelUp(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Adds.Count > 0 || cs.Prices.Count != 1 || cs.Prices[0].Slot.Key != PetWords.PetExpKey)
            return "a level-up pays shared experience only.";
        string r = OnePetWord(sets, table, own, out _, out int stored, out int word);
        if (r != null) return r;
        if (PetWords.DecodeLock(stored) != PetWords.DecodeLock(word)) return "a level-up keeps the lock.";
        int from = PetWords.DecodeLevel(stored), to = PetWords.LevelBits(word);
        // The single level-up must rise by exactly one, while the other message may rise by any
        // number of levels under the same bound.
        bool single = cs.Message == MonsterLevelUpRefund.SingleLevelUpMessage;
        // The bound itself is refused: a grade 0 pet, whose bound is at most 30, can be written
        // with level 29 but not 30.
        if (to <= from || (single && to != from + 1) || to >= MaxLevelOfGrade(PetWords.DecodeGrade(stored)))
            return "the level does not follow from the stored pet.";
        // Total is cumulative, so the price is a difference of two totals and a jump over several
        // levels costs the same as its single steps together.
        long need = MonsterLevelUpRefund.Total(to) - MonsterLevelUpRefund.Total(from);
        if (cs.Prices[0].Amount != need) return "levels " + from + " to " + to + " cost " + need + " shared experience.";
        return null;
    }

    static string CheckLock(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Adds.Count > 0 || cs.Prices.Count > 0) return "a lock takes and gives nothing.";
        string r = OnePetWord(sets, table, own, out _, out int stored, out int word);
        if (r != null) return r;
        int want = cs.Message == LockMessage ? 1 : 0;
        // Flipping one bit of the stored word and comparing the whole result proves that monster,
        // grade and level are untouched. Locking a locked pet or unlocking an unlocked one is
        // refused.
        if (PetWords.DecodeLock(stored) == want || word != (stored ^ (1 << PetWords.LockShift))) return "a lock changes the lock bit only.";
        return null;
    }

    // The equip slots after the change: every shown pet owned, one per monster key.
    static string CheckEquipState(Dictionary<int, int> sets, Func<int, int> table)
    {
        var keys = new HashSet<int>();
        foreach (int e in EquipKeys)
        {
            // Judges the state as it will be: the requested value where the slot is written, the
            // stored one elsewhere.
            int v = sets.TryGetValue(e, out int s) ? s : table(e);
            if (v == 0) continue;
            if (v < 1 || v > PetWords.SlotCount || !PetWords.HoldsPet(table(v - 1)) || sets.TryGetValue(v - 1, out int w) && w == 0)
                return "an equip slot names no owned pet.";
            // Add returns false for a repeated monster key, which catches both two pets of one
            // monster and one pet in two slots. Moving a pet to another slot therefore has to
            // clear its old slot in the same change set.
            if (!keys.Add(PetWords.DecodeMonsterKey(table(v - 1)))) return "one pet of a monster is equipped at a time.";
        }
        return null;
    }

    static string CheckEquip(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Adds.Count > 0 || cs.Prices.Count > 0) return "equipping takes and gives nothing.";
        var written = sets.Keys.Where(k => EquipKeys.Contains(k)).ToList();
        own.UnionWith(written);
        // Equal counts mean that nothing but equip slots is written, so option moves cannot
        // accompany this operation.
        if (written.Count == 0 || written.Count != sets.Count) return "equipping writes equip slots only.";
        int nonZero = written.Count(k => sets[k] != 0);
        // Unequipping writes one slot, to 0. Equipping writes one pet and may clear other slots
        // beside it, as a move from one slot to another does.
        if (cs.Message == UnequipMessage ? written.Count != 1 || nonZero != 0 : nonZero != 1) return "equipping names one pet.";
        // Only putting a pet into the fourth slot needs it open; clearing it is allowed at any
        // time.
        if (sets.TryGetValue(EquipKey3, out int v3) && v3 != 0 && !allowance.FourthSlotOpen) return "the fourth pet slot is not open.";
        return CheckEquipState(sets, table);
    }

    static string CheckBattlePet(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Adds.Count > 0 || cs.Prices.Count > 0 || sets.Count != 1 || !sets.TryGetValue(PetWords.BattlePetKey, out int v))
            return "the battle pet choice writes its key only.";
        own.Add(PetWords.BattlePetKey);
        // The value is the pet's slot plus one. Choosing none with 0 is refused here, although
        // CheckBattlePetMove accepts 0 when pets are used up.
        if (v < 1 || v > PetWords.SlotCount || !PetWords.HoldsPet(table(v - 1))) return "the battle pet is not an owned pet.";
        return null;
    }

    // The battle pet key a consuming operation may move: to a pet that stays, or to none.
    static string CheckBattlePetMove(Dictionary<int, int> sets, Func<int, int> table, HashSet<int> removed, HashSet<int> own)
    {
        if (!sets.TryGetValue(PetWords.BattlePetKey, out int v)) return null;
        own.Add(PetWords.BattlePetKey);
        if (v == 0) return null;
        int target = v - 1;
        // The target is looked up in the request first and in the store second, so a pet raised by
        // the same change set counts as staying. The range check comes before the lookup because
        // other keys hold words that are not pets.
        if (target < 0 || target >= PetWords.SlotCount || removed.Contains(target) || !PetWords.HoldsPet(sets.TryGetValue(target, out int w) ? w : table(target)))
            return "the battle pet moves to a pet that stays.";
        return null;
    }

    /// <summary>
    /// Reads the stored equip slots only, so a pet cannot be unequipped and used up in the same
    /// change set.
    /// </summary>
    static bool IsEquippedStored(int slot, Func<int, int> table) => EquipKeys.Any(e => table(e) == slot + 1);

    static string CheckDismantle(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Prices.Count > 0 || cs.Adds.Count != 1 || cs.Adds[0].Slot.Key != DismantlePointKey)
            return "a dismantle adds dismantle points only.";
        var removed = new HashSet<int>();
        long points = 0;
        foreach (var (key, value) in sets)
        {
            // Other keys are passed over, not accepted: the battle pet key is judged below, and
            // what is left goes to the option move check.
            if (!IsPetKey(key)) continue;
            own.Add(key);
            int stored = table(key);
            if (value != 0 || !PetWords.HoldsPet(stored)) return "slot " + key + " holds no pet to dismantle.";
            if (PetWords.DecodeLock(stored) == 1 || IsEquippedStored(key, table)) return "slot " + key + " is locked or equipped.";
            removed.Add(key);
            points += GradeValue(PetWords.DecodeGrade(stored));
        }
        // Points are compared after the whole loop, as one add covers all dismantled pets. Grades
        // 0 and 2 together must add exactly 1 + 4 = 5.
        if (removed.Count == 0 || cs.Adds[0].Amount != points) return "the dismantled pets are worth " + points + " points.";
        return CheckBattlePetMove(sets, table, removed, own);
    }

    static string CheckExchange(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, HashSet<int> own)
    {
        // A negative balance counts as 0, which then fails the minimum below.
        int p = Math.Max(table(DismantlePointKey), 0);
        if (main.Count > 0 || cs.Prices.Count > 0 || sets.Count != 1 || !sets.TryGetValue(DismantlePointKey, out int left)
            || cs.Adds.Count != 1 || cs.Adds[0].Slot != SaveSlot.Main(SummonKeyKey))
            return "an exchange sets the points and adds summon keys, nothing else.";
        own.Add(DismantlePointKey);
        // The whole balance is exchanged at once and only the remainder stays: 10 points give 3
        // summon keys and leave 1. Below 3 points there is nothing to exchange.
        if (p < PointsPerSummonKey || left != p % PointsPerSummonKey || cs.Adds[0].Amount != p / PointsPerSummonKey)
            return p + " points exchange for " + p / PointsPerSummonKey + " summon keys.";
        return null;
    }

    static string CheckCombine(EtcChangeSet cs, Dictionary<int, int> main, Dictionary<int, int> sets, Func<int, int> table, Allowance allowance, HashSet<int> own)
    {
        if (!NoMain(main, cs) || cs.Prices.Count > 0 || cs.Adds.Count > 0) return "a combine takes and gives nothing but pets.";
        // Among pet keys a non-zero word marks the raised pet and a zero one marks material.
        var raised = sets.Where(kv => IsPetKey(kv.Key) && kv.Value != 0).Select(kv => kv.Key).ToList();
        if (raised.Count != 1) return "a combine raises one pet.";
        int m = raised[0], stored = table(m), word = sets[m];
        own.Add(m);
        int grade = PetWords.DecodeGrade(stored);
        // The expected word is built from the stored one with only the grade raised, so a change
        // to monster, lock or level fails the comparison.
        if (!PetWords.HoldsPet(stored) || word != PetWords.EncodeData(PetWords.DecodeMonsterKey(stored), grade + 1, PetWords.DecodeLock(stored), PetWords.LevelBits(stored)))
            return "a combine raises the stored pet's grade by one.";
        // A MaxGrade of 0 refuses even a grade 0 pet, which is how an absent remote option turns
        // combining off.
        if (grade >= Math.Clamp(allowance.MaxGrade, 0, PetWords.MaxGrade)) return "the pet is at the highest grade.";
        var removed = new HashSet<int>();
        long value = 0;
        foreach (var (key, v) in sets.Where(kv => IsPetKey(kv.Key) && kv.Key != m).ToList())
        {
            // Material must be the same monster as the raised pet but may have any grade, since
            // its worth is counted below.
            if (v != 0 || (table(key) & PetWords.KeyMask) != (stored & PetWords.KeyMask)) return "slot " + key + " is no material of the pet.";
            string r = CheckUsedUp(sets, table, own, key);
            if (r != null) return r;
            removed.Add(key);
            value += GradeValue(PetWords.DecodeGrade(table(key)));
        }
        // Surplus worth is accepted and gives nothing back. Raising a grade 2 pet needs 3, met by
        // three grade 0 pets (3) or one grade 2 pet (4). With no material the value stays 0 and
        // the combine is refused.
        if (value < grade + 1) return "the material is worth " + value + ", grade " + grade + " needs " + (grade + 1) + ".";
        return CheckBattlePetMove(sets, table, removed, own);
    }
}
