using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

// A battle-like frame as the host draws it into a 540 x 960 window: 200 lit primitive units (body
// and head), 300 floating damage texts and a full-screen interface of 400 elements; then the cost
// of one new glyph in a font atlas of 100, 1,000 and 2,000 glyphs, and of laying out a 4,500-element
// interface with nothing or one element changed, and 5,000 live particles.
// Usage: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet Engine.UiBench.dll [frames] [--png FILE]
//        [--no-units] [--no-texts] [--no-ui] (one variant only; without them every variant runs)

int frames = 300;
string png = null;
var only = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--png" && i + 1 < args.Length) png = args[++i];
    else if (args[i] is "--no-units" or "--no-texts" or "--no-ui") only.Add(args[i]);
    else if (int.TryParse(args[i], out var n) && n > 0) frames = n;
}

if (!DisplayProbe.DisplayAnswers())
{
    Console.Error.WriteLine(GameHost.NoDisplayMessage);
    return 2;
}

var options = new HostOptions { FontPath = "/usr/share/fonts/truetype/nanum/NanumGothic.ttf" };
var (draw, font) = BenchWindow.Open(options, "ui bench");
var inv = CultureInfo.InvariantCulture;

Console.WriteLine($"ui bench: {frames} frames per scene, window {options.WindowWidth}x{options.WindowHeight}, reference {options.ReferenceWidth}x{options.ReferenceHeight}");
Console.WriteLine("scene        mean ms   p95 ms  update  draw   gpu+swap  binds  quads  mesh draws  culled  alloc B/frame");
var variants = only.Count > 0 ? [string.Join(' ', only)] : new[] { "", "--no-units", "--no-texts", "--no-ui" };
foreach (var v in variants)
{
    var r = BattleFrame.Run(options, draw, frames, v.Contains("--no-units"), v.Contains("--no-texts"), v.Contains("--no-ui"), v == variants[0] ? png : null);
    Console.WriteLine(string.Format(inv, "{0,-12} {1,7:F2} {2,8:F2} {3,7:F2} {4,5:F2} {5,8:F2} {6,7} {7,6} {8,9} {9,8} {10,12:F0}",
        v == "" ? "full" : v, r.Mean, r.P95, r.Update, r.Draw, r.Gpu, r.Binds, r.Quads, r.MeshDraws, r.Culled, r.AllocatedPerFrame));
}
Console.WriteLine($"  font atlas: {font.GlyphCount} glyphs, {EngineServices.Process.Atlas.Pages.Count} atlas pages");

ParticleBench.Run(options, draw, frames);
GlyphBench.Run(options.FontPath);
LayoutBench.Run();

font.Dispose();
QuadBatch.Close();
EngineServices.Process.Atlas.Clear();
Raylib.CloseWindow();
return 0;
