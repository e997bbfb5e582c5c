using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Desktop;
using Raylib_cs;

// The first chapter's stage as the program plays it (its own start-up, back end, map scene and
// battle screen), the auto-playing hero grown enough to win. Two figures, no assertions:
//   headless  the whole stage from the first room to the result window, stepped unpaced: how
//             many times real time it runs, and the frame's cost and allocations; the load's and
//             the battle's wall time apart, with the collections and the compiling in each.
//   window    a frame of the stage's battle in a 540 x 960 window as the host draws it: room 1
//             with 200 of the game's own units (the hero and 199 pooled enemies) and 300 damage
//             texts in flight over the full battle screen; mean and 95th percentile frame time,
//             update and draw, allocations per frame; and, drawn in the same window after each of
//             those frames, the raw-Raylib floor of comparable content, with the ratio of the two,
//             and the CPU time a frame of all threads for both (steadier on a shared machine) and
//             of the drawing thread alone.
//   balance   a new player's hero (starting gear, no growth; --grown: the grown hero) through the
//             stage of each chapter for a few seeds: the hero's hit points as each room is
//             cleared, the boss's hit points and shield, how long its fight took, and the outcome.
//   startup   a returning player's start (`--headless --exit-at-lobby` on a data folder that a first
//             start has filled: account, bundles): from the process's start to the lobby, over several
//             starts (the machine may be shared: min and median). The program measured is the one
//             ./play publishes (artifacts/app, compiled ahead of time) when it is there, else the plain
//             build beside the bench; --program PATH names another.
// Usage: dotnet Game.StageBench.dll headless [--alloc-sites]
//        dotnet Game.StageBench.dll startup [starts] [--program PATH]
//        dotnet Game.StageBench.dll balance [chapters] [seeds] [--grown]
//        xvfb-run -a -s "-screen 0 1280x1024x24" dotnet Game.StageBench.dll window [frames] [--png FILE]
const int Seed = 11, Minute = 60 * 60;
var inv = CultureInfo.InvariantCulture;
string mode = args.Length > 0 ? args[0] : "headless";
int frames = 600;
string png = null, program = null;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--png" && i + 1 < args.Length) png = args[++i];
    else if (args[i] == "--program" && i + 1 < args.Length) program = args[++i];
    else if (int.TryParse(args[i], out var n) && n > 0) frames = n;
}
EngineLog.MinLevel = LogLevel.Warning;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
return mode switch
{
    "headless" => Headless(),
    "window" => Window(),
    "balance" => Balance(),
    "startup" => Startup(args.Length > 1 && int.TryParse(args[1], out var starts) && starts > 0 ? starts : 7),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Game.StageBench headless | startup [starts] [--program PATH] | balance [chapters] [seeds] [--grown] | window [frames] [--png FILE]");
    return 2;
}

