namespace Game;

// Equip slots and the arena battle pet. An equip request shows its result at once through a
// preview, cleared by the request that set it; all four slots are stored and read whether or not
// the fourth is active, and only the "active" rules look at ActiveEquipSlotCount.
public partial class MonsterPetData
{
    public static bool[] HasEquipSlotPreview = new bool[EQUIP_SLOT_COUNT];
    public static int[] EquipSlotPreviewPet = { -1, -1, -1, -1 };
    public static int[] EquipSlotPreviewRequest = new int[EQUIP_SLOT_COUNT];
    public static int EquipSlotPreviewRequestId;

    static bool IsEquipSlot(int equipSlot) => equipSlot >= 0 && equipSlot < EQUIP_SLOT_COUNT;

    /// <summary>4 while the equipment set effect opens the fourth pet slot, else 3.</summary>
    public static int ActiveEquipSlotCount => UiMainBagEquipSetEffect.AddEquipMonsterSlot() ? EQUIP_SLOT_COUNT : BASE_EQUIP_SLOT_COUNT;

    public static bool IsEquipSlotActive(int equipSlot) => equipSlot >= 0 && equipSlot < ActiveEquipSlotCount;

    /// <summary>The stored pet slot of an equip slot when it holds a pet, else -1.</summary>
    public static int GetSavedEquipPetSlot(int equipSlot)
    {
        if (!IsEquipSlot(equipSlot)) return -1;
        int slot = Table(GetEquipKey(equipSlot)) - 1;
        return GetPet(slot) != null ? slot : -1;
    }

    /// <summary>The pet slot an equip slot shows: its preview while one is pending (-1 shows it empty), else the stored one.</summary>
    public static int GetEquipPetSlot(int equipSlot)
    {
        if (!IsEquipSlot(equipSlot)) return -1;
        if (!HasEquipSlotPreview[equipSlot]) return GetSavedEquipPetSlot(equipSlot);
        int preview = EquipSlotPreviewPet[equipSlot];
        return preview < 0 || GetPet(preview) != null ? preview : -1;
    }

    public static int GetEquippedIndex(int petSlot)
    {
        if (!IsValidSlot(petSlot)) return -1;
        for (int e = 0; e < EQUIP_SLOT_COUNT; e++)
            if (GetEquipPetSlot(e) == petSlot) return e;
        return -1;
    }

    public static bool IsEquipped(int petSlot) => GetEquippedIndex(petSlot) >= 0;

    /// <summary>The first equip slot showing a pet of the same monster key (this pet included); -1 when none.</summary>
    public static int GetEquippedMonsterIndex(int petSlot)
    {
        var pet = GetPet(petSlot);
        if (pet == null) return -1;
        for (int e = 0; e < EQUIP_SLOT_COUNT; e++)
            if (GetPet(GetEquipPetSlot(e)) is { } shown && shown.MonsterKey == pet.MonsterKey) return e;
        return -1;
    }

    /// <summary>A pet shown in an equip slot that is not active (the fourth while its set effect is off): it gives nothing.</summary>
    public static bool IsInactiveEquippedPet(int petSlot)
    {
        if (!IsValidSlot(petSlot)) return false;
        for (int e = 0; e < EQUIP_SLOT_COUNT; e++)
            if (!IsEquipSlotActive(e) && GetEquipPetSlot(e) == petSlot) return true;
        return false;
    }

    public static int SetEquipSlotPreview(int equipSlot, int petSlot)
    {
        int id = NextRequestId(ref EquipSlotPreviewRequestId);
        if (!IsEquipSlot(equipSlot)) return id;
        HasEquipSlotPreview[equipSlot] = true;
        EquipSlotPreviewPet[equipSlot] = petSlot;
        EquipSlotPreviewRequest[equipSlot] = id;
        return id;
    }

    /// <summary>Clears the preview only when it is still the one this request set.</summary>
    public static bool ClearEquipSlotPreview(int equipSlot, int requestId)
    {
        if (!IsEquipSlot(equipSlot) || !HasEquipSlotPreview[equipSlot] || EquipSlotPreviewRequest[equipSlot] != requestId) return false;
        HasEquipSlotPreview[equipSlot] = false;
        EquipSlotPreviewPet[equipSlot] = -1;
        EquipSlotPreviewRequest[equipSlot] = 0;
        return true;
    }

    // ---- the arena battle pet

    public static int GetBattlePetSlot()
    {
        int stored = Table((int)MONSTERBATTLE.BattlePetSlot) - 1;
        if (GetPet(stored) != null && !IsInactiveEquippedPet(stored)) return stored;
        for (int e = 0; e < ActiveEquipSlotCount; e++)
            if (GetEquipPetSlot(e) is int shown and >= 0) return shown;
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (GetPet(s) != null && !IsInactiveEquippedPet(s)) return s;
        return -1;
    }

    public static Pet GetBattlePet() => GetPet(GetBattlePetSlot());

    /// <summary>
    /// Stores the pet the arena falls back to as the battle pet when the stored one is gone or
    /// inactive, so the server replays the pet that fights.
    /// </summary>
    public static void StoreBattlePetFallback()
    {
        int slot = GetBattlePetSlot();
        if (slot >= 0 && Table((int)MONSTERBATTLE.BattlePetSlot) - 1 != slot) SelectBattlePet(slot, null);
    }

    public static int GetBattleMonsterKey() => GetBattlePet()?.MonsterKey ?? -1;

    public static bool IsBattlePet(int petSlot) => IsValidSlot(petSlot) && petSlot == GetBattlePetSlot();
}
