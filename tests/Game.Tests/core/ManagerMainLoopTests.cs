/*
 * Exercises what the main manager does frame by frame once the lobby is open: the back-key stack,
 * the two time-scale slots, screen locks, the screen-size watch and the joystick. Each test starts
 * from LobbyFixture.InLobby, feeds input through Device, the stick or direct calls, and advances
 * time with Step, which takes a frame count and optionally a frame length. Without a length a
 * frame is a sixtieth of a second. Timings are therefore chosen to fall clearly on one side of a
 * limit.
 */
using System.Numerics;
using Engine.Core;
using Engine.Services;
using Game;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class ManagerMainLoopTests
{
    [Fact]
    public void TheBackKeyRunsOnlyTheTopEntryAndLeavesItForItsWindow()
    {
        using var f = LobbyFixture.InLobby();
        var m = f.Main;
        int lower = 0, top = 0;
        Action a = () => lower++, b = () => top++;
        m.AddActionEsc(a);
        m.AddActionEsc(b);
        // An action already on the stack is neither added twice nor moved to the top, so the order
        // stays a, b and the back key runs b.
        m.AddActionEsc(a);
        Assert.Equal(new[] { a, b }, m.ListEsc);

        // Running an entry does not remove it; that is left to the window that owns it. A second
        // press thus runs b again, and a is reached only after DelActionEsc(b).
        Device.PressBack();
        f.Step();
        Device.PressBack();
        f.Step();
        Assert.Equal((0, 2), (lower, top));
        Assert.Equal(2, m.ListEsc.Count);

        // Removing an action that was never added changes nothing.
        m.DelActionEsc(() => { });
        Assert.Equal(2, m.ListEsc.Count);
        m.DelActionEsc(b);
        Device.PressBack();
        f.Step();
        Assert.Equal((1, 2), (lower, top));
    }

    [Fact]
    public void ABackKeyUnderAScreenLockOrTheBackKeyLockIsDroppedNotQueued()
    {
        using var f = LobbyFixture.InLobby();
        var w = CountingWindow.Open(f.Sc.Object, "W");
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        Device.PressBack();
        f.Step();
        // The press was used up while the lock was up. The frame after lowering it would close the
        // window if the press had been kept.
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        f.Step();
        Assert.Equal(0, w.Closes);

        // The back-key lock also stops direct calls, both for the top entry and for close-all, not
        // just the device key.
        f.Main.LockEsc(true);
        f.Main.OnActionEsc();
        f.Main.OnActionEscAll();
        Assert.Equal(0, w.Closes);
        f.Main.LockEsc(false);

        // A window's close passes the button lock when the back key runs it.
        Manager.GetBtnLock(5f);
        f.Main.OnActionEsc();
        Assert.Equal(1, w.Closes);
        // The window's own close method only counts, so the entry was taken off the stack by the
        // path around it.
        Assert.Empty(f.Main.ListEsc);
    }

    [Fact]
    public void InBattleWithNothingOpenTheBackKeyPausesUnlessTheFirstTutorialShows()
    {
        using var f = LobbyFixture.InLobby();
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        var pause = f.Sc.scMainBattle.scUiPauseBattle;
        f.Main.ShowMenu(MODE.Battle);

        // With an empty stack the back key in battle would open the pause window. A visible first
        // tutorial suppresses that, and hiding it is enough to bring the behaviour back.
        var tuto = new SceneObject("UiFirstTuto", f.Sc.Object).Add<UiFirstTuto>();
        f.Sc.scUiFirstTuto = tuto;
        f.Main.OnActionEsc();
        Assert.False(pause.IsShown);

        tuto.Hide();
        f.Main.OnActionEsc();
        Assert.True(pause.IsShown);
        Assert.Equal(0f, f.World.Time.TimeScale);
    }

    [Fact]
    public void CloseAllRunsEveryEntryTopFirstAsTheStackStoodAtTheCall()
    {
        using var f = LobbyFixture.InLobby();
        var order = new List<string>();
        var a = CountingWindow.Open(f.Sc.Object, "A");
        var b = CountingWindow.Open(f.Sc.Object, "B");
        f.Main.AddActionEsc(() => order.Add("top"));
        // The windows' entries leave the stack while the pass runs, yet each closes exactly once.
        // The top action does not remove itself and still runs only once, so the pass does not
        // start over.
        f.Main.OnActionEscAll();
        Assert.Equal(new[] { "top" }, order);
        Assert.Equal((1, 1), (a.Closes, b.Closes));
    }

    // ---- time scale ----

    [Fact]
    public void AnInterfaceHoldMultipliesWithTheGameSlotWhichRunsOn()
    {
        using var f = LobbyFixture.InLobby();
        var m = f.Main;
        // Slot 0 belongs to the interface and slot 1 to the battle; the world's time scale is
        // their product. Given a factor alone, the slot is held until something changes it.
        m.OnTimeSlow(MODE.Ui, 0.5f);
        Assert.Equal(0.5f, f.World.Time.TimeScale);
        m.OnTimeSlow(MODE.Battle, 0.2f, 1f, 0.2f, 0.1f);
        // The ramp lasts 0.2 + 1 + 0.2 = 1.4 s. At 0.6 s it is in its hold, giving 0.5 * 0.1 =
        // 0.05; at 1.6 s it is over, and 0.5 * 1 remains.
        f.Step(6, 0.1f);
        Assert.Equal(0.5f, m.GameTimeScale[0]);
        Assert.Equal(0.1f, m.GameTimeScale[1], 3);
        Assert.Equal(0.05f, f.World.Time.TimeScale, 3);
        f.Step(10, 0.1f);
        Assert.Equal(1f, m.GameTimeScale[1]);
        Assert.False(m.bTimeSlowInGame[1]);
        // Still held, a simulated year later.
        Assert.True(m.bTimeSlowInGame[0]);
        Assert.Equal(0.5f, f.World.Time.TimeScale);
    }

    [Theory]
    // Ramp (0.2, 1, 0.2) to 0.1, sampled every 0.1 s of real time: down over 0.2 s, held 1 s, up over 0.2 s.
    [InlineData(1, 0.55f, DIR.Down)]
    [InlineData(2, 0.1f, DIR.Center)]
    [InlineData(11, 0.1f, DIR.Center)]
    [InlineData(12, 0.1f, DIR.Up)]
    [InlineData(13, 0.55f, DIR.Up)]
    [InlineData(14, 1f, DIR.None)]
    public void ARampGoesDownHoldsAndComesBackOnRealTime(int tenths, float factor, DIR phase)
    {
        using var f = LobbyFixture.InLobby();
        var m = f.Main;
        m.OnTimeSlow(MODE.Ui, 0, 0);  // game time stands still: the ramp must not care
        m.OnTimeSlow(MODE.Battle, 0.2f, 1f, 0.2f, 0.1f);
        // Halfway down the factor is 1 - 0.9 / 2 = 0.55. At 1.2 s the phase has already turned to
        // Up while the factor is still 0.1; the climb shows from the next sample, 0.1 + 0.9 / 2 =
        // 0.55 at 1.3 s.
        f.Step(tenths, 0.1f);
        Assert.Equal(factor, m.GameTimeScale[1], 3);
        Assert.Equal(phase, m.TimeSlow_State[1]);
    }

    [Fact]
    public void ARampWithEveryPhaseTooShortKeepsItsSlotActiveInTheOldPhase()
    {
        using var f = LobbyFixture.InLobby();
        var m = f.Main;
        m.OnTimeSlow(MODE.Battle, 0, 0, 0.05f, 0.3f);
        f.Step(60);
        // No phase is ever entered, so nothing ends the ramp either: the slot stays marked active
        // at factor 1 until InitTimeScale clears it.
        Assert.True(m.bTimeSlowInGame[1]);
        Assert.Equal(DIR.None, m.TimeSlow_State[1]);
        Assert.Equal(1f, m.GameTimeScale[1]);

        m.InitTimeScale(MODE.All);
        Assert.False(m.bTimeSlowInGame[1]);
    }

    // ---- screen locks ----

    [Fact]
    public void ATapOnALockRunsTheClickActionItsNumberNames()
    {
        using var f = LobbyFixture.InLobby();
        var m = f.Main;
        int noTouch = 0, wait = 0;
        m.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true, () => noTouch++);
        Assert.True(m.GoLockNoTouch.ActiveSelf);
        Assert.True(m.GoUiMainFade.ActiveSelf);
        m.BtnScreenLock(m.GoLockNoTouch);
        m.BtnScreenLock(m.GoLockNoTouch); // within the button lock's 0.1 s
        Assert.Equal(1, noTouch);

        // Raising another lock forgets every click action.
        m.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true, () => wait++);
        // Ten frames are about 0.17 s, past the button lock of 0.1 s. A tap that does nothing now
        // is due to the forgotten action, not to the lock.
        f.Step(10);
        m.BtnScreenLock(m.GoLockNoTouch);
        f.Step(10);
        m.BtnScreenLock(m.GoLockWaitServer);
        Assert.Equal((1, 1), (noTouch, wait));

        m.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        m.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        Assert.False(m.GetActiveLockScreen());
        Assert.False(m.GoLockWaitServer.ActiveSelf);
    }

    // ---- one-second tick ----

    [Theory]
    [InlineData(1080, 1920, false)]   // nothing changed
    [InlineData(1200, 1920, false)]   // width only: the aspect changed, not the height
    [InlineData(1080, 2400, true)]
    public void TheScreenSizeWatchReappliesTheGraphicsLevelOnlyWhenHeightAndAspectChange(int w, int h, bool reapplied)
    {
        // The source below reads this variable, so assigning it later acts as a window resize. The
        // source is static and has to be put back in the finally block.
        var size = new Vector2(1080, 1920);
        Manager.ScreenSizeSource = () => size;
        try
        {
            using var f = LobbyFixture.InLobby();
            KeyValueStore.Shared.SetInt(Manager.KEY_GRAPHICSLV, 1);
            f.Main.RecodeScreenSize();
            size = new Vector2(w, h);
            // Seventy frames are more than one second, so the tick has run at least once. The
            // recorded height tells the result: it takes the new value only when the level was
            // reapplied.
            f.Step(70);
            Assert.Equal(reapplied ? h : 1920, f.Main.CheckScreenSizeHeight);
        }
        finally { Manager.ScreenSizeSource = () => Device.WindowSize; }
    }

    // ---- joystick ----

    [Fact]
    public void TheHeldStickSteersTheHeroAndItsReleaseGivesItBackToAutoPlay()
    {
        using var f = LobbyFixture.InLobby();
        var hero = new SceneObject("Hero", world: f.World).Add<Unit>();
        var stick = new SceneObject("Stick", world: f.World).Add<VariableJoystick>();
        // Sets the stick as a finger would: pressed at the centre and dragged by a share of the
        // radius, so (0, 1) is full deflection. Zero on both axes is a release, not a press at the
        // centre.
        void Set(float h, float v)
        {
            if (h == 0 && v == 0) { stick.Model.Release(); return; }
            stick.Model.Press(Vector2.Zero);
            stick.Model.Drag(new Vector2(h, v) * stick.Model.Radius);
        }
        f.Main.UnitPlayer = hero;
        f.Main.scJoystick = stick;
        Game.Tests.Combat.StickFixture.OpenFloor(f, hero);
        f.Main.ShowMenu(MODE.Battle);
        f.Step(); // the stick starts

        Set(0, 1);
        f.Step();
        Assert.Equal(Unit.STATE.Joystic, hero.GetState());
        Assert.False(hero.bAutoPlay);
        // Stick directions are turned by 45 degrees on the ground: straight up becomes (-0.707,
        // 0.707) in X and Z. The hero's move vector is normalized first, so only its direction is
        // compared.
        var expected = Manager.JoystickDirection(0, 1);
        Assert.Equal(-MathF.Sqrt(0.5f), expected.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), expected.Z, 4);
        var step = Vector3.Normalize(hero.MoveDir_LookPos);
        Assert.Equal(expected.X, step.X, 4);
        Assert.Equal(expected.Z, step.Z, 4);

        Set(0, 0);
        f.Step();
        Assert.Equal(Unit.STATE.Idle, hero.GetState());
        Assert.True(hero.bAutoPlay);

        // Locked: the stick is ignored until the lock's real time.
        f.Main.CheckTimeLockJoystick = f.World.Time.RealTime + 1;
        Set(1, 0);
        f.Step();
        Assert.Equal(Unit.STATE.Idle, hero.GetState());
    }
}
