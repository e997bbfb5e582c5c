/*
 * Exercises skill objects through a HitWorld, which supplies heroes, enemies, damage box pools and
 * skill entries. A test sets the Count or Power of an entry first, then shows the skill object,
 * and reads the outcome from active pooled boxes, enemy health or ball positions. The order
 * matters, as the skill objects draw on those entries. Sides and attributes select separate
 * entries, so the rival's archer needs entries of its own.
 */
using System.Numerics;
using Engine.Core;
using Game;

namespace Game.Tests.Combat;

/// <summary>The archer's volleys and arrow hits, and the ring of balls' layouts.</summary>
[Collection("backend statics")]
public class SkillObjTests
{
    static readonly Vector3 HeroPos = new(5, 0, 5);

    static SkillObj_Archer Archer(HitWorld h, ATTRIBUTE attribute, OBJTYPE side = OBJTYPE.Player)
    {
        // The object is switched off before the component is added, so it becomes active only
        // through Show or UpdateSkillObj. It is also the sole entry in Main.scSkillObj, the list
        // Main shows and hides.
        var obj = new SceneObject("Archer", world: h.W.World);
        obj.SetActive(false);
        var archer = obj.Add(new SkillObj_Archer { Skill = SkillInfo.INFO.Arrow, Attribute = attribute, ObjType = side });
        h.Main.scSkillObj = new SkillObj[] { archer };
        return archer;
    }

    /// <summary>
    /// Only active boxes count, since a pool's list also holds those waiting to be used.
    /// </summary>
    static List<DamageBoxMove> Flying(PoolManager pools, POOLOBJ_DAMAGEBOX kind) =>
        pools.PoolDicDamageBox[kind].PoolList.OfType<DamageBoxMove>().Where(b => b.Object.ActiveSelf).ToList();

    [Theory]
    [InlineData(ATTRIBUTE.Fire, 3)]
    [InlineData(ATTRIBUTE.Water, 3)]
    [InlineData(ATTRIBUTE.Lightning, 0)]
    public void AnArchersVolleyFiresOneArrowPerCountUpwardsOnlyForFireAndWater(ATTRIBUTE attribute, int arrows)
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        h.Enemy(0, HeroPos + new Vector3(0, 0, 3));
        var pools = h.Pools();
        // The entry is looked up by attribute as well as skill, so the count has to be set on the
        // attribute under test.
        h.Entry(SkillInfo.INFO.Arrow, (int)attribute).Count = 3;
        var archer = Archer(h, attribute);
        h.Main.UpdateSkillObj(true);
        Assert.True(archer.Object.ActiveSelf);

        archer.OnPlay();
        // Both kinds are searched, so the 0 expected for Lightning means that neither was fired.
        var all = new[] { POOLOBJ_DAMAGEBOX.FireArrow, POOLOBJ_DAMAGEBOX.WaterArrow }.SelectMany(k => Flying(pools, k)).ToList();
        Assert.Equal(arrows, all.Count);
        // Y is 1 while the directions still differ from one another, so Dir is not of unit length:
        // the sideways part comes on top of the upward 1.
        Assert.All(all, a => Assert.Equal(1f, a.Dir.Y));
        Assert.Equal(arrows, all.Select(a => a.Dir).Distinct().Count());

