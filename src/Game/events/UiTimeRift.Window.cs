/*
 * Builds the rift window, shows its state and switches the player between the home save and the
 * rift save. Show starts the home-server check, Init settles whether the period runs, and UpdateUi
 * draws from both; OnUpdate finishes the check and forces a leave when the rift is no longer
 * active. Entering goes from BtnEnter to StartTimeRift, by way of the first-item window and
 * ACTION_FirstGo on a first entry. Both directions end in EndStartTimeRift, which clears the
 * covers and opens the lobby. The check's state is static, so it outlasts the closing of the
 * window.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The rift window: the period's timer, the enter or leave button (or why entering is shut), the
/// chapter-reward, rankings and purchase buttons with their red dots, and the three sub-windows. It
/// also runs the mode switch: entering copies the home tables aside and loads the rift save,
/// leaving copies them back; the end-of-switch step opens the lobby of the new server.
/// </summary>
public partial class UiTimeRift
{
    public const int TextTitle = 4850, TextEnter = 4851, TextLeave = 4852, TextOtherServer = 4853, TextChecking = 4854, TextChapterReward = 4855,
        TextRank = 4856, TextSendItem = 4857, TextEnterRefused = 4858, TextPeriodOver = 4870, TextExplain = 4871;
    public const int OriginalServerHoldSec = 600;

    /// <summary>
    /// Set by Init alone, which Show calls; a period that ends while the window is open does not
    /// change it until the next Show.
    /// </summary>
    public START_END EventTimeRiftState = START_END.End;
    /// <summary>
    /// The position is the variant number ShowEnter takes: 0 enter, 1 leave, 2 other server, 3
    /// checking.
    /// </summary>
    public SceneObject[] GoBtnEnter = Array.Empty<SceneObject>();
    public SceneObject GoEnd, GoBtnReward, GoAlarmChapterReward, GoAlarmRankReward, GoAlarmSendItem, GoRemainTime, GoBlock;
    public UiLabel TextRemainTime, TextWaitTime;
    public UiTimeRiftRewardChatper scRewardChatper;
    public UiTimeRiftFirstItem scFirstItem;
    public UiTimeRiftSendItem scSendItem;

    /// <summary>
    /// Day numbers for the timer: EndDay counts while the period runs, ReStartDay while it is over.
    /// </summary>
    public int ReStartDay, EndDay;
    /// <summary>
    /// Turned on by the first rankings answer in BtnRank; later presses then open the rankings
    /// without loading them.
    /// </summary>
    public bool bLoadRank;
    public float CheckTime;

    /// <summary>
    /// Goes from None to Start when the request is sent, to End when the answer is in, and to
    /// Complete once OnUpdate has drawn it.
    /// </summary>
    public static START_END CheckEnterOriginalServerState = START_END.None;
    public static int CheckTimeCheckEnterOriginalServer = -1;
    /// <summary>
    /// A negative number means that no home server is known for this week's entry, and EnterVariant
    /// then offers the enter button.
    /// </summary>
    public static int EnterOriginalServer = -1;
    /// <summary>The first check after start-up or a server change does not arm the hold-back.</summary>
    static bool _originalChecked;

    public static UiTimeRift Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.TitledDialog<UiTimeRift>(parent, nameof(UiTimeRift), new Vector2(1000, 1400), TextTitle);
        UiSkin.Text(panel, "TextExplain", TextExplain, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 180), new Vector2(0, -120)).Wrap = true;
        var remain = UiBuild.Node(panel, "GoRemainTime");
        remain.At(UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -320), UiSkin.TopCenter);
        win.GoRemainTime = remain.Object;
        win.TextRemainTime = UiSkin.Label(remain.Object, "TextRemainTime", "", 44, UiSkin.Accent, UiSkin.Center, new Vector2(900, 80), Vector2.Zero);
        // Takes the same place as GoRemainTime; UpdateUi shows one of them at most.
        var end = UiBuild.Node(panel, "GoEnd");
        end.At(UiSkin.TopCenter, new Vector2(900, 160), new Vector2(0, -320), UiSkin.TopCenter);
        win.GoEnd = end.Object;
        UiSkin.Text(end.Object, "TextEnd", TextPeriodOver, 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(900, 70), Vector2.Zero);
        win.TextWaitTime = UiSkin.Label(end.Object, "TextWaitTime", "", 44, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 70), new Vector2(0, -80));

        var enter = UiBuild.Node(panel, "GoBtnEnter");
        enter.At(UiSkin.TopCenter, new Vector2(600, 140), new Vector2(0, -560), UiSkin.TopCenter);
        var go = UiSkin.TextButton(enter.Object, "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.Center, new Vector2(520, 140), Vector2.Zero, 50);
        go.Clicked += win.BtnEnter;
        var leave = UiSkin.TextButton(enter.Object, "BtnLeave", TextLeave, UiSkin.ButtonRed, UiSkin.Center, new Vector2(520, 140), Vector2.Zero, 50);
        leave.Clicked += win.BtnLeave;
        var other = UiSkin.Text(enter.Object, "TextOtherServer", TextOtherServer, 38, UiSkin.Dim, UiSkin.Center, new Vector2(900, 140), Vector2.Zero);
        other.Wrap = true;
        var checking = UiSkin.Text(enter.Object, "TextChecking", TextChecking, 40, UiSkin.Dim, UiSkin.Center, new Vector2(900, 140), Vector2.Zero);
        // The order must match the numbers EnterVariant returns and those OnUpdate and UpdateUi
        // pass to ShowEnter.
        win.GoBtnEnter = new[] { go.Object, leave.Object, other.Object, checking.Object };

        var buttons = UiBuild.Node(panel, "GoBtnReward");
        buttons.At(UiSkin.TopCenter, new Vector2(900, 130), new Vector2(0, -780), UiSkin.TopCenter);
        win.GoBtnReward = buttons.Object;
        var chapter = UiSkin.TextButton(buttons.Object, "BtnChapterReward", TextChapterReward, UiSkin.ButtonBlue, new Vector2(0, 0.5f), new Vector2(280, 120), new Vector2(0, 0), 36);
        // With the pivot on the left edge the button starts at the row's left end. In a row of 900
        // the three buttons cover 0 to 280, 310 to 590 and 620 to 900, with gaps of 30.
        chapter.Object.Get<UiRect>().Pivot = new Vector2(0, 0.5f);
        chapter.Clicked += win.BtnChapterReward;
        win.GoAlarmChapterReward = UiSkillCombinationUpgradeBar.RedDot(chapter.Object);
        var rank = UiSkin.TextButton(buttons.Object, "BtnRank", TextRank, UiSkin.ButtonBlue, UiSkin.Center, new Vector2(280, 120), Vector2.Zero, 36);
        rank.Clicked += win.BtnRank;
        win.GoAlarmRankReward = UiSkillCombinationUpgradeBar.RedDot(rank.Object);
        var send = UiSkin.TextButton(buttons.Object, "BtnSendItem", TextSendItem, UiSkin.ButtonBlue, new Vector2(1, 0.5f), new Vector2(280, 120), Vector2.Zero, 36);
        send.Object.Get<UiRect>().Pivot = new Vector2(1, 0.5f);
        send.Clicked += win.BtnSendItem;
        win.GoAlarmSendItem = UiSkillCombinationUpgradeBar.RedDot(send.Object);

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 100), new Vector2(0, 30));
        close.Clicked += win.BtnClose;
        win.scRewardChatper = UiTimeRiftRewardChatper.Build(win.Object);
        win.scFirstItem = UiTimeRiftFirstItem.Build(win.Object);
        win.scSendItem = UiTimeRiftSendItem.Build(win.Object);
        // A full-screen dim cover whose button has no click handler. It is raised while a first
        // entry is asked for and while a switch runs.
        var block = UiSkin.FullScreen(win.Object, "GoBlock", new Rgba(0, 0, 0, 120));
        block.Object.Add<UiButton>();
        win.GoBlock = block.Object;
        block.Object.SetActive(false);
        win.Object.SetActive(false);
        return win;
    }

    public void Show()
    {
        CheckEnterOriginalServer();
        Manager.Instance?.AddActionEsc(BtnClose);
        GoBlock?.SetActive(false);
        scRewardChatper?.Hide();
        scFirstItem?.Hide();
        scSendItem?.Hide();
        Manager.HideProperty();
        Manager.HideMainBtn();
        Object.SetActive(true);
        // Read at home only, so opening the window inside the rift keeps the home server noted
        // before.
        if (!isTimeRift()) MyServer = ManagerFirebase.GetServerNum();
        // Must come before UpdateUi, which reads the state and the day that Init sets.
        Init();
        CheckTime = 0;
        UpdateUi();
    }

    /// <summary>
    /// The same method is registered for the escape key in Show and removed in EndStartTimeRift.
    /// </summary>
    public void BtnClose() => UiWindowSteps.CloseShowingBars(this, BtnClose);

    public void Init()
    {
        if (UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1))
        {
            EventTimeRiftState = START_END.Ing;
            EndDay = ExcelData.GetEndEventDayNum(UiEvent.EVENT.TIMERIFT, 1);
            // A schedule that gives no positive end day falls back on the end worked out from the
            // run.
            if (EndDay <= 0) EndDay = UiEvent.RunEndDay(UiEvent.EVENT.TIMERIFT, 1);
            return;
        }
        EventTimeRiftState = START_END.End;
        // The old value is passed in so that it survives when the calendar names no later run.
        ReStartDay = NextRunDay(ReStartDay);
    }

    /// <summary>The last day before the next run of the rift on the home calendar; unchanged when there is none.</summary>
    public static int NextRunDay(int unchanged)
    {
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        if (days == null) return unchanged;
        bool passed = false;
        for (int i = 0; i < days.Count; i++)
        {
            // This test stands before the one that finds today, so today's own entry is not taken.
            // With days 100 to 106, today 101 and the next rift value above 0 on day 104, the
            // result is 103.
            if (passed && ExcelData.GetEventDataValue(UiEvent.EVENT.TIMERIFT, i) > 0) return days[i] - 1;
            // If today is not in the list, no later day can match and the caller's value comes
            // back. The list must run in rising order.
            if (days[i] == ManagerFirebase.TimeDay) passed = true;
        }
        return unchanged;
    }

    public void UpdateTime()
    {
        int now = ManagerFirebase.GetTimeSec();
        if (EventTimeRiftState == START_END.Ing) UiEvent.DrawRemainTime(TextRemainTime, UiEvent.GetDaySec(EndDay));
        else if (TextWaitTime != null)
            TextWaitTime.Text = Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, UiEvent.GetDaySec(ReStartDay) - now), true, true, true, true);
    }

    /// <summary>Which enter variant shows: 0 enter, 1 leave, 2 entered from another home server this week, 3 check running.</summary>
    public static int EnterVariant(bool rift, int originalServer, int server) =>
        rift ? 1 : originalServer < 0 || originalServer == server ? 0 : 2;

    /// <summary>
    /// Shows the one variant with this number and hides the rest; -1 matches none and hides them
    /// all.
    /// </summary>
    void ShowEnter(int variant)
    {
        for (int i = 0; i < GoBtnEnter.Length; i++) GoBtnEnter[i]?.SetActive(i == variant);
    }

    public void UpdateUi()
    {
        UpdateTime();
        // Everything optional is switched off first, so the early returns below leave no dot or
        // timer from the last draw.
        GoRemainTime?.SetActive(false);
        GoEnd?.SetActive(false);
        GoAlarmChapterReward?.SetActive(false);
        GoAlarmRankReward?.SetActive(false);
        GoAlarmSendItem?.SetActive(false);
        bool rift = isTimeRift();
        // the rewards and purchases are claimed at home, after the period
        GoBtnReward?.SetActive(!rift);
        if (EventTimeRiftState == START_END.Ing)
        {
            GoRemainTime?.SetActive(true);
            // An original server of -1, or 3 seen from server 3, gives variant 0; 3 seen from
            // server 5 gives 2. Inside the rift the answer is 1 whatever the servers are.
            ShowEnter(EnterVariant(rift, EnterOriginalServer, ManagerFirebase.GetServerNum()));
            if (rift) return;
        }
        else
        {
            // A player still inside after the period gets the leave button and nothing else.
            if (rift) { ShowEnter(1); return; }
            ShowEnter(-1);
            GoEnd?.SetActive(true);
            GoAlarmChapterReward?.SetActive(UiTimeRiftRewardChatper.GetAlarm());
            GoAlarmRankReward?.SetActive(GetAlarmRank());
        }
        // Reached at home only, during the period and after it.
        GoAlarmSendItem?.SetActive(UiTimeRiftSendItem.GetAlarm());
    }

    protected override void OnUpdate()
    {
        if (EventTimeRiftState == START_END.Ing && !isTimeRift())
        {
            // Runs each frame, so the checking text replaces the enter button UpdateUi has drawn
            // until the answer is in.
            if (CheckEnterOriginalServerState is START_END.None or START_END.Start) ShowEnter(3);
            else if (CheckEnterOriginalServerState == START_END.End)
            {
                // Moving on to Complete makes this redraw happen once per answer, not in each
                // frame.
                CheckEnterOriginalServerState = START_END.Complete;
                UpdateUi();
            }
        }
        CheckTime += Time.RealDeltaTime;
        if (CheckTime < 1) return;
        // The checks below run about once a second; the time beyond the full second is dropped.
        CheckTime = 0;
        UpdateTime();
        // The rift can close while the window is open; the player is then taken home without a
        // press.
        if (isTimeRift() && !GetActive())
        {
            Manager.Instance?.OffBtnLock();
            BtnLeave();
        }
    }

    /// <summary>Reads the home server this week's rift save names; at most once every ten minutes after the first.</summary>
    public static void CheckEnterOriginalServer()
    {
        if (isTimeRift()) return;
        int now = ManagerFirebase.GetTimeSec();
        if (CheckEnterOriginalServerState != START_END.None)
        {
            // The hold counts only after an earlier check. If the second check comes at second
            // 1030, the hold is 1630: a call at 1630 still returns and one at 1631 asks again.
            if (CheckTimeCheckEnterOriginalServer >= now) return;
        }
        if (_originalChecked) CheckTimeCheckEnterOriginalServer = now + OriginalServerHoldSec;
        _originalChecked = true;
        var mf = ManagerFirebase.Instance;
        // Without a manager the state does not move to Start, so no answer is waited for that
        // cannot come.
        if (mf == null) return;
        CheckEnterOriginalServerState = START_END.Start;
        mf.LoadEnterTimeRiftOriginalServer(server =>
        {
            // The server is stored before the state turns to End, because OnUpdate draws from it
            // as soon as it sees End.
            EnterOriginalServer = server;
            CheckEnterOriginalServerState = START_END.End;
        });
    }

    /// <summary>
    /// Puts the check back to its beginning: the next call asks at once, and being the first again,
    /// it does not arm the hold.
    /// </summary>
    public static void OffCheckEnterOriginalServer()
    {
        EnterOriginalServer = -1;
        CheckEnterOriginalServerState = START_END.None;
        CheckTimeCheckEnterOriginalServer = -1;
        _originalChecked = false;
    }

    /// <summary>
    /// Common gate of the buttons: false while the button lock holds, otherwise it plays the click
    /// and lets the press through.
    /// </summary>
    static bool Press()
    {
        if (Manager.GetBtnLock(0.1f)) return false;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        return true;
    }

    public void BtnEnter()
    {
        if (!Press() || isTimeRift() || !GetActive()) return;
        var mf = ManagerFirebase.Instance;
        // The entry of this week is already recorded, so the first-item choice is skipped and the
        // switch starts straight away.
        if (GetEnterServer() == GetTimeRiftServerNum())
        {
            mf?.LoadRank(RANK.TimeRift, null);
            mf?.LoadMyRank(RANK.TimeRift);
            StartTimeRift(GOTIMERIFT.Enter);
            return;
        }
        // The window hands the choice to ACTION_FirstGo; nothing is switched until then.
        scFirstItem?.Show(ACTION_FirstGo);
    }

    public void ACTION_FirstGo(int startRune)
    {
        // Stays up until the server answers: a refusal lowers it in RefuseFirstEntry, a success in
        // EndStartTimeRift.
        GoBlock?.SetActive(true);
        var mf = ManagerFirebase.Instance;
        mf?.LoadRank(RANK.TimeRift, null);
        mf?.LoadMyRank(RANK.TimeRift);
        // No manager counts as a refusal, so the cover raised above does not stay up.
        if (mf == null) { RefuseFirstEntry(); return; }
        mf.FirstEnterTimeRift(startRune, ok =>
        {
            if (ok) StartTimeRift(GOTIMERIFT.Enter);
            else RefuseFirstEntry();
        });
    }

    // A refused first entry lowers the overlay and says so; the next press asks again.
    void RefuseFirstEntry()
    {
        GoBlock?.SetActive(false);
        SaveData.SetSaveData(SAVEKEY.TimeRift_Server, 0, SAVETYPE.None);
        scFirstItem?.Hide();
        Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextEnterRefused));
        UpdateUi();
    }

    /// <summary>
    /// OnUpdate calls this as well as the button. It has no lock test, only the test that the
    /// player is inside the rift.
    /// </summary>
    public void BtnLeave()
    {
        if (!isTimeRift()) return;
        StartTimeRift(GOTIMERIFT.Leave);
    }

    public void BtnChapterReward()
    {
        if (!Press()) return;
        // Lowered at the press; UpdateUi decides again at its next run.
        GoAlarmChapterReward?.SetActive(false);
        scRewardChatper?.Show();
    }

    public void BtnSendItem()
    {
        if (!Press()) return;
        GoAlarmSendItem?.SetActive(false);
        scSendItem?.Show();
    }

    public void BtnRank()
    {
        if (!Press()) return;
        GoAlarmRankReward?.SetActive(false);
        var sc = SC.Instance;
        // Once the period is over the button leads to the rank reward, not to the rankings.
        if (EventTimeRiftState != START_END.Ing)
        {
            sc?.scUiRankReward?.Show(RANK.TimeRift);
            return;
        }
        if (bLoadRank)
        {
            sc?.scUiRank?.Show(RANK.TimeRift, null);
            return;
        }
        var mf = ManagerFirebase.Instance;
        var main = Manager.Instance;
        // Tested before the screen lock goes up, because only the answer to LoadRank takes that
        // lock down.
        if (mf == null) return;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        mf.LoadRank(RANK.TimeRift, _ =>
        {
            bLoadRank = true;
            main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            SC.Instance?.scUiRank?.Show(RANK.TimeRift, null);
        });
        // The player's own rank is asked for separately; the window opens on the answer to
        // LoadRank without waiting for this one.
        mf.LoadMyRank(RANK.TimeRift);
    }

    /// <summary>The mode switch: enter loads the rift save over copies of the home tables, leave puts the copies back.</summary>
    public void StartTimeRift(GOTIMERIFT go)
    {
        var main = Manager.Instance;
        GoBlock?.SetActive(true);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        Manager.LockPlayAction(30);
        if (go == GOTIMERIFT.Enter)
        {
            // Both copies must be taken before the reload, which replaces the live tables with the
            // rift save; taken later, they would hold rift values and leaving could not restore
            // home.
            SaveData.Instance.DataToClone();
            SaveDataEtc.DataToClone();
            // The mode is stored before the reload starts, and leaving sets it back to 0 after the
            // home tables are restored.
            Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
            EngineLog.Info("[TimeRift] entering rift server " + GetTimeRiftServerNum() + " from server " + MyServer);
            if (main == null) { EndStartTimeRift(); return; }
            // The switch ends in the callback, so the lobby opens only when the reload has
            // reported back.
            main.ReLoadSaveData(false, EndStartTimeRift);
            return;
        }
        // Needs the copies taken on entering. No save is loaded on this path, so the end step can
        // follow directly.
        SaveData.Instance.CloneToBaseData();
        SaveDataEtc.CloneToData();
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 0);
        EngineLog.Info("[TimeRift] back on server " + ManagerFirebase.GetServerNum());
        EndStartTimeRift();
        Manager.ShowChangePower();
    }

    /// <summary>The end of either switch: the window closes, the first start runs on a new rift save, and the lobby of the new server opens.</summary>
    public void EndStartTimeRift()
    {
        // Called directly on leaving and as the reload's callback on entering, so whatever
        // StartTimeRift raised is taken down here for both.
        var main = Manager.Instance;
        GoBlock?.SetActive(false);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        main?.OffBtnLock();
        // Delegates made from the same method on the same object are equal, so this finds the
        // entry Show added.
        Manager.Instance?.DelActionEsc(BtnClose);
        Hide();
        // Energy is loaded on one of two paths: in the callback when InitFirstStartSet returns
        // true, or right here when it returns false.
        var mf = ManagerFirebase.Instance;
        // on a new rift save the energy is read once its first-start set has landed, not before
        if (!Manager.InitFirstStartSet(_ => mf?.LoadEnergyCount(true, null, 0))) mf?.LoadEnergyCount(true, null, 0);
        Manager.ShowPropertyBase();
        Manager.ShowMainBtn();
        // Mail is set up again after a return home only, and only when its content is open.
        if (!isTimeRift() && ExcelData.GetOpenContent(OPENCONTENT.mail)) mf?.InitEmail();
        main?.ShowMenu(MODE.Lobby);
    }
}
