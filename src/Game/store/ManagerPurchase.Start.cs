/*
 * OnPurchase stores a record of the sale before it asks the store to charge, so a delivery after a
 * restart can still find what to grant. ProcessPurchasedProduct takes deliveries from the store
 * callback, from a held receipt and from a duplicate failure, drops finished or already queued
 * transactions and queues the rest. ProcessPurchaseCallbacks works that queue one entry at a time
 * and waits until processingPurchase falls before taking the next. That flag, drainingPurchases
 * and PurchaseCount together keep a new sale out while an earlier one is open.
 */
using System.Collections;
using System.Globalization;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

// The start of a purchase, the records that carry it across a crash, the store's delivery with its
// done marker, de-duplication and drain, and the store's failure callback.
public partial class ManagerPurchase
{
    public const string KeyPendingPurchase = "PP_PENDING_PURCHASE_", KeyTransactionInfix = "_TX_", KeyDone = "PP_IAP_V3_DONE_";
    public const string KeyPurchaseLogKey = "PP_PURCHASE_LOGKEY";
    public const string TextBusy = "이전 구매를 확인 중입니다. 잠시 후 다시 시도해 주세요.", TextNotInitialized = "구매 실패 : 결제 기능 초기화 실패";

    /// <summary>The persisted record of a purchase.</summary>
    public sealed class PendingPurchaseData
    {
        public int Place = (int)PLACE.None;
        public int Inapp;
        public string Message = "";
        public string MessagePlaceExplain = "";
        public string MessagePriceText = "";
        public string PiiJson = "";
    }

    /// <summary>
    /// One record per product, for example PP_PENDING_PURCHASE_Product07, so a later save for the
    /// same product overwrites it.
    /// </summary>
    public static string GetPendingPurchaseKey(INAPP inapp) => KeyPendingPurchase + GetProductId(inapp);

    public static string TransactionPendingKey(INAPP inapp, string transactionId) => GetPendingPurchaseKey(inapp) + KeyTransactionInfix + transactionId;

    /// <summary>
    /// The marker carries the user id and server number, so a transaction finished under one
    /// account does not count as done under another.
    /// </summary>
    public static string CompletedTransactionKey(string transactionId) =>
        KeyDone + (ManagerFirebase.Instance?.GetFireBaseId() ?? "") + "_" + ManagerFirebase.GetServerNum().ToString(CultureInfo.InvariantCulture) + "_" + transactionId;

    /// <summary>
    /// Saving and loading both apply this test: a record must add an item, set an item or carry a
    /// nonzero PurchaseKeyType.
    /// </summary>
    public static bool IsValidCashPurchaseInfo(PurchaseItemInfo pii) =>
        pii != null && pii.PriceType == ManagerFirebase.SAVE_PRICETYPE.Cash
        && (pii.ListAddItemKey.Count > 0 || pii.ListSetItemKey.Count > 0 || pii.PurchaseKeyType != 0);

    /// <summary>
    /// The JSON round trip yields a separate object, so ids written to Pii later do not reach the
    /// caller's.
    /// </summary>
    static PurchaseItemInfo Copy(PurchaseItemInfo pii) => Json.FromJson<PurchaseItemInfo>(Json.ToJson(pii));

    static string PriceText(INAPP inapp) => "[결제 " + GetWon(inapp).ToString("N0", CultureInfo.InvariantCulture) + " (키 값은 변경 예정) ] ";

    static Manager Main => Manager.Instance;

    static void Lock(Manager.SCREEN_LOCK which, bool state) => Main?.ActiveScreenLock(which, state);

    static void LockEsc(bool state)
    {
        if (Main != null) Main.bLockEsc = state;
    }

    static void SendLog(string message) => ManagerFirebase.Instance?.SendLog(message, PLACE.Inapp);

