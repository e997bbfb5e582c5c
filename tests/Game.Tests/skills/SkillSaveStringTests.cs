/*
 * Checks how the hero's stat grids travel as text into the rival's set, and the two things a
 * battle spends once: rune cards and the resurrection. GetSaveSkillData writes the text and
 * ACTION_EndLoadUserSkillInfo reads it into the rival, then answers through
 * AC_EndLoadUserSkillInfo. The battle-start tests call UpdateStat first and turn on manager-row
 * entries with Switch afterwards, because a rebuild drops such switches.
 */
using Engine.Diagnostics;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Skills;

/// <summary>The skill save string both ways, the rune cards of a battle's start and the one resurrection.</summary>
[Collection(SavedStateCollection.Name)]
public class SkillSaveStringTests : SkillTest
{
    AcquiredSkillInfo Hero => Skills.GetSet(OBJTYPE.Player);
    AcquiredSkillInfo Rival => Skills.GetSet(OBJTYPE.PlayerRival);

    /// <summary>
    /// Counts skipped items by their log lines. The log level and listener are static, so both are
    /// put back in the finally block even when act throws; the lock covers lines that arrive from
    /// another thread.
    /// </summary>
    List<string> ParseErrors(Action act)
    {
        var lines = new List<string>();
        void Listen(LogLevel level, string text) { if (text.Contains(ManagerSkill.ParseErrorLine)) lock (lines) lines.Add(text); }
        // the line goes to the debug log
        var level = EngineLog.MinLevel;
        EngineLog.MinLevel = LogLevel.Debug;
        EngineLog.Listener += Listen;
        try { act(); }
        finally
        {
            EngineLog.Listener -= Listen;
            EngineLog.MinLevel = level;
        }
        return lines;
    }

    [Fact]
    public void TheExampleGridsWriteTheExampleTextAndReadBackIntoTheRival()
    {
        // A key is row * 400 + column, so [2, 40] becomes 840 and [9, 399] becomes 3999. Cells at
        // zero are not written, and the hash divides the skill grid from the item grid.
        Hero.StatAttribute[0, 2] = 1500;
        Hero.StatAttribute[2, 40] = 300;
        Hero.StatAttributeItem[1, 4] = 20000;
        Hero.StatAttribute[12, 7] = 5; // rows 10-19 stay at home
        Hero.StatAttributeItem[9, 399] = -7;
        string text = Skills.GetSaveSkillData();
        Assert.Equal("2=1500,840=300#404=20000,3999=-7", text);

        bool? answered = null;
        Rival.StatAttribute[3, 3] = 9;
        Skills.AC_EndLoadUserSkillInfo = ok => answered = ok;
        Skills.ACTION_EndLoadUserSkillInfo(true, text);
        Assert.True(answered);
        Assert.Equal((1500, 300, 20000, -7, 0), (Rival.StatAttribute[0, 2], Rival.StatAttribute[2, 40], Rival.StatAttributeItem[1, 4], Rival.StatAttributeItem[9, 399], Rival.StatAttribute[3, 3]));
    }

    [Fact]
    public void EmptyGridsWriteAHashAndLoadingItOnlyClearsTheRivalsSkillGrid()
    {
        Assert.Equal("#", Skills.GetSaveSkillData());
        Rival.StatAttribute[1, 1] = 4;
        Rival.StatAttributeItem[1, 1] = 6;
        Skills.ACTION_EndLoadUserSkillInfo(true, "#");
        Assert.Equal((0, 6), (Rival.StatAttribute[1, 1], Rival.StatAttributeItem[1, 1]));
    }

    /// <summary>
    /// Bad are a key at row 20 (8000), an empty value, a negative key, a key that is no number, a
    /// value too large for an int, and an item without an equals sign. The good 7=9 in their midst
    /// is still written.
    /// </summary>
    [Theory]
    [InlineData("8000=1,5=,-3=2,7=9,x=1,4=9999999999,12", 6)]
    [InlineData("7=9,=,==,7", 3)]
    public void BadItemsFromAnotherPlayerAreLoggedAndSkippedOneByOne(string part, int bad)
    {
        var errors = ParseErrors(() => Skills.ACTION_EndLoadUserSkillInfo(true, part + "#403=2"));
        Assert.Equal(bad, errors.Count);
        Assert.Equal(9, Rival.StatAttribute[0, 7]);
        Assert.Equal(2, Rival.StatAttributeItem[1, 3]);
        Assert.Equal(0, Rival.StatAttribute[0, 5]);
    }

