/*
 * Measures path finding twice on one world and map: single searches called directly on one finder,
 * then whole frames in which walkers plan for themselves. Rooms must be built and the map type set
 * before either part, and each part makes a room current and shows it before using its points. The
 * second part reads its path figures from the walkers' static counters, which are zeroed after a
 * one-second run-in so that only timed frames count.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

// Grid path finding on the sample rooms in a headless world. First one search's cost: every
// room's spawn points planning to its start point, many times over. Then a headless battle: 200
// units in a room re-planning toward a moving hero every half second as battle units do, stepped
// unpaced; it prints how many times real time that runs. Prints figures; asserts nothing.
int seconds = 60, units = 200, searches = 20000;
if (args.Length > 0 && int.TryParse(args[0], out var s)) seconds = s;

EngineLog.MinLevel = LogLevel.Warning;
var dataDir = FindDataDir() ?? throw new DirectoryNotFoundException("no data/rooms folder found upwards");
var rooms = MapRoomTableBuilder.Build(Path.Combine(dataDir, MapRoomTableBuilder.Folder)).Rooms;
var world = new GameWorld(new FixedStepClock(60));
SaveData.Instance = new SaveData();
var main = Manager.Instance;
main.MapType = ManagerMap.MAPTYPE.StageWave;
var map = MapRoomBuilder.BuildMap(null, rooms, ManagerMap.MAPTYPE.StageWave, world);
Console.WriteLine($"rooms: {rooms.Count} in {ManagerMap.StageListNames.Length} lists; {searches} searches per room, then {units} units for {seconds} game seconds");

var finder = new SceneObject("Finder", world: world).Add(new Astart { UnitType = (int)OBJTYPE.Enemy });
// Both points are reused as outputs of the cell lookup, so the search loop creates no point
// objects of its own.
var start = new Point2();
var end = new Point2();
double totalUs = 0;
long totalExpanded = 0, totalSearches = 0;
foreach (var list in ManagerMap.StageListNames)
    foreach (var stage in map.GetStageList(list))
    {
        map.CurrentStage = stage;
        stage.Show(ManagerMap.MAPTYPE.StageWave);
        finder.scMapStage = stage;
        var points = stage.ListSpawnUnitPoint;
        ManagerMap.GetCellNum(stage.TmStartPoint.Position, end);
        long expanded = 0;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < searches; i++)
        {
            ManagerMap.GetCellNum(points[i % points.Count].Transform.Position, start);
            // Cleared before each search so that the value added below belongs to this search
            // alone.
            finder.error_Loop = 0;
            finder.GetAstarPath(start, end);
            expanded += finder.error_Loop;
        }
        sw.Stop();
        // Milliseconds times 1000 gives microseconds: 400 ms over 20000 searches is 20 us each.
        // The timed span includes the start-cell lookup.
        double us = sw.Elapsed.TotalMilliseconds * 1000 / searches;
        totalUs += sw.Elapsed.TotalMilliseconds * 1000;
        totalExpanded += expanded;
        totalSearches += searches;
        Console.WriteLine($"  {list + "/" + stage.RoomName,-26} {us,7:0.0} us a search, {expanded / (double)searches,5:0.0} cells expanded");
    }
Console.WriteLine($"one search: {totalUs / totalSearches:0.0} us on average ({totalExpanded / (double)totalSearches:0.0} cells expanded), {totalSearches / (totalUs / 1e6):N0} searches a second");

// The battle: the wave room, 200 walkers spread over its spawn points, a hero circling its middle.
var room = map.StageWave[0];
map.CurrentStage = room;
room.Show(ManagerMap.MAPTYPE.StageWave);
var hero = new SceneObject("Hero", world: world);
// The fixed seed repeats the same layout on a given runtime. Each unit takes three draws, two for
// its offset and one for its first timer, so an added draw shifts all later units.
var rng = new Random(5);
for (int i = 0; i < units; i++)
{
    var o = new SceneObject("Unit" + i, world: world);
    var p = room.ListSpawnUnitPoint[i % room.ListSpawnUnitPoint.Count].Transform.Position;
    // Shifts the unit by up to 0.4 either way on X and Z, since many units share one spawn point.
    o.Transform.Position = p + new Vector3((float)rng.NextDouble() * 0.8f - 0.4f, 0, (float)rng.NextDouble() * 0.8f - 0.4f);
    var path = o.Add(new Astart { UnitType = (int)OBJTYPE.Enemy, MyId = o.Id });
    o.Add(new BenchWalker { Path = path, Hero = hero.Transform, Replan = (float)rng.NextDouble() * BenchWalker.ReplanEvery });
}
// An ellipse around (24, 10): X runs from 10 to 38 and Z from 4 to 16, at 0.4 radians a second, so
// a lap takes about 15.7 game seconds.
void MoveHero(double t) => hero.Transform.Position = new Vector3(24 + 14 * MathF.Cos((float)t * 0.4f), 0, 10 + 6 * MathF.Sin((float)t * 0.4f));
for (int i = 0; i < 60; i++) { MoveHero(world.Time.Time); world.Step(); }

int frames = seconds * 60;
BenchWalker.Replans = BenchWalker.Expanded = 0;
long bytes = GC.GetAllocatedBytesForCurrentThread();
var clock = Stopwatch.StartNew();
for (int i = 0; i < frames; i++)
{
    // The hero moves before the step, so walkers updating in it see this frame's position.
    MoveHero(world.Time.Time);
    world.Step();
}
clock.Stop();
bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
double real = clock.Elapsed.TotalSeconds;
Console.WriteLine($"battle: {seconds} game seconds of {units} units in {real:0.000} s: {seconds / real:0.0} x real time, " +
                  $"{clock.Elapsed.TotalMilliseconds / frames:0.000} ms a frame");
Console.WriteLine($"  {BenchWalker.Replans:N0} re-plans ({BenchWalker.Replans / (double)seconds:N0} a game second, {BenchWalker.Replans / real:N0} a real second), " +
                  $"{BenchWalker.Expanded / (double)Math.Max(1, BenchWalker.Replans):0.0} cells expanded each; {bytes / (double)frames:0} bytes allocated a frame");
return 0;

static string FindDataDir()
{
    // Climbs from the program's own folder to the root and returns the data folder, not its rooms
    // subfolder. The null at the end becomes the caller's exception.
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (Directory.Exists(Path.Combine(d.FullName, "data", "rooms"))) return Path.Combine(d.FullName, "data");
    return null;
}