        h.Main.HideSkillObj();
        Assert.False(archer.Object.ActiveSelf);
    }

    [Fact]
    public void ALightningArrowSparesAUnitTheArrowKilledButTheBurstStillRises()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var pools = h.Pools();
        h.Entry(SkillInfo.INFO.Arrow).Count = 1;
        h.Entry(SkillInfo.INFO.LightningAttackArrow).Power = 7;
        h.Entry(SkillInfo.INFO.ArrowBoom);
        var archer = Archer(h, ATTRIBUTE.Fire);
        archer.Show();

        var standing = h.Enemy(0, HeroPos + new Vector3(0, 0, 3));
        archer.ACTION_DeathArrow(standing);
        // The enemy's 1000 health less the Power of 7 set above.
        Assert.Equal(993f, standing.CurrentHp);
        Assert.Single(pools.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireArrowBoom].PoolList, b => b.Object.ActiveSelf);

        var dead = h.Enemy(0, HeroPos + new Vector3(3, 0, 3));
        dead.Damage(HitWorld.Hit(1e9f));
        // Empties the collected texts, so that the check after the arrow sees only what the arrow
        // itself adds and not the killing blow.
        h.TakeDamageTexts();
        archer.ACTION_DeathArrow(dead);
        Assert.Empty(h.TakeDamageTexts());
        // The first burst is still active because no frame has passed, so the second makes two.
        Assert.Equal(2, pools.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireArrowBoom].PoolList.Count(b => b.Object.ActiveSelf));
    }

    [Fact]
    public void TheRivalsArcherRegistersWithTheRivalAndStrikesFromItsPlace()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var rival = h.Hero(HeroPos + new Vector3(8, 0, 0), OBJTYPE.PlayerRival);
        h.Entry(SkillInfo.INFO.Arrow, (int)ATTRIBUTE.Water, OBJTYPE.PlayerRival);
        h.Entry(SkillInfo.INFO.LightningAttackArrow, (int)ATTRIBUTE.Water, OBJTYPE.PlayerRival).Power = 5;
        var archer = Archer(h, ATTRIBUTE.Water, OBJTYPE.PlayerRival);
        archer.Show();
        // Registration goes by side and attribute: the Water table of the rival holds the archer,
        // and the hero's stays empty.
        Assert.Same(archer, rival.DicSkillObjWater[SkillInfo.INFO.Arrow]);
        Assert.Empty(h.Main.UnitPlayer.DicSkillObjWater);

        archer.ACTION_DeathArrow(h.Enemy(0, HeroPos + new Vector3(0, 0, 3)));
        // The rival stands 8 units from the hero, so striking from the wrong owner's place would
        // show.
        Assert.Equal(rival.Transform.Position, archer.InfoDamageLightning.WhoPos);
    }

    [Theory]
    [InlineData(3, 3, 2)]
    [InlineData(0, 0, -1)]
    [InlineData(8, 5, 4)]
    public void ARingShowsItsCountOfBallsAtTheLayoutOfThatCount(int count, int shown, int layout)
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        h.Entry(SkillInfo.INFO.RotBall).Count = count;
        var obj = new SceneObject("Ring", world: h.W.World);
        var layouts = new Transform[5];
        for (int k = 0; k < 5; k++)
        {
            var parent = new SceneObject("Layout" + k, obj);
            // Layout k has k + 1 points at (k, 0, i + 1): x tells which layout was used and z
            // which point of it.
            for (int i = 0; i <= k; i++) new SceneObject("P" + i, parent).Transform.LocalPosition = new Vector3(k, 0, i + 1);
            layouts[k] = parent.Transform;
        }
        var balls = Enumerable.Range(0, 5).Select(i =>
        {
            var b = new SceneObject("Ball" + i, obj);
            b.SetActive(false);
            return b.Add(new DamageBoxMini { ObjType = OBJTYPE.Player });
        }).ToArray();
        var ring = obj.Add(new SkillObj_RotBall { scDamageBoxMini = balls, TmPosParent = layouts, Attribute = 0, ObjType = OBJTYPE.Player });
        ring.Show();

        Assert.True(ring.Object.ActiveSelf);
        for (int i = 0; i < balls.Length; i++)
        {
            Assert.Equal(i < shown, balls[i].Object.ActiveSelf);
            // A count of 3 uses the layout at index 2. A count of 8 is held to the five balls
            // there are and uses index 4; with 0 no ball is shown and the layout is not looked at.
            if (i < shown) Assert.Equal(hero.Transform.Position + new Vector3(layout, 0, i + 1), balls[i].Transform.Position);
        }
    }
}
