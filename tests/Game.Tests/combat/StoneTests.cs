/*
 * Drives exploding stones and thorn trails through a stepped test world and checks where, when and
 * how many of their models appear. The layout tests take one effect from Effect, start a circle,
 * box or ring, advance the world and read the stones back in positions local to the effect, so
 * Centre drops out of the numbers. The later tests go through the battle manager or a marker
 * object and follow a request from a free slot to its release. Floor and walls come from the
 * current stage's InfoCell grid, where 0 is open and 1 blocks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game;

namespace Game.Tests.Combat;

/// <summary>Exploding stones: the three layouts, the stone's life, the thorn trail and its marker.</summary>
[Collection("backend statics")]
public class StoneTests
{
    static readonly Vector3 Centre = new(20, 0, 10);

    /// <summary>One stone effect on the open floor with exact distances (no radial jitter).</summary>
    static FxBoomStone Effect(HitWorld h, int models = 64)
    {
        var fx = BattleRoots.Stones(new SceneObject("Battle", world: h.W.World), "Fx", Rgba.White)[0];
        // Both arrays get the same length because they are read by the same index. That length is
        // also the stone budget: with 6 models a layout stops at its sixth stone.
        Array.Resize(ref fx.TmMesh, models);
        Array.Resize(ref fx.GoMesh, models);
        // Without this the radius checks to three decimals would fail, as each stone would sit a
        // little off its line.
        fx.RandomDist = Vector2.Zero;
        return fx;
    }

    static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Hidden stones are left out, so this list can be shorter than StoneCount. Tests that need the
    /// placing order or the hidden ones read TmMesh directly.
    /// </summary>
    static List<Vector3> Placed(FxBoomStone fx) =>
        fx.GoMesh.Where(g => g.ActiveSelf).Select(g => g.Transform.LocalPosition).ToList();

    /// <summary>Degrees in [0, 360) of a local spot, measured the way the layouts turn.</summary>
    static float Angle(Vector3 p) => (MathF.Atan2(-p.Z, p.X) * 180 / MathF.PI + 360 + 0.01f) % 360 - 0.01f;

    [Theory]
    [InlineData(0, 5, 72)]
    [InlineData(1, 7, 81)]
    [InlineData(2, 9, 100)]
    public void CircleLinesGrowByTwoStonesAndTurnByTheirStep(int line, int count, int step)
    {
        using var h = new HitWorld();
        var fx = Effect(h);
        Assert.Equal(count, fx.CircleLineCount(line));
        for (int j = 0; j < count; j++)
        {
            var p = fx.GetCirclePos(line, j, 1);
            Assert.Equal(line + 1, p.Length(), 3);
            // Angle shifts by 0.01 before and after its modulo, so a stone a hair below 0 degrees
            // reads as about 0 and not as 360, which would fail against an expected 0.
            Assert.Equal(step * j % 360, Angle(p), 2);
        }
    }

    [Fact]
    public void ACircleRisesLineByLineWithRealTimePauses()
    {
        using var h = new HitWorld();
        var fx = Effect(h);
        fx.ShowCircle(Centre, Quaternion.Identity, 1, 2.5f, false);
        h.W.Step(1, HitWorld.Dt);
        Assert.Equal(5, fx.StoneCount);   // line 0 only, then the pause
        Assert.All(Placed(fx), p => Assert.Equal(1, p.Length(), 3));
        h.W.Seconds(0.1f, HitWorld.Dt);
        Assert.Equal(12, fx.StoneCount);   // line 1 at radius 2
        h.W.Seconds(0.3f, HitWorld.Dt);
        Assert.Equal(12, fx.StoneCount);   // line 2 at radius 3 is outside 2.5: the layout ended
    }

    [Fact]
    public void AHalfCirclePlacesNothingBehindAndTheBudgetCapsTheLayout()
    {
        using var h = new HitWorld();
        var fx = Effect(h);
        // The turn of 0.7 radians must not matter to the check below, because the half is cut in
        // the effect's own space, where front is positive Z.
        fx.ShowCircle(Centre, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f), 1, 6, true);
        h.W.Seconds(1f, HitWorld.Dt);
        Assert.NotEmpty(Placed(fx));
        Assert.All(Placed(fx), p => Assert.True(p.Z >= 0, $"stone at {p}"));

        var small = Effect(h, models: 6);
        small.ShowCircle(Centre + new Vector3(5, 0, 0), Quaternion.Identity, 1, 6, false);
        h.W.Seconds(0.5f, HitWorld.Dt);
        Assert.Equal(6, small.StoneCount);
    }

    [Fact]
    public void ABoxKeepsItsStonesInsideWidthAndDepth()
    {
        using var h = new HitWorld();
        var fx = Effect(h);
        // The size is the full width and depth around the centre: 3 by 8 allows X up to 1.5 and Z
        // up to 4 on either side.
        fx.ShowBox(Centre, Quaternion.Identity, 0.5f, new Vector2(3, 8), false);
        h.W.Seconds(1.5f, HitWorld.Dt);
        // Takes the first StoneCount transforms whether shown or hidden, so the bounds also hold
        // for stones that are already gone after 1.5 seconds.
        var placed = fx.TmMesh.Take(fx.StoneCount).Select(t => t.LocalPosition).ToList();
        Assert.True(placed.Count > 5);
        Assert.All(placed, p => Assert.True(MathF.Abs(p.X) <= 1.5f && MathF.Abs(p.Z) <= 4, $"stone at {p}"));
        Assert.Contains(placed, p => MathF.Abs(p.Z) > 2.5f);   // the depth reaches past the width
    }

    [Fact]
    public void AHalfRingSweepsFromTheLeftThroughTheFrontToTheRight()
    {
        using var h = new HitWorld();
        var fx = Effect(h);
        // The vector holds inner radius, outer radius and sweep in degrees, here a half ring from
        // 0 to 2.5.
        fx.ShowRing(Centre, Quaternion.Identity, 1, new Vector3(0, 2.5f, 180));
        h.W.Step(1, HitWorld.Dt);
        var line = fx.TmMesh.Take(fx.StoneCount).Select(t => t.LocalPosition).ToList();
        Assert.Equal(2, line.Count);   // ⌊5 / 360 × 180⌋ stones on line 0
        Assert.True(line[0].X < -0.99f && MathF.Abs(line[0].Z) < 0.01f, $"first {line[0]}");
        Assert.True(line[1].Z > 0.99f && MathF.Abs(line[1].X) < 0.01f, $"second {line[1]}");
        h.W.Seconds(0.1f, HitWorld.Dt);
        var next = fx.TmMesh.Skip(2).Take(fx.StoneCount - 2).Select(t => t.LocalPosition).ToList();
        Assert.Equal(6, next.Count);   // ⌊12 / 2⌋ on line 1, left to front, none behind
        Assert.All(next, p => Assert.True(p.Z >= -0.01f));
        Assert.True(next[0].X < 0 && next[^1].X > 0);
        // stones face the centre
        var tm = fx.TmMesh[0];
        // The negated local position points back at the effect's origin. A dot product above 0.99
        // allows about 8 degrees of error, and the comparison works because the ring was shown
        // unrotated.
        Assert.True(Vector3.Dot(tm.Forward, Vector3.Normalize(-tm.LocalPosition)) > 0.99f);
    }

    [Fact]
    public void RingLinesInsideTheInnerRadiusPassWithoutPauses()
    {
        using var h = new HitWorld();
        var fx = Effect(h);
        // With an inner radius of 3.3 the lines at 1 and 2.2 are skipped and the one at 3.4 is
        // just outside it, so the first stones must come from line index 2.
        fx.ShowRing(Centre, Quaternion.Identity, 1, new Vector3(3.3f, 5, 360));
        h.W.Step(1, HitWorld.Dt);
        // lines 0 and 1 (1 and 2.2 out) are inside; line 2 at 3.4 is the first that places
        Assert.Equal(fx.RingLineCount(2, 360), fx.StoneCount);
        // Only the line that placed stones has paused. A pause for each skipped line would delay
        // the ring and leave StoneCount at 0 after this one frame.
        Assert.Equal(1, fx.PauseCount);
        Assert.All(Placed(fx), p => Assert.Equal(3.4f, p.Length(), 3));
        // The stone's scale varies between 0.8 and 1, and a ring adds RingAddSize on top, hence a
        // range and not one value.
        Assert.InRange(fx.TmMesh[0].LocalScale.X, 0.8f + FxBoomStone.RingAddSize, 1f + FxBoomStone.RingAddSize);
    }

    [Fact]
    public void AStoneOverAWallIsNotShownAndALineWithoutFloorEndsTheCircle()
    {
        using var h = new HitWorld();
        var cells = h.Main.scCurrentStage.scManageMap.InfoCell;
        // Opens only the cells whose middle is less than 1.5 from Centre on both axes, which are x
        // 19 and 20 by z 9 and 10, and blocks the rest of the map.
        for (int x = 0; x < cells.GetLength(0); x++)
            for (int z = 0; z < cells.GetLength(1); z++)
                cells[x, z] = MathF.Abs(x + 0.5f - Centre.X) < 1.5f && MathF.Abs(z + 0.5f - Centre.Z) < 1.5f ? 0 : 1;
        var fx = Effect(h);
        // The circle starts in the middle of cell (20, 10). Its stone at angle 0 lands at x 21.5,
        // in a blocked column, so fewer than 5 can stand. The radius of 10 leaves room for more
        // lines, so only the missing floor can end the layout.
        fx.ShowCircle(Centre + new Vector3(0.5f, 0, 0.5f), Quaternion.Identity, 1, 10, false);
        h.W.Seconds(1f, HitWorld.Dt);
        Assert.InRange(fx.StoneCount, 1, 4);
        Assert.All(Placed(fx), p => Assert.Equal(1, p.Length(), 3));   // line 1 found no floor: nothing beyond
    }

    [Fact]
    public void AStoneGrowsHoldsSinksAndHides()
    {
        using var h = new HitWorld();
        var stone = new SceneObject("Stone", world: h.W.World);
        var model = new SceneObject("Mesh", stone);
        // The stone is off while its component is added. Switching it on must find the child and
        // shrink it to zero at once, as the checks run before any step.
        stone.SetActive(false);
        var move = stone.Add(new FxBoomStoneMove { FormValue = new Vector3(1, 2, 1), DeltaTime = DELTATIME.UnTimeScale });
        stone.SetActive(true);
        Assert.Equal(model.Transform, move.TmChild);
        Assert.Equal(Vector3.Zero, model.Transform.LocalScale);
        h.W.World.Time.TimeScale = 0.25f;   // an unscaled stone keeps its pace in slow motion
        // Three steps of 1/64 s are 0.047 s of a 0.1 s growth, so the model is at 0.47 of
        // FormValue. Scaled time would have brought it only to about 0.12.
        h.W.Step(3, 1 / 64f);
        Near(new Vector3(1, 2, 1) * (3 / 6.4f), model.Transform.LocalScale, 0.01f);
        h.W.Seconds(0.1f, 1 / 64f);
        Assert.Equal(2, move.State);
        Assert.Equal(new Vector3(1, 2, 1), model.Transform.LocalScale);
        // Half a second of holding and a quarter of sinking leave the height of 2 about halfway
        // down, which the wide range allows for.
        h.W.Seconds(0.5f + 0.25f, 1 / 64f);
        Assert.Equal(3, move.State);
        Assert.InRange(model.Transform.LocalScale.Y, 0.7f, 1.3f);
        h.W.Seconds(0.3f, 1 / 64f);
        Assert.False(stone.ActiveSelf);
    }

    [Fact]
    public void EffectsFreeThemselvesSoASixthRequestFindsOne()
    {
        using var h = new HitWorld();
        var m = h.Main;
        m.scFxBoomStonePlayer = BattleRoots.Stones(new SceneObject("Battle", world: h.W.World), "Fx", Rgba.White);
        // Five requests occupy all the effects, which the check below confirms by finding none
        // inactive.
        for (int i = 0; i < 5; i++) m.ShowBoomStoneRing(1, 0, Centre, Quaternion.Identity, 1, new Vector3(1, 4, 360));
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.True(fx.Object.ActiveSelf));
        m.ShowBoomStoneCircle(1, false, 0, Centre + Vector3.UnitX, Quaternion.Identity, 1, 3);
        // The type is the trace of a request: had the circle taken over a busy effect, one of them
        // would no longer be a Ring.
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.Equal(FxBoomStone.TYPE.Ring, fx.Type));   // dropped
        h.W.Seconds(0.6f, HitWorld.Dt);
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.True(fx.Object.ActiveSelf));   // still playing
        h.W.Seconds(1.5f, HitWorld.Dt);
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.False(fx.Object.ActiveSelf));
        // The models must be off as well as the effect, or old stones would show again when the
        // effect is reused.
        Assert.All(m.scFxBoomStonePlayer, fx => Assert.All(fx.GoMesh, g => Assert.False(g.ActiveSelf)));
        m.ShowBoomStoneCircle(1, false, 0, Centre, Quaternion.Identity, 1, 3);
        Assert.Equal(FxBoomStone.TYPE.Circle, m.scFxBoomStonePlayer[0].Type);
    }

    /// <summary>
    /// The trail is sampled by index from 0, and 7 thorns lie 28 samples apart. A count of 201
    /// gives a single thorn just as 1 does, and 0 leaves the list empty.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { 0, 28, 56, 84, 112, 140, 168 })]
    [InlineData(1, new[] { 0 })]
    [InlineData(201, new[] { 0 })]
    [InlineData(0, new int[0])]
    public void ThornsArePickedEvenlyAlongTheTrail(int count, int[] indices)
    {
        var list = new List<Vector3>();
        FxBoomThornStone.UpdatePos(count, 90, 1, 2, 0.5f, list);
        Assert.Equal(indices.Length, list.Count);
        for (int k = 0; k < indices.Length; k++)
        {
            int i = indices[k];
            // The step shrinks evenly along the trail from 0.2 towards 0.05. For sample 28 it is
            // 0.179, so the thorn lies 28 × 0.179 + 1 = 6.01 out, turned by 12.6 degrees.
            float step = 0.2f + (0.05f - 0.2f) * (i / 201f);
            Near(FxBoomStone.Turn(step * i + 1, 90 / 200f * i), list[k], 1e-4f);
        }
    }

    /// <summary>
    /// Each ordinary enemy has a number of its own, Enemy03 lying three above Enemy00. The two
    /// bosses share one number, and the gate keeper gets 0.
    /// </summary>
    [Theory]
    [InlineData(ENEMYLIST.Enemy00, 99994)]
    [InlineData(ENEMYLIST.Enemy03, 99997)]
    [InlineData(ENEMYLIST.Boss_0, 99998)]
    [InlineData(ENEMYLIST.GiantBoss_3, 99998)]
    [InlineData(ENEMYLIST.GateKeeper, 0)]
    public void TheThornBoxTakesItsPowerFromTheCastersKind(ENEMYLIST kind, int check) =>
        Assert.Equal(check, FxBoomThornStone.CheckInfoOf(kind));

    [Fact]
    public void ThornsRiseOneByOneOverTheTrailAndSkipWalls()
    {
        using var h = new HitWorld();
        var fx = BattleRoots.Thorns(new SceneObject("Battle", world: h.W.World), "Thorn", Rgba.White)[0];
        var cells = h.Main.scCurrentStage.scManageMap.InfoCell;
        fx.Show((int)ENEMYLIST.Enemy01, Centre + new Vector3(0, 0, 0.5f), Quaternion.Identity, 5, 1, 0, 1, 1, 0.5f);
        Assert.Equal(5, fx.ListThornPos.Count);
        // the trail runs straight along +x; a wall under the third thorn
        var third = Centre + new Vector3(0, 0, 0.5f) + fx.ListThornPos[2];
        // The wall is set after Show has computed the trail, so the floor has to be tested when a
        // thorn rises and not when the trail is laid.
        cells[(int)third.X, (int)third.Z] = 1;
        h.W.Seconds(0.31f, HitWorld.Dt);
        Assert.Equal(1, fx.ShownCount);
        h.W.Seconds(1.3f, HitWorld.Dt);
        // Four of five are shown. The blocked third keeps its index, so the last thorn still uses
        // model 4 and not model 3.
        Assert.Equal(4, fx.ShownCount);
        Assert.False(fx.GoMesh[2].ActiveSelf);
        Assert.True(fx.GoMesh[4].ActiveSelf);
        Assert.InRange(fx.TmMesh[4].LocalScale.X, 1.3f, 1.5f);
        h.W.Seconds(1.2f, HitWorld.Dt);
        Assert.False(fx.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(3f, 0)]
    public void TheThornBoxOpensWithTheFirstThornAndHitsAHeroOnTheTrailOnce(float offTrail, int hits)
    {
        using var h = new HitWorld();
        var fx = BattleRoots.Thorns(new SceneObject("Battle", world: h.W.World), "Thorn", Rgba.White)[0];
        fx.Show((int)ENEMYLIST.Boss_0, Centre, Quaternion.Identity, 5, 1, 0, 1, 1, 0);
        // The hero is placed after Show because his spot is taken from the computed trail: on the
        // third thorn, or 3 units beside it.
        var hero = h.Hero(Centre + fx.ListThornPos[2] + new Vector3(0, 0, offTrail));
        Assert.False(fx.scDamageBoxMini.Object.ActiveSelf);
        h.W.Seconds(0.31f, HitWorld.Dt);
        Assert.True(fx.scDamageBoxMini.Object.ActiveSelf);
        // Ties the box to the caster: Boss_0 must give the power of enemy number 4.
        Assert.Equal(h.Main.GetEnemyPower(4), fx.scDamageBoxMini.EnemyPower);
        Assert.Empty(h.TakeDamageTexts());
        h.W.Seconds(2.5f, HitWorld.Dt);
        // Each hit that lands leaves one damage text, so the number of texts is the number of hits
        // over the whole life of the trail.
        Assert.Equal(hits, h.TakeDamageTexts().Count);
        Assert.False(fx.Object.ActiveSelf);
    }

    [Fact]
    public void TheMarkerWarnsOnEveryThornSpotAndFiresOnceAfterItsDelay()
    {
        using var h = new HitWorld();
        var ctl = h.Main.Sc.scPreviewAreaCtl = PreviewAreaCtl.Build(new SceneObject("Battle", world: h.W.World));
        h.Main.scFxBoomThornStone = BattleRoots.Thorns(new SceneObject("Battle", world: h.W.World), "Thorn", Rgba.White);
        var obj = new SceneObject("Marker", world: h.W.World);
        // The marker starts when it is switched on, so its position and settings must be complete
        // before. The warning circles are expected at once, without a step.
        obj.SetActive(false);
        obj.Transform.Position = Centre;
        var marker = obj.Add(new FxBoomThornStonePlayObj { ShowDelay = 0.5f, ShowThornCount = 4, EnemyList = ENEMYLIST.Boss_1 });
        obj.SetActive(true);
        var warned = ctl.PreviewAreaCircle.Where(p => p.Object.ActiveSelf).ToList();
        Assert.Equal(4, warned.Count);
        Near(Centre + Vector3.UnitX, warned[0].Transform.Position, 0.01f);
        // The checks at 0.45 s and 0.55 s enclose the delay of 0.5 s without depending on the
        // exact frame.
        h.W.Seconds(0.45f, HitWorld.Dt);
        Assert.True(obj.ActiveSelf);
        Assert.All(h.Main.scFxBoomThornStone, fx => Assert.False(fx.Object.ActiveSelf));
        h.W.Seconds(0.1f, HitWorld.Dt);
        Assert.False(obj.ActiveSelf);
        Assert.Single(h.Main.scFxBoomThornStone, fx => fx.Object.ActiveSelf);
        Assert.Equal(4, h.Main.scFxBoomThornStone[0].ListThornPos.Count);
        // Half a second later there must still be one effect, so the marker has not fired again.
        h.W.Seconds(0.5f, HitWorld.Dt);
        Assert.Single(h.Main.scFxBoomThornStone, fx => fx.Object.ActiveSelf);
    }
}
