/*
 * Drives three UI motion components frame by frame on a test canvas and checks where they are
 * after known amounts of time. Panel and Icon build a configured component on the shared _canvas;
 * a test then starts a motion, advances the world with _t.Step(seconds, count) and reads position,
 * state or visibility. TimeScale is set to 0 in several tests to separate motion on game time from
 * motion on real time. UI positions read through CanvasPosition need a Layout call first. The
 * currency bar test fills the static SC.Instance, so the class runs in a shared collection.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Ui;

/// <summary>Sliding panels, flying item icons and the scrolling texture.</summary>
[Collection("backend statics")]
public class MotionWidgetTests : CanvasTest
{
    /// <summary>
    /// Step length for the flight loops. Their limit of 400 steps is therefore 4 s, which ends a
    /// test whose icon never finishes instead of letting it hang.
    /// </summary>
    const double Frame = 0.01;


    // ---- sliding panel ----

    UiMove Panel(DELTATIME time = DELTATIME.UnTimeScale)
    {
        // With a linear curve of 1 s between y 300 (hidden) and y 100 (shown), a position can be
        // worked out by hand: 0.25 s into showing, y is 300 − 0.25 × 200 = 250.
        var node = UiBuild.Node(_canvas.Object, "Panel");
        return node.Object.Add(new UiMove
        {
            ShowPos = new Vector3(0, 100, 0),
            HidePos = new Vector3(0, 300, 0),
            CuvMove = Curve.Linear(0, 0, 1, 1),
            TimeScaleType = time,
        });
    }

    /// <summary>
    /// CheckTimeMove is 1 on a panel at rest in its shown place, which is why the first MoveShow
    /// starts nothing. The hide gets 12 steps of 0.1 s, more than the curve's 1 s, so it has surely
    /// ended. Hiding only moves the panel: its object stays active.
    /// </summary>
    [Fact]
    public void ShowingAShownPanelDoesNothingAndAHiddenOneSlidesInFromItsHiddenPlace()
    {
        var move = Panel();
        move.Show();
        move.MoveShow(true);
        Assert.False(move.isMove());
        Assert.Equal(1f, move.CheckTimeMove);

        move.MoveHide(true);
        _t.Step(0.1, 12);
        Assert.False(move.isMove());
        Assert.Equal(UiMove.TYPE.Hide, move.GetCurrentState());
        Assert.Equal(move.HidePos, move.Transform.LocalPosition);
        Assert.True(move.Object.ActiveSelf);

        move.MoveShow(true);
        // No step has run since MoveShow, so the start at the hidden place is set by the call
        // itself and not by the next frame.
        Assert.Equal(move.HidePos, move.Transform.LocalPosition);
        _t.Step(0.25);
        Assert.Equal(250, move.Transform.LocalPosition.Y, 3);
        _t.Step(0.25, 4);
        Assert.Equal(move.ShowPos, move.Transform.LocalPosition);
        Assert.False(move.isMove());
    }

    /// <summary>
    /// MoveShow(false) keeps the curve time that the hide had reached, 0.5, where true starts over
    /// from the hidden end. A further 0.1 s brings it to 0.6, and 300 − 0.6 × 200 = 180.
    /// </summary>
    [Fact]
    public void TurningBackHalfWayThroughAHideGoesOnFromTheCurveTime()
    {
        var move = Panel();
        move.Show();
        move.MoveHide(true);
        _t.Step(0.25, 2);
        Assert.Equal(0.5f, move.CheckTimeMove, 4);
        move.MoveShow(false);
        Assert.Equal(0.5f, move.CheckTimeMove, 4);
        _t.Step(0.1);
        // From half way (y 200) up toward the shown place, not from the hidden end.
        Assert.Equal(180, move.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Both panels get 2 s of steps with TimeScale at 0. The one on game time stays at its hidden y
    /// of 300, while the one on unscaled time finishes at 100.
    /// </summary>
    [Theory]
    [InlineData(DELTATIME.TimeScale, 300f)]
    [InlineData(DELTATIME.UnTimeScale, 100f)]
    public void APanelOnGameTimeFreezesWhileTheGameIsPaused(DELTATIME time, float y)
    {
        var move = Panel(time);
        move.MoveShow(true);
        _t.World.Time.TimeScale = 0;
        _t.Step(0.25, 8);
        Assert.Equal(y, move.Transform.LocalPosition.Y, 3);
    }

    // ---- flying icons ----

    UiMoveIconAcquiredItem Icon(int seed = 7)
    {
        var icon = UiMoveIconAcquiredItem.Build(_canvas.Object);
        // A fixed seed makes the random burst the same in each run. The boom test relies on
        // MoveValueRandom of 100, 100 giving a DirStart 100 long.
        icon.Random = new Rng(seed);
        icon.MoveValueRandom = new Vector2(100, 100);
        return icon;
    }

    [Fact]
    public void ABoomIconVanishesOnePointSixSecondsAfterItsBurstWithoutReachingTheBar()
    {
        var icon = Icon();
        icon.ShowIconBoom(SAVEKEY.Gold, new Vector3(540, 960, 0));
        Assert.InRange(icon.GoRoot.Transform.LocalEulerAngles.Z, 0, 360);
        Assert.Equal(100, new Vector2(icon.DirStart.X, icon.DirStart.Y).Length(), 3);
        // −1 means "not seen yet". The loop notes the first frame in which the burst is over and
        // the first in which the icon is gone, and stops at the latter.
        double burstEnd = -1, hidden = -1;
        for (int i = 0; i < 400 && hidden < 0; i++)
        {
            _t.Step(Frame);
            if (burstEnd < 0 && icon.Move == UiMoveIconAcquiredItem.MOVE.Ing) burstEnd = _t.World.Time.RealTime;
            if (!icon.GetActive()) hidden = _t.World.Time.RealTime;
        }
        Assert.True(burstEnd > 0);
        // Compared to one decimal, because both times are only known to the 0.01 s frame in which
        // they were noticed. Move is still Ing afterwards, so the icon went away during that
        // phase.
        Assert.Equal(1.6, hidden - burstEnd, 1);
        Assert.Equal(UiMoveIconAcquiredItem.MOVE.Ing, icon.Move);
        Assert.Equal(UiMoveIconAcquiredItem.MinSize, icon.CurrentSize);
    }

    [Fact]
    public void AKeyOfTheCurrencyBarFliesToItsSlotAnyOtherToTheGivenEnd()
    {
        // The icon looks up the currency bar through SC.Instance, so the registry and its bar must
        // exist before OnMove. Layout then gives the slot its place, otherwise CanvasPosition
        // would be read too early.
        var sc = new SceneObject("Registry", world: _t.World).Add<SC>();
        SC.Instance = sc;
        sc.scUiProperty = UiProperty.Build(_canvas.Object);
        sc.scUiProperty.ShowProperty(false, SAVEKEY.Gold, SAVEKEY.Gem);
        _t.World.Ui.Layout();
        var slot = sc.scUiProperty.GoProperty[2].Get<UiRect>().CanvasPosition;

        var gem = Icon();
        int landed = 0;
        // The given end of 1, 2 lies far from the slot, so PosEnd shows which of the two was
        // taken. Exp is not among the keys shown in the bar and keeps its given end.
        gem.OnMove(SAVEKEY.Gem, UiMoveIconAcquiredItem.MOVETYPE.MoveTarget, new Vector3(540, 900, 0), new Vector3(1, 2, 0), () => landed++);
        Assert.Equal(new Vector3(slot, 0), gem.PosEnd);

        var key = Icon(11);
        key.OnMove(SAVEKEY.Exp, UiMoveIconAcquiredItem.MOVETYPE.MoveTarget, new Vector3(540, 900, 0), new Vector3(100, 200, 0), null);
        Assert.Equal(new Vector3(100, 200, 0), key.PosEnd);

        // Both icons live in the same world, so these steps also carry the gem to its slot and run
        // its death action.
        for (int i = 0; i < 400 && key.State == UiMoveIconAcquiredItem.STATE.Life; i++) _t.Step(Frame);
        _t.World.Ui.Layout();
        // It lands at the end, shows its end effect, and goes 1 s of game time later.
        Assert.Equal(UiMoveIconAcquiredItem.STATE.Death, key.State);
        Assert.Equal(new Vector2(100, 200), key.Object.Get<UiRect>().CanvasPosition);
        Assert.True(key.GoFxEnd.ActiveSelf);
        Assert.False(key.GoRoot.ActiveSelf);
        // Two seconds pass with game time stopped and the icon stays. After that 0.9 s of game
        // time is still too short, and 1.1 s is past the limit.
        _t.World.Time.TimeScale = 0;
        _t.Step(0.1, 20);
        Assert.True(key.GetActive());
        _t.World.Time.TimeScale = 1;
        _t.Step(0.1, 9);
        Assert.True(key.GetActive());
        _t.Step(0.1, 2);
        Assert.False(key.GetActive());

        // The death action ran once.
        Assert.Equal(1, landed);
    }

    /// <summary>
    /// Icons are taken in list order: a request for 2 leaves the third idle. A request for 50 is
    /// cut to what the list holds and does not run past its end.
    /// </summary>
    [Fact]
    public void TheManagerFiresAsManyIconsAsItHas()
    {
        var main = new Manager { scUiMoveIcon = [Icon(1), Icon(2), Icon(3)] };
        main.ShowMoveIcon(SAVEKEY.Gold, 2, new Vector3(10, 10, 0));
        Assert.Equal(new[] { true, true, false }, main.scUiMoveIcon.Select(i => i.GetActive()));
        main.ShowMoveIcon(SAVEKEY.Gold, 50, Vector3.Zero);
        Assert.All(main.scUiMoveIcon, i => Assert.True(i.GetActive()));
    }

    // ---- scrolling texture ----

    [Fact]
    public void ATextureScrollsOnGameTimeAndKeepsItsSize()
    {
        var raw = new SceneObject("Backdrop", _canvas.Object);
        raw.Add<UiRect>();
        var image = raw.Add(new UiRawImage { Uv = new RectF(0, 0, 2, 1) });
        var scroll = raw.Add(new UiMoveTexture { scrollSpeed = new Vector2(0.5f, -0.25f) });
        // Nothing here sets Repeat; adding the scroller switches it on, which the texture needs in
        // order to tile once Uv leaves the first tile.
        Assert.True(image.Repeat);
        _t.Step(0.1);
        var from = image.Uv;
        _t.Step(0.1, 10);
        // A second on: half a texture across, a quarter down (kept within one tile), the size as it was.
        Assert.Equal((from.X + 0.5f) % 1, image.Uv.X, 4);
        // A quarter down is −0.25, and staying within 0 to 1 turns that into +0.75. From 0.975,
        // for example, it ends at 0.725.
        Assert.Equal((from.Y + 0.75f) % 1, image.Uv.Y, 4);
        Assert.Equal(new Vector2(2, 1), image.Uv.Size);
        _t.World.Time.TimeScale = 0;
        var paused = image.Uv;
        _t.Step(0.1, 5);
        Assert.Equal(paused, image.Uv);
    }
}
