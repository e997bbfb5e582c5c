using Game;

namespace Game.Tests.Data;

public class SaveKeyLayoutTests
{
    [Fact]
    public void EveryMemberLiesInsideTheTableAndZeroIsNoMember()
    {
        var values = Enum.GetValues<SAVEKEY>().Select(k => (int)k).ToList();
        Assert.All(values, v => Assert.InRange(v, 1, 39999));
        Assert.DoesNotContain(0, values);
        Assert.Equal(values.Count, values.Distinct().Count());
    }

    [Theory]
    [InlineData(SAVEKEY.STARTNUM_PROPERTY, 99, SAVEKEY.ENDNUM_PROPERTY, 300)]
    [InlineData(SAVEKEY.STARTNUM_ITEM, 999, SAVEKEY.ENDNUM_ITEM, 3000)]
    [InlineData(SAVEKEY.STARTNUM_RUNE, 3001, SAVEKEY.ENDNUM_RUNE, 5002)]
    [InlineData(SAVEKEY.STARTNUM_ACCESSORIES, 29999, SAVEKEY.ENDNUM_ACCESSORIES, 32000)]
    [InlineData(SAVEKEY.STARTNUM_ANALIYTICS, 8000, SAVEKEY.ENDNUM_ANALIYTICS, 9000)]
    [InlineData(SAVEKEY.CostumePiece0, 10500, SAVEKEY.CostumePieceEND, 11700)]
    public void BlockBoundsAreExact(SAVEKEY start, int startValue, SAVEKEY end, int endValue)
    {
        Assert.Equal(startValue, (int)start);
        Assert.Equal(endValue, (int)end);
    }

    [Theory]
    [InlineData(SAVEKEY.Random_EquipType0_Grade0, 39000)]
    [InlineData(SAVEKEY.Random_EquipType5_Grade3s, 39029)]
    [InlineData(SAVEKEY.EquipKind4_Type3_Grade0, 39121)]
    [InlineData(SAVEKEY.EquipKind9_Type5_Grade3, 39318)]
    [InlineData(SAVEKEY.Random_RuneType4_Grade4, 39624)]
    [InlineData(SAVEKEY.Rune49_Grade4, 39879)]
    [InlineData(SAVEKEY.CheckSpawnGradeS_Kind6_Type5, 899)]
    [InlineData(SAVEKEY.LOG, 39993)]
    [InlineData(SAVEKEY.None, 39999)]
    public void GeneratedBlockMembersFollowTheirFormula(SAVEKEY key, int value) => Assert.Equal(value, (int)key);
}
