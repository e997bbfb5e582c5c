namespace Game;

// The stat arithmetic of item rows that the item texts and the stat aggregation share.
public partial class ManagerItemStat
{
    public const int AttributeCount = 20;

    /// <summary>A level-up stat at an item level and grade: (max(grade, 0) × 0.5 + 1) × value × (level + 1), whole part, in single precision in that order.</summary>
    public static int GetItemLvToStat(int value, int itemLv, int itemGrade) => Backend.Rules.ItemStatRules.LvToStat(value, itemLv, itemGrade);

    /// <summary>Adds to every entry of the attribute and stat, or appends one; <c>All</c> does so for each attribute 0-19.</summary>
    public static void AddStatValueByEquipment(ATTRIBUTE attribute, STAT stat, float value, List<AttributeAndStat> list)
    {
        if (attribute == ATTRIBUTE.All)
        {
            for (int a = 0; a < AttributeCount; a++) AddOne((ATTRIBUTE)a, stat, value, list);
            return;
        }
        AddOne(attribute, stat, value, list);
    }

    static void AddOne(ATTRIBUTE attribute, STAT stat, float value, List<AttributeAndStat> list)
    {
        bool found = false;
        foreach (var entry in list)
        {
            if (entry.Attribute != attribute || entry.Stat != stat) continue;
            entry.Value += value;
            found = true;
        }
        if (!found) list.Add(new AttributeAndStat { Attribute = attribute, Stat = stat, Value = value });
    }

    /// <summary>
    /// The first entry's value of the attribute and stat, 0 when none. <c>All</c> is never stored (it
    /// is spread over every attribute), so asking for <c>All</c> reads the stat's first entry.
    /// </summary>
    public static float GetStatValueByEquipment(ATTRIBUTE attribute, STAT stat, List<AttributeAndStat> list)
    {
        foreach (var entry in list)
            if (entry.Stat == stat && (entry.Attribute == attribute || attribute == ATTRIBUTE.All)) return entry.Value;
        return 0;
    }

    /// <summary>The sum of the values reached at the grade, over every item-stat row with that id.</summary>
    public static int GetMergeValue(int rowId, int grade)
    {
        var rows = ExcelData.Instance?.ListItemStat;
        if (rows == null) return 0;
        int sum = 0;
        foreach (var row in rows)
        {
            if (row.Id != rowId) continue;
            for (int i = 0; i < row.ListStatValue.Count && i < row.ListGrade.Count; i++)
                if (row.ListGrade[i] <= grade) sum += row.ListStatValue[i];
        }
        return sum;
    }

    /// <summary>
    /// The row's values of a stat and attribute from the first line up to the first line above the
    /// grade; <c>All</c> on either side matches any attribute.
    /// </summary>
    public static int GetStatValue(Info_ItemStat row, ATTRIBUTE attribute, STAT stat, int itemGrade)
    {
        int sum = 0;
        for (int i = 0; i < row.ListStat.Count; i++)
        {
            if (row.ListGrade[i] > itemGrade) break;
            if (row.ListStat[i] != stat) continue;
            var lineAttribute = row.ListAttribute[i];
            if (lineAttribute == attribute || lineAttribute == ATTRIBUTE.All || attribute == ATTRIBUTE.All)
                sum += row.ListStatValue[i];
        }
        return sum;
    }
}
