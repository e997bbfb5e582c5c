namespace Game;

/// <summary>Last week's three-way result as the reward tab reads it: the week, whether a reward is given, the groups' entries and mine.</summary>
public sealed class ThreeWayRewardResult
{
    public int week;
    public bool rewardAvailable;
    public List<Entry> results = new();
    public int myIndex = -1;

    public sealed class Entry
    {
        public bool dummy;
        public int rank, rewardGrade;
    }
}
