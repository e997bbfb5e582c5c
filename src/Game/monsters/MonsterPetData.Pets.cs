using Backend.Rules;

namespace Game;

// Reading pets from the monster table. Nothing is cached: every lookup decodes the stored words
// afresh, so a record never outlives the table it came from.
public partial class MonsterPetData
{
    /// <summary>One pet as decoded from its slot's words; a fresh object per lookup, owned by the caller.</summary>
    public sealed class Pet
    {
        public int Slot = -1;
        public int MonsterKey = -1;
        public int Grade;
        public bool Lock;
        /// <summary>0..1000 (windows show Lv + 1).</summary>
        public int Lv;
        /// <summary>Option words in the old form (decoded from the new word where that is used).</summary>
        public int[] Option = new int[OPTION_COUNT];
        /// <summary>The new option words in use; 0 where the old word is used.</summary>
        public int[] NewOption = new int[OPTION_COUNT];
        public int[] OptionUpgrade = new int[OPTION_COUNT];

        public int MonsterType => InfoMonsterBattleUnit.GetKeyToType(MonsterKey);
        public int MonsterNum => InfoMonsterBattleUnit.GetKeyToNum(MonsterKey);
    }

    /// <summary>A candidate of the combine search: a pet slot and its worth.</summary>
    public struct CombineResourceCandidate
    {
        public int Slot;
        public int Value;
    }

    static int Table(int key) => SaveDataEtc.GetData((MONSTERBATTLE)key);

    /// <summary>The pet of a slot; null for an empty slot and for a pet whose monster the sheet does not have.</summary>
    public static Pet GetPet(int slot)
    {
        if (!IsValidSlot(slot)) return null;
        int word = Table(GetDataKey(slot));
        if (!PetWords.HoldsPet(word)) return null;
        int key = DecodeMonsterKey(word);
        if (MonsterBattle.GetInfo(key) == null) return null;
        var pet = new Pet { Slot = slot, MonsterKey = key, Grade = DecodeGrade(word), Lock = DecodeLock(word), Lv = DecodeLevel(word) };
        for (int i = 0; i < OPTION_COUNT; i++)
        {
            int newWord = Table(GetNewOptionKey(i, slot));
            int decoded = DecodeNewOptionData(newWord);
            if (IsNewOptionData(newWord) && decoded != 0)
            {
                pet.Option[i] = decoded;
                pet.NewOption[i] = newWord;
                pet.OptionUpgrade[i] = DecodeNewOptionUpgradeCount(newWord);
            }
            else pet.Option[i] = Table(GetOptionKey(i, slot));
            if (TryGetOptionUpgradePreview(slot, i, out int previewCount)) pet.OptionUpgrade[i] = previewCount;
        }
        return pet;
    }

    /// <summary>The slots that hold a pet the game can show, ascending.</summary>
    public static List<int> GetPetSlots()
    {
        var slots = new List<int>();
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (GetPet(s) != null) slots.Add(s);
        return slots;
    }

    public static List<int> GetPetSlotsByMonsterKey(int monsterKey)
    {
        var slots = new List<int>();
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (GetPet(s) is { } p && p.MonsterKey == monsterKey) slots.Add(s);
        return slots;
    }

    public static int GetPetCount(int monsterKey) => GetPetSlotsByMonsterKey(monsterKey).Count;

    // A word that holds a pet keeps its slot even when the sheet no longer knows the monster:
    // a later sheet may bring the row back, and a new pet must never overwrite it.
    static bool IsSlotFree(int slot) => !PetWords.HoldsPet(Table(GetDataKey(slot)));

    /// <summary>The lowest free slot not in reservedSlots (may be null); -1 when none.</summary>
    public static int GetEmptySlot(ICollection<int> reservedSlots)
    {
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (IsSlotFree(s) && (reservedSlots == null || !reservedSlots.Contains(s))) return s;
        return -1;
    }

    public static int GetEmptySlotCount()
    {
        int n = 0;
        for (int s = 0; s < INVENTORY_COUNT; s++)
            if (IsSlotFree(s)) n++;
        return n;
    }

    public static MONSTERRANK GetMonsterRank(int monsterKey) => MonsterBattle.GetInfo(monsterKey)?.Rank ?? MONSTERRANK.Nor;

