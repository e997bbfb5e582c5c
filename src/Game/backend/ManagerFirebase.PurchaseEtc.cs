using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The secondary-table transaction: change sets whose entries carry their table's path tag (mine,
// monsters, house, ... and main-table keys beside them).
//
// Order of one transaction: wait until no other secondary-table transaction is in flight (the
// wait-server lock after 1 s); an identical change set already in flight is not sent again, it
// hears the first one's outcome; a moreThan change set is checked against the local values
// before anything is applied; then apply at once, remembering each entry's old value in a
// BackData; post the database paths with the transaction's id (a re-run after a lost network
// sends the same id, and the server answers it without applying it again); take the server's
// values by path, or put the old values back. The main table's own transaction has its own
// flag, so one of each can be in flight.
public partial class ManagerFirebase
{
    public const string PurchaseEtcFunctionName = "purchasegameitemetc";
    public const string PurchaseEtcFailedLog = "[?? ??] ";
    /// <summary>A delayed change set is sent once it has waited this long (real seconds) for others of its kind.</summary>
    public const float PurchaseItemEtcDelaySec = 0.5f;

    /// <summary>A secondary-table transaction is in flight.</summary>
    public bool bUploadEtc;
    /// <summary>Digest of the change set in flight; "" when none.</summary>
    public string HashUploadEtc = "";
    /// <summary>The delayed queue: change sets of one place and kind travel as one.</summary>
    public List<PurchaseItemInfoDelay> PurchaseItemInfoDelay = new();

    EtcTx _etcInFlight;

    public bool isUploadEtc() => bUploadEtc;

    public void PurchaseGameItemEtc(PurchaseItemInfo _purchaseItemInfo, PLACE _place, string _message, bool _showGetItem,
        Action<bool> _endAction, Action _endGetItemAction, PII_OPTION[] _option)
    {
        var pii = _purchaseItemInfo;
        if (pii.GetRefusal() is string refusal)
        {
            // a grant that found no place is not shown, applied or sent
            EngineLog.Warn($"[PurchaseEtc] place {(int)_place} refused before sending: {refusal}");
            _endAction?.Invoke(false);
            return;
        }
        if (_showGetItem) UiGetItem.ShowGrant(pii, true, _endGetItemAction);
        if (string.IsNullOrEmpty(_message)) _message = ExcelData.Instance?.GetPlaceExplain(_place) ?? "";
        string hash = ComputeShaPii(pii);
        RunTask(IE_PurchaseGameItemEtc(pii.Calculator, pii.PriceType, _place, _message, pii.ListPathPrice, pii.PriceKey, pii.PriceNum,
            pii.ListPathAdd, pii.ListAddItemKey, pii.ListAddCount, pii.ListPathSet, pii.ListSetItemKey, pii.ListSetCount,
            _endAction, hash, null, _option ?? Array.Empty<PII_OPTION>(), pii.Rivals));
    }

    public IEnumerator IE_PurchaseGameItemEtc(SAVE_CALCULATOR _calculator, SAVE_PRICETYPE _priceType, PLACE _place, string _message,
        List<string> _pathPrice, List<int> _priceKey, List<int> _priceNumOrPrice, List<string> _pathAdd, List<int> _addKey, List<int> _addValue,
        List<string> _pathSet, List<int> _setKey, List<int> _setValue, Action<bool> _endAction, string _hash, object _action, PII_OPTION[] _option,
        List<(string Uid, int Server)> _rivals = null)
    {
        var tx = new EtcTx
        {
            Calculator = _calculator, PriceType = _priceType, Place = _place, Message = _message ?? "",
            PathPrice = _pathPrice, PriceKey = _priceKey, PriceNum = _priceNumOrPrice, PathAdd = _pathAdd, AddKey = _addKey, AddValue = _addValue,
            PathSet = _pathSet, SetKey = _setKey, SetValue = _setValue, EndAction = _endAction, Hash = _hash ?? "", Snapshot = _action,
            Options = _option ?? Array.Empty<PII_OPTION>(), TxId = Guid.NewGuid().ToString("N"), Rivals = _rivals ?? new(),
        };
        return RunPurchaseEtc(tx);
    }

