namespace Backend.Rules;

/// <summary>
/// The monster table's packed words and its level curve, as both the game and the server rules
/// read them: the pet word (key + 1, grade, lock, level, marker), the new option word (an old
/// option word's stat field, its value in steps of 100, an upgrade count, marker) and the
/// experience a pet level costs (25 + level / 3).
/// </summary>
public static class PetWords
{
    public const int TableSize = 18100;
    public const int SlotCount = 1000;
    public const int OptionCount = 7;
    public const int KeyMask = 4095, GradeMask = 31, GradeShift = 12, LockShift = 17, LevelMask = 1023, LevelShift = 18;
    public const int Marker = 0x40000000;
    public const int MaxLevel = 1000, MaxGrade = 31;
    public const int LevelUpExpBase = 25, LevelUpExpLevelInterval = 3;

    public const int OptionStatMask = 1023, NewValueMask = 1023, NewValueShift = 10, NewUpgradeShift = 20;
    public const int MaxNewOptionBaseValue = 99000, MaxOptionUpgradeCount = 999, ValueStep = 100;

    // Monster-table keys of the current layout.
    public const int OptionKey0 = 1000, NewOptionKey0 = 11000;
    public const int EquipKey0 = 8000, VersionKey = 8003, PetExpKey = 8004, EquipKey3 = 8007;
    public const int ArenaFirstKey = 10000, ArenaLastKey = 10050, BattlePetKey = 10007;
    public const int CurrentVersion = 3;

    public static int OptionKey(int option, int slot) => OptionKey0 + option * 1000 + slot;
    public static int NewOptionKey(int option, int slot) => NewOptionKey0 + option * 1000 + slot;

    public static bool IsPetData(int word) => (word & Marker) != 0;
    /// <summary>A word that holds a pet, whether or not the current sheet knows its monster.</summary>
    public static bool HoldsPet(int word) => IsPetData(word) && (word & KeyMask) != 0;
    public static int DecodeMonsterKey(int word) => (word & KeyMask) - 1;
    public static int DecodeGrade(int word) => (word >> GradeShift) & GradeMask;
    public static int DecodeLock(int word) => (word >> LockShift) & 1;
    /// <summary>The level bits as stored, before the cap.</summary>
    public static int LevelBits(int word) => (word >> LevelShift) & LevelMask;
    public static int DecodeLevel(int word) => Math.Min(MaxLevel, LevelBits(word));

    public static int EncodeData(int monsterKey, int grade, int locked, int lv) =>
        (int)Math.Clamp(monsterKey + 1L, 1, KeyMask) | Math.Clamp(grade, 0, MaxGrade) << GradeShift | (locked & 1) << LockShift
        | Math.Clamp(lv, 0, MaxLevel) << LevelShift | Marker;

    public const int OptionIndexMarker = 512, MaxOptionRowIndex = 510, OptionValueMin = -2097152, OptionValueMax = 2097151;

    /// <summary>An old option word naming its sheet row; a row the word cannot hold encodes as no option.</summary>
    public static int EncodeRowOption(int optionIndex, int value)
    {
        if (optionIndex < 0 || optionIndex > MaxOptionRowIndex) return 0;
        return Math.Clamp(value, OptionValueMin, OptionValueMax) * 1024 + OptionIndexMarker + optionIndex + 1;
    }

    /// <summary>The value of an old option word: the word shifted right by 10 with its sign.</summary>
    public static int DecodeOptionValue(int optionData) => optionData >> 10;

    public static int EncodeNewOption(int optionData, int upgradeCount)
    {
        if (optionData == 0) return 0;
        int value = Math.Clamp(DecodeOptionValue(optionData), 0, MaxNewOptionBaseValue) / ValueStep;
        return (optionData & OptionStatMask) | value << NewValueShift | Math.Clamp(upgradeCount, 0, MaxOptionUpgradeCount) << NewUpgradeShift | Marker;
    }

    public static bool IsNewOptionData(int newOption) => (newOption & Marker) != 0;

    public static int DecodeNewOptionData(int newOption) =>
        IsNewOptionData(newOption) ? ((newOption >> NewValueShift) & NewValueMask) * ValueStep * 1024 + (newOption & OptionStatMask) : 0;

    public static int DecodeNewOptionUpgradeCount(int newOption) =>
        IsNewOptionData(newOption) ? Math.Min(MaxOptionUpgradeCount, (newOption >> NewUpgradeShift) & 1023) : 0;

    /// <summary>Experience from level lv to lv + 1.</summary>
    public static int NeedExp(int lv) => Math.Max(lv, 0) / LevelUpExpLevelInterval + LevelUpExpBase;

    /// <summary>Experience from level 0 to lv (lv capped at the maximum level).</summary>
    public static int TotalExpForLevel(int lv)
    {
        if (lv < 1) return 0;
        long level = Math.Min(lv, MaxLevel), q = level / LevelUpExpLevelInterval, r = level % LevelUpExpLevelInterval;
        long sum = LevelUpExpBase * level + LevelUpExpLevelInterval * q * (q - 1) / 2 + r * q;
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>The level a pet reaches with this much experience (at most the maximum level).</summary>
    public static int LevelOf(long totalExp)
    {
        long rest = Math.Max(totalExp, 0);
        int lv = 0;
        while (lv < MaxLevel && rest >= NeedExp(lv)) rest -= NeedExp(lv++);
        return lv;
    }
}
