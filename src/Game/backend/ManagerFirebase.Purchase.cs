using System.Collections;
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The one spend-and-grant transaction on the main table.
//
// Order of one transaction: wait until no other is in flight (the wait-server lock after 1 s);
// apply the change set to the table at once, remembering each touched key's old value; post it
// with a transaction id; then take the server's values ("1": every price, add and set key it
// answers, a paid draw's included) or put the old values back. A lost
// network (its lock up) runs the same request under the same id once the lock drops, and the
// callback waits for that run. An answer that never came otherwise (a time-out, a server that
// died) puts the old values back and the callback hears false; the id is then settled in the
// background: the server voids it if it never arrived, and one it applied comes down through
// the sync, so the table ends as the server's without being applied to twice. A transaction is
// sent or asked about for at most a day after it was made (the server keeps its answer for a
// week); past that its keys are only read back.
public partial class ManagerFirebase
{
    public const string PurchaseFunctionName = "purchasegameitemv2", PurchaseCashFunctionName = "purchasegameitemv3";
    public const string PurchaseFailedLog = "[?? ??: ?? ?? ???] ";
    public const string GuildGradeRewardLog = "[Guild Grade Reward] ";
    /// <summary>Longest wait between two settle requests of an unanswered transaction.</summary>
    public const float MaxSettleDelay = 30;
    /// <summary>Real seconds after its making during which a transaction is sent again or asked about.</summary>
    public const float SettleWindowSec = 86400;

    /// <summary>A main-table transaction (or the real-money grant) is in flight.</summary>
    public bool bUpload;

    public bool isUpload() => bUpload;

    public static int GetTotalGem() => SaveData.GetSaveData(SAVEKEY.TotalGem);

    public void PurchaseGameItem(PurchaseItemInfo _pii, PLACE _place, string _message, bool _showGetItem,
        Action<bool> _endAction, Action _endGetItemAction) =>
        PurchaseGameItem(_pii, _place, _message, _showGetItem, _endAction, _endGetItemAction, Array.Empty<PII_OPTION>());

    public void PurchaseGameItem(PurchaseItemInfo _purchaseItemInfo, PLACE _place, string _message, bool _showGetItem,
        Action<bool> _endAction, Action _endGetItemAction, PII_OPTION[] _option)
    {
        var pii = _purchaseItemInfo;
        if (pii.PriceType == SAVE_PRICETYPE.Cash)
        {
            RunTask(IE_PurchaseCashV3(pii, _place, _message, _endAction));
            return;
        }
        if (pii.GetRefusal() is string refusal)
        {
            // nothing was placed, so nothing is shown, applied or sent
            EngineLog.Warn($"[Purchase] place {(int)_place} refused before sending: {refusal}");
            _endAction?.Invoke(false);
            return;
        }
        if (_showGetItem) UiGetItem.ShowGrant(pii, true, _endGetItemAction);
        if (string.IsNullOrEmpty(_message)) _message = ExcelData.Instance?.GetPlaceExplain(_place) ?? "";
        RunPurchaseTask(IE_PurchaseGameItem(pii.Calculator, pii.PriceType, _place, _message, pii.PriceKey, pii.PriceNum, pii.ListAddItemKey,
            pii.ListAddCount, pii.ListSetItemKey, pii.ListSetCount, pii.ProductId, pii.PurchaseToken, pii.PurchaseLogKey,
            pii.PurchaseKeyType, pii.PurchaseKey, pii.PurchaseBenefitType, _endAction, null, _option ?? Array.Empty<PII_OPTION>()));
    }

    // Ended tasks the transactions start on, taken in turn and made at start-up, so that a result's
    // commit makes no task of its own; nobody else holds them. A slot whose task still runs gets a new one.
    const int PurchaseTaskSlots = 4;
    readonly object[] _purchaseTasks = new object[PurchaseTaskSlots];
    int _purchaseTaskNext;