    [Fact]
    public void AnOversizedTextOrTooManyItemsAreNotReadBeyondTheirCaps()
    {
        // Each item is four characters, so one more than a quarter of the cap is sure to exceed
        // it; the text is then refused whole, not cut.
        string huge = string.Concat(Enumerable.Repeat("1=1,", ManagerSkill.MaxLoadTextLength / 4 + 1));
        Skills.ACTION_EndLoadUserSkillInfo(true, huge + "#");
        Assert.Equal(0, Rival.StatAttribute[0, 1]);

        // items past the cap (the last five, back on keys 0-4) are not written
        var many = string.Join(",", Enumerable.Range(0, ManagerSkill.MaxLoadItems + 5).Select(i => (i % 4000) + "=" + (i < ManagerSkill.MaxLoadItems ? i : -1)));
        // The keys run through rows 0 to 9 twice and the later value wins, so key 0 ends at 4000
        // and key 3999 at 7999; a -1 would mean the cap was passed. A text without a hash is read
        // as the skill grid.
        Skills.ACTION_EndLoadUserSkillInfo(true, many);
        Assert.Equal((4000, 4004, 7999), (Rival.StatAttribute[0, 0], Rival.StatAttribute[0, 4], Rival.StatAttribute[9, 399]));
    }

    [Fact]
    public void AFailedLoadLeavesTheRivalAsItWasAndStillAnswers()
    {
        Rival.StatAttribute[2, 2] = 3;
        bool? answered = null;
        Skills.AC_EndLoadUserSkillInfo = ok => answered = ok;
        Skills.ACTION_EndLoadUserSkillInfo(false, "1=1");
        Assert.Equal((false, 3, 0), (answered, Rival.StatAttribute[2, 2], Rival.StatAttribute[0, 1]));
    }

    // ---- row 19 ----

    SkillInfo ManagerRow => ManagerSkill.GetSkillInfo(OBJTYPE.Player, ATTRIBUTE.Manager);

    void Switch(SkillInfo.INFO info, float percent = 0)
    {
        var entry = ManagerRow.GetChild(info);
        entry.Active = true;
        entry.Percent = percent;
    }

    /// <summary>
    /// Nature is switched on first but comes second, so the order is fixed and not that of
    /// switching. A second call in the same battle gives nothing.
    /// </summary>
    [Fact]
    public void RuneCardsOpenFireWaterLightningNatureOnceABattle()
    {
        Skills.UpdateStat(true);
        Switch(SkillInfo.INFO.NatureBattleStartSkill);
        Switch(SkillInfo.INFO.FireBattleStartSkill);
        Assert.Equal([UiSelectSkill.OPTION.RuneFire, UiSelectSkill.OPTION.RuneNature], ManagerSkill.GetRuneSkill());
        Assert.Empty(ManagerSkill.GetRuneSkill());
        // the next battle's start build counts again from 0
        Skills.UpdateStat(true);
        Switch(SkillInfo.INFO.WaterBattleStartSkill);
        Switch(SkillInfo.INFO.LightningBattleStartSkill);
        Assert.Equal([UiSelectSkill.OPTION.RuneWater, UiSelectSkill.OPTION.RuneLightning], ManagerSkill.GetRuneSkill());
    }

    /// <summary>
    /// Both grades are certain here at a chance of 1. With three or more slots at least one lands,
    /// and when two do they share the first three slots, so a fourth stays 0.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RuneGradesWriteOnlyTheSlotsGivenAndPlaceGradesOneAndTwo(int slots)
    {
        Skills.UpdateStat(true);
        Switch(SkillInfo.INFO.WaterBattleStartSkill_Grade1, 1);
        Switch(SkillInfo.INFO.WaterBattleStartSkill_Grade2, 1);
        for (int seed = 0; seed < 40; seed++)
        {
            Info.RandomSource = new Random(seed);
            var grades = new int[slots];
            ManagerSkill.GetRunSkillGrade(1, grades);
            Assert.All(grades, g => Assert.InRange(g, 0, 2));
            if (slots >= 3) Assert.Contains(grades, g => g > 0);
            if (slots >= 3 && grades.Count(g => g > 0) == 2) Assert.Equal([0, 1, 2], grades.Take(3).Order());
        }
        var none = new int[slots];
        ManagerSkill.GetRunSkillGrade(0, none);
        ManagerSkill.GetRunSkillGrade(5, none);
        Assert.All(none, g => Assert.Equal(0, g));
    }

    /// <summary>
    /// GetResurrection tells whether one is still unspent, not whether it will work: at chance 0 it
    /// is true, the use fails, and the attempt is gone all the same.
    /// </summary>
    [Fact]
    public void AResurrectionAtNoChanceIsSpentAndTheNextDeathFindsNone()
    {
        Skills.UpdateStat(true);
        Assert.False(ManagerSkill.GetResurrection());
        Switch(SkillInfo.INFO.Resurrection, 0);
        Assert.True(ManagerSkill.GetResurrection());
        Assert.False(Skills.UseRsurrection());
        Assert.False(ManagerSkill.GetResurrection());
        Assert.False(Skills.UseRsurrection());
    }

    [Fact]
    public void ASureResurrectionBringsTheHeroBackAtFullHp()
    {
        Skills.UpdateStat(true);
        Switch(SkillInfo.INFO.Resurrection, 1);
        // The use sets CurrentHp to the full Hp of Main.UnitPlayer, so the hero has to be in place
        // before the call.
        var hero = Main.UnitPlayer = new Unit { Hp = 200, CurrentHp = 0 };
        Assert.True(Skills.UseRsurrection());
        Assert.Equal(200, hero.CurrentHp);
        Assert.False(ManagerSkill.GetResurrection());
    }
}
