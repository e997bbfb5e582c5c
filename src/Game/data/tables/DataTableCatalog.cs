namespace Game;

/// <summary>
/// Which record types a data file may name. A file names its table ("Info_Reward"); only the
/// game's own data-table classes are accepted, so a data file can never make the loader build
/// some other type.
/// </summary>
public static class DataTableCatalog
{
    static readonly string[] Prefixes = { "Info_", "ExcelData_" };
    static readonly string[] Others = { "GM_Place" };

    public static Type Resolve(string table)
    {
        if (string.IsNullOrEmpty(table)) return null;
        if (!Prefixes.Any(p => table.StartsWith(p, StringComparison.Ordinal)) && Array.IndexOf(Others, table) < 0) return null;
        foreach (var c in table)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return null;
        var t = typeof(DataTableCatalog).Assembly.GetType("Game." + table, throwOnError: false, ignoreCase: false);
        if (t == null || !t.IsClass || t.IsAbstract || t.IsGenericTypeDefinition || t.IsNested) return null;
        return t;
    }

    static readonly string[] StatLineLists = { "ListTextNum", "ListStat", "ListStatValue", "ListChangeTextNum", "ListGrade", "ListShow", "ListAttribute", "ListClone" };
    static readonly string[] SkillStatLines =
    {
        "ListStat", "ListChangeTextNum",
        "ListValueGrade0", "ListValueGrade0_Lv1", "ListValueGrade0_Lv2", "ListValueGrade1", "ListValueGrade1_Lv1", "ListValueGrade1_Lv2",
        "ListValueGrade2", "ListValueGrade2_Lv1", "ListValueGrade2_Lv2", "ListValueGrade3", "ListValueGrade3_Lv1", "ListValueGrade3_Lv2",
        "ListValueAttribute0", "ListValueAttribute1", "ListValueAttribute2", "ListValueAttribute3",
    };
    static readonly string[] HouseStatLines = { "ListTextNum", "ListStat", "ListStatValue", "ListChangeTextNum", "ListLv", "ListShow", "ListAttribute", "ListClone" };

    /// <summary>
    /// Lists of a record that hold one entry per line, read side by side by index: a data file
    /// must give them with the same length, or a lookup runs off the end of the shorter one.
    /// </summary>
    static readonly Dictionary<Type, string[][]> Parallel = new()
    {
        [typeof(Info_ItemStat)] = new[] { StatLineLists },
        [typeof(Info_HouseStat)] = new[] { HouseStatLines },
        [typeof(InfoStat)] = new[] { SkillStatLines },
        [typeof(InfoCorruptedSkillList)] = new[] { new[] { "ListAttribute", "ListSkillNum", "ListSkillExplain" } },
        [typeof(Pice_SpawnEnemy)] = new[] { new[] { "EnemyList", "EnemyCount" } },
        [typeof(GuildDungeonData)] = new[] { new[] { "EnemyLv", "Active", "Attribute", "Option", "CompleteCount" } },
        [typeof(Info_OpenContent)] = new[] { new[] { "OpenContent", "OpenStage" } },
        [typeof(GM_Place)] = new[] { new[] { "Key", "Explain" } },
        [typeof(Info_SaveKeyName)] = new[] { new[] { "Name", "Key" } },
        [typeof(Info_StatValueType)] = new[] { new[] { "ListStat", "ListStatValueType" } },
        [typeof(Info_Event)] = new[] { new[] { "QuestTarget", "QuestReward", "QuestRewardCount" } },
    };

    /// <summary>The groups of side-by-side lists of a record type (none for most types).</summary>
    public static IReadOnlyList<string[]> ParallelLists(Type type)
        => type != null && Parallel.TryGetValue(type, out var groups) ? groups : Array.Empty<string[]>();

    /// <summary>
    /// Sheets the game reads by row index (level, item kind) and never by num: their rows must
    /// run 0, 1, 2, ... so that a dropped or moved row cannot shift every later one.
    /// </summary>
    static readonly HashSet<Type> RowIndexedSheets = new() { typeof(ExcelData_LvUpStat), typeof(ExcelData_RndSpawnItemKind) };

    public static bool IsRowIndexedSheet(Type container) => container != null && RowIndexedSheets.Contains(container);
}
