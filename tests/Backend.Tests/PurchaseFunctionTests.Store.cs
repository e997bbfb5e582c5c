/*
 * Buys the store's goods against a published reward table and a stored best chapter, which
 * PublishStore sets up first. Gold products and the gold ad go through Buy with gems or a daily
 * counter, while gem products and chapter packages go through CashBuy, which records a store
 * purchase before asking for the grant. Counters and balances persist between calls within a test,
 * so the order of the purchases decides which are accepted.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Tests;

// The store's gold products and ad (2058), gem products (2057) and chapter packages (2059).
public sealed partial class PurchaseFunctionTests
{
    // gold: row 256 counts 1,000 and 200; gem product 2 is product 2 with 500 gems; chapter packages 300 + c, the rift's 305 + c
    // (row 302's fifth slot is its shown worth, never granted)
    const string StoreRows = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 252, "Price": 2, "Item0": 102, "ItemCont0": 500 },
                    { "Key": 256, "PriceType": 102, "Price": 10, "Item0": 100, "ItemCont0": 1000, "Item1": 100, "ItemCont1": 200 },
                    { "Key": 257, "PriceType": 102, "Price": 100 },
                    { "Key": 302, "Price": 4, "Item0": 102, "ItemCont0": 300, "Item1": 103, "ItemCont1": 3, "Item4": 110, "ItemCont4": 900 },
                    { "Key": 307, "Price": 4, "Item0": 102, "ItemCont0": 300, "Item1": 103, "ItemCont1": 3 } ] }
        """;

    /// <summary>
    /// The best chapter is stored for the default server only; a test on another server has to
    /// store its own.
    /// </summary>
    void PublishStore(int best)
    {
        PublishRewards("1_0_0", StoreRows);
        Store(Data(StoreRules.HighChapter), best);
    }

    /// <summary>
    /// The second count grows with the best chapter: 1,000 + 200 × 10 = 3,000 gold a gem, times the
    /// row's price of 10 or 100 gems. The gold must match exactly, so one more is refused, as is
    /// the right gold for 5 gems, a price no row has.
    /// </summary>
    [Theory]
    // gems paid, gold asked → refusal: best chapter 10 gives 10 × (1,000 + 2,000) for product 0, 100 × 3,000 for product 1
    [InlineData(10, 30_000, null)]
    [InlineData(10, 30_001, "no gold product")]
    [InlineData(100, 300_000, null)]
    [InlineData(100, 30_000, "no gold product")]
    [InlineData(5, 30_000, "no gold product")]
    public async Task A_gold_product_brings_the_gold_of_the_stored_best_chapter_for_its_gems(int gems, int gold, string refusal)
    {
        PublishStore(10);
        Store(Property(102), 1000);
        var r = await Buy(Form(0, 1, new[] { (102, gems) }, new[] { (100, gold) }, place: StoreRules.GoldPlace));
        if (refusal == null) Assert.Equal((1, (long)gold), (Success(r), (long)Peek(Property(100))));
        else Assert.Contains(refusal, Message(r));
    }

    [Fact]
    public async Task The_gold_ad_pays_twice_a_server_day_after_the_days_reset()
    {
        // The ad's 30,000 is the gold of product 0 at best chapter 10, here without a gem price.
        PublishStore(10);
        var ad = Form(0, 1, Array.Empty<(int, int)>(), new[] { (StoreRules.GoldAdCount, 1), (100, 30_000) }, place: StoreRules.GoldPlace);
        Assert.Contains("not reset", Message(await Buy(ad)));
        // The reset stamps today's server day and sets the ad counter to 0 in one request. The
        // same stamp is refused a second time, so the counter cannot be cleared twice in a day.
        var reset = Form(2, 1, new[] { (StoreRules.GoldAdDay, Today) }, sets: new[] { (StoreRules.GoldAdCount, 0) }, place: StoreRules.GoldPlace);
        Assert.Equal(1, Success(await Buy(reset)));
        Assert.Contains("already", Message(await Buy(reset)));
        // A refused claim does not use up a view: two ads still pass after it, and 2 × 30,000
        // gives the final 60,000.
        Assert.Contains("30000 gold", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (StoreRules.GoldAdCount, 1), (100, 60_000) }, place: StoreRules.GoldPlace))));
        Assert.Equal(1, Success(await Buy(ad)));
        Assert.Equal(1, Success(await Buy(ad)));
        Assert.Contains("watched", Message(await Buy(ad)));
        Assert.Equal(60_000L, Peek(Property(100)));
    }

    /// <summary>
    /// Place, product and goods are passed separately, so a test can claim goods that do not belong
    /// to the product it paid for.
    /// </summary>
    async Task<FunctionResult> CashBuy(int place, int product, (int k, int a)[] adds, int server = 3, (int k, int v)[] sets = null)
    {
        // The purchase has to be recorded first, because the form carries the product id, token
        // and transaction id that come back from it.
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, CashProducts.ProductId(product));
        var f = Form(9, 2, Array.Empty<(int, int)>(), adds, sets, place: place, server: server);
        f["productid"] = bought.ProductId;
        f["purchasetoken"] = bought.PurchaseToken;
        f["transactionid"] = bought.TransactionId;
        f["purchaselogkey"] = "st" + bought.TransactionId;
        return await Grant(f);
    }

    [Fact]
    public async Task A_gem_product_doubles_its_gems_only_at_its_first_purchase()
    {
        // Key 6014 counts the purchases of gem product 2. While it is unset the row's 500 gems are
        // doubled to 1,000; the two refused attempts leave it unset, so the third call is still
        // the first purchase.
        PublishStore(0);
        Assert.Contains("brings 1000 gems", (string)(await CashBuy(StoreRules.GemPlace, 2, new[] { (102, 500), (6014, 1) })).Body["message"]);
        Assert.Contains("product 2, not 3", (string)(await CashBuy(StoreRules.GemPlace, 3, new[] { (102, 1000), (6014, 1) })).Body["message"]);
        Assert.Equal(1, Success(await CashBuy(StoreRules.GemPlace, 2, new[] { (102, 1000), (6014, 1) })));
        Assert.Contains("brings 500 gems", (string)(await CashBuy(StoreRules.GemPlace, 2, new[] { (102, 1000), (6014, 1) })).Body["message"]);
        Assert.Equal(1, Success(await CashBuy(StoreRules.GemPlace, 2, new[] { (102, 500), (6014, 1) })));
        // 1,000 gems from the first purchase and 500 from the second, with the counter raised by 1
        // each time.
        Assert.Equal((1500L, 2L), (Peek(Property(102)), Peek(Data(6014))));
    }

    [Fact]
    public async Task A_chapter_package_sells_once_below_the_best_chapter_with_the_goods_slots_of_its_row()
    {
        // Package 2 is row 302, sold as product 4, and key 5102 records its sale. With the best
        // chapter at 2 it is still refused; the chapter has to lie above the package's.
        PublishStore(2);
        var goods = new[] { (102, 300), (103, 3), (5102, 1) };
        Assert.Contains("passed", (string)(await CashBuy(StoreRules.ChapterPlace, 4, goods)).Body["message"]);
        Store(Data(StoreRules.HighChapter), 5);
        // Leaving out the three of key 103 is refused too: the claim has to match the row's goods,
        // not just stay below them.
        Assert.Contains("brings", (string)(await CashBuy(StoreRules.ChapterPlace, 4, new[] { (102, 300), (5102, 1) })).Body["message"]);
        Assert.Equal(1, Success(await CashBuy(StoreRules.ChapterPlace, 4, goods)));
        Assert.Contains("bought", (string)(await CashBuy(StoreRules.ChapterPlace, 4, goods)).Body["message"]);
        // a time-rift server reads row 307 with 1.5 times the counts: 3 scrolls are 4
        Store(Data(StoreRules.HighChapter, 10001), 5);
        // 300 × 1.5 is 450 and 3 × 1.5 is 4.5, cut to 4. The sale on server 3 does not block this
        // one, as the records are kept per server.
        Assert.Equal(1, Success(await CashBuy(StoreRules.ChapterPlace, 4, new[] { (102, 450), (103, 4), (5102, 1) }, server: 10001)));
    }
}
