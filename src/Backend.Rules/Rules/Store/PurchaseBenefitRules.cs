namespace Backend.Rules;

/// <summary>
/// The purchase benefits as the server counts them. Kind k (1 training, 2 two-week event, 3 bounty
/// hunt) keeps its points in the server-owned key of <see cref="PointKey"/> (product p of a benefit
/// store earns <see cref="Points"/>[p]; only the pet store's carry-over raises them so far). A claim
/// of <see cref="MaxPoints"/> points pays the claimer's own row and leaves a gift of the guild row
/// for every other member the claimer's guild lists, claimable once each for three days.
/// </summary>
public static class PurchaseBenefitRules
{
    public const int Place = 2348, MaxPoints = 75, GiftSeconds = 259199;
    public const string Root = "_PURCHASEBENEFIT_", GiftRoot = "_PURCHASEBENEFIT_GIFT_";

    /// <summary>Points per real-money product 0-10.</summary>
    public static readonly int[] Points = { 1, 3, 4, 7, 14, 23, 29, 35, 44, 75, 150 };

    public static int PointKey(int kind) => kind switch { 1 => 166, 2 => 167, 3 => 175, _ => SaveKeyRanges.NoneKey };
    public static int OwnRow(int kind) => kind switch { 1 => 2774, 2 => 2790, 3 => 2874, _ => 1 };
    public static int GuildRow(int kind) => kind switch { 1 => 2775, 2 => 2791, 3 => 2875, _ => 1 };
    public static bool IsKind(int kind) => kind is >= 1 and <= 3;

    /// <summary>The points a real-money product earns in a benefit store (0 outside one or for another price).</summary>
    public static int PointsOf(int kind, int inapp) => IsKind(kind) && inapp >= 0 && inapp < Points.Length ? Points[inapp] : 0;

    /// <summary>A request id as the game makes them: 32 lower-case hexadecimal digits.</summary>
    public static bool IsRequestId(string id) => id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    public static string RequestPath(string uid, int server, string id) => Root + "/" + uid + "/" + server + "/requests/" + id;
    public static string GiftsPath(string guildKey) => GiftRoot + "/" + guildKey;
}
