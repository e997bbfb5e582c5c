using Backend.Functions;
using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The growth places: a card draw, a relic step and a gold-stat level pay exactly the price the
// stored state and the published tables give, or nothing is written.
public sealed partial class PurchaseFunctionTests
{
    const int Gold = 100, Exp = 120, MagicStone = 121, Card0 = 310, RelicPiece0 = 360, RelicLv0 = 410, GoldStat0 = 5950;

    // level rows: ability_goldstat = 1000 + 10 × row for 25 rows; relic grades by kind; gold stat 0 is attack power capped at 30,
    // gold stat 1 is another stat with the default cap, gold stat 2 has no row (the first row answers)
    static string GrowthLvUpStat() =>
        "{ \"header\": { \"table\": \"ExcelData_LvUpStat\", \"layout\": \"sheet\" }, \"rows\": ["
        + string.Join(",", Enumerable.Range(0, 25).Select(i => $"{{ \"num\": {i}, \"ability_goldstat\": {1000 + 10 * i} }}")) + "] }";

    const string GrowthSpawnKind = """
        { "header": { "table": "ExcelData_RndSpawnItemKind", "layout": "sheet" },
          "rows": [ { "num": 0, "Relic": 0 }, { "num": 1, "Relic": 2 }, { "num": 2, "Relic": 7 } ] }
        """;

    const string GrowthItemStat = """
        { "header": { "table": "Info_ItemStat", "layout": "records" },
          "rows": [ { "Id": 0, "ListStat": [399], "ListStatValue": [12] },
                    { "Id": 4000, "ListStat": ["PowerValue", 400, 400], "ListStatValue": [0, 5, 30] },
                    { "Id": 4001, "ListStat": [11, 400], "ListStatValue": [0, 200] } ] }
        """;

    void PublishGrowth(string version = "1_0_0") =>
        PublishBundle(version, false, ("Info_Reward.json", Rewards), (GrowthTables.LvUpStatFile, GrowthLvUpStat()),
            (GrowthTables.SpawnKindFile, GrowthSpawnKind), (GrowthTables.ItemStatFile, GrowthItemStat));

    Dictionary<string, string> Growth(int place, (int k, int a)[] prices, int addKey, int addAmount = 1) =>
        Form(0, 1, prices, new[] { (addKey, addAmount) }, place: place);

    static string Message(FunctionResult r) => (string)r.Body["message"];

    void StoreCards(params int[] levels)
    {
        for (int c = 0; c < levels.Length; c++) Store(Data(Card0 + c), levels[c]);
    }

    [Fact]
    public async Task A_card_draw_pays_the_price_of_the_stored_total_and_keeps_to_the_level_limit_and_the_fixed_first_draws()
    {
        Store(Property(Gold), 10_000);
        // T 0: the first draw is card 5 for 1,000 gold
        Assert.Contains("gives card 5", Message(await Buy(Growth(2040, new[] { (Gold, 1000) }, Card0 + 4))));
        Assert.Contains("the price is 1000 of key 100", Message(await Buy(Growth(2040, new[] { (Gold, 999) }, Card0 + 5))));
        var first = await Buy(Growth(2040, new[] { (Gold, 1000) }, Card0 + 5));
        Assert.Equal((1, 9000, 1), (Success(first), (int)first.Body["100"], (int)first.Body[(Card0 + 5).ToString()]));

        // T 1: card 4 for 1,200; at character level 0 two draws are all there is
        Assert.Equal(1, Success(await Buy(Growth(2040, new[] { (Gold, 1200) }, Card0 + 4))));
        Assert.Contains("allows no more card draws", Message(await Buy(Growth(2040, new[] { (Gold, 1400) }, Card0 + 6))));
        Assert.Equal(7800L, Peek(Property(Gold)));

        // level 1 (2,500 experience) allows four
        Store(Property(Exp), 2500);
        Assert.Equal(1, Success(await Buy(Growth(2040, new[] { (Gold, 1400) }, Card0 + 6))));
        Assert.Equal(1L, Peek(Data(Card0 + 6)));
    }

    [Fact]
    public async Task A_card_draw_is_refused_for_a_card_at_ten_a_second_level_step_or_a_short_balance()
    {
        // T 11 (one card at 10, one at 1): price 1,000 + 10 × 200 + 250 = 3,250; level 42 allows every draw
        long exp = Enumerable.Range(0, 42).Sum(lv => (long)GrowthPrices.LvExp(lv));
        Store(Property(Exp), (int)exp);
        StoreCards(10, 1);
        Store(Property(Gold), 3249);
        Assert.Contains("not enough of key 100", Message(await Buy(Growth(2040, new[] { (Gold, 3250) }, Card0 + 1))));
        Store(Property(Gold), 5000);
        Assert.Contains("highest level", Message(await Buy(Growth(2040, new[] { (Gold, 3250) }, Card0))));
        Assert.Contains("raises one level by 1", Message(await Buy(Growth(2040, new[] { (Gold, 3250) }, Card0 + 1, 2))));
        Assert.Contains("raises a card level", Message(await Buy(Growth(2040, new[] { (Gold, 3250) }, Card0 + 24))));
        Assert.Contains("unknown calculator", Message(await Buy(Form(99, 1, new[] { (Gold, 3250) }, new[] { (Card0 + 1, 1) }, place: 2040))));
        Assert.Equal(5000L, Peek(Property(Gold)));
        Assert.Equal(1L, Peek(Data(Card0 + 1)));
        var ok = await Buy(Growth(2040, new[] { (Gold, 3250) }, Card0 + 1));
        Assert.Equal((1, 1750, 2), (Success(ok), (int)ok.Body["100"], (int)ok.Body[(Card0 + 1).ToString()]));
    }

