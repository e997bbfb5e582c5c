using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Tests;

// Subscriptions: daily receipts at 2128 + t and 2127 on the server's day and clock, and the
// real-money sale at 2128 + t with the server's own stamp.
public sealed partial class PurchaseFunctionTests
{
    const int Received0 = SubscriptionRules.ReceivedKeyFirst, Bought0 = SubscriptionRules.PurchaseKeyFirst;

    // chapter 3's top gold is (600 + 50 × 3) × 3 = 2,250 (as in the idle rows); rows 261-264: price = product,
    // column 0 the purchase gems, column 1 the daily gems
    const string SubscriptionRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 2, "Item0": 100, "ItemCont0": 400 },
                    { "Key": 3, "Item0": 100, "ItemCont0": 600 },
                    { "Key": 4, "Item0": 100, "ItemCont0": 50 },
                    { "Key": 261, "Item1": 102, "ItemCont1": 10 },
                    { "Key": 262, "Price": 3, "Item0": 102, "ItemCont0": 300, "Item1": 102, "ItemCont1": 30 },
                    { "Key": 263, "Price": 9, "Item0": 102, "ItemCont0": 800, "Item1": 102, "ItemCont1": 80 },
                    { "Key": 264, "Price": 2, "Item0": 102, "ItemCont0": 400, "Item1": 102, "ItemCont1": 40 } ] }
        """;

    int Today => (int)(Now / 86400);

    void PublishSubscriptions()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", SubscriptionRewards), (PublishedData.EnemyLvFile, EnemyLv));
        Store(Data(SubscriptionRules.HighChapter), 3);
    }

    static Dictionary<string, string> Receipt(int place, int[] types, int gems, int gold, int day) =>
        Form(2, 1, types.Select(t => (Received0 + t, day)).ToArray(),
            gold > 0 ? new[] { (102, gems), (100, gold) } : new[] { (102, gems) }, place: place);

    [Theory]
    // type, stored 60 + t (relative to now for the 30-day type 3), gems, gold, day offset → refusal
    [InlineData(0, 0, 10, 0, 0, null)]
    [InlineData(0, 0, 10, 1, 0, "at most 0 gold")]
    [InlineData(1, 1, 30, 4500, 0, null)]
    [InlineData(1, 1, 30, 4501, 0, "at most 4500 gold")]
    [InlineData(1, 1, 31, 0, 0, "pay 30 gems")]
    [InlineData(1, 0, 30, 0, 0, "not owned")]
    [InlineData(2, 1, 80, 13500, 0, null)]
    [InlineData(3, 1, 40, 4500, 0, null)]
    [InlineData(3, 0, 40, 0, 0, "not owned")]
    [InlineData(1, 1, 30, 0, 1, "server's day")]
    [InlineData(1, 1, 30, 0, -1, "server's day")]
    public async Task A_receipt_pays_its_rows_gems_and_bounded_gold_while_the_servers_clock_says_owned(int type, int stored, int gems, int gold,
        int dayOffset, string refusal)
    {
        PublishSubscriptions();
        // a 30-day type's end: one second after now is owned, now itself is over
        if (stored != 0 || type == 3) Store(Data(Bought0 + type), type == 3 ? (int)Now + stored : stored);
        var r = await Buy(Receipt(SubscriptionRules.FirstPlace + type, new[] { type }, gems, gold, Today + dayOffset));
        if (refusal == null)
        {
            Assert.Equal(1, Success(r));
            Assert.Equal(((long)Today, (long)gems), (Peek(Data(Received0 + type)), Peek(Property(102))));
        }
        else
        {
            Assert.Contains(refusal, Message(r));
            Assert.Null(Peek(Property(102)));
        }
    }

    [Fact]
    public async Task A_receipt_is_taken_once_a_day_at_its_own_place_and_receive_all_pays_every_open_one_once()
    {
        PublishSubscriptions();
        Store(Data(Bought0 + 1), 1);
        Assert.Contains("receives subscription 1", Message(await Buy(Receipt(SubscriptionRules.FirstPlace + 1, new[] { 0 }, 10, 0, Today))));
        Assert.Equal(1, Success(await Buy(Receipt(SubscriptionRules.FirstPlace, new[] { 0 }, 10, 0, Today))));
        Assert.Contains("already", Message(await Buy(Receipt(SubscriptionRules.FirstPlace, new[] { 0 }, 10, 0, Today))));

        // receive-all: the stamps of the receipts it pays are its price keys, so a second is refused
        Assert.Contains("already", Message(await Buy(Receipt(SubscriptionRules.ReceiveAllPlace, new[] { 0, 1 }, 40, 4500, Today))));
        Assert.Contains("pay 30 gems", Message(await Buy(Receipt(SubscriptionRules.ReceiveAllPlace, new[] { 1 }, 40, 0, Today))));
        Assert.Contains("open receipts", Message(await Buy(Form(2, 1, Array.Empty<(int, int)>(), new[] { (102, 0) }, place: SubscriptionRules.ReceiveAllPlace))));
        var all = await Buy(Receipt(SubscriptionRules.ReceiveAllPlace, new[] { 1 }, 30, 4500, Today));
        Assert.Equal((1, 40L, 4500L), (Success(all), (long)Peek(Property(102)), (long)Peek(Property(100))));
        Assert.Contains("already", Message(await Buy(Receipt(SubscriptionRules.ReceiveAllPlace, new[] { 1 }, 30, 0, Today))));
        // the receive-all's moreThan without a price key (nothing guards the day) is no receipt
        Assert.Contains("Diff", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), new[] { (102, 30) }, place: SubscriptionRules.ReceiveAllPlace))));
    }

    async Task<Dictionary<string, string>> SubscriptionSale(int type, int gems, int sentStamp, string product = null)
    {
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, product ?? CashProducts.ProductId(type == 1 ? 3 : 2));
        var f = Form(9, 2, Array.Empty<(int, int)>(), new[] { (102, gems) }, new[] { (Bought0 + type, sentStamp) }, place: SubscriptionRules.FirstPlace + type);
        f["productid"] = bought.ProductId;
        f["purchasetoken"] = bought.PurchaseToken;
        f["transactionid"] = bought.TransactionId;
        f["purchaselogkey"] = "sub" + bought.TransactionId;
        return f;
    }

    [Fact]
    public async Task A_sale_grants_the_purchase_gems_once_and_the_server_stamps_the_end_of_a_thirty_day_type()
    {
        PublishSubscriptions();
        // the device's clock is a day behind: the stamp is the server's
        var r = await Grant(await SubscriptionSale(3, 400, (int)Now - 86400));
        Assert.Equal((1, 400, (int)Now + 2_592_000), (Success(r), (int)r.Body["102"], (int)r.Body[(Bought0 + 3).ToString()]));
        Assert.Equal((long)Now + 2_592_000, Peek(Data(Bought0 + 3)));

        // a running 30-day type is not sold again; a forged amount or another product grants nothing
        Assert.Contains("runs until", (string)(await Grant(await SubscriptionSale(3, 400, (int)Now))).Body["message"]);
        _clock.Advance(TimeSpan.FromSeconds(2_592_000));
        Assert.Contains("400 gems", (string)(await Grant(await SubscriptionSale(3, 4000, (int)Now))).Body["message"]);
        Assert.Contains("product 2", (string)(await Grant(await SubscriptionSale(3, 400, (int)Now, CashProducts.ProductId(3)))).Body["message"]);
        Assert.Equal(1, Success(await Grant(await SubscriptionSale(3, 400, 5))));
        Assert.Equal(800L, Peek(Property(102)));

        // a lasting type is stamped with the purchase time; the free type is never sold
        var remove = await Grant(await SubscriptionSale(1, 300, int.MaxValue));
        Assert.Equal((1, (int)Now), (Success(remove), (int)remove.Body[(Bought0 + 1).ToString()]));
        Assert.Contains("not sold", (string)(await Grant(await SubscriptionSale(0, 0, 1))).Body["message"]);
    }
}
