/*
 * Exercises the purchasegameitemetc function, whose price, add and set keys are full database
 * paths. A test seeds values with Store, sends a form built by EtcForm through BuyEtc, then checks
 * the success code, the message and what Peek finds stored. Refusals answer -2, and the tests read
 * storage again afterwards because a change set must be applied whole or not at all. Repeated
 * forms with a txid cover replay, and ForeignPaths feeds paths the caller may not write.
 */
using System.Text.Json.Nodes;
using Backend.Functions;
using Backend.Tests.Support;

namespace Backend.Tests;

// "purchasegameitemetc": change sets that name their keys by database path.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// The default server has to match the "3" that EtcForm puts in the form, since a path on
    /// another server is refused.
    /// </summary>
    string Mine(int key, int server = 3, string uid = Uid) => $"_USERDATA_/{uid}/{server}/_MINE_/{key}";

    /// <summary>
    /// Builds the JSON array by hand without escaping, so paths must hold no quotes or backslashes.
    /// No paths gives "[]".
    /// </summary>
    static string Paths(params string[] p) => "[" + string.Join(",", p.Select(x => "\"" + x + "\"")) + "]";

    /// <summary>
    /// Splits each list of pairs into two parallel arrays, so the amount at index i belongs to the
    /// path at index i. A null list becomes an empty one, sent as count 0. With calculator 0 the
    /// prices are taken off the stored values, adds are summed onto them, and sets replace them.
    /// </summary>
    static Dictionary<string, string> EtcForm(int calc, int priceType, (string path, int a)[] prices, (string path, int a)[] adds = null,
        (string path, int v)[] sets = null, int place = GeneralRulesPlace.Place)
    {
        adds ??= Array.Empty<(string, int)>();
        sets ??= Array.Empty<(string, int)>();
        return new Dictionary<string, string>
        {
            ["uid"] = Uid, ["server"] = "3", ["version"] = "1_0_0", ["calculator"] = calc.ToString(), ["pricetype"] = priceType.ToString(),
            ["key"] = Paths(prices.Select(p => p.path).ToArray()), ["price"] = Arr(prices.Select(p => p.a).ToArray()),
            ["addcount"] = adds.Length.ToString(), ["addkey"] = Paths(adds.Select(p => p.path).ToArray()), ["addvalue"] = Arr(adds.Select(p => p.a).ToArray()),
            ["setcount"] = sets.Length.ToString(), ["setkey"] = Paths(sets.Select(p => p.path).ToArray()), ["setvalue"] = Arr(sets.Select(p => p.v).ToArray()),
            ["place"] = place.ToString(), ["message"] = "dig", ["sleeptime"] = "0", ["platform"] = "0",
        };
    }

    Task<FunctionResult> BuyEtc(Dictionary<string, string> form) => Call("purchasegameitemetc", form);

    [Fact]
    public async Task A_mine_change_set_is_written_on_its_tables_and_answered_by_path()
    {
        Store(Mine(1), 1);
        Store(Property(102), 50);
        // The two added keys and the house key have no stored value yet, so adds count from 0 (0 +
        // 2 and 0 + 1) and the set writes 4 as it stands. The prices leave 1 - 1 = 0 and 50 - 20 =
        // 30.
        var r = await BuyEtc(EtcForm(0, 1, new[] { (Mine(1), 1), (Property(102), 20) }, new[] { (Mine(7), 2), (Data(6000), 1) },
            new[] { ($"_USERDATA_/{Uid}/3/_HOUSE_/21000", 4) }));
        Assert.Equal(1, Success(r));
        // The comparison depends on order: success first, then prices, adds and sets in the order
        // the form named them.
        Assert.Equal(new[] { "success", Mine(1), Property(102), Mine(7), Data(6000), $"_USERDATA_/{Uid}/3/_HOUSE_/21000" },
            ((JsonObject)r.Body).Select(p => p.Key));
        Assert.Equal((0, 30, 2), ((int)r.Body[Mine(1)], (int)r.Body[Property(102)], (int)r.Body[Mine(7)]));
        Assert.Equal((0L, 30L, 2L, 1L, 4L), (Peek(Mine(1)), Peek(Property(102)), Peek(Mine(7)), Peek(Data(6000)), Peek($"_USERDATA_/{Uid}/3/_HOUSE_/21000")));

        // no pickaxe left: refused, nothing written
        var again = await BuyEtc(EtcForm(0, 1, new[] { (Mine(1), 1) }, new[] { (Mine(7), 2) }));
        Assert.Equal(-2, Success(again));
        Assert.Contains("not enough of key _MINE_/1", (string)again.Body["message"]);
        Assert.Equal(2L, Peek(Mine(7)));
    }

    [Fact]
    public async Task A_repeated_secondary_transaction_id_is_answered_again_and_applied_once()
    {
        Store(Mine(1), 3);
        var form = EtcForm(0, 1, new[] { (Mine(1), 1) }, new[] { (Mine(7), 2) });
        form["txid"] = "etc00000000000000000000000000001";
        var first = await BuyEtc(form);
        var again = await BuyEtc(form);
        Assert.Equal(first.ToJson(), again.ToJson());
        // One application gives 3 - 1 = 2 and 0 + 2 = 2; a second would have left 1 and 4.
        Assert.Equal((2L, 2L), (Peek(Mine(1)), Peek(Mine(7))));

        // a refused id stays refused
        var poor = EtcForm(0, 1, new[] { (Mine(1), 5) });
        poor["txid"] = "etc00000000000000000000000000002";
        Assert.Equal(-2, Success(await BuyEtc(poor)));
        // Ten would now cover the price of 5, so the second -2 can only come from the remembered
        // answer to this id.
        Store(Mine(1), 10);
        Assert.Equal(-2, Success(await BuyEtc(poor)));
        Assert.Equal(10L, Peek(Mine(1)));

        // The balance of 10 covers this form's price of 1, which leaves the id with its space as
        // the cause of the refusal.
        form["txid"] = "bad id";
        Assert.Equal(-2, Success(await BuyEtc(form)));
    }

    /// <summary>
    /// Paths are spelled out instead of built with Mine, as many break the very shape Mine
    /// produces: a leading zero in the key, an extra segment, a leading slash. They assume the
    /// caller is u1 on server 3, so changing Uid or the form's server would make rows fail for
    /// another reason.
    /// </summary>
    public static IEnumerable<object[]> ForeignPaths() => new[]
    {
        new object[] { "_USERDATA_/u2/3/_MINE_/1" }, // another player
        new object[] { "_USERDATA_/u1/4/_MINE_/1" }, // another server than the form's
        new object[] { "_SET_/_OPTION_/1_0_0" },
        new object[] { "_PROPERTY_/u2/3/102" },
        new object[] { "_PROPERTY_/u1/3/600" }, // not a property key
        new object[] { "_USERDATA_/u1/3/_DATA_/102" }, // a property outside its own root
        new object[] { "_USERDATA_/u1/3/_MINE_/2200" }, // outside the mine table
        new object[] { "_USERDATA_/u1/3/_MINE_/01" },
        new object[] { "_USERDATA_/u1/3/_MINE_/1/x" },
        new object[] { "_USERDATA_/u1/3/_OTHER_/1" },
        new object[] { "_USERDATA_/u1/3/_DATA_/39999" },
        new object[] { "/_USERDATA_/u1/3/_MINE_/1" },
        new object[] { "" },
    };

    [Theory]
    [MemberData(nameof(ForeignPaths))]
    public async Task A_path_outside_the_callers_own_saved_state_is_refused(string path)
    {
        // A valid add goes first and the bad path second, so the later check that Mine(3) is null
        // shows that one bad path stops the whole change set.
        var r = await BuyEtc(EtcForm(1, 1, Array.Empty<(string, int)>(), new[] { (Mine(3), 1), (path, 5) }));
        Assert.Equal(-2, Success(r));
        Assert.Contains("is not a key of your saved state", (string)r.Body["message"]);
        Assert.Null(Peek(Mine(3)));
        Assert.Null(Peek("_USERDATA_/u2"));
    }

    [Fact]
    public async Task Secondary_tables_refuse_what_the_main_transaction_refuses()
    {
        PublishRewards("1_0_0", Rewards);
        // 900 is more than the 775 asked for below, so that refusal is about the key and not the
        // balance. It also makes the last add overflow: 900 + 2,147,483,647 is beyond an int.
        Store(Mine(1), 900);
        // a price row is paid in its own main-table key, never in a secondary table
        Assert.Contains("not paid with key _MINE_/1", (string)(await BuyEtc(EtcForm(0, 0, new[] { (Mine(1), 775) }))).Body["message"]);
        Assert.Contains("real-money", (string)(await BuyEtc(EtcForm(9, 2, Array.Empty<(string, int)>(), new[] { (Mine(1), 1) }))).Body["message"]);
        Assert.Contains("no rule for purchasegameitemetc", (string)(await BuyEtc(EtcForm(1, 1, Array.Empty<(string, int)>(), sets: new[] { (Data(1), 1) }, place: 2001))).Body["message"]);
        Assert.Contains("number range", (string)(await BuyEtc(EtcForm(1, 1, Array.Empty<(string, int)>(), new[] { (Mine(1), int.MaxValue) }))).Body["message"]);
        Assert.Equal(900L, Peek(Mine(1)));
    }
}
