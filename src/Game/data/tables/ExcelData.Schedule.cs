namespace Game;

// Event lookups on the player's calendar. "Today" is the server day; the calendar is the
// player's original server's, or the first table (server 0) when that server has none.
public partial class ExcelData
{
    /// <summary>Sorts the calendars by server number; the bundle wiring calls it.</summary>
    public void InitSchedule() => ListSchedule.Sort((a, b) => a.ServerNum.CompareTo(b.ServerNum));

    public static Info_Schedule GetScheduleInfo()
    {
        var list = Instance?.ListSchedule;
        if (list == null || list.Count == 0) return null;
        int server = ManagerFirebase.GetOriginalServerNum();
        foreach (var s in list)
            if (s != null && s.ServerNum == server) return s;
        return list[0];
    }

    /// <summary>The calendar column of an event; events without one read column 0.</summary>
    public static SCHEDULE GetScheduleColumn(UiEvent.EVENT ev) => ev switch
    {
        UiEvent.EVENT.BINGO => SCHEDULE.Event_Bingo,
        UiEvent.EVENT.ROULETTE => SCHEDULE.Event_Roulette,
        UiEvent.EVENT.RANDOMBOX => SCHEDULE.Event_RandomBox,
        UiEvent.EVENT.LINK => SCHEDULE.Event_Link,
        UiEvent.EVENT.DOUBLEGOLD => SCHEDULE.Event_DoubleMoney,
        UiEvent.EVENT.GEM7 => SCHEDULE.Event_Gem7,
        UiEvent.EVENT.SCROLL => SCHEDULE.Event_Scroll,
        UiEvent.EVENT.TALK => SCHEDULE.Event_Talk,
        UiEvent.EVENT.ENERGY => SCHEDULE.Event_Energy,
        UiEvent.EVENT.GIFTBOX => SCHEDULE.Event_GiftBox,
        UiEvent.EVENT.GATEKEEPER => SCHEDULE.Event_GateKeeper,
        UiEvent.EVENT.MONSTERBATTLE => SCHEDULE.Event_MonsterBattle,
        UiEvent.EVENT.BIRTHDAY => SCHEDULE.Event_Birthday,
        UiEvent.EVENT.COSTUME => SCHEDULE.Event_Costume,
        UiEvent.EVENT.BLACKSMITH => SCHEDULE.Event_Blacksmith,
        UiEvent.EVENT.TWOWEEK => SCHEDULE.Event_TwoWeek,
        UiEvent.EVENT.BOUNTHUNT => SCHEDULE.Event_BountyHunt,
        UiEvent.EVENT.SEALEDBATTLE => SCHEDULE.SealedBattle,
        UiEvent.EVENT.GUILDDUNGEON => SCHEDULE.GuildDungeon,
        UiEvent.EVENT.FLASEHSLASHBATTLE => SCHEDULE.FlashSlash,
        UiEvent.EVENT.TIMERIFT => SCHEDULE.TimeRift,
        _ => SCHEDULE.Event_Bingo,
    };

    /// <summary>The event's state on calendar day index num; 0 outside the calendar.</summary>
    public static int GetEventDataValue(UiEvent.EVENT ev, int num)
    {
        if (num < 0) return 0;
        var s = GetScheduleInfo();
        int column = (int)GetScheduleColumn(ev);
        if (s?.ListState == null || column >= s.ListState.Count) return 0;
        var states = s.ListState[column]?.State;
        return states != null && num < states.Count ? states[num] : 0;
    }

    public Info_Event GetEventInfo(UiEvent.EVENT ev)
    {
        foreach (var info in scInfoEvent)
            if (info != null && info.Event == ev) return info;
        return null;
    }

    /// <summary>The first day of the event's current run: the day after the last off day before today.</summary>
    public static int GetEventStartDayNum(UiEvent.EVENT ev)
    {
        var s = GetScheduleInfo();
        if (s?.ListDay == null || s.ListDay.Count == 0) return 0;
        int today = -1;
        for (int i = 0; i < s.ListDay.Count; i++)
            if (s.ListDay[i] == ManagerFirebase.TimeDay && GetEventDataValue(ev, i) >= 1) today = i;
        for (int j = today - 1; j >= 0; j--)
            if (GetEventDataValue(ev, j) <= 0) return s.ListDay[j] + 1;
        return s.ListDay[0];
    }

    /// <summary>The last day of the current stretch of state checkNum that holds today; 0 when today is not in one or it runs past the calendar.</summary>
    public static int GetEndEventDayNum(UiEvent.EVENT ev, int checkNum)
    {
        var s = GetScheduleInfo();
        if (s?.ListDay == null) return 0;
        bool begun = false;
        for (int i = 0; i < s.ListDay.Count; i++)
        {
            int value = GetEventDataValue(ev, i);
            if (begun)
            {
                if (value != checkNum) return s.ListDay[i] - 1;
            }
            else if (s.ListDay[i] == ManagerFirebase.TimeDay)
            {
                if (value != checkNum) return 0;
                begun = true;
            }
        }
        return 0;
    }

    public static int GetEndEventDayNum(UiEvent.SHOWSTATE showState, UiEvent.EVENT ev) =>
        GetEndEventDayNum(ev, showState == UiEvent.SHOWSTATE.EventTime ? 1 : 2);
}
