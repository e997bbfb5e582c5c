namespace Backend.Rules;

/// <summary>
/// The lobby's growth purchases: a card draw, a relic step and a gold-stat level. Each raises one
/// level key by 1 and pays exactly the price the stored state and the published tables give;
/// nothing else may ride along.
/// </summary>
public static class GrowthPlaceRules
{
    public const int CardPlace = 2040, RelicPlace = 2041, GoldStatPlace = 2042;
    public const int CardKeyFirst = 310, RelicPieceKeyFirst = 360, RelicLvKeyFirst = 410, GoldStatKeyFirst = 5950;
    public const int ExpKey = 120, MagicStoneKey = 121;

    public static bool IsGrowthPlace(int place) => place is CardPlace or RelicPlace or GoldStatPlace;

    /// <summary>Whether the place's check needs the published growth tables.</summary>
    public static bool NeedsTables(int place) => place is RelicPlace or GoldStatPlace;

    /// <summary>Stored keys the check reads beyond the ones the change set touches.</summary>
    public static IEnumerable<int> KeysRead(ChangeSet cs)
    {
        if (cs.Place != CardPlace) yield break;
        for (int c = 0; c < GrowthPrices.CardCount; c++) yield return CardKeyFirst + c;
        yield return ExpKey;
    }

    /// <summary>Null when the change set is the place's one level step at its price, else why not.</summary>
    public static string Check(ChangeSet cs, IReadOnlyDictionary<int, int> current, GrowthTables tables)
    {
        if (cs.Calculator != SaveCalculator.moreThan || cs.PriceType != SavePriceType.Count)
            return "a growth purchase pays counted prices.";
        if (cs.Sets.Count != 0) return "a growth purchase sets no keys.";
        if (cs.Adds.Count != 1 || cs.Adds[0].Amount != 1) return "a growth purchase raises one level by 1.";
        if (NeedsTables(cs.Place) && tables == null) return "prices are not available for this version.";
        int key = cs.Adds[0].Key;
        int Stored(int k) => current.TryGetValue(k, out int v) ? v : 0;
        return cs.Place switch
        {
            CardPlace => CheckCard(cs, key - CardKeyFirst, Stored),
            RelicPlace => CheckRelic(cs, key - RelicLvKeyFirst, Stored, tables),
            GoldStatPlace => CheckGoldStat(cs, key - GoldStatKeyFirst, Stored, tables),
            _ => null,
        };
    }

    static string CheckCard(ChangeSet cs, int card, Func<int, int> stored)
    {
        if (card < 0 || card >= GrowthPrices.CardCount) return "a card draw raises a card level.";
        if (stored(CardKeyFirst + card) >= GrowthPrices.CardMaxLv) return "card " + card + " is at its highest level.";
        int total = 0;
        for (int c = 0; c < GrowthPrices.CardCount; c++) total += Math.Max(0, stored(CardKeyFirst + c));
        int chrLv = GrowthPrices.ChrLevel(stored(ExpKey)).Lv;
        if (total >= GrowthPrices.CardDrawLimit(chrLv)) return "level " + chrLv + " allows no more card draws.";
        int fixedCard = GrowthPrices.CardFixedDraw(total);
        if (fixedCard >= 0 && card != fixedCard) return "draw " + (total + 1) + " gives card " + fixedCard + ".";
        return Prices(cs, (SaveKeyRanges.Gold, GrowthPrices.CardDrawPrice(total)));
    }

    static string CheckRelic(ChangeSet cs, int relic, Func<int, int> stored, GrowthTables tables)
    {
        if (relic < 0 || relic >= GrowthPrices.RelicCount) return "a relic step raises a relic level.";
        int lv = stored(RelicLvKeyFirst + relic) - 1;
        return Prices(cs, (RelicPieceKeyFirst + relic, GrowthPrices.RelicPrice(lv, tables.GetRelicGrade(relic))));
    }

    static string CheckGoldStat(ChangeSet cs, int num, Func<int, int> stored, GrowthTables tables)
    {
        if (num < 0 || num >= GrowthPrices.GoldStatCount) return "a gold-stat level raises a gold stat.";
        if (tables.GoldStatGold.Count == 0) return "prices are not available for this version.";
        int lv = stored(GoldStatKeyFirst + num);
        var (powerOrHp, maxLv) = tables.GetGoldStat(num);
        if (lv >= maxLv) return "gold stat " + num + " is at its highest level.";
        var gold = (SaveKeyRanges.Gold, GrowthPrices.GoldStatGoldPrice(tables.GoldStatGold, powerOrHp, lv));
        return GrowthPrices.GoldStatUsesStone(lv)
            ? Prices(cs, (MagicStoneKey, GrowthPrices.GoldStatStonePrice(lv)), gold)
            : Prices(cs, gold);
    }

    /// <summary>Null when the change set's prices are exactly these entries, in any order, else the price it should pay.</summary>
    internal static string Prices(ChangeSet cs, params (int Key, int Amount)[] expected)
    {
        bool same = cs.Prices.Count == expected.Length && expected.All(e => cs.Prices.Count(p => p == e) == 1);
        return same ? null : "the price is " + string.Join(" and ", expected.Select(e => e.Amount + " of key " + e.Key)) + ".";
    }
}
