/*
 * Checks the components that place, scale or size interface rectangles from something else: the
 * canvas, the screen size, a scroll position or other rectangles. Each test builds boxes on the
 * base class's 1080 × 1920 canvas, adds the component, and compares the rectangle before and after
 * whole frames. UiPos gets the most attention, as it checks each frame for one second and then
 * ever more rarely, so a test has to know which check it relies on. The rest covers row reporting
 * for recycled lists, sums of target sizes and scroll resets.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>
/// The screen size goes through a shared key-value store, so these tests belong to a collection,
/// whose tests xUnit doesn't run side by side.
/// </summary>
[Collection("backend statics")]
public class LayoutAnchorTests : CanvasTest
{
    // 1/8 s frames add up exactly, so the check times fall on whole frames.
    const double Frame = 0.125;

    public LayoutAnchorTests()
    {
        // The canvas needs its size before a component is added, because UiPos leaves its element
        // alone under a canvas without one.
        _t.World.Ui.Layout();
    }

    /// <summary>
    /// UiPos reads the screen size from these stored keys, so set them before adding the component,
    /// or call ScreenSize_Update afterwards.
    /// </summary>
    static void Screen(int w, int h)
    {
        KeyValueStore.Shared.SetInt(Manager.KEY_SCREEN_WIDTH, w);
        KeyValueStore.Shared.SetInt(Manager.KEY_SCREEN_HEIGHT, h);
    }

    static UiRect Box(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var img = UiBuild.Image(parent, name, Rgba.White);
        img.Rect.At(anchor, size, position, pivot ?? new Vector2(0.5f, 0.5f));
        return img.Rect;
    }

    /// <summary>
    /// Adding UiPos already places its element: several tests compare positions right after this
    /// call, without a frame.
    /// </summary>
    static T With<T>(UiRect rect, T component) where T : Component => rect.Object.Add(component);

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }

    /// <summary>
    /// The scale is 0.85 times the screen's height-to-width ratio over 16:9, capped at 1. For 1536
    /// × 2048 that is 0.85 × 1.3333 / 1.7778 = 0.6375; for 1080 × 2340 it would be 1.036 and is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.85f)]
    [InlineData(1536, 2048, 0.6375f)]
    [InlineData(1080, 2400, 1f)]
    [InlineData(1080, 2340, 1f)]
    [InlineData(1080, 2200, 0.974f)]
    public void WideScreensShrinkTheElementTallOnesHoldAtTheLimit(int w, int h, float scale)
    {
        Screen(w, h);
        var rect = Box(_canvas.Object, "Badge", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var pos = With(rect, new UiPos { ScreenSizeActive = true });
        Assert.Equal(scale, rect.Transform.LocalScale.X, 1e-4);
        Assert.Equal(scale, rect.Transform.LocalScale.Z, 1e-4);
        Assert.Equal((float)w, pos.ScreenWidth);

        // A screen without a size changes nothing.
        Screen(1080, 0);
        pos.ScreenSize_Update();
        Assert.Equal(scale, rect.Transform.LocalScale.X, 1e-4);
    }

    [Fact]
    public void AnElementHoldsItsCanvasPointWhateverItsParentDoes()
    {
        // A panel off the centre, pivoted at its lower-left; the badge sits at the canvas's top-right corner.
        var panel = Box(_canvas.Object, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 300), new Vector2(-120, 80), Vector2.Zero);
        var badge = Box(panel.Object, "Badge", Vector2.Zero, new Vector2(60, 60), pivot: new Vector2(1, 1));
        var pos = With(badge, new UiPos { Pos = Vector2.One, OffsetPos = new Vector2(-20, -30) });
        // The canvas corner (1080, 1920) plus the offset (-20, -30). The badge is pivoted at its
        // own top-right, so that corner is the point compared.
        Near(new Vector2(1060, 1890), badge.CanvasPosition);

        // The banner switch adds its offset; the panel moving is followed within the first second.
        pos.OffsetBanner = true;
        pos.OffsetBannerPosY = -100;
        panel.Position = new Vector2(200, -300);
        _t.Step(Frame);
        // The layout has to run again before canvas positions are read, since the panel and the
        // badge have both moved.
        _t.World.Ui.Layout();
        // 1890 less the banner's 100; the panel's own move leaves no trace.
        Near(new Vector2(1060, 1790), badge.CanvasPosition);
        Assert.True(pos.HasLayoutCache);
    }

    [Fact]
    public void ChecksComeAfterOneSecondThenAtGrowingIntervals()
    {
        var badge = Box(_canvas.Object, "Badge", new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        // Anchor and Pos both name the centre, so the badge's local x equals the offset and shows
        // directly whether a check has run.
        var pos = With(badge, new UiPos { Pos = new Vector2(0.5f, 0.5f) });
        _t.Step(Frame, 8); // the first second: every frame
        float x = 0;
        // After the first second the next checks fall at 2 s, 3.5 s and 5.5 s.
        foreach (var checkAt in new[] { 2.0, 3.5, 5.5 })
        {
            // One frame past the previous check, so that the new offset comes too late for it and
            // has to wait for the next.
            _t.Step(Frame);
            x += 10;
            pos.OffsetPos = new Vector2(x, 0);
            // Until the check is due the badge must keep its old place. In the first round the
            // offset changes at 1.125 s and seven frames pass before 2 s. The intervals are 1, 1.5
            // and 2 seconds, each half a second longer.
            while (_t.World.Time.RealTime < checkAt - 1e-9)
            {
                Assert.NotEqual(x, badge.Position.X);
                _t.Step(Frame);
            }
            Assert.Equal(x, badge.Position.X, 3);
        }
    }

    [Fact]
    public void TheBannerOffsetAloneMovesTheElementAtTheNextCheck()
    {
        var badge = Box(_canvas.Object, "Badge", new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        var pos = With(badge, new UiPos { OffsetBanner = true, OffsetBannerPosY = 50 });
        Assert.Equal(50, badge.Position.Y, 3);
        pos.OffsetBannerPosY = 120;
        // The change is noticed by comparing state, before a frame has run; the step after it
        // applies the new offset.
        Assert.True(pos.IsLayoutStateChanged());
        _t.Step(Frame);
        Assert.Equal(120, badge.Position.Y, 3);
    }

    [Fact]
    public void AnElementUnderAnotherAnchoredOneNeverScalesItself()
    {
        Screen(1536, 2048);
        var outer = Box(_canvas.Object, "Outer", new Vector2(0.5f, 0.5f), new Vector2(600, 600));
        With(outer, new UiPos { ScreenSizeActive = true });
        var inner = Box(outer.Object, "Inner", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Starting at 2 makes the reset visible: the component sets the scale to one and switches
        // its own scaling off. Otherwise the screen factor would apply twice, once through the
        // outer element.
        inner.Transform.LocalScale = new Vector3(2, 2, 2);
        var pos = With(inner, new UiPos { ScreenSizeActive = true, Pos = new Vector2(0.25f, 0.25f) });
        Assert.Equal(0.6375f, outer.Transform.LocalScale.X, 4);
        Assert.Equal(Vector3.One, inner.Transform.LocalScale);
        Assert.False(pos.ScreenSizeActive);
        _t.Step(Frame, 3);
        Assert.Equal(Vector3.One, inner.Transform.LocalScale);
        // Its point is still the canvas's quarter point, through the scaled parent.
        _t.World.Ui.Layout();
        // A quarter of 1080 × 1920 is (270, 480), so the outer scale of 0.6375 has been taken out
        // of the local position.
        Near(new Vector2(270, 480), inner.CanvasPosition);
    }

    [Fact]
    public void UnderACanvasWithoutSizeNothingMovesUntilItHasOne()
    {
        // A nested canvas of no size inside a frame.
        var frame = Box(_canvas.Object, "Frame", new Vector2(0.5f, 0.5f), Vector2.Zero);
        var inner = UiCanvas.Create("Inner", 0, frame.Object);
        inner.Rect.Stretch();
        var badge = Box(inner.Object, "Badge", new Vector2(0.5f, 0.5f), new Vector2(40, 40), new Vector2(7, 9));
        var pos = With(badge, new UiPos { Pos = new Vector2(1, 1) });
        // Pos asks for the top-right corner, but without a canvas size the box keeps the place it
        // was given and no layout is cached.
        Assert.Equal(new Vector2(7, 9), badge.Position);
        Assert.False(pos.HasLayoutCache);

        // The inner canvas is stretched over the frame, so sizing the frame gives it a size, and
        // the next frame places the badge.
        frame.Size = new Vector2(200, 100);
        _t.Step(Frame);
        _t.World.Ui.Layout();
        Assert.True(pos.HasLayoutCache);
        Near(frame.CanvasRect.Max, badge.CanvasPosition);
    }

    [Fact]
    public void ReplacingAllAnchoredElementsFollowsANewCanvasSize()
    {
        var badge = Box(_canvas.Object, "Badge", new Vector2(0.5f, 0.5f), new Vector2(40, 40));
        With(badge, new UiPos { Pos = new Vector2(0.5f, 1) });
        Near(new Vector2(540, 1920), badge.CanvasPosition);
        // Twenty frames are 2.5 s, which falls between the checks at 2 s and 3.5 s. No frame
        // follows the new surface size either, so UpdateUiPosAll alone has to move the badge.
        _t.Step(Frame, 20); // past the first second: only the periodic checks remain
        _canvas.Match = 0; // the width fits: a taller screen gives a taller canvas
        _t.World.Ui.SurfaceSize = new Vector2(1080, 2400);
        new SceneObject("Manager", world: _t.World).Add<Manager>().UpdateUiPosAll();
        Near(new Vector2(540, 2400), badge.CanvasPosition);
    }

    // ---- list rows ----

    UiScrollView List(out CheckPosNumByScrollView check, AXIS axis = AXIS.Y)
    {
        var view = UiBuild.ScrollView(_canvas.Object, "List", Rgba.White, vertical: axis == AXIS.Y);
        view.Viewport.At(new Vector2(0.5f, 0.5f), new Vector2(600, 800), pivot: new Vector2(0, 1));
        view.ContentSize = new Vector2(600, 100 * 100);
        // The reporter compares the viewport with the content, in that order, along one axis.
        check = view.Object.Add(new CheckPosNumByScrollView { TmCheckPosNum = [view.Viewport, view.Content], CheckDir = axis });
        _t.World.Ui.Layout();
        return view;
    }

    /// <summary>
    /// The row is the scrolled distance over a pitch of 100, rounded down, less two and not below
    /// 0: 299 gives 2 - 2 = 0, 300 gives 1 and 450 gives 2. Pulling past the start, as at -80,
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(250, 0)]
    [InlineData(299, 1 - 1)]
    [InlineData(300, 1)]
    [InlineData(450, 2)]
    [InlineData(-80, 0)]
    public void TheFirstRowCountsTwoRowsAboveTheView(float scrolled, int first)
    {
        var view = List(out var check);
        view.Content.Position = new Vector2(0, scrolled);
        check.UpdateNum();
        Assert.Equal(first, check.PosNum);
    }

    [Fact]
    public void ASidewaysListCountsLeftwardsAndContentIsSizedForItsRows()
    {
        var view = List(out var check, AXIS.X);
        // Scrolling sideways moves the content to negative x, so the sign is turned before
        // counting: 450 is row 4, less two.
        view.Content.Position = new Vector2(-450, 0);
        check.UpdateNum();
        Assert.Equal(2, check.PosNum);

        check.SetContentCount(10);
        // Ten rows of 100 and 50 more.
        Assert.Equal(new Vector2(1, 1050), view.Content.Size);
        // The rule alone, for a pitch that counts the other way.
        Assert.Equal(2, CheckPosNumByScrollView.FirstRow(-450, -100, -2, new RecycledListModel { ItemCount = int.MaxValue }));
    }

    [Fact]
    public void ARowReporterFollowsTheScrollViewInTheSameFrame()
    {
        var view = List(out var check);
        view.SetOffset(new Vector2(0, 700));
        _t.Step(Frame);
        // 700 is row 7, less two. One step is enough only if the scroll view moves its content
        // before the reporter reads it.
        Assert.Equal(5, check.PosNum);
    }

    // ---- sizes from other rectangles ----

    [Fact]
    public void SummedSizesOnTheCheckedAxisOnly()
    {
        var a = Box(_canvas.Object, "A", Vector2.Zero, new Vector2(100, 40));
        var b = Box(_canvas.Object, "B", Vector2.Zero, new Vector2(60, 30));
        var me = Box(_canvas.Object, "Me", Vector2.Zero, new Vector2(7, 9));
        // A null target is skipped, and the offset is added once for each target that counts.
        var fit = With(me, new UiRectTmTotalSizeToMyImgSize { RTTarget = [a, null, b], OffsetSizeX = 5, OffsetSizeY = 1 });

        // Own size on both axes: never resized, whatever the targets do.
        _t.Step(Frame);
        a.Size = new Vector2(500, 500);
        _t.Step(Frame);
        Assert.Equal(new Vector2(7, 9), me.Size);

        fit.CheckX = UiRectTmTotalSizeToMyImgSize.CHECK.Check;
        _t.Step(Frame);
        // The width now follows the targets while the height, still unchecked, keeps its 9.
        Assert.Equal(new Vector2(500 + 5 + 60 + 5, 9), me.Size);
        // No targets means a size of 0 on the checked axis, not the box's own size.
        fit.RTTarget = [];
        _t.Step(Frame);
        Assert.Equal(new Vector2(0, 9), me.Size);
    }

    [Fact]
    public void PlacedAtSummedSizesAlongADirection()
    {
        var a = Box(_canvas.Object, "A", Vector2.Zero, new Vector2(100, 40));
        var b = Box(_canvas.Object, "B", Vector2.Zero, new Vector2(60, 30));
        var me = Box(_canvas.Object, "Me", Vector2.Zero, new Vector2(10, 10));
        me.Transform.LocalPosition = new Vector3(3, 4, 5);
        var place = With(me, new UiRectTmTotalSizeToMyPos { RTTarget = [a, b], OffsetSize = 10, Dir = new Vector2(1, -1) });
        _t.Step(Frame);
        // With no axis checked x and y stay, but z is still written as 0.
        Assert.Equal(new Vector3(3, 4, 0), me.Transform.LocalPosition);
        place.CheckX = UiRectTmTotalSizeToMyPos.CHECK.Check;
        place.CheckY = UiRectTmTotalSizeToMyPos.CHECK.Check;
        _t.Step(Frame);
        // x is (100 + 10) + (60 + 10) = 180 and y is (40 + 10) + (30 + 10) = 90, turned negative
        // by the direction.
        Assert.Equal(new Vector3(180, -90, 0), me.Transform.LocalPosition);
        place.CheckY = UiRectTmTotalSizeToMyPos.CHECK.Zero;
        _t.Step(Frame);
        Assert.Equal(new Vector3(180, 0, 0), me.Transform.LocalPosition);
    }

    [Fact]
    public void APanelStretchesDownToTheEndOfItsList()
    {
        var panel = Box(_canvas.Object, "Panel", new Vector2(0.5f, 1), new Vector2(600, 10), pivot: new Vector2(0.5f, 1));
        var bg = Box(_canvas.Object, "Bg", new Vector2(0.5f, 1), new Vector2(640, 10), pivot: new Vector2(0.5f, 1));
        var end = Box(_canvas.Object, "End", new Vector2(0.5f, 1), Vector2.One, new Vector2(0, -730));
        // RTBg and OffsetY_Bg are matched by index. The end marker lies 730 below the top edge on
        // which both boxes are pivoted, so the panel becomes 730 high and the background 730 + 40,
        // while the widths stay.
        panel.Object.Add(new UiUpdateSizeByScrollView { RT = panel, RTBg = [bg], OffsetY_Bg = [40], TmEndPos = end });
        _t.Step(Frame);
        Assert.Equal(new Vector2(600, 730), panel.Size);
        Assert.Equal(new Vector2(640, 770), bg.Size);
    }

    [Fact]
    public void AScrollPositionGoesBackToItsResetWhenShown()
    {
        var view = List(out _);
        // A y of 1 is the top of the list, where the offset is 0. Switching the object off and on
        // is what brings the reset back.
        var sp = view.Object.Add(new UiScrollPos { SR = view, ResetPos = new Vector2(0, 1) });
        sp.SetPos(0, 0.5f);
        Assert.Equal(0.5f, sp.CurrentPosY(), 3);
        view.Object.SetActive(false);
        view.Object.SetActive(true);
        Assert.Equal(1f, sp.CurrentPosY(), 3);
        Assert.Equal(0, view.Offset.Y, 3);
    }
}
