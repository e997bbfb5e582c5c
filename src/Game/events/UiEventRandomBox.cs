/*
 * Runs the random box window: keys are spent to open boxes, and the experience gained unlocks
 * bonuses and fills a gold-coin meter. Build lays the widgets out once on the shared frame's event
 * page; after that the screen is redrawn from the values in SaveData, while the chosen
 * multiplier's index sits in the local Prefs. A press on the open button checks the keys, then
 * starts IE_OnRandomBox, which sends one purchase, waits for the answer and shows the difference
 * between stored values before and after it. ACTION_Show relies on the base Show having set
 * EventState first.
 */
using System.Collections;
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The random box event: keys open boxes 1, 5, 10 or 50 at a time; each box gives one of ten
/// equally likely rewards and points (a coin row its count, others 10), box experience that opens
/// ten bonuses, and gold-coin experience of which every 15 make a special coin. The server draws
/// the boxes: the device sends the keys and the experiences it pays and shows the answer.
/// </summary>
public partial class UiEventRandomBox : UiEventRoot
{
    /// <summary>
    /// The page code knows only pages 0 and 1, so at most 2 * IconsPerPage, that is 10, bonuses can
    /// be displayed; raising the bonus count beyond that also needs more pages.
    /// </summary>
    public const int TextTitle = 3474, TextOpen = 580, TextTake = 4457, IconsPerPage = 5, MaxBonusCount = EventScoreRules.Bonuses;
    public const int GoldCoinStep = EventScoreRules.RandomBoxMeter;
    public const string KEY_RANDOMBOX_MUL = "KEY_RANDOMBOX_MUL", ResetMessage = "초기화", BonusMessage = "보너스 아이템 : ";
    /// <summary>
    /// Least time in seconds that the opening effect stays up, even when the answer comes sooner.
    /// </summary>
    public const float OpenWait = 1;

    public SceneObject GoFxOpen;
    public UiShake ShakeWin;
    public UiItem[] scItemBonus = Array.Empty<UiItem>();
    public UiLabel[] TextExp = Array.Empty<UiLabel>();
    public SceneObject[] GoShineExp = Array.Empty<SceneObject>(), GoCheckBonus = Array.Empty<SceneObject>();
    /// <summary>[0] back to page 0, [1] on to page 1.</summary>
    public SceneObject[] GoBtnChangeBonus = new SceneObject[2];
    public UiBgBtn BgBtnOpenBox;
    public SceneObject GoAlarmOpenBox;
    public UiLabel TextBtn, TextMul;
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public UiLabel TextExpGoldCoin;
    public SceneObject GoAlarmExpGoldCoin, GoShineExpGoldCoin, GoBtnExpGoldCoin;
    public int BonusPage;
    public int MaxBonus = MaxBonusCount;

    public static int Keys => SaveData.GetSaveData(SAVEKEY.Event_RandomBoxKey);

    /// <summary>
    /// Prefs holds the button index 0-3, not the multiplier itself: a stored 2 gives 10, and a
    /// missing entry gives 1.
    /// </summary>
    public static int Mul => Multiplier(Prefs.GetInt(KEY_RANDOMBOX_MUL, 0));

    static bool HasRewards => ExcelData.Instance?.scInfoReward != null;

    /// <summary>
    /// The bonus reward rows must stay consecutive in REWARDLIST, since bonus n is found by offset:
    /// bonus 3 is Event_RandomBoxBonus0 + 3.
    /// </summary>
    public static int BonusRow(int n) => (int)REWARDLIST.Event_RandomBoxBonus0 + n;

    /// <summary>
    /// The price column of a bonus row serves as the experience it needs; nothing is deducted for
    /// it when the bonus is claimed.
    /// </summary>
    public static int Threshold(int n) => HasRewards ? ExcelData.GetPrice(BonusRow(n)) : 0;

    /// <summary>
    /// HasRewards has to be tested here too: without the table Threshold gives 0, and every bonus
    /// would count as reached.
    /// </summary>
    public static bool Reached(int n) => HasRewards && SaveData.GetSaveData(SAVEKEY.EventRandomBoxExp) >= Threshold(n);

