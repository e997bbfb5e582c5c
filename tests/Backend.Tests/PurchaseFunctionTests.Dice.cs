namespace Backend.Tests;

// Dice rolls drawn by the server from the published option table: what the client sends as values is never written.
public sealed partial class PurchaseFunctionTests
{
    const string DiceOptions = """
        { "header": { "table": "Info_DiceSlot", "layout": "columns" },
          "fields": { "Chapter0": [
            { "Stat": 2, "Attribute": 0, "TextNum": 1, "Grade": [true, true, true, true, true, true, true], "Value": [1, 2, 3, 4, 5, 6, 7] } ] } }
        """;

    void PublishDice() => PublishBundle("1_0_0", false, ("Info_Reward.json", Rewards), ("Info_DiceSlot.json", DiceOptions));

    static bool IsChapterOption(long v) => v % 1_000_000 / 100 == 2 && v / 1_000_000 == 0 && v % 100 / 10 <= 4;

    [Fact]
    public async Task A_dice_roll_writes_and_answers_the_servers_draw_not_the_clients_values()
    {
        PublishDice();
        Store(Property(139), 30);
        Store(Data(28000), 1);
        Store(Data(28001), 1);
        var r = await Buy(Form(0, 1, new[] { (139, 11) }, sets: new[] { (28000, 2_012_340), (28001, 2_012_340) }, place: 2255));
        Assert.Equal(1, Success(r));
        long v0 = Convert.ToInt64(Peek(Data(28000))), v1 = Convert.ToInt64(Peek(Data(28001)));
        Assert.True(IsChapterOption(v0) && IsChapterOption(v1), v0 + ", " + v1);
        Assert.Equal((v0, v1), ((long)(int)r.Body["28000"], (long)(int)r.Body["28001"]));
        Assert.Equal(19L, Peek(Property(139)));
        // one slot left out costs 5 more: paying the two-slot price is refused and nothing moves
        Assert.Contains("the price is 16", Message(await Buy(Form(0, 1, new[] { (139, 11) }, sets: new[] { (28000, 0) }, place: 2255))));
        Assert.Equal((v0, 19L), (Convert.ToInt64(Peek(Data(28000))), Peek(Property(139))));
    }

    [Fact]
    public async Task A_reroll_is_only_answered_and_a_keep_takes_exactly_those_values_once()
    {
        PublishDice();
        Store(Property(139), 30);
        Store(Data(28000), 1);
        var r = await Buy(Form(0, 1, new[] { (139, 10) }, sets: new[] { (28050, 0) }, place: 2255, txid: "reroll0001"));
        Assert.Equal(1, Success(r));
        int drawn = (int)r.Body["28050"];
        Assert.True(IsChapterOption(drawn), drawn.ToString());
        Assert.Null(Peek(Data(28050)));
        Assert.Equal(1L, Convert.ToInt64(Peek(Data(28000))));
        // asked again by its id: the same draw, not a new one and not the stored 0
        Assert.Equal(drawn, (int)(await Buy(Form(0, 1, new[] { (139, 10) }, sets: new[] { (28050, 0) }, place: 2255, txid: "reroll0001"))).Body["28050"]);
        Assert.Equal(20L, Peek(Property(139)));

        Assert.Contains("only what was drawn", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (28000, drawn + 10) }, place: 2255))));
        Assert.Equal(1, Success(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (28000, drawn) }, place: 2255))));
        Assert.Equal((long)drawn, Convert.ToInt64(Peek(Data(28000))));
        Assert.Contains("nothing was drawn", Message(await Buy(Form(0, 1, Array.Empty<(int, int)>(), sets: new[] { (28000, drawn) }, place: 2255))));
    }
}
