/*
 * Checks ManagerHouse's static number rules with fixed values and no opened house: packing pieces
 * and cells into single numbers, level tables, and asset names.
 */
using Game;
using static Game.ManagerHouse;

namespace Game.Tests.House;

public class HouseKeyTests
{
    /// <summary>
    /// A key is kind * 100 + number, plus 3000 for a floor, so 3205 is floor kind 2, number 5.
    /// </summary>
    [Theory]
    [InlineData(2999, HOUSETYPE.Obj, 29, 99)]
    [InlineData(3000, HOUSETYPE.Floor, 0, 0)]
    [InlineData(3205, HOUSETYPE.Floor, 2, 5)]
    [InlineData(0, HOUSETYPE.Obj, 0, 0)]
    public void APieceKeyNamesItsTypeKindAndNumber(int key, HOUSETYPE type, int kind, int num)
    {
        Assert.Equal((type, kind, num), (GetKeyToHouseType(key), GetKeyToHouseKind(key), GetKeyToHouseObjNum(key)));
        Assert.Equal(key, GetPieceKey(type, kind, num));
    }

    [Fact]
    public void PiecesPerLevelFollowTheirTable() =>
        Assert.Equal(new[] { 10, 20, 40, 70, 110, 160, 220 }, Enumerable.Range(-1, 7).Select(GetMaxPieceCount));

    /// <summary>
    /// Level -1 stands for an unowned piece and gives 0. Fractions are dropped: 3 at level 1 is 3 *
    /// 2.25 = 6.75, which becomes 6.
    /// </summary>
    [Theory]
    [InlineData(-1, 100, 0)]
    [InlineData(-1, 7, 0)]
    [InlineData(0, 100, 100)]
    [InlineData(1, 100, 225)]
    [InlineData(2, 100, 350)]
    [InlineData(3, 100, 550)]
    [InlineData(4, 100, 800)]
    [InlineData(1, 3, 6)]
    public void AStatValueGrowsWithTheLevel(int lv, int v, int expected) => Assert.Equal(expected, GetStatValueForLv(lv, v));

    [Fact]
    public void CodesNamesAndCells()
    {
        Assert.Equal(("0007", "1234"), (GetNumToCode(7), GetNumToCode(1234)));
        Assert.Equal("HouseFloor0205", GetImgName(HOUSETYPE.Floor, 2, 5));
        Assert.Equal("Prefabs/House/02/PfHouse_Obj0205", GetMeshPath(HOUSETYPE.Obj, 2, 5));
        // A cell is y * 20 + x with x and y from 0 to 9, so (9, 9) is 189, and 10 is refused
        // because its x would be 10.
        Assert.Equal(189, GetCellNum(9, 9));
        var p = GetCellNumToPos(20);
        Assert.Equal((0, 1), (p.x, p.y));
        Assert.False(IsCell(10));
        Assert.True(IsCell(189));
    }
}
