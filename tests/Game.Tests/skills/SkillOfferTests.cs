/*
 * Checks what the skill draw may offer in a battle: which rows qualify, at which level and grade,
 * and when scripted offers apply. Tests change the shared skill table through Row, own skills
 * through Own, and collect the results of many draws with Draws, so a missing card means it did
 * not come up in 300 tries. Scripted offers follow another path: Script stores them,
 * BeginTutorialOffers picks those that fit the battle, and AddSkillSelectCount moves on to the
 * next pick.
 */
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills;

/// <summary>The candidate draw, new-skill grades, scripted first offers and the double star, on the small test sheet.</summary>
[Collection(SavedStateCollection.Name)]
public class SkillOfferTests : SkillTest
{
    public SkillOfferTests() => Skills.DrawRandom = new Random(7);

    /// <summary>
    /// Returns the live row and not a copy, so setting a field on the result changes what the draw
    /// reads.
    /// </summary>
    static InfoStat Row(ATTRIBUTE a, int n) => ExcelData.Instance.scInfoSkillList.Skills[(int)a].ListSkill[n];

    /// <summary>Every distinct candidate that 300 draws of the attribute produce.</summary>
    HashSet<(ATTRIBUTE, int, int, int, SkillNumber.STATE)> Draws(ATTRIBUTE a, int maxCounter = 2, List<SkillNumber> ignore = null,
        ManagerSkill.SELECT_OPTION option = ManagerSkill.SELECT_OPTION.None, ManagerSkill.SELECT_SKILLTYPE type = ManagerSkill.SELECT_SKILLTYPE.NorSkill)
    {
        var seen = new HashSet<(ATTRIBUTE, int, int, int, SkillNumber.STATE)>();
        for (int i = 0; i < 300; i++)
        {
            // A null draw means no candidate was left; it is skipped, so an attribute with nothing
            // to offer gives an empty set.
            var c = Skills.GetRandomSkillNum(a, type, option, maxCounter, ignore);
            if (c != null) seen.Add((c.Attribute, c.SkillNum, (int)c.Grade, c.Lv, c.State));
        }
        return seen;
    }

    [Fact]
    public void OwnedSkillsComeBackOneLevelUpWithTheirGradeUntilTheirLastLevel()
    {
        // MaxLv 1 leaves the owned PowerUp no level to gain, so it drops out. FireMastery, owned
        // at level 1 and grade 2, may return only as level 2 of the same grade and not as a new
        // card.
        Row(ATTRIBUTE.Fire, PowerUp).MaxLv = 1;
        Own(ATTRIBUTE.Fire, PowerUp);
        Own(ATTRIBUTE.Fire, FireMastery, grade: 2, lv: 1);
        var seen = Draws(ATTRIBUTE.Fire);
        Assert.DoesNotContain(seen, c => c.Item2 == PowerUp);
        Assert.Contains((ATTRIBUTE.Fire, FireMastery, 2, 2, SkillNumber.STATE.UpLv), seen);
        Assert.DoesNotContain(seen, c => c.Item2 == FireMastery && c.Item5 != SkillNumber.STATE.UpLv);
        Own(ATTRIBUTE.Fire, FireMastery, grade: 2, lv: 2);
        Assert.DoesNotContain(Draws(ATTRIBUTE.Fire), c => c.Item2 == FireMastery);
    }

