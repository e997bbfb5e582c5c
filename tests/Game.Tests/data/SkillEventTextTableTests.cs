/*
 * Tests three kinds of data table: the tutorial skill offers, the event quests and the localized
 * texts. The tutorial and text tests build small tables in memory and pass them straight to the
 * code under test. The event tests also go through the SaveData and ExcelData singletons, so only
 * that class derives from SavedStateTest. Much of the checking concerns incomplete data, which
 * should give a default value and not an exception.
 */
using Game;

namespace Game.Tests.Data;

public class TutorialSkillTableTests
{
    static TutorialSkillSettings Settings(List<int> limits, params (int chapter, int attempt)[] offers) => new()
    {
        ChapterAttemptLimits = limits,
        Offers = offers.Select(o => new TutorialSkillOffer { Chapter = o.chapter, Attempt = o.attempt }).ToList(),
    };

    /// <summary>
    /// Chapters count from 1, so chapter 2 reads index 1 of the limits. In the third row that entry
    /// is 5, and the offer at attempt 4 does not lower it. In the fourth it is 0, so the highest
    /// attempt among chapter 2's offers, 4, is used. Offers for other chapters do not count.
    /// </summary>
    public static TheoryData<List<int>, (int, int)[], int> AttemptCases => new()
    {
        { [3], [(2, 1), (2, 4), (1, 9)], 4 },   // the list is too short for chapter 2: the offers decide
        { [3], [(1, 9)], 1 },                    // no offer for chapter 2: at least 1
        { [3, 5], [(2, 4)], 5 },
        { [3, 0], [(2, 1), (2, 4)], 4 },         // 0 is "not set"
        { null, [(2, 2)], 2 },
    };

    [Theory]
    [MemberData(nameof(AttemptCases))]
    public void AttemptLimitOfChapterTwo(List<int> limits, (int, int)[] offers, int expected)
    {
        Assert.Equal(expected, Settings(limits, offers).GetAttemptLimit(2));
    }

    [Fact]
    public void SettingALimitGrowsTheListWithUnsetEntries()
    {
        // Starts from null to show that SetAttemptLimit creates the list itself.
        var s = new TutorialSkillSettings { ChapterAttemptLimits = null };
        s.SetAttemptLimit(3, 6);
        // Chapter 3 lands at index 2, and the two entries before it are filled with 0, which reads
        // as not set.
        Assert.Equal([0, 0, 6], s.ChapterAttemptLimits);
        s.SetAttemptLimit(1, 2);
        // A chapter already covered by the list is overwritten in place, and the other entries
        // keep their values.
        Assert.Equal([2, 0, 6], s.ChapterAttemptLimits);
        Assert.Equal(6, s.GetAttemptLimit(3));
    }

    /// <summary>
    /// Called without stats, this gives an empty list and not null.
    /// </summary>
    static InfoStat Skill(int textNum = 0, params STAT[] stats) => new() { TextNum = textNum, ListStat = stats.ToList() };

    /// <summary>Nine groups of ten offerable skills, except that fire's 8 is never offered, 9 has no stat and water's 0 only a None stat.</summary>
    static Info_SkillList Catalog()
    {
        var c = new Info_SkillList();
        // There are nine groups although attribute 8 must be refused, so that refusal cannot come
        // from a missing group. Each call builds a new catalog, so changes to one do not reach
        // another test.
        for (int a = 0; a < 9; a++)
            c.Skills.Add(new GroupInfoSkill { ListSkill = Enumerable.Range(0, 10).Select(_ => Skill(a * 20, STAT.PowerValue)).ToList() });
        // Each of these three rows breaks one condition only: this one has a stat but text number
        // -1, while the next two have valid text numbers but no usable stat.
        c.Skills[0].ListSkill[8] = Skill(-1, STAT.PowerValue);
        c.Skills[0].ListSkill[9] = Skill(5);
        c.Skills[1].ListSkill[0] = Skill(20, STAT.None);
        return c;
    }

    /// <summary>
    /// Null arrays stay null, so the missing-list case really reaches IsValid.
    /// </summary>
    static TutorialSkillOffer Offer(int attribute, int[] numbers, int[] grades) =>
        new() { Attribute = attribute, Numbers = numbers?.ToList(), Grades = grades?.ToList() };

