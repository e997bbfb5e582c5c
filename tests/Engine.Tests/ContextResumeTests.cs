/*
 * Checks on which thread and when ContextResume runs its callback after a task ends. HeldContext
 * stands in for a main thread: it stores posted work until the test calls RunPosted. The current
 * context is state of the running thread, so both tests save it and put it back in a finally
 * block.
 */
using Engine.Core;

namespace Engine.Tests;

public class ContextResumeTests
{
    // Keeps posted work until the test runs it, like the main thread's queue between frames.
    sealed class HeldContext : SynchronizationContext
    {
        public readonly List<(SendOrPostCallback, object)> Posted = new();
        /// <summary>
        /// Posts arrive from the thread that completes the task while the test reads the list,
        /// hence the lock.
        /// </summary>
        public override void Post(SendOrPostCallback d, object state) { lock (Posted) Posted.Add((d, state)); }
        public void RunPosted()
        {
            List<(SendOrPostCallback, object)> work;
            // The work is copied out and run after the lock is released, so a callback may post
            // again without changing the list being walked.
            lock (Posted) { work = new(Posted); Posted.Clear(); }
            foreach (var (d, s) in work) d(s);
        }
    }

    [Fact]
    public void ATaskEndingElsewhereResumesThroughTheContextThatWasCurrentWhenTheWaitBegan()
    {
        var context = new HeldContext();
        var saved = SynchronizationContext.Current;
        int calls = 0;
        var resume = new ContextResume(() => calls++);
        try
        {
            SynchronizationContext.SetSynchronizationContext(context);
            // One ContextResume serves three waits in turn, so reuse is covered too.
            for (int round = 1; round <= 3; round++)
            {
                var tcs = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                resume.After(tcs.Task);
                Task.Run(() => tcs.SetResult()).Wait();
                // The continuation may reach the context after SetResult returns, so the test
                // waits up to five seconds for it.
                SpinWait.SpinUntil(() => { lock (context.Posted) return context.Posted.Count > 0; }, 5000);
                Assert.Equal(round - 1, calls); // not on the completing thread
                context.RunPosted();
                Assert.Equal(round, calls);
            }
        }
        finally { SynchronizationContext.SetSynchronizationContext(saved); }
    }

    [Fact]
    public void WithoutAContextTheCallbackRunsWhereTheTaskEnded()
    {
        var saved = SynchronizationContext.Current;
        try
        {
            SynchronizationContext.SetSynchronizationContext(null);
            var ran = new ManualResetEventSlim();
            var resume = new ContextResume(ran.Set);
            var tcs = new TaskCompletionSource();
            resume.After(tcs.Task);
            Assert.False(ran.IsSet);
            tcs.SetResult();
            Assert.True(ran.Wait(5000));
        }
        finally { SynchronizationContext.SetSynchronizationContext(saved); }
    }
}
