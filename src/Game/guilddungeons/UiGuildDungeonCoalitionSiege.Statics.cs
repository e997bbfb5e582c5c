namespace Game;

// What the coalition siege's back end hands the window: the live map scores. The window reads them as it draws.
public partial class UiGuildDungeonCoalitionSiege
{
    public static UiGuildDungeonCoalitionSiege Instance => UiGuildDungeon.Instance?.scDungeonCoalitionSiege;

    /// <summary>The maps' scores per team (per server in legacy weeks), as last loaded or heard live.</summary>
    public static readonly Dictionary<int, List<float>> DicMapHp = new();

    public static void SetMapHp(int map, List<float> scores) => DicMapHp[map] = scores;

    /// <summary>A map's stored scores, or zeros of the week's team count.</summary>
    public static List<float> GetMapHp(int map)
    {
        if (DicMapHp.TryGetValue(map, out var scores)) return scores;
        var mf = ManagerFirebase.Instance;
        int count = mf?.GetCoalitionContext(ManagerFirebase.TimeWeek) is { enabled: true } c ? c.teamCount : ManagerFirebase.CoalitionLegacyTeams;
        return new List<float>(new float[count]);
    }
}
