using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One subscription row: its daily gems and gold, the receive button (or the received look), the
/// buy button with the store price while not owned, and a 30-day kind's time left, refreshed each
/// second of real time. Shown by the subscription window and by the remove-ads offer.
/// </summary>
public class UiSubscriptionBar : RootObj
{
    public enum BTNSTATE { ShowReceive = 0, Received = 1, ActivePurchaseBtn = 2 }

    public const int TextRemainTime = 119, TextNameFirst = 3251, TextReceive = 3260, TextReceived = 3261, TextNotActive = 3263, TextDaily = 3264;
    public const float Width = 960, Height = 250;

    public UiSubscription.TYPE Type_;
    /// <summary>[0] the receive button, [1] the received look.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject GoCheckPurchase;
    /// <summary>[0] the daily gems, [1] the daily gold.</summary>
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiImage ImgBg, ImgTitleBg;
    public Anim_TweenScale TweenScaleMy;
    public SceneObject GoBtnPurchase;
    public UiLabel TextPrice;
    /// <summary>[0] the time left, [1] the not-active look.</summary>
    public SceneObject[] GoRemainTime = Array.Empty<SceneObject>();
    public UiLabel TextRemainTimeLabel;
    public UiLabel TextRewardGem;
    public BTNSTATE StateBtn = BTNSTATE.ActivePurchaseBtn;
    /// <summary>[0] not owned, [1] owned.</summary>
    public Rgba[] ColorBg = { new(52, 58, 88), new(58, 92, 76) };
    public Rgba[] ColorTitle = { new(80, 88, 120), new(70, 150, 110) };
    public Action AC_UpdateUi;
    public float CheckTime;
    public int GoldValue;

    int Type => (int)Type_;

    /// <summary>The row's state: the free kind by its receipt; the others by ownership, then their receipt.</summary>
    public static BTNSTATE GetState(int type, BTNSTATE kept)
    {
        if (type < 0 || type >= UiSubscription.TypeCount) return kept;
        if (type != (int)UiSubscription.TYPE.DailyFreeGem && !UiSubscription.GetPurchase(type)) return BTNSTATE.ActivePurchaseBtn;
        return UiSubscription.GetActiveReceiveItem(type) ? BTNSTATE.ShowReceive : BTNSTATE.Received;
    }

    public void UpdateBtnState() => StateBtn = GetState(Type, StateBtn);

    public bool GetAlarm() => StateBtn == BTNSTATE.ShowReceive;

    /// <summary>Shows the row at list position <paramref name="arrayNum"/> when its receipt waits (then counts it), last when received.</summary>
    public void Show(int goldValue, ref int arrayNum, Action updateUiAction)
    {
        Object.SetActive(true);
        AC_UpdateUi = updateUiAction;
        GoldValue = goldValue;
        GoCheckPurchase?.SetActive(false);
        int owned = UiSubscription.GetPurchase(Type) ? 1 : 0;
        if (ImgBg != null) ImgBg.Color = ColorBg[owned];
        if (ImgTitleBg != null) ImgTitleBg.Color = ColorTitle[owned];
        UpdateBtn(ref arrayNum);
        UpdateRemainTime();
        UpdateItem();
    }

