using System.Diagnostics;
using Engine.Core;
using Engine.Services;
using Engine.UI;
using Game;

// The lobby's frame, headless: the main manager's loop (time scale, one-second tick, back key),
// the back-end manager's timers, the property bar's counts and the interface layout, after the
// ten-frame rebuild; then the same for a battle's first room. Prints the cost of a frame and what
// a frame allocates.
int frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 6000;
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
