namespace Game;

/// <summary>The daily entry-ticket shop; not built yet, so it is never shown.</summary>
public class UiPurchaseEnterKey : RootObj
{
}
