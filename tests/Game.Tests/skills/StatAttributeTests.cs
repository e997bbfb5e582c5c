/*
 * Pins down the STAT enum and the mapping from a stat to its attribute. The first test guards the
 * numbering, the next two check MonsterPetData.GetAttributeByStat on chosen names and then over
 * the whole enum, and the last checks that InfoMonsterBattleBaseStat uses that mapping only as a
 * fallback. No state is shared, so the class needs no fixture.
 */
using Game;

namespace Game.Tests.Skills;

public class StatAttributeTests
{
    [Fact]
    public void TheStatListHoldsEveryColumnWithItsOwnNumber()
    {
        var values = Enum.GetValues<STAT>().Select(s => (int)s).ToList();
        Assert.Equal(286, values.Count);
        // Enum.GetValues repeats a number for members that share it, so an accidental duplicate
        // shows up as a smaller distinct count.
        Assert.Equal(values.Count, values.Distinct().Count());
        Assert.All(values.Where(v => v != 400), v => Assert.InRange(v, 0, 399));
        Assert.Equal(56, (int)STAT.WaterDashPower);
        Assert.Equal(2, (int)STAT.PowerValue);
        Assert.Equal(399, (int)STAT.LvUpPower);
    }

    // The rules are tried in order, so names that match two of them show which one wins.
    [Theory]
    [InlineData(STAT.None, 99)]
    [InlineData(STAT.PowerValue, 0)]
    [InlineData(STAT.FireHandPower, 0)]
    [InlineData(STAT.LightningWave_WaterDash, 3)]
    [InlineData(STAT.NatureAndLightningPowerUpAll, 3)]
    [InlineData(STAT.HpValue, 2)]
    [InlineData(STAT.HpToWaterPower_Helmet, 2)]
    [InlineData(STAT.EnemyKillToHealPercent, 2)]
    [InlineData(STAT.MoonAcquiredHpIncrease, 2)]
    [InlineData(STAT.WaterDashPower, 1)]
    [InlineData(STAT.DashSize, 1)]
    [InlineData(STAT.SpeedMove, 1)]
    [InlineData(STAT.RadianceCounterSkillUp_WaterDash, 1)]
    [InlineData(STAT.Def_Item, 4)]
    [InlineData(STAT.AddPowerByShield, 4)]
    [InlineData(STAT.AvoidPercent, 4)]
    [InlineData(STAT.DoubleStarAcquiredPowerIncrease, 6)]
    [InlineData(STAT.RadianceCounterSkillUp_Ring, 7)]
    [InlineData(STAT.AccessoriesSkill_BossTimeStop_Moon, 9)]
    [InlineData(STAT.SunAcquiredPowerIncrease, 5)]
    [InlineData(STAT.AccessoriesSkill_SunAttack, 5)]
    public void AStatsNameGivesItsAttribute(STAT stat, int attribute)
    {
        // HpToWaterPower_Helmet gives 2 although it also names water, and LightningWave_WaterDash
        // gives 3 although WaterDash alone gives 1. Reordering the rules would change such
        // answers.
        Assert.Equal(attribute, (int)MonsterPetData.GetAttributeByStat(stat));
    }

    [Fact]
    public void EveryAttributeTheNamesImplyIsReachedAndNothingElse()
    {
        // Runs over the whole enum, so a new stat whose name leads to another number, such as 8,
        // fails here.
        var seen = Enum.GetValues<STAT>().Select(s => (int)MonsterPetData.GetAttributeByStat(s)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2, 3, 4, 5, 6, 7, 9, 99 }, seen);
    }

    [Fact]
    public void MonsterBaseStatsReadTheirAttributeFromTheStatUnlessGiven()
    {
        Assert.Equal(ATTRIBUTE.Water, new InfoMonsterBattleBaseStat { Stat = STAT.WaterDashPower }.GetAttribute());
        Assert.Equal(ATTRIBUTE.Nature, new InfoMonsterBattleBaseStat { Stat = STAT.HpValue }.GetAttribute());
        Assert.Equal(ATTRIBUTE.Lightning, new InfoMonsterBattleBaseStat { Stat = STAT.LightningAttack_Power }.GetAttribute());
        // HpValue alone would give Nature, so Fire can only come from the explicit Attribute,
        // which takes precedence.
        Assert.Equal(ATTRIBUTE.Fire, new InfoMonsterBattleBaseStat { Stat = STAT.HpValue, Attribute = ATTRIBUTE.Fire }.GetAttribute());
    }
}
