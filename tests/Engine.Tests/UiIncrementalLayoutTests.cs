/*
 * Checks that incremental layout and incremental draw lists give the same result as full rebuilds,
 * while doing work only for what changed. The small tests build a known tree, change one thing,
 * call Layout and compare rectangles, hits or the LastLayoutPlaced count. Two random tests apply
 * long seeded runs of edits: one compares each rectangle with the recursive model in Expected, the
 * other compares recorded draw commands with those of a list built from nothing. The last test
 * checks that scrolling a list before its first layout gives the same offset as scrolling it after
 * one.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Layout runs only where something changed, and what it leaves is what a full layout would give.</summary>
public class UiIncrementalLayoutTests
{
    /// <summary>
    /// Anchor and pivot are both the parent's top left corner while canvas y grows upward, so a
    /// negative y in pos moves the box down. Siblings placed this way do not affect each other.
    /// </summary>
    static UiImage Box(SceneObject parent, string name, Vector2 size, Vector2 pos)
    {
        var img = UiBuild.Image(parent, name, Rgba.White);
        img.Rect.At(new Vector2(0, 1), size, pos, new Vector2(0, 1));
        return img;
    }

    [Fact]
    public void AnUnchangedTreeIsLaidOutZeroTimesAndAChangeOnlyItsSubtree()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var rows = new List<UiImage>();
        for (int i = 0; i < 50; i++)
        {
            var row = Box(c.Object, "Row" + i, new Vector2(1000, 40), new Vector2(20, -i * 45));
            UiBuild.Label(row.Object, "Text", "row " + i, 24, Rgba.White).Rect.Stretch();
            rows.Add(row);
        }
        f.Ui.Layout();
        // The first layout places everything: one canvas, 50 rows and 50 labels, 101 in all.
        Assert.Equal(1 + 50 * 2, f.Ui.LastLayoutPlaced);

        // Frames with nothing changed: input, drawing and a second call all lay nothing out.
        f.World.Step();
        f.World.Draw(new RecordingDraw());
        f.Ui.Layout();
        Assert.Equal(0, f.Ui.LastLayoutPlaced);

        // Row 11 is remembered because growing row 10 from 40 to 80 makes it reach over its
        // neighbour. With plain anchors the neighbour must stay where it is.
        var before = rows[11].Rect.CanvasRect;
        rows[10].Rect.Size = new Vector2(1000, 80);
        f.Ui.Layout();
        Assert.Equal(2, f.Ui.LastLayoutPlaced); // the row and its label
        Assert.Equal(80, rows[10].Rect.CanvasRect.Height, 3);
        Assert.Equal(before, rows[11].Rect.CanvasRect);

        // Moving and scaling through the transform (what tweens do) counts as a change too.
        rows[20].Rect.Position = new Vector2(60, -20 * 45);
        f.Ui.Layout();
        Assert.Equal(2, f.Ui.LastLayoutPlaced);
        Assert.Equal(60, rows[20].Rect.CanvasRect.X, 3);
        // The label stretches over a row 1000 wide, so at scale 0.5 its canvas rectangle is 500
        // wide. A parent's scale thus has to reach the rectangles of its children.
        rows[20].Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Ui.Layout();
        Assert.Equal(500, rows[20].Object.FindDescendant("Text").Get<UiRect>().CanvasRect.Width, 3);

        // Setting a value to what it is changes nothing.
        rows[30].Rect.Size = rows[30].Rect.Size;
        rows[30].Rect.Position = rows[30].Rect.Position;
        f.Ui.Layout();
        Assert.Equal(0, f.Ui.LastLayoutPlaced);

        // A surface of the same shape only scales the canvas; a taller one lays everything out again.
        f.Ui.SurfaceSize = new Vector2(540, 960);
        f.Ui.Layout();
        Assert.Equal(0, f.Ui.LastLayoutPlaced);
        Assert.Equal(0.5f, c.Scale, 4);
        f.Ui.SurfaceSize = new Vector2(1080, 2400);
        f.Ui.Layout();
        Assert.Equal(1 + 50 * 2, f.Ui.LastLayoutPlaced);
        // Row 0 hangs from the top with a height of 40, so its lower edge is at 2400 - 40 = 2360.
        Assert.Equal(2400 - 40, rows[0].Rect.CanvasRect.Y, 3);
    }

    [Fact]
    public void DrawOrderFollowsSiblingMovesWithoutALayout()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        // The two widths serve as names in the recorded fills: 100 is A and 200 is B. Both cover
        // the same corner, so their order matters for drawing and for hits.
        var a = Box(c.Object, "A", new Vector2(100, 100), new Vector2(0, 0));
        var b = Box(c.Object, "B", new Vector2(200, 100), new Vector2(0, 0));
        f.Ui.Layout();
        var draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Equal(new[] { 100f, 200f }, draw.Fills.Select(r => r.Width));
        b.Object.MoveToFirstSibling();
        draw = new RecordingDraw();
        f.World.Draw(draw);
        Assert.Equal(new[] { 200f, 100f }, draw.Fills.Select(r => r.Width));
        // The first Layout placed the canvas and both boxes, so a count of 0 shows that drawing
        // after the sibling move did not place them again.
        Assert.Equal(0, f.Ui.LastLayoutPlaced);
        // Hit testing follows too: A is on top now.
        Assert.Equal(a.Object, f.Ui.Raycast(new Vector2(50, 50)));
    }

    [Fact]
    public void AChangeMadeWhileHiddenShowsWhenTheElementIsShownAgain()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var panel = Box(c.Object, "Panel", new Vector2(400, 400), new Vector2(100, -100));
        var inner = Box(panel.Object, "Inner", new Vector2(50, 50), new Vector2(10, -10));
        f.Ui.Layout();
        panel.Object.SetActive(false);
        f.Ui.Layout();
        // Both the child and its hidden parent change, and a layout runs before they are shown.
        // That layout must not lose the pending changes, or the old rectangles would come back
        // with the panel.
        inner.Rect.Size = new Vector2(120, 60);
        panel.Rect.Position = new Vector2(300, -100);
        f.Ui.Layout();
        panel.Object.SetActive(true);
        f.Ui.Layout();
        // From the top left corner: x is 300 + 10 = 310, and y is 1920 less 100, 10 and the height
        // 60, which is 1750. The raycast at (350, 1780) falls inside that rectangle.
        Assert.Equal(new RectF(310, 1920 - 100 - 10 - 60, 120, 60), inner.Rect.CanvasRect);
        Assert.Equal(inner.Object, f.Ui.Raycast(f.Surface(c, new Vector2(350, 1920 - 140))));
    }

    [Fact]
    public void AMaskThatMovesTakesItsClipAlong()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var view = Box(c.Object, "View", new Vector2(200, 200), new Vector2(0, 0));
        view.RaycastTarget = false;
        view.Object.Add<UiMask>();
        var child = Box(view.Object, "Child", new Vector2(600, 200), new Vector2(0, 0));
        f.Ui.Layout();
        // The mask covers x 0 to 200 and the child 0 to 600. After the move they cover 300 to 500
        // and 300 to 900, so the two test points swap their answers.
        Assert.Equal(child.Object, f.Ui.Raycast(new Vector2(150, 100)));
        Assert.Null(f.Ui.Raycast(new Vector2(350, 100))); // child reaches there, the mask does not
        view.Rect.Position = new Vector2(300, 0);
        f.Ui.Layout();
        Assert.Equal(child.Object, f.Ui.Raycast(new Vector2(350, 100)));
        Assert.Null(f.Ui.Raycast(new Vector2(150, 100)));
    }

    // ---- against a plain model: a full layout computed from scratch ----

    static void Expected(SceneObject o, RectF inner, Vector2 scale, Vector2 offset, Dictionary<UiRect, RectF> into)
    {
        foreach (var ch in o.Children)
        {
            if (!ch.ActiveInHierarchy) continue;
            var r = ch.Get<UiRect>();
            // An object without a rectangle is transparent to layout: its children are placed in
            // the nearest rectangle above, and its own scale is not applied.
            if (r == null) { Expected(ch, inner, scale, offset, into); continue; }
            var local = UiLayout.Place(inner, r.AnchorMin, r.AnchorMax, r.Pivot, r.Size, r.Position);
            var own = new Vector2(ch.Transform.LocalScale.X, ch.Transform.LocalScale.Y);
            var pivot = local.Min + local.Size * r.Pivot;
            var s = scale * own;
            // Scaling about the pivot maps p to p * own + (pivot - pivot * own), and the parent's
            // mapping is applied on top. With a parent scale of 1, no offset, pivot 100 and own
            // 0.5, the offset is 50, so an edge at 100 stays and one at 300 moves to 200.
            var off = (pivot - pivot * own) * scale + offset;
            var min = local.Min * s + off;
            var max = local.Max * s + off;
            into[r] = RectF.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            // Children receive the unscaled local rectangle, since the scale already travels in s.
            // Passing the scaled one would apply it twice.
            Expected(ch, local, s, off, into);
        }
    }

    [Fact]
    public void RandomChangesLeaveWhatAFullLayoutWouldGive()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        // A fixed seed repeats the same edits on each run, so the step number in a failure message
        // leads back to the same state.
        var rng = new Random(1234);
        var nodes = new List<SceneObject> { c.Object };
        for (int step = 0; step < 400; step++)
        {
            // Destroying an object takes its descendants with it, so the list is filtered on each
            // step. The canvas is never destroyed, which keeps the choice from being empty.
            var live = nodes.Where(n => !n.IsDestroyed).ToList();
            var pick = live[rng.Next(live.Count)];
            var rect = pick.Get<UiRect>();
            switch (rng.Next(9))
            {
                case 0:
                case 1:
                {
                    // A new element, sometimes behind a plain object without a rectangle.
                    var parent = pick;
                    if (rng.Next(4) == 0) parent = new SceneObject("Plain", pick);
                    var b = Box(parent, "N" + step, new Vector2(rng.Next(20, 300), rng.Next(20, 300)), new Vector2(rng.Next(-50, 50), rng.Next(-50, 50)));
                    if (rng.Next(3) == 0) b.Rect.Stretch(rng.Next(0, 20), rng.Next(0, 20), rng.Next(0, 20), rng.Next(0, 20));
                    nodes.Add(b.Object);
                    // The plain object joins the pool as well, so later steps can hide, scale,
                    // move or destroy it with the elements under it.
                    if (parent != pick) nodes.Add(parent);
                    break;
                }
                case 2: if (rect != null && pick != c.Object) rect.Size = new Vector2(rng.Next(10, 400), rng.Next(10, 400)); break;
                case 3: if (rect != null && pick != c.Object) rect.Position = new Vector2(rng.Next(-100, 100), rng.Next(-100, 100)); break;
                case 4: if (pick != c.Object) pick.Transform.LocalScale = new Vector3(rng.Next(5, 20) / 10f, rng.Next(5, 20) / 10f, 1); break;
                case 5: if (pick != c.Object) pick.SetActive(!pick.ActiveSelf); break;
                case 6:
                {
                    // Move under another element (never under its own subtree).
                    var target = live[rng.Next(live.Count)];
                    // The descendant check prevents a cycle in the hierarchy. With keepWorldPose
                    // false the local values stay as they are, so the element has to be placed
                    // afresh under its new parent.
                    if (pick != c.Object && target != pick && !target.IsDescendantOf(pick)) pick.SetParent(target, keepWorldPose: false);
                    break;
                }
                // Each pivot component is 0, 0.5 or 1, which changes both the placement and the
                // point that scaling works about.
                case 7: if (rect != null && pick != c.Object) rect.Pivot = new Vector2(rng.Next(0, 3) / 2f, rng.Next(0, 3) / 2f); break;
                case 8: if (pick != c.Object && rng.Next(3) == 0) pick.DestroyNow(); break;
            }
            if (rng.Next(3) == 0) continue; // several changes may come between two layouts
            f.Ui.Layout();
            var expected = new Dictionary<UiRect, RectF>();
            // Identity scale and zero offset at the root give results in canvas units, as
            // CanvasRect has them. Hidden elements are not in the dictionary and so are not
            // compared.
            Expected(c.Object, c.Rect.LocalRect, Vector2.One, Vector2.Zero, expected);
            foreach (var (r, want) in expected)
            {
                var got = r.CanvasRect;
                // The model multiplies and adds in its own order, so float results may differ
                // slightly; 0.01 units is accepted.
                Assert.True(MathF.Abs(got.X - want.X) < 1e-2f && MathF.Abs(got.Y - want.Y) < 1e-2f
                    && MathF.Abs(got.Width - want.Width) < 1e-2f && MathF.Abs(got.Height - want.Height) < 1e-2f,
                    $"step {step}: {r.Object.Name} at {got}, a full layout gives {want}");
            }
        }
    }

    /// <summary>
    /// A busy canvas's draw order is built again from the runs of its unchanged subtrees: after any
    /// mix of changes it draws exactly what a canvas built from nothing draws, masks and nested
    /// canvases included.
    /// </summary>
    [Fact]
    public void RandomChangesDrawWhatAFreshDrawListDraws()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var rng = new Random(4321);
        var nodes = new List<SceneObject> { c.Object };
        for (int step = 0; step < 600; step++)
        {
            var live = nodes.Where(n => !n.IsDestroyed).ToList();
            var pick = live[rng.Next(live.Count)];
            bool root = pick == c.Object;
            switch (rng.Next(10))
            {
                case 0:
                case 1:
                case 2:
                {
                    var b = Box(pick, "N" + step, new Vector2(rng.Next(20, 300), rng.Next(20, 300)), new Vector2(rng.Next(-50, 50), rng.Next(-50, 50)));
                    // The step number is split over red and green so that each box has its own
                    // colour even past 255: step 300 gives 44 and 1. Two boxes drawn in the wrong
                    // order then show up as a difference.
                    b.Color = new Rgba((byte)step, (byte)(step >> 8), 7);
                    if (rng.Next(8) == 0) b.Object.Add<UiMask>();
                    else if (rng.Next(12) == 0) b.Object.Add<UiCanvas>();
                    if (rng.Next(3) == 0) UiBuild.Label(b.Object, "T", "t" + step, 20, Rgba.White).Rect.Stretch();
                    nodes.Add(b.Object);
                    break;
                }
                case 3: if (!root) pick.SetActive(!pick.ActiveSelf); break;
                case 4: if (!root) pick.MoveToLastSibling(); break;
                case 5: if (!root) pick.SiblingIndex = 0; break;
                case 6:
                {
                    var target = live[rng.Next(live.Count)];
                    if (!root && target != pick && !target.IsDescendantOf(pick)) pick.SetParent(target, keepWorldPose: false);
                    break;
                }
                case 7:
                    if (pick.Get<UiGraphic>() is { } g && !root) g.Enabled = !g.Enabled;
                    break;
                case 8: if (!root && rng.Next(3) == 0) pick.DestroyNow(); break;
                case 9: if (!root && pick.Get<UiRect>() is { } r) r.Position = new Vector2(rng.Next(-100, 100), rng.Next(-100, 100)); break;
            }
            if (rng.Next(3) == 0) continue; // several changes may come between two builds
            // This has to be recorded before the canvas is switched off, because the switch throws
            // away the very list under test.
            var incremental = Drawn(f);
            // A canvas switched off and on again forgets its list and builds it from nothing.
            c.Enabled = false;
            c.Enabled = true;
            Assert.Equal(Drawn(f), incremental);
        }
    }

    /// <summary>
    /// Turns one drawing of the canvases into text lines that compare by value. The list keeps
    /// command order, so a wrong order fails as well as a wrong rectangle, colour or glyph.
    /// </summary>
    static List<string> Drawn(UiFixture f)
    {
        var rec = new DrawRecorder { KeepCommands = true };
        f.Ui.DrawCanvases(_ => true, rec);
        return rec.Commands.Select(d => $"{d.Kind} {d.Rect} {d.Color} {d.Codepoint}").ToList();
    }

    // A list scrolled as it is built, in a window already laid out: plain anchors on a scaled canvas,
    // under a layout group that has yet to give it its height, and as the group's freshly added child.
    [Theory]
    [InlineData("anchored")]
    [InlineData("group")]
    [InlineData("added")]
    public void AListScrolledAsItIsBuiltTakesTheSizeTheFullLayoutGives(string shape)
    {
        // Builds the whole scene anew for each call, so the two runs share nothing. They differ
        // only in whether a layout runs between creating the list and scrolling it; the result
        // holds the offset in X and the viewport height in Y.
        Vector2 Scrolled(bool layoutFirst)
        {
            var f = new UiFixture(1280, 1024);
            var c = f.Canvas(match: 0.5f);
            var window = UiBuild.Node(c.Object, "Window");
            window.Stretch(40, 60, 40, 100);
            var holder = window;
            if (shape != "anchored")
            {
                var group = window.Object.Add<UiVerticalLayout>();
                group.ControlChildWidth = group.ControlChildHeight = true;
                group.ChildForceExpandWidth = true;
                group.Spacing = 10;
                var head = UiBuild.Node(window.Object, "Head");
                head.Object.Add<UiLayoutElement>().PreferredHeight = 120;
                holder = UiBuild.Node(window.Object, "Body");
                // Body takes the height the others leave. Head and one gap use 120 + 10 = 130
                // units; with Tail and a second gap that becomes 340.
                holder.Object.Add<UiLayoutElement>().FlexibleHeight = 1;
            }
            // The window is laid out before the list exists. In the "added" shape Tail comes after
            // this step, so Body still has its old, taller rectangle when the list is created.
            f.World.Step();
            if (shape == "added")
            {
                var more = UiBuild.Node(window.Object, "Tail");
                more.Object.Add<UiLayoutElement>().PreferredHeight = 200;
            }
            var sv = UiBuild.ScrollView(holder.Object, "List", Rgba.White);
            sv.Viewport.Stretch(5, 5, 5, 5);
            if (layoutFirst) f.Ui.Layout();
            sv.ContentSize = new Vector2(0, 5000);
            // A normalized position turns into an offset through the content height less the
            // viewport height, so a viewport size that is out of date would give a different
            // offset.
            sv.VerticalNormalized = 0.5f;
            return new Vector2(sv.Offset.Y, sv.Viewport.LocalRect.Height);
        }
        var laidOut = Scrolled(layoutFirst: true);
        // Guards the comparison below, which two viewports of zero height could otherwise pass.
        Assert.True(laidOut.Y > 0);
        Assert.Equal(laidOut, Scrolled(layoutFirst: false));
    }
}
