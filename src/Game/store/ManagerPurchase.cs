using System.Globalization;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// Real-money purchases: the thirteen products, the store's start and price texts, and the turn of
/// each paid store transaction into exactly one grant, also across a crash (the records in the
/// key-value store, the done marker, the store delivering unconfirmed purchases again). The store
/// on this machine is <see cref="LocalStoreBilling"/>. Main thread only.
/// </summary>
public partial class ManagerPurchase : Component, IStoreListener
{
    public enum INAPP { Product00, Product01, Product02, Product03, Product04, Product05, Product06, Product07, Product08, Product09, Product10, Product11, Product12 }

    /// <summary>The store's product ids are this prefix and the product's number; a setting.</summary>
    public static string ProductPrefix = CashProducts.DefaultPrefix;
    public const string StoreName = "GooglePlay";

    /// <summary>The store billing service; tests and tools may replace it before <see cref="Init"/>.</summary>
    public static IStoreBilling Billing = new LocalStoreBilling();

    static ManagerPurchase instance_;
    static IStoreController m_StoreController;
    static object m_StoreExtensionProvider;

    public string text = "";
    public List<bool> InappState = new();
    public Dictionary<INAPP, StoreProduct> LPProduct = new();
    public Action<bool, PurchaseItemInfo> AC_PurchaseEnd;
    public PurchaseItemInfo Pii = new();
    public StoreProduct PurchaseProduct;
    public string ProductId = "";
    public string PurchaseMessage = "";
    public bool processingPurchase;
    public bool drainingPurchases;
    public Queue<PurchaseCallback> purchaseCallbacks = new();
    public HashSet<string> queuedTransactions = new();
    public string Message_PlaceExplain = "";
    public string Message_PriceText = "";
    public string environment = "production";
    public int PurchaseCount;
    public int Place = (int)PLACE.None;

    bool _initStarted;

    /// <summary>Called at each step of a purchase's life (the crash test stops the process there).</summary>
    public static Action<string> StepReached;

    public sealed class PurchaseCallback
    {
        public StoreProduct Product;
        public string Receipt;
        public string TransactionId;
    }

    public static ManagerPurchase Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    static KeyValueStore Prefs => KeyValueStore.Shared;

    /// <summary>Forgets the store of an earlier run (tests start over).</summary>
    public static void ResetStatics()
    {
        m_StoreController = null;
        m_StoreExtensionProvider = null;
        instance_ = null;
    }

    public static bool IsInitialized() => m_StoreController != null && m_StoreExtensionProvider != null;

    public static string GetProductId(INAPP inapp) => inapp.ToString();

    public static string GetStoreProductId(int inapp) => ProductPrefix + inapp.ToString(CultureInfo.InvariantCulture);

    public static int GetWon(INAPP inapp) => CashProducts.Won((int)inapp);

    /// <summary>The product of a product name ("Product07") or a store product id; 0 when nothing matches.</summary>
    public static int GetIdToInapp(string id)
    {
        id ??= "";
        if (id.Contains("Product", StringComparison.Ordinal))
            return int.TryParse(id.Replace("Product", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;
        for (int n = 0; n < 20; n++)
        {
            string storeId = GetStoreProductId(n);
            if (id.Contains(storeId, StringComparison.Ordinal) && id.Length == storeId.Length) return n;
        }
        return 0;
    }

    static void Step(string name) => StepReached?.Invoke(name);

    /// <summary>Registers the products with the store once; the store answers through the listener calls.</summary>
    public void Init()
    {
        if (IsInitialized() || _initStarted) return;
        EngineLog.Debug("인앱 결제 초기화 시작");
        try
        {
            _initStarted = true;
            var products = Enum.GetValues<INAPP>().Select(i => (GetProductId(i), GetStoreProductId((int)i))).ToList();
            Billing.Initialize(this, products);
        }
        catch (Exception e)
        {
            EngineLog.Warn("IAPPurchase Init Failed: " + e.Message);
        }
    }

    public void OnInitialized(IStoreController controller, object extensions)
    {
        m_StoreController = controller;
        m_StoreExtensionProvider = extensions;
        LPProduct.Clear();
        InappState.Clear();
        foreach (var inapp in Enum.GetValues<INAPP>())
        {
            var product = controller.WithID(GetProductId(inapp));
            LPProduct[inapp] = product;
            bool available = product != null && product.availableToPurchase;
            if (available) EngineLog.Debug("INAPP True : " + GetProductId(inapp));
            InappState.Add(available);
        }
    }

    public void OnInitializeFailed(InitializationFailureReason reason, string message)
    {
        text = string.IsNullOrEmpty(message) ? "초기화 실패 : " + reason : "초기화 실패 : " + reason + " / " + message;
        EngineLog.Debug(text);
    }

    /// <summary>The price text of a buy button.</summary>
    public string GetPrice(INAPP inapp)
    {
        try
        {
            if (!Enabled) return "enabled";
            if (Object != null && !Object.ActiveInHierarchy) return "store manager inactive";
            if (!LPProduct.TryGetValue(inapp, out var product)) return TextLocalization.GetLocalizationText(555);
            if (product == null) return GetProductId(inapp) + " data null";
            if (product.metadata == null) return "meta null";
            return product.metadata.localizedPriceString;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return "₩ 0";
        }
    }

    public StoreMetadata GetMetadata(INAPP inapp) =>
        Enabled && (Object == null || Object.ActiveInHierarchy) && LPProduct.TryGetValue(inapp, out var p) && p != null ? p.metadata : null;

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
