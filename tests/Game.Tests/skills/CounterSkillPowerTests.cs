/*
 * Checks how a record turns a skill's base power into the power of one cast, and how hits and
 * deaths charge or spend the boosts behind it. Tests own skills through On, or through Item
 * followed by UpdateStat, then ask the record for power or readiness. Some asks change state:
 * GetSkillPower spends an armed accessory power-up, while a one-hit power-up lasts until
 * OffOneHitPowerUp. Main.CheckRadianceSkill stands for one enemy death. Records, Main and the hero
 * come from shared state, so tests that need a hero create a world of their own and shut it down
 * in a finally block.
 */
using Engine.Core;
using System.Numerics;
using Game;
using Game.Tests.Data;
using static Game.SkillInfo;
using STATF = Game.SkillInfoChild.INFOSTAT;

namespace Game.Tests.Skills;

/// <summary>Counter-skill power: the use bonus with its limit-break part, the power-ups, the flat factor, and the counters that follow hits and kills.</summary>
[Collection(SavedStateCollection.Name)]
public class CounterSkillPowerTests : SkillTest
{
    public CounterSkillPowerTests()
    {
        // limit break: 500 per cast at step level 1, a cap of 3000 at cap level 1 (thousandths of a percent)
        var prices = new List<int>(new int[3000]);
        // Limit-break values are read from the price list by row, so the list needs to reach these
        // indexes; its other rows stay 0.
        prices[(int)REWARDLIST.SkillLimitBreak_Stat1] = 500;
        prices[(int)REWARDLIST.SkillLimitBreak_Stat2] = 1000;
        prices[(int)REWARDLIST.SkillLimitBreak_Stat3] = 2000;
        Registry.scInfoReward = new Info_Reward { Price = prices };
        // An initialising rebuild, so each test starts with its charges cleared.
        Skills.UpdateStat(true);
    }

    SkillInfo Fire => Record(ATTRIBUTE.Fire);

    /// <summary>
    /// Makes a skill owned by writing to its entry directly, without a stat rebuild. Power is
    /// overwritten on each call, so calling it again for the same skill without a power puts it
    /// back to 100.
    /// </summary>
    SkillInfoChild On(INFO info, float power = 100, ATTRIBUTE attribute = ATTRIBUTE.Fire)
    {
        var child = Record(attribute).GetChild(info);
        child.Active = true;
        child.Power = power;
        return child;
    }

    /// <summary>
    /// CurrentCount already includes the cast being made, so the factor is 1 + 0.05 × (casts - 1),
    /// held at 2. Three casts give 1.1; 25 casts would give 2.2 and are cut to 2. Ring has no such
    /// default part, and a count of 0 gives 1.
    /// </summary>
    [Theory]
    [InlineData(INFO.Hand, 1, 1f)]
    [InlineData(INFO.Hand, 3, 1.1f)]
    [InlineData(INFO.Hand, 25, 2f)]
    [InlineData(INFO.WaterDash, 11, 1.5f)]
    [InlineData(INFO.Ring, 3, 1f)]
    [InlineData(INFO.Wave, 0, 1f)]
    public void EachCastBeforeThisOneRaisesFireHandAndWaterDashUpToDouble(INFO skill, int casts, float factor)
    {
        On(skill).CurrentCount = casts;
        Assert.Equal(factor, Fire.GetCounterSkillUsePowerUp(skill), 4);
        Assert.Equal(100 * factor, Fire.GetSkillPower(skill), 2);
    }

    [Theory]
    // step level, cap level, casts so far → bonus factor of a Ring cast (no default part)
    [InlineData(1, 1, 11, 1.03f)] // min(500 × 10, 3000) / 100000
    [InlineData(1, 1, 4, 1.015f)]
    [InlineData(2, 1, 11, 1.03f)] // 1000 per cast, still capped at 3000
    [InlineData(1, 2, 11, 1.05f)] // the cap grows to 5000
    [InlineData(0, 1, 11, 1f)]
    [InlineData(1, 0, 11, 1f)]
    public void TheLimitBreakAddsItsStepPerCastUpToItsCap(int step, int cap, int casts, float factor)
    {
        // Both levels must be above 0 for a bonus. At step 1 and cap 1 with 4 casts, the 3 earlier
        // ones give 3 × 500 = 1500 of 100000, a factor of 1.015.
        Item(ATTRIBUTE.Fire, STAT.CounterSkillUsePowerUp_Ring, step);
        Item(ATTRIBUTE.Fire, STAT.CounterSkillUsePowerUpMax_Ring, cap);
        On(INFO.Ring).CurrentCount = casts;
        Assert.Equal(factor, Fire.GetCounterSkillUsePowerUp(INFO.Ring), 4);
        // the boom and the double of the same skill share it; another skill's levels are not read
        Assert.Equal(factor, Fire.GetCounterSkillUsePowerUp(INFO.DoubleRingBoom), 4);
        Assert.Equal(1f, Fire.GetCounterSkillUsePowerUp(INFO.ShoutingBoom));
    }

