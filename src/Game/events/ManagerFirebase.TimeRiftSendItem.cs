using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The purchase records of the time rift: written in the rift under the mail database's
// "_TIMERIFTMAIL_/<rift>/<uid>/<home>", completed by the back end ("ReceiptState" 1) with the
// purchase's grant, and claimed at home. A claim whose grant failed is offered again while its end
// mark is missing; the back end hands a record out once.
public partial class ManagerFirebase
{
    public const string TimeRiftMailRoot = "_TIMERIFTMAIL_";
    public const int TimeRiftLoadHoldSec = 120, TimeRiftMaxOriginal = 10, TimeRiftMaxEntries = 50;

    public List<TimeRiftSendItemInfo> ListTimeRiftSendItem = new();
    public bool bLoadTimeRiftSendItem;
    public int CheckTimeLoadTimeRiftSendItem;

    public bool isLoadTimeRiftSendItem() => bLoadTimeRiftSendItem;


    public string GetPathTimeRiftSendItem() =>
        TimeRiftMailRoot + "/" + Num(UiTimeRift.GetEnterServer()) + "/" + (GetFireBaseId() ?? "") + "/" + Num(UiTimeRift.GetMyServer());

    /// <summary>Writes the record of a purchase made in the rift under its record key (no wait, no retry).</summary>
    public void TimeRiftSendItem(PurchaseItemInfo pii, string mailKey)
    {
        if (!UiTimeRift.isTimeRift() || pii == null || string.IsNullOrEmpty(mailKey)) return;
        CheckTimeLoadTimeRiftSendItem = 0;
        EngineLog.Debug("TimeRiftSendItem Start");
        RunTask(IE_TimeRiftSendItem(RecordFields(pii, GetTimeSec()), GetPathTimeRiftSendItem() + "/" + mailKey));
    }

    IEnumerator IE_TimeRiftSendItem(Dictionary<string, object> fields, string path)
    {
        yield return null;
        EngineLog.Debug("TimeRiftSendItem : " + path);
        _ = mDatabaseMail?.Ref(path).Update(fields);
    }

    /// <summary>The record's fields of a change set, i from 0 with no gaps, and its sending time.</summary>
    public static Dictionary<string, object> RecordFields(PurchaseItemInfo pii, int sendTime)
    {
        var f = new Dictionary<string, object>();
        for (int i = 0; i < pii.ListOriginalItem.Count; i++)
        {
            f["OriginalItem" + Num(i)] = pii.ListOriginalItem[i];
            f["OriginalCount" + Num(i)] = i < pii.ListOriginalItemCount.Count ? pii.ListOriginalItemCount[i] : 0;
        }
        for (int i = 0; i < pii.ListAddItemKey.Count; i++)
        {
            f["AddItem" + Num(i)] = pii.ListAddItemKey[i];
            f["AddCount" + Num(i)] = pii.ListAddCount[i];
        }
        for (int i = 0; i < pii.ListSetItemKey.Count; i++)
        {
            f["SetItem" + Num(i)] = pii.ListSetItemKey[i];
            f["SetCount" + Num(i)] = pii.ListSetCount[i];
        }
        for (int i = 0; i < pii.ListPreviewItemKey.Count; i++)
        {
            f["PreviewItem" + Num(i)] = pii.ListPreviewItemKey[i];
            f["PreviewCount" + Num(i)] = i < pii.ListPreviewCount.Count ? pii.ListPreviewCount[i] : 0;
            f["PreviewPath" + Num(i)] = i < pii.ListPreviewPath.Count ? pii.ListPreviewPath[i] ?? "" : "";
        }
        f["SendTime"] = sendTime;
        return f;
    }

    /// <summary>Loads the records into <see cref="ListTimeRiftSendItem"/>; at most once every 120 s, and only once a rift was entered.</summary>
    public void LoadTimeRiftSendItem(Action endAction)
    {
        int now = GetTimeSec();
        if (CheckTimeLoadTimeRiftSendItem >= now || UiTimeRift.GetEnterServer() <= 0) return;
        bLoadTimeRiftSendItem = true;
        CheckTimeLoadTimeRiftSendItem = now + TimeRiftLoadHoldSec;
        ListTimeRiftSendItem.Clear();
        if (RunTask(IE_LoadTimeRiftSendItem(endAction)) == null)
        {
            bLoadTimeRiftSendItem = false;
            endAction?.Invoke();
        }
    }

