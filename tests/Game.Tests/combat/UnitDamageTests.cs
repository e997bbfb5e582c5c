/*
 * Sends single hits, poison, damage over time and heals through units and compares hit points,
 * shields, states and the texts shown. Each test builds a HitWorld, adds a hero and enemies,
 * switches on the skill entries it needs and calls Damage with a record from HitWorld.Hit. The
 * outcome is read from the unit, from the battle manager's counters and from TakeDamageTexts and
 * TakeMessages, which hand over the texts since the last call and empty the list. Unless a test
 * says otherwise, units start with 1000 hit points, so the expected values are 1000 minus the
 * damage.
 */
using System.Numerics;
using Engine.Services;
using Game;

namespace Game.Tests.Combat;

/// <summary>The damage pipeline of a unit: shields, immunities, the hero's defences, deaths, windows, poison and texts.</summary>
[Collection("backend statics")]
public class UnitDamageTests
{
    static readonly Vector3 HeroPos = new(5, 0, 5), EnemyPos = new(8, 0, 5);

    // Shield 30 against power 50 with a break power of 80; with and without spread, on a boss and not.
    [Theory]
    [InlineData(false, false, 980f, 0f)]
    [InlineData(true, false, 950f, 0f)]
    [InlineData(false, true, 980f, 80f)]
    [InlineData(true, true, 950f, 80f)]
    public void AShieldTakesTheBreakPowerAndTheRestReachesTheHitPoints(bool spread, bool boss, float hpAfter, float bossDamage)
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        // The break power is 50 × 1.6 = 80, and it is this figure that the damage text shows.
        h.Entry(SkillInfo.INFO.PowerBreakShield).Power = 1.6f;
        // With the spread the hit points lose what is left of the break power, 80 - 30 = 50.
        // Without it they lose what is left of the plain power, 50 - 30 = 20.
        if (spread) h.Entry(SkillInfo.INFO.ShieldBreakAffectsAllEnemies);
        var enemy = boss ? h.Enemy(4, EnemyPos, shield: 30) : h.Enemy(0, EnemyPos, shield: 30);

        enemy.Damage(HitWorld.Hit(50));

