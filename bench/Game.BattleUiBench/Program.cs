using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.World;
using Game;
using Raylib_cs;
using Material = Engine.Rendering.Material;

// The battle frame drawn through the game's own widget layer, in a 540 x 960 window the way the
// host draws: 200 lit units, every pool of the layer busy (50 damage numbers, messages as fast as
// the layer starts them, 20 enemy bars with shields and trails, 20 marks, 3 rings, 5 pointers,
// 3 name tags), the hero's bar, the boss bar, clock and talk, and 200 more damage texts from the
// same template, so 300 texts move at once. Prints mean and 95th percentile frame time, update
// and submit time, draw calls, quads and bytes allocated per frame (by phase), measured after
// six seconds of warm-up: one message starts every 0.1 s, so that is when the last of the 50
// message texts has been shown for the first time.
// Usage: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet Game.BattleUiBench.dll [frames] [--png FILE]

int frames = 300;
string png = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--png" && i + 1 < args.Length) png = args[++i];
    else if (int.TryParse(args[i], out var n) && n > 0) frames = n;
}
if (!DisplayProbe.DisplayAnswers())
{
    Console.Error.WriteLine(GameHost.NoDisplayMessage);
    return 2;
}

var options = new HostOptions { FontPath = GameDefaults.FontPath };
var (draw, font) = BenchWindow.Open(options, "battle ui bench");

var clock = new ManualClock();
var world = new GameWorld(clock);
world.MakeCurrent();
var rng = new Random(42);
Info.RandomSource = new Random(7);
SaveData.Instance = new SaveData();
var main = new Manager();
Manager.Instance = main;
var registry = new SceneObject("SC", world: world);
var sc = registry.Add<SC>();
SC.Instance = sc;
main.Sc = sc;

var cam = WorldBuild.Camera(world, new Vector3(0, 24, -20), Vector3.Zero, 40, new Rgba(24, 28, 40));
main.CamGame = cam.Object;
var floor = new SceneObject("Floor", world: world);
floor.Transform.LocalScale = new Vector3(40, 1, 40);
floor.Add(new PrimitiveModel { Shape = PrimitiveShape.Plane, Material = new Material(new Rgba(70, 96, 78)) });
Rgba[] colors = [new(214, 88, 64), new(80, 128, 230), new(250, 214, 90), new(120, 200, 120)];
var units = new List<Unit>();
for (int i = 0; i < 200; i++)
{
    var u = new SceneObject("Unit" + i, world: world);
    u.Transform.Position = new Vector3(rng.NextSingle() * 30 - 15, 0, rng.NextSingle() * 24 - 14);
    var body = new SceneObject("Body", u, world);
    body.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
    body.Transform.LocalScale = new Vector3(0.7f, 0.45f, 0.7f);
    body.Add(new PrimitiveModel { Shape = PrimitiveShape.Capsule, Material = new Material(colors[i % 4]) });
    var head = new SceneObject("Head", u, world);
    head.Transform.LocalPosition = new Vector3(0, 1.75f, 0);
    head.Transform.LocalScale = new Vector3(0.5f);
    head.Add(new PrimitiveModel { Shape = PrimitiveShape.Sphere, Material = new Material(new Rgba(240, 210, 180)) });
    // The unit only answers where its head is and whether it lives; its own frame stays off.
    var unit = u.Add(new Unit { ObjType = OBJTYPE.Enemy, UnitId = i + 1, UiPosY = 1.6f, TmHead = u.Transform });
    unit.Enabled = false;
    units.Add(unit);
}
main.UnitPlayer = units[0];

// Four pets following a hero that walks in a circle; their frame runs with the world's.
ExcelData.Instance = new ExcelData { scInfoMonsterBattle = new Info_MonsterBattle() };
// the pets' idle show, as the arena's show rows give it (the walk is the model's own)
var idle = new Info_ShowInfo { Loop = true, Length = 1, AnimationList = { new ShowData_Animation { Ani_Name = MonsterBattleUnit.ClipIdle, EndTime = 10 } } };
ExcelData.Instance.ListShowConnect = [new Info_ShowConnect(), new Info_ShowConnect(), new Info_ShowConnect { ConnectName = { "my_idle01" }, ShowFile = { idle } }];
for (int i = 0; i < 4; i++)
    ExcelData.Instance.scInfoMonsterBattle.ListMonster.Add(new InfoMonsterBattleUnit { MonsterType = 10 + i, PFName = "BenchPet0" + i });
