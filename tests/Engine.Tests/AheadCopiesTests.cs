/*
 * Tests a store that builds objects before they are needed. Wants are queued by key with a count
 * and a cost, then built a few per frame, either by calling MakeSome or by running Making as a
 * world task, and they wait under a switched-off holder until Take hands them out. The tests use
 * builds that record their names in a list, so the order and number of builds per frame can be
 * read from it. The later tests cover clearing, losing the holder's scene, and builds that come
 * from templates or return null.
 */
using Engine.Core;

namespace Engine.Tests;

public class AheadCopiesTests
{
    sealed class Hooks : Component
    {
        /// <summary>
        /// Static, so it counts across all instances and tests; a test must set it to zero before
        /// relying on it.
        /// </summary>
        public static int Enabled;
        protected override void OnEnabled() => Enabled++;
    }

    static (GameWorld, AheadCopies) Make()
    {
        var w = new GameWorld(new ManualClock());
        return (w, new AheadCopies(w));
    }

    // A build that names its objects in the order made and counts enable hooks.
    static Func<SceneObject, SceneObject> Named(string key, List<string> made) => parent =>
    {
        // The number is the length of the shared list, so it runs on across keys: wanting a twice,
        // b once and a once more gives a#0, a#1, b#2, a#3. Each build makes two objects, both with
        // the hook, so an enabled child would be noticed too.
        var o = new SceneObject(key + "#" + made.Count, parent);
        o.Add<Hooks>();
        new SceneObject("part", o).Add<Hooks>();
        made.Add(o.Name);
        return o;
    };

