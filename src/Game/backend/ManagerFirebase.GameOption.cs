namespace Game;

// The loaded remote options; the loader of the options fills ListGameOption.
public partial class ManagerFirebase
{
    public Dictionary<GAMEOPTIONKEY, int> ListGameOption = new();

    /// <summary>The remote option, 0 when it is not loaded.</summary>
    public int GetGameOption(GAMEOPTIONKEY key)
    {
        var map = ListGameOption;
        return map != null && map.TryGetValue(key, out int v) ? v : 0;
    }
}
