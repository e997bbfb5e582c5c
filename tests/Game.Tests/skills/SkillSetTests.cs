/*
 * Checks how ManagerSkill stores owned skills and answers from them: picks go in through Own or
 * AddBattleSkill, land in the per-attribute lists of a unit's set, and are read back through the
 * grade, level, count and exclusive queries. Further tests cover the static sheet lookups, the
 * separate skill and item stat grids, the explain lines and the message bubble. SkillTest's
 * constructor builds the sheet, manager and screen beforehand, and xUnit constructs a new instance
 * for each test case. The manager, tables and screen are reached through static instances, so the
 * class belongs to a collection, whose tests xUnit does not run in parallel with one another.
 */
using Game;
using Game.Tests.Data;
using static Game.ManagerSkill;

namespace Game.Tests.Skills;

/// <summary>Owned skills, their counts and queries, the grids' writes and the stat-change message.</summary>
[Collection(SavedStateCollection.Name)]
public class SkillSetTests : SkillTest
{
    /// <summary>
    /// Grade and level follow different rules when a skill is picked again: grade keeps the
    /// maximum, level is overwritten. Grade 2 level 0, then grade 1 level 2, reads as (2, 2); a
    /// later grade 3 level 0 reads as (3, 0), so a level can go down.
    /// </summary>
    [Fact]
    public void ARaisedSkillKeepsItsBestGradeAndTakesTheNewLevel()
    {
        Own(ATTRIBUTE.Fire, PowerUp, grade: 2, lv: 0);
        Own(ATTRIBUTE.Fire, PowerUp, grade: 1, lv: 2);
        Assert.Equal((2, 2), (Skills.GetBattleSkillGrade(OBJTYPE.Player, ATTRIBUTE.Fire, PowerUp), Skills.GetBattleSkillLv(OBJTYPE.Player, ATTRIBUTE.Fire, PowerUp)));
        Own(ATTRIBUTE.Fire, PowerUp, grade: 3, lv: 0);
        Assert.Equal((3, 0), (Skills.GetBattleSkillGrade(OBJTYPE.Player, ATTRIBUTE.Fire, PowerUp), Skills.GetBattleSkillLv(OBJTYPE.Player, ATTRIBUTE.Fire, PowerUp)));
        // Three picks of one skill must leave one entry, because a repeat updates the entry
        // already in the list.
        Assert.Single(Skills.GetSet(OBJTYPE.Player).ListBattleAttribute[0]);
        // a skill that is not owned answers without being created
        Assert.Equal((-1, 0, false), (Skills.GetBattleSkillLv(OBJTYPE.Player, ATTRIBUTE.Water, 0), Skills.GetBattleSkillGrade(OBJTYPE.Player, ATTRIBUTE.Water, 0),
            Skills.GetHaveSkill(OBJTYPE.Player, ATTRIBUTE.Water, 0)));
        // The queries above must not add an entry as a side effect, which is why the Water list is
        // checked for emptiness after them.
        Assert.Null(Skills.GetHaveCountSkill(OBJTYPE.Player, ATTRIBUTE.Water, 1));
        Assert.Empty(Skills.GetSet(OBJTYPE.Player).ListBattleAttribute[1]);
    }

