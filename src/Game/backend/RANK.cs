/*
 * Numbers the leaderboards explicitly, so reordering the names changes no value; 8 and 9 are
 * unassigned.
 */
namespace Game;

/// <summary>The leaderboards.</summary>
public enum RANK
{
    Chapter = 0, TotalPower = 1, HardMode = 2, BeginnerChapter = 3, IntermediateChapter = 4,
    DungeonFire = 5, DungeonWater = 6, DungeonRace = 7,
    EventBingo = 10, EventRoulette = 11, EventRandomBox = 12, EventGateKeeper = 13, TimeRift = 14,
    EventMonsterBattle = 15, None = 99,
}
