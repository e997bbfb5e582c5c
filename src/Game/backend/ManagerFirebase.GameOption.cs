namespace Game;

// The loaded remote options; the loader of the options fills ListGameOption.
public partial class ManagerFirebase
{
    /// <summary>
    /// The options. Database threads read it (the download guard), so a reload replaces the
    /// whole map with a new one instead of editing this one in place.
    /// </summary>
    public Dictionary<GAMEOPTIONKEY, int> ListGameOption = new();

    /// <summary>The remote option, 0 when it is not loaded.</summary>
    public int GetGameOption(GAMEOPTIONKEY key)
    {
        var map = ListGameOption;
        return map != null && map.TryGetValue(key, out int v) ? v : 0;
    }
}