    /// <summary>
    /// A counter skill's type comes from ActiveCountSkill on the sheet: Hand is type 1, while Ring,
    /// Shouting and Wave are type 2. Adding one takes out an owned skill of the same type in that
    /// attribute and leaves other types alone.
    /// </summary>
    [Fact]
    public void ACounterSkillReplacesOnlyTheLatestOwnedOneOfItsTypeAndDropsTheRowsIcon()
    {
        var owned = Skills.GetSet(OBJTYPE.Player).ListBattleAttribute[0];
        Own(ATTRIBUTE.Fire, Hand);
        // two of type 2 owned at once (as a save string may bring them): ring first, wave later
        owned.Add(new SkillNumber(ATTRIBUTE.Fire, Ring, SKILLGRADE.Nor, 0));
        // Adding straight to the list bypasses the replacement rule in AddBattleSkill, which is
        // the only way here to hold two skills of type 2 together.
        owned.Add(new SkillNumber(ATTRIBUTE.Fire, Wave, SKILLGRADE.Nor, 0));
        Row.Show(ATTRIBUTE.Water, SkillInfo.INFO.WaterDash, 3, true, true, null);
        Row.Show(ATTRIBUTE.Fire, SkillInfo.INFO.Ring, 3, true, true, null);

        Own(ATTRIBUTE.Fire, Shouting);
        // Shouting pushes out Wave, the last type 2 entry, while the earlier Ring stays and Hand
        // is untouched as type 1.
        Assert.Equal(new[] { Hand, Ring, Shouting }, owned.Select(s => s.SkillNum));
        // Only the Fire icon goes; the Water icon was shown as well and has to survive a
        // replacement in another attribute.
        Assert.Equal(new[] { ATTRIBUTE.Water }, Row.ListSkillAttribute);
        Assert.Same(owned[0], Skills.GetHaveCountSkill(OBJTYPE.Player, ATTRIBUTE.Fire, 1));


        // the same counter skill again only raises it
        Own(ATTRIBUTE.Water, 0);
        // A repeat of the same skill matches its own counter type too, yet it must be treated as a
        // raise: the entry stays single and the Water icon remains in the row.
        Own(ATTRIBUTE.Water, 0, grade: 1, lv: 1);
        Assert.Equal((1, ATTRIBUTE.Water), (Skills.GetSet(OBJTYPE.Player).ListBattleAttribute[1].Count, Row.ListSkillAttribute[0]));
        Assert.Equal(1, Skills.GetBattleSkillLv(OBJTYPE.Player, ATTRIBUTE.Water, 0));
    }

    /// <summary>
    /// Owning RotAttack registers an extra normal attack kind. The second pick at level 1 must not
    /// register it twice, and the unrelated PowerUp must add nothing.
    /// </summary>
    [Fact]
    public void TheRotationAttackKindIsAddedOnceAndAnInitBuildForgetsIt()
    {
        Own(ATTRIBUTE.Fire, RotAttack);
        Own(ATTRIBUTE.Fire, RotAttack, lv: 1);
        Own(ATTRIBUTE.Fire, PowerUp);
        Assert.Equal(new[] { ATTACKTYPE.Nor_RotAttack }, Skills.AddNorAttackType);
        // The flag passed to UpdateStat decides the outcome: false rebuilds the stats and keeps
        // the attack kinds, true clears them as well.
        Skills.UpdateStat(false);
        Assert.Single(Skills.AddNorAttackType);
        Skills.UpdateStat(true);
        Assert.Empty(Skills.AddNorAttackType);
    }

