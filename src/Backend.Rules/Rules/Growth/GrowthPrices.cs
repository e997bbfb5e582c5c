namespace Backend.Rules;

/// <summary>
/// Prices and limits of the lobby's growth purchases (ability cards, relics, gold stats) and the
/// hero's level from its experience. The client shows these numbers and the server checks every
/// change set against them, so both read this one copy.
/// </summary>
public static class GrowthPrices
{
    public const int CardCount = 24, CardMaxLv = 10, CardTotalMax = CardCount * CardMaxLv;
    public const int RelicCount = 24, RelicAcquirePieces = 10;
    public const int GoldStatCount = 11, GoldStatDefaultMaxLv = 100;
    public const int MaxChrLv = 199;

    /// <summary>Gold for the next card draw at total card level t: 1,000 + Σ over i &lt; t of (200 + 50 (i / 10)).</summary>
    public static int CardDrawPrice(int total)
    {
        long price = 1000;
        for (int i = 0; i < total; i++) price += 200 + 50 * (i / 10);
        return (int)Math.Min(int.MaxValue, price);
    }

    /// <summary>How many draws the character level allows: 2, plus Σ over i &lt; lv of (2 + i / 5).</summary>
    public static int CardDrawLimit(int chrLv)
    {
        int limit = 2;
        for (int i = 0; i < chrLv; i++) limit += 2 + i / 5;
        return limit;
    }

    /// <summary>The card the first three draws always give (5, 4, 6); -1 once the draws are weighted.</summary>
    public static int CardFixedDraw(int total) => total switch { 0 => 5, 1 => 4, 2 => 6, _ => -1 };

    /// <summary>Card grade 1 for cards 0-3, 2 for 4-14, 3 for 15-23.</summary>
    public static int CardGrade(int card) => card < 4 ? 1 : card < 15 ? 2 : 3;

    /// <summary>The draw weight of a card of a grade: 4, 3, 2 for grades 1, 2, 3.</summary>
    public static int CardWeight(int grade) => grade switch { 1 => 4, 2 => 3, 3 => 2, _ => 0 };

    /// <summary>Pieces per level of a relic grade: 50, 40, 30, 25, 20, 15, 10 for grades 0-6, 100 above.</summary>
    public static int RelicBase(int grade) => grade switch
    {
        0 => 50, 1 => 40, 2 => 30, 3 => 25, 4 => 20, 5 => 15, 6 => 10,
        _ => 100,
    };

    /// <summary>Pieces for a relic's next step at level lv (-1 = not owned: acquisition); doubled from level 10.</summary>
    public static int RelicPrice(int lv, int grade)
    {
        if (lv < 0) return RelicAcquirePieces;
        long price = (long)(lv + 1) * RelicBase(grade);
        if (lv >= 10) price *= 2;
        return (int)Math.Min(int.MaxValue, price);
    }

    /// <summary>A gold-stat level whose level-up also costs magic stones.</summary>
    public static bool GoldStatUsesStone(int lv) => lv % 10 == 9;

    /// <summary>Magic stones of a stone level: ((lv + 1) / 10) × 2.</summary>
    public static int GoldStatStonePrice(int lv) => (lv + 1) / 10 * 2;

    /// <summary>
    /// Gold of a gold stat's next level from the level table's gold column: the row of the level ×
    /// 1 (× 3 at a stone level) for attack power and HP, × 2 (× 4) for any other stat; past the
    /// table the last row × 100.
    /// </summary>
    public static int GoldStatGoldPrice(IReadOnlyList<int> goldColumn, bool powerOrHp, int lv)
    {
        if (goldColumn == null || goldColumn.Count == 0) return 0;
        long price;
        if (lv >= 0 && lv < goldColumn.Count)
        {
            bool stone = GoldStatUsesStone(lv);
            price = (long)goldColumn[lv] * (powerOrHp ? (stone ? 3 : 1) : (stone ? 4 : 2));
        }
        else price = (long)goldColumn[^1] * 100;
        return (int)Math.Clamp(price, 0, int.MaxValue);
    }

    /// <summary>Experience that passes a level: 2,500 at 0, 3,500 at 1, then 3·lv² + (lv − 1)·(3·lv² + 1,000) + 3,500.</summary>
    public static int LvExp(int lv)
    {
        if (lv <= 0) return 2500;
        if (lv == 1) return 3500;
        long sq = 3L * lv * lv;
        return (int)Math.Min(int.MaxValue, sq + (lv - 1) * (sq + 1000) + 3500);
    }

    /// <summary>The hero's level (0-199) and the experience inside it, from the total experience.</summary>
    public static (int Lv, int Left) ChrLevel(long exp)
    {
        long rest = exp;
        int lv = 0;
        while (lv < MaxChrLv && rest >= LvExp(lv))
        {
            rest -= LvExp(lv);
            lv++;
        }
        return (lv, (int)Math.Clamp(rest, int.MinValue, int.MaxValue));
    }
}
