/*
 * Tests RenderQueue first by hand-made items and then as a whole world fills it. The first tests
 * give the queue Source objects that write down each run they are asked to draw, so one log shows
 * both the sorted order and where runs break. The later ones build a Scene, call World.Draw and
 * look at the camera's queue, the screen queue and the recorded glyphs. The last one leaves the
 * queue's order aside and checks that switching on many renderers in one frame allocates nothing.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Engine.World;

namespace Engine.Tests;

/// <summary>One queue a camera: sorted once, drawn as runs of one source, overlap order kept.</summary>
public class RenderQueueTests
{
    /// <summary>
    /// Logs one entry a run, such as "world:1,0,3,2". Two entries in a row with the same name would
    /// mean that a run was split.
    /// </summary>
    sealed class Source(string name, List<string> log) : IRenderItemSource
    {
        public void DrawRun(ReadOnlySpan<RenderItem> run, IDraw draw)
        {
            var parts = new List<string>();
            foreach (var it in run) parts.Add(it.Index.ToString());
            log.Add($"{name}:{string.Join(",", parts)}");
        }
    }

    [Fact]
    public void ItemsSortByStageOrderMaterialAndTextureThenSubmissionAndDrawAsRunsOfOneSource()
    {
        var log = new List<string>();
        var world = new Source("world", log);
        var ui = new Source("ui", log);
        var labels = new Source("labels", log);
        var q = new RenderQueue();
        q.Add(RenderStage.Interface, 3, 0, 0, ui, 0);
        q.Add(RenderStage.World, 0, 0, 7, world, 0);
        q.Add(RenderStage.Labels, 0, 0, 0, labels, 1);
        q.Add(RenderStage.World, 0, 0, 5, world, 1);
        q.Add(RenderStage.Interface, 1, 0, 0, ui, 1);
        q.Add(RenderStage.Labels, 0, 0, 0, labels, 0);
        q.Add(RenderStage.World, 0, 2, 5, world, 2);
        q.Add(RenderStage.World, 0, 0, 7, world, 3);
        q.Add(RenderStage.Interface, 3, 0, 0, ui, 2);
        // For World, material 0 goes before 2 and texture 5 before 7, which gives 1, then 0 and 3,
        // then 2. Items 0 and 3 have equal keys and stay as submitted. For Interface, order 1 goes
        // before the two items at order 3.
        q.Sort();
        // End is the index just past a stage's last item, counted over the whole sorted list: 4
        // World items, then 4 + 2 Labels = 6.
        Assert.Equal(4, q.End(RenderStage.World));
        Assert.Equal(6, q.End(RenderStage.Labels));
        q.Draw(null);
        // labels keep the order they came in (1 before 0); one interface source at two orders is one run
        Assert.Equal(["world:1,0,3,2", "labels:1,0", "ui:1,0,2"], log);
        log.Clear();
        // The range takes in its start and leaves out its end, so this draws items 4 and 5.
        q.Draw(null, q.End(RenderStage.World), q.End(RenderStage.Labels));
        Assert.Equal(["labels:1,0"], log);
    }

    [Fact]
    public void AQueueRefilledAsLastTimeKeepsItsOrderAndOneChangedItemIsSortedAgain()
    {
        var log = new List<string>();
        var a = new Source("a", log);
        var b = new Source("b", log);
        var q = new RenderQueue();
        // Refills the same queue and returns what it drew. The materials are 4, material1, 2 and
        // 2, so a call can change one sort key, or only the source or index of the last item.
        string Frame(int material1, IRenderItemSource last, int lastIndex = 3)
        {
            q.Clear();
            q.Add(RenderStage.World, 0, 4, 0, a, 0);
            q.Add(RenderStage.World, 0, material1, 0, a, 1);
            q.Add(RenderStage.World, 0, 2, 0, a, 2);
            q.Add(RenderStage.World, 0, 2, 0, last, lastIndex);
            q.Sort();
            log.Clear();
            q.Draw(null);
            return string.Join(" ", log);
        }
        // Materials 4, 1, 2, 2 sort to items 1, 2, 3, 0.
        Assert.Equal("a:1,2,3,0", Frame(1, a));
        Assert.Equal("a:1,2,3,0", Frame(1, a));
        // a material changed: sorted again, not last frame's order
        Assert.Equal("a:2,3,0,1", Frame(9, a));
        // The keys are those of the call before, but item 3 now belongs to b and cuts a's run in
        // two.
        Assert.Equal("a:2 b:3 a:0,1", Frame(9, b));
        // Only the index differs here. A queue may reuse its order when the keys match, but must
        // still draw the new items and not those of the last frame.
        Assert.Equal("a:2 b:4 a:0,1", Frame(9, b, 4));
        q.Clear();
        // Two items after a frame of four, in other stages: the earlier order no longer fits. Both
        // have the same source, so they make one run even across a stage border.
        q.Add(RenderStage.Interface, 0, 0, 0, a, 7);
        q.Add(RenderStage.World, 0, 0, 0, a, 8);
        q.Sort();
        log.Clear();
        q.Draw(null);
        Assert.Equal(["a:8,7"], log);
    }

    [Fact]
    public void AQueueThatHasGrownAllocatesNothingToRefillSortAndDraw()
    {
        var source = new Source("s", []);
        var q = new RenderQueue();
        void Frame()
        {
            q.Clear();
            // The periods 3, 7, 5 and 11 share no factor and 500 is below their product 1155, so
            // no two items have the same keys, and they arrive unsorted.
            for (int i = 0; i < 500; i++) q.Add((RenderStage)(i % 3), i % 7, i % 5, i % 11, null, i);
            q.Sort();
        }
        Assert.Equal(0, Allocations.Of(Frame));
    }

    /// <summary>
    /// A world with one camera, three boxes, two labels, a canvas tied to the camera and an overlay
    /// canvas. The order in which the constructor makes and switches on things is what the tests
    /// check, so moving its lines changes their results.
    /// </summary>
    sealed class Scene
    {
        public readonly UiFixture F = new();
        public readonly WorldView View;
        public readonly WorldLabel First, Second;
        public readonly PrimitiveModel A1, B, A2;
        public readonly UiLabel OnCamera, Overlay;

        public Scene()
        {
            var cam = new SceneObject("Camera", world: F.World);
            cam.Transform.Position = new Vector3(0, 5, -10);
            cam.Transform.LookAt(Vector3.Zero);
            View = cam.Add<WorldView>();
            var a = Texture.FromPixels("a", 1, 1, [Rgba.White]);
            var b = Texture.FromPixels("b", 1, 1, [Rgba.White]);
            A1 = Box("A1", a);
            // B stands between the two boxes on texture a, so grouping by texture has to move it.
            B = Box("B", b);
            A2 = Box("A2", a);
            Second = new SceneObject("Second", world: F.World).Add(new WorldLabel { Text = "S" });
            First = new SceneObject("First", world: F.World).Add(new WorldLabel { Text = "F" });
            // switched on again: it goes on top of the other label
            Second.Enabled = false;
            Second.Enabled = true;
            var hud = F.Canvas("OnCamera", 9);
            hud.Mode = CanvasMode.Camera;
            hud.Camera = View;
            OnCamera = UiBuild.Label(hud.Object, "C", "C", 40, Rgba.White);
            // Given -5 against the other canvas's 9, yet the overlay must still be drawn last,
            // after the camera's things.
            var top = F.Canvas("Top", -5);
            Overlay = UiBuild.Label(top.Object, "O", "O", 40, Rgba.White);
        }

        PrimitiveModel Box(string name, Texture t)
        {
            var m = new SceneObject(name, world: F.World).Add<PrimitiveModel>();
            // Each box has a Material object of its own, so A1 and A2 can be grouped only through
            // the texture they share.
            m.SharedMaterial = new Material { Texture = t };
            return m;
        }
    }

    [Fact]
    public void ACameraDrawsItsThingsThenItsLabelsThenItsCanvasesAndTheOverlaysComeAfterEveryCamera()
    {
        var s = new Scene();
        var rec = new DrawRecorder { KeepCommands = true };
        s.F.World.Draw(rec);
        var items = s.View.Queue.Items.ToArray();
        Assert.Equal([RenderStage.World, RenderStage.World, RenderStage.World, RenderStage.Labels, RenderStage.Labels, RenderStage.Interface],
            items.Select(i => i.Stage));
        // the boxes on one texture next to each other, each texture's in the order they were switched on
        Assert.Equal([s.A1.SharedMaterial.Texture.SortKey, s.A1.SharedMaterial.Texture.SortKey, s.B.SharedMaterial.Texture.SortKey],
            items.Take(3).Select(i => i.Texture));
        // The first two items have the same texture, so their sequence numbers decide between
        // them.
        Assert.True(items[0].Sequence < items[1].Sequence);
        // The overlay is not among the camera's six items; it waits in the screen queue.
        Assert.Equal(1, s.F.Ui.ScreenQueue.Count);
        // what the frame shows, bottom to top: the labels as switched on, the camera's canvas, the overlay
        var glyphs = new string(rec.Commands.Where(c => c.Codepoint != 0).Select(c => (char)c.Codepoint).ToArray());
        Assert.Equal("FSCO", glyphs);
    }

    [Fact]
    public void WhatIsSwitchedOffBetweenFramesIsGoneFromTheNextQueue()
    {
        var s = new Scene();
        var v = s.View;
        var rec = new DrawRecorder();
        s.F.World.Draw(rec);
        Assert.Equal(6, v.Queue.Count);
        s.First.Enabled = false;
        // The label's parent is the canvas object, so this takes the canvas content away: 6 items
        // less First and OnCamera leaves 4.
        s.OnCamera.Object.Parent.SetActive(false);
        s.F.World.Draw(rec);
        Assert.Equal([RenderStage.World, RenderStage.World, RenderStage.World, RenderStage.Labels], v.Queue.Items.ToArray().Select(i => i.Stage));
    }

    sealed class Plain : Component { }

    [Fact]
    public void SwitchingOnRenderersMadeSwitchedOffNeverGrowsTheDrawList()
    {
        // Pooled copies are made switched off at load and switched on in play, many in one frame.
        var w = new GameWorld();
        // the frame's own lists warmed with as many components, and a few renderers switched on once
        var warm = new List<SceneObject>();
        for (int i = 0; i < 300; i++) warm.Add(new SceneObject("warm" + i, world: w));
        foreach (var o in warm) o.Add<Plain>();
        for (int i = 0; i < 10; i++) warm[i].Add(new PrimitiveModel());
        w.Step();
        // Removes the ten warming renderers too, so the count below is that of the 300 copies
        // alone.
        foreach (var o in warm) o.DestroyNow();
        var made = new List<SceneObject>();
        for (int i = 0; i < 300; i++)
        {
            var o = new SceneObject("copy" + i, world: w);
            // Switched off before the renderer is added, which leaves its switching on to the
            // measured loop.
            o.SetActive(false);
            o.Add(new PrimitiveModel());
            made.Add(o);
        }
        // This counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var o in made) o.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, w.Render.DrawableCount);
        made[7].DestroyNow();
        Assert.Equal(299, w.Render.DrawableCount);
    }
}
