/*
 * Checks how ManagerMap turns world positions into cells and how it limits a step towards blocked
 * cells. The move tests first build and show a room through ShowWith, because MoveLimit works from
 * the map's blocks, then pass a start cell, the old position, the wanted position and a direction.
 * The conversion test works on plain coordinates and places no blocks.
 */
using System.Numerics;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>World positions and cells, and the move limit at blocked cells.</summary>
[Collection(SavedStateCollection.Name)]
public class CellsAndMoveLimitTests : StageTest
{
    void ShowWith(params MapRoomBlock[] blocks)
    {
        BuildMap(Room(blocks: blocks));
        Show();
    }

    static readonly Point2 From = new(10, 5);
    static readonly Vector3 Old = new(10.5f, 0, 5.5f);

    // +x from cell (10, 5): the bound is the cell's left edge plus one per free cell ahead (up to two).
    [Theory]
    [InlineData(true, false, 10.2f, 10.5f)]
    [InlineData(true, false, 9.9f, 9.9f)]
    [InlineData(false, true, 11.0f, 11.0f)]
    [InlineData(false, true, 11.2f, 10.5f)]
    [InlineData(false, false, 12.0f, 12.0f)]
    [InlineData(false, false, 12.3f, 10.5f)]
    public void MovingRightStopsAtTheBoundOfTheFreeCellsAhead(bool nextBlocked, bool secondBlocked, float moveX, float resultX)
    {
        var blocks = new List<MapRoomBlock>();
        if (nextBlocked) blocks.Add(Block(11, 5));
        if (secondBlocked) blocks.Add(Block(12, 5));
        ShowWith(blocks.ToArray());
        // A target past the bound falls back to the old x, not to the bound: with (12, 5) blocked
        // the bound is 11, so 11.0 passes and 11.2 gives 10.5. The height comes from the target
        // (0.7), not from Old (0).
        var r = ManagerMap.MoveLimit(From, Old, new Vector3(moveX, 0.7f, 5.5f), Vector3.UnitX);
        Assert.Equal(new Vector3(resultX, 0.7f, 5.5f), r);
    }

    [Theory]
    [InlineData(-1, 0, 9.5f, 9.5f)]
    [InlineData(-1, 0, 8.9f, 10.5f)]
    [InlineData(0, -1, 4.5f, 4.5f)]
    [InlineData(0, -1, 4.4f, 5.5f)]
    [InlineData(0, 1, 6.5f, 6.5f)]
    [InlineData(0, 1, 6.6f, 5.5f)]
    [InlineData(0, 0, 5.6f, 5.5f)]
    public void TheOtherDirectionsStopAtTheirBounds(int dx, int dz, float move, float result)
    {
        // One free cell each way, then walls: x at 8, z at 3 and 7.
        ShowWith(Block(8, 5), Block(10, 3), Block(10, 7));
        var dir = new Vector3(dx, 0, dz);
        // The row without a direction has dx 0, so it moves along z, and even its small step to
        // 5.6 is refused.
        var to = dx != 0 ? new Vector3(move, 0, 5.5f) : new Vector3(10.5f, 0, move);
        var r = ManagerMap.MoveLimit(From, Old, to, dir);
        Assert.Equal(result, dx != 0 ? r.X : r.Z);
    }

    [Fact]
    public void TheAreasEdgeBlocksLikeAWall()
    {
        ShowWith();
        // The edge is at x 50, so no free cell lies ahead and 49.9 falls back to the old 49.5.
        var r = ManagerMap.MoveLimit(new Point2(49, 10), new Vector3(49.5f, 0, 10.5f), new Vector3(49.9f, 0, 10.5f), Vector3.UnitX);
        Assert.Equal(49.5f, r.X);
        Assert.Equal(1, ManagerMap.GetCelllInfo(new Vector3(-3, 0, 2)));
    }

    [Fact]
    public void CellsTruncateTowardZeroWhileTheAreaTestTakesThePositionItself()
    {
        // Minus 0.5 truncates to cell 0, which is in the area, so converting first hides that the
        // position is outside.
        Assert.Equal((0, 4), (ManagerMap.GetCellNum(new Vector3(-0.5f, 0, 4.9f)).x, ManagerMap.GetCellNum(new Vector3(-0.5f, 0, 4.9f)).y));
        Assert.False(ManagerMap.GetInArea(new Vector3(-0.5f, 0, 4.9f)));
        Assert.True(ManagerMap.GetInArea(new Point2(0, 4)));
        Assert.False(ManagerMap.GetInArea(new Vector3(50f, 0, 4)));
        Assert.False(ManagerMap.GetInArea(49, 20));
        Assert.Equal(new Vector3(3, 0, 7), ManagerMap.GetCellPos(new Vector3(3.9f, 2, 7.2f)));
        Assert.Equal(new Vector3(3.5f, 0, 7.5f), ManagerMap.GetCellCenterPos(new Point2(3, 7)));
    }
}
