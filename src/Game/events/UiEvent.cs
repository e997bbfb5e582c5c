using Engine.UI;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The base of the event windows: whether an event runs today and in which period, when that
/// period ends, the remaining time shown once a second (the window closes itself at the end), and
/// the throttled ranking load. Every query reads the player's calendar on the server day.
/// </summary>
public partial class UiEvent : RootObj
{
    public const int TextRemainEvent = 119, TextRemainReward = 502;
    /// <summary>Seconds of server time between two ranking loads of one event (a new day loads at once).</summary>
    public const int LoadRankSeconds = 900;

    public EVENT Event = EVENT.None;
    public SHOWSTATE EventState = SHOWSTATE.None;
    /// <summary>[0] the event period's remaining time, [1] the reward period's.</summary>
    public UiLabel[] TextRemainTime = new UiLabel[2];
    public int EndTimeSec;
    public float CheckTimeScoreCostume;

    static readonly Dictionary<EVENT, int> _dicCheckTimeLoadRank_Sec = new(), _dicCheckTimeLoadRank_Day = new();
    // sized, so the first reset of an app run grows nothing
    static readonly HashSet<SAVEKEY> ResettingRuns = new(8);

    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public virtual void BtnClose() => UiWindowSteps.Close(this, BtnClose);

    /// <summary>The event's run of state checkNum (1 event period, 2 reward period) holds today.</summary>
    public static bool GetActiveOnlyEventTime(EVENT ev, int checkNum) => RunEndDay(ev, checkNum) is int end && end > 0 && end >= ManagerFirebase.TimeDay;

    /// <summary>
    /// The last day of today's stretch of state checkNum, 0 when today is not in one. A stretch that
    /// runs to the end of the published calendar ends on its last listed day (the calendar lookup
    /// gives 0 there, which would shut a running event that the server counts as on).
    /// </summary>
    public static int RunEndDay(EVENT ev, int checkNum)
    {
        int end = ExcelData.GetEndEventDayNum(ev, checkNum);
        if (end > 0) return end;
        var days = ExcelData.GetScheduleInfo()?.ListDay;
        int today = days?.IndexOf(ManagerFirebase.TimeDay) ?? -1;
        return today >= 0 && ExcelData.GetEventDataValue(ev, today) == checkNum ? days[^1] : 0;
    }

    public static bool GetActiveOnlyRewardTime(EVENT ev) => GetActiveOnlyEventTime(ev, 2);

    /// <summary>The event or its reward period runs today; in the time rift only the rift itself does.</summary>
    public static bool GetActive(EVENT ev)
    {
        if (UiTimeRift.isTimeRift() && ev != EVENT.TIMERIFT) return false;
        return GetActiveOnlyEventTime(ev, 1) || GetActiveOnlyEventTime(ev, 2);
    }

    /// <summary>The period running today (the event period first) and the server second it ends.</summary>
    public static void InitEndTime(EVENT ev, out SHOWSTATE eventState, out int endTimeSec)
    {
        int endDay;
        if (GetActiveOnlyEventTime(ev, 1)) { eventState = SHOWSTATE.EventTime; endDay = RunEndDay(ev, 1); }
        else { eventState = SHOWSTATE.RewardTime; endDay = RunEndDay(ev, 2); }
        endTimeSec = GetDaySec(endDay);
    }

    public void InitEndTime(EVENT ev)
    {
        InitEndTime(ev, out var state, out int end);
        EventState = state;
        EndTimeSec = end;
    }

    /// <summary>The first second of the server day after endDay.</summary>
    public static int GetDaySec(int endDay)
    {
        int s = ManagerFirebase.GetTimeSec();
        return s - s % 86400 + (endDay - ManagerFirebase.TimeDay + 1) * 86400;
    }

