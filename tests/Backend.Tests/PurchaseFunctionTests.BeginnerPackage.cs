/*
 * Tests the sale, daily payout and final bonus of a three-product package by sending forms to the
 * backend and reading the stored keys back. Each test first publishes the reward rows, since the
 * refusals that name an amount compare the form with them. BuyBeginner goes through a recorded
 * store purchase, while the day and bonus tests write the purchase day straight into the data key
 * and so skip the sale. Refused forms come before the accepted one in each test, so the accepted
 * one also shows that the refusals changed nothing it depends on.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Tests;

// The beginner package: the sale at 2053 stamped with the server's day, its days at 2054 on the
// server's day, and the bonus at 2052 once all three are bought.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// Bp + p holds the server day on which product p was bought. The two values are what a form
    /// writes into an equipment slot for reward keys BpSword and BpArmour.
    /// </summary>
    const int Bp = BeginnerPackageRules.PurchaseKeyFirst, BpSword = 39155, BpArmour = 39156, SwordValue = 10000101, ArmourValue = 10100101;

    // rows 239 (bonus), 240-242 product 0 (product 1; day 1 two equipment items), 243 product 1 (product 2), 246 product 2 (product 3)
    const string BeginnerRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 239, "Item0": 102, "ItemCont0": 500 },
                    { "Key": 240, "Price": 1, "Item0": 102, "ItemCont0": 100, "Item1": 100, "ItemCont1": 5000 },
                    { "Key": 241, "Item0": 39155, "ItemCont0": 1, "Item1": 39156, "ItemCont1": 1 },
                    { "Key": 242, "Item0": 102, "ItemCont0": 300 },
                    { "Key": 243, "Price": 2, "Item0": 102, "ItemCont0": 200 },
                    { "Key": 246, "Price": 3, "Item0": 102, "ItemCont0": 300 } ] }
        """;

    void PublishBeginner() => PublishBundle("1_0_0", false, ("Info_Reward.json", BeginnerRewards), (PublishedData.EnemyLvFile, EnemyLv));

    /// <summary>
    /// Records a store purchase first, then sends its product id, token and transaction id with the
    /// form. A negative product picks the matching one, p + 1, so p = 0 sends product 1; passing
    /// product 2 for p = 0 makes the mismatch that must be refused.
    /// </summary>
    async Task<FunctionResult> BuyBeginner(int p, int sentDay, int product = -1, (int, int)[] adds = null)
    {
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, CashProducts.ProductId(product < 0 ? p + 1 : product));
        var f = Form(9, 2, Array.Empty<(int, int)>(), adds, new[] { (Bp + p, sentDay) }, place: BeginnerPackageRules.PlacePurchase);
        f["productid"] = bought.ProductId;
        f["purchasetoken"] = bought.PurchaseToken;
        f["transactionid"] = bought.TransactionId;
        return await Grant(f);
    }

    /// <summary>
    /// The day key appears twice: as a condition that it still holds 0, and as a write of the day
    /// taken. That pair is what stops a second payout. Slots are further writes in the same form,
    /// so equipment and day mark travel together.
    /// </summary>
    Task<FunctionResult> TakeDay(int p, int d, (int, int)[] adds, (int, int)[] slots = null, int? day = null) =>
        Buy(Form(1, 1, new[] { (BeginnerPackageRules.DayKey(p, d), 0) }, adds,
            new[] { (BeginnerPackageRules.DayKey(p, d), day ?? Today) }.Concat(slots ?? Array.Empty<(int, int)>()).ToArray(),
            place: BeginnerPackageRules.PlaceReceive));

    [Fact]
    public async Task A_beginner_product_is_sold_once_for_its_own_product_and_stamped_with_the_servers_day()
    {
        PublishBeginner();
        Assert.Contains("product 1, not", Message(await BuyBeginner(0, Today, product: 2)));
        Assert.Contains("purchase day alone", Message(await BuyBeginner(0, Today, adds: new[] { (102, 100) })));
        // the device's day is a week behind: the server writes its own
        var r = await BuyBeginner(0, Today - 7);
        Assert.Equal((1, (long)Today), (Success(r), Peek(Data(Bp))));
        // The sale pays nothing by itself: the 100 of key 102 in row 240 comes only when day 0 is
        // taken.
        Assert.Null(Peek(Property(102)));
        Assert.Contains("is bought", Message(await BuyBeginner(0, Today)));
    }

    [Fact]
    public async Task A_beginner_day_opens_with_the_servers_day_pays_its_row_once_and_puts_equipment_into_two_empty_slots()
    {
        PublishBeginner();
        var day0 = new[] { (102, 100), (100, 5000) };
        Assert.Contains("not bought", Message(await TakeDay(0, 0, day0)));
        // With the purchase day set to Today, day d opens on Today + d, so day 0 is open now and
        // day 1 is a day early.
        Store(Data(Bp), Today);
        Assert.Contains("opens on server day " + (Today + 1), Message(await TakeDay(0, 1, Array.Empty<(int, int)>(), new[] { (1000, SwordValue), (1001, ArmourValue) })));
        // a Diff with no price key guards nothing: it would pay the day again and again
        Assert.Contains("Same", Message(await Buy(Form(2, 1, Array.Empty<(int, int)>(), day0, new[] { (BeginnerPackageRules.DayKey(0, 0), Today) },
            place: BeginnerPackageRules.PlaceReceive))));
        Assert.Contains("server's day", Message(await TakeDay(0, 0, day0, day: Today + 1)));
        Assert.Contains("pays 100 of key 102, not 1000", Message(await TakeDay(0, 0, new[] { (102, 1000), (100, 5000) })));
        Assert.Equal(1, Success(await TakeDay(0, 0, day0)));
        // The day key now holds Today instead of 0, which is the value the next refusal reports.
        Assert.Equal((100L, 5000L, (long)Today), ((long)Peek(Property(102)), (long)Peek(Property(100)), (long)Peek(Data(BeginnerPackageRules.DayKey(0, 0)))));
        // a day taken twice is refused, whatever the device thinks
        Assert.Contains("is " + Today + ", not 0", Message(await TakeDay(0, 0, day0)));

        // days later: day 1 stayed open; its two items go into two empty equipment slots, each the item it names
        _clock.Advance(TimeSpan.FromDays(2));
        // Slot 1002 is filled beforehand so that the second form below meets an occupied slot.
        Store(Data(1002), SwordValue);
        var none = Array.Empty<(int, int)>();
        Assert.Contains("2 equipment items", Message(await TakeDay(0, 1, none, new[] { (1000, SwordValue) })));
        Assert.Contains("no empty equipment slot", Message(await TakeDay(0, 1, none, new[] { (1000, SwordValue), (1002, ArmourValue) })));
        // Two swords fill two empty slots, but the row names one sword and one armour, so the
        // count alone is not enough.
        Assert.Contains("makes no item", Message(await TakeDay(0, 1, none, new[] { (1000, SwordValue), (1001, SwordValue) })));
        Assert.Equal(1, Success(await TakeDay(0, 1, none, new[] { (1000, SwordValue), (1001, ArmourValue) })));
        Assert.Equal(((long)SwordValue, (long)ArmourValue), ((long)Peek(Data(1000)), (long)Peek(Data(1001))));
        // Two days after the purchase is exactly when day 2 opens, and row 242 pays its 300.
        Assert.Equal(1, Success(await TakeDay(0, 2, new[] { (102, 300) })));
    }

    [Fact]
    public async Task The_beginner_bonus_waits_for_all_three_products_and_is_paid_once()
    {
        PublishBeginner();
        // This same form is sent three times: refused while a product is missing, paid, then
        // refused as already taken.
        var bonus = Form(2, 1, new[] { (BeginnerPackageRules.BonusKey, 1) }, new[] { (102, 500) }, place: BeginnerPackageRules.PlaceBonus);
        Store(Data(Bp), Today);
        Store(Data(Bp + 1), Today);
        Assert.Contains("product 2 is not bought", Message(await Buy(bonus)));
        Store(Data(Bp + 2), Today);
        // All three products are bought here, so only the amount is wrong: row 239 pays 500. The
        // refusal must leave the bonus unclaimed for the next line to pass.
        Assert.Contains("pays 500 of key 102, not 5000", Message(await Buy(Form(2, 1, new[] { (BeginnerPackageRules.BonusKey, 1) }, new[] { (102, 5000) }, place: BeginnerPackageRules.PlaceBonus))));
        Assert.Equal(1, Success(await Buy(bonus)));
        Assert.Contains("already", Message(await Buy(bonus)));
        Assert.Equal(500L, Peek(Property(102)));
    }
}