    /// <summary>
    /// A grade of -1 marks a slot whose skill is rolled later, so its number is neither looked up
    /// nor compared. In the third row slot 0 is skipped for that reason, yet the offer still fails
    /// because slots 1 and 2 both name skill 4. Grades -2 and 4 are refused.
    /// </summary>
    public static TheoryData<int, int[], int[], bool> OfferCases => new()
    {
        { 0, [4, 5, 7], [0, 1, 2], true },
        { 0, [4, 4, 7], [0, 1, 2], false },      // slot 1 repeats slot 0
        { 0, [-1, 4, 4], [-1, 1, 2], false },    // slot 2 repeats slot 1
        { 0, [4, 4, 7], [-1, 1, 2], true },      // a rolled slot holds no skill to repeat
        { 0, [4, 5, 7], [4, 0, 0], false },      // grade above 3
        { 0, [4, 5, 7], [-2, 0, 0], false },
        { 8, [4, 5, 7], [0, 0, 0], false },      // attribute 8 even with nine groups
        { -1, [4, 5, 7], [0, 0, 0], false },
        { 0, [10, 5, 7], [0, 0, 0], false },     // past the group's end
        { 0, [8, 5, 7], [0, 0, 0], false },      // never offered
        { 0, [9, 5, 7], [0, 0, 0], false },      // no stat
        { 1, [0, 5, 7], [0, 0, 0], false },      // first stat None
        { 1, [0, 5, 7], [-1, 0, 0], true },      // rolled: the row is not read
        { 0, [4, 5], [0, 0], false },
        { 0, null, [0, 0, 0], false },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void OfferCheck(int attribute, int[] numbers, int[] grades, bool valid)
    {
        Assert.Equal(valid, Offer(attribute, numbers, grades).IsValid(Catalog()));
    }

    [Fact]
    public void AnOfferNeedsTheAttributesGroupInTheCatalog()
    {
        // Keeps groups 0 and 1 only, so attribute 2 has no group while attribute 1 is the last
        // that does.
        var small = new Info_SkillList { Skills = Catalog().Skills.Take(2).ToList() };
        Assert.False(Offer(2, [4, 5, 7], [0, 0, 0]).IsValid(small));
        Assert.True(Offer(1, [4, 5, 7], [0, 0, 0]).IsValid(small));
        Assert.False(Offer(1, [4, 5, 7], [0, 0, 0]).IsValid(null));
        Assert.True(new TutorialSkillOffer { Grades = [0, -1, 0], Numbers = [1, 2, 3] }.RollsSkill(1));
        // A new offer has no grade -1 in slot 0, so it does not count as rolled, and asking does
        // not throw.
        Assert.False(new TutorialSkillOffer().RollsSkill(0));
    }
}

[Collection(SavedStateCollection.Name)]
public class EventTableTests : SavedStateTest
{
    static Info_Event Table(UiEvent.EVENT ev = UiEvent.EVENT.ROULETTE) => new()
    {
        Event = ev,
        KeyLv = SAVEKEY.EventBountyHuntQuestValue,
        ResetTimeQuestExp = RESETTIME.Daily,
        QuestTarget = [SAVEKEY.Action_Gem, SAVEKEY.Action_ChapterNum],
        QuestMaxExp0 = [10, 20, 30, 40, 50],
        QuestMaxExp1 = [7],
        QuestReward = [SAVEKEY.Gold, SAVEKEY.Gem],
        QuestRewardCount = [500, 3],
    };

    [Fact]
    public void QuestLinesReadTheirLevelsAndNeeds()
    {
        var t = Table();
        Assert.Equal(5, t.GetMaxLv(0));
        Assert.Equal(1, t.GetMaxLv(1));
        Assert.Equal(0, t.GetMaxLv(7));
        Assert.Equal(0, t.GetMaxLv(8));
        // Levels count from 0: level 1 needs 20, and a level past the end, such as 99, keeps the
        // last need, 50.
        Assert.Equal(50, t.GetCurrentQuestExp(0, 99));
        Assert.Equal(20, t.GetCurrentQuestExp(0, 1));
        Assert.Equal(0, t.GetCurrentQuestExp(9, 0));
        Assert.Equal(0, t.GetCurrentQuestExp(3, 0)); // an empty line is bad data, not a crash
    }

