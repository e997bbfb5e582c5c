using Backend.Rules;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Rendering;

namespace Game;

// What the worn companions add to the hero's item grid, the stat texts of the pet windows and the
// six arena values of a pet.
public partial class MonsterPetData
{
    public const int TextPowerName = 82, TextWaterPowerName = 83, TextHpName = 84;

    /// <summary>
    /// Adds every pet of an active equip slot (previews counting) to the hero's item grid: its base
    /// rows and its usable options, except the options that raise the pet's own base stats. The
    /// arithmetic is the shared rules', which the server's power ceiling runs on the stored table.
    /// </summary>
    public static void PutEquippedPetStat()
    {
        var skill = ManagerSkill.Instance;
        if (skill == null) return;
        var pets = new List<PetStatRules.Pet>();
        for (int s = 0; s < ActiveEquipSlotCount; s++)
            if (ToRules(GetPet(GetEquipPetSlot(s))) is { } pet) pets.Add(pet);
        PetStatRules.Put((a, st, v) => skill.AddStatItem(OBJTYPE.Player, (ATTRIBUTE)a, (STAT)st, v), pets, RulesStatSheet, (st, v) => ManagerSkill.GetStatValue((STAT)st, v));
    }

    /// <summary>The option rows and stat attributes as the shared pet-stat rules read them.</summary>
    static readonly PetStatRules.Sheet RulesStatSheet = new(
        i => ToRules(GetOptionInfoByIndex(i)),
        st => ToRules(GetOptionInfo((STAT)st)),
        st => (int)GetAttributeByStat((STAT)st));

    static PetStatRules.OptionRow ToRules(InfoMonsterBattleOption row) =>
        row == null ? null : new PetStatRules.OptionRow((int)row.Stat, (int)row.Attribute, row.GetMaxRandomValue());

    static PetStatRules.BaseStat ToRules(InfoMonsterBattleBaseStat row) =>
        row == null ? null : new PetStatRules.BaseStat((int)row.Stat, (int)row.Attribute, row.BaseValue, row.ValuePerLevel, row.GradeUpPercent);

    static PetStatRules.Pet ToRules(Pet pet)
    {
        var info = pet == null ? null : MonsterBattle.GetInfo(pet.MonsterKey);
        if (info == null) return null;
        var rows = (info.ListBaseStat ?? new List<InfoMonsterBattleBaseStat>()).Select(ToRules).ToList();
        return new PetStatRules.Pet(pet.Grade, pet.Lv, info.Rank == MONSTERRANK.S, rows, pet.Option, pet.OptionUpgrade);
    }

    public static int GetBaseStatValue(Pet pet, InfoMonsterBattleBaseStat stat) =>
        pet == null ? 0 : GetBaseStatValue(pet, stat, MonsterBattle.GetInfo(pet.MonsterKey)?.Rank ?? MONSTERRANK.Nor);

    public static int GetBaseStatValue(Pet pet, InfoMonsterBattleBaseStat stat, MONSTERRANK rank)
    {
        if (pet == null || stat == null || MonsterBattle.GetInfo(pet.MonsterKey) == null) return 0;
        return PetStatRules.BaseStatValue(ToRules(stat), pet.Grade, pet.Lv, rank == MONSTERRANK.S, GetMonsterBaseStatUp(pet));
    }

    /// <summary>The fraction the pet's own-stat options raise its base stats by; locked added options give nothing.</summary>
    public static float GetMonsterBaseStatUp(Pet pet)
    {
        if (pet == null) return 0;
        float sum = 0;
        for (int i = 0; i < OPTION_COUNT; i++)
        {
            if (DecodeOptionStat(pet.Option[i]) != STAT.MonsterStatUp) continue;
            if (i > 0 && IsValidSlot(pet.Slot) && !IsAbsorbOptionUnlocked(pet.Slot, i)) continue;
            sum += ManagerSkill.GetStatValue(STAT.MonsterStatUp, GetOptionValue(pet, i));
        }
        return sum;
    }

    public static ATTRIBUTE GetOptionAttribute(int optionData)
    {
        var row = GetOptionInfo(optionData);
        return row != null && row.Attribute != ATTRIBUTE.None ? row.Attribute : GetAttributeByStat(DecodeOptionStat(optionData));
    }

    /// <summary>The first option row of a stat; null for no stat or without the sheet.</summary>
    public static InfoMonsterBattleOption GetOptionInfo(STAT stat) => stat == STAT.None ? null : Sheet?.GetFindOption(stat);

