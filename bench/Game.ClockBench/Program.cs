using System.Diagnostics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

// The hundred-enemy stage headless: the sample room of its list, the real enemy pools (stand-in
// units), the stage's own clock driven by the frame loop, and a stand-in hero that fells the
// oldest enemy every 2.5 game seconds (so the clock refills the room, drops stones and runs its
// time limit) while the clock counts for the whole 240 s. 240 game seconds stepped unpaced at 60 frames a second; prints how many times real
// time that runs and the bytes allocated a frame. Prints figures; asserts nothing.
int seconds = 240;
if (args.Length > 0 && int.TryParse(args[0], out var s)) seconds = s;

EngineLog.MinLevel = LogLevel.Error;
var dataDir = FindDataDir() ?? throw new DirectoryNotFoundException("no data/rooms folder found upwards");
var rooms = MapRoomTableBuilder.Build(Path.Combine(dataDir, MapRoomTableBuilder.Folder)).Rooms;
var world = new GameWorld(new FixedStepClock(60));
SaveData.Instance = new SaveData();
SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
ExcelData.Instance = new ExcelData();
var stream = new Info_SpawnEnemy { MapType = ManagerMap.MAPTYPE.StageEnemy100 };
var piece = new Pice_SpawnEnemy { EnemyList = [ENEMYLIST.Enemy00, ENEMYLIST.Enemy01, ENEMYLIST.Enemy02], EnemyCount = [40, 40, 40] };
stream.Stage.Add(new RandomList_SpawnEnemy { RandomList = [piece] });
stream.Stage.Add(new RandomList_SpawnEnemy { RandomList = [piece] });
ExcelData.Instance.ListSpawnEnemy.Add(stream);

var main = Manager.Instance;
main.Mode = MODE.Battle;
main.MapType = ManagerMap.MAPTYPE.StageEnemy100;
main.CurrentMapMaxScore = Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageEnemy100);
main.ChapterPos = new DataChapterPos((int)ENEMYTYPE.Skeleton, 1);
var map = MapRoomBuilder.BuildMap(null, rooms, ManagerMap.MAPTYPE.StageEnemy100, world);
main.scManagerMap = map;
Templates.Register("Bench/Enemy", parent => { var o = new SceneObject("Enemy", parent); o.Add<Unit>(); return o; });
PoolManager.Instance = new SceneObject(PoolManager.ObjectName, world: world).Add<PoolManager>();
map.scPoolManagerSub.pfSkeleton = Enumerable.Repeat("Bench/Enemy", PoolManagerSub.SlotCount).ToArray();
map.scPoolManagerSub.CreateEnemy(ManagerMap.MAPTYPE.StageEnemy100);
main.scMapAttributeStone = new SceneObject("Stone", world: world).Add<MapAttributeStone>();
main.scMapAttributeStone.Object.SetActive(false);
main.UnitPlayer = new SceneObject("Hero", world: world).Add(new Unit { ObjType = OBJTYPE.Player });

var room = map.GetStageList("StageEnemy200")[0];
map.CurrentStage = room;
main.CurrentScoreNum = 0;
room.Show(ManagerMap.MAPTYPE.StageEnemy100);
var clock = new SceneObject("Clock", world: world).Add<BattleTimerStageEnemy100>();
main.scBattleTimer = [clock];
clock.Show();
room.OnSpawnEmeny(99, MapStage.SPAWNTYPE.None, null);
var hero = new SceneObject("Killer", world: world).Add(new BenchKiller { Main = main });
Console.WriteLine($"hundred-enemy stage: room {room.RoomName}, kill target {clock.MaxScoreNum}, {main.GetEnemyCount()} enemies at the start, {seconds} game seconds");

for (int i = 0; i < 60; i++) world.Step();
int frames = seconds * 60;
long bytes = GC.GetAllocatedBytesForCurrentThread();
var sw = Stopwatch.StartNew();
for (int i = 0; i < frames; i++) world.Step();
sw.Stop();
bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
double real = sw.Elapsed.TotalSeconds;
Console.WriteLine($"battle: {seconds} game seconds in {real:0.000} s: {seconds / real:0.0} x real time, {sw.Elapsed.TotalMilliseconds / frames:0.0000} ms a frame");
Console.WriteLine($"  {hero.Kills} kills, {main.CurrentScoreNum} counted, {clock.CheckNumSpawnStone} stones, {main.GetEnemyCount()} standing, " +
                  $"target reached: {!clock.GetActive()}; {bytes / (double)frames:0} bytes allocated a frame");
return 0;

static string FindDataDir()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (Directory.Exists(Path.Combine(d.FullName, "data", "rooms"))) return Path.Combine(d.FullName, "data");
    return null;
}

/// <summary>A stand-in hero: every so often the oldest live enemy falls, reported as battle deaths are.</summary>
sealed class BenchKiller : Component
{
    public const float Every = 2.5f;
    public Manager Main;
    public int Kills;
    float _wait = Every;

    protected override void OnUpdate()
    {
        if ((_wait -= Time.DeltaTime) > 0) return;
        _wait = Every;
        // a standing stone is taken at once
        var stone = Main.scMapAttributeStone;
        if (stone.GetAction()) stone.Object.SetActive(false);
        foreach (var enemy in Main.ListEnemy)
        {
            if (enemy == null || enemy.GetState() == Unit.STATE.Death) continue;
            enemy.Object.SetActive(false);
            Main.DeathEnemy(enemy);
            Kills++;
            return;
        }
    }
}