int Headless()
{
    using var run = new StageRun(Seed) { Prepare = StageRun.GrowHero };
    if (!run.Until(() => run.Start.Started, 5 * Minute)) return Fail("the battle never started");
    var main = run.Main;
    var result = main.Sc.scUiEndStage;
    long first = run.Frame;
    var rooms = new List<string>();
    int score = -1;
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    var frameBytes = new FrameAllocations();
    // the room is built under the loading screen: those frames apart from the battle's
    var battleBytes = new FrameAllocations();
    long loadFrames = -1;
    bool sites = args.Contains("--alloc-sites");
    AllocProbe.Reset();
    AllocProbe.Enabled = sites;
    // the run's one-off costs beside its frames: collections and methods compiled, load and battle apart
    var start = RunCosts.Now();
    RunCosts atLoad = default;
    double loadWall = 0;
    var sw = Stopwatch.StartNew();
    bool ended = run.Until(() =>
    {
        frameBytes.Mark();
        if (loadFrames < 0 && main.UnitPlayer?.Object.ActiveInHierarchy == true)
        {
            loadFrames = run.Frame - first;
            loadWall = sw.Elapsed.TotalSeconds;
            atLoad = RunCosts.Now();
        }
        if (loadFrames >= 0) battleBytes.Mark();
        if (main.CurrentScoreNum != score) rooms.Add((score = main.CurrentScoreNum).ToString(inv));
        return result.IsShown;
    }, 20 * Minute);
    sw.Stop();
    var end = RunCosts.Now();
    long stepped = run.Frame - first;
    double played = stepped * StageRun.Dt, wall = sw.Elapsed.TotalSeconds;
    long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
    Console.WriteLine($"stage bench, headless: chapter 0, seed {Seed}, the auto-playing hero (four ability cards at level 10)");
    Console.WriteLine($"  rooms {string.Join(" ", rooms)}; {(ended ? result.bCompleteStage ? "won" : "lost" : "no result")}, kills {main.GetKillMonsterCount()}, bosses {main.GetKillBossCount()}");
    Console.WriteLine(string.Format(inv, "  {0} frames = {1:F1} s of play in {2:F2} s: {3:F0} x real time, {4:F3} ms a frame, {5:F0} B allocated a frame (main thread)",
        stepped, played, wall, played / wall, sw.Elapsed.TotalMilliseconds / stepped, bytes / (double)stepped));
    Console.WriteLine("  " + frameBytes.Summary());
    Console.WriteLine($"  of which the load, {loadFrames} frames to the hero in the first room; then the battle's " + battleBytes.Summary());
    Console.WriteLine(string.Format(inv, "  wall time: the load {0:F3} s, the battle {1:F3} s ({2:F3} ms a frame)",
        loadWall, wall - loadWall, (wall - loadWall) * 1000 / Math.Max(1, stepped - loadFrames)));
    Console.WriteLine("  the load:   " + (atLoad - start));
    Console.WriteLine("  the battle: " + (end - atLoad));
    if (sites)
    {
        AllocProbe.Enabled = false;
        Console.WriteLine("  where the bytes went (bytes, times, site); the rest is outside the world's passes:");
        long charged = 0;
        foreach (var (site, b, times) in AllocProbe.Top(int.MaxValue)) charged += b;
        foreach (var (site, b, times) in AllocProbe.Top(30))
            Console.WriteLine(string.Format(inv, "  {0,10:N0} {1,6} {2}", b, times, site));
        Console.WriteLine(string.Format(inv, "  {0,10:N0}        charged in all, of {1:N0}", charged, bytes));
    }
    return ended ? 0 : 1;
}

int Balance()
{
    int chapters = args.Length > 1 && int.TryParse(args[1], out var c) && c > 0 ? c : 3;
    int seeds = args.Length > 2 && int.TryParse(args[2], out var n) && n > 0 ? n : 5;
    bool grown = args.Contains("--grown");
    Console.WriteLine($"stage bench, balance: {(grown ? "the grown hero" : "a new player's hero")} under the autopilot (first card each time)");
    for (int chapter = 0; chapter < chapters; chapter++)
    {
        int wins = 0;
        Console.WriteLine("chapter seed  outcome  hero hp % as rooms 0-8 are cleared, at the end   play s  boss hp+shield  boss fight s  boss left %");
        for (int seed = 1; seed <= seeds; seed++)
        {
            using var run = new StageRun(seed, ManagerMap.MAPTYPE.StageRoom, chapter);
            if (grown) run.Prepare = StageRun.GrowHero;
            if (!run.Until(() => run.Start.Started, 5 * Minute)) return Fail("the battle never started");
            var main = run.Main;
            var result = main.Sc.scUiEndStage;
            if (!run.Until(() => main.UnitPlayer?.Object.ActiveInHierarchy == true, 600)) return Fail("no hero in the first room");
            if (seed == 1)
                Console.WriteLine(string.Format(inv, "  the hero: fire attack {0:F0}, water attack {1:F0}, hp {2:F0}",
                    ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None),
                    ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetNormalAttackPower(ATTACKTYPE.None), main.UnitPlayer.Hp));
            var hp = new List<string>();
            int score = main.CurrentScoreNum;
            long first = run.Frame, bossFrames = 0;
            Unit boss = null;
            float bossFull = 0;
            string Percent(Unit u) => (100 * Math.Max(0, u.CurrentHp) / u.Hp).ToString("F0", inv);
            bool ended = run.Until(() =>
            {
                if (main.CurrentScoreNum != score)
                {
                    score = main.CurrentScoreNum;
                    hp.Add(Percent(main.UnitPlayer));
                }
                if (boss == null)
                    foreach (var e in main.ListEnemy)
                        if (e.GetUnitOption(UNITOPTION.Boss) && e.Object.ActiveInHierarchy) { boss = e; bossFull = e.Hp + e.Shield; }
                if (boss != null && boss.GetState() != Unit.STATE.Death && boss.CurrentHp > 0) bossFrames++;
                return result.IsShown;
            }, 30 * Minute);
            bool won = ended && result.bCompleteStage;
            if (won) wins++;
            hp.Add((won ? "end " : "died ") + Percent(main.UnitPlayer));
            float bossLeft = boss == null ? 0 : 100 * Math.Max(0, boss.CurrentHp + boss.CurrentShield) / bossFull;
            Console.WriteLine(string.Format(inv, "{0,7} {1,4}  {2,-7}  {3,-44} {4,7:F0} {5,15:F0} {6,13:F1} {7,12:F0}",
                chapter, seed, ended ? won ? "won" : "lost" : "stalled", string.Join(" ", hp), (run.Frame - first) * StageRun.Dt,
                bossFull, bossFrames * StageRun.Dt, bossLeft));
        }
        Console.WriteLine($"chapter {chapter}: {wins} of {seeds} won");
    }
    return 0;
}

