namespace Game;

/// <summary>The hard-mode option icons of the battle screen; the battle screen is not built yet, so there are no counters to refresh.</summary>
public static class UiHardModeOptionIconCtl
{
    public static void UpdateAttributeCount() { }
}
