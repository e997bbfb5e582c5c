namespace Game;

// The daily chapter's completion keys come with the daily chapter; until then a completed run adds
// nothing to the result's change set.
public partial class UiDailyChapter
{
    /// <summary>The chapter the daily run plays.</summary>
    public int SelectChapterNum;

    public static void CompleteDailyChapter(ref PurchaseItemInfo set) { }
}
