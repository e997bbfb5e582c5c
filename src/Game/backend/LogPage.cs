namespace Game;

/// <summary>A named page of place codes (data only).</summary>
public class LogPage
{
    public string LogName = "";
    public List<PLACE> LogKey = new();
}
