/*
 * Tests the scene manager of a GameWorld: loading at once or over several steps, replacing or
 * adding scenes, unloading, and objects kept across loads. Scenes are registered as a name with a
 * builder, and the builder's new objects land in the scene being loaded. Probe components write
 * their life cycle into a shared log, which shows what was built, updated and destroyed. Async
 * loads advance only through Step, so the tests count steps to see when a load may finish.
 */
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests;

public class ScenesTests
{
    /// <summary>
    /// Registers two scenes without loading them. Start has its Probe on the root and Lobby on a
    /// child, so log entries begin with "StartRoot" or "Bag" and finding Bag means searching below
    /// the roots.
    /// </summary>
    static GameWorld MakeWorld(List<string> log)
    {
        var w = new GameWorld();
        w.Scenes.Register("Start", s => new SceneObject("StartRoot", world: w).Add(new Probe { Log = log }));
        w.Scenes.Register("Lobby", s =>
        {
            var root = new SceneObject("LobbyRoot", world: w);
            new SceneObject("Bag", root).Add(new Probe { Log = log });
        });
        return w;
    }

    [Fact]
    public void AdditiveAsyncLoadWaitsForActivationThenBuildsBesideTheCurrentScene()
    {
        var log = new List<string>();
        var w = MakeWorld(log);
        var start = w.Scenes.Load("Start");
        w.Step();

        var load = w.Scenes.LoadAsync("Lobby", additive: true, allowActivation: false);
        bool? completed = null;
        load.Completed += (_, ok) => completed = ok;
        // More steps than the load needs: it must stop at 0.9 and build nothing while activation
        // is held back.
        w.Step(5);
        Assert.False(load.IsDone);
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.Null(w.Scenes.Get("Lobby"));
        Assert.DoesNotContain(log, l => l.StartsWith("Bag"));

        // One step after permission is enough to build the scene, report completion and bring
        // progress to 1.
        load.AllowActivation = true;
        w.Step();
        Assert.True(load.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, load.Progress);
        var lobby = w.Scenes.Get("Lobby");
        Assert.NotNull(lobby.Find("Bag"));
        Assert.True(start.IsLoaded);
        Assert.Same(start, w.Scenes.ActiveScene); // additive leaves the active scene as it was
        Assert.Contains("StartRoot.update", log);
        Assert.Contains("Bag.awake", log);

        Assert.Same(lobby.Find("Bag"), w.Scenes.Find("Bag"));
        // One Probe from each scene, so the search covers the loaded scenes and not just the
        // active one.
        Assert.Equal(2, w.Scenes.FindAll<Probe>().Count);
        // The first match comes from Start, which was loaded before Lobby.
        Assert.Same(start.Find("StartRoot").Get<Probe>(), w.Scenes.FindFirst<Probe>());

        w.Scenes.Unload("Lobby");
        Assert.False(lobby.IsLoaded);
        Assert.Contains("Bag.destroy", log);
        Assert.NotNull(start.Find("StartRoot"));
    }

    [Fact]
    public void SingleLoadReplacesScenesButKeepsPersistentObjects()
    {
        var log = new List<string>();
        var w = MakeWorld(log);
        var start = w.Scenes.Load("Start");
        var keeper = new SceneObject("Sound", world: w);
        // Must come before the next single load, which destroys what the replaced scene still
        // holds.
        w.Scenes.KeepAcrossLoads(keeper);
        var lobby = w.Scenes.Load("Lobby");
        Assert.False(start.IsLoaded);
        Assert.Contains("StartRoot.destroy", log);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(lobby, w.Scenes.ActiveScene);
        Assert.Same(lobby, new SceneObject("late", world: w).Scene);

        // Unloading the kept scene by name drops what it held; the next kept object still survives loads.
        w.Scenes.Unload(SceneManager.PersistentSceneName);
        Assert.True(keeper.IsDestroyed);
        var again = new SceneObject("Sound2", world: w);
        w.Scenes.KeepAcrossLoads(again);
        w.Scenes.Load("Start");
        Assert.False(again.IsDestroyed);
        // The scene for kept objects was unloaded above, so keeping another object has to provide
        // a loaded one again.
        Assert.True(again.Scene.IsLoaded);
    }

