namespace Game;

public partial class Manager
{
    /// <summary>Refreshes the counts of the property bar from the saved state.</summary>
    public static void UpdatePropertyCount() => Bar?.UpdatePropertyCount();
}
