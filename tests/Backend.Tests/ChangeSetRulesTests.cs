/*
 * Runs change sets against stored values through ChangeSetRules.Evaluate and checks either the
 * resulting values or the text of the refusal. The case tables cover the general place first, then
 * three places with rules of their own: the first start grant, the skill grade-up and the revive.
 * Small builders make the change sets, and the reward table is parsed anew from the JSON text for
 * each evaluation. The last two tests cover the readers that supply this input, RewardTable.Parse
 * for the table and ChangeSet.TryParse for the posted form.
 */
using System.Text;
using Backend.Places;
using Backend.Rules;
using Backend.Tests.Support;

namespace Backend.Tests;

public sealed class ChangeSetRulesTests
{
    // Rows as the data file writes them: names for keys, defaults for the rest.
    const string RewardJson = """
        {
          "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000,
                      "defaults": { "PriceType": 0, "Price": 0, "Item0": 39999, "ItemCont0": 0 } },
          "rows": [
            { "Key": 775, "PriceType": "Gem", "Price": 30 },
            { "Key": 1188, "PriceType": "Gold", "Price": 5000 },
            { "Key": 1189, "PriceType": "Gold", "Price": 15000 },
            { "Key": 10, "Item0": "Gem", "ItemCont0": 20 },
            { "Key": 2297, "Item0": "Random_Rune", "ItemCont0": 1, "Item1": "Gold", "ItemCont1": 3000 }
          ]
        }
        """;

    /// <summary>
    /// Stands for the key names used in the reward JSON; a name missing here resolves to null, and
    /// Parse then refuses the table.
    /// </summary>
    static readonly Dictionary<string, int> Names = new() { ["Gem"] = 102, ["Gold"] = 100, ["Random_Rune"] = 39599 };

    static RewardTable Rewards() => RewardTable.Parse(Encoding.UTF8.GetBytes(RewardJson), n => Names.TryGetValue(n, out int k) ? k : null);

    /// <summary>
    /// Uses the general place unless told otherwise, so a case that names no place meets only the
    /// common rules.
    /// </summary>
    static ChangeSet Set(SaveCalculator calc, SavePriceType type, (int, int)[] prices = null, (int, int)[] adds = null, (int, int)[] sets = null,
        int place = GeneralRulesPlace.Place, int server = 0)
    {
        var cs = new ChangeSet { Calculator = calc, PriceType = type, Place = place, Server = server };
        cs.Prices.AddRange(prices ?? Array.Empty<(int, int)>());
        cs.Adds.AddRange(adds ?? Array.Empty<(int, int)>());
        cs.Sets.AddRange(sets ?? Array.Empty<(int, int)>());
        return cs;
    }

    /// <summary>
    /// Throws on a key listed twice. Keys left out count as 0 when the rules read them.
    /// </summary>
    static Dictionary<int, int> Table(params (int Key, int Value)[] values) => values.ToDictionary(v => v.Key, v => v.Value);

    const SaveCalculator More = SaveCalculator.moreThan, Same = SaveCalculator.Same, Diff = SaveCalculator.Diff, Less = SaveCalculator.lessThan;
    const SavePriceType Count = SavePriceType.Count, Row = SavePriceType.PriceNum;

