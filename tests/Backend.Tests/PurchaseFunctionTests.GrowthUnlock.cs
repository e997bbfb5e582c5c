/*
 * Buys a grade-up and two unlocks through the purchase transaction, with prices taken from
 * published reward rows. Each refused form is sent again unchanged after the stored state is
 * corrected, so only that state can explain the different answer.
 */
namespace Backend.Tests;

// The unlocks and the bought grade-up through the transaction function: their prices come from the published table.
public sealed partial class PurchaseFunctionTests
{
    const string GrowthRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0 } },
          "rows": [ { "Key": 1188, "PriceType": 122, "Price": 30 }, { "Key": 2329, "Price": 2, "ItemCont3": 6 },
                    { "Key": 2331, "PriceType": 121, "Price": 20 }, { "Key": 2343, "PriceType": 121, "Price": 50 } ] }
        """;

    [Fact]
    public async Task Unlocks_and_the_grade_up_are_priced_from_the_published_table_and_the_stored_state()
    {
        PublishRewards("1_0_0", GrowthRewards);
        Store(Property(121), 150);
        Store(Property(122), 30);
        Store(Data(7770), 13);

        // The 20 of key 121 is the price in row 2331; the slot below costs the 50 of row 2343, and
        // the last purchase the 30 of key 122 in row 1188.
        var tier = Form(0, 1, new[] { (121, 20) }, new[] { (7782, 1) }, place: 2329);
        Assert.Contains("not at its cap", (string)(await Buy(tier)).Body["message"]);
        Store(Data(7770), 14);
        var r = await Buy(tier);
        Assert.Equal(1, Success(r));
        Assert.Equal((130, 1), ((int)r.Body["121"], (int)r.Body["7782"]));

        var slot = Form(0, 1, new[] { (121, 50) }, new[] { (7901, 1) }, place: 2324);
        Assert.Contains("hard-mode chapter 6", (string)(await Buy(slot)).Body["message"]);
        Store(Data(48), 6);
        Assert.Equal(1, Success(await Buy(slot)));
        Assert.Contains("unlocked already", (string)(await Buy(slot)).Body["message"]);
        // 150 - 20 - 50 = 80, so the refused attempts, including the repeated unlock, took
        // nothing.
        Assert.Equal(80L, Peek(Property(121)));

        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (122, 30) }, place: 2285))));
        Assert.Equal(0L, Peek(Property(122)));
    }
}
