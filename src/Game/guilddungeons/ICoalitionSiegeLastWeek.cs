namespace Game;

/// <summary>
/// Last week's coalition-siege results as the reward tab reads them: whether they are loaded for this
/// guild and member, whether the player's team held a map, and the guild's 0-based rank (-1 without one).
/// The coalition window answers them; while it is not in the scene nothing is loaded.
/// </summary>
public interface ICoalitionSiegeLastWeek
{
    bool GetLoadLastInfo();
    bool GetWinMap(int map);
    int GetMyRank();
}
