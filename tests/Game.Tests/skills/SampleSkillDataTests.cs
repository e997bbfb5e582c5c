/*
 * Checks the repo's own skill data instead of hand-made rows. A lazy static field builds the data
 * bundle, names its tables and wires them into one ExcelData, which the tests share and which Row
 * looks into by attribute and row number. Two tests only read the tables, checking that groups,
 * stats, value types and texts agree with each other. The last installs the data as
 * ExcelData.Instance and plays two cards through ManagerSkill, so that sheet values can be
 * followed into power figures and message text.
 */
using Game;
using Game.Tests.Data;
using Game.Tests.DataPackTests;

namespace Game.Tests.Skills;

/// <summary>The repo's skill sheet, value types and texts, read the way a battle reads them.</summary>
[Collection(SavedStateCollection.Name)]
public class SampleSkillDataTests : SavedStateTest
{
    /// <summary>
    /// Built at the first use of Value and then kept for the class, so the bundle is not rebuilt
    /// per test. A change made to these tables in one test would therefore be seen by the next.
    /// </summary>
    static readonly Lazy<ExcelData> Excel = new(() =>
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return excel;
    });

    static InfoStat Row(ATTRIBUTE a, int n) => Excel.Value.scInfoSkillList.Skills[(int)a].ListSkill[n];

    [Fact]
    public void TheSheetHoldsTheGroupsCounterSkillsHealMarkerAndExclusivePair()
    {
        var groups = Excel.Value.scInfoSkillList.Skills;
        foreach (int g in new[] { 0, 1, 2, 3, 5, 6, 7, 9, 13 }) Assert.NotEmpty(groups[g].ListSkill);
        foreach (int g in new[] { 4, 8, 10, 11, 12 }) Assert.Empty(groups[g].ListSkill);
        // Flattens the groups to (group, row number, row) and keeps the rows with a positive
        // ActiveCountSkill.
        var counters = groups.SelectMany((g, a) => g.ListSkill.Select((r, n) => (a, n, r))).Where(x => x.r.ActiveCountSkill > 0).ToList();
        Assert.Equal(6, counters.Count);
        // Both sides are sorted, so where the counter rows stand in the sheet does not matter,
        // only which Point stats they carry.
        Assert.Equal(new[] { STAT.FireHandPoint, STAT.RingPoint, STAT.ShoutingPoint, STAT.WaterDashPoint, STAT.WavePoint, STAT.FlashSlashPoint }.Order(),
            counters.Select(c => c.r.ListStat.First(s => s.ToString().EndsWith("Point"))).Order());
        Assert.Equal(STAT.Heal, Row(ATTRIBUTE.Nature, 0).ListStat[0]);
        // This row has text number -1 and no stats, which is why the placeholder check in the next
        // test takes only rows with TextNum of 0 or more.
        Assert.Equal((-1, 0), (Row(ATTRIBUTE.Nature, 19).TextNum, Row(ATTRIBUTE.Nature, 19).ListStat.Count));
        Assert.True(Row(ATTRIBUTE.Radiance, 0).ExclusiveKey > 0);
        Assert.Equal(Row(ATTRIBUTE.Radiance, 0).ExclusiveKey, Row(ATTRIBUTE.Radiance, 1).ExclusiveKey);
        // Group 13 must repeat group 3's stats row by row at the same row numbers.
        for (int n = 0; n < groups[3].ListSkill.Count; n++) Assert.Equal(groups[3].ListSkill[n].ListStat, groups[13].ListSkill[n].ListStat);
    }

    [Fact]
    public void EveryStatOfTheSheetHasAValueTypeAndEveryMessageTextBothLanguages()
    {
        var x = Excel.Value;
        var typed = x.scInfoStatValueType.ListStat.ToHashSet();
        // The set drops duplicates, so equal counts prove that no stat is listed twice.
        Assert.Equal(typed.Count, x.scInfoStatValueType.ListStat.Count);
        foreach (var s in x.scInfoSkillList.Skills.SelectMany(g => g.ListSkill).SelectMany(r => r.ListStat)) Assert.Contains(s, typed);
        foreach (int n in new[] { 6, 8, 9, 17, 18, 21, 22, 27, 28, 174, 175, 228, 229 })
            for (int lang = 0; lang < 2; lang++)
                Assert.Contains("{0}", x.scInfoText.ListTextStat[lang].ListData[n].Name);
        // the skill explanations name a placeholder for every line they show
        foreach (var row in x.scInfoSkillList.Skills.SelectMany(g => g.ListSkill).Where(r => r.TextNum >= 0))
            Assert.Contains("{4}", x.scInfoText.ListTextSkill[1].ListData[row.TextNum].Explain);
    }

    [Fact]
    public void PickingTheFireMasteryCardInBattleShowsTheRiseOverTheHero()
    {
        ExcelData.Instance = Excel.Value;
        Manager.SetTextLanguageNum(1);
        var bubble = new UiBattleMessage();
        SC.Instance = new SC { scUiCtlInGame = new UiCtlInGame { scUiBattleMessage = new[] { bubble, null } } };
        var skills = ManagerSkill.Instance;
        skills.Init();
        skills.InitBattleSkillInfo();
        // A base of 100 makes percentages easy to read: the 3.0% card below gives 100 * 1.03 =
        // 103.
        skills.AddStatItem(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerValue, 100);
        Manager.Instance.Mode = MODE.Battle;
        Manager.Instance.MapType = ManagerMap.MAPTYPE.StageRoom;
        // This first update takes in the base stat and must show no message, so the single message
        // counted later comes from the card.
        skills.UpdateStat(true);
        Assert.Equal(0, bubble.ShowCount);

        skills.AddSkillSelectCount(ATTRIBUTE.Fire);
        skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Fire, 5, ManagerSkill.SKILLGRADE.Nor, 0, ManagerSkill.SKILLSOURCE.Battle);
        skills.UpdateStat(false);
        Assert.Equal((1, 0, "Fire power 3.0%"), (bubble.ShowCount, bubble.IconType, bubble.Text));
        Assert.Equal(103f, ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetNormalAttackPower(ATTACKTYPE.None), 2);

        // the fire hand card becomes a charged counter skill with its explain line
        skills.AddBattleSkill(OBJTYPE.Player, ATTRIBUTE.Fire, 0, ManagerSkill.SKILLGRADE.Nor, 0, ManagerSkill.SKILLSOURCE.Battle);
        skills.UpdateStat(false);
        var hand = ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Fire).GetChild(SkillInfo.INFO.Hand);
        Assert.Equal((true, 8f), (hand.Active, hand.SpawnPoint));
        // The hand skill builds on the raised power, not the base: 103 * 1.2 = 123.6.
        Assert.Equal(103f * 1.2f, hand.Power, 1);
        Assert.StartsWith("After ", skills.GetSkillExplainMini(ATTRIBUTE.Fire, SkillInfo.INFO.Hand));
    }
}
