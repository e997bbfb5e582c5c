/*
 * Checks Recycler by running it beside a plain Stack: a take should hand out the newest spare or
 * make an item, and a give should keep the item only while there is room. Each test builds its own
 * recycler from a factory and, where Use matters, a reset delegate. Filling ahead and the
 * allocation-free cycle of takes and gives are checked on their own.
 */
using Engine.Core;

namespace Engine.Tests;

public class RecyclerTests
{
    sealed class Item
    {
        public int Made, Use;
    }

    [Fact]
    public void RandomTakesAndGivesMatchAPlainStackOfSpares()
    {
        int made = 0;
        var recycler = new Recycler<Item>(5, () => new Item { Made = ++made }, i => i.Use = 0);
        var model = new Stack<Item>();
        var held = new List<Item>();
        // The fixed seed replays the same mix of takes and gives, so a failure can be repeated.
        var rng = new Random(7);
        for (int step = 0; step < 2000; step++)
        {
            if (rng.Next(2) == 0 || held.Count == 0)
            {
                int before = made;
                var taken = recycler.Take();
                if (model.Count > 0) Assert.Same(model.Pop(), taken);
                else Assert.Equal(before + 1, taken.Made);
                Assert.Equal(0, taken.Use); // nothing of its previous use
                // Never 0, even at step 0, so a spare handed out without its reset fails the check
                // above.
                taken.Use = step + 1;
                held.Add(taken);
            }
            else
            {
                int at = rng.Next(held.Count);
                var given = held[at];
                held.RemoveAt(at);
                bool kept = recycler.Give(given);
                // Compared before the push: with 5 spares in the model, 5 < 5 is false and the
                // item must be refused.
                Assert.Equal(model.Count < 5, kept);
                if (kept) model.Push(given);
            }
            Assert.Equal(model.Count, recycler.Count);
        }
    }

    [Theory]
    [InlineData(4, 0, 3, 3)]
    [InlineData(4, 2, 3, 3)] // spares already there count
    [InlineData(4, 3, 1, 3)] // never fewer
    [InlineData(4, 0, 9, 4)] // never past the capacity
    public void AFillMakesSparesUpToTheCountAskedForAndTheCapacity(int capacity, int given, int fill, int expected)
    {
        int made = 0;
        var recycler = new Recycler<Item>(capacity, () => new Item { Made = ++made });
        for (int i = 0; i < given; i++) recycler.Give(new Item());
        recycler.Fill(fill);
        Assert.Equal(expected, recycler.Count);
        // The given items bypass the factory, so made counts the fill alone: for (4, 2, 3, 3) it
        // is 3 - 2 = 1.
        Assert.Equal(expected - given, made);
        int madeByFill = made;
        for (int i = 0; i < expected; i++) recycler.Take();
        Assert.Equal(madeByFill, made); // the spares came out, none made now
    }

    [Fact]
    public void TakingAndGivingBackFilledSparesAllocatesNothing()
    {
        var recycler = new Recycler<Item>(4, () => new Item(), i => i.Use = 0);
        recycler.Fill(4);
        var held = new Item[4];
        long bytes = Allocations.Of(() =>
        {
            for (int i = 0; i < 4; i++) held[i] = recycler.Take();
            for (int i = 0; i < 4; i++) recycler.Give(held[i]);
        });
        Assert.Equal(0, bytes);
        Assert.Equal(4, recycler.Count);
    }
}
