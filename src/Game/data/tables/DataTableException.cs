namespace Game;

/// <summary>
/// A data file that does not fit its record type. Carries where the problem is so that a
/// designer can go straight to it: the file, the row (index into "rows", -1 outside the rows)
/// and the field path inside that row ("Price", "ListStat[2]", "fields.EnemyLv[7]").
/// </summary>
public sealed class DataTableException : Exception
{
    /// <summary>The row of a problem that belongs to a whole file of its own (a room file), not to a row of a table.</summary>
    public const int WholeFile = -2;

    public string File { get; }
    public int Row { get; }
    public string Field { get; }
    public string Problem { get; }

    public DataTableException(string file, int row, string field, string problem)
        : base(Format(file, row, field, problem))
    {
        File = file ?? "";
        Row = row;
        Field = field ?? "";
        Problem = problem ?? "";
    }

    static string Format(string file, int row, string field, string problem)
    {
        var where = row >= 0 ? $"row {row}" : row == WholeFile ? "" : "header";
        if (!string.IsNullOrEmpty(field)) where += where.Length > 0 ? $", field {field}" : $"field {field}";
        return where.Length > 0 ? $"{file}: {where}: {problem}" : $"{file}: {problem}";
    }
}
