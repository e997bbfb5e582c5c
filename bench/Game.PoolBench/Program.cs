using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Game;

// Cost of the battle pools in a headless world: every frame 1,000 spawn-and-return cycles (a copy
// handed out at a place, then switched off again as a finished effect would), then the frame step.
// The pools are the real registrations with their generated stand-ins. Prints figures; asserts nothing.
int warmup = 120, frames = 600, cycles = 1000;
if (args.Length > 0 && int.TryParse(args[0], out var f)) frames = f;

EngineLog.MinLevel = LogLevel.Warning;
var world = new GameWorld(new FixedStepClock(60));
var pools = new SceneObject("Pools", world: world).Add<PoolManager>();
pools.InitPool();
while (!pools.GetInitState()) world.Step();

// An enemy slot of 20 units for the enemy half.
Templates.Register("Bench/Enemy", parent => { var o = new SceneObject("Enemy", parent); o.Add<Unit>(); return o; });
var map = new SceneObject("Map", world: world).Add<PoolManagerSub>();
map.pfSkeleton = ["Bench/Enemy", "Bench/Enemy", "Bench/Enemy"];
map.CreateEnemy(ManagerMap.MAPTYPE.StageRoom);

// A pool of bare copies (no effect of their own), under a kind the game leaves without a pool.
Templates.Register("Bench/Bare", parent => new SceneObject("Bare", parent));
pools.CreateObjectPool_FilePath(POOLOBJ.FireSpear00, "Bench/Bare", 20, 20);
while (!pools.GetInitState()) world.Step();

var effects = pools.CreatePoolObj.ToArray();
var boxes = pools.CreatePoolObj_DamageBox.ToArray();
int copies = pools.PoolDic.Values.Sum(p => p.PoolList.Count) + pools.PoolDicDamageBox.Values.Sum(p => p.GetObjCount());
Console.WriteLine($"pools: {pools.PoolDic.Count} effect kinds, {pools.PoolDicDamageBox.Count} hit-box kinds, {copies} copies; {cycles} cycles a frame, {frames} frames");

int k = 0;
Measure("bare copies: spawn and return (the pool's own cost)", () =>
{
    for (int i = 0; i < cycles; i++)
        pools.ShowObjectPool_ReturnGo(POOLOBJ.FireSpear00, new Vector3(i % 30, 0, i / 30), Quaternion.Identity, Vector3.One)?.SetActive(false);
});
Measure("stand-in effects (particle burst, growing shape): spawn and return", () =>
{
    for (int i = 0; i < cycles; i++, k++)
        pools.ShowObjectPool_ReturnGo(effects[k % effects.Length], new Vector3(i % 30, 0, i / 30), Quaternion.Identity, Vector3.One)?.SetActive(false);
});
Measure("hit boxes: spawn and return", () =>
{
    for (int i = 0; i < cycles; i++, k++)
        pools.ShowDamageBox_ReturnDamageBox(OBJTYPE.Player, boxes[k % boxes.Length], 0, 400, new Vector3(i % 30, 0, i / 30), Quaternion.Identity)?.Object.SetActive(false);
});
Measure("enemies: spawn and return (slot of 20)", () =>
{
    for (int i = 0; i < cycles; i++)
        pools.SpawnEnemy(2, new Vector3(i % 30, 0, i / 30), null)?.Hide();
});
Measure("effects left on (pools at their maximum reuse copies), 15 deferred", () =>
{
    for (int i = 0; i < cycles; i++, k++)
        pools.ShowObjectPool(effects[k % effects.Length], new Vector3(i % 30, 0, i / 30), Quaternion.Identity);
    for (int i = 0; i < PoolManager.MaxSpawnPerFrame; i++, k++)
        pools.ShowObjectPool(effects[k % effects.Length], new Vector3(i, 0, 0));
});

void Measure(string name, Action frameWork)
{
    // Long enough for the JIT's second tier to take over (it waits for the code to stay hot a while).
    var warm = Stopwatch.StartNew();
    for (int i = 0; i < warmup || warm.Elapsed.TotalSeconds < 1.5; i++) { frameWork(); world.Step(); }
    var spawnMs = new double[frames];
    var stepMs = new double[frames];
    var sw = new Stopwatch();
    long gcBefore = GC.CollectionCount(0);
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < frames; i++)
    {
        sw.Restart();
        frameWork();
        spawnMs[i] = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        world.Step();
        stepMs[i] = sw.Elapsed.TotalMilliseconds;
    }
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    Array.Sort(spawnMs);
    Array.Sort(stepMs);
    double mean = spawnMs.Average();
    Console.WriteLine($"{name}:");
    Console.WriteLine($"  cycles ms/frame: mean {mean:F3}  p95 {spawnMs[(int)(frames * 0.95)]:F3}  ({mean * 1e6 / cycles:F0} ns a cycle)");
    Console.WriteLine($"  frame step ms: mean {stepMs.Average():F3}  p95 {stepMs[(int)(frames * 0.95)]:F3}");
    Console.WriteLine($"  allocated per frame: {alloc / frames} bytes  gen0 collections: {GC.CollectionCount(0) - gcBefore}");
}
