namespace Game;

public partial class ExcelData
{
    public const int NoOpenChapter = 999;

    /// <summary>Whether a content is open for the player now.</summary>
    public static bool GetOpenContent(OPENCONTENT content)
    {
        bool opened = GetOpenContentByStage(content);
        if (!opened && ManagerFirebase.GetConfirmMode())
        {
            // the store must be reachable for the store's reviewers even on a new account
            return content is OPENCONTENT.store or OPENCONTENT.store_package_time
                or OPENCONTENT.store_gem or OPENCONTENT.store_gold;
        }

        // a few contents also wait for the first chapter entries, so a new player meets them in order
        int entries = Manager.GetPlayAction(SAVEKEY.Action_ChapterEnter, RESETTIME.None);
        return content switch
        {
            OPENCONTENT.bag => opened && entries >= 1,
            OPENCONTENT.abillity => opened && entries >= 2,
            OPENCONTENT.beginnerpackage => opened && entries >= 3,
            _ => opened,
        };
    }

    public static bool GetOpenContentByStage(OPENCONTENT content)
    {
        int high = SaveData.GetSaveData(SAVEKEY.HighChapter);
        foreach (int stage in GetOpenContentStageList(content))
            if (stage <= high) return true;
        return false;
    }

    public static int GetOpenContentChapter(OPENCONTENT content)
    {
        var list = GetOpenContentStageList(content);
        return list.Count == 0 ? NoOpenChapter : list.Min();
    }

    /// <summary>The content's open stage on the player's original server: zero or one entry.</summary>
    public static List<int> GetOpenContentStageList(OPENCONTENT content)
    {
        var list = new List<int>();
        var table = Instance?.scInfoOpenContent;
        if (table == null) return list;
        int index = GetOpenContentIndex(content);
        if (index == -1) return list;
        int server = ManagerFirebase.GetOriginalServerNum();
        if (server < 1) AddOpenContentStage(list, table.OpenStage, index);
        else AddOpenContentStageByServer(list, table.OpenStageExtra, server, index);
        return list;
    }

    public static int GetOpenContentIndex(OPENCONTENT content)
    {
        var table = Instance?.scInfoOpenContent;
        if (table?.OpenContent == null) return -1;
        return table.OpenContent.IndexOf(content);
    }

    public static void AddOpenContentStage(List<int> list, List<int> stageList, int index)
    {
        if (stageList != null && index >= 0 && index < stageList.Count) list.Add(stageList[index]);
    }

    public static void AddOpenContentStageByServer(List<int> list, List<InfoOpenContentStageList> serverStageList, int server, int index)
    {
        if (serverStageList == null || server < 0 || server >= serverStageList.Count) return;
        var stages = serverStageList[server]?.Stage;
        if (stages != null && index >= 0 && index < stages.Count) list.Add(stages[index]);
    }
}
