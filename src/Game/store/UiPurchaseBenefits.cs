namespace Game;

/// <summary>The purchase-benefit points of packages; the benefit windows are not built yet, so no purchase earns points.</summary>
public partial class UiPurchaseBenefits : RootObj
{
    public enum BenefitType { None = 0, MonsterTraining = 1, EventTwoWeen = 2, EventBountHunt = 3 }

    /// <summary>The points a purchase earns; none until the benefit windows exist.</summary>
    public static int GetPurchasePoints(BenefitType type, SAVEKEY priceKey, int price) => 0;
}
