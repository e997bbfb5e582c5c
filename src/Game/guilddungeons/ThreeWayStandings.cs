namespace Game;

/// <summary>
/// The three guilds' board as the window draws it, read from one answer: the names (a dummy guild
/// has none), the day's and the week's scores (cleaned of nonsense numbers) and each day's place
/// (1 to 3, anything else is no place).
/// </summary>
public sealed class ThreeWayStandings
{
    public const int Guilds = 3, Days = 7;

    public readonly string[] Names = new string[Guilds];
    public readonly double[] DailyScores = new double[Guilds], TotalScores = new double[Guilds];
    readonly int[,] _ranks = new int[Guilds, Days];

    public int Rank(int guild, int day) => _ranks[guild, day];

    public void Read(ThreeWayContext c)
    {
        for (int g = 0; g < Guilds; g++)
        {
            var m = c?.members != null && g < c.members.Length ? c.members[g] : null;
            Names[g] = m == null || m.dummy ? "" : m.name ?? "";
            DailyScores[g] = ThreeWayBoard.Clean(m?.dailyScore ?? 0);
            TotalScores[g] = ThreeWayBoard.Clean(m?.totalScore ?? 0);
            for (int d = 0; d < Days; d++)
            {
                int rank = m?.ranks != null && d < m.ranks.Length ? m.ranks[d] : 0;
                _ranks[g, d] = rank is >= 1 and <= 3 ? rank : 0;
            }
        }
    }
}
