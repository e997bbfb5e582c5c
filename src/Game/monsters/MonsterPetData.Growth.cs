/*
 * Turns player actions on pets into stored changes. An operation first tests its request against
 * current data, then fills a PurchaseItemInfo with the price, if it has one, and the new packed
 * values, and hands it to Commit with a callback that refreshes listeners and reports the result.
 * Equipping, unequipping and option upgrades also set a preview before Commit and drop it by
 * request id in the callback, so overlapping requests do not undo each other. Level-ups instead
 * share one pending flag that blocks a second level-up until the first has ended.
 */
using Backend.Rules;

namespace Game;

// Operations on one pet or the pet slots: level-ups from the shared pool, lock, equip, the arena
// pet, option upgrades and the birth-option change. Each builds one change set at the pet place;
// the transaction shows it in memory at once and restores the old values when it is refused.
public partial class MonsterPetData
{
    public const string LevelUpLog = "펫 개별 레벨업", LevelUpMaxLog = "펫 최대 레벨업";
    public const string LockLog = "펫 잠금", UnlockLog = "펫 잠금 해제";
    public const string EquipLog = "펫 장착", UnequipLog = "펫 장착 해제";
    public const string SelectBattlePetLog = "몬스터 배틀 출전 펫 선택";
    public const string UpgradeOptionLog = "펫 옵션 강화 : ", ChangeBirthOptionLog = "펫 고유 특성 변경";
    public const int MAX_BIRTH_OPTION_VALUE = PetWords.MaxNewOptionBaseValue;

    static PurchaseItemInfo NewChangeSet() => new(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);

    /// <summary>
    /// Runs the callback at once, inside the refused call. Callers reach it before they commit or
    /// set a preview, so there is nothing to roll back.
    /// </summary>
    static void Refuse(Action<bool> endAction) => endAction?.Invoke(false);

    // ---- experience and levels

    public static int GetCurrentLevelExp(int totalExp) => Math.Max(0, Math.Max(totalExp, 0) - GetTotalExpForLevel(GetLevel(totalExp)));

    public static int GetSharedExp() => Math.Max(0, Table((int)MONSTERBATTLE.PetExp));

    /// <summary>
    /// Grade 0 gives one LEVEL_PER_GRADE and each further grade adds another, up to MAX_LEVEL. The
    /// 1L makes the sum and product long, so a huge grade cannot overflow before Math.Min caps it.
    /// </summary>
    public static int GetMaxLevel(int grade) => (int)Math.Min(MAX_LEVEL, (Math.Max(grade, 0) + 1L) * LEVEL_PER_GRADE);

    /// <summary>
    /// Returns 0 both for a missing pet and for one at its cap, and callers read 0 as "cannot
    /// level". The cap is exclusive: with a maximum of 10, a pet at Lv 9 is finished.
    /// </summary>
    public static int GetNeedLevelUpExp(int petSlot)
    {
        var pet = GetPet(petSlot);
        if (pet == null || pet.Lv + 1 >= GetMaxLevel(pet.Grade)) return 0;
        return GetNeedLevelUpExpByLevel(pet.Lv);
    }

    public static bool IsLevelUpBusy => IsLevelUpPending || (ManagerFirebase.Instance?.bUploadEtc ?? false);

    public static bool CanLevelUp(int petSlot)
    {
        int need = GetNeedLevelUpExp(petSlot);
        return !IsLevelUpBusy && need > 0 && GetSharedExp() >= need;
    }

    /// <summary>The highest level the pool reaches and what it costs; false when not even one level.</summary>
    public static bool GetMaxLevelUpInfo(int petSlot, out int targetLv, out int needExp)
    {
        // Buys levels one at a time while the pool covers the running total. With step costs 10,
        // 20 and 30 and a pool of 35, it stops two levels up with needExp 30, leaving 5 unspent.
        // At the cap it returns false with targetLv at the current level.
        targetLv = 0;
        needExp = 0;
        var pet = GetPet(petSlot);
        if (pet == null) return false;
        targetLv = pet.Lv;
        // Held as long so that adding the next step's cost cannot overflow. The total spent never
        // exceeds the int pool, which keeps the later cast to int exact.
        long pool = GetSharedExp(), spent = 0;
        int max = GetMaxLevel(pet.Grade);
        while (targetLv + 1 < max && pool >= spent + GetNeedLevelUpExpByLevel(targetLv))
            spent += GetNeedLevelUpExpByLevel(targetLv++);
        needExp = (int)spent;
        return targetLv > pet.Lv && needExp > 0;
    }

