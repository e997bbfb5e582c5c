/*
 * Checks how queued floating texts are started on a limited pool of slots. Damage requests carry
 * the frame they were made in and are started by RunShowDamageText, which limits the starts per
 * frame and discards requests that waited too long. Messages are paced by elapsed seconds instead,
 * through RunShowTextMessage. The nested pool is an array of busy flags that Show sets and only
 * the tests clear, so a test decides exactly when a slot becomes free.
 */
using Engine.Core;
using Game;

namespace Game.Tests.Stages;

/// <summary>The floating-text queues against a pool of plain slots: no world, no widgets.</summary>
public class FloatingTextQueueTests
{
    /// <summary>
    /// Records the slot and text of each start, so tests can check the order and the choice of slot
    /// together.
    /// </summary>
    sealed class Slots : IFloatingTextSlots
    {
        public readonly bool[] Busy;
        public readonly List<(int Slot, string Text)> Shown = new();
        public Slots(int count) => Busy = new bool[count];
        public int Count => Busy.Length;
        public bool IsBusy(int slot) => Busy[slot];
        public void Show(int slot, TextInfo info)
        {
            // Marking the slot here stops the queue from using it twice; it stays busy until a
            // test clears the flag.
            Busy[slot] = true;
            Shown.Add((slot, info.TextDamage));
        }
    }

    /// <summary>
    /// Numbers the texts d0, d1 and so on, to make the starting order visible. Building these
    /// strings allocates, so the allocation test queues its hits itself.
    /// </summary>
    static void Damage(FloatingTextQueue q, int n, int frame, Transform target = null)
    {
        for (int i = 0; i < n; i++) q.AddDamage((int)UiDamageText.MOVETYPE.Up, target, "d" + i, 0, 1, 1, false, 1, frame);
    }

    [Fact]
    public void ABurstOfEightyOnFiftyFreeTextsStartsFifteenAFrameAndDropsTheRest()
    {
        var q = new FloatingTextQueue();
        var slots = new Slots(50);
        Damage(q, 80, frame: 100);
        var started = new List<int>();
        for (int frame = 100; frame <= 104; frame++) started.Add(q.RunShowDamageText(frame, slots));
        // 15 + 15 + 15 + 5 fills the 50 slots by frame 103. The other 30 requests find no slot and
        // are gone after frame 104.
        Assert.Equal([15, 15, 15, 5, 0], started);
        Assert.Empty(q.ListDamageTextInfo);
        // first in, first out, each on the next slot round the pool
        Assert.Equal(Enumerable.Range(0, 50).Select(i => (i, "d" + i)), slots.Shown);
    }

    [Fact]
    public void AFreshQueueTakesAFramesHitsAndTheWaitingOnesWithoutAllocating()
    {
        // the battle's first burst of hits lands on records made with the queue
        var q = new FloatingTextQueue();
        var slots = new Slots(FloatingTextQueue.RecordsAhead * 2);
        // With no slot free the hits pile up for WaitFrames + 1 frames, the fullest the queue gets
        // at this rate.
        Array.Fill(slots.Busy, true);
        // Reserved before measuring, so that growth of the test's own list is not counted as the
        // queue's allocation.
        slots.Shown.Capacity = FloatingTextQueue.RecordsAhead;
        const string text = "d";
        // The counter covers this thread only, so tests running on other threads do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 100; frame <= 100 + FloatingTextQueue.WaitFrames; frame++)
        {
            for (int i = 0; i < FloatingTextQueue.StartsPerFrame; i++)
                q.AddDamage((int)UiDamageText.MOVETYPE.Up, null, text, 0, 1, 1, false, 1, frame);
            q.RunShowDamageText(frame, slots);
        }
        Array.Fill(slots.Busy, false);
        // Runs the last frame again with the slots free: the waiting hits are still in time, and
        // one frame's share of them starts.
        q.RunShowDamageText(100 + FloatingTextQueue.WaitFrames, slots);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(FloatingTextQueue.StartsPerFrame, slots.Shown.Count);
    }

    [Theory]
    [InlineData(103, true)]    // a slot frees on the request's third frame: still in time
    [InlineData(104, false)]   // one frame later the request is gone
    public void ARequestWaitsThreeFramesForAFreeText(int freeAt, bool shows)
    {
        var q = new FloatingTextQueue();
        var slots = new Slots(3);
        Array.Fill(slots.Busy, true);
        Damage(q, 1, frame: 100);
        for (int frame = 100; frame < freeAt; frame++) Assert.Equal(0, q.RunShowDamageText(frame, slots));
        // Only the middle slot is freed, so the request has to find it with both neighbours still
        // busy.
        slots.Busy[1] = false;
        q.RunShowDamageText(freeAt, slots);
        Assert.Equal(shows, slots.Shown.Count == 1);
        Assert.Empty(q.ListDamageTextInfo);
    }

    [Fact]
    public void RequestsWhileEveryTextIsBusyDoNotPileUp()
    {
        var q = new FloatingTextQueue();
        var slots = new Slots(2);
        Array.Fill(slots.Busy, true);
        for (int frame = 0; frame < 600; frame++)
        {
            Damage(q, 5, frame);
            q.RunShowDamageText(frame, slots);
            // At five requests a frame, those from the current frame and the three before it may
            // wait: 5 x 4 = 20.
            Assert.True(q.ListDamageTextInfo.Count <= 20);
        }
    }

    [Fact]
    public void MessagesStartOneATenthOfASecondNewestFirstAndOnlyForLivingTargets()
    {
        var world = new TestWorld();
        var q = new FloatingTextQueue();
        var slots = new Slots(50);
        var a = new SceneObject("A").Transform;
        var gone = new SceneObject("Gone").Transform;
        q.AddMessage(a, "first", 0, 1, 1, 1, 0);
        q.AddMessage(a, "second", 0, 1, 1, 1, 0);
        q.AddMessage(gone, "lost", 0, 1, 1, 1, 0);
        // "lost" is the newest message and would go first. Its target is gone, so it is skipped
        // without using up a turn, and "second" takes slot 0.
        gone.Object.DestroyNow();

        Assert.False(q.RunShowTextMessage(0.05f, slots));   // 0.05 s gathered: not yet
        Assert.True(q.RunShowTextMessage(0.05f, slots));
        // The gathered time restarts after a message: 0.099 s is still short, and the next 0.01 s
        // brings it to 0.109 s.
        Assert.False(q.RunShowTextMessage(0.099f, slots));
        Assert.True(q.RunShowTextMessage(0.01f, slots));
        Assert.False(q.RunShowTextMessage(1f, slots));      // nothing left
        Assert.Equal([(0, "second"), (1, "first")], slots.Shown);
        GC.KeepAlive(world);
    }

    [Fact]
    public void ABusyMessageTextPassesTheTurnToTheNextSlot()
    {
        var world = new TestWorld();
        var q = new FloatingTextQueue();
        var slots = new Slots(3);
        slots.Busy[0] = true;
        q.AddMessage(new SceneObject("A").Transform, "m", 0, 1, 1, 1, 0);
        // The turn comes due but slot 0 is busy, so nothing shows. The message is kept, and the
        // next tenth of a second tries slot 1.
        Assert.False(q.RunShowTextMessage(0.1f, slots));
        Assert.True(q.RunShowTextMessage(0.1f, slots));
        Assert.Equal([(1, "m")], slots.Shown);
        GC.KeepAlive(world);
    }
}
