using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>
/// The store's gold for gems, growing with the best chapter, and the free gold of an ad twice a
/// server day (product 0 until the day's two ads are watched). The day's ad count is the server's:
/// a new day's first look resets it by a Diff on its day stamp.
/// </summary>
public class UiStorePackageGold : RootObj
{
    public const int MAX_AD = 2, ProductCount = 3;

    public UiStoreProduct[] scProduct = Array.Empty<UiStoreProduct>();

    Action<int> _purchase;
    Action<int, int> _endGem;
    Action<bool> _endAd;
    Action _show;

    static int Factor(int chapter) =>
        ExcelData.GetRewardCount(REWARDLIST.Store_Gold0, 0) + chapter * ExcelData.GetRewardCount(REWARDLIST.Store_Gold0, 1);

    static int BestChapter => SaveData.GetSaveData(SAVEKEY.HighChapter);

    public static int GetGold(int n) => ExcelData.GetPrice(REWARDLIST.Store_Gold0 + n) * Factor(BestChapter);

    public static int GetGoldByGem(int gem, int chapter) => gem * Factor(chapter);

    static bool AdLeft => SaveData.GetSaveData(SAVEKEY.StoreGoldAd) < MAX_AD;

    public void Show()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.store_gold))
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        ResetAd();
        for (int n = 0; n < scProduct.Length; n++)
        {
            if (n == 0 && AdLeft)
            {
                scProduct[0].Show(0, UiStoreProduct.TYPE.Gold, REWARDLIST.Store_GoldAd, SAVEKEY.StoreGoldAd, _purchase ??= ACTION_Purchase);
                scProduct[0].ActiveAlarm(true);
            }
            else scProduct[n].Show(n, UiStoreProduct.TYPE.Gold, REWARDLIST.Store_Gold0 + n, SAVEKEY.StoreGem0 + n, _purchase ??= ACTION_Purchase);
        }
    }

    /// <summary>A new server day gives the two ads back: one change set stamping the day and zeroing the count.</summary>
    public void ResetAd()
    {
        int day = ManagerFirebase.TimeDay;
        // one reset a day in flight: a second showing before it lands would ask again and be refused
        if (SaveData.GetSaveData(SAVEKEY.StoreGoldAd_CheckTime) == day || _resetAsked == day) return;
        _resetAsked = day;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.StoreGoldAd_CheckTime, day);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.StoreGoldAd, 0, false);
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.StoreGold, "", false, ok => { if (!ok) _resetAsked = -1; }, null);
    }

    int _resetAsked = -1;

    public void ACTION_Purchase(int num)
    {
        if (num == 0 && AdLeft)
        {
            UiCheckRemoveAd.ShowAdOrOffer(PLACE.StoreGold, _endAd ??= ACTION_EndAd);
            return;
        }
        int price = ExcelData.GetPrice(REWARDLIST.Store_Gold0 + num);
        if (SaveData.GetSaveData(SAVEKEY.Gem) < price)
        {
            Manager.Instance.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        int gold = GetGold(num);
        SC.Instance.scUiPurchaseItemView.Show(num, TextLocalization.GetLocalizationText(UiStoreProduct.TextGoldCount, Info.GetTextComma(gold, 0), false, -1),
            (int)SAVEKEY.Gem, price, (int)SAVEKEY.Gold, gold, 1, _endGem ??= ACTION_EndGem);
    }

    public void ACTION_EndGem(int num, int count) => Purchase(num, false);

    public void ACTION_EndAd(bool success)
    {
        if (success) Purchase(0, true);
    }

    public void Purchase(int num, bool ad)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        int gold = GetGold(num);
        if (ad) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.StoreGoldAd, 1, false);
        else set.SetPriceKey(SAVEKEY.Gem, ExcelData.GetPrice(REWARDLIST.Store_Gold0 + num));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gold, gold);
        string log = ad ? "골드 (광고) " + 10 * Factor(BestChapter) : "골드 " + gold;
        // the gem tab's dot counts the ads left today: it follows the server's answer
        Action<bool> done = ad ? ok => { if (ok) SC.Instance?.scMainStore?.UpdateAlarmMenuBtn(); } : null;
        ManagerFirebase.Instance.PurchaseGameItem(set, PLACE.StoreGold, log, true, done, _show ??= Show);
    }

    public static UiStorePackageGold Build(SceneObject parent, Vector2 position)
    {
        var node = UiBuild.Node(parent, nameof(UiStorePackageGold));
        node.At(UiSkin.TopCenter, new Vector2(3 * UiStoreProduct.CellWidth + 40, UiStoreProduct.CellHeight), position, UiSkin.TopCenter);
        var section = node.Object.Add<UiStorePackageGold>();
        section.scProduct = new UiStoreProduct[ProductCount];
        for (int n = 0; n < ProductCount; n++)
        {
            var cell = UiStoreProduct.Build(node.Object, "UiStoreProduct@" + n);
            cell.Object.Get<UiRect>().Position = new Vector2(n * (UiStoreProduct.CellWidth + 20), 0);
            section.scProduct[n] = cell;
        }
        section.InitTm();
        node.Object.SetActive(false);
        return section;
    }
}
