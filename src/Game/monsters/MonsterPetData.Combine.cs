/*
 * Uses up pets in exchange for a higher grade, an extra option or dismantle points, and trades
 * those points for summon keys. The queries read the current table to tell which pets may be spent
 * and what they are worth; the operations repeat those checks, so an outdated selection is refused
 * or skipped. Each operation then gathers its writes in one change set, commits it, and tells
 * listeners and the caller of a gain only when the commit succeeds. Where pets are consumed,
 * AddBattlePetReplacement also moves the arena choice off them. CombineAll plays its steps on
 * local arrays first, because later combines depend on earlier ones.
 */
namespace Game;

// Operations that use pets up: combine (one main, or every main at once on a snapshot), absorb an
// option, remove an absorbed option, dismantle into points and exchange points for summon keys.
// Locked, equipped and (while the arena runs) battle pets are never material.
public partial class MonsterPetData
{
    public const string CombineLog = "펫 합성", CombineAllLog = "펫 일괄 합성";
    public const string AbsorbLog = "펫 옵션 흡수", RemoveAbsorbLog = "펫 흡수 옵션 제거";
    public const string DismantleLog = "몬스터 분해", ExchangeDismantleLog = "몬스터 분해 포인트 교환";
    public const int MAX_GRADE = PetWordsMaxGrade;
    const int PetWordsMaxGrade = Backend.Rules.PetWords.MaxGrade;
    /// <summary>
    /// Upper bound on CombineAll's passes; its loop normally ends sooner, at the first pass without
    /// a combine.
    /// </summary>
    const int MaxCombinePasses = 1000;

    // ---- protection and the arena

