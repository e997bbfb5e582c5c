using Backend.Rules;

namespace Game;

/// <summary>
/// One group of limited products: the reward row of each, the keys holding its period number (of
/// the last reset) and its purchases in that period, the limits, when the counts reset and the
/// place purchases are made at. Windows hold one and copy it before use. The store's own records
/// are the back end's table (<see cref="StorePackageRules"/>), so both sides count alike.
/// </summary>
public class PackageInfo
{
    public UiStorePackageGroup.TYPE Type = UiStorePackageGroup.TYPE.Package;
    public int TextNumTitle;
    public RESETTIME ResetTime = RESETTIME.Daily;
    public PLACE Place = PLACE.None;
    public List<REWARDLIST> ListRewards = new();
    public int BenefitInfoNum = -1;
    public List<int> ListKeyCheckTime = new();
    public List<int> ListKeyPurchaseCount = new();
    public List<int> ListPurchaseCount = new();
    public List<RESETTIME> ListResetTime = new();

    /// <summary>A record of the back end's package table, by name; null when it has none.</summary>
    public static PackageInfo FromTable(string name)
    {
        var r = StorePackageRules.Find(name);
        if (r == null) return null;
        return new PackageInfo
        {
            Type = r.DailyOffer ? UiStorePackageGroup.TYPE.StoreDailyItem : UiStorePackageGroup.TYPE.Package,
            TextNumTitle = r.TextTitle,
            ResetTime = (RESETTIME)r.ResetTime,
            Place = (PLACE)r.Place,
            ListRewards = r.Rows.Select(x => (REWARDLIST)x).ToList(),
            ListKeyCheckTime = r.CheckKeys.ToList(),
            ListKeyPurchaseCount = r.CountKeys.ToList(),
            ListPurchaseCount = r.Limits.ToList(),
            ListResetTime = r.Resets.Select(x => (RESETTIME)x).ToList(),
        };
    }

    public RESETTIME GetResetTime(int num) => num >= 0 && num < ListResetTime.Count ? ListResetTime[num] : ResetTime;

    /// <summary>A product's period number: the server day, week or 30-day period; 0 for kinds that never reset.</summary>
    public int GetCheckTimeNum(int num) => StorePackageRules.PeriodOf((int)GetResetTime(num), ManagerFirebase.TimeDay);

    /// <summary>Purchases of product num that count now: the stored count while its period key is current, else 0.</summary>
    public int GetPurchaseCount(int num)
    {
        if (num < 0 || num >= ListKeyPurchaseCount.Count) return 0;
        if (num < ListKeyCheckTime.Count && SaveData.GetSaveData(ListKeyCheckTime[num]) != GetCheckTimeNum(num)) return 0;
        return SaveData.GetSaveData(ListKeyPurchaseCount[num]);
    }

    public int GetLimit(int num) => num >= 0 && num < ListPurchaseCount.Count ? ListPurchaseCount[num] : 0;

    /// <summary>
    /// The red dot of the group's shop button: a free or ad product never bought this period, or a
    /// game-currency product the player can pay that is still below its limit. Real money never counts.
    /// </summary>
    public bool GetAlarm()
    {
        // before the data tables are read nothing can be priced
        if (ExcelData.Instance?.scInfoReward == null) return false;
        for (int i = 0; i < ListRewards.Count; i++)
        {
            var k = ExcelData.GetPriceKey(ListRewards[i]);
            if (k == SAVEKEY.CASH) continue;
            if (k is SAVEKEY.FREE or SAVEKEY.AD)
            {
                if (i >= ListKeyPurchaseCount.Count || ListKeyPurchaseCount[i] < 0 || GetPurchaseCount(i) <= 0) return true;
                continue;
            }
            if (k == SAVEKEY.None || (int)k < 1) continue;
            if (SaveData.GetSaveData(k) >= ExcelData.GetPrice(ListRewards[i]) && GetPurchaseCount(i) < GetLimit(i)) return true;
        }
        return false;
    }
}
