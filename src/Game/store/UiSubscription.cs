namespace Game;

/// <summary>Subscriptions. None can be bought until the store exists, so none is active.</summary>
public partial class UiSubscription
{
    public enum TYPE { Skip = 4 }

    public static bool GetPurchase(TYPE type) => false;
}
