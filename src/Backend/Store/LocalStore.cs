using System.Security.Cryptography;
using System.Text.Json.Nodes;
using Backend.Database;
using Backend.DatabaseHost;

namespace Backend.Store;

/// <summary>
/// The local stand-in for the phone's store billing: no store exists on this machine, so a
/// purchase is a record the back end opens itself and later checks by transaction id.
/// "_STORE_/&lt;uid&gt;/&lt;transaction id&gt;" = { "product", "token" (signed by the back end for
/// that player, transaction and product), "t" (server seconds of the purchase), "granted" (0 until
/// the goods were granted, then the server seconds of the grant), "logkey" (the purchase log key
/// of the grant), "confirmed" (0 until the game confirmed it, then server seconds) }; only back-end
/// code reads or writes it. An unconfirmed purchase is delivered again at every store start.
/// </summary>
public static class LocalStore
{
    public const string Root = "_STORE_";
    public const int MaxProductIdLength = 64;
    /// <summary>Unconfirmed purchases a player may hold at once; a store start delivers them all.</summary>
    public const int MaxOpen = 32;

    /// <summary>One purchase as the store recorded it.</summary>
    public sealed record Purchase(string TransactionId, string ProductId, string PurchaseToken, long Time, bool Granted, bool Confirmed = false)
    {
        /// <summary>The store's receipt: a JSON text whose "Payload" is a JSON text whose "json" is a JSON text with the token and product id.</summary>
        public string Receipt => new JsonObject
        {
            ["Store"] = "LocalStore",
            ["TransactionID"] = TransactionId,
            ["Payload"] = new JsonObject
            {
                ["json"] = new JsonObject { ["orderId"] = TransactionId, ["productId"] = ProductId, ["purchaseToken"] = PurchaseToken, ["purchaseTime"] = Time * 1000 }
                    .ToJsonString(),
            }.ToJsonString(),
        }.ToJsonString();
    }

    public static string PathOf(string uid, string transactionId) => Root + "/" + uid + "/" + transactionId;

    /// <summary>The path that marks the purchase granted; written in the same update as the goods.</summary>
    public static string GrantedPath(string uid, string transactionId) => PathOf(uid, transactionId) + "/granted";

    /// <summary>The path of the log key a grant used; a log key grants once.</summary>
    public static string LogKeyPath(string uid, string logKey) => "_STORE_LOGKEY_/" + uid + "/" + logKey;

    /// <summary>A transaction id this store hands out: "LS" and 32 hexadecimal digits.</summary>
    public static bool IsTransactionId(string id) =>
        id != null && id.Length == 34 && id.StartsWith("LS", StringComparison.Ordinal) && id.Skip(2).All(char.IsAsciiHexDigitUpper);

    /// <summary>A product id as the store knows it: letters, digits, '.', '_' and '-'.</summary>
    public static bool IsProductId(string id) =>
        !string.IsNullOrEmpty(id) && id.Length <= MaxProductIdLength && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-');

    /// <summary>Opens (and, the stand-in charging nothing, completes) a purchase of the product for the player.</summary>
    public static async Task<Purchase> RecordPurchaseAsync(LocalBackend backend, string uid, string productId)
    {
        if (string.IsNullOrEmpty(uid)) throw new ArgumentException("a purchase needs a player", nameof(uid));
        if (!IsProductId(productId)) throw new ArgumentException("not a product id: " + productId, nameof(productId));
        string txid = "LS" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        long now = backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        string token = backend.Signer.Sign(new JsonObject { ["typ"] = "store", ["uid"] = uid, ["tx"] = txid, ["product"] = productId, ["t"] = now });
        await backend.Database.Server.SetAsync(DatabaseService.DefaultInstance, PathOf(uid, txid),
            new Dictionary<string, object> { ["product"] = productId, ["token"] = token, ["t"] = now, ["granted"] = 0, ["confirmed"] = 0 }).ConfigureAwait(false);
        return new Purchase(txid, productId, token, now, false);
    }

    /// <summary>The player's purchase of that id, or null when the store has none.</summary>
    public static async Task<Purchase> FindAsync(LocalBackend backend, string uid, string transactionId)
    {
        if (string.IsNullOrEmpty(uid) || !IsTransactionId(transactionId)) return null;
        var node = await backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, PathOf(uid, transactionId)).ConfigureAwait(false);
        return Read(transactionId, node);
    }

    /// <summary>The player's purchases the game has not confirmed yet, oldest first.</summary>
    public static async Task<List<Purchase>> ListUnconfirmedAsync(LocalBackend backend, string uid)
    {
        var list = new List<Purchase>();
        if (string.IsNullOrEmpty(uid)) return list;
        var node = await backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, Root + "/" + uid).ConfigureAwait(false);
        if (node.Kind != DbNodeKind.Object) return list;
        foreach (var (txid, child) in node.Children)
            if (IsTransactionId(txid) && Read(txid, child) is { Confirmed: false } p) list.Add(p);
        return list.OrderBy(p => p.Time).ThenBy(p => p.TransactionId, StringComparer.Ordinal).ToList();
    }

    /// <summary>The player's granted purchases, counted by product id.</summary>
    public static async Task<Dictionary<string, int>> CountGrantedAsync(LocalBackend backend, string uid)
    {
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(uid)) return counts;
        var node = await backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, Root + "/" + uid).ConfigureAwait(false);
        if (node.Kind != DbNodeKind.Object) return counts;
        foreach (var (txid, child) in node.Children)
            if (IsTransactionId(txid) && Read(txid, child) is { Granted: true } p) counts[p.ProductId] = counts.GetValueOrDefault(p.ProductId) + 1;
        return counts;
    }

    /// <summary>Marks the purchase confirmed (consumed); false when the player has no such purchase.</summary>
    public static async Task<bool> ConfirmAsync(LocalBackend backend, string uid, string transactionId, long now)
    {
        if (await FindAsync(backend, uid, transactionId).ConfigureAwait(false) == null) return false;
        await backend.Database.Server.SetAsync(DatabaseService.DefaultInstance, PathOf(uid, transactionId) + "/confirmed", Math.Max(1, now)).ConfigureAwait(false);
        return true;
    }

    static Purchase Read(string transactionId, DbNode node)
    {
        if (node.Child("product").Kind != DbNodeKind.Text || node.Child("token").Kind != DbNodeKind.Text) return null;
        long Long(string child) => node.Child(child).Kind == DbNodeKind.Number ? node.Child(child).AsLong : 0;
        return new Purchase(transactionId, node.Child("product").AsText, node.Child("token").AsText, Long("t"), Long("granted") > 0, Long("confirmed") > 0);
    }

    /// <summary>
    /// True when the token the game passed on is the purchase's own (compared in constant time) and
    /// carries the back end's signature for this player, transaction and product.
    /// </summary>
    public static bool TokenMatches(LocalBackend backend, string uid, Purchase purchase, string token)
    {
        if (purchase == null || token == null || !CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.UTF8.GetBytes(purchase.PurchaseToken), System.Text.Encoding.UTF8.GetBytes(token)))
            return false;
        var claims = backend.Signer.Read(token);
        string Claim(string name) => claims?[name] is JsonValue v && v.TryGetValue(out string s) ? s : null;
        return Claim("typ") == "store" && Claim("uid") == uid && Claim("tx") == purchase.TransactionId && Claim("product") == purchase.ProductId;
    }
}