    // ---- texts

    public static string GetStatName(STAT stat, ATTRIBUTE attribute) => stat switch
    {
        STAT.PowerValue => TextLocalization.GetLocalizationText(attribute == ATTRIBUTE.Water ? TextWaterPowerName : TextPowerName),
        STAT.HpValue => TextLocalization.GetLocalizationText(TextHpName),
        STAT.None => "",
        _ => stat.ToString(),
    };

    public static string GetStatText(STAT stat, int value, ATTRIBUTE attribute) =>
        stat == STAT.None ? "" : GetStatName(stat, attribute) + " " + Manager.GetStatValueToText(stat, value);

    public static string GetBaseStatText(STAT stat, int value, ATTRIBUTE attribute) =>
        stat == STAT.None ? "" : GetStatName(stat, attribute) + " " + value.ToString("N0", CultureInfo.InvariantCulture);

    public static string GetOptionText(int optionData) => GetOptionText(optionData, 0);

    public static string GetOptionText(int optionData, int upgradeCount)
    {
        if (optionData == 0) return "";
        var stat = DecodeOptionStat(optionData);
        int value = GetUpgradedOptionValue(optionData, upgradeCount);
        int added = GetOptionUpgradeAddedValue(optionData, upgradeCount);
        var row = GetOptionInfo(optionData);
        string text = "";
        if (row != null && row.TextNum >= 0)
        {
            try { text = TextLocalization.GetLocalizationTextStat(row.TextNum) ?? ""; }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or IndexOutOfRangeException or KeyNotFoundException)
            {
                EngineLog.Warn("[MonsterPetData] option text " + row.TextNum + " could not be read: " + e.Message);
                text = "";
            }
            if (text.Length > 0) text = text.Replace("{0}", Manager.GetStatValueToText(stat, value));
        }
        if (text.Length == 0) text = GetStatText(stat, value, GetOptionAttribute(optionData));
        var main = Manager.Instance;
        if (added > 0 && Manager.GetStatValueToText(stat, added) is { Length: > 0 } addedText)
            text += " (" + Info.GetTextColor("+" + addedText, main?.ColorGreen ?? new Rgba(112, 230, 96)) + ")";
        if (row != null && Manager.GetStatValueToText(stat, row.GetMaxRandomValue()) is { Length: > 0 } maxText)
            text += Info.GetTextColor("\n(MAX " + maxText + ")", main?.ColorGray ?? new Rgba(150, 156, 168));
        return text;
    }

    // ---- the arena's six values, in 1/100,000 where they are fractions

    /// <summary>The level the arena reads: the stored level plus a bonus by grade.</summary>
    static int GetArenaLevel(Pet pet) => pet.Lv + GetArenaLevelBonus(pet.Grade);

    static int GetArenaLevelBonus(int grade) => MonsterArenaFight.ArenaLevelBonus(grade);

    public static int GetStatValue(MonsterBattle.MB_ACTION type, int petSlot)
    {
        var pet = GetPet(petSlot);
        return pet == null ? 0 : GetStatValueAt(type, GetArenaLevel(pet), pet.MonsterKey);
    }

    /// <summary>The highest arena stat a pet of the kind can reach: the top level with the top grade's bonus.</summary>
    public static int GetMaxStatValue(MonsterBattle.MB_ACTION type, int monsterKey) => GetStatValueAt(type, MAX_LEVEL + GetArenaLevelBonus(MAX_GRADE), monsterKey);

    /// <summary>The arena stat of a kind at an arena level (a key without a sheet row takes no bonus).</summary>
    public static int GetStatValueAt(MonsterBattle.MB_ACTION type, long l, int monsterKey) => MonsterArenaFight.StatAt((int)type, l, GetBonusValue(type, monsterKey));

    public static int GetBonusValue(MonsterBattle.MB_ACTION type, int monsterKey)
    {
        var row = MonsterBattle.GetInfo(monsterKey);
        if (row == null) return 0;
        return type switch
        {
            MonsterBattle.MB_ACTION.Attack => row.AddStatAttack,
            MonsterBattle.MB_ACTION.PowerAttack => row.AddStatPowerAttack,
            MonsterBattle.MB_ACTION.Def => row.AddStatDef,
            MonsterBattle.MB_ACTION.CounterAttack or MonsterBattle.MB_ACTION.CounterAttack_Power => row.AddStatCounterAttackPower,
            MonsterBattle.MB_ACTION.Hp => row.AddStatHp,
            _ => 0,
        };
    }
}