    /// <summary>
    /// The taken marks are consecutive save keys starting at EventRandomBoxBonusState, one per
    /// bonus, in the same order as the reward rows.
    /// </summary>
    public static bool Taken(int n) => SaveData.GetSaveData((int)SAVEKEY.EventRandomBoxBonusState + n) >= 1;

    public static UiEventRandomBox Build(SceneObject parent)
    {
        var win = BuildFrame<UiEventRandomBox>(parent, nameof(UiEventRandomBox), TextTitle, new Rgba(40, 24, 44, 255));
        // The shared frame looks up the store, quests, pass and ranking by this value, so it must
        // be set before the window is shown.
        win.Event = EVENT.RANDOMBOX;
        var page = win.GoRoot[0];

        // the box, its opening effect and the window's shake
        var box = UiSkin.PanelImage(page, "Box", new Rgba(196, 132, 60, 255));
        box.Rect.At(UiSkin.TopCenter, new Vector2(420, 360), new Vector2(0, -360), UiSkin.TopCenter);
        UiSkin.Label(box.Object, "Mark", "?", 200, new Rgba(255, 236, 170), UiSkin.Center, new Vector2(400, 340), Vector2.Zero);
        win.GoFxOpen = UiSkin.Flash(page, new Rgba(255, 230, 120, 220), UiSkin.TopCenter, new Vector2(700, 700), new Vector2(0, -200), 1.5f);
        // The shake is given the box's local position as it stands after At has placed it, so this
        // must come after the placement above.
        win.ShakeWin = box.Object.Add(new UiShake { Duration = 0.3f, Power = 16, LocalPos = box.Object.Transform.LocalPosition });

        // the bonuses, five a page, with their experience
        win.scItemBonus = new UiItem[IconsPerPage];
        win.TextExp = new UiLabel[IconsPerPage];
        win.GoShineExp = new SceneObject[IconsPerPage];
        win.GoCheckBonus = new SceneObject[IconsPerPage];
        for (int i = 0; i < IconsPerPage; i++)
        {
            // Centre of column i: 150, 320, 490, 660, 830. The 170-wide glow and text start at x -
            // 85 and the 140-wide icon and check at x - 70, so they share that centre.
            float x = 150 + 170 * i;
            win.GoShineExp[i] = Shine(page, "GoShineExp@" + i, UiSkin.TopLeft, new Vector2(170, 170), new Vector2(x - 85, -800));
            win.scItemBonus[i] = UiMissionRow.Icon(page, "scItemBonus@" + i, UiSkin.TopLeft, 140, new Vector2(x - 70, -815));
            win.GoCheckBonus[i] = UiSkin.Label(page, "GoCheckBonus@" + i, "✔", 80, new Rgba(120, 240, 120), UiSkin.TopLeft, new Vector2(140, 140), new Vector2(x - 70, -815)).Object;
            win.TextExp[i] = UiSkin.Label(page, "TextExp@" + i, "", 30, UiSkin.Ink, UiSkin.TopLeft, new Vector2(170, 44), new Vector2(x - 85, -965));
            win.TextExp[i].RichText = true;
        }
        for (int p = 0; p < 2; p++)
        {
            int n = p;
            var b = UiSkin.ButtonOf(page, "BtnChangeBonusPage@" + p, UiSkin.ButtonBlue, 44);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(80, 140), new Vector2(p == 0 ? 20 : 980, -815), UiSkin.TopLeft);
            UiSkin.Caption(b).Text = p == 0 ? "◀" : "▶";
            // The handler passes on the button's own object, because BtnChangeBonusPage takes the
            // page number from the control it receives.
            var control = b.Object;
            b.Clicked += () => win.BtnChangeBonusPage(control);
            win.GoBtnChangeBonus[p] = b.Object;
        }

