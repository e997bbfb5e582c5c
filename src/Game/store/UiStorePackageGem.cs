/*
 * Offers the gem products in a grid of three columns and sells them through the purchase manager.
 * Show fills each cell with ACTION_StartPurchase as its handler; that builds the grant and starts
 * the payment, and ACTION_EndPurchase reports the outcome and redraws. The saved counter of each
 * product decides whether its gems are granted twice.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

/// <summary>The store's gem products for real money: each doubles its gems at its first purchase (counter 6012 + n).</summary>
public class UiStorePackageGem : RootObj
{
    public const int TextFailed = 419, ProductCount = 6;

    public UiStoreProduct[] scProduct = Array.Empty<UiStoreProduct>();

    Action<int> _start;

    public void Show()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.store_gem))
        {
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        // One index n ties together the cell, its reward row and its saved counter, so those
        // ranges must stay in the same order.
        for (int n = 0; n < scProduct.Length; n++)
            scProduct[n].Show(n, UiStoreProduct.TYPE.Gem, REWARDLIST.Store_Gem0 + n, SAVEKEY.StoreGem0 + n, _start ??= ACTION_StartPurchase);
    }

    public void ACTION_StartPurchase(int num)
    {
        var row = REWARDLIST.Store_Gem0 + num;
        int count = ExcelData.GetRewardCount(row, 0);
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, count);
        // A counter of 0 adds the same gems a second time: a row of 500 grants 500 + 500.
        if (SaveData.GetSaveData(SAVEKEY.StoreGem0 + num) == 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, count);
        // Raises the counter with the grant itself, so the next purchase no longer doubles.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.StoreGem0 + num, 1, false);
        ManagerPurchase.Instance.OnPurchase(PLACE.StoreGem, ExcelData.GetRewardExplain(row), (ManagerPurchase.INAPP)ExcelData.GetPrice(row), set, ACTION_EndPurchase);
    }

    public void ACTION_EndPurchase(bool state, PurchaseItemInfo pii)
    {
        if (!state)
        {
            Manager.Instance.ShowMessage(TextLocalization.GetLocalizationText(TextFailed, false, -1));
            return;
        }
        SC.Instance.scUiGetItem.Show(pii, true);
        // Redraws the cells from the counters after the purchase.
        Show();
    }

    public static UiStorePackageGem Build(SceneObject parent, Vector2 position)
    {
        var node = UiBuild.Node(parent, nameof(UiStorePackageGem));
        node.At(UiSkin.TopCenter, new Vector2(3 * UiStoreProduct.CellWidth + 40, 2 * UiStoreProduct.CellHeight + 20), position, UiSkin.TopCenter);
        var section = node.Object.Add<UiStorePackageGem>();
        section.scProduct = new UiStoreProduct[ProductCount];
        for (int n = 0; n < ProductCount; n++)
        {
            var cell = UiStoreProduct.Build(node.Object, "UiStoreProduct@" + n);
            // Three cells per row: n = 4 lands in column 1 of the second row.
            cell.Object.Get<UiRect>().Position = new Vector2(n % 3 * (UiStoreProduct.CellWidth + 20), -(n / 3) * (UiStoreProduct.CellHeight + 20));
            section.scProduct[n] = cell;
        }
        section.InitTm();
        node.Object.SetActive(false);
        return section;
    }
}
