/*
 * Tests ScenePool, a list of switched-off copies that are handed out by index. FindFree looks for
 * the next inactive copy, starting at Num and wrapping round, and leaves Num on the one it found;
 * it does not switch the copy on, so the caller must do that before searching again. Copies can
 * also wait in a separate queue, filled by AddAhead and emptied by TakeAhead, which the search
 * does not see.
 */
using Engine.Core;

namespace Engine.Tests;

public class ScenePoolTests
{
    sealed class Item : Component { }

    /// <summary>
    /// Makes n copies, each switched off before it joins the pool, so at the start every index is
    /// free. The delegate tells the pool which scene object belongs to an item.
    /// </summary>
    static (GameWorld, ScenePool<Item>) Make(int n)
    {
        var w = new GameWorld(new ManualClock());
        var pool = new ScenePool<Item>(i => i.Object);
        for (int k = 0; k < n; k++)
        {
            var o = new SceneObject("copy" + k, world: w);
            o.SetActive(false);
            pool.Add(o.Add<Item>());
        }
        return (w, pool);
    }

    [Fact]
    public void SearchGoesRoundFromWhereTheLastOneStopped()
    {
        var (_, pool) = Make(4);
        Assert.Equal(0, pool.FindFree());
        pool[0].Object.SetActive(true);
        pool[1].Object.SetActive(true);
        Assert.Equal(2, pool.FindFree());
        // Num stays on the copy just found, and the next search begins there, not one further.
        Assert.Equal(2, pool.Num);
        pool[2].Object.SetActive(true);
        pool[3].Object.SetActive(true);
        pool[0].Object.SetActive(false);
        // from 2 past the end and round to the front
        Assert.Equal(0, pool.FindFree());
        Assert.Equal(0, pool.Loop);
    }

    [Fact]
    public void AFullRoundWithoutAFreeCopyLeavesTheSearchWhereItBegan()
    {
        var (_, pool) = Make(5);
        foreach (var item in pool.Items) item.Object.SetActive(true);
        pool.Num = 3;
        // From 3 the search tries 3, 4, 0, 1 and 2, finds them active and gives -1 with Num back
        // at 3.
        Assert.Equal(-1, pool.FindFree());
        Assert.Equal(3, pool.Num);
        Assert.Equal(0, pool.Loop);
    }

    [Fact]
    public void DestroyedCopiesAndAnEmptyPoolAreNeverHandedOut()
    {
        var (_, pool) = Make(3);
        pool[0].Object.DestroyNow();
        // Called on the component, where the line above destroys the whole object. Neither copy
        // may be found again.
        pool[1].Destroy();
        Assert.Equal(2, pool.FindFree());
        pool[2].Object.SetActive(true);
        Assert.Equal(-1, pool.FindFree());

        // A start index beyond the end must not break the search; with no copies it is set back to
        // 0.
        var empty = new ScenePool<SceneObject>(o => o) { Num = 7 };
        Assert.Equal(-1, empty.FindFree());
        Assert.Equal(0, empty.Num);
    }

    sealed class Hooked : Component
    {
        public int On, Off;
        protected override void OnEnabled() => On++;
        protected override void OnDisabled() => Off++;
    }

    [Fact]
    public void HandingCopiesOutAndSwitchingThemBackOffAllocatesNothing()
    {
        var (w, pool) = Make(8);
        foreach (var item in pool.Items) item.Object.Add<Hooked>();
        void Round()
        {
            for (int i = 0; i < 500; i++)
            {
                int k = pool.FindFree();
                pool[k].Object.SetActive(true);
                pool[k].Object.SetActive(false);
            }
            w.Step();
        }
        // Two rounds let lists reach their size before the third is measured.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 3 rounds of 500 switch-offs make 1500, which shows that the hooks did run in the
        // measured round.
        Assert.Equal(1500, pool.Items.Sum(i => i.Object.Get<Hooked>().Off));
    }

    [Fact]
    public void CopiesAreParkedUnderAParentOrDestroyedFromTheFront()
    {
        var (w, pool) = Make(5);
        var home = new SceneObject("home", world: w);
        foreach (var item in pool.Items)
        {
            item.Object.SetActive(true);
            // Moved away from zero first, so the check below proves that parking resets the local
            // position.
            item.Transform.Position = new System.Numerics.Vector3(3, 4, 5);
        }
        pool.SwitchOffAll(home);
        Assert.All(pool.Items, i => Assert.Equal((false, home, System.Numerics.Vector3.Zero), (i.Object.ActiveSelf, i.Object.Parent, i.Transform.LocalPosition)));

        var first = pool[0];
        // Of 5 copies 3 go, so index 4 would point past the 2 that remain; the start goes back to
        // 0.
        pool.Num = 4;
        pool.DestroyFront(3);
        w.Step();
        Assert.True(first.Object.IsDestroyed);
        Assert.Equal(2, pool.Count);
        Assert.Equal(0, pool.Num);
        // More than the pool holds is allowed and empties it.
        pool.DestroyFront(99);
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void CopiesMadeAheadStayOutOfTheSearchUntilTakenOldestFirst()
    {
        var (w, pool) = Make(2);
        // With these switched on, the only inactive copies are those waiting ahead, and the search
        // must still give -1.
        foreach (var item in pool.Items) item.Object.SetActive(true);
        var ahead = new List<Item>();
        for (int k = 0; k < 3; k++)
        {
            var o = new SceneObject("ahead" + k, world: w);
            o.SetActive(false);
            ahead.Add(o.Add<Item>());
            pool.AddAhead(ahead[k]);
        }
        Assert.Equal(-1, pool.FindFree());
        Assert.Equal(3, pool.Ahead);

        Assert.Same(ahead[0], pool.TakeAhead());
        Assert.Same(ahead[0], pool.Items[^1]);
        // The taken copy was appended after the two first ones and is still switched off, so index
        // 2 is free.
        Assert.Equal(2, pool.FindFree());
        // a copy gone meanwhile is dropped, not handed to the pool
        ahead[1].Object.DestroyNow();
        Assert.Same(ahead[2], pool.TakeAhead());
        Assert.Null(pool.TakeAhead());
        Assert.Equal(0, pool.Ahead);
        // The 2 first copies and the 2 taken ones; the destroyed one never joined.
        Assert.Equal(4, pool.Count);
    }
}