int Window()
{
    if (!DisplayProbe.DisplayAnswers())
    {
        Console.Error.WriteLine(GameHost.NoDisplayMessage);
        return 2;
    }
    var options = new HostOptions { FontPath = GameDefaults.FontPath };
    var (draw, _) = BenchWindow.Open(options, "stage bench");

    using var run = new StageRun(Seed) { Prepare = StageRun.GrowHero };
    using var frameDrawer = new FrameDrawer(options, run.App, draw);
    run.AfterUpdate = () => frameDrawer.Show(capture: false, skipUnchanged: false);
    // The frame under test holds still in room 1: nobody steers, and the hero is kept standing.
    run.Start.AutoPilot = null;
    if (!run.Until(() => run.Start.Started, 5 * Minute)) return Fail("the battle never started");
    var main = run.Main;
    if (!run.Until(() => main.UnitPlayer?.Object.ActiveInHierarchy == true && !main.GetLockJoystick(), 600)) return Fail("no hero in room 1");

    run.YieldToBackEnd = false;
    var rng = new Random(7);
    var hero = main.UnitPlayer;
    var units = new List<Unit> { hero };
    // The map's pools hold about 20 of each ordinary kind; more copies of the same templates join them.
    var sub = PoolManager.Instance.scPoolManagerSub;
    for (int slot = 0; slot < 4; slot++)
    {
        var template = sub.GetPfEnemy(slot, ENEMYTYPE.None);
        var pool = sub.PoolEnemyObj.GetValueOrDefault(slot);
        if (template == null || pool == null) continue;
        while (pool.GetObjCount() < 50)
        {
            var copy = PoolCopy.Create(template, sub.Object, null);
            if (copy?.Get<Unit>() is not { } extra) break;
            copy.Transform.Position = PoolCopy.ParkPos;
            pool.Add(extra);
        }
    }
    for (int tries = 0; units.Count < 200 && tries < 20000; tries++)
    {
        var at = new Vector3(1.5f + rng.Next(0, 47), 0, 1.5f + rng.Next(0, 17));
        if (ManagerMap.GetCelllInfo(at) != 0) continue;
        var enemy = PoolManager.Instance.SpawnEnemy(tries % 4, at, [UNITOPTION.NoDetect]);
        if (enemy != null) units.Add(enemy);
    }
    var layer = main.Sc.scUiCtlInGame;
    var numbers = new string[997];
    for (int i = 0; i < numbers.Length; i++) numbers[i] = rng.Next(100, 99999).ToString("N0", inv);

    var frameMs = new List<double>();
    double update = 0, drawn = 0;
    long allocated = 0;
    var windowBytes = new FrameAllocations();
    const int Warmup = 120, TextsPerFrame = 5;  // 5 a frame for a second each: 300 in flight
    var sw = new Stopwatch();
    using var floor = new FloorFrame(options.WindowWidth, options.WindowHeight);
    double floorMs = 0, battleCpu = 0, floorCpu = 0, battleOwn = 0, floorOwn = 0;
    int floorFrames = 0;
    // CPU time of every thread (the software renderer's too): on a busy machine it moves less than the clock.
    var process = Process.GetCurrentProcess();
    bool skipNext = false;
    const int FloorBlock = 30;
    for (int i = 0; i < 30; i++) floor.Draw();
    double drawStart = 0;
    run.AfterUpdate = () =>
    {
        drawStart = sw.Elapsed.TotalMilliseconds;
        frameDrawer.Show(capture: false, skipUnchanged: false);
    };
    int k = 0;
    for (int f = 0; frameMs.Count < frames; f++)
    {
        hero.CurrentHp = hero.Hp;
        for (int t = 0; t < TextsPerFrame; t++, k++)
            layer.ShowDamageText((UiDamageText.MOVETYPE)(k % 3), units[k % units.Count].Transform, numbers[k % numbers.Length], (UiDamageText.TEXTCOLOR)(k % 4), 2, 1, k % 13 == 0, 1);
        if (png != null && frameMs.Count == frames - 1) frameDrawer.BeforePresent = () => WindowPng.Write(png);
        var cpu0 = process.TotalProcessorTime;
        double own0 = ThreadCpu.Ms();
        // Read around the frame alone: the bench's own lists and readings are not the frame's.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        run.Step();
        double total = sw.Elapsed.TotalMilliseconds;
        long stepBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        if (f < Warmup) continue;
        if (skipNext) { skipNext = false; continue; }
        frameMs.Add(total);
        battleOwn += ThreadCpu.Ms() - own0;
        process.Refresh();
        battleCpu += (process.TotalProcessorTime - cpu0).TotalMilliseconds;
        update += drawStart;
        drawn += frameDrawer.LastSubmitMs;
        allocated += stepBytes;
        windowBytes.Add(stepBytes);
        // Blocks of floor frames between blocks of game frames: the load the two see moves
        // together, and the first frame of a block (which finishes the other's last) is not counted.
        if (frameMs.Count % FloorBlock == 0)
        {
            // the battle's last frame is presented before the floor's block, which is not charged for it
            frameDrawer.Present();
            floor.Draw();
            process.Refresh();
            var floorCpu0 = process.TotalProcessorTime;
            double floorOwn0 = ThreadCpu.Ms();
            for (int i = 1; i < FloorBlock; i++)
            {
                sw.Restart();
                floor.Draw();
                floorMs += sw.Elapsed.TotalMilliseconds;
                floorFrames++;
            }
            floorOwn += ThreadCpu.Ms() - floorOwn0;
            process.Refresh();
            floorCpu += (process.TotalProcessorTime - floorCpu0).TotalMilliseconds;
            skipNext = true;
        }
    }
    var sorted = frameMs.OrderBy(x => x).ToList();
    int count = frameMs.Count;
    int alive = units.Count(u => u.Object.ActiveInHierarchy);
    Console.WriteLine($"stage bench, window {options.WindowWidth}x{options.WindowHeight}: chapter 0 room 1, {alive} units ({units.Count - 1} enemies spawned), {TextsPerFrame * 60} damage texts a second for a second each, {count} frames after {Warmup} of warm-up");
    var render = GameWorld.Current.Render;
    Console.WriteLine(string.Format(inv, "world view at {0:F2} of the window{1}", render.RenderScale, render.ColorGrading ? ", graded" : ""));
    Console.WriteLine("mean ms   p95 ms  update  draw   gpu+swap  alloc B/frame");
    Console.WriteLine(string.Format(inv, "{0,7:F2} {1,8:F2} {2,7:F2} {3,5:F2} {4,8:F2} {5,10:F0}",
        frameMs.Average(), sorted[(int)(count * 0.95)], update / count, drawn / count, frameMs.Average() - update / count - drawn / count, allocated / (double)count));
    Console.WriteLine(windowBytes.Summary());
    var stats = EngineServices.Current.Stats;
    Console.WriteLine($"last frame: {stats.LastTextureBinds} 2D draw calls, {stats.LastQuads} quads, {stats.LastMeshDraws} mesh draws of {stats.LastMeshInstances} primitives ({stats.LastMeshesCulled} culled), {stats.LastWorldQuads} world quads");
    double battle = frameMs.Average(), floorMean = floorMs / floorFrames;
    Console.WriteLine(string.Format(inv, "raw floor (same window, {0} frames in blocks between the battle's): mean {1:F2} ms; battle / floor {2:F2}", floorFrames, floorMean, battle / floorMean));
    Console.WriteLine(string.Format(inv, "cpu time a frame, all threads: battle {0:F2} ms, floor {1:F2} ms; battle / floor {2:F2}", battleCpu / count, floorCpu / floorFrames, battleCpu / count / (floorCpu / floorFrames)));
    // The drawing thread runs the frame's managed code and the software renderer's vertex work and
    // binning; the clock waits on it, so it is what a frame's time follows when the pixel threads keep up.
    Console.WriteLine(string.Format(inv, "of it the drawing thread's own: battle {0:F2} ms, floor {1:F2} ms", battleOwn / count, floorOwn / floorFrames));
    Raylib.CloseWindow();
    return 0;
}