    /// <summary>The entry of every real-money sale; <paramref name="pii"/> is never changed.</summary>
    public void OnPurchase(PLACE place, string message, INAPP inapp, PurchaseItemInfo pii, Action<bool, PurchaseItemInfo> purchaseEnd)
    {
        // 1.
        if (processingPurchase || drainingPurchases || PurchaseCount > 0)
        {
            // Refused before any field changes, so the purchase already under way keeps its
            // callback and its Pii.
            EngineLog.Debug(TextBusy);
            purchaseEnd?.Invoke(false, pii);
            return;
        }
        // 2.
        if (m_StoreController == null)
        {
            text = TextNotInitialized;
            EngineLog.Debug(text);
            purchaseEnd?.Invoke(false, pii);
            return;
        }
        // 3.
        PurchaseProduct = null;
        ProductId = GetProductId(inapp);
        var stored = m_StoreController.WithID(ProductId);
        if (stored != null && stored.hasReceipt)
        {
            // A held receipt with a stored record is granted from that record instead of charging
            // again; pii is then unused and the callback waits for the earlier purchase.
            if (TryLoadPendingPurchase(inapp, null))
            {
                AC_PurchaseEnd = purchaseEnd;
                ProcessPurchasedProduct(stored);
                return;
            }
            string note = "이전 영수증 정보가 남아있지만 미처리 구매 정보가 없어 새 구매를 진행합니다. - " + ProductId;
            EngineLog.Debug(note);
            SendLog(note);
        }
        // 4.
        Pii = Copy(pii);
        // The id stays empty until a transaction is known; meanwhile saves write only the
        // product's record, and a failure may clear it.
        Pii.TransactionId = "";
        Pii.PurchaseToken = "";
        Pii.ProductId = GetStoreProductId((int)inapp);
        Pii.PurchaseLogKey = Manager.GetRandomKey();
        ProductId = GetProductId(inapp);
        Prefs.SetString(KeyPurchaseLogKey, Pii.PurchaseLogKey);
        // 5.
        Message_PlaceExplain = ExcelData.Instance?.GetPlaceExplain(place) ?? "";
        Message_PriceText = PriceText(inapp);
        PurchaseMessage = message ?? "";
        // 6.
        SendChangeLog(pii);
        // 7.
        PurchaseCount++;
        LockEsc(true);
        Lock(Manager.SCREEN_LOCK.NoTouch, true);
        // 8.
        Place = (int)place;
        AC_PurchaseEnd = purchaseEnd;
        // Must come after Place and the messages are set, since the record copies them, and before
        // InitiatePurchase, or a crash after payment would leave a delivery with nothing to grant.
        SavePendingPurchase(inapp);
        Step("started");
        m_StoreController.InitiatePurchase(ProductId);
    }

    void SendChangeLog(PurchaseItemInfo pii)
    {
        var keys = new List<int>();
        var changes = new List<string>();
        // A count list shorter than its key list ends the log at the first key without a count.
        bool whole = AppendChanges(pii.ListAddItemKey, pii.ListAddCount, keys, changes, (now, c) => ((long)now + c).ToString(CultureInfo.InvariantCulture))
            && AppendChanges(pii.ListSetItemKey, pii.ListSetCount, keys, changes, (_, c) => c.ToString(CultureInfo.InvariantCulture));
        // The && also skips the set items when the added ones fall short; entries gathered before
        // the gap are still sent.
        if (!whole) EngineLog.Warn("[Purchase] change log cut short: a count list is shorter than its key list");
        ManagerFirebase.Instance?.SendLog("시작 " + Message_PriceText + Message_PlaceExplain, PLACE.Inapp, keys, changes);
    }

    /// <summary>
    /// Fills keys and changes in step, one text per key: holding 100, an add of 50 logs "100 &gt;
    /// 150" and a set to 20 logs "100 &gt; 20". The add is computed as long, so a sum past the int
    /// range is not logged as negative.
    /// </summary>
    static bool AppendChanges(List<int> itemKeys, List<int> counts, List<int> keys, List<string> changes, Func<int, int, string> after)
    {
        for (int i = 0; i < itemKeys.Count; i++)
        {
            if (i >= counts.Count) return false;
            int k = itemKeys[i], now = SaveData.GetSaveData(k);
            keys.Add(k);
            changes.Add(now + " > " + after(now, counts[i]));
        }
        return true;
    }

