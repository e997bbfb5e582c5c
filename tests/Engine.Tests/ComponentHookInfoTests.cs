using Engine.Core;

namespace Engine.Tests;

/// <summary>
/// The world calls a component's update, late update and start only when its type overrides them:
/// an override reached through a middle class counts, a same-named method that hides or overloads
/// the hook does not, and the update order is inherited.
/// </summary>
public class ComponentHookInfoTests
{
    class Bare : Component { }
    class Updates : Component { protected override void OnUpdate() { } }
    class LateAndStart : Component
    {
        protected override void OnLateUpdate() { }
        protected override void OnStart() { }
    }
    class FromMiddle : Updates { }
    class Sealed : Component { protected sealed override void OnStart() { } }
    abstract class AbstractMiddle : Component { protected abstract override void OnLateUpdate(); }
    class FromAbstract : AbstractMiddle { protected override void OnLateUpdate() { } }
    class Hides : Component { protected new void OnUpdate() { } }
    class Overloads : Component { protected void OnUpdate(int frames) { } }
    [UpdateOrder(-7)] class Ordered : Component { protected override void OnUpdate() { } }
    class OrderedChild : Ordered { }

    public static TheoryData<Func<Component>, int, int> Cases => new()
    {
        { () => new Bare(), (int)(HookSet.None), 0 },
        { () => new Updates(), (int)(HookSet.Update), 0 },
        { () => new LateAndStart(), (int)(HookSet.LateUpdate | HookSet.Start), 0 },
        { () => new FromMiddle(), (int)(HookSet.Update), 0 },
        { () => new Sealed(), (int)(HookSet.Start), 0 },
        { () => new FromAbstract(), (int)(HookSet.LateUpdate), 0 },
        { () => new Hides(), (int)(HookSet.None), 0 },
        { () => new Overloads(), (int)(HookSet.None), 0 },
        { () => new Ordered(), (int)(HookSet.Update), -7 },
        { () => new OrderedChild(), (int)(HookSet.Update), -7 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void HooksAndOrderFollowTheType(Func<Component> make, int hooks, int order)
    {
        // twice: the second answer comes from the cache
        for (int i = 0; i < 2; i++)
        {
            var info = Component.InfoOf(make());
            Assert.Equal((HookSet)hooks, info.Hooks);
            Assert.Equal(order, info.Order);
        }
    }

    // Types no other test meets: their hooks are worked out for the first time here.
    class MadeAheadFirst : Component { protected override void OnUpdate() { } }
    class MadeAheadSecond : Component { protected override void OnUpdate() { } }

    [Fact]
    public void AComponentMadeSwitchedOffIsSwitchedOnWithoutWorkingOutItsType()
    {
        // A pool makes its copies ahead, switched off; the first one shown in play then costs nothing.
        var w = new GameWorld();
        w.Step();
        var warm = new SceneObject("warm", world: w);
        warm.SetActive(false);
        warm.Add<MadeAheadFirst>();
        warm.SetActive(true);                 // the world's own lists have room for one more now
        warm.SetActive(false);
        w.Step();
        var copy = new SceneObject("copy", world: w);
        copy.SetActive(false);
        copy.Add<MadeAheadSecond>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        copy.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
