/*
 * Runs the roulette window from payment to prize. Build lays out the nodes and wires the buttons,
 * and ACTION_Show handles a new run, sets the wheel and draws. A spin goes from BtnSpin to
 * OnRoulette, which locks the screen and pays; the answer's callback reads the drawn sector from
 * SaveData, fills piiPreview and calls StartSpin, and UpdateChild then turns the wheel frame by
 * frame until it shows the grant. Keys, sector, meter and score live in SaveData and the
 * multiplier in Prefs, so the draw methods reread them, while the turn itself lives in bRoulette,
 * CheckTimeSpin and the two angles.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The roulette event: a wheel of ten sectors. A spin costs 1, 5, 10 or 50 keys, stops on the
/// sector the server drew and grants its reward times the multiplier, with points (coins their
/// count, others 10 a key); every 10 spins make a special coin. The wheel turns two full turns and
/// on to the won sector along <see cref="CuvSpin"/>, which ends at 1 so it rests on the sector.
/// </summary>
public partial class UiEventRoulette : UiEventRoot
{
    public const int TextTitle = 3473, TextSpin = 544, TextTake = 4457, Sectors = EventScoreRules.Sectors, MeterStep = EventScoreRules.RouletteMeter;
    /// <summary>
    /// SectorDegrees is 360 / 10, so it has to change together with Sectors.
    /// </summary>
    public const float SectorDegrees = 36, FullTurns = 720, WheelRadius = 330, IconScale = 0.65f, CurrentScale = 0.7f;
    public const string KEY_ROULETTE_MUL = "KEY_ROULETTE_MUL", KEY_ROULETTE_AUTO = "KEY_ROULETTE_AUTO", ResetMessage = "초기화";

    public Transform TmRoullet;
    public Transform[] TmItem = Array.Empty<Transform>();
    public UiItem[] scItem = Array.Empty<UiItem>();
    public UiBgBtn BgBtnSpin;
    public SceneObject GoAlarmSpin, GoCheckAuto;
    public UiLabel TextBtn, TextMulSpin;
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public UiSlider SliderExp;
    public UiLabel TextExp;
    public SceneObject GoAlarmExp, GoShineExp, GoBtnExp;
    public SceneObject GoSpin;
    public UiShake ShakeSpin;
    /// <summary>The spin's easing, from 0 at the start to 1 at the end.</summary>
    public Curve CuvSpin = Curve.EaseInOut(0, 0, 1, 1);
    public float Speed = 0.5f;
    /// <summary>
    /// Both angles are in degrees. A spin from sector 2 to 7 runs from 72 to 972, which rests at
    /// 972 − 720 = 252 = 36 × 7; from 7 to 2 it runs from 252 to 792, so the distance turned
    /// depends on the pair.
    /// </summary>
    public float RouletteRotStart, RouletteRotEnd;
    /// <summary>
    /// True only while the wheel turns, from StartSpin to the last step in UpdateChild. The wait
    /// for the payment's answer comes before it and is covered by the screen lock.
    /// </summary>
    public bool bRoulette;
    /// <summary>
    /// Progress of the turn from 0 to 1, not seconds.
    /// </summary>
    public float CheckTimeSpin;
    /// <summary>
    /// What the grant window will show: emptied when a spin starts, filled when the payment
    /// succeeds, read when the turn ends.
    /// </summary>
    public PurchaseItemInfo piiPreview = new();

    /// <summary>
    /// Keeps one OffAuto delegate, made on the first spin, for the screen lock to be given each
    /// time.
    /// </summary>
    Action _offAuto;

    public static int Keys => SaveData.GetSaveData(SAVEKEY.Event_RouletteKey);

    /// <summary>
    /// The setting holds the index of the chosen multiplier button, 0 to 3, not the multiplier
    /// itself; an unset one reads as index 0.
    /// </summary>
    public static int Mul => Multiplier(Prefs.GetInt(KEY_ROULETTE_MUL, 0));

    /// <summary>
    /// Clamped because the value picks a reward row and an icon: a saved 12 reads as sector 9.
    /// </summary>
    public static int Current => Math.Clamp(SaveData.GetSaveData(SAVEKEY.EventRouletteCurrentNum), 0, Sectors - 1);

    /// <summary>The turn of a spin from the sector the wheel rests on to the won one: two full turns and on to it.</summary>
    public static (float Start, float End) SpinAngles(int from, int to) => (SectorDegrees * from, SectorDegrees * to + FullTurns);

    /// <summary>The wheel's angle at a spin's progress, the curve's value held to 0..1.</summary>
    public float AngleAt(float progress) => RouletteRotStart + (RouletteRotEnd - RouletteRotStart) * Math.Clamp(CuvSpin.Evaluate(progress), 0, 1);

    /// <summary>
    /// Sector i reads the i-th reward row after Event_RouletteItem0. Without a loaded reward table
    /// it returns the None item, which callers test before they show or add anything.
    /// </summary>
    static (int Item, int Count) SectorReward(int sector)
    {
        if (ExcelData.Instance?.scInfoReward == null) return ((int)SAVEKEY.None, 0);
        int row = (int)REWARDLIST.Event_RouletteItem0 + sector;
        return ((int)ExcelData.GetRewardItem(row, 0, false), ExcelData.GetRewardCount(row, 0));
    }

    public static UiEventRoulette Build(SceneObject parent)
    {
        var win = BuildFrame<UiEventRoulette>(parent, nameof(UiEventRoulette), TextTitle, new Rgba(20, 36, 40, 255));
        win.Event = EVENT.ROULETTE;
        var page = win.GoRoot[0];

        var stand = UiBuild.Node(page, "Wheel");
        stand.At(UiSkin.TopCenter, new Vector2(800, 800), new Vector2(0, -320), UiSkin.TopCenter);
        win.GoSpin = UiSkin.Flash(stand.Object, new Rgba(160, 255, 220, 160), UiSkin.Center, new Vector2(860, 860), Vector2.Zero, 1.1f);
        // LocalPos is read after At has placed the stand, so the shake is given the final
        // position.
        win.ShakeSpin = stand.Object.Add(new UiShake { Duration = 0.3f, Power = 10, LocalPos = stand.Object.Transform.LocalPosition });
        // Icons and spokes are children of this node, so turning it alone carries them all round.
        var wheel = UiSkin.Box(stand.Object, "TmRoullet", new Rgba(54, 92, 96), UiSkin.Center, new Vector2(780, 780), Vector2.Zero);
        wheel.Sprite = UiSkin.Dot;
        win.TmRoullet = wheel.Object.Transform;
        win.TmItem = new Transform[Sectors];
        win.scItem = new UiItem[Sectors];
        for (int i = 0; i < Sectors; i++)
        {
            // sector i sits so that a wheel turned by 36 × i degrees brings it under the pointer at the top
            float a = (90 - SectorDegrees * i) * MathF.PI / 180;
            var spoke = UiSkin.Box(wheel.Object, "Spoke@" + i, new Rgba(90, 140, 140), UiSkin.Center, new Vector2(8, WheelRadius * 2 + 40), Vector2.Zero);
            // The sum comes to 18 − 36 × i degrees: spoke 0 stands half a sector off icon 0, so
            // the spokes fall between the icons.
            spoke.Object.Transform.LocalRotation = MathX.FromEuler(0, 0, 90 - SectorDegrees * i + SectorDegrees / 2 - 90);
            spoke.RaycastTarget = false;
            // Icons sit on a circle of radius 330 − 70 = 260: icon 0 at (0, 260), icon 1 at 54
            // degrees, about (153, 210).
            var icon = UiMissionRow.Icon(wheel.Object, "TmItem@" + i, UiSkin.Center, 150, new Vector2(MathF.Cos(a), MathF.Sin(a)) * (WheelRadius - 70));
            win.scItem[i] = icon;
            // The icon's parent is kept here because DrawIcons and OnRoulette scale that node, not
            // the icon.
            win.TmItem[i] = icon.Object.Parent.Transform;
        }
        // Hangs on the stand and not on the wheel, so it stays at the top while the wheel turns.
        UiSkin.Label(stand.Object, "Pointer", "▼", 90, UiSkin.Accent, UiSkin.TopCenter, new Vector2(120, 110), new Vector2(0, 40));

        // the spin meter
        var meter = UiBuild.Node(page, "Meter");
        meter.At(UiSkin.TopCenter, new Vector2(900, 120), new Vector2(0, -1150), UiSkin.TopCenter);
        win.SliderExp = UiSkin.Bar(meter.Object, "SliderExp", UiSkin.TopLeft, new Vector2(560, 50), new Vector2(20, -35), new Rgba(250, 196, 80));
        win.TextExp = UiSkin.Label(win.SliderExp.Object, "TextExp", "", 32, UiSkin.Ink, UiSkin.Center, new Vector2(560, 50), Vector2.Zero);
        win.GoShineExp = Shine(meter.Object, "GoShineExp", UiSkin.Center, new Vector2(900, 120), Vector2.Zero);
        var (take, _, dot) = DungeonWindowKit.Button(meter.Object, "BtnReceiveGoldCoin", TextTake, UiSkin.ButtonGreen, UiSkin.TopLeft, new Vector2(240, 96), new Vector2(640, -12), win.BtnReceiveGoldCoin);
        win.GoBtnExp = take.Object;
        win.GoAlarmExp = dot;

        win.BgBtnMul = BuildMultipliers(page, -1300, win.BtnMul);
        UiButton spin;
        (spin, win.BgBtnSpin, win.GoAlarmSpin, win.TextBtn, win.TextMulSpin) = BuildPlayButton(page, "BtnSpin", TextSpin, -1440, win.BtnSpin);
        win.GoCheckAuto = UiSkin.Label(spin.Object, "GoCheckAuto", "✔", 46, UiSkin.Accent, UiSkin.TopLeft, new Vector2(60, 60), new Vector2(6, -6)).Object;
        return win;
    }

    public override void ACTION_Show()
    {
        Manager.ShowProperty(false, SAVEKEY.Event_RouletteCoinSp, SAVEKEY.Event_RouletteCoin, SAVEKEY.Event_RouletteKey);
        // Comes before the wheel is set and the page drawn, as both read values that a reset
        // clears.
        if (EventState == SHOWSTATE.EventTime) ResetRoulette();
        SetWheel(SectorDegrees * Current);
        GoSpin?.SetActive(false);
        ShowPage();
        if (EventState == SHOWSTATE.EventTime) UpdateUi();
    }

    public override void ACTION_Close() { }

    /// <summary>A new run clears the block and both coins (the keys stay), and both settings.</summary>
    public void ResetRoulette()
    {
        // The two settings below are cleared only when ResetRun returns true, so reopening the
        // window within a run keeps the chosen multiplier.
        if (!ResetRun(EVENT.ROULETTE, PLACE.Event_Roulette_Reset, ResetMessage, SAVEKEY.EventRouletteStartDayNum, SAVEKEY.None,
                (int)SAVEKEY.EventRouletteStartDayNum, (int)SAVEKEY.END_EVENT_ROULETTE, Redraw, SAVEKEY.Event_RouletteCoin, SAVEKEY.Event_RouletteCoinSp))
            return;
        Prefs.SetInt(KEY_ROULETTE_AUTO, 0);
        Prefs.SetInt(KEY_ROULETTE_MUL, 0);
    }

    void Redraw()
    {
        // Skipped during a turn: Current is already the won sector by then, and setting the wheel
        // would give the result away.
        if (Object.ActiveSelf && EventState == SHOWSTATE.EventTime && !bRoulette)
        {
            SetWheel(SectorDegrees * Current);
            UpdateUi();
        }
    }

    void SetWheel(float degrees)
    {
        if (TmRoullet != null) TmRoullet.LocalRotation = MathX.FromEuler(0, 0, degrees);
    }

    public override bool GetAlarm() => EventState == SHOWSTATE.EventTime
        ? GetActiveAlarmObj(SHOWSTATE.EventTime) || Keys > 0 || SaveData.GetSaveData(SAVEKEY.EventRouletteSpinCount) > MeterStep - 1
        : GetActiveAlarmObj(SHOWSTATE.RewardTime);

    public override void UpdateUi()
    {
        int current = Current;
        DrawIcons(current);
        DrawButtons();
        int v = SaveData.GetSaveData(SAVEKEY.EventRouletteSpinCount);
        // The bar counts a tenth per spin, so the literal assumes a MeterStep of 10. A count of 7
        // fills 0.7; 23 is held to a full bar while the text still shows 23.
        if (SliderExp != null) SliderExp.Value = Math.Clamp(v * 0.1f, 0, 1);
        if (TextExp != null) TextExp.Text = v + "/" + MeterStep;
        bool full = v > MeterStep - 1;
        GoAlarmExp?.SetActive(full);
        GoShineExp?.SetActive(full);
        GoBtnExp?.SetActive(full);
        UpdateRemainTime();
    }

    void DrawIcons(int current)
    {
        int mul = Mul;
        for (int i = 0; i < scItem.Length; i++)
        {
            float s = i == current ? CurrentScale : IconScale;
            if (TmItem[i] != null) TmItem[i].LocalScale = new Vector3(s, s, 1);
            var (item, count) = SectorReward(i);
            // Shows what a spin would pay at the chosen multiplier: a count of 3 at 5 keys reads
            // 15.
            if (item != (int)SAVEKEY.None) scItem[i]?.Show(i, item, count * mul, true, null);
        }
    }

    void DrawButtons()
    {
        DrawPlay(Keys, Prefs.GetInt(KEY_ROULETTE_MUL, 0), BgBtnSpin, GoAlarmSpin, BgBtnMul, TextMulSpin, TextBtn, TextSpin);
        GoCheckAuto?.SetActive(false);
    }

    public void BtnSpin()
    {
        if (IsButtonLocked() || bRoulette) return;
        int mul = Mul;
        // The multiplier is also the price in keys. It is read once and passed on, so the keys
        // charged and the reward multiplied agree.
        if (Keys < mul)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Event_RouletteKey, "");
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            return;
        }
        OnRoulette(mul);
    }

    /// <summary>Pays the spin; the wheel turns once the server has drawn the sector.</summary>
    public void OnRoulette(int mul)
    {
        Sound.PlayUi(Sound.SOUNDLIST.Roulette);
        DrawButtons();
        piiPreview = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // Taken before the payment and given back on each way out: no back end, a failed payment,
        // or the end of the turn in UpdateChild. A new early return must release it too.
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, _offAuto ??= OffAuto, this);
        // Drops the highlight of the old sector for the turn; UpdateUi enlarges the won one after
        // the grant.
        foreach (var tm in TmItem) if (tm != null) tm.LocalScale = new Vector3(IconScale, IconScale, 1);
        // Both must be read before paying, because the callback finds the new sector and score in
        // the same keys.
        int from = Current, scoreBefore = SaveData.GetSaveData(SAVEKEY.EventRouletteScore);
        var pay = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        pay.SetPriceKey(SAVEKEY.Event_RouletteKey, mul);
        // The meter grows by the keys spent, not by one a spin: a single spin at 10 adds 10.
        pay.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SAVEKEY.EventRouletteSpinCount, mul, false);
        var fb = ManagerFirebase.Instance;
        if (fb == null)
        {
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
            return;
        }
        fb.PurchaseGameItem(pay, PLACE.Event_Roulette_Spin, "", false, ok =>
        {
            if (!ok)
            {
                Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
                UpdateUi();
                return;
            }
            // The same property as before the payment, now giving the sector the server drew.
            int won = Current;
            var (item, count) = SectorReward(won);
            // Only fills the display list; the purchase above names the price and the meter, not
            // the reward.
            if (item != (int)SAVEKEY.None) piiPreview.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, item, count * mul);
            // The points are the growth of the saved score across the purchase, not a sum worked
            // out here.
            int points = SaveData.GetSaveData(SAVEKEY.EventRouletteScore) - scoreBefore;
            if (points > 0) AddScore(GetRank(Event), SAVEKEY.EventRouletteScore, points, counted: true);
            StartSpin(from, won);
        }, null);
    }

    /// <summary>The wheel's turn from one sector to another over 1 / <see cref="Speed"/> seconds.</summary>
    public void StartSpin(int from, int to)
    {
        GoSpin?.SetActive(true);
        ShakeSpin?.OnShake();
        (RouletteRotStart, RouletteRotEnd) = SpinAngles(from, to);
        CheckTimeSpin = 0;
        bRoulette = true;
    }

    public override void UpdateChild()
    {
        if (!bRoulette) return;
        // At a Speed of 0.5 progress reaches 1 after two seconds of real time.
        CheckTimeSpin += (float)Time.RealDeltaTime * Speed;
        if (CheckTimeSpin >= 1)
        {
            // Held to exactly 1 because SetWheel below still runs on this last frame and must land
            // on the end angle.
            CheckTimeSpin = 1;
            bRoulette = false;
            GoSpin?.SetActive(false);
            // UpdateUi is handed over as the callback, so meter, keys and highlight are not
            // redrawn here.
            UiGetItem.ShowGrant(piiPreview, false, UpdateUi);
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
        }
        SetWheel(AngleAt(CheckTimeSpin));
    }

    public void BtnReceiveGoldCoin()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // UpdateUi shows this button only from MeterStep spins on.
        ConvertMeter(SAVEKEY.EventRouletteSpinCount, MeterStep, SAVEKEY.Event_RouletteCoinSp, PLACE.Event_Roulette_GoldCoin, UpdateUi);
    }

    public void BtnMul(object control)
    {
        // Also refused during a turn, since DrawIcons(Current) would enlarge the won sector before
        // the wheel gets there.
        if (IsButtonLocked() || bRoulette) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // A control that gives no number from 0 to 3 leaves the setting as it was.
        if (!UiDiceSlot.TryControlNumber(control, "multiplier", 0, 3, out int m)) return;
        Prefs.SetInt(KEY_ROULETTE_MUL, m);
        DrawButtons();
        DrawIcons(Current);
    }

    // the auto setting is only stored: no spin runs by itself
    public void BtnAuto()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Prefs.SetInt(KEY_ROULETTE_AUTO, 1);
        DrawButtons();
    }

    public void OffAuto()
    {
        Prefs.SetInt(KEY_ROULETTE_AUTO, 0);
        DrawButtons();
    }
}
