/*
 * Turns a delivered store purchase into a single back-end grant and then closes it.
 * ProcessPurchasedProductCore reloads the pending record into the shared Pii, completes its keys,
 * saves it and sends the grant, whose answer reaches ACTION_EndPurchase. That method marks the
 * transaction done, confirms it to the store and clears the record, in this order, before sounds,
 * callback and reports. The processingPurchase flag is dropped on each way out, and a purchase
 * that was not granted stays unconfirmed.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// One delivered purchase becomes one grant: the record reloaded, the token from the receipt, the
// purchase key, the back end's real-money transaction; then the done marker, the store's
// confirmation, the records cleared, the effect, the counts and the reports.
public partial class ManagerPurchase
{
    /// <summary>
    /// Expects a delivery from the store. A null product is treated as an empty name, and the
    /// result comes later through the grant's callback, not on return.
    /// </summary>
    public void ProcessPurchasedProductCore(StoreProduct product, string receipt, string transactionId)
    {
        // 1.
        string productName = product?.id ?? "";
        var inapp = (INAPP)GetIdToInapp(productName);
        // 2.
        if (!TryLoadPendingPurchase(inapp, transactionId))
        {
            // Without a record there is nothing to say what to grant, so the locks and the flag
            // are released and the store gets no confirmation.
            string note = "결제 복구 실패 : 보상 정보 없음 - " + productName;
            EngineLog.Debug(note);
            SendLog(note);
            LockEsc(false);
            Lock(Manager.SCREEN_LOCK.NoTouch, false);
            Lock(Manager.SCREEN_LOCK.Purchase, false);
            processingPurchase = false;
            return;
        }
        // 3.
        Lock(Manager.SCREEN_LOCK.NoTouch, false);
        Lock(Manager.SCREEN_LOCK.Purchase, true);
        // 4.
        Pii.ProductId = GetStoreProductId((int)inapp);
        Pii.TransactionId = transactionId;
        Pii.PurchaseToken = ParserReceipt(receipt);
        PurchaseProduct = product;
        // The log key is taken from the record, then from the preferences, and only then made new,
        // so a repeated delivery is logged under the same key.
        if (string.IsNullOrEmpty(Pii.PurchaseLogKey))
        {
            string kept = Prefs.GetString(KeyPurchaseLogKey, "");
            Pii.PurchaseLogKey = string.IsNullOrEmpty(kept) ? Manager.GetRandomKey() : kept;
        }
        Prefs.SetString(KeyPurchaseLogKey, Pii.PurchaseLogKey);
        // 5. (never the token)
        EngineLog.Debug("영수증 검사 시작  : " + productName);
        EngineLog.Debug("[IAP V3] transaction=" + transactionId + " product=" + Pii.ProductId);
        // 6.
        string baseKey = string.IsNullOrEmpty(Pii.PurchaseKey)
            ? ManagerFirebase.GetTimeSec().ToString(CultureInfo.InvariantCulture) + "_" + Random.Shared.Next(1000, 9999).ToString(CultureInfo.InvariantCulture)
            : Pii.PurchaseKey[(Pii.PurchaseKey.LastIndexOf('/') + 1)..];
        // A record that already has a type 1 key skips this block, so a retry keeps its key and
        // does not send the time rift item again.
        if (Pii.PurchaseKeyType != 1 || string.IsNullOrEmpty(Pii.PurchaseKey))
        {
            if (UiTimeRift.isTimeRift())
            {
                Pii.PurchaseKeyType = 1;
                Pii.PurchaseKey = UiTimeRift.GetMyServer().ToString(CultureInfo.InvariantCulture) + "/" + baseKey;
                ManagerFirebase.Instance?.TimeRiftSendItem(Pii, baseKey);
            }
            else
            {
                // Outside the time rift the purchase carries no key, and type 0 says so.
                Pii.PurchaseKey = "";
                Pii.PurchaseKeyType = 0;
            }
        }
        // 7.
        SavePendingPurchase(inapp);
        // The pending record has been saved by now, ahead of the request, so an app that dies
        // during the grant can pick the purchase up again.
        Step("granting");
        // 8.
        var mf = ManagerFirebase.Instance;
        // Nothing was granted, so only the locks and the flag are released; the saved record
        // remains for a later attempt.
        if (mf == null)
        {
            EngineLog.Warn("[IAP V3] no back end; the purchase stays pending");
            Lock(Manager.SCREEN_LOCK.Purchase, false);
            LockEsc(false);
            processingPurchase = false;
            return;
        }
        mf.PurchaseGameItem(Pii, (PLACE)Place, PurchaseMessage, false, ok =>
        {
            // The finally clears the flag even if the closing steps throw; otherwise it would stay
            // set after the error.
            try { ACTION_EndPurchase(ok); }
            finally { processingPurchase = false; }
        }, null);
        // 9.
        Orbifane.SSInappPurchase(receipt);
    }

    /// <summary>The purchase token three JSON texts deep in the receipt, or an empty text.</summary>
    public static string ParserReceipt(string receipt) => StoreReceipt.Read(receipt, "purchaseToken") ?? "";

    /// <summary>
    /// Closes the purchase held in Pii. On false, the record, the log key and the store's pending
    /// state are left alone, but the callback, the failure log and the count still run.
    /// </summary>
    public void ACTION_EndPurchase(bool ok)
    {
        // 1.
        var inapp = (INAPP)GetIdToInapp(Pii.ProductId);
        EngineLog.Debug("ACTION_EndPurchase  : " + GetProductId(inapp) + " / " + ok);
        Step(ok ? "answered" : "refused");
        // 2.
        LockEsc(false);
        Lock(Manager.SCREEN_LOCK.Purchase, false);
        // 3.
        if (ok)
        {
            if (!string.IsNullOrEmpty(Pii.TransactionId))
            {
                // PurchaseProduct is a shared field and may hold another delivery by now.
                // Confirming it would close the wrong transaction, so this leaves before the
                // marker, the confirmation and the clearing.
                if (PurchaseProduct == null || PurchaseProduct.transactionID != Pii.TransactionId)
                {
                    EngineLog.Warn("[IAP V3] Product transaction changed; keeping pending data");
                    return;
                }
                // Saved before the store is told. A crash between the two leaves a marked but
                // unconfirmed purchase, rather than a confirmed one without a marker.
                Prefs.SetInt(CompletedTransactionKey(Pii.TransactionId), 1);
                Prefs.Save();
                Step("done-marked");
                m_StoreController?.ConfirmPendingPurchase(PurchaseProduct);
                Step("confirmed");
            }
            // Removed only after confirmation, so the next purchase gets a new log key while an
            // interrupted one keeps its own.
            Prefs.DeleteKey(KeyPurchaseLogKey);
            ClearPendingPurchase(inapp);
            // A duplicate is confirmed and cleared like any other, but sound, revenue, callback
            // and reports are skipped so it is not counted twice.
            if (Pii.PurchaseDuplicate)
            {
                AC_PurchaseEnd = null;
                // The count of open purchases is held at zero or above: 1 becomes 0, and 0 stays
                // 0.
                PurchaseCount = Math.Max(0, PurchaseCount - 1);
                Manager.UpdatePropertyCount();
                return;
            }
            Sound.PlayUi(Sound.SOUNDLIST.EndPurchase);
            Manager.Instance?.GoFxEndPurchase?.SetActive(true);
            Manager.AddPlayAction(SAVEKEY.Action_Inapp, 1);
            if (PurchaseProduct?.metadata is { } revenue) AttributionService.LogRevenue(revenue.isoCurrencyCode, revenue.localizedPrice);
        }
        // 4.
        var end = AC_PurchaseEnd;
        // Cleared before the call, so a callback that starts another purchase can set its own
        // handler without losing it here.
        AC_PurchaseEnd = null;
        end?.Invoke(ok, Pii);
        // 5.
        if (ok)
        {
            UploadPurchaseScore(inapp);
            ManagerFirebase.Instance?.AddPurchaseType((PLACE)Place, inapp);
            SendLog("성공 " + Message_PriceText + Message_PlaceExplain);
            ReportPurchase(inapp);
            // the purchase count is the server's: the grant's answer carried it already
        }
        else SendLog("실패 " + Message_PriceText + Message_PlaceExplain);
        // 6.
        EngineLog.Debug("펜딩 완료 처리  : " + GetProductId(inapp) + " / " + ok);
        // 7.
        PurchaseCount = Math.Max(0, PurchaseCount - 1);
        Manager.UpdatePropertyCount();
    }

    /// <summary>
    /// The purchase score: the server raised it in the grant and the answer carried its value, so
    /// the device adds nothing; in the time rift the home copy takes the product's won too, and its
    /// new total is sent home.
    /// </summary>
    public void UploadPurchaseScore(INAPP inapp)
    {
        // Outside the time rift the grant's answer already holds the score, and adding here would
        // count it twice.
        if (!UiTimeRift.isTimeRift()) return;
        int home = SaveData.AddPurchaseScoreClone(Backend.Rules.CashProducts.Won((int)inapp));
        ManagerFirebase.Instance?.UploadPurchaseScoreTimeRift(home);
    }

    /// <summary>
    /// Sends the purchase and its milestone to analytics. It does nothing without price metadata or
    /// when PlayUser is false, and a failure is only logged so that the closing steps after it
    /// still run.
    /// </summary>
    void ReportPurchase(INAPP inapp)
    {
        var meta = GetMetadata(inapp);
        if (!SaveData.PlayUser() || meta == null) return;
        try
        {
            var value = ((double)meta.localizedPrice, meta.isoCurrencyCode);
            AnalyticsService.LogEvent("purchase_inapp", ("value", value.Item1), ("currency", value.isoCurrencyCode));
            SocialSdk.LogPurchase((float)meta.localizedPrice, meta.isoCurrencyCode);
            // the count before this purchase: the answer raised it already
            int earlier = SaveData.GetSaveData(SAVEKEY.InappPurchaseCount) - 1;
            // A stored count of 1 gives 0 earlier purchases, so the best chapter decides: chapter
            // 7 sends purchase_chapter10. A count of 5 gives 4 earlier ones and sends
            // purchasecount_6, whatever the chapter.
            AnalyticsService.LogEvent(MilestoneEvent(earlier, Manager.GetBestChapter(true)), ("value", value.Item1), ("currency", value.isoCurrencyCode));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Warn("[IAP V3] purchase report skipped: " + e.Message);
        }
    }

    /// <summary>The milestone event of a purchase after <paramref name="earlier"/> others.</summary>
    public static string MilestoneEvent(int earlier, int bestChapter) => earlier switch
    {
        <= 0 => bestChapter switch { <= 5 => "purchase_chapter5", <= 10 => "purchase_chapter10", <= 15 => "purchase_chapter15", _ => "purchase_chapter20__" },
        <= 3 => "purchasecount_3",
        <= 6 => "purchasecount_6",
        <= 10 => "purchasecount_10",
        <= 15 => "purchasecount_15",
        <= 20 => "purchasecount_20",
        <= 30 => "purchasecount_30",
        <= 40 => "purchasecount_40",
        _ => "purchasecount_50",
    };
}
