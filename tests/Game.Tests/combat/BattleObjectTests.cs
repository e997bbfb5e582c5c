/*
 * Checks the dash arrow, the follower that trails the hero and the ring-shaped hit test through
 * exact numbers. Tests that need a scene build their own BattleTestWorld, and the hero must be set
 * as UnitPlayer before a follower or ring is switched on, because both look for him at that
 * moment. The follower then moves as the world is stepped, while the ring has done its test by the
 * time SetActive returns.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

/// <summary>The small battle objects: the dash arrow's size, the bone follower and the ring-sector test.</summary>
[Collection("backend statics")]
public class BattleObjectTests
{
    /// <summary>
    /// With limits 2 and 8 the middle is 5, and these cases fit a loss of 0.1 per unit away from
    /// it: 2 and 8 are 3 away and give 0.7, 0 gives 0.5. At 40 that sum would be negative, so the
    /// floor of 0.4 applies.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f)]
    [InlineData(2f, 0.7f)]
    [InlineData(8f, 0.7f)]
    [InlineData(0f, 0.5f)]
    [InlineData(40f, 0.4f)]
    public void TheDashArrowIsLargestMidRangeAndNeverBelowFourTenths(float dist, float scale)
    {
        Assert.Equal(scale, ArrowDash.GetScale(2, 8, dist), 4);
    }

    [Fact]
    public void TheDashArrowPointsAtItsTargetAndHidesWithoutOne()
    {
        using var w = new BattleTestWorld();
        var arrow = w.Make<ArrowDash>();
        var target = new SceneObject("Target", world: w.World).Transform;
        target.Position = new Vector3(0, 0, -4);
        // The size follows the distance passed in, not the real one: the target stands 4 away, but
        // the 2 given here yields 0.7.
        arrow.Show(target, 2, 8, 2);
        Assert.True(arrow.Object.ActiveSelf);
        Assert.Equal(new Vector3(0.7f), arrow.Transform.LocalScale);
        Assert.Equal(-1, arrow.Transform.Forward.Z, 4);
        arrow.Show(null, 2, 8, 5);
        Assert.False(arrow.Object.ActiveSelf);
    }

    [Fact]
    public void AnAttachedEffectClosesATenthOfTheGapEachFrameAndStopsAfterItsDuration()
    {
        using var w = new BattleTestWorld();
        w.Main.Mode = MODE.Battle;
        var hero = w.Make<Unit>("Hero");
        hero.ObjType = OBJTYPE.Player;
        w.Main.UnitPlayer = hero;
        hero.Transform.Position = new Vector3(10, 0, 0);

        var obj = new SceneObject("Fx", world: w.World);
        obj.SetActive(false);
        var attach = obj.Add(new AttachPlayer { ActiveTime = true, Duration = 1 });
        obj.SetActive(true);
        Assert.Same(hero.Transform, attach.TmTarget);
        // A tenth of the 10 units is 1; the next frame closes a tenth of the remaining 9, giving
        // 1.9.
        w.Step(1, 0.1f);
        Assert.Equal(1f, obj.Transform.Position.X, 4);
        w.Step(1, 0.1f);
        Assert.Equal(1.9f, obj.Transform.Position.X, 4);
        w.Step(20, 0.1f);
        float stopped = obj.Transform.Position.X;
        // After n moves the position is 10 * (1 - 0.9^n), so this range accepts 9 to 13 moves;
        // summing 0.1 in floats need not reach the duration on an exact frame.
        Assert.InRange(stopped, 6, 7.5f);
        w.Step(5, 0.1f);
        Assert.Equal(stopped, obj.Transform.Position.X);

        // frames of a quarter second: the fourth reaches the second of following and no longer moves it
        var quarter = new SceneObject("Fx2", world: w.World);
        quarter.SetActive(false);
        quarter.Add(new AttachPlayer { ActiveTime = true, Duration = 1 });
        quarter.SetActive(true);
        w.Step(6, 0.25f);
        Assert.Equal(10 * (1 - 0.9f * 0.9f * 0.9f), quarter.Transform.Position.X, 4);
    }

    sealed class RecordingBox : RootDamageBox
    {
        /// <summary>
        /// Counts calls instead of dealing damage, so a test can tell one hit from none or several.
        /// </summary>
        public int Hits;
        public override void EndInit() { }
        public override void Show(Vector3 pos, Quaternion rot) { }
        public override void HitPlayer(Transform _tmPlayer) => Hits++;
    }

    // The sector runs from yaw + 180 (−x at yaw 0) to yaw + 270 (+z), between radius 2 and 4.
    [Theory]
    [InlineData(-3f, 0.5f, true)]
    [InlineData(-2.1f, 2.1f, true)]
    [InlineData(-0.2f, 3.5f, true)]
    [InlineData(-1f, 0.5f, false)]
    [InlineData(-4.5f, 0.5f, false)]
    [InlineData(3f, 0.5f, false)]
    [InlineData(-2f, -2f, false)]
    public void ARingHitsTheHeroOnlyInsideItsSector(float x, float z, bool hits)
    {
        using var w = new BattleTestWorld();
        var hero = w.Make<Unit>("Hero");
        hero.ObjType = OBJTYPE.Player;
        w.Main.UnitPlayer = hero;
        hero.Transform.Position = new Vector3(x, 0, z);
        var box = w.Make<RecordingBox>();

        var obj = new SceneObject("Ring", world: w.World);
        obj.SetActive(false);
        // SizeRing holds the inner radius, the outer radius and the angle in degrees. CollCount
        // cuts the angle into 5 steps of 18 degrees, which takes 6 points along the arc.
        var ring = obj.Add(new CollRing { scDamageBox = box, SizeRing = new Vector3(2, 4, 90), CollCount = 5 });
        obj.SetActive(true);
        Assert.Equal(6, ring.ListPoint0.Count);
        Assert.Equal(18, MathX.Angle(ring.ListPoint1[0], ring.ListPoint1[1]), 3);
        Assert.Equal(hits ? 1 : 0, box.Hits);
    }

    [Theory]
    [InlineData(OBJTYPE.Player)]
    [InlineData(OBJTYPE.PlayerRival)]
    public void ARingOwnedByTheHeroSideNeverTests(OBJTYPE owner)
    {
        using var w = new BattleTestWorld();
        var hero = w.Make<Unit>("Hero");
        hero.ObjType = OBJTYPE.Player;
        w.Main.UnitPlayer = hero;
        // This spot is inside the sector in the ring test above, so the hero's position is not
        // what keeps the count at zero.
        hero.Transform.Position = new Vector3(-3, 0, 0.5f);
        var box = w.Make<RecordingBox>();
        var obj = new SceneObject("Ring", world: w.World);
        obj.SetActive(false);
        var ring = obj.Add(new CollRing { scDamageBox = box, ObjType = owner });
        obj.SetActive(true);
        Assert.Empty(ring.ListPoint0);
        Assert.Equal(0, box.Hits);
    }
}
