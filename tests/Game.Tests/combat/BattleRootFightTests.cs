/*
 * Runs whole fights in a HitWorld, with the enemy made from its template and the hero's helpers
 * from BattleSkillObjs. Each test first sets powers, counts and timings, then creates the
 * fighters, lets seconds pass and reads health and active objects. Skill objects appear only once
 * UpdateSkillObj has run, so the skill entries must be filled in before it. Health starts at 1000,
 * which makes the damage easy to read from what is left.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

/// <summary>
/// The objects a real battle is built with, fighting: the caster enemy's balls from its own pool,
/// and the heroes' archers and rings of balls as the battle root makes them.
/// </summary>
[Collection("backend statics")]
public class BattleRootFightTests
{
    static readonly Vector3 HeroPos = new(10, 0, 10);

    /// <summary>
    /// The built array is also stored on Main, because UpdateSkillObj and HideSkillObj work on that
    /// one; the tests inspect the same objects.
    /// </summary>
    static SkillObj[] SkillObjs(HitWorld h) =>
        h.Main.scSkillObj = BattleSkillObjs.Build(new SceneObject("GoBattle", world: h.W.World));

    [Fact]
    public void TheCasterThrowsBallsFromItsOwnPoolAndTheyHurtTheHero()
    {
        using var h = new HitWorld();
        // The attack needs this entry for its timing: the Hit event at 0.4 is what releases the
        // ball.
        h.Main.ShowListByEnemy["attack01"] = new Info_ShowInfo
        {
            Length = 1.2f,
            UnitAction = { new ShowData_UnitAction { EventKey = SHOWPCENTKEY.Hit, StartTime = 0.4f, EndTime = 0.5f } },
        };
        h.Main.EnemyPower[UnitTemplates.CasterEnemyNum] = 40;
        var hero = h.Hero(HeroPos);
        // Keeps the hero from striking back, so the caster lives through the three seconds.
        hero.SetUnitOption(UNITOPTION.NoAttack, true);
        var caster = Templates.Create(UnitTemplates.EnemyTemplate(UnitTemplates.CasterEnemyNum), null).Get<Unit>();
        caster.Init(UnitTemplates.CasterEnemyNum, HeroPos + new Vector3(0, 0, 5), true, false, null);

        var spawner = caster.scSpawnDamageBoxMove;
        Assert.NotNull(spawner);
        Assert.Equal(3, spawner.PoolAttackBall0.Count);
        Assert.All(spawner.PoolAttackBall0, b => Assert.False(b.Object.ActiveSelf));

        // The throw's hit frame sends the pool's first ball; it is still on its way.
        h.Seconds(0.5f);
        Assert.Equal(1, spawner.PoolNum0);
        Assert.Equal(new[] { true, false, false }, spawner.PoolAttackBall0.Select(b => b.Object.ActiveSelf));
        Assert.Equal(1000f, hero.CurrentHp);

        h.Seconds(2.5f);
        Assert.True(hero.CurrentHp < 1000f, $"hero at {hero.CurrentHp}");
        // How many balls land is left open; each takes 40, so the loss must be a whole multiple,
        // such as 40 or 80.
        Assert.Equal(0, (1000f - hero.CurrentHp) % 40f, 3);
        // The caster kept its distance: it threw from where it stood.
        Assert.True(Vector3.Distance(caster.Transform.Position, hero.Transform.Position) > 3);
    }

    [Fact]
    public void TheHerosFireArcherFiresAtAnEnemyWhenTheHerosHitsCallIt()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var pools = h.Pools();
        var arrow = h.Entry(SkillInfo.INFO.Arrow);
        // Two arrows of power 10 explain the numbers below: two active at once, and 1000 - 2 * 10
        // = 980 left.
        arrow.Count = 2;
        arrow.Power = 10;
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 3));
        var objs = SkillObjs(h);
        h.Main.UpdateSkillObj(true);

        var shown = objs.Where(o => o.Object.ActiveSelf).ToList();
        var archer = Assert.IsType<SkillObj_Archer>(Assert.Single(shown));
        Assert.Equal((OBJTYPE.Player, ATTRIBUTE.Fire, SkillInfo.INFO.Arrow), (archer.ObjType, archer.Attribute, archer.Skill));
        Assert.Same(archer, hero.DicSkillObjFire[SkillInfo.INFO.Arrow]);

        // Called directly in place of a hero's hit, so the shot does not depend on his attack
        // timing.
        hero.PlaySkillObj(ATTRIBUTE.Fire, SkillInfo.INFO.Arrow);
        Assert.Equal(2, pools.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireArrow].PoolList.Count(b => b.Object.ActiveSelf));
        h.Seconds(3);
        Assert.Equal(980f, enemy.CurrentHp, 3);
        // Spent arrows must be switched off again, or the pool would run short of free ones.
        Assert.DoesNotContain(pools.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireArrow].PoolList, b => b.Object.ActiveSelf);
    }

    [Fact]
    public void TheRingFollowsTheHeroAndItsBallsHurtTheEnemyTheyTouch()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        // The attribute is part of the entry's key here, so the Nature ring is the only object
        // shown.
        var ball = h.Entry(SkillInfo.INFO.RotBall, (int)ATTRIBUTE.Nature);
        ball.Count = 1;
        ball.Power = 10;
        var objs = SkillObjs(h);
        h.Main.UpdateSkillObj(true);
        var ring = Assert.IsType<SkillObj_RotBall>(Assert.Single(objs, o => o.Object.ActiveSelf));
        Assert.Equal(OBJTYPE.Player, ring.ObjType);
        // The ring carries five balls and Count says how many are switched on, starting from the
        // first.
        Assert.Equal(new[] { true, false, false, false, false }, ring.scDamageBoxMini.Select(b => b.Object.ActiveSelf));

        // The one ball stands on the hero's front; an enemy there is hit.
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, BattleSkillObjs.RingRadius));
        h.Seconds(0.2f);
        Assert.True(enemy.CurrentHp < 1000f);
        // The ball may touch more than once in this time, so only a multiple of its power 10 is
        // required.
        Assert.Equal(0, (1000f - enemy.CurrentHp) % 10f, 3);

        // The ring must land on exactly the hero's position within 0.1 s, without trailing behind
        // him.
        hero.Transform.Position = HeroPos + new Vector3(4, 0, 0);
        h.Seconds(0.1f);
        Assert.Equal(hero.Transform.Position, ring.Transform.Position);

        h.Main.HideSkillObj();
        Assert.All(objs, o => Assert.False(o.Object.ActiveSelf));
    }
}
