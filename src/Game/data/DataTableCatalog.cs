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
}
