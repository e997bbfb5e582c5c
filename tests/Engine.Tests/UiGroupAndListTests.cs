using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Layout groups, size fitters and the recycled list.</summary>
public class UiGroupAndListTests
{
    static void Near(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    static (UiFixture, UiRect) Panel(Vector2 size)
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var panel = UiBuild.Node(c.Object, "Panel");
        panel.At(Vector2.Zero, size, Vector2.Zero, Vector2.Zero);
        return (f, panel);
    }

    static UiRect Child(UiRect parent, string name, Vector2 size)
    {
        var r = UiBuild.Image(parent.Object, name, Rgba.White).Rect;
        r.Size = size;
        return r;
    }

    [Fact]
    public void AHorizontalGroupPlacesItsChildrenInARowWithPaddingSpacingAndAlignment()
    {
        var (f, panel) = Panel(new Vector2(500, 100));
        var row = panel.Object.Add(new UiHorizontalLayout { Padding = new UiPadding(10, 10, 5, 5), Spacing = 20, ChildAlignment = UiAlignment.MiddleRight });
        var a = Child(panel, "A", new Vector2(100, 40));
        var b = Child(panel, "B", new Vector2(50, 80));
        f.Ui.Layout();
        // 100 + 20 + 50 = 170 wide, pushed to the right: 500 - 10 - 170 = 320.
        Near(new RectF(320, 30, 100, 40), a.CanvasRect);
        Near(new RectF(440, 10, 50, 80), b.CanvasRect);

        // A child switched off leaves the row; the group places the rest again at the next layout.
        b.Object.SetActive(false);
        f.Ui.Layout();
        Near(new RectF(390, 30, 100, 40), a.CanvasRect);
        Assert.Equal(0, row.Rect.LocalRect.X);
    }

    [Fact]
    public void ControlledSizesSqueezeTowardTheLeastAndShareTheRestByFlexibility()
    {
        var (f, panel) = Panel(new Vector2(100, 300));
        var col = panel.Object.Add(new UiVerticalLayout { ControlChildWidth = true, ControlChildHeight = true, ChildForceExpandWidth = true });
        var a = Child(panel, "A", Vector2.Zero);
        a.Object.Add(new UiLayoutElement { MinHeight = 50, PreferredHeight = 100 });
        var b = Child(panel, "B", Vector2.Zero);
        b.Object.Add(new UiLayoutElement { MinHeight = 50, PreferredHeight = 100, FlexibleHeight = 1 });
        f.Ui.Layout();
        // 300 tall, 200 preferred: the flexible one takes the 100 left over; both as wide as the group.
        Assert.Equal(100, a.LocalRect.Height, 2);
        Assert.Equal(200, b.LocalRect.Height, 2);
        Assert.Equal(100, a.LocalRect.Width, 2);

        panel.Size = new Vector2(100, 150); // half-way between the least (100) and preferred (200)
        f.Ui.Layout();
        Assert.Equal(75, a.LocalRect.Height, 2);
        Assert.Equal(75, b.LocalRect.Height, 2);
        Near(new RectF(0, 0, 100, 75), b.CanvasRect);
    }

    [Fact]
    public void AGridFillsRowsFromACornerAndAFitterGrowsAListWithItsRows()
    {
        var (f, panel) = Panel(new Vector2(330, 10));
        var grid = panel.Object.Add(new UiGridLayout { CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 10) });
        var fit = panel.Object.Add(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        var cells = Enumerable.Range(0, 7).Select(i => Child(panel, "C" + i, Vector2.One)).ToList();
        f.Ui.Layout();
        // Three columns fit 330; seven cells make three rows: 3 * 50 + 2 * 10 = 170 tall.
        Assert.Equal(170, panel.LocalRect.Height, 2);
        Near(new RectF(0, 120, 100, 50), cells[0].CanvasRect);
        Near(new RectF(220, 120, 100, 50), cells[2].CanvasRect);
        Near(new RectF(0, 0, 100, 50), cells[6].CanvasRect);

        grid.StartCorner = UiGridLayout.Corner.UpperRight;
        grid.Constraint = UiGridLayout.Limit.FixedColumnCount;
        grid.ConstraintCount = 2;
        f.Ui.Layout();
        Assert.Equal(230, panel.LocalRect.Height, 2); // four rows of two
        Near(new RectF(110, 180, 100, 50), cells[0].CanvasRect);

        // Nothing changed: nothing arranges and nothing is laid out.
        f.Ui.Layout();
        f.Ui.Layout();
        Assert.Equal(0, f.Ui.LastLayoutPlaced);
    }