    [Fact]
    public void TheLimitBreakValuesArePriceRowsPlusALevelStep()
    {
        // The step is level × 500. The cap is 1000 + level × 2000, so level 7 gives 3500 and
        // 15000.
        Assert.Equal((0, 500, 3500), (UiSkillLimitBreak.GetUpStatValue(0), UiSkillLimitBreak.GetUpStatValue(1), UiSkillLimitBreak.GetUpStatValue(7)));
        Assert.Equal((1000, 3000, 15000), (UiSkillLimitBreak.GetUpMaxStatValue(0), UiSkillLimitBreak.GetUpMaxStatValue(1), UiSkillLimitBreak.GetUpMaxStatValue(7)));
    }

    [Fact]
    public void AllSevenStepsMultiplyAndTheAccessoryPowerUpIsSpentByTheFirstAsk()
    {
        On(INFO.Hand).CurrentCount = 3;                                    // use 1.10
        var up = On(INFO.RadianceCounterSkillUp_FireHand);
        up.Percent = 1.5f;
        Fire.ActiveOneHitPowerUp(INFO.Hand);                               // one-hit 1.5
        On(INFO.AccessoriesSkill_FireSkill, 1.2f, ATTRIBUTE.Manager).Count = 1; // accessory 1.2
        Fire.ActiveAccessoriesPowerUp();
        // Five stacks of 0.1 each add up to 1 + 0.5 = 1.5.
        On(INFO.StackedPower).Percent = 0.1f;
        Fire.GetChild(INFO.StackedPower).CurrentCount = 5;                 // stacks 1.5
        On(INFO.AddCounterSkillPowerUp).Percent = 1.1f;                    // flat 1.1
        On(INFO.BossFightDamageRamp).Percent = 0.01f;                      // ramp 1.5 at 150 s
        EnterBattle();
        Main.hasBoss = true;
        // The ramp runs on the time since the boss spawned, 1150 - 1000 = 150 s. AddTimeSec is
        // zeroed so that it cannot shift that figure.
        Main.BossSpawnTime = 1000;
        ManagerFirebase.AddTimeSec = 0;
        ManagerFirebase.TimeSec = 1150;

        // The factors multiply and do not add up: 100 grows to 490.05. The second ask gives
        // 408.375, lower by just the 1.2, because the accessory power-up went with the first ask
        // while the one-hit power-up is still armed.
        float all = 100 * 1.1f * 1.5f * 1.2f * 1.5f * 1.1f * 1.5f;
        Assert.Equal(all, Fire.GetSkillPower(INFO.Hand), 2);
        Assert.Equal(all / 1.2f, Fire.GetSkillPower(INFO.Hand), 2);
        // the boom shares the use bonus but no power-up
        On(INFO.HandBoom, 40);
        // Armed again so that the boom has something to ignore: 40 becomes 108.9 without the 1.5
        // and the 1.2, and the power-up is still there for Hand afterwards.
        Fire.ActiveAccessoriesPowerUp();
        Assert.Equal(40 * 1.1f * 1.5f * 1.1f * 1.5f, Fire.GetSkillPower(INFO.HandBoom), 2);
        Assert.True(Fire.IsAccessoriesPowerUp(INFO.Hand));
        // the normal attack takes only stacks and ramp
        On(INFO.Attack, 10);
        Assert.Equal(10 * 1.5f * 1.5f, Fire.GetNormalAttackPower(ATTACKTYPE.Nor0), 2);
    }