    /// <summary>
    /// In the second row 3 + 3 fits in 7 and a third 3 would make 9, so it waits a frame. In the
    /// third row 9 never fits in 4, and skipping it would block the queue for good.
    /// </summary>
    public static TheoryData<int[], int, int[]> Budgets => new()
    {
        // costs in the order wanted, the budget, what each frame spends
        { [1, 1, 1, 1, 1], 2, [2, 2, 1] },
        { [3, 3, 3], 7, [6, 3] },
        // one object over the budget is still made, alone in its frame
        { [2, 9, 2], 4, [2, 9, 2] },
        { [5, 1, 1, 1], 5, [5, 3] },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void AFrameSpendsNoMoreThanItsBudgetAndWantsAreMadeInOrder(int[] costs, int budget, int[] frames)
    {
        var (_, ahead) = Make();
        var made = new List<string>();
        for (int i = 0; i < costs.Length; i++) ahead.Want("k" + i, 1, Named("k" + i, made), costs[i]);
        var spent = new List<int>();
        while (ahead.Pending > 0) spent.Add(ahead.MakeSome(budget));
        Assert.Equal(frames, spent);
        Assert.Equal(Enumerable.Range(0, costs.Length).Select(i => "k" + i + "#" + i), made);
        // An empty queue spends nothing.
        Assert.Equal(0, ahead.MakeSome(budget));
    }

    [Fact]
    public void TheMakingTaskMakesItsBudgetEachFrameUntilNothingIsWanted()
    {
        var (w, ahead) = Make();
        var made = new List<string>();
        // Seven objects at cost 2 under a budget of 5: two cost 4 and a third would make 6, so
        // frames make 2, 2, 2 and then the last one.
        ahead.Want("a", 7, Named("a", made), cost: 2);
        var task = w.Tasks.Start(ahead.Making(5));
        // a task's first step runs inside its start
        var perFrame = new List<int> { made.Count };
        for (int f = 0; f < 5; f++)
        {
            int before = made.Count;
            w.Step();
            perFrame.Add(made.Count - before);
        }
        Assert.Equal([2, 2, 2, 1, 0, 0], perFrame);
        Assert.False(task.IsRunning);
        Assert.Equal(7, ahead.CountOf("a"));
    }

    [Fact]
    public void TheMakingTaskAsksItsBudgetAgainEachFrame()
    {
        var (w, ahead) = Make();
        var made = new List<string>();
        ahead.Want("a", 9, Named("a", made), cost: 1);
        // Nine are wanted. The first three frames make 1 + 3 + 2 = 6, so the fourth makes the
        // remaining 3 although its budget is 10.
        int[] budgets = [1, 3, 2, 10];
        int frame = 0;
        w.Tasks.Start(ahead.Making(() => budgets[Math.Min(frame, budgets.Length - 1)]));
        var perFrame = new List<int> { made.Count };
        // The loop counts with the captured variable itself, so the budget delegate sees the new
        // frame number during each step.
        for (frame = 1; frame < 5; frame++)
        {
            int before = made.Count;
            w.Step();
            perFrame.Add(made.Count - before);
        }
        Assert.Equal([1, 3, 2, 3, 0], perFrame);
    }

    [Fact]
    public void ObjectsWaitSwitchedOffWithNoEnableHookAndAreTakenOldestFirstByKey()
    {
        var (w, ahead) = Make();
        var made = new List<string>();
        Hooks.Enabled = 0;
        ahead.Want("a", 2, Named("a", made));
        ahead.Want("b", 1, Named("b", made));
        ahead.Want("a", 1, Named("a", made));
        ahead.MakeSome(100);
        Assert.Equal(0, Hooks.Enabled);
        var holder = ahead.Holder;
        Assert.False(holder.ActiveSelf);
        // The holder is a root object, so its being switched off is what keeps its children's
        // hooks quiet.
        Assert.Null(holder.Parent);
        Assert.All(holder.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal((3, 1, 0), (ahead.CountOf("a"), ahead.CountOf("b"), ahead.CountOf("c")));

        Assert.Equal("a#0", ahead.Take("a").Name);
        var second = ahead.Take("a");
        // Destroying an object already taken must not disturb the queue: the next a is a#3, since
        // b took number 2.
        second.DestroyNow();
        Assert.Equal("a#3", ahead.Take("a").Name);
        Assert.Null(ahead.Take("a"));
        Assert.Null(ahead.Take("c"));
        // Only b#2 is left waiting.
        Assert.Equal(1, ahead.Ready);
        Assert.Equal(0, Hooks.Enabled);
    }

    [Fact]
    public void ClearDestroysWhatWasNotTakenAndForgetsTheRestButNotWhatWasTaken()
    {
        var (w, ahead) = Make();
        var made = new List<string>();
        ahead.Want("a", 3, Named("a", made));
        ahead.Want("b", 5, Named("b", made));
        // Makes the three a objects and one b, leaving four b still wanted, so Clear has both
        // built objects and open wants to drop.
        ahead.MakeSome(4);
        var taken = ahead.Take("a");
        var keep = new SceneObject("user", world: w);
        // Moved out from under the holder, the taken object is no longer destroyed along with it.
        taken.SetParent(keep);
        var left = ahead.Holder.Children.ToList();
        int objects = w.ObjectCount;

        ahead.Clear();
        Assert.All(left, o => Assert.True(o.IsDestroyed));
        Assert.False(taken.IsDestroyed);
        Assert.Null(ahead.Holder);
        Assert.Equal((0, 0), (ahead.Pending, ahead.Ready));
        // Gone are the holder, counted as one, and two objects for each copy left, itself and its
        // part.
        Assert.Equal(objects - 1 - 2 * left.Count, w.ObjectCount);
        Assert.DoesNotContain(w.Scenes.ActiveScene.RootObjects, r => r.Name == "(made ahead)");

        // wanted again after a clear: a new holder
        ahead.Want("a", 1, Named("a", made));
        ahead.MakeSome(1);
        Assert.Equal(1, ahead.CountOf("a"));
        Assert.False(ahead.Holder.IsDestroyed);
    }

    [Fact]
    public void WhenTheHoldersSceneGoesTheObjectsAndTheWantsGoWithIt()
    {
        var (w, ahead) = Make();
        var made = new List<string>();
        ahead.Want("a", 4, Named("a", made));
        ahead.MakeSome(2);
        // The holder lives in the active scene, so unloading it destroys the two built objects.
        // The two wants still open must go as well, which the unchanged build count confirms
        // below.
        w.Scenes.Unload(w.Scenes.ActiveScene);

        Assert.Null(ahead.Take("a"));
        Assert.Equal((0, 0), (ahead.Pending, ahead.Ready));
        Assert.Equal(0, ahead.MakeSome(10));
        Assert.Equal(2, made.Count);
    }

    [Fact]
    public void WithoutABuildTheKeysTemplateIsMadeSwitchedOffAndAFailedBuildIsSkipped()
    {
        var (w, ahead) = Make();
        Templates.Register("Test/Ahead/Box", parent => new SceneObject("Box", parent));
        // With no build given, the key is looked up as a template name.
        ahead.Want("Test/Ahead/Box", 2);
        // This build returns null and stands before y in the queue, so y being made shows that a
        // failed build does not stop the ones after it.
        ahead.Want("x", 1, _ => null);
        ahead.Want("y", 1, parent => new SceneObject("y", parent));
        ahead.MakeSome(10);
        Assert.Equal(2, ahead.CountOf("Test/Ahead/Box"));
        Assert.Equal(0, ahead.CountOf("x"));
        var y = ahead.Take("y");
        // what a build leaves on is switched off
        Assert.False(y.ActiveSelf);
        Assert.All(ahead.Holder.Children, c => Assert.False(c.ActiveSelf));
        // The template registry is static, so the entry is taken out again to keep it from other
        // tests.
        Templates.Unregister("Test/Ahead/Box");
    }
}
