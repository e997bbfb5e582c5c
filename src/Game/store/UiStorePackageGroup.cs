/*
 * Fills a group of product cells from one PackageInfo and carries out their purchases. Show stores
 * the owner's callback and benefit type, and UpdatePackage sends any due period reset before
 * drawing the cells and the time line. A pressed cell calls ACTION_Select, which branches on the
 * price key: real money, free and ad go straight to their own paths, while currencies pass through
 * the shared count window to ACTION_Purchase. Most purchase paths hand Reflash on as a callback,
 * which notifies the owner and draws the group again.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One package record's products with a remaining-time line. A showing first resets the counts of
/// products whose period has moved on (one server change set, a Diff of the stale period keys);
/// a product is then bought for real money through the purchase manager, free or by ad under
/// lessThan its limit, or for a currency through the buy-count window. The daily offer sells the
/// items of row 640 + (server day mod 100) one by one at falling prices.
/// </summary>
public class UiStorePackageGroup : RootObj
{
    public enum TYPE { StoreDailyItem = 0, Package = 1, RewardList = 9 }

    public const int TextRemain = 119, TextBuyTitle = 255;
    public const float CellWidth = 310, CellHeight = 400, CellGap = 16, HeaderHeight = 120;

    /// <summary>
    /// When set, becoming enabled redraws the group without a call to Show.
    /// </summary>
    public bool AutoUpdate = true;
    public bool ShowRemainCount;
    public UiLabel TextTitle, TextRemainTime;
    public UiStoreProductPackageItem[] scProduct = Array.Empty<UiStoreProductPackageItem>();
    public PackageInfo scPackageInfo = new();
    /// <summary>
    /// Real seconds gathered since the time line was last refreshed by OnUpdate; not related to
    /// CheckTimeEnd.
    /// </summary>
    public float CheckTime;
    public Action AC_EndPurchase;
    public UiPurchaseBenefits.BenefitType _benefitType;
    /// <summary>
    /// The bounty event's start day as saved at the last Show. CanUseBountyStore compares it with
    /// the current one, so a group opened during one event can't sell in the next.
    /// </summary>
    public int _bountyStartDay;
    /// <summary>
    /// Read in two ways by UpdateRemainTime: passed to GetDaySec for WeakTwo, but taken as an end
    /// time in seconds for EndSec.
    /// </summary>
    public int CheckTimeEnd;
    /// <summary>
    /// Hold the chosen product between the press and its completion, because ACTION_EndFree and
    /// ACTION_EndAd receive no product number.
    /// </summary>
    public int ProductNumFree, ProductNumAd;
    /// <summary>
    /// The offset of the daily row on display. Prices and purchases use this stored value rather
    /// than today's, so they match the cells until UpdatePackage draws a new day.
    /// </summary>
    public int DailyItemNum;

    Action<int> _select;
    Action<int, int> _purchase;
    Action _reflash;
    Action<bool> _endAd;
    Action<bool, PurchaseItemInfo> _endCash;

    bool IsDaily => scPackageInfo.Type == TYPE.StoreDailyItem;

    /// <summary>
    /// Keeps the result of Copy instead of the caller's object; null gives an empty record.
    /// </summary>
    public void Set(PackageInfo info) => scPackageInfo = info?.Copy() ?? new PackageInfo();

    public void Show(Action purchaseAction, UiPurchaseBenefits.BenefitType benefitType)
    {
        // Set before the object is activated, because a redraw from OnEnabled already uses the
        // benefit type.
        _benefitType = benefitType;
        _bountyStartDay = SaveData.GetSaveData(SAVEKEY.EventBountyHuntStartDayNum);
        if (TextTitle != null) TextTitle.Text = scPackageInfo.TextNumTitle > 0 ? TextLocalization.GetLocalizationText(scPackageInfo.TextNumTitle) : "";
        Object.SetActive(true);
        AC_EndPurchase = purchaseAction;
        UpdatePackage();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // Build adds this component before it creates the cells, so an empty array means there is
        // nothing to draw yet.
        if (AutoUpdate && scProduct.Length > 0) UpdatePackage();
    }

    public int GetCheckTimeNum(int num) => scPackageInfo.GetCheckTimeNum(num);

    /// <summary>The stale products' counts back to 0 in their new period: one server change set (a Diff of their period keys).</summary>
    public void ResetPurchaseState()
    {
        var info = scPackageInfo;
        PurchaseItemInfo set = null;
        // The two key lists are parallel, one entry per product; a product missing from either is
        // not reset.
        for (int i = 0; i < info.ListKeyCheckTime.Count && i < info.ListKeyPurchaseCount.Count; i++)
        {
            int period = GetCheckTimeNum(i);
            // A stored period equal to the current one means the count is still valid. The set is
            // created at the first stale product, so null afterwards means no reset is due.
            if (SaveData.GetSaveData(info.ListKeyCheckTime[i]) == period) continue;
            set ??= new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
            // The new period and the zero count travel in one set, so the count is not cleared
            // without its period being stamped.
            set.SetPriceKey(info.ListKeyCheckTime[i], period);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, info.ListKeyPurchaseCount[i], 0, false);
        }
        if (set == null || ManagerFirebase.Instance == null || _resetting) return;
        // one reset in flight: a second look before it lands would ask the server for the same period again
        _resetting = true;
        ManagerFirebase.Instance.PurchaseGameItem(set, info.Place, "패키지 초기화", false, _endReset ??= EndReset, null);
    }

    bool _resetting;
    Action<bool> _endReset;

    void EndReset(bool ok)
    {
        // Cleared before the redraw, because UpdatePackage calls ResetPurchaseState again and a
        // set flag would block it.
        _resetting = false;
        // a refused reset is not asked again until the next showing
        if (ok && IsShown) UpdatePackage();
    }

    public bool GetAlarm() => !IsDaily && scPackageInfo.GetAlarm();

    public static SAVEKEY GetDailyItemPriceType(int n) => StorePackageRules.IsGemProduct(n) ? SAVEKEY.Gem : SAVEKEY.Gold;

    /// <summary>
    /// The cast to uint keeps the remainder from being negative. With 100 rows, day 20345 gives 45.
    /// </summary>
    public int GetDailyItemNum() => (int)((uint)ManagerFirebase.TimeDay % StorePackageRules.DailyRows);

    REWARDLIST DailyRow => REWARDLIST.StoreDailyItem0 + DailyItemNum;

    /// <summary>
    /// Derived from the item, its amount and the position n in DailyRow, so DailyItemNum must be
    /// set before calling it.
    /// </summary>
    public int GetDailyItemPrice(int n) =>
        (int)StorePackageRules.DailyItemPrice((int)ExcelData.GetRewardItem(DailyRow, n, false), ExcelData.GetRewardCount(DailyRow, n), n);

    /// <summary>
    /// Stores of other benefit types always pass. The bounty store needs the event to be ready and
    /// its start day to be the one saved at Show.
    /// </summary>
    public bool CanUseBountyStore() =>
        _benefitType != UiPurchaseBenefits.BenefitType.EventBountHunt
        || UiEventBountyHunt.IsReady() && _bountyStartDay == SaveData.GetSaveData(SAVEKEY.EventBountyHuntStartDayNum);

    public void UpdatePackage()
    {
        // All cells are hidden first, so those without a product stay hidden, also when the return
        // below finds no reward data.
        foreach (var cell in scProduct) cell.Object.SetActive(false);
        if (ExcelData.Instance?.scInfoReward == null) return;
        ResetPurchaseState();
        var info = scPackageInfo;
        _select ??= ACTION_Select;
        if (!IsDaily)
        {
            for (int i = 0; i < scProduct.Length && i < info.ListRewards.Count; i++)
            {
                scProduct[i].Show(i, info.ListRewards[i], info.GetLimit(i), this, _select, _benefitType);
                // BenefitInfoNum is the slot of the reward row whose count is shown as the
                // benefit; a negative number turns this off, and a count of 0 shows nothing.
                if (info.BenefitInfoNum >= 0 && ExcelData.GetRewardCount(info.ListRewards[i], info.BenefitInfoNum) is int b && b > 0) scProduct[i].SetBenefit(b);
            }
        }
        else
        {
            DailyItemNum = GetDailyItemNum();
            for (int n = 0; n < scProduct.Length && n < StorePackageRules.DailyProducts; n++)
            {
                var item = ExcelData.GetRewardItem(DailyRow, n, false);
                // An empty slot leaves its cell hidden without shifting the others, so n remains
                // both the cell and the slot number.
                if (item == SAVEKEY.None) continue;
                scProduct[n].Show(n, GetDailyItemPriceType(n), GetDailyItemPrice(n), item, ExcelData.GetRewardCount(DailyRow, n), info.GetLimit(n), this, _select, _benefitType);
            }
        }
        UpdateRemainTime();
    }

    /// <summary>The same for products given as four parallel lists (one item each), with the record's limits and keys.</summary>
    public void UpdatePackage(List<SAVEKEY> priceKeys, List<int> prices, List<SAVEKEY> items, List<int> counts)
    {
        foreach (var cell in scProduct) cell.Object.SetActive(false);
        if (ExcelData.Instance?.scInfoReward == null) return;
        ResetPurchaseState();
        _select ??= ACTION_Select;
        // The shortest of the five lengths limits the loop, so uneven lists can't be read past
        // their end.
        int n = new[] { scProduct.Length, priceKeys.Count, prices.Count, items.Count, counts.Count }.Min();
        for (int i = 0; i < n; i++)
            scProduct[i].Show(i, priceKeys[i], prices[i], items[i], counts[i], scPackageInfo.GetLimit(i), this, _select, _benefitType);
        UpdateRemainTime();
    }

    /// <summary>A product's purchases that count now (the stored count within its current period).</summary>
    public int GetPurchaseCount(int num) => scPackageInfo.GetPurchaseCount(num);

    protected override void OnUpdate()
    {
        CheckTime += Time.RealDeltaTime;
        // The time line is rewritten about once a second instead of every frame.
        if (CheckTime < 1) return;
        CheckTime = 0;
        UpdateRemainTime();
    }

    public void UpdateRemainTime()
    {
        if (TextRemainTime == null) return;
        var fb = ManagerFirebase.Instance;
        // Without a reset period, or before the Firebase manager exists, there is no time to count
        // down, so the line is blank.
        if (scPackageInfo.ResetTime == RESETTIME.None || fb == null)
        {
            TextRemainTime.Text = "";
            return;
        }
        int sec = scPackageInfo.ResetTime switch
        {
            RESETTIME.Daily => fb.GetRemainTimeSecOfToday(),
            RESETTIME.Weak => fb.GetRemainTimeDay7(),
            RESETTIME.Month => fb.GetRemainTimeDay30(),
            RESETTIME.WeakTwo => fb.GetDaySec(CheckTimeEnd),
            RESETTIME.EndSec => CheckTimeEnd - ManagerFirebase.GetTimeSec(),
            _ => 0,
        };
        TextRemainTime.Text = TextLocalization.GetLocalizationText(TextRemain,
            Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, sec), true, true, true, true), false, -1);
    }

    public void ACTION_Select(int num)
    {
        if (!CanUseBountyStore()) return;
        var info = scPackageInfo;
        // The bounty store refuses at the press once the limit is reached: with a limit of 3, a
        // count of 3 stops here.
        if (_benefitType == UiPurchaseBenefits.BenefitType.EventBountHunt && (num >= info.ListPurchaseCount.Count || GetPurchaseCount(num) >= info.GetLimit(num))) return;
        SAVEKEY k;
        int p;
        if (!IsDaily)
        {
            if (num < 0 || num >= info.ListRewards.Count) return;
            var row = info.ListRewards[num];
            k = ExcelData.GetPriceKey(row);
            p = ExcelData.GetPrice(row);
            // These three keys are not balances, so they leave before the comparison with SaveData
            // below.
            switch (k)
            {
                case SAVEKEY.CASH:
                    // For CASH the price column holds the product number for the purchase manager,
                    // not an amount.
                    PurchaseCash(num, row, p);
                    return;
                case SAVEKEY.FREE:
                    ProductNumFree = num;
                    ACTION_EndFree();
                    return;
                case SAVEKEY.AD:
                    ProductNumAd = num;
                    ManagerAd.ShowAd(info.Place, _endAd ??= ACTION_EndAd);
                    return;
            }
            // Tests the price of one unit only; the count window checks the chosen quantity.
            if (SaveData.GetSaveData(k) >= p)
            {
                var (keys, counts) = RowItems(row, 1);
                // The window's largest quantity is what is left of the limit: limit 5 with 2
                // bought gives 3. It never goes below 1.
                SC.Instance.scUiPurchaseItemView.Show(num, TextLocalization.GetLocalizationText(TextBuyTitle), (int)k, p, keys, counts,
                    Math.Max(1, info.GetLimit(num) - GetPurchaseCount(num)), _purchase ??= ACTION_Purchase);
                return;
            }
        }
        else
        {
            p = GetDailyItemPrice(num);
            k = GetDailyItemPriceType(num);
            if (SaveData.GetSaveData(k) >= p)
            {
                // Daily products open with a largest quantity of 1, so the count controls stay
                // hidden.
                SC.Instance.scUiPurchaseItemView.Show(num, TextLocalization.GetLocalizationText(TextBuyTitle), (int)k, p,
                    (int)ExcelData.GetRewardItem(DailyRow, num, false), ExcelData.GetRewardCount(DailyRow, num), 1, _purchase ??= ACTION_Purchase);
                return;
            }
        }
        // Reached only when the balance is below the price; both successful branches have
        // returned.
        Manager.Instance.ShowMessageLack(k, "");
    }

    /// <summary>Every item of a row that the cell shows (slots 0-9 up to the first empty one), each × times.</summary>
    static (List<SAVEKEY> Keys, List<int> Counts) RowItems(REWARDLIST row, int times)
    {
        var keys = new List<SAVEKEY>();
        var counts = new List<int>();
        for (int i = 0; i < StoreItemRow.Slots; i++)
        {
            var item = ExcelData.GetRewardItem(row, i, false);
            // The first empty slot ends the row, while a slot with an item but no positive count
            // is only skipped. Slots A×5, B×0, C×2, empty give A and C.
            if (item == SAVEKEY.None) break;
            int count = ExcelData.GetRewardCount(row, i);
            if (count <= 0) continue;
            keys.Add(item);
            counts.Add(count * times);
        }
        return (keys, counts);
    }

    void PurchaseCash(int num, REWARDLIST row, int product)
    {
        var info = scPackageInfo;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        // The purchase count is part of the grant, so it rises together with the items.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, info.ListKeyPurchaseCount[num], 1, false);
        var (keys, counts) = RowItems(row, 1);
        for (int i = 0; i < keys.Count; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, keys[i], counts[i]);
        // Stamps the current period beside the count, so the purchase is counted in this period.
        if (num < info.ListKeyCheckTime.Count) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, info.ListKeyCheckTime[num], GetCheckTimeNum(num), false);
        set.PurchaseBenefitType = (int)_benefitType;
        // a benefit store's package also earns its points, which the server's grant holds
        int points = UiPurchaseBenefits.GetPurchasePoints(_benefitType, SAVEKEY.CASH, product);
        if (points > 0) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiPurchaseBenefits.GetPointKey(_benefitType), points, false);
        ManagerPurchase.Instance.OnPurchase(info.Place, (num + 1) + "번째 아이템 구매", (ManagerPurchase.INAPP)product, set, _endCash ??= ACTION_PurchaseCash);
    }

    public void ACTION_Purchase(int num, int count)
    {
        // Tested again because the count window may have stayed open while the event ended or
        // changed.
        if (!CanUseBountyStore()) return;
        var info = scPackageInfo;
        // Includes the quantity being bought: with a limit of 5 and 3 already bought, a count of 3
        // makes 6 and is refused.
        if (_benefitType == UiPurchaseBenefits.BenefitType.EventBountHunt
            && (count < 1 || num >= info.ListPurchaseCount.Count || GetPurchaseCount(num) + count > info.GetLimit(num))) return;
        if (num < 0 || num >= info.ListKeyPurchaseCount.Count) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        string log;
        if (!IsDaily)
        {
            var row = info.ListRewards[num];
            // RowItems multiplies each amount by the quantity, and the price and the purchase
            // count below use the same factor. A row of 10 items at 200 bought 3 times gives 30
            // items for 600.
            var (keys, counts) = RowItems(row, count);
            for (int i = 0; i < keys.Count; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, keys[i], counts[i]);
            set.SetPriceKey(ExcelData.GetPriceKey(row), count * ExcelData.GetPrice(row));
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, info.ListKeyPurchaseCount[num], count, false);
            log = num + ", 한번에 " + count + " 개 구매";
        }
        else
        {
            set.SetPriceKey(GetDailyItemPriceType(num), count * GetDailyItemPrice(num));
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, info.ListKeyPurchaseCount[num], 1, false);
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, ExcelData.GetRewardItem(DailyRow, num, false), count * ExcelData.GetRewardCount(DailyRow, num));
            log = num.ToString();
        }
        ManagerFirebase.Instance.PurchaseGameItem(set, info.Place, log, true, null, _reflash ??= Reflash);
    }

    public void ACTION_EndFree() => OnFreeOrAd(ProductNumFree, "무료");

    public void ACTION_EndAd(bool success)
    {
        if (success) OnFreeOrAd(ProductNumAd, "광고 보기");
    }

    /// <summary>A free or ad product: the server takes it only while its count is below the limit.</summary>
    public void OnFreeOrAd(int num, string text)
    {
        if (!CanUseBountyStore()) return;
        var info = scPackageInfo;
        if (num < 0 || num >= info.ListRewards.Count || num >= info.ListKeyPurchaseCount.Count) return;
        // With lessThan the price key is the product's own counter and its value the limit, so no
        // currency is spent. At limit 2, a count of 1 passes and becomes 2; the next request
        // fails.
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.lessThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(info.ListKeyPurchaseCount[num], info.GetLimit(num));
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, info.ListKeyPurchaseCount[num], 1, false);
        var (keys, counts) = RowItems(info.ListRewards[num], 1);
        for (int i = 0; i < keys.Count; i++) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, keys[i], counts[i]);
        ManagerFirebase.Instance.PurchaseGameItem(set, info.Place, text, true, null, _reflash ??= Reflash);
    }

    public void ACTION_PurchaseCash(bool success, PurchaseItemInfo pii)
    {
        // The item window gets Reflash as its callback. An unsuccessful payment leaves the group
        // as it is.
        if (success) SC.Instance.scUiGetItem.Show(pii, true, _reflash ??= Reflash);
    }

    public void Reflash()
    {
        // The owner is told first, then the group is shown again with the same callback and
        // benefit type, which also saves the bounty start day anew.
        AC_EndPurchase?.Invoke();
        Show(AC_EndPurchase, _benefitType);
    }

    /// <summary>A group: its title and remaining time over a row of cells (wrapping after <paramref name="perRow"/>).</summary>
    public static UiStorePackageGroup Build(SceneObject parent, string name, int cells, int perRow)
    {
        // Rounds up so a partly filled last row gets its height: 7 cells at 4 per row give (7 + 3)
        // / 4 = 2 rows.
        int rows = (cells + perRow - 1) / perRow;
        var size = new Vector2(perRow * (CellWidth + CellGap) + CellGap, HeaderHeight + rows * (CellHeight + CellGap));
        var bg = UiSkin.PanelImage(parent, name, new Rgba(28, 34, 58));
        bg.Rect.At(UiSkin.TopCenter, size, Vector2.Zero, UiSkin.TopCenter);
        var g = bg.Object.Add<UiStorePackageGroup>();
        g.TextTitle = UiSkin.Label(bg.Object, "TextTitle", "", 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(size.X * 0.6f, 70), new Vector2(24, -20), TextAlignH.Left);
        g.TextRemainTime = UiSkin.Label(bg.Object, "TextRemainTime", "", 30, UiSkin.Dim, new Vector2(1, 1), new Vector2(size.X * 0.4f, 60), new Vector2(-24, -26), TextAlignH.Right);
        g.scProduct = new UiStoreProductPackageItem[cells];
        for (int i = 0; i < cells; i++)
        {
            var cell = UiStoreProductPackageItem.Build(bg.Object, "UiStoreProductPackageItem@" + i, new Vector2(CellWidth, CellHeight));
            // Places cells left to right, then down below the header. With 3 per row, cell 4 is in
            // column 1 of the second row, at x = 16 + 326 = 342 and y = -120 - 416 = -536.
            cell.Object.Get<UiRect>().Position = new Vector2(CellGap + i % perRow * (CellWidth + CellGap), -HeaderHeight - i / perRow * (CellHeight + CellGap));
            g.scProduct[i] = cell;
        }
        g.InitTm();
        bg.Object.SetActive(false);
        return g;
    }
}
