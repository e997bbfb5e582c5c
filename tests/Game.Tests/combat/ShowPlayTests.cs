/*
 * Pins down the clock of ShowPlay: when entries fire, when a show ends or loops, how looping
 * effects repeat, and how speed, freezes and real-time windows change its pace. A test steps the
 * world once, starts a show through OnShowPlay, then moves time on with Step or Seconds and reads
 * PlayTime, bShowPlay and the per-entry state lists. Those lists run parallel to the lists of the
 * show, index for index. The show itself is shared data, while progress through it belongs to the
 * player. Animation and speed tests use the Humanoid helper, which supplies a real Animator to
 * observe.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class ShowPlayTests
{
    const float Dt = 0.01f;

    static ShowPlay Player(BattleTestWorld w, string name = "Performer") => w.Make<ShowPlay>(name);


    static ShowData_EventKey Key(SHOWEVENTKEY kind, float start, float end, int value1 = 0) =>
        new() { EventKey = kind, StartTime = start, EndTime = end, Value1 = value1 };

    // ---- the clock ----

    [Fact]
    public void EntriesAtZeroFireInsideTheStartCallWhichAlsoAdvancesOneFrame()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        // One entry in each of the five lists, all due at or before 0; the unit action at -1 shows
        // that a start time already past counts as due.
        var show = new Info_ShowInfo
        {
            Length = 1,
            AnimationList = { new ShowData_Animation { Ani_Name = "a" } },
            EventKey = { Key(SHOWEVENTKEY.None, 0, 0.5f) },
            UnitAction = { new ShowData_UnitAction { StartTime = -1 } },
            Sound = { new ShowData_Sound { SpawnType = ShowData_Sound.TYPE.Command, SoundFx = Sound.SOUNDLIST.None } },
            Fx = { new ShowData_Fx { Fx = POOLOBJ.None, Bone = 1 } },
        };
        p.OnShowPlay(show, 2);
        Assert.All(new[] { p.StateByAnimation, p.StateByEvent, p.StateByUnit, p.StateBySound, p.StateByFx },
            states => Assert.Equal(SHOWPLAY_STATE.Start, Assert.Single(states)));
        // The start call adds one frame scaled by the show's speed: 0.01 * 2 = 0.02. The frame
        // length comes from the Step made before the start.
        Assert.Equal(Dt * 2, p.PlayTime, 5);
        Assert.True(p.bShowPlay);
    }

    [Fact]
    public void OneFrameJumpSkipsTheUpdateThatFollowsTheStart()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        p.OnShowPlay(new Info_ShowInfo { OneFrameJump = true, Length = 1 }, 1);
        // Read rather than assumed, since only the update after the start is skipped: the first
        // Step leaves this value alone and the second adds Dt.
        float afterStart = p.PlayTime;
        w.Step(1, Dt);
        Assert.Equal(afterStart, p.PlayTime);
        w.Step(1, Dt);
        Assert.Equal(afterStart + Dt, p.PlayTime, 5);
    }

    [Theory]
    // An entry past the length keeps the show running until it has fired.
    [InlineData(0.5f, false, 0.3f, true)]
    [InlineData(0.5f, false, 0.55f, false)]
    // A skipped key never fires, and is not waited for.
    [InlineData(0.5f, true, 0.15f, false)]
    public void ANonLoopingShowEndsOnceNoEntryIsLeftWaiting(float keyAt, bool passSwitch, float after, bool running)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        var key = Key(SHOWEVENTKEY.None, keyAt, keyAt);
        key.Pass_Switch = passSwitch;
        // The length of 0.1 is shorter than the key's time. At 0.3 s the key at 0.5 is still
        // awaited and the show runs; at 0.55 s it has fired and the show is over. With the key
        // skipped, 0.15 s is enough to end it.
        p.OnShowPlay(new Info_ShowInfo { Length = 0.1f, EventKey = { key } }, 1);
        w.Seconds(after);
        Assert.Equal(running, p.bShowPlay);
        // Start is expected only for a key that is not skipped and whose time has been reached; a
        // skipped key stays at Stand even after the show has ended.
        Assert.Equal(passSwitch ? SHOWPLAY_STATE.Stand : after >= keyAt ? SHOWPLAY_STATE.Start : SHOWPLAY_STATE.Stand, p.StateByEvent[0]);
    }

    [Fact]
    public void ALoopingShowRestartsAtItsLengthAndNeverFiresEntriesBeyondIt()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        p.OnShowPlay(new Info_ShowInfo { Loop = true, Length = 0.2f, EventKey = { Key(SHOWEVENTKEY.None, 0.1f, 0.1f), Key(SHOWEVENTKEY.None, 0.3f, 0.3f) } }, 1);
        float max = 0;
        bool fired = false;
        // 100 frames make 1 s, about five rounds of a 0.2 s show, so a key at 0.3 would have had
        // time to fire if the clock ran on past the length.
        for (int i = 0; i < 100; i++)
        {
            w.Step(1, Dt);
            max = MathF.Max(max, p.PlayTime);
            // Sampled on every frame, because one look at the end could miss a state that a
            // restart had put back.
            fired |= p.StateByEvent[1] != SHOWPLAY_STATE.Stand;
        }
        Assert.True(p.bShowPlay);
        Assert.False(fired);
        // The clock goes back to 0 in the update that passes the length.
        Assert.InRange(max, 0.2f - 2 * Dt, 0.2f + Dt);
    }

    // Each repetition moves the player's own next-spawn time on by the period.
    static int CountSpawns(BattleTestWorld w, ShowPlay p, float seconds)
    {
        // Call this right after OnShowPlay, as the check below compares against the untouched
        // start time. Spawns are not observed directly: every change of the next-spawn time counts
        // as one.
        int spawns = 0;
        float last = p.LoopCheckTimeByFx[0];
        // The start call's evaluation may already have spawned once.
        if (p.StateByFx[0] == SHOWPLAY_STATE.Start || last != p.ShowData.Fx[0].StartTime) spawns++;
        // Rounded because float division can land just under a whole number, and a plain cast
        // would then lose a frame.
        for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++)
        {
            w.Step(1, Dt);
            // The list is empty once the player has dropped its show, and indexing it would throw.
            if (p.LoopCheckTimeByFx.Count == 0) break;
            if (p.LoopCheckTimeByFx[0] != last) spawns++;
            last = p.LoopCheckTimeByFx[0];
        }
        return spawns;
    }

    [Theory]
    [InlineData(0f, 1f, 0.1f, 10)]
    [InlineData(0f, 0.1f, 0.1f, 1)]
    [InlineData(0.2f, 0.25f, 0.1f, 1)]
    public void ALoopingEffectSpawnsEveryPeriodUntilItsEnd(float start, float end, float period, int expected)
    {
        // The end is exclusive. From 0 to 1 by 0.1 the spawns fall at 0, 0.1 and so on to 0.9,
        // which is ten; from 0 to 0.1 only the one at 0 counts; from 0.2 to 0.25 the next would be
        // at 0.3, too late.
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        // A length of 3 outlasts the 2 s that are counted, so the show cannot end during the
        // count.
        var show = new Info_ShowInfo { Length = 3, Fx = { new ShowData_Fx { Loop = true, StartTime = start, EndTime = end, LoopTime = period } } };
        p.OnShowPlay(show, 1);
        Assert.Equal(expected, CountSpawns(w, p, 2));
        // By now each case is well past its end time, and the entry is marked Start.
        Assert.Equal(SHOWPLAY_STATE.Start, p.StateByFx[0]);
    }

    [Fact]
    public void TwoPlayersOfOneShowKeepTheirOwnLoopTimes()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var a = Player(w, "A");
        var b = Player(w, "B");
        var show = new Info_ShowInfo { Length = 3, Fx = { new ShowData_Fx { Loop = true, StartTime = 0, EndTime = 1, LoopTime = 0.1f } } };
        a.OnShowPlay(show, 1);
        // Puts the first player several periods ahead, so that a loop time kept in the shared show
        // would upset one of the two players below.
        w.Seconds(0.35f);
        float before = a.LoopCheckTimeByFx[0];
        b.OnShowPlay(show, 1);
        Assert.Equal(before, a.LoopCheckTimeByFx[0]);
        // The second player spawned at 0 inside its start call, which moved its next time to 0 +
        // 0.1, whatever the first one had reached.
        Assert.Equal(0.1f, b.LoopCheckTimeByFx[0], 5);
        Assert.Equal(10, CountSpawns(w, b, 2));
        // The shared show is data: nothing is written into it.
        Assert.Equal(1f, show.Fx[0].LoopCheckTime);
    }

    [Fact]
    public void StartingAShowAgainRestartsItAndDisablingStopsItForGood()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        var show = new Info_ShowInfo { Length = 5 };
        p.OnShowPlay(show, 1);
        w.Seconds(0.5f);
        p.OnShowPlay(show, 1);
        // One frame only: the 0.5 s already played are gone, although it is the same show object.
        Assert.Equal(Dt, p.PlayTime, 5);
        // Switching the object off ends the show, and switching it on again does not resume it, so
        // the clock stays where it was.
        p.Object.SetActive(false);
        p.Object.SetActive(true);
        float t = p.PlayTime;
        w.Seconds(0.2f);
        Assert.False(p.bShowPlay);
        Assert.Equal(t, p.PlayTime);
    }

    // ---- animations ----

    static (ShowPlay Player, Animator Animator) Humanoid(BattleTestWorld w)
    {
        // Builds an object whose Animator has states "0" and "1" on the base layer but only "0" on
        // the upper one. UnitAnimation turns a clip name into a number, and that number is the
        // state's name, so "swing" shows up as state "1".
        var obj = new SceneObject("Humanoid", world: w.World);
        var animator = obj.Add<Animator>();
        var controller = new AnimatorController("c");
        controller.AddState("0", new AnimationClip("0") { Length = 1 });
        controller.AddState("1", new AnimationClip("1") { Length = 1 });
        controller.AddLayer("upper");
        controller.AddState("0", new AnimationClip("0u") { Length = 1 }, layer: 1);
        animator.Controller = controller;
        var ua = obj.Add(new UnitAnimation { sc_Ani = animator, bInit = true });
        ua.AnimationNum["idle"] = 0;
        ua.AnimationNum["swing"] = 1;
        var p = obj.Add<ShowPlay>();
        // Hands over the animation component explicitly, with no unit.
        p.Init(obj.Transform, null, ua);
        return (p, animator);
    }

    [Fact]
    public void AResetPlaysStartAniplayClipsBeforeTheirTimeAndAnEntryEndsOnlyTheClipItStarted()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var (p, animator) = Humanoid(w);
        // Timeline: idle runs from 0.1 to 0.3 and the second swing from 0.2 to 0.8, so they
        // overlap. The first swing is not due until 1 but has StartAniplay, which makes the reset
        // play it at once.
        var show = new Info_ShowInfo
        {
            Length = 2,
            AnimationList =
            {
                new ShowData_Animation { Ani_Name = "swing", StartTime = 1, EndTime = 1.5f, StartAniplay = true, Blend = 0 },
                new ShowData_Animation { Ani_Name = "idle", StartTime = 0.1f, EndTime = 0.3f, Blend = 0 },
                new ShowData_Animation { Ani_Name = "swing", StartTime = 0.2f, EndTime = 0.8f, Blend = 0 },
            },
        };
        p.OnShowPlay(show, 1);
        // Played by the reset although its start time is a second away; it still waits to start.
        Assert.True(animator.IsPlaying("1"));
        Assert.Equal(SHOWPLAY_STATE.Stand, p.StateByAnimation[0]);
        Assert.False(p.isPlay[0]);
        w.Seconds(0.35f);
        // The idle entry ended after the swing entry had started: the animator goes on.
        Assert.Equal(SHOWPLAY_STATE.End, p.StateByAnimation[1]);
        // PlayNum holds the index of the entry that started the current clip. Entry 1 ended at 0.3
        // while this was already 2, so its end had no right to stop the animator.
        Assert.Equal(2, p.PlayNum);
        Assert.False(animator.IsStopped);
        // Brings the clock to about 0.86: past the end of entry 2 at 0.8, which stops its own
        // clip, and before entry 0 is due at 1.
        w.Seconds(0.5f);
        Assert.True(animator.IsStopped);
    }

    // ---- speed and freeze ----

    [Theory]
    [InlineData(2f, 0.5f, 1f)]
    [InlineData(2f, 0.25f, 0.5f)]
    [InlineData(1f, 3f, 3f)]
    public void PlaySpeedIsTheShowsSpeedTimesTheGlobalFactorAndSurvivesAFreeze(float global, float speed, float expected)
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var (p, animator) = Humanoid(w);
        p.InitSpeed();
        // The global factor is set before the show starts, and the two are multiplied: 2 * 0.25 =
        // 0.5.
        p.SetSpeed(global);
        p.OnShowPlay(new Info_ShowInfo { Length = 5 }, speed);
        Assert.Equal(expected, p.PlaySpeed, 5);
        // The animator drops to 0 inside this call, with no step needed. After 0.1 s the freeze of
        // 0.2 s still holds and the show clock has not moved; after 0.25 s it is over.
        p.Frozen(0.2f);
        Assert.Equal(0f, animator.Speed);
        float t = p.PlayTime;
        w.Seconds(0.1f);
        Assert.Equal(t, p.PlayTime);
        Assert.True(p.isFrozen());
        w.Seconds(0.15f);
        Assert.False(p.isFrozen());
        // The animator gets the combined speed back, not a plain 1.
        Assert.Equal(expected, animator.Speed, 5);
    }

    [Fact]
    public void ARealTimeShowWindowRunsTheShowClockThroughAStop()
    {
        using var w = new BattleTestWorld();
        w.Step(1, Dt);
        var p = Player(w);
        p.OnShowPlay(new Info_ShowInfo { Length = 5, EventKey = { Key(SHOWEVENTKEY.RealTimePlayShow, 0, 0.3f) } }, 1);
        // Stopped only after the start, whose key at 0 has by then switched the show to real time.
        w.World.Time.TimeScale = 0;
        float t = p.PlayTime;
        w.Seconds(0.2f);
        Assert.Equal(t + 0.2f, p.PlayTime, 3);
        // Crosses the end of the window at 0.3, from where the show depends on the game clock
        // again, which is still stopped.
        w.Seconds(0.2f);
        // The window is over: the stopped game clock holds the show again.
        float held = p.PlayTime;
        w.Seconds(0.1f);
        Assert.Equal(held, p.PlayTime);
        Assert.Equal(ShowPlay.TIMESCALE.DeltaTime, p.CurrentTimescale);
    }
}
