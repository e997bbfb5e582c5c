using Backend.Rules;

namespace Game;

/// <summary>
/// One group of limited products: the reward row of each, the keys holding its period number (of
/// the last reset) and its purchases in that period, the limits, when the counts reset and the
/// place purchases are made at. Windows hold one and copy it before use. The records are rows of
/// the package table, which the back end's package rule reads too, so both sides count alike.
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

    /// <summary>A copy of the named record of the package table (data/tables/Info_Package.json); null when the table has none.</summary>
    public static PackageInfo FromTable(string name)
    {
        var rows = ExcelData.Instance?.ListPackage;
        if (rows == null) return null;
        foreach (var r in rows)
            if (r.Name == name) return r.Copy();
        return null;
    }

    /// <summary>A plain copy with lists of its own: a window may change what it holds, never the table's row.</summary>
    public PackageInfo Copy() => new()
    {
        Type = Type,
        TextNumTitle = TextNumTitle,
        ResetTime = ResetTime,
        Place = Place,
        ListRewards = new(ListRewards),
        BenefitInfoNum = BenefitInfoNum,
        ListKeyCheckTime = new(ListKeyCheckTime),
        ListKeyPurchaseCount = new(ListKeyPurchaseCount),
        ListPurchaseCount = new(ListPurchaseCount),
        ListResetTime = new(ListResetTime),
    };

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