    public void SavePendingPurchase(INAPP inapp)
    {
        if (!IsValidCashPurchaseInfo(Pii)) return;
        var record = new PendingPurchaseData
        {
            Place = Place, Inapp = (int)inapp, Message = PurchaseMessage ?? "", MessagePlaceExplain = Message_PlaceExplain ?? "",
            MessagePriceText = Message_PriceText ?? "", PiiJson = Json.ToJson(Pii),
        };
        string json = Json.ToJson(record);
        Prefs.SetString(GetPendingPurchaseKey(inapp), json);
        // With an id known, a second copy goes under the transaction's own key, where a newer
        // purchase of the same product does not overwrite it.
        if (!string.IsNullOrEmpty(Pii.TransactionId)) Prefs.SetString(TransactionPendingKey(inapp, Pii.TransactionId), json);
        Prefs.Save();
    }

    /// <summary>
    /// Fields are assigned only after all checks pass, so a false result leaves the current
    /// purchase state as it was.
    /// </summary>
    public bool TryLoadPendingPurchase(INAPP inapp, string transactionId)
    {
        // The transaction's own record wins; the product's record is the fallback for a delivery
        // whose id was unknown when the sale was saved.
        string key = !string.IsNullOrEmpty(transactionId) && Prefs.HasKey(TransactionPendingKey(inapp, transactionId))
            ? TransactionPendingKey(inapp, transactionId) : GetPendingPurchaseKey(inapp);
        if (!Prefs.HasKey(key)) return false;
        if (!Json.TryFromJson<PendingPurchaseData>(Prefs.GetString(key), out var record) || record == null || string.IsNullOrEmpty(record.PiiJson)) return false;
        if (!Json.TryFromJson<PurchaseItemInfo>(record.PiiJson, out var pii) || !IsValidCashPurchaseInfo(pii)) return false;
        // A record holding id A is refused for transaction B, while one without an id fits any
        // transaction.
        if (!string.IsNullOrEmpty(transactionId) && !string.IsNullOrEmpty(pii.TransactionId) && pii.TransactionId != transactionId) return false;
        Pii = pii;
        PurchaseMessage = record.Message ?? "";
        Place = record.Place;
        Message_PlaceExplain = record.MessagePlaceExplain ?? "";
        Message_PriceText = record.MessagePriceText ?? "";
        ProductId = GetProductId(inapp);
        if (!string.IsNullOrEmpty(pii.PurchaseLogKey)) Prefs.SetString(KeyPurchaseLogKey, pii.PurchaseLogKey);
        return true;
    }

    /// <summary>
    /// Finds the transaction's key through Pii, so Pii must still hold the purchase being cleared.
    /// </summary>
    public void ClearPendingPurchase(INAPP inapp)
    {
        if (!string.IsNullOrEmpty(Pii?.TransactionId)) Prefs.DeleteKey(TransactionPendingKey(inapp, Pii.TransactionId));
        Prefs.DeleteKey(GetPendingPurchaseKey(inapp));
        Prefs.Save();
    }

