namespace Game;

/// <summary>Server groupings, each list indexed by server number and holding the group number.</summary>
public partial class Info_ServerGroup
{
    public List<int> ListGroupNum = new();
    public List<int> ListGroupNumRankIntermediate = new();
    public List<int> ListGroupGuildRank = new();
}
