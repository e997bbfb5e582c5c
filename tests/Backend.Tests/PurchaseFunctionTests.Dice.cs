/*
 * Tests dice slots through three purchases: rolls at place 2255, slot openings at 2256 and
 * grade-ups at 2338. PublishDice must come first, because prices, requirements and options are
 * read from the published tables. A roll on an open slot is stored at once, while a reroll sent to
 * key 28050 is only answered and waits for a keep, which writes it to 28000. Balances and slots
 * are read back after refusals too, to show that nothing moved.
 */
namespace Backend.Tests;

// Dice rolls drawn by the server from the published option table: what the client sends as values is never written.
public sealed partial class PurchaseFunctionTests
{
    /// <summary>
    /// A single option is published, so a draw is random in its grade and still recognisable by
    /// IsChapterOption.
    /// </summary>
    const string DiceOptions = """
        { "header": { "table": "Info_DiceSlot", "layout": "columns" },
          "fields": { "Chapter0": [
            { "Stat": 2, "Attribute": 0, "TextNum": 1, "Grade": [true, true, true, true, true, true, true], "Value": [1, 2, 3, 4, 5, 6, 7] } ] } }
        """;

    // the first chapter slot opens at best chapter 2 for 1,000 gold; a grade-up to 3 costs 100 dice and 3 crystals of grade 3
    const string DiceRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000 },
          "rows": [ { "Key": 1855, "Item0": 4, "ItemCont0": 2 }, { "Key": 1867, "Item0": 100, "ItemCont0": 1000 },
                    { "Key": 2492, "Item0": 139, "ItemCont0": 100, "PriceType": 144, "Price": 3 } ] }
        """;

    void PublishDice() => PublishBundle("1_0_0", false, ("Info_Reward.json", DiceRewards), ("Info_DiceSlot.json", DiceOptions));

    /// <summary>
    /// Takes the stored number apart by its digits: 230 passes with 2 above the last two digits, a
    /// tens digit of 3 and no millions. The client's 2_012_340 fails, since it has 2 millions and
    /// 123 in the middle, so a value copied from the form cannot pass as a draw.
    /// </summary>
    static bool IsChapterOption(long v) => v % 1_000_000 / 100 == 2 && v / 1_000_000 == 0 && v % 100 / 10 <= 4;

    [Fact]
    public async Task A_dice_roll_writes_and_answers_the_servers_draw_not_the_clients_values()
    {
        PublishDice();
        Store(Property(139), 30);
        // The value 1 is what an opening at place 2256 writes, so both slots count as open and not
        // yet rolled.
        Store(Data(28000), 1);
        Store(Data(28001), 1);
        var r = await Buy(Form(0, 1, new[] { (139, 11) }, sets: new[] { (28000, 2_012_340), (28001, 2_012_340) }, place: 2255));
        Assert.Equal(1, Success(r));
        long v0 = Convert.ToInt64(Peek(Data(28000))), v1 = Convert.ToInt64(Peek(Data(28001)));
        Assert.True(IsChapterOption(v0) && IsChapterOption(v1), v0 + ", " + v1);
        // The answer must carry the stored values, or the client would show a roll other than the
        // one it has.
        Assert.Equal((v0, v1), ((long)(int)r.Body["28000"], (long)(int)r.Body["28001"]));
        Assert.Equal(19L, Peek(Property(139)));
        // one slot left out costs 5 more: paying the two-slot price is refused and nothing moves
        Assert.Contains("the price is 16", Message(await Buy(Form(0, 1, new[] { (139, 11) }, sets: new[] { (28000, 0) }, place: 2255))));
        // Slot and dice are compared with the state after the first roll, where 30 - 11 left 19.
        Assert.Equal((v0, 19L), (Convert.ToInt64(Peek(Data(28000))), Peek(Property(139))));
    }

    [Fact]
    public async Task A_reroll_is_only_answered_and_a_keep_takes_exactly_those_values_once()
    {
        PublishDice();
        Store(Property(139), 30);
        // With one open slot the price is 10, against 11 for the two slots in the test above.
        Store(Data(28000), 1);
        var r = await Buy(Form(0, 1, new[] { (139, 10) }, sets: new[] { (28050, 0) }, place: 2255, txid: "reroll0001"));
        Assert.Equal(1, Success(r));
        int drawn = (int)r.Body["28050"];
        Assert.True(IsChapterOption(drawn), drawn.ToString());
        // The draw is not stored under the key the client named, and the open slot still holds its
        // 1.
        Assert.Null(Peek(Data(28050)));
        Assert.Equal(1L, Convert.ToInt64(Peek(Data(28000))));
        // asked again by its id: the same draw, not a new one and not the stored 0
        Assert.Equal(drawn, (int)(await Buy(Form(0, 1, new[] { (139, 10) }, sets: new[] { (28050, 0) }, place: 2255, txid: "reroll0001"))).Body["28050"]);
        // Two requests with the same transaction id cost 10 dice once: 30 - 10 = 20.
        Assert.Equal(20L, Peek(Property(139)));

        // Adding 10 raises the tens digit, the same step a grade-up makes, so this would be a
        // better grade than the one drawn.
        Assert.Contains("only what was drawn", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (28000, drawn + 10) }, place: 2255))));
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (28000, drawn) }, place: 2255))));
        Assert.Equal((long)drawn, Convert.ToInt64(Peek(Data(28000))));
        // The keep used up the pending draw, so even the right value is refused a second time.
        Assert.Contains("nothing was drawn", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (28000, drawn) }, place: 2255))));
    }

    [Fact]
    public async Task Openings_and_grade_ups_pay_their_published_rows_and_forged_ones_change_nothing()
    {
        PublishDice();
        Store(Property(100), 5000);
        // Key 4 holds the best chapter; row 1855 asks for 2, so an opening at 1 fails although the
        // gold is there.
        Store(Data(4), 1);
        Assert.Contains("requirement", Message(await Buy(Form(0, 1, new[] { (100, 1000) }, sets: new[] { (28000, 1) }, place: 2256))));
        Store(Data(4), 2);
        Assert.Contains("the price is 1000 of key 100", Message(await Buy(Form(0, 1, new[] { (100, 10) }, sets: new[] { (28000, 1) }, place: 2256))));
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (100, 1000) }, sets: new[] { (28000, 1) }, place: 2256))));
        Assert.Equal((1L, 4000L), (Convert.ToInt64(Peek(Data(28000))), Peek(Property(100))));

        Store(Property(139), 150);
        Store(Property(144), 3);
        // The tens digit is the grade, here 2; adding 10 makes it 3, the step that the published
        // row prices.
        Store(Data(28001), 2_012_320);
        // a crystal of grade 3 worn in another type's preset is not spent
        Store(Data(28200), 4);
        Assert.Contains("equipped", Message(await Buy(Form(0, 1, new[] { (139, 100), (144, 3) }, new[] { (28001, 10) }, place: 2338))));
        Store(Data(28200), 0);
        // The price is right and the crystals are free by now, so the step of 20, two grades at
        // once, is what gets refused.
        Assert.Contains("by 10", Message(await Buy(Form(0, 1, new[] { (139, 100), (144, 3) }, new[] { (28001, 20) }, place: 2338))));
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (139, 100), (144, 3) }, new[] { (28001, 10) }, place: 2338))));
        // The refused attempts cost nothing: 150 - 100 leaves 50 dice and 3 - 3 leaves no crystal.
        Assert.Equal((2_012_330L, 50L, 0L), (Convert.ToInt64(Peek(Data(28001))), Peek(Property(139)), Peek(Property(144))));
    }
}