    // ---- option slots

    static bool IsOptionIndex(int optionIndex) => optionIndex >= 0 && optionIndex < OPTION_COUNT;

    public static int GetMaxAbsorbOptionCount(int petSlot)
    {
        var pet = GetPet(petSlot);
        if (pet == null) return 0;
        return Math.Min(GetMonsterRank(pet.MonsterKey) == MONSTERRANK.S ? ABSORB_OPTION_COUNT : 1, OPTION_COUNT - 1);
    }

    /// <summary>The grade that unlocks added option 0-3 (options 1-4).</summary>
    public static int GetAbsorbOptionUnlockGrade(int addOptionIndex) => addOptionIndex switch
    {
        0 => 3,
        1 => 6,
        2 => 9,
        3 => 10,
        _ => int.MaxValue,
    };

    public static bool IsAbsorbOptionUnlocked(int petSlot, int optionIndex)
    {
        var pet = GetPet(petSlot);
        return pet != null && optionIndex >= 1 && optionIndex < OPTION_COUNT && optionIndex <= GetMaxAbsorbOptionCount(petSlot)
            && pet.Grade >= GetAbsorbOptionUnlockGrade(optionIndex - 1);
    }

    public static int GetUnlockedOptionCount(int petSlot)
    {
        var pet = GetPet(petSlot);
        if (pet == null) return 0;
        int n = 1, max = GetMaxAbsorbOptionCount(petSlot);
        for (int i = 1; i <= max; i++)
            if (pet.Grade >= GetAbsorbOptionUnlockGrade(i - 1)) n++;
        return Math.Min(n, OPTION_COUNT);
    }

    public static int GetEmptyUnlockedOptionIndex(int petSlot) => GetEmptyUnlockedOptionIndex(GetPet(petSlot));

    public static int GetEmptyUnlockedOptionIndex(Pet pet)
    {
        if (pet == null) return -1;
        int max = Math.Min(GetMaxAbsorbOptionCount(pet.Slot), OPTION_COUNT - 1);
        for (int i = 1; i <= max; i++)
            if (pet.Grade >= GetAbsorbOptionUnlockGrade(i - 1) && pet.Option[i] == 0) return i;
        return -1;
    }

    // ---- option upgrade previews: an upgrade shows while its request is still waiting

    /// <summary>One pending option upgrade.</summary>
    public sealed class OptionUpgradePreview
    {
        public int RequestId;
        public int PetSlot;
        public int OptionIndex;
        public int UpgradeCount;
    }

    public static List<OptionUpgradePreview> OptionUpgradePreviews = new();
    public static int OptionUpgradePreviewRequestId;

    /// <summary>The next request id: never 0 or negative, wrapping to 1 after the largest int.</summary>
    static int NextRequestId(ref int counter)
    {
        counter = counter == int.MaxValue || counter < 0 ? 1 : counter + 1;
        return counter;
    }

    public static int AddOptionUpgradePreview(int petSlot, int optionIndex, int upgradeCount)
    {
        int id = NextRequestId(ref OptionUpgradePreviewRequestId);
        OptionUpgradePreviews.Add(new OptionUpgradePreview
        {
            RequestId = id, PetSlot = petSlot, OptionIndex = optionIndex, UpgradeCount = Math.Clamp(upgradeCount, 0, MAX_OPTION_UPGRADE_COUNT),
        });
        return id;
    }

    public static bool RemoveOptionUpgradePreview(int requestId)
    {
        int i = OptionUpgradePreviews.FindIndex(p => p.RequestId == requestId);
        if (i < 0) return false;
        OptionUpgradePreviews.RemoveAt(i);
        return true;
    }

    public static bool TryGetOptionUpgradePreview(int petSlot, int optionIndex, out int upgradeCount)
    {
        for (int i = OptionUpgradePreviews.Count - 1; i >= 0; i--)
        {
            var p = OptionUpgradePreviews[i];
            if (p.PetSlot != petSlot || p.OptionIndex != optionIndex) continue;
            upgradeCount = p.UpgradeCount;
            return true;
        }
        upgradeCount = 0;
        return false;
    }
}
