/*
 * Checks the arithmetic of a list that shows many items through a few reused rows: which item is
 * first at a scroll offset, which item a row holds, and where it sits. The model is used alone
 * except in the last test, where a scroll model supplies the offsets.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests;

public class RecycledListTests
{
    /// <summary>
    /// Spacing runs from one row's top to the next, so rows of 220 leave a gap of 40.
    /// </summary>
    static RecycledListModel List(int items, int rows) =>
        new() { ItemCount = items, RowCount = rows, TopPadding = 100, BottomPadding = 100, Spacing = 260, RowHeight = 220 };

    [Theory]
    // offset, first item: the top padding is passed before row 0 moves on; the first item stops at items - rows
    [InlineData(0f, 0)]
    [InlineData(359f, 0)]
    [InlineData(360f, 1)]
    [InlineData(100f + 260 * 15, 15)]
    [InlineData(100f + 260 * 24, 15)]
    [InlineData(99999f, 15)]
    [InlineData(-500f, 0)]
    public void FirstItemFollowsTheOffsetAndStopsAtTheLastFullPage(float offset, int first)
    {
        var list = List(25, 10);
        Assert.Equal(first, list.FirstItemAt(offset));
    }

    [Fact]
    public void FewerItemsThanRowsLeaveTheExtraRowsEmpty()
    {
        var list = List(3, 10);
        Assert.True(list.Update(5000));
        Assert.Equal(0, list.FirstItem);
        // The first item cannot go below 0 although 3 - 10 is negative; rows past the last item
        // give -1.
        Assert.Equal(new[] { 0, 1, 2, -1, -1 }, Enumerable.Range(0, 5).Select(list.ItemOfRow));
        Assert.Equal(100 + 2 * 260 + 220 + 100, list.ContentHeight);
    }

    [Fact]
    public void UpdateReportsOnlyChangesAndResetForcesOne()
    {
        var list = List(25, 10);
        Assert.Equal(-1, list.ItemOfRow(0));
        Assert.True(list.Update(0));
        Assert.False(list.Update(200));
        // (700 - 100) / 260 is 2.3, so item 2 comes first and row 9 holds item 11.
        Assert.True(list.Update(700));
        Assert.Equal(2, list.FirstItem);
        Assert.Equal(11, list.ItemOfRow(9));
        list.Reset();
        Assert.True(list.Update(700));
    }

    [Fact]
    public void RowsSitBelowTheTopPaddingOneSpacingApart()
    {
        var list = List(25, 10);
        // Y falls downwards from the content's top. The last argument is the pivot: 0 gives the
        // row's bottom edge, 0.5 its middle, 1 its top.
        Assert.Equal(-100 - 220, list.RowY(0, 220, 0));
        Assert.Equal(-100 - 260 * 24 - 110, list.RowY(24, 220, 0.5f));
        Assert.Equal(-100, list.RowY(0, 220, 1));
    }

    [Fact]
    public void AScrollViewAtItsEndShowsTheLastItemInARow()
    {
        // Scrolling through the whole list with a real scroll model: every visible item has a row.
        var list = List(25, 7);
        var scroll = new ScrollModel { ViewportSize = new Vector2(800, 1200), ContentSize = new Vector2(800, list.ContentHeight) };
        // Steps of 37 do not divide the spacing of 260, so offsets fall at varied places within a
        // row.
        for (float y = 0; y <= scroll.MaxOffset.Y; y += 37)
        {
            scroll.SetOffset(new Vector2(0, y));
            list.Update(scroll.Offset.Y);
            // The first item whose bottom edge, at 320 + 260 * item, lies past the offset; near
            // the top this gives -1, hence the Max below.
            int firstVisible = (int)MathF.Floor((scroll.Offset.Y - 100 - 220) / 260) + 1;
            int lastVisible = Math.Min(24, (int)MathF.Floor((scroll.Offset.Y + 1200 - 100) / 260));
            for (int item = Math.Max(firstVisible, 0); item <= lastVisible; item++)
                Assert.Contains(item, Enumerable.Range(0, 7).Select(list.ItemOfRow));
        }
        // Zero is the bottom end, where the first item stops at 25 - 7 = 18 and row 6 holds item
        // 24.
        scroll.NormalizedY = 0;
        list.Update(scroll.Offset.Y);
        Assert.Equal(24, list.ItemOfRow(6));
    }
}
