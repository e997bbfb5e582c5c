/*
 * Follows a counter skill from its first hit to its cast on records built from owned items. Tests
 * call Item, then UpdateStat to turn the items into entries, charge them through AddHitCount or
 * Fill, and cast with Cast, which tries the skills of one record in a fixed order. The outcome is
 * read from LastCastInfo, the charge left and the SkillMode of the action that a cast starts. The
 * last tests drive that action directly and end it through UpdateSkill.
 */
using System.Numerics;
using Game;
using Game.Tests.Data;
using static Game.SkillInfo;
using STATF = Game.SkillInfoChild.INFOSTAT;

namespace Game.Tests.Skills;

/// <summary>Counter-skill charge, readiness, double casts, the shared charge, the cast order and the skill action.</summary>
[Collection(SavedStateCollection.Name)]
public class CounterSkillTests : SkillTest
{
    // No hero here: the records and the cast order need none; the hero's side is SkillActionTests'.
    public CounterSkillTests() => Registry.scInfoVibration = new Info_Vibration();

    /// <summary>
    /// The points collected so far; a missing entry reads as 0.
    /// </summary>
    static float Charge(SkillInfo record, INFO info) => record.GetInfo(info, STATF.CurrentSpawnPoint);

    /// <summary>
    /// Sets the charge to exactly what the skill requires, so the stats must have been rebuilt
    /// before it is called.
    /// </summary>
    static void Fill(SkillInfo record, INFO info) => record.GetChild(info).CurrentSpawnPoint = record.GetChild(info).SpawnPoint;

    /// <summary>
    /// Returns whether anything was cast. Skills in the ignore list are passed over even when they
    /// are charged.
    /// </summary>
    bool Cast(int attribute, INFO[] ignore = null) => Skills.CheckPlaySkill(OBJTYPE.Player, attribute, new Vector3(3, 0, 4), ignore);

    [Theory]
    [InlineData(ATTACKTYPE.Nor0, 1)]
    [InlineData(ATTACKTYPE.Nor1, 1)]
    [InlineData(ATTACKTYPE.Nor_RotAttack, 1)]
    [InlineData(ATTACKTYPE.Dash0, 1)]
    [InlineData(ATTACKTYPE.DashEnd, 0)]
    [InlineData(ATTACKTYPE.Skill, 0)]
    [InlineData(ATTACKTYPE.SpawnSkill, 0)]
    [InlineData(ATTACKTYPE.None, 0)]
    public void OnlyNormalAndFirstDashHitsChargeEveryOwnedCounterSkill(ATTACKTYPE type, int charged)
    {
        // Owning a point item makes the skill owned and sets the charge it needs, here 5 hits.
        Item(ATTRIBUTE.Fire, STAT.FireHandPoint, 5);
        Item(ATTRIBUTE.Fire, STAT.ShoutingPoint, 5);
        Item(ATTRIBUTE.Fire, STAT.WavePoint, 5);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        fire.AddHitCount(type);
        // Each accepted hit adds one point to all three owned skills at once; Ring and WaterDash
        // are not owned on this record and stay at 0.
        Assert.Equal(new float[] { charged, charged, charged, 0, 0 },
            new[] { INFO.Hand, INFO.Shouting, INFO.Wave, INFO.Ring, INFO.WaterDash }.Select(i => Charge(fire, i)));
        // the other record is not touched, and the cooldown icon shows what is still missing
        Assert.Equal(0f, Charge(Record(ATTRIBUTE.Water), INFO.WaterDash));
        // What is missing is the required charge less the points held: 4 after one counted hit, 5
        // after an ignored one.
        Assert.Equal(5f - charged, Row.ListSkillCoolTime[Row.IndexOf(ATTRIBUTE.Fire, INFO.Hand)]);
    }

