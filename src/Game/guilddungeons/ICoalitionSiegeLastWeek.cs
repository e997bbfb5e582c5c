namespace Game;

/// <summary>
/// Last week's coalition-siege results as the reward tab reads them: whether they are loaded for this
/// guild and member, whether the player's team held a map, and the guild's 0-based rank (-1 without one).
/// The coalition window (UiGuildDungeonCoalitionSiege) answers them from its own loads of last week.
/// </summary>
public interface ICoalitionSiegeLastWeek
{
    bool GetLoadLastInfo();
    bool GetWinMap(int map);
    int GetMyRank();
}
