/*
 * Sells extra tickets or energy for a watched ad or for gems, within a daily number of buys. Show
 * picks the ticket, saves the surrounding bar and button state and fills the window; OnUpdate then
 * redraws it every tenth of a second. The gem count lives in Counter, shared by the step buttons,
 * the slider, the price and the purchase, so a change to it must be followed by UpdateBtn and
 * UpdateSlider. BtnClose restores the surroundings according to the ticket, then runs the caller's
 * close action.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window: the ad half (one buy a press) and the gem half (a count of buys, by buttons or the
// slider, priced as the next buys of the day). It stays open after a buy and keeps its back-key entry.
public partial class UiPurchaseEnterKey : RootObj
{
    public const int TextRemain = 81, TextBtnAd = 3266, TextGemBuy = 3241;
    public const string PurchaseMessage = "??";
    public const float RefreshSeconds = 0.1f;

    /// <summary>
    /// The ticket being sold; the price, limit, purchase and close code all read it, so Show sets
    /// it before using them.
    /// </summary>
    public SAVEKEY Type_ = SAVEKEY.Energy;
    public UiLabel TextTitle, TextItemCountAd, TextItemCountGem, TextRemainCountAd, TextRemainCountGem, TextPriceGem;
    public SceneObject GoChangeCount;
    public UiSlider SliderChangeCount;
    public UiImage[] ImgIcon = Array.Empty<UiImage>();
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiBgBtn BgBtnGem, BgBtnAd;
    public SceneObject GoRootAd, GoRootGem;
    public readonly PurchaseCountSlider Counter = new();
    public int CurrentPurchaseItemCount { get => Counter.Count; set => Counter.Count = value; }
    /// <summary>One step of the slider: 1 / the gem buys left.</summary>
    public float SliderValue { get => Counter.Step; set => Counter.Step = value; }
    /// <summary>
    /// What was visible before Show changed it; BtnClose reads these for energy bought outside
    /// battle.
    /// </summary>
    public bool OldPropertyState, OldMainBtnState;
    /// <summary>
    /// Run once after the window closes, and replaced by each successful Show.
    /// </summary>
    public Action AC_Close;
    public float CheckTime;
    /// <summary>A refresh that takes the place of the hub window a ticket's close refreshes (tools and tests set it).</summary>
    public readonly Dictionary<SAVEKEY, Action> DungeonWindows = new();

    int Type => (int)Type_;

    public void Show(int type) => Show(type, null);

    public void Show(int type, Action closeAction)
    {
        // A type that is no ticket leaves before anything changes, and closeAction is then neither
        // stored nor run.
        if (!IsTicket(type)) return;
        AC_Close = closeAction;
        Type_ = (SAVEKEY)type;
        var main = Manager.Instance;
        main.AddActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (main.Mode == MODE.Battle) main.GoUiMainEtc?.SetActive(true);
        Object.SetActive(true);

        // A count left from an earlier ticket would otherwise set the first price shown.
        CurrentPurchaseItemCount = 1;
        var icon = Manager.GetImgBySaveKey(Type_);
        foreach (var img in ImgIcon) img.Sprite = icon;
        // Both states are read before the calls below change the bar and the main buttons; read
        // later, they would describe this window's own changes.
        OldPropertyState = Manager.isProperty();
        OldMainBtnState = Manager.isMainBtn();
        Manager.RecordProperty();
        Manager.ShowProperty(SAVEKEY.Gem);
        Manager.HideMainBtn();

        TextItemCountAd.Text = "x" + GetPurchaseItemCount(type, true);
        // The daily reset is checked before the first draw, so the buys left and the price start
        // from the current day.
        CheckReset(type);
        UpdateBtn();
        UpdateSlider();
        TextTitle.Text = TextLocalization.GetLocalizationText(GetTitleText(type), false, -1);

        // A ticket with no ad buys hides the ad half and centres the gem half at x 0. The height
        // is kept.
        bool ad = GetPurchaseMaxCount(type, true) > 0;
        GoRootAd.SetActive(ad);
        GoRootGem.Get<UiRect>().Position = new Vector2(ad ? HalfOffset : 0, GoRootGem.Get<UiRect>().Position.Y);
    }

    /// <summary>
    /// The halves are 440 wide, so centres at -230 and 230 leave a gap of 20 between them.
    /// </summary>
    const float HalfOffset = 230;

    protected override void OnUpdate()
    {
        CheckTime += Time.DeltaTime;
        // Time is gathered over frames and the redraw waits until RefreshSeconds has passed.
        if (CheckTime < RefreshSeconds) return;
        CheckTime = 0;
        // the day's reset lands after the window opened: the slider follows the buys left
        UpdateBtn();
        UpdateSlider();
    }

    /// <summary>
    /// Anything below 1 is written as a red 0, so a negative number never appears.
    /// </summary>
    static string RemainText(int left) =>
        TextLocalization.GetLocalizationText(TextRemain, left < 1 ? Info.GetTextColor("0", Manager.Instance.ColorRed) : left.ToString(System.Globalization.CultureInfo.InvariantCulture), false, -1);

    /// <summary>The total of the next c gem buys of the day.</summary>
    public int GetPriceGemNow() => GetPrice(Type, GetPurchaseMaxCount(Type, false) - Left(Type, false), CurrentPurchaseItemCount);

    /// <summary>
    /// Redraws both halves from the buys left, the gem balance and the chosen count. It also sets
    /// the slider's step, which depends on the gem buys left.
    /// </summary>
    public void UpdateBtn()
    {
        int a = Left(Type, true);
        BgBtnAd.Show(a < 1 ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        TextRemainCountAd.Text = RemainText(a);

        // The price starts after the buys already made: with a maximum of 10 and 7 left, 3 are
        // used, so a count of 2 is priced as the fourth and fifth buys.
        int price = GetPriceGemNow();
        TextPriceGem.Text = Info.GetTextComma(price, 0);
        TextItemCountGem.Text = "x" + GetPurchaseItemCount(Type, false) * CurrentPurchaseItemCount;

        int g = Left(Type, false);
        // Having no buys left is handled apart, which also keeps the division below from meeting
        // zero.
        if (g < 1)
        {
            BgBtnGem.Show(UiBgBtn.STATE.Off);
            GoChangeCount.SetActive(false);
        }
        else
        {
            BgBtnGem.Show(SaveData.GetSaveData(SAVEKEY.Gem) < price ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
            // With 4 buys left one step is 0.25, so four steps span the whole slider.
            SliderValue = 1f / g;
            GoChangeCount.SetActive(true);
        }
        TextRemainCountGem.Text = RemainText(g);
    }

    /// <summary>
    /// Hands Counter the current gem buys left, which can change through a purchase or the daily
    /// reset while the window is open.
    /// </summary>
    public void UpdateSlider() => Counter.Hold(Left(Type, false));

    public void BtnChangeCount(SceneObject button)
    {
        if (IsButtonLocked()) return;
        Counter.Press(button);
        // The count is held to the buys left first, so that UpdateBtn prices the count that
        // results.
        UpdateSlider();
        UpdateBtn();
    }

    public void ACTOIN_ChangeSlider()
    {
        // When TakeSlider returns false the price and labels stay as they are.
        if (!Counter.TakeSlider()) return;
        UpdateBtn();
        UpdateSlider();
    }

    /// <summary>
    /// Starts the ad or the offer only while an ad buy is left; the ticket itself is granted in
    /// ACTION_EndAd.
    /// </summary>
    public void BtnAd()
    {
        if (Manager.GetBtnLock(Sound.UiSoundLock) || Left(Type, true) < 1) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        UiCheckRemoveAd.ShowAdOrOffer(PLACE.PurchaseEnergy, ACTION_EndAd);
    }

    /// <summary>
    /// Receives the outcome of the ad. A failure only releases the touch lock and spends nothing; a
    /// success releases the button lock and buys the ticket.
    /// </summary>
    public void ACTION_EndAd(bool ok)
    {
        var main = Manager.Instance;
        if (!ok)
        {
            main.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
            return;
        }
        main.OffBtnLock();
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // The ad buy is paid with 1 from the count of ad buys left, so the limit and the reward
        // travel in one purchase.
        set.SetPriceKey(GetSaveKeyOfPurchaseCount(Type, true), 1);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, Type_, GetPurchaseItemCount(Type, true));
        ManagerFirebase.Instance.PurchaseGameItem(set, GetPlacePurchase(Type, true), PurchaseMessage, true, null, null);
        UpdateBtn();
        UpdateSlider();
    }

    public void BtnGem()
    {
        if (IsButtonLocked() || Left(Type, false) < 1) return;
        // The price is worked out anew at the press, since the label can be up to a refresh old.
        int price = GetPriceGemNow();
        // Too few gems end in a message, and no purchase is sent.
        if (SaveData.GetSaveData(SAVEKEY.Gem) < price)
        {
            Manager.Instance.ShowMessageLack(SAVEKEY.Gem, "");
            return;
        }
        // One copy of the count feeds both entries below, so tickets gained and buys used agree:
        // at 2 tickets a buy, a count of 3 adds 6 tickets and takes 3 buys.
        int c = CurrentPurchaseItemCount;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Gem, price);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, Type_, GetPurchaseItemCount(Type, false) * c);
        // Gems fill the price here, so the buys used go in as a negative addition to the count of
        // buys left.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetSaveKeyOfPurchaseCount(Type, false), -c, false);
        ManagerFirebase.Instance.PurchaseGameItem(set, GetPlacePurchase(Type, false), PurchaseMessage, true, null, null);
        UpdateBtn();
        UpdateSlider();
    }

    /// <summary>
    /// Undoes what Show changed, in a way that depends on the ticket and the mode, and refreshes
    /// the window that displays the ticket.
    /// </summary>
    public void BtnClose()
    {
        var main = Manager.Instance;
        main.DelActionEsc(BtnClose);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        switch (Type_)
        {
            // In battle the bar, main buttons and extra main UI are all hidden again. This case
            // must stand before the plain energy case, which would match it too.
            case SAVEKEY.Energy when main.Mode == MODE.Battle:
                Manager.HideProperty();
                Manager.HideMainBtn();
                main.GoUiMainEtc?.SetActive(false);
                break;
            case SAVEKEY.Energy:
                // Only what was visible before opening is shown again.
                if (OldPropertyState) Manager.ShowProperty();
                if (OldMainBtnState) Manager.ShowMainBtn();
                break;
            case SAVEKEY.DungeonKeyGuild:
                SC.Instance?.scUiGuild?.scUiGuildDungeon?.UpdateUi();
                Manager.ShowProperty();
                break;
            default:
                RefreshDungeonWindow(Type_ == SAVEKEY.MineBoom ? SAVEKEY.MinePickax : Type_);
                Manager.ShowProperty();
                break;
        }
        var close = AC_Close;
        // The action is cleared before it runs: if it opens this window again with a new action,
        // that one is not wiped.
        AC_Close = null;
        Object.SetActive(false);
        close?.Invoke();
    }

    // The hub window of a ticket (fire, water, race, the mine for pickaxes and bombs), refreshed while it is open.
    void RefreshDungeonWindow(SAVEKEY ticket)
    {
        // An entry wins over the hub even when its action is null; in that case nothing is
        // refreshed.
        if (DungeonWindows.TryGetValue(ticket, out var refresh))
        {
            refresh?.Invoke();
            return;
        }
        var hub = SC.Instance?.scMainDungeon;
        if (hub == null) return;
        switch (ticket)
        {
            // A closed hub window is skipped, as are tickets without a case here.
            case SAVEKEY.DungeonKeyFire when IsOpen(hub.scUiDungeonFire): hub.scUiDungeonFire.UpdateUi(); break;
            case SAVEKEY.DungeonKeyWater when IsOpen(hub.scUiDungeonWater): hub.scUiDungeonWater.UpdateUi(); break;
            case SAVEKEY.DungeonKeyRace when IsOpen(hub.scUiDungeonRace): hub.scUiDungeonRace.UpdateUi(); break;
            case SAVEKEY.MinePickax when IsOpen(hub.scUiDungeonMine): hub.scUiDungeonMine.UpdateUi(); break;
        }
    }

    /// <summary>
    /// A missing window or a window without an object counts as closed.
    /// </summary>
    static bool IsOpen(Component window) => window?.Object is { ActiveSelf: true };

    public static UiPurchaseEnterKey Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPurchaseEnterKey>(parent, nameof(UiPurchaseEnterKey), new Vector2(1000, 960));
        win.TextTitle = UiSkin.Label(panel, "TextTitle", "", 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -30));
        var icons = new List<UiImage>();

        // Builds the part the two halves share and hands its pieces back through the out
        // parameters. Both icons are gathered in one list, so Show can give them the same sprite.
        UiLabel Half(string name, bool ad, out SceneObject root, out UiLabel count, out UiLabel remain)
        {
            var half = UiSkin.PanelImage(panel, name, new Rgba(30, 36, 62));
            half.Rect.At(UiSkin.TopCenter, new Vector2(440, 600), new Vector2(ad ? -HalfOffset : HalfOffset, -150), UiSkin.TopCenter);
            root = half.Object;
            var icon = UiBuild.Image(root, "ImgIcon", Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(150, 150), new Vector2(0, -30), UiSkin.TopCenter);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icons.Add(icon);
            count = UiSkin.Label(root, "TextItemCount", "", 44, UiSkin.Ink, UiSkin.TopCenter, new Vector2(400, 60), new Vector2(0, -190));
            remain = UiSkin.Label(root, "TextRemainCount", "", 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(400, 50), new Vector2(0, -255));
            return count;
        }

        Half("GoRootAd", true, out win.GoRootAd, out win.TextItemCountAd, out win.TextRemainCountAd);
        var ad = UiSkin.TextButton(win.GoRootAd, "BtnAd", TextBtnAd, Rgba.White, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 30), 40);
        ad.Clicked += win.BtnAd;
        win.BgBtnAd = ad.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });

        Half("GoRootGem", false, out win.GoRootGem, out win.TextItemCountGem, out win.TextRemainCountGem);
        var gem = UiSkin.ButtonOf(win.GoRootGem, "BtnGem", Rgba.White, 40);
        gem.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 30), UiSkin.BottomCenter);
        gem.Clicked += win.BtnGem;
        win.BgBtnGem = gem.Object.Add(new UiBgBtn { Type = UiBgBtn.TYPE.BtnH_NoOutline });
        var gemIcon = UiBuild.Image(gem.Object, "ImgGem", Rgba.White);
        gemIcon.Rect.At(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(24, 0), new Vector2(0, 0.5f));
        gemIcon.PreserveAspect = true;
        gemIcon.RaycastTarget = false;
        UiBundleSprite.On(gemIcon, Manager.GetImgBySaveKeyPath(SAVEKEY.Gem));
        win.TextPriceGem = UiSkin.Caption(gem);
        // The left margin of 90 clears the gem icon, which covers 24 to 88.
        win.TextPriceGem.Rect.Stretch(90, 4, 16, 4);
        win.GoBtn = new[] { ad.Object, gem.Object };

        var change = UiBuild.Node(win.GoRootGem, "GoChangeCount");
        change.At(UiSkin.BottomCenter, new Vector2(420, 90), new Vector2(0, 160), UiSkin.BottomCenter);
        win.GoChangeCount = change.Object;
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(change.Object, "BtnChangeCount@" + i, UiSkin.ButtonGrey, 48);
            // The index serves as anchor and pivot: 0 puts minus at the left edge, 1 puts plus at
            // the right.
            b.Object.Get<UiRect>().At(new Vector2(i, 0.5f), new Vector2(80, 80), Vector2.Zero, new Vector2(i, 0.5f));
            UiSkin.Caption(b).Text = i == 0 ? "-" : "+";
            // The handler passes its own button, the only thing Counter.Press is given to tell
            // minus from plus.
            var o = b.Object;
            b.Clicked += () => win.BtnChangeCount(o);
        }
        win.SliderChangeCount = UiSkin.Bar(change.Object, "SliderChangeCount", UiSkin.Center, new Vector2(230, 36), Vector2.Zero, UiSkin.Accent);
        // The bar is used as an input here, so it is made interactable and its image takes
        // touches.
        win.SliderChangeCount.Interactable = true;
        win.SliderChangeCount.Object.Get<UiImage>().RaycastTarget = true;
        win.SliderChangeCount.Changed += _ => win.ACTOIN_ChangeSlider();
        // Counter needs the slider before the first Show sets a count or a step.
        win.Counter.Slider = win.SliderChangeCount;
        win.ImgIcon = icons.ToArray();

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
