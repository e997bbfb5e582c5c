/*
 * Checks what ShowPlay does when the clock reaches an event key or unit action of a show: slowing
 * the battle, calling back, shaking the camera, laying boom stones and commanding the unit. Each
 * test builds a BattleTestWorld, steps it one frame, then hands OnShowPlay a one-second show
 * written inline. Entries at time 0 fire inside that call, so the effects are asserted straight
 * after it; the PlayAction test alone steps on to reach later keys. The effects land on objects
 * hung on w.Main or on the performer's own unit, so those have to be in place before the show
 * starts.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class ShowEventTests
{
    const float Dt = 0.01f;

    static ShowPlay Player(BattleTestWorld w) => w.Make<ShowPlay>("Performer");

    static ShowData_EventKey Key(SHOWEVENTKEY kind, float start, float end, int value1 = 0) =>
        new() { EventKey = kind, StartTime = start, EndTime = end, Value1 = value1 };

    [Theory]
    // Value1 5 over 0.3 s: the battle runs at 0.5 for 0.6 s of real time.
    [InlineData(5, 0.3f, 0.5f, 0.6f)]
    // 0 stops it for the window itself.
    [InlineData(0, 0.3f, 0f, 0.3f)]
    // A negative factor stops it too rather than running time backwards.
    [InlineData(-4, 0.3f, 0f, 0.3f)]
    [InlineData(20, 0.4f, 2f, 0.2f)]
    public void SlowTimeHoldsTheBattleSlotForTheWindowsRealTime(int value1, float window, float scale, float hold)
    {
        // The scale is Value1 in tenths and the hold is the window divided by that scale: 5 gives
        // 0.5 and 0.3 / 0.5 = 0.6 s, 20 gives 2 and 0.4 / 2 = 0.2 s. At 0 or below there is
        // nothing to divide by, so the window itself is the hold.
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        p.OnShowPlay(new Info_ShowInfo { Length = 1, EventKey = { Key(SHOWEVENTKEY.SlowTime, 0, window, value1) } }, 1);
        Assert.Equal(scale, w.Main.GameTimeScale[1], 5);
        Assert.Equal(DIR.Center, w.Main.TimeSlow_State[1]);
        // The slot keeps a rate per second rather than a duration, so a hold of 0.6 s is stored as
        // about 1.667.
        Assert.Equal(1 / hold, w.Main.TimeSlowInGame_IngTimeMul[1], 3);
        // The world's clock already runs at the new scale here, with no step after the start call.
        Assert.Equal(scale, w.World.Time.TimeScale, 5);
    }

    [Fact]
    public void PlayActionCallsThePlainCallbackFirstOncePerKeyAndAStartClearsThem()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        // The object type is passed to the skill callback and becomes the first half of
        // "Player:LightningAttack".
        p.ObjType = OBJTYPE.Player;
        var calls = new List<string>();
        var show = new Info_ShowInfo { Length = 1, EventKey = { Key(SHOWEVENTKEY.PlayAction, 0.05f, 0.05f), Key(SHOWEVENTKEY.PlayAction, 0.1f, 0.1f) } };
        p.OnShowPlay(show, 1);
        // Both callbacks are set after OnShowPlay, because a start clears them; set before it,
        // they would never be called.
        p.SetPlayAction(() => calls.Add("plain"));
        p.SetPlayAction(SkillInfo.INFO.LightningAttack, (o, s) => calls.Add($"{o}:{s}"));
        // 15 frames of 0.01 s carry the clock past both keys, at 0.05 and 0.1, while the show of
        // length 1 is still running. A key that fired again on a later frame would lengthen the
        // list.
        for (int i = 0; i < 15; i++) w.Step(1, Dt);
        Assert.Equal(new[] { "plain", "Player:LightningAttack", "plain", "Player:LightningAttack" }, calls);

        // A key at 0 of the next show fires inside its start call: the old callbacks are gone by then.
        calls.Clear();
        p.OnShowPlay(new Info_ShowInfo { Length = 1, EventKey = { Key(SHOWEVENTKEY.PlayAction, 0, 0) } }, 1);
        Assert.Empty(calls);
        // The skill number is cleared along with the callbacks, back to the NoSkillInfo marker.
        Assert.Equal((SkillInfo.INFO)ShowPlay.NoSkillInfo, p.ActionSkillInfo);
    }

    [Fact]
    public void CameraShakeTakesItsStrengthInTenthsAndTheWindowAsItsTime()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        // The shake is written to this camera, so it must be assigned before a show with a key at
        // 0 starts.
        w.Main.scMainCamera = w.Make<Main_Camera>();
        var p = Player(w);
        p.OnShowPlay(new Info_ShowInfo { Length = 1, EventKey = { Key(SHOWEVENTKEY.CameraShake, 0, 0.2f, 3) } }, 1);
        // Value1 is 3, and 3 / 10 = 0.3.
        Assert.Equal(0.3f, w.Main.scMainCamera.fCameraShakeValue, 5);
        Assert.Equal(0.2f, w.Main.scMainCamera.fCameraShakeEndTime, 5);
    }

    /// <summary>
    /// Two stones, both switched off, so that an active one can only have been laid by the show and
    /// a second one laid by mistake would be noticed.
    /// </summary>
    static FxBoomStone[] Stones(BattleTestWorld w)
    {
        var list = new FxBoomStone[2];
        for (int i = 0; i < list.Length; i++)
        {
            list[i] = w.Make<FxBoomStone>("Stone" + i);
            list[i].Object.SetActive(false);
        }
        return list;
    }

    [Theory]
    [InlineData(0, FxBoomStone.TYPE.Circle, false)]
    [InlineData(3, FxBoomStone.TYPE.CircleHalf, true)]
    [InlineData(1, FxBoomStone.TYPE.Box, false)]
    [InlineData(4, FxBoomStone.TYPE.BoxHalf, true)]
    [InlineData(2, FxBoomStone.TYPE.Ring, false)]
    [InlineData(5, null, false)]
    public void BoomStoneLaysTheShapeOfValue0AndNothingOutsideTheTable(int shape, FxBoomStone.TYPE? expected, bool half)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        w.Main.scFxBoomStone = Stones(w);
        var p = Player(w);
        p.OnShowPlay(new Info_ShowInfo
        {
            Length = 1,
            UnitAction = { new ShowData_UnitAction { EventKey = SHOWPCENTKEY.BoomStone, Value0 = shape, Value1 = 15, v3_Value0 = new Vector3(3, 2, 1) } },
        }, 1);
        // Active stones are the evidence: one for shapes 0 to 4, none for 5, which has no entry in
        // the table.
        var shown = w.Main.scFxBoomStone.Where(s => s.Object.ActiveSelf).ToList();
        if (expected == null)
        {
            Assert.Empty(shown);
            return;
        }
        var stone = Assert.Single(shown);
        Assert.Equal(expected, stone.Type);
        Assert.Equal(half, stone.Half);
        // Value1 is in tenths here too: 15 becomes 1.5.
        Assert.Equal(1.5f, stone.StartStoneDist, 5);
    }

    [Fact]
    public void BoomStoneTurnsByValue2InThePlayersOwnFrameAndPlacesAtItsLocalPoint()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        w.Main.scFxBoomStone = Stones(w);
        var p = Player(w);
        p.Transform.Position = new Vector3(10, 0, 0);
        // With a quarter turn already on the performer, a world-frame and a local-frame reading of
        // the action give different results: 90 + 90 = 180 degrees for the turn, and local (0, 0,
        // 2) becomes world (2, 0, 0).
        p.Transform.Rotation = MathX.FromEuler(new Vector3(0, 90, 0));
        p.OnShowPlay(new Info_ShowInfo
        {
            Length = 1,
            UnitAction = { new ShowData_UnitAction { EventKey = SHOWPCENTKEY.BoomStone, Value2 = 90, v3_Value1 = new Vector3(0, 0, 2) } },
        }, 1);
        var stone = w.Main.scFxBoomStone.Single(s => s.Object.ActiveSelf);
        Assert.Equal(180f, stone.Transform.EulerAngles.Y, 2);
        // Two units ahead of a player facing +x.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), stone.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void UnitActionsCommandTheUnitAndDoNothingWithoutOne()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var obj = new SceneObject("Enemy", world: w.World);
        var mesh = new SceneObject("Root_Mesh", obj);
        // The unit sits on the same object as the player, which finds it there by itself; the test
        // never assigns scUnit.
        var unit = obj.Add(new Unit { ObjType = OBJTYPE.Enemy, Root_Mesh = mesh.Transform });
        var p = obj.Add<ShowPlay>();
        var show = new Info_ShowInfo
        {
            Length = 1,
            UnitAction =
            {
                new ShowData_UnitAction { EventKey = SHOWPCENTKEY.Dash, Value0 = 0, Value1 = 25, StartTime = 0, EndTime = 0.4f },
                new ShowData_UnitAction { EventKey = SHOWPCENTKEY.ActiveMesh, Value0 = 0, StartTime = 0, EndTime = 0.5f },
                new ShowData_UnitAction { EventKey = SHOWPCENTKEY.LookAt, Value0 = 30, StartTime = 0, EndTime = 0.2f },
            },
        };
        p.OnShowPlay(show, 1);
        Assert.Same(unit, p.scUnit);
        Assert.True(unit.bDashEnemy);
        // Speeds are given in tenths, 25 for 2.5 here and 30 for 3 in the look-at below, while the
        // dash duration is the entry's window, 0.4 - 0.
        Assert.Equal(2.5f, unit.DashEnemy_Speed, 5);
        Assert.Equal(0.4f, unit.DashEnemy_Duration, 5);
        // Value0 of 0 on ActiveMesh hides the mesh object.
        Assert.False(mesh.ActiveSelf);
        Assert.True(unit.ActiveLookAt);
        Assert.Equal(3f, unit.SpeedLookAt, 5);

        // A show player on an object without a unit: the same show is harmless.
        var lone = Player(w);
        lone.OnShowPlay(show, 1);
        Assert.Null(lone.scUnit);
    }
}
