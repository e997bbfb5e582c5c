/*
 * Builds and fills a single store cell that sells either gems or gold. Build assembles the cell's
 * pictures, labels and two buttons and leaves it hidden; Show then writes the product's data into
 * those parts and switches the cell on. Both buttons lead to BtnSelect, which hands the product
 * number to the callback stored by the latest Show, so the purchase itself happens in the caller.
 * A cell can be shown again with other data, because Show sets the visibility of both buttons, the
 * price icon and the bonus tag in either branch.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One product cell of the store's gem and gold sections: its picture, amount, price (or ad button) and first-buy bonus.</summary>
public class UiStoreProduct : RootObj
{
    public enum TYPE { Gem = 0, Gold = 1 }

    public const int TextAdLeft = 247, TextDouble = 248, TextGemCount = 251, TextGoldCount = 252, TextAd = 3266;
    public const float CellWidth = 300, CellHeight = 380;

    public TYPE Type;
    public UiImage ImgIcon;
    /// <summary>[0] the priced button, [1] the ad button.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextPrice, TextRemainCount, TextItemCount, TextDoubleLabel;
    /// <summary>What a gold product is paid with, beside its price (a bare number says nothing).</summary>
    public UiImage ImgPriceIcon;
    public SceneObject GoAlarm, GoDouble;
    /// <summary>The picture's size by product number.</summary>
    public float[] ImgSize = { 150, 165, 180, 195, 210, 220 };
    public Action<int> AC_Purchase;
    public int Num;

    static string Text(int num, long value) => TextLocalization.GetLocalizationText(num, Info.GetTextComma(value, 0), false, -1);

    /// <summary>
    /// The counter is read in two ways: for a gold product paid by ad it holds the ads already
    /// used, and for a gem product zero means not bought yet. For gold with a price it is not read.
    /// </summary>
    public void Show(int num, TYPE type, REWARDLIST row, SAVEKEY counter, Action<int> purchaseAction)
    {
        Object.SetActive(true);
        ActiveAlarm(false);
        AC_Purchase = purchaseAction;
        Num = num;
        string icon;
        if (type == TYPE.Gold)
        {
            icon = "ProductGold" + num;
            TextItemCount.Text = Text(TextGoldCount, UiStorePackageGold.GetGold(num));
            // The price key of the reward row, not the product number, decides which of the two
            // buttons appears.
            bool ad = ExcelData.GetPriceKey(row) == SAVEKEY.AD;
            GoBtn[0].SetActive(!ad);
            GoBtn[1].SetActive(ad);
            // Shows what is left, not what is used: with a counter of 2 the text gets MAX_AD - 2.
            if (ad) TextRemainCount.Text = TextLocalization.GetLocalizationText(TextAdLeft, (UiStorePackageGold.MAX_AD - SaveData.GetSaveData(counter)).ToString(), false, -1);
            else
            {
                TextPrice.Text = Info.GetTextComma(ExcelData.GetPrice(row), 0);
                TextRemainCount.Text = "";
            }
            ShowPriceIcon(ad ? null : Manager.GetImgBySaveKey(ExcelData.GetPriceKey(row)));
            GoDouble.SetActive(false);
        }
        else
        {
            int count = ExcelData.GetRewardCount(row, 0);
            icon = "ProductGem" + num;
            GoBtn[0].SetActive(true);
            GoBtn[1].SetActive(false);
            TextItemCount.Text = Text(TextGemCount, count);
            // For gems the row's price column is an INAPP id, not an amount, so the text to
            // display comes from ManagerPurchase. Without an instance, or when it returns null,
            // the price stays blank.
            TextPrice.Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)ExcelData.GetPrice(row)) ?? "";
            TextRemainCount.Text = "";
            ShowPriceIcon(null);
            bool first = SaveData.GetSaveData(counter) == 0;
            GoDouble.SetActive(first);
            if (first) TextDoubleLabel.Text = Text(TextDouble, count);
        }
        ImgIcon.Sprite = Manager.GetSprite("Ui/" + icon);
        // Numbers outside the table take its nearest end: product 2 gets 180, product 9 gets 220
        // and a negative number gets 150.
        float size = ImgSize[Math.Clamp(num, 0, ImgSize.Length - 1)];
        ImgIcon.Rect.Size = new Vector2(size, size);
    }

    /// <summary>
    /// A null sprite hides the icon, which is how ad and gem products clear one left by an earlier
    /// gold product.
    /// </summary>
    void ShowPriceIcon(Sprite icon)
    {
        if (ImgPriceIcon == null) return;
        ImgPriceIcon.Object.SetActive(icon != null);
        if (icon != null) ImgPriceIcon.Sprite = icon;
    }

    public void ActiveAlarm(bool state) => GoAlarm?.SetActive(state);

    public void BtnSelect()
    {
        if (IsButtonLocked()) return;
        AC_Purchase?.Invoke(Num);
    }

    /// <summary>
    /// The cell comes back inactive and without a callback, so Show has to run before it is of use.
    /// </summary>
    public static UiStoreProduct Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(36, 44, 74));
        bg.Rect.At(UiSkin.TopLeft, new Vector2(CellWidth, CellHeight), Vector2.Zero, UiSkin.TopLeft);
        var o = bg.Object;
        var cell = o.Add<UiStoreProduct>();
        cell.ImgIcon = UiBuild.Image(o, "ImgIcon", Rgba.White);
        cell.ImgIcon.Rect.At(UiSkin.TopCenter, new Vector2(150, 150), new Vector2(0, -130), UiSkin.Center);
        cell.ImgIcon.PreserveAspect = true;
        cell.ImgIcon.RaycastTarget = false;
        cell.TextItemCount = UiSkin.Label(o, "TextItemCount", "", 36, UiSkin.Ink, UiSkin.TopCenter, new Vector2(280, 50), new Vector2(0, -212));
        cell.TextRemainCount = UiSkin.Label(o, "TextRemainCount", "", 28, UiSkin.Dim, UiSkin.TopCenter, new Vector2(280, 40), new Vector2(0, -256));
        var price = UiSkin.ButtonOf(o, "GoBtn@0", UiSkin.ButtonBlue, 34);
        price.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(260, 80), new Vector2(0, 14), UiSkin.BottomCenter);
        price.Clicked += cell.BtnSelect;
        cell.TextPrice = UiSkin.Caption(price);
        cell.ImgPriceIcon = UiBuild.Image(price.Object, "ImgPriceIcon", Rgba.White);
        cell.ImgPriceIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(14, 0), new Vector2(0, 0.5f));
        cell.ImgPriceIcon.PreserveAspect = true;
        cell.ImgPriceIcon.RaycastTarget = false;
        cell.ImgPriceIcon.Object.SetActive(false);
        // Takes the same place and size as the priced button, so the two would overlap if Show
        // ever left both active.
        var ad = UiSkin.TextButton(o, "GoBtn@1", TextAd, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(260, 80), new Vector2(0, 14), 34);
        ad.Clicked += cell.BtnSelect;
        // The order matters: Show addresses the priced button as 0 and the ad button as 1.
        cell.GoBtn = new[] { price.Object, ad.Object };
        var twice = UiSkin.PanelImage(o, "GoDouble", new Rgba(220, 70, 90));
        twice.Rect.At(UiSkin.TopLeft, new Vector2(200, 46), new Vector2(8, -8), UiSkin.TopLeft);
        cell.TextDoubleLabel = UiSkin.Label(twice.Object, "TextDouble", "", 26, UiSkin.Ink, UiSkin.Center, new Vector2(190, 44), Vector2.Zero);
        cell.GoDouble = twice.Object;
        cell.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(o);
        cell.InitTm();
        o.SetActive(false);
        return cell;
    }
}