    /// <summary>
    /// GetHaveSkillCount has two meanings. For one attribute it sums level + 1 over the owned
    /// skills; for Manager or All it counts skills and ignores their levels.
    /// </summary>
    [Fact]
    public void OwnedCountsAddLevelsInARowAndCountSkillsOverAllRows()
    {
        Own(ATTRIBUTE.Fire, Hand, lv: 0);
        Own(ATTRIBUTE.Fire, PowerUp, lv: 2);
        Skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Water, 0, SKILLGRADE.Nor, 0, SKILLSOURCE.BattleStore);
        // Hand at level 0 gives 1 and PowerUp at level 2 gives 3, hence 4, although only two
        // skills are owned.
        Assert.Equal(4, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Fire, SKILLSOURCE.All));
        Assert.Equal(4, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Fire, SKILLSOURCE.Battle));
        Assert.Equal(3, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Manager, SKILLSOURCE.All));
        Assert.Equal(3, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.All, SKILLSOURCE.All));
        // The source narrows the count: three skills are owned, but the Water one came from
        // BattleStore, leaving 2 for Battle.
        Assert.Equal(2, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Manager, SKILLSOURCE.Battle));
        Assert.Equal(0, Skills.GetHaveSkillCount(OBJTYPE.Player, ATTRIBUTE.Fire, SKILLSOURCE.BattleStore));
        Assert.Equal(0, Skills.GetHaveSkillCount(OBJTYPE.PlayerRival, ATTRIBUTE.Manager, SKILLSOURCE.All));
    }

    /// <summary>
    /// Covers three yes-or-no queries. The grade-up query needs an owned skill that can still rise,
    /// so it stays false until a Fire skill below grade 3 appears.
    /// </summary>
    [Fact]
    public void GradeUpExclusiveAndRadianceQueries()
    {
        Assert.False(Skills.GetHaveSkillByGradeUp(OBJTYPE.Player));
        Skills.GetSet(OBJTYPE.Player).ListBattleAttribute[2].Add(new SkillNumber(ATTRIBUTE.Nature, 19, SKILLGRADE.Nor, 0));
        Own(ATTRIBUTE.Sun, 0);
        Assert.False(Skills.GetHaveSkillByGradeUp(OBJTYPE.Player)); // the nature marker and sun skills never count
        Own(ATTRIBUTE.Moon, 0, grade: 3);
        // Grade 3 is the top of the four grades 0 to 3, so a Moon skill there leaves nothing to
        // raise.
        Assert.False(Skills.GetHaveSkillByGradeUp(OBJTYPE.Player));
        Own(ATTRIBUTE.Moon, 0, grade: 2);
        Assert.False(Skills.GetHaveSkillByGradeUp(OBJTYPE.Player)); // still grade 3
        Own(ATTRIBUTE.Fire, Hand, grade: 2);
        Assert.True(Skills.GetHaveSkillByGradeUp(OBJTYPE.Player));

        var set = Skills.GetSet(OBJTYPE.Player);
        Assert.False(set.GetHaveExclusiveSkill(1));
        Own(ATTRIBUTE.Radiance, 1, objType: OBJTYPE.PlayerRival);
        // Radiance 1 carries exclusive key 1, but it is in the rival's set, and this set looks at
        // its own lists only.
        Assert.False(set.GetHaveExclusiveSkill(1));
        // the rival's radiance skill is not looked at, whatever type is asked for
        Assert.False(Skills.HasSkillRadiance(OBJTYPE.PlayerRival));
        Own(ATTRIBUTE.Radiance, 0);
        Assert.True(set.GetHaveExclusiveSkill(1));
        // Key 0 means not exclusive. Hand, Sun 0 and Moon 0 are all owned with ExclusiveKey 0, and
        // asking for 0 must still be false.
        Assert.False(set.GetHaveExclusiveSkill(0));
        Assert.True(Skills.HasSkillRadiance(OBJTYPE.PlayerRival));
    }

    /// <summary>
    /// Lookups by attribute, skill, level, grade or line must answer with 0 or false when the index
    /// has no data, rather than throw.
    /// </summary>
    [Fact]
    public void SheetLookupsAnswerForMissingRowsGradesAndLevels()
    {
        Assert.Equal(3, GetBattleSkillMaxLv(ATTRIBUTE.Fire, Hand));
        Assert.Equal((true, 2, 1), (GetCountSkill(ATTRIBUTE.Fire, Ring), GetCountSkillType(ATTRIBUTE.Fire, Ring), GetExclusiveSkill(ATTRIBUTE.Radiance, 1)));
        Assert.Equal((false, 0, 0), (GetCountSkill(ATTRIBUTE.Fire, 99), GetBattleSkillMaxLv(ATTRIBUTE.Eath, 0), GetExclusiveSkill(ATTRIBUTE.All, 0)));
        Assert.True(GetHasStat(ATTRIBUTE.Fire, Hand, STAT.FireHandPower));
        Assert.False(GetHasStat(ATTRIBUTE.Fire, Hand, STAT.RingPower));
        Assert.Equal(2120, GetSkillValue(ATTRIBUTE.Lightning, 0, 2, 1, 1));
        Assert.Equal(2120, GetSkillValue(STAT.LightningFrag_Power, ATTRIBUTE.Lightning, 0, 2, 1));
        // The overload taking a STAT finds the line by its stat, so a stat the row does not carry
        // gives 0.
        Assert.Equal(0, GetSkillValue(STAT.RingPower, ATTRIBUTE.Lightning, 0, 2, 1));
        Assert.Equal(0, GetSkillValue(ATTRIBUTE.Lightning, 0, 3, 1, 1));
        Assert.Equal(0, GetSkillValue(ATTRIBUTE.Lightning, 0, 0, 4, 1));
        Assert.Equal(0, GetSkillValue(ATTRIBUTE.Lightning, 0, 0, 0, 5));
        // Heal depends on grade alone: 30000 + 10000 x grade for 0 to 3, and 0 for a grade on
        // either side of that range.
        Assert.Equal(new[] { 30000, 40000, 50000, 60000, 0, 0 }, new[] { 0, 1, 2, 3, 4, -1 }.Select(GetHealValue));
    }

    [Theory]
    [InlineData(ATTRIBUTE.All, STAT.PowerValue, 20, false, false)]
    [InlineData(ATTRIBUTE.Water, STAT.PowerValue, 1, false, false)]
    [InlineData(ATTRIBUTE.Manager, STAT.LvUpPower, 1, false, false)]
    // an item row without an attribute is quietly nothing; the skill grid never gets one
    [InlineData(ATTRIBUTE.None, STAT.PowerValue, 0, false, true)]
    [InlineData(ATTRIBUTE.Boss, STAT.PowerValue, 0, true, true)]
    [InlineData((ATTRIBUTE)(-1), STAT.PowerValue, 0, true, true)]
    [InlineData(ATTRIBUTE.Fire, STAT.None, 0, true, true)]
    [InlineData(ATTRIBUTE.All, (STAT)(-3), 0, true, true)]
    public void GridWritesTakeRowsZeroToNineteenOrAllAndRealColumnsOnly(ATTRIBUTE attribute, STAT stat, int cells, bool itemWarned, bool skillWarned)
    {
        // The same write goes through the item path and then the skill path, since the two agree
        // on the cells but differ on the warning for ATTRIBUTE.None.
        foreach (bool item in new[] { true, false })
        {
            bool warned = item ? itemWarned : skillWarned;
            Warnings.Clear();
            var set = Skills.GetSet(OBJTYPE.Player);
            // Both grids are zeroed before a pass; otherwise the 5s written by the item pass would
            // spoil the check of the other grid in the skill pass.
            set.ResetStat();
            set.ResetStatItem();
            if (item) Skills.AddStatItem(OBJTYPE.Player, attribute, stat, 5);
            else Skills.AddBattleStat(OBJTYPE.Player, attribute, stat, 5);
            var grid = item ? set.StatAttributeItem : set.StatAttribute;
            // Each touched cell holds 5, so the sum gives the number of cells: All fills one
            // column in 20 rows and sums to 100, a single row sums to 5.
            Assert.Equal(cells * 5, grid.Cast<int>().Sum());
            Assert.Equal(warned ? 1 : 0, Warnings.Count);
            Assert.Equal(0, (item ? set.StatAttribute : set.StatAttributeItem).Cast<int>().Sum());
        }
        Assert.Equal(0, Skills.GetStat(OBJTYPE.PlayerRival, ATTRIBUTE.Fire, STAT.PowerValue));
    }

    /// <summary>
    /// The grids hold raw integers, and the stat's value type decides the scale on reading. As
    /// AddPercent, 1500 + 500 = 2000 reads as 0.02; as Sec, 2500 reads as 2.5; PowerValue has no
    /// entry in the table and reads unscaled.
    /// </summary>
    [Fact]
    public void ACellReadsAsSkillPlusItemByItsValueType()
    {
        Skills.AddStatItem(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerPercent, 1500);
        Skills.AddBattleStat(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerPercent, 500);
        Skills.AddStatItem(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.RingDuration, 2500);
        Skills.AddStatItem(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerValue, 40);
        Assert.Equal(2000, Skills.GetStat(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerPercent));
        Assert.Equal(0.02f, GetSkillValue(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerPercent), 6);
        Assert.Equal(2.5f, GetSkillValue(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.RingDuration), 6);
        Assert.Equal(40f, GetSkillValue(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(0f, GetSkillValue(OBJTYPE.Player, ATTRIBUTE.None, STAT.PowerValue));
        // a value-type table swapped for another is read afresh
        ExcelData.Instance.scInfoStatValueType = new Info_StatValueType { ListStat = [STAT.PowerValue, STAT.PowerValue], ListStatValueType = [3, 2] };
        // Asking again after the swap shows that no answer from the old table is kept.
        // PowerPercent is missing from the new table and so falls back to Number.
        Assert.Equal(VALUETYPE.Number1000To1, GetValueType(STAT.PowerValue));
        Assert.Equal(VALUETYPE.Number, GetValueType(STAT.PowerPercent));
    }

    // The hand's count here is 8 + 10 x grade + level, so a line left on an earlier pick shows.
    [Theory]
    [InlineData(0, 0, true, null, 2, 0, "28")]
    [InlineData(0, 0, true, null, 0, 2, "10")]
    [InlineData(0, 0, false, null, 3, 2, "40")]
    [InlineData(1, 1, true, null, 1, 1, "19")]
    [InlineData(2, 0, true, null, 1, 2, "20")]
    [InlineData(1, 0, true, "again", 1, 0, "18")]
    [InlineData(1, 0, false, "again", 0, 1, "9")]
    public void AnExplainLineShowsTheLatestPicksGradeAndLevel(int grade, int lv, bool readBetween, string setBetween, int grade2, int lv2, string expected)
    {
        // Replaces the fixture's constant Hand row, whose count is 8 at every grade and level and
        // could not show which pick a line was built from.
        ExcelData.Instance.scInfoSkillList.Skills[0].ListSkill[Hand] =
            SkillRow(0, [(STAT.FireHandPoint, ATTRIBUTE.Fire), (STAT.FireHandPower, ATTRIBUTE.Fire)], (k, g, l) => k == 0 ? 8 + 10 * g + l : 100000, 1);
        Own(ATTRIBUTE.Fire, Hand, grade, lv);
        // Reading here lets the line be built before the second pick, so a text kept from the
        // first pick would show up in the last check.
        if (readBetween) Assert.Equal($"손 <#00FF00FF>{8 + 10 * grade + lv}</color>", Skills.GetSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand));
        if (setBetween != null)
        {
            Skills.AddSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand, setBetween);
            Assert.Equal(setBetween, Skills.GetSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand));
        }
        // The line follows the pick itself, not the owned entry. After grade 2 level 0, a pick of
        // grade 1 level 2 shows 8 + 10 + 2 = 20, although the owned skill keeps grade 2.
        Own(ATTRIBUTE.Fire, Hand, grade2, lv2);
        Assert.Equal($"손 <#00FF00FF>{expected}</color>", Skills.GetSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand));
        Assert.Single(Skills.ListSkillExplainMini);
    }

    [Fact]
    public void PickCountsAndExplainLinesLastUntilTheBattleReset()
    {
        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Skills.AddSkillSelectCount(ATTRIBUTE.All);
        Own(ATTRIBUTE.Fire, Hand, grade: 1);
        Own(ATTRIBUTE.Water, 0);
        // The pick made for All is not spread over the attributes, so Fire stays at 2.
        Assert.Equal(2, Skills.GetSkillSelectCount(ATTRIBUTE.Fire));
        Assert.Equal(0, Skills.GetSkillSelectCount(99));
        Assert.Equal("손 <#00FF00FF>8</color>", Skills.GetSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand));
        // Lines are keyed by attribute and info together: Water owns its dash, but has no line for
        // Hand.
        Assert.Equal("", Skills.GetSkillExplainMini(ATTRIBUTE.Water, SkillInfo.INFO.Hand));
        Skills.AddSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand, "again");
        Assert.Equal("again", Skills.GetSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand));
        Assert.Equal(2, Skills.ListSkillExplainMini.Count);

        // One call clears the pick counts, the explain lines and the player's owned lists.
        Skills.InitBattleSkill();
        Assert.All(Enumerable.Range(0, 20), a => Assert.Equal(0, Skills.GetSkillSelectCount(a)));
        Assert.Empty(Skills.ListSkillExplainMini);
        Assert.All(Skills.GetSet(OBJTYPE.Player).ListBattleAttribute, list => Assert.Empty(list));
    }

    /// <summary>
    /// Record lookup never fails on a bad row: 20 and 99 both give record 19 of the player, even
    /// when the rival was asked for.
    /// </summary>
    [Fact]
    public void RecordsAreReachedByTypeAndRowAndRowsOffTheSetGiveThePlayersLastOne()
    {
        Assert.Same(Skills.scAcquiredSkillInfo[0].scSkill[19], GetSkillInfo(OBJTYPE.Player, 99));
        Assert.Same(Skills.scAcquiredSkillInfo[0].scSkill[19], GetSkillInfo(OBJTYPE.PlayerRival, 20));
        Assert.Same(Skills.scAcquiredSkillInfo[1].scSkill[0], GetSkillInfo(OBJTYPE.PlayerRival, 0));
        // An Enemy has no records of its own here and shares the rival's, as the ObjType check
        // below confirms.
        Assert.Same(Skills.scAcquiredSkillInfo[1].scSkill[3], GetSkillInfo(OBJTYPE.Enemy, ATTRIBUTE.Lightning));
        Assert.Equal(OBJTYPE.PlayerRival, GetSkillInfo(OBJTYPE.Enemy, 0).ObjType);
        // before the first build every getter answers 0 or false
        Assert.Equal(0f, GetSkillInfo(OBJTYPE.Player, 0).GetNormalAttackPower(ATTACKTYPE.None));
        Assert.False(GetSkillInfo(OBJTYPE.Player, 0).GetActive(SkillInfo.INFO.Cri));
        // and a manager that never started answers the same
        Instance = new ManagerSkill();
        Assert.Same(SkillInfo.Empty, GetSkillInfo(OBJTYPE.Player, 0));
        Assert.Equal(100f, GetHp(OBJTYPE.Player));
    }

    [Theory]
    [InlineData(ATTRIBUTE.Fire, STAT.PowerPercent, true, 0.1f, 0, "불 공격력 10.0%")]
    [InlineData(ATTRIBUTE.Water, STAT.PowerValue, false, 0.025f, 1, "물 공격력 2.5%")]
    [InlineData(ATTRIBUTE.Nature, STAT.PowerPercent, false, 0.05f, 1, "체력 5.0%")]
    [InlineData(ATTRIBUTE.Lightning, STAT.LightningPowerUpAll, true, 0.2f, 0, "번개 공격력 20.0%")]
    [InlineData(ATTRIBUTE.Lightning, STAT.PowerPercent, true, 0.2f, 0, "")]
    public void TheStatMessageShowsOverTheUnitWithItsTextAndIcon(ATTRIBUTE attribute, STAT stat, bool up, float value, int icon, string text)
    {
        // The value is a fraction shown as a percentage with one decimal, so 0.025 becomes 2.5%.
        // Icon 0 marks a rise and 1 a fall. Lightning with PowerPercent has no text, yet the
        // bubble is still shown.
        ShowMessageUp(OBJTYPE.Player, attribute, stat, up, value);
        Assert.Equal((1, icon, text, 3f), (HeroBubble.ShowCount, HeroBubble.IconType, HeroBubble.Text, HeroBubble.OffsetY));
        Assert.Equal(0, RivalBubble.ShowCount);
        // The unit type selects the bubble, and the hero's message above must not have reached the
        // rival's.
        ShowMessageUp(OBJTYPE.PlayerRival, attribute, stat, up, value);
        Assert.Equal(1, RivalBubble.ShowCount);
    }
}
