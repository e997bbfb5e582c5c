namespace Game;

// Option rows, option values with their upgrades, and the birth option a new pet draws.
public partial class MonsterPetData
{
    static Info_MonsterBattle Sheet => ExcelData.Instance?.scInfoMonsterBattle;

    public static InfoMonsterBattleOption GetOptionInfoByIndex(int optionIndex)
    {
        var list = Sheet?.ListOption;
        return optionIndex < 0 || list == null || optionIndex >= list.Count ? null : list[optionIndex];
    }

    /// <summary>The indexed row of a sheet-row word, else the first row of the word's stat.</summary>
    public static InfoMonsterBattleOption GetOptionInfo(int optionData)
    {
        int index = DecodeOptionIndex(optionData);
        if (index >= 0) return GetOptionInfoByIndex(index);
        var stat = DecodeOptionStat(optionData);
        return stat == STAT.None ? null : Sheet?.GetFindOption(stat);
    }

    public static int GetOptionUpgradeCount(Pet pet, int optionIndex) =>
        pet == null || !IsOptionIndex(optionIndex) || pet.Option[optionIndex] == 0 ? 0 : Math.Clamp(pet.OptionUpgrade[optionIndex], 0, MAX_OPTION_UPGRADE_COUNT);

    public static int GetOptionUpgradeCount(int petSlot, int optionIndex) => GetOptionUpgradeCount(GetPet(petSlot), optionIndex);

    /// <summary>The largest value the word's option row can draw; 0 without a row.</summary>
    public static int GetOptionMaxValue(int optionData) => GetOptionInfo(optionData)?.GetMaxRandomValue() ?? 0;

    public static int GetUpgradedOptionValue(int optionData, int upgradeCount) =>
        optionData == 0 ? 0 : Backend.Rules.PetStatRules.UpgradedValue(optionData, upgradeCount, GetOptionMaxValue(optionData));

    public static int GetOptionValue(Pet pet, int optionIndex) =>
        pet == null || !IsOptionIndex(optionIndex) ? 0 : GetUpgradedOptionValue(pet.Option[optionIndex], GetOptionUpgradeCount(pet, optionIndex));

    public static int GetOptionUpgradeAddedValue(int optionData, int upgradeCount) =>
        Math.Max(0, GetUpgradedOptionValue(optionData, upgradeCount) - DecodeOptionValue(optionData));

    public static int GetMaxOptionUpgradeCount(int optionData) =>
        optionData == 0 ? 0 : Backend.Rules.PetOptionValues.MaxUpgradeCount(DecodeOptionValue(optionData), GetOptionMaxValue(optionData));

    public static bool CanUpgradeOption(Pet pet, int optionIndex)
    {
        if (pet == null || !IsOptionIndex(optionIndex) || pet.Option[optionIndex] == 0) return false;
        if (optionIndex >= 1 && !IsAbsorbOptionUnlocked(pet.Slot, optionIndex)) return false;
        int max = GetMaxOptionUpgradeCount(pet.Option[optionIndex]);
        return max > 0 && GetOptionUpgradeCount(pet, optionIndex) < max;
    }

    public static bool CanUpgradeOption(int petSlot, int optionIndex) => CanUpgradeOption(GetPet(petSlot), optionIndex);

    /// <summary>Monster essence one upgrade costs: the current count + 1; 0 when it cannot be upgraded.</summary>
    public static int GetOptionUpgradePrice(Pet pet, int optionIndex) => CanUpgradeOption(pet, optionIndex) ? GetOptionUpgradeCount(pet, optionIndex) + 1 : 0;

    public static int GetOptionUpgradePrice(int petSlot, int optionIndex) => GetOptionUpgradePrice(GetPet(petSlot), optionIndex);

    /// <summary>
    /// The 0-based order in which the monster's type first appears on the sheet (rows of type None
    /// skipped); that type owns option rows 2t and 2t + 1. -1 without a sheet or row.
    /// </summary>
    public static int GetMonsterTypeOptionIndex(int monsterKey)
    {
        var list = Sheet?.ListMonster;
        var info = MonsterBattle.GetInfo(monsterKey);
        if (list == null || info == null || info.MonsterType == (int)ENEMYTYPE.None) return -1;
        var seen = new List<int>();
        foreach (var row in list)
        {
            if (row == null || row.MonsterType == (int)ENEMYTYPE.None || seen.Contains(row.MonsterType)) continue;
            if (row.MonsterType == info.MonsterType) return seen.Count;
            seen.Add(row.MonsterType);
        }
        return -1;
    }

    /// <summary>A new birth option of the monster's type (the server's summon draws the same way): an S monster draws over both of its type's rows, twice; others take one row, thrice.</summary>
    public static int CreateRandomOptionData(int monsterKey) =>
        MonsterBattle.GetInfo(monsterKey) == null ? 0 : Backend.Rules.PetSummonDraw.DrawBirthOption(GetRulesSheet(), monsterKey, Info.RandomSource);

    /// <summary>A weighted pick among rows startIndex .. startIndex + count - 1 that have a stat and a weight, with its drawn value.</summary>
    public static int CreateRandomOptionData(int startIndex, int count, int valueDrawCount)
    {
        var list = Sheet?.ListOption;
        if (list == null || startIndex < 0 || count < 0) return 0;
        int end = (int)Math.Min(list.Count, (long)startIndex + count);
        if (startIndex >= end) return 0;
        var pick = new GM_Random();
        for (int i = startIndex; i < end; i++)
        {
            var row = list[i];
            if (row == null || row.Stat == STAT.None || row.Probability < 1) continue;
            pick.AddProbability(i, row.Probability);
        }
        if (pick.GetCount() == 0) return 0;
        int index = pick.GetRandom();
        if (index < 0 || index >= list.Count || index > MaxOptionIndex) return 0;
        return EncodeOption(index, list[index].GetRandomValue(valueDrawCount));
    }

    /// <summary>The same over the whole option list with three draws.</summary>
    public static int CreateRandomOptionData() => CreateRandomOptionData(0, Sheet?.ListOption?.Count ?? 0, InfoMonsterBattleOption.VALUE_RANDOM_DRAW_COUNT_NOR);
}