    [Fact]
    public void HeldBackSingleLoadReplacesTheStartSceneOnlyWhenAllowed()
    {
        var log = new List<string>();
        var w = MakeWorld(log);
        var start = w.Scenes.Load("Start");
        // Preparation is spread over 3 steps, which gives progress values to compare before it
        // settles at 0.9.
        w.Scenes.PrepareFrames = 3;
        var load = w.Scenes.LoadAsync("Lobby", allowActivation: false);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++) { w.Step(); seen.Add(load.Progress); }
        Assert.Equal(0.9f, seen[^1], 3);
        Assert.True(seen[0] < seen[1] && seen[1] < seen[2]); // it does move while preparing
        // A held-back single load must not take down the old scene early; Start goes on updating
        // until the switch.
        Assert.True(start.IsLoaded);
        Assert.Contains("StartRoot.update", log);

        load.AllowActivation = true;
        w.Step();
        Assert.False(start.IsLoaded);
        Assert.Same(load.Scene, w.Scenes.ActiveScene);
        Assert.Contains("StartRoot.destroy", log);
    }

    [Fact]
    public void UnloadingTheActiveSceneSendsNewObjectsToAnotherLoadedScene()
    {
        var log = new List<string>();
        var w = MakeWorld(log);
        var start = w.Scenes.Load("Start");
        var lobby = w.Scenes.Load("Lobby", additive: true);
        // An additive load does not change the active scene, so Lobby is made active here before
        // it is unloaded.
        w.Scenes.SetActiveScene(lobby);
        w.Scenes.Unload(lobby);
        Assert.Same(start, new SceneObject("x", world: w).Scene);
        // No scene loaded by the test is left now, yet a new object must still get a scene that
        // counts as loaded.
        w.Scenes.Unload(start);
        var orphan = new SceneObject("y", world: w);
        Assert.NotNull(orphan.Scene);
        Assert.True(orphan.Scene.IsLoaded);

        // A kept child leaves its parent and survives the next single load.
        var holder = new SceneObject("holder", world: w);
        var kept = new SceneObject("kept", holder);
        w.Scenes.KeepAcrossLoads(kept);
        w.Scenes.Load("Start");
        // The holder went with its scene, which shows that the kept child had really been detached
        // from it.
        Assert.True(holder.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Null(kept.Parent);
    }

    /// <summary>
    /// Runs a delegate while its object is being switched off, which lets a test make or move
    /// objects in the middle of an unload.
    /// </summary>
    sealed class OnClose : Component
    {
        public Action Run;
        protected override void OnDisabled() => Run?.Invoke();
    }

    [Fact]
    public void ObjectsMadeWhileASceneUnloadsLandInAnotherOneAndFreedChildrenGo()
    {
        var w = new GameWorld();
        var start = w.Scenes.ActiveScene;
        w.Scenes.Register("Battle", _ => { });
        var battle = w.Scenes.Load("Battle", additive: true);
        w.Scenes.SetActiveScene(battle);
        // Battle is active, so the root and its child belong to the scene about to be unloaded.
        var root = new SceneObject("Map", world: w);
        var child = new SceneObject("Prop", root);
        SceneObject fx = null;
        root.Add(new OnClose { Run = () => fx = new SceneObject("CloseFx", world: w) });
        // Leaves its parent during the unload. An unload that only walked down from the roots it
        // began with could miss this object.
        child.Add(new OnClose { Run = () => child.SetParent(null) });
        int before = w.ObjectCount;

        w.Scenes.Unload(battle);
        Assert.NotNull(fx);
        Assert.False(fx.IsDestroyed);
        Assert.Same(start, fx.Scene);
        Assert.True(child.IsDestroyed);
        Assert.Empty(battle.RootObjects);
        // Map and Prop are gone and CloseFx has come: the count falls by 2 and rises by 1.
        Assert.Equal(before - 2 + 1, w.ObjectCount);
    }

    [Fact]
    public void UnknownSceneFailsThroughTheCallback()
    {
        var w = new GameWorld();
        Assert.Null(w.Scenes.Load("Nowhere"));
        var load = w.Scenes.LoadAsync("Nowhere");
        // Nullable, so a callback that never ran stays null and fails the check below instead of
        // passing as false.
        bool? ok = null;
        load.Completed += (_, s) => ok = s;
        w.Step();
        // A failed load is done as well; only the callback's flag tells it from a success.
        Assert.True(load.IsDone);
        Assert.False(ok);
    }
}