    [Theory]
    [InlineData(2, ManagerSkill.SELECT_OPTION.None, true)]
    [InlineData(3, ManagerSkill.SELECT_OPTION.None, false)]
    [InlineData(3, ManagerSkill.SELECT_OPTION.IgnoreConterSkill, true)]
    public void CounterSkillsStopAtTheLimitOfThoseOnOfferOrUnderTheIgnoreOption(int maxCounter, ManagerSkill.SELECT_OPTION option, bool none)
    {
        // This list counts as two counter skills, so a limit of 2 shuts further ones out and a
        // limit of 3 does not. The null and the number 99 have no row behind them and must not add
        // to the count.
        var onOffer = new List<SkillNumber> { new(ATTRIBUTE.Fire, Hand, 0, 0), new(ATTRIBUTE.Water, 0, 0, 0), null, new(ATTRIBUTE.Fire, 99, 0, 0) };
        var counters = Draws(ATTRIBUTE.Fire, maxCounter, onOffer, option).Where(c => Row(c.Item1, c.Item2).ActiveCountSkill > 0).ToList();
        Assert.Equal(none, counters.Count == 0);
        Assert.DoesNotContain(Draws(ATTRIBUTE.Fire, maxCounter, onOffer, option), c => c.Item2 == Hand);
    }

    [Fact]
    public void PrerequisitesChaptersAndExclusivePairsKeepSkillsOut()
    {
        // UnlockSkill0 packs a prerequisite as attribute * 100 + number, here fire and Ring. The
        // chapter gate is inclusive: Shouting needs 4, stays out at 3 and comes in at 4.
        Row(ATTRIBUTE.Fire, Wave).UnlockSkill0 = 0 * 100 + Ring;
        Row(ATTRIBUTE.Fire, Shouting).UnlockChater = 4;
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        var seen = Draws(ATTRIBUTE.Fire);
        Assert.DoesNotContain(seen, c => c.Item2 is Wave or Shouting);
        Own(ATTRIBUTE.Fire, Ring);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 4, SAVETYPE.None);
        seen = Draws(ATTRIBUTE.Fire);
        Assert.Contains(seen, c => c.Item2 == Wave);
        Assert.Contains(seen, c => c.Item2 == Shouting);

