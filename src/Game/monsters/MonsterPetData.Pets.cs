using Engine.Diagnostics;

namespace Game;

// Pet words of the monster table: reading pets and the equip slots.
public partial class MonsterPetData
{
    /// <summary>One pet as decoded from its slot's word.</summary>
    public sealed class Pet
    {
        public int Slot;
        public int MonsterKey;
        public int Grade;
        public bool Lock;
        /// <summary>0..1000.</summary>
        public int Lv;
    }

    public const int PetSlotCount = 1000;
    const int PetBit = 1 << 30;

    public static bool IsValidSlot(int slot) => slot >= 0 && slot < PetSlotCount;

    /// <summary>The pet of a slot, or null when the slot holds none.</summary>
    public static Pet GetPet(int slot)
    {
        if (!IsValidSlot(slot)) return null;
        int word = SaveDataEtc.GetData((MONSTERBATTLE)slot);
        if ((word & PetBit) == 0 || (word & 4095) == 0) return null;
        return new Pet
        {
            Slot = slot,
            MonsterKey = (word & 4095) - 1,
            Grade = (word >> 12) & 31,
            Lock = ((word >> 17) & 1) == 1,
            Lv = Math.Min(1000, (word >> 18) & 1023),
        };
    }

    /// <summary>4 while the equipment set effect opens the fourth pet slot, else 3.</summary>
    public static int ActiveEquipSlotCount => UiMainBagEquipSetEffect.AddEquipMonsterSlot() ? 4 : 3;

    static readonly MONSTERBATTLE[] EquipKeys =
    {
        MONSTERBATTLE.PetEquipSlot0, MONSTERBATTLE.PetEquipSlot1, MONSTERBATTLE.PetEquipSlot2, MONSTERBATTLE.PetEquipSlot3_AddSlot,
    };

    /// <summary>The pet slot an equip slot holds (stored as slot + 1), or -1.</summary>
    public static int GetEquipPetSlot(int equipSlot)
    {
        if (equipSlot < 0 || equipSlot >= EquipKeys.Length) return -1;
        int slot = SaveDataEtc.GetData(EquipKeys[equipSlot]) - 1;
        return GetPet(slot) != null ? slot : -1;
    }

    /// <summary>The table is ready once the first reset has run and the pet data is of the current version.</summary>
    public static bool IsDataReady() =>
        SaveData.GetSaveData(SAVEKEY.MyMonsterFirstReset) == 1 && SaveDataEtc.GetData(MONSTERBATTLE.PetDataVersion) > 1;

    /// <summary>
    /// Calls back true when the pet data is ready. The first reset and the migrations of old data
    /// come with the pet windows; until then a table that needs them is reported as not ready.
    /// </summary>
    public static void EnsureInitialized(Action<bool> endAction)
    {
        if (IsDataReady())
        {
            endAction?.Invoke(true);
            return;
        }
        EngineLog.Debug("[MonsterPetData] the pet data needs a reset or migration, which is not available yet");
        endAction?.Invoke(false);
    }
}
