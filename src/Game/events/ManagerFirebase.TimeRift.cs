using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The time rift's back-end calls: the week's first entry, the two values the rift writes into the
// home save (through the back end, which bounds them), and the read of the home server a rift save
// was entered from. The two posts give up after 30 s.
public partial class ManagerFirebase
{
    public const string EnterTimeRiftFunction = "EnterTimeRift", SetTimeRiftOriginalValueFunction = "settimeriftoriginalvalue";
    public const int TimeRiftTimeoutSec = 30;

    /// <summary>The first entry of the week with the chosen start rune; true when the back end prepared the rift save.</summary>
    public void FirstEnterTimeRift(int startRune, Action<bool> endAction)
    {
        int rift = UiTimeRift.GetTimeRiftServerNum();
        if (UiTimeRift.GetEnterServer() == rift) return;
        SaveData.SetSaveData(SAVEKEY.TimeRift_Server, rift, SAVETYPE.None);
        if (RunTask(IE_FirstEnterTimeRift(startRune, endAction)) == null) endAction?.Invoke(false);
    }

    IEnumerator IE_FirstEnterTimeRift(int startRune, Action<bool> endAction)
    {
        yield return null;
        var form = new FnForm().AddField("uid", GetFireBaseId() ?? "").AddField("server", GetServerNum()).AddField("startrune", startRune);
        FnAnswer answer = default;
        yield return PostFormAnswer(EnterTimeRiftFunction, form, a => answer = a, TimeRiftTimeoutSec);
        bool ok = answer.Ok && IsSuccessOne(answer.Body);
        if (!ok) EngineLog.Warn("[TimeRift] the first entry was refused: " + (answer.Ok ? answer.Body : answer.Error));
        endAction?.Invoke(ok);
    }

    static bool IsSuccessOne(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse((body ?? "").Trim());
            var root = doc.RootElement;
            return root.ValueKind == JsonValueKind.Object && root.TryGetProperty("success", out var s)
                && (s.ValueKind == JsonValueKind.Number && s.TryGetInt64(out long n) ? n == 1 : s.ValueKind == JsonValueKind.String && s.GetString() == "1");
        }
        catch (JsonException) { return false; }
    }

    /// <summary>The chapter after the best one cleared in the rift, sent to the home save.</summary>
    public void UploadChatperTimeRift(int chapter)
    {
        if (!UiTimeRift.isTimeRift()) return;
        RunTask(IE_SetTimeRiftOriginalValue(GetFireBaseId() ?? "", UiTimeRift.GetMyServer(), (int)SAVEKEY.TimeRift_Chapter, chapter));
    }

    /// <summary>The home save's purchase score after a purchase in the rift.</summary>
    public void UploadPurchaseScoreTimeRift(int score)
    {
        if (!UiTimeRift.isTimeRift()) return;
        RunTask(IE_SetTimeRiftOriginalValue(GetFireBaseId() ?? "", UiTimeRift.GetMyServer(), (int)SAVEKEY.PurchaseScore, score));
    }

    // The answer is read but not acted on: a lost report is replaced by the next one.
    IEnumerator IE_SetTimeRiftOriginalValue(string uid, int server, int key, int value)
    {
        yield return null;
        var form = new FnForm().AddField("uid", uid).AddField("server", server).AddField("key", key).AddField("value", value);
        FnAnswer answer = default;
        yield return PostFormAnswer(SetTimeRiftOriginalValueFunction, form, a => answer = a, TimeRiftTimeoutSec);
        EngineLog.Debug("[TimeRift] home value " + key + " = " + value + (answer.Ok && IsSuccessOne(answer.Body) ? " taken" : " not taken"));
    }

    /// <summary>The home server recorded in this week's rift save (its 7870), -1 when there is none.</summary>
    public void LoadEnterTimeRiftOriginalServer(Action<int> endAction)
    {
        if (RunTask(IE_LoadEnterTimeRiftOriginalServer(endAction)) == null) endAction?.Invoke(-1);
    }

    IEnumerator IE_LoadEnterTimeRiftOriginalServer(Action<int> endAction)
    {
        int server = UiTimeRift.GetTimeRiftServerNum(), result = -1;
        string path = "_USERDATA_/" + (GetFireBaseId() ?? "") + "/" + server.ToString(CultureInfo.InvariantCulture) + "/_DATA_/"
                      + ((int)SAVEKEY.TimeRift_BaseServer).ToString(CultureInfo.InvariantCulture);
        var read = Begin(() => GetWithLog(mDatabaseDefault.Ref(path), "IE_LoadEnterTimeRiftServer"));
        while (!read.IsCompleted) yield return null;
        if (read.IsCompletedSuccessfully && read.Result.Exists) result = CoopInt(read.Result, -1);
        endAction?.Invoke(result);
    }
}
