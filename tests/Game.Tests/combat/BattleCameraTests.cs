/*
 * Tests the battle camera's shake, zoom, follow, offset and hit move by counting frames. Rig
 * builds a camera and a target in a test world; a test starts a movement, steps the world and
 * reads the camera's fields and transforms. Shake, zoom and follow act on separate transforms, so
 * they can be checked apart. A step is a sixtieth of a second, which makes one second 60 steps.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class BattleCameraTests
{
    sealed class Rig : IDisposable
    {
        public readonly BattleTestWorld W = new();
        public readonly Main_Camera Cam;
        public readonly Transform Target;

        /// <summary>
        /// Target and battle mode are set before Init and the first step, because the camera does
        /// not follow in the lobby. The seeded random makes each shake repeatable.
        /// </summary>
        public Rig()
        {
            var camObj = new SceneObject("CamGame", world: W.World);
            Cam = Main_Camera.Build(null, camObj, new Vector3(-13, 37, 10), new Vector3(23, 0, 10));
            Cam.ShakeRandom = new Random(5);
            Target = new SceneObject("Hero", world: W.World).Transform;
            Cam.TmTarget = Target;
            W.Main.Mode = MODE.Battle;
            Cam.Init(Vector3.Zero);
            W.Step();
        }

        public void Dispose() => W.Dispose();
    }

    [Fact]
    public void ARestartReplacesAShakeOnlyWhenAtLeastAsStrongAndAsLongAsWhatIsLeft()
    {
        using var r = new Rig();
        var c = r.Cam;
        c.OnCameraShake(0.5f, 1, true);
        r.W.Step(10);
        c.OnCameraShake(0.5f, 1, true); // same strength and time: always replaces
        Assert.Equal(1f, c.fCameraShakeCurrentTime);
        // Half of the second is gone, so a strength of 0.25 and 0.5 seconds are left. The next
        // request falls short on strength, the one after it on time, and both are dropped.
        r.W.Step(30);
        c.OnCameraShake(0.2f, 5, true); // longer but weaker than what is left
        Assert.Equal(0.5f, c.fCameraShakeValue);
        c.OnCameraShake(3f, 0.1f, true); // stronger but shorter
        Assert.Equal(0.5f, c.fCameraShakeValue);
        c.OnCameraShake(9f, 9f, false); // no restart while one runs
        Assert.Equal(0.5f, c.fCameraShakeValue);
        // 70 steps since the restart are past its 60, so the shake is over and a request without
        // restart is accepted again.
        r.W.Step(40);
        Assert.False(c.bCameraShake);
        Assert.Equal(Vector3.Zero, c.tm_ShakeCamera.LocalPosition);
        c.OnCameraShake(0.1f, 0.2f, false);
        Assert.True(c.bCameraShake);
    }

    [Fact]
    public void AShakeFadesLinearlyWithinItsStrengthAndOffCameraShakeRecentres()
    {
        using var r = new Rig();
        var c = r.Cam;
        c.OnCameraShake(1, 1, true);
        for (int i = 1; i <= 30; i++)
        {
            r.W.Step();
            // Strength 1 over 60 frames loses a sixtieth each frame, so half is left after frame
            // 30. The offset must stay within that; 1e-5 allows for rounding.
            float left = 1 - i / 60f;
            Assert.Equal(left, c.fCameraShakeCurrentPower, 3);
            Assert.True(c.tm_ShakeCamera.LocalPosition.Length() <= c.fCameraShakeCurrentPower + 1e-5f);
        }
        c.OffCameraShake();
        Assert.False(c.bCameraShake);
        Assert.Equal(Vector3.Zero, c.tm_ShakeCamera.LocalPosition);
        r.W.Step();
        Assert.Equal(Vector3.Zero, c.tm_ShakeCamera.LocalPosition);
    }

    [Fact]
    public void AZoomTakesOneOverItsSpeedAndASecondStartsWhereTheFirstGot()
    {
        using var r = new Rig();
        var c = r.Cam;
        // A speed of 0.5 means two seconds, 120 frames, so 60 frames come to about 5 of the 10.
        c.OnZoom(10, 0.5f);
        r.W.Step(60);
        float reached = c.Current_ZoomOut_Value;
        Assert.InRange(reached, 4f, 6f);
        c.OnZoom(10, 0.5f);
        Assert.Equal(reached, c.ZoomStartValue);
        // The second zoom gets its full 120 frames although it starts partway: after 1 and 119 it
        // still runs, and the next frame ends it exactly on 10.
        r.W.Step(1);
        Assert.True(c.Current_ZoomOut_Value >= reached);
        r.W.Step(119);
        Assert.True(c.bZoom);
        r.W.Step(1);
        Assert.False(c.bZoom);
        Assert.Equal(10f, c.Current_ZoomOut_Value);
        Assert.Equal(new Vector3(0, 0, -10), c.Tm_Zoom.LocalPosition);
        // Back to the lobby and a new zoom to the kept value: full depth on its first frame.
        c.InitZoom();
        Assert.Equal(Vector3.Zero, c.Tm_Zoom.LocalPosition);
        c.OnZoom(10, 0.5f);
        r.W.Step();
        Assert.Equal(new Vector3(0, 0, -10), c.Tm_Zoom.LocalPosition);
    }

    [Fact]
    public void TheFollowRunsOnRealTimeAndTheOffsetMovesOnlyXAndZ()
    {
        using var r = new Rig();
        var c = r.Cam;
        r.W.World.Time.TimeScale = 0; // paused game
        r.Target.Position = new Vector3(12, 0, 0);
        r.W.Step();
        Assert.Equal(1f, c.Tm.Position.X, 3); // a twelfth of the gap at 60 frames a second
        r.W.Step(600);
        Assert.Equal(12f, c.Tm.Position.X, 3);
        // The offset is added to the target's position: X settles at 12.2 and Z at 0.2.
        c.SetOffsetPos(0.2f, 0.2f);
        r.W.Step(600);
        Assert.Equal(12.2f, c.Tm.Position.X, 3);
        Assert.Equal(0f, c.Tm.Position.Y);
        Assert.Equal(0.2f, c.Tm.Position.Z, 3);
        // Outside battle the camera stays.
        r.W.Main.Mode = MODE.Lobby;
        r.Target.Position = new Vector3(30, 0, 0);
        r.W.Step(10);
        Assert.Equal(12.2f, c.Tm.Position.X, 3);
    }

    [Fact]
    public void AHitPositionMoveGoesOutHoldsAndComesBack()
    {
        using var r = new Rig();
        var c = r.Cam;
        // Out, hold and back take 30 frames each. Stepping 31 goes just past each border, so the
        // state has changed when it is read.
        c.OnHitPos(new Vector3(1, 0, 0), 0.5f, 0.5f, 0.5f);
        r.W.Step(31);
        Assert.Equal(Main_Camera.HITPOSSTATE.Ing, c.HitPosState);
        Assert.Equal(1f, c.HitPos.X);
        r.W.Step(31);
        Assert.Equal(Main_Camera.HITPOSSTATE.Back, c.HitPosState);
        r.W.Step(31);
        Assert.False(c.bHitPos);
        Assert.Equal(Vector3.Zero, c.HitPos);
    }

    [Fact]
    public void TheFrameAllocatesNothing()
    {
        using var r = new Rig();
        var c = r.Cam;
        // Shake and zoom are given 100 seconds each, so both are still running in the measured
        // frames.
        c.OnCameraShake(1, 100, true);
        c.OnZoom(5, 0.01f);
        c.OnAddPos(1, 1);
        r.Target.Position = new Vector3(40, 0, 5);
        r.W.Step(5);
        // The private frame method is bound to a delegate, because calling it through reflection
        // could allocate and spoil the count. One call before the measurement takes any first-use
        // cost.
        var late = typeof(Main_Camera).GetMethod("OnLateUpdate", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance);
        var step = (Action)Delegate.CreateDelegate(typeof(Action), c, late);
        step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void AimingAheadShiftsWhatTheViewCentresOnWithoutTurningIt()
    {
        using var w = new BattleTestWorld();
        Vector3 eye = new(-13, 37, 10), lookAt = new(23, 0, 10), ahead = new(10, 0, 0);
        var plain = Main_Camera.Build(null, new SceneObject("CamA", world: w.World), eye, lookAt);
        var aimed = Main_Camera.Build(null, new SceneObject("CamB", world: w.World), eye, lookAt, ahead);
        var a = plain.Cam.Transform;
        var b = aimed.Cam.Transform;
        Assert.True(Vector3.Distance(a.Forward, b.Forward) < 1e-4f, "the view turned");
        // The point on the floor at the middle of the view moves by the aim and nothing else.
        Vector3 Centre(Transform cam) => cam.Position + cam.Forward * (-cam.Position.Y / cam.Forward.Y);
        // Centre follows the view down to height 0. The plain eye looks along (36, -37, 0) and
        // meets the floor at (23, 0, 10); the aimed one has to meet it at (33, 0, 10).
        Assert.True(Vector3.Distance(Centre(a) + ahead, Centre(b)) < 1e-3f, $"{Centre(a)} -> {Centre(b)}");
        Assert.True(Vector3.Distance(lookAt, Centre(a)) < 1e-3f, "the plain rig looks at the followed point");
    }
}
