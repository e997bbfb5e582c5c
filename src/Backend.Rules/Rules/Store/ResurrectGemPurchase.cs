namespace Backend.Rules;

/// <summary>
/// The battle's gem revive: exactly 50 gems under moreThan with counted amounts, nothing added or
/// set. The balance is the general rules'.
/// </summary>
public static class ResurrectGemPurchase
{
    public const int Place = 2341;
    public const int GemKey = 102, Price = 50;

    public static string Check(ChangeSet cs)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a revive is paid by count.";
        if (cs.Prices.Count != 1 || cs.Adds.Count != 0 || cs.Sets.Count != 0)
            return "a revive spends gems and writes nothing else.";
        var (key, amount) = cs.Prices[0];
        return key == GemKey && amount == Price ? null : "a revive costs " + Price + " of key " + GemKey + ".";
    }
}
