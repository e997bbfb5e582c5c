using System.Collections;
using System.Text.Json;
using Engine.Diagnostics;

namespace Game;

// The real-money grant. Nothing is applied before the server answers: "purchasegameitemv3"
// checks the purchase with the store and grants it, and its answer carries the value of every
// touched key, written all at once or not at all. A failure the server or the network calls
// retryable is tried again after 2 s and 4 s (three posts at most). The outcome stays on the
// record (PurchaseDuplicate, PurchaseErrorCode) for the purchase flow, which keeps a failed
// purchase pending and may commit it again.
public partial class ManagerFirebase
{
    public const int PurchaseCashTimeoutSec = 65;
    public const int PurchaseCashAttempts = 3;
    public const string CashLog = "[IAP V3] ";
    public const string ResponseUnavailable = "RESPONSE_UNAVAILABLE";

    public IEnumerator IE_PurchaseCashV3(PurchaseItemInfo _pii, PLACE _place, string _message, Action<bool> _endAction)
    {
        // 1. behind any main-table transaction, frame by frame
        while (bUpload) yield return null;
        bUpload = true;
        bool finished = false;
        try
        {
            _pii.PurchaseDuplicate = false;
            bool success = false;
            var snapshot = CaptureThreeWayAction(_pii.Calculator, _pii.PriceKey, _pii.ListAddItemKey, _pii.ListAddCount);
            for (int attempt = 0; ; attempt++)
            {
                // 3. post
                FnAnswer answer = default;
                var post = PostFormAnswer(PurchaseCashFunctionName, BuildPurchaseCashForm(_pii, _place, _message), a => answer = a, PurchaseCashTimeoutSec);
                yield return post;

                // 4. 5.
                success = TakeCashAnswer(_pii, answer, snapshot, out bool retryable);
                if (success || !retryable || attempt >= PurchaseCashAttempts - 1) break;
                yield return WaitRealtime(attempt * 2 + 2);
            }

            // 7.
            bUpload = false;
            finished = true;
            if (success) Manager.UpdatePropertyCount();
            else EngineLog.Warn(CashLog + "pending transaction=" + _pii.TransactionId + " code=" + _pii.PurchaseErrorCode);
            _endAction?.Invoke(success);
        }
        finally
        {
            // a task stopped on the way (its owner went away) lets the next transaction in
            if (!finished) bUpload = false;
        }
    }

    /// <summary>
    /// Reads one attempt's answer: true when the grant succeeded and every touched key's value was
    /// written. Retryable: the answer says so, or the request itself failed (no connection, a
    /// time-out, a status of 500 or more), or the answer could not be used.
    /// </summary>
    bool TakeCashAnswer(PurchaseItemInfo pii, FnAnswer answer, object snapshot, out bool retryable)
    {
        bool transportFailure = !answer.Ok && (answer.ConnectionError || answer.TimedOut || answer.Status == 0 || answer.Status >= 500);
        retryable = true;
        string body = answer.Body ?? "";
        JsonDocument doc = null;
        try { doc = body.Length == 0 ? null : JsonDocument.Parse(body); }
        catch (JsonException) { }
        using (doc)
        {
            if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object)
                return Unusable(pii, answer.Ok ? "the answer is not a JSON object" : "no answer: " + answer.Error);
            var root = doc.RootElement;
            bool success = answer.Ok && root.TryGetProperty("success", out var s) && ToInt(s) == 1;
            pii.PurchaseErrorCode = MemberText(root, "code") ?? MemberText(root, "message") ?? "";
            retryable = transportFailure || (root.TryGetProperty("retryable", out var r) && IsTrue(r));
            if (!success) return false;

            var values = new List<(int Key, int Value)>();
            foreach (int k in pii.PriceKey.Concat(pii.ListAddItemKey).Concat(pii.ListSetItemKey).Distinct())
            {
                if (!root.TryGetProperty(Name(k), out var v) || ToInt(v) is not int n)
                {
                    retryable = true;
                    return Unusable(pii, "Missing server balance: " + Name(k));
                }
                values.Add((k, n));
            }
            foreach (var (k, n) in values)
                if (InTable(k)) SaveData.Instance.Data[k] = n;
            // the purchase counters are raised by the server alone; the device takes its values
            foreach (var k in new[] { (int)SAVEKEY.PurchaseScore, (int)SAVEKEY.InappPurchaseCount })
                if (root.TryGetProperty(Name(k), out var c) && ToInt(c) is int n && InTable(k)) SaveData.Instance.Data[k] = n;
            pii.PurchaseDuplicate = root.TryGetProperty("duplicate", out var d) && ToInt(d) == 1;
            SubmitThreeWayAction(snapshot, body);
            retryable = false;
            return true;
        }
    }

    static bool Unusable(PurchaseItemInfo pii, string error)
    {
        pii.PurchaseErrorCode = ResponseUnavailable;
        EngineLog.Warn(CashLog + error);
        return false;
    }

    static string MemberText(JsonElement root, string name) =>
        !root.TryGetProperty(name, out var v) || v.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined ? null
        : v.ValueKind == JsonValueKind.String ? v.GetString() : v.GetRawText();

    static bool IsTrue(JsonElement v) =>
        v.ValueKind == JsonValueKind.True || (v.ValueKind == JsonValueKind.String && v.GetString() is "true" or "1") || ToInt(v) == 1;

    FnForm BuildPurchaseCashForm(PurchaseItemInfo pii, PLACE place, string message) =>
        TransactionForm(pii.Calculator, pii.PriceType, ConvertJsonArray(pii.PriceKey), pii.PriceNum, pii.ListAddItemKey.Count,
                ConvertJsonArray(pii.ListAddItemKey), pii.ListAddCount, pii.ListSetItemKey.Count, ConvertJsonArray(pii.ListSetItemKey),
                pii.ListSetCount, place, message)
            .AddField("purchasekeytpye", pii.PurchaseKeyType)
            .AddField("purchasekey", pii.PurchaseKey ?? "")
            .AddField("benefittype", pii.PurchaseBenefitType)
            .AddField("productid", pii.ProductId ?? "")
            .AddField("purchasetoken", pii.PurchaseToken ?? "")
            .AddField("transactionid", pii.TransactionId ?? "")
            .AddField("purchaselogkey", pii.PurchaseLogKey ?? "")
            .AddField("sleeptime", "0")
            .AddField("platform", "0");
}
