namespace Game;

// Tables kept in the shape of the spreadsheets they come from: a container of named sheets,
// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.

public class ExcelData_ForbiddenWord
{
    public List<Sheet> sheets = new();

    /// <summary>
    /// The first word of sheet 0, in sheet order, that the text contains (also inside a longer word),
    /// or null. With <paramref name="ignoreCase"/> both are compared upper-cased, as the nickname rule does.
    /// </summary>
    public string FindWord(string text, bool ignoreCase = false)
    {
        if (string.IsNullOrEmpty(text) || sheets.Count == 0) return null;
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        foreach (var row in sheets[0].list)
            if (!string.IsNullOrEmpty(row.word) && text.Contains(row.word, comparison)) return row.word;
        return null;
    }

    public class Sheet
    {
        public string name = "";
        public List<Param> list = new();
    }

    public class Param
    {
        public long num;
        public string word;
    }
}
