using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Tests;

// "MigrateMonsterStorePurchasePoints": the pet store's old purchase counts become training points once.
public sealed partial class PurchaseFunctionTests
{
    const string PetStoreRows =
        """{ "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000 }, "rows": [ { "Key": 2888, "PriceType": 299, "Price": 2 }, { "Key": 2889, "PriceType": 299, "Price": 5 }, { "Key": 2890, "PriceType": 102, "Price": 9 } ] }""";

    Task<FunctionResult> Migrate(string products, string uid = Uid) => Call("MigrateMonsterStorePurchasePoints", new Dictionary<string, string>
    {
        ["uid"] = uid, ["server"] = "3", ["version"] = "1_0_0", ["place"] = "2348", ["products"] = products,
    });

    async Task Bought(string product, int times)
    {
        for (int i = 0; i < times; i++)
        {
            var p = await LocalStore.RecordPurchaseAsync(_backend, Uid, product);
            Store(LocalStore.GrantedPath(Uid, p.TransactionId), 1);
        }
    }

    [Fact]
    public async Task The_old_counts_become_points_once_each_at_most_what_the_store_recorded()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", PetStoreRows));
        Store(Data(19820), 4);
        Store(Data(19821), 1);
        Store(Property(166), 10);
        await Bought(CashProducts.ProductId(2), 3);
        await Bought(CashProducts.ProductId(5), 1);
        // an unfinished purchase is no purchase
        await LocalStore.RecordPurchaseAsync(_backend, Uid, CashProducts.ProductId(2));

        // a row that is not real money, a key of another row, a product the row does not sell
        foreach (var forged in new[]
                 {
                     """[{"key": 19822, "product": 9}]""", """[{"key": 19820, "product": 5}]""", """[{"key": 19820, "product": 2}, {"key": 19820, "product": 2}]""",
                     """[{"key": 166, "product": 2}]""", """{"key": 19820}""",
                 })
        {
            var r = await Migrate(forged);
            Assert.Equal(-2, Success(r));
        }
        Assert.Equal(10L, Peek(Property(166)));

        var ok = await Migrate("""[{"key": 19820, "product": 2}, {"key": 19821, "product": 5}]""");
        Assert.Equal(1, Success(ok));
        Assert.Equal("19831", (string)ok.Body["checkKey"]);
        // 3 of the 4 counted (the store recorded 3) at 4 points, 1 at 23
        Assert.Equal((10L + 3 * 4 + 23, 1L), ((long)Peek(Property(166)), (long)Peek(Data(19831))));

        var again = await Migrate("""[{"key": 19820, "product": 2}]""");
        Assert.Equal("19831", (string)again.Body["checkKey"]);
        Assert.Equal(45L, Peek(Property(166)));
        // a form naming another player is refused by the host before the function runs
        Assert.NotEqual(1, Success(await Migrate("[]", uid: "someone-else")));
    }
}