        Assert.Equal((0f, hpAfter), (enemy.CurrentShield, enemy.CurrentHp));
        Assert.False(enemy.GetUnitOption(UNITOPTION.Shield));
        // Boss damage counts the whole 80, including the part the shield took, and stays 0 for an
        // ordinary enemy.
        Assert.Equal(bossDamage, h.Main.BossDamage);
        Assert.Equal("80", Assert.Single(h.TakeDamageTexts()).TextDamage);
    }

    [Fact]
    public void AShieldBroughtToExactlyZeroBreaksWithoutTouchingTheHitPoints()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        // A factor of 1 makes the break power equal to the hit's power, so 20 and then 30 use up
        // the shield of 50 without a rest.
        h.Entry(SkillInfo.INFO.PowerBreakShield).Power = 1;
        var enemy = h.Enemy(0, EnemyPos, shield: 50);
        enemy.Damage(HitWorld.Hit(20));
        Assert.Equal((30f, 1000f), (enemy.CurrentShield, enemy.CurrentHp));
        Assert.True(enemy.GetUnitOption(UNITOPTION.Shield));
        enemy.Damage(HitWorld.Hit(30));
        Assert.Equal((0f, 1000f), (enemy.CurrentShield, enemy.CurrentHp));
        // Zero counts as broken: the option has to go together with the last point, or the unit
        // would keep a shield of 0.
        Assert.False(enemy.GetUnitOption(UNITOPTION.Shield));
    }

    [Fact]
    public void TheCallersRecordIsNeverChanged()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var enemy = h.Enemy(0, EnemyPos);
        var hit = HitWorld.Hit(50);
        // The pipeline adjusts power and font while it works. The same record can hit several
        // units, so those changes must stay out of the caller's object.
        hit.DamageFontSize = 4.5f;
        enemy.Damage(hit);
        Assert.Equal((50f, 4.5f, false), (hit.Power, hit.DamageFontSize, hit.DamageFontFront));
        Assert.Equal(950f, enemy.CurrentHp);
    }

    [Fact]
    public void ImmunitiesAvoidsAndBlocksLeaveTheHitPointsAlone()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var immune = h.Enemy(0, EnemyPos, 1000, 0, UNITOPTION.NoDamageByPlayer);
        immune.Damage(HitWorld.Hit(50));
        Assert.Equal(1000f, immune.CurrentHp);
        // An immune unit shows neither a number nor a message, unlike the dodge and the block
        // below, which announce themselves.
        Assert.Empty(h.TakeDamageTexts());
        Assert.Empty(h.TakeMessages());

        // a sure dodge shows text 71; blocked enemy magic shows text 129 and opens a short window
        h.Entry(SkillInfo.INFO.Avoid, (int)ATTRIBUTE.Manager).Percent = 1;
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy));
        Assert.Equal(TextLocalization.GetLocalizationText(Unit.TextAvoid), Assert.Single(h.TakeMessages()).TextDamage);
        // The dodge is switched off again, since at 100 percent it would answer the next hit
        // before the magic block could.
        h.Entry(SkillInfo.INFO.Avoid, (int)ATTRIBUTE.Manager).Active = false;
        h.Entry(SkillInfo.INFO.DefLongAttack, (int)ATTRIBUTE.Manager).Count = 1;
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy, (int)ATTRIBUTE.EnemyMagic));
        Assert.Equal(TextLocalization.GetLocalizationText(Unit.TextBlockMagic), Assert.Single(h.TakeMessages()).TextDamage);
        // The window opened by the block is what the OffNoDamage below has to clear.
        Assert.True(hero.isNoDamage());
        Assert.Equal(1000f, hero.CurrentHp);

        // the sphere shield eats one whole hit, the next one lands
        hero.OffNoDamage(Unit.NoDamageType.ALL);
        hero.OnSphereShield();
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy));
        Assert.Equal((1000f, false), (hero.CurrentHp, hero.isSphereShield()));
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy));
        Assert.Equal(900f, hero.CurrentHp);
        // There is exactly one text, so the hit eaten by the sphere showed no number. The hero's
        // own losses carry a minus sign.
        Assert.Equal("-100", Assert.Single(h.TakeDamageTexts()).TextDamage);
    }

    [Fact]
    public void TheHeroIsCutByDefenceAndABossHitByTheBossReductionToo()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        h.Entry(SkillInfo.INFO.Def, (int)ATTRIBUTE.Manager).Percent = 0.2f;
        h.Entry(SkillInfo.INFO.BossDamageReduction, (int)ATTRIBUTE.Manager).Percent = 0.5f;
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy));
        // The defence of 0.2 leaves 80 of 100.
        Assert.Equal(920f, hero.CurrentHp, 3);
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy_Boss));
        // The two cuts multiply: 100 × 0.8 × 0.5 = 40 for a boss's hit. Added together they would
        // leave only 30.
        Assert.Equal(880f, hero.CurrentHp, 3);
    }

    [Fact]
    public void ARacerFloorsAtOneAndAFallenHeroDies()
    {
        // The two halves differ only in the map type, and each has its own world because the type
        // is fixed when the world is built.
        using (var h = new HitWorld(ManagerMap.MAPTYPE.DungeonRace))
        {
            var hero = h.Hero(HeroPos);
            hero.Damage(HitWorld.Hit(5000, OBJTYPE.Enemy));
            Assert.Equal(1f, hero.CurrentHp);
            Assert.NotEqual(Unit.STATE.Death, hero.GetState());
        }
        using (var h = new HitWorld())
        {
            var hero = h.Hero(HeroPos);
            hero.Damage(HitWorld.Hit(5000, OBJTYPE.Enemy));
            Assert.Equal(Unit.STATE.Death, hero.GetState());
            Assert.Equal(WIN_FAILED.Failed, h.Main.LastBattleState);
        }
    }

    [Fact]
    public void ABossCannotDieWhileTheHeroIsDownAndItsKillingBlowIsShownBigOnTheCamera()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        // The killing blow's text is attached to this camera object, so it has to exist before the
        // boss falls.
        h.Main.CamGame = new Engine.Core.SceneObject("CamGame", world: h.W.World);
        var boss = h.Enemy(4, EnemyPos, hp: 100);
        var minion = h.Enemy(0, EnemyPos + new Vector3(2, 0, 0));
        // Half a hit point counts as down although it is above zero.
        hero.CurrentHp = 0.5f;
        boss.Damage(HitWorld.Hit(500));
        // The boss is held at 2 whatever the size of the blow, and no number appears for it.
        Assert.Equal(2f, boss.CurrentHp);
        Assert.Empty(h.TakeDamageTexts());

        hero.CurrentHp = 500;
        boss.Damage(HitWorld.Hit(500));
        Assert.Equal(Unit.STATE.Death, boss.GetState());
        // The minion was never hit; it dies with the boss.
        Assert.Equal(Unit.STATE.Death, minion.GetState());
        Assert.Equal(1, h.Main.GetKillBossCount());
        // The win also opens a window of about two seconds, so the hero cannot be hurt while the
        // fight ends.
        Assert.True(hero.GetNoDamageTime(Unit.NoDamageType.BASE) > 1.9f);
        var text = Assert.Single(h.TakeDamageTexts());
        Assert.Equal((5f, true, (int)UiDamageText.MOVETYPE.Up), (text.Size, text.Front, text.MoveType));
        Assert.Same(h.Main.CamGame.Transform, text.TmTarget);
    }

    [Fact]
    public void WithoutTheDamageTextSettingEnemiesShowNoNumbersButTheHeroStillDoes()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        var enemy = h.Enemy(0, EnemyPos);
        enemy.Damage(HitWorld.Hit(10));
        Assert.Single(h.TakeDamageTexts()); // the start-up's default is on

        // A stored 0 and a missing key must both mean off. The numbers seen above therefore rest
        // on a value written at start-up and not on a default in the reading code.
        foreach (int? setting in new int?[] { 0, null })
        {
            if (setting is int v) KeyValueStore.Shared.SetInt(Unit.KeyDamageText, v);
            else KeyValueStore.Shared.DeleteKey(Unit.KeyDamageText);
            enemy.Damage(HitWorld.Hit(10));
            Assert.Empty(h.TakeDamageTexts());
            hero.Damage(HitWorld.Hit(10, OBJTYPE.Enemy));
            Assert.Equal("-10", Assert.Single(h.TakeDamageTexts()).TextDamage);
        }
    }

    [Fact]
    public void ALongerWindowLeftOpenIsNotShortened()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        hero.OnNoDamage(5, Unit.NoDamageType.BASE);
        hero.OnNoDamage(3, Unit.NoDamageType.BASE);
        Assert.Equal(5f, hero.GetNoDamageTime(Unit.NoDamageType.BASE));
        // The hit falls into the open window: no hit points are lost, and the message is the same
        // as for a dodge.
        hero.Damage(HitWorld.Hit(100, OBJTYPE.Enemy));
        Assert.Equal(1000f, hero.CurrentHp);
        Assert.Equal(TextLocalization.GetLocalizationText(Unit.TextAvoid), Assert.Single(h.TakeMessages()).TextDamage);
    }

    [Fact]
    public void PoisonTicksOnceASecondOfGameTimeForItsDuration()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        // Each tick takes 0.02 of the full 1000, which is 20. A share of the current hit points
        // would give 19.6 on the second tick.
        hero.SetPoison(0.02f, 3);
        var seen = new List<float>();
        // The loop runs one second past the poison's three, to see that no fourth tick follows.
        for (int s = 0; s < 4; s++)
        {
            h.Seconds(1);
            seen.Add(hero.CurrentHp);
        }
        Assert.Equal(new[] { 980f, 960f, 940f, 940f }, seen);
        Assert.False(hero.IsPoison());

        // slowed time slows the ticks
        hero.SetPoison(0.02f, 3);
        // At half speed one real second is half a game second, so the tick comes only with the
        // second one.
        h.W.World.Time.TimeScale = 0.5f;
        h.Seconds(1);
        Assert.Equal(940f, hero.CurrentHp);
        h.Seconds(1);
        Assert.Equal(920f, hero.CurrentHp);
    }

    [Fact]
    public void DamageOverTimeDealsItsCopyEverySecondAndEnds()
    {
        using var h = new HitWorld();
        h.Hero(HeroPos);
        var enemy = h.Enemy(0, EnemyPos);
        var hit = HitWorld.Hit(7, attribute: (int)ATTRIBUTE.Fire);
        enemy.SetDotDamage(0.25f, 2, hit);
        // Changing the record after the call must have no effect, as the unit keeps a copy: two
        // ticks of 7 give 986.
        hit.Power = 1000;
        h.Seconds(3.5f);
        Assert.Equal(986f, enemy.CurrentHp);
        Assert.Empty(enemy.ListDotDamage);

        // the next one takes the ended entry over: its own hit, its own count, from its own start
        var next = HitWorld.Hit(5, attribute: (int)ATTRIBUTE.Fire);
        enemy.SetDotDamage(0.25f, 3, next);
        // No tick may come within 0.9 s. If the reused entry kept its old timer, the first one
        // would arrive early.
        h.Seconds(0.9f);
        Assert.Equal(986f, enemy.CurrentHp);
        h.Seconds(3.5f);
        // Three ticks of 5 take 986 to 971, with nothing left of the earlier hit's power or count.
        Assert.Equal(971f, enemy.CurrentHp);
        Assert.Empty(enemy.ListDotDamage);
    }

    [Fact]
    public void HealingStopsAtTheMaximumAndCountsANegativeHpAsZero()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        // From -50 a plain addition would give 50, but the heal starts from zero and reaches 100.
        hero.CurrentHp = -50;
        hero.Heal(100);
        Assert.Equal(100f, hero.CurrentHp);
        hero.Heal(5000);
        Assert.Equal(1000f, hero.CurrentHp);
        // The text shows the amount asked for, not the 900 that were gained.
        Assert.Equal("+5,000", h.TakeDamageTexts().Last().TextDamage);
    }

    // The heal texts are kept between heals: a repeated amount, or one that rounds to the same
    // number, must still read as the number format makes it.
    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    [InlineData(12.49f)]
    [InlineData(1234.5f)]
    [InlineData(98765.4f)]
    public void AHealShowsItsAmountAsTheNumberFormatGivesItEveryTime(float amount)
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        // The expected text comes from the same number format at run time, so the test needs no
        // rounding rule of its own for halves such as 2.5.
        string expected = "+" + amount.ToString("N0");
        for (int i = 0; i < 3; i++)
        {
            hero.CurrentHp = 0;
            hero.Heal(amount);
            Assert.Equal(expected, h.TakeDamageTexts().Last().TextDamage);
            // The next larger float is the smallest change possible. It usually rounds like the
            // amount before, but next to a half it can round differently, so a text kept from the
            // last heal may be reused only when it really fits.
            hero.Heal(MathF.BitIncrement(amount));
            Assert.Equal("+" + MathF.BitIncrement(amount).ToString("N0"), h.TakeDamageTexts().Last().TextDamage);
        }
    }

    [Fact]
    public void TheFallenHeroRisesAtFullHitPointsUnhurtForThreeSeconds()
    {
        using var h = new HitWorld();
        var hero = h.Hero(HeroPos);
        hero.Damage(HitWorld.Hit(5000, OBJTYPE.Enemy));
        Assert.False(hero.Object.ActiveSelf);
        // He rises at full hit points in spite of the 0.3, so the argument is not the share of hit
        // points restored.
        hero.Resurrection(0.3f);
        Assert.True(hero.Object.ActiveSelf);
        Assert.Equal((hero.Hp, Unit.STATE.Idle), (hero.CurrentHp, hero.GetState()));
        Assert.Equal(3f, hero.GetNoDamageTime(Unit.NoDamageType.BASE));
    }

    [Fact]
    public void ScoreBossesFeedTheirSinksAndNeverRunOut()
    {
        using var h = new HitWorld(ManagerMap.MAPTYPE.DungeonGuildCoalitionSiege);
        h.Hero(HeroPos);
        var boss = h.Enemy(4, EnemyPos, hp: 100);
        boss.Damage(HitWorld.Hit(250));
        // The score takes the full 250 although the boss has only 100, so overkill counts. Its hit
        // points are back at 100 afterwards and it never reaches the Death state.
        Assert.Equal(250f, UiGuildDungeon.BattleDamage);
        Assert.Equal(100f, boss.CurrentHp);
        Assert.NotEqual(Unit.STATE.Death, boss.GetState());
    }

    [Fact]
    public void The_heros_normal_and_dash_hits_on_a_boss_are_counted_apart_and_other_hits_are_not()
    {
        using var h = new HitWorld(ManagerMap.MAPTYPE.DummyBattle);
        h.Hero(HeroPos);
        // The hit points are far above the five hits of 10, so the boss cannot die in between.
        var boss = h.Enemy(4, EnemyPos, hp: 1_000_000);
        // who dealt it and with which attack: a skill hit and the rival's hit are boss damage only
        (OBJTYPE who, ATTACKTYPE type)[] hits =
        {
            (OBJTYPE.Player, ATTACKTYPE.Nor0), (OBJTYPE.Player, ATTACKTYPE.Nor1), (OBJTYPE.Player, ATTACKTYPE.Dash0),
            (OBJTYPE.Player, ATTACKTYPE.Skill), (OBJTYPE.PlayerRival, ATTACKTYPE.Nor0),
        };
        foreach (var (who, type) in hits) boss.Damage(HitWorld.Hit(10, who, attackType: (int)type));
        // Nor0 and Nor1 share the melee counter and Dash0 has its own. The rival's Nor0 is not
        // counted, so the dealer is checked as well as the attack type.
        Assert.Equal((2, 1), (h.Main.BossMeleeHitCount, h.Main.BossDashHitCount));
        Assert.True(h.Main.BossDamageCount >= 3);
        h.Main.InitCheckBossDamage();
        Assert.Equal((0, 0), (h.Main.BossMeleeHitCount, h.Main.BossDashHitCount));
    }
}

