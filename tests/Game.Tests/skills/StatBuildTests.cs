/*
 * Checks how raw stat numbers become the values a battle uses. A typical test fills the stat grids
 * through inherited helpers, either as item stats or as owned skills, calls UpdateStat to rebuild
 * the records and then reads attack power, switches, durations or icons back. UpdateStat(true) is
 * an init build that also clears running charges, while UpdateStat(false) is a rebuild during a
 * battle that keeps them, so the order of calls matters within a test. Hit points come from
 * ManagerSkill.GetHp and need no rebuild first. Percentages are raw, with 100000 for 100%, and
 * times are in thousandths of a second. Mode, map, options and message counts are static state,
 * which is why the class belongs to a shared xUnit collection.
 */
using Game;
using Game.Tests.Data;
using static Game.SkillInfo;
using STATF = Game.SkillInfoChild.INFOSTAT;

namespace Game.Tests.Skills;

/// <summary>The build from the grids to the records: base power, bonuses, entries, HP and the battle-only parts.</summary>
[Collection(SavedStateCollection.Name)]
public class StatBuildTests : SkillTest
{
    /// <summary>
    /// The rows fix the order: value times item percent, plus the flat part, then the final percent
    /// over the whole. Row two is (1000 x 1.5 + 200) x 1.1 = 1870, so the flat 200 escapes the item
    /// percent but not the final one. With a zero base only the flat 300 is left, since there is
    /// nothing to multiply.
    /// </summary>
    [Theory]
    // power, power % of items (raw), flat after the multipliers, final %, power % of skills → attack power
    [InlineData(1000, 50000, 200, 0, 0, 1700)]
    [InlineData(1000, 50000, 200, 10000, 0, 1870)]
    [InlineData(1000, 0, 0, 0, 20000, 1200)]
    [InlineData(0, 50000, 300, 0, 0, 300)]
    public void TheBasePowerMultipliesAndAddsInItsOrder(int power, int itemPercent, int noMul, int final, int percent, float expected)
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, power);
        Item(ATTRIBUTE.Fire, STAT.PowerPercent_Item, itemPercent);
        Item(ATTRIBUTE.Fire, STAT.PowerValue_NoMul, noMul);
        Item(ATTRIBUTE.Fire, STAT.FinalPower, final);
        Item(ATTRIBUTE.Fire, STAT.PowerPercent, percent);
        Skills.UpdateStat(true);
        Assert.Equal(expected, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        // Fire stats must not leak into the water record, which stays at exactly zero.
        Assert.Equal(0f, Get(ATTRIBUTE.Water, INFO.Attack));
        // With no attack type the normal attack power is the plain attack value, without a further
        // multiplier.
        Assert.Equal(expected, Record(ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None), 2);
    }

    /// <summary>
    /// A transfer touches two records, so both shares have to be worked out before either attack is
    /// summed. Otherwise the record built first would miss what the other one gives it.
    /// </summary>
    [Fact]
    public void PowerMovedFromFireToWaterIsKnownBeforeEitherRecordAddsIt()
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Item(ATTRIBUTE.Water, STAT.PowerValue, 500);
        Item(ATTRIBUTE.Fire, STAT.FirePowerToWaterPower, 20000);
        Skills.UpdateStat(true);
        // The share is 20% of 1000 = 200. It leaves fire at 800 and lifts water from 500 to 700,
        // so the total of 1500 is kept.
        Assert.Equal(800f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        Assert.Equal(700f, Get(ATTRIBUTE.Water, INFO.Attack), 2);
        Assert.True(Record(ATTRIBUTE.Fire).GetActive(INFO.FirePowerToWaterPower));
        // both ways at once: water moves its own share after the fire share is taken
        Item(ATTRIBUTE.Water, STAT.WaterPowerToFirePower, 10000);
        Skills.UpdateStat(true);
        // Water gives 10% of its own 500 = 50, not 10% of the 700 it holds after receiving, which
        // would be 70. Both shares therefore come from the untouched bases, and the total is still
        // 1500.
        Assert.Equal(800f + 50f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        Assert.Equal(450f + 200f, Get(ATTRIBUTE.Water, INFO.Attack), 2);
        // a rebuild starts the transfer from zero
        Skills.ResetStatItem();
        // The item grid was emptied just before, so this build has no transfer stat to read. The
        // stored shares of 200 and 50 must fall back to zero rather than survive from the build
        // before.
        Skills.UpdateStat(true);
        Assert.Equal((0f, 0f), (Skills.FirePowerToWaterPowerValue, Skills.WaterPowerToFirePowerValue));
    }

    /// <summary>
    /// The limit is strict: a raw 10000, exactly 10%, leaves the damage over time off, and 11000
    /// turns it on.
    /// </summary>
    [Theory]
    [InlineData(10000, false)]
    [InlineData(11000, true)]
    public void TheRotationDotNeedsMoreThanATenth(int dotPower, bool on)
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Item(ATTRIBUTE.Fire, STAT.RotationAttackActive, 1);
        Item(ATTRIBUTE.Fire, STAT.RotationAttack, 50000);
        Item(ATTRIBUTE.Fire, STAT.RotAttack_DotPower, dotPower);
        Item(ATTRIBUTE.Fire, STAT.RotAttack_DotCount, 3);
        Item(ATTRIBUTE.Fire, STAT.RotAttack_DotTime, 2000);
        Skills.UpdateStat(true);
        var record = Record(ATTRIBUTE.Fire);
        // The rotation attack itself is 50% of 1000 = 500 and does not depend on whether its
        // damage over time is on.
        Assert.Equal(500f, record.GetNormalAttackPower(ATTACKTYPE.Nor_RotAttack), 2);
        Assert.Equal(on, record.GetActive(INFO.RotAttackDot));
        // Count and duration are filled only when the entry is switched on. Below the limit they
        // stay at zero although their stats, 3 hits and 2000 ms, are present in the grid.
        Assert.Equal(on ? 3f : 0f, record.GetInfo(INFO.RotAttackDot, STATF.Count));
        Assert.Equal(on ? 2f : 0f, record.GetInfo(INFO.RotAttackDot, STATF.Duration), 4);
    }

    /// <summary>
    /// A counter skill is switched on by its own point stat, and the extra charge is added to the
    /// number of hits it then needs.
    /// </summary>
    [Fact]
    public void CounterSkillsNeedTheirPointsPlusTheExtraChargeAndTakeTheirBoosts()
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Item(ATTRIBUTE.Fire, STAT.AddCountSkillPoint, 2);
        Item(ATTRIBUTE.Fire, STAT.RingPoint, 10);
        Item(ATTRIBUTE.Fire, STAT.RingPower, 80000);
        Item(ATTRIBUTE.Fire, STAT.RingDuration, 3000);
        Item(ATTRIBUTE.Fire, STAT.CounterSkillUp_Ring, 50000);
        Skills.UpdateStat(true);
        var ring = Record(ATTRIBUTE.Fire).GetChild(INFO.Ring);
        // The ring needs 10 + 2 = 12 points. No size stat is given, so the size is the neutral 1
        // and not 0.
        Assert.Equal((true, 12f, 1f), (ring.Active, ring.SpawnPoint, ring.Size));
        Assert.Equal(3f, ring.Duration, 4);
        // Ring power is attack x ring power x the counter boost: 1000 x 0.8 x 1.5 = 1200. The
        // boost multiplies; it is not added to the 80%.
        Assert.Equal(1000 * 0.8f * 1.5f, ring.Power, 1);
        // The extra charge of 2 alone must not switch on a skill without points of its own, so the
        // hand stays off.
        Assert.False(Record(ATTRIBUTE.Fire).GetActive(INFO.Hand));
        Assert.False(Record(ATTRIBUTE.Water).GetActive(INFO.Ring));
    }

    /// <summary>
    /// The saved upgrade level multiplies the upgrade line, and the product is added on top of the
    /// skill's own line.
    /// </summary>
    [Fact]
    public void ALightningSkillAddsItsUpgradeLevelTimesTheUpgradeLineToEveryLine()
    {
        Own(ATTRIBUTE.Lightning, 0, grade: 1, lv: 2);
        SaveData.SetSaveData(SAVEKEY.SkillUpgrade_Lightning0, 3, SAVETYPE.None);
        Skills.UpdateStat(true);
        var set = Skills.GetSet(OBJTYPE.Player);
        // With upgrade level 3 the first line gains 3 x 10 = 30 and the second 3 x 17 = 51. Grade
        // 1 and lv 2 enter the upgrade line too, as the 1 and the 2 in these sums.
        Assert.Equal(1120 + 3 * (7 + 1 + 2), set.StatAttribute[3, (int)STAT.LightningAttack_Power]);
        Assert.Equal(2120 + 3 * (14 + 1 + 2), set.StatAttribute[3, (int)STAT.LightningFrag_Power]);
        // other rows and the item grid are untouched
        Assert.Equal(1120 + 30 + 2120 + 51, set.StatAttribute.Cast<int>().Sum());
        // Owned skills write to StatAttribute and items to StatAttributeItem. Keeping the two
        // grids apart lets one be rebuilt without wiping the other.
        Assert.Equal(0, set.StatAttributeItem.Cast<int>().Sum());
    }

    /// <summary>
    /// A skill's target decides which rows get its stat: one row, or all twenty when it aims at
    /// every attribute.
    /// </summary>
    [Fact]
    public void OwnedSkillsLandOnTheirTargetRowsAndAllSpreadsOverEveryRow()
    {
        Own(ATTRIBUTE.DoubleStar, 0, grade: 2);
        Own(ATTRIBUTE.DoubleStar, 1);
        Own(ATTRIBUTE.Fire, Hand);
        var set = Skills.GetSet(OBJTYPE.Player);
        Skills.UpdateStat(true);
        // The bonus is copied whole into the 20 rows, 5000 in each one, and is not divided among
        // them.
        Assert.All(Enumerable.Range(0, 20), r => Assert.Equal(5000, set.StatAttribute[r, (int)STAT.DoubleStarAcquiredPowerIncrease]));
        Assert.Equal(50000, set.StatAttribute[2, (int)STAT.DoubleStarAcquiredHpIncrease]);
        Assert.Equal(8, set.StatAttribute[0, (int)STAT.FireHandPoint]);
        // numbers from 99 up are owned without stats
        set.ListBattleAttribute[0].Add(new SkillNumber(ATTRIBUTE.Fire, 99, ManagerSkill.SKILLGRADE.Nor, 0));
        Skills.UpdateStat(true);
        Assert.Equal(8, set.StatAttribute[0, (int)STAT.FireHandPoint]);
        // a rebuild does not add twice
        Assert.Equal(20 * 5000 + 50000 + 8 + 100000, set.StatAttribute.Cast<int>().Sum());
    }

    /// <summary>
    /// The flag of UpdateStat decides the fate of running values. Required points and switches are
    /// recomputed either way, while the current points and count are cleared only by an init build.
    /// </summary>
    [Fact]
    public void ARebuildInBattleKeepsTheChargesAndAnInitBuildClearsThem()
    {
        Own(ATTRIBUTE.Fire, Ring);
        Skills.UpdateStat(true);
        var ring = Record(ATTRIBUTE.Fire).GetChild(INFO.Ring);
        // These two are running values that hits raise during a battle. They are set by hand here
        // to stand for a half-charged ring.
        ring.CurrentSpawnPoint = 5;
        ring.CurrentCount = 2;
        Own(ATTRIBUTE.Fire, Ring, lv: 1);
        Skills.UpdateStat(false);
        // The child entry must remain the same object across rebuilds, because its running values
        // live in it and code may hold a reference to it, as this test does.
        Assert.Same(ring, Record(ATTRIBUTE.Fire).GetChild(INFO.Ring));
        Assert.Equal((5f, 2f, 10f), (ring.CurrentSpawnPoint, ring.CurrentCount, ring.SpawnPoint));
        Skills.UpdateStat(true);
        Assert.Equal((0f, 0f, 10f), (ring.CurrentSpawnPoint, ring.CurrentCount, ring.SpawnPoint));
        // an entry whose stat went away is switched off but keeps its running values until an init build
        ring.CurrentSpawnPoint = 4;
        // This drops the owned skills, so the next build finds no ring stat. The required points
        // fall to 0 and the entry goes off, yet the 4 collected points remain because the build is
        // not an init one.
        Skills.InitBattleSkill();
        Skills.UpdateStat(false);
        Assert.Equal((false, 4f, 0f), (ring.Active, ring.CurrentSpawnPoint, ring.SpawnPoint));
    }

    /// <summary>
    /// The cut depends on how often one element was picked: two picks do nothing, the third brings
    /// it in. It then hits the four rows tested here, not just the row of the picked element.
    /// </summary>
    [Fact]
    public void AHardModeBattleCutsEveryRowOnceAnElementIsPickedAThirdTimeAndSaysSoOnce()
    {
        EnterBattle(mode: BATTLEMODE.Hard);
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerPowerDownSameAttribute, 10000);
        foreach (var a in new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Lightning, ATTRIBUTE.Manager }) Item(a, STAT.PowerValue, 1000);
        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Skills.UpdateStat(true);
        // At two picks the option is active but its threshold is not reached, so there is neither
        // a cut nor a message.
        Assert.Equal(1000f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        Assert.Equal(0, HeroBubble.ShowCount);

        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Skills.UpdateStat(false);
        foreach (var a in new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water, ATTRIBUTE.Lightning, ATTRIBUTE.Manager })
            Assert.Equal(900f, Get(a, INFO.Attack), 2);
        // The single trigger shows two bubbles, which is why the count is 2. The text kept is the
        // last one, "water attack power 10.0%", and icon type 1 goes with a cut, where the bonus
        // message further down has 0.
        Assert.Equal((2, 1, "물 공격력 10.0%"), (HeroBubble.ShowCount, HeroBubble.IconType, HeroBubble.Text));
        Skills.UpdateStat(true);
        Skills.UpdateStat(false);
        // The cut is taken from a fresh base on every build. After more builds it is still 1000 x
        // 0.9 = 900 and not 810, and the message is not repeated even after an init build.
        Assert.Equal(900f, Get(ATTRIBUTE.Water, INFO.Attack), 2);
        Assert.Equal(2, HeroBubble.ShowCount);
        // The option's state has moved to 1, the mark that the cut has been triggered.
        Assert.Equal(1, UiHardModeOption.GetHardModeOptionState(UiHardModeOption.HARDMODE_OPTOIN.PlayerPowerDownSameAttribute));

        // out of hard mode the option does nothing
        Main.BattleMode = BATTLEMODE.Nor;
        Skills.UpdateStat(false);
        Assert.Equal(1000f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
    }

    [Fact]
    public void TheFireRowsHardModeCutReadsTheWaterOptionsValue()
    {
        EnterBattle(mode: BATTLEMODE.Hard);
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Item(ATTRIBUTE.Water, STAT.PowerValue, 1000);
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceFire, 50000);
        // The water value is written straight into the option table without picking the option.
        // That separates the value being read from the option being active.
        ExcelData.Instance.scInfoHardModeOption.OptionValue[(int)UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceWater] = 20000;
        Skills.UpdateStat(true);
        // Fire is cut by 20%, the water option's value, and not by the 50% given with its own
        // option: 1000 x 0.8 = 800. Water keeps 1000 because its option is not picked yet.
        Assert.Equal(800f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        Assert.Equal(1000f, Get(ATTRIBUTE.Water, INFO.Attack), 2);
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceWater, 20000);
        Skills.UpdateStat(true);
        Assert.Equal(800f, Get(ATTRIBUTE.Water, INFO.Attack), 2);

        // the sealed tower outside hard mode raises the water row by that value instead
        UiHardModeOption.PickedOptions.Clear();
        EnterBattle(ManagerMap.MAPTYPE.SealedBattle);
        Item(ATTRIBUTE.Lightning, STAT.PowerValue, 1000);
        Skills.UpdateStat(true);
        // Water rises by the 20% to 1200, while fire and lightning keep their 1000. The same table
        // value that cuts in hard mode is a gain here.
        Assert.Equal((1000f, 1200f, 1000f), (Get(ATTRIBUTE.Fire, INFO.Attack), Get(ATTRIBUTE.Water, INFO.Attack), Get(ATTRIBUTE.Lightning, INFO.Attack)));
    }

    /// <summary>
    /// GetHp applies the options itself, so no rebuild stands between the picks and the result.
    /// </summary>
    [Fact]
    public void TheHpDownOptionCutsHpOnceThreePicksAreMadeAndSaysSoOnce()
    {
        EnterBattle(mode: BATTLEMODE.Hard);
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerHpDownSameAttribute, 20000);
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceHp, 10000);
        Assert.Equal(90f, ManagerSkill.GetHp(OBJTYPE.Player), 2);
        for (int i = 0; i < 3; i++) Skills.AddSkillSelectCount(ATTRIBUTE.Lightning);
        // The two cuts are added before they are applied: 100 x (1 - 0.1 - 0.2) = 70. Multiplying
        // them one after the other would give 72.
        Assert.Equal(70f, ManagerSkill.GetHp(OBJTYPE.Player), 2);
        // Asking again must neither cut a second time nor show a second bubble, so the count below
        // is 1. The text reads "HP 20.0%", which is the share of this option alone and not the
        // combined 30%.
        Assert.Equal(70f, ManagerSkill.GetHp(OBJTYPE.Player), 2);
        Assert.Equal((1, 1, "체력 20.0%"), (HeroBubble.ShowCount, HeroBubble.IconType, HeroBubble.Text));
    }

    /// <summary>
    /// Every hero starts from 100 HP and the value stat is added to that before the percentages.
    /// Row two is (100 + 100) x 1.5 + 20 = 320, and row three is 200 x 1.5 x 1.1 = 330.
    /// </summary>
    [Theory]
    // HP value, item HP %, flat, skill HP %, final HP % → max HP
    [InlineData(0, 0, 0, 0, 0, 100)]
    [InlineData(100, 50000, 20, 0, 0, 320)]
    [InlineData(100, 0, 0, 50000, 10000, 330)]
    public void MaxHpIsBuiltFromTheNatureRow(int hp, int itemPercent, int noMul, int percent, int final, float expected)
    {
        Item(ATTRIBUTE.Nature, STAT.HpValue, hp);
        Item(ATTRIBUTE.Nature, STAT.HpPercent_Item, itemPercent);
        Item(ATTRIBUTE.Nature, STAT.HpValue_NoMul, noMul);
        Item(ATTRIBUTE.Nature, STAT.HpPercent, percent);
        Item(ATTRIBUTE.Nature, STAT.FinalHp, final);
        Item(ATTRIBUTE.Fire, STAT.HpValue, 1000); // other rows play no part
        Assert.Equal(expected, ManagerSkill.GetHp(OBJTYPE.Player), 2);
        UiPotionStore.ActivePotion = (int)UiPotionStore.PotionType.Health;
        // The health potion doubles the finished maximum, flat part included: 320 becomes 640.
        Assert.Equal(2 * expected, ManagerSkill.GetHp(OBJTYPE.Player), 2);
        // The rival has no stats of its own here and stays at the base 100, so neither the
        // player's grid nor the player's potion reaches it.
        Assert.Equal(100f, ManagerSkill.GetHp(OBJTYPE.PlayerRival), 2);
        UiPotionStore.ActivePotion = (int)UiPotionStore.PotionType.Lucky;
        Assert.Equal(expected, ManagerSkill.GetHp(OBJTYPE.Player), 2);
    }

    /// <summary>
    /// An acquired bonus stays dormant in the grid until a skill of the row it checks is owned.
    /// That row is not always the one the bonus is named after, and the numbers below pin down
    /// which row each bonus asks for.
    /// </summary>
    [Fact]
    public void AcquiredBonusesCountOnceTheirCheckedRowIsOwnedWithTheSwappedRowsKept()
    {
        // the double-star HP bonus asks for a sun skill, not a double-star one
        Own(ATTRIBUTE.DoubleStar, 1);
        Skills.UpdateStat(true);
        Assert.Equal(100f, ManagerSkill.GetHp(OBJTYPE.Player), 2);
        Own(ATTRIBUTE.Sun, 0);
        Skills.UpdateStat(true);
        // The dormant 50% wakes up as soon as a sun skill is owned: 100 x 1.5 = 150.
        Assert.Equal(150f, ManagerSkill.GetHp(OBJTYPE.Player), 2);

        // the moon power bonus asks for a sun skill too; the double-star power bonus for a double-star one
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Own(ATTRIBUTE.Moon, 0);
        Skills.UpdateStat(true);
        Assert.Equal(1050f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        Own(ATTRIBUTE.DoubleStar, 0);
        Skills.UpdateStat(true);
        // The two 5% bonuses add up: 1000 x 1.10 = 1100. Multiplied they would give 1102.5.
        Assert.Equal(1100f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);

        // the sun power bonus asks for a moon skill
        Item(ATTRIBUTE.Fire, STAT.SunAcquiredPowerIncrease, 10000);
        // Dropping the owned skills removes their bonuses but not the item grid, so the base 1000
        // and the new 10% item bonus remain for the next builds.
        Skills.InitBattleSkill();
        Own(ATTRIBUTE.Sun, 0);
        Skills.UpdateStat(true);
        Assert.Equal(1000f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        Own(ATTRIBUTE.Moon, 0);
        Skills.UpdateStat(true);
        // The moon skill does two things at once. It wakes the 10% sun bonus and brings its own
        // 5%, which is live because a sun skill is owned, so the result is 1000 x 1.15 = 1150.
        Assert.Equal(1150f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
    }

    [Fact]
    public void TheFirstAcquiredBonusOfABattleShowsItsRiseOnceAndOnlyInBattle()
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        EnterBattle();
        Own(ATTRIBUTE.Fire, FireMastery);
        Skills.UpdateStat(true);
        Assert.Equal(1030f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
        // The text reads "fire attack power 3.0%" and matches the rise from 1000 to 1030.
        Assert.Equal((1, 0, "불 공격력 3.0%"), (HeroBubble.ShowCount, HeroBubble.IconType, HeroBubble.Text));
        Own(ATTRIBUTE.Fire, FireMastery, lv: 1);
        // Raising the skill and rebuilding counts as the same bonus, so no second message appears.
        Skills.UpdateStat(false);
        Assert.Equal(1, HeroBubble.ShowCount);

        // outside battle the bonus counts and the flag is taken without a message
        Main.Mode = MODE.Lobby;
        // This init build in the lobby uses up the one-time flag silently. Back in battle the next
        // rebuild finds it taken and shows nothing, while the 3% still counts.
        Skills.UpdateStat(true);
        Main.Mode = MODE.Battle;
        Skills.UpdateStat(false);
        Assert.Equal(1, HeroBubble.ShowCount);
        Assert.Equal(1030f, Get(ATTRIBUTE.Fire, INFO.Attack), 2);
    }

    /// <summary>
    /// The slash has no base power of its own row to use. It is built from the finished fire and
    /// water attacks, so those two records must be ready before the radiance one.
    /// </summary>
    [Fact]
    public void TheFlashSlashOfTheRadianceRowReadsTheFireAndWaterAttacks()
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 100);
        Item(ATTRIBUTE.Water, STAT.PowerValue, 50);
        Own(ATTRIBUTE.Radiance, 0);
        Skills.UpdateStat(true);
        var slash = Record(ATTRIBUTE.Radiance).GetChild(INFO.FlashSlash);
        // Outside its own battle the power is 2 x (100 + 50) = 300.
        Assert.Equal((true, 300f, 20f), (slash.Active, slash.Power, slash.SpawnPoint));
        Assert.Equal(new[] { ATTRIBUTE.Radiance }, Row.ListSkillAttribute);
        // The row's lists run in parallel, so index 0 of the type list and of the cool time list
        // belong to the same icon.
        Assert.Equal((INFO.FlashSlash, 20f), (Row.ListSkillType[0], Row.ListSkillCoolTime[0]));

        EnterBattle(ManagerMap.MAPTYPE.FlashSlashBattle);
        UiFlashSlashBattle.IncreasePowerValueFire = 2;
        UiFlashSlashBattle.DecreasePowerValueWater = 0.5f;
        SaveData.SetSaveData(SAVEKEY.FlashSlashBattle_EnterCount, 3, SAVETYPE.None);
        Skills.UpdateStat(true);
        Assert.Equal(25f, Get(ATTRIBUTE.Water, INFO.Attack), 3);
        // In the flash slash battle fire counts double, water is halved to 25, and the entry count
        // of 3 goes with the factor 1.3: 2 x 1.3 x (200 + 25) = 585. The required points drop from
        // 20 to 7.
        Assert.Equal(2 * 1.3f * (2 * 100 + 25), slash.Power, 2);
        Assert.Equal(7f, slash.SpawnPoint);
    }

    /// <summary>
    /// Table entries differ in how a raw stat is turned into a value: some add it to 1 or 2, some
    /// take it as a fraction, and some keep it as it is.
    /// </summary>
    [Fact]
    public void EntriesOfTheTableTakeTheirSwitchesAndValues()
    {
        EnterBattle();
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Item(ATTRIBUTE.Fire, STAT.CriPercent, 5000);
        Item(ATTRIBUTE.Fire, STAT.CriPower, 50000);
        Item(ATTRIBUTE.Fire, STAT.AccessoriesSkill_FireSkill, 2);
        Item(ATTRIBUTE.Fire, STAT.AccessoriesSkill_FireSkillCount, 3);
        Item(ATTRIBUTE.Fire, STAT.AccessoriesSkill_BossTimeStop_Fire, 1500);
        Item(ATTRIBUTE.Fire, STAT.AccessoriesSkill_FireAttack, 50000);
        Item(ATTRIBUTE.Fire, STAT.AutoHeal, 2000);
        Item(ATTRIBUTE.Manager, STAT.Gold, 25000);
        Item(ATTRIBUTE.Manager, STAT.ReduceSpawnSkill_Water, 30000);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        Assert.True(fire.GetActive(INFO.Cri));
        // Critical power starts from double damage, so 50% more gives 2.5, whereas the chance is
        // the bare fraction 5000 / 100000 = 0.05.
        Assert.Equal(2.5f, fire.GetInfo(INFO.Cri, STATF.Power), 4);
        Assert.Equal(0.05f, fire.GetInfo(INFO.Cri, STATF.Percent), 4);
        var accessory = fire.GetChild(INFO.AccessoriesSkill_FireSkill);
        Assert.Equal((true, 2f, 3f), (accessory.Active, accessory.Value, accessory.Count));
        Assert.Equal(1.5f, accessory.Duration, 4);
        // The accessory's power is a multiplier starting at 1, hence 1 + 0.5.
        Assert.Equal(1.5f, accessory.Power, 4);
        Assert.True(fire.GetActive(INFO.AutoHeal));
        Assert.Equal(0.02f, fire.GetInfo(INFO.AutoHeal, STATF.Percent), 4);
        // Without any stat these multipliers must be 1, not 0, or the damage they are applied to
        // would vanish.
        Assert.Equal(1f, fire.GetInfo(INFO.BackAttackPower, STATF.Power));
        Assert.Equal(1f, fire.GetInfo(INFO.PowerBreakShield, STATF.Power));
        Assert.Equal(1.25f, ManagerSkill.GetAddGold(), 4);
        // The reduction is returned raw and only for the element asked about; 30000 is not turned
        // into 0.3.
        Assert.Equal((0, 30000, 0), (ManagerSkill.GetReduceSpawnSkill(ATTRIBUTE.Fire), ManagerSkill.GetReduceSpawnSkill(ATTRIBUTE.Water), ManagerSkill.GetReduceSpawnSkill(ATTRIBUTE.Sun)));
        Assert.Equal(500f, ManagerSkill.GetPowerBreakShield(OBJTYPE.Player, ATTRIBUTE.Fire, 500));
        // ATTRIBUTE.None has no multiplier to apply here, so the amount passed in comes back
        // unchanged.
        Assert.Equal(7f, ManagerSkill.GetPowerBreakShield(OBJTYPE.Player, ATTRIBUTE.None, 7));

        // battle-only entries stay off in the lobby; hard mode without criticals takes them away
        Main.Mode = MODE.Lobby;
        Skills.UpdateStat(true);
        Assert.False(fire.GetActive(INFO.AutoHeal));
        EnterBattle(mode: BATTLEMODE.Hard);
        Skills.UpdateStat(true);
        Assert.True(fire.GetActive(INFO.Cri));
        // The option is given the value 0 and still removes criticals. Being picked is what
        // counts, not the number.
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerCriZero, 0);
        Skills.UpdateStat(true);
        Assert.Equal((false, 0f), (fire.GetActive(INFO.Cri), fire.GetInfo(INFO.Cri, STATF.Percent)));
    }

    /// <summary>
    /// The cut depends on the saved dungeon level and upgrade of the element being cut, not on
    /// those of the dungeon entered.
    /// </summary>
    [Fact]
    public void TheElementDungeonsCutTheOtherElementsPower()
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 1000);
        Item(ATTRIBUTE.Water, STAT.PowerValue, 1000);
        SaveData.SetSaveData(SAVEKEY.DungeonLvFire, 10, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.DungeonUpgrade_Fire1, 2, SAVETYPE.None);
        EnterBattle(ManagerMap.MAPTYPE.DungeonWater);
        Skills.UpdateStat(true);
        // fire: cut 50000 + 500 x 10, less the upgrade 500 x 2 + 500
        Assert.Equal(1000 * (1 - 0.535f), Get(ATTRIBUTE.Fire, INFO.Attack), 1);
        Assert.Equal(1000f, Get(ATTRIBUTE.Water, INFO.Attack), 1);
        EnterBattle(ManagerMap.MAPTYPE.DungeonFire);
        Skills.UpdateStat(true);
        // This test saves no level or upgrade for water. The same formula with zeros gives 50000 -
        // 500 = 49500, so water keeps 505.
        Assert.Equal((1000f, 1000 * (1 - 0.495f)), (Get(ATTRIBUTE.Fire, INFO.Attack), Get(ATTRIBUTE.Water, INFO.Attack)));
    }

    /// <summary>
    /// The combined skill has no charge of its own and records in InfoCombineCountSkill whose
    /// charge it uses. For fire that takes both the ring and the hand.
    /// </summary>
    [Fact]
    public void TheCombinedCounterSkillSharesTheRingsCharge()
    {
        Own(ATTRIBUTE.Fire, Ring);
        Skills.UpdateStat(true);
        Assert.Equal((false, INFO.None), (Record(ATTRIBUTE.Fire).GetActive(INFO.CombineCountSkill), Record(ATTRIBUTE.Fire).InfoCombineCountSkill));
        Own(ATTRIBUTE.Fire, Hand);
        Skills.UpdateStat(true);
        Assert.Equal((true, INFO.Ring), (Record(ATTRIBUTE.Fire).GetActive(INFO.CombineCountSkill), Record(ATTRIBUTE.Fire).InfoCombineCountSkill));
        Item(ATTRIBUTE.Fire, STAT.ShoutingPoint, 5);
        Skills.UpdateStat(true);
        // Once shouting has points it is chosen ahead of the ring, although the ring is still
        // active.
        Assert.Equal(INFO.Shouting, Record(ATTRIBUTE.Fire).InfoCombineCountSkill);
        // water needs its water dash; other rows take no test
        Item(ATTRIBUTE.Water, STAT.RingPoint, 5);
        Item(ATTRIBUTE.Nature, STAT.RingPoint, 5);
        Skills.UpdateStat(true);
        // Ring points alone are not enough for water, while the nature row takes the ring straight
        // away.
        Assert.False(Record(ATTRIBUTE.Water).GetActive(INFO.CombineCountSkill));
        Assert.Equal(INFO.Ring, Record(ATTRIBUTE.Nature).InfoCombineCountSkill);
        Own(ATTRIBUTE.Water, 0);
        Skills.UpdateStat(true);
        Assert.True(Record(ATTRIBUTE.Water).GetActive(INFO.CombineCountSkill));
    }

    /// <summary>
    /// The icon number is the hits still missing, and sub icons hang on the icon of the skill they
    /// strengthen.
    /// </summary>
    [Fact]
    public void IconsShowTheMissingHitsWithTheActiveSubIconsAndAnArmedPowerUpHidesItsOwn()
    {
        Own(ATTRIBUTE.Fire, Hand);
        Own(ATTRIBUTE.Radiance, 1);
        Skills.UpdateStat(true);
        int hand = Row.IndexOf(ATTRIBUTE.Fire, INFO.Hand);
        Assert.Equal(8f, Row.ListSkillCoolTime[hand]);
        Assert.Equal(new[] { INFO.RadianceCounterSkillUp_FireHand }, Row.ListSubActiveInfo[hand]);
        Assert.True(Row.IndexOf(ATTRIBUTE.Radiance, INFO.RadianceCounterSkillUp_FireHand) >= 0);

        var record = Record(ATTRIBUTE.Fire);
        record.GetChild(INFO.Hand).CurrentSpawnPoint = 10.5f;
        record.GetChild(INFO.RadianceCounterSkillUp_FireHand).IsSkillRunningSub = 1;
        record.UpdateSkillIcon();
        // 8 needed less 10.5 collected is -2.5, shown as the whole number -2. An overcharged skill
        // goes below zero and is not held at 0.
        Assert.Equal(-2f, Row.ListSkillCoolTime[hand]);
        // The running mark means the power-up is armed, so its own icon is taken out of the row,
        // while the hand's icon stays.
        Assert.Equal(-1, Row.IndexOf(ATTRIBUTE.Radiance, INFO.RadianceCounterSkillUp_FireHand));
        // a refresh with the same sub-icon count keeps the stored list
        var sub = Row.ListSubActiveInfo[hand];
        record.UpdateSkillIcon();
        Assert.Same(sub, Row.ListSubActiveInfo[hand]);
    }

    /// <summary>
    /// GetDefLongAttack is not a mere query: a true answer has already spent one block. Calls
    /// therefore have to match real hits.
    /// </summary>
    [Fact]
    public void TheLongRangeBlockSpendsItsCountAndTakesItsIconWithTheLastOne()
    {
        Item(ATTRIBUTE.Manager, STAT.DefLongDist_Item, 2);
        Skills.UpdateStat(true);
        // The build only provides the stat; this call loads the two blocks and puts up the icon.
        Skills.InitDefLongAttack(OBJTYPE.Player);
        Assert.Equal(2f, Row.ListSkillCoolTime[Row.IndexOf(ATTRIBUTE.Manager, INFO.DefLongAttack)]);
        // The text reads "long range 2 times", so it carries the same number as the icon.
        Assert.Equal("원거리 2회", Skills.GetSkillExplainMini(ATTRIBUTE.Manager, INFO.DefLongAttack));
        Assert.True(Skills.GetDefLongAttack(OBJTYPE.Player));
        Assert.Equal(1f, Row.ListSkillCoolTime[Row.IndexOf(ATTRIBUTE.Manager, INFO.DefLongAttack)]);
        Assert.True(Skills.GetDefLongAttack(OBJTYPE.Player));
        Assert.Equal(-1, Row.IndexOf(ATTRIBUTE.Manager, INFO.DefLongAttack));
        Assert.False(Skills.GetDefLongAttack(OBJTYPE.Player));

        // a boss battle re-arms it only with the reset owned
        Skills.ResetDefLongDist();
        // Without the reset stat the call leaves the count at zero, and the hit is not blocked.
        Assert.False(Skills.GetDefLongAttack(OBJTYPE.Player));
        Item(ATTRIBUTE.Manager, STAT.BossBattle_ResetDefLongDist, 1);
        Skills.UpdateStat(false);
        Skills.ResetDefLongDist();
        Assert.True(Skills.GetDefLongAttack(OBJTYPE.Player));
        Assert.False(Skills.GetDefLongAttack(OBJTYPE.PlayerRival));
    }

    /// <summary>
    /// The first argument of UpdateSkill is game time and the second real time. Healing uses the
    /// first only: the opening call passes 100 real seconds and the timer does not move.
    /// </summary>
    [Fact]
    public void AutoHealTicksEverySixSecondsOfGameTimeAndSkipsAFullHero()
    {
        var hero = new Unit { Hp = 100, CurrentHp = 100 };
        Main.UnitPlayer = hero;
        Item(ATTRIBUTE.Nature, STAT.AutoHeal, 2000);
        Skills.UpdateSkill(5.9f, 100);
        Assert.Equal(0f, Skills.checkTimeAutoHeal); // only in battle
        EnterBattle();
        Skills.UpdateSkill(5.9f, 0);
        Skills.UpdateSkill(0.2f, 0);
        // At 5.9 + 0.2 = 6.1 s the tick falls due. The timer restarts from 0 even though the hero
        // is full and gains nothing.
        Assert.Equal((100f, 0f), (hero.CurrentHp, Skills.checkTimeAutoHeal));
        hero.CurrentHp = 50;
        Skills.UpdateSkill(5.9f, 0);
        Assert.Equal(50f, hero.CurrentHp);
        Skills.UpdateSkill(0.1f, 0);
        // The heal is 2% of the maximum 100, so 50 becomes 52; 2% of the current 50 would give 51.
        Assert.Equal(52f, hero.CurrentHp, 3);
        // the hard-mode heal cut applies, and healing stops at the maximum
        EnterBattle(mode: BATTLEMODE.Hard);
        SetOption(UiHardModeOption.HARDMODE_OPTOIN.PlayerReduceHeal, 50000);
        Skills.UpdateSkill(6, 0);
        // The 50% cut halves the tick from 2 to 1.
        Assert.Equal(53f, hero.CurrentHp, 3);
        hero.CurrentHp = 99.9f;
        Main.BattleMode = BATTLEMODE.Nor;
        Skills.UpdateSkill(6, 0);
        Assert.Equal(100f, hero.CurrentHp, 3);
    }

    /// <summary>
    /// The action must end on time even when game time is stopped or sped up. Ten game seconds do
    /// not shorten it, and it ends once 1.0 + 0.5 reaches the 1.5 s duration.
    /// </summary>
    [Fact]
    public void TheSkillActionCountsRealTime()
    {
        Skills.SkillMode = START_END.Start;
        Skills.durationSkill = 1.5f;
        Skills.UpdateSkill(10, 1.0f);
        Assert.Equal(START_END.Start, Skills.SkillMode);
        Skills.UpdateSkill(0, 0.5f);
        Assert.Equal(START_END.End, Skills.SkillMode);
    }

    /// <summary>
    /// A step is a full 3 seconds and adds the raw 1000, which is 1%. So 2 s gives none, 299 s
    /// gives 99 steps and 1.99, and 600 s would be 200 steps but is held at 100.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(150, 1.5f)]
    [InlineData(299, 1.99f)]
    [InlineData(600, 2f)]
    public void TheBossRampGrowsEveryThreeSecondsUpToAHundredSteps(int seconds, float ramp)
    {
        Item(ATTRIBUTE.Fire, STAT.PowerValue, 100);
        Item(ATTRIBUTE.Fire, STAT.BossFightDamageRamp, 1000);
        EnterBattle();
        Skills.UpdateStat(true);
        var record = Record(ATTRIBUTE.Fire);
        ManagerFirebase.AddTimeSec = 0;
        // The clock is set by hand so that the time since the boss appeared is exactly the given
        // seconds.
        ManagerFirebase.TimeSec = 5000 + seconds;
        Main.BossSpawnTime = 5000;
        // The time has already run here, but without a boss the ramp stays at the neutral 1.
        Assert.Equal(1f, record.GetBossFightDamageRamp());
        Main.hasBoss = true;
        Assert.Equal(ramp, record.GetBossFightDamageRamp(), 4);
        Assert.Equal(100 * ramp, record.GetNormalAttackPower(ATTACKTYPE.Nor0), 2);
        Main.MapType = ManagerMap.MAPTYPE.None;
        Assert.Equal(1f, record.GetBossFightDamageRamp());
    }

    /// <summary>
    /// A stack adds 10%. Fifteen stacks would make 2.5 but are capped at 2, and four give 1.4.
    /// </summary>
    [Fact]
    public void StacksRaisePowerUpToDoubleAndNotOnTheEmptyMap()
    {
        Item(ATTRIBUTE.Fire, STAT.StackedPower, 10000);
        Skills.UpdateStat(true);
        var record = Record(ATTRIBUTE.Fire);
        record.GetChild(INFO.StackedPower).CurrentCount = 15;
        Assert.Equal(1f, record.GetMulStackedPower());
        Main.MapType = ManagerMap.MAPTYPE.StageRoom;
        Assert.Equal(2f, record.GetMulStackedPower());
        record.GetChild(INFO.StackedPower).CurrentCount = 4;
        Assert.Equal(1.4f, record.GetMulStackedPower(), 4);
    }

    /// <summary>
    /// GetMul returns 1 plus the fraction, so a missing stat is a neutral 1, while GetSkillValue
    /// returns the bare fraction.
    /// </summary>
    [Fact]
    public void SmallHelpersReadTheRecordsRow()
    {
        Item(ATTRIBUTE.Water, STAT.DoubleRing, 1);
        Item(ATTRIBUTE.Water, STAT.PowerPercent, 20000);
        Skills.UpdateStat(true);
        var water = Record(ATTRIBUTE.Water);
        Assert.Equal((1.2f, 1f), (water.GetMul(STAT.PowerPercent), water.GetMul(STAT.PowerPercent_Item)));
        Assert.Equal(0.2f, water.GetSkillValue(STAT.PowerPercent), 5);
        water.SetActiveAndPower(INFO.DoubleRing, STAT.DoubleRing, 42);
        Assert.Equal((true, 42f), (water.GetActive(INFO.DoubleRing), water.GetInfo(INFO.DoubleRing, STATF.Power)));
        water.SetActiveAndPower(INFO.DoubleWave, STAT.DoubleWave, 42);
        // With its stat missing the entry stays off and the power of 42 is not stored, so a
        // disabled entry never shows a leftover power.
        Assert.Equal((false, 0f), (water.GetActive(INFO.DoubleWave), water.GetInfo(INFO.DoubleWave, STATF.Power)));
    }
}
