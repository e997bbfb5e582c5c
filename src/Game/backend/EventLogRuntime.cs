namespace Game;

/// <summary>
/// The gameplay event log's runtime. The log itself (capture, spool, upload) is not built yet: this
/// keeps the user it was bound to and records nothing else.
/// </summary>
public static class EventLogRuntime
{
    public static string BoundUid { get; private set; } = "";
    public static int BoundServer { get; private set; } = -1;
    public static int BoundHighChapter { get; private set; }
    public static int BoundAnalyticsAB { get; private set; }

    public static bool IsCollecting => false;

    /// <summary>The signed-in user and its saved state are known.</summary>
    public static void BindUser(string uid, int serverNumber, int highestChapterIndex, int analyticsAB)
    {
        BoundUid = uid ?? "";
        BoundServer = serverNumber;
        BoundHighChapter = highestChapterIndex;
        BoundAnalyticsAB = analyticsAB;
    }
}
