using System.Globalization;

namespace Backend.Rules;

/// <summary>
/// The thirteen real-money products as the store lists them: "duskreave.cash." and the product's
/// number, each with its price in won (the purchase score grows by it).
/// </summary>
public static class CashProducts
{
    public const string DefaultPrefix = "duskreave.cash.";
    public const int Count = 13;
    public const int OtherWon = 1300;
    static readonly int[] WonOf = { OtherWon, 3000, 4000, 7000, 14000, 23000, 29000, 35000, 44000, 75000, 150000, OtherWon, OtherWon };

    /// <summary>The product's price in won; products outside the list count as the smallest.</summary>
    public static int Won(int inapp) => inapp >= 0 && inapp < Count ? WonOf[inapp] : OtherWon;

    /// <summary>The product's number from a store product id ("duskreave.cash.12" is 12), or -1 for anything else.</summary>
    public static int InappOf(string productId, string prefix = DefaultPrefix)
    {
        if (productId == null || !productId.StartsWith(prefix, StringComparison.Ordinal)) return -1;
        string digits = productId[prefix.Length..];
        if (digits.Length is 0 or > 2 || !digits.All(char.IsAsciiDigit)) return -1;
        int n = int.Parse(digits, CultureInfo.InvariantCulture);
        return n < Count && digits == n.ToString(CultureInfo.InvariantCulture) ? n : -1;
    }

    public static string ProductId(int inapp, string prefix = DefaultPrefix) => prefix + inapp.ToString(CultureInfo.InvariantCulture);
}
