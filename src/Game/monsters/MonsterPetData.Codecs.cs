/*
 * Translates between the integers kept in the monster table and the pet values the rest of the
 * class works with. The key methods turn a slot, an option or an equip position into a table key,
 * and the Encode and Decode methods pack and unpack the words stored there. Nearly all of that
 * arithmetic is passed to PetWords; the old option words are packed here instead, while their
 * value is read back by PetWords, so both sides must keep to the same layout. No state is held and
 * nothing is written to the table.
 */
using Backend.Rules;

namespace Game;

// The monster table's layout and its packed words. The word arithmetic is the server rules' own
// (PetWords), so the game and the back end never read a pet differently.
public partial class MonsterPetData
{
    public const int INVENTORY_COUNT = PetWords.SlotCount;
    public const int BASE_EQUIP_SLOT_COUNT = 3;
    public const int EQUIP_SLOT_COUNT = 4;
    /// <summary>
    /// Caps the summed worth a combine asks for, not the number of pets handed in;
    /// GetNeedCombineResourceCountByGrade clamps to it.
    /// </summary>
    public const int MAX_COMBINE_RESOURCE_COUNT = 32;
    public const int OPTION_COUNT = PetWords.OptionCount;
    public const int MAX_OPTION_UPGRADE_COUNT = PetWords.MaxOptionUpgradeCount;
    public const int OPTION_UPGRADE_VALUE_PER_COUNT = PetWords.ValueStep;
    /// <summary>
    /// Option 0 is the one a pet gives when absorbed; indices 1 to 4 are the places that can
    /// receive one.
    /// </summary>
    public const int ABSORB_OPTION_COUNT = 4;
    public const int DISMANTLE_POINT_PER_SUMMON_KEY = 3;
    public const int CURRENT_DATA_VERSION = PetWords.CurrentVersion;
    public const int MIN_SUPPORTED_DATA_VERSION = 2;
    public const int MAX_LEVEL = PetWords.MaxLevel;
    public const int LEVEL_PER_GRADE = 30;
    public const int LEVEL_UP_EXP_BASE = PetWords.LevelUpExpBase;
    public const int LEVEL_UP_EXP_LEVEL_INTERVAL = PetWords.LevelUpExpLevelInterval;
    public const float S_RANK_BASE_STAT_MULTIPLIER = PetStatRules.SRankBaseStatMultiplier;
    public const int PREVIOUS_PET_EQUIP_SLOT0 = MonsterTablePreparations.PreviousPetEquipSlot0;
    public const int PREVIOUS_EVENT_START = MonsterTablePreparations.PreviousEventStart, PREVIOUS_EVENT_END = MonsterTablePreparations.PreviousEventEnd;

    /// <summary>
    /// The bit widths here and below are literals while masks and shifts come from PetWords, so a
    /// layout change there does not carry over to them.
    /// </summary>
    public const int KEY_BITS = 12, KEY_MASK = PetWords.KeyMask;
    public const int GRADE_BITS = 5, GRADE_MASK = PetWords.GradeMask, GRADE_SHIFT = PetWords.GradeShift;
    public const int LOCK_SHIFT = PetWords.LockShift;
    public const int LEVEL_BITS = 10, LEVEL_MASK = PetWords.LevelMask, LEVEL_SHIFT = PetWords.LevelShift;
    public const int DATA_MARKER = PetWords.Marker;
    public const int OPTION_STAT_BITS = 10, OPTION_STAT_MASK = PetWords.OptionStatMask;
    /// <summary>
    /// The marker is the top bit of the ten-bit stat field and tells the sheet-row form from the
    /// stat form. The nine bits below it hold the row index plus one: row 4 gives 512 + 5 = 517.
    /// </summary>
    public const int OPTION_INDEX_MARKER = 512, OPTION_INDEX_MASK = 511;
    public const int NEW_OPTION_VALUE_BITS = 10, NEW_OPTION_VALUE_MASK = PetWords.NewValueMask, NEW_OPTION_VALUE_SHIFT = PetWords.NewValueShift;
    public const int NEW_OPTION_UPGRADE_SHIFT = PetWords.NewUpgradeShift;
    public const int NEW_OPTION_DATA_MARKER = PetWords.Marker;
    public const int MAX_NEW_OPTION_BASE_VALUE = PetWords.MaxNewOptionBaseValue;
    public const int OPTION_COUNT_PER_MONSTER_TYPE = 2;
    /// <summary>
    /// The signed range left above the ten field bits: -2097152 * 1024 is exactly int.MinValue, and
    /// 2097151 * 1024 + 1023 is int.MaxValue.
    /// </summary>
    public const int OPTION_VALUE_MIN = -2097152, OPTION_VALUE_MAX = 2097151;
    public const int LEGACY_COUNT0 = MonsterTablePreparations.LegacyCount0, LEGACY_EXP0 = MonsterTablePreparations.LegacyExp0;
    public const int LEGACY_LV0 = MonsterTablePreparations.LegacyLv0, LEGACY_BATTLE_MONSTER_KEY = MonsterTablePreparations.LegacyBattleMonsterKey;
    public const int LEGACY_GRADE0 = MonsterTablePreparations.LegacyGrade0, LEGACY_MONSTER_COUNT = MonsterTablePreparations.LegacyMonsterCount;
    public const int VERSION1_TOTAL_EXP0 = MonsterTablePreparations.Version1TotalExp0;
    public const int PREVIOUS_PET_DATA_VERSION = MonsterTablePreparations.PreviousPetDataVersion, PREVIOUS_PET_EXP = MonsterTablePreparations.PreviousPetExp;
    public const int PREVIOUS_OPTION3 = MonsterTablePreparations.PreviousOption3, PREVIOUS_OPTION4 = MonsterTablePreparations.PreviousOption4;

