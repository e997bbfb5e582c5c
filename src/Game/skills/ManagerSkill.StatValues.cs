namespace Game;

// How grid cells read: the stat's value type turns a raw integer into its working value, and
// every reader goes through the sum of the skill cell and the item cell.
public partial class ManagerSkill
{
    static Info_StatValueType _typesOf;
    static readonly VALUETYPE[] _types = new VALUETYPE[(int)STAT.None + 1];

    /// <summary>The stat's value type from the value-type table (its first row of the stat); stats it does not list read as numbers.</summary>
    public static VALUETYPE GetValueType(STAT stat)
    {
        var table = ExcelData.Instance?.scInfoStatValueType;
        if (table == null) return VALUETYPE.Number;
        if (!ReferenceEquals(table, _typesOf)) IndexTypes(table);
        int i = (int)stat;
        return i >= 0 && i < _types.Length ? _types[i] : VALUETYPE.Number;
    }

    // The build reads value types hundreds of times, so the table is indexed once per table.
    static void IndexTypes(Info_StatValueType table)
    {
        Array.Clear(_types);
        var seen = new bool[_types.Length];
        int n = Math.Min(table.ListStat.Count, table.ListStatValueType.Count);
        for (int k = 0; k < n; k++)
        {
            int i = (int)table.ListStat[k];
            if (i < 0 || i >= _types.Length || seen[i]) continue;
            seen[i] = true;
            _types[i] = (VALUETYPE)table.ListStatValueType[k];
        }
        _typesOf = table;
    }

    /// <summary>A stored integer stat value as the number it stands for (seconds, a fraction, ...).</summary>
    public static float GetStatValue(STAT stat, int value) => GetValueType(stat) switch
    {
        VALUETYPE.Sec => Info.GetValueToSec(value),
        VALUETYPE.AddPercent or VALUETYPE.Base_X_Percet => Info.GetValueToPercent(value),
        VALUETYPE.Number1000To1 => Info.GetValueToOne(value),
        _ => value,
    };

    /// <summary>Skill cell + item cell of the object's set; 0 outside the grid.</summary>
    public int GetStat(OBJTYPE objType, ATTRIBUTE attribute, STAT stat) => GetSet(objType).GetStat((int)attribute, stat);

    public int GetStat(OBJTYPE objType, int attribute, STAT stat) => GetSet(objType).GetStat(attribute, stat);

    /// <summary>The object's cell of the attribute row as its working value.</summary>
    public static float GetSkillValue(OBJTYPE objType, ATTRIBUTE attribute, STAT stat) =>
        GetStatValue(stat, Instance.GetStat(objType, attribute, stat));

    /// <summary>Item grid: <c>All</c> adds to each of the twenty rows; <c>None</c> and anything off the grid add nothing.</summary>
    public void AddStatItem(OBJTYPE objType, ATTRIBUTE attribute, STAT stat, int value)
    {
        // item rows without an attribute are ordinary data and add nothing
        if (attribute == ATTRIBUTE.None) return;
        GetSet(objType).AddItemStat((int)attribute, stat, value);
    }

    /// <summary>Skill grid: <c>All</c> adds to each of the twenty rows once.</summary>
    public void AddBattleStat(OBJTYPE objType, ATTRIBUTE attribute, STAT stat, int value) =>
        GetSet(objType).AddBattleStat((int)attribute, stat, value);

    /// <summary>Some row of the player's item grid makes every hit break shields.</summary>
    public bool HasItemShieldBreakEffect()
    {
        var grid = GetSet(OBJTYPE.Player).StatAttributeItem;
        for (int r = 0; r < RowCount; r++)
            if (grid[r, (int)STAT.ShieldBreakAffectsAllEnemies] >= 1) return true;
        return false;
    }

    /// <summary>
    /// The record of an attribute row of the object's set; a row of 20 or more (or below 0) gives the
    /// player's row 19. Before the records exist an empty record answers 0 and false to every getter.
    /// </summary>
    public static SkillInfo GetSkillInfo(OBJTYPE objType, int attribute)
    {
        var manager = Instance;
        var sets = manager.scAcquiredSkillInfo;
        if (sets == null) return SkillInfo.Empty;
        if (!AcquiredSkillInfo.IsRow(attribute))
        {
            objType = OBJTYPE.Player;
            attribute = RowCount - 1;
        }
        var records = sets[objType == OBJTYPE.Player ? 0 : 1].scSkill;
        return attribute < records.Count ? records[attribute] : SkillInfo.Empty;
    }

    public static SkillInfo GetSkillInfo(OBJTYPE objType, ATTRIBUTE attribute) => GetSkillInfo(objType, (int)attribute);
}
