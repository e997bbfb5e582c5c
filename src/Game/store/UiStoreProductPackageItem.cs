/*
 * Builds and fills a product cell that can hold several items and shows one of four price faces on
 * a single button. Build creates the parts hidden; either Show overload then fills the item slots,
 * has Init store the purchase data and place the items, and ends with UpdatePrice. UpdatePrice
 * relies on that order, since it reads the number, limit and group that Init stored and the
 * benefit type set at the start of Show. It also decides between the lock and the button. A click
 * passes the product number to the stored callback, which carries out the purchase.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One product of a package group: its items (laid out and scaled by how many), the purchases
/// left this period, a lock once the limit is reached, and the one price face its kind takes
/// (real money, a currency, an ad or free), with a red dot where it can be taken now.
/// </summary>
public class UiStoreProductPackageItem : RootObj
{
    public const int TextBenefitValue = 229, TextBenefitMax = 504, TextRemain = 247, TextAd = 3266, TextFree = 986;

    public Transform[] TmItem = Array.Empty<Transform>();
    public UiItem[] scItem = Array.Empty<UiItem>();
    /// <summary>
    /// Build does not assign GoPoint, so the code reaches it through null checks; keep them when
    /// touching the points display.
    /// </summary>
    public SceneObject GoLock, GoBenefit, GoBtn, GoAlarm, GoPoint;
    public UiLabel TextBenefit, TextRemainCount, TextPoint;
    /// <summary>[0] real money, [1] a currency, [2] an ad, [3] free.</summary>
    public SceneObject[] GoPrice = Array.Empty<SceneObject>();
    /// <summary>[0] the real-money price, [1] the currency price.</summary>
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    public UiImage ImgIconPriceType, ImgIconPoint;
    public int ItemCount = 1;
    /// <summary>
    /// The four tables hold item centres measured from the top centre of the cell, with negative y
    /// going down. GetPos picks the table by the number of items.
    /// </summary>
    public Vector2[] TmCount1 = { new(0, -130) };
    public Vector2[] TmCount2 = { new(-75, -130), new(75, -130) };
    public Vector2[] TmCount3 = { new(-75, -95), new(75, -95), new(0, -200) };
    public Vector2[] TmCount4 = { new(-65, -95), new(65, -95), new(-65, -200), new(65, -200) };
    /// <summary>
    /// Scale by number of items, where index 0 is for a single item; counts past the end use the
    /// last entry.
    /// </summary>
    public float[] ItemSize = { 1.1f, 0.85f, 0.75f, 0.7f, 0.6f, 0.6f, 0.55f, 0.5f, 0.5f, 0.45f };
    public int Num;
    public Action<int> AC_Purchase;
    public int LimitPurchaseCount, KeyPurchaseCount;
    public UiPurchaseBenefits.BenefitType _benefitType;
    UiStorePackageGroup _group;

    /// <summary>A product of one reward row: every item of the row up to its first empty slot.</summary>
    public void Show(int num, REWARDLIST row, int limit, UiStorePackageGroup group, Action<int> purchaseAction, UiPurchaseBenefits.BenefitType benefitType)
    {
        _benefitType = benefitType;
        int n = 0;
        // Leaves n as the number of filled slots, which Init needs for the layout. Items beyond
        // the slots of the cell are not shown.
        for (; n < scItem.Length; n++)
        {
            var item = ExcelData.GetRewardItem(row, n, false);
            if (item == SAVEKEY.None) break;
            scItem[n].Show(n, item, ExcelData.GetRewardCount(row, n), true, null);
        }
        Init(num, n, limit, group, purchaseAction);
        UpdatePrice(ExcelData.GetPriceKey(row), ExcelData.GetPrice(row));
    }

    /// <summary>A product of one item at a given price (the daily offer).</summary>
    public void Show(int num, SAVEKEY priceKey, int price, SAVEKEY item, int count, int limit, UiStorePackageGroup group, Action<int> purchaseAction,
        UiPurchaseBenefits.BenefitType benefitType)
    {
        _benefitType = benefitType;
        Init(num, 1, limit, group, purchaseAction);
        scItem[0].Show(0, item, count, true, null);
        UpdatePrice(priceKey, price);
    }

    /// <summary>
    /// Must run before UpdatePrice, which works from the number, limit and group stored here. It
    /// also hides the benefit tag, so SetBenefit has to be called after Show to have a visible
    /// effect.
    /// </summary>
    public void Init(int num, int items, int limit, UiStorePackageGroup group, Action<int> purchaseAction)
    {
        Object.SetActive(true);
        Num = num;
        AC_Purchase = purchaseAction;
        LimitPurchaseCount = limit;
        _group = group;
        // A product number past the end of the group's key list gets -1 in place of a key.
        KeyPurchaseCount = num < group.scPackageInfo.ListKeyPurchaseCount.Count ? group.scPackageInfo.ListKeyPurchaseCount[num] : -1;
        GoBenefit?.SetActive(false);
        GoPoint?.SetActive(false);
        ItemCount = items;
        UpdatePos(items);
    }

    public Vector2 GetPos(int items, int i) => items switch
    {
        2 => TmCount2[i],
        3 => TmCount3[i],
        4 => TmCount4[i],
        _ => TmCount1[0] + new Vector2((i - (items - 1) / 2f) * 110, 0),
    };

    public void UpdatePos(int items)
    {
        for (int i = 0; i < scItem.Length; i++)
        {
            bool shown = i < items;
            scItem[i].Object.SetActive(shown);
            if (!shown) continue;
            // Five items take 0.6, so a 150 wide slot becomes 90 and fits the 110 pitch with a gap
            // of 20.
            float s = ItemSize[Math.Clamp(items - 1, 0, ItemSize.Length - 1)];
            scItem[i].Transform.LocalScale = new Vector3(s, s, 1);
            scItem[i].Object.Get<UiRect>().Position = GetPos(items, i);
        }
    }

    /// <summary>
    /// Values from 9999 up show the fixed maximum text instead of the number.
    /// </summary>
    public void SetBenefit(int value)
    {
        GoBenefit?.SetActive(true);
        if (TextBenefit != null)
            TextBenefit.Text = value > 9998 ? TextLocalization.GetLocalizationText(TextBenefitMax) : TextLocalization.GetLocalizationText(TextBenefitValue, value.ToString(), false, -1);
    }

    /// <summary>
    /// Can be called again after a purchase to refresh the count, lock and dot, as long as Init has
    /// run for this product.
    /// </summary>
    public void UpdatePrice(SAVEKEY k, int p)
    {
        int points = UiPurchaseBenefits.GetPurchasePoints(_benefitType, k, p);
        GoPoint?.SetActive(points > 0);
        if (points > 0 && TextPoint != null) TextPoint.Text = points.ToString();
        // Cleared before the lock check, so a product that has reached its limit leaves this
        // method without a dot.
        GoAlarm?.SetActive(false);
        int bought = _group.GetPurchaseCount(Num);
        int remaining = LimitPurchaseCount - bought;
        // With a limit of 3, one purchase shows a plain 2 and three purchases show a red 0. Red
        // therefore appears exactly when the product is locked.
        string left = remaining < 1 ? Info.GetTextColor(remaining.ToString(), Manager.Instance.ColorRed) : remaining.ToString();
        TextRemainCount.Text = TextLocalization.GetLocalizationText(TextRemain, left, false, -1);
        bool locked = bought >= LimitPurchaseCount;
        GoLock?.SetActive(locked);
        GoBtn?.SetActive(!locked);
        // Clears the face of an earlier call; a locked product returns right after this and keeps
        // all four off.
        foreach (var g in GoPrice) g.SetActive(false);
        if (locked) return;
        // Every key other than CASH, AD and FREE counts as a currency held in the save data.
        int face = k switch { SAVEKEY.CASH => 0, SAVEKEY.AD => 2, SAVEKEY.FREE => 3, _ => 1 };
        GoPrice[face].SetActive(true);
        switch (face)
        {
            case 0:
                // Here p is an INAPP id, not an amount; the text to display comes from
                // ManagerPurchase, or is blank without it.
                TextPrice[0].Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)p) ?? "";
                break;
            case 2 or 3:
                GoAlarm?.SetActive(true);
                break;
            default:
                // Gold is shortened from 99000 up, while other currencies keep all their digits.
                TextPrice[1].Text = k == SAVEKEY.Gold && p > 98999 ? Info.ToShort(p) : Info.GetTextComma(p, 0);
                // The dot means the balance covers the price at the time of this call; a balance
                // equal to the price is enough.
                GoAlarm?.SetActive(SaveData.GetSaveData(k) >= p);
                if (ImgIconPriceType != null) ImgIconPriceType.Sprite = Manager.GetImgBySaveKey(k);
                break;
        }
    }

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Purchase?.Invoke(Num);
    }

    public static UiStoreProductPackageItem Build(SceneObject parent, string name, Vector2 size)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(40, 48, 82));
        bg.Rect.At(UiSkin.TopLeft, size, Vector2.Zero, UiSkin.TopLeft);
        var o = bg.Object;
        var cell = o.Add<UiStoreProductPackageItem>();
        var items = UiBuild.Node(o, "TmItem");
        items.At(UiSkin.TopCenter, new Vector2(10, 10), Vector2.Zero, UiSkin.TopCenter);
        cell.scItem = new UiItem[StoreItemRow.Slots];
        for (int i = 0; i < cell.scItem.Length; i++)
        {
            cell.scItem[i] = UiItem.Build(items.Object, "UiItem@" + i);
            // The pivot is the slot's centre, which is what lets GetPos return centres and the
            // scale grow evenly around them.
            cell.scItem[i].Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(150, 150), Vector2.Zero, UiSkin.Center);
        }
        cell.TextRemainCount = UiSkin.Label(o, "TextRemainCount", "", 28, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(size.X - 20, 40), new Vector2(0, 104));
        var btn = UiSkin.ButtonOf(o, "GoBtn", UiSkin.ButtonBlue, 34);
        btn.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(size.X - 40, 84), new Vector2(0, 14), UiSkin.BottomCenter);
        btn.Clicked += cell.BtnSelect;
        // The button's own caption is emptied because the price faces below carry the text.
        UiSkin.Caption(btn).Text = "";
        cell.GoBtn = btn.Object;
        var cash = UiSkin.Label(btn.Object, "GoPrice@0", "", 34, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 60, 70), Vector2.Zero);
        // A node around icon and amount, so that switching GoPrice[1] shows or hides both
        // together.
        var money = UiBuild.Node(btn.Object, "GoPrice@1");
        money.At(UiSkin.Center, new Vector2(size.X - 60, 70), Vector2.Zero, UiSkin.Center);
        cell.ImgIconPriceType = UiBuild.Image(money.Object, "ImgIconPriceType", Rgba.White);
        cell.ImgIconPriceType.Rect.At(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(6, 0), new Vector2(0, 0.5f));
        cell.ImgIconPriceType.PreserveAspect = true;
        cell.ImgIconPriceType.RaycastTarget = false;
        var coins = UiSkin.Label(money.Object, "TextPrice", "", 34, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(size.X - 130, 70), new Vector2(-6, 0), TextAlignH.Right);
        var ad = UiSkin.Text(btn.Object, "GoPrice@2", TextAd, 34, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 60, 70), Vector2.Zero);
        var free = UiSkin.Text(btn.Object, "GoPrice@3", TextFree, 34, UiSkin.Ink, UiSkin.Center, new Vector2(size.X - 60, 70), Vector2.Zero);
        // The order must match the face numbers chosen in UpdatePrice: cash, currency, ad, free.
        cell.GoPrice = new[] { cash.Object, money.Object, ad.Object, free.Object };
        cell.TextPrice = new[] { cash, coins };
        var lockBg = UiSkin.PanelImage(o, "GoLock", new Rgba(10, 12, 20, 190));
        lockBg.Rect.Stretch();
        UiSkin.Text(lockBg.Object, "TextSoldOut", UiStoreProductPackageItem.TextSoldOut, 40, UiSkin.Dim, UiSkin.Center, new Vector2(size.X, 80), Vector2.Zero);
        cell.GoLock = lockBg.Object;
        var benefit = UiSkin.PanelImage(o, "GoBenefit", new Rgba(220, 70, 90));
        benefit.Rect.At(UiSkin.TopLeft, new Vector2(170, 44), new Vector2(8, -8), UiSkin.TopLeft);
        cell.TextBenefit = UiSkin.Label(benefit.Object, "TextBenefit", "", 26, UiSkin.Ink, UiSkin.Center, new Vector2(160, 42), Vector2.Zero);
        cell.GoBenefit = benefit.Object;
        cell.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(o);
        cell.InitTm();
        o.SetActive(false);
        return cell;
    }

    public const int TextSoldOut = 3282;
}