int Startup(int starts)
{
    program = program == null ? PlayedProgram() : Path.GetFullPath(program);
    if (!File.Exists(program)) return Fail("no program at " + program);
    var dir = Directory.CreateTempSubdirectory("rq-startup-bench").FullName;
    try
    {
        // terms agreed and a guest sign-in remembered, as the stage run's player
        File.WriteAllText(Path.Combine(dir, KeyValueStore.SharedFileName),
            "{\"KEY_TERMSOFSERVICE0\":[\"Int\",\"1\"],\"KEY_TERMSOFSERVICE1\":[\"Int\",\"1\"],\"KEY_LOGIN\":[\"Int\",\"0\"]}");
        Console.WriteLine("start-up bench, headless, the program " + program);
        var first = StartToLobby(program, dir);
        if (first == null) return Fail("the first start did not reach the lobby");
        Console.WriteLine(string.Format(inv, "  the first start (a new account, the bundles fetched) {0:F2} s", first.Value.Seconds));
        var seconds = new List<double>();
        for (int i = 0; i < starts; i++)
        {
            var start = StartToLobby(program, dir);
            if (start == null) return Fail($"start {i + 2} did not reach the lobby");
            seconds.Add(start.Value.Seconds);
            Console.WriteLine(string.Format(inv, "  returning start {0}: {1:F2} s from the process's start to the lobby ({2})", i + 1, start.Value.Seconds, start.Value.Line));
        }
        seconds.Sort();
        Console.WriteLine(string.Format(inv, "  {0} returning starts: min {1:F2} s, median {2:F2} s, max {3:F2} s", seconds.Count, seconds[0], seconds[seconds.Count / 2], seconds[^1]));
        return 0;
    }
    finally
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}