        // the gold-coin meter
        var meter = UiSkin.PanelImage(page, "GoldCoin", new Rgba(70, 50, 84, 255));
        meter.Rect.At(UiSkin.TopCenter, new Vector2(900, 120), new Vector2(0, -1040), UiSkin.TopCenter);
        win.TextExpGoldCoin = UiSkin.Label(meter.Object, "TextExpGoldCoin", "", 44, UiSkin.Ink, UiSkin.TopLeft, new Vector2(500, 120), new Vector2(40, 0), TextAlignH.Left);
        win.GoShineExpGoldCoin = Shine(meter.Object, "GoShineExpGoldCoin", UiSkin.Center, new Vector2(900, 120), Vector2.Zero);
        var (take, _, dot) = DungeonWindowKit.Button(meter.Object, "BtnReceiveGoldCoin", TextTake, UiSkin.ButtonGreen, UiSkin.TopLeft, new Vector2(240, 96), new Vector2(640, -12), win.BtnReceiveGoldCoin);
        win.GoBtnExpGoldCoin = take.Object;
        win.GoAlarmExpGoldCoin = dot;

        // the multipliers and the open button
        win.BgBtnMul = BuildMultipliers(page, -1210, win.BtnMul);
        (_, win.BgBtnOpenBox, win.GoAlarmOpenBox, win.TextBtn, win.TextMul) = BuildPlayButton(page, "BtnOpenBox", TextOpen, -1360, win.BtnOpenBox);
        return win;
    }

    public override void ACTION_Show()
    {
        Manager.ShowProperty(false, SAVEKEY.Event_RandomBoxCoinSp, SAVEKEY.Event_RandomBoxCoin, SAVEKEY.Event_RandomBoxKey);
        GoFxOpen?.SetActive(false);
        // The reset comes before the drawing below, so that a new run is not drawn from the old
        // page or multiplier.
        if (EventState == SHOWSTATE.EventTime) ResetRandomBox();
        BonusPage = 0;
        ShowPage();
        if (EventState == SHOWSTATE.EventTime) UpdateUi();
    }

    public override void ACTION_Close() { }

    public override void UpdateChild() { }

    /// <summary>A new run clears the block and both coins (the keys stay); the multiplier goes back to 1.</summary>
    public void ResetRandomBox()
    {
        if (!ResetRun(EVENT.RANDOMBOX, PLACE.Event_RandomBox_Reset, ResetMessage, SAVEKEY.EventRandomBoxStartDayNum, SAVEKEY.None,
                (int)SAVEKEY.EventRandomBoxStartDayNum, (int)SAVEKEY.END_EVENT_RANDOMBOX, Redraw,
                SAVEKEY.Event_RandomBoxCoin, SAVEKEY.Event_RandomBoxCoinSp))
            return;
        // The multiplier lives in Prefs, outside the save keys handed to ResetRun, so it is put
        // back separately and only when ResetRun returns true.
        Prefs.SetInt(KEY_RANDOMBOX_MUL, 0);
    }

    void Redraw()
    {
        // Handed to ResetRun as a callback, so it checks again that the window is open and the
        // event period is on before it draws.
        if (Object.ActiveSelf && EventState == SHOWSTATE.EventTime) UpdateUi();
    }

    public override bool GetAlarm()
    {
        if (EventState != SHOWSTATE.EventTime) return GetActiveAlarmObj(SHOWSTATE.RewardTime);
        // One key is enough here, whatever multiplier is stored. With 3 keys and x5 chosen this
        // alarm is on, while the open button and its dot stay off. GetActiveAlarmObj also
        // refreshes the side buttons' dots as it runs.
        if (GetActiveAlarmObj(SHOWSTATE.EventTime) || Keys > 0) return true;
        for (int n = 0; n < MaxBonus; n++)
            if (Reached(n) && !Taken(n)) return true;
        return false;
    }

    public override void UpdateUi()
    {
        DrawBonuses();
        DrawButtons();
        UpdateRemainTime();
        int v = SaveData.GetSaveData(SAVEKEY.EventRandomBoxExp_GoldCoin);
        if (TextExpGoldCoin != null) TextExpGoldCoin.Text = v + "/" + GoldCoinStep;
        // The button stays visible below the step as well, since pressing it then previews the
        // special coin instead of converting.
        GoBtnExpGoldCoin?.SetActive(true);
        GoAlarmExpGoldCoin?.SetActive(v >= GoldCoinStep);
        GoShineExpGoldCoin?.SetActive(v >= GoldCoinStep);
    }

    void DrawBonuses()
    {
        int exp = SaveData.GetSaveData(SAVEKEY.EventRandomBoxExp);
        for (int i = 0; i < scItemBonus.Length; i++)
        {
            // Slot 2 on page 1 is bonus 2 + 5 * 1 = 7.
            int n = i + scItemBonus.Length * BonusPage;
            GoShineExp[i]?.SetActive(false);
            GoCheckBonus[i]?.SetActive(false);
            // The glow and check were hidden just above, so a slot skipped here keeps neither from
            // an earlier draw.
            if (n >= MaxBonus || !HasRewards) continue;
            int threshold = Threshold(n);
            TextExp[i].Text = Info.GetTextColor(exp.ToString(System.Globalization.CultureInfo.InvariantCulture), exp >= threshold ? GreenText : RedText)
                + "/" + threshold;
            var item = scItemBonus[i];
            // The item is given n, the bonus number across both pages, which is the number
            // ACTION_ReceivBonus expects.
            item.Show(n, ExcelData.GetRewardItem(BonusRow(n), 0, false), ExcelData.GetRewardCount(BonusRow(n), 0), true, ACTION_ReceivBonus);
            bool taken = Taken(n), reached = exp >= threshold;
            item.ActiveAlarm(0, reached && !taken);
            GoShineExp[i]?.SetActive(reached && !taken);
            if (taken)
            {
                item.OffBg();
                GoCheckBonus[i]?.SetActive(true);
            }
        }
        GoBtnChangeBonus[1]?.SetActive(BonusPage == 0);
        GoBtnChangeBonus[0]?.SetActive(BonusPage != 0);
    }

    void DrawButtons()
    {
        DrawPlay(Keys, Prefs.GetInt(KEY_RANDOMBOX_MUL, 0), BgBtnOpenBox, GoAlarmOpenBox, BgBtnMul, TextMul, TextBtn, TextOpen);
    }

    public void BtnOpenBox()
    {
        if (IsButtonLocked()) return;
        int mul = Mul;
        if (Keys < mul)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Event_RandomBoxKey, "");
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.EventRandomBoxOpen);
        // The multiplier just checked against the keys is passed along, so the price paid is the
        // one that was checked, whatever Prefs holds later.
        StartTask(IE_OnRandomBox(mul));
    }

    /// <summary>What the answered keys gained: the drawn rewards, for the pop-up.</summary>
    static PurchaseItemInfo Gained(Dictionary<int, int> before)
    {
        var shown = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        foreach (var (k, v) in before)
        {
            // Compares the current value with the snapshot: 300 before and 450 now shows 150.
            // Unchanged or lowered keys are left out of the pop-up.
            int gained = SaveData.GetSaveData(k) - v;
            if (gained > 0) shown.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, k, gained);
        }
        return shown;
    }

    /// <summary>The stored values of the keys a draw of these rows can grant.</summary>
    public static Dictionary<int, int> RewardKeys(int firstRow, int rows)
    {
        var keys = new Dictionary<int, int>();
        if (!HasRewards) return keys;
        for (int r = firstRow; r < firstRow + rows; r++)
        {
            int item = (int)ExcelData.GetRewardItem(r, 0, false);
            // Several rows may grant the same item; TryAdd keeps one entry for it, where Add would
            // throw on the second.
            if (item != (int)SAVEKEY.None) keys.TryAdd(item, SaveData.GetSaveData(item));
        }
        return keys;
    }

    public IEnumerator IE_OnRandomBox(int mul)
    {
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, null, this);
        GoFxOpen?.SetActive(true);
        ShakeWin?.OnShake();
        DrawButtons();
        // Both snapshots must be taken before the purchase is sent, because the rewards and points
        // are worked out afterwards as differences from them.
        var before = RewardKeys((int)REWARDLIST.Event_RandomBoxItem0, EventScoreRules.BoxRows);
        int scoreBefore = SaveData.GetSaveData(SAVEKEY.EventRandomBoxScore);
        var pay = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pay.SetPriceKey(SAVEKEY.Event_RandomBoxKey, mul);
        // Opening with x10 pays 10 keys and adds 10 to both experiences, within a single purchase.
        pay.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventRandomBoxExp, mul, false);
        pay.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventRandomBoxExp_GoldCoin, mul, false);
        // Null means no answer yet; true and false are the results.
        bool? answered = null;
        var fb = ManagerFirebase.Instance;
        if (fb == null) answered = false;
        else fb.PurchaseGameItem(pay, PLACE.Event_RandomBox_Open, "", false, ok => answered = ok, null, new[] { ManagerFirebase.PII_OPTION.NoUpdateProperty });
        float waited = 0;
        // Leaves only when the answer is there and OpenWait has passed: an answer after 0.3 s
        // still waits until 1 s, one after 2.4 s ends the wait then. Without a ManagerFirebase the
        // result is false at once, but the effect still plays for its second.
        while (answered == null || waited < OpenWait)
        {
            yield return null;
            waited += (float)Time.RealDeltaTime;
        }
        if (answered == true)
        {
            int points = SaveData.GetSaveData(SAVEKEY.EventRandomBoxScore) - scoreBefore;
            // The stored score already includes these points, hence counted: AddScore subtracts
            // them to find the earlier score and does not add them again. Going from 120 to 170
            // gives 50 points and an earlier score of 120, so it is not treated as the run's first
            // entry.
            if (points > 0) AddScore(GetRank(Event), SAVEKEY.EventRandomBoxScore, points, counted: true);
            UiGetItem.ShowGrant(Gained(before), true, Manager.UpdatePropertyCount);
        }
        // Runs after success and failure alike, releasing the lock taken at the start with the
        // same owner.
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
        GoFxOpen?.SetActive(false);
        UpdateUi();
    }

    public void ACTION_ReceivBonus(int n)
    {
        if (n < 0 || n >= MaxBonus || !HasRewards) return;
        var item = ExcelData.GetRewardItem(BonusRow(n), 0, false);
        int count = ExcelData.GetRewardCount(BonusRow(n), 0);
        // An unreached bonus only previews its reward; a taken one does nothing.
        if (!Reached(n))
        {
            SC.Instance?.scUiPreviewItem?.Show(item, count, true, null);
            return;
        }
        if (Taken(n)) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey((int)SAVEKEY.EventRandomBoxBonusState + n, 0);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count);
        // The taken mark travels in the same purchase as the reward, and UpdateUi, passed as the
        // callback, then reads it through Taken.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, (int)SAVEKEY.EventRandomBoxBonusState + n, 1, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Event_RandomBox_BonusBox, BonusMessage + n, true, null, UpdateUi);
    }

    public void BtnReceiveGoldCoin()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int v = SaveData.GetSaveData(SAVEKEY.EventRandomBoxExp_GoldCoin);
        if (v < GoldCoinStep)
        {
            SC.Instance?.scUiPreviewItem?.Show(SAVEKEY.Event_RandomBoxCoinSp, 1, true, null);
            return;
        }
        // Converts as many whole steps as the meter holds: with a step of 15, a meter of 47 pays
        // 45 for 3 special coins and keeps 2.
        ConvertMeter(SAVEKEY.EventRandomBoxExp_GoldCoin, GoldCoinStep, SAVEKEY.Event_RandomBoxCoinSp, PLACE.Event_RandomBox_GoldCoin, UpdateUi);
    }

    public void BtnMul(object control)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // The range 0-3 matches the buttons made by BuildMultipliers; if no number is obtained,
        // the stored choice stays as it was.
        if (!UiDiceSlot.TryControlNumber(control, "multiplier", 0, 3, out int m)) return;
        Prefs.SetInt(KEY_RANDOMBOX_MUL, m);
        DrawButtons();
    }

    public void BtnChangeBonusPage(object control)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Falls back to page 0 when the control yields no valid number, so BonusPage is always 0
        // or 1 here.
        BonusPage = UiDiceSlot.TryControlNumber(control, "bonus page", 0, 1, out int p) && p != 0 ? 1 : 0;
        DrawBonuses();
    }
}