    [Fact]
    public void TheChargeIsNotCappedAndOneCastEmptiesIt()
    {
        Item(ATTRIBUTE.Fire, STAT.RingPoint, 5);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        for (int i = 0; i < 4; i++) fire.AddHitCount(ATTACKTYPE.Nor0);
        // Four points of five are not enough, and the failed cast leaves them in place, as the
        // total of 8 below shows.
        Assert.False(fire.IsCounterReady(INFO.Ring));
        Assert.False(Cast(0));
        for (int i = 0; i < 4; i++) fire.AddHitCount(ATTACKTYPE.Dash0);
        Assert.Equal(8f, Charge(fire, INFO.Ring));
        Assert.True(fire.IsCounterReady(INFO.Ring));
        Assert.True(Cast(0));
        // All 8 points go with the one cast, so the 3 above the required 5 are not carried over.
        Assert.Equal((0f, INFO.Ring, 1f), (Charge(fire, INFO.Ring), Skills.LastCastInfo, fire.GetInfo(INFO.Ring, STATF.CurrentCount)));
        Assert.False(fire.IsCounterReady(INFO.Ring));
        // a rebuild in battle keeps the charge, an initialising one clears it
        fire.AddHitCount(ATTACKTYPE.Nor0);
        Skills.UpdateStat(false);
        Assert.Equal(1f, Charge(fire, INFO.Ring));
        Skills.UpdateStat(true);
        Assert.Equal(0f, Charge(fire, INFO.Ring));
    }

    [Fact]
    public void ADoubleSkillCastsTheBaseThenTheDoubleOnOneCharge()
    {
        Item(ATTRIBUTE.Fire, STAT.RingPoint, 5);
        Item(ATTRIBUTE.Fire, STAT.DoubleRing, 1);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        Fill(fire, INFO.Ring);
        Assert.Equal(DOUBLESTATE.One, fire.GetDoubleState(INFO.Ring));

        Assert.True(Cast(0));
        // The first cast keeps the full charge and sets the double's CurrentCount to 1, which
        // marks the double as next. The second spends the charge and returns the mark to 0.
        Assert.Equal((INFO.Ring, 5f, 1f), (Skills.LastCastInfo, Charge(fire, INFO.Ring), fire.GetInfo(INFO.DoubleRing, STATF.CurrentCount)));
        Assert.True(fire.IsCounterReady(INFO.Ring));

        Assert.True(Cast(0));
        Assert.Equal((INFO.DoubleRing, 0f, 0f), (Skills.LastCastInfo, Charge(fire, INFO.Ring), fire.GetInfo(INFO.DoubleRing, STATF.CurrentCount)));
        Assert.Equal(DOUBLESTATE.One, fire.GetDoubleState(INFO.Ring));
        Assert.False(Cast(0));
        // A skill without an owned double reports None.
        Assert.Equal(DOUBLESTATE.None, fire.GetDoubleState(INFO.Shouting));
    }

    [Fact]
    public void FireHandAndRingShareTheRingsChargeAndFireHandCastsFirst()
    {
        Item(ATTRIBUTE.Fire, STAT.FireHandPoint, 3);
        Item(ATTRIBUTE.Fire, STAT.RingPoint, 6);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        // Owning both skills combines their charges, and the record names Ring as the entry that
        // holds the shared one.
        Assert.True(fire.GetActive(INFO.CombineCountSkill));
        Assert.Equal(INFO.Ring, fire.InfoCombineCountSkill);
        // Fire Hand's own charge counts for nothing while combined
        fire.GetChild(INFO.Hand).CurrentSpawnPoint = 3;
        Assert.False(fire.IsCounterReady(INFO.Hand));
        Fill(fire, INFO.Ring);
        Assert.True(fire.IsCounterReady(INFO.Hand) && fire.IsCounterReady(INFO.Ring));
        // With a boss present the cast is also counted for its attribute, which the last check
        // reads.
        Main.hasBoss = true;

        Assert.True(Cast(0));
        // Fire Hand is cast but Ring's charge is what gets emptied, so Ring cannot follow on the
        // same points.
        Assert.Equal((INFO.Hand, 0f), (Skills.LastCastInfo, Charge(fire, INFO.Ring)));
        Assert.Equal(new Vector3(3, 0, 4), fire.SpawnPosSkill);
        Assert.False(fire.IsCounterReady(INFO.Ring));
        Assert.Equal((1, 0), (Main.GetBossDamageHitCountByCounterSkill(0), Main.GetBossDamageHitCountByCounterSkill(1)));
    }

