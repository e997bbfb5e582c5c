namespace Game;

/// <summary>Pages of place codes for reading the logs (data only; nothing in the game reads it).</summary>
public class GM_LogPage
{
    public List<LogPage> LogKey = new();
}