        Own(ATTRIBUTE.Radiance, 1);
        Assert.DoesNotContain(Draws(ATTRIBUTE.Radiance), c => c.Item2 == 0);
    }

    [Fact]
    public void TheGradeUpDrawSkipsTopGradesTheHealMarkerAndTheSunRow()
    {
        var heal = SkillRow(-1, [], (_, _, _) => 0);
        var nature = ExcelData.Instance.scInfoSkillList.Skills[(int)ATTRIBUTE.Nature].ListSkill;
        while (nature.Count < 20) nature.Add(heal);
        Own(ATTRIBUTE.Fire, Hand, grade: 3);
        Own(ATTRIBUTE.Nature, ManagerSkill.HealMarkerSkill);
        Own(ATTRIBUTE.Sun, 0);
        Own(ATTRIBUTE.Water, 0, grade: 1, lv: 2);
        // Of the four owned skills only Water 0 is left to raise. It goes from grade 1 to 2 and
        // keeps level 2, and the card is Water although Moon was asked for.
        var seen = Draws(ATTRIBUTE.Moon, type: ManagerSkill.SELECT_SKILLTYPE.Upgrade);
        Assert.Equal([(ATTRIBUTE.Water, 0, 2, 2, SkillNumber.STATE.UpGrade)], seen);
        Assert.Empty(Draws(ATTRIBUTE.Moon, ignore: [new SkillNumber(ATTRIBUTE.Water, 0, 0, 0)]));
    }

    /// <summary>
    /// Weights of disallowed grades drop out: grades 1 and 2 of the high table weigh 95 and 5, so
    /// 2000 draws give about 1900 and 100. Where the allowed grades carry no weight, as grade 0 in
    /// the high table, the answer is grade 0.
    /// </summary>
    [Theory]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.HighSkill, new[] { true, false, false, false }, new[] { 2000, 0, 0, 0 })]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.HighSkill, new[] { false, true, true, false }, new[] { 0, 1900, 100, 0 })]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.NorSkill, new[] { true, true, true, true }, new[] { 1800, 200, 0, 0 })]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.Upgrade, new[] { false, false, true, true }, new[] { 2000, 0, 0, 0 })]
    public void NewSkillGradesFollowTheirWeightsOverTheAllowedGrades(ManagerSkill.SELECT_SKILLTYPE type, bool[] allowed, int[] expected)
    {
        Row(ATTRIBUTE.Fire, PowerUp).ShowGrade = allowed.ToList();
        var counts = new int[4];
        var random = new Random(11);
        for (int i = 0; i < 2000; i++) counts[ManagerSkill.GetRandomGrade(type, ATTRIBUTE.Fire, PowerUp, random)]++;
        // The margin is 15 percent plus 20 draws, so 1900 may be 1595 to 2205. The flat 20 keeps
        // small counts from failing by chance and also lets an expected 0 reach 20.
        for (int g = 0; g < 4; g++) Assert.InRange(counts[g], expected[g] * 0.85 - 20, expected[g] * 1.15 + 20);
    }

    // A battle's cards are drawn from one seeded source: a grade draw takes the same value from it
    // as the weighted picker over the allowed grades, one draw each, so every later card stays the same.
    [Theory]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.NorSkill, new[] { true, true, true, true })]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.HighSkill, new[] { false, true, true, true })]
    [InlineData(ManagerSkill.SELECT_SKILLTYPE.HighSkill, new[] { true, false, false, false })]
    public void AGradeDrawTakesWhatTheWeightedPickerTakes(ManagerSkill.SELECT_SKILLTYPE type, bool[] allowed)
    {
        Row(ATTRIBUTE.Fire, PowerUp).ShowGrade = allowed.ToList();
        Func<int, int> weight = type == ManagerSkill.SELECT_SKILLTYPE.HighSkill ? ManagerSkill.GetPercentGradeHigh : ManagerSkill.GetPercentGradeNor;
        Random drawn = new(5), picked = new(5);
        for (int i = 0; i < 200; i++)
        {
            var picker = new GM_Random(picked);
            for (int g = 0; g < 4; g++) if (allowed[g]) picker.AddProbability(g, weight(g));
            int expected = picker.GetCount() == 0 ? 0 : picker.GetRandom();
            Assert.Equal(expected, ManagerSkill.GetRandomGrade(type, ATTRIBUTE.Fire, PowerUp, drawn));
        }
        // Both sources started from seed 5, so an equal next number shows that they were advanced
        // equally often, not just that the grades matched.
        Assert.Equal(picked.Next(), drawn.Next());
    }

    [Fact]
    public void GradeTablesAnswerOneHundredOutsideTheirGrades()
    {
        Assert.Equal(new[] { 90, 10, 0, 0, 100 }, new[] { 0, 1, 2, 3, 4 }.Select(ManagerSkill.GetPercentGradeNor));
        Assert.Equal(new[] { 0, 95, 5, 0, 100 }, new[] { 0, 1, 2, 3, -1 }.Select(ManagerSkill.GetPercentGradeHigh));
    }

    // ---- scripted first offers ----

    static TutorialSkillOffer Offer(int chapter, int group, int order, int attribute, int[] numbers, int[] grades) =>
        new() { Chapter = chapter, Group = group, Order = order, Attempt = 1, Attribute = attribute, Numbers = numbers.ToList(), Grades = grades.ToList() };

    /// <summary>
    /// Offers count chapters from 1 and the save keys from 0, so this marks a first attempt at
    /// chapter 1, matching the Attempt of 1 that Offer sets.
    /// </summary>
    void Script(params TutorialSkillOffer[] offers)
    {
        ExcelData.Instance.scInfoSkillList.Tutorial = new TutorialSkillSettings { Offers = offers.ToList() };
        SaveData.SetSaveData(SAVEKEY.EnterChapterCount + 0, 1, SAVETYPE.None);
    }

    [Fact]
    public void OffersOfOrdersOneAndThreeServeTheFirstAndThirdPicksOnly()
    {
        // Order 2 exists only for group 2 and this battle runs as group 1, so the second pick gets
        // null. A -1 leaves a slot of the offer unset.
        Script(Offer(1, 1, 1, 0, [Hand, Ring, PowerUp], [0, 0, 1]), Offer(1, 1, 3, 1, [0, -1, -1], [1, -1, -1]), Offer(1, 2, 2, 0, [Wave, 0, 1], [0, 0, 0]));
        Skills.BeginTutorialOffers(0, true);
        Assert.Equal(1, Skills.NextTutorialOffer().Order);
        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Assert.Null(Skills.NextTutorialOffer());
        Skills.AddSkillSelectCount(ATTRIBUTE.Water);
        Assert.Equal(3, Skills.NextTutorialOffer().Order);
        // fixed slots above grade 0 are kept for their offer: no ordinary draw shows them
        Assert.True(Skills.IsTutorialSkill(ATTRIBUTE.Fire, PowerUp));
        Assert.True(Skills.IsTutorialSkill(ATTRIBUTE.Water, 0));
        Assert.False(Skills.IsTutorialSkill(ATTRIBUTE.Fire, Hand));
        Assert.DoesNotContain(Draws(ATTRIBUTE.Fire), c => c.Item2 == PowerUp);
    }

    /// <summary>
    /// One condition is broken per row: chapter index 41, a battle that is not normal, server
    /// 10001, and attempt counts of 0 and 2. The script holds an offer for the very chapter, so a
    /// missing row cannot be the cause.
    /// </summary>
    [Theory]
    [InlineData(41, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(0, true, 10001)]
    [InlineData(0, true, 0, 0)]
    [InlineData(0, true, 0, 2)]
    public void NoOffersOutsideTheFirstChaptersNormalBattlesHomeServerAndAttempts(int chapterIndex, bool normal, int server, int attempts = 1)
    {
        Script(Offer(chapterIndex + 1, 1, 1, 0, [Hand, Ring, PowerUp], [0, 0, 1]));
        SaveData.SetSaveData(SAVEKEY.EnterChapterCount + chapterIndex, attempts, SAVETYPE.None);
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, server);
        Skills.BeginTutorialOffers(chapterIndex, normal);
        Assert.False(Skills.HasTutorialOffers());
    }

    [Fact]
    public void GroupBTakesItsOwnRowsAndAnUnsetAttributeIsNeverTaken()
    {
        // The value 2 under AnalyticsAB selects group 2. Its first row has attribute -1 and is
        // passed over, without falling back to group 1's row for the same order.
        Script(Offer(1, 1, 1, 0, [Hand, Ring, PowerUp], [0, 0, 0]), Offer(1, 2, 1, -1, [0, 1, 2], [0, 0, 0]), Offer(1, 2, 2, 1, [0, -1, -1], [0, -1, -1]));
        SaveData.SetSaveData(SAVEKEY.AnalyticsAB, 2, SAVETYPE.None);
        Skills.BeginTutorialOffers(0, true);
        Assert.Null(Skills.NextTutorialOffer());
        Skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        Assert.Equal((2, 2), (Skills.NextTutorialOffer().Group, Skills.NextTutorialOffer().Order));
    }

    [Fact]
    public void TheDoubleStarNeedsChapterFiveAnOwnedPrerequisiteAndOnceABattle()
    {
        // The packed prerequisite is 1 * 100 + 0, Water 0, which the hero owns. The record must
        // reach 5, and UseDoubleStar blocks a second use until InitBattleSkillInfo starts the next
        // battle; the owned skill still counts after that call.
        Row(ATTRIBUTE.DoubleStar, 0).UnlockSkill0 = 1 * 100 + 0;
        Own(ATTRIBUTE.Water, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 4, SAVETYPE.None);
        Assert.False(Skills.GetHaveSkillByDouble(OBJTYPE.Player));
        SaveData.SetSaveData(SAVEKEY.HighChapter, 5, SAVETYPE.None);
        Assert.True(Skills.GetHaveSkillByDouble(OBJTYPE.Player));
        Skills.UseDoubleStar();
        Assert.False(Skills.GetHaveSkillByDouble(OBJTYPE.Player));
        Skills.InitBattleSkillInfo();
        Assert.True(Skills.GetHaveSkillByDouble(OBJTYPE.Player));
    }
}
