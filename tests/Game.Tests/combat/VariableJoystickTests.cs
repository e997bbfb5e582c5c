/*
 * Drives the on-screen battle stick with scripted touches and checks what it reports, where its
 * base stands and how the hero reacts. StickFixture builds a lobby world, a canvas, the stick and
 * a hero, then steps once so the stick starts; the tests reach these through its public fields.
 * Press, Move and Release each change the scripted input and then advance a frame, so an assertion
 * after them sees that frame's result. Disposing the fixture disposes the lobby world beneath it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Combat;

/// <summary>
/// The battle stick driven by a scripted finger on its own canvas, with a hero on an open floor.
/// The stick's area covers the canvas's lower 760 units; its base rests at (540, 330), radius 150.
/// </summary>
public sealed class StickFixture : IDisposable
{
    public readonly LobbyFixture F = LobbyFixture.InLobby();
    public readonly ScriptedInput Input = new();
    public readonly UiCanvas Canvas;
    public readonly VariableJoystick Stick;
    public readonly Unit Hero;

    public StickFixture(JoystickMode mode = JoystickMode.Floating)
    {
        var ui = F.World.Ui;
        ui.Input = Input;
        ui.SurfaceSize = new Vector2(1080, 1920);
        Canvas = UiCanvas.Create("StickCanvas", 500, world: F.World);
        Stick = VariableJoystick.Build(Canvas.Object, null);
        Stick.joystickType = mode;
        Hero = new SceneObject("Hero", world: F.World).Add<Unit>();
        Hero.ObjType = OBJTYPE.Player;
        F.Main.UnitPlayer = Hero;
        F.Main.scJoystick = Stick;
        OpenFloor(F, Hero);
        F.Main.ShowMenu(MODE.Battle);
        Stick.Show();
        F.Step(); // the stick starts
    }

    /// <summary>An open floor to walk on (moves are bounded by the room's cells), the hero in its middle.</summary>
    public static void OpenFloor(LobbyFixture f, Unit hero)
    {
        var mapObj = new SceneObject("Map", world: f.World);
        mapObj.SetActive(false);
        var room = new SceneObject("Room", world: f.World);
        room.SetActive(false);
        f.Main.scCurrentStage = room.Add(new MapStage { scManageMap = mapObj.Add<ManagerMap>() });
        hero.SetPos(new Vector3(20.5f, 0, 10.5f));
    }

    public Vector2 BasePos => Stick.Background.Position;
    public bool BaseShown => Stick.Background.Object.ActiveSelf;

    /// <summary>
    /// Coordinates are canvas units, which ToSurface converts to the surface positions the input
    /// works in. The step that follows lets the stick react, so callers need none of their own.
    /// </summary>
    public void Press(float x, float y) { Input.Press(Canvas.ToSurface(new Vector2(x, y))); F.Step(); }
    public void Move(float x, float y) { Input.Move(Canvas.ToSurface(new Vector2(x, y))); F.Step(); }
    public void Release() { Input.Release(); F.Step(); }

    public void Dispose() => F.Dispose();
}

[Collection("backend statics")]
public class VariableJoystickTests
{
    /// <summary>
    /// One gesture of press, drag and release runs through each mode. The fixed base stays visible
    /// at rest throughout; the other two stay hidden until a press brings the base under the
    /// finger, and hide again on release.
    /// </summary>
    [Theory]
    [InlineData(JoystickMode.Fixed)]
    [InlineData(JoystickMode.Floating)]
    [InlineData(JoystickMode.Dynamic)]
    public void APressAloneGivesNoInputAndEachModePlacesTheBaseItsWay(JoystickMode mode)
    {
        using var s = new StickFixture(mode);
        var rest = new Vector2(540, 330);
        Assert.Equal(mode == JoystickMode.Fixed, s.BaseShown);

        s.Press(300, 300);
        Assert.Equal(VariableJoystick.STATE.Press, s.Stick.State);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        Assert.Equal(mode == JoystickMode.Fixed ? rest : new Vector2(300, 300), s.BasePos);
        Assert.True(s.BaseShown);
        // A further frame with the finger still shows that holding alone does not set the hero
        // walking.
        s.F.Step();
        Assert.NotEqual(Unit.STATE.Joystic, s.Hero.GetState());

        // A drag of 1.5 radii with threshold 1: only the dynamic base trails, by half a radius.
        s.Move(300 + 225, 300);
        // The finger at x 525 is 225 from the pressed point; less the radius of 150 that leaves
        // 75, so the dynamic base ends at x 375. For the fixed base at (540, 330) the finger lies
        // at (-15, -30), so the expected direction points left and down.
        var expectedBase = mode switch
        {
            JoystickMode.Fixed => rest,
            JoystickMode.Floating => new Vector2(300, 300),
            _ => new Vector2(300 + 75, 300),
        };
        Assert.Equal(expectedBase.X, s.BasePos.X, 2);
        Assert.Equal(expectedBase.Y, s.BasePos.Y, 2);
        // The input points from the base to the finger.
        var want = Vector2.Normalize(new Vector2(525, 300) - expectedBase);
        // Both sides are normalized, so only the angle is compared, not how far the stick is
        // pushed.
        var got = Vector2.Normalize(s.Stick.Direction);
        Assert.Equal(want.X, got.X, 3);
        Assert.Equal(want.Y, got.Y, 3);

        s.Release();
        Assert.Equal(VariableJoystick.STATE.None, s.Stick.State);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        Assert.Equal(mode == JoystickMode.Fixed, s.BaseShown);
        if (mode == JoystickMode.Fixed) Assert.Equal(rest, s.BasePos);
    }

    /// <summary>
    /// Each input has length 1 (0.6 and 0.8 square to 0.36 and 0.64), so it can be compared
    /// directly with the normalized screen direction. The ground direction is projected back
    /// through the battle view to close the loop.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.6f, -0.8f)]
    [InlineData(0.8f, -0.6f)]
    public void UnderTheBattleCameraTheHeroWalksTheWayTheStickPointsOnTheScreen(float h, float v)
    {
        using var s = new StickFixture();
        s.F.World.Render.SurfaceSize = new Vector2(1080, 1920);
        s.F.Main.CamGame.SetActive(true);
        var view = s.F.Main.CamGame.Get<Engine.World.WorldView>();
        var at = new Vector3(20.5f, 0, 10.5f);

        var dir = s.F.Main.StickOnGround(h, v, at);
        Assert.Equal(1f, dir.Length(), 3);
        Assert.Equal(0f, dir.Y);
        var a = view.WorldToScreen(at);
        var b = view.WorldToScreen(at + dir * 0.1f);
        // Screen Y grows downwards while a positive v points up, hence a.Y - b.Y instead of the
        // order used for X.
        var onScreen = Vector2.Normalize(new Vector2(b.X - a.X, a.Y - b.Y));
        Assert.Equal(h, onScreen.X, 0.01);
        Assert.Equal(v, onScreen.Y, 0.01);
        // A centred stick has no direction, and normalizing it would give NaN, so the result must
        // be exactly zero.
        Assert.Equal(Vector3.Zero, s.F.Main.StickOnGround(0, 0, at));
    }

    /// <summary>
    /// A negative threshold loses its sign: -2 reads back as 2. No canvas or world is needed for
    /// this.
    /// </summary>
    [Fact]
    public void TheThresholdIsKeptAsItsSize()
    {
        var stick = new VariableJoystick { MoveThreshold = -2 };
        Assert.Equal(2, stick.MoveThreshold);
    }

    [Fact]
    public void HidingUnderAHeldFingerStopsTheHeroAndTheRaceMapKeepsTheStickHidden()
    {
        using var s = new StickFixture();
        s.Press(540, 330);
        s.Move(540, 480);
        Assert.Equal(Unit.STATE.Joystic, s.Hero.GetState());

        s.Stick.Hide();
        Assert.Equal(VariableJoystick.STATE.None, s.Stick.State);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        // Hide has already cleared the stick without a frame running; the hero turns Idle, with
        // bAutoPlay on, once this step has passed.
        s.F.Step();
        Assert.Equal(Unit.STATE.Idle, s.Hero.GetState());
        Assert.True(s.Hero.bAutoPlay);

        // Still held when the stick comes back: the old touch is not picked up again.
        s.Stick.Show();
        s.Move(540, 200);
        Assert.Equal(Vector2.Zero, s.Stick.Direction);
        s.Release();

        // On the race map Show leaves the stick inactive. It is tried first with no touch, then
        // with a finger down, where Show must also end the touch without waiting for a frame.
        s.F.Main.MapType = ManagerMap.MAPTYPE.DungeonRace;
        s.Stick.Show();
        Assert.False(s.Stick.Object.ActiveSelf);
        s.F.Main.MapType = ManagerMap.MAPTYPE.None;
        s.Stick.Show();
        s.Press(540, 330);
        s.F.Main.MapType = ManagerMap.MAPTYPE.DungeonRace;
        s.Stick.Show();
        Assert.False(s.Stick.Object.ActiveSelf);
        Assert.Equal(VariableJoystick.STATE.None, s.Stick.State);
    }

    [Fact]
    public void DuringTheWaveStartLockTheHandleMovesButTheHeroStays()
    {
        using var s = new StickFixture();
        var start = s.Hero.Object.Transform.Position;
        s.F.Main.OnLockJoystick(2);
        s.Press(540, 330);
        s.Move(540, 480);
        s.F.Step(30);
        // The handle has moved, which proves the touch was read and that the lock holds back the
        // hero rather than the stick.
        Assert.NotEqual(Vector2.Zero, s.Stick.Handle.Position);
        Assert.Equal(start, s.Hero.Object.Transform.Position);
        Assert.NotEqual(Unit.STATE.Joystic, s.Hero.GetState());

        s.F.Step(100); // the lock runs out on real time while the finger stays
        // No new press or move was made, so the held direction takes effect by itself once the
        // lock ends.
        Assert.Equal(Unit.STATE.Joystic, s.Hero.GetState());
        Assert.NotEqual(start, s.Hero.Object.Transform.Position);
    }

    [Fact]
    public void InDefenceModeATouchBlocksOncePerCooldownAndTheButtonStandsWhereTheFingerLeft()
    {
        using var s = new StickFixture();
        var btn = s.Stick.scUiDefenseBtn;
        s.Stick.SetDefenseMode(true);

        s.Press(540, 330);
        Assert.True(s.Hero.isDefense());
        // ChargeTime is a point on the world clock, not a duration: the press sets it to the
        // current time plus 3.
        float readyAt = btn.ChargeTime;
        Assert.Equal((float)s.F.World.Time.Time + 3, readyAt, 2);
        Assert.False(btn.Object.ActiveSelf);
        Assert.All(s.Stick.ImgJoystic, i => Assert.Equal(new Rgba(255, 255, 255, 255), i.Color));

        s.Move(700, 400);
        s.Release();
        Assert.True(btn.Object.ActiveSelf);
        var at = btn.Object.Get<UiRect>().CanvasPosition;
        Assert.Equal(700, at.X, 1);
        Assert.Equal(400, at.Y, 1);
        // Between touches in defence mode the stick images drop to 1 in every channel, alpha
        // included; a press brings them back to 255.
        Assert.All(s.Stick.ImgJoystic, i => Assert.Equal(new Rgba(1, 1, 1, 1), i.Color));

        // Within the cooldown a touch blocks nothing but still puts the stick back.
        s.Hero.CheckTimeDefense = 0;
        // With the first block's timer cleared, a true isDefense after this press would mean that
        // a second block had started.
        s.Press(540, 330);
        Assert.False(s.Hero.isDefense());
        // An unchanged ready time shows that a refused touch does not prolong the cooldown.
        Assert.Equal(readyAt, btn.ChargeTime);
        Assert.False(btn.Object.ActiveSelf);
        s.Release();

        // The manager's scJoystick is the same stick as s.Stick. Leaving the mode hides the button
        // and restores the images without a touch.
        s.F.Main.scJoystick.SetDefenseMode(false);
        Assert.False(btn.Object.ActiveSelf);
        Assert.All(s.Stick.ImgJoystic, i => Assert.Equal(new Rgba(255, 255, 255, 255), i.Color));
    }
}