    /// <summary>One secondary-table transaction's arguments, kept across a re-run after a lost network.</summary>
    sealed class EtcTx
    {
        public SAVE_CALCULATOR Calculator;
        public SAVE_PRICETYPE PriceType;
        public PLACE Place;
        public string Message;
        public List<string> PathPrice, PathAdd, PathSet;
        public List<int> PriceKey, PriceNum, AddKey, AddValue, SetKey, SetValue;
        public Action<bool> EndAction;
        public string Hash;
        public object Snapshot;
        public PII_OPTION[] Options;
        /// <summary>Callers of identical change sets that came while this one was in flight: they hear its outcome.</summary>
        public readonly List<Action<bool>> Duplicates = new();
        /// <summary>The gem counter counts a transaction once, however often it runs.</summary>
        public bool GemCounted;
        /// <summary>Kept across the re-run after a lost network, so the server applies the change set once.</summary>
        public string TxId;
        /// <summary>The arena rivals the change set names, whose records the server replays the fights against.</summary>
        public List<(string Uid, int Server)> Rivals = new();

        /// <summary>The post's outcome as the post routine gives it: success and the answer, or false and the error.</summary>
        public bool Posted;
        public string Answer;
        public readonly Action<FnAnswer> OnAnswer;

        public EtcTx() => OnAnswer = a =>
        {
            Posted = a.Ok;
            Answer = a.Ok ? a.Body : a.Error;
        };

        public bool Has(PII_OPTION o) => Array.IndexOf(Options, o) >= 0;

        // A record built with the plain operations has no paths: its entries are main-table keys.
        public static string PathAt(List<string> paths, int i) => paths != null && i < paths.Count && !string.IsNullOrEmpty(paths[i]) ? paths[i] : PATH_DATA;
    }

