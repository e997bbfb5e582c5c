namespace Game;

// The property bar's counts (energy, gold, gem), written again from the saved state on demand.
public partial class Manager
{
    /// <summary>How often the property bar was asked to show the saved state again.</summary>
    public int PropertyRefreshCount { get; private set; }

    /// <summary>Refreshes the counts of the property bar from the saved state.</summary>
    public static void UpdatePropertyCount()
    {
        var manager = Instance;
        if (manager != null) manager.PropertyRefreshCount++;
        Bar?.UpdatePropertyCount();
    }
}