    IEnumerator IE_LoadTimeRiftSendItem(Action endAction)
    {
        yield return null;
        var read = mDatabaseMail == null ? null : Begin(() => GetWithLog(mDatabaseMail.Ref(GetPathTimeRiftSendItem()).OrderByChild("SendTime"), "IE_LoadTimeRiftSendItem"));
        while (read != null && !read.IsCompleted) yield return null;
        var list = new List<TimeRiftSendItemInfo>();
        if (read != null && read.IsCompletedSuccessfully && read.Result.Exists)
            foreach (var child in read.Result.Children) AddRecord(list, child.Key, child.Node);
        ListTimeRiftSendItem.Clear();
        ListTimeRiftSendItem.AddRange(list);
        bLoadTimeRiftSendItem = false;
        endAction?.Invoke();
    }

    /// <summary>Children in ascending "SendTime": unclaimed records go to the front, claimed ones to the end (unclaimed newest first, claimed oldest first).</summary>
    public static void AddRecord(List<TimeRiftSendItemInfo> list, string key, Backend.Database.DbNode record)
    {
        var info = ParseTimeRiftSendItem(key, record);
        if (info == null) return;
        if (info.ReceiveItem) list.Add(info);
        else list.Insert(0, info);
    }

    static bool TryInt(Backend.Database.DbNode n, out int value)
    {
        value = 0;
        if (n.IsNull) return false;
        if (n.IsInteger) { value = (int)Math.Clamp(n.AsLong, int.MinValue, int.MaxValue); return true; }
        return n.Kind == Backend.Database.DbNodeKind.Text && int.TryParse(n.AsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>One record, or null when it cannot be used: not completed by the back end, nothing to add or set, or malformed.</summary>
    public static TimeRiftSendItemInfo ParseTimeRiftSendItem(string key, Backend.Database.DbNode r)
    {
        if (r == null || !r.IsObject) return null;
        var info = new TimeRiftSendItemInfo { Key = key ?? "" };
        var pii = info.Pii;
        for (int i = 0; i < TimeRiftMaxOriginal && TryInt(r.Child("OriginalItem" + Num(i)), out int item); i++)
        {
            var type = UiItem.GetItemType(item);
            if (item == (int)SAVEKEY.None || !(type is >= UiItem.TYPE.Equip and <= UiItem.TYPE.HousePiece or UiItem.TYPE.GradeStone or UiItem.TYPE.Card)) continue;
            pii.ListOriginalItem.Add(item);
            pii.ListOriginalItemCount.Add(TryInt(r.Child("OriginalCount" + Num(i)), out int c) ? c : 0);
        }
        for (int i = 0; i < TimeRiftMaxEntries && TryInt(r.Child("AddItem" + Num(i)), out int k); i++)
        {
            pii.ListAddItemKey.Add(k);
            pii.ListAddCount.Add(TryInt(r.Child("AddCount" + Num(i)), out int c) ? c : 0);
        }
        for (int i = 0; i < TimeRiftMaxEntries && TryInt(r.Child("SetItem" + Num(i)), out int k); i++)
        {
            pii.ListSetItemKey.Add(k);
            pii.ListSetCount.Add(TryInt(r.Child("SetCount" + Num(i)), out int c) ? c : 0);
        }
        for (int i = 0; i < TimeRiftMaxEntries && TryInt(r.Child("PreviewItem" + Num(i)), out int k); i++)
        {
            pii.ListPreviewItemKey.Add(k);
            pii.ListPreviewCount.Add(TryInt(r.Child("PreviewCount" + Num(i)), out int c) ? c : 0);
            var path = r.Child("PreviewPath" + Num(i));
            pii.ListPreviewPath.Add(path.Kind == Backend.Database.DbNodeKind.Text ? path.AsText : "");
        }
        info.ReceiveItem = TryInt(r.Child("ReceivedEnd"), out int end) && end == 1 || !r.Child("Claimed").IsNull;
        info.Receipt = TryInt(r.Child("ReceiptState"), out int receipt) && receipt == 1;
        if (!info.Receipt) return null;
        if (pii.ListAddItemKey.Count == 0 && pii.ListSetItemKey.Count == 0) return null;
        info.SendTime = TryInt(r.Child("SendTime"), out int sent) ? sent : 0;
        return info;
    }

    /// <summary>The claim marks at home: Start when a claim begins, End once its grant went through (no wait, no retry).</summary>
    public void TimeRiftSendItemReceive(START_END startEnd, string mailKey)
    {
        if (UiTimeRift.isTimeRift() || string.IsNullOrEmpty(mailKey)) return;
        bool start = startEnd == START_END.Start;
        var fields = new Dictionary<string, object>
        {
            [start ? "ReceivedStart" : "ReceivedEnd"] = 1,
            [start ? "ReceivedTimeStart" : "ReceivedTimeEnd"] = GetTimeSec(),
        };
        string path = GetPathTimeRiftSendItem() + "/" + mailKey;
        RunTask(IE_TimeRiftSendItem(fields, path));
    }
}
