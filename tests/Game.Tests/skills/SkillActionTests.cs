/*
 * Runs ManagerSkill's skill action on a fully built hero in small time steps. The constructor sets
 * up manager, health bar, hero and skills in one world, and each test starts an action and checks
 * the state before and after its planned end. The grey level lives in a global shader value
 * outside that world, so it is set to zero both before and after each test.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game;
using Game.Tests.Combat;

namespace Game.Tests.Skills;

/// <summary>The skill action on a hero in a stepped world: grey screen, hidden weapon, shield, back key, and their return.</summary>
[Collection("backend statics")]
public sealed class SkillActionTests : IDisposable
{
    const float Dt = 0.01f;
    readonly BattleTestWorld W = new();
    readonly Manager Main;
    readonly ManagerSkill Skills;
    readonly Unit Hero;
    readonly CostumeCtl Look;

    public SkillActionTests()
    {
        ShaderGlobals.SetFloat(Manager.GlobalSaturation, 0);
        UnitTemplates.Register();
        GameLayers.Define();
        // the lobby's manager on its object, so that its fades run as tasks
        Main = new SceneObject("Manager", world: W.World).Add<Manager>();
        // The manager is made Instance before the hero is built and initialised, so code that goes
        // through Instance meets this one.
        Manager.Instance = Main;
        Main.Sc = new SC { scUiHpBarPlayer = new SceneObject("HpBar", world: W.World).Add<UiPlayerHp>() };
        Main.ShowList = new() { ["battle_idle01"] = new() { Length = 1, Loop = true }, ["spawn01"] = new() { Length = 0.5f } };
        var obj = new SceneObject("Hero", world: W.World);
        Hero = obj.Add(new Unit { ObjType = OBJTYPE.Player });
        Look = new SceneObject("Look", obj).Add<CostumeCtl>();
        UnitTemplates.BuildHero(Hero, Look.Object);
        Main.UnitPlayer = Hero;
        Hero.Init(0, new Vector3(10.5f, 0, 10.5f), true, false, [UNITOPTION.NoAttack, UNITOPTION.NoDetect]);
        Skills = ManagerSkill.Instance;
        Skills.Init();
        Skills.InitBattleSkillInfo();
        W.Step(1, Dt);
    }

    public void Dispose()
    {
        ShaderGlobals.SetFloat(Manager.GlobalSaturation, 0);
        W.Dispose();
    }

    static float Grey => ShaderGlobals.GetFloat(Manager.GlobalSaturation);

    [Fact]
    public void AnActionGreysTheScreenHidesBarAndWeaponShieldsTheHeroAndRestoresItAll()
    {
        // a worn weapon and shield: the bare character has neither
        Look.UpdateCostume(0, CostumeCtl.WEAPONTYPE.OneHand, 10, 10, -1, -1, -1, -1, -1);
        // Keeps the rendered objects of weapon and shield, so the same two can be checked before,
        // during and after the action.
        var weapon = new[] { Look.CurrentWeapon0.RenderItem[0].Object, Look.CurrentShield.RenderItem[0].Object };
        Assert.All(weapon, o => Assert.True(o.ActiveSelf));

        Skills.StartSkillAction(1.5f);
        Assert.False(Main.Sc.scUiHpBarPlayer.Object.ActiveSelf);
        Assert.All(weapon, o => Assert.False(o.ActiveSelf));
        Assert.True(Hero.isNoDamage());
        // The handler is added during the action and the back key must not reach it. It stays
        // registered, though, and the same key press after the action runs it once.
        int escapes = 0;
        Main.AddActionEsc(() => escapes++);
        Main.OnActionEsc();
        Assert.Equal(0, escapes);

        W.Seconds(0.3f, Dt);
        Assert.True(Grey >= 1, $"grey {Grey}");
        Assert.Equal(START_END.Start, Skills.SkillMode);

        // 0.3 + 1.3 = 1.6 seconds have now passed, just over the action's 1.5. The grey fades out
        // only after that, so it gets another 0.3 seconds before it is checked.
        W.Seconds(1.3f, Dt);
        Assert.Equal(START_END.End, Skills.SkillMode);
        W.Seconds(0.3f, Dt);
        Assert.True(Grey <= 0, $"grey {Grey}");
        Assert.All(weapon, o => Assert.True(o.ActiveSelf));
        Main.OnActionEsc();
        Assert.Equal(1, escapes);
        // the short grace after the action runs out on game time
        Assert.True(Hero.isNoDamage());
        W.Seconds(0.6f, Dt);
        Assert.False(Hero.isNoDamage());
    }

    [Fact]
    public void AShortActionDuringALongOneEndsTheLongOneAndLastsItsOwnLength()
    {
        // The long action would end at 10 seconds. If its end were still pending, the short one
        // started at 2 seconds would not finish 1.5 seconds later.
        Skills.StartSkillAction(10);
        W.Seconds(2, Dt);
        Assert.Equal(8f, Hero.GetNoDamageTime(Unit.NoDamageType.SKILL), 1);
        Skills.StartSkillAction(1.5f);
        // The shield reads 10 right after a 1.5 second action starts, so its time does not tell
        // the action's length.
        Assert.Equal(10f, Hero.GetNoDamageTime(Unit.NoDamageType.SKILL), 3);
        Assert.Equal((int)Unit.STATE.Attack, Hero.UnitState);
        // The mode is checked on both sides of the 1.5 second mark, at 1.45 and at 1.55 seconds.
        W.Seconds(1.45f, Dt);
        Assert.Equal(START_END.Start, Skills.SkillMode);
        W.Seconds(0.1f, Dt);
        Assert.Equal(START_END.End, Skills.SkillMode);
        // The end of the action cuts the shield to a short grace: about 0.05 seconds after the
        // end, between 0.4 and 0.5 seconds are left.
        Assert.InRange(Hero.GetNoDamageTime(Unit.NoDamageType.SKILL), 0.4f, 0.5f);
        Assert.Equal((0f, 0f), (Hero.CheckTimeAttack, Hero.CheckTimeDashAttack));
    }
}
