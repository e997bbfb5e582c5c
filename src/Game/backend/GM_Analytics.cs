using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The funnel log: how far players get through their first minutes and first login days. Each
/// funnel step is a place below 1000, reported to the back end's "SendLog" once per player: the
/// saved-state flag 8000 + place holds the reported value, so the rule outlives reinstalls and
/// devices. The report carries the player's first analytics day and funnel key (two random
/// halves kept in the saved state), never the user id.
/// </summary>
public sealed class GM_Analytics : Component
{
    public static readonly int SaveKeyStartLogNum = (int)SAVEKEY.STARTNUM_ANALIYTICS;
    public static readonly int SaveKeyStartLogNumLimit = (int)SAVEKEY.ENDNUM_ANALIYTICS;
    public const int PlaceLimit = 999;
    public const string FnSendLog = "SendLog";

    public bool bInit;
    public int LogDayNum;
    public string SaveKey = "";
    public string PathAB = "";
    public int StartDay;

    static GM_Analytics instance;
    // Reports made while no scene holds the component go through one kept here, so none is lost.
    static GM_Analytics detached;

    /// <summary>The scene's component, found on first use; null when there is none.</summary>
    public static GM_Analytics Instance => SceneLookup.Counted(ref instance);

    protected override void OnAwake() => SceneLookup.Woke<GM_Analytics>();

    protected override void OnDestroyed()
    {
        SceneLookup.Gone<GM_Analytics>();
        if (instance == this) instance = null;
    }

    public static void ResetStatics() => instance = detached = null;

    /// <summary>Once: the player's first analytics day and funnel key, drawn on first use and kept in the saved state.</summary>
    public void Init()
    {
        if (bInit) return;
        bInit = true;
        if (SaveData.GetSaveData(SAVEKEY.AnalyticsDayNum) < 1)
        {
            SaveData.SetSaveData(SAVEKEY.AnalyticsDayNum, ManagerFirebase.TimeDay, SAVETYPE.DB);
            // two random non-negative 32-bit halves
            SaveData.SetSaveData(SAVEKEY.AnalyticsKey0, Info.RandomSource.Next(), SAVETYPE.DB);
            SaveData.SetSaveData(SAVEKEY.AnalyticsKey1, Info.RandomSource.Next(), SAVETYPE.DB);
        }
        LogDayNum = SaveData.GetSaveData(SAVEKEY.AnalyticsDayNum);
        SaveKey = SaveData.GetSaveData(SAVEKEY.AnalyticsKey0).ToString(CultureInfo.InvariantCulture)
            + SaveData.GetSaveData(SAVEKEY.AnalyticsKey1).ToString(CultureInfo.InvariantCulture);
    }

    public static int GetPlaceNumToSaveNum(PLACE place) => (int)place + SaveKeyStartLogNum;

    /// <summary>Reports a funnel place once per player; places above 999 and places already reported are not sent.</summary>
    public static void SendLog(PLACE place)
    {
        if ((int)place < 0 || (int)place > PlaceLimit || SaveData.GetSaveData(GetPlaceNumToSaveNum(place)) >= 1) return;
        var analytics = Instance ?? (detached ??= new GM_Analytics());
        // the key is drawn once the server day is known, so it carries the player's real first day
        if (!analytics.bInit && ManagerFirebase.TimeDay >= 1) analytics.Init();
        analytics.OnSendLog(place);
    }

    // IE_SendLog with no delay, on the back end's kept report: a room's report allocates nothing.
    public void OnSendLog(PLACE place) => ManagerFirebase.Instance.SendFunnelLog(LogDayNum, SaveKey, place, 1);

    /// <summary>One report; the flag is set when the post ends, whatever its outcome (a report is never retried).</summary>
    public IEnumerator IE_SendLog(int dayNum, string key, PLACE place, int value, float delay, Action endAction)
    {
        if (!SaveData.PlayUser()) dayNum = 0;
        var mf = ManagerFirebase.Instance;
        for (float t = 0; t < delay; t += mf.Host?.UnscaledDeltaTime ?? delay) yield return null;
        var form = new FnForm()
            .AddField("daynum", dayNum)
            .AddField("key", key ?? "")
            .AddField("place", (int)place)
            .AddField("value", value);
        var post = mf.IE_PostFn(FnSendLog, form, "GM_Analytics", false, null, errorLog: true);
        yield return post;
        SaveData.SetSaveData(GetPlaceNumToSaveNum(place), value, SAVETYPE.DB);
    }

    public void SendLogMessage(string message) => ManagerFirebase.Instance.RunTask(IE_SendLogMessage(message));

    public IEnumerator IE_SendLogMessage(string message) => ABTestManager.PostLogMessage(message);

    public bool GetAB() => ManagerFirebase.GetAB();
    public string GetKeyAB() => PathAB;
    public int GetStartDayAB() => StartDay;
}
