namespace Game;

/// <summary>
/// One data file, read and checked: the table it names, its layout and the record objects it
/// produced, in file order. A "records" file gives one object per row (tables held as lists in
/// the registry); "columns" and "sheet" files give exactly one object.
/// </summary>
public sealed class DataTableFile
{
    public string FileName;
    public string Table;
    public string Layout;
    public Type RecordType;
    public List<object> Assets = new();
}
