/*
 * Shows the idle-hunting offer and, on a second page, the skips that pay hunting time at once.
 * Show draws one set of rates, and the offer, the displayed values and the skips all use it until
 * the next opening. UpdateRewardOffline fills two parallel lists from the hunting clock; the icons
 * and the claim both read them, so it must run before either. Claims and skips become change sets
 * built by the static rule methods and go to ManagerFirebase. OnUpdate refreshes only the timer
 * text, once a second.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

/// <summary>
/// Idle hunting: while the player is away the hero hunts in the best chapter; after 20 minutes the
/// window offers the hunted exp, gold and items (a day's worth at most) and the claim restarts the
/// clock. Its second page sells skips of 360 minutes for 5 energy (3 a day, 2 more by ad).
/// </summary>
public partial class UiSkip : RootUIWin
{
    public const int TextTimer = 120, TextGoldHour = 121, TextExpHour = 199, TextRemain = 81, TextUnlimited = 392, TextBagFull = 536;
    public const int TextTitle = 3080, TextEmpty = 3081, TextClaim = 3082, TextSkip = 3083, TextSkipAd = 3084, TextSkipEnergy = 3085, TextSkipTitle = 3086;
    public const int ItemSlots = 20, SkipSlots = 6, IconsPerFrame = 5, RowHeight = 315;

    public UiLabel TextTimerLabel, TextRewardGoldValue, TextRewardExpValue;
    public SceneObject GoEmpty, GoBtnOffline, GoBtnSkip;
    public UiBgBtn BgBtnRewardOffline;
    public SceneObject GoAlarmRewardOffline, GoAlarmSkip;
    public UiRect RTItemView;
    public UiItem[] scItem = Array.Empty<UiItem>();
    /// <summary>
    /// Position 0 leaves room for the skip button on the right; position 1 centres the claim button
    /// when skips are not open.
    /// </summary>
    public Vector2[] TmPosRewardOffline = { new(-220, 110), new(0, 110) };
    /// <summary>
    /// Whether the property bar and main buttons were up before opening, so that closing restores
    /// just those.
    /// </summary>
    public bool OldPropertyState, OldMainBtnState;
    public SceneObject GoWinSkip;
    public UiLabel[] TextRemainSkip = Array.Empty<UiLabel>();
    public UiBgBtn BgBtnSkipAd, BgBtnSkipEnergy;
    public UiItem[] scItemSkip = Array.Empty<UiItem>();
    public SceneObject GoAlarmSkipAd, GoAlarmSkipEnergy, GoMulSkip;
    public UiBgBtn[] BgBtnMulSkip = Array.Empty<UiBgBtn>();
    /// <summary>
    /// Entry i here belongs to entry i of ListItemCountOffline. BuildOffer clears and fills the two
    /// together, and changing only one would pair items with wrong counts.
    /// </summary>
    public readonly List<SAVEKEY> ListItemKeyOffline = new();
    public readonly List<int> ListItemCountOffline = new();
    /// <summary>
    /// Seconds gathered since the timer text was last refreshed.
    /// </summary>
    public float CheckTimeTimer;

    /// <summary>The rates of this opening: one chapter result drawn at <see cref="Show"/>.</summary>
    public float RateExp, RateGoldOffline, RateGoldSkip;

    public static UiSkip Build(SceneObject parent)
    {
        var root = UiSkin.FullScreen(parent, "UiSkip", new Rgba(8, 10, 20, 230)).Object;
        var win = root.Add<UiSkip>();
        var panel = UiSkin.Box(root, "Panel", UiSkin.PanelColor, UiSkin.Center, new Vector2(980, 1500), Vector2.Zero);
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        var p = panel.Object;
        UiSkin.Text(p, "Title", TextTitle, 72, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 110), new Vector2(0, -40)).Effect = TextEffect.Outline;
        win.TextTimerLabel = UiSkin.Label(p, "TextTimer", "", 52, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -160));
        win.TextRewardGoldValue = UiSkin.Label(p, "TextRewardGoldValue", "", 40, UiSkin.Accent, UiSkin.TopCenter, new Vector2(440, 64), new Vector2(-220, -250));
        win.TextRewardExpValue = UiSkin.Label(p, "TextRewardExpValue", "", 40, UiSkin.Dim, UiSkin.TopCenter, new Vector2(440, 64), new Vector2(220, -250));
        var view = UiSkin.Box(p, "RTItemView", new Rgba(24, 30, 52), UiSkin.TopCenter, new Vector2(900, 800), new Vector2(0, -340));
        view.Sprite = UiSkin.Panel;
        view.Kind = ImageKind.Sliced;
        win.RTItemView = view.Rect;
        win.scItem = new UiItem[ItemSlots];
        for (int i = 0; i < ItemSlots; i++)
        {
            var cell = UiBuild.Node(view.Object, "Item@" + i);
            // Five columns lie 168 apart and rows 190 apart: slot 7 is column 2 of row 1, at (376,
            // -220).
            cell.At(UiSkin.TopLeft, new Vector2(150, 150), new Vector2(40 + (i % 5) * 168, -30 - (i / 5) * 190), UiSkin.TopLeft);
            win.scItem[i] = UiItem.Build(cell.Object);
            // each icon pops in as it is switched on
            win.scItem[i].Object.Add(new Anim_TweenScale { From = new Vector3(0.4f, 0.4f, 1), Duration = 0.2f });
        }
        win.GoEmpty = UiSkin.Text(view.Object, "GoEmpty", TextEmpty, 42, UiSkin.Dim, UiSkin.Center, new Vector2(820, 200), Vector2.Zero).Object;
        win.GoEmpty.Get<UiLabel>().Wrap = true;

        var claim = UiSkin.TextButton(p, "BtnRewardOffline", TextClaim, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(400, 130), win.TmPosRewardOffline[0]);
        claim.Clicked += win.BtnRewardOffline;
        win.GoBtnOffline = claim.Object;
        win.BgBtnRewardOffline = claim.Object.Add<UiBgBtn>();
        win.GoAlarmRewardOffline = UiSkillCombinationUpgradeBar.RedDot(claim.Object);
        var skip = UiSkin.TextButton(p, "BtnSkip", TextSkip, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(400, 130), new Vector2(220, 110));
        skip.Clicked += win.ShowSkip;
        win.GoBtnSkip = skip.Object;
        win.GoAlarmSkip = UiSkillCombinationUpgradeBar.RedDot(skip.Object);
        var close = UiSkin.TextButton(p, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 1), new Vector2(120, 100), new Vector2(-20, -20), 36);
        close.Clicked += win.BtnClose;
        win.BuildSkipPage(root);
        root.SetActive(false);
        return win;
    }

    void BuildSkipPage(SceneObject root)
    {
        var page = UiSkin.FullScreen(root, "GoWinSkip", new Rgba(0, 0, 0, 160));
        // This page-wide button has no click handler; it is there to take taps that miss the
        // page's own buttons. The white tint leaves its colour unchanged when pressed.
        page.Object.Add<UiButton>().PressedTint = Rgba.White;
        GoWinSkip = page.Object;
        var panel = UiSkin.Box(page.Object, "Panel", new Rgba(46, 40, 86), UiSkin.Center, new Vector2(940, 1000), Vector2.Zero);
        panel.Sprite = UiSkin.Panel;
        panel.Kind = ImageKind.Sliced;
        var p = panel.Object;
        UiSkin.Text(p, "Title", TextSkipTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 100), new Vector2(0, -40)).Wrap = true;
        scItemSkip = new UiItem[SkipSlots];
        for (int i = 0; i < SkipSlots; i++)
        {
            var cell = UiBuild.Node(p, "ItemSkip@" + i);
            cell.At(UiSkin.TopLeft, new Vector2(140, 140), new Vector2(25 + i * 150, -190), UiSkin.TopLeft);
            scItemSkip[i] = UiItem.Build(cell.Object);
        }
        var mul = UiBuild.Node(p, "GoMulSkip");
        mul.At(UiSkin.TopCenter, new Vector2(880, 120), new Vector2(0, -400), UiSkin.TopCenter);
        GoMulSkip = mul.Object;
        string[] names = { "x1", "x5", "x10" };
        BgBtnMulSkip = new UiBgBtn[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // The index after "@" is data: BtnSkipMul parses it from the name, so renaming these
            // buttons would break the choice.
            var b = UiSkin.ButtonOf(mul.Object, "BtnMul@" + i, UiSkin.ButtonGrey);
            b.Object.Get<UiRect>().At(UiSkin.Center, new Vector2(220, 100), new Vector2(-260 + i * 260, 0), UiSkin.Center);
            UiSkin.Caption(b).Text = names[i];
            // Declared inside the loop, so each click handler captures its own button and not the
            // last one.
            var obj = b.Object;
            b.Clicked += () => BtnSkipMul(obj);
            BgBtnMulSkip[i] = obj.Add<UiBgBtn>();
        }
        TextRemainSkip = new UiLabel[2];
        TextRemainSkip[0] = UiSkin.Label(p, "TextRemainSkipAd", "", 38, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(420, 60), new Vector2(-220, 300));
        TextRemainSkip[1] = UiSkin.Label(p, "TextRemainSkip", "", 38, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(420, 60), new Vector2(220, 300));
        var ad = UiSkin.TextButton(p, "BtnSkipAd", TextSkipAd, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(400, 130), new Vector2(-220, 150));
        ad.Clicked += BtnSkipAd;
        BgBtnSkipAd = ad.Object.Add<UiBgBtn>();
        GoAlarmSkipAd = UiSkillCombinationUpgradeBar.RedDot(ad.Object);
        var energy = UiSkin.TextButton(p, "BtnSkipEnergy", TextSkipEnergy, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(400, 130), new Vector2(220, 150));
        energy.Clicked += BtnSkip;
        BgBtnSkipEnergy = energy.Object.Add<UiBgBtn>();
        GoAlarmSkipEnergy = UiSkillCombinationUpgradeBar.RedDot(energy.Object);
        var close = UiSkin.TextButton(p, "BtnCloseSkip", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 30), 36);
        close.Clicked += BtnCloseSkip;
        page.Object.SetActive(false);
    }

    static int HighChapter => SaveData.GetSaveData(SAVEKEY.HighChapter);

    /// <summary>Draws the rates of this opening from one chapter result.</summary>
    public void DrawRates()
    {
        // One result feeds all three rates, because every draw can differ. If it holds 3000 gold
        // and there is no subscription, the divisor 300 gives 10 gold a minute for skips and 30
        // for the offline hunt.
        var r = DrawRateResult(HighChapter);
        RateExp = GetExpValueByMinute(r);
        RateGoldOffline = GetGoldValueByMinute(TYPE.Offline, r);
        RateGoldSkip = GetGoldValueByMinute(TYPE.Skip, r);
    }

    public void Show()
    {
        AddEsc();
        // Both states must be read before the hide calls below, or closing would find nothing to
        // restore.
        OldPropertyState = Manager.isProperty();
        OldMainBtnState = SC.Instance?.scUiMainMenuBtn?.IsShown ?? false;
        Manager.HideProperty();
        Manager.HideMainBtn();
        SC.Instance?.scMainLobby?.GoUiPosCU?.SetActive(false);
        Manager.Instance?.GoRootLobbyMap?.SetActive(false);
        GoWinSkip?.SetActive(false);
        Object.SetActive(true);
        // The rates come before UpdateUi, which multiplies them into the offer; in the other order
        // the offer would use the last opening's rates, or zero at the first.
        DrawRates();
        CheckTimeTimer = 0;
        UpdateUi();
        UpdateBtn();
        if (TextRewardGoldValue != null)
            TextRewardGoldValue.Text = TextLocalization.GetLocalizationText(TextGoldHour, ((int)(RateGoldOffline * 60)).ToString(), false, -1);
        if (TextRewardExpValue != null)
            TextRewardExpValue.Text = TextLocalization.GetLocalizationText(TextExpHour, ((int)(RateExp * 60)).ToString(), false, -1);
    }

    public void UpdateUi()
    {
        UpdateTimer();
        // This refills the offer lists that UpdateItem then draws, so the two calls must keep this
        // order.
        UpdateRewardOffline();
        UpdateItem();
        GoAlarmSkip?.SetActive(GetAlarmSkip());
    }

    public void UpdateBtn()
    {
        bool skip = ExcelData.GetOpenContent(OPENCONTENT.skip);
        GoBtnOffline?.Get<UiRect>()?.At(UiSkin.BottomCenter, new Vector2(400, 130), TmPosRewardOffline[skip ? 0 : 1], UiSkin.BottomCenter);
        GoBtnSkip?.SetActive(skip);
    }

    public void UpdateTimer()
    {
        if (TextTimerLabel == null) return;
        int t = GetOfflineTime();
        // GetOfflineTime never returns more than MaxOfflineSec, so a full day is the point where
        // the text changes to MAX.
        string time = t >= MaxOfflineSec
            ? Info.GetTextColor("MAX", Manager.Instance?.ColorGreen ?? UiSkin.ButtonGreen)
            : Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, t, false, true, true, true);
        TextTimerLabel.Text = TextLocalization.GetLocalizationText(TextTimer, time, false, -1);
    }

    public void UpdateRewardOffline()
    {
        int t = GetOfflineTime();
        BuildOffer(t, RateExp, RateGoldOffline, ListItemKeyOffline, ListItemCountOffline);
        // This is the limit BuildOffer uses, so the notice and the empty lists agree: 1200 seconds
        // is still empty, while 1201 already yields exp and gold entries.
        bool empty = t <= EmptyOfflineSec;
        GoEmpty?.SetActive(empty);
        GoAlarmRewardOffline?.SetActive(!empty);
        BgBtnRewardOffline?.Show(empty ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
        // Integer division counts the rows: 3 entries give 315 and 7 give 630, while 10 would give
        // 945 and are held at 800. A full row of 5 already counts as two rows.
        if (RTItemView != null) RTItemView.Size = new Vector2(RTItemView.Size.X, Math.Min(800, (ListItemKeyOffline.Count / 5 + 1) * RowHeight));
    }

    public void UpdateItem()
    {
        foreach (var slot in scItem) slot?.Object.SetActive(false);
        // The task is started only while the window is visible in the hierarchy; otherwise the
        // slots just stay off.
        if (Object.ActiveInHierarchy) StartTask(IE_ShowItems());
    }

    IEnumerator IE_ShowItems()
    {
        yield return null;
        // Entries beyond the 20 slots get no icon, yet they remain in the lists and are part of
        // the claim.
        int n = Math.Min(scItem.Length, ListItemKeyOffline.Count);
        for (int i = 0; i < n; i++)
        {
            var slot = scItem[i];
            slot.Object.SetActive(true);
            slot.Show(i, ListItemKeyOffline[i], ListItemCountOffline[i], true, null);
            // Filling is spread over frames: 12 entries appear as 5, 5 and 2, which limits the
            // work done in a single frame.
            if ((i + 1) % IconsPerFrame == 0) yield return null;
        }
    }

    protected override void OnUpdate()
    {
        // Real time is used, so the count does not depend on scaled game time.
        CheckTimeTimer += Time.RealDeltaTime;
        if (CheckTimeTimer < 1) return;
        CheckTimeTimer = 0;
        // Only the text moves on; the lists and icons keep the offer of the last
        // UpdateRewardOffline.
        UpdateTimer();
    }

    /// <summary>
    /// Either bag being full is enough to stop a claim or an energy skip, whichever kinds of item
    /// it would bring.
    /// </summary>
    static bool BagFull() => SaveData.GetBagFullByEquipItem() || SaveData.GetBagFullByRune();

    static void ShowMessage(int text) => Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(text, false, -1));

    public void BtnRewardOffline()
    {
        if (GetBtnLock()) return;
        if (ListItemKeyOffline.Count == 0) return;
        if (BagFull())
        {
            ShowMessage(TextBagFull);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The offer is rebuilt at the tap, because the timer has run on since the lists were
        // filled. The rates stay those of the opening, so only the longer time can change the
        // amounts.
        UpdateRewardOffline();
        // The rebuild reads the clock again and may come out empty, in which case nothing is
        // claimed.
        if (ListItemKeyOffline.Count == 0) return;
        // The change set also sets the hunting clock to the present time and advances the item
        // cursor by three per list entry, so 4 entries move it by 12.
        var set = GetOfflineItem(ListItemKeyOffline, ListItemCountOffline);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.OfflineReward, "", true, null, null);
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Bars that were already hidden when the window opened stay hidden.
        if (OldPropertyState) Manager.ShowPropertyBase();
        if (OldMainBtnState) Manager.ShowMainBtn();
        var lobby = SC.Instance?.scMainLobby;
        lobby?.scUiBattlePassMini?.Show(true);
        lobby?.GoUiPosCU?.SetActive(true);
        Manager.Instance?.GoRootLobbyMap?.SetActive(true);
        // The window can close while the skip page is still open, so the page's escape action is
        // removed here as well.
        Manager.Instance?.DelActionEsc(BtnCloseSkip);
    }

    // ---- the skip page --------------------------------------------------------------

    public void ShowSkip()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The page has its own escape action, so escape can close the page on its own;
        // BtnCloseSkip removes it again.
        Manager.Instance?.AddActionEsc(BtnCloseSkip);
        // The energy display was hidden by Show and is needed only while this page is up.
        Manager.ShowProperty(SAVEKEY.Energy);
        GoWinSkip?.SetActive(true);
        GoAlarmSkip?.SetActive(false);
        UpdateSkipUi();
    }

    public void UpdateSkipUi()
    {
        UpdateSkipItem();
        UpdateBtnMulSkip();
        // The daily count is read straight from the save, since GetRemainCountSkip answers 99 for
        // a subscriber.
        int ad = GetRemainCountSkip_Ad(), daily = SaveData.GetSaveData(SAVEKEY.CheckCountSkip);
        if (TextRemainSkip.Length > 1)
        {
            TextRemainSkip[0].Text = TextLocalization.GetLocalizationText(TextRemain, ad.ToString(), false, -1);
            TextRemainSkip[1].Text = Subscribed ? TextLocalization.GetLocalizationText(TextUnlimited, false, -1)
                : TextLocalization.GetLocalizationText(TextRemain, daily.ToString(), false, -1);
        }
        bool adOn = ad >= 1;
        GoAlarmSkipAd?.SetActive(adOn);
        BgBtnSkipAd?.Show(adOn ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        // Energy must cover the whole multiplier, so x10 needs 50. A subscription lifts the daily
        // limit but not the energy price.
        bool energyOn = SaveData.GetSaveData(SAVEKEY.Energy) >= EnergyPerSkip * GetMulSkipCount() && (Subscribed || daily >= 1);
        GoAlarmSkipEnergy?.SetActive(energyOn);
        BgBtnSkipEnergy?.Show(energyOn ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void UpdateSkipItem()
    {
        // The preview covers one skip whatever multiplier is chosen. Exp and gold use the same
        // rates and 360 minutes as GetSkipItem, so 10 exp a minute shows 3600. The random kinds
        // appear with a count of 1, while the actual items are drawn when the skip is made.
        var keys = new List<(SAVEKEY, int)>
        {
            (SAVEKEY.Exp, (int)(RateExp * SkipMinutes)), (SAVEKEY.Gold, (int)(RateGoldSkip * SkipMinutes)),
            (SAVEKEY.RandomEquipItem_Grade0, 1), (SAVEKEY.RandomScroll, 1),
        };
        if (ExcelData.GetOpenContent(OPENCONTENT.dungeon_mine)) keys.Add((SAVEKEY.MinePickax, 1));
        if (ExcelData.GetOpenContent(OPENCONTENT.rune)) keys.Add((SAVEKEY.Random_Rune, 1));
        for (int i = 0; i < scItemSkip.Length; i++)
        {
            // Four entries are fixed and two depend on open content, so at most six are shown,
            // matching SkipSlots; unused slots are switched off.
            bool on = i < keys.Count;
            scItemSkip[i].Object.SetActive(on);
            if (on) scItemSkip[i].Show(i, keys[i].Item1, keys[i].Item2, true, null);
        }
    }

    public void UpdateBtnMulSkip()
    {
        GoMulSkip?.SetActive(Subscribed);
        if (!Subscribed) return;
        // The stored value is the button's index, not the multiplier: GetMulSkipCount turns 0, 1
        // and 2 into 1, 5 and 10.
        int chosen = KeyValueStore.Shared.GetInt(KEY_HUNT_SKIP_MUL, 0);
        for (int i = 0; i < BgBtnMulSkip.Length; i++) BgBtnMulSkip[i]?.Show(i == chosen ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    /// <summary>The multiplier is the number after the first "@" in the button's name.</summary>
    public void BtnSkipMul(object button)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        string name = (button as SceneObject)?.Name ?? "";
        int at = name.IndexOf('@');
        // "BtnMul@2" gives 2. A name without "@" or without a number after it leaves the stored
        // choice as it was.
        if (at < 0 || !int.TryParse(name[(at + 1)..], out int choice)) return;
        KeyValueStore.Shared.SetInt(KEY_HUNT_SKIP_MUL, choice);
        // The energy needed depends on the choice, so the energy button has to be judged again.
        UpdateSkipUi();
    }

    public void BtnCloseSkip()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.DelActionEsc(BtnCloseSkip);
        Manager.HideProperty();
        GoWinSkip?.SetActive(false);
    }

    /// <summary>
    /// Binds the skip to this opening's rates, with the gold rate that lacks the offline factor of
    /// three.
    /// </summary>
    public PurchaseItemInfo GetSkipItem(int count, bool ad) => GetSkipItem(count, ad, RateExp, RateGoldSkip);

    public void BtnSkip()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The multiplier is read once, so the energy check, the change set and the recorded
        // actions all use the same number.
        int n = GetMulSkipCount();
        if (SaveData.GetSaveData(SAVEKEY.Energy) < EnergyPerSkip * n)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Energy, "");
            return;
        }
        // Without a subscription n is 1, so one remaining skip is enough.
        if (!Subscribed && SaveData.GetSaveData(SAVEKEY.CheckCountSkip) <= 0) return;
        if (BagFull())
        {
            ShowMessage(TextBagFull);
            return;
        }
        ManagerFirebase.Instance?.PurchaseGameItem(GetSkipItem(n, false), PLACE.Skip, "", true, null, null);
        UpdateSkipUi();
        Manager.AddPlayAction(SAVEKEY.Action_Energy, EnergyPerSkip * n);
        Manager.AddPlayAction(SAVEKEY.Action_Skip, n);
    }

    public void BtnSkipAd()
    {
        if (GetBtnLock()) return;
        if (GetRemainCountSkip_Ad() <= 0) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Nothing is charged here; the ad skip is priced in OnSkip, so an ad that is not watched
        // to the end costs none.
        ManagerAd.ShowAd(PLACE.Skip, OnSkip);
    }

    public void OnSkip(bool watched)
    {
        if (!watched) return;
        Manager.AddPlayAction(SAVEKEY.Action_Skip, 1);
        // An ad always pays one skip, ignoring the multiplier. With the ad flag the price is one
        // ad skip instead of energy, and no pass exp is added.
        ManagerFirebase.Instance?.PurchaseGameItem(GetSkipItem(1, true), PLACE.SkipAd, "", true, null, null);
        UpdateSkipUi();
    }
}
