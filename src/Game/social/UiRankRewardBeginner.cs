/*
 * Ties a claim window to the state of one new-account rank. Show picks the rank and its end time,
 * and UpdateUi redraws the rows, the own line and the countdown from them. OnUpdate refreshes the
 * countdown once a second and redraws the own line when the old record has arrived. BtnReward
 * checks the claim, logs its start and sends the purchase, whose answer comes back in
 * ACTION_ReceiveReward. EndTimeSec and SaveRank carry the state between these steps.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The new-account ranks' reward window (beginner or intermediate): the ten rows from 1272, a
/// countdown to the rank's end and, once it ended (outside the day's first ten minutes), the own
/// line and its one claim at place 2310, which sets the rank's reward key to the server's day.
/// </summary>
public partial class UiRankRewardBeginner : RootUIWin
{
    public const int TextRemain = 119, TextEnded = 1050, TextBeginnerName = 1044, TextBeginnerExplain = 1045, TextIntermediateName = 1099,
        TextIntermediateExplain = 1100, TextRunning = 4375;
    /// <summary>The day's first seconds in which the ended ranks are still being tallied.</summary>
    public const int LockDaySeconds = 600;

    public TYPE Type_;
    public RANK Rank = RANK.BeginnerChapter;
    /// <summary>
    /// The server second the countdown runs to, or -1 once the rank has ended. UpdateMyRewardBar
    /// takes a positive value as "still running".
    /// </summary>
    public int EndTimeSec = -1;
    public float CheckTimeEnd;
    /// <summary>
    /// The zero-based place of the claim last sent. It outlives the press because the answer's log
    /// path needs it; while it is -1, SendReceiveReward sends nothing.
    /// </summary>
    public int SaveRank = -1;
    /// <summary>
    /// Set when the own line had to wait for the old record; OnUpdate polls the load while it is
    /// set.
    /// </summary>
    public bool isLoadingMy;

    public UiRankRewardBar[] scBar = Array.Empty<UiRankRewardBar>();
    public SceneObject[] GoRootMy = Array.Empty<SceneObject>(), GoMyRank = Array.Empty<SceneObject>();
    public UiRankRewardBar scMyRewardBar;
    public SceneObject GoAlarm, GoCheck;
    public UiLabel TextRemainTime, TextExplain, TextRankName;
    public UiButton BtnClaim;

    static ManagerFirebase Mf => ManagerFirebase.Instance;

    // ---- the rules ------------------------------------------------------------------------------

    public static int GetKeyReceivedReward(TYPE type) => (int)(type == TYPE.Intermediate ? SAVEKEY.ReceiveIntermediateRankReward : SAVEKEY.ReceiveBeginnerRankReward);

    public static RANK GetRank(TYPE type) => type == TYPE.Intermediate ? RANK.IntermediateChapter : RANK.BeginnerChapter;

    public static int GetEndDay(TYPE type) => type == TYPE.Intermediate ? UiRank.GetIntermediateRankEndDay() : UiRank.GetBeginnerRankEndDay();

    /// <summary>A rank has ended once its last day is before today.</summary>
    public static bool GetEnded(TYPE type) => GetEndDay(type) < ManagerFirebase.TimeDay;

    public static int GetRewardList() => (int)REWARDLIST.RankReward_Beginner0;

    public static PLACE GetPlace() => PLACE.RankReward_Beginner;

    /// <summary>In the server day's first ten minutes the ended ranks are not claimed yet.</summary>
    public static bool GetLockRankReward(int timeSec) => (timeSec % 86400 + 86400) % 86400 < LockDaySeconds;

    /// <summary>The red dot: the rank ended, its record loaded, the reward not received.</summary>
    public static bool GetAlarm(TYPE type)
    {
        if (type is not (TYPE.Beginner or TYPE.Intermediate)) return false;
        var mf = Mf;
        // isLoadOldMyRank is true while the record is still loading, hence the negation.
        return mf != null && !mf.isLoadOldMyRank(GetRank(type)) && !GetReceived(type) && GetEnded(type);
    }

    /// <summary>
    /// The place is written from one and the row from zero: place 4 in row 2 of the beginner rank
    /// gives "초보자 순위 : 5, 보상 : 2".
    /// </summary>
    public static string ClaimMessage(RANK rank, int place, int row) =>
        (rank == RANK.IntermediateChapter ? "중급자 순위 : " : "초보자 순위 : ") + (place + 1).ToString(CultureInfo.InvariantCulture)
        + ", 보상 : " + row.ToString(CultureInfo.InvariantCulture);

    // ---- the window -----------------------------------------------------------------------------

    public void Show(TYPE type)
    {
        AddEsc();
        Object.SetActive(true);
        Type_ = type;
        Rank = GetRank(type);
        bool mid = type == TYPE.Intermediate;
        if (TextRankName != null) TextRankName.Text = TextLocalization.GetLocalizationText(mid ? TextIntermediateName : TextBeginnerName);
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationText(mid ? TextIntermediateExplain : TextBeginnerExplain);
        // An ended rank gets -1 here, so the countdown shows the ended text at once and the own
        // line goes on to the claim states.
        EndTimeSec = GetEnded(type) ? -1 : UiEvent.GetDaySec(GetEndDay(type));
        UpdateUi();
    }

    public override void ACTION_Close() => Sound.PlayUi(Sound.SOUNDLIST.Btn);

    public void UpdateUi()
    {
        // The price column of a reward row holds the place it stands for, and the bar shows it as
        // its rank. This list is no league list, so the next-tier panel stays hidden.
        for (int i = 0; i < scBar.Length; i++) scBar[i].Show(i, ExcelData.GetPrice(GetRewardList() + i), GetRewardList(), false);
        UpdateMyRewardBar();
        UpdateRemainTime();
    }

    protected override void OnUpdate()
    {
        CheckTimeEnd += Time.RealDeltaTime;
        if (CheckTimeEnd >= 1)
        {
            CheckTimeEnd = 0;
            UpdateRemainTime();
        }
        // A missing manager ends the wait too, since null is not true; UpdateMyRewardBar then
        // returns early.
        if (isLoadingMy && Mf?.isLoadOldMyRank(Rank) != true)
        {
            isLoadingMy = false;
            UpdateMyRewardBar();
        }
    }

    void UpdateRemainTime()
    {
        if (TextRemainTime == null) return;
        if (EndTimeSec < 0) { TextRemainTime.Text = TextLocalization.GetLocalizationText(TextEnded); return; }
        int remain = EndTimeSec - ManagerFirebase.GetTimeSec();
        if (remain < 1)
        {
            // This must be set before UpdateUi, which calls back into this method: with the old
            // value still in place the two would call each other without end. The full redraw is
            // needed because the own line changes from running to claimable.
            EndTimeSec = -1;
            TextRemainTime.Text = TextLocalization.GetLocalizationText(TextEnded);
            UpdateUi();
            return;
        }
        TextRemainTime.Text = TextLocalization.GetLocalizationText(TextRemain)
            .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, remain, true, true, true, true));
    }

    /// <summary>
    /// Shows one entry of each array and hides the others; an index that matches none, such as -1,
    /// hides them all.
    /// </summary>
    void ShowMy(int root, int view)
    {
        for (int i = 0; i < GoRootMy.Length; i++) GoRootMy[i]?.SetActive(i == root);
        for (int i = 0; i < GoMyRank.Length; i++) GoMyRank[i]?.SetActive(i == view);
    }

    public void UpdateMyRewardBar()
    {
        // Both marks are cleared first, so each early return below leaves them off.
        GoAlarm?.SetActive(false);
        GoCheck?.SetActive(false);
        var mf = Mf;
        if (mf == null) return;
        // The order of the tests decides the view: still running (root 2), then the daily tally
        // lock (root 0, view 2), then loading (root 1), and only then the own line (root 0, view
        // 0).
        if (EndTimeSec > 0) { ShowMy(2, -1); return; }
        if (GetLockRankReward(ManagerFirebase.GetTimeSec())) { ShowMy(0, 2); return; }
        if (mf.isLoadOldMyRank(Rank)) { isLoadingMy = true; ShowMy(1, -1); return; }
        var record = mf.GetRankUserOld(Rank);
        // A missing record and a negative place are both turned into NoPlace, which still goes
        // through the row lookup; the claim button stays off for it.
        int place = record != null && record.Rank >= 0 ? record.Rank : UiRankReward.NoPlace;
        ShowMy(0, 0);
        int i = UiRankReward.GetRewardRow(GetRewardList(), place, ExcelData.GetPrice);
        // A negative row means no reward row matches the place, so the bar is hidden.
        if (i < 0) { scMyRewardBar?.Hide(); return; }
        scMyRewardBar?.Show(i, place, GetRewardList(), false);
        bool received = GetReceived(Type_);
        GoAlarm?.SetActive(!received);
        GoCheck?.SetActive(received);
        if (BtnClaim != null) BtnClaim.Interactable = !received && place != UiRankReward.NoPlace;
    }

    public void BtnReward()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var mf = Mf;
        var record = mf?.GetRankUserOld(Rank);
        // the server pays a place of the frozen snapshot only, once: a received reward or no place sends nothing
        if (mf == null || GetReceived(Type_) || !GetEnded(Type_) || record == null || record.Rank < 0) { UpdateMyRewardBar(); return; }
        // Stored before anything is sent, because SendReceiveReward builds its path from it.
        SaveRank = record.Rank;
        int i = UiRankReward.GetRewardRow(GetRewardList(), SaveRank, ExcelData.GetPrice);
        if (i < 0) { UpdateMyRewardBar(); return; }
        var pii = UiRankReward.BuildClaim(GetRewardList() + i);
        string message = ClaimMessage(Rank, SaveRank, i);
        mf.SetRankReward(Rank, START_END.Start, message);
        // The received mark travels in the same purchase as the items. Its value is the day
        // number, and GetReceived counts a value of 1 or more as received.
        pii.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, GetKeyReceivedReward(Type_), ManagerFirebase.TimeDay);
        // The answer arrives later in ACTION_ReceiveReward; the start of the claim is logged right
        // after sending, without waiting for it.
        mf.PurchaseGameItem(pii, GetPlace(), message, true, ACTION_ReceiveReward, null);
        SendReceiveReward(START_END.Start, message);
        UpdateMyRewardBar();
    }

    /// <summary>
    /// Logs a claim step under the rank's path plus the place, which counts from zero here: place 4
    /// ends in "/4", while the message says 5.
    /// </summary>
    public void SendReceiveReward(START_END state, string message)
    {
        if (SaveRank < 0 || Mf is not { } mf) return;
        StartTask(mf.IE_SetRankReward(state, mf.GetPathRank(Rank, true) + "/" + SaveRank.ToString(CultureInfo.InvariantCulture), message, 0));
    }

    public void ACTION_ReceiveReward(bool state)
    {
        // Only an accepted claim gets an End entry; after a refusal the log keeps the Start alone.
        if (state) SendReceiveReward(START_END.End, "");
        else EngineLog.Warn("[Rank] the new-account rank reward claim was refused");
        // The answer can come after the window was closed, and then there is nothing to redraw.
        if (IsShown) UpdateMyRewardBar();
    }

    public static UiRankRewardBeginner Build(SceneObject parent)
    {
        var (win, p) = UiSkin.Dialog<UiRankRewardBeginner>(parent, nameof(UiRankRewardBeginner), new Vector2(1000, 1800));
        win.TextRankName = UiSkin.Label(p, "TextRankName", "", 54, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -20));
        win.TextExplain = UiSkin.Label(p, "TextExplain", "", 30, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -96));
        win.TextRemainTime = UiSkin.Label(p, "TextRemainTime", "", 34, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 50), new Vector2(0, -146));
        var parts = UiRankReward.BuildList(p, win.BtnReward, -200, TextRunning);
        (win.scBar, win.GoRootMy, win.GoMyRank, win.scMyRewardBar, win.GoAlarm, win.GoCheck, win.BtnClaim) =
            (parts.Bars, parts.Roots, parts.Views, parts.MyBar, parts.Alarm, parts.Check, parts.Claim);
        // The list comes from the builder shared with UiRankReward and is squeezed to fit: a bar
        // 150 high becomes 99 at this scale, which fits the pitch of 104 set below.
        foreach (var bar in win.scBar) bar.Transform.LocalScale = new Vector3(1, 0.66f, 1);
        for (int i = 0; i < win.scBar.Length; i++) win.scBar[i].Object.Get<UiRect>().Position = new Vector2(0, -200 - i * 104);
        UiSkin.CloseButton(p, win.BtnClose);
        win.Object.SetActive(false);
        return win;
    }
}
