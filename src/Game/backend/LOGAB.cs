namespace Game;

/// <summary>A/B rows of place codes (data only).</summary>
public class LOGAB
{
    public List<int> T = new();
    public List<PLACE> Key = new();
    public List<int> AB = new();
}