    public static void LevelUp(int petSlot, Action<bool> endAction)
    {
        int need = GetNeedLevelUpExp(petSlot);
        var pet = GetPet(petSlot);
        if (IsLevelUpBusy || need == 0 || pet == null || GetSharedExp() < need) { Refuse(endAction); return; }
        CommitLevelUp(pet, pet.Lv + 1, need, LevelUpLog, endAction);
    }

    public static void LevelUpMax(int petSlot, Action<bool> endAction)
    {
        var pet = GetPet(petSlot);
        if (IsLevelUpBusy || pet == null || !GetMaxLevelUpInfo(petSlot, out int targetLv, out int needExp)) { Refuse(endAction); return; }
        CommitLevelUp(pet, targetLv, needExp, LevelUpMaxLog, endAction);
    }

    static void CommitLevelUp(Pet pet, int lv, int price, string log, Action<bool> endAction)
    {
        var pii = NewChangeSet();
        pii.SetPriceKeyEtc(MONSTERBATTLE.PetExp, price);
        // The last argument is the index of the option the caller writes itself; level-up and lock
        // write no option and pass -1.
        AddMigrateLegacyOptions(pii, pet, -1);
        // Key, grade, lock and level share one stored value, so the unchanged ones must be passed
        // in again or they would be lost.
        SetEtc(pii, GetDataKey(pet.Slot), EncodeData(pet.MonsterKey, pet.Grade, pet.Lock, lv));
        // Set before Commit, because a callback that ran during Commit would clear the flag first
        // and a later assignment would leave level-ups blocked.
        IsLevelUpPending = true;
        Commit(pii, PLACE.MyMonster, log, ok =>
        {
            IsLevelUpPending = false;
            NotifyChanged();
            Manager.ShowChangePower();
            endAction?.Invoke(ok);
        });
        NotifyChanged();
        Manager.ShowChangePower();
    }

    // ---- lock

    public static void SetLock(int petSlot, bool lockState, Action<bool> endAction)
    {
        var pet = GetPet(petSlot);
        if (pet == null) { Refuse(endAction); return; }
        // Already in the requested state: reports success without a commit.
        if (pet.Lock == lockState) { endAction?.Invoke(true); return; }
        var pii = NewChangeSet();
        AddMigrateLegacyOptions(pii, pet, -1);
        SetEtc(pii, GetDataKey(petSlot), EncodeData(pet.MonsterKey, pet.Grade, lockState, pet.Lv));
        Commit(pii, PLACE.MyMonster, lockState ? LockLog : UnlockLog, ok =>
        {
            if (ok) NotifyChanged();
            endAction?.Invoke(ok);
        });
    }

    // ---- equip slots

