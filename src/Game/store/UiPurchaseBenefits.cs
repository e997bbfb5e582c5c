using Backend.Rules;

namespace Game;

/// <summary>
/// The purchase benefits of the three benefit stores: each kind's points key, its own and guild
/// reward rows, the points a real-money package earns, and the claimable mark.
/// </summary>
public partial class UiPurchaseBenefits : RootUIWin
{
    public enum BenefitType { None = 0, MonsterTraining = 1, EventTwoWeen = 2, EventBountHunt = 3 }

    /// <summary>Points per real-money product 0-10, the server's own table.</summary>
    public static IReadOnlyList<int> PurchasePoints => PurchaseBenefitRules.Points;

    static bool IsKind(BenefitType kind) => kind is >= BenefitType.MonsterTraining and <= BenefitType.EventBountHunt;

    public static SAVEKEY GetPointKey(BenefitType kind) => IsKind(kind) ? (SAVEKEY)PurchaseBenefitRules.PointKey((int)kind) : SAVEKEY.None;

    public static REWARDLIST GetRewardList_My(BenefitType kind) => IsKind(kind) ? (REWARDLIST)PurchaseBenefitRules.OwnRow((int)kind) : REWARDLIST.None;

    public static REWARDLIST GetRewardList_Guild(BenefitType kind) => IsKind(kind) ? (REWARDLIST)PurchaseBenefitRules.GuildRow((int)kind) : REWARDLIST.None;

    /// <summary>The points a product earns in a benefit store: only real money, products 0-10.</summary>
    public static int GetPurchasePoints(BenefitType type, SAVEKEY priceKey, int price) =>
        priceKey == SAVEKEY.CASH ? PurchaseBenefitRules.PointsOf((int)type, price) : 0;

    public static bool GetAlarm(BenefitType kind, int maxPoints) => IsKind(kind) && maxPoints >= 1 && SaveData.GetSaveData(GetPointKey(kind)) >= maxPoints;
}
