namespace Game;

/// <summary>The base of the event windows, with their shared numbers.</summary>
public partial class UiEvent : RootObj
{
    public void Show() => UiWindowSteps.Show(this, BtnClose);

    public void BtnClose() => UiWindowSteps.Close(this, BtnClose);

    /// <summary>The event's run of state checkNum in the event calendar holds today and ends today or later.</summary>
    public static bool GetActiveOnlyEventTime(EVENT ev, int checkNum) =>
        ExcelData.GetEndEventDayNum(ev, checkNum) is int end && end > 0 && end >= ManagerFirebase.TimeDay;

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
