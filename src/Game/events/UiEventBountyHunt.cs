namespace Game;

/// <summary>The bounty hunt. Its window comes with the events; the quest progress is read by the event table.</summary>
public partial class UiEventBountyHunt : RootUIWin
{
    public const int QuestLineCount = 8;

    /// <summary>
    /// Progress of quest line num since the hunt's run began: the lifetime count of the line's
    /// target minus the base saved at the start, never below 0; 0 without a table or for a bad line.
    /// </summary>
    public static int GetQuestProgress(int num)
    {
        var table = ExcelData.Instance?.GetEventInfo(UiEvent.EVENT.BOUNTHUNT);
        if (table?.QuestTarget == null || num < 0 || num >= QuestLineCount || num >= table.QuestTarget.Count) return 0;
        int total = Manager.GetPlayAction(table.QuestTarget[num], RESETTIME.None);
        int start = SaveData.GetSaveData((int)SAVEKEY.EventBountyHuntQuestValue + num);
        return Math.Max(0, total - start);
    }

    /// <summary>Resets the hunt when its event started anew; the hunt's own state comes with its window.</summary>
    public static void Reset() { }

    public override void ACTION_Close() { }
}