var hero = new SceneObject("Hero", world: world);
var follow = hero.Add(new MyMonsterFollowUnit { TmRoot = hero.Transform });
for (int i = 0; i < 4; i++) follow.CreatePf(i, new MonsterPetData.Pet { MonsterKey = (10 + i) * 10 });
follow.ActiveSlotCount = MonsterPetData.ActiveEquipSlotCount;
Console.WriteLine($"followers: {follow.ListMonster.Count}");

var canvas = UiCanvas.Create("BattleUi", world: world);
var w = BattleWidgets.Build(sc, canvas.Object);
main.scUiBossHp = w.BossHp;
main.scUiBossBattleTimer = w.BossTimer;
var layer = w.Layer;
layer.Init();
// The battle screen over the widgets: top bar with the wave preview, coins, pause button and a full cooldown row.
var screenRoot = new SceneObject("BattleScreen", canvas.Object);
screenRoot.Add<UiRect>().Stretch();
var screen = UiMainBattle.Build(screenRoot);
sc.scMainBattle = screen;
main.MapType = ManagerMap.MAPTYPE.StageWave;
main.CurrentScoreNum = 5;
main.CurrentMapMaxScore = 14;
screen.Show();
for (int i = 0; i < UiSkillCoolTimeCtl.SlotCount; i++)
    screen.scUiSkillCoolTimeCtl.Show((ATTRIBUTE)(i % 2), i % 2 == 0 ? SkillInfo.INFO.Ring : SkillInfo.INFO.Wave, i, true, true, Array.Empty<SkillInfo.INFO>());
screen.scUiSkillCoolTimeCtl.Show(ATTRIBUTE.Fire, SkillInfo.INFO.Ring, 3, true, true, Array.Empty<SkillInfo.INFO>());

var extra = new UiDamageText[200];
for (int i = 0; i < extra.Length; i++)
    extra[i] = Templates.CreateInactive(BattleWidgets.TemplateDamageText, layer.TmParentDamageText.Object).Get<UiDamageText>();

string[] names = ["player0", "player1", "player2"];
var numbers = new string[997];
for (int i = 0; i < numbers.Length; i++) numbers[i] = rng.Next(100, 99999).ToString("N0", CultureInfo.InvariantCulture);
w.PlayerHp.TmTarget = units[0].Transform;
w.PlayerHp.Show(1000, 800, 0.8f, 300, 200, 0.5f, true);
w.BossHp.Show("", 1, 1.5f, true);
w.BossTimer.Show();
w.BossTalk.Show();
w.BossTalk.LifeTime = 1e9f;

