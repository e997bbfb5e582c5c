/*
 * Collects a purchase decision for one offer, either in a game currency or as a real-money
 * product. The Show overloads funnel into the list-based one, which runs Init to reset the state
 * and then lays out the items. The buttons and the slider change the quantity held by Counter;
 * each accepted change then goes through UpdateSlider and UpdateBtn, so the quantity, price text
 * and button state follow it. BtnPurchse passes the result to AC_Purchase and closes. One window
 * object serves all openers, so each Show must overwrite what the previous one left.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The buy-count window: a title, the items bought, the price in a currency (with a count chosen
/// by buttons, a slider or the max button) or in real money. It only confirms: the opener gets its
/// number and the count, and makes the purchase itself. Nothing is called on closing.
/// </summary>
public class UiPurchaseItemView : RootObj
{
    public const int TextMax = 3267, TextBuy = 3241;

    /// <summary>
    /// Filled by Build, as are the other widget fields below; Show and UpdateBtn use them without
    /// null checks, so the window has to come from Build.
    /// </summary>
    public UiLabel TextTitle;
    /// <summary>[0] the real-money price, [1] the currency price.</summary>
    public SceneObject[] GoPrice = Array.Empty<SceneObject>();
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    public UiImage ImgPriceType;
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiBgBtn BgBtn;
    /// <summary>
    /// Receives Num first and the chosen quantity second. Show replaces it each time, so only the
    /// latest opener is called.
    /// </summary>
    public Action<int, int> AC_Purchase;
    public SceneObject GoCounter;
    public UiLabel TextPurchaseCount;
    public UiSlider SliderCounter;
    public Transform TmRootItem;
    public UiRect RTRootBg;
    /// <summary>The item group's place and scale and the background's width for 1 to 5 items.</summary>
    public Vector2[] PosItem = { new(0, -215), new(0, -215), new(0, -215), new(0, -210), new(0, -205) };
    public float[] SizeItem = { 1.2f, 1.1f, 1f, 0.9f, 0.8f };
    public float[] SizeBgX = { 700, 760, 820, 900, 980 };
    public int ItemCount = 1;
    public Transform TmBg;
    /// <summary>The background's place without (0) and with (1) the count controls.</summary>
    public Vector2[] TmPosBg = { new(0, 80), new(0, 0) };
    /// <summary>
    /// Whether the property bar and main buttons were visible at opening. Init records them before
    /// hiding both, and BtnClose restores only those that were visible.
    /// </summary>
    public bool OldPropertyState, OldMainBtnState;
    public int Num;
    /// <summary>
    /// Never below 1 after Init. A value of 2 or more makes the count controls appear.
    /// </summary>
    public int MaxPurchaseQuantity = 1;
    public readonly PurchaseCountSlider Counter = new();
    public int CurrentPurchaseItemCount { get => Counter.Count; set => Counter.Count = value; }
    /// <summary>One step of the slider: 1 / the largest quantity.</summary>
    public float SliderValue { get => Counter.Step; set => Counter.Step = value; }
    public SAVEKEY PriceType = SAVEKEY.Gem;
    /// <summary>
    /// The price of one unit in PriceType. When PriceType is CASH it is instead the INAPP product
    /// number, not an amount.
    /// </summary>
    public int Price = 1;

    public void Show(int num, string title, int priceType, int price, int itemKey, int itemCount, Action<int, int> purchaseEnd) =>
        Show(num, title, priceType, price, itemKey, itemCount, 1, purchaseEnd);

    public void Show(int num, string title, int priceType, int price, int itemKey, int itemCount, int maxPurchaseQuantity, Action<int, int> purchaseEnd) =>
        Show(num, title, priceType, price, new List<SAVEKEY> { (SAVEKEY)itemKey }, new List<int> { itemCount }, maxPurchaseQuantity, purchaseEnd);

    public void Show(int num, string title, int priceType, int price, List<SAVEKEY> itemKeys, List<int> itemCounts, Action<int, int> purchaseEnd) =>
        Show(num, title, priceType, price, itemKeys, itemCounts, 1, purchaseEnd);

    public void Show(int num, string title, int priceType, int price, List<SAVEKEY> itemKeys, List<int> itemCounts, int maxPurchaseQuantity,
        Action<int, int> purchaseEnd)
    {
        // Init must come first: it activates the window and resets the quantity to 1 before the
        // items are laid out.
        Init(num, title, priceType, price, maxPurchaseQuantity);
        AC_Purchase = purchaseEnd;
        // equal keys are one icon with their counts summed, in first-seen order
        var shown = new List<(SAVEKEY Key, int Count)>();
        // Stops at the shorter list, so a key without a count is ignored. Keys Gem, Gold, Gem with
        // counts 10, 5, 20 become Gem 30 and Gold 5.
        for (int i = 0; i < itemKeys.Count && i < itemCounts.Count; i++)
        {
            int at = shown.FindIndex(e => e.Key == itemKeys[i]);
            if (at >= 0) shown[at] = (shown[at].Key, shown[at].Count + itemCounts[i]);
            else shown.Add((itemKeys[i], itemCounts[i]));
        }
        ItemCount = StoreItemRow.Show(scItem, shown, TmRootItem, PosItem, SizeItem);
        // Turns the item count into an index of SizeBgX: 3 items give index 2 and width 820. No
        // items use the first width, and more than five use the last.
        int layout = ItemCount == 0 ? 0 : Math.Min(ItemCount, SizeBgX.Length) - 1;
        RTRootBg.Size = new Vector2(SizeBgX[layout], RTRootBg.Size.Y);
    }

    void Init(int num, string title, int priceType, int price, int maxPurchaseQuantity)
    {
        Object.SetActive(true);
        Num = num;
        PriceType = (SAVEKEY)priceType;
        Price = price;
        // Both states are read before the Hide calls below; read afterwards, they would no longer
        // tell BtnClose what to bring back.
        OldPropertyState = Manager.isProperty();
        OldMainBtnState = Manager.isMainBtn();
        // Lets the escape action close the window. BtnClose removes this same handler, so the two
        // calls must stay paired.
        Manager.Instance.AddActionEsc(BtnClose);
        if (OldPropertyState) Manager.RecordProperty();
        Manager.HideProperty();
        Manager.HideMainBtn();
        TextTitle.Text = title ?? "";
        // A limit of zero or less becomes 1, which also keeps the division for SliderValue valid.
        // A limit of 5 gives a step of 0.2.
        MaxPurchaseQuantity = Math.Max(1, maxPurchaseQuantity);
        CurrentPurchaseItemCount = 1;
        SliderValue = 1f / MaxPurchaseQuantity;
        UpdateSlider();
        bool counter = MaxPurchaseQuantity >= 2;
        GoCounter.SetActive(counter);
        // The background sits 80 lower when the count controls are shown.
        TmBg.Object.Get<UiRect>().Position = TmPosBg[counter ? 1 : 0];
        UpdateBtn();
    }

    bool IsCash => PriceType == SAVEKEY.CASH;

    /// <summary>How many the player can pay for; a price of 0 counts as none.</summary>
    int Affordable => Price <= 0 ? 0 : SaveData.GetSaveData(PriceType) / Price;

    /// <summary>
    /// Price is widened to long before multiplying, so a large price times a large quantity does
    /// not overflow int.
    /// </summary>
    public long Total => (long)Price * CurrentPurchaseItemCount;

    public void UpdateBtn()
    {
        GoPrice[0].SetActive(IsCash);
        GoPrice[1].SetActive(!IsCash);
        if (IsCash)
        {
            // Price selects the product here, and the text comes from the purchase manager.
            // Without a manager instance the price stays blank.
            TextPrice[0].Text = ManagerPurchase.Instance?.GetPrice((ManagerPurchase.INAPP)Price) ?? "";
            BgBtn.Show(UiBgBtn.STATE.On);
            return;
        }
        ImgPriceType.Sprite = Manager.GetImgBySaveKey(PriceType);
        // The max button can set the quantity to 0 when the player can't afford one. It is shown
        // as 1 at the price of one, and the button below still turns off because Affordable is 0.
        if (CurrentPurchaseItemCount < 1) CurrentPurchaseItemCount = 1;
        TextPurchaseCount.Text = "x" + CurrentPurchaseItemCount.ToString(CultureInfo.InvariantCulture);
        long total = Total;
        // The unit price, not the total, picks the format: gold at 50,000 each times 3 still goes
        // through GetTextComma, while a unit price of 99,000 uses the short form.
        TextPrice[1].Text = PriceType == SAVEKEY.Gold && Price > 98_999 ? Info.ToShort((double)total) : Info.GetTextComma(total, 0);
        // With a balance of 250 and a price of 100, Affordable is 2, so a quantity of 3 turns the
        // button off.
        BgBtn.Show(Affordable < CurrentPurchaseItemCount ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    /// <summary>
    /// Hands the current limit to Counter. Call it after changing the quantity and before
    /// UpdateBtn, which reads the quantity back from Counter.
    /// </summary>
    public void UpdateSlider() => Counter.Hold(MaxPurchaseQuantity);

    public void BtnChangeCount(SceneObject button)
    {
        if (IsButtonLocked()) return;
        Counter.Press(button);
        UpdateSlider();
        UpdateBtn();
    }

    public void BtnMaxPurchaseCount()
    {
        if (IsButtonLocked()) return;
        // Affordable looks only at the balance and the price; the quantity limit comes in through
        // UpdateSlider on the next line.
        CurrentPurchaseItemCount = Affordable;
        UpdateSlider();
        UpdateBtn();
    }

    public void ACTOIN_ChangeSlider()
    {
        // A false result means there is no slider change to apply, so nothing is redrawn.
        if (!Counter.TakeSlider()) return;
        UpdateSlider();
        UpdateBtn();
    }

    public void BtnPurchse()
    {
        if (IsButtonLocked()) return;
        // The balance is read again at the press, since it may have changed after the last redraw.
        // Real-money products have no balance to compare and skip this test.
        if (!IsCash && Affordable < CurrentPurchaseItemCount)
        {
            Manager.Instance.ShowMessageLack(PriceType, "");
            return;
        }
        AC_Purchase?.Invoke(Num, CurrentPurchaseItemCount);
        // BtnClose tests the button lock again. Releasing it first keeps a lock held by this press
        // from making BtnClose return with the window still open.
        Manager.Instance.OffBtnLock();
        BtnClose();
    }

    public void BtnClose()
    {
        if (IsButtonLocked()) return;
        Manager.Instance.DelActionEsc(BtnClose);
        if (OldPropertyState) Manager.ShowProperty();
        if (OldMainBtnState) Manager.ShowMainBtn();
        Object.SetActive(false);
    }

    public static UiPurchaseItemView Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPurchaseItemView>(parent, nameof(UiPurchaseItemView), new Vector2(1000, 900));
        // The dialog's own panel is made transparent; the visible background is TmBg, which Show
        // can widen and Init can move.
        panel.Get<UiImage>().Color = new Rgba(0, 0, 0, 0);
        var bg = UiSkin.PanelImage(panel, "TmBg", UiSkin.PanelColor);
        bg.Rect.At(UiSkin.Center, new Vector2(820, 760), Vector2.Zero, UiSkin.Center);
        win.TmBg = bg.Object.Transform;
        win.RTRootBg = bg.Rect;
        var o = bg.Object;
        win.TextTitle = UiSkin.Label(o, "TextTitle", "", 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -30));
        (win.TmRootItem, win.scItem) = StoreItemRow.Build(o, new Vector2(0, -215));

        var counter = UiBuild.Node(o, "GoCounter");
        counter.At(UiSkin.BottomCenter, new Vector2(700, 90), new Vector2(0, 300), UiSkin.BottomCenter);
        win.GoCounter = counter.Object;
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the minus button on the left edge and index 1 the plus button. Both
            // report to BtnChangeCount, which passes the pressed object to Counter.
            var b = UiSkin.ButtonOf(counter.Object, "BtnChangeCount@" + i, UiSkin.ButtonGrey, 48);
            b.Object.Get<UiRect>().At(new Vector2(i == 0 ? 0 : 0.78f, 0.5f), new Vector2(80, 80), Vector2.Zero, new Vector2(i == 0 ? 0 : 1, 0.5f));
            UiSkin.Caption(b).Text = i == 0 ? "-" : "+";
            // Declared inside the loop, so each click handler captures its own button.
            var c = b.Object;
            b.Clicked += () => win.BtnChangeCount(c);
        }
        win.SliderCounter = UiSkin.Bar(counter.Object, "SliderCounter", new Vector2(0.39f, 0.5f), new Vector2(330, 36), Vector2.Zero, UiSkin.Accent);
        win.SliderCounter.Interactable = true;
        win.SliderCounter.Object.Get<UiImage>().RaycastTarget = true;
        win.SliderCounter.Changed += _ => win.ACTOIN_ChangeSlider();
        // Counter works on this slider, so it has to be linked before the first Show sets a
        // quantity.
        win.Counter.Slider = win.SliderCounter;
        var max = UiSkin.TextButton(counter.Object, "BtnMaxPurchaseCount", TextMax, UiSkin.ButtonBlue, new Vector2(1, 0.5f), new Vector2(130, 80), Vector2.Zero, 34);
        max.Clicked += win.BtnMaxPurchaseCount;
        win.TextPurchaseCount = UiSkin.Label(o, "TextPurchaseCount", "", 40, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(300, 56), new Vector2(0, 392));

        var buy = UiSkin.ButtonOf(o, "BtnPurchse", Rgba.White, 40);
        buy.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(400, 120), new Vector2(0, 160), UiSkin.BottomCenter);
        buy.Clicked += win.BtnPurchse;
        win.BgBtn = buy.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        UiSkin.Caption(buy).Text = "";
        var cash = UiSkin.Label(buy.Object, "GoPrice@0", "", 40, UiSkin.Ink, UiSkin.Center, new Vector2(380, 110), Vector2.Zero);
        var currency = UiBuild.Node(buy.Object, "GoPrice@1");
        currency.Stretch();
        win.ImgPriceType = UiBuild.Image(currency.Object, "ImgPriceType", Rgba.White);
        win.ImgPriceType.Rect.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(24, 0), new Vector2(0, 0.5f));
        win.ImgPriceType.PreserveAspect = true;
        win.ImgPriceType.RaycastTarget = false;
        var price = UiSkin.Label(currency.Object, "TextPrice", "", 40, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(280, 110), new Vector2(-16, 0));
        // The order must match UpdateBtn: index 0 is real money, where the label is both the
        // object and its text, and index 1 is the currency icon with its price.
        win.GoPrice = new[] { cash.Object, currency.Object };
        win.TextPrice = new[] { cash, price };

        var close = UiSkin.TextButton(o, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 36));
        close.Clicked += win.BtnClose;
        win.InitTm();
        // Starts hidden; Init activates it on each Show.
        win.Object.SetActive(false);
        return win;
    }
}
