/*
 * Tests four view components of the battle scene: the outline drawn on the ground, the light whose
 * shadows follow a saved graphics level, the swaying grass and the tutorial dummy. Apart from the
 * pure angle test, a test builds a BattleTestWorld, steps it once, adds the component and then
 * moves time on with Seconds before reading the result. Several objects are built inactive and
 * switched on afterwards, because the components do their set-up on activation. Static singletons
 * and saved values are written directly, so the class shares a collection that keeps it from
 * running in parallel with the others in it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;
using Engine.World;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.Ui;

[Collection("backend statics")]
public class ViewComponentTests
{
    const float Dt = 0.01f;


    /// <summary>
    /// Builds the outline under a fresh "Floor" object of the given world, so one test's box cannot
    /// be reused by another.
    /// </summary>
    static DrawRectangleLine Box(BattleTestWorld w) =>
        DrawRectangleLine.Build(new SceneObject("Floor", world: w.World), "Box", Engine.Rendering.Rgba.White);

    static Vector2 Size(DrawRectangleLine box) => new(box.CurrentWidth, box.CurrentHeight);

    [Fact]
    public void TheOutlineGrowsToFullSizeIn0_3SecondsAndHidesAfterItsDurationOnRealTime()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var box = Box(w);
        w.World.Time.TimeScale = 0; // paused: the outline runs on real time
        // The last three arguments are the full width 3, the full height 2 and the duration of 1
        // second.
        box.Show(new Vector3(2, 0, 3), Quaternion.Identity, 3, 2, 1);
        Assert.Equal(new Vector2(0.2f, 0.2f), Size(box));
        // Halfway through the 0.3 seconds of growth the width is about 0.2 + (3 - 0.2) × 0.5 =
        // 1.6.
        w.Seconds(0.15f);
        Assert.InRange(box.CurrentWidth, 1.5f, 1.7f);
        w.Seconds(0.16f);
        Assert.Equal(new Vector2(3, 2), Size(box));
        // The three waits add up to 0.99 seconds, just short of the duration; the next one passes
        // it at 1.02.
        w.Seconds(0.68f);
        Assert.True(box.Object.ActiveSelf);
        w.Seconds(0.03f);
        Assert.False(box.Object.ActiveSelf);
        // A new showing starts small again.
        box.Show(Vector3.Zero, Quaternion.Identity, 3, 2, 1);
        Assert.Equal(new Vector2(0.2f, 0.2f), Size(box));
    }

    [Fact]
    public void TheOutlineLiesAtHeight0_1TurnedByTheYawAloneAndClosesItsStartCorner()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var box = Box(w);
        // Tilted and lifted: only the yaw of 90 degrees counts.
        box.Show(new Vector3(10, 5, 0), MathX.FromEuler(new Vector3(30, 90, 0)), 3, 2, 5);
        // Waits past the 0.3 seconds of growth, so the corners are those of the full 3 by 2
        // rectangle.
        w.Seconds(0.4f);
        var p = box.Points.ToArray();
        // Four corners and a fifth point that returns to the first, since the line itself is not
        // closed.
        Assert.Equal(5, p.Length);
        Assert.All(p, q => Assert.Equal(0.1f, q.Y, 5));
        // Corner (-1.5, -1) turned by +90 degrees lies at (-1, 1.5) from the centre.
        Assert.True(Vector3.Distance(new Vector3(10 - 1 - 0.05f, 0.1f, 1.5f), p[0]) < 1e-4f, p[0].ToString());
        // The corner opposite the start, (1.5, 1), turns to (1, -1.5) and has no extension.
        Assert.True(Vector3.Distance(new Vector3(10 + 1, 0.1f, -1.5f), p[2]) < 1e-4f, p[2].ToString());
        // First and last point overshoot the shared corner by 0.05, half the line width of 0.1,
        // along their own edges, which fills the notch an open line would leave there.
        Assert.True(Vector3.Distance(new Vector3(10 - 1, 0.1f, 1.5f + 0.05f), p[4]) < 1e-4f, p[4].ToString());
        var line = box.lineRenderer;
        Assert.True(line.UseWorldSpace);
        Assert.False(line.Closed);
        Assert.Equal(0.1f, line.Width);
        Assert.Equal(p, line.Points);
    }

    [Theory]
    [InlineData(0, LightShadows.Hard)]
    [InlineData(1, LightShadows.Hard)]
    [InlineData(2, LightShadows.Soft)]
    [InlineData(3, LightShadows.Soft)]
    [InlineData(null, LightShadows.Soft)]
    public void TheLightsShadowsFollowTheGraphicsLevel(int? level, LightShadows expected)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        if (level is int l) KeyValueStore.Shared.SetInt(Manager.KEY_GRAPHICSLV, l);
        var obj = new SceneObject("Light", world: w.World);
        // Stays inactive until the light has its starting value and LightCtl is attached, so
        // activation is the moment the level is applied.
        obj.SetActive(false);
        var light = obj.Add<WorldLightSource>();
        // None is not expected by any row, so a pass proves that the component wrote the value.
        light.Shadows = LightShadows.None;
        obj.Add<LightCtl>();
        obj.SetActive(true);
        Assert.Equal(expected, light.Shadows);
    }

    [Fact]
    public void GrassWithFewerRestAnglesThanBonesTurnsTheBonesItHasAndSaysSoOnce()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var obj = new SceneObject("Grass", world: w.World);
        var bones = Enumerable.Range(0, 3).Select(i => new SceneObject("Bone" + i, obj).Transform).ToArray();
        obj.SetActive(false);
        // Without wind the bones keep their rest angles, which makes the expected values exact.
        var grass = obj.Add(new GrassWind { grassBones = bones, windDirection = new Vector3(0, 0, 0) });
        // Two rest angles for three bones: the third bone has none and must stay at 0.
        grass.ResetRot.Add(new Vector3(0, 20, 0));
        grass.ResetRot.Add(new Vector3(0, 40, 0));
        obj.SetActive(true);
        w.Seconds(0.1f);
        Assert.Equal(20f, bones[0].LocalEulerAngles.Y, 3);
        Assert.Equal(40f, bones[1].LocalEulerAngles.Y, 3);
        Assert.Equal(0f, bones[2].LocalEulerAngles.Y, 3);
        Assert.Equal(1, w.Count(LogLevel.Warning, "[GrassWind]"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(1f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 100f)]
    public void GrassSwaysAlongTheWindAndAZDirectionAlsoTiltsItByNinety(float x, float y, float z, float expectedMaxAxis)
    {
        // At the sway's peak (sin = 1) with strength 10.
        var a = GrassWind.Angles(Vector3.Zero, new Vector3(x, y, z), 10, 1, MathF.PI / 2, 0);
        // With Z wind the 10 degrees of sway come on top of the 90 degree tilt, giving 100;
        // without wind both axes stay at 0.
        Assert.Equal(expectedMaxAxis, MathF.Max(a.X, a.Z), 3);
    }

    [Fact]
    public void TheTutorialDummyOpensTheWindowAfter2_5SecondsAndGoesOnceTheFlagIsSet()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var mgr = new SceneObject("Manager", world: w.World).Add(new Manager());
        // The dummy and its window reach each other through these statics, so both are set before
        // the dummy is activated.
        Manager.Instance = mgr;
        SC.Instance = new SceneObject("SC", world: w.World).Add<SC>();
        var window = new SceneObject("UiFirstTuto", world: w.World).Add<UiFirstTuto>();
        window.Object.SetActive(false);
        SC.Instance.scUiFirstTuto = window;
        SaveData.Instance.Init();
        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 0, SAVETYPE.None);

        var line = new SceneObject("Line", world: w.World);
        line.SetActive(false);
        var dummy = new SceneObject("Dummy", world: w.World);
        dummy.SetActive(false);
        var tuto = dummy.Add(new TutoGamePlay { GoLine = line });
        dummy.SetActive(true);
        Assert.True(tuto.bCheck);
        Assert.True(line.ActiveSelf);
        // On activation the dummy hands itself to the window.
        Assert.Same(tuto, window.scTutoGamePlay);
        // 2.4 seconds is just before the opening time of 2.5; the next wait ends at 2.6.
        w.Seconds(2.4f);
        Assert.False(window.Object.ActiveSelf);
        w.Seconds(0.2f);
        Assert.True(window.Object.ActiveSelf);

        SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
        // the open talk runs the battle at half speed, and the dummy checks on game time
        w.Seconds(1.02f);
        Assert.False(dummy.ActiveSelf);
        // Once done, enabling it again takes it away at once.
        dummy.SetActive(true);
        Assert.False(dummy.ActiveSelf);
        Assert.False(tuto.bCheck);
    }
}
