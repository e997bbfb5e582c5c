/*
 * Draws the race window from save data at once, then redraws it as server answers arrive. Show
 * leads to LoadData, whose coroutine waits for the league context, binds the window to a season
 * key and starts the rival and score loads; their callbacks refill the lists. Rivals flow from the
 * ManagerFirebase pools into two drawn lists, with plus and minus score lists matched to them by
 * index, and then into the row views. A picked rival leads to a battle or to a skipped win, and
 * both paths depend on the season key still matching. OnUpdate refreshes timers and retries
 * unfinished lists once a second.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The race window: the scores, the grade, the day's races left, the daily reward bars, the log,
// the ranking and store buttons, and the rival list (two tabs of five rows, a reload). Opening it
// runs the day and week resets and the season load (league context, log, rival pool, the week's
// score from the board), each under its own timer.
public partial class UiDungeonRace
{
    /// <summary>
    /// These are localized text ids, not captions. TextEnter and TextRemain are formatted with an
    /// inserted value: the races-left pair for the first, a time span for the second.
    /// </summary>
    public const int TextEnter = 1052, TextGrade0 = 1047, TextGrade1 = 1102, TextGrade2 = 1431, TextRemain = 119,
        TextUploadLock = 457, TextRankListLock = 630;
    public const int TextScoreDaily = 4050, TextScoreWeek = 4051, TextTabPower = 4052, TextTabScore = 4053, TextLog = 4054,
        TextRank = 4055, TextStore = 4056, TextReload = 4057, TextRivalTitle = 4058, TextClaimed = 4059, TextStop = 4060,
        TextLoading = 4061;
    public const int RivalRows = RivalCount;

    /// <summary>
    /// Element 0 is the daily score and element 1 the weekly one; Init writes neither unless both
    /// exist.
    /// </summary>
    public UiLabel[] TextCurrentScore = Array.Empty<UiLabel>();
    public UiLabel TextGrade, TextRemainTime, TextRemaingStop, TextBtnEnter;
    /// <summary>
    /// Indexed by league tier, so element 2 is the badge of tier 2.
    /// </summary>
    public SceneObject[] GoGrade = Array.Empty<SceneObject>();
    public SceneObject GoStop, GoAlarmEnter, GoAlarmRank, GoAlarmLog, GoAlarmStore, GoRivalList;
    public UiBgBtn BgBtnEnter;
    /// <summary>
    /// Element 0 holds the rival rows and element 1 is the loading line; ShowUserList shows one or
    /// the other.
    /// </summary>
    public SceneObject[] GoUserList = Array.Empty<SceneObject>();
    /// <summary>
    /// Element 0 is the working reload button and element 1 its grey busy twin in the same place;
    /// SetReloadBusy swaps them.
    /// </summary>
    public SceneObject[] GoBtnReload = Array.Empty<SceneObject>();
    public UiImage[] ImgTab = Array.Empty<UiImage>();
    public UiDungeonRaceRivalBar[] scRivalBar = Array.Empty<UiDungeonRaceRivalBar>();
    public UiDungeonRaceRewardBar[] scRewardBar = Array.Empty<UiDungeonRaceRewardBar>();
    public UiDungeonRaceLog scUiDungeonRaceLog;
    public UiRankMini scUiRankMini;
    /// <summary>
    /// May still be empty after Build, so read it through Packages(), which retries the lookup and
    /// stores the result here.
    /// </summary>
    public PackageInfo[] scPackageInfo = Array.Empty<PackageInfo>();
    public const string PackageName = "DungeonRacePackage";
    public UiImage ImgIcon, ImgBg;

    /// <summary>
    /// Delegates made on first use and kept, because the bars are shown again on repeated refreshes
    /// and converting the method each time would allocate a new delegate.
    /// </summary>
    Action<int> _selectRival, _selectReward;
    Action _afterSkipItem, _refreshBars;

    static ManagerFirebase Mf => ManagerFirebase.Instance;
    static int Now => ManagerFirebase.GetTimeSec();

    /// <summary>
    /// The window must be active before LoadData runs, since that returns at once on an inactive
    /// object. Init and UpdateUi run here without waiting for the reset check, so saved values
    /// appear immediately; the CheckReset callback repeats them, and skips that if the window has
    /// been closed meanwhile.
    /// </summary>
    public void Show(Action endAction)
    {
        Object.SetActive(true);
        GoRivalList?.SetActive(false);
        Manager.Instance?.AddActionEsc(BtnClose);
        Manager.HideMainBtn();
        Manager.ShowProperty(SAVEKEY.DungeonKeyRace, SAVEKEY.RaceCoin);
        AC_End = endAction;
        UiMainDungeonBar.UpdateImg((int)ManagerMap.MAPTYPE.DungeonRace, ref ImgIcon, ref ImgBg);
        GoAlarmRank?.SetActive(UiRank.GetAlarm(RANK.DungeonRace));
        CheckReset(_ => { if (IsShown) { Init(); UpdateUi(); } });
        Init();
        UpdateUi();
        scUiRankMini?.Show();
        scUiDungeonRaceLog?.Hide();
        GoAlarmLog?.SetActive(scUiDungeonRaceLog?.GetAlarm() == true);
        GoAlarmStore?.SetActive(GetAlarmStore());
        LoadData();
    }

    // the records come with the data bundle, which may be wired after the window was built
    PackageInfo[] Packages() => scPackageInfo.Length > 0 ? scPackageInfo : scPackageInfo = UiDungeonMine.Packages(PackageName);

    /// <summary>Draws both rival lists when they are not drawn, and shows both scores.</summary>
    public void Init()
    {
        // Both calls do nothing once their list is drawn, so Init can be repeated to refresh the
        // scores without reshuffling the rivals.
        UpdateRivalList_TotalPower();
        UpdateRivalList_Rank();
        if (TextCurrentScore.Length > 1)
        {
            TextCurrentScore[0].Text = TextLocalization.GetLocalizationText(TextScoreDaily, Info.GetTextComma(SaveData.GetSaveData(SAVEKEY.Race_ScoreDaily), 0), false, -1);
            TextCurrentScore[1].Text = TextLocalization.GetLocalizationText(TextScoreWeek, Info.GetTextComma(SaveData.GetSaveData(SAVEKEY.Race_ScoreWeek), 0), false, -1);
        }
    }

    /// <summary>
    /// Redraws what depends on the grade, keys, day count, rewards and clock. Scores and rivals
    /// belong to Init, so a change to those needs both calls.
    /// </summary>
    public void UpdateUi()
    {
        UpdateGrade();
        UpdateBtn();
        UpdateRewardBar();
        UpdateRemainTime();
    }

    public void UpdateBtn()
    {
        int limit = GetLimitRaceEnterCount();
        // The rule gets the day's limit, the races already entered and the keys held, and returns
        // the number to show together with whether the button lights up. The caption reads
        // left/limit, and turns red at zero left, such as 0/5 for a limit of 5.
        var (left, open) = RaceWindowRules.EnterButton(limit, GetRaceEnterCount(), UiMainDungeon.GetEnterKeyCount((int)ManagerMap.MAPTYPE.DungeonRace));
        GoAlarmEnter?.SetActive(open);
        BgBtnEnter?.Show(open ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        string pair = left + "/" + limit;
        if (left == 0) pair = Info.GetTextColor(pair, DungeonWindowKit.Red);
        if (TextBtnEnter != null) TextBtnEnter.Text = TextLocalization.GetLocalizationText(TextEnter, pair, false, -1);
    }

    /// <summary>The league grade: only in a league, tiers 0..2 (texts 1047, 1102, 1431).</summary>
    public void UpdateGrade()
    {
        // Outside a league the tier is -1, which matches no badge index, so the badges all go dark
        // and the label is left empty.
        int tier = Mf?.IsRaceLeague == true ? Mf.RaceLeague.tier : -1;
        for (int i = 0; i < GoGrade.Length; i++) GoGrade[i].SetActive(i == tier);
        int text = RaceWindowRules.GradeText(tier);
        if (TextGrade != null) TextGrade.Text = text > 0 ? TextLocalization.GetLocalizationText(text) : "";
    }

    public void UpdateRemainTime()
    {
        // One clock reading serves both the day countdown and the stop check, so the two cannot
        // disagree within a refresh.
        int now = Now;
        if (TextRemainTime != null)
            TextRemainTime.Text = TextLocalization.GetLocalizationText(TextRemain,
                Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, RaceWindowRules.DayLeft(now), false, true, true, true), false, -1);
        bool stop = IsStopTime(now, out int stopLeft);
        GoStop?.SetActive(stop);
        if (TextRemaingStop != null)
            TextRemaingStop.Text = stop
                ? TextLocalization.GetLocalizationText(TextRemain, Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Text, stopLeft, false, true, true, true), false, -1)
                : "";
    }

    /// <summary>
    /// Two separate one-second timers run here. The first redraws rewards and countdowns; the
    /// second works only while the rival list is open and its load has not ended.
    /// </summary>
    protected override void OnUpdate()
    {
        CheckTimeDailyReward += Time.RealDeltaTime;
        if (CheckTimeDailyReward >= 1)
        {
            CheckTimeDailyReward = 0;
            UpdateRewardBar();
            UpdateRemainTime();
        }
        // After End the load callback has already filled the rows, so polling stops. In the None,
        // Start and Failed states it goes on, and picks up rivals as soon as a pool has some.
        if (GoRivalList == null || !GoRivalList.ActiveSelf || LoadRivalState == START_END.End) return;
        CheckTimeList += Time.RealDeltaTime;
        if (CheckTimeList < 1) return;
        CheckTimeList = 0;
        UpdateRivalList_TotalPower();
        UpdateRivalList_Rank();
        ShowUserList();
    }

    // ---- season load ---------------------------------------------------------------------------

    public void LoadData()
    {
        if (!Object.ActiveInHierarchy) return;
        StartTask(LoadRaceSeasonData());
    }

    /// <summary>
    /// Built from the user id, server number, week and league mode. If one of these changes, a key
    /// stored earlier no longer matches and the data loaded under it counts as stale.
    /// </summary>
    string SeasonKey() => RaceWindowRules.SeasonKey(Mf?.GetFireBaseId(), ManagerFirebase.GetServerNum(), ManagerFirebase.TimeWeek, Mf?.RaceLeague.mode);

    /// <summary>
    /// True only while the key computed now equals the one stored by the last season load. After
    /// the week turns it becomes false, and Refused then blocks races and starts a new load.
    /// </summary>
    public bool RaceSeasonReady() => Mf?.RaceLeagueReady == true && SeasonKey() == loadedRaceSeason;

    /// <summary>
    /// Runs in a fixed order: league context, season key, then log, rivals and score. The key
    /// includes the league mode, so it must not be computed before EnsureRaceLeague has finished.
    /// </summary>
    IEnumerator LoadRaceSeasonData()
    {
        var mf = Mf;
        if (mf == null) yield break;
        // Shows the grade already known while the league request runs; the second call below
        // replaces it with the answer.
        UpdateGrade();
        yield return mf.EnsureRaceLeague();
        UpdateGrade();
        if (!mf.RaceLeagueReady)
        {
            Engine.Diagnostics.EngineLog.Info("[Race] the league context is not ready: the race waits");
            yield break;
        }
        string key = SeasonKey();
        if (key != loadedRaceSeason)
        {
            // A new season drops the drawn lists and their flags. Zeroing the two deadlines lets
            // both loads below run now instead of waiting out the old season's interval, and state
            // None gets past LoadRival's check for a running load.
            loadedRaceSeason = key;
            ListRivalTotalPower.Clear();
            ListRivalRank.Clear();
            AcquiredRivalTotalPower = AcquiredRivalRank = false;
            CheckTimeLoadRival = CheckTimeLoadMyScore = 0;
            LoadRivalState = START_END.None;
        }
        scUiDungeonRaceLog?.LoadLog();
        LoadRival();
        LoadMyScore();
    }

    /// <summary>
    /// Loads the pools unless a load is running or the power pool is filled and its deadline has
    /// not passed. An empty power pool ignores the deadline.
    /// </summary>
    public void LoadRival()
    {
        if (LoadRivalState == START_END.Start) return;
        if (Mf == null || (Mf.ListRivarTotalPower.Count > 0 && Now < CheckTimeLoadRival)) return;
        StartLoadRival();
    }

    /// <summary>
    /// Starts the request without checking the deadline, which is how BtnReloadRival gets a fresh
    /// load early. Callers must first rule out a running load and a null Mf.
    /// </summary>
    void StartLoadRival()
    {
        // The deadline is set before the answer, so a failed request also counts towards the
        // interval.
        CheckTimeLoadRival = Now + RivalLoadSec;
        LoadRivalState = START_END.Start;
        Mf.LoadRaceRival(Manager.GetRacePowerSaveData(), SaveData.GetSaveData(SAVEKEY.Race_ScoreWeek), ok =>
        {
            if (!ok)
            {
                // Failed is not Start, so a later LoadRival or reload press may try again.
                LoadRivalState = START_END.Failed;
                return;
            }
            SetReloadBusy(false);
            LoadRivalState = START_END.End;
            // The drawing calls below respect the acquired flags: a list already drawn stays as it
            // is, and an undrawn one is taken from the new pool.
            for (int i = 0; i < GoUserList.Length; i++) GoUserList[i].SetActive(i == 0);
            UpdateRivalList_TotalPower();
            UpdateRivalList_Rank();
            ShowUserList();
        });
    }

    /// <summary>
    /// Fetches the week's score from the board, at most once per MyScoreLoadSec unless a season
    /// change has zeroed the deadline. On failure the saved score stays untouched.
    /// </summary>
    public void LoadMyScore()
    {
        if (Mf == null || Now < CheckTimeLoadMyScore) return;
        CheckTimeLoadMyScore = Now + MyScoreLoadSec;
        Mf.GetLoadMyScore(RANK.DungeonRace, (ok, score) =>
        {
            if (!ok) return;
            // A negative score means the board has no entry for this player, so one is created and
            // the score counts as 0.
            if (score < 0)
            {
                Mf.CreateScoreRace();
                score = 0;
            }
            // the board's value is shown; the saved week's score is the server's key
            SaveData.SetSaveData(SAVEKEY.Race_ScoreWeek, (int)score, SAVETYPE.None);
            if (IsShown) Init();
        });
    }

    // ---- rival lists ---------------------------------------------------------------------------

    public void UpdateRivalList_TotalPower()
    {
        // The flag keeps the drawn rivals stable while the window refreshes; clear it to get a new
        // draw.
        if (AcquiredRivalTotalPower || Mf == null) return;
        ListRivalTotalPower.Clear();
        ListRivalTotalPower.AddRange(DrawRivals(Mf.ListRivarTotalPower, Manager.GetRacePowerSaveData(), n => Info.GetRandom(0, n)));
        UpdateScore();
        // An empty draw leaves the flag false, so the next call tries again once the pool has
        // filled.
        if (ListRivalTotalPower.Count > 0) AcquiredRivalTotalPower = true;
    }

    /// <summary>
    /// Works like the power list, but draws around the week's score instead of the race power.
    /// </summary>
    public void UpdateRivalList_Rank()
    {
        if (AcquiredRivalRank || Mf == null) return;
        ListRivalRank.Clear();
        ListRivalRank.AddRange(DrawRivals(Mf.ListRivarRank, SaveData.GetSaveData(SAVEKEY.Race_ScoreWeek), n => Info.GetRandom(0, n)));
        UpdateScore();
        if (ListRivalRank.Count > 0) AcquiredRivalRank = true;
    }

    /// <summary>
    /// Recomputes the win and loss scores for both lists from the player's current power and week's
    /// score. The results are read by rival index, so this must follow each change of a list.
    /// </summary>
    public void UpdateScore()
    {
        GetOffers(ListRivalTotalPower, Manager.GetRacePowerSaveData(), ListPlusScoreTotalPower, ListMinusScoreTotalPower);
        GetOffers(ListRivalRank, SaveData.GetSaveData(SAVEKEY.Race_ScoreWeek), ListPlusScoreRank, ListMinusScoreRank);
    }

    /// <summary>
    /// Shows the rows once the load has ended and the loading line until then. Bars are hidden
    /// first, so with 3 rivals the rows from index 3 on stay hidden instead of keeping earlier
    /// data.
    /// </summary>
    public void ShowUserList()
    {
        bool loaded = LoadRivalState == START_END.End;
        for (int i = 0; i < GoUserList.Length; i++) GoUserList[i].SetActive(i == (loaded ? 0 : 1));
        foreach (var bar in scRivalBar) bar.Object.SetActive(false);
        for (int i = 0; i < scRivalBar.Length && i < GetRivalCount(); i++)
            scRivalBar[i].Show(i, ShowRival, GetRival(i), GetPlusScore(i), GetMinusScore(i), _selectRival ??= ACTION_SelectRival);
    }

    void SetReloadBusy(bool busy)
    {
        for (int i = 0; i < GoBtnReload.Length; i++) GoBtnReload[i].SetActive(i == (busy ? 1 : 0));
    }

    void ColorTabs()
    {
        var colors = Manager.Instance?.ColorTapBg ?? new[] { new Rgba(90, 110, 170), new Rgba(60, 70, 100) };
        // Relies on the SHOWRIVAL value being the tab's index; the first colour marks the selected
        // tab.
        for (int i = 0; i < ImgTab.Length; i++) ImgTab[i].Color = i == (int)ShowRival ? colors[0] : colors[1];
    }

    /// <summary>Whether a race cannot start now (the key, the season, the upload lock, the day's limit), after the message it shows.</summary>
    bool Refused(bool needKey)
    {
        // Readiness is read once and guards the upload lock check, because a true result also
        // proves that Mf is not null.
        bool ready = RaceSeasonReady();
        switch (RaceWindowRules.Refusal(needKey, UiMainDungeon.GetEnterKeyCount((int)ManagerMap.MAPTYPE.DungeonRace), ready,
            ready && Mf.GetLockRankUpload(), IsRaceEnterLimitReached()))
        {
            case RaceWindowRules.REFUSAL.None: return false;
            case RaceWindowRules.REFUSAL.NoKey:
                Sound.PlayUi(Sound.SOUNDLIST.Btn);
                Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyRace, "");
                break;
            // Shows no message here: it starts the missing load, so a later press can get through.
            case RaceWindowRules.REFUSAL.SeasonNotReady: LoadData(); break;
            case RaceWindowRules.REFUSAL.UploadLock: Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextUploadLock)); break;
        }
        return true;
    }

    /// <summary>
    /// Opens the list on the power tab. Rivals drawn earlier are kept while their flags are set,
    /// but offers are recomputed, since the player's power or score may have changed since.
    /// </summary>
    public void BtnShowRivalList()
    {
        if (Manager.GetBtnLock(0.1f) || Refused(true)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        Manager.Instance?.AddActionEsc(BtnCloseRivalList);
        ShowRival = SHOWRIVAL.TotalPower;
        GoRivalList?.SetActive(true);
        SetReloadBusy(false);
        UpdateRivalList_TotalPower();
        UpdateRivalList_Rank();
        ColorTabs();
        UpdateScore();
        ShowUserList();
    }

    /// <summary>
    /// Leaves out the button lock because BtnClose and WinSkip call it as one of their steps; the
    /// list's own close button checks the lock before calling it.
    /// </summary>
    public void BtnCloseRivalList()
    {
        Manager.Instance?.DelActionEsc(BtnCloseRivalList);
        GoRivalList?.SetActive(false);
    }

    public void BtnChangeShowRival(int tab)
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (tab == 0) ShowRival = SHOWRIVAL.TotalPower;
        else if (IsRankListLocked(Now))
        {
            // Returns before ShowRival changes, so the current tab and its rows stay as they were.
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextRankListLock));
            return;
        }
        else
        {
            ShowRival = SHOWRIVAL.Rank;
            if (ListRivalRank.Count == 0) UpdateRivalList_Rank();
        }
        ShowUserList();
        ColorTabs();
    }

    public void BtnReloadRival()
    {
        if (Manager.GetBtnLock(0.1f) || LoadRivalState == START_END.Start || Mf == null) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Both flags are cleared but a local redraw renews only the visible tab; the other list is
        // drawn the next time its update method is called.
        AcquiredRivalTotalPower = AcquiredRivalRank = false;
        var pool = ShowRival == SHOWRIVAL.Rank ? Mf.ListRivarRank : Mf.ListRivarTotalPower;
        // The rule decides from the pool's size whether another random draw is enough. If not, the
        // pools are requested again, and the Start state makes the next OnUpdate poll show the
        // loading line.
        if (RaceWindowRules.ReloadRedraws(pool.Count))
        {
            if (ShowRival == SHOWRIVAL.Rank) UpdateRivalList_Rank();
            else UpdateRivalList_TotalPower();
            ShowUserList();
            return;
        }
        StartLoadRival();
        SetReloadBusy(true);
    }

    public void ACTION_SelectRival(int num)
    {
        // The key is not checked at this point, as StartBattleRace and WinSkip each do it
        // themselves.
        if (Refused(false)) return;
        var rival = GetRival(num);
        if (rival == null) return;
        // The offers and the tab are taken before the flag is cleared, so a later redraw cannot
        // change what this race is played for.
        int won = GetPlusScore(num), lost = GetMinusScore(num);
        var showType = ShowRival;
        // Whichever tab was used, the score list is drawn anew next time; the power list keeps its
        // rivals.
        AcquiredRivalRank = false;
        if (!CanSkipRival(showType, rival))
        {
            StartBattleRace(BATTLETYPE.New, rival, won, lost);
            return;
        }
        WinSkip(rival, won, lost);
    }

    /// <summary>
    /// Longest wait, in seconds, for the server to give a battle id before the skip is dropped.
    /// </summary>
    public const float SkipOpenWaitSec = 10;

    /// <summary>
    /// The win-skip: the server opens the race against this rival (as a race start does), the race
    /// key and the won score are committed, and only when the server took them is the win reported
    /// on the board (which writes the rival's log) and the day's count raised.
    /// </summary>
    void WinSkip(USER rival, int won, int lost)
    {
        if (UiMainDungeon.GetEnterKeyCount((int)ManagerMap.MAPTYPE.DungeonRace) <= 0)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.DungeonKeyRace, "");
            return;
        }
        // These fields describe the chosen race just as StartBattleRace sets them; the coroutine
        // itself works from its own parameters.
        BattleType = BATTLETYPE.New;
        UserSelectRival = rival;
        SelectPlusScore = won;
        SelectMinusScore = lost;
        BtnCloseRivalList();
        StartTask(IE_WinSkip(rival, won, lost));
    }

    /// <summary>
    /// Opens the battle, waits for its id, then commits the purchase. The screen stays locked only
    /// during the wait, and is released whether an id came or not.
    /// </summary>
    IEnumerator IE_WinSkip(USER rival, int won, int lost)
    {
        var mf = Mf;
        var main = Manager.Instance;
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        mf.OpenBattle(ManagerMap.MAPTYPE.DungeonRace, BATTLEMODE.Nor, UiMainDungeon.GetDungeonLv((int)ManagerMap.MAPTYPE.DungeonRace));
        float waited = 0;
        // Checks once per frame. If no id arrives, the loop ends after about 10 seconds and the
        // coroutine stops below before anything is bought.
        while (string.IsNullOrEmpty(mf.BattleId) && waited < SkipOpenWaitSec)
        {
            yield return null;
            waited += Time.RealDeltaTime;
        }
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        if (string.IsNullOrEmpty(mf.TakeBattleId())) yield break;
        mf.PurchaseGameItem(GetSkipSet(won), PLACE.DungeonRace_End, SkipLog + (rival.Nickname ?? ""), false, ok =>
        {
            // A refused purchase ends here, so the play action, day count and board score stay
            // unchanged.
            if (!ok) return;
            Manager.AddPlayAction(SAVEKEY.Action_Race, 1);
            AddRaceEnterCount();
            mf.AddScoreRace(BATTLETYPE.New, OBJTYPE.Player, rival, won, lost, mf.GetPathScore(true, RANK.DungeonRace, false), null);
            SC.Instance?.scUiGetItem?.Show(UiGetItem.TYPE.GetItem, (int)SAVEKEY.RaceScoreIcon, won, true, _afterSkipItem ??= () => { Init(); UpdateUi(); });
        }, null);
    }

    /// <summary>
    /// Starts a real race. The key card and the day's count are spent in the callback handed to
    /// StartBattle, not here, so a refusal above costs nothing.
    /// </summary>
    public void StartBattleRace(BATTLETYPE type, USER user, int plusScore, int minusScore)
    {
        if (Refused(true)) return;
        BattleType = type;
        UserSelectRival = user;
        SelectPlusScore = plusScore;
        SelectMinusScore = minusScore;
        var mapType = ManagerMap.MAPTYPE.DungeonRace;
        Manager.Instance?.StartBattle(mapType, UiMainDungeon.GetDungeonLv((int)mapType), () =>
        {
            UiMainDungeon.GetUseDungeonCard((int)mapType, 1);
            AddRaceEnterCount();
        });
    }

    public void BtnRank()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmRank?.SetActive(false);
        SC.Instance?.scUiRank?.Show(RANK.DungeonRace, null);
    }

    public void BtnLog()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmLog?.SetActive(false);
        scUiDungeonRaceLog?.Show();
    }

    /// <summary>The race shop's packages (one record of the package table; without the table it says so).</summary>
    public void BtnStore()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoAlarmStore?.SetActive(false);
        // Packages() has to run first: it fills scPackageInfo, whose first element is read below.
        if (Packages().Length == 0 || SC.Instance?.scUiEtcPackage == null)
        {
            Manager.Instance?.ShowMessagePreparing();
            return;
        }
        SC.Instance.scUiEtcPackage.Show(UiEtcPackage.TYPE.Long, scPackageInfo[0], null, UiPurchaseBenefits.BenefitType.None);
    }

    /// <summary>The store's red dot: a race package group with its own red dot.</summary>
    public bool GetAlarmStore()
    {
        var groups = SC.Instance?.scUiEtcPackage?.scPackageGroup;
        if (groups == null) return false;
        var packages = Packages();
        for (int i = 0; i < packages.Length && i < groups.Length; i++)
        {
            // Each group must be given its package before it is asked for its alarm. This writes
            // to the package window's own groups, and stops at the first alarm found.
            groups[i].Set(packages[i]);
            if (groups[i].GetAlarm()) return true;
        }
        return false;
    }

    // ---- daily reward bars ----------------------------------------------------------------------

    public void UpdateRewardBar()
    {
        for (int i = 0; i < scRewardBar.Length; i++) scRewardBar[i].Show(i, _selectReward ??= ACTION_SelectRewardBar);
    }

    /// <summary>
    /// The save value holds the day number of the last claim. If it equals today the press is
    /// ignored; on the next day the numbers differ and the reward can be claimed again without a
    /// separate reset.
    /// </summary>
    public void ACTION_SelectRewardBar(int num)
    {
        int day = ManagerFirebase.TimeDay;
        if (SaveData.GetSaveData(GetKeyDailyReward(num)) == day) return;
        Mf?.PurchaseGameItem(GetDailyRewardSet(num, day), PLACE.DungeonRace_DailyReward, "보상 번호 : " + num, true, null, _refreshBars ??= UpdateRewardBar);
    }

    public void BtnClose()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        // The rival list goes first, so that its escape action is removed along with the window's.
        BtnCloseRivalList();
        DungeonWindowKit.Close(this, BtnClose, ref AC_End);
    }

    // ---- building ---------------------------------------------------------------------------------

    public static UiDungeonRace Build(SceneObject parent)
    {
        var (win, head) = DungeonWindowKit.Build<UiDungeonRace>(parent, nameof(UiDungeonRace), ManagerMap.MAPTYPE.DungeonRace);
        win.scPackageInfo = UiDungeonMine.Packages(PackageName);
        var panel = head.Panel;
        head.Close.Clicked += win.BtnClose;
        win.TextGrade = head.Lv;
        win.ImgIcon = head.Icon;
        win.ImgBg = head.Band;
        var grades = new SceneObject[3];
        // The three badges share one position, which works because UpdateGrade lights at most one.
        for (int i = 0; i < grades.Length; i++)
        {
            var g = UiSkin.Box(panel, "GoGrade@" + i, new[] { new Rgba(176, 112, 64), new Rgba(190, 196, 210), new Rgba(236, 196, 80) }[i], UiSkin.TopLeft,
                new Vector2(60, 60), new Vector2(230, -200));
            g.Sprite = UiSkin.Dot;
            g.Object.SetActive(false);
            grades[i] = g.Object;
        }
        win.GoGrade = grades;
        win.TextCurrentScore = new[]
        {
            UiSkin.Label(panel, "TextCurrentScore@0", "", 44, UiSkin.Ink, UiSkin.TopLeft, new Vector2(440, 64), new Vector2(60, -340), TextAlignH.Left),
            UiSkin.Label(panel, "TextCurrentScore@1", "", 44, UiSkin.Ink, UiSkin.TopLeft, new Vector2(440, 64), new Vector2(520, -340), TextAlignH.Left),
        };
        win.TextRemainTime = UiSkin.Label(panel, "TextRemainTime", "", 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 56), new Vector2(0, -410));

        win.scRewardBar = new UiDungeonRaceRewardBar[RewardBarCount];
        for (int i = 0; i < RewardBarCount; i++)
        {
            var bar = UiDungeonRaceRewardBar.Build(panel, "UiDungeonRaceRewardBar@" + i);
            // Bars are laid out in steps of 460: bar 0 starts at x 50 and bar 1 at 510.
            bar.Object.Get<UiRect>().Position = new Vector2(50 + 460 * i, -490);
            win.scRewardBar[i] = bar;
        }

        var side = new Vector2(0, -740);
        win.GoAlarmLog = DungeonWindowKit.Button(panel, "BtnLog", TextLog, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(290, 120), side + new Vector2(-310, 0), win.BtnLog).Alarm;
        win.GoAlarmRank = DungeonWindowKit.Button(panel, "BtnRank", TextRank, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(290, 120), side, win.BtnRank).Alarm;
        win.GoAlarmStore = DungeonWindowKit.Button(panel, "BtnStore", TextStore, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(290, 120), side + new Vector2(310, 0), win.BtnStore).Alarm;

        win.scUiRankMini = UiRankMini.Build(panel, "UiRankMini", RANK.DungeonRace, UiSkin.TopCenter, new Vector2(0, -885));

        // The enter button opens the rival list; a race starts only after a rival is picked there.
        var (enter, enterSkin, enterAlarm) = DungeonWindowKit.Button(panel, "BtnEnter", TextEnter, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(560, 150), new Vector2(0, 180), win.BtnShowRivalList);
        win.BgBtnEnter = enterSkin;
        win.GoAlarmEnter = enterAlarm;
        var caption = UiSkin.Caption(enter);
        // the caption is the races-left line, written by UpdateBtn
        if (caption.Object.Get<UiTextLocalization>() is { } fixedText) fixedText.Enabled = false;
        win.TextBtnEnter = caption;

        var stop = UiSkin.Box(panel, "GoStop", new Rgba(10, 12, 24, 220), UiSkin.Center, new Vector2(1000, 1420), Vector2.Zero);
        UiSkin.Text(stop.Object, "TextStop", TextStop, 52, UiSkin.Accent, UiSkin.Center, new Vector2(900, 100), new Vector2(0, 60));
        win.TextRemaingStop = UiSkin.Label(stop.Object, "TextRemaingStop", "", 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 80), new Vector2(0, -40));
        win.GoStop = stop.Object;
        stop.Object.SetActive(false);

        BuildRivalList(win, panel);
        win.scUiDungeonRaceLog = UiDungeonRaceLog.Build(parent, win);
        // The window is left hidden after building, and Show activates it.
        win.Object.SetActive(false);
        return win;
    }

    /// <summary>
    /// Fills the window's rival list fields and leaves the list hidden until BtnShowRivalList. The
    /// element order of the arrays set here is what ShowUserList, SetReloadBusy and ColorTabs index
    /// by.
    /// </summary>
    static void BuildRivalList(UiDungeonRace win, SceneObject panel)
    {
        var root = UiSkin.Box(panel, "GoRivalList", new Rgba(20, 24, 44, 250), UiSkin.Center, new Vector2(1000, 1420), Vector2.Zero);
        win.GoRivalList = root.Object;
        var o = root.Object;
        UiSkin.Text(o, "TextTitle", TextRivalTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30)).Effect = TextEffect.Outline;
        var tabs = new UiImage[2];
        for (int t = 0; t < tabs.Length; t++)
        {
            // The copy is needed because the handlers would otherwise share the loop variable, and
            // both tabs would pass its final value, 2.
            int tab = t;
            var b = UiSkin.TextButton(o, "BtnTab@" + t, t == 0 ? TextTabPower : TextTabScore, UiSkin.ButtonBlue, UiSkin.TopCenter, new Vector2(300, 100), new Vector2(-160 + 320 * t, -140), 38);
            b.Clicked += () => win.BtnChangeShowRival(tab);
            tabs[t] = b.Object.Get<UiImage>();
        }
        win.ImgTab = tabs;
        var list = UiBuild.Node(o, "GoUserList@0");
        list.Stretch();
        var loading = UiSkin.Text(o, "GoUserList@1", TextLoading, 44, UiSkin.Dim, UiSkin.Center, new Vector2(800, 80), Vector2.Zero);
        win.GoUserList = new[] { list.Object, loading.Object };
        win.scRivalBar = new UiDungeonRaceRivalBar[RivalRows];
        for (int i = 0; i < RivalRows; i++)
        {
            var bar = UiDungeonRaceRivalBar.Build(list.Object, "UiDungeonRaceRivalBar@" + i);
            // Rows go down in steps of 188: row 0 is at -260, row 1 at -448 and row 2 at -636.
            bar.Object.Get<UiRect>().Position = new Vector2(0, -260 - 188 * i);
            win.scRivalBar[i] = bar;
        }
        var reload = UiSkin.TextButton(o, "GoBtnReload@0", TextReload, UiSkin.ButtonPurple, UiSkin.BottomLeft, new Vector2(300, 110), new Vector2(60, 40), 38);
        reload.Clicked += win.BtnReloadRival;
        var busy = UiSkin.TextButton(o, "GoBtnReload@1", TextLoading, UiSkin.ButtonGrey, UiSkin.BottomLeft, new Vector2(300, 110), new Vector2(60, 40), 38);
        busy.Object.SetActive(false);
        win.GoBtnReload = new[] { reload.Object, busy.Object };
        var close = UiSkin.TextButton(o, "BtnCloseRivalList", UiSkin.TextClose, UiSkin.ButtonRed, new Vector2(1, 0), new Vector2(220, 110), new Vector2(-60, 40), 38);
        close.Clicked += () =>
        {
            if (Manager.GetBtnLock(0.1f)) return;
            Sound.PlayUi(Sound.SOUNDLIST.Btn);
            win.BtnCloseRivalList();
        };
        root.Object.SetActive(false);
    }
}
