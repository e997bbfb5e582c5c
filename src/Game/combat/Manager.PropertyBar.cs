namespace Game;

public partial class Manager
{
    /// <summary>Refreshes the counts of the property bar from the saved state; there is no bar to refresh yet.</summary>
    public static void UpdatePropertyCount() { }
}
