using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The notice feed: "SendNotifyV2" stores a notice under _NOTIFY_/<server>/<day>; every client
// reads the last records of today's node on the NotifyLoadTime timer and hands the others'
// notices to the ticker (UiNotify). The mailbox and the leaderboards have files of their own.
public partial class ManagerFirebase
{
    public const string PATH_NOTIFY = "_NOTIFY_", SendNotifyFn = "SendNotifyV2", FirstNotifyPath = "FirstNotify";
    public const int NotifyFreshSeconds = 1200;
    public DbRef DBNotify;
    /// <summary>The keys of the notices handed to the ticker so far.</summary>
    public readonly HashSet<string> NotifyOffered = new();

    /// <summary>Sets up the notice feed once, then loads the notices of the server and day.</summary>
    public void LoadNotify()
    {
        InitDbNotify();
        LoadNotify(GetServerNum().ToString(CultureInfo.InvariantCulture) + "/" + TimeDay.ToString(CultureInfo.InvariantCulture));
    }

    public void LoadNotify(string path)
    {
        InitDbNotify();
        if (DBNotify != null) RunTask(IE_LoadNotify(path));
    }

    /// <summary>The records a poll reads: a tenth of the period plus three (one for a period of -30 or less).</summary>
    public static int NotifyReadCount(int period) => period <= -30 ? 1 : period / 10 + 3;

    IEnumerator IE_LoadNotify(string path)
    {
        var found = new List<NotifyInfo>();
        bool finished = false, error = false;
        string me = GetFireBaseId();
        var read = GetWithLog(DBNotify.Child(path).OrderByChild("time").LimitToLast(NotifyReadCount(GetGameOption(GAMEOPTIONKEY.NotifyLoadTime))), "IE_LoadNotify");
        read.ContinueWith(t =>
        {
            // the database's thread: parse into this task's own list only
            if (!t.IsCompletedSuccessfully) error = true;
            else
                foreach (var child in t.Result.Children)
                    if (child.Key != me) GetParserNotify(child, found);
            Volatile.Write(ref finished, true);
        });
        while (!Volatile.Read(ref finished)) yield return null;
        if (error)
        {
            EngineLog.Warn("[Notify] notice read failed: " + path);
            yield break;
        }
        var ticker = SC.Instance?.scUiNotify;
        if (ticker == null) yield break;
        foreach (var n in found)
        {
            // every poll reads the last records again: each is offered once
            if (n.Uid == me || (n.Key.Length > 0 && !NotifyOffered.Add(n.Key))) continue;
            if (ticker.GetWatingListCount() < 2 || n.Time > GetTimeSec() - NotifyFreshSeconds)
                ticker.Show(UiNotify.USERTYPE.User, n.UserName, n.NotyfyItem, n.Value, n.Time, n.Language);
        }
        if (SaveData.GetSaveData(SAVEKEY.HighChapter) <= 1 && ticker.GetWatingListCount() == 0 && path != FirstNotifyPath)
        {
            float waited = 0;
            while (waited < 1) { yield return null; waited += FrameDelta; }
            LoadNotify(FirstNotifyPath);
        }
    }

    /// <summary>One record into a notice (each child only when present, numbers from their text).</summary>
    public static void GetParserNotify(DbSnapshot record, List<NotifyInfo> list)
    {
        var n = new NotifyInfo { UserType = UiNotify.USERTYPE.User, Key = record.Key ?? "" };
        if (record.HasChild("name")) n.UserName = ChatString(record, "name", "");
        if (record.HasChild("notify")) n.NotyfyItem = (NOTIFYITEM)ChatInt(record, "notify", (int)NOTIFYITEM.None);
        if (record.HasChild("value")) n.Value = ChatInt(record, "value", -1);
        if (record.HasChild("time")) n.Time = ChatInt(record, "time", 0);
        if (record.HasChild("uid")) n.Uid = ChatString(record, "uid", "");
        if (record.HasChild("server")) n.Server = ChatInt(record, "server", 0);
        if (record.HasChild("language")) n.Language = ChatInt(record, "language", 0);
        list.Add(n);
    }

    /// <summary>Posts the player's own notice; the server keeps it under today's node with its own time and the registered nickname.</summary>
    public void SendNotify(int notyfyItem, int value)
    {
        InitDbNotify();
        var form = new FnForm().AddField("uid", GetFireBaseId()).AddField("name", UserName ?? "").AddField("notify", notyfyItem)
            .AddField("value", value).AddField("language", Manager.GetTextLanguageNum()).AddField("server", GetServerNum());
        RunTask(PostFormTask(SendNotifyFn, form, (ok, text) =>
        {
            if (!ok) EngineLog.Warn("[Notify] notice post failed: " + text);
            else AddDownloadSize(text, "IE_SendNotify");
        }, 30));
    }

    void InitDbNotify()
    {
        if (bInitDbDBNotify) return;
        bInitDbDBNotify = true;
        CheckTimeLoadNotify = GetGameOption(GAMEOPTIONKEY.NotifyLoadTime) - 15;
        if (mDatabaseLog != null) DBNotify = mDatabaseLog.Ref(PATH_NOTIFY);
    }

    partial void OnTimerLoadNotify() => LoadNotify();
}