    [Fact]
    public void ACombinedWaterRecordIsNeverReady()
    {
        // WaterDash and Ring on one record switch on the combined charge just as Fire Hand and
        // Ring do.
        Item(ATTRIBUTE.Water, STAT.WaterDashPoint, 3);
        Item(ATTRIBUTE.Water, STAT.RingPoint, 3);
        Skills.UpdateStat(true);
        var water = Record(ATTRIBUTE.Water);
        Assert.True(water.GetActive(INFO.CombineCountSkill));
        // Both entries are full, so a lack of points cannot be why neither is ready.
        Fill(water, INFO.Ring);
        Fill(water, INFO.WaterDash);
        Assert.False(water.IsCounterReady(INFO.WaterDash));
        Assert.False(water.IsCounterReady(INFO.Ring));
        Assert.False(Cast(1));
        // The refused cast takes nothing from the charge.
        Assert.Equal(3f, Charge(water, INFO.Ring));
    }

    [Fact]
    public void TheDashCommandsIgnoreListCastsNothingOnTheWaterRecord()
    {
        foreach (var a in new[] { ATTRIBUTE.Fire, ATTRIBUTE.Water })
        {
            Item(a, STAT.RingPoint, 2);
            Item(a, STAT.ShoutingPoint, 2);
            Item(a, STAT.WavePoint, 2);
        }
        Item(ATTRIBUTE.Fire, STAT.FireHandPoint, 2);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        var water = Record(ATTRIBUTE.Water);
        foreach (var info in new[] { INFO.Ring, INFO.Shouting, INFO.Wave })
        {
            Fill(water, info);
            Fill(fire, info);
        }
        // The request count is static and may already be above 0, so the checks compare against
        // this baseline.
        int vibrations = Vibrator.RequestCount;
        // With its three charged skills ignored the water record has nothing to cast, and the
        // charged fire record is not used in its place.
        Assert.False(Cast(1, [INFO.Shouting, INFO.Wave, INFO.Ring]));
        Assert.Equal((START_END.End, vibrations), (Skills.SkillMode, Vibrator.RequestCount));
        Assert.All(new[] { INFO.Ring, INFO.Shouting, INFO.Wave }, info => Assert.Equal(2f, Charge(water, info)));
        // without the list the water Ring goes first: one cast, one vibration, Shouting keeps its charge
        Assert.True(Cast(1));
        Assert.Equal((INFO.Ring, 0f, 2f), (Skills.LastCastInfo, Charge(water, INFO.Ring), Charge(water, INFO.Shouting)));
        Assert.Equal(vibrations + 1, Vibrator.RequestCount);
        Assert.True(Main.bLockEsc);
    }

    [Fact]
    public void WaveNeedsAnEnemyAndSpendsNothingWithoutOne()
    {
        Item(ATTRIBUTE.Fire, STAT.WavePoint, 2);
        Skills.UpdateStat(true);
        var fire = Record(ATTRIBUTE.Fire);
        Fill(fire, INFO.Wave);
        Assert.False(Cast(0));
        // The charge is full, so the empty enemy list is what stops the cast, before any action
        // starts.
        Assert.Equal((2f, START_END.End), (Charge(fire, INFO.Wave), Skills.SkillMode));
        // A bare Unit is enough, as the check needs an entry in the enemy list.
        Main.ListEnemy.Add(new Unit());
        Assert.True(Cast(0));
        Assert.Equal((INFO.Wave, 0f, 1f), (Skills.LastCastInfo, Charge(fire, INFO.Wave), fire.GetInfo(INFO.Wave, STATF.CurrentCount)));
    }

