namespace Game;

// The property bar's counts (energy, gold, gem). The bar itself comes with the lobby's windows;
// until then a refresh is only counted.
public partial class Manager
{
    /// <summary>How often the property bar was asked to show the saved state again.</summary>
    public int PropertyRefreshCount { get; private set; }

    public static void UpdatePropertyCount()
    {
        var manager = Instance;
        if (manager != null) manager.PropertyRefreshCount++;
    }
}
