/*
 * Checks the warning shapes drawn before an attack: the growing gauges, the pooled area markers,
 * the material-driven gauge, and a legacy clip that plays in real time. Each test makes its own
 * BattleTestWorld, steps it once, builds the component by hand, shows it and then advances the
 * clock to read scale, time, shader values or visibility. Gauge and Markers hold the shared
 * set-up. Markers also publishes its controller through the static SC.Instance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.World;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// The shared collection matters because Markers replaces the static SC.Instance, which a test
/// running in parallel would see.
/// </summary>
[Collection("backend statics")]
public class PreviewTests
{
    const float Dt = 0.01f;


    /// <summary>
    /// Builds a gauge whose inner object is the part that grows. LockY keeps that object's height
    /// at 1, so only X and Z change.
    /// </summary>
    static PreviewGauge Gauge(BattleTestWorld w)
    {
        var obj = new SceneObject("Gauge", world: w.World);
        var inner = new SceneObject("In", obj);
        return obj.Add(new PreviewGauge { TmPreviewIn = inner.Transform, LockY = true });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGaugeGrowsFromATenthToFullSizeOverItsDurationThenHidesUnlessNoHide(bool noHide)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var g = Gauge(w);
        g.Show(2, noHide ? new[] { Preview.OPTION.NoHide } : Array.Empty<Preview.OPTION>());
        Assert.Equal(new Vector3(0.1f, 1, 0.1f), g.TmPreviewIn.LocalScale);
        w.Seconds(1);
        // The scale is the share of time gone, 1 of 2 seconds = 0.5. A ramp running from 0.1 to 1
        // would stand at 0.55 here, which the tolerance rejects.
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1, 0.5f), g.TmPreviewIn.LocalScale) < 0.011f);
        // Runs a little past the 2 seconds, so the ending frame has surely been played. NoHide
        // only keeps the object visible: updating stops and the scale is full in both cases.
        w.Seconds(1.02f);
        Assert.Equal(noHide, g.Object.ActiveSelf);
        Assert.False(g.bUpdate);
        Assert.Equal(Vector3.One, g.TmPreviewIn.LocalScale);
    }

    [Fact]
    public void AFrozenGaugeNeitherFillsNorCountsDown()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var g = Gauge(w);
        g.Show(1, null);
        w.Seconds(0.3f);
        g.Frozen(0.5f);
        float at = g.CurrentTime;
        w.Seconds(0.4f);
        Assert.Equal(at, g.CurrentTime);
        // The freeze of 0.5 s has now been over for about 0.1 s. Only some 0.4 s of the 1 s gauge
        // is used, so it is still running when its time is read.
        w.Seconds(0.2f);
        Assert.True(g.CurrentTime > at);
    }

    /// <summary>
    /// The controller is reached through SC.Instance, so this must run before a show is played that
    /// places markers.
    /// </summary>
    static PreviewAreaCtl Markers(BattleTestWorld w)
    {
        var ctl = PreviewAreaCtl.Build(new SceneObject("Battle", world: w.World));
        SC.Instance = new SceneObject("SC", world: w.World).Add<SC>();
        SC.Instance.scPreviewAreaCtl = ctl;
        return ctl;
    }

    [Fact]
    public void ShowCircleTakesTheFirstFreeMarkerAndNoneWhenAllAreBusy()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var ctl = Markers(w);
        // Markers are handed out in index order and none is released in between, so call i must
        // return marker i.
        for (int i = 0; i < PreviewAreaCtl.MarkerCount; i++)
            Assert.Same(ctl.PreviewAreaCircle[i], ctl.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Vector3.Zero, null, 2, 5, 1, null));
        Assert.Null(ctl.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Vector3.Zero, null, 2, 5, 1, null));
        // BoxWhite gets null while the white rings stand idle, so it does not borrow from them.
        // RingWhite still succeeds with the red circles used up, because its markers are a
        // separate set.
        Assert.Null(ctl.ShowCircle(PreviewAreaCtl.TYPE.BoxWhite, Vector3.Zero, null, 2, 5, 1, null));
        Assert.All(ctl.PreviewAreaCircleWhite, m => Assert.False(m.Object.ActiveSelf));
        Assert.NotNull(ctl.ShowCircle(PreviewAreaCtl.TYPE.RingWhite, Vector3.Zero, null, 2, 5, 1, null));
    }

    [Fact]
    public void AMarkerWhoseUnitDiesEndsAtOnceAndCallsBack()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var ctl = Markers(w);
        var unit = w.Make<Unit>("Boss");
        var ended = new List<PreviewArea_Boom>();
        var ring = ctl.ShowCircle(PreviewAreaCtl.TYPE.RingWhite, new Vector3(1, 0, 2), unit, 3, 1, 0, ended.Add);
        // The size 3 goes to X and Z only; the height stays 1.
        Assert.Equal(new Vector3(3, 1, 3), ring.Transform.LocalScale);
        w.Seconds(0.3f);
        Assert.True(ring.Object.ActiveSelf);
        // Switching the unit's object off stands for its death. The ring was still visible just
        // before, so the next step's ending comes from the unit and not from the clock.
        unit.Object.SetActive(false);
        w.Step(1, Dt);
        Assert.False(ring.Object.ActiveSelf);
        Assert.Equal(new[] { ring }, ended);
    }

    [Fact]
    public void HideByUnitTakesOnlyTheFirstMarkerOfThatUnit()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var ctl = Markers(w);
        var u = w.Make<Unit>("U");
        var free = ctl.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Vector3.Zero, null, 1, 5, 0, null);
        var a = ctl.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Vector3.Zero, u, 1, 5, 0, null);
        var b = ctl.ShowCircle(PreviewAreaCtl.TYPE.CircleRed, Vector3.Zero, u, 1, 5, 0, null);
        // Marker a was shown before b for the same unit, so it is the one hidden. The marker
        // without a unit does not match. Hide without arguments then clears the rest.
        ctl.Hide(PreviewAreaCtl.TYPE.CircleRed, u);
        Assert.False(a.Object.ActiveSelf);
        Assert.True(b.Object.ActiveSelf);
        Assert.True(free.Object.ActiveSelf);
        ctl.Hide();
        Assert.All(ctl.PreviewAreaCircle, m => Assert.False(m.Object.ActiveSelf));
    }

    [Fact]
    public void AWhiteRingKeyOfAShowDrawsARingAtTheUnitsLocalPoint()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var ctl = Markers(w);
        var obj = new SceneObject("Enemy", world: w.World);
        obj.Transform.Position = new Vector3(4, 0, 4);
        var unit = obj.Add(new Unit { ObjType = OBJTYPE.Enemy });
        var p = obj.Add<ShowPlay>();
        // The key's Value1 is in tenths, so 25 gives an area size of 2.5, and its EndTime becomes
        // the marker's lifetime. The unit at (4, 0, 4) is not turned, so the local point (0, 0, 1)
        // lands on (4, 0, 5).
        p.OnShowPlay(new Info_ShowInfo
        {
            Length = 1,
            EventKey = { new ShowData_EventKey { EventKey = SHOWEVENTKEY.PreviewArea_BoomWhiteRing, EndTime = 0.7f, Value1 = 25, v3_Value = new Vector3(0, 0, 1) } },
        }, 1);
        var ring = ctl.PreviewAreaCircleWhite[0];
        Assert.True(ring.Object.ActiveSelf);
        Assert.Same(unit, ring.scUnit);
        Assert.Equal(2.5f, ring.AreaSize, 5);
        Assert.Equal(0.7f, ring.LifeTime, 5);
        Assert.True(Vector3.Distance(new Vector3(4, 0, 5), ring.Transform.Position) < 1e-4f);
    }

    /// <summary>
    /// Size holds the inner radius in X and the outer in Y. The checked value is 1 / (outer -
    /// inner): 1 / (3 - 1) = 0.5 and 1 / (0.75 - 0.5) = 4.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 0.5f)]
    [InlineData(0.5f, 0.75f, 4f)]
    public void AMaterialGaugeFeedsItsShaderValues(float inner, float outer, float checkDist)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var obj = new SceneObject("Mtl", world: w.World);
        var r = obj.Add(new PrimitiveModel { Shape = PrimitiveShape.Plane });
        var g = obj.Add(new PreviewGaugeMtl { MtlBase = new Material(), RendererPreview = r, Size = new Vector3(inner, outer, 0) });
        g.Show(1, null);
        Assert.Equal(checkDist, g.MtlClone.GetFloat("_CheckDistValue"), 4);
        Assert.Equal(inner, g.MtlClone.GetFloat("_OffsetDist"), 5);
        Assert.Same(g.MtlClone, r.SharedMaterial);
        w.Seconds(0.5f);
        Assert.Equal(0.5f, g.MtlClone.GetFloat("_Gauge"), 2);
        // Progress is written to the clone on the renderer. The base material must stay untouched,
        // since other gauges may share it.
        Assert.Equal(0f, g.MtlBase.GetFloat("_Gauge"));
    }

    [Fact]
    public void AMaterialGaugeOfNoWidthSaysSoInsteadOfDividingByZero()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var obj = new SceneObject("Mtl", world: w.World);
        // Equal radii make the width 0, so 1 / width has no value. The property is left unset and
        // one warning is logged.
        var g = obj.Add(new PreviewGaugeMtl { MtlBase = new Material(), Size = new Vector3(2, 2, 0) });
        g.Show(1, null);
        Assert.False(g.MtlClone.HasProperty("_CheckDistValue"));
        Assert.Equal(1, w.Count(LogLevel.Warning, "[Preview]"));
    }

    /// <summary>
    /// Clip time is real seconds times speed 2. Looping, 0.75 s gives 1.5, which wraps on the clip
    /// length of 1 to 0.5; without a loop, 0.4 s gives 0.8.
    /// </summary>
    [Theory]
    [InlineData(true, 0.75f, 0.5f)]
    [InlineData(false, 0.4f, 0.8f)]
    public void ARealTimeLegacyClipRunsWhileTheGameIsPaused(bool loop, float seconds, float clipTime)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var obj = new SceneObject("Fx", world: w.World);
        // The object stays off while it is put together, so switching it on finds the clip and the
        // player's settings complete.
        obj.SetActive(false);
        var ani = obj.Add<ModelAnimator>();
        ani.Animator.Add(new PoseState("spin") { Length = 1, Loop = loop, BobHeight = 1, BobRate = 1 });
        obj.Add(new PlayAnimationRealTime_Legacy { scAni = ani, AnimationName = "spin", AnimationSpeed = 2, Loop = loop });
        obj.SetActive(true);
        w.World.Time.TimeScale = 0;
        w.Seconds(seconds);
        Assert.Equal(clipTime, ani.Animator.StateTime, 3);
        // The pose shown is the clip's at that time.
        float bob = (1 - MathF.Cos(clipTime * MathF.Tau)) / 2;
        Assert.Equal(bob, obj.Transform.LocalPosition.Y, 3);
    }
}
