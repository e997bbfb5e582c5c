/*
 * Follows real-money purchases from the local store to the player's balance. A purchase is first
 * recorded with LocalStore, CashForm turns it into a request, and Grant sends that to
 * "purchasegameitemv3", which checks it against the record and the reward row. Further tests cover
 * refused requests, reward rows that use key names instead of numbers, and the store's own open,
 * list and confirm calls. The helpers start from a valid form, so a test states just the field it
 * changes.
 */
using Backend.Functions;
using Backend.Places;
using Backend.Rules;
using Backend.Store;

namespace Backend.Tests;

// "purchasegameitemv3": real-money grants checked with the local store.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// An explicit argument wins over the recorded purchase, and the purchase wins over an empty
    /// text. Passing null for p therefore builds a request with no product, token or transaction,
    /// while one override spoils a single field of an otherwise valid request.
    /// </summary>
    static Dictionary<string, string> CashForm(LocalStore.Purchase p, (int k, int a)[] adds, string productId = null, string token = null, string txid = null,
        string logKey = "log")
    {
        var f = Form(9, 2, Array.Empty<(int, int)>(), adds, place: CashGrantRules.TestPlace);
        f["productid"] = productId ?? p?.ProductId ?? "";
        f["purchasetoken"] = token ?? p?.PurchaseToken ?? "";
        f["transactionid"] = txid ?? p?.TransactionId ?? "";
        f["purchaselogkey"] = logKey;
        return f;
    }

    const string TestProduct = "duskreave.cash.0";
    const string TestRow = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3001 },
          "rows": [ { "Key": 3000, "Item0": 102, "ItemCont0": 1000 } ] }
        """;

    Task<FunctionResult> Grant(Dictionary<string, string> form) => Call("purchasegameitemv3", form);

    static Dictionary<string, string> WithField(Dictionary<string, string> f, string name, string value)
    {
        f[name] = value;
        return f;
    }

    /// <summary>
    /// An answer without the field counts as not retryable, since a missing member reads as null.
    /// </summary>
    static bool Retryable(FunctionResult r) => r.Body["retryable"] is { } v && (bool)v;

    [Fact]
    public async Task A_store_purchase_is_granted_once_and_a_replay_answers_duplicate()
    {
        PublishRewards("1_0_0", TestRow);
        Store(Property(102), 500);
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, TestProduct);
        Assert.True(LocalStore.IsTransactionId(bought.TransactionId));

        var r = await Grant(CashForm(bought, new[] { (102, 1000) }));
        // The stored 500 plus the product's 1000 gives 1500.
        Assert.Equal((1, 0, 1500), (Success(r), (int)r.Body["duplicate"], (int)r.Body["102"]));
        Assert.Equal(1500L, Peek(Property(102)));
        // the counters are the server's: the product's won and one purchase more
        Assert.Equal((1300, 1), ((int)r.Body["34"], (int)r.Body["42"]));
        Assert.Equal((1300L, 1L), ((long)Peek(Data(34)), (long)Peek(Data(42))));
        Assert.True((await LocalStore.FindAsync(_backend, Uid, bought.TransactionId)).Granted);

        // the same purchase again (a lost answer, a pending purchase sent once more): its values of now, nothing granted
        Store(Property(102), 1400);
        var replay = await Grant(CashForm(bought, new[] { (102, 1000) }));
        Assert.Equal((1, 1, 1400), (Success(replay), (int)replay.Body["duplicate"], (int)replay.Body["102"]));
        Assert.Equal(1400L, Peek(Property(102)));
        Assert.Equal((1300, 1), ((int)replay.Body["34"], (int)replay.Body["42"]));

        // another transaction under the log key already granted: nothing more
        var again = await LocalStore.RecordPurchaseAsync(_backend, Uid, TestProduct);
        // The default log key "log" is the one used by the first grant, so a new, valid
        // transaction still answers duplicate.
        var sameLog = await Grant(CashForm(again, new[] { (102, 1000) }));
        Assert.Equal((1, 1, 1400), (Success(sameLog), (int)sameLog.Body["duplicate"], (int)sameLog.Body["102"]));
        // That same transaction goes through under an unused log key, which shows that the
        // duplicate answer did not use it up: 1400 + 1000 = 2400, 1300 + 1300 = 2600, and the
        // purchase count becomes 2.
        var fresh = await Grant(CashForm(again, new[] { (102, 1000) }, logKey: "log2"));
        Assert.Equal((0, 2400, 2600, 2), ((int)fresh.Body["duplicate"], (int)fresh.Body["102"], (int)fresh.Body["34"], (int)fresh.Body["42"]));
    }

    [Fact]
    public async Task A_purchase_the_store_does_not_know_as_the_callers_grants_nothing()
    {
        PublishRewards("1_0_0", TestRow);
        var bought = await LocalStore.RecordPurchaseAsync(_backend, Uid, TestProduct);
        // A real purchase of another player supplies an id and a token that exist in the store but
        // do not belong to the caller.
        var theirs = await LocalStore.RecordPurchaseAsync(_backend, "u2", TestProduct);
        // The expected code tells the stages apart: NotFound when the caller has no such purchase,
        // Mismatch when product or token disagree with the record, Refused when the changes do not
        // fit the product, BadRequest when the request itself is malformed.
        var cases = new (string Name, Dictionary<string, string> Form, string Code)[]
        {
            ("unknown id", CashForm(bought, new[] { (102, 1000) }, txid: "LS" + new string('0', 32)), PurchaseCashFunctions.NotFound),
            ("no id", CashForm(null, new[] { (102, 1000) }), PurchaseCashFunctions.NotFound),
            ("another player's purchase", CashForm(theirs, new[] { (102, 1000) }), PurchaseCashFunctions.NotFound),
            ("another product", CashForm(bought, new[] { (102, 1000) }, productId: "gem_9000"), PurchaseCashFunctions.Mismatch),
            ("a made-up token", CashForm(bought, new[] { (102, 1000) }, token: "guess"), PurchaseCashFunctions.Mismatch),
            ("another player's token", CashForm(bought, new[] { (102, 1000) }, token: theirs.PurchaseToken), PurchaseCashFunctions.Mismatch),
            ("a bag slot added to", CashForm(bought, new[] { (1500, 1) }), PurchaseCashFunctions.Refused),
            ("a forged amount", CashForm(bought, new[] { (102, 5000) }), PurchaseCashFunctions.Refused),
            ("goods beyond the product's", CashForm(bought, new[] { (102, 1000), (100, 1) }), PurchaseCashFunctions.Refused),
            ("less than the product's", CashForm(bought, new[] { (102, 999) }), PurchaseCashFunctions.Refused),
            ("the counters written by the client", CashForm(bought, new[] { (102, 1000), (34, 100000) }), PurchaseCashFunctions.Refused),
            ("a place without a real-money rule", WithField(CashForm(bought, new[] { (102, 1000) }), "place", "2057"), PurchaseCashFunctions.Refused),
            ("a log key that names a path", CashForm(bought, new[] { (102, 1000) }, logKey: "../x"), PurchaseCashFunctions.BadRequest),
        };
        foreach (var (name, form, code) in cases)
        {
            var r = await Grant(form);
            // None of these refusals may invite a retry. The case name goes into the message
            // because one loop runs them all.
            Assert.True(Success(r) == 0 && (string)r.Body["code"] == code && !Retryable(r), name + ": " + r);
        }
        // This is an ordinary purchase form without the store fields, sent to the real-money
        // function.
        var notCash = Form(0, 1, Array.Empty<(int, int)>(), new[] { (102, 1000) });
        Assert.Equal(PurchaseCashFunctions.BadRequest, (string)(await Grant(notCash)).Body["code"]);
        // These keys were not stored beforehand, so null shows that no case wrote to them. The
        // purchase also stays ungranted and can still be claimed properly.
        Assert.Null(Peek(Property(102)));
        Assert.Null(Peek(Data(34)));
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
        // The 775 sent with key 102 names the reward row, not an amount. The row's "Gem" resolves
        // to key 102 through the names table, so its price of 30 leaves 100 - 30 = 70.
        var r = await Buy(Form(0, 0, new[] { (102, 775) }));
        Assert.Equal((1, 70), (Success(r), (int)r.Body["102"]));

        // a bundle without the names reads numbers only: its named row cannot be read, so it has no prices
        PublishRewards("2_0_0", named);
        Assert.Contains("not available", (string)(await Buy(Form(0, 0, new[] { (102, 775) }, version: "2_0_0"))).Body["message"]);
        Assert.Equal(70L, Peek(Property(102)));
    }

    [Fact]
    public async Task The_store_opens_lists_and_confirms_only_the_callers_purchases()
    {
        _backend.StoreStandInSells = true;
        Assert.Equal(PurchaseCashFunctions.NotFound, (string)(await Call("storeopenpurchase", new() { ["productid"] = "duskreave.cash.13" })).Body["code"]);
        var opened = await Call("storeopenpurchase", new() { ["productid"] = TestProduct });
        string txid = (string)opened.Body["transactionid"];
        // the receipt carries the token three JSON texts deep, as the game's reader expects
        var payload = System.Text.Json.Nodes.JsonNode.Parse((string)System.Text.Json.Nodes.JsonNode.Parse((string)opened.Body["receipt"])!["Payload"])!;
        var inner = System.Text.Json.Nodes.JsonNode.Parse((string)payload["json"])!;
        Assert.Equal((TestProduct, (await LocalStore.FindAsync(_backend, Uid, txid)).PurchaseToken), ((string)inner["productId"], (string)inner["purchaseToken"]));

        var listed = await Call("storelistpurchases", new());
        Assert.Equal(new[] { txid }, listed.Body["purchases"]!.AsArray().Select(p => (string)p!["transactionid"]).ToArray());
        // An unknown id is refused before the real one is confirmed. Confirming the real one then
        // takes it off the list.
        Assert.Equal(PurchaseCashFunctions.NotFound, (string)(await Call("storeconfirmpurchase", new() { ["transactionid"] = "LS" + new string('A', 32) })).Body["code"]);
        Assert.Equal(1, Success(await Call("storeconfirmpurchase", new() { ["transactionid"] = txid })));
        Assert.Empty((await Call("storelistpurchases", new())).Body["purchases"]!.AsArray());
    }
}