    void RunPurchaseTask(IEnumerator routine)
    {
        if (Host == null) return;
        int i = _purchaseTaskNext;
        _purchaseTaskNext = (i + 1) % PurchaseTaskSlots;
        _purchaseTasks[i] = Host.RestartTask(_purchaseTasks[i], routine);
    }

    void MakePurchaseTasksAhead()
    {
        for (int i = 0; i < PurchaseTaskSlots; i++) _purchaseTasks[i] ??= TaskAhead();
    }

    public IEnumerator IE_PurchaseGameItem(SAVE_CALCULATOR _calculator, SAVE_PRICETYPE _priceType, PLACE _place, string _message,
        List<int> _priceKey, List<int> _priceNumOrPrice, List<int> _addKey, List<int> _addValue, List<int> _setKey, List<int> _setValue,
        string _productId, string _purchaseToken, string _purchaseLogKey, int _purchaseKeyType, string _purchaseKey, int _benefitType,
        Action<bool> _endAction, object _action, PII_OPTION[] _option)
    {
        var tx = new PurchaseTx
        {
            Calculator = _calculator, PriceType = _priceType, Place = _place, Message = _message ?? "",
            PriceKey = _priceKey, PriceNum = _priceNumOrPrice, AddKey = _addKey, AddValue = _addValue, SetKey = _setKey, SetValue = _setValue,
            ProductId = _productId, PurchaseToken = _purchaseToken, PurchaseLogKey = _purchaseLogKey, PurchaseKeyType = _purchaseKeyType,
            PurchaseKey = _purchaseKey, BenefitType = _benefitType, EndAction = _endAction, Snapshot = _action,
            Options = _option ?? Array.Empty<PII_OPTION>(), TxId = Guid.NewGuid().ToString("N"),
            BattleId = _place == PLACE.EndStage ? TakeBattleId() : "",
            // the server counts a result's kills for the quests, bounded by its battle's record
            KillMonster = _place == PLACE.EndStage ? Math.Max(0, Manager.Instance?.KillMonsterCount ?? 0) : 0,
            KillBoss = _place == PLACE.EndStage ? Math.Max(0, Manager.Instance?.KillBossCount ?? 0) : 0,
            MadeAt = Host?.RealtimeSinceStartup ?? 0,
        };
        return RunPurchase(tx);
    }

    /// <summary>One transaction's arguments and its id, kept across its retries.</summary>
    sealed class PurchaseTx
    {
        public SAVE_CALCULATOR Calculator;
        public SAVE_PRICETYPE PriceType;
        public PLACE Place;
        public string Message;
        public List<int> PriceKey, PriceNum, AddKey, AddValue, SetKey, SetValue;
        public string ProductId, PurchaseToken, PurchaseLogKey, PurchaseKey;
        public int PurchaseKeyType, BenefitType;
        public Action<bool> EndAction;
        public object Snapshot;
        public PII_OPTION[] Options;
        public string TxId;
        /// <summary>Real time of its making.</summary>
        public float MadeAt;
        /// <summary>The open battle a result ends; kept across retries.</summary>
        public string BattleId = "";
        /// <summary>A result's kills; kept across retries.</summary>
        public int KillMonster, KillBoss;
        /// <summary>The last request got no answer: ask only whether it was applied.</summary>
        public bool Settle;
        public int SettleAttempts;
        /// <summary>The gem counter counts a transaction once, however often it is sent.</summary>
        public bool GemCounted;

        public bool Has(PII_OPTION o) => Array.IndexOf(Options, o) >= 0;
    }

    static int EnergyPaid(PurchaseTx tx)
    {
        long sum = 0;
        for (int i = 0; i < tx.PriceKey.Count && i < tx.PriceNum.Count; i++)
            if (tx.PriceKey[i] == (int)SAVEKEY.Energy && tx.PriceType == SAVE_PRICETYPE.Count) sum += Math.Max(tx.PriceNum[i], 0);
        return (int)Math.Min(sum, int.MaxValue);
    }

