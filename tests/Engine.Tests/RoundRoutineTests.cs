/*
 * Tests RoundRoutine, which cuts one endless enumerator into rounds. Begin opens a round and gives
 * something a task can run; the round closes when the loop yields RoundRoutine.End, and the next
 * Begin goes on from there with the loop's locals intact. Begin may be called only between rounds,
 * so a round that stops, throws or runs out of loop leaves InRound true and later calls throw. The
 * tests drive rounds through the world's tasks, from inside another routine, or by hand with
 * MoveNext.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Tests;

public class RoundRoutineTests
{
    // Each round: note its number, wait the frames asked for, note its end.
    sealed class Rounds
    {
        public readonly List<string> Log = new();
        public int Frames = 1;
        public bool Throw;

        public IEnumerator Loop()
        {
            for (int round = 1; ; round++)
            {
                Log.Add("start " + round);
                for (int i = 0; i < Frames; i++) yield return null;
                // Thrown after the waits but before End, so the round is left open.
                if (Throw) throw new InvalidOperationException("broken round");
                Log.Add("end " + round);
                yield return RoundRoutine.End;
            }
        }
    }

    [Fact]
    public void EachRoundRunsAsATaskOfItsOwnAndTheNextGoesOnFromItsEnd()
    {
        var w = new GameWorld();
        w.Step();
        var rounds = new Rounds { Frames = 2 };
        var routine = new RoundRoutine(rounds.Loop());
        StepTask task = null;
        for (int round = 1; round <= 3; round++)
        {
            // The first pass hands over null, which starts a new task; later ones hand back the
            // finished task to be started again.
            task = w.Tasks.Restart(task, routine.Begin());
            Assert.True(routine.InRound);
            w.Step(2);
            Assert.False(task.IsRunning);
            Assert.False(task.WasStopped);
            Assert.False(routine.InRound);
        }
        Assert.Equal(["start 1", "end 1", "start 2", "end 2", "start 3", "end 3"], rounds.Log);
    }

    [Fact]
    public void ANestedRoundEndsWhereItsCallerGoesOn()
    {
        var w = new GameWorld();
        w.Step();
        var rounds = new Rounds();
        var routine = new RoundRoutine(rounds.Loop());
        var log = rounds.Log;
        IEnumerator Caller()
        {
            yield return routine.Begin();
            log.Add("after 1");
            yield return routine.Begin();
            log.Add("after 2");
        }
        w.Tasks.Start(Caller());
        w.Step(3);
        // "after 1" stands before "start 2": the caller resumes at the end of the round, not at
        // the end of the loop, which has none.
        Assert.Equal(["start 1", "end 1", "after 1", "start 2", "end 2", "after 2"], log);
    }

    public static TheoryData<string> BrokenRounds => new() { "stopped", "threw" };

    // A round that never reached its end would go on in the middle of the old one: the routine stays busy.
    [Theory]
    [MemberData(nameof(BrokenRounds))]
    public void ARoundThatNeverEndedLeavesTheRoutineBusyForGood(string how)
    {
        var w = new GameWorld();
        w.Step();
        // Three waits leave the round unfinished when it is stopped at once, and let it reach the
        // throw within the four steps below. That exception ends the task and does not come out of
        // Step.
        var rounds = new Rounds { Frames = 3, Throw = how == "threw" };
        var routine = new RoundRoutine(rounds.Loop());
        var task = w.Tasks.Start(routine.Begin());
        if (how == "stopped") task.Stop();
        else w.Step(4);
        Assert.False(task.IsRunning);
        Assert.True(routine.InRound);
        Assert.Throws<InvalidOperationException>(() => routine.Begin());
    }

    [Fact]
    public void ALoopThatEndsEndsTheRoutineForGood()
    {
        static IEnumerator Once() { yield return null; }
        var routine = new RoundRoutine(Once());
        routine.Begin();
        // The single yield gives true, then the loop runs out and gives false. No End was seen, so
        // the round still counts as open.
        Assert.True(routine.MoveNext());
        Assert.False(routine.MoveNext());
        Assert.True(routine.InRound);
        Assert.Throws<InvalidOperationException>(() => routine.Begin());
    }

    [Fact]
    public void ARoundAllocatesNothing()
    {
        var w = new GameWorld();
        w.Step();
        IEnumerator Quiet()
        {
            while (true)
            {
                yield return null;
                yield return RoundRoutine.End;
            }
        }
        var routine = new RoundRoutine(Quiet());
        // One whole round before measuring, so what is made once, such as the task, is not
        // counted.
        StepTask task = w.Tasks.Restart(null, routine.Begin());
        w.Step(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            task = w.Tasks.Restart(task, routine.Begin());
            w.Step(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
