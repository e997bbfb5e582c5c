using System.Diagnostics;
using Backend.Seed;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Game;

// The lobby's frame, headless: the main manager's loop (time scale, one-second tick, back key),
// the back-end manager's timers, the property bar's counts and the interface layout, after the
// ten-frame rebuild; then the same for a battle's first room. Prints the cost of a frame and what
// a frame allocates.
//   build   the lobby scene's own build without a collection, as at the hand-over: the first (cold)
//           build's time, what it allocates and keeps, and the subtrees holding most objects; then
//           five warm builds (the code compiled, as a start with the compiled-methods record has it).
bool buildOnly = args.Length > 0 && args[0] == "build";
int frames = !buildOnly && args.Length > 0 && int.TryParse(args[0], out var n) ? n : 6000;
var dir = Directory.CreateTempSubdirectory("rq-lobby-bench");
try
{
    KeyValueStore.Shared = new KeyValueStore(null);
    var bundles = BundleSeed.FindBundleDir();
    if (bundles == null)
    {
        Console.Error.WriteLine("no bundles: run ./test or tools/DataPack first");
        return 1;
    }
    GM_Bundle.PersistentDataPath = dir.FullName;
    File.Copy(Path.Combine(bundles, BundleSeed.ImgBundleFileName), GM_Bundle.GetLocalPath(GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img)));

    var clock = new ManualClock();
    var world = new GameWorld(clock);
    world.MakeCurrent();
    world.MainThread.BindToCurrentThread();
    var managers = new SceneObject("Managers", world: world);
    world.Scenes.KeepAcrossLoads(managers);
    managers.Add<SaveData>();
    var excel = managers.Add<ExcelData>();
    excel.Wire(DataWiring.Name(DataBundle.ReadTables(File.ReadAllBytes(Path.Combine(bundles, DataBundle.FileName)))));
    var mf = managers.Add<ManagerFirebase>();
    mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 1; // straight into the lobby
    managers.Add(new GM_Bundle { scExcelData = excel, bChangeBundleData = true });
    LobbyScene.Register(world);
    if (buildOnly) return Build(world);
    world.Scenes.Load(Manager.SceneLobby);
    var ui = world.Ui;

    double step = 1 / 30.0;
    void Frame()
    {
        clock.Advance(step);
        world.Update();
        ui.Layout();
        world.EndFrame();
    }

    for (int i = 0; i < 600; i++) Frame();
    if (!Manager.isMainBtn()) Console.WriteLine("warning: the lobby did not open");

    long before = GC.GetAllocatedBytesForCurrentThread();
    int gc0 = GC.CollectionCount(0);
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < frames; i++) Frame();
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"lobby frame (update + layout, headless): {sw.Elapsed.TotalMilliseconds * 1000 / frames:0.0} us over {frames} frames");
    Console.WriteLine($"allocated per frame: {bytes / (double)frames:0.0} bytes; gen-0 collections: {GC.CollectionCount(0) - gc0}");

    // Then a battle through the manager's one entry: the first room with the hero in it and the
    // battle screen, once the wave task has lowered the touch lock.
    var main = Manager.Instance;
    SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
    SaveData.SetSaveData(SAVEKEY.Energy, 30, SAVETYPE.None);
    main.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
    step = 1 / 60.0; // a battle runs at 60 frames a second
    for (int i = 0; i < 600; i++) Frame();
    if (main.scManagerMap == null || main.GetActiveLockScreen()) Console.WriteLine("warning: the battle did not reach its first room");

    before = GC.GetAllocatedBytesForCurrentThread();
    gc0 = GC.CollectionCount(0);
    sw.Restart();
    for (int i = 0; i < frames; i++) Frame();
    sw.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    double us = sw.Elapsed.TotalMilliseconds * 1000 / frames;
    Console.WriteLine($"battle frame (update + layout, headless): {us:0.0} us over {frames} frames, {1_000_000 / 60.0 / us:0}x real time at 60 frames a second");
    Console.WriteLine($"allocated per frame: {bytes / (double)frames:0.0} bytes; gen-0 collections: {GC.CollectionCount(0) - gc0}");
    world.Shutdown();
    return 0;
}
finally
{
    try { dir.Delete(true); } catch (IOException) { }
}

static int Build(GameWorld world)
{
    GC.Collect();
    long kept0 = GC.GetTotalMemory(true);
    int objects0 = world.ObjectCount;
    bool quiet = GC.TryStartNoGCRegion(Loading.LobbyBuildBytes);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var sw = Stopwatch.StartNew();
    world.Scenes.Load(Manager.SceneLobby);
    sw.Stop();
    long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    if (quiet && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
    long kept = GC.GetTotalMemory(true) - kept0;
    var root = Manager.Instance.Object.Root;
    int components = 0;
    foreach (var o in root.SelfAndDescendants()) components += o.Components.Count;
    Console.WriteLine($"lobby build (headless, cold, {(quiet ? "no collection" : "collections on")}): {sw.Elapsed.TotalMilliseconds:0} ms, {world.ObjectCount - objects0} objects, {components} components, {bytes / 1048576.0:0.0} MB allocated, {kept / 1048576.0:0.0} MB kept");

    // The subtrees holding most objects: those of a thousand or more are split into their children.
    var windows = new List<(string Path, int Count)>();
    void Walk(SceneObject o, string path, int depth)
    {
        int count = 0;
        foreach (var _ in o.SelfAndDescendants()) count++;
        if (depth == 6 || count < 1000) { windows.Add((path, count)); return; }
        foreach (var c in o.Children) Walk(c, path + "/" + c.Name, depth + 1);
    }
    Walk(root, root.Name, 0);
    windows.Sort((a, b) => b.Count.CompareTo(a.Count));
    foreach (var w in windows.Take(25)) Console.WriteLine($"  {w.Count,8} {w.Path}");

    var warm = new List<double>();
    for (int i = 0; i < 5; i++)
    {
        Manager.Instance.Object.Root.DestroyNow();
        GC.Collect();
        bool q = GC.TryStartNoGCRegion(Loading.LobbyBuildBytes);
        sw.Restart();
        world.Scenes.Load(Manager.SceneLobby);
        warm.Add(sw.Elapsed.TotalMilliseconds);
        if (q && System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
    }
    warm.Sort();
    Console.WriteLine($"warm builds: min {warm[0]:0} ms, median {warm[2]:0} ms (no collection); {Manager.Instance.Object.Root.GetAllInChildren<UiItem>(true).Count} item icons in the tree");
    world.Shutdown();
    return 0;
}
