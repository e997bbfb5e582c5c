namespace Game;

/// <summary>The co-op tower; so far the player's own code, which the tower's back end hands out.</summary>
public partial class UiDungeonCoopTower
{
    /// <summary>The player's own tower code, empty while the player has none.</summary>
    public static string OwnCode = "";

    public static string GetOwnCode() => OwnCode ?? "";

    public static string GetCode() => GetOwnCode();

    /// <summary>The daily and 30-day resets; the tower is not built yet, so they have nothing to reset.</summary>
    public static void CheckReset() { }
}
