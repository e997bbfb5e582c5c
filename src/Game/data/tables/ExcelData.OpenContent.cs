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
        // Asked by screens and battle widgets on their timers: read the one entry without a list.
        return TryGetOpenContentStage(content, out int stage) && stage <= SaveData.GetSaveData(SAVEKEY.HighChapter);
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
        if (TryGetOpenContentStage(content, out int stage)) list.Add(stage);
        return list;
    }

    static bool TryGetOpenContentStage(OPENCONTENT content, out int stage)
    {
        stage = 0;
        var table = Instance?.scInfoOpenContent;
        if (table == null) return false;
        int index = GetOpenContentIndex(content);
        if (index == -1) return false;
        int server = ManagerFirebase.GetOriginalServerNum();
        return server < 1 ? TryStage(table.OpenStage, index, out stage) : TryServerStage(table.OpenStageExtra, server, index, out stage);
    }

    public static int GetOpenContentIndex(OPENCONTENT content)
    {
        var table = Instance?.scInfoOpenContent;
        if (table?.OpenContent == null) return -1;
        return table.OpenContent.IndexOf(content);
    }

    public static void AddOpenContentStage(List<int> list, List<int> stageList, int index)
    {
        if (TryStage(stageList, index, out int stage)) list.Add(stage);
    }

    public static void AddOpenContentStageByServer(List<int> list, List<InfoOpenContentStageList> serverStageList, int server, int index)
    {
        if (TryServerStage(serverStageList, server, index, out int stage)) list.Add(stage);
    }

    static bool TryStage(List<int> stages, int index, out int stage)
    {
        bool ok = stages != null && index >= 0 && index < stages.Count;
        stage = ok ? stages[index] : 0;
        return ok;
    }

    static bool TryServerStage(List<InfoOpenContentStageList> serverStageList, int server, int index, out int stage)
    {
        stage = 0;
        return serverStageList != null && server >= 0 && server < serverStageList.Count
            && TryStage(serverStageList[server]?.Stage, index, out stage);
    }
}