    [Fact]
    public void AnAccessoryPowerUpCoversDoubleCastsOnlyWhenADoubleSkillIsOwned()
    {
        On(INFO.AccessoriesSkill_WaterSkill, 2, ATTRIBUTE.Manager);
        On(INFO.Ring);
        On(INFO.DoubleRing, 50);
        // Coverage is settled when the power-up is armed. With the double not owned at that moment
        // just the base skill is covered, and owning it later does not extend the cover.
        Fire.GetChild(INFO.DoubleRing).Active = false;
        Fire.ActiveAccessoriesPowerUp();
        Assert.Equal((true, false), (Fire.IsAccessoriesPowerUp(INFO.Ring), Fire.IsAccessoriesPowerUp(INFO.DoubleRing)));
        Fire.GetChild(INFO.DoubleRing).Active = true;
        // Asking for the uncovered double returns its plain 50 and leaves Ring's power-up alone.
        // Ring then gets 100 × 2 once and drops back to 100.
        Assert.Equal(50f, Fire.GetSkillPower(INFO.DoubleRing));
        Assert.Equal(200f, Fire.GetSkillPower(INFO.Ring));
        Assert.Equal(100f, Fire.GetSkillPower(INFO.Ring));

        // The double is owned now, so base and double are both covered, each with its own single
        // use: 50 × 2 = 100 spends the double's and leaves Ring's.
        Fire.ActiveAccessoriesPowerUp();
        Assert.Equal(100f, Fire.GetSkillPower(INFO.DoubleRing));
        Assert.Equal((true, false), (Fire.IsAccessoriesPowerUp(INFO.Ring), Fire.IsAccessoriesPowerUp(INFO.DoubleRing)));
        Assert.False(Fire.IsAccessoriesPowerUp(INFO.RingBoom));
    }

    [Fact]
    public void DeathsPointTheFireRecordFirstAndAReadyPowerUpArmsTheNextCastAndItsDouble()
    {
        // Both records own the same power-up, which shows which of them a death goes to.
        foreach (var a in new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water })
        {
            var up = On(INFO.RadianceCounterSkillUp_FireHand, 0, a);
            up.SpawnPoint = 2;
            up.Percent = 3;
        }
        On(INFO.RadianceCounterSkillUp_WaterDash, 0, ATTRIBUTE.Water).SpawnPoint = 5;
        On(INFO.Hand);
        On(INFO.DoubleFireHand, 60);
        // Two deaths fill the fire entry to 2 and leave the water entry of the same name at 0. The
        // water dash power-up, set up on the water record alone, collects both points there.
        Main.CheckRadianceSkill();
        Main.CheckRadianceSkill();
        var water = Record(ATTRIBUTE.Water);
        Assert.Equal((2f, 0f, 2f), (Fire.GetInfo(INFO.RadianceCounterSkillUp_FireHand, STATF.CurrentSpawnPoint),
            water.GetInfo(INFO.RadianceCounterSkillUp_FireHand, STATF.CurrentSpawnPoint),
            water.GetInfo(INFO.RadianceCounterSkillUp_WaterDash, STATF.CurrentSpawnPoint)));
        Assert.True(Fire.GetReadyOneHitPowerUp(INFO.RadianceCounterSkillUp_FireHand));
        Assert.False(water.GetReadyOneHitPowerUp(INFO.WaterDash));

        // Arming starts a skill action of 1.3 s and empties the power-up's charge.
        Skills.PlaySkill_OneHitSkillPowerUp(OBJTYPE.Player, ATTRIBUTE.Fire, INFO.RadianceCounterSkillUp_FireHand, Vector3.Zero);
        Assert.Equal((START_END.Start, 1.3f), (Skills.SkillMode, Skills.durationSkill));
        Assert.Equal(0f, Fire.GetInfo(INFO.RadianceCounterSkillUp_FireHand, STATF.CurrentSpawnPoint));
        // While the power-up is armed a death adds no charge to it.
        Main.CheckRadianceSkill();
        Assert.Equal(0f, Fire.GetInfo(INFO.RadianceCounterSkillUp_FireHand, STATF.CurrentSpawnPoint));
        // The factor 3 applies to both base and double, 100 to 300 and 60 to 180, and asking for
        // one does not use it up for the other.
        Assert.Equal((300f, 180f), (Fire.GetSkillPower(INFO.Hand), Fire.GetSkillPower(INFO.DoubleFireHand)));
        Assert.False(Fire.IsOneHitPowerUp(INFO.HandBoom));

