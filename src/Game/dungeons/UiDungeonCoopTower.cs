namespace Game;

/// <summary>The coop tower; not built yet, so its daily and 30-day resets have nothing to reset.</summary>
public partial class UiDungeonCoopTower
{
    public static void CheckReset() { }
}
