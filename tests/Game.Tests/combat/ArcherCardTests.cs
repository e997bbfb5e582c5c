/*
 * Plays the archer skill through a small battle world, from the card draw to the damage on
 * enemies. The first test loads the skill sheet, takes the fire archer card, builds the battle's
 * skill objects and lets the hero's hits set off a volley. The second sets the skill entries by
 * hand and calls the archer's burst directly, so chance plays no part. Both find the arrows or
 * bursts by looking for active objects in the damage-box pools.
 */
using System.Numerics;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Combat;

/// <summary>
/// The archer cards of the sample skill sheet in a battle: drawn, taken, and the archers then firing
/// on the hero's hits; and the arrow bursts hurting what stands near the arrow's target.
/// </summary>
[Collection("backend statics")]
public class ArcherCardTests
{
    static readonly Vector3 HeroPos = new(10, 0, 10);
    const int FireArcher = 8, FireBurst = 9;

    /// <summary>
    /// Collects the different card numbers met in the draws, skipping a draw that yields no card.
    /// Calls with the same seed start from the same random sequence, so the before and after sets
    /// can be compared.
    /// </summary>
    static HashSet<int> Draws(ManagerSkill skills, ATTRIBUTE attribute, int seed, int count = 300)
    {
        var random = new Random(seed);
        var seen = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            var card = skills.scAcquiredSkillInfo[0].GetRandomSkillNum(attribute, ManagerSkill.SELECT_SKILLTYPE.NorSkill,
                ManagerSkill.SELECT_OPTION.None, 9, new List<SkillNumber>(), new List<SkillNumber>(), random);
            if (card != null) seen.Add(card.SkillNum);
        }
        return seen;
    }

    [Fact]
    public void TheFireArcherCardIsDrawnTakenAndItsArcherFiresAtAnEnemyOnTheHerosHits()
    {
        using var h = new HitWorld();
        ExcelData.Instance = RepoExcel.Value;
        var hero = h.Hero(HeroPos);
        var pools = h.Pools();
        var skills = h.Skills;
        skills.AddStatItem(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerValue, 100);
        skills.UpdateStat(true);

        // The burst card waits for the archer.
        var before = Draws(skills, ATTRIBUTE.Fire, 11);
        Assert.Contains(FireArcher, before);
        Assert.DoesNotContain(FireBurst, before);

        skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Fire, FireArcher, ManagerSkill.SKILLGRADE.Nor, 0, ManagerSkill.SKILLSOURCE.Battle);
        skills.UpdateStat(false);
        var fire = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire);
        var arrow = fire.GetChild(SkillInfo.INFO.Arrow);
        // Taking the card opens the Arrow entry with two arrows, a chance of 0.3 and 0.4 of the
        // fire attack's power; water must stay untouched.
        Assert.Equal((true, 2f, 0.3f), (arrow.Active, arrow.Count, arrow.Percent));
        Assert.Equal(0.4f * fire.GetChild(SkillInfo.INFO.Attack).Power, arrow.Power, 3);
        Assert.False(ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Water).GetActive(SkillInfo.INFO.Arrow));
        Assert.Contains(FireBurst, Draws(skills, ATTRIBUTE.Fire, 11));

        // The objects are built with the card already taken, and UpdateSkillObj then has to leave
        // a single one active.
        h.Main.scSkillObj = BattleSkillObjs.Build(new SceneObject("GoBattle", world: h.W.World));
        h.Main.UpdateSkillObj(true);
        var archer = Assert.IsType<SkillObj_Archer>(Assert.Single(h.Main.scSkillObj, o => o.Object.ActiveSelf));
        Assert.Equal((ATTRIBUTE.Fire, SkillInfo.INFO.Arrow), (archer.Attribute, archer.Skill));

        // The hero's own box hits until the arrow chance comes up; the volley then flies at the enemy.
        var enemy = h.Enemy(0, HeroPos + new Vector3(0, 0, 3), hp: 100000);
        var box = hero.scInfoAttackPlayer[hero.WeaponTypeNum].scDamageBox[0];
        var arrows = pools.PoolDicDamageBox[POOLOBJ_DAMAGEBOX.FireArrow].PoolList;
        int swings = 0;
        // At a chance of 0.3 a hit, 50 hits without a volley come up about twice in a hundred
        // million runs (0.7 to the power of 50), so the limit mainly keeps a failing test from
        // looping forever.
        while (!arrows.Any(a => a.Object.ActiveSelf) && swings < 50)
        {
            box.Show(0.3f, 0);
            box.OnColl(enemy.Transform);
            swings++;
        }
        Assert.Equal(2, arrows.Count(a => a.Object.ActiveSelf));
        // Read after the last swing, so the box's own damage is left out and the loss that follows
        // is the two arrows alone.
        float hpBeforeArrows = enemy.CurrentHp;
        h.Seconds(3);
        float arrowDamage = hpBeforeArrows - enemy.CurrentHp;
        Assert.Equal(2 * arrow.Power, arrowDamage, 1);
        Assert.DoesNotContain(arrows, a => a.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(ATTRIBUTE.Fire, POOLOBJ_DAMAGEBOX.FireArrowBoom)]
    [InlineData(ATTRIBUTE.Water, POOLOBJ_DAMAGEBOX.WaterArrowBoom)]
    public void AnArrowBurstHurtsEveryEnemyInReachOnceWithTheBurstsPower(ATTRIBUTE attribute, POOLOBJ_DAMAGEBOX kind)
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var pools = h.Pools();
        h.Entry(SkillInfo.INFO.Arrow, (int)attribute).Count = 1;
        h.Entry(SkillInfo.INFO.ArrowBoom, (int)attribute).Power = 6;
        var obj = new SceneObject("Archer", world: h.W.World);
        obj.SetActive(false);
        var archer = obj.Add(new SkillObj_Archer { Skill = SkillInfo.INFO.Arrow, Attribute = attribute, ObjType = OBJTYPE.Player });
        archer.Show();

        // One enemy is the target, one stands 0.5 beside it and one 3 away. The first two lose the
        // burst's 6 from 1000, the third nothing.
        var struck = h.Enemy(0, HeroPos + new Vector3(0, 0, 4));
        var beside = h.Enemy(0, HeroPos + new Vector3(0.5f, 0, 4));
        var far = h.Enemy(0, HeroPos + new Vector3(3, 0, 4));
        archer.ACTION_DeathArrow(struck);
        var burst = Assert.Single(pools.PoolDicDamageBox[kind].PoolList, b => b.Object.ActiveSelf);
        // The box carries ArrowBoom, whose entry holds the power of 6; the Arrow entry was given
        // just a count.
        Assert.Equal((int)SkillInfo.INFO.ArrowBoom, burst.CheckInfo);

        // Standing in it for its whole life still means one hit each.
        h.Seconds(1.5f);
        Assert.Equal(new[] { 994f, 994f, 1000f }, new[] { struck.CurrentHp, beside.CurrentHp, far.CurrentHp });
        Assert.False(burst.Object.ActiveSelf);
    }
}
