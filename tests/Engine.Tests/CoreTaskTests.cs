/*
 * Checks the frame-driven task runner, game and real time, and the queue that brings work onto the
 * main thread. Task tests usually get a world, a hand-moved clock and an owning component from one
 * helper; time passes when the test advances the clock, and the next step makes the tasks see it.
 * Starting a task runs its first part at once, and later parts run inside steps, which is why
 * expected counts are often one higher than the number of steps. Tests of restarted and reused
 * tasks drive a hand-written routine that can be rewound without creating a new object, so
 * allocation can be measured as well.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests;

public class CoreTaskTests
{
    /// <summary>
    /// Adds no behaviour; it exists to own tasks, so that disabling it or its object can be seen to
    /// stop them.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>
    /// The world is returned before its first step. That first frame has zero deltas, so timing
    /// tests run one step before they start measuring; otherwise the first advance of the clock
    /// would be lost.
    /// </summary>
    static (GameWorld, ManualClock, Host) Make()
    {
        var clock = new ManualClock();
        var w = new GameWorld(clock);
        var h = new SceneObject("host", world: w).Add<Host>();
        return (w, clock, h);
    }

    /// <summary>Steps frames of <paramref name="dt"/> real seconds until the flag is set; returns the frames run.</summary>
    static int StepUntil(GameWorld w, ManualClock clock, Func<bool> done, double dt = 0.1, int max = 1000)
    {
        // The clock moves before the step, so frame i sees i × dt of elapsed time. Counting from 1
        // makes the result the number of frames run, and -1 turns a wait that never ends into a
        // failed comparison instead of a hang.
        for (int i = 1; i <= max; i++)
        {
            clock.Advance(dt);
            w.Step();
            if (done()) return i;
        }
        return -1;
    }

    /// <summary>
    /// The action runs in the same step that finds the wait over, so a flag set by it marks the
    /// exact frame in which the wait ended.
    /// </summary>
    static IEnumerator WaitThen(Wait wait, Action after) { yield return wait; after(); }

    /// <summary>
    /// At scale 0.5 each 0.1 s frame gives 0.05 s of game time, so one second takes 20 frames. The
    /// exact counts also catch a frame lost to rounding, which would show up as 11 or 21.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 10)]   // 1 s of game time at 0.1 s frames
    [InlineData(0.5f, 20)]   // half speed doubles it
    public void GameTimeWaitFollowsTimeScale(float scale, int frames)
    {
        var (w, clock, h) = Make();
        w.Step(); // first frame: zero deltas
        w.Time.TimeScale = scale;
        bool done = false;
        h.StartTask(WaitThen(Wait.Seconds(1), () => done = true));
        Assert.Equal(frames, StepUntil(w, clock, () => done));
    }

    [Fact]
    public void GameTimeWaitNeverEndsAtScaleZeroWhileRealTimeWaitDoes()
    {
        var (w, clock, h) = Make();
        w.Step();
        w.Time.TimeScale = 0;
        bool game = false, real = false;
        h.StartTask(WaitThen(Wait.Seconds(0.5), () => game = true));
        h.StartTask(WaitThen(Wait.RealSeconds(1), () => real = true));
        Assert.Equal(10, StepUntil(w, clock, () => real));
        Assert.False(game);
        Assert.Equal(0, w.Time.Time, 6);
        // The ten frames at scale 0 contributed nothing to the game wait. Its full 0.5 s is still
        // due, and at 0.05 s a frame that takes ten more frames.
        w.Time.TimeScale = 0.5f;
        Assert.Equal(10, StepUntil(w, clock, () => game));
    }

    /// <summary>
    /// The entry for frame 0 is written inside StartTask, before any further step. The next two
    /// steps add frames 1 and 2, and the third only lets the loop run out.
    /// </summary>
    [Fact]
    public void FirstStepRunsAtOnceAndFrameWaitsResumeOncePerFrame()
    {
        var (w, _, h) = Make();
        var seen = new List<long>();
        IEnumerator Count() { for (int i = 0; i < 3; i++) { seen.Add(w.Time.Frame); yield return null; } }
        w.Step();
        h.StartTask(Count());
        Assert.Equal([0L], seen);
        w.Step(3);
        Assert.Equal([0L, 1, 2], seen);
    }

    /// <summary>
    /// One step logs both inner2 and outer2: when an inner routine ends, the outer one goes on in
    /// the same step and loses no frame.
    /// </summary>
    [Fact]
    public void NestedIteratorsAndTaskWaitsResumeTheOuterTask()
    {
        var (w, _, h) = Make();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { log.Add("outer1"); yield return Inner(); log.Add("outer2"); }
        h.StartTask(Outer());
        Assert.Equal(["outer1", "inner1"], log);
        w.Step();
        Assert.Equal(["outer1", "inner1", "inner2", "outer2"], log);

        bool flag = false, after = false;
        var gate = h.StartTask(WaitThen(Wait.Until(() => flag), () => { }));
        IEnumerator Waiter() { yield return gate; after = true; }
        h.StartTask(Waiter());
        w.Step(3);
        Assert.False(after);
        flag = true;
        // Two steps are given, so the test leaves open whether the waiter resumes in the frame in
        // which gate ends or in the one after.
        w.Step(2);
        Assert.True(after);
    }

    /// <summary>
    /// The three steps with the source unfinished must leave the routine waiting. Once the result
    /// is set, a single step is enough to resume it.
    /// </summary>
    [Fact]
    public void YieldingAnAsyncTaskWaitsForItsCompletion()
    {
        var (w, _, h) = Make();
        var tcs = new TaskCompletionSource<int>();
        bool after = false;
        IEnumerator Body() { yield return tcs.Task; after = true; }
        h.StartTask(Body());
        w.Step(3);
        Assert.False(after);
        tcs.SetResult(1);
        w.Step();
        Assert.True(after);
    }

    /// <summary>
    /// Update and EndFrame are called separately here so the task can start between them. The
    /// second wait is yielded while the frame's end is being handled, and must hold until the next
    /// frame's end; otherwise eof0 would be logged twice.
    /// </summary>
    [Fact]
    public void EndOfFrameWaitResumesAfterUpdateBeforeNextFrame()
    {
        var (w, _, h) = Make();
        var log = new List<string>();
        IEnumerator Eof() { yield return Wait.EndOfFrame; log.Add($"eof{w.Time.Frame}"); yield return Wait.EndOfFrame; log.Add($"eof{w.Time.Frame}"); }
        w.Update();
        h.StartTask(Eof());
        Assert.Empty(log);
        w.EndFrame();
        Assert.Equal(["eof0"], log);
        w.Step();
        Assert.Equal(["eof0", "eof1"], log);
    }

    [Fact]
    public void EndOfFrameWaitAskedBeforeTheFirstFrameWaitsForThatFramesEnd()
    {
        // A component enabled while the scene is built, before any update, waits for the first frame
        // to be drawn, not only for the first update.
        var (w, _, h) = Make();
        var log = new List<string>();
        IEnumerator Eof() { yield return Wait.EndOfFrame; log.Add("eof"); }
        h.StartTask(Eof());
        w.Update();
        Assert.Empty(log);
        w.EndFrame();
        Assert.Equal(["eof"], log);
    }

    /// <summary>
    /// Goes through the ways an owner can go away: its object deactivated, the component disabled,
    /// a parent destroyed, and an owner that was inactive from the start. The final count of 0
    /// shows that none of the stopped tasks stays registered.
    /// </summary>
    [Fact]
    public void TasksStopWithTheirOwner()
    {
        var (w, _, h) = Make();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }

        var t1 = h.StartTask(Tick());
        h.Object.SetActive(false);
        Assert.False(t1.IsRunning);
        Assert.True(t1.WasStopped);
        h.Object.SetActive(true);
        int before = ticks;
        w.Step(2);
        Assert.Equal(before, ticks); // a stopped task does not come back on reactivation

        var t2 = h.StartTask(Tick());
        h.Enabled = false;
        Assert.False(t2.IsRunning);
        h.Enabled = true;

        var child = new SceneObject("child", h.Object).Add<Host>();
        var t3 = child.StartTask(Tick());
        var t4 = child.Object.StartTask(Tick());
        // Destroy takes effect during the next step, so t3 is still running right after the call.
        // One task belongs to the child's component and the other to the child object itself, and
        // both must end with the parent.
        h.Object.Destroy();
        Assert.True(t3.IsRunning);
        w.Step();
        Assert.False(t3.IsRunning);
        Assert.False(t4.IsRunning);

        // An inactive owner cannot start a task at all.
        var off = new SceneObject("off", world: w);
        off.SetActive(false);
        var t5 = off.StartTask(Tick());
        Assert.False(t5.IsRunning);
        Assert.Equal(0, w.Tasks.Count);
    }

    /// <summary>
    /// Starts its task in OnAwake, before the component has been enabled. DisableInAwake has to be
    /// set before the component is added, because Add is what triggers the hook.
    /// </summary>
    sealed class AwakeStarter : Component
    {
        public StepTask Task;
        public bool DisableInAwake;
        public int Ticks;
        IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
        protected override void OnAwake() { Task = StartTask(Tick()); if (DisableInAwake) Enabled = false; }
    }

    [Fact]
    public void AwakeHooksMayStartTasksOnActiveObjectsOnly()
    {
        var (w, _, _) = Make();
        var on = new SceneObject("on", world: w).Add<AwakeStarter>();
        Assert.True(on.Task.IsRunning);
        w.Step(2);
        // One tick comes from the start inside OnAwake and one from each of the two steps.
        Assert.Equal(3, on.Ticks);

        var off = new SceneObject("off", world: w);
        off.SetActive(false);
        // Starting a task on an inactive owner still returns a task object, one that is not
        // running, so the caller can query it without a null check.
        Assert.False(off.Add<AwakeStarter>().Task.IsRunning);

        var shy = new SceneObject("shy", world: w).Add(new AwakeStarter { DisableInAwake = true });
        Assert.False(shy.Task.IsRunning); // switched itself off before it was ever enabled
    }

    /// <summary>
    /// Bad throws in the first step and is ahead of Good in starting order. Good still reaches 3,
    /// one at its start and one in each step, so the exception neither cut the pass short nor
    /// escaped from Step.
    /// </summary>
    [Fact]
    public void TaskThatThrowsEndsAndOthersGoOn()
    {
        var (w, _, h) = Make();
        int other = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        IEnumerator Good() { while (true) { other++; yield return null; } }
        var bad = h.StartTask(Bad());
        h.StartTask(Good());
        w.Step(2);
        Assert.False(bad.IsRunning);
        Assert.Equal(3, other);
    }

    /// <summary>
    /// An iterator suspended at a yield runs its finally block only when it is disposed. The runner
    /// therefore has to dispose the waiting routines from the inside out, Middle and then Outer,
    /// and must not resume either, or an after entry would appear.
    /// </summary>
    [Fact]
    public void NestedStepThatThrowsRunsTheFinallyBlocksOfTheStepsThatYieldedIt()
    {
        var (w, _, h) = Make();
        var log = new List<string>();
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        IEnumerator Middle() { try { yield return Bad(); log.Add("middle after"); } finally { log.Add("middle finally"); } }
        IEnumerator Outer() { try { yield return Middle(); log.Add("outer after"); } finally { log.Add("outer finally"); } }
        var task = h.StartTask(Outer());
        w.Step(2);
        Assert.False(task.IsRunning);
        Assert.Equal(["middle finally", "outer finally"], log);
    }

    /// <summary>
    /// Calls the delegate anew for every yield. Passing one that returns null or an existing object
    /// keeps the loop itself free of allocations while steps are measured.
    /// </summary>
    static IEnumerator Forever(Func<object> yielded) { while (true) yield return yielded(); }

    // The task keeps the deadline, not the wait: one wait object yielded again and again, by two
    // tasks half a second apart, waits its full second on each yield of each task, and yielding
    // it again allocates nothing (a cooldown loop yields its one wait all through a fight).
    [Fact]
    public void OneWaitYieldedByTwoTasksWaitsItsOwnTimeForEach()
    {
        var (w, clock, h) = Make();
        w.Step();
        var second = Wait.Seconds(1);
        var frames = Wait.Frames(3);
        var a = new List<double>();
        var b = new List<double>();
        var c = new List<long>();
        IEnumerator Loop(Wait wait, Action tick) { while (true) { yield return wait; tick(); } }
        h.StartTask(Loop(second, () => a.Add(w.Time.Time)));
        h.StartTask(Loop(frames, () => c.Add(w.Time.Frame)));
        // Five frames bring game time to 0.5 before the second pair starts. With the same wait
        // object, the first task ticks at 1, 2 and 3 and the second at 1.5, 2.5 and 3.5; a
        // deadline stored in the wait would let one task shift the other's.
        for (int i = 0; i < 5; i++) { clock.Advance(0.1); w.Step(); }
        h.StartTask(Loop(second, () => b.Add(w.Time.Time)));
        h.StartTask(Loop(frames, () => { }));
        for (int i = 0; i < 30; i++) { clock.Advance(0.1); w.Step(); }

        Assert.Equal(new[] { 1.0, 2.0, 3.0 }, a.Select(t => Math.Round(t, 6)));
        Assert.Equal(new[] { 1.5, 2.5, 3.5 }, b.Select(t => Math.Round(t, 6)));
        // Pairs each recorded frame number with the next one, so every gap must be exactly 3 even
        // though another task yields the same frame wait.
        Assert.All(c.Zip(c.Skip(1)), p => Assert.Equal(3, p.Second - p.First));
        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 20; i++) { clock.Advance(0.1); w.Step(); } }));
    }

    // A shared wait is one object per length and kind, and waits what the plain one waits: game
    // time stands still at time scale 0 while real time goes on.
    [Fact]
    public void SharedWaitsAreOnePerLengthAndKindAndWaitTheirTime()
    {
        // 0.5 is exact in binary, so the float and the double ask for the same length. That would
        // not hold for 0.1, since 0.1f widened to double is a slightly different number.
        Assert.Same(Wait.RealSecondsShared(0.5f), Wait.RealSecondsShared(0.5));
        Assert.NotSame(Wait.RealSecondsShared(0.5), Wait.SecondsShared(0.5));
        Assert.NotSame(Wait.RealSecondsShared(0.5), Wait.RealSecondsShared(1.5));

        var (w, clock, h) = Make();
        w.Step();
        w.Time.TimeScale = 0;
        bool real = false, game = false;
        h.StartTask(WaitThen(Wait.RealSecondsShared(1), () => real = true));
        h.StartTask(WaitThen(Wait.SecondsShared(1), () => game = true));
        Assert.Equal(10, StepUntil(w, clock, () => real));
        Assert.False(game);
        Assert.Equal(0, Allocations.Of(() => Wait.RealSecondsShared(1)));
    }

    // Past the kept lengths a shared wait is a fresh one, still of the length asked.
    [Fact]
    public void SharedWaitsPastTheKeptLengthsStillWaitTheirLength()
    {
        var shared = new Wait.SharedSeconds(real: true);
        // Fills the table with MaxLengths different lengths, none of them 0.3, so the requests for
        // 0.3 find no room. Each gets its own object, yet the wait must still last three frames of
        // 0.1 s.
        for (int i = 0; i < Wait.SharedSeconds.MaxLengths; i++) shared.Get(1000 + i);
        var wait = shared.Get(0.3);
        Assert.NotSame(wait, shared.Get(0.3));
        var (w, clock, h) = Make();
        w.Step();
        bool done = false;
        h.StartTask(WaitThen(wait, () => done = true));
        Assert.Equal(3, StepUntil(w, clock, () => done));
    }

    // Tasks that wait a frame, on a running task or on another task resume every frame in a
    // battle: a step must cost nothing once they wait. (Starting a wait may allocate; waiting may not.)
    [Fact]
    public void ResumingWaitingTasksAllocatesNothing()
    {
        var (w, clock, h) = Make();
        // Nothing completes this source, so the task yielding it stays waiting through all the
        // measured steps.
        var pending = new TaskCompletionSource().Task;
        var other = h.StartTask(Forever(() => null));
        h.StartTask(Forever(() => null));
        h.StartTask(Forever(() => other));
        h.StartTask(WaitThen(Wait.Until(() => false), () => { }));
        h.StartTask(Forever(() => pending));
        Assert.Equal(0, Allocations.Of(() => { for (int i = 0; i < 20; i++) { clock.Advance(0.1); w.Step(); } }));
    }

    // A routine that counts its steps, one a frame, for the restart tests.
    sealed class Steps : IEnumerator
    {
        public int Left, Ran;
        public object Current => null;
        /// <summary>
        /// The value of Left is tested before it is lowered, so Left = 2 gives three calls: two
        /// return true and the third returns false and ends the routine. Left = 0 ends it on the
        /// first call, which happens inside the start itself.
        /// </summary>
        public bool MoveNext() { Ran++; return Left-- > 0; }
        public void Reset() { }
    }

    [Fact]
    public void RestartRunsTheEndedTaskAgainAsANewOne()
    {
        var w = new GameWorld();
        w.Step();
        var routine = new Steps { Left = 2 };
        var task = w.Tasks.Start(routine);
        task.Stop();
        Assert.True(task.WasStopped);

        int finished = 0;
        // The counters have to be rewound before Restart, because Restart already runs the first
        // step.
        routine.Left = 2; routine.Ran = 0;
        var again = w.Tasks.Restart(task, routine);
        again.Finished += _ => finished++;
        Assert.Same(task, again);
        Assert.True(again.IsRunning);
        Assert.False(again.WasStopped);
        Assert.Equal(1, routine.Ran);    // the first step at once
        Assert.Equal(1, w.Tasks.Count);
        w.Step(3);
        Assert.Equal(3, routine.Ran);    // then one step a frame
        Assert.False(again.IsRunning);
        // WasStopped tells a Stop from a natural end. The restart cleared the flag left by the
        // earlier Stop, and the routine then ran out by itself.
        Assert.False(again.WasStopped);
        Assert.Equal(1, finished);
        Assert.Equal(0, w.Tasks.Count);
    }

    [Fact]
    public void TaskRestartedBeforeThePassDropsItStepsOnceAFrame()
    {
        // Ended inside its first step, the task is still in the runner's list when restarted.
        var w = new GameWorld();
        w.Step();
        var routine = new Steps { Left = 0 };
        var task = w.Tasks.Start(routine);
        Assert.False(task.IsRunning);
        routine.Left = 3; routine.Ran = 0;
        Assert.Same(task, w.Tasks.Restart(task, routine));
        // Restart made the first call, so one step must bring Ran to 2. If the runner listed the
        // task twice, the same step would bring it to 3.
        w.Step();
        Assert.Equal(2, routine.Ran);
        w.Step();
        Assert.Equal(3, routine.Ran);
    }

    /// <summary>
    /// Two runs overlap here: the handler restarts the task while the old routine still has code to
    /// finish. The old iterator's end must therefore be told apart from the new run's end, or next
    /// would be cut off after its first step.
    /// </summary>
    [Fact]
    public void ATaskThatStopsItselfAndIsRestartedByItsFinishHandlerRunsOnlyTheNewRoutine()
    {
        var w = new GameWorld();
        w.Step();
        var log = new List<string>();
        StepTask task = null;
        var next = new Steps { Left = 2 };
        IEnumerator StopsItself()
        {
            log.Add("old");
            yield return null;
            task.Stop();
            log.Add("old after stop"); // and it ends: its end must not end the new run
        }
        task = w.Tasks.Start(StopsItself());
        // The WasStopped test keeps this from looping: when next runs out by itself the flag is
        // false, and the task is not restarted again.
        task.Finished += t => { if (t.WasStopped) w.Tasks.Restart(t, next); };
        w.Step();
        Assert.Equal(["old", "old after stop"], log);
        Assert.Equal(1, next.Ran);
        Assert.True(task.IsRunning);
        w.Step(3);
        Assert.Equal(["old", "old after stop"], log);
        Assert.Equal(3, next.Ran);
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// Restart through the runner reuses only an ended task that has no owner. A running task is
    /// left alone, an owned one is not taken from its owner, and null simply starts a new task, so
    /// callers need not check first.
    /// </summary>
    [Fact]
    public void RestartOfARunningOrOwnedTaskStartsANewOne()
    {
        var (w, _, h) = Make();
        w.Step();
        var running = w.Tasks.Start(new Steps { Left = 5 });
        var other = w.Tasks.Restart(running, new Steps { Left = 5 });
        Assert.NotSame(running, other);
        Assert.True(running.IsRunning);

        var owned = h.StartTask(new Steps { Left = 0 });
        Assert.False(owned.IsRunning);
        Assert.NotSame(owned, w.Tasks.Restart(owned, new Steps { Left = 0 }));
        Assert.NotNull(w.Tasks.Restart(null, new Steps { Left = 0 }));
    }

    /// <summary>
    /// With Left = 1 the routine takes one call in Restart and a last one in Step. The task has
    /// thus ended by the time the delegate runs again, which is what allows it to be taken over.
    /// </summary>
    [Fact]
    public void RestartingAnEndedTaskAllocatesNothing()
    {
        var w = new GameWorld();
        w.Step();
        var routine = new Steps();
        StepTask task = null;
        long bytes = Allocations.Of(() =>
        {
            routine.Left = 1;
            task = w.Tasks.Restart(task, routine);
            w.Step();
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Reuse through the owner has to replace the routine and keep the ownership. The new routine
    /// runs once in RestartTask and once in the step, and the count stays at 2 after the owner is
    /// disabled.
    /// </summary>
    [Fact]
    public void AnOwnedTaskRestartedRunsTheNewRoutineAndStillStopsWithItsOwner()
    {
        var (w, _, h) = Make();
        w.Step();
        var log = new List<string>();
        IEnumerator Old() { log.Add("old"); yield return null; log.Add("old again"); }
        var first = new Steps { Left = 5 };
        var task = h.StartTask(Old());
        task.Stop();
        var again = h.RestartTask(task, first);
        Assert.Same(task, again);
        Assert.True(again.IsRunning);
        w.Step();
        Assert.Equal(["old"], log);           // the old routine never resumes
        Assert.Equal(2, first.Ran);
        h.Enabled = false;                     // the restarted task is the owner's again
        Assert.False(again.IsRunning);
        Assert.True(again.WasStopped);
        w.Step(2);
        Assert.Equal(2, first.Ran);
    }

    sealed class Other : Component { }

    public static TheoryData<string> NotTheOwnersToReuse => new() { "running", "another component's", "nobody's", "none" };

    /// <summary>
    /// Each case hands over a task the component may not reuse, and expects a new task that belongs
    /// to h. The second case uses another component on the same object, which shows that ownership
    /// goes by component and not by object.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotTheOwnersToReuse))]
    public void AnOwnedRestartTakesOverOnlyItsOwnEndedTask(string which)
    {
        var (w, _, h) = Make();
        w.Step();
        var other = h.Object.Add<Other>();
        StepTask given = which switch
        {
            "running" => h.StartTask(new Steps { Left = 5 }),
            "another component's" => other.StartTask(new Steps { Left = 0 }),
            "nobody's" => w.Tasks.Start(new Steps { Left = 0 }),
            _ => null,
        };
        var routine = new Steps { Left = 5 };
        var task = h.RestartTask(given, routine);
        Assert.NotSame(given, task);
        Assert.True(task.IsRunning);
        // The refused task must be left as it was: still running in the first case, still ended in
        // the others.
        if (given != null) Assert.Equal(which == "running", given.IsRunning);
        h.Enabled = false;
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void ReusedTasksRunSideBySideAndTakeOverOnlyEndedOnes()
    {
        var (w, _, h) = Make();
        w.Step();
        var tasks = new ReusedTasks(h);
        var log = new List<string>();
        IEnumerator Cast(string name, int frames)
        {
            for (int i = 0; i < frames; i++) { log.Add(name + i); yield return null; }
        }
        var a = tasks.Start(Cast("a", 4));
        var b = tasks.Start(Cast("b", 1));
        Assert.NotSame(a, b);                  // a running task is never taken over
        // Cast b has one frame, so the first of these steps ends it. Cast a logs a1 and a2 and
        // still has a3 to go.
        w.Step(2);
        Assert.False(b.IsRunning);
        Assert.True(a.IsRunning);
        var c = tasks.Start(Cast("c", 2));
        Assert.Same(b, c);                     // the ended one is
        Assert.Equal(2, tasks.Kept);
        log.Clear();
        w.Step();
        Assert.Equal(["a3", "c1"], log);       // each runs its own routine, b's never again
        // Both casts run out in this step, so two kept tasks are free. The one first used for a is
        // picked, and the number kept stays at 2.
        w.Step();
        var d = tasks.Start(Cast("d", 5));
        Assert.Same(a, d);
        Assert.Equal(2, tasks.Kept);
        h.Enabled = false;                     // all of them are still the owner's
        Assert.False(c.IsRunning);
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void ReusedTasksAllocateNoTaskOnceEnoughAreKept()
    {
        var (w, _, h) = Make();
        w.Step();
        var tasks = new ReusedTasks(h);
        var first = new Steps();
        var second = new Steps();
        long bytes = Allocations.Of(() =>
        {
            // Both routines are running at the same time, so two tasks are needed. Left = 2 ends
            // each in the second of the three steps, and both tasks are free again before the
            // delegate is repeated.
            first.Left = 2; second.Left = 2;
            tasks.Start(first);
            tasks.Start(second);
            w.Step(3);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(2, tasks.Kept);
    }

    [Fact]
    public void ReusedTasksMadeAheadRunAsTheOwnersWithoutAllocatingATask()
    {
        var (w, _, h) = Make();
        w.Step();
        var tasks = new ReusedTasks(h);
        tasks.MakeAhead(2);
        Assert.Equal(0, w.Tasks.Count);       // made ahead, nothing runs
        var first = new Steps { Left = 3 };
        var second = new Steps { Left = 3 };
        // The counter is read directly around the very first starts, because first use is what
        // making tasks ahead is meant to cover; a repeated run would find kept tasks anyway. The
        // routines are created earlier so that they do not count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var a = tasks.Start(first);
        var b = tasks.Start(second);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.NotSame(a, b);
        Assert.Equal(2, tasks.Kept);
        Assert.Equal(0, bytes);
        w.Step();
        Assert.Equal(2, first.Ran);
        Assert.Equal(2, second.Ran);
        h.Enabled = false;
        Assert.False(a.IsRunning);
        Assert.False(b.IsRunning);
    }

    /// <summary>
    /// Same cycle as for unowned tasks, but through the owner: the routine ends in the step, so the
    /// next RestartTask finds an ended task belonging to h and can reuse it.
    /// </summary>
    [Fact]
    public void RestartingAnOwnedEndedTaskAllocatesNothing()
    {
        var (w, _, h) = Make();
        w.Step();
        var routine = new Steps();
        StepTask task = null;
        long bytes = Allocations.Of(() =>
        {
            routine.Left = 1;
            task = h.RestartTask(task, routine);
            w.Step();
        });
        Assert.Equal(0, bytes);
    }
}

public class CoreTimeTests
{
    /// <summary>
    /// A negative or NaN scale must act as 0, not run time backwards or spread NaN into the totals.
    /// For the 5 s stall game time advances by a third of a second, while real time keeps the full
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1f, 0.1f)]
    [InlineData(0.1, 0.5f, 0.05f)]
    [InlineData(5.0, 1f, 1f / 3f)]      // a long stall is capped for game time only
    [InlineData(0.1, -1f, 0f)]
    [InlineData(0.1, float.NaN, 0f)]
    public void DeltasFollowScaleAndCap(double real, float scale, float expectedGame)
    {
        var clock = new ManualClock();
        var w = new GameWorld(clock);
        // The first frame has zero deltas, so after one more step the running totals equal that
        // step's deltas and the frame number is 1.
        w.Step();
        w.Time.TimeScale = scale;
        clock.Advance(real);
        w.Step();
        Assert.Equal(expectedGame, w.Time.DeltaTime, 5);
        Assert.Equal((float)real, w.Time.RealDeltaTime, 5);
        Assert.Equal(real, w.Time.RealTime, 6);
        Assert.Equal(expectedGame, (float)w.Time.Time, 5);
        Assert.Equal(1, w.Time.Frame);
    }
}

public class CoreMainThreadTests
{
    [Fact]
    public async Task WorkPostedFromWorkersRunsOnTheMainThreadAtTheNextFrame()
    {
        var w = new GameWorld();
        var ran = new List<int>();
        var threads = new System.Collections.Concurrent.ConcurrentBag<int>();
        // The await covers the posting, not the posted work, so ran is still empty and all eight
        // items are pending afterwards. The thread numbers go into a concurrent bag, so a failure
        // that ran items on the workers could still be recorded.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() =>
            w.MainThread.Post(() => { ran.Add(i); threads.Add(Environment.CurrentManagedThreadId); }))));
        Assert.Empty(ran);
        Assert.Equal(8, w.MainThread.Pending);
        // The main thread is whichever steps the world (the await may have moved this test's thread).
        int mainThread = Environment.CurrentManagedThreadId;
        w.Step();
        Assert.Equal(8, ran.Count);
        Assert.All(threads, t => Assert.Equal(mainThread, t));
    }

    /// <summary>
    /// Work queued by an item being drained must be left for the next step. Otherwise an item that
    /// posts itself again would keep a single frame busy forever.
    /// </summary>
    [Fact]
    public void WorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        var w = new GameWorld();
        var log = new List<string>();
        w.MainThread.Post(() => { log.Add("first"); w.MainThread.Post(() => log.Add("second")); });
        w.Step();
        Assert.Equal(["first"], log);
        w.Step();
        Assert.Equal(["first", "second"], log);
    }

    [Fact]
    public void AwaitsOnTheQueueResumeInsideAFrame()
    {
        var w = new GameWorld();
        // The synchronization context belongs to the thread, which may go on to run other tests,
        // so the old one is kept and put back even when an assertion fails.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(w.MainThread);
        try
        {
            var tcs = new TaskCompletionSource(TaskCreationOptions.None);
            bool resumed = false;
            async Task Body() { await tcs.Task; resumed = true; }
            var t = Body();
            // The source is completed from a thread that does not have the queue as its context.
            // On this thread the continuation could run inline inside SetResult; from the worker
            // it has to be posted, so resumed is still false after Join and turns true in the
            // step.
            var worker = new Thread(() => tcs.SetResult());
            worker.Start();
            worker.Join();
            Assert.False(resumed);
            w.Step();
            Assert.True(resumed);
            Assert.True(t.IsCompleted);
        }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