    [Fact]
    public void AGridWithFewerChildrenThanARowAlignsTheCellsTheyFillAndSkipsHiddenOnes()
    {
        var (f, panel) = Panel(new Vector2(540, 200));
        panel.Object.Add(new UiGridLayout
        {
            CellSize = new Vector2(100, 50), Spacing = new Vector2(10, 10), Constraint = UiGridLayout.Limit.FixedColumnCount,
            ConstraintCount = 5, ChildAlignment = UiAlignment.MiddleCenter,
        });
        var cells = Enumerable.Range(0, 7).Select(i => Child(panel, "C" + i, Vector2.One)).ToList();
        for (int i = 3; i < 7; i++) cells[i].Object.SetActive(false);
        f.Ui.Layout();
        // Three cells are 320 wide: centred in 540 they start at 110, and one row of 50 sits in the middle of 200.
        Near(new RectF(110, 75, 100, 50), cells[0].CanvasRect);
        Near(new RectF(330, 75, 100, 50), cells[2].CanvasRect);

        // Two more shown: the block grows to five cells, still centred.
        cells[3].Object.SetActive(true);
        cells[4].Object.SetActive(true);
        f.Ui.Layout();
        Near(new RectF(0, 75, 100, 50), cells[0].CanvasRect);
        Near(new RectF(440, 75, 100, 50), cells[4].CanvasRect);
    }

    [Fact]
    public void AFittedLabelFollowsItsTextAndItsGroupFollowsIt()
    {
        var (f, panel) = Panel(new Vector2(600, 60));
        panel.Object.Add(new UiHorizontalLayout { Spacing = 10 });
        var label = UiBuild.Label(panel.Object, "Name", "ab", 40, Rgba.White);
        label.Wrap = false;
        label.Object.Add(new UiContentSizeFitter { HorizontalFit = UiFitMode.PreferredSize });
        var badge = Child(panel, "Badge", new Vector2(30, 30));
        f.Ui.Layout();
        float w2 = label.Rect.LocalRect.Width;
        Assert.Equal(2 * 0.55f * 40, w2, 2);
        Assert.Equal(w2 + 10, badge.LocalRect.X, 2);
        label.Text = "abcd";
        f.Ui.Layout();
        Assert.Equal(2 * w2, label.Rect.LocalRect.Width, 2);
        Assert.Equal(2 * w2 + 10, badge.LocalRect.X, 2);
    }

    [Fact]
    public void ATenThousandRowListMakesOnlyTheCellsItCanShow()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var sv = UiBuild.ScrollView(c.Object, "List", new Rgba(0, 0, 0, 100));
        sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(400, 600));
        var list = sv.Object.Add(new UiRecycledList { ItemSize = 60, Spacing = 4 });
        int made = 0;
        var binds = new List<int>();
        list.CreateCell = parent =>
        {
            made++;
            var label = UiBuild.Label(parent, "Cell", "", 30, Rgba.White);
            return label.Rect;
        };
        list.BindCell = (cell, i) => { binds.Add(i); cell.Object.Get<UiLabel>().Text = "row " + i; };
        list.ItemCount = 10_000;
        int before = f.World.ObjectCount;
        f.World.Step(2);
        // 600 / 64 = 9.4 rows in view: ten cells and one more for the row coming in.
        Assert.InRange(list.CellCount, 10, 11);
        Assert.Equal(list.CellCount, made);
        Assert.Equal(10_000 * 64 - 4, sv.ContentSize.Y, 0);
        Assert.Equal("row 0", list.Cells[0].Object.Get<UiLabel>().Text);

        // One row down: one cell takes the row that comes in, the others keep theirs.
        binds.Clear();
        sv.SetOffset(new Vector2(0, 64));
        f.World.Step();
        Assert.Equal([list.CellCount], binds);
        Assert.Equal(1, list.FirstVisible);

        // To the end: the last row is shown, and still no new cells.
        list.ScrollTo(9_999);
        f.World.Step();
        Assert.Equal(list.CellCount, made);
        Assert.Contains(Enumerable.Range(0, list.CellCount), i => list.ItemOfCell(i) == 9_999);
        var shown = Enumerable.Range(0, list.CellCount).Select(list.ItemOfCell).Where(i => i >= 0).OrderBy(i => i).ToList();
        Assert.Equal(Enumerable.Range(shown[0], shown.Count), shown); // a run of neighbours
        Assert.True(f.World.ObjectCount - before <= 11 * 1, "only the cells were made");

        // A shorter list hides the cells it does not need.
        list.ItemCount = 3;
        sv.SetOffset(Vector2.Zero);
        f.World.Step();
        Assert.Equal(3, list.Cells.Count(cell => cell.Object.ActiveSelf));
    }

    [Fact]
    public void SpareRowsAddCellsBeyondTheView()
    {
        int Cells(int spare)
        {
            var f = new UiFixture();
            var sv = UiBuild.ScrollView(f.Canvas().Object, "List", new Rgba(0, 0, 0, 100));
            sv.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(400, 600));
            var list = sv.Object.Add(new UiRecycledList { ItemSize = 100, SpareRows = spare });
            list.CreateCell = parent => UiBuild.Label(parent, "Cell", "", 30, Rgba.White).Rect;
            list.ItemCount = 50;
            f.World.Step(2);
            return list.CellCount;
        }
        // six rows in view: one spare row by default, two when asked
        Assert.Equal((7, 8), (Cells(1), Cells(2)));
    }
}