    /// <summary>The largest option row index a sheet-row option word can name.</summary>
    const int MaxOptionIndex = 510;
    /// <summary>
    /// Exclusive upper bound for a decoded stat; DecodeOptionStat turns this number and larger ones
    /// into STAT.None.
    /// </summary>
    const int StatNone = (int)STAT.None;

    // ---- keys (callers pass 0-6 and 0-3 only; anything else is a programming error)

    public static int GetDataKey(int slot) => slot;
    public static bool IsValidSlot(int slot) => slot >= 0 && slot < INVENTORY_COUNT;

    /// <summary>
    /// Only the option index is checked; the slot goes through unchecked, so callers holding an
    /// outside value test it with IsValidSlot first.
    /// </summary>
    public static int GetOptionKey(int _option, int slot)
    {
        if (_option < 0 || _option >= OPTION_COUNT) throw new ArgumentOutOfRangeException(nameof(_option));
        return PetWords.OptionKey(_option, slot);
    }

    public static int GetNewOptionKey(int _option, int slot)
    {
        if (_option < 0 || _option >= OPTION_COUNT) throw new ArgumentOutOfRangeException(nameof(_option));
        return PetWords.NewOptionKey(_option, slot);
    }

    /// <summary>
    /// The first three equip positions have consecutive keys, but the fourth has a key of its own
    /// and cannot be reached by adding to EquipKey0.
    /// </summary>
    public static int GetEquipKey(int _equipSlot) => _equipSlot switch
    {
        0 or 1 or 2 => PetWords.EquipKey0 + _equipSlot,
        3 => PetWords.EquipKey3,
        _ => throw new ArgumentOutOfRangeException(nameof(_equipSlot)),
    };

    // ---- the pet word

    public static int EncodeData(int monsterKey, int grade, bool lockState, int lv) => PetWords.EncodeData(monsterKey, grade, lockState ? 1 : 0, lv);
    public static bool IsPetData(int data) => PetWords.IsPetData(data);
    public static int DecodeMonsterKey(int data) => PetWords.DecodeMonsterKey(data);
    public static int DecodeGrade(int data) => PetWords.DecodeGrade(data);
    public static bool DecodeLock(int data) => PetWords.DecodeLock(data) == 1;
    public static int DecodeLevel(int data) => PetWords.DecodeLevel(data);

    // ---- old option words: a stat form and a sheet-row form

    static int ClampOptionValue(int value) => Math.Clamp(value, OPTION_VALUE_MIN, OPTION_VALUE_MAX);

    /// <summary>The stat form; STAT None encodes as no option.</summary>
    public static int EncodeOption(STAT stat, int value)
    {
        if (stat == STAT.None) return 0;
        // Storing stat + 1 keeps field 0 free for "no option". The sum is made in long so that a
        // huge stat cannot overflow before the clamp.
        int field = (int)Math.Clamp((long)stat + 1, 1, OPTION_STAT_MASK);
        // Multiplying leaves the low ten bits zero even for negative values, so adding the field
        // never disturbs the value: -3 with field 6 gives -3066, whose low ten bits are 6 again.
        return ClampOptionValue(value) * 1024 + field;
    }

    /// <summary>The sheet-row form; an index the word cannot hold encodes as no option.</summary>
    public static int EncodeOption(int optionIndex, int value)
    {
        // Index 510 is the last that fits, because index + 1 must stay within the nine bits of
        // OPTION_INDEX_MASK.
        if (optionIndex < 0 || optionIndex > MaxOptionIndex) return 0;
        return ClampOptionValue(value) * 1024 + OPTION_INDEX_MARKER + optionIndex + 1;
    }

    public static STAT DecodeOptionStat(int optionData)
    {
        if (optionData == 0) return STAT.None;
        // The sheet-row form is tested first, since its marker lies inside the stat field. A row
        // that cannot be found reads as STAT.None.
        if ((optionData & OPTION_INDEX_MARKER) != 0 && (optionData & OPTION_INDEX_MASK) != 0)
            return GetOptionInfoByIndex((optionData & OPTION_INDEX_MASK) - 1)?.Stat ?? STAT.None;
        int stat = (optionData & OPTION_STAT_MASK) - 1;
        return stat < StatNone ? (STAT)stat : STAT.None;
    }

    /// <summary>
    /// Gives -1 for the stat form, and also when the marker is set over nine empty bits, as 0 - 1
    /// is -1 too.
    /// </summary>
    public static int DecodeOptionIndex(int optionData) =>
        (optionData & OPTION_INDEX_MARKER) != 0 ? (optionData & OPTION_INDEX_MASK) - 1 : -1;

    public static int DecodeOptionValue(int optionData) => PetWords.DecodeOptionValue(optionData);

    // ---- new option words

    public static int EncodeNewOption(int optionData, int upgradeCount) => PetWords.EncodeNewOption(optionData, upgradeCount);
    public static bool IsNewOptionData(int newOptionData) => PetWords.IsNewOptionData(newOptionData);
    public static int DecodeNewOptionData(int newOptionData) => PetWords.DecodeNewOptionData(newOptionData);
    public static int DecodeNewOptionUpgradeCount(int newOptionData) => PetWords.DecodeNewOptionUpgradeCount(newOptionData);

    // ---- the level curve the preparations and level-ups share

    public static int GetNeedLevelUpExpByLevel(int lv) => PetWords.NeedExp(lv);
    public static int GetTotalExpForLevel(int lv) => PetWords.TotalExpForLevel(lv);
    public static int GetLevel(int totalExp) => PetWords.LevelOf(totalExp);
}
