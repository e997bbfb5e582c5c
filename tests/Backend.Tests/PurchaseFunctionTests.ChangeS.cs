/*
 * Checks purchases whose outcome the server decides or limits. The re-roll test goes through one
 * saved item in order: a random draw, the single grant of yellow shards, then a paid pick, with
 * each step relying on the balances left by the one before. The craft test fills accessory keys
 * and pays in fragments. Both use the same reward rows for prices.
 */
namespace Backend.Tests;

// The S-grade re-roll drawn by the server, its yellow shards on the published opening chapter, and the crafted accessories.
public sealed partial class PurchaseFunctionTests
{
    const string ChangeSRewards = """
        { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 2000 },
          "rows": [ { "Key": 1800, "PriceType": 137, "Price": 45 }, { "Key": 1801, "PriceType": 137, "Price": 60 },
                    { "Key": 1802, "PriceType": 151, "Price": 100 } ] }
        """;

    const string ChangeSOpenContents = """{ "rows": [ { "OpenContent": "moonshard_yellow", "OpenStage": 13 } ] }""";

    [Fact]
    public async Task A_random_re_roll_writes_and_answers_the_servers_draw_with_its_yellow_shards()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", ChangeSRewards), ("Info_OpenContent.json", ChangeSOpenContents));
        // This gives 10,200,505. The check below takes the remainder by 100,000, which is 505, so
        // 505 / 100 = 5 must survive the draw while the last two digits may land on 4 to 6.
        int item = 10_000_000 + 2 * 100_000 + 5 * 100 + 5;
        Store(Data(1000), item);
        // Stage 13 just reaches the OpenStage published for the yellow shards.
        Store(Data(4), 13);
        Store(Property(137), 100);
        // the client names its own outcome: the server's draw replaces it
        var r = await Buy(Form(0, 1, new[] { (137, 45) }, adds: new[] { (151, 500) }, sets: new[] { (1000, item) }, place: 2026));
        Assert.Equal(1, Success(r));
        int drawn = Convert.ToInt32(Peek(Data(1000)));
        Assert.NotEqual(item, drawn);
        Assert.Equal((5, true), ((drawn - 10_000_000) % 100_000 / 100, (drawn % 100) is >= 4 and <= 6));
        Assert.Equal(drawn, (int)r.Body["1000"]);
        // The price of 45 leaves 55 of key 137. The 500 shards the client asked for are ignored
        // and the draw pays 4.
        Assert.Equal((55L, 4L), (Convert.ToInt64(Peek(Property(137))), Convert.ToInt64(Peek(Property(151)))));

        // the one grant of yellow shards, once, on the server's day
        var grant = Form(1, 1, new[] { (87, 0) }, adds: new[] { (151, 100) }, sets: new[] { (87, 999_999) }, place: 2026);
        Assert.Equal(1, Success(await Buy(grant)));
        Assert.True(Convert.ToInt32(Peek(Data(87))) is >= 1 and < 999_999);
        Assert.Equal(104L, Convert.ToInt64(Peek(Property(151))));
        Assert.Equal(-2, Success(await Buy(grant)));

        // a pick pays the yellow price; a forged cheaper one moves nothing
        Assert.Contains("100 of key 151", Message(await Buy(Form(0, 1, new[] { (137, 45), (151, 1) }, sets: new[] { (1000, item) }, place: 2026))));
        Assert.Equal(drawn, Convert.ToInt32(Peek(Data(1000))));
        // The refused pick must have cost nothing: 55 covers one price of 45, not two. The shards
        // go from 104 back to 4.
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (137, 45), (151, 100) }, sets: new[] { (1000, item) }, place: 2026))));
        Assert.Equal((item, 4L), (Convert.ToInt32(Peek(Data(1000))), Convert.ToInt64(Peek(Property(151)))));
    }

    [Fact]
    public async Task A_craft_takes_its_fragments_and_only_empty_keys()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", ChangeSRewards));
        Store(Property(164), 130);
        Store(Data(30000), 10_000_002);
        int kind9 = 10_100_009;
        // Key 30000 is already taken, so the whole craft is refused, although 30001 is free.
        Assert.Contains("empty accessory key", Message(await Buy(Form(0, 1, new[] { (164, 80) }, sets: new[] { (30000, kind9), (30001, kind9) }, place: 2348))));
        // Three pieces cost 120 of the 130 fragments, which works only if the refused craft left
        // them untouched.
        Assert.Equal(1, Success(await Buy(Form(0, 1, new[] { (164, 120) }, sets: new[] { (30002, kind9), (30005, kind9), (30011, kind9) }, place: 2348))));
        Assert.Equal((kind9, 10L), (Convert.ToInt32(Peek(Data(30011))), Convert.ToInt64(Peek(Property(164)))));
    }
}
