namespace Game;

/// <summary>Items sent into the time rift from the home account; the time rift is not built yet, so there are none to load.</summary>
public static class UiTimeRiftSendItem
{
    public static void LoadOnAppStart() { }
}