var frameDrawer = new FrameDrawer(options, new WorldOnlyApp(world), draw);
var frameMs = new List<double>();
double upd = 0, drw = 0, worldMs = 0, requestMs = 0;
int binds = 0, quads = 0;
long allocated = 0, allocWorld = 0, allocRequests = 0, allocDraw = 0;
var sw = new Stopwatch();
TimeSpan cpuStart = default;
double threadCpuStart = 0;
double t = 0;
const int Warmup = 360;
int k = 0;
for (int f = 0; f < frames + Warmup; f++)
{
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    sw.Restart();
    t += 1 / 60.0;
    clock.Seconds = t;
    world.Update();
    double w0 = sw.Elapsed.TotalMilliseconds;
    long bytesWorld = GC.GetAllocatedBytesForCurrentThread();
    // Keep every pool busy as a heavy fight would: hits on free texts, bars and shields changing, marks, rings, pointers and tags.
    for (int n = 0; n < 15; n++, k++)
        layer.ShowDamageText((UiDamageText.MOVETYPE)(k % 3), units[k % units.Count].Transform, numbers[k % numbers.Length], (UiDamageText.TEXTCOLOR)(k % 4), 2, 1, k % 13 == 0, 1.2f);
    // Messages come as fast as the layer starts them (one per 0.1 s): faster, the backlog only grows.
    if (f % 6 == 0) layer.ShowDefense(numbers[f % numbers.Length], units[f % 50].Transform, 3, 0.8f, 1.2f, UiDamageText.TEXTCOLOR.Yellow);
    for (int i = 0; i < 20; i++)
        layer.ShowHpBar("", 0.3f + 0.7f * ((f + i * 13) % 100) / 100f, i % 3 == 0 ? 2.5f - ((f / 10) % 20) * 0.1f : 0, units[i].UnitId, units[i].Transform, 2.2f, f == 0);
    for (int i = 0; i < 20; i++) layer.ShowMark(UiUnitMark.TYPE.QuestionMark, units[20 + i], 1);
    for (int i = 0; i < 3; i++) layer.ShowWaitSelect(i, units[40 + i].Transform, 2, (f % 60) / 60f);
    for (int i = 0; i < 5; i++) layer.ShowBattleItemPos(i, units[45 + i].Transform, 2);
    for (int i = 0; i < 3; i++) layer.ShowUserName(names[i], units[50 + i].Transform, 3, null);
    foreach (var text in extra)
        if (!text.Object.ActiveSelf) text.Show(k % 3, units[k++ % units.Count].Transform.Position, numbers[k % numbers.Length], k % 4, 2, 1, 1.2f, false);
    foreach (var u in units) u.Transform.Rotate(new Vector3(0, 1.5f, 0));
    hero.Transform.Position = new Vector3(MathF.Cos((float)t * 0.5f) * 6, 0, MathF.Sin((float)t * 0.5f) * 6);
    double u0 = sw.Elapsed.TotalMilliseconds;
    long bytesRequests = GC.GetAllocatedBytesForCurrentThread();
    if (f >= Warmup) { worldMs += w0; requestMs += u0 - w0; }
    if (png != null && f == frames + Warmup - 1) frameDrawer.BeforePresent = () => WindowPng.Write(png);
    frameDrawer.Draw(capture: false);
    world.EndFrame();
    double total = sw.Elapsed.TotalMilliseconds;
    long after = GC.GetAllocatedBytesForCurrentThread();
    if (f == Warmup - 1)
    {
        cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        threadCpuStart = ThreadCpuMs();
    }
    if (f < Warmup) continue;
    frameMs.Add(total);
    upd += u0;
    drw += frameDrawer.LastSubmitMs;
    binds = world.Services.Stats.TextureBinds;
    quads = world.Services.Stats.Quads;
    allocated += after - bytes;
    allocWorld += bytesWorld - bytes;
    allocRequests += bytesRequests - bytesWorld;
    allocDraw += after - bytesRequests;
}

int shownTexts = layer.ListDamageText.Count(x => x.Object.ActiveSelf) + layer.ListTextDefense.Count(x => x.Object.ActiveSelf) + extra.Count(x => x.Object.ActiveSelf);
var sorted = frameMs.OrderBy(x => x).ToList();
double p95 = sorted[Math.Clamp((int)(0.95 * (sorted.Count - 1)), 0, sorted.Count - 1)];
int count = frameMs.Count;
double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalMilliseconds, threadCpuMs = ThreadCpuMs() - threadCpuStart;
var inv = CultureInfo.InvariantCulture;
Console.WriteLine($"battle ui bench: {frames} frames, window {options.WindowWidth}x{options.WindowHeight}; texts on screen at the end: {shownTexts}");
Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  update: {0:F2} ms the world's frame (widgets included), {1:F2} ms the bench's requests", worldMs / frameMs.Count, requestMs / frameMs.Count));
Console.WriteLine("mean ms   p95 ms  update  draw   gpu+swap  binds  quads  alloc B/frame");
Console.WriteLine(string.Format(inv, "{0,7:F2} {1,8:F2} {2,7:F2} {3,5:F2} {4,8:F2} {5,6} {6,6} {7,12:F0}",
    frameMs.Average(), p95, upd / count, drw / count, frameMs.Average() - upd / count - drw / count, binds, quads, allocated / (double)count));
Console.WriteLine(string.Format(inv, "  alloc B/frame: {0:F0} world update, {1:F0} requests, {2:F0} draw", allocWorld / (double)count, allocRequests / (double)count, allocDraw / (double)count));
// CPU time spent, which a busy machine stretches far less than the wall clock: the program's
// thread, and every thread of the process (the software renderer's included).
Console.WriteLine(string.Format(inv, "  cpu ms/frame: {0:F2} main thread, {1:F2} whole process", threadCpuMs / count, cpuMs / count));
world.Shutdown();
font.Dispose();
QuadBatch.Close();
world.Services.Atlas.Clear();
Raylib.CloseWindow();
return 0;

// The calling thread's CPU time in ms (Linux; 0 elsewhere).
static double ThreadCpuMs()
{
    try
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime, the 14th and 15th fields, in clock ticks of 10 ms
        return (long.Parse(fields[11]) + long.Parse(fields[12])) * 10.0;
    }
    catch (IOException) { return 0; }
}
