/*
 * Drives a Main_Joystick from touch to release and checks its state, handle, direction and gauge.
 * The nested Rig builds the lobby world, canvas, stick and hero, then enters battle mode. Its
 * Press, Move and Release each queue scripted input and step one frame, so assertions read the
 * stick after it has seen the touch. The gauge formula is tested by itself through the static
 * GetGaugeValue, without a world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Combat;

/// <summary>The older charge stick under a scripted finger on its own canvas, with a hero on an open floor.</summary>
[Collection("backend statics")]
public class MainJoystickTests
{
    sealed class Rig : IDisposable
    {
        public readonly LobbyFixture F = LobbyFixture.InLobby();
        public readonly ScriptedInput Input = new();
        public readonly UiCanvas Canvas;
        public readonly Main_Joystick Stick;
        public readonly Unit Hero;

        /// <summary>
        /// The stick must exist and the hero must be the player on an open floor before ShowMenu
        /// starts the battle. The closing step runs one frame, so tests begin with a settled,
        /// hidden stick.
        /// </summary>
        public Rig()
        {
            var ui = F.World.Ui;
            ui.Input = Input;
            ui.SurfaceSize = new Vector2(1080, 1920);
            Canvas = UiCanvas.Create("StickCanvas", 500, world: F.World);
            Stick = Main_Joystick.Build(Canvas.Object, Canvas, null);
            Hero = new SceneObject("Hero", world: F.World).Add<Unit>();
            Hero.ObjType = OBJTYPE.Player;
            F.Main.UnitPlayer = Hero;
            StickFixture.OpenFloor(F, Hero);
            F.Main.ShowMenu(MODE.Battle);
            F.Step();
        }

        /// <summary>
        /// Points are given in canvas units and converted with ToSurface, because the scripted
        /// input works in surface pixels. The expected positions below can therefore stay in canvas
        /// units.
        /// </summary>
        public void Press(float x, float y) { Input.Press(Canvas.ToSurface(new Vector2(x, y))); F.Step(); }
        public void Move(float x, float y) { Input.Move(Canvas.ToSurface(new Vector2(x, y))); F.Step(); }
        public void Release() { Input.Release(); F.Step(); }
        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// The rows fit 3 * energy - 0.99 * step: energy 0.5 at step 1 gives 1.5 - 0.99 = 0.51. The
    /// result is not clamped, so a step not yet reached goes below 0 (0.6 - 1.98 = -1.38) and a
    /// full one above 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.5f, 0, 1.5f)]
    [InlineData(0.5f, 1, 0.51f)]
    [InlineData(1f, 2, 1.02f)]
    [InlineData(0.2f, 2, -1.38f)]
    public void EachGaugeStepFillsInAThirdOfTheEnergy(float energy, int step, float value) =>
        Assert.Equal(value, Main_Joystick.GetGaugeValue(energy, step), 3);

    [Fact]
    public void ATouchPutsTheBaseUnderTheFingerTheHandleFollowsWithinTheRadiusAndTheGaugeFillsWhileTheHeroRuns()
    {
        using var r = new Rig();
        var stick = r.Stick;
        Assert.Equal(Main_Joystick.STATE.Hide, stick.State);
        Assert.All(stick.GoRoot, o => Assert.False(o.ActiveSelf));

        r.Press(300, 400);
        Assert.All(stick.GoRoot, o => Assert.True(o.ActiveSelf));
        Assert.Equal(Main_Joystick.STATE.Move, stick.State);
        Assert.Equal(new Vector3(300, 400, 0), stick.SpawnPos);

        r.Move(600, 800); // 500 away: the handle stops at the radius
        Assert.Equal(Unit.STATE.Joystic, r.Hero.GetState());
        // The offset (300, 400) has length 500, so its unit direction is (0.6, 0.8). It keeps
        // length 1 even though the handle itself stops at the radius.
        Assert.Equal(new Vector3(0.6f, 0.8f, 0), stick.MoveDir);
        var handle = stick.TmHandle.CanvasPosition;
        Assert.Equal(300 + 0.6f * stick.Radius, handle.X, 2);
        Assert.Equal(400 + 0.8f * stick.Radius, handle.Y, 2);
        var ground = stick.GetMoveDir();
        // Stick up maps to ground Z, then the direction is turned 45 degrees about Y: (0.6, 0,
        // 0.8) becomes about (0.99, 0, 0.14).
        var turned = Vector3.Transform(new Vector3(0.6f, 0, 0.8f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4));
        Assert.Equal(turned.X, ground.X, 4);
        Assert.Equal(turned.Z, ground.Z, 4);
        Assert.Equal(0, ground.Y);

        // Two seconds of running: the first step full with its mark, the power mark at 50 %.
        for (int i = 0; i < 125; i++) r.F.Step();
        Assert.True(stick.GoCheckGauge[0].ActiveSelf);
        Assert.False(stick.GoCheckGauge[2].ActiveSelf);
        Assert.Equal(r.F.Main.ColorYellow, stick.ImgGauge[0].Color);
        Assert.Equal(r.F.Main.ColorBtnOn, stick.ImgGauge[2].Color);
        Assert.Equal((1, "50%"), (stick.AddPower, stick.TextAddPower.Text));
        Assert.False(stick.GoAddPower.ActiveSelf); // this stick never shows its mark
        Assert.Equal(stick.TmAddPowerPos[0].CanvasPosition, stick.TmAddPower.CanvasPosition);
        for (int i = 0; i < 65; i++) r.F.Step();
        Assert.Equal((2, "100%"), (stick.AddPower, stick.TextAddPower.Text));

        r.Release();
        Assert.Equal(Main_Joystick.STATE.Hide, stick.State);
        Assert.All(stick.GoRoot, o => Assert.False(o.ActiveSelf));
        Assert.Equal(Unit.STATE.Idle, r.Hero.GetState());

        // A new touch starts from an empty gauge.
        r.Press(500, 500);
        // The press has already run a frame, so the energy is compared to two places only.
        Assert.Equal(0, stick.Energy, 2);
        Assert.All(stick.GoCheckGauge, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void TheTutorialShowsTheFirstObjectAtItsSpotAfterAFifthOfASecondAndShowAndBoomDoNothing()
    {
        using var r = new Rig();
        r.Stick.ShowTuto();
        Assert.All(r.Stick.GoRoot, o => Assert.False(o.ActiveSelf));
        for (int i = 0; i < 15; i++) r.F.Step();
        Assert.True(r.Stick.GoRoot[0].ActiveSelf);
        Assert.False(r.Stick.GoRoot[1].ActiveSelf);
        Assert.Equal(r.Stick.TmTutoPos.CanvasPosition, r.Stick.GoRoot[0].Get<UiRect>().CanvasPosition);
        r.Stick.Show();
        r.Stick.OnBoom();
        // The tutorial makes the first root object visible without leaving Hide, so State alone
        // does not tell whether something is on screen.
        Assert.Equal(Main_Joystick.STATE.Hide, r.Stick.State);
    }
}