// The program ./play runs (published into artifacts/app of the checkout), else the build beside the bench.
static string PlayedProgram()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
    {
        var published = Path.Combine(d.FullName, "artifacts", "app", "roomquest.dll");
        if (File.Exists(published)) return published;
    }
    return Path.Combine(AppContext.BaseDirectory, "roomquest.dll");
}

// One start of the program on the folder: the time from starting its process to its line saying the
// lobby is reached (the program's own figure, from its start-up, is in that line).
static (double Seconds, string Line)? StartToLobby(string program, string dir)
{
    var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
    foreach (var a in new[] { program, "--headless", "--no-audio", "--exit-at-lobby", "--data-dir", dir })
        info.ArgumentList.Add(a);
    var sw = Stopwatch.StartNew();
    double reached = -1;
    string line = null;
    using var p = Process.Start(info)!;
    void Read(object _, DataReceivedEventArgs e)
    {
        if (e.Data == null || !e.Data.Contains("lobby reached", StringComparison.Ordinal)) return;
        lock (p) { if (reached < 0) { reached = sw.Elapsed.TotalSeconds; line = e.Data.Trim(); } }
    }
    p.OutputDataReceived += Read;
    p.ErrorDataReceived += Read;
    p.BeginOutputReadLine();
    p.BeginErrorReadLine();
    if (!p.WaitForExit(TimeSpan.FromSeconds(90))) { p.Kill(); return null; }
    p.WaitForExit();
    return p.ExitCode == 0 && reached >= 0 ? (reached, line) : null;
}

static int Fail(string why)
{
    Console.Error.WriteLine("stage bench: " + why);
    return 1;
}
