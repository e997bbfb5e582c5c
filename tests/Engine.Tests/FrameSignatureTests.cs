/*
 * Records what a world draws, without a window, and checks how frames are compared. Sign reduces a
 * frame to one value and a moving flag; Entries keeps the recorded calls, which
 * FrameSignature.ChangedPart compares to find the area to draw again. After an interface change
 * the tests run Layout before recording, so that the new places are what gets drawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

/// <summary>A frame's signature: the same picture gives the same value, any change on screen another.</summary>
public class FrameSignatureTests
{
    /// <summary>
    /// Each call uses a new signature, so equal values come from equal drawing and not from state
    /// kept between calls. Begin must come before the world draws, and the results are read after
    /// it.
    /// </summary>
    static ulong Sign(GameWorld world, out bool moving)
    {
        var s = new FrameSignature(new DrawRecorder());
        s.Begin();
        world.Draw(s);
        moving = s.Moving;
        return s.Value;
    }

    [Fact]
    public void AnInterfaceChangeChangesTheSignatureAndAStillOneKeepsIt()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var box = f.Box(c.Object, "Box", new Vector2(0.5f, 0.5f), new Vector2(300, 300));
        var label = UiBuild.Label(c.Object, "Label", "30/30", 40, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        f.Ui.Layout();
        ulong still = Sign(f.World, out _);
        Assert.Equal(still, Sign(f.World, out _));

        // Each change is paired with its undo, and the loop expects the first value back after
        // every undo. That shows the signature depends on the picture alone, not on how many edits
        // led to it, and lets each case start from the same state.
        var changes = new (string What, Action Do, Action Undo)[]
        {
            ("colour", () => box.Color = new Rgba(200, 10, 10), () => box.Color = Rgba.White),
            ("place", () => box.Rect.Position = new Vector2(40, 0), () => box.Rect.Position = Vector2.Zero),
            ("text", () => label.Text = "29/30", () => label.Text = "30/30"),
            ("shown", () => box.Object.SetActive(false), () => box.Object.SetActive(true)),
        };
        foreach (var (what, apply, undo) in changes)
        {
            apply();
            f.Ui.Layout();
            Assert.True(still != Sign(f.World, out _), what + " left the signature as it was");
            undo();
            f.Ui.Layout();
            Assert.Equal(still, Sign(f.World, out _));
        }
    }

    [Fact]
    public void TheWorldsCameraAndItsDrawablesCountTrailsMoveByThemselves()
    {
        var world = new GameWorld(new FixedStepClock(60));
        var cam = new SceneObject("Cam", world: world);
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Add(new WorldView());
        var cube = new SceneObject("Cube", world: world);
        cube.Add(new PrimitiveModel());
        ulong still = Sign(world, out bool moving);
        Assert.False(moving);
        Assert.Equal(still, Sign(world, out _));

        cube.Transform.Position = new Vector3(1, 0, 0);
        ulong moved = Sign(world, out _);
        Assert.NotEqual(still, moved);
        cube.Get<PrimitiveModel>().Material.Color = new Rgba(10, 200, 10);
        Assert.NotEqual(moved, Sign(world, out _));
        cam.Transform.Position = new Vector3(0, 12, -10);
        Assert.NotEqual(moved, Sign(world, out _));

        // An inactive trail must not count as moving; only once it is shown and has points does it
        // make the frame one that changes by itself.
        var trail = new SceneObject("Trail", world: world).Add(new TrailRenderer());
        trail.Object.SetActive(false);
        Assert.Equal(Sign(world, out _), Sign(world, out moving));
        Assert.False(moving);
        trail.Object.SetActive(true);
        // One update before the move and one after it let the trail see two different places.
        world.Update();
        trail.Transform.Position = new Vector3(3, 0, 0);
        world.Update();
        Sign(world, out moving);
        // Compared with the point count, not with true, so the flag has to follow what the trail
        // really holds.
        Assert.Equal(trail.PointCount > 0, moving);
    }

    /// <summary>
    /// The array keeps one frame's calls, so it can be compared after the world has changed.
    /// </summary>
    static FrameSignature.Entry[] Entries(GameWorld world)
    {
        var s = new FrameSignature(new DrawRecorder());
        s.Begin();
        world.Draw(s);
        return s.Entries.ToArray();
    }

    /// <summary>
    /// Shared edges count as inside, so a part that fits a box exactly passes.
    /// </summary>
    static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// Strict comparisons: rectangles that only touch, one ending at 200 where the other starts, do
    /// not meet.
    /// </summary>
    static bool Meets(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    [Fact]
    public void TheChangedPartHoldsWhatMovedBeforeAndAfterAndNothingThatStoodStill()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var moving = f.Box(c.Object, "Moving", new Vector2(0.25f, 0.25f), new Vector2(200, 200));
        var still = f.Box(c.Object, "Still", new Vector2(0.75f, 0.75f), new Vector2(200, 200));
        var label = UiBuild.Label(c.Object, "Label", "30/30", 40, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
        // Moves the label to a quarter of its own, away from both boxes, so that an area reaching
        // too far is caught.
        label.Rect.At(new Vector2(0.25f, 0.75f), new Vector2(300, 80), Vector2.Zero, new Vector2(0.5f, 0.5f));
        f.Ui.Layout();
        var first = Entries(f.World);
        // An empty rectangle means nothing changed, which differs from null, where no part can be
        // given.
        Assert.Equal(new RectF(0, 0, 0, 0), FrameSignature.ChangedPart(first, Entries(f.World)));

        // Read before the move, because the old place has to be drawn again too, or the box would
        // stay visible there. A 200 square moved by 40 and 30 needs an area of at least 240 by
        // 230.
        var before = moving.Rect.SurfaceRect;
        moving.Rect.Position = new Vector2(40, -30);
        f.Ui.Layout();
        var moved = Entries(f.World);
        var part = FrameSignature.ChangedPart(first, moved);
        Assert.NotNull(part);
        Assert.True(Inside(before, part.Value) && Inside(moving.Rect.SurfaceRect, part.Value), $"{part} misses the box's old or new place");
        Assert.False(Meets(part.Value, still.Rect.SurfaceRect), "the still box is drawn again");
        Assert.False(Meets(part.Value, label.Rect.SurfaceRect), "the still label is drawn again");

        // a text that changes is drawn again where its glyphs were and are, not the boxes
        label.Text = "29/30";
        f.Ui.Layout();
        // Compared with the frame after the move, so that only the text differs.
        part = FrameSignature.ChangedPart(moved, Entries(f.World));
        Assert.NotNull(part);
        Assert.True(Meets(part.Value, label.Rect.SurfaceRect));
        Assert.False(Meets(part.Value, still.Rect.SurfaceRect) || Meets(part.Value, moving.Rect.SurfaceRect), $"{part} reaches a box");

        // a box hidden or shown is a call more or less in the middle: its place alone
        var shown = Entries(f.World);
        var place = moving.Rect.SurfaceRect;
        moving.Object.SetActive(false);
        part = FrameSignature.ChangedPart(shown, Entries(f.World));
        Assert.True(part is { } p && Inside(place, p) && !Meets(p, still.Rect.SurfaceRect), $"hiding gave {part}");
    }

    /// <summary>
    /// The unmoved camera first gives the empty rectangle, so the null after the move comes from
    /// the camera's change and not from its mere presence. Callers must treat null as a change
    /// without bounds, never as no change.
    /// </summary>
    [Fact]
    public void ACameraThatChangesHasNoPartOfItsOwn()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        f.Box(c.Object, "Box", new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var cam = new SceneObject("Cam", world: f.World);
        cam.Transform.Position = new Vector3(0, 10, -10);
        cam.Add(new WorldView());
        new SceneObject("Cube", world: f.World).Add(new PrimitiveModel());
        f.Ui.Layout();
        var first = Entries(f.World);
        Assert.Equal(new RectF(0, 0, 0, 0), FrameSignature.ChangedPart(first, Entries(f.World)));
        cam.Transform.Position = new Vector3(0, 12, -10);
        Assert.Null(FrameSignature.ChangedPart(first, Entries(f.World)));
    }
}