    IEnumerator RunPurchaseEtc(EtcTx tx)
    {
        // 1. one at a time; an identical change set in flight answers for this one too
        var lockOwner = new object();
        int waitedSteps = 0;
        while (bUploadEtc)
        {
            if (tx.Hash.Length > 0 && tx.Hash == HashUploadEtc && _etcInFlight != null)
            {
                _etcInFlight.Duplicates.Add(tx.EndAction);
                _etcInFlight.Duplicates.AddRange(tx.Duplicates);
                if (waitedSteps >= 10) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, lockOwner);
                yield break;
            }
            yield return WaitRealtime(0.1f);
            if (++waitedSteps == 10) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, lockOwner);
        }
        if (waitedSteps >= 10) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, lockOwner);

        // 2. a balance the device already knows is short is not worth a request
        if (tx.Calculator == SAVE_CALCULATOR.moreThan)
            for (int i = 0; i < tx.PriceKey.Count; i++)
            {
                int amount = EtcPrice(tx, i);
                if (amount < 0 || SaveDataEtc.Get(EtcTx.PathAt(tx.PathPrice, i), tx.PriceKey[i]) < amount)
                {
                    FinishPurchaseEtc(tx, false);
                    yield break;
                }
            }

        // 3. 4. take the flag and apply at once
        HashUploadEtc = tx.Hash;
        bUploadEtc = true;
        _etcInFlight = tx;
        tx.Snapshot ??= CaptureThreeWayAction(tx.Calculator, tx.PriceKey, tx.AddKey, tx.AddValue, tx.PathPrice, tx.PathAdd);
        var back = ApplyEtcLocally(tx);
        if (tx.PriceType != SAVE_PRICETYPE.Cash && !tx.Has(PII_OPTION.NoUpdateProperty)) Manager.UpdatePropertyCount();
        yield return null;

        // 5. 6. post the database paths (the form is made on the back end's worker while the frame waits)
        var send = _etcSend ??= new EtcSendJob(this);
        send.Tx = tx;
        try { BackendWorker.Run(send); }
        finally { send.Tx = null; }
        var form = send.Form;
        var addPaths = send.AddPaths;
        string fnName = send.FnName;
        send.Form = null;
        send.AddPaths = null;
        tx.Posted = false;
        tx.Answer = null;
        yield return PostFormAnswer(fnName, form, tx.OnAnswer, PostTimeoutSec);
        form = null;
        bool posted = tx.Posted;
        string answer = tx.Answer;
        tx.Answer = null;

        // 7. the answer; no frame passes between here and the restore, so no other transaction
        // can remember values that are about to be put back
        bUploadEtc = false;
        HashUploadEtc = "";
        if (_etcInFlight == tx) _etcInFlight = null;
        string refusal = "";
        if (posted && TakeEtcAnswer(tx, answer, addPaths, ref refusal))
        {
            FinishPurchaseEtc(tx, true);
            if (!tx.Has(PII_OPTION.NoUpdateProperty)) Manager.UpdatePropertyCount();
            yield break;
        }

        // 8. failure: every entry back to its value before this transaction
        for (int i = 0; i < back.ListKey.Count; i++)
        {
            string path = back.ListPath[i];
            int k = back.ListKey[i], v = back.ListCurrentValue[i];
            if (path == PATH_DATA) { if (InTable(k)) SaveData.Instance.Data[k] = v; }
            else SaveDataEtc.Set(path, k, v);
        }
        if (Manager.Instance?.GetActiveLockScreenNetwork() == true)
        {
            while (Manager.Instance?.GetActiveLockScreenNetwork() == true)
            {
                yield return WaitRealtime(1f);
            }
            RunTask(RunPurchaseEtc(tx));
            yield break;
        }
        EngineLog.Warn($"[PurchaseEtc] place {(int)tx.Place} refused by the server: {refusal}");
        FinishPurchaseEtc(tx, false);
        var changes = new List<string>(back.ListKey.Count);
        for (int i = 0; i < back.ListKey.Count; i++)
            changes.Add(Name(back.ListCurrentValue[i]) + " > " + Name(back.ListChangeValue[i]));
        SendLog(PurchaseEtcFailedLog + tx.Message + ", " + refusal, tx.Place, back.ListKey, changes);
        // 9.
        if (!tx.Has(PII_OPTION.NoUpdateProperty)) Manager.UpdatePropertyCount();
    }

    /// <summary>A price entry's amount as the device charges it: a price row's price under PriceNum, else the amount.</summary>
    static int EtcPrice(EtcTx tx, int i) => tx.PriceType == SAVE_PRICETYPE.PriceNum ? LocalPrice(tx.PriceNum[i]) : tx.PriceNum[i];

    static bool IsDataPath(string path) => path.Contains(PATH_DATA, StringComparison.Ordinal);

    /// <summary>Applies the change set, each entry on its own table; the BackData holds every entry's value before.</summary>
    BackData ApplyEtcLocally(EtcTx tx)
    {
        var back = new BackData();
        var data = SaveData.Instance.Data;
        int Read(string path, int k) => IsDataPath(path) ? (InTable(k) ? data[k] : 0) : SaveDataEtc.Get(path, k);

        for (int i = 0; i < tx.PriceKey.Count; i++)
        {
            string path = EtcTx.PathAt(tx.PathPrice, i);
            int k = tx.PriceKey[i], a = tx.PriceNum[i];
            int charge = tx.Calculator == SAVE_CALCULATOR.moreThan ? EtcPrice(tx, i) : a;
            back.Add(path, k, BackData.APPLYTYPE.Add, Read(path, k), tx.Calculator == SAVE_CALCULATOR.moreThan ? -charge : a);
            bool main = IsDataPath(path);
            if (main && k == (int)SAVEKEY.Gem && !tx.GemCounted) Manager.AddPlayAction(SAVEKEY.Action_Gem, Math.Abs(a));
            if (tx.Calculator == SAVE_CALCULATOR.Diff)
            {
                if (!main) SaveDataEtc.Set(path, k, a);
                else if (InTable(k)) data[k] = a;
            }
            else if (tx.Calculator == SAVE_CALCULATOR.moreThan)
            {
                if (!main) SaveDataEtc.Add(path, k, -charge);
                else if (InTable(k)) unchecked { data[k] -= charge; }
            }
        }
        for (int i = 0; i < tx.AddKey.Count; i++)
        {
            string path = EtcTx.PathAt(tx.PathAdd, i);
            int k = tx.AddKey[i], a = tx.AddValue[i];
            back.Add(path, k, BackData.APPLYTYPE.Add, Read(path, k), a);
            if (!IsDataPath(path)) { SaveDataEtc.Add(path, k, a); continue; }
            if (k == (int)SAVEKEY.Gem && a < 0 && !tx.GemCounted) Manager.AddPlayAction(SAVEKEY.Action_Gem, Math.Abs(a));
            UiMainBag.AddAlarmNewItem(k);
            if (InTable(k)) unchecked { data[k] += a; }
        }
        for (int i = 0; i < tx.SetKey.Count; i++)
        {
            string path = EtcTx.PathAt(tx.PathSet, i);
            int k = tx.SetKey[i], v = tx.SetValue[i];
            back.Add(path, k, BackData.APPLYTYPE.Set, Read(path, k), v);
            if (!IsDataPath(path)) { SaveDataEtc.Set(path, k, v); continue; }
            UiMainBag.AddAlarmNewItem(k);
            if (InTable(k)) data[k] = v;
        }
        tx.GemCounted = true;
        return back;
    }

    // A transaction's form, its add paths and its function, made on the back end's worker: the
    // paths, the texts and the form allocate there. One job serves every transaction, since the
    // frame waits for it.
    sealed class EtcSendJob(ManagerFirebase m) : Engine.Core.WorkerHandOff.IJob
    {
        public EtcTx Tx;
        public FnForm Form;
        public List<string> AddPaths;
        public string FnName;

        public void Run()
        {
            var tx = Tx;
            Form = m.BuildPurchaseEtcForm(tx, out _, out AddPaths);
            var lists = new PurchaseItemInfo { PriceKey = tx.PriceKey, ListAddItemKey = tx.AddKey, ListSetItemKey = tx.SetKey };
            FnName = GuildTestEnvironment.PurchaseFunction(PurchaseEtcFunctionName, tx.Place, lists);
        }
    }

    /// <summary>
    /// What an answer holds, read on the back end's worker while the frame waits (the parse, the
    /// member names and the values allocate there): unreadable, or its values by path, its success,
    /// its refusal and whether an add path is missing.
    /// </summary>
    sealed class EtcAnswerJob : Engine.Core.WorkerHandOff.IJob
    {
        public string Answer;
        public List<string> AddPaths;
        public bool Readable, MissingAdd;
        public int? Success;
        public string Refusal;
        public List<(string Name, int Key, int Value)> Values;

        public void Run()
        {
            Readable = MissingAdd = false;
            Success = null;
            Refusal = null;
            Values = null;
            JsonDocument doc;
            try { doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(Answer) ? "null" : Answer); }
            catch (JsonException) { return; }
            using (doc)
            {
                var root = doc.RootElement;
                if (root.ValueKind != JsonValueKind.Object) return;
                var values = new List<(string Name, int Key, int Value)>();
                foreach (var m in root.EnumerateObject())
                {
                    if (m.Name.Contains("success", StringComparison.Ordinal) || m.Name.Contains("message", StringComparison.Ordinal)
                        || m.Name.Contains("progress", StringComparison.Ordinal)) continue;
                    int slash = m.Name.LastIndexOf('/');
                    if (!int.TryParse(m.Name[(slash + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int key) || ToInt(m.Value) is not int v)
                        return;
                    values.Add((m.Name, key, v));
                }
                Success = root.TryGetProperty("success", out var s) ? ToInt(s) : null;
                if (Success == -2 && root.TryGetProperty("message", out var msg))
                    Refusal = msg.ValueKind == JsonValueKind.String ? msg.GetString() : msg.GetRawText();
                MissingAdd = AddPaths.Any(p => !root.TryGetProperty(p, out _));
                Values = values;
                Readable = true;
            }
        }
    }

    readonly EtcAnswerJob _etcAnswer = new();
    EtcSendJob _etcSend;

    FnForm BuildPurchaseEtcForm(EtcTx tx, out List<string> pricePaths, out List<string> addPaths)
    {
        pricePaths = new List<string>(tx.PriceKey.Count);
        addPaths = new List<string>(tx.AddKey.Count);
        var setPaths = new List<string>(tx.SetKey.Count);
        for (int i = 0; i < tx.PriceKey.Count; i++) pricePaths.Add(GetPathSaveData(EtcTx.PathAt(tx.PathPrice, i), tx.PriceKey[i]));
        for (int i = 0; i < tx.AddKey.Count; i++) addPaths.Add(GetPathSaveData(EtcTx.PathAt(tx.PathAdd, i), tx.AddKey[i]));
        for (int i = 0; i < tx.SetKey.Count; i++) setPaths.Add(GetPathSaveData(EtcTx.PathAt(tx.PathSet, i), tx.SetKey[i]));
        var form = TransactionForm(tx.Calculator, tx.PriceType, ConvertJsonArray(pricePaths), tx.PriceNum, tx.AddKey.Count, ConvertJsonArray(addPaths),
                tx.AddValue, tx.SetKey.Count, ConvertJsonArray(setPaths), tx.SetValue, tx.Place, tx.Message)
            .AddField("sleeptime", "0")
            .AddField("platform", "0")
            .AddField("txid", tx.TxId);
        if (tx.Rivals.Count > 0)
            form.AddField("rivals", System.Text.Json.JsonSerializer.Serialize(tx.Rivals.Select(r => r.Uid).ToList()))
                .AddField("rivalservers", System.Text.Json.JsonSerializer.Serialize(tx.Rivals.Select(r => r.Server).ToList()));
        return form;
    }

    /// <summary>
    /// Takes the server's values by path (whatever "success" says) and tells whether the
    /// transaction succeeded. An unreadable answer, a value that is not an integer, or a success
    /// without one of the add entries counts as failed, and then nothing is taken.
    /// </summary>
    bool TakeEtcAnswer(EtcTx tx, string answer, List<string> addPaths, ref string refusal)
    {
        var read = _etcAnswer;
        read.Answer = answer;
        read.AddPaths = addPaths;
        try { BackendWorker.Run(read); }
        finally
        {
            read.Answer = null;
            read.AddPaths = null;
        }
        var values = read.Values;
        read.Values = null;
        if (!read.Readable) return false;
        if (read.Refusal != null) refusal = read.Refusal;
        bool noSet = tx.Has(PII_OPTION.NoSetDataValue);
        if (read.Success == 1 && !noSet && read.MissingAdd) return false;
        if (!noSet)
            foreach (var (name, key, v) in values) SaveDataEtc.Set(name, key, v);
        if (read.Success != 1) return false;

        SubmitThreeWayAction(tx.Snapshot, answer);
        for (int i = 0; i < tx.SetKey.Count; i++)
            if (IsDataPath(EtcTx.PathAt(tx.PathSet, i))) AnnounceNewItem(tx.Place, tx.SetKey[i]);
        for (int i = 0; i < tx.PriceKey.Count; i++)
            if (IsDataPath(EtcTx.PathAt(tx.PathPrice, i)) && tx.PriceKey[i] == (int)SAVEKEY.Gem)
                SaveData.AddSaveData(SAVEKEY.TotalUseGem, Math.Abs(tx.PriceNum[i]), SAVETYPE.DB);
        return true;
    }

    void FinishPurchaseEtc(EtcTx tx, bool ok)
    {
        tx.EndAction?.Invoke(ok);
        foreach (var duplicate in tx.Duplicates) duplicate?.Invoke(ok);
        tx.Duplicates.Clear();
    }

    /// <summary>The record's digest: its JSON text without line breaks, SHA-256, 64 lower-case hexadecimal digits; "" for no record.</summary>
    public static string ComputeShaPii(PurchaseItemInfo _pii)
    {
        if (_pii == null) return "";
        var text = new ArrayBufferWriter<byte>(1024);
        WriteShaPii(_pii, text);
        return Convert.ToHexStringLower(SHA256.HashData(text.WrittenSpan));
    }

    /// <summary>The text the digest is taken of: the record's fields as JSON, without line breaks.</summary>
    public static string ShaPiiText(PurchaseItemInfo _pii)
    {
        var text = new ArrayBufferWriter<byte>(1024);
        WriteShaPii(_pii, text);
        return Encoding.UTF8.GetString(text.WrittenSpan);
    }

    // The text the general JSON serializer writes for the record's public fields, in their order,
    // written by hand: the serializer's first call under the load cost tens of milliseconds.
    // A field added to the record goes here too (a test compares the two texts).
    static void WriteShaPii(PurchaseItemInfo p, IBufferWriter<byte> into)
    {
        using var w = new Utf8JsonWriter(into);
        w.WriteStartObject();
        w.WriteNumber("Calculator", (int)p.Calculator);
        w.WriteNumber("PriceType", (int)p.PriceType);
        ShaPiiInts(w, "PriceKey", p.PriceKey);
        w.WritePropertyName("Rivals");
        if (p.Rivals == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var (uid, server) in p.Rivals)
            {
                w.WriteStartObject();
                w.WriteString("Item1", uid);
                w.WriteNumber("Item2", server);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        // a key held as the abstract enum type has no public fields to write
        w.WritePropertyName("PriceKeyEnum");
        if (p.PriceKeyEnum == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var key in p.PriceKeyEnum)
            {
                if (key == null) { w.WriteNullValue(); continue; }
                w.WriteStartObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        ShaPiiInts(w, "PriceNum", p.PriceNum);
        ShaPiiInts(w, "ListAddItemKey", p.ListAddItemKey);
        ShaPiiInts(w, "ListAddCount", p.ListAddCount);
        ShaPiiInts(w, "ListSetItemKey", p.ListSetItemKey);
        ShaPiiInts(w, "ListSetCount", p.ListSetCount);
        ShaPiiInts(w, "ListPreviewItemKey", p.ListPreviewItemKey);
        ShaPiiInts(w, "ListPreviewCount", p.ListPreviewCount);
        ShaPiiStrings(w, "ListPreviewPath", p.ListPreviewPath);
        ShaPiiStrings(w, "ListPathPrice", p.ListPathPrice);
        ShaPiiStrings(w, "ListPathAdd", p.ListPathAdd);
        ShaPiiStrings(w, "ListPathSet", p.ListPathSet);
        w.WritePropertyName("ListOriginalAddType");
        if (p.ListOriginalAddType == null) w.WriteNullValue();
        else
        {
            w.WriteStartArray();
            foreach (var type in p.ListOriginalAddType) w.WriteNumberValue((int)type);
            w.WriteEndArray();
        }
        ShaPiiInts(w, "ListOriginalItem", p.ListOriginalItem);
        ShaPiiInts(w, "ListOriginalItemCount", p.ListOriginalItemCount);
        w.WriteString("ProductId", p.ProductId);
        w.WriteString("PurchaseToken", p.PurchaseToken);
        w.WriteString("PurchaseLogKey", p.PurchaseLogKey);
        w.WriteString("TransactionId", p.TransactionId);
        w.WriteBoolean("PurchaseDuplicate", p.PurchaseDuplicate);
        w.WriteString("PurchaseErrorCode", p.PurchaseErrorCode);
        w.WriteNumber("PurchaseKeyType", p.PurchaseKeyType);
        w.WriteNumber("PurchaseBenefitType", p.PurchaseBenefitType);
        w.WriteString("PurchaseKey", p.PurchaseKey);
        w.WriteEndObject();
    }

    static void ShaPiiInts(Utf8JsonWriter w, string name, List<int> list)
    {
        w.WritePropertyName(name);
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (int v in list) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    static void ShaPiiStrings(Utf8JsonWriter w, string name, List<string> list)
    {
        w.WritePropertyName(name);
        if (list == null) { w.WriteNullValue(); return; }
        w.WriteStartArray();
        foreach (var v in list) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    /// <summary>The member names of a JSON object in order; none for no value or a value that is not an object.</summary>
    public static List<string> GetJsonDataKeys(string json)
    {
        var keys = new List<string>();
        if (string.IsNullOrWhiteSpace(json)) return keys;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var m in doc.RootElement.EnumerateObject()) keys.Add(m.Name);
        }
        catch (JsonException) { }
        return keys;
    }

    // ---- the delayed queue --------------------------------------------------------------

    /// <summary>Queues a change set; one of the same place, calculator and price type already queued takes it in.</summary>
    public static void PurchaseItemEtc(PurchaseItemInfo _purchaseItemInfo, PLACE _place, string _message, bool _showGetItem,
        Action<bool> _endAction, Action _endGetItemAction, PII_OPTION[] _option)
    {
        var queue = Instance.PurchaseItemInfoDelay;
        _message ??= "";
        bool matched = false;
        foreach (var entry in queue)
        {
            if (!entry.GetSame(_purchaseItemInfo, _place)) continue;
            matched = true;
            if (!entry.Message.Contains(_message, StringComparison.Ordinal)) entry.Message += ", " + _message;
            if (entry.AC_EndAction == null && _endAction != null) entry.AC_EndAction = _endAction;
            if (entry.AC_EndGetItem == null && _endGetItemAction != null) entry.AC_EndGetItem = _endGetItemAction;
            foreach (var o in _option ?? Array.Empty<PII_OPTION>())
                if (!entry.Options.Contains(o)) entry.Options.Add(o);
            entry.Pii.Add(_purchaseItemInfo);
        }
        if (matched) return;
        queue.Add(new PurchaseItemInfoDelay
        {
            Place = _place, Message = _message, Pii = _purchaseItemInfo, AC_EndAction = _endAction, AC_EndGetItem = _endGetItemAction,
            Options = new List<PII_OPTION>(_option ?? Array.Empty<PII_OPTION>()),
        });
    }

    /// <summary>Timer: sends each queued change set once it has waited its time, and takes it off the queue.</summary>
    void UpdatePurchaseItemEtcDelay(float dt)
    {
        for (int i = 0; i < PurchaseItemInfoDelay.Count; i++)
        {
            var entry = PurchaseItemInfoDelay[i];
            entry.T += dt;
            if (entry.T < PurchaseItemEtcDelaySec) continue;
            PurchaseItemInfoDelay.RemoveAt(i--);
            PurchaseGameItemEtc(entry.Pii, entry.Place, entry.Message, false, entry.AC_EndAction, entry.AC_EndGetItem, entry.Options.ToArray());
        }
    }
}
