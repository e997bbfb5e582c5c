/*
 * Runs the pool scene headless for 600 fixed frames and checks the state the run leaves behind.
 * The single test starts the app, feeds it hand-made frame times, then reads the pools, the driver
 * and the enemies; the stop sits in a finally block, so a failed check still shuts the app down.
 */
using Backend.Seed;
using Engine.Hosting;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Data;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public class PoolSceneTests : SavedStateTest
{
    [Fact]
    public void ThePoolsSceneFillsItsPoolsThenHandsOutEffectsArrowsAndEnemiesWithinTheirMaximums()
    {
        var app = new PoolSceneApp();
        app.Start(new HostContext { Options = new HostOptions { Headless = true } });
        try
        {
            // the enemies' spawn and idle shows are there to play (packed bundles, as ./test builds them)
            if (BundleSeed.FindBundleDir() != null)
                Assert.True(Manager.Instance.ShowListByEnemy.ContainsKey(Unit.ShowEnemySpawn) && Manager.Instance.ShowListByEnemy.ContainsKey(Unit.ShowEnemyIdle));
            // Gathered over the whole run, because an object switched on in one frame may be off
            // again by the last.
            bool anyOn = false;
            for (long frame = 0; frame < 600; frame++)
            {
                // A frame lasts 1/60 s, so the 600 of them make ten seconds.
                app.Update(new FrameTime(frame, 1 / 60f, frame / 60.0));
                anyOn |= app.Pools.PoolDic.Values.Any(p => p.PoolList.Any(o => o.ActiveSelf));
            }
            Assert.True(app.Pools.GetInitState());
            Assert.True(anyOn);
            Assert.True(app.Driver.EffectsShown > 50);
            Assert.True(app.Driver.Hits > 0, "no arrow reached an enemy");
            Assert.All(app.Pools.PoolDic.Values, p => Assert.InRange(p.PoolList.Count, 0, p.MaxCount));
            Assert.All(app.Pools.PoolDicDamageBox.Values, p => Assert.InRange(p.GetObjCount(), 0, p.MaxCount));
            Assert.Equal(25, app.Enemies.GetContains_EnemyCount(0));
        }
        finally { app.Stop(); }
    }
}
