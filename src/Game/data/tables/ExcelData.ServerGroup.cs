namespace Game;

// Server-group lookups: a server outside a list, or a missing table, counts as group 0.
public partial class ExcelData
{
    static int GroupAt(Func<Info_ServerGroup, List<int>> pick, int server)
    {
        var list = Instance?.scInfoServerGroup is { } table ? pick(table) : null;
        return list != null && server >= 0 && server < list.Count ? list[server] : 0;
    }

    public static int GetServerGroup(int myServer) => GroupAt(t => t.ListGroupNum, myServer);

    /// <summary>The group of the server played now (a time-rift server is outside the list: group 0).</summary>
    public static int GetServerGroup() => GetServerGroup(ManagerFirebase.GetServerNum());

    public static int GetIntermediateRankServerGroup() => GroupAt(t => t.ListGroupNumRankIntermediate, ManagerFirebase.GetServerNum());

    /// <summary>The servers of myServer's main group, ascending, with myServer always among them.</summary>
    public static List<int> GetServerGroupServerList(int myServer)
    {
        var result = new List<int>();
        var list = Instance?.scInfoServerGroup?.ListGroupNum;
        if (list != null)
        {
            int group = GetServerGroup(myServer);
            for (int i = 0; i < list.Count; i++)
                if (list[i] == group) result.Add(i);
        }
        if (!result.Contains(myServer)) result.Add(myServer);
        return result;
    }

    /// <summary>The servers of myServer's guild-rank group; just myServer when it is outside the list.</summary>
    public static List<int> GetServerGroupGuildRankServerList(int myServer)
    {
        var result = new List<int>();
        var list = Instance?.scInfoServerGroup?.ListGroupGuildRank;
        if (list != null && myServer >= 0 && myServer < list.Count)
        {
            int group = list[myServer];
            for (int i = 0; i < list.Count; i++)
                if (list[i] == group) result.Add(i);
        }
        if (!result.Contains(myServer)) result.Add(myServer);
        return result;
    }
}
