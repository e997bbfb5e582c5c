using Engine.Core;
using Game;

namespace Game.Tests.Data;

/// <summary>The registry found in the scenes: one that wakes later, or inactive, is found; a destroyed one is not kept.</summary>
public class SceneLookupTests : SavedStateTest
{
    [Fact]
    public void TheRegistryIsFoundOnceItWakesAndLetGoWhenDestroyed()
    {
        var t = new TestWorld();
        t.World.MainThread.BindToCurrentThread();
        Assert.Null(SC.Instance);

        var holder = new SceneObject("Registry", world: t.World);
        holder.SetActive(false);
        var sc = holder.Add<SC>();
        Assert.Same(sc, SC.Instance);

        holder.DestroyNow();
        Assert.Null(SC.Instance);
        var next = new SceneObject("Registry", world: t.World).Add<SC>();
        Assert.Same(next, SC.Instance);
    }
}
