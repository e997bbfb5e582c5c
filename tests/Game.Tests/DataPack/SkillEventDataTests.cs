/*
 * Builds the repository's data folder into a table bundle and checks that the skill, stat-value
 * and event tables hold usable rows. The bundle is built and wired into one ExcelData on first
 * use, and both tests read that same instance, so neither may change it. The skill test follows
 * the text number of each skill row into the skill text table, and the other test compares lists
 * that are read side by side by index.
 */
namespace Game.Tests.DataPackTests;

/// <summary>The sample skill, stat-value and event tables are usable as the game reads them.</summary>
public class SkillEventDataTests
{
    static readonly Lazy<ExcelData> Excel = new(() =>
    {
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(DataBundleBuilder.Build(DataSetTests.RepoDataDir()).Tables));
        return excel;
    });

    /// <summary>
    /// An index outside the lists gives an empty string, so a missing row fails the blank check
    /// with its message instead of throwing.
    /// </summary>
    static string Name(List<TextLocal> family, int language, int num) =>
        language < family.Count && num >= 0 && num < family[language].ListData.Count ? family[language].ListData[num].Name : "";

    [Fact]
    public void EveryTutorialOfferIsValidAndEverySkillHasItsNameInBothLanguages()
    {
        var x = Excel.Value;
        var skills = x.scInfoSkillList;
        Assert.NotNull(skills);
        Assert.NotEmpty(skills.Tutorial.Offers);
        Assert.All(skills.Tutorial.Offers, o => Assert.True(o.IsValid(skills), $"offer chapter {o.Chapter} order {o.Order}"));
        Assert.Equal(1, skills.Tutorial.GetAttemptLimit(1));
        Assert.Equal(2, skills.Tutorial.GetAttemptLimit(2));
        // Rows with a negative TextNum have no text to look up and are skipped.
        for (int a = 0; a < skills.Skills.Count; a++)
            foreach (var row in skills.Skills[a].ListSkill.Where(r => r.TextNum >= 0))
            {
                Assert.False(string.IsNullOrWhiteSpace(Name(x.scInfoText.ListTextSkill, 0, row.TextNum)), $"skill text {row.TextNum} has no Korean");
                Assert.False(string.IsNullOrWhiteSpace(Name(x.scInfoText.ListTextSkill, 1, row.TextNum)), $"skill text {row.TextNum} has no English");
            }
    }

    [Fact]
    public void StatValueTypesAndEventTablesAreFilled()
    {
        var x = Excel.Value;
        var types = x.scInfoStatValueType;
        // Both lists must have the same length, since a stat and its value type share one index.
        Assert.Equal(types.ListStat.Count, types.ListStatValueType.Count);
        Assert.All(types.ListStatValueType, v => Assert.True(Enum.IsDefined((VALUETYPE)v)));
        var arena = x.GetEventInfo(UiEvent.EVENT.MONSTERBATTLE);
        Assert.Equal(SAVEKEY.EventMonsterBattleQuestLv, arena.KeyLv);
        Assert.Equal(3, arena.GetInfo(Info_Event.INFO.MaxQuest, 0));
        for (int line = 0; line < arena.QuestTarget.Count; line++) Assert.True(arena.GetMaxLv(line) > 0);
        Assert.NotNull(x.GetEventInfo(UiEvent.EVENT.BOUNTHUNT));
    }
}
