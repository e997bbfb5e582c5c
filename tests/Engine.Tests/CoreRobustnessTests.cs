/*
 * Checks how the engine holds up when game code changes the world from inside its own callbacks,
 * and how pooled copies behave when they are switched on and off repeatedly. A typical test builds
 * a world, attaches small components whose hooks forward to delegates, and lets a delegate
 * destroy, deactivate or add something while the engine is still working through its lists. A
 * step, a draw or an activation change drives those hooks, and a log or counter captured by the
 * delegates shows which callbacks ran and in what order. The pool test goes through a static
 * template registry, so it registers its template before creating a copy and unregisters it at the
 * end.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;

namespace Engine.Tests;

/// <summary>Odd but legal things game code does from inside hooks and tasks.</summary>
public class CoreRobustnessTests
{
    /// <summary>
    /// Each logging hook writes its entry before invoking the delegate, so the entry is there even
    /// when the delegate destroys the component or its object. Awake is forwarded without a log
    /// entry.
    /// </summary>
    sealed class Hook : Component
    {
        public Action<Hook> Awake, Enabling, Update, Disabled, Destroyed;
        public List<string> Log;
        public string Tag = "";
        protected override void OnAwake() => Awake?.Invoke(this);
        protected override void OnEnabled() { Log?.Add(Tag + ".enable"); Enabling?.Invoke(this); }
        protected override void OnUpdate() { Log?.Add(Tag + ".update"); Update?.Invoke(this); }
        protected override void OnDisabled() { Log?.Add(Tag + ".disable"); Disabled?.Invoke(this); }
        protected override void OnDestroyed() { Log?.Add(Tag + ".destroy"); Destroyed?.Invoke(this); }
    }

    /// <summary>
    /// The object is switched off before the hooks are added, so both are enabled in one pass by
    /// SetActive(true). Hook a leaves the component list during that pass; a plain index walk over
    /// the live list would then move b into a's slot and step past it. Get&lt;Hook&gt;() finds b
    /// because a is gone.
    /// </summary>
    [Fact]
    public void AComponentRemovingItselfWhileEnabledDoesNotSkipTheNextOne()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var o = new SceneObject("o", world: w);
        o.SetActive(false);
        o.Add(new Hook { Tag = "a", Log = log, Enabling = h => h.Destroy() });
        o.Add(new Hook { Tag = "b", Log = log });
        log.Clear();
        o.SetActive(true);
        Assert.Contains("b.enable", log);
        Assert.True(o.Get<Hook>().IsActiveAndEnabled);
    }

    /// <summary>
    /// Here the list that shrinks is the root's child list: a is removed while root is still
    /// passing its deactivation down. Switching root back on afterwards shows that b's state was
    /// not left half changed, since b has to become active again with it.
    /// </summary>
    [Fact]
    public void AChildDestroyedInItsOwnDisableDoesNotLeaveItsSiblingActive()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var root = new SceneObject("root", world: w);
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        a.Add(new Hook { Tag = "a", Log = log, Disabled = h => h.Object.DestroyNow() });
        var hb = b.Add(new Hook { Tag = "b", Log = log });
        root.SetActive(false);
        Assert.True(a.IsDestroyed);
        Assert.False(b.ActiveInHierarchy);
        Assert.False(hb.IsActiveAndEnabled);
        Assert.Contains("b.disable", log);
        root.SetActive(true);
        Assert.True(hb.IsActiveAndEnabled);
    }

    /// <summary>
    /// The lambda captures the variable second, not its value, so it may be assigned after hook a
    /// is added; it is read only when a is destroyed. Destroying b from there changes the component
    /// list in mid-teardown, and c must still get its turn.
    /// </summary>
    [Fact]
    public void ADestroyHookRemovingAnotherComponentStillDestroysEveryComponent()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var o = new SceneObject("o", world: w);
        Hook second = null;
        o.Add(new Hook { Tag = "a", Log = log, Destroyed = _ => second.Destroy() });
        second = o.Add(new Hook { Tag = "b", Log = log });
        var third = o.Add(new Hook { Tag = "c", Log = log });
        o.DestroyNow();
        Assert.Contains("b.destroy", log);
        Assert.Contains("c.destroy", log);
        Assert.True(third.IsDestroyed);
    }

    /// <summary>
    /// Hook a destroys o during the update pass, so b, next on the same object, must not update,
    /// while p on another object still must. The two further steps run over whatever the
    /// destruction left behind, and the count of 1 is p alone.
    /// </summary>
    [Fact]
    public void DestroyingItsOwnObjectInsideUpdateStopsCleanly()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var o = new SceneObject("o", world: w);
        var p = new SceneObject("p", world: w);
        o.Add(new Hook { Tag = "a", Log = log, Update = h => h.Object.DestroyNow() });
        o.Add(new Hook { Tag = "b", Log = log });
        p.Add(new Hook { Tag = "p", Log = log });
        w.Step();
        Assert.True(o.IsDestroyed);
        Assert.DoesNotContain("b.update", log);
        Assert.Contains("p.update", log);
        w.Step(2);
        Assert.Equal(1, w.ObjectCount);
    }

    /// <summary>
    /// StartTask runs the routine up to its first yield. The first step resumes it, destroys the
    /// owner and raises after to 1; the remaining three steps must not reach the second increment.
    /// </summary>
    [Fact]
    public void ATaskDestroyingItsOwnerMidStepEndsWithoutRunningOn()
    {
        var w = new GameWorld();
        var o = new SceneObject("o", world: w);
        var h = o.Add(new Hook());
        int after = 0;
        IEnumerator Run() { yield return null; h.Object.DestroyNow(); after++; yield return null; after++; }
        var t = h.StartTask(Run());
        w.Step(4);
        Assert.False(t.IsRunning);
        Assert.Equal(1, after); // the step that destroyed the owner finishes, nothing after
        Assert.Equal(0, w.Tasks.Count);
    }

    /// <summary>
    /// Switching o off stops three tasks, and their finish handlers change both lists involved:
    /// tb2's handler destroys component a and stops tb1, and ta's handler adds a component to the
    /// object being deactivated. The zero count shows that no task is left registered, whichever
    /// handler ran first.
    /// </summary>
    [Fact]
    public void FinishHandlersThatRemoveComponentsOrStopOtherTasksDoNotBreakDeactivation()
    {
        var w = new GameWorld();
        var o = new SceneObject("o", world: w);
        var a = o.Add(new Hook());
        var b = o.Add(new Hook());
        IEnumerator Forever() { while (true) yield return null; }
        var tb1 = b.StartTask(Forever());
        var tb2 = b.StartTask(Forever());
        var ta = a.StartTask(Forever());
        tb2.Finished += _ => { a.Destroy(); tb1.Stop(); };
        ta.Finished += _ => o.Add(new Hook());
        o.SetActive(false);
        Assert.False(ta.IsRunning || tb1.IsRunning || tb2.IsRunning);
        Assert.True(a.IsDestroyed);
        Assert.Equal(0, w.Tasks.Count);
    }

    /// <summary>
    /// Inner deactivates the owner of the whole task while Outer waits for it. The stop must cover
    /// the nesting: if Inner alone ended, Outer would resume and outerAfter would become 1.
    /// </summary>
    [Fact]
    public void ANestedTaskWhoseOwnerIsDeactivatedInsideTheInnerStepStops()
    {
        var w = new GameWorld();
        var o = new SceneObject("o", world: w);
        int outerAfter = 0;
        IEnumerator Inner() { yield return null; o.SetActive(false); yield return null; }
        IEnumerator Outer() { yield return Inner(); outerAfter++; }
        var t = o.StartTask(Outer());
        w.Step(3);
        Assert.False(t.IsRunning);
        Assert.Equal(0, outerAfter);
    }

    /// <summary>
    /// Quit is started before the two Other tasks, so the world shuts down while they still wait
    /// for their turn in the same pass. With others at 0, neither was resumed after the shutdown.
    /// The two cases cover the ordinary frame wait and the end-of-frame wait, and the second step
    /// runs on a world already shut down.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATaskShuttingTheWorldDownMidPassEndsTheFrameCleanly(bool atEndOfFrame)
    {
        var w = new GameWorld();
        var o = new SceneObject("o", world: w);
        int others = 0;
        IEnumerator Quit()
        {
            if (atEndOfFrame) yield return Wait.EndOfFrame; else yield return null;
            w.Shutdown();
        }
        IEnumerator Other() { while (true) { yield return atEndOfFrame ? Wait.EndOfFrame : null; others++; } }
        o.StartTask(Quit());
        o.StartTask(Other());
        o.StartTask(Other());
        w.Step(2);
        Assert.True(o.IsDestroyed);
        Assert.Equal(0, w.Tasks.Count);
        Assert.Equal(0, others);
    }

    /// <summary>
    /// In the first frame a adds n, and k destroys v. The second frame therefore logs a, k and n,
    /// with n last because it was added last. The null check on late keeps a from adding another
    /// component in every frame.
    /// </summary>
    [Fact]
    public void ComponentsAddedAndRemovedDuringUpdatesFollowTheDocumentedFrames()
    {
        var w = new GameWorld();
        var log = new List<string>();
        var o = new SceneObject("o", world: w);
        Hook late = null;
        o.Add(new Hook { Tag = "a", Log = log, Update = h => { if (late == null) late = h.Object.Add(new Hook { Tag = "n", Log = log }); } });
        var victim = o.Add(new Hook { Tag = "v", Log = log });
        o.Add(new Hook { Tag = "k", Log = log, Update = _ => victim.Destroy() });
        w.Step();
        Assert.DoesNotContain("n.update", log); // added after the start pass: next frame
        log.Clear();
        w.Step();
        Assert.Equal(["a.update", "k.update", "n.update"], log);
    }

    /// <summary>
    /// A destroyed object must not get back into a child list or the root list. The refused
    /// SetParent has to leave o as it was, whereas sibling moves on a destroyed object are accepted
    /// and change nothing.
    /// </summary>
    [Fact]
    public void DestroyedObjectsStayOutOfTheTree()
    {
        var w = new GameWorld();
        var dead = new SceneObject("dead", world: w);
        var o = new SceneObject("o", world: w);
        dead.DestroyNow();
        Assert.Throws<InvalidOperationException>(() => o.SetParent(dead));
        Assert.Null(o.Parent);
        Assert.False(o.IsDestroyed);

        var list = new SceneObject("list", world: w);
        var row = new SceneObject("row", list);
        new SceneObject("other", list);
        row.DestroyNow();
        row.MoveToLastSibling(); // a handler tidying up after itself
        row.SiblingIndex = 0;
        Assert.Equal(["other"], list.Children.Select(c => c.Name));
        // This object was a root when it was destroyed, so the list it could slip back into is the
        // scene's root list, not a parent's children.
        dead.MoveToFirstSibling();
        Assert.DoesNotContain(dead, w.Scenes.ActiveScene.RootObjects);
    }

    /// <summary>
    /// Both spheres stay where they were created and overlap. The first listener counts 1 and
    /// switches the object off; the second would add 100, so a total of 101 would mean reports went
    /// on after the deactivation.
    /// </summary>
    [Fact]
    public void ATriggerHookDeactivatingItsObjectStopsTheRestOfItsReports()
    {
        var w = new GameWorld();
        var a = new SceneObject("a", world: w);
        a.Add<SphereCollider>();
        int hits = 0;
        a.Add(new TriggerCounter { OnHit = c => { hits++; c.Object.SetActive(false); } });
        a.Add(new TriggerCounter { OnHit = _ => hits += 100 });
        var b = new SceneObject("b", world: w);
        b.Add<SphereCollider>();
        w.Step(2);
        Assert.Equal(1, hits);
    }

    /// <summary>
    /// The total of 11 is 1 from the listener that removes itself plus 10 from the next one. A
    /// skipped listener would leave 1, and a second enter in the second step would give 21.
    /// </summary>
    [Fact]
    public void ATriggerHookRemovingItselfDoesNotSkipTheNextListener()
    {
        var w = new GameWorld();
        var a = new SceneObject("a", world: w);
        a.Add<SphereCollider>();
        int hits = 0;
        a.Add(new TriggerCounter { OnHit = c => { hits++; c.Destroy(); } });   // a one-shot pickup
        a.Add(new TriggerCounter { OnHit = _ => hits += 10 });
        var b = new SceneObject("b", world: w);
        b.Add<SphereCollider>();
        w.Step(2);
        Assert.Equal(11, hits);
    }

    /// <summary>
    /// In the first draw self removes itself, then a removes later before its turn and adds a hook
    /// at order 5, which has to wait for the next draw. In the second draw a adds another such
    /// hook, yet new is logged once, because that one waits as well. The hooks ignore their
    /// argument, so null can be passed to Draw.
    /// </summary>
    [Fact]
    public void DrawHooksAddedOrRemovedByAHookTakeEffectInOrder()
    {
        var w = new GameWorld();
        var log = new List<string>();
        IDisposable self = null, later = null;
        self = w.AddDrawHook(0, _ => { log.Add("self"); self.Dispose(); });
        w.AddDrawHook(1, _ => { log.Add("a"); later?.Dispose(); w.AddDrawHook(5, _ => log.Add("new")); });
        later = w.AddDrawHook(2, _ => log.Add("later"));
        w.AddDrawHook(3, _ => log.Add("b"));
        w.Draw(null);
        Assert.Equal(["self", "a", "b"], log);
        log.Clear();
        w.Draw(null);
        Assert.Equal(["a", "b", "new"], log);
    }

    /// <summary>
    /// Passes itself to the delegate, not the other collider, so a test can destroy the component
    /// or deactivate its object from inside the report.
    /// </summary>
    sealed class TriggerCounter : Component
    {
        public Action<Component> OnHit;
        protected override void OnTriggerEnter(Collider other) => OnHit?.Invoke(this);
    }

    [Fact]
    public void EmptyAndNullTextsLayOutAsNothing()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var l = UiBuild.Label(c.Object, "L", "", 40, Engine.Rendering.Rgba.White);
        l.BestFit = true;
        Assert.Equal(0, l.CharacterCount);
        Assert.Equal(0, l.PreferredSize.X);
        // A null text has to read back as an empty string, and the frame drawn afterwards must
        // produce no glyphs even with best fit on and a visible-character limit above the text's
        // length.
        l.Text = null;
        Assert.Equal("", l.PlainText);
        l.MaxVisibleCharacters = 3;
        var draw = new RecordingDraw();
        f.World.Step();
        f.World.Draw(draw);
        Assert.Empty(draw.Glyphs);
    }

    [Fact]
    public void AZeroSizedSurfaceLaysOutWithoutNaNs()
    {
        var f = new UiFixture(0, 0);
        var c = f.Canvas();
        var img = f.Box(c.Object, "box", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        f.World.Step();
        var r = img.Rect.SurfaceRect;
        Assert.False(float.IsNaN(r.X) || float.IsNaN(r.Width));
        // The expression is null when nothing is hit or when the box is hit, so both outcomes
        // pass; only a hit on some other object fails.
        Assert.Null(f.Ui.Raycast(new Vector2(0, 0)) is { } hit && hit != img.Object ? hit : null);
    }
}

/// <summary>How pools use the engine: switched-off copies handed out again and again.</summary>
public class PoolUseTests
{
    /// <summary>
    /// Every enabling starts a new Life task, so each hand-out gets its own hide timer. Hides is
    /// raised before the object is switched off, because switching it off also stops the task that
    /// is running this code.
    /// </summary>
    sealed class HitBox : Component
    {
        public int Starts, Enables, Hits, Hides;
        public double HideAfterReal = 0.1;
        protected override void OnStart() => Starts++;
        protected override void OnEnabled() { Enables++; StartTask(Life()); }
        protected override void OnTriggerEnter(Engine.Physics.Collider other) => Hits++;
        IEnumerator Life() { yield return Wait.RealSeconds(HideAfterReal); Hides++; Object.SetActive(false); }
    }

    [Fact]
    public void ACopyHandedOutAgainEntersAgainStartsOnceAndHidesOnRealTime()
    {
        var w = new GameWorld();
        Templates.Register("Test/Pool/HitBox", parent =>
        {
            var o = new SceneObject("HitBox", parent);
            o.Add<SphereCollider>();
            o.Add<HitBox>();
            return o;
        });
        var target = new SceneObject("Enemy", world: w);
        target.Add(new SphereCollider { IsTrigger = false });

        // The copy is created switched off, so OnEnabled has not run and no hide timer is going.
        // The step that follows must not change that, as the later total of three enables shows.
        var copy = Templates.CreateInactive("Test/Pool/HitBox");
        var box = copy.Get<HitBox>();
        Assert.Equal(0, box.Enables);
        w.Step();
        w.Time.TimeScale = 0.5f;

        // Each round moves the copy to 0.2, 0.4 and then 0.6 along Z, still touching the enemy at
        // the origin. The limit of 12 steps makes a copy that never hides fail the assertion
        // instead of looping forever.
        for (int round = 1; round <= 3; round++)
        {
            copy.Transform.Position = new Vector3(0, 0, 0.2f * round);
            copy.SetActive(true);
            for (int i = 0; i < 12 && copy.ActiveSelf; i++) w.Step();
            Assert.False(copy.ActiveSelf);       // hid itself after 0.1 s of real time
            Assert.Equal(round, box.Hits);       // one enter per hand-out, though the enemy never moved
        }
        Assert.Equal(1, box.Starts);
        Assert.Equal(3, box.Enables);
        Assert.Equal(3, box.Hides);

        // Taken back and handed out again between two physics steps: the contact is new again.
        w.Time.TimeScale = 1;
        copy.SetActive(true);
        w.Step();
        Assert.Equal(4, box.Hits);
        // No step runs between off and on, so comparing the overlaps of one step with those of the
        // next would see an unbroken contact. The fifth hit requires the deactivation itself to
        // end the contact.
        copy.SetActive(false);
        copy.SetActive(true);
        w.Step();
        Assert.Equal(5, box.Hits);
        Templates.Unregister("Test/Pool/HitBox");
    }
}