    void UpdateBtn(ref int arrayNum)
    {
        UpdateBtnState();
        if (TweenScaleMy != null)
        {
            TweenScaleMy.bUpdateActive = false;
            TweenScaleMy.Tm.LocalScale = Vector3.One;
        }
        if (StateBtn == BTNSTATE.ActivePurchaseBtn)
        {
            GoBtnPurchase?.SetActive(!UiTimeRift.isTimeRift());
            if (TextPrice != null) TextPrice.Text = ManagerPurchase.Instance?.GetPrice(Product) ?? "";
            foreach (var b in GoBtn) b?.SetActive(false);
            return;
        }
        GoBtnPurchase?.SetActive(false);
        bool waiting = StateBtn == BTNSTATE.ShowReceive;
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == (waiting ? 0 : 1));
        if (waiting)
        {
            TweenScaleMy?.OnPlay();
            Object.SiblingIndex = arrayNum;
            arrayNum++;
        }
        else Object.SiblingIndex = int.MaxValue;
    }

    ManagerPurchase.INAPP Product => (ManagerPurchase.INAPP)ExcelData.GetPrice(UiSubscription.GetRewardList(Type));

    void UpdateRemainTime()
    {
        if (!UiSubscription.IsThirtyDays(Type))
        {
            foreach (var g in GoRemainTime) g?.SetActive(false);
            return;
        }
        bool owned = UiSubscription.GetPurchase(Type);
        for (int i = 0; i < GoRemainTime.Length; i++) GoRemainTime[i]?.SetActive(i == (owned ? 0 : 1));
        if (!owned || TextRemainTimeLabel == null) return;
        int left = Math.Max(0, SaveData.GetSaveData(UiSubscription.GetKeyPurchaseTime(Type)) - ManagerFirebase.GetTimeSec());
        TextRemainTimeLabel.Text = TextLocalization.GetLocalizationText(TextRemainTime,
            Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, left, true, true, true, true), false, -1);
    }

    void UpdateItem()
    {
        if (scItem.Length > 0 && scItem[0] != null)
        {
            scItem[0].Object.SetActive(true);
            scItem[0].Show(0, SAVEKEY.Gem, UiSubscription.GetDailyGem(Type), true, null);
        }
        if (scItem.Length > 1 && scItem[1] != null)
        {
            bool gold = Type != (int)UiSubscription.TYPE.DailyFreeGem;
            scItem[1].Object.SetActive(gold);
            if (gold) scItem[1].Show(1, SAVEKEY.Gold, GoldValue, true, null);
        }
    }

    protected override void OnUpdate()
    {
        CheckTime += Time.RealDeltaTime;
        if (CheckTime < 1) return;
        CheckTime = 0;
        UpdateRemainTime();
    }

    /// <summary>Today's receipt of this kind: Diff on its day stamp at the server's day, the gems and the gold.</summary>
    public void BtnReceive()
    {
        if (IsButtonLocked() || StateBtn != BTNSTATE.ShowReceive) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(UiSubscription.GetKeyReceivedItem(Type), ManagerFirebase.TimeDay);
        UiSubscription.AddReceipt(set, Type, GoldValue);
        ManagerFirebase.Instance.PurchaseGameItem(set, UiSubscription.GetPlace(Type), "", true, null, null);
        AC_UpdateUi?.Invoke();
    }

    /// <summary>
    /// Buys the kind for real money: its purchase gems, and its stamp (the server writes its own
    /// now, 30 days on for the 30-day kinds). The grant is the purchase's own transaction, so the
    /// answer only refreshes the row.
    /// </summary>
    public void BtnPurchase()
    {
        if (IsButtonLocked()) return;
        int row = UiSubscription.GetRewardList(Type);
        int now = ManagerFirebase.GetTimeSec();
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Cash, ManagerFirebase.SAVE_PRICETYPE.Cash);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, UiSubscription.GetKeyPurchaseTime(Type), UiSubscription.IsThirtyDays(Type) ? now + UiSubscription.ThirtyDaySeconds : now, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.Gem, ExcelData.GetRewardCount(row, UiSubscription.PurchaseGemColumn));
        ManagerPurchase.Instance.OnPurchase(UiSubscription.GetPlace(Type), ExcelData.GetRewardExplain(row), Product, set, ACTION_EndPurchase);
    }

    // The purchase already granted the change set: it is shown, not sent a second time (a resend
    // would only come back from the server as a duplicate).
    public void ACTION_EndPurchase(bool state, PurchaseItemInfo pii)
    {
        if (!state) return;
        SC.Instance?.scUiGetItem?.Show(pii, true);
        AC_UpdateUi?.Invoke();
    }

    public static UiSubscriptionBar Build(SceneObject parent, UiSubscription.TYPE type)
    {
        var bg = UiSkin.PanelImage(parent, "UiSubscriptionBar@" + (int)type, Rgba.White);
        bg.Rect.At(UiSkin.TopLeft, new Vector2(Width, Height), Vector2.Zero, UiSkin.Center);
        var o = bg.Object;
        var bar = o.Add<UiSubscriptionBar>();
        bar.Type_ = type;
        bar.ImgBg = bg;
        bar.ImgTitleBg = UiSkin.PanelImage(o, "ImgTitleBg", Rgba.White);
        bar.ImgTitleBg.Rect.At(UiSkin.TopLeft, new Vector2(Width - 20, 66), new Vector2(10, -10), UiSkin.TopLeft);
        UiSkin.Text(bar.ImgTitleBg.Object, "TextTitle", TextNameFirst + (int)type, 38, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(560, 60), new Vector2(24, 0), TextAlignH.Left);

        bar.TextRewardGem = UiSkin.Text(o, "TextRewardGem", TextDaily, 30, UiSkin.Dim, UiSkin.TopLeft, new Vector2(160, 40), new Vector2(24, -86), TextAlignH.Left);
        bar.scItem = UiItemRow.Slots(o, 2, UiSkin.TopLeft, new Vector2(120, 120), i => new Vector2(190 + i * 140, -80), 0.8f);

        // the time left of a 30-day kind, or its not-active look
        var remain = UiSkin.Label(o, "GoRemainTime@0", "", 32, new Rgba(150, 230, 160), new Vector2(1, 1), new Vector2(360, 56), new Vector2(-24, -16), TextAlignH.Right);
        bar.TextRemainTimeLabel = remain;
        var off = UiSkin.Text(o, "GoRemainTime@1", TextNotActive, 32, UiSkin.Dim, new Vector2(1, 1), new Vector2(360, 56), new Vector2(-24, -16), TextAlignH.Right);
        bar.GoRemainTime = new[] { remain.Object, off.Object };

        var buttons = new Vector2(1, 0);
        var receive = UiSkin.TextButton(o, "BtnReceive", TextReceive, UiSkin.ButtonGreen, buttons, new Vector2(280, 110), new Vector2(-24, 24), 40);
        receive.Clicked += bar.BtnReceive;
        var received = UiSkin.Text(o, "GoReceived", TextReceived, 38, UiSkin.Dim, buttons, new Vector2(280, 110), new Vector2(-24, 24));
        bar.GoBtn = new[] { receive.Object, received.Object };
        var purchase = UiSkin.ButtonOf(o, "BtnPurchase", UiSkin.ButtonBlue, 40);
        purchase.Object.Get<UiRect>().At(buttons, new Vector2(280, 110), new Vector2(-24, 24), buttons);
        purchase.Clicked += bar.BtnPurchase;
        bar.GoBtnPurchase = purchase.Object;
        bar.TextPrice = UiSkin.Caption(purchase);
        var check = UiSkin.Box(o, "GoCheckPurchase", new Rgba(150, 230, 160), buttons, new Vector2(40, 40), new Vector2(-320, 60));
        check.Sprite = UiSkin.Dot;
        bar.GoCheckPurchase = check.Object;

        bar.TweenScaleMy = o.Add(new Anim_TweenScale
        {
            PlayType = Anim_Tween.PLAYTYPE.OnPlay, Type = Anim_Tween.TYPE.PingPong, Loop = true,
            From = Vector3.One, To = new Vector3(1.02f, 1.02f, 1), Duration = 0.6f,
        });
        bar.InitTm();
        o.SetActive(false);
        return bar;
    }
}
