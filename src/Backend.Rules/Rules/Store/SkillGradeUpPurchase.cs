namespace Backend.Rules;

/// <summary>
/// The grade-up a Moon skill pick buys with an element coin: one price entry, the fire, water or
/// nature coin, of exactly the price of reward row 1188 (grades 0-1) or 1189 (grades 2-3) under
/// moreThan with counted amounts, and nothing added or set. The balance is the general rules'.
/// </summary>
public static class SkillGradeUpPurchase
{
    public const int Place = 2285;
    public const int PriceRowLow = 1188, PriceRowHigh = 1189;
    public const int FireCoin = 122, WaterCoin = 123, NatureCoin = 134;

    public static string Check(ChangeSet cs, RewardTable rewards)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a skill grade-up is paid by count.";
        if (cs.Prices.Count != 1 || cs.Adds.Count != 0 || cs.Sets.Count != 0)
            return "a skill grade-up spends one coin and writes nothing else.";
        var (key, amount) = cs.Prices[0];
        if (key is not (FireCoin or WaterCoin or NatureCoin)) return "a skill grade-up is paid with an element coin.";
        if (rewards == null) return "prices are not available for this version.";
        foreach (int row in new[] { PriceRowLow, PriceRowHigh })
            if (rewards.TryGetPrice(row, out _, out int price) && price > 0 && price == amount) return null;
        return "a skill grade-up costs the price of row " + PriceRowLow + " or " + PriceRowHigh + ".";
    }
}
