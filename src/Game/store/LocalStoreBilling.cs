using System.Collections;
using System.Globalization;
using System.Text.Json;
using Backend.Rules;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The store billing stand-in: this machine has no store, so the local back end keeps the store's
/// records ("storeopenpurchase", "storelistpurchases", "storeconfirmpurchase") and this class plays
/// the store's part on the device. Prices are the back end's product list in won; a purchase asks
/// the player in a dialog that says it is a stand-in and charges nothing. Every start delivers
/// again each purchase the game has not confirmed. Callbacks arrive on the main thread.
/// </summary>
public sealed class LocalStoreBilling : IStoreBilling, IStoreController
{
    public const string OpenFunction = "storeopenpurchase", ListFunction = "storelistpurchases", ConfirmFunction = "storeconfirmpurchase";
    const int TimeoutSec = 20;

    readonly List<StoreProduct> _products = new();
    IStoreListener _listener;

    /// <summary>How a purchase is answered: null shows the dialog, true buys at once, false cancels (tests and tools).</summary>
    public bool? AutoAnswer;

    /// <summary>The dialog's question; the answer is given with true (buy) or false (cancel).</summary>
    public Action<StoreProduct, Action<bool>> AskPlayer = UiStoreStandInDialog.Ask;

    public IReadOnlyList<StoreProduct> all => _products;

    public StoreProduct WithID(string id) => _products.FirstOrDefault(p => p.id == id);

    /// <summary>The stand-in's price facts: won, "₩" with thousands separators.</summary>
    public static StoreMetadata MetadataOf(int inapp)
    {
        int won = CashProducts.Won(inapp);
        return new StoreMetadata(won, "KRW", "₩" + won.ToString("N0", CultureInfo.InvariantCulture));
    }

    public void Initialize(IStoreListener listener, IReadOnlyList<(string Id, string StoreSpecificId)> products)
    {
        _listener = listener;
        _products.Clear();
        foreach (var (id, storeId) in products)
        {
            int inapp = CashProducts.InappOf(storeId, ManagerPurchase.ProductPrefix);
            _products.Add(new StoreProduct
            {
                id = id, storeSpecificId = storeId, availableToPurchase = inapp >= 0, metadata = inapp >= 0 ? MetadataOf(inapp) : null,
            });
        }
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, "no back end");
            return;
        }
        mf.RunTask(IE_Start(mf));
    }

    // Lists the purchases the game has not confirmed, says the store is ready, then delivers them again.
    IEnumerator IE_Start(ManagerFirebase mf)
    {
        FnAnswer answer = default;
        bool done = false;
        yield return mf.PostFormAnswer(ListFunction, new FnForm(), a => { answer = a; done = true; }, TimeoutSec);
        if (!done || !answer.Ok)
        {
            _listener.OnInitializeFailed(InitializationFailureReason.PurchasingUnavailable, answer.Error);
            yield break;
        }
        var pending = new List<StoreProduct>();
        try
        {
            using var doc = JsonDocument.Parse(answer.Body);
            foreach (var p in doc.RootElement.GetProperty("purchases").EnumerateArray())
                if (_products.FirstOrDefault(x => x.storeSpecificId == p.GetProperty("productid").GetString()) is { } product)
                {
                    product.receipt = p.GetProperty("receipt").GetString();
                    product.transactionID = p.GetProperty("transactionid").GetString();
                    pending.Add(product);
                }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            EngineLog.Warn("[Store] the pending purchases could not be read: " + e.Message);
        }
        _listener.OnInitialized(this, this);
        foreach (var product in pending) _listener.ProcessPurchase(product);
    }

    public void InitiatePurchase(string id)
    {
        var product = WithID(id);
        if (product == null || !product.availableToPurchase)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.ProductUnavailable);
            return;
        }
        // a paid purchase the game has not confirmed blocks a second one, as a store does
        if (product.hasReceipt)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.DuplicateTransaction);
            return;
        }
        if (AutoAnswer is bool auto) Answer(product, auto);
        else AskPlayer(product, buy => Answer(product, buy));
    }

    void Answer(StoreProduct product, bool buy)
    {
        if (!buy)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            return;
        }
        var mf = ManagerFirebase.Instance;
        if (mf == null)
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        mf.RunTask(IE_Open(mf, product));
    }

    IEnumerator IE_Open(ManagerFirebase mf, StoreProduct product)
    {
        FnAnswer answer = default;
        yield return mf.PostFormAnswer(OpenFunction, new FnForm().AddField("productid", product.storeSpecificId), a => answer = a, TimeoutSec);
        string txid = null, receipt = null;
        if (answer.Ok)
            try
            {
                using var doc = JsonDocument.Parse(answer.Body);
                txid = doc.RootElement.GetProperty("transactionid").GetString();
                receipt = doc.RootElement.GetProperty("receipt").GetString();
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException) { txid = null; }
        if (string.IsNullOrEmpty(txid))
        {
            _listener?.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            yield break;
        }
        product.transactionID = txid;
        product.receipt = receipt;
        _listener?.ProcessPurchase(product);
    }

    public void ConfirmPendingPurchase(StoreProduct product)
    {
        if (product == null || string.IsNullOrEmpty(product.transactionID)) return;
        string txid = product.transactionID;
        product.receipt = null;
        product.transactionID = null;
        // a confirmation that is lost leaves the purchase pending: the next start delivers it again
        ManagerFirebase.Instance?.RunTask(ManagerFirebase.Instance.PostFormAnswer(ConfirmFunction, new FnForm().AddField("transactionid", txid),
            a => { if (!a.Ok) EngineLog.Warn("[Store] confirmation not delivered; the purchase stays pending"); }, TimeoutSec));
    }
}
