/*
 * Run builds the rows, lays them out once to count the placed elements, warms up, then times 200
 * idle passes and 200 passes with one row resized before each. LastLayoutPlaced, read after a
 * pass, shows how much work that pass did.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>Layout of a 4,500-element interface: nothing changed, then one element changed per pass.</summary>
static class LayoutBench
{
    public static void Run()
    {
        var inv = CultureInfo.InvariantCulture;
        var world = new GameWorld(new ManualClock());
        var ui = world.Ui;
        var canvas = UiCanvas.Create("Big", world: world);
        var rows = new List<UiRect>();
        // 1,500 rows of a node, an image and a label: 4,500 elements.
        for (int i = 0; i < 1500; i++)
        {
            var row = UiBuild.Node(canvas.Object, "Row" + i);
            row.At(new Vector2(0, 1), new Vector2(1000, 40), new Vector2(40, -i * 1.2f), new Vector2(0, 1));
            var img = UiBuild.Image(row.Object, "Icon", Rgba.White);
            img.Rect.At(new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(4, 0), new Vector2(0, 0.5f));
            var label = UiBuild.Label(row.Object, "Text", "row " + i, 24, Rgba.White);
            label.Rect.Stretch(44, 0, 0, 0);
            rows.Add(row);
        }
        ui.Layout();
        int elements = ui.LastLayoutPlaced;

        // Shared by the warm-up and both timed loops. The warm-up's second Layout call per row
        // covers the unchanged case and leaves nothing pending for the idle loop.
        const int Passes = 200;
        // Warm the code up before timing it.
        for (int i = 0; i < Passes; i++) { rows[i].Size = new Vector2(1000, 41); ui.Layout(); ui.Layout(); }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Passes; i++) ui.Layout();
        // Total milliseconds become microseconds per pass: 20 ms over 200 passes is 100 us.
        double idle = sw.Elapsed.TotalMilliseconds * 1000 / Passes;
        int idlePlaced = ui.LastLayoutPlaced;

        sw.Restart();
        int placed = 0;
        for (int i = 0; i < Passes; i++)
        {
            // The stride of 37 shares no factor with 1,500, so the 200 passes hit 200 different
            // rows: pass 41 takes row 17.
            var r = rows[(i * 37) % rows.Count];
            // Picks a height other than the current one, so that the pass has a real change to
            // handle.
            r.Size = new Vector2(1000, r.Size.Y == 41 ? 42 : 41);
            ui.Layout();
            placed += ui.LastLayoutPlaced;
        }
        double one = sw.Elapsed.TotalMilliseconds * 1000 / Passes;
        Console.WriteLine(string.Format(inv, "layout of {0} elements: nothing changed {1:F1} us ({2} placed); one row changed {3:F1} us ({4:F1} placed)",
            elements, idle, idlePlaced, one, placed / (double)Passes));
        world.Shutdown();
    }
}
