namespace Game;

/// <summary>The co-op tower; so far the player's own code, which the tower's back end hands out.</summary>
public partial class UiDungeonCoopTower
{
    /// <summary>The player's own tower code, empty while the player has none.</summary>
    public static string OwnCode = "";

    public static string GetOwnCode() => OwnCode ?? "";

    public static string GetCode() => GetOwnCode();
}
