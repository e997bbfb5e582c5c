using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Raylib_cs;
using Material = Engine.World.Material;

// Frame time of a battle-like scene: 200 lit primitive units (body and head), 300 floating damage
// texts and a full-screen interface of 400 elements, drawn at 1080 x 1920 in a hidden window.
// Usage: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet Engine.UiBench.dll [frames] [--png FILE]
//        [--no-units] [--no-texts] [--no-ui] to time the parts alone

int frames = 300;
string png = null;
bool noUnits = false, noTexts = false, noUi = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--png" && i + 1 < args.Length) png = args[++i];
    else if (args[i] == "--no-units") noUnits = true;
    else if (args[i] == "--no-texts") noTexts = true;
    else if (args[i] == "--no-ui") noUi = true;
    else if (int.TryParse(args[i], out var n) && n > 0) frames = n;
}

if (!DisplayProbe.DisplayAnswers())
{
    Console.Error.WriteLine(GameHost.NoDisplayMessage);
    return 2;
}

const int W = 1080, H = 1920;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(540, 960, "ui bench");
var font = new FontAtlas(new HostOptions().FontPath);
font.Load();
var draw = new RaylibDraw(font);
var target = Raylib.LoadRenderTexture(W, H);

var clock = new ManualClock();
var world = new GameWorld(clock);
var rng = new Random(42);

// ---- the battle: 200 units on a floor, lit from above ----
var camObj = new SceneObject("Camera", world: world);
camObj.Transform.Position = new Vector3(0, 24, -20);
camObj.Transform.LookAt(Vector3.Zero);
camObj.Add(new WorldView { FieldOfView = 40, Background = new Rgba(24, 28, 40) });
var floor = new SceneObject("Floor", world: world);
floor.Transform.LocalScale = new Vector3(40, 1, 40);
floor.Add(new PrimitiveModel { Shape = PrimitiveShape.Plane, Material = new Material(new Rgba(70, 96, 78)) });

var units = new List<SceneObject>();
Rgba[] colors = [new(214, 88, 64), new(80, 128, 230), new(250, 214, 90), new(120, 200, 120)];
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
    anim.Animator.Add(new PoseState("run") { BobHeight = 0.15f, BobRate = 3 + (i % 5) * 0.3f, SwingDegrees = 8, SwingRate = 1.5f });
    anim.Play("run");
    units.Add(u);
}

// ---- 300 damage texts ----
var labels = new List<WorldLabel>();
for (int i = 0; i < (noTexts ? 0 : 300); i++)
{
    var o = new SceneObject("Dmg" + i, world: world);
    o.Transform.Position = new Vector3(rng.NextSingle() * 30 - 15, 2 + rng.NextSingle() * 2, rng.NextSingle() * 30 - 15);
    labels.Add(o.Add(new WorldLabel { Text = (rng.Next(100, 99999)).ToString("N0", CultureInfo.InvariantCulture), Size = 34, Color = i % 7 == 0 ? new Rgba(255, 90, 90) : new Rgba(255, 230, 120) }));
}

// ---- a full-screen interface of 400 elements: 200 icon tiles, each an image with a label ----
var canvas = UiCanvas.Create("Hud", world: world);
var tile = new Sprite("tile", SpriteGenerator.RoundedRect("tile", 48, 12, Rgba.White, new Rgba(255, 255, 255, 150), 2), border: new Vector4(14, 14, 14, 14));
var countLabels = new List<UiLabel>();
for (int i = 0; i < (noUi ? 0 : 200); i++)
{
    int col = i % 10, row = i / 10;
    var img = UiBuild.Image(canvas.Object, "Tile" + i, colors[i % 4].WithAlpha(150), tile, ImageKind.Sliced);
    img.Rect.At(new Vector2(0, 1), new Vector2(100, 90), new Vector2(8 + col * 107, -8 - row * 95), new Vector2(0, 1));
    var l = UiBuild.Label(img.Object, "Count", "x" + i, 30, Rgba.White, TextAlignH.Center, TextAlignV.Middle);
    l.Rect.Stretch();
    countLabels.Add(l);
}

// ---- the loop ----
var frameMs = new List<double>();
var updMs = new List<double>();
var drawMs = new List<double>();
var sw = new Stopwatch();
double t = 0;
const int Warmup = 30;
for (int f = 0; f < frames + Warmup; f++)
{
    sw.Restart();
    t += 1 / 60.0;
    clock.Seconds = t;
    world.Update();
    // Change some numbers each frame, as a battle would.
    for (int k = 0; k < 20; k++) if (labels.Count > 0) labels[(f * 20 + k) % labels.Count].Text = rng.Next(100, 99999).ToString("N0", CultureInfo.InvariantCulture);
    foreach (var u in units) u.Transform.Rotate(new Vector3(0, 1.5f, 0));
    if (countLabels.Count > 0) countLabels[f % countLabels.Count].Text = "x" + f;
    double upd = sw.Elapsed.TotalMilliseconds;

    Raylib.BeginDrawing();
    Raylib.BeginTextureMode(target);
    world.Draw(draw);
    Raylib.EndTextureMode();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, W, -H), new Rectangle(0, 0, 540, 960), Vector2.Zero, 0, Color.White);
    double submitted = sw.Elapsed.TotalMilliseconds;
    Raylib.EndDrawing();
    world.EndFrame();
    double total = sw.Elapsed.TotalMilliseconds;
    if (f >= Warmup)
    {
        frameMs.Add(total);
        updMs.Add(upd);
        drawMs.Add(submitted - upd);
    }
}

if (png != null) RenderSurface.ExportPng(target, Path.GetFullPath(png));

static double Pct(List<double> v, double p) { var s = v.OrderBy(x => x).ToList(); return s[Math.Clamp((int)(p * (s.Count - 1)), 0, s.Count - 1)]; }
var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"ui bench: {frames} frames at {W}x{H}: {units.Count} lit units ({WorldRenderSystem.Of(world).LastDrawCalls} mesh draws), {labels.Count} billboard texts, {countLabels.Count * 2} interface elements");
Console.WriteLine(string.Format(inv, "frame ms: mean {0:F2}  p50 {1:F2}  p95 {2:F2}  max {3:F2}  ({4:F1} fps)", frameMs.Average(), Pct(frameMs, 0.5), Pct(frameMs, 0.95), frameMs.Max(), 1000 / frameMs.Average()));
Console.WriteLine(string.Format(inv, "  update ms: mean {0:F2}   draw submit ms: mean {1:F2}   gpu and swap ms: mean {2:F2}", updMs.Average(), drawMs.Average(), frameMs.Average() - updMs.Average() - drawMs.Average()));
Console.WriteLine($"  font atlas: {font.GlyphCount} glyphs, {font.Reloads} builds");

font.Dispose();
Raylib.UnloadRenderTexture(target);
Raylib.CloseWindow();
return 0;