    [Fact]
    public void InfoReadsTheSavedStateAndThePlayCounters()
    {
        var t = Table();
        SaveData.SetSaveData((int)SAVEKEY.EventBountyHuntQuestValue + 1, 0, SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.EventBountyHuntQuestValue, 2, SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.Action_Gem + 1, 17, SAVETYPE.None); // the daily counter
        SaveData.SetSaveData(SAVEKEY.HighChapter, 12, SAVETYPE.None);
        Assert.Equal(2, t.GetInfo(Info_Event.INFO.CurrentLv, 0));
        Assert.Equal(30, t.GetInfo(Info_Event.INFO.MaxExp, 0));
        Assert.Equal(17, t.GetInfo(Info_Event.INFO.CurrentExp, 0));
        Assert.Equal(12, t.GetInfo(Info_Event.INFO.CurrentExp, 1));
        Assert.Equal((int)SAVEKEY.Gem, t.GetInfo(Info_Event.INFO.Item, 1));
        Assert.Equal(500, t.GetInfo(Info_Event.INFO.ItemCount, 0));
        Assert.Equal((int)SAVEKEY.Action_Gem, t.GetInfo(Info_Event.INFO.QuestTarget, 0));
        Assert.Equal(2, t.GetInfo(Info_Event.INFO.MaxQuest, 0));
        Assert.Equal(0, t.GetInfo(Info_Event.INFO.PassPurchase, 0));
        // For MaxExp, GetKey returns the key that stores the line's level, here KeyLv + 1. An item
        // count has no key and gives 0.
        Assert.Equal((int)SAVEKEY.EventBountyHuntQuestValue + 1, t.GetKey(Info_Event.INFO.MaxExp, 1));
        Assert.Equal((int)SAVEKEY.Gold, t.GetKey(Info_Event.INFO.Item, 0));
        Assert.Equal(0, t.GetKey(Info_Event.INFO.ItemCount, 0));
    }

    /// <summary>
    /// For this event the key at KeyLv holds the counter's value at the start, not a level.
    /// Progress is the counter minus that base: 40 - 25 = 15. With a base of 60 the difference
    /// would be -20, and the result stops at 0.
    /// </summary>
    [Fact]
    public void TheBountyHuntCountsFromTheBaseSavedAtItsStart()
    {
        var hunt = Table(UiEvent.EVENT.BOUNTHUNT);
        hunt.QuestTarget = [SAVEKEY.Action_Gem];
        // The hunt is second in the list, so the lookup has to match the event and cannot just
        // take the first table.
        ExcelData.Instance = new ExcelData { scInfoEvent = [Table(), hunt] };
        Assert.Same(hunt, ExcelData.Instance.GetEventInfo(UiEvent.EVENT.BOUNTHUNT));
        Assert.Null(ExcelData.Instance.GetEventInfo(UiEvent.EVENT.TIMERIFT));
        SaveData.SetSaveData(SAVEKEY.Action_Gem, 40, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.EventBountyHuntQuestValue, 25, SAVETYPE.None);
        Assert.Equal(15, hunt.GetInfo(Info_Event.INFO.CurrentExp, 0));
        SaveData.SetSaveData(SAVEKEY.EventBountyHuntQuestValue, 60, SAVETYPE.None);
        Assert.Equal(0, hunt.GetInfo(Info_Event.INFO.CurrentExp, 0));
        // The hunt has one quest target, so only index 0 exists; indexes on either side read 0.
        Assert.Equal(0, UiEventBountyHunt.GetQuestProgress(1));
        Assert.Equal(0, UiEventBountyHunt.GetQuestProgress(-1));
    }
}

public class TextTableRowTests
{
    /// <summary>
    /// Each array is one language, and its strings are the rows. The explanation is the name plus
    /// an exclamation mark, so a test can tell which field was read.
    /// </summary>
    static List<TextLocal> Family(params string[][] languages) =>
        languages.Select(rows => new TextLocal { ListData = rows.Select(r => new TextData { Name = r, Explain = r + "!" }).ToList() }).ToList();

    [Fact]
    public void ARowReadsItsNameOrExplanationAndEveryMissingPartIsADash()
    {
        var family = Family(["가", "나"], ["a"]);
        // Adds a row that exists but is null, at index 2 of language 0.
        family[0].ListData.Add(null);
        Assert.Equal("나", Info_Text.GetText(TextLocalization.TYPE.Name, 0, 1, family));
        Assert.Equal("나!", Info_Text.GetText(TextLocalization.TYPE.Explain, 0, 1, family));
        // Language 1 has no row 1. The result is a dash, not the text of language 0, so there is
        // no fallback between languages.
        Assert.Equal("-", Info_Text.GetText(TextLocalization.TYPE.Name, 1, 1, family));
        Assert.Equal("-", Info_Text.GetText(TextLocalization.TYPE.Name, 3, 9999, family));
        Assert.Equal("-", Info_Text.GetText(TextLocalization.TYPE.Name, 0, 2, family));
        Assert.Equal("-", Info_Text.GetText(TextLocalization.TYPE.Name, -1, 0, family));
        Assert.Equal("-", Info_Text.GetText(TextLocalization.TYPE.Name, 0, 0, null));
    }
}