    IEnumerator RunPurchase(PurchaseTx tx)
    {
        // 1. one transaction at a time; after 1 s of waiting the player sees the wait-server lock
        object lockOwner = null;
        int waitedSteps = 0;
        while (bUpload)
        {
            yield return WaitRealtime(0.1f);
            if (++waitedSteps == 10) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, null, lockOwner = new object());
        }
        if (waitedSteps >= 10) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false, null, lockOwner);
        bUpload = true;

        // 2. 3. apply at once, remembering every touched key's value before this transaction
        tx.Snapshot ??= CaptureThreeWayAction(tx.Calculator, tx.PriceKey, tx.AddKey, tx.AddValue);
        var old = ApplyLocally(tx);
        if (tx.PriceType != SAVE_PRICETYPE.Cash && !tx.Has(PII_OPTION.NoUpdateProperty)) Manager.UpdatePropertyCount();
        yield return null;

        // 5. post
        string fn = tx.PriceType == SAVE_PRICETYPE.Cash ? PurchaseCashFunctionName : PurchaseFunctionName;
        var lists = new PurchaseItemInfo { PriceKey = tx.PriceKey, ListAddItemKey = tx.AddKey, ListSetItemKey = tx.SetKey };
        bool posted = false;
        string answer = null;
        var post = PostFormTask(GuildTestEnvironment.PurchaseFunction(fn, tx.Place, lists), BuildPurchaseForm(tx),
            (ok, text) => { posted = ok; answer = text; }, PostTimeoutSec);
        yield return post;

        // 6. the answer. The flag stays up until the table holds this transaction's final values:
        // a transaction let in earlier would remember values that are about to be put back.
        string refusal = "";
        JsonDocument doc = null;
        if (posted)
        {
            try { doc = JsonDocument.Parse(answer ?? ""); }
            catch (JsonException) { doc = null; }
            if (doc != null && doc.RootElement.ValueKind != JsonValueKind.Object) { doc.Dispose(); doc = null; }
        }
        using (doc)
        {
            int? success = doc != null && doc.RootElement.TryGetProperty("success", out var s) ? ToInt(s) : null;
            if (success != null)
            {
                var root = doc.RootElement;
                if (!tx.Has(PII_OPTION.NoSetDataValue))
                    foreach (int k in tx.PriceKey)
                        if (InTable(k) && root.TryGetProperty(Name(k), out var v) && ToInt(v) is int n) SaveData.Instance.Data[k] = n;
                if (success == 1)
                {
                    CommitSucceeded(tx, root, answer);
                    bUpload = false;
                    if (!tx.Has(PII_OPTION.NoUpdateProperty)) Manager.UpdatePropertyCount();
                    MonsterPetData.OnEnergyTaken(EnergyPaid(tx));
                    tx.EndAction?.Invoke(true);
                    yield break;
                }
                if (success == -2 && root.TryGetProperty("message", out var m)) refusal = m.ValueKind == JsonValueKind.String ? m.GetString() : m.GetRawText();
            }

            // 7. failure
            if (tx.PriceKey.Contains((int)SAVEKEY.Guild_RewardDungeon_GradeRank))
                EngineLog.Warn(GuildGradeRewardLog + (success != null
                    ? "success=" + success + ", message=" + refusal
                    : posted ? "Invalid purchase response" : "HTTP request failed"));
            bool answered = success != null;
            yield return null;
            foreach (var (k, v) in old) SaveData.Instance.Data[k] = v;
            bUpload = false;

            if (Manager.Instance?.GetActiveLockScreenNetwork() == true)
            {
                while (Manager.Instance?.GetActiveLockScreenNetwork() == true)
                {
                    yield return WaitRealtime(0.1f);
                }
                if (!PastSettleWindow(tx))
                {
                    tx.Settle = false;
                    RunTask(RunPurchase(tx));
                    yield break;
                }
            }
            if (!tx.Has(PII_OPTION.NoUpdateProperty)) Manager.UpdatePropertyCount();
            EngineLog.Warn($"[Purchase] place {(int)tx.Place} refused by the server: {refusal}");
            tx.EndAction?.Invoke(false);
            SendLog(PurchaseFailedLog + tx.Message + ", " + refusal, tx.Place);
            // The request may still have been applied: its id is settled behind the caller's back.
            if (!answered) RunTask(SettlePurchase(tx));
        }
    }

    /// <summary>
    /// Asks by id, with a growing pause, until the server says what became of an unanswered
    /// transaction. One it applied brings its keys' server values down through the sync (the
    /// table is not applied to again); one that never arrived is void on the server too.
    /// </summary>
    IEnumerator SettlePurchase(PurchaseTx tx)
    {
        _settlesInFlight++;
        try
        {
            var settle = SettleSteps(tx);
            yield return settle;
        }
        finally { _settlesInFlight--; }
    }

    int _settlesInFlight;

    bool PastSettleWindow(PurchaseTx tx) => (Host?.RealtimeSinceStartup ?? 0) - tx.MadeAt > SettleWindowSec;

    /// <summary>True while an unanswered transaction's id is being settled.</summary>
    public bool IsPurchaseSettling => _settlesInFlight > 0;

    IEnumerator SettleSteps(PurchaseTx tx)
    {
        tx.Settle = true;
        string fn = tx.PriceType == SAVE_PRICETYPE.Cash ? PurchaseCashFunctionName : PurchaseFunctionName;
        var lists = new PurchaseItemInfo { PriceKey = tx.PriceKey, ListAddItemKey = tx.AddKey, ListSetItemKey = tx.SetKey };
        while (true)
        {
            float delay = Math.Min(MaxSettleDelay, (float)Math.Pow(2, tx.SettleAttempts++));
            EngineLog.Debug($"[Purchase] no answer for {tx.TxId}; settling in {delay} s");
            yield return WaitRealtime(delay);
            while (Manager.Instance?.GetActiveLockScreenNetwork() == true)
            {
                yield return WaitRealtime(0.1f);
            }
            if (PastSettleWindow(tx))
            {
                // asked no longer: the server's values are the truth whatever became of it
                EngineLog.Warn($"[Purchase] {tx.TxId} went unanswered for a day; its keys are read back");
                var readBack = IE_LoadSaveData(0, TouchedKeys(tx));
                yield return readBack;
                yield break;
            }

            bool posted = false;
            string answer = null;
            var post = PostFormTask(GuildTestEnvironment.PurchaseFunction(fn, tx.Place, lists), BuildPurchaseForm(tx),
                (ok, text) => { posted = ok; answer = text; }, PostTimeoutSec);
            yield return post;
            int? success = posted ? AnswerSuccess(answer) : null;
            if (success == null) continue;
            if (success == 1)
            {
                EngineLog.Info($"[Purchase] {tx.TxId} was applied on the server; its keys are read back");
                var read = IE_LoadSaveData(0, TouchedKeys(tx));
                yield return read;
            }
            yield break;
        }
    }

    static int? AnswerSuccess(string answer)
    {
        try
        {
            using var doc = JsonDocument.Parse(answer ?? "");
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("success", out var v) ? ToInt(v) : null;
        }
        catch (JsonException) { return null; }
    }

    static List<SAVEKEY> TouchedKeys(PurchaseTx tx)
    {
        var keys = new List<SAVEKEY>();
        foreach (var list in new[] { tx.PriceKey, tx.AddKey, tx.SetKey })
            foreach (int k in list)
                if (InTable(k) && !keys.Contains((SAVEKEY)k)) keys.Add((SAVEKEY)k);
        return keys;
    }

    /// <summary>Applies the change set to the table; the old value of each touched key, remembered at its first appearance.</summary>
    Dictionary<int, int> ApplyLocally(PurchaseTx tx)
    {
        var old = new Dictionary<int, int>();
        var data = SaveData.Instance.Data;
        void Remember(int k) { if (InTable(k)) old.TryAdd(k, data[k]); }

        for (int i = 0; i < tx.PriceKey.Count; i++)
        {
            int k = tx.PriceKey[i], a = tx.PriceNum[i];
            if (k == (int)SAVEKEY.Gem && !tx.GemCounted) Manager.AddPlayAction(SAVEKEY.Action_Gem, Math.Abs(a));
            Remember(k);
            if (!InTable(k)) continue;
            if (tx.Calculator == SAVE_CALCULATOR.Diff) data[k] = a;
            else if (tx.Calculator == SAVE_CALCULATOR.moreThan)
            {
                if (tx.PriceType == SAVE_PRICETYPE.Count) data[k] -= a;
                else if (tx.PriceType == SAVE_PRICETYPE.PriceNum) data[k] -= LocalPrice(a);
            }
        }
        for (int i = 0; i < tx.AddKey.Count; i++)
        {
            int k = tx.AddKey[i], a = tx.AddValue[i];
            Remember(k);
            if (k == (int)SAVEKEY.Gem && a < 0 && !tx.GemCounted) Manager.AddPlayAction(SAVEKEY.Action_Gem, Math.Abs(a));
            UiMainBag.AddAlarmNewItem(k);
            if (InTable(k)) unchecked { data[k] += a; }
        }
        for (int i = 0; i < tx.SetKey.Count; i++)
        {
            int k = tx.SetKey[i];
            Remember(k);
            UiMainBag.AddAlarmNewItem(k);
            if (InTable(k)) data[k] = tx.SetValue[i];
        }
        tx.GemCounted = true;
        return old;
    }

    /// <summary>The price of a price row as this device knows it; the server charges its own.</summary>
    static int LocalPrice(int row)
    {
        try { return ExcelData.Instance?.scInfoReward == null ? 0 : ExcelData.GetPrice(row); }
        catch (ArgumentOutOfRangeException) { return 0; }
    }

    void CommitSucceeded(PurchaseTx tx, JsonElement root, string answer)
    {
        SubmitThreeWayAction(tx.Snapshot, answer);
        // a change set that keeps its local result keeps it for its own keys
        TakeServerCounters(root, tx.Has(PII_OPTION.NoSetDataValue) ? TouchedKeys(tx) : null);
        for (int i = 0; i < tx.AddKey.Count; i++) AnalyticsItem(tx.Place, tx.AddKey[i], tx.AddValue[i]);
        for (int i = 0; i < tx.PriceKey.Count; i++)
            if (tx.PriceKey[i] == (int)SAVEKEY.Gem) SaveData.AddSaveData(SAVEKEY.TotalUseGem, Math.Abs(tx.PriceNum[i]), SAVETYPE.DB);
        if (tx.Has(PII_OPTION.NoSetDataValue))
        {
            AnnounceNewItems(tx);
            return;
        }

        List<SAVEKEY> missing = null;
        foreach (int k in tx.AddKey)
        {
            if (!InTable(k)) continue;
            if (root.TryGetProperty(Name(k), out var v) && ToInt(v) is int n)
            {
                SaveData.Instance.Data[k] = n;
                EngineLog.Debug($"[Purchase] {k} = {n}");
            }
            else (missing ??= new()).Add((SAVEKEY)k);
        }
        // a drawn place's set values are the server's, not the ones sent; new items are announced as drawn
        foreach (int k in tx.SetKey)
            if (InTable(k) && root.TryGetProperty(Name(k), out var v) && ToInt(v) is int n) SaveData.Instance.Data[k] = n;
        if (AnswersBeyondSent.Contains(tx.Place)) TakeDrawnKeys(root);
        AnnounceNewItems(tx);
        // The server applied the change set; a value it left out is read back rather than undone.
        if (missing != null) LoadSaveData(missing);
    }

    /// <summary>Places whose change set names only what it pays: the server's draw writes keys the device never sent (a board, its cells, a prize).</summary>
    static readonly HashSet<PLACE> AnswersBeyondSent = new()
    {
        PLACE.Event_Bingo_FirstReset, PLACE.Event_Bingo_Reset, PLACE.Event_Bingo_Block, PLACE.Event_Roulette_Spin, PLACE.Event_RandomBox_Open, PLACE.EventTalk,
        PLACE.EventBlacksmith,
    };

    /// <summary>The play-action counters and the attendance day are the server's: the answer's values replace the device's copies.</summary>
    static void TakeServerCounters(JsonElement root, List<SAVEKEY> keep)
    {
        foreach (var member in root.EnumerateObject())
            if (int.TryParse(member.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && IsServerCounter(k)
                && keep?.Contains((SAVEKEY)k) != true && ToInt(member.Value) is int n)
                SaveData.Instance.Data[k] = n;
    }

    static bool IsServerCounter(int key) =>
        key is >= Backend.Rules.PlayActionCounters.StampWeekTwo and <= Backend.Rules.PlayActionCounters.Last
        || key is Backend.Rules.AttendanceRules.Counter or Backend.Rules.AttendanceRules.State;

    /// <summary>Every key the answer carries takes the server's value.</summary>
    static void TakeDrawnKeys(JsonElement root)
    {
        foreach (var member in root.EnumerateObject())
            if (int.TryParse(member.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && InTable(k) && ToInt(member.Value) is int n)
                SaveData.Instance.Data[k] = n;
    }

    void AnnounceNewItems(PurchaseTx tx)
    {
        for (int i = 0; i < tx.SetKey.Count; i++) AnnounceNewItem(tx.Place, tx.SetKey[i]);
    }

    /// <summary>A bag slot a committed change set set: new equipment is counted and announced, new runes announced.</summary>
    void AnnounceNewItem(PLACE place, int key)
    {
        switch (UiItem.GetItemType(key))
        {
            case UiItem.TYPE.Equip:
                var item = new EquipItem(key);
                SaveData.AddSpawnCountGradeS(item.Type, item.Kind, item.Grade);
                SendNotifiyEquip(place, item);
                break;
            case UiItem.TYPE.Rune:
                SendNotifiyRune(place, new Rune(key));
                break;
        }
    }

    /// <summary>
    /// The fields every transaction form opens with, in their order: who and where, the change set
    /// (its key lists already JSON arrays: keys, or database paths), the place and the message.
    /// </summary>
    FnForm TransactionForm(SAVE_CALCULATOR calculator, SAVE_PRICETYPE priceType, string priceKeys, List<int> prices,
        int addCount, string addKeys, List<int> addValues, int setCount, string setKeys, List<int> setValues, PLACE place, string message) =>
        new FnForm()
            .AddField("uid", _fireBaseId)
            .AddField("server", GetServerNum())
            .AddField("version", Info.GetVersionToString(Info.AppVersion))
            .AddField("calculator", (int)calculator)
            .AddField("pricetype", (int)priceType)
            .AddField("key", priceKeys)
            .AddField("price", ConvertJsonArray(prices))
            .AddField("addcount", addCount)
            .AddField("addkey", addKeys)
            .AddField("addvalue", ConvertJsonArray(addValues))
            .AddField("setcount", setCount)
            .AddField("setkey", setKeys)
            .AddField("setvalue", ConvertJsonArray(setValues))
            .AddField("place", (int)place)
            .AddField("message", message ?? "");

    FnForm BuildPurchaseForm(PurchaseTx tx)
    {
        var form = TransactionForm(tx.Calculator, tx.PriceType, ConvertJsonArray(tx.PriceKey), tx.PriceNum, tx.AddKey.Count, ConvertJsonArray(tx.AddKey),
                tx.AddValue, tx.SetKey.Count, ConvertJsonArray(tx.SetKey), tx.SetValue, tx.Place, tx.Message)
            .AddField("purchasekeytpye", tx.PurchaseKeyType)
            .AddField("benefittype", tx.BenefitType)
            .AddField("purchasekey", tx.PurchaseKey ?? "")
            .AddField("sleeptime", "0")
            .AddField("platform", "0")
            .AddField("productid", tx.ProductId ?? "")
            .AddField("purchasetoken", tx.PurchaseToken ?? "")
            .AddField("purchaselogkey", tx.PurchaseLogKey ?? "")
            .AddField("txid", tx.TxId);
        if (!string.IsNullOrEmpty(tx.BattleId)) form.AddField("battleid", tx.BattleId);
        if (tx.KillMonster > 0) form.AddField("killmonster", tx.KillMonster);
        if (tx.KillBoss > 0) form.AddField("killboss", tx.KillBoss);
        if (tx.Settle) form.AddField("settle", "1");
        return form;
    }

    static bool InTable(int key) => key >= 0 && key < SaveData.SIZE;

    static string Name(int key) => key.ToString(CultureInfo.InvariantCulture);

    // ---- around the commit --------------------------------------------------------------

    /// <summary>Best announced grade per equipment kind and type: 20554 + kind × 6 + type (kinds 1 to 6 from 20560 on).</summary>
    public const int NotifyEquipFirst = 20554;

    /// <summary>Announces new equipment once per kind and type for each new best grade.</summary>
    public void SendNotifiyEquip(PLACE _place, EquipItem _item)
    {
        if (_place == PLACE.Bag_Downgrade || _item == null || _item.Grade <= 2) return;
        int notify = GetGameOption(GAMEOPTIONKEY.Notify);
        if (notify == 0) return;
        if (_item.Kind >= 0 && _item.Kind <= 3 && _item.Grade == 3 && notify != 1) return;
        int k = NotifyEquipFirst + _item.Kind * 6 + _item.Type;
        if (SaveData.GetSaveData(k) >= _item.Grade) return;
        UiNotify.SendNotift(UiItem.TYPE.Equip, _item.Kind, _item.Grade);
        SaveData.SetSaveData(k, _item.Grade, SAVETYPE.DB);
    }

    /// <summary>Announces every new rune of grade 4 and up (3 with the option at 1) and counts it.</summary>
    public void SendNotifiyRune(PLACE _place, Rune _rune)
    {
        if (_place == PLACE.Bag_Downgrade || _rune == null || _rune.Grade <= 2) return;
        int notify = GetGameOption(GAMEOPTIONKEY.Notify);
        if (notify == 0 || (_rune.Grade == 3 && notify != 1)) return;
        UiNotify.SendNotift(UiItem.TYPE.Rune, _rune.Kind, _rune.Grade);
        SaveData.AddSaveData((int)SAVEKEY.CheckSpawnRuneGrade_First + _rune.Kind, 1, SAVETYPE.DB);
    }

    /// <summary>The gem tally and the currency analytics of one added amount.</summary>
    public void AnalyticsItem(PLACE _place, int _item, int _value)
    {
        if (_item == (int)SAVEKEY.Gem && _value > 0) SaveData.AddSaveData(SAVEKEY.TotalGem, _value, SAVETYPE.DB);
        if (!SaveData.PlayUser() || _value == 0) return;
        if (_item != (int)SAVEKEY.Gem && _item != (int)SAVEKEY.Gold) return;
        string currency = _item == (int)SAVEKEY.Gem ? "Gem" : "Gold";
        if (_value > 0)
            AnalyticsService.LogEvent(AnalyticsService.EarnVirtualCurrency, ("virtual_currency_name", currency), ("value", _value));
        else
            AnalyticsService.LogEvent(AnalyticsService.SpendVirtualCurrency, ("item_name", _place.ToString()),
                ("virtual_currency_name", currency), ("value", -(long)_value));
    }
}
