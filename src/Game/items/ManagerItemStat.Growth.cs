using Backend.Rules;

namespace Game;

// The lobby growth sources of the item grid (cards and relics) and the stat lines of one owned item.
public partial class ManagerItemStat
{
    /// <summary>Each found card adds the one line its level selects: line min(level, lines) − 1.</summary>
    public static void PutAbilityCard()
    {
        if (GridContext() is { } c) ItemGridRules.PutCards(c, UiAbilityCard.GetCardLv);
    }

    /// <summary>Each owned relic adds its grade's row and, when it has one, its own row, at its level.</summary>
    public void PutRelic()
    {
        if (GridContext() is { } c) ItemGridRules.PutRelics(c, UiAbilityRelic.GetLv, UiAbilityRelic.GetRelicGrade);
    }

    /// <summary>The shared grid sources' view of the loaded rows, writing into the hero's item grid; null without either.</summary>
    static ItemGridRules.Context GridContext()
    {
        var skill = ManagerSkill.Instance;
        var data = ExcelData.Instance;
        if (skill == null || data == null || data.ListItemStat.Count == 0) return null;
        return new ItemGridRules.Context(Table(data), (stat, value) => ManagerSkill.GetStatValue((STAT)stat, value),
            (attribute, stat, amount) => skill.AddStatItem(OBJTYPE.Player, (ATTRIBUTE)attribute, (STAT)stat, amount));
    }

    /// <summary>The loaded item-stat rows as the shared rules read them.</summary>
    public static ItemStatTable Table(ExcelData data) => new(data.ListItemStat.ConvertAll(ToRow));

    /// <summary>
    /// One item's stat lines up to its grade (the shared item arithmetic): level lines (LvUpPower)
    /// and bonus lines feed the others; the first base-stat line (attack power or HP) of each of
    /// fire, water and nature takes the sum of its stat's lines plus its level lines, times the
    /// item's multiplier.
    /// </summary>
    public void PutItemStat(UiItem.TYPE itemType, int type, Info_ItemStat itemStat, int grade, int lv)
    {
        var skill = ManagerSkill.Instance;
        if (skill == null || itemStat == null) return;
        float m = itemType switch
        {
            UiItem.TYPE.Equip => 1 + (type >= 0 && type < BaseStatUp.Length ? BaseStatUp[type] : 0),
            UiItem.TYPE.Rune => 1 + UiRuneSlotUpgrade.GetSlotPercent(type),
            _ => 1,
        };
        Action<int, int> baseStat = itemType == UiItem.TYPE.Equip ? (a, amount) => SetEquipmentBaseStat(type, a, amount) : null;
        ItemStatRules.Put(ToRow(itemStat), m, grade, lv, (stat, value) => ManagerSkill.GetStatValue((STAT)stat, value), GetMergeValue,
            (attribute, stat, amount) => skill.AddStatItem(OBJTYPE.Player, (ATTRIBUTE)attribute, (STAT)stat, amount), baseStat);
    }

    /// <summary>The row as the shared arithmetic reads it: one entry per stat line.</summary>
    public static ItemStatRow ToRow(Info_ItemStat row)
    {
        int lines = Math.Min(Math.Min(row.ListStat.Count, row.ListStatValue.Count), Math.Min(row.ListGrade.Count, row.ListAttribute.Count));
        var stat = new int[lines];
        var value = new int[lines];
        var grade = new int[lines];
        var attribute = new int[lines];
        for (int i = 0; i < lines; i++)
        {
            stat[i] = (int)row.ListStat[i];
            value[i] = row.ListStatValue[i];
            grade[i] = row.ListGrade[i];
            attribute[i] = (int)row.ListAttribute[i];
        }
        return new ItemStatRow(row.Id, stat, value, grade, attribute);
    }
}