        // Switching it off through the double also clears it for the base skill, and from then on
        // deaths charge the entry again.
        Fire.OffOneHitPowerUp(INFO.DoubleFireHand);
        Assert.Equal((100f, false), (Fire.GetSkillPower(INFO.Hand), Fire.IsOneHitPowerUp(INFO.DoubleFireHand)));
        Main.CheckRadianceSkill();
        Assert.Equal(1f, Fire.GetInfo(INFO.RadianceCounterSkillUp_FireHand, STATF.CurrentSpawnPoint));
    }

    [Fact]
    public void EveryDeathOutsideTheFlashSlashChargesItOwnedOrNot()
    {
        var slash = Record(ATTRIBUTE.Radiance).GetChild(INFO.FlashSlash);
        slash.Active = false;
        // Kept as a baseline, so the checks count steps and do not rely on the charge starting at
        // 0.
        float before = slash.CurrentSpawnPoint;
        Main.CheckRadianceSkill();
        Assert.Equal(before + 1, slash.CurrentSpawnPoint);
        slash.Active = true;
        Main.CheckRadianceSkill();
        Assert.Equal(before + 2, slash.CurrentSpawnPoint);

        // The slash mode belongs to the hero unit, which needs a current world; the finally block
        // shuts that world down even when an assertion fails.
        var world = new GameWorld(new ManualClock());
        try
        {
            world.MakeCurrent();
            var obj = new SceneObject("Hero", world: world);
            var hero = obj.Add(new Unit { ObjType = OBJTYPE.Player });
            hero.Tm_ = obj.Transform;
            Main.UnitPlayer = hero;
            hero.SetFlashSlashMode(START_END.Start);
            // The slash is under way, so this death leaves the charge at two above the baseline.
            Main.CheckRadianceSkill();
            Assert.Equal(before + 2, slash.CurrentSpawnPoint);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void AHitDuringTheFlashSlashIsUsedUpWithoutFiringAChargedPowerUp()
    {
        var world = new GameWorld(new ManualClock());
        try
        {
            world.MakeCurrent();
            var obj = new SceneObject("Hero", world: world);
            var hero = obj.Add(new Unit { ObjType = OBJTYPE.Player, Hp = 100, CurrentHp = 100 });
            hero.Tm_ = obj.Transform;
            Main.UnitPlayer = hero;
            Own(ATTRIBUTE.Fire, Hand);
            On(INFO.Hand);
            var up = On(INFO.RadianceCounterSkillUp_FireHand, 0);
            // One point is enough, so the single death below makes the power-up ready. It has to
            // come before the slash mode is set.
            up.SpawnPoint = 1;
            up.Percent = 3;
            Main.CheckRadianceSkill();
            Assert.True(Fire.GetReadyOneHitPowerUp(INFO.RadianceCounterSkillUp_FireHand));
            var hit = new InfoDamage();
            hit.Init(OBJTYPE.Enemy);
            hit.Power = 10;

            // mid-slash the hit is spent on the slash: the charged power-up waits
            hero.SetFlashSlashMode(START_END.Start);
            hero.Damage(hit);
            Assert.True(Fire.GetReadyOneHitPowerUp(INFO.RadianceCounterSkillUp_FireHand));
            Assert.NotEqual(START_END.Start, Skills.SkillMode);
            // HP is 100 after both hits, so it cannot tell the two cases apart; readiness and
            // SkillMode do.
            Assert.Equal(100f, hero.CurrentHp);

            // after it the same hit fires the power-up instead of landing
            hero.SetFlashSlashMode(START_END.End);
            hero.Damage(hit);
            Assert.False(Fire.GetReadyOneHitPowerUp(INFO.RadianceCounterSkillUp_FireHand));
            Assert.Equal(START_END.Start, Skills.SkillMode);
            Assert.Equal(100f, hero.CurrentHp);
        }
        finally
        {
            world.Shutdown();
        }
    }

    [Fact]
    public void ArmingTheRingPowerUpOnACombinedRecordResetsTheRingAndKeepsItsPoints()
    {
        // Owning both Fire Hand and Ring is what makes the record combine their charges, and the
        // rebuild below has to run before that shows.
        Item(ATTRIBUTE.Fire, STAT.FireHandPoint, 3);
        Item(ATTRIBUTE.Fire, STAT.RingPoint, 4);
        Item(ATTRIBUTE.Fire, STAT.RadianceCounterSkillUp_Ring, 10000);
        Item(ATTRIBUTE.Fire, STAT.RadianceCounterSkillUp_RingPoint, 3);
        Skills.UpdateStat(true);
        Assert.True(Fire.GetActive(INFO.CombineCountSkill));
        // Ring is full at 4 of 4, so the reset to 0 further down is visible.
        Fire.GetChild(INFO.Ring).CurrentSpawnPoint = 4;
        for (int i = 0; i < 3; i++) Main.CheckRadianceSkill();
        Assert.True(Fire.GetReadyOneHitPowerUp(INFO.RadianceCounterSkillUp_Ring));

        Skills.PlaySkill_OneHitSkillPowerUp(OBJTYPE.Player, ATTRIBUTE.Fire, INFO.RadianceCounterSkillUp_Ring, Vector3.Zero);
        // On a combined record arming pays with the Ring's charge. The power-up keeps its own 3
        // points, so it is ready again as soon as it is switched off.
        Assert.Equal(0f, Fire.GetInfo(INFO.Ring, STATF.CurrentSpawnPoint));
        Assert.Equal(3f, Fire.GetInfo(INFO.RadianceCounterSkillUp_Ring, STATF.CurrentSpawnPoint));
        Assert.True(Fire.IsOneHitPowerUp(INFO.Ring));
        Fire.OffOneHitPowerUp(INFO.Ring);
        Assert.True(Fire.GetReadyOneHitPowerUp(INFO.RadianceCounterSkillUp_Ring));
    }

    [Fact]
    public void AccumulatedDamageCollectsUpToItsCountAndResetsAfterRelease()
    {
        var entry = On(INFO.AccumulatedDamage, 0, ATTRIBUTE.Water);
        entry.Count = 10;
        var water = Record(ATTRIBUTE.Water);
        // The first ten hits fill the store with 1 + 2 + … + 10 = 55; the eleventh is ignored,
        // raising neither the count nor the sum.
        for (int i = 1; i <= 11; i++) water.AddAccumulatedDamage(i);
        Assert.Equal((10f, 55f), (entry.CurrentCount, water.GetAccumulatedDamage()));
        Assert.True(water.IsAccumulatedDamageFull());
        // Building the hit leaves the store as it is; UseAccumulatedDamage is what empties it. The
        // damage colour follows the record's attribute.
        var hit = water.GetAccumulatedDamageHit(new Vector3(1, 0, 2));
        Assert.Equal((55f, (int)UiDamageText.TEXTCOLOR.Water, (int)OBJTYPE.Player), (hit.Power, hit.DamageColor, hit.Who));
        Assert.Equal((int)UiDamageText.TEXTCOLOR.Fire, Fire.GetAccumulatedDamageHit(Vector3.Zero).DamageColor);
        water.UseAccumulatedDamage();
        Assert.Equal((0f, 0f), (entry.CurrentCount, water.GetAccumulatedDamage()));
        entry.Active = false;
        // Without the skill owned a hit is not collected at all.
        water.AddAccumulatedDamage(5);
        Assert.Equal(0f, entry.CurrentCount);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 200)]
    [InlineData(0.25f, 50)]
    public void TheStopRollSucceedsWithItsChance(float percent, int expectedOf200)
    {
        On(INFO.StopEnemyAttack).Percent = percent;
        int n = Enumerable.Range(0, 200).Count(_ => Fire.GetStopEnemyAttack());
        // The margin of 20 is over three standard deviations for a chance of 0.25 (about 6 in 200
        // rolls), so a random failure is rare.
        Assert.InRange(n, expectedOf200 - 20, expectedOf200 + 20);
    }

    [Fact]
    public void EveryThirdKillHealsAndWithoutTheSkillNoneDoes()
    {
        var nature = Record(ATTRIBUTE.Nature);
        // The entry has not been switched on yet, so a kill gives no heal.
        Assert.False(nature.CheckEnemyKillToHeal());
        var kills = On(INFO.EnemyKillToHeal, 0, ATTRIBUTE.Nature);
        kills.Count = 3;
        kills.Percent = 0.1f;
        // The count starts over after each third kill. Six calls are two full rounds, so the three
        // kills below again end on a healing one.
        Assert.Equal(new[] { false, false, true, false, false, true }, Enumerable.Range(0, 6).Select(_ => nature.CheckEnemyKillToHeal()));
        var hero = new Unit { Hp = 100, CurrentHp = 50 };
        Main.UnitPlayer = hero;
        for (int i = 0; i < 3; i++) Main.OnEnemyKillToHeal();
        // The heal is a share of full HP: 50 + 0.1 × 100 = 60. A share of current HP would give
        // 55.
        Assert.Equal(60f, hero.CurrentHp, 3);
    }
}