    /// <summary>The store's delivery: the game confirms the purchase itself after the grant.</summary>
    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        // With no purchase open in this run the delivery is an earlier one, and a leftover
        // callback must not hear its result.
        if (PurchaseCount < 1) AC_PurchaseEnd = null;
        ProcessPurchasedProduct(product);
        return PurchaseProcessingResult.Pending;
    }

    public void ProcessPurchasedProduct(StoreProduct product)
    {
        string txid = product?.transactionID;
        // 1.
        if (string.IsNullOrEmpty(txid))
        {
            // Without an id neither the done marker nor the duplicate check has a key, so nothing
            // is granted or deleted.
            EngineLog.Warn("[IAP V3] callback missing transaction ID; pending retained");
            return;
        }
        // 2.
        if (Prefs.HasKey(CompletedTransactionKey(txid)))
        {
            // Already granted: only leftover records are removed and the store is told again, in
            // case the earlier confirmation was lost.
            var inapp = (INAPP)GetIdToInapp(product.id);
            Prefs.DeleteKey(TransactionPendingKey(inapp, txid));
            string productKey = GetPendingPurchaseKey(inapp);
            if (Prefs.HasKey(productKey))
                try
                {
                    var record = Json.FromJson<PendingPurchaseData>(Prefs.GetString(productKey));
                    var pii = Json.FromJson<PurchaseItemInfo>(record?.PiiJson ?? "");
                    // The product's record may belong to a newer purchase, so it goes only when it
                    // names this transaction.
                    if (pii?.TransactionId == txid) Prefs.DeleteKey(productKey);
                }
                catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException)
                {
                    // An unreadable record stays in place and does not stop the confirmation
                    // below.
                    EngineLog.Warn("[IAP V3] pending cleanup: " + e.Message);
                }
            Prefs.Save();
            m_StoreController?.ConfirmPendingPurchase(product);
            return;
        }
        // 3.
        if (!queuedTransactions.Add(txid)) return;
        // 4.
        purchaseCallbacks.Enqueue(new PurchaseCallback { Product = product, Receipt = product.receipt, TransactionId = txid });
        Step("queued");
        // A drain already running picks up the new entry in its own loop; a second one would break
        // the one-at-a-time order.
        if (!drainingPurchases) StartTask(ProcessPurchaseCallbacks());
    }

    public IEnumerator ProcessPurchaseCallbacks()
    {
        drainingPurchases = true;
        try
        {
            while (purchaseCallbacks.Count > 0)
            {
                var entry = purchaseCallbacks.Dequeue();
                processingPurchase = true;
                try { ProcessPurchasedProductCore(entry.Product, entry.Receipt, entry.TransactionId); }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    EngineLog.Error("[IAP V3] grant failed: " + e);
                    // Without this the wait below would never end after a failed grant, and later
                    // deliveries would stay queued.
                    processingPurchase = false;
                }
                while (processingPurchase) yield return null;
                // Lets the store deliver this transaction again; if its grant finished, the done
                // marker stops a repeat.
                queuedTransactions.Remove(entry.TransactionId);
                PurchaseCount = 0;
            }
        }
        finally
        {
            // Runs also when an exception escapes or the enumerator is disposed, otherwise
            // OnPurchase would keep refusing.
            drainingPurchases = false;
        }
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => PurchaseFailed(product, reason);

    /// <summary>
    /// A cancel skips the failure text and log but still ends the purchase. On the common path the
    /// callback runs first, then a product without a receipt is confirmed, and the record is
    /// cleared only while Pii has no transaction id.
    /// </summary>
    public void PurchaseFailed(StoreProduct product, PurchaseFailureReason reason)
    {
        // 1.
        LockEsc(false);
        // Locks are released before any branch, because the duplicate branch returns early.
        Lock(Manager.SCREEN_LOCK.NoTouch, false);
        Lock(Manager.SCREEN_LOCK.Purchase, false);
        // 2.
        if (reason != PurchaseFailureReason.UserCancelled)
        {
            text = (product?.id ?? "") + "결제 실패 : " + reason;
            SendLog("-실패 " + Message_PriceText + Message_PlaceExplain);
            // A duplicate means the store still holds an earlier transaction, so the product is
            // taken from the receipt and its stored record is tried.
            if (reason == PurchaseFailureReason.DuplicateTransaction && StoreReceipt.Read(product?.receipt, "productId") is string id)
            {
                ProductId = id;
                var inapp = (INAPP)GetIdToInapp(id);
                if (TryLoadPendingPurchase(inapp, null))
                {
                    // EndCall is not used here: the callback stays set for the queued grant, and
                    // the drain resets PurchaseCount.
                    ProcessPurchasedProduct(product);
                    return;
                }
                string note = "결제 복구 실패 : 저장된 보상 정보 없음 - " + id;
                EngineLog.Debug(note);
                SendLog(note);
                EndCall(false);
                return;
            }
        }
        // 3.
        EndCall(false);
        // 4.
        if (product != null && !product.hasReceipt) m_StoreController?.ConfirmPendingPurchase(product);
        // 5.
        if (string.IsNullOrEmpty(Pii?.TransactionId)) ClearPendingPurchase((INAPP)GetIdToInapp(ProductId));
    }

    // Calls the waiting window once and counts the purchase as ended.
    void EndCall(bool ok)
    {
        // The field is emptied before the call, so a callback that leads back here cannot be
        // invoked twice.
        var end = AC_PurchaseEnd;
        AC_PurchaseEnd = null;
        end?.Invoke(ok, Pii);
        // A delivery from an earlier run can end with the count at 0, so it is held from going
        // negative.
        PurchaseCount = Math.Max(0, PurchaseCount - 1);
    }
}
