/*
 * Checks two unrelated helpers: UnitDistRank, which picks a unit at random with better odds for
 * nearer ones, and TailAnimation, which turns a chain of bones after its root. The picks are
 * judged by counting many draws from a seeded Random, so a run repeats exactly.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The distance-weighted pick of a unit and the tail that follows its root.</summary>
[Collection(SavedStateCollection.Name)]
public class RankAndTailTests : SavedStateTest
{
    /// <summary>
    /// Only numbers that were drawn become keys, so comparing Keys also proves which units were
    /// never picked.
    /// </summary>
    static Dictionary<int, int> Draws(UnitDistRank rank, int max, int times = 2000)
    {
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < times; i++)
        {
            int n = rank.GetRandom(max);
            counts[n] = counts.GetValueOrDefault(n) + 1;
        }
        return counts;
    }

    [Fact]
    public void NearerUnitsWinMoreAndThoseTooFarNever()
    {
        var rank = new UnitDistRank(new Random(7));
        rank.Add(11, 0);
        // This unit is in the list, but so far off that 2000 draws must not pick it once.
        rank.Add(12, 999.85f);
        Assert.Equal([11], Draws(rank, 9).Keys);

        rank.Clear();
        rank.Add(1, 100);
        rank.Add(2, 900);
        rank.Add(3, 400);
        var counts = Draws(rank, 9);
        Assert.True(counts[1] > counts[3] && counts[3] > counts[2]);
        // The argument limits the pick to that many of the nearest, so 1 leaves no chance to the
        // others.
        Assert.Equal([1], Draws(rank, 1).Keys);
    }

    [Fact]
    public void OutOfRangeUnitsAreDrawnEvenlyOnlyWhenNoneIsInRange()
    {
        var rank = new UnitDistRank(new Random(3));
        // An empty rank answers 0 instead of throwing.
        Assert.Equal(0, rank.GetRandom(5));
        rank.AddOut(21);
        rank.AddOut(22);
        var counts = Draws(rank, 5);
        // An even split of 2000 draws is 1000 each, with 150 either way allowed for chance.
        Assert.InRange(counts[21], 850, 1150);
        Assert.InRange(counts[22], 850, 1150);
        // A single unit in range shuts out both out-of-range units.
        rank.Add(30, 5);
        Assert.Equal([30], Draws(rank, 5, 50).Keys);
    }

    [Fact]
    public void RanksAndRemovals()
    {
        var rank = new UnitDistRank();
        rank.Add(4, 1);
        rank.Add(5, 2);
        rank.Add(4, 3);
        // GetRank takes a place counted from 0, not a unit number: place 5 is past the three
        // entries, place 1 holds unit 5.
        Assert.Equal(-1, rank.GetRank(5));
        Assert.Equal(5, rank.GetRank(1));
        rank.RemoveNum(4);
        // Unit 4 was added twice and only its first entry goes, together with its distance.
        Assert.Equal([5, 4], rank.Num);
        Assert.Equal([2f, 3f], rank.Dist);
        Assert.Equal(2, rank.GetCount());
    }

    [Theory]
    [InlineData(8, " %")]
    [InlineData(0, "%")]
    [InlineData(1, "%")]
    public void ThePercentSignFollowsTheTextLanguage(int language, string sign)
    {
        KeyValueStore.Shared.SetInt("KEY_LANGUAGENUM", language);
        Assert.Equal(sign, UnitDistRank.GetCharPercent());
    }

    [Fact]
    public void EachBoneLagsMoreThanTheOneBeforeIt()
    {
        var world = new TestWorld();
        var bones = new Transform[4];
        SceneObject at = null;
        for (int i = 0; i < bones.Length; i++)
        {
            // Each bone is the child of the one before, so the local angles below are relative to
            // the previous bone.
            at = new SceneObject("Bone" + i, at, world.World);
            bones[i] = at.Transform;
        }
        var tail = bones[0].Object.Add(new TailAnimation { bones = bones });
        bones[0].LocalRotation = MathX.FromEuler(0, 60, 0);

        // At 60 frames a second bone 1 goes 5/6 of the way to bone 0's turn, bone 2 5/12 and bone 3 5/18 of the way to the one before.
        tail.Follow(1 / 60f);
        float Angle(int i) => MathX.ToEuler(bones[i].LocalRotation).Y;
        Assert.Equal(50f, Angle(1), 0.01f);
        Assert.Equal(50f * 5 / 12, Angle(2), 0.01f);
        // In degrees: 50, then about 20.83, then about 5.79.
        Assert.Equal(Angle(2) * 5 / 18, Angle(3), 0.01f);

        // A tail without bones must pass quietly; an exception here would fail the test.
        new TailAnimation().Follow(1 / 60f);
    }
}
