/*
 * Answers price and reward questions by forwarding to the current registry's Info_Reward table,
 * with REWARDLIST overloads that cast to the table's int key.
 */
namespace Game;

public partial class ExcelData
{
    // In store-review mode the five daily packages show fixed low prices.
    static readonly int[] ReviewDailyPrices = { 1, 2, 5, 7, 8 };

    /// <summary>
    /// Read through Instance on each call, so a replaced registry takes effect at once; the
    /// registry must exist and have scInfoReward wired before any lookup here.
    /// </summary>
    static Info_Reward Reward => Instance.scInfoReward;

    public static int GetPrice(REWARDLIST key) => Reward.GetPrice((int)key);

    public static int GetPrice(int key)
    {
        // Both bounds are inclusive, and the distance from StorePackage_Daily1 is the array index:
        // distance 0 gives 1, distance 2 gives 5. The key range must not outgrow the five prices.
        if (ManagerFirebase.GetConfirmMode() &&
            key >= (int)REWARDLIST.StorePackage_Daily1 && key <= (int)REWARDLIST.StorePackage_Daily5)
            return ReviewDailyPrices[key - (int)REWARDLIST.StorePackage_Daily1];
        return Reward.GetPrice(key);
    }

    public static SAVEKEY GetPriceKey(REWARDLIST key) => Reward.GetPriceType((int)key);
    public static SAVEKEY GetPriceKey(int key) => Reward.GetPriceType(key);

    public static SAVEKEY GetRewardItem(REWARDLIST reward, int num, bool property) =>
        Reward.GetRewardItem((int)reward, num, property);

    public static SAVEKEY GetRewardItem(int reward, int num, bool property) => Reward.GetRewardItem(reward, num, property);

    public static int GetRewardCount(REWARDLIST reward, int num) => Reward.GetRewardCount((int)reward, num);
    public static int GetRewardCount(int reward, int num) => Reward.GetRewardCount(reward, num);

    public static string GetRewardExplain(REWARDLIST reward) => Reward.GetExplain((int)reward);
    public static string GetRewardExplain(int reward) => Reward.GetExplain(reward);
}
