using System.Security.Cryptography;
using Backend.Database;

namespace Backend.Store;

/// <summary>
/// The local stand-in for the phone's store billing: no store exists on this machine, so a
/// completed purchase is a record the back end writes itself and later checks by transaction id.
/// "_STORE_/&lt;uid&gt;/&lt;transaction id&gt;" = { "product", "token", "t" (server seconds of the
/// purchase), "granted" (0 until the goods were granted, then the server seconds of the grant) };
/// only back-end code reads or writes it.
/// </summary>
public static class LocalStore
{
    public const string Root = "_STORE_";
    public const int MaxProductIdLength = 64;

    /// <summary>One purchase as the store recorded it.</summary>
    public sealed record Purchase(string TransactionId, string ProductId, string PurchaseToken, long Time, bool Granted);

    public static string PathOf(string uid, string transactionId) => Root + "/" + uid + "/" + transactionId;

    /// <summary>The path that marks the purchase granted; written in the same update as the goods.</summary>
    public static string GrantedPath(string uid, string transactionId) => PathOf(uid, transactionId) + "/granted";

    /// <summary>A transaction id this store hands out: "LS" and 32 hexadecimal digits.</summary>
    public static bool IsTransactionId(string id) =>
        id != null && id.Length == 34 && id.StartsWith("LS", StringComparison.Ordinal) && id.Skip(2).All(char.IsAsciiHexDigitUpper);

    /// <summary>A product id as the store knows it: letters, digits, '.', '_' and '-'.</summary>
    public static bool IsProductId(string id) =>
        !string.IsNullOrEmpty(id) && id.Length <= MaxProductIdLength && id.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_' or '-');

    /// <summary>Records a completed purchase of the product for the player; the answer carries the ids the game's purchase flow passes on.</summary>
    public static async Task<Purchase> RecordPurchaseAsync(LocalBackend backend, string uid, string productId)
    {
        if (string.IsNullOrEmpty(uid)) throw new ArgumentException("a purchase needs a player", nameof(uid));
        if (!IsProductId(productId)) throw new ArgumentException("not a product id: " + productId, nameof(productId));
        string txid = "LS" + Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(24)).ToLowerInvariant();
        long now = backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        await backend.Database.Server.SetAsync(DatabaseService.DefaultInstance, PathOf(uid, txid),
            new Dictionary<string, object> { ["product"] = productId, ["token"] = token, ["t"] = now, ["granted"] = 0 }).ConfigureAwait(false);
        return new Purchase(txid, productId, token, now, false);
    }

    /// <summary>The player's purchase of that id, or null when the store has none.</summary>
    public static async Task<Purchase> FindAsync(LocalBackend backend, string uid, string transactionId)
    {
        if (string.IsNullOrEmpty(uid) || !IsTransactionId(transactionId)) return null;
        var node = await backend.Database.Server.GetAsync(DatabaseService.DefaultInstance, PathOf(uid, transactionId)).ConfigureAwait(false);
        if (node.Child("product").Kind != DbNodeKind.Text || node.Child("token").Kind != DbNodeKind.Text) return null;
        long Long(string child) => node.Child(child).Kind == DbNodeKind.Number ? node.Child(child).AsLong : 0;
        return new Purchase(transactionId, node.Child("product").AsText, node.Child("token").AsText, Long("t"), Long("granted") > 0);
    }

    /// <summary>True when the token the game passed on is the purchase's own (compared in constant time).</summary>
    public static bool TokenMatches(Purchase purchase, string token) =>
        purchase != null && token != null && CryptographicOperations.FixedTimeEquals(
            System.Text.Encoding.UTF8.GetBytes(purchase.PurchaseToken), System.Text.Encoding.UTF8.GetBytes(token));
}
