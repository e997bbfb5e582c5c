/*
 * Checks the battle pointer in two ways: the pure placement rule on plain screen coordinates, then
 * live pointers in a hand-stepped world. The live tests place targets in world space, hand them to
 * the widget layer with a show call, step one frame and read the pointer's rectangle and arrow.
 * That frame has to come between moving a target and reading its pointer, because the pointer is
 * brought up to date by the step. Pointers come from a small pool in the layer, so the last test
 * covers a full pool and a freed slot.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

/// <summary>The battle pointer's rule, and the pointers of the widget layer under the battle camera.</summary>
[Collection(SavedStateCollection.Name)]
public class BattlePointerTests : BattleWidgetTest
{
    /// <summary>
    /// Half extents from the middle: a target 2000 to the right is held at x = 500, one 2000 up at
    /// y = 700.
    /// </summary>
    static readonly Vector2 Box = new(500, 700);

    [Theory]
    // hero, target: where the pointer sits, the arrow's angle, whether the body shows
    [InlineData(0, 0, 2000, 0, 500, 0, 0, true)]
    [InlineData(0, 0, 0, 2000, 0, 700, 90, true)]
    [InlineData(0, 0, -2000, 0, -500, 0, 180, true)]
    [InlineData(0, 0, -3000, -3000, -500, -700, -135, true)]
    [InlineData(100, 50, 300, -250, 200, -300, -56.3099f, true)]
    [InlineData(100, 50, 100.8f, 50.8f, 0.8f, 0.8f, 45, true)]
    [InlineData(100, 50, 100.5f, 50.5f, 0.5f, 0.5f, 45, false)]
    [InlineData(100, 50, 100, 50, 0, 0, 0, false)]
    public void ThePointerSitsTheTargetsOffsetAwayHeldInItsBox(float hx, float hy, float tx, float ty, float px, float py, float angle, bool body)
    {
        // The offset is target minus hero, held on each axis by itself, while the angle comes from
        // the unheld offset: (-3000, -3000) sits at (-500, -700) but still points at -135, not
        // along the held position.
        var place = UiBattleItemPos.Place(new Vector2(hx, hy), new Vector2(tx, ty), Box, 1);
        Assert.Equal(px, place.Position.X, 3);
        Assert.Equal(py, place.Position.Y, 3);
        Assert.Equal(angle, place.Angle, 3);
        Assert.Equal(body, place.ShowBody);
    }

    // The world side that this camera shows on the screen's right, so the cases read in screen terms.
    float ScreenRight => MathF.Sign(Main.CamGame.Get<Engine.World.WorldView>().WorldToScreen(Vector3.UnitX).X - 540);

    /// <summary>
    /// Folds the upper half of the turn to negative angles, so 270 reads as -90 and compares
    /// directly with the expected values.
    /// </summary>
    static float ArrowAngle(UiBattleItemPos p) => MathX.ToEuler(p.TmRot.LocalRotation).Z is var z && z > 180 ? z - 360 : z;

    [Fact]
    public void UnderTheBattleCameraThePointerRunsToTheEdgeTowardAnOffScreenTarget()
    {
        var right = Target("Stone", new Vector3(60 * ScreenRight, 0, 0));
        var up = Target("Shop", new Vector3(0, 0, 60));
        Layer.ShowBattleItemPos((int)ATTRIBUTE.Fire, right.Transform, 0);
        Layer.ShowBattleItemPos((int)ATTRIBUTE.BattleStore, up.Transform, 0);
        // One frame places both pointers; until it has run, the rectangles don't reflect the
        // targets.
        Step(1 / 60.0);
        var (a, b) = (Layer.ListBattleItemPos[0], Layer.ListBattleItemPos[1]);
        Assert.Same(right.Transform, a.TmTarget);
        Assert.Equal(new Vector2(BattleWidgets.PointerBox.X, 0), Round(a.Object.Get<Engine.UI.UiRect>().Position));
        Assert.Equal(0, ArrowAngle(a), 1);
        Assert.Equal(new Vector2(0, BattleWidgets.PointerBox.Y), Round(b.Object.Get<Engine.UI.UiRect>().Position));
        Assert.Equal(90, ArrowAngle(b), 1);
        Assert.True(a.GoRoot.ActiveSelf);

        // The target walks onto the hero: the body goes; it comes back when the target leaves.
        right.Transform.Position = Hero.Transform.Position;
        Step(1 / 60.0);
        Assert.False(a.GoRoot.ActiveSelf);
        Assert.True(a.Object.ActiveSelf);
        right.Transform.Position = new Vector3(-3 * ScreenRight, 0, 0);
        Step(1 / 60.0);
        Assert.True(a.GoRoot.ActiveSelf);
        // Straight left may read as 180 or -180 depending on rounding, so only the size of the
        // angle is compared.
        Assert.Equal(180, MathF.Abs(ArrowAngle(a)), 1);
    }

    [Fact]
    public void PausedPointersKeepFollowingAndAGoneTargetLeavesThePointerWhereItWas()
    {
        var stone = Target("Stone", new Vector3(2 * ScreenRight, 0, 0));
        Layer.ShowBattleItemPos(1, stone.Transform, 1);
        var pointer = Layer.ListBattleItemPos[0];
        var rect = pointer.Object.Get<Engine.UI.UiRect>();
        Step(1 / 60.0);
        float before = rect.Position.X;
        Assert.True(before > 0);

        // With the time scale at zero a pointer driven by game time would stand still; the
        // mirrored x shows that it follows the target anyway.
        T.World.Time.TimeScale = 0;
        stone.Transform.Position = new Vector3(-2 * ScreenRight, 0, 0);
        Step(1 / 60.0);
        Assert.Equal(-before, rect.Position.X, 1);

        // With its target destroyed the pointer has nothing to follow: it keeps its last place and
        // stays active until something hides it.
        stone.DestroyNow();
        Step(1 / 60.0);
        Assert.Equal(-before, rect.Position.X, 1);
        Assert.True(pointer.Object.ActiveSelf);
    }

    [Fact]
    public void FivePointersServeFiveTargetsAndASixthIsDropped()
    {
        // One target more than the pool holds. The first five fill the slots in order, and the
        // sixth request changes none of them.
        var targets = Enumerable.Range(0, 6).Select(i => Target("T" + i, new Vector3(i, 0, 3))).ToArray();
        foreach (var t in targets) Layer.ShowBattleItemPos(2, t.Transform, 1);
        Assert.Equal(targets.Take(5).Select(t => t.Transform), Layer.ListBattleItemPos.Select(p => p.TmTarget));
        // Hiding clears the slot's target, which makes it free again; the next request lands in
        // this slot and not at the end.
        Layer.ListBattleItemPos[2].Hide();
        Assert.Null(Layer.ListBattleItemPos[2].TmTarget);
        Layer.ShowBattleItemPos(3, targets[5].Transform, 1);
        Assert.Same(targets[5].Transform, Layer.ListBattleItemPos[2].TmTarget);
    }

    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 1), MathF.Round(v.Y, 1));
}
