/*
 * Checks how a unit plays animation clips by name and how its no-damage windows drive time and the
 * bubble around it. Humanoid builds a model whose clips are known by their place in AnimationList;
 * the first Play sets up the controller, and each later call looks the name up and plays the state
 * with that number. The remaining tests open and close windows with OnNoDamage and OffNoDamage,
 * then step the world so that the remaining time and the bubble's size follow.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class UnitAnimationTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it. The templates are registered first
    /// because the base controllers are loaded as resources, and nothing is initialised here, so
    /// that a test can watch the first Play do it.
    /// </summary>
    static (BattleTestWorld W, UnitAnimation Ani) Humanoid(params string[] clips)
    {
        var w = new BattleTestWorld();
        UnitTemplates.Register();
        var obj = new SceneObject("Model", world: w.World);
        var ani = obj.Add<UnitAnimation>();
        ani.sc_Ani = obj.Add<Animator>();
        foreach (var name in clips) ani.AnimationList.Add(new AnimationClip(name) { Length = 1 });
        return (w, ani);
    }

    [Fact]
    public void ClipsPlayByNameThroughTheBaseControllersNumberedStates()
    {
        var (w, ani) = Humanoid("idle01", "run01", "attack01", "damage01");
        using var _ = w;
        Assert.Equal(1, ani.Play("attack01", 0, 0.1f, 0.25f, 1.5f));
        Assert.True(ani.bInit);
        // attack01 is the third clip, so its number is 2, and the animator plays a state named
        // after that number and not after the clip.
        Assert.Equal(2, ani.PlayNum);
        Assert.True(ani.isPlay("attack01"));
        Assert.Equal((0, 1, 3), (ani.AniNum_Idle, ani.AniNum_Run, ani.AniNum_Damage01));
        Assert.Equal("AnimationList", ani.sc_Ani.Controller.Name);
        Assert.Equal(1.5f, ani.sc_Ani.Speed);
        w.Step();
        Assert.True(ani.sc_Ani.IsPlaying("2"));

        // Skipped names report 1 and change nothing; unknown ones −1.
        Assert.Equal(1, ani.Play("a", 0, 0, 0, 1));
        // The results differ on purpose: a skipped name counts as handled, a missing clip does
        // not. Neither may disturb the clip that is playing, so PlayNum stays 2.
        Assert.Equal(-1, ani.Play("jump01", 0, 0, 0, 1));
        Assert.Equal(2, ani.PlayNum);
        Assert.Equal(-1, ani.GetAnimationNum("jump01"));
        Assert.False(ani.isPlay("a"));

        ani.Play_Run(1);
        w.Step();
        Assert.True(ani.sc_Ani.IsPlaying(UnitAnimation.BlendState));
        ani.Stop();
        Assert.True(ani.sc_Ani.IsStopped);

        // The set-up ran once and left its breadcrumbs.
        var controller = ani.sc_Ani.Controller;
        // A second Init must keep the same controller instance, since a new one would lose the
        // running state.
        ani.Init();
        Assert.Same(controller, ani.sc_Ani.Controller);
    }

    [Fact]
    public void AnInactiveModelSkipsItsPlay()
    {
        var (w, ani) = Humanoid("idle01");
        using var _ = w;
        ani.Object.SetActive(false);
        // The result is 1 although nothing played, so a caller cannot read success from it.
        // PlayNum stays at -1 and the set-up is left for a later Play.
        Assert.Equal(1, ani.Play("idle01", 0, 0, 0, 1));
        Assert.False(ani.bInit);
        Assert.Equal(-1, ani.PlayNum);
    }

    [Theory]
    [InlineData(UnitAnimation.ANICOUNT.MainPlayer, UnitTemplates.ClipCountMainPlayer)]
    [InlineData(UnitAnimation.ANICOUNT.Count_20, UnitTemplates.ClipCountMiddle)]
    [InlineData(UnitAnimation.ANICOUNT.Count_5, UnitTemplates.ClipCountSmall)]
    public void EachClipCountLoadsItsBaseController(UnitAnimation.ANICOUNT count, int states)
    {
        using var w = new BattleTestWorld();
        UnitTemplates.Register();
        var controller = Resources.Load<AnimatorController>(UnitAnimation.ControllerPath(count));
        Assert.NotNull(controller);
        // The controller holds one state per clip, numbered from 0, and the blend state on top,
        // hence one more than the clip count.
        Assert.Equal(states + 1, controller.StatesOf(0).Count());
        Assert.NotNull(controller.FindState((states - 1).ToString()));
        Assert.NotNull(controller.FindState(UnitAnimation.BlendState));
    }

    // ---- the no-damage bubble ----

    [Fact]
    public void TheBubbleShrinksInTheLastFiveSecondsAndHidesWhenTheUnitCanBeHurt()
    {
        using var w = new BattleTestWorld();
        var unit = w.Make<Unit>();
        var bubble = new SceneObject("FxNoDamage", world: w.World);
        var fx = bubble.Add(new UnitFxNoDamage { scUnit = unit, To = new Vector3(0.9f), Form = new Vector3(0.4f) });
        // The unit finds the bubble in the second slot of this array; the other slots may be null.
        unit.GoEtcObj = new[] { null, bubble, null };
        bubble.SetActive(false);

        unit.OnNoDamage(8, Unit.NoDamageType.ACCESSORIES);
        Assert.True(bubble.ActiveSelf);
        w.Step();
        // With more than five seconds left the size is 1 and not To, which is only the start of
        // the shrinking.
        Assert.Equal(Vector3.One, bubble.Transform.LocalScale);

        // 3.5 s left: three tenths of the way from To to Form.
        unit.OffNoDamage(Unit.NoDamageType.ACCESSORIES);
        // The window had to be closed first, because 3.5 s would be ignored against the nearly 8 s
        // still open.
        unit.OnNoDamage(3.5f, Unit.NoDamageType.ACCESSORIES);
        unit.OnNoDamage(10, Unit.NoDamageType.BASE);
        // A step of zero length updates the bubble without using up time, so exactly 3.5 s remain:
        // (5 - 3.5) / 5 = 0.3, a scale of 0.75. The base window of 10 s has no say in the size.
        w.Step(1, 0);
        Assert.Equal(Vector3.Lerp(fx.To, fx.Form, 0.3f).X, bubble.Transform.LocalScale.X, 3);

        // The accessory window closed while a base window remains: the bubble stays at Form.
        unit.OffNoDamage(Unit.NoDamageType.ACCESSORIES);
        w.Step();
        Assert.True(bubble.ActiveSelf);
        Assert.Equal(fx.Form, bubble.Transform.LocalScale);

        unit.OffNoDamage(Unit.NoDamageType.ALL);
        w.Step();
        Assert.False(bubble.ActiveSelf);
    }

    [Fact]
    public void AWindowOnlyGrowsAndEachKindRunsDownOnGameTime()
    {
        using var w = new BattleTestWorld();
        var unit = w.Make<Unit>();
        unit.OnNoDamage(2, Unit.NoDamageType.BASE);
        unit.OnNoDamage(1, Unit.NoDamageType.BASE);       // shorter: ignored
        Assert.Equal(2, unit.GetNoDamageTime(Unit.NoDamageType.BASE));
        unit.OnNoDamage(3, Unit.NoDamageType.BASE);
        unit.OnNoDamage(1, Unit.NoDamageType.SKILL);
        // One frame more than a second brings SKILL safely past its end, where it reads exactly 0,
        // while BASE is at 1.98 and rounds to 2.
        w.Step(61, 1 / 60f);
        Assert.Equal(2, unit.GetNoDamageTime(Unit.NoDamageType.BASE), 1);
        Assert.Equal(0, unit.GetNoDamageTime(Unit.NoDamageType.SKILL));
        Assert.True(unit.isNoDamage());
        w.Step(120, 1 / 60f);
        Assert.False(unit.isNoDamage());
    }
}