    [Fact]
    public async Task A_relic_step_costs_pieces_by_level_and_grade_from_the_published_kinds()
    {
        PublishGrowth();
        // relic 1 is grade 2: acquisition 10 pieces, then (lv + 1) × 30, doubled from level 10
        Store(Data(RelicPiece0 + 1), 1000);
        Assert.Equal(1, Success(await Buy(Growth(2041, new[] { (RelicPiece0 + 1, 10) }, RelicLv0 + 1))));
        Assert.Equal(1L, Peek(Data(RelicLv0 + 1)));
        Store(Data(RelicLv0 + 1), 10);   // level 9
        Assert.Contains("the price is 300 of key 361", Message(await Buy(Growth(2041, new[] { (RelicPiece0 + 1, 10) }, RelicLv0 + 1))));
        Assert.Equal(1, Success(await Buy(Growth(2041, new[] { (RelicPiece0 + 1, 300) }, RelicLv0 + 1))));
        Assert.Equal(1, Success(await Buy(Growth(2041, new[] { (RelicPiece0 + 1, 660) }, RelicLv0 + 1))));
        Assert.Equal(30L, Peek(Data(RelicPiece0 + 1)));
        Assert.Equal(12L, Peek(Data(RelicLv0 + 1)));

        // grade 7 prices with base 100; the pieces of another relic do not pay
        Store(Data(RelicLv0 + 2), 1);
        Store(Data(RelicPiece0 + 2), 99);
        Assert.Contains("not enough", Message(await Buy(Growth(2041, new[] { (RelicPiece0 + 2, 100) }, RelicLv0 + 2))));
        Assert.Contains("the price is 100 of key 362", Message(await Buy(Growth(2041, new[] { (RelicPiece0 + 1, 10) }, RelicLv0 + 2))));
        Assert.Equal(1L, Peek(Data(RelicLv0 + 2)));
    }

    [Fact]
    public async Task A_gold_stat_level_pays_the_level_rows_gold_and_stones_and_stops_at_its_cap()
    {
        // without published tables the price cannot be checked
        Store(Property(Gold), 1_000_000);
        Store(Property(MagicStone), 10);
        Assert.Contains("not available", Message(await Buy(Growth(2042, new[] { (Gold, 1000) }, GoldStat0))));
        PublishGrowth();
        // attack power: row 0 × 1 = 1,000; another stat row 0 × 2
        Assert.Equal(1, Success(await Buy(Growth(2042, new[] { (Gold, 1000) }, GoldStat0))));
        Assert.Contains("the price is 2000 of key 100", Message(await Buy(Growth(2042, new[] { (Gold, 1000) }, GoldStat0 + 1))));
        Assert.Equal(1, Success(await Buy(Growth(2042, new[] { (Gold, 2000) }, GoldStat0 + 1))));

        // level 9: row 9 × 3 and 2 stones, in either order; level 19 of another stat: row 19 × 4 and 4 stones
        Store(Data(GoldStat0), 9);
        Assert.Contains("2 of key 121 and 3270 of key 100", Message(await Buy(Growth(2042, new[] { (Gold, 3270) }, GoldStat0))));
        Assert.Equal(1, Success(await Buy(Growth(2042, new[] { (Gold, 3270), (MagicStone, 2) }, GoldStat0))));
        Store(Data(GoldStat0 + 1), 19);
        Assert.Equal(1, Success(await Buy(Growth(2042, new[] { (MagicStone, 4), (Gold, 4760) }, GoldStat0 + 1))));
        Assert.Equal(4L, Peek(Property(MagicStone)));

        // past the table: the last row × 100; at the cap (30 for gold stat 0) nothing more
        Store(Data(GoldStat0), 25);
        Assert.Equal(1, Success(await Buy(Growth(2042, new[] { (Gold, 124_000) }, GoldStat0))));
        Store(Data(GoldStat0), 30);
        Assert.Contains("highest level", Message(await Buy(Growth(2042, new[] { (Gold, 124_000) }, GoldStat0))));
        // a gold stat without a row reads the first row (not attack power or HP): × 2, capped at 100
        Assert.Equal(1, Success(await Buy(Growth(2042, new[] { (Gold, 2000) }, GoldStat0 + 2))));
    }

    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1200)]
    [InlineData(10, 3000)]
    [InlineData(11, 3250)]
    [InlineData(239, 185_650)]
    public void Card_draw_prices(int total, int price) => Assert.Equal(price, GrowthPrices.CardDrawPrice(total));

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 4)]
    [InlineData(5, 12)]
    [InlineData(10, 27)]
    [InlineData(42, 242)]
    public void Card_draw_limits_by_character_level(int lv, int limit) => Assert.Equal(limit, GrowthPrices.CardDrawLimit(lv));

    [Theory]
    [InlineData(-1, 2, 10)]
    [InlineData(0, 0, 50)]
    [InlineData(9, 2, 300)]
    [InlineData(10, 2, 660)]
    [InlineData(3, 6, 40)]
    [InlineData(3, 7, 400)]
    [InlineData(3, -1, 400)]
    public void Relic_step_prices(int lv, int grade, int pieces) => Assert.Equal(pieces, GrowthPrices.RelicPrice(lv, grade));
}
