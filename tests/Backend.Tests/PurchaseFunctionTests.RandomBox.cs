using Backend.Places;
using Backend.Rules;

namespace Backend.Tests;

// The rare box's third-chapter help, as the transaction draws it: due by the stored chapter and bag, once.
public sealed partial class PurchaseFunctionTests
{
    const string RareKinds = """
        { "header": { "table": "ExcelData_RndSpawnItemKind", "layout": "sheet" },
          "rows": [ { "num": 0, "S": 0, "NorBox": -1, "RareBox": -1, "GiantBox": -1, "MagicGiantBox": -1, "Relic": -1, "Accessories": -1 },
                    { "num": 1, "S": 0, "NorBox": 0, "RareBox": 0, "GiantBox": 0, "MagicGiantBox": 0, "Relic": -1, "Accessories": -1 },
                    { "num": 2, "S": 0, "NorBox": 0, "RareBox": 0, "GiantBox": 0, "MagicGiantBox": 0, "Relic": -1, "Accessories": -1 } ] }
        """;

    Dictionary<string, string> RareKeyDraw() =>
        Form(0, 1, new[] { (110, 1) }, adds: new[] { (907, 0), (908, 0), (909, 0) }, sets: new[] { (1000, 0), (941, 0), (RandomBoxDraw.TutoChapter3, 0) }, place: 2061);

    void StoreTutoChapter(int flag, int bagItem)
    {
        Store(Data(4), 3);
        // chapter 3 is a hunt of 100: 50 is half
        Store(Data(3), 50);
        Store(Data(RandomBoxDraw.TutoChapter3), flag);
        Store(Data(1000), 0);
        Store(Data(2000), bagItem);
        Store(Property(110), 1);
    }

    [Fact]
    public async Task A_rare_draw_on_chapter_3_without_a_grade_2_item_gives_one_and_only_once()
    {
        PublishBundle("1_0_0", false, (GrowthTables.SpawnKindFile, RareKinds), (PublishedData.EnemyLvFile, EnemyLv));
        // without the help a single draw is below grade 2 more than half the time: twelve in a row all reach it only with the help
        for (int i = 0; i < 12; i++)
        {
            StoreTutoChapter(0, 0);
            var r = await Buy(RareKeyDraw());
            Assert.Equal(1, Success(r));
            int item = Convert.ToInt32(Peek(Data(1000)));
            Assert.True(ItemCodec.GradeOf(item) >= 2, "draw " + i + " gave grade " + ItemCodec.GradeOf(item));
            Assert.Equal(1, Convert.ToInt32(Peek(Data(RandomBoxDraw.TutoChapter3))));
            Assert.Equal(1, (int)r.Body[RandomBoxDraw.TutoChapter3.ToString()]);
        }
        // a grade-2 weapon-line item in the bag spares the help but still raises the flag
        StoreTutoChapter(0, ItemCodec.Pack(1, 2, 2));
        Assert.Equal(1, Success(await Buy(RareKeyDraw())));
        Assert.Equal(1, Convert.ToInt32(Peek(Data(RandomBoxDraw.TutoChapter3))));
        // the flag is the server's: a player's own write cannot lower it
        Assert.True(SaveKeyOwners.IsServerOwned(RandomBoxDraw.TutoChapter3));
    }
}
