namespace Backend.Tests;

// The rune mine through "purchasegameitemv2": the grades come from the published tables at the stored index, the next index is the server's draw.
public sealed partial class PurchaseFunctionTests
{
    const string RuneGrades = """
        { "header": { "table": "Info_Mine", "layout": "columns" },
          "rows": [ { "StoneGrade0": 1, "StoneGrade1": 2, "StoneGrade2": 3 }, { "StoneGrade0": 0, "StoneGrade1": 1, "StoneGrade2": 1 } ] }
        """;

    static int Rune(int grade) => Backend.Rules.ItemCodec.Pack(0, 0, grade);

    [Fact]
    public async Task A_mining_stores_runes_of_its_stones_grades_and_the_servers_next_grade_index()
    {
        PublishBundle("1_0_0", false, ("Info_Reward.json", DiceRewards), ("Info_Mine.json", RuneGrades));
        Store(Property(112), 3);
        Store(Data(9230), 0);
        // the device asks for index 1000 next: the server draws its own
        var r = await Buy(Form(0, 1, new[] { (112, 2) }, sets: new[] { (3002, Rune(1)), (3003, Rune(2)), (9230, 1000) }, place: 2109));
        Assert.Equal(1, Success(r));
        long next = Convert.ToInt64(Peek(Data(9230)));
        Assert.InRange(next, 0, 99);
        Assert.Equal(next, (long)(int)r.Body["9230"]);
        Assert.Equal((1L, (long)Rune(1), (long)Rune(2)), (Peek(Property(112)), Convert.ToInt64(Peek(Data(3002))), Convert.ToInt64(Peek(Data(3003)))));

        // a grade the stones at the stored index do not hold is refused, and nothing moves
        Store(Data(9230), 1);
        Assert.Contains("grade 3", Message(await Buy(Form(0, 1, new[] { (112, 1) }, sets: new[] { (3004, Rune(3)), (9230, 5) }, place: 2109))));
        Assert.Equal((1L, 1L), (Peek(Property(112)), Convert.ToInt64(Peek(Data(9230)))));
        Assert.Null(Peek(Data(3004)));
    }
}
