/*
 * Shows the login-day rewards as a grid of cards and pays out the one that is clicked. Build makes
 * the cards and leaves the window hidden, Show opens it, and OnUpdate redraws it about once a
 * second, so a card turns claimable without a reopen. Drawing, the alarm and the claim each go
 * through TryGetReward, so a step without a valid reward row is neither shown nor paid.
 * ACTION_Select sends a claim as one transaction and holds requesting until the answer.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The pets' cumulative login track: step i opens at the login-day count of reward row 2878 + i and
/// pays that row's first item once; save key 19833 + i holds the server day it was taken (0 untaken).
/// One claim at a time; the transaction takes it back when the server refuses.
/// </summary>
public class UiMyMonsterAttendance : RootUIWin
{
    public const int MaxSteps = 16, ReceiveKey0 = (int)SAVEKEY.MyMonsterAttendance, TextTitle = 3217;
    public const string StepName = "MyMonster_Attendance";
    public const string ClaimLog = "몬스터 누적 출석 보상 ";

    public UiAttendanceBar[] scBar = Array.Empty<UiAttendanceBar>();
    public bool requesting;
    public Action refreshParent;
    public float refreshTime;
    Action<int> _select;

    public static int GetReceiveKey(int step) => ReceiveKey0 + step;

    public static UiMyMonsterAttendance Build(SceneObject parent, int bars = 10)
    {
        var (win, panel) = UiSkin.Dialog<UiMyMonsterAttendance>(parent, nameof(UiMyMonsterAttendance), new Vector2(1020, 1800));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(800, 100), new Vector2(0, -30));
        win.scBar = new UiAttendanceBar[bars];
        for (int i = 0; i < bars; i++)
        {
            var bar = UiAttendanceBar.Build(panel, "Bar" + i);
            // the attendance cards, four to a row
            int col = i % 4, row = i / 4;
            // Columns lie at -1.5, -0.5, 0.5 and 1.5 card pitches from the centre; card 5 is
            // column 1 of row 1.
            bar.Object.Get<UiRect>().At(UiSkin.TopCenter, UiAttendanceBar.Size, new Vector2((col - 1.5f) * (UiAttendanceBar.Size.X + 10), -150 - row * (UiAttendanceBar.Size.Y + 15)), UiSkin.TopCenter);
            win.scBar[i] = bar;
        }
        UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 110), new Vector2(0, 20)).Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }

    public void Show() => Show(null);

    public void Show(Action onRefresh)
    {
        refreshParent = onRefresh;
        Manager.Instance?.DelActionEsc(BtnClose);
        AddEsc();
        Object.SetActive(true);
        UpdateUi();
    }

    public override void ACTION_Close()
    {
        // The callback is cleared before it runs, so a refresh that opens this window again keeps
        // the new callback it passes.
        var refresh = refreshParent;
        refreshParent = null;
        refresh?.Invoke();
    }

    /// <summary>
    /// The default 10 cards give steps 0 to 9; 20 cards would still stop at step 15.
    /// </summary>
    int StepCount => Math.Min(scBar?.Length ?? 0, MaxSteps);

    public bool GetAlarm()
    {
        for (int i = 0; i < StepCount; i++)
            if (CanReceive(i)) return true;
        return false;
    }

    /// <summary>
    /// With 7 days required, 7 logins and a stored 0 qualify, while 6 logins or a stored day do
    /// not.
    /// </summary>
    public static bool IsEligible(int totalDays, int requiredDays, int receivedDate) => receivedDate == 0 && requiredDays > 0 && totalDays >= requiredDays;

    public bool CanReceive(int step) =>
        TryGetReward(step, out int days, out _, out _)
        && IsEligible(Manager.GetPlayAction(SAVEKEY.Action_Login, RESETTIME.None), days, SaveData.GetSaveData(GetReceiveKey(step)));

    /// <summary>Step i's required days, item and count when its reward row is a valid single reward.</summary>
    public bool TryGetReward(int step, out int day, out int item, out int count)
    {
        day = 0;
        item = (int)SAVEKEY.None;
        count = 0;
        // without the reward table (not loaded yet) there is no step
        if (step < 0 || step >= StepCount || scBar[step] == null || ExcelData.Instance?.scInfoReward == null) return false;
        int row = (int)REWARDLIST.MyMonster_Attendance0 + step;
        // The row must also carry this step's enum name, so a step number that runs on into
        // another reward's rows is refused.
        if (!Enum.IsDefined(typeof(REWARDLIST), row) || ((REWARDLIST)row).ToString() != StepName + step) return false;
        int d = ExcelData.GetPrice(row);
        int it = (int)ExcelData.GetRewardItem(row, 0, true);
        int c = ExcelData.GetRewardCount(row, 0);
        if (d <= 0 || it == (int)SAVEKEY.None || c <= 0) return false;
        (day, item, count) = (d, it, c);
        return true;
    }

    public void UpdateUi()
    {
        _select ??= ACTION_Select;
        for (int i = 0; i < (scBar?.Length ?? 0); i++)
        {
            var bar = scBar[i];
            if (bar == null) continue;
            if (!TryGetReward(i, out int day, out int item, out int count))
            {
                bar.Object.SetActive(false);
                continue;
            }
            bar.ShowSingleReward(i, day, item, count, SaveData.GetSaveData(GetReceiveKey(i)) > 0, !requesting && CanReceive(i), _select);
        }
    }

    protected override void OnUpdate()
    {
        refreshTime += Time.RealDeltaTime;
        if (refreshTime < 1) return;
        refreshTime = 0;
        UpdateUi();
    }

    public void ACTION_Select(int step)
    {
        var mf = ManagerFirebase.Instance;
        // Eligibility is tested again because the card may have been drawn before the data
        // changed.
        if (requesting || mf == null || mf.bUpload || !CanReceive(step) || !TryGetReward(step, out _, out int item, out int count)) return;
        // The day is stored as the claimed mark and 0 means untaken, so a claim without a day of
        // at least 1 would leave the step open.
        if (ManagerFirebase.TimeDay < 1) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(GetReceiveKey(step), 0);
        set.Add(PurchaseItemInfo.ADDTYPE.Set, GetReceiveKey(step), ManagerFirebase.TimeDay, SaveDataEtc.PATH_DATA, false);
        set.Add(PurchaseItemInfo.ADDTYPE.Add, item, count, SaveDataEtc.GetPath((SAVEKEY)item));
        // Set before the send, so an answer that arrives during the call still clears it last.
        requesting = true;
        mf.PurchaseGameItem(set, PLACE.MyMonster, ClaimLog + step, false, _ =>
        {
            // A destroyed window is left alone; a hidden one clears the flag without redrawing,
            // and its refreshParent is null after ACTION_Close.
            if (IsDestroyed) return;
            requesting = false;
            if (IsShown) UpdateUi();
            refreshParent?.Invoke();
        }, null);
        SC.Instance?.scUiGetItem?.Show(set, true, (Action)null);
        UpdateUi();
    }
}
