namespace Game;

/// <summary>
/// A text table kept in the shape of the spreadsheet it comes from: a container of named sheets,
/// each sheet a list of rows. The game reads sheet 0 and indexes its rows directly.
/// </summary>
public class TextSheetBook<TRow>
{
    public List<Sheet> sheets = new();

    public class Sheet
    {
        public string name = "";
        public List<TRow> list = new();
    }
}
