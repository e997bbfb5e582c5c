/*
 * Run builds a seeded scene of units, damage texts and interface tiles, leaving out the groups its
 * flags name, then drives it by hand. A frame advances the manual clock, updates the world,
 * changes some content, draws through FrameDrawer and ends the frame. The first 30 frames go
 * through the same steps unrecorded. Times and allocations are averaged over the rest, while the
 * draw counters are those of the last frame.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Raylib_cs;
using Material = Engine.Rendering.Material;

/// <summary>The battle-like scene, built in a world of its own and drawn frame by frame the way the host draws.</summary>
static class BattleFrame
{
    public record Result(double Mean, double P95, double Update, double Draw, double Gpu, int Binds, int Quads, int MeshDraws, int Culled, double AllocatedPerFrame);

    public static Result Run(HostOptions options, RaylibDraw draw, int frames, bool noUnits, bool noTexts, bool noUi, string png)
    {
        var clock = new ManualClock();
        var world = new GameWorld(clock);
        // One generator feeds units, numbers and texts in that order. Without units the later
        // draws start earlier in the sequence, so the texts sit elsewhere than in the full scene.
        var rng = new Random(42);
        Rgba[] colors = [new(214, 88, 64), new(80, 128, 230), new(250, 214, 90), new(120, 200, 120)];

        // ---- the battle: 200 units on a floor, lit from above ----
        WorldBuild.Camera(world, new Vector3(0, 24, -20), Vector3.Zero, 40, new Rgba(24, 28, 40));
        var floor = new SceneObject("Floor", world: world);
        floor.Transform.LocalScale = new Vector3(40, 1, 40);
        floor.Add(new PrimitiveModel { Shape = PrimitiveShape.Plane, Material = new Material(new Rgba(70, 96, 78)) });

        var units = new List<SceneObject>();
        for (int i = 0; i < (noUnits ? 0 : 200); i++)
        {
            var u = new SceneObject("Unit" + i, world: world);
            u.Transform.Position = new Vector3(rng.NextSingle() * 30 - 15, 0, rng.NextSingle() * 30 - 15);
            var body = new SceneObject("Body", u, world);
            body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
            body.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
            body.Add(new PrimitiveModel { Shape = PrimitiveShape.Capsule, Material = new Material(colors[i % 4]) });
            var head = new SceneObject("Head", u, world);
            head.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
            head.Transform.LocalScale = new Vector3(0.5f);
            head.Add(new PrimitiveModel { Shape = PrimitiveShape.Sphere, Material = new Material(new Rgba(240, 210, 180)) });
            var anim = u.Add<ModelAnimator>();
            anim.Target = body;
            // The bob rate takes five values from 3 to 4.2, so neighbouring units don't move in
            // step.
            anim.Animator.Add(new PoseState("run") { BobHeight = 0.15f, BobRate = 3 + (i % 5) * 0.3f, SwingDegrees = 8, SwingRate = 1.5f });
            anim.Play("run");
            units.Add(u);
        }

        // ---- 300 damage texts; the numbers they cycle through are made up front, so the figure
        // of bytes allocated per frame is the engine's own ----
        var numbers = new string[997];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = rng.Next(100, 99999).ToString("N0", CultureInfo.InvariantCulture);
        // Kept so the frame loop can change 20 texts a frame. With 300 labels a label's turn comes
        // every 15 frames, and as there are 997 numbers it gets a different one: label 0 takes
        // number 0, then number 300.
        var labels = new List<WorldLabel>();
        for (int i = 0; i < (noTexts ? 0 : 300); i++)
        {
            var o = new SceneObject("Dmg" + i, world: world);
            o.Transform.Position = new Vector3(rng.NextSingle() * 30 - 15, 2 + rng.NextSingle() * 2, rng.NextSingle() * 30 - 15);
            labels.Add(o.Add(new WorldLabel { Text = numbers[i], Size = 34, Color = i % 7 == 0 ? new Rgba(255, 90, 90) : new Rgba(255, 230, 120) }));
        }

        // ---- a full-screen interface of 400 elements: 200 icon tiles, each an image with a label ----
        var canvas = UiCanvas.Create("Hud", world: world);
        var tile = new Sprite("tile", SpriteGenerator.RoundedRect("tile", 48, 12, Rgba.White, new Rgba(255, 255, 255, 150), 2), border: new Vector4(14, 14, 14, 14));
        var counts = new string[200];
        for (int i = 0; i < counts.Length; i++) counts[i] = "x" + i;
        var countLabels = new List<UiLabel>();
        for (int i = 0; i < (noUi ? 0 : 200); i++)
        {
            int col = i % 10, row = i / 10;
            var img = UiBuild.Image(canvas.Object, "Tile" + i, colors[i % 4].WithAlpha(150), tile, ImageKind.Sliced);
            // Lays the tiles out ten to a row from the top left corner, y going down as negative:
            // tile 13 is column 3, row 1, at (329, -103).
            img.Rect.At(new Vector2(0, 1), new Vector2(100, 90), new Vector2(8 + col * 107, -8 - row * 95), new Vector2(0, 1));
            var l = UiBuild.Label(img.Object, "Count", counts[i], 30, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
            l.Rect.Stretch();
            countLabels.Add(l);
        }

        // The app passed here only draws the world; stepping it stays with the loop below.
        var frameDrawer = new FrameDrawer(options, new WorldOnlyApp(world), draw);
        var frameMs = new List<double>();
        double upd = 0, drw = 0;
        int binds = 0, quads = 0, meshDraws = 0, culled = 0;
        long allocated = 0;
        var sw = new Stopwatch();
        double t = 0;
        const int Warmup = 30;
        for (int f = 0; f < frames + Warmup; f++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            t += 1 / 60.0;
            // The clock has to move before the update, because the world takes its time from it;
            // the fixed 1/60 s makes the motion independent of how fast the bench runs.
            clock.Seconds = t;
            world.Update();
            // Change some numbers each frame, as a battle would.
            for (int k = 0; k < 20 && labels.Count > 0; k++) labels[(f * 20 + k) % labels.Count].Text = numbers[(f * 20 + k) % numbers.Length];
            foreach (var u in units) u.Transform.Rotate(new Vector3(0, 1.5f, 0));
            if (countLabels.Count > 0) countLabels[f % countLabels.Count].Text = counts[(f * 7) % counts.Length];
            // The update figure therefore includes the text changes and rotations above, not just
            // the world's own update.
            double u0 = sw.Elapsed.TotalMilliseconds;
            // Set for the last frame only, so the picture is taken once, when the frame is drawn
            // but not yet presented.
            if (png != null && f == frames + Warmup - 1) frameDrawer.BeforePresent = () => WindowPng.Write(png);
            frameDrawer.Draw(capture: false);
            world.EndFrame();
            double total = sw.Elapsed.TotalMilliseconds;
            long after = GC.GetAllocatedBytesForCurrentThread();
            // Warm-up frames are drawn in full before being dropped, so first-use costs such as
            // compiling code and filling caches fall outside the averages.
            if (f < Warmup) continue;
            frameMs.Add(total);
            upd += u0;
            drw += frameDrawer.LastSubmitMs;
            binds = world.Services.Stats.TextureBinds;
            quads = world.Services.Stats.Quads;
            meshDraws = world.Services.Stats.MeshDraws;
            culled = world.Services.Stats.MeshesCulled;
            allocated += after - bytes;
        }

        var sorted = frameMs.OrderBy(x => x).ToList();
        // Picks by rank in the sorted list: 300 frames give index 284 (0.95 x 299, cut). The clamp
        // keeps the index inside the list.
        double p95 = sorted[Math.Clamp((int)(0.95 * (sorted.Count - 1)), 0, sorted.Count - 1)];
        double mean = frameMs.Average();
        int n = frameMs.Count;
        // Ends this world before the next variant builds its own.
        world.Shutdown();
        // The Gpu value isn't measured but is what remains of the mean: 10 ms with 3 of update and
        // 2 of draw leaves 5.
        return new Result(mean, p95, upd / n, drw / n, mean - upd / n - drw / n, binds, quads, meshDraws, culled, allocated / (double)n);
    }
}
