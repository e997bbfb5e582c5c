using Backend.Functions;
using Backend.Store;

namespace Backend.Tests;

// "purchasegameitemv3": real-money grants checked with the local store.
public sealed partial class PurchaseFunctionTests
{
    static Dictionary<string, string> CashForm(LocalStore.Purchase p, (int k, int a)[] adds, string productId = null, string token = null, string txid = null)
    {
        var f = Form(9, 2, Array.Empty<(int, int)>(), adds);
        f["productid"] = productId ?? p?.ProductId ?? "";
        f["purchasetoken"] = token ?? p?.PurchaseToken ?? "";
        f["transactionid"] = txid ?? p?.TransactionId ?? "";
        f["purchaselogkey"] = "log";
        return f;
    }

    Task<FunctionResult> Grant(Dictionary<string, string> form) => Call("purchasegameitemv3", form);

    static bool Retryable(FunctionResult r) => r.Body["retryable"] is { } v && (bool)v;

    [Fact]
    public async Task A_store_purchase_is_granted_once_and_a_replay_answers_duplicate()
    {
        Store(Property(102), 500);
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, "gem_1000");
        Assert.True(LocalStore.IsTransactionId(bought.TransactionId));

        var r = await Grant(CashForm(bought, new[] { (102, 1000) }));
        Assert.Equal((1, 0, 1500), (Success(r), (int)r.Body["duplicate"], (int)r.Body["102"]));
        Assert.Equal(1500L, Peek(Property(102)));
        Assert.True((await LocalStore.FindAsync(_backend, Uid, bought.TransactionId)).Granted);

        // the same purchase again (a lost answer, a pending purchase sent once more): its values of now, nothing granted
        Store(Property(102), 1400);
        var replay = await Grant(CashForm(bought, new[] { (102, 1000) }));
        Assert.Equal((1, 1, 1400), (Success(replay), (int)replay.Body["duplicate"], (int)replay.Body["102"]));
        Assert.Equal(1400L, Peek(Property(102)));
    }

    [Fact]
    public async Task A_purchase_the_store_does_not_know_as_the_callers_grants_nothing()
    {
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, "gem_1000");
        var theirs = await LocalStore.RecordPurchaseAsync(_backend, "u2", "gem_1000");
        var cases = new (string Name, Dictionary<string, string> Form, string Code)[]
        {
            ("unknown id", CashForm(bought, new[] { (102, 1000) }, txid: "LS" + new string('0', 32)), PurchaseCashFunctions.NotFound),
            ("no id", CashForm(null, new[] { (102, 1000) }), PurchaseCashFunctions.NotFound),
            ("another player's purchase", CashForm(theirs, new[] { (102, 1000) }), PurchaseCashFunctions.NotFound),
            ("another product", CashForm(bought, new[] { (102, 1000) }, productId: "gem_9000"), PurchaseCashFunctions.Mismatch),
            ("a made-up token", CashForm(bought, new[] { (102, 1000) }, token: "guess"), PurchaseCashFunctions.Mismatch),
            ("a bag slot added to", CashForm(bought, new[] { (1500, 1) }), PurchaseCashFunctions.Refused),
        };
        foreach (var (name, form, code) in cases)
        {
            var r = await Grant(form);
            Assert.True(Success(r) == 0 && (string)r.Body["code"] == code && !Retryable(r), name + ": " + r);
        }
        var notCash = Form(0, 1, Array.Empty<(int, int)>(), new[] { (102, 1000) });
        Assert.Equal(PurchaseCashFunctions.BadRequest, (string)(await Grant(notCash)).Body["code"]);
        Assert.Null(Peek(Property(102)));
        Assert.False((await LocalStore.FindAsync(_backend, Uid, bought.TransactionId)).Granted);
    }

    [Fact]
    public async Task Key_names_of_the_reward_table_come_from_the_same_bundle()
    {
        const string named = """
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 1000, "defaults": { "PriceType": 0, "Price": 0 } },
              "rows": [ { "Key": 775, "PriceType": "Gem", "Price": 30 } ] }
            """;
        const string names = """{ "header": { "table": "Info_SaveKeyName", "layout": "columns" }, "rows": [ { "Name": "Gem", "Key": 102 } ] }""";
        Store(Property(102), 100);
        PublishRewards("1_0_0", named, keyNamesJson: names);
        var r = await Buy(Form(0, 0, new[] { (102, 775) }));
        Assert.Equal((1, 70), (Success(r), (int)r.Body["102"]));

        // a bundle without the names reads numbers only: its named row cannot be read, so it has no prices
        PublishRewards("2_0_0", named);
        Assert.Contains("not available", (string)(await Buy(Form(0, 0, new[] { (102, 775) }, version: "2_0_0"))).Body["message"]);
        Assert.Equal(70L, Peek(Property(102)));
    }
}