    /// <summary>
    /// A null table of expected values marks a refusal, and only then is the last text used. In an
    /// accepted case every touched key is compared, so one left out of the expected table must end
    /// at 0.
    /// </summary>
    public static IEnumerable<object[]> Cases()
    {
        // name, change set, stored values, expected values of every touched key (null: refused, with a text the reason holds)
        object[] Case(string name, ChangeSet cs, Dictionary<int, int> stored, Dictionary<int, int> after, string refusal = null) =>
            new object[] { name, cs, stored, after, refusal };

        // With moreThan the price is both a condition and a charge: 500 - 300 leaves 200.
        yield return Case("gem purchase", Set(More, Count, new[] { (102, 300) }, new[] { (103, 1) }), Table((102, 500)), Table((102, 200), (103, 1)));
        yield return Case("too few gems", Set(More, Count, new[] { (102, 300) }, new[] { (103, 1) }), Table((102, 299)), null, "not enough of key 102");
        yield return Case("negative count price", Set(More, Count, new[] { (102, -5) }), Table((102, 0)), null, "negative");
        // With PriceNum the second number is a reward row, not an amount: row 775 costs 30 of key
        // 102, so 100 becomes 70.
        yield return Case("price row", Set(More, Row, new[] { (102, 775) }), Table((102, 100)), Table((102, 70)));
        yield return Case("price row of another key", Set(More, Row, new[] { (100, 775) }), Table((100, 9999)), null, "not paid with key 100");
        yield return Case("row without price", Set(More, Row, new[] { (102, 10) }), Table((102, 100)), null, "has no price");
        yield return Case("row outside the table", Set(More, Row, new[] { (102, 99999) }), Table((102, 100)), null, "has no price");
        // Charges on one key add up before the balance is judged: twice 30 needs 60, so 60 ends at
        // 0 and 59 is refused.
        yield return Case("one key charged twice", Set(More, Row, new[] { (102, 775), (102, 775) }), Table((102, 60)), Table((102, 0)));
        yield return Case("charged twice, short", Set(More, Row, new[] { (102, 775), (102, 775) }), Table((102, 59)), null, "not enough");
        // The price is taken before the add: 500 - 300 + 100 is 300.
        yield return Case("price and add on one key", Set(More, Count, new[] { (102, 300) }, new[] { (102, 100) }), Table((102, 500)), Table((102, 300)));
        // Same compares and charges nothing. Key 1 is not stored, so it reads as 0 and the
        // condition holds.
        yield return Case("same holds", Set(Same, Count, new[] { (1, 0) }, sets: new[] { (1, 1) }), Table(), Table((1, 1)));
        yield return Case("same fails", Set(Same, Count, new[] { (1, 0) }, sets: new[] { (1, 1) }), Table((1, 1)), null, "is 1, not 0");
        // Diff has an effect of its own: when the stored value differs, the price amount is
        // written to the key, here 3 becoming 5.
        yield return Case("diff sets the price key", Set(Diff, Count, new[] { (600, 5) }), Table((600, 3)), Table((600, 5)));
        yield return Case("diff on an equal value", Set(Diff, Count, new[] { (600, 5) }), Table((600, 5)), null, "already 5");
        // lessThan is a cap and not a charge: 9 is below 10, and only the add changes the value.
        // At 10 the same set is refused.
        yield return Case("less than holds", Set(Less, Count, new[] { (700, 10) }, new[] { (700, 1) }), Table((700, 9)), Table((700, 10)));
        yield return Case("less than fails", Set(Less, Count, new[] { (700, 10) }, new[] { (700, 1) }), Table((700, 10)), null, "not below 10");
        // None neither checks nor charges the price, so 3 becomes 4 by the add alone.
        yield return Case("no condition", Set(SaveCalculator.None, Count, new[] { (700, 10) }, new[] { (700, 1) }), Table((700, 3)), Table((700, 4)));
        yield return Case("cash calculator", Set(SaveCalculator.Cash, SavePriceType.Cash, adds: new[] { (102, 1000) }), Table(), null, "real-money");
        yield return Case("cash price type", Set(More, SavePriceType.Cash, adds: new[] { (102, 1000) }), Table(), null, "real-money");
        // Both this case and the next take 10 from 9. Key 100 may not go below zero, while key 700
        // is a plain counter and ends at -1.
        yield return Case("property below zero", Set(More, Count, adds: new[] { (100, -10) }), Table((100, 9)), null, "not enough of key 100");
        yield return Case("counter below zero", Set(More, Count, adds: new[] { (700, -10) }), Table((700, 9)), Table((700, -1)));
        // int.MaxValue + 1 does not fit, and must be refused instead of wrapping to a negative
        // number.
        yield return Case("number range", Set(More, Count, adds: new[] { (700, 1) }), Table((700, int.MaxValue)), null, "number range");
        yield return Case("negative property set", Set(More, Count, sets: new[] { (100, -1) }), Table(), null, "cannot be negative");
        // Keys such as 1500 and 3002 hold an item value, not a count: they may be set to an item
        // or to 0 for empty, but not to a small number and not added to.
        yield return Case("bag slot takes an item", Set(More, Count, sets: new[] { (1500, 10100203) }), Table(), Table((1500, 10100203)));
        yield return Case("bag slot emptied", Set(More, Count, sets: new[] { (3002, 0) }), Table((3002, 10000101)), Table((3002, 0)));
        yield return Case("bag slot given a count", Set(More, Count, sets: new[] { (1500, 7) }), Table(), null, "takes an item value");
        yield return Case("bag slot added to", Set(More, Count, adds: new[] { (1500, 10100203) }), Table(), null, "set, not added to");
        yield return Case("key 0", Set(More, Count, sets: new[] { (0, 10100203) }), Table(), null, "key 0 is not a save key");
        // 39999 is the number reward rows use for no item, so it is refused as a key, as is 40000
        // after it.
        yield return Case("none key", Set(More, Count, adds: new[] { (39999, 1) }), Table(), null, "not a save key");
        yield return Case("outside the table", Set(More, Count, adds: new[] { (40000, 1) }), Table(), null, "not a save key");
        yield return Case("negative key", Set(More, Count, new[] { (-1, 0) }), Table(), null, "not a save key");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Change_sets_are_checked_and_applied_in_price_add_set_order(string name, ChangeSet cs, Dictionary<int, int> stored,
        Dictionary<int, int> after, string refusal)
    {
        // Evaluate is given the stored values and returns the new ones in the outcome; the
        // assertions read only that outcome.
        var outcome = ChangeSetRules.Evaluate(cs, stored, Rewards());
        if (after == null)
        {
            Assert.True(outcome.Refused, name + ": expected a refusal");
            Assert.Contains(refusal, outcome.Refusal);
            return;
        }
        Assert.False(outcome.Refused, name + ": " + outcome.Refusal);
        // Walks the keys the change set touches, so values it leaves alone are not compared.
        foreach (var k in cs.TouchedKeys()) Assert.Equal(after.GetValueOrDefault(k), outcome.Values[k]);
    }

    [Fact]
    public void Price_rows_without_a_published_table_are_refused_but_counts_need_none()
    {
        // A null table matters only when a price names a row. The count price below needs no
        // lookup and passes.
        Assert.Contains("not available", ChangeSetRules.Evaluate(Set(More, Row, new[] { (102, 775) }), Table((102, 100)), null).Refusal);
        Assert.False(ChangeSetRules.Evaluate(Set(More, Count, new[] { (102, 30) }), Table((102, 100)), null).Refused);
    }

    /// <summary>
    /// Starts from the grant's own sets plus a value for the random key, then appends the extras.
    /// An extra on a key the grant sets already, such as 100, therefore makes a second set of that
    /// key, and the rules have to judge it as well.
    /// </summary>
    static ChangeSet FirstStart(int server = 0, (int, int)[] extraSets = null, (int, int)[] adds = null, int createIdCondition = 0)
    {
        var sets = FirstStartGrant.Sets.Append((FirstStartGrant.RandomKey, 42)).Concat(extraSets ?? Array.Empty<(int, int)>()).ToArray();
        return Set(Same, Count, new[] { (SaveKeyRanges.CreateId, createIdCondition) }, adds, sets, FirstStartGrant.Place, server);
    }

    public static IEnumerable<object[]> StartCases()
    {
        yield return new object[] { "the grant", FirstStart(), Table(), null };
        // The Same condition on the creation key is what makes the grant a one-time thing: once it
        // holds 1, the required 0 fails.
        yield return new object[] { "taken already", FirstStart(), Table((1, 1)), "is 1, not 0" };
        // Asking for 1 while 1 is stored would satisfy Same, so the place must insist on the
        // condition being 0.
        yield return new object[] { "another condition", FirstStart(createIdCondition: 1), Table((1, 1)), "only by a new account" };
        yield return new object[] { "gems on top", FirstStart(extraSets: new[] { (102, 999999) }), Table(), "does not set key 102" };
        yield return new object[] { "more gold", FirstStart(extraSets: new[] { (100, 6000) }), Table(), "does not set key 100" };
        yield return new object[] { "spawn number too big", FirstStart(extraSets: new[] { (9230, 100) }), Table(), "does not set key 9230" };
        yield return new object[] { "adds at home", FirstStart(adds: new[] { (101, 20) }), Table(), "adds nothing" };
        // Server 10003 allows extras that server 0 refuses: one rune in slot 3002 and added start
        // items. The cases after it each go one step beyond, with a rune outside the allowed ones,
        // a second rune in 3003, or 21 energy where 20 passes.
        yield return new object[] { "time rift extras", FirstStart(10003, new[] { (10, 1), (3002, 10000001) }, new[] { (101, 20), (100, 3000) }), Table(), null };
        yield return new object[] { "time rift, a rune the random rune cannot make", FirstStart(10003, new[] { (3002, 10000101) }), Table(), "does not set key 3002" };
        yield return new object[] { "time rift, two runes", FirstStart(10003, new[] { (3002, 10000001), (3003, 10000002) }), Table(), "does not set key 3003" };
        yield return new object[] { "a rune at home", FirstStart(0, new[] { (3002, 10000101) }), Table(), "does not set key 3002" };
        yield return new object[] { "time rift, more energy", FirstStart(10003, adds: new[] { (101, 21) }), Table(), "does not add 21 to key 101" };
        yield return new object[] { "time rift, an item not in the row", FirstStart(10003, adds: new[] { (102, 1) }), Table(), "does not add 1 to key 102" };
        // a start item of a key the grant sets comes in that set (sets are applied after adds)
        yield return new object[] { "time rift, start gold in the gold set", FirstStart(10003, new[] { (100, 8000), (101, 50) }), Table(), null };
        // One more than the 8000 accepted just above, so the gold set is held to an exact limit.
        yield return new object[] { "time rift, more gold in the set", FirstStart(10003, new[] { (100, 8001) }), Table(), "does not set key 100" };
    }

    [Theory]
    [MemberData(nameof(StartCases))]
    public void The_start_place_writes_only_the_first_start_grant_once(string name, ChangeSet cs, Dictionary<int, int> stored, string refusal)
    {
        var outcome = ChangeSetRules.Evaluate(cs, stored, Rewards());
        // An accepted set has a null refusal; the text "(applied)" then makes the failed assertion
        // say what happened.
        if (refusal == null) Assert.False(outcome.Refused, name + ": " + outcome.Refusal);
        else Assert.Contains(refusal, outcome.Refusal ?? "(applied)");
    }

    /// <summary>
    /// Defaults to a valid spend, moreThan by count, so each case spells out only what it changes.
    /// </summary>
    static ChangeSet GradeUp(int coin, int price, SaveCalculator calc = More, SavePriceType type = Count, (int, int)[] adds = null) =>
        Set(calc, type, new[] { (coin, price) }, adds, place: SkillGradeUpPurchase.Place);

    public static IEnumerable<object[]> GradeUpCases()
    {
        // 5000 is the price of row 1188 and 15000 that of row 1189. Either amount is accepted,
        // paid with an element coin in place of the key the rows name.
        yield return new object[] { "fire coin, low row", GradeUp(122, 5000), Table((122, 5000)), null };
        yield return new object[] { "nature coin, high row", GradeUp(134, 15000), Table((134, 20000)), null };
        yield return new object[] { "short balance", GradeUp(123, 5000), Table((123, 4999)), "not enough of key 123" };
        // The balance would cover a price of 1; it is refused because no row has that price.
        yield return new object[] { "a price of its own", GradeUp(122, 1), Table((122, 5000)), "costs the price of row" };
        yield return new object[] { "gems are no element coin", GradeUp(102, 5000), Table((102, 9000)), "element coin" };
        yield return new object[] { "a grant on top", GradeUp(122, 5000, adds: new[] { (102, 100) }), Table((122, 5000)), "writes nothing else" };
        yield return new object[] { "by row", GradeUp(122, 1188, type: Row), Table((122, 5000)), "row 1188" };
        // Same would hold here, 5000 against 5000, yet take nothing, so the upgrade would be free.
        yield return new object[] { "a condition, not a spend", GradeUp(122, 5000, calc: Same), Table((122, 5000)), "paid by count" };
    }

    [Theory]
    [MemberData(nameof(GradeUpCases))]
    public void The_skill_grade_up_place_spends_one_element_coin_at_its_row_price(string name, ChangeSet cs, Dictionary<int, int> stored, string refusal)
    {
        var outcome = ChangeSetRules.Evaluate(cs, stored, Rewards());
        if (refusal == null)
        {
            Assert.False(outcome.Refused, name + ": " + outcome.Refusal);
            // The high row case, for example, must leave 20000 - 15000 = 5000.
            Assert.Equal(stored[cs.Prices[0].Key] - cs.Prices[0].Amount, outcome.Values[cs.Prices[0].Key]);
        }
        else Assert.Contains(refusal, outcome.Refusal ?? "(applied)");
    }

    /// <summary>
    /// Leaves key and price open so that the cases can try another currency or a lower price.
    /// </summary>
    static ChangeSet Revive(int key, int price, SaveCalculator calc = More, (int, int)[] adds = null) =>
        Set(calc, Count, new[] { (key, price) }, adds, place: ResurrectGemPurchase.Place);

    public static IEnumerable<object[]> ReviveCases()
    {
        yield return new object[] { "fifty gems", Revive(102, 50), Table((102, 50)), null };
        yield return new object[] { "a short balance", Revive(102, 50), Table((102, 49)), "not enough of key 102" };
        yield return new object[] { "a cheaper revive", Revive(102, 1), Table((102, 500)), "costs 50 of key 102" };
        yield return new object[] { "paid in gold", Revive(100, 50), Table((100, 500)), "costs 50 of key 102" };
        yield return new object[] { "a grant on top", Revive(102, 50, adds: new[] { (100, 1000) }), Table((102, 50)), "writes nothing else" };
        // With exactly 50 stored the Same condition holds but charges nothing, so the place has to
        // refuse the calculator itself.
        yield return new object[] { "a condition, not a spend", Revive(102, 50, Same), Table((102, 50)), "paid by count" };
    }

    [Theory]
    [MemberData(nameof(ReviveCases))]
    public void The_revive_place_spends_exactly_fifty_gems(string name, ChangeSet cs, Dictionary<int, int> stored, string refusal)
    {
        var outcome = ChangeSetRules.Evaluate(cs, stored, Rewards());
        // The one accepted case starts with exactly 50, so a full charge leaves 0.
        if (refusal == null) Assert.Equal(0, outcome.Values[102]);
        else Assert.Contains(refusal, outcome.Refusal ?? "(applied: " + name + ")");
    }

    [Fact]
    public void The_reward_table_reads_names_numbers_defaults_and_refuses_what_it_cannot_read()
    {
        var t = Rewards();
        // The size comes from rowCount in the header, not from the five rows listed.
        Assert.Equal(3000, t.RowCount);
        Assert.True(t.TryGetPrice(775, out int key, out int price));
        Assert.Equal((102, 30), (key, price));
        // Row 5 is not listed but lies inside the table, so the lookup succeeds and gives the
        // defaults, 0 and 0.
        Assert.True(t.TryGetPrice(5, out key, out price));
        Assert.Equal((0, 0), (key, price));
        Assert.Equal(39599, t.GetItem(2297, 0));
        Assert.Equal(3000, t.GetCount(2297, 1));
        // Row 2297 has no Item2, and even though the header's defaults name only Item0, the answer
        // is 39999, no item.
        Assert.Equal(39999, t.GetItem(2297, 2));
        // Rows run from 0 to 2999, so 3000 is the first one outside.
        Assert.False(t.TryGetPrice(3000, out _, out _));

        // Breaks the name in row 1188 alone, since the searched text includes its price. Parsing
        // must stop with the field's name instead of reading the price key as 0.
        var unknownName = RewardJson.Replace("\"Gold\", \"Price\": 5000", "\"Goldd\", \"Price\": 5000");
        var e = Assert.Throws<InvalidDataException>(() => RewardTable.Parse(Encoding.UTF8.GetBytes(unknownName), n => Names.TryGetValue(n, out int k) ? k : null));
        Assert.Contains("field PriceType", e.Message);
        var outside = RewardJson.Replace("\"Key\": 775", "\"Key\": 3000");
        Assert.Contains("outside the table", Assert.Throws<InvalidDataException>(() => RewardTable.Parse(Encoding.UTF8.GetBytes(outside), n => Names.GetValueOrDefault(n))).Message);
    }

    /// <summary>
    /// Each case changes or adds one field of a form that is otherwise valid, then expects the
    /// reason that belongs to that field.
    /// </summary>
    [Theory]
    [InlineData("server", "x", "server must be a number")]
    [InlineData("calculator", "4", "unknown calculator")]
    [InlineData("pricetype", "7", "unknown price type")]
    [InlineData("key", "[\"102\",\"x\"]", "key must be a JSON array of integers")]
    [InlineData("price", "[\"1\",\"2\"]", "key and price differ in length")]
    [InlineData("addcount", "2", "addcount does not match")]
    [InlineData("addvalue", "{\"a\":1}", "addvalue must be a JSON array")]
    [InlineData("txid", "../../x", "txid must be")]
    [InlineData("settle", "1", "settling needs a txid")]
    public void A_malformed_form_is_refused_with_its_reason(string field, string value, string reason)
    {
        // A purchase of one key 103 for 300 of key 102. The counts must match the lengths of their
        // arrays, which is why an addcount of 2 is refused. There is no txid here, so adding
        // settle alone fails too.
        var form = new Dictionary<string, string>
        {
            ["server"] = "0", ["calculator"] = "0", ["pricetype"] = "1", ["key"] = "[\"102\"]", ["price"] = "[\"300\"]",
            ["addcount"] = "1", ["addkey"] = "[\"103\"]", ["addvalue"] = "[\"1\"]", ["setcount"] = "0", ["setkey"] = "[]", ["setvalue"] = "[]",
        };
        // Parsing the unchanged form first proves that the later failure comes from the one field
        // replaced below.
        Assert.True(ChangeSet.TryParse(form, out var ok, out _));
        // Keys come in the order of prices, then adds.
        Assert.Equal(new[] { 102, 103 }, ok.TouchedKeys());
        form[field] = value;
        Assert.False(ChangeSet.TryParse(form, out _, out string error));
        Assert.Contains(reason, error);
    }
}