    [Fact]
    public void RecordsAreFoundByObjectTypeAndAnAttributeOutsideTheSetGivesRecord19()
    {
        // Both 99 and 20 lie outside the set and lead to the same record, even when asked for the
        // rival.
        Assert.Same(Record(ATTRIBUTE.Manager), ManagerSkill.GetSkillInfo(OBJTYPE.Player, 99));
        Assert.Same(Record(ATTRIBUTE.Manager), ManagerSkill.GetSkillInfo(OBJTYPE.PlayerRival, 20));
        var rivalFire = ManagerSkill.GetSkillInfo(OBJTYPE.PlayerRival, 0);
        // The rival's records are the second set, and an enemy reads from that set too.
        Assert.Same(Skills.scAcquiredSkillInfo[1].scSkill[0], rivalFire);
        Assert.NotSame(Record(ATTRIBUTE.Fire), rivalFire);
        Assert.Same(rivalFire, ManagerSkill.GetSkillInfo(OBJTYPE.Enemy, 0));
    }

    [Fact]
    public void EntriesReadZeroWhenMissingAndCountOnlyWhenPresent()
    {
        var record = new SkillInfo(OBJTYPE.Player);
        Assert.Equal(0f, record.GetInfo(INFO.Ring, STATF.Power));
        Assert.False(record.GetActive(INFO.Ring));
        // Counting a missing entry does nothing; in particular it does not create one.
        record.AddInfoCurrentCount(INFO.Ring);
        Assert.Empty(record.DicNewInfo);
        record.DicNewInfo[INFO.Ring] = new SkillInfoChild { Active = true, Power = 7, SpawnPoint = 2 };
        record.AddInfoCurrentCount(INFO.Ring);
        // Active reads as 1 for true, and an undefined stat such as 42 falls through to Power,
        // here 7.
        Assert.Equal((1f, 1f, 7f, 2f), (record.GetInfo(INFO.Ring, STATF.Active), record.GetInfo(INFO.Ring, STATF.CurrentCount),
            record.GetInfo(INFO.Ring, (STATF)42), record.GetInfo(INFO.Ring, STATF.SpawnPoint)));
    }

    [Fact]
    public void ASkillActionStartedDuringAnotherEndsItAndRunsItsOwnRealTime()
    {
        Skills.StartSkillAction(10);
        Assert.Equal((START_END.Start, true), (Skills.SkillMode, Main.bLockEsc));
        Assert.True(Main.GetLockJoystick());
        Skills.UpdateSkill(100, 2); // scaled time does not count
        Assert.Equal(START_END.Start, Skills.SkillMode);

        // The new action replaces both the length and the elapsed time. Had the 2 s already run
        // been kept, the 1.4 s update would have ended it.
        Skills.StartSkillAction(1.5f);
        Assert.Equal((START_END.Start, 1.5f), (Skills.SkillMode, Skills.durationSkill));
        Skills.UpdateSkill(0, 1.4f);
        Assert.Equal(START_END.Start, Skills.SkillMode);
        // 1.4 + 0.11 = 1.51 s passes the 1.5 s length, so the action ends and releases the escape
        // lock.
        Skills.UpdateSkill(0, 0.11f);
        Assert.Equal((START_END.End, false), (Skills.SkillMode, Main.bLockEsc));
    }

    [Fact]
    public void TheControlModeActionHidesTheJoystickInsteadOfLockingIt()
    {
        Skills.StartSkillActionByControlMode(2);
        Assert.Equal((START_END.Start, 2f, true), (Skills.SkillMode, Skills.durationSkill, Main.bLockEsc));
        Assert.False(Main.GetLockJoystick());
        // Reaching the length exactly is enough to end the action.
        Skills.UpdateSkill(0, 2);
        Assert.Equal(START_END.End, Skills.SkillMode);
    }
}