    public static bool IsMonsterBattleEventActive() =>
        ExcelData.GetOpenContent(OPENCONTENT.event_week) && !UiTimeRift.isTimeRift()
        && UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.MONSTERBATTLE, 1);

    /// <summary>
    /// An empty slot counts as protected, so callers may pass GetPet's result directly. The arena
    /// pet is protected only while the event runs; outside it the pet can be consumed, which is why
    /// AddBattlePetReplacement exists.
    /// </summary>
    public static bool IsProtectedMaterial(Pet pet) =>
        pet == null || pet.Lock || IsEquipped(pet.Slot) || (IsBattlePet(pet.Slot) && IsMonsterBattleEventActive());

    /// <summary>
    /// Protection is asked of the material only: a locked or equipped pet may still be the main
    /// that gets raised.
    /// </summary>
    public static bool CheckCombineResource(Pet main, Pet resource) =>
        main != null && resource != null && main.Slot != resource.Slot && !IsProtectedMaterial(resource) && main.MonsterKey == resource.MonsterKey;

    // ---- grades and values

    public static int GetMaxPetGrade()
    {
        var mf = ManagerFirebase.Instance;
        // The configured limit can lower the top grade but not lift it above what the pet word can
        // store.
        return mf == null ? MAX_GRADE : Math.Clamp(mf.GetGameOption(GAMEOPTIONKEY.MaxGradeMonster), 0, MAX_GRADE);
    }

    public static int GetCombineResourceValueByGrade(int grade)
    {
        int g = Math.Clamp(grade, 0, MAX_GRADE);
        // Worth is 1, 2, 4, 7 for grades 0 to 3. Each step adds what raising that grade costs: a
        // grade 2 pet (4) plus material worth 3 becomes grade 3, worth 7. Below the cap, a combine
        // with exact material therefore loses no worth.
        return g * (g + 1) / 2 + 1;
    }

    public static int GetDismantlePointByGrade(int grade) => GetCombineResourceValueByGrade(grade);

    /// <summary>
    /// The need is a total worth, not a head count. A grade 2 main needs 3, met by a grade 1 pet
    /// (2) with a grade 0 pet (1). The long literal keeps grade + 1 from overflowing before the
    /// clamp.
    /// </summary>
    public static int GetNeedCombineResourceCountByGrade(int grade) => (int)Math.Clamp(grade + 1L, 1, MAX_COMBINE_RESOURCE_COUNT);

    /// <summary>
    /// Returns 0 both for an empty slot and for a pet at the top grade; callers read 0 as "cannot
    /// be combined", not as "free".
    /// </summary>
    public static int GetNeedCombineResourceCount(int mainSlot)
    {
        var pet = GetPet(mainSlot);
        return pet == null || pet.Grade >= GetMaxPetGrade() ? 0 : GetNeedCombineResourceCountByGrade(pet.Grade);
    }

    public static int GetCombineResourceValue(int petSlot) => GetPet(petSlot) is { } p ? GetCombineResourceValueByGrade(p.Grade) : 0;

    /// <summary>
    /// Empty slots add 0, but a slot listed twice is counted twice, so CanCombine rejects repeats
    /// before it relies on this sum.
    /// </summary>
    public static int GetCombineResourceValue(IEnumerable<int> petSlots)
    {
        if (petSlots == null) return 0;
        long sum = 0;
        foreach (int s in petSlots) sum += GetCombineResourceValue(s);
        return (int)Math.Min(sum, int.MaxValue);
    }

    // ---- combine queries

    public static List<int> GetCombineResourceCandidates(int mainSlot)
    {
        var list = new List<int>();
        var main = GetPet(mainSlot);
        if (main == null || main.Grade >= GetMaxPetGrade()) return list;
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (CheckCombineResource(main, GetPet(s))) list.Add(s);
        return list;
    }

    public static bool CanCombine(int mainSlot, IReadOnlyList<int> resourceSlots)
    {
        var main = GetPet(mainSlot);
        int need = GetNeedCombineResourceCount(mainSlot);
        if (main == null || need == 0 || resourceSlots == null || resourceSlots.Count == 0) return false;
        // A repeated slot would add its worth twice while only one pet is used up.
        if (resourceSlots.Distinct().Count() != resourceSlots.Count) return false;
        foreach (int s in resourceSlots)
            if (!CheckCombineResource(main, GetPet(s))) return false;
        // Worth beyond the need is accepted but not refunded, as a combine raises the main by one
        // grade whatever the surplus.
        return GetCombineResourceValue(resourceSlots) >= need;
    }

    public static bool CanCombine(int mainSlot)
    {
        int need = GetNeedCombineResourceCount(mainSlot);
        // Testing all candidates together is enough: if their full worth falls short, no selection
        // of them can reach the need.
        return need > 0 && GetCombineResourceValue(GetCombineResourceCandidates(mainSlot)) >= need;
    }

    public static bool CanCombineAny()
    {
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (CanCombine(s)) return true;
        return false;
    }

    /// <summary>
    /// An empty list means no combine is possible; passed on to Combine, it is refused there by
    /// CanCombine.
    /// </summary>
    public static List<int> GetAutoCombineResources(int mainSlot)
    {
        int need = GetNeedCombineResourceCount(mainSlot);
        if (need == 0) return new List<int>();
        var candidates = GetCombineResourceCandidates(mainSlot)
            .Select(s => new CombineResourceCandidate { Slot = s, Value = GetCombineResourceValue(s) }).ToList();
        return SelectBestCombineResources(candidates, need);
    }

    /// <summary>
    /// The material that reaches needValue with the smallest total worth, then the fewest pets; a
    /// 0/1 knapsack whose overshoot collapses into needValue.
    /// </summary>
    public static List<int> SelectBestCombineResources(IReadOnlyList<CombineResourceCandidate> candidates, int needValue)
    {
        if (candidates == null || candidates.Count == 0 || needValue < 1) return new List<int>();
        // best[j] holds the slots chosen for a worth of j and cost[j] their real total. The two
        // differ only in the last entry, which also collects every overshoot.
        var best = new List<int>[needValue + 1];
        var cost = new long[needValue + 1];
        // long.MaxValue marks a worth not reached yet. Such entries have a null list and are
        // skipped below, so nothing is ever added to the maximum.
        Array.Fill(cost, long.MaxValue);
        best[0] = new List<int>();
        cost[0] = 0;
        foreach (var c in candidates)
        {
            // A worth of at least 1 guarantees that k is larger than j, which the downward loop
            // relies on.
            int w = Math.Max(c.Value, 1);
            // Walking down means the entries a pet has just filled are not visited again for the
            // same pet, so it is used at most once. The walk starts below needValue because a
            // complete choice needs no further pet.
            for (int j = needValue - 1; j >= 0; j--)
            {
                if (best[j] == null) continue;
                int k = (int)Math.Min(needValue, (long)j + w);
                long total = cost[j] + w;
                // With need 3 and worths 2, 2, 1, the two 2s first reach the goal at a total of 4;
                // the 1 then joins the first 2 for a total of 3 and replaces that choice. On equal
                // totals the shorter list wins, and on a full tie the earlier one stays.
                bool take = total < cost[k] || (total == cost[k] && (best[k] == null || best[j].Count + 1 < best[k].Count));
                if (!take) continue;
                // The list is copied because best[j] remains a starting point for other choices.
                best[k] = new List<int>(best[j]) { c.Slot };
                cost[k] = total;
            }
        }
        return best[needValue] ?? new List<int>();
    }

    // ---- snapshots for the red dots and combine-all

    public static Pet CreateSnapshotPet(int slot, int data, int[,] option)
    {
        if (!PetWordsHoldsPet(data)) return null;
        int key = DecodeMonsterKey(data);
        // A pet whose monster has no row in the loaded sheet is treated as absent, so it is
        // neither raised nor spent.
        if (MonsterBattle.GetInfo(key) == null) return null;
        var pet = new Pet { Slot = slot, MonsterKey = key, Grade = DecodeGrade(data), Lock = DecodeLock(data), Lv = DecodeLevel(data) };
        // The options are copied only when the array covers all of them and this slot; otherwise
        // the pet is still returned, without them.
        if (option != null && IsValidSlot(slot) && option.GetLength(0) >= OPTION_COUNT && option.GetLength(1) > slot)
            for (int i = 0; i < OPTION_COUNT; i++) pet.Option[i] = option[i, slot];
        return pet;
    }

    static bool PetWordsHoldsPet(int data) => Backend.Rules.PetWords.HoldsPet(data);

    /// <summary>
    /// Judges the two pets by their own fields alone. Equipped and arena pets are not ruled out
    /// here, so a caller that cares must test for them.
    /// </summary>
    public static bool CheckSnapshotCombineResource(Pet main, Pet resource) =>
        main != null && resource != null && main.Slot != resource.Slot && !resource.Lock && main.MonsterKey == resource.MonsterKey;

    /// <summary>
    /// Adds up the spendable worth per monster once and then compares each pet with that sum,
    /// instead of trying every pair. Repeated slots are reduced to their first pet so that none is
    /// counted twice.
    /// </summary>
    public static HashSet<int> GetCombinablePetSlots(IEnumerable<Pet> pets)
    {
        var result = new HashSet<int>();
        if (pets == null) return result;
        var list = pets.Where(p => p != null).GroupBy(p => p.Slot).Select(g => g.First()).ToList();
        var sums = new Dictionary<int, long>();
        var counted = new HashSet<int>();
        foreach (var p in list)
        {
            if (IsProtectedMaterial(p)) continue;
            sums[p.MonsterKey] = sums.GetValueOrDefault(p.MonsterKey) + GetCombineResourceValueByGrade(p.Grade);
            counted.Add(p.Slot);
        }
        int maxGrade = GetMaxPetGrade();
        foreach (var p in list)
        {
            if (p.Grade >= maxGrade) continue;
            // A pet cannot feed itself, so its own worth comes off, but only if it was added: a
            // locked main was never in the sum. Three free grade 0 pets of one monster sum to 3,
            // leaving 2 for each against a need of 1, so all three are listed.
            long sum = sums.GetValueOrDefault(p.MonsterKey) - (counted.Contains(p.Slot) ? GetCombineResourceValueByGrade(p.Grade) : 0);
            if (sum >= GetNeedCombineResourceCountByGrade(p.Grade)) result.Add(p.Slot);
        }
        return result;
    }

    public static HashSet<int> GetAbsorbablePetSlots(IEnumerable<Pet> pets)
    {
        var result = new HashSet<int>();
        if (pets == null) return result;
        var list = pets.Where(p => p != null).GroupBy(p => p.Slot).Select(g => g.First()).ToList();
        // all[t] counts the pets able to fill option t, and byKey the same per monster. Index 0
        // stays unused because option 0 is not a target.
        var all = new int[ABSORB_OPTION_COUNT + 1];
        var byKey = new Dictionary<(int Key, int Index), int>();
        foreach (var p in list)
        {
            if (IsProtectedMaterial(p) || p.Option[0] == 0) continue;
            for (int t = 1; t <= ABSORB_OPTION_COUNT; t++)
            {
                // The giver's grade must itself reach the unlock grade of the option it would
                // fill, the same rule CanAbsorbOption applies.
                if (p.Grade < GetAbsorbOptionUnlockGrade(t - 1)) continue;
                all[t]++;
                byKey[(p.MonsterKey, t)] = byKey.GetValueOrDefault((p.MonsterKey, t)) + 1;
            }
        }
        foreach (var p in list)
        {
            int t = GetEmptyUnlockedOptionIndex(p);
            // Absorbing needs a giver of another monster. With 5 givers for the option, 3 of them
            // of this pet's monster, 2 remain and the pet is listed. The pet itself, if counted,
            // is among the 3, so it never serves as its own giver.
            if (t >= 1 && t <= ABSORB_OPTION_COUNT && all[t] > byKey.GetValueOrDefault((p.MonsterKey, t))) result.Add(p.Slot);
        }
        return result;
    }

    // ---- absorb queries

    public static bool CanAbsorbOption(int mainSlot, int resourceSlot) =>
        CanAbsorbOption(mainSlot, resourceSlot, GetEmptyUnlockedOptionIndex(mainSlot));

    public static bool CanAbsorbOption(int mainSlot, int resourceSlot, int targetOptionIndex)
    {
        var main = GetPet(mainSlot);
        var res = GetPet(resourceSlot);
        if (main == null || res == null || mainSlot == resourceSlot || IsProtectedMaterial(res)) return false;
        // The reverse of combining: the two monsters must differ, and the material needs an option
        // 0 to hand over.
        if (main.MonsterKey == res.MonsterKey || res.Option[0] == 0) return false;
        // The range test has to come before main.Option is read with this index in the return
        // below.
        if (targetOptionIndex < 1 || targetOptionIndex > ABSORB_OPTION_COUNT || !IsAbsorbOptionUnlocked(mainSlot, targetOptionIndex)) return false;
        return res.Grade >= GetAbsorbOptionUnlockGrade(targetOptionIndex - 1) && main.Option[targetOptionIndex] == 0;
    }

    public static List<int> GetAbsorbOptionResources(int mainSlot) => GetAbsorbOptionResources(mainSlot, GetEmptyUnlockedOptionIndex(mainSlot));

    public static List<int> GetAbsorbOptionResources(int mainSlot, int targetOptionIndex)
    {
        var list = new List<int>();
        if (GetPet(mainSlot) == null) return list;
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (CanAbsorbOption(mainSlot, s, targetOptionIndex)) list.Add(s);
        return list;
    }

    public static bool CanAbsorbOptionAny(int mainSlot)
    {
        int t = GetEmptyUnlockedOptionIndex(mainSlot);
        return t >= 1 && CanAbsorbOptionAny(mainSlot, t);
    }

    public static bool CanAbsorbOptionAny(int mainSlot, int targetOptionIndex)
    {
        // Tests the main's own condition first, so a locked option place does not cost a scan of
        // the whole inventory.
        if (!IsAbsorbOptionUnlocked(mainSlot, targetOptionIndex)) return false;
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (CanAbsorbOption(mainSlot, s, targetOptionIndex)) return true;
        return false;
    }

    /// <summary>Magic stones to empty added option 0-3 again.</summary>
    public static int GetRemoveOptionPrice(int addOptionIndex) => addOptionIndex switch
    {
        0 => 2,
        1 => 5,
        2 => 10,
        3 => 15,
        _ => 0,
    };

    // ---- dismantle queries

    public static bool CanDismantle(int petSlot) => GetPet(petSlot) is { } p && !IsProtectedMaterial(p);

    public static int GetDismantlePoint(int petSlot) => GetPet(petSlot) is { } p ? GetDismantlePointByGrade(p.Grade) : 0;

    /// <summary>
    /// A negative stored number counts as 0, which keeps the key count and the exchange test from
    /// going below zero.
    /// </summary>
    static int StoredDismantlePoint => Math.Max(Table((int)MONSTERBATTLE.DismantlePoint), 0);

    public static int GetExchangeableSummonKeyCount() => StoredDismantlePoint / DISMANTLE_POINT_PER_SUMMON_KEY;

    public static bool CanExchangeDismantlePoint() => StoredDismantlePoint >= DISMANTLE_POINT_PER_SUMMON_KEY;

    // ---- change-set builders

    public static void AddClearPet(PurchaseItemInfo pii, int slot)
    {
        if (pii == null || !IsValidSlot(slot)) return;
        SetEtc(pii, GetDataKey(slot), 0);
        AddClearOptions(pii, slot);
    }

    /// <summary>
    /// Clears the old and the new key of each option, since a pet's options may be stored under
    /// either.
    /// </summary>
    static void AddClearOptions(PurchaseItemInfo pii, int slot)
    {
        for (int i = 0; i < OPTION_COUNT; i++)
        {
            SetEtc(pii, GetOptionKey(i, slot), 0);
            SetEtc(pii, GetNewOptionKey(i, slot), 0);
        }
    }

    /// <summary>Keeps the arena pet valid when it is used up: the preferred pet, else the first equipped one left, else the first pet left.</summary>
    public static void AddBattlePetReplacement(PurchaseItemInfo pii, ICollection<int> removedSlots, int preferredPetSlot)
    {
        // Does nothing unless the current arena pet is among those removed, so callers can call it
        // after any consuming step.
        if (pii == null || removedSlots == null || !removedSlots.Contains(GetBattlePetSlot())) return;
        // GetPet still shows the table from before the commit, so pets about to vanish look
        // present and must be excluded through removedSlots.
        bool Usable(int s) => IsValidSlot(s) && GetPet(s) != null && !IsInactiveEquippedPet(s) && !removedSlots.Contains(s);
        int next = -1;
        if (Usable(preferredPetSlot)) next = preferredPetSlot;
        else
        {
            for (int e = 0; e < ActiveEquipSlotCount && next < 0; e++)
                if (GetEquipPetSlot(e) is int shown && shown >= 0 && !removedSlots.Contains(shown)) next = shown;
            for (int s = 0; s < INVENTORY_COUNT && next < 0; s++)
                if (Usable(s)) next = s;
        }
        // The slot is stored plus one, leaving 0 for "no arena pet": slot 0 is written as 1, and
        // when nothing is left next is still -1 and gives 0.
        SetEtc(pii, (int)MONSTERBATTLE.BattlePetSlot, next + 1);
    }

    // ---- operations

    public static void Combine(int mainSlot, Action<bool> endAction) => Combine(mainSlot, GetAutoCombineResources(mainSlot), endAction);

    public static void Combine(int mainSlot, IReadOnlyList<int> resourceSlots, Action<bool> endAction)
    {
        var main = GetPet(mainSlot);
        if (main == null || !CanCombine(mainSlot, resourceSlots)) { Refuse(endAction); return; }
        var pii = NewChangeSet();
        AddMigrateLegacyOptions(pii, main, -1);
        // Only the grade changes; monster, lock and level are packed again as they were.
        SetEtc(pii, GetDataKey(mainSlot), EncodeData(main.MonsterKey, Math.Min(main.Grade + 1, MAX_GRADE), main.Lock, main.Lv));
        foreach (int s in resourceSlots) AddClearPet(pii, s);
        // The main outlives the combine, so it takes over the arena place if one of its materials
        // held it.
        AddBattlePetReplacement(pii, resourceSlots.ToList(), mainSlot);
        CommitConsuming(pii, CombineLog, IsEquipped(mainSlot), endAction);
    }

    /// <summary>
    /// Shared ending of the operations that change one main pet. Listeners are notified before the
    /// caller's callback runs; on failure only the callback runs, with false.
    /// </summary>
    static void CommitConsuming(PurchaseItemInfo pii, string log, bool showPower, Action<bool> endAction) =>
        Commit(pii, PLACE.MyMonster, log, ok =>
        {
            if (ok)
            {
                NotifyChanged();
                if (showPower) Manager.ShowChangePower();
            }
            endAction?.Invoke(ok);
        });

    /// <summary>
    /// Combines as much as possible on a snapshot of the table and sends it as one change set; the
    /// callback hears the number of combines. A pet raised as a main earlier in the run stays
    /// material for later mains of its monster; equipped pets are protected and never used up.
    /// </summary>
    public static void CombineAll(Action<int> endAction)
    {
        // Local copies on which the whole run is played out; the table itself is untouched until
        // the commit.
        var words = new int[INVENTORY_COUNT];
        var options = new int[OPTION_COUNT, INVENTORY_COUNT];
        var protectedSlot = new bool[INVENTORY_COUNT];
        for (int s = 0; s < INVENTORY_COUNT; s++)
        {
            words[s] = Table(GetDataKey(s));
            for (int i = 0; i < OPTION_COUNT; i++) options[i, s] = Table(GetOptionKey(i, s));
            protectedSlot[s] = GetPet(s) is { } p && IsProtectedMaterial(p);
        }

        var order = new List<int>();
        var equipped = new HashSet<int>();
        // Equipped pets go first and so have first claim on the material. The result of
        // equipped.Add keeps a slot that shows up twice from being listed twice.
        for (int e = 0; e < EQUIP_SLOT_COUNT; e++)
            if (GetEquipPetSlot(e) is int s && IsValidSlot(s) && words[s] != 0 && equipped.Add(s)) order.Add(s);
        // Pets that are protected without being equipped are left out, so they are neither raised
        // nor used up.
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (!equipped.Contains(s) && !protectedSlot[s] && words[s] != 0) order.Add(s);

        int maxGrade = GetMaxPetGrade(), combines = 0;
        bool powerChanged = false;
        var changed = new List<int>();
        var candidates = new List<CombineResourceCandidate>();
        for (int pass = 0; pass < MaxCombinePasses; pass++)
        {
            bool any = false;
            foreach (int m in order)
            {
                if (protectedSlot[m] && !equipped.Contains(m)) continue;
                var main = CreateSnapshotPet(m, words[m], options);
                if (main == null || main.Grade >= maxGrade) continue;
                candidates.Clear();
                // Candidates are gathered anew for each main from the current words, so pets spent
                // or raised a moment ago are seen in their new state.
                for (int s = 0; s < INVENTORY_COUNT; s++)
                {
                    if (s == m || protectedSlot[s] || words[s] == 0) continue;
                    var r = CreateSnapshotPet(s, words[s], options);
                    if (r != null && !r.Lock && r.MonsterKey == main.MonsterKey)
                        candidates.Add(new CombineResourceCandidate { Slot = s, Value = GetCombineResourceValueByGrade(r.Grade) });
                }
                var material = SelectBestCombineResources(candidates, GetNeedCombineResourceCountByGrade(main.Grade));
                if (material.Count == 0) continue;
                // The grade was tested to be below maxGrade, which is at most MAX_GRADE, so adding
                // 1 still fits the word.
                words[m] = EncodeData(main.MonsterKey, main.Grade + 1, main.Lock, main.Lv);
                if (!changed.Contains(m)) changed.Add(m);
                if (equipped.Contains(m)) powerChanged = true;
                foreach (int s in material)
                {
                    // Emptied at once, so that no later main in this run can spend the same pet
                    // again.
                    words[s] = 0;
                    for (int i = 0; i < OPTION_COUNT; i++) options[i, s] = 0;
                    if (!changed.Contains(s)) changed.Add(s);
                }
                combines++;
                any = true;
            }
            // Four free grade 0 pets in slots 0 to 3 show why passes repeat: the first pass spends
            // slot 1 on slot 0 and slot 3 on slot 2, the second spends slot 2 on slot 0, leaving
            // one grade 2 pet after 3 combines. The third finds nothing and stops.
            if (!any) break;
        }
        if (combines == 0) { endAction?.Invoke(0); return; }

        var pii = NewChangeSet();
        var consumed = new List<int>();
        // Each touched slot is written once with its final word, so a pet that was raised and
        // later spent is sent simply as cleared.
        foreach (int s in changed)
        {
            SetEtc(pii, GetDataKey(s), words[s]);
            // Combining leaves the main's options alone, so they are taken from the pet in the
            // table, not from the snapshot arrays.
            if (words[s] != 0) AddMigrateLegacyOptions(pii, GetPet(s), -1);
            else
            {
                AddClearOptions(pii, s);
                consumed.Add(s);
            }
        }
        // With many mains there is no single preferred heir, so -1 lets the search start at the
        // equipped pets.
        AddBattlePetReplacement(pii, consumed, -1);
        Commit(pii, PLACE.MyMonster, CombineAllLog, ok =>
        {
            if (!ok) { endAction?.Invoke(0); return; }
            NotifyChanged();
            if (powerChanged) Manager.ShowChangePower();
            endAction?.Invoke(combines);
        });
    }

    public static void AbsorbOption(int mainSlot, int resourceSlot, Action<bool> endAction) =>
        AbsorbOption(mainSlot, resourceSlot, GetEmptyUnlockedOptionIndex(mainSlot), endAction);

    public static void AbsorbOption(int mainSlot, int resourceSlot, int targetOptionIndex, Action<bool> endAction)
    {
        var res = GetPet(resourceSlot);
        if (res == null || !CanAbsorbOption(mainSlot, resourceSlot, targetOptionIndex)) { Refuse(endAction); return; }
        var pii = NewChangeSet();
        AddMigrateLegacyOptions(pii, GetPet(mainSlot), -1);
        SetEtc(pii, GetOptionKey(targetOptionIndex, mainSlot), 0);
        // The given option keeps the upgrade count it had on the consumed pet.
        SetEtc(pii, GetNewOptionKey(targetOptionIndex, mainSlot), EncodeNewOption(res.Option[0], GetOptionUpgradeCount(res, 0)));
        AddClearPet(pii, resourceSlot);
        AddBattlePetReplacement(pii, new[] { resourceSlot }, mainSlot);
        CommitConsuming(pii, AbsorbLog, IsEquipped(mainSlot), endAction);
    }

    public static void RemoveAbsorbedOption(int mainSlot, int optionIndex, Action<bool> endAction)
    {
        // Prices count added options from 0 while pets count them from 1. Option 0 asks for price
        // -1 and gets 0, so it is refused, as is an index above 4, before pet.Option is read.
        int price = GetRemoveOptionPrice(optionIndex - 1);
        var pet = GetPet(mainSlot);
        if (price == 0 || pet == null || pet.Option[optionIndex] == 0) { Refuse(endAction); return; }
        if (SaveData.GetSaveData(SAVEKEY.MagicStone) < price)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.MagicStone, "");
            Refuse(endAction);
            return;
        }
        var pii = NewChangeSet();
        // The price travels in the same change set as the emptied option, so payment and removal
        // are committed together.
        pii.SetPriceKeyEtc(SAVEKEY.MagicStone, price);
        AddMigrateLegacyOptions(pii, pet, optionIndex);
        SetEtc(pii, GetOptionKey(optionIndex, mainSlot), 0);
        SetEtc(pii, GetNewOptionKey(optionIndex, mainSlot), 0);
        CommitConsuming(pii, RemoveAbsorbLog, IsEquipped(mainSlot), endAction);
    }

    /// <summary>Turns unprotected pets into dismantle points; each slot counts once. The callback hears the points gained.</summary>
    public static void Dismantle(IReadOnlyList<int> petSlots, Action<bool, int> endAction)
    {
        if (petSlots == null || petSlots.Count == 0) { endAction?.Invoke(false, 0); return; }
        if (!IsDataReady())
        {
            // The list is copied because the caller may alter it before initialization ends. The
            // call is then repeated from the start, judging the pets on the loaded data.
            var copy = petSlots.ToList();
            EnsureInitialized(ok =>
            {
                if (ok) Dismantle(copy, endAction);
                else endAction?.Invoke(false, 0);
            });
            return;
        }
        var removed = new List<int>();
        long points = 0;
        foreach (int s in petSlots)
        {
            // Repeated or protected slots are passed over and the rest still goes ahead, whereas
            // CanCombine refuses the whole selection.
            if (removed.Contains(s) || !CanDismantle(s)) continue;
            removed.Add(s);
            // Capped at int.MaxValue so that the casts to int below cannot wrap.
            points = Math.Min(int.MaxValue, points + GetDismantlePoint(s));
        }
        if (removed.Count == 0 || points == 0) { endAction?.Invoke(false, 0); return; }
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan);
        // Only the pet word is emptied here; AddAcquire rewrites all option keys when it next
        // fills the slot.
        foreach (int s in removed) SetEtc(pii, GetDataKey(s), 0);
        AddBattlePetReplacement(pii, removed, -1);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, MONSTERBATTLE.DismantlePoint, (int)points, false);
        Commit(pii, PLACE.MyMonster, DismantleLog, ok =>
        {
            if (ok) NotifyChanged();
            endAction?.Invoke(ok, ok ? (int)points : 0);
        });
    }

    public static void ExchangeDismantlePoint(Action<bool, int> endAction)
    {
        int p = StoredDismantlePoint, keys = p / DISMANTLE_POINT_PER_SUMMON_KEY;
        if (p < DISMANTLE_POINT_PER_SUMMON_KEY) { endAction?.Invoke(false, 0); return; }
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan);
        // The remainder is kept: 8 points buy 2 keys and leave 2. Balance and keys are changed in
        // one change set, so neither is sent without the other.
        SetEtc(pii, (int)MONSTERBATTLE.DismantlePoint, p % DISMANTLE_POINT_PER_SUMMON_KEY);
        pii.AddItemKeyEtc(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.MonsterBattleSpawnKey, keys, true);
        CommitShown(pii, ExchangeDismantleLog, ok =>
        {
            if (ok) NotifyChanged();
            endAction?.Invoke(ok, ok ? keys : 0);
        });
    }
}
