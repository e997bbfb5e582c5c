namespace Game;

/// <summary>House blueprints as the item grid reads them: none is offered until the house is built.</summary>
public static class UiHouseBluePrint
{
    public static int GetMaxBluePrint() => 0;

    public static bool GetCompleteBluePrint(int num) => false;

    /// <summary>The power and HP a complete blueprint grants; 0 for one not offered.</summary>
    public static int GetStatValue(int num) => 0;
}
