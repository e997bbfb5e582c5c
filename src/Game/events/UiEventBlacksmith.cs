/*
 * Runs the blacksmith's timing game and draws its window. Two flags hold the state: _movePoint is
 * set while a game is on, _settling during the pause after a strike and while the reward call is
 * out, and both clear means idle. BtnStartBlacksmith opens a game, OnUpdate moves the marker, and
 * BtnHit judges the strike and leads to SuccessWait, FailWait or EndGame. EndGame sends the change
 * set from GetReward and works out the winnings by comparing the received counts before and after.
 * UpdateUi redraws everything from the flags, the counters and the saved keys, so these must be
 * set before it is called.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;
using Backend.Rules;

namespace Game;

/// <summary>
/// The blacksmith: a marker runs along a track and a strike inside the success area is a success;
/// each makes the marker faster and the area narrower, a miss or the ninth success ends the game.
/// The game then pays `mul` keys and the server draws that many slots of the success count's row;
/// the window shows what the answer brought. While a game runs the back key is held (closing would
/// drop the game with nothing charged). Made on demand from "UiContent/EventBlacksmith".
/// </summary>
public partial class UiEventBlacksmith : RootUIWin
{
    public const int TextStart = 4905, TextHit = 4906, TextSuccess = 4907, TextMiss = 4908, TextSoldOut = 4909, TextRewards = 4910;
    // the icons' parent is at half scale: 205 and 250 units apart on screen
    public const float TrackWidth = 900, IconPitch = 410, IconRowPitch = 500;

    public float StartMoveSpeed = 240, AddMoveSpeed = 35, StartSuccessSize = 160, MinSuccessSize = 35, SuccessSizeDown = 12,
        TextSuccessAddFontSize = 4, TextSuccessPunchScale = 1.25f, TextSuccessPunchTime = 0.12f, SuccessWaitTime = 0.5f, HammerReturnTime = 0.2f;

    public UiLabel TextRemainTime, TextSuccessCount, TextExplainAcquire;
    public SceneObject[] GoBtn = new SceneObject[2], GoChangeItemView = new SceneObject[2], GoResult = new SceneObject[2];
    public UiBgBtn BgBtnStart;
    public UiBgBtn[] BgBtnMul = new UiBgBtn[3];
    public SceneObject GoClose, GoGauge, GoFxSuccess, GoChangePreviewItem, GoAlarmStore, GoStore;
    public Transform TmHammer, TmPoint;
    public Transform[] TmStartEndPos = new Transform[2];
    /// <summary>
    /// Euler angles in degrees, by pose: 0 is at rest, 1 is struck, turned 55 degrees about Z.
    /// </summary>
    public Vector3[] RotHammer = { Vector3.Zero, new(0, 0, 55) };
    public SceneObject[] GoFxHit = Array.Empty<SceneObject>();
    public UiImage ImgSuccess;
    public SceneObject[] GoItemInfo = Array.Empty<SceneObject>(), GoSoldOut = Array.Empty<SceneObject>();
    public UiLabel[] TextItemRemainingCount = Array.Empty<UiLabel>(), TextItemPercent = Array.Empty<UiLabel>();
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();

    int _endTimeSec;
    /// <summary>
    /// _settling freezes the marker without ending the game, and it stays set after _movePoint is
    /// cleared in EndGame until the answer arrives. Code that needs an idle window must therefore
    /// test both.
    /// </summary>
    bool _movePoint, _settling;
    /// <summary>
    /// _baseSuccessFontSize stays 0 until ResetSuccessText reads it from the label;
    /// UpdateSuccessCount builds on it.
    /// </summary>
    float _successSize = 100, _moveSpeed, _baseSuccessFontSize;
    /// <summary>
    /// The first counts the running game's successes; the second is the row the list shows while
    /// idle, moved by the arrows and set to the final count when a game ends.
    /// </summary>
    int _successCount, _successCountPreview;
    /// <summary>
    /// Where the success area sits within its possible span, from 0 at the left to 1 at the right;
    /// drawn anew at the start and after each success that continues the game.
    /// </summary>
    float _successAreaRate = 0.5f;
    /// <summary>
    /// _moveDir is 1 towards the end at index 1 and -1 towards index 0.
    /// </summary>
    int _moveDir = 1, _mul = 1;
    float _checkTimeRemainTime;
    /// <summary>
    /// Handles of the running animations, kept so that a new one can stop the old before both write
    /// to the same transform.
    /// </summary>
    StepTask _successTextFx, _hammerRotFx;

    /// <summary>Success count, marker speed and area width, for the view and the tests.</summary>
    public int SuccessCount => _successCount;
    public bool IsPlaying => _movePoint;
    public bool IsSettling => _settling;
    public float MoveSpeed => _moveSpeed;
    public float SuccessSize => _successSize;
    public int Mul => _mul;

    public void Show()
    {
        if (scPackageInfo.Length == 0) scPackageInfo = UiCalendarEvent.StorePackages(PackageName);
        Object.SetActive(true);
        AddEsc();
        InitEndTime();
        UpdateRemainTime();
        ResetEvent();
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.BlacksmithKey);
        SC.Instance?.scUiProperty?.ClearOverridePropertyCount(SAVEKEY.BlacksmithKey);
        _successCountPreview = 0;
        InitUiItem(EventGameRules.Slots);
        // Lays the icons out five to a row in the parent's unscaled units: icon 7 goes to x 820, y
        // -500.
        for (int i = 0; i < scUiItems.Count; i++)
            if (scUiItems[i] != null) scUiItems[i].Object.Transform.LocalPosition = new Vector3(i % 5 * IconPitch, -(i / 5) * IconRowPitch, 0);
        // Must come before UpdateDifficulty: it captures the base font size, and without that the
        // label would be drawn at size 0.
        ResetSuccessText();
        foreach (var fx in GoFxHit) fx?.SetActive(false);
        SetHammer(0);
        // Cleared before the drawing calls below, which choose buttons, gauge and reward row by
        // these flags.
        _movePoint = _settling = false;
        _successCount = 0;
        UpdateDifficulty();
        PutMarkerAtStart();
        UpdateUi();
        GoAlarmStore?.SetActive(UiCalendarEvent.StoreAlarm(scPackageInfo));
        foreach (var r in GoResult) r?.SetActive(false);
    }

    /// <summary>The back key and the close button; held while a game runs or settles.</summary>
    public override void BtnClose()
    {
        if (_movePoint || _settling) return;
        base.BtnClose();
    }

    public override void ACTION_Close()
    {
        // Without this the key bar would go on showing the reduced count a game had put there.
        SC.Instance?.scUiProperty?.ClearOverridePropertyCount(SAVEKEY.BlacksmithKey);
        ReleaseUiItem();
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
    }

    void InitEndTime() => _endTimeSec = UiEvent.GetDaySec(ExcelData.GetEndEventDayNum(UiEvent.SHOWSTATE.EventTime, UiEvent.EVENT.BLACKSMITH));

    void UpdateRemainTime()
    {
        if (TextRemainTime != null) TextRemainTime.Text = UiCalendarEvent.RemainText(_endTimeSec);
        // The window closes itself once less than a second remains, but a lock screen, a running
        // game or a pending answer puts it off. OnUpdate comes back here about once a second, so
        // the close follows when they end.
        if (_endTimeSec - ManagerFirebase.GetTimeSec() >= 1 || Manager.Instance?.GetActiveLockScreen() == true || _movePoint || _settling) return;
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    protected override void OnUpdate()
    {
        MoveMarker((float)Time.DeltaTime);
        _checkTimeRemainTime += Time.RealDeltaTime;
        if (_checkTimeRemainTime < 1) return;
        // Taking off 1 instead of zeroing keeps the remainder, so a tick at 1.02 carries 0.02 over
        // and the seconds do not drift.
        _checkTimeRemainTime -= 1;
        // Only while idle, so no refill or run reset is sent in the middle of a game and the list
        // stays on the game's own row.
        if (!_movePoint && !_settling)
        {
            ResetEvent();
            UpdateUi();
        }
        UpdateRemainTime();
    }

    // ---- the game ----

    public void UpdateMul()
    {
        // The stored value is the button's index, not the multiplier: 1 means x5. A value outside
        // 0 to 2 plays as x10 through MulOf with no button lit.
        int stored = Engine.Services.KeyValueStore.Shared.GetInt(KEY_EVENT_BLACKSMITH_MUL, 0);
        _mul = MulOf(stored);
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == stored ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void BtnMul(SceneObject pressed)
    {
        if (GetBtnLock() || _movePoint || _settling) return;
        Engine.Services.KeyValueStore.Shared.SetInt(KEY_EVENT_BLACKSMITH_MUL, Info.GetGameObjectNametoNum(pressed));
        // A full redraw, since the start button's shade depends on the keys compared with the new
        // multiplier.
        UpdateUi();
    }

    public void BtnStartBlacksmith()
    {
        if (GetBtnLock() || _movePoint || _settling) return;
        // a game on keys of an earlier run would be refused once played: the run's reset goes first
        if (!IsOnRun())
        {
            ResetEvent();
            return;
        }
        // Read again here so that the key check, the shown remainder and the price in GetReward
        // all use the same multiplier.
        UpdateMul();
        int keys = Get(SAVEKEY.BlacksmithKey);
        if (keys < _mul)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.BlacksmithKey, "");
            return;
        }
        _movePoint = true;
        // Display only: with 7 keys at x5 the bar shows 2, while the keys are not charged until
        // EndGame sends the price. EndGameDone removes the override.
        SC.Instance?.scUiProperty?.SetOverridePropertyCount(SAVEKEY.BlacksmithKey, keys - _mul);
        _successCount = 0;
        _successAreaRate = Random.Shared.NextSingle();
        _moveDir = 1;
        ResetSuccessText();
        SetHammer(0);
        // Needs the zeroed count and the new area rate set above, since it derives speed, width
        // and the area's place from them.
        UpdateDifficulty();
        PutMarkerAtStart();
        foreach (var r in GoResult) r?.SetActive(false);
        UpdateUi();
        foreach (var arrow in GoChangeItemView) arrow?.SetActive(false);
    }

    /// <summary>Speed 240 + 35n, area max(35, 160 − 12n) for n successes.</summary>
    public void UpdateDifficulty()
    {
        // At 0 successes the speed is 240 and the area 160 wide; at 8 they are 520 and 64. The
        // floor of 35 would first apply at 11, where 160 - 132 gives 28.
        _moveSpeed = StartMoveSpeed + AddMoveSpeed * _successCount;
        _successSize = Math.Max(MinSuccessSize, StartSuccessSize - SuccessSizeDown * _successCount);
        UpdateSuccessCount();
        UpdateSuccessArea();
    }

    void PutMarkerAtStart()
    {
        // Used when the window opens and when a game starts. After a success the marker goes on
        // from where it was struck, in the same direction.
        if (TmPoint != null && TmStartEndPos[0] != null) TmPoint.LocalPosition = TmStartEndPos[0].LocalPosition;
    }

    /// <summary>The marker runs to the far end and back at the current speed, never past an end.</summary>
    public void MoveMarker(float dt)
    {
        if (!_movePoint || _settling || TmPoint == null || TmStartEndPos[0] == null || TmStartEndPos[1] == null) return;
        var target = (_moveDir < 1 ? TmStartEndPos[0] : TmStartEndPos[1]).LocalPosition;
        var at = TmPoint.LocalPosition;
        var to = target - at;
        float d = to.Length(), step = _moveSpeed * dt;
        // A step that would reach or pass the end lands exactly on it: at speed 240 a frame of
        // 0.05 s moves 12, so a marker 5 away stops at the end. This branch also covers a distance
        // of 0, which the division could not take.
        TmPoint.LocalPosition = d <= step ? target : at + to / d * step;
        // Turned within the same call, so the next frame already heads for the other end.
        if ((target - TmPoint.LocalPosition).Length() <= 0.001f) _moveDir = -_moveDir;
    }

    void UpdateSuccessArea()
    {
        if (ImgSuccess == null || TmStartEndPos[0] == null || TmStartEndPos[1] == null) return;
        ImgSuccess.Rect.Size = new Vector2(_successSize, ImgSuccess.Rect.Size.Y);
        float p0 = TmStartEndPos[0].LocalPosition.X, p1 = TmStartEndPos[1].LocalPosition.X;
        // Limits for the area's centre that keep its edges on the track. With ends at -450 and 450
        // and a width of 160 the centre may lie from -370 to 370, and a rate of 0.25 puts it at
        // -185. An area wider than the track is centred instead.
        float left = Math.Min(p0, p1) + _successSize / 2, right = Math.Max(p0, p1) - _successSize / 2;
        float x = right < left ? (p0 + p1) / 2 : left + Math.Clamp(_successAreaRate, 0, 1) * (right - left);
        var pos = ImgSuccess.Object.Transform.LocalPosition;
        ImgSuccess.Object.Transform.LocalPosition = new Vector3(x, pos.Y, pos.Z);
    }

    /// <summary>Whether the marker stands inside the success area, both edges counting.</summary>
    public bool IsMarkerInArea()
    {
        if (ImgSuccess == null || TmPoint == null) return false;
        float x = TmPoint.LocalPosition.X, c = ImgSuccess.Object.Transform.LocalPosition.X;
        return x >= c - _successSize / 2 && x <= c + _successSize / 2;
    }

    public void BtnHit()
    {
        if (GetBtnLock() || !_movePoint || _settling) return;
        SetHammer(1);
        foreach (var tween in TmHammer?.Object.GetAllInChildren<Anim_TweenScale>() ?? Enumerable.Empty<Anim_TweenScale>()) tween.OnPlay();
        // A miss leaves the count as it was, and FailWait still ends in EndGame, so the game is
        // paid for and drawn with the successes reached so far, even 0.
        if (!IsMarkerInArea())
        {
            ShowResult(1);
            StartTask(FailWait());
            return;
        }
        _successCount++;
        ShowResult(0);
        var fx = GoFxHit.FirstOrDefault(f => f != null && !f.ActiveSelf);
        fx?.SetActive(true);
        Punch();
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        // The last success skips the pause and the next area. _settling is still clear here, as
        // EndGame requires.
        if (_successCount >= MAX_SUCCESSCOUNT)
        {
            EndGame();
            return;
        }
        StartTask(SuccessWait());
    }

    void ShowResult(int which)
    {
        for (int i = 0; i < GoResult.Length; i++) GoResult[i]?.SetActive(i == which);
    }

    IEnumerator FailWait()
    {
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, null, this);
        _settling = true;
        TweenHammerRot(0);
        GoGauge?.SetActive(false);
        yield return Wait.Seconds(SuccessWaitTime);
        foreach (var fx in GoFxHit) fx?.SetActive(false);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false, null, this);
        // Must be cleared before EndGame, which returns at once while the flag is set.
        _settling = false;
        EndGame();
    }

    IEnumerator SuccessWait()
    {
        _settling = true;
        TweenHammerRot(0);
        GoGauge?.SetActive(false);
        UiSkin.Replay(GoFxSuccess);
        // The new count and its reward row are shown at once, while the faster speed and narrower
        // area wait for UpdateDifficulty after the pause.
        UpdateSuccessCount();
        UpdatePreviewAcquireItem();
        yield return Wait.Seconds(SuccessWaitTime);
        GoFxSuccess?.SetActive(false);
        // the hit effects are spent once the pause ends
        foreach (var fx in GoFxHit) fx?.SetActive(false);
        _settling = false;
        // Drawn before UpdateDifficulty, which places the area by this rate.
        _successAreaRate = Random.Shared.NextSingle();
        UpdateDifficulty();
        UpdateUi();
    }

    /// <summary>The game's end: the keys paid, the server's draws taken and shown.</summary>
    void EndGame()
    {
        if (_settling) return;
        _movePoint = false;
        _settling = true;
        // The preview takes the final count too, so the list stays on the row just played once
        // _movePoint is clear.
        int k = _successCountPreview = _successCount;
        UpdateBtn();
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            EndGameDone();
            return;
        }
        var before = new int[EventGameRules.Slots];
        // The received counts are noted before the call because they are the only trace of what
        // was drawn; Drawn subtracts them from the counts afterwards.
        for (int s = 0; s < before.Length; s++) before[s] = Get(EventGameRules.BlacksmithReceived + s);
        mf.PurchaseGameItem(GetReward(k), Place, EventGameRules.RewardMessage + k, false, ok =>
        {
            // A failed call gives no reward window, yet EndGameDone runs either way, so the window
            // never stays held by an answered call.
            var won = ok ? Drawn(k, before) : null;
            EndGameDone();
            if (won is { ListPreviewItemKey.Count: > 0 }) SC.Instance?.scUiGetItem?.Show(won, true, UpdateUi);
        }, null);
    }

    /// <summary>What the server drew: each slot's received count moved by its draws, times the slot's items.</summary>
    static PurchaseItemInfo Drawn(int k, int[] before)
    {
        var won = UiCalendarEvent.Counted();
        for (int s = 0; s < before.Length; s++)
        {
            // If a slot stood at 3, now stands at 5 and gives 100 of its item, 200 are listed.
            // Slots that did not rise are left out.
            int times = Get(EventGameRules.BlacksmithReceived + s) - before[s];
            if (times > 0) won.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, SlotItem(k, s), SlotCount(k, s) * times);
        }
        return won;
    }

    void EndGameDone()
    {
        SC.Instance?.scUiProperty?.ClearOverridePropertyCount(SAVEKEY.BlacksmithKey);
        // Cleared before the redraw, which reads the flag.
        _settling = false;
        UpdateUi();
    }

    // ---- drawing ----

    public void UpdateUi()
    {
        // Runs first because UpdateBtn compares the saved keys with _mul.
        UpdateMul();
        UpdateSuccessCount();
        UpdateSuccessArea();
        UpdatePreviewAcquireItem();
        UpdateBtn();
        UpdateArrows();
    }

    void UpdateBtn()
    {
        GoBtn[0]?.SetActive(!_movePoint);
        GoBtn[1]?.SetActive(_movePoint);
        GoClose?.SetActive(!_movePoint);
        GoStore?.SetActive(!_movePoint);
        GoChangePreviewItem?.SetActive(!_movePoint);
        // The gauge is hidden during the pause after a strike, while the strike button and hammer
        // stay for the whole game.
        GoGauge?.SetActive(_movePoint && !_settling);
        TmHammer?.Object.SetActive(_movePoint);
        if (!_settling) GoFxSuccess?.SetActive(false);
        BgBtnStart?.Show(Get(SAVEKEY.BlacksmithKey) < _mul ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    void UpdateArrows()
    {
        if (_movePoint) return;
        GoChangeItemView[0]?.SetActive(_successCountPreview > 0);
        GoChangeItemView[1]?.SetActive(_successCountPreview < MAX_SUCCESSCOUNT);
    }

    public void BtnChangePreviewSuccessCount(SceneObject pressed)
    {
        if (GetBtnLock()) return;
        // Stops at both ends: a step down from 0 stays at 0, and a step up from the highest count
        // stays there.
        _successCountPreview = Math.Clamp(_successCountPreview + (Info.GetGameObjectNametoNum(pressed) == 0 ? -1 : 1), 0, MAX_SUCCESSCOUNT);
        UpdateArrows();
        UpdatePreviewAcquireItem();
    }

    public void BtnStore()
    {
        if (GetBtnLock()) return;
        GoAlarmStore?.SetActive(false);
        UiCalendarEvent.OpenStore(scPackageInfo, UiEtcPackage.TYPE.Long, null, UiPurchaseBenefits.BenefitType.None, "blacksmith");
    }

    void UpdateSuccessCount()
    {
        if (TextSuccessCount == null) return;
        TextSuccessCount.Text = "+" + _successCount;
        // Grows from the captured base, not the current size: 72 becomes 92 at 5 successes.
        TextSuccessCount.FontSize = _baseSuccessFontSize + TextSuccessAddFontSize * _successCount;
        var grades = Manager.Instance?.ColorGrade;
        // Counts beyond the colour table keep its last colour; with no table the text is white.
        TextSuccessCount.Color = grades is { Length: > 0 } ? grades[Math.Clamp(_successCount, 0, grades.Length - 1)] : Rgba.White;
    }

    void ResetSuccessText()
    {
        if (TextSuccessCount == null) return;
        // Captured only once, since UpdateSuccessCount later enlarges the label and a second
        // reading would add growth to growth.
        if (_baseSuccessFontSize <= 0) _baseSuccessFontSize = TextSuccessCount.FontSize;
        TextSuccessCount.Object.Transform.LocalScale = Vector3.One;
    }

    void Punch()
    {
        if (TextSuccessCount == null) return;
        if (_successTextFx != null) StopTask(_successTextFx);
        _successTextFx = StartTask(PunchTask());
    }

    IEnumerator PunchTask()
    {
        var tm = TextSuccessCount.Object.Transform;
        for (float t = 0; t < TextSuccessPunchTime; t += (float)Time.DeltaTime)
        {
            // Falls evenly from 1.25 to 1: halfway, at 0.06 of 0.12 s, the scale is 1.125. The
            // line after the loop sets exactly 1, which the loop itself does not reach.
            float s = TextSuccessPunchScale + (1 - TextSuccessPunchScale) * (t / TextSuccessPunchTime);
            tm.LocalScale = new Vector3(s, s, 1);
            yield return null;
        }
        tm.LocalScale = Vector3.One;
    }

    /// <summary>
    /// Turns degrees into radians and reorders them, as the library call takes yaw (Y), pitch (X),
    /// then roll (Z).
    /// </summary>
    static Quaternion Pose(Vector3 euler) => Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180, euler.X * MathF.PI / 180, euler.Z * MathF.PI / 180);

    void SetHammer(int num)
    {
        // A running swing is stopped first, or its next step would overwrite the pose set here.
        if (_hammerRotFx != null) StopTask(_hammerRotFx);
        _hammerRotFx = null;
        if (TmHammer != null) TmHammer.LocalRotation = Pose(RotHammer[num]);
    }

    void TweenHammerRot(int num)
    {
        if (TmHammer == null) return;
        if (_hammerRotFx != null) StopTask(_hammerRotFx);
        _hammerRotFx = StartTask(HammerTask(num));
    }

    IEnumerator HammerTask(int num)
    {
        // Starts from the hammer's present rotation, so a swing cut short is continued without a
        // jump.
        Quaternion from = TmHammer.LocalRotation, to = Pose(RotHammer[num]);
        for (float t = 0; t < HammerReturnTime; t += (float)Time.DeltaTime)
        {
            TmHammer.LocalRotation = Quaternion.Lerp(from, to, t / HammerReturnTime);
            yield return null;
        }
        TmHammer.LocalRotation = to;
    }

    /// <summary>The reward list of the success count shown: items, what is left of each limit, the chances.</summary>
    void UpdatePreviewAcquireItem()
    {
        // During a game the list follows the live count; while idle it follows the arrows.
        int k = _movePoint ? _successCount : _successCountPreview;
        if (TextExplainAcquire != null) TextExplainAcquire.Text = TextLocalization.GetLocalizationText(1262).Replace("{0}", k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var items = GetItem(k);
        var counts = GetItemCount(k);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            // i is a position in the packed list, not a slot number, as empty slots are skipped.
            // Items, limits and chances are each packed by their own conditions, so position i
            // means the same slot in all three only where a row's slots pass them alike.
            bool listed = i < items.Count;
            if (listed) scUiItems[i]?.Show(i, items[i], counts[i], true, null);
            else scUiItems[i]?.Object.SetActive(false);
            if (i < GoItemInfo.Length) GoItemInfo[i]?.SetActive(listed);
        }
        var limits = GetItemLimitCount(k);
        var left = GetItemRemainingCount(k);
        for (int i = 0; i < TextItemRemainingCount.Length; i++)
        {
            bool has = i < limits.Count;
            // Shows what is taken out of the limit: a limit of 10 with 7 left reads 3/10. What is
            // left is held at 0 or more, so the first number cannot exceed the limit.
            if (TextItemRemainingCount[i] != null) TextItemRemainingCount[i].Text = has ? limits[i] - left[i] + "/" + limits[i] : "";
            if (i < GoSoldOut.Length) GoSoldOut[i]?.SetActive(has && left[i] <= 0);
        }
        var percents = GetItemActivePercentText(k);
        for (int i = 0; i < TextItemPercent.Length; i++)
            if (TextItemPercent[i] != null) TextItemPercent[i].Text = i < percents.Count ? percents[i] : "";
    }
}
