namespace Backend.Tests;

// The rune slot step priced from the published level table, and the result's equipment piece bounded by its keys.
public sealed partial class PurchaseFunctionTests
{
    [Fact]
    public async Task A_rune_slot_step_raises_its_level_at_the_published_price_and_a_forged_one_changes_nothing()
    {
        PublishLevels("1_0_0", """{ "rows": [ {"num": 0, "runeslot_upgrade": 50}, {"num": 1, "runeslot_upgrade": 75}, {"num": 2, "runeslot_upgrade": 7} ] }""");
        Store(Property(156), 60);
        Store(Data(27412), 1);
        // slot 12 is type 2: half of 75
        Assert.Contains("the price is 37 of key 156", Message(await Buy(Form(0, 1, new[] { (156, 30) }, new[] { (27412, 1) }, place: 2335))));
        Assert.Contains("raises one level by 1", Message(await Buy(Form(0, 1, new[] { (156, 37) }, new[] { (27412, 2) }, place: 2335))));
        var r = await Buy(Form(0, 1, new[] { (156, 37) }, new[] { (27412, 1) }, place: 2335));
        Assert.Equal(1, Success(r));
        Assert.Equal((23L, 2L), (Peek(Property(156)), Convert.ToInt64(Peek(Data(27412)))));
        // level 2 asks half of 7: two fragments are short
        Store(Property(156), 2);
        Assert.Contains("not enough", Message(await Buy(Form(0, 1, new[] { (156, 3) }, new[] { (27412, 1) }, place: 2335))));
        Assert.Equal(2L, Convert.ToInt64(Peek(Data(27412))));
    }

    [Fact]
    public async Task A_battle_result_brings_only_an_equipment_piece_its_drops_can_make()
    {
        PublishResults();
        StoreChapter(3, 3, 7);
        // the result's own piece is grade 0 of kind 1-3: an S item of grade 3 is forged
        Assert.Contains("makes the item", Message(await Buy(Result(new[] { (100, 100) }, new[] { (1000, 10_300_306) }))));
        Assert.Equal(1, Success(await Buy(Result(new[] { (100, 100) }, new[] { (1000, 10_300_002) }))));
        Assert.Equal(10_300_002L, Convert.ToInt64(Peek(Data(1000))));
    }
}
