namespace Game;

/// <summary>Placeholder replaced below.</summary>
public static class UiStoreStandInDialog
{
    public static void Ask(StoreProduct product, Action<bool> answer) => answer(false);
}