    /// <summary>
    /// Equips a pet. One pet per monster key: when a pet of the same key is shown in some slot,
    /// that slot is the target whatever slot was asked for.
    /// </summary>
    public static void Equip(int equipSlot, int petSlot, Action<bool> endAction)
    {
        var pet = GetPet(petSlot);
        if (!IsEquipSlotActive(equipSlot) || pet == null || IsInactiveEquippedPet(petSlot)) { Refuse(endAction); return; }
        // The search covers all four slots, so it can land on a fourth slot that is not active;
        // the check below then refuses. Example: a pet of key A is shown in slot 0 and another A
        // is asked for slot 2, so slot 0 is replaced and slot 2 stays as it was.
        int target = GetEquippedMonsterIndex(petSlot);
        if (target < 0) target = equipSlot;
        if (!IsEquipSlotActive(target)) { Refuse(endAction); return; }

        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan);
        var requests = new int[EQUIP_SLOT_COUNT];
        for (int s = 0; s < EQUIP_SLOT_COUNT; s++)
        {
            if (s == target) continue;
            // Reads the stored slot, not the shown one, since a preview can hide a stored pet of
            // the same key. Emptying those slots keeps one pet per key in storage too.
            int saved = GetSavedEquipPetSlot(s);
            if (saved != petSlot && GetPet(saved)?.MonsterKey != pet.MonsterKey) continue;
            SetEtc(pii, GetEquipKey(s), 0);
            requests[s] = SetEquipSlotPreview(s, -1);
        }
        // Stored one-based so that 0 can mean empty: pet slot 0 is written as 1, and
        // GetSavedEquipPetSlot subtracts the 1 again.
        SetEtc(pii, GetEquipKey(target), petSlot + 1);
        requests[target] = SetEquipSlotPreview(target, petSlot);
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        NotifyChanged();
        Manager.ShowChangePower();
        Commit(pii, PLACE.MyMonster, EquipLog, ok => EndEquipRequest(requests, ok, endAction));
    }

    public static void Unequip(int equipSlot, Action<bool> endAction)
    {
        // Accepts any of the four slots, active or not, so a pet left in the fourth can still be
        // removed while the set effect is off.
        if (!IsEquipSlot(equipSlot)) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan);
        SetEtc(pii, GetEquipKey(equipSlot), 0);
        var requests = new int[EQUIP_SLOT_COUNT];
        requests[equipSlot] = SetEquipSlotPreview(equipSlot, -1);
        NotifyChanged();
        Manager.ShowChangePower();
        Commit(pii, PLACE.MyMonster, UnequipLog, ok => EndEquipRequest(requests, ok, endAction));
    }

    // Each slot drops only its own preview; a refused request shows the restored slots again.
    static void EndEquipRequest(int[] requests, bool ok, Action<bool> endAction)
    {
        // Stays false when newer requests have taken over the slots. If request 5 fills slot 0 and
        // request 6 replaces it, the end of 5 finds id 6 there, leaves that preview alone and
        // triggers no refresh.
        bool cleared = false;
        for (int s = 0; s < EQUIP_SLOT_COUNT; s++)
            if (requests[s] > 0) cleared |= ClearEquipSlotPreview(s, requests[s]);
        if (!ok && cleared)
        {
            NotifyChanged();
            Manager.ShowChangePower();
        }
        endAction?.Invoke(ok);
    }

    public static void SelectBattlePet(int petSlot, Action<bool> endAction)
    {
        if (GetPet(petSlot) == null || IsInactiveEquippedPet(petSlot)) return;
        var pii = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan);
        SetEtc(pii, (int)MONSTERBATTLE.BattlePetSlot, petSlot + 1);
        Commit(pii, PLACE.MyMonster, SelectBattlePetLog, ok =>
        {
            if (ok) NotifyChanged();
            endAction?.Invoke(ok);
        });
    }

    // ---- options

    /// <summary>The n-th upgrade of an option costs n monster essence; a pending upgrade's count is read through its preview.</summary>
    public static void UpgradeOption(int petSlot, int optionIndex, Action<bool> endAction)
    {
        var pet = GetPet(petSlot);
        int price = GetOptionUpgradePrice(pet, optionIndex);
        if (pet == null || price == 0 || SaveData.GetSaveData(SAVEKEY.MonsterEssence) < price) { Refuse(endAction); return; }
        // The count written is absolute, not an increment. Two quick upgrades from 2 write 3 and
        // then 4, because the second reads the first one's preview.
        int count = GetOptionUpgradeCount(pet, optionIndex);
        if (count + 1 > GetMaxOptionUpgradeCount(pet.Option[optionIndex])) { Refuse(endAction); return; }

        var pii = NewChangeSet();
        pii.SetPriceKeyEtc(SAVEKEY.MonsterEssence, price);
        AddMigrateLegacyOptions(pii, pet, optionIndex);
        SetEtc(pii, GetNewOptionKey(optionIndex, petSlot), EncodeNewOption(pet.Option[optionIndex], count + 1));
        // Decided once, so the callback follows the same choice even if the pet is equipped or
        // removed while the request is pending.
        bool showPower = IsEquipped(petSlot);
        int id = AddOptionUpgradePreview(petSlot, optionIndex, count + 1);
        NotifyChanged();
        if (showPower) Manager.ShowChangePower();
        Commit(pii, PLACE.MyMonster, UpgradeOptionLog + (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), ok =>
        {
            if (RemoveOptionUpgradePreview(id))
            {
                NotifyChanged();
                if (showPower && !ok) Manager.ShowChangePower();
            }
            endAction?.Invoke(ok);
        });
    }

    /// <summary>A rank-S pet's birth option moved to the other row of its type, keeping its place in the row's range.</summary>
    public static bool TryGetChangedBirthOption(Pet pet, out int changedOption)
    {
        changedOption = 0;
        if (pet == null || pet.Option[0] == 0) return false;
        var info = MonsterBattle.GetInfo(pet.MonsterKey);
        int t = GetMonsterTypeOptionIndex(pet.MonsterKey);
        if (info == null || info.Rank != MONSTERRANK.S || t < 0) return false;
        // A monster type owns a run of consecutive option rows starting at t *
        // OPTION_COUNT_PER_MONSTER_TYPE, and the first two form the pair that is swapped.
        int word = pet.Option[0], first = t * OPTION_COUNT_PER_MONSTER_TYPE, current;
        int index = DecodeOptionIndex(word);
        if (index >= 0) current = index;
        else
        {
            // Without a row index in the word, the row is found by its stat. If both rows match,
            // or neither does, the source is ambiguous and the change is refused.
            var stat = DecodeOptionStat(word);
            bool a = GetOptionInfoByIndex(first)?.Stat == stat, b = GetOptionInfoByIndex(first + 1)?.Stat == stat;
            if (a == b) return false;
            current = a ? first : first + 1;
        }
        // With first at 6, row 6 goes to 7 and row 7 to 6; any other row gives -1 and is refused.
        int target = current == first ? first + 1 : current == first + 1 ? first : -1;
        if (target < 0) return false;
        var from = GetOptionInfoByIndex(current);
        var to = GetOptionInfoByIndex(target);
        if (from == null || to == null || to.Stat == STAT.None) return false;
        int value = ConvertBirthOptionValue(DecodeOptionValue(word), from.GetMinRandomValue(), from.GetMaxRandomValue(), to.GetMinRandomValue(), to.GetMaxRandomValue());
        // A converted value outside the range is rejected, not clamped.
        if (value < 0 || value > MAX_BIRTH_OPTION_VALUE) return false;
        changedOption = EncodeOption(target, value);
        return changedOption != 0;
    }

    public static int ConvertBirthOptionValue(int value, int sourceMin, int sourceMax, int targetMin, int targetMax) =>
        PetOptionValues.ConvertBirthOptionValue(value, sourceMin, sourceMax, targetMin, targetMax);

    public static void ChangeBirthOption(int petSlot, Action<bool> endAction)
    {
        var pet = GetPet(petSlot);
        if ((ManagerFirebase.Instance?.bUpload ?? false) || !TryGetChangedBirthOption(pet, out int changed)
            || SaveData.GetSaveData(SAVEKEY.TraitStone) < 1) { Refuse(endAction); return; }
        var pii = NewChangeSet();
        pii.SetPriceKeyEtc(SAVEKEY.TraitStone, 1);
        AddMigrateLegacyOptions(pii, pet, 0);
        // The upgrade count is carried over, so an option upgraded three times keeps its three
        // upgrades after the swap.
        SetEtc(pii, GetNewOptionKey(0, petSlot), EncodeNewOption(changed, GetOptionUpgradeCount(pet, 0)));
        Commit(pii, PLACE.MyMonster, ChangeBirthOptionLog, ok =>
        {
            NotifyChanged();
            if (ok && IsEquipped(petSlot)) Manager.ShowChangePower();
            endAction?.Invoke(ok);
        });
    }
}