    /// <summary>Redraws the remaining time; true when the period is over and the window closed itself.</summary>
    public bool UpdateRemainTime()
    {
        int remain = EndTimeSec - ManagerFirebase.GetTimeSec();
        bool reward = EventState == SHOWSTATE.RewardTime;
        var label = TextRemainTime is { Length: 2 } ? TextRemainTime[reward ? 1 : 0] : null;
        if (label != null)
        {
            int text = reward && Event is not (EVENT.GATEKEEPER or EVENT.MONSTERBATTLE) ? TextRemainReward : TextRemainEvent;
            label.Text = TextLocalization.GetLocalizationText(text)
                .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, Math.Max(0, remain), true, true, true, true));
        }
        if (remain >= 1) return false;
        // a screen lock is a request in flight: wait for it, the next second tries again
        if (Manager.Instance?.GetActiveLockScreen() == true) return false;
        Manager.Instance?.OffBtnLock();
        BtnClose();
        return true;
    }

    /// <summary>Text 119 with the time left to endTimeSec, for a window that keeps its own countdown.</summary>
    public static void DrawRemainTime(UiLabel label, int endTimeSec)
    {
        if (label == null) return;
        int remain = Math.Max(0, endTimeSec - ManagerFirebase.GetTimeSec());
        label.Text = TextLocalization.GetLocalizationText(TextRemainEvent)
            .Replace("{0}", Info.GetTimeText_RemainTime(Info.SHOWTIMETEXT.Symbol, remain, true, true, true, true));
    }

    /// <summary>Closes such a window once its period is over, unless a request is in flight (the next second tries again).</summary>
    public static void CloseAtEnd(int endTimeSec, Action close)
    {
        if (endTimeSec - ManagerFirebase.GetTimeSec() >= 1 || Manager.Instance?.GetActiveLockScreen() == true) return;
        Manager.Instance?.OffBtnLock();
        close();
    }

    public static RANK GetRank(EVENT ev) => ev switch
    {
        EVENT.BINGO => RANK.EventBingo,
        EVENT.ROULETTE => RANK.EventRoulette,
        EVENT.RANDOMBOX => RANK.EventRandomBox,
        EVENT.GATEKEEPER => RANK.EventGateKeeper,
        EVENT.MONSTERBATTLE => RANK.EventMonsterBattle,
        _ => RANK.None,
    };

    public static EVENT GetRankToEvent(RANK rank) => rank switch
    {
        RANK.EventRoulette => EVENT.ROULETTE,
        RANK.EventRandomBox => EVENT.RANDOMBOX,
        RANK.EventGateKeeper => EVENT.GATEKEEPER,
        RANK.EventMonsterBattle => EVENT.MONSTERBATTLE,
        _ => EVENT.BINGO,
    };

    public static int GetInfo(EVENT ev, Info_Event.INFO info, int num) => ExcelData.Instance?.GetEventInfo(ev)?.GetInfo(info, num) ?? 0;

    public static int GetKey(EVENT ev, Info_Event.INFO info, int num) => ExcelData.Instance?.GetEventInfo(ev)?.GetKey(info, num) ?? 0;

    /// <summary>Loads the event's leaderboard: at most once per 900 s of server time, and again on a new server day.</summary>
    public static void LoadRank(EVENT ev)
    {
        if (!TakeLoadRankTurn(ev)) return;
        var rank = GetRank(ev);
        var fb = ManagerFirebase.Instance;
        if (fb == null) return;
        if (GetActiveOnlyEventTime(ev, 1))
        {
            fb.LoadRank(rank, null);
            fb.LoadMyRank(rank);
        }
        if (GetActiveOnlyRewardTime(ev)) fb.LoadOldMyRank(rank, null);
    }

    /// <summary>Whether a ranking load of the event may run now; taking the turn holds the next one back.</summary>
    public static bool TakeLoadRankTurn(EVENT ev)
    {
        if (GetRank(ev) == RANK.None) return false;
        int now = ManagerFirebase.GetTimeSec(), today = ManagerFirebase.TimeDay;
        int day = _dicCheckTimeLoadRank_Day.GetValueOrDefault(ev), sec = _dicCheckTimeLoadRank_Sec.GetValueOrDefault(ev);
        if (day == today && sec >= now) return false;
        _dicCheckTimeLoadRank_Sec[ev] = now + LoadRankSeconds;
        _dicCheckTimeLoadRank_Day[ev] = today;
        return true;
    }

    public static void ForgetLoadRankTurns()
    {
        _dicCheckTimeLoadRank_Sec.Clear();
        _dicCheckTimeLoadRank_Day.Clear();
        ResettingRuns.Clear();
        ResetsAhead.Clear();
    }

    /// <summary>
    /// A new run clears the event's block once: one change set puts the start-day key on the run's
    /// first day (the play-start key, when the event has one, on today) and every other key of the
    /// block that is not 0 to 0. The transaction applies it at once, so the window draws from it.
    /// </summary>
    /// <param name="redraw">Run when the server has answered (the window draws again from the keys).</param>
    /// <returns>True when a reset was sent.</returns>
    /// <param name="coins">The event's coins beside its block, set back to 0 too.</param>
    public static bool ResetRun(EVENT ev, PLACE place, string message, SAVEKEY startKey, SAVEKEY playStartKey, int first, int last, Action redraw = null,
        params SAVEKEY[] coins)
    {
        int start = ExcelData.GetEventStartDayNum(ev);
        if (SaveData.GetSaveData(startKey) == start || ResettingRuns.Contains(startKey)) return false;
        var fb = ManagerFirebase.Instance;
        if (fb == null) return false;
        // a reset made ahead is taken once: the back end keeps the lists it is sent
        if (!ResetsAhead.Remove(startKey, out var reset)) reset = new RunReset(startKey, 0);
        var set = reset.Set;
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, startKey, start, false);
        if (playStartKey != SAVEKEY.None) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, playStartKey, ManagerFirebase.TimeDay, false);
        for (int k = first; k <= last; k++)
            if (k != (int)startKey && k != (int)playStartKey && SaveData.GetSaveData(k) != 0)
                set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, k, 0, false);
        foreach (var coin in coins) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, coin, 0, false);
        EngineLog.Info(reset.Line(ev, start));
        // one reset in flight per event: the queries that ask again meanwhile send nothing
        ResettingRuns.Add(startKey);
        reset.Redraw = redraw;
        fb.PurchaseGameItem(set, place, message, false, reset.Answered, null);
        return true;
    }

    /// <summary>
    /// Makes the change set, answer and log line of the event's next reset now (at a battle's load),
    /// when its run is new, so the query that starts the run (the battle's last frame) makes none.
    /// The set is filled only when the reset is sent, from the keys as they are then.
    /// </summary>
    public static void MakeResetAhead(EVENT ev, SAVEKEY startKey, SAVEKEY playStartKey, int first, int last, int coins = 0)
    {
        int start = ExcelData.GetEventStartDayNum(ev);
        if (SaveData.GetSaveData(startKey) == start || ResettingRuns.Contains(startKey) || ResetsAhead.ContainsKey(startKey)) return;
        var reset = new RunReset(startKey, last - first + 1 + (playStartKey == SAVEKEY.None ? 1 : 2) + coins);
        reset.Line(ev, start);
        ResetsAhead[startKey] = reset;
    }

    /// <summary>Whether the event's next reset is made and waiting.</summary>
    public static bool HasResetAhead(SAVEKEY startKey) => ResetsAhead.ContainsKey(startKey);

    static readonly Dictionary<SAVEKEY, RunReset> ResetsAhead = new(8);

    /// <summary>One reset: its change set, the answer that lets the next reset go, and its log line.</summary>
    sealed class RunReset
    {
        readonly SAVEKEY _startKey;
        public readonly PurchaseItemInfo Set;
        public readonly Action<bool> Answered;
        public Action Redraw;
        EVENT _lineEvent = EVENT.None;
        int _lineDay;
        string _line;

        public RunReset(SAVEKEY startKey, int entries)
        {
            _startKey = startKey;
            Set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
            if (entries > 0) Set.Reserve(entries);
            Answered = Answer;
        }

        void Answer(bool _)
        {
            ResettingRuns.Remove(_startKey);
            Redraw?.Invoke();
        }

        /// <summary>The log line of a reset of the event to the day, kept while they stay the same.</summary>
        public string Line(EVENT ev, int start)
        {
            if (_line == null || _lineEvent != ev || _lineDay != start)
                (_lineEvent, _lineDay, _line) = (ev, start, $"[Event] {ev} starts a new run on day {start}");
            return _line;
        }
    }

    public enum EVENT
    {
        BINGO = 0, ROULETTE = 1, RANDOMBOX = 2, LINK = 3, DOUBLEGOLD = 4, GEM7 = 5, SCROLL = 6, TALK = 7,
        ENERGY = 8, GIFTBOX = 9, GATEKEEPER = 10, MONSTERBATTLE = 11, BIRTHDAY = 12, COSTUME = 13,
        BLACKSMITH = 14, TWOWEEK = 15, BOUNTHUNT = 16, SEALEDBATTLE = 20, GUILDDUNGEON = 21,
        FLASEHSLASHBATTLE = 22, TIMERIFT = 23, None = 99,
    }

    /// <summary>The period an event window shows.</summary>
    public enum SHOWSTATE { EventTime = 0, RewardTime = 1, None = 99 }
}
