namespace Game;

// (The file is not "SCHEDULE.cs": the build treats it as the same file as Schedule.cs.)

/// <summary>The column of an event in a server's calendar; positions 17 to 19 exist without a named event.</summary>
public enum SCHEDULE
{
    Event_Bingo = 0, Event_Roulette = 1, Event_RandomBox = 2, Event_Link = 3, Event_GateKeeper = 4,
    Event_DoubleMoney = 5, Event_Gem7 = 6, Event_Scroll = 7, Event_Talk = 8, Event_Energy = 9,
    Event_MonsterBattle = 10, Event_GiftBox = 11, Event_Birthday = 12, Event_Costume = 13,
    Event_Blacksmith = 14, Event_TwoWeek = 15, Event_BountyHunt = 16,
    TimeRift = 20, SealedBattle = 21, FlashSlash = 22, GuildDungeon = 23,
}
