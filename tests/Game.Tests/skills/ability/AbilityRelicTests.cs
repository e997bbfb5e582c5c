/*
 * Checks relics from saved level and piece count through to the list, the info window, the
 * transaction form, the stat grid and the profile text. Saved levels are one higher than the level
 * shown: 0 means not owned and 1 means level 0. The window tests set the relic first, open the
 * Relic tab, select the relic to fill the info window and then press level-up there. Log output is
 * part of what is checked, captured by a temporary listener.
 */
using Engine.Diagnostics;
using Game;

namespace Game.Tests.Skills.Ability;

public class AbilityRelicTests : AbilityLobbyTest
{
    UiAbilityRelic Relics => Menu.scUiAbilityRelic;
    UiAbilityRelicInfo Info => F.Sc.scRelicInfo;

    /// <summary>
    /// Takes the saved form of the level, so a caller that wants level 2 passes 3.
    /// </summary>
    static void Relic(int r, int storedLv, int pieces)
    {
        Set((int)SAVEKEY.RelicLv + r, storedLv);
        Set((int)SAVEKEY.RelicCount + r, pieces);
    }

    /// <summary>
    /// Runs the action and returns the log lines that start with the tag, so unrelated output does
    /// not disturb the counts.
    /// </summary>
    List<string> Lines(Action act, string tag)
    {
        var lines = new List<string>();
        void Listen(LogLevel _, string text) { if (text.StartsWith(tag)) lines.Add(text); }
        EngineLog.Listener += Listen;
        // The listener is static, so it is removed even when the action throws; otherwise it would
        // go on collecting during later tests.
        try { act(); } finally { EngineLog.Listener -= Listen; }
        return lines;
    }

    [Fact]
    public void A_relic_not_owned_with_ten_pieces_is_acquired_at_level_zero()
    {
        // Ten pieces is exactly the price of acquiring this relic, so the count ends at 0.
        Relic(0, 0, 10);
        Open(UiMainAbility.MENU.Relic);
        var bar = Relics.scBar[0];
        Assert.True(bar.GoAlarm.ActiveSelf);
        Assert.True(UiAbilityRelic.GetAlarm());
        Assert.True(UiMainAbility.GetAlarm());

        Relics.ACTION_Select(0);
        Assert.Equal("Acquire", Info.scBtn.TextBtn.Text);
        Assert.Contains("10", Info.scBtn.TextPrice.Text);
        Info.ACTION_LvUp(0);
        F.Step();
        var form = Assert.Single(Sent());
        Assert.Equal(("2041", Arr(360), Arr(10), Arr(410)), (form["place"], form["key"], form["price"], form["addkey"]));
        // The saved level is now 1, which GetLv reports as 0; before the purchase it would have
        // been -1.
        Assert.Equal(("Ancient Tablet 1", 0, 0), (form["message"], UiAbilityRelic.GetLv(0), UiAbilityRelic.GetPieceCount(0)));
        Assert.Equal("Level up", Info.scBtn.TextBtn.Text);
        Assert.All(Info.scIcon.TmStar, s => Assert.False(s.ActiveSelf));
        Info.BtnClose();
        Assert.False(Relics.scBar[0].GoAlarm.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 1)]
    public void Grades_four_to_six_announce_every_step(int grade, int notices)
    {
        // the sample relic of each grade: 0, 1, 2, 3 are grades 0-3, 8 grade 4, 14 grade 5, 20 grade 6
        int r = grade switch { 4 => 8, 5 => 14, 6 => 20, _ => grade };
        // Guards the number mapping above: if the sample table moves a relic to another grade,
        // this fails before the notice count can mislead.
        Assert.Equal(grade, UiAbilityRelic.GetRelicGrade(r));
        // Ten thousand pieces keep the price from being the reason for a missing notice.
        Relic(r, 3, 10_000);
        Open(UiMainAbility.MENU.Relic);
        Relics.ACTION_Select(r);
        Assert.Equal(notices, Lines(() => Info.ACTION_LvUp(r), "[Notify]").Count);
    }

    [Fact]
    public void Short_pieces_give_the_lack_message_and_send_nothing()
    {
        Relic(2, 10, 299);   // grade 2 at level 9: 300 pieces
        Open(UiMainAbility.MENU.Relic);
        Relics.ACTION_Select(2);
        // One piece short of 300, so the refusal tests the exact boundary.
        Assert.Contains("299", Info.scBtn.TextPrice.Text);
        Assert.Contains("/300", Info.scBtn.TextPrice.Text);
        Info.ACTION_LvUp(2);
        Assert.Empty(Sent());
        Assert.Equal(9, UiAbilityRelic.GetLv(2));
    }

    [Fact]
    public void A_relic_number_outside_the_24_logs_one_line_and_changes_nothing()
    {
        Open(UiMainAbility.MENU.Relic);
        // Relics are numbered 0 to 23, so 24 is the first number past the end; -1 below tests the
        // other side.
        Assert.Single(Lines(() => Relics.ACTION_Select(24), "[Relic]"));
        Assert.False(Info.Object.ActiveSelf);
        Assert.Single(Lines(() => Info.ACTION_LvUp(-1), "[Relic]"));
        Assert.Empty(Sent());
        // An unknown number reads the same as a relic not owned.
        Assert.Equal(-1, UiAbilityRelic.GetLv(30));
    }

    [Fact]
    public void The_info_texts_show_the_level_now_and_after_the_next_one()
    {
        Relic(0, 3, 0);   // level 2 of a fire relic of grade 0: 10 and 40 per level step
        Open(UiMainAbility.MENU.Relic);
        Relics.ACTION_Select(0);
        // Both stats multiply their step by level + 1: power is 10 × 3 = 30 now and 40 next, HP is
        // 40 × 3 = 120 now and 160 next.
        Assert.Contains("30", Info.TextStat[1].Text);
        Assert.Contains("40", Info.TextStat[1].Text);
        Assert.Contains("120", Info.TextStat[0].Text);
        Assert.Contains("160", Info.TextStat[0].Text);
        Assert.Equal("No stats", UiAbilityRelicInfo.GetStatText(null, 2));
    }

    [Fact]
    public void Owned_relics_add_their_grade_row_and_their_own_row_at_their_level()
    {
        Relic(0, 3, 0);   // level 2: fire power 10 × 3, HP 40 × 3
        Relic(1, 0, 50);  // not owned: nothing
        TakeOffEquipment();
        Manager.UpdateStat();
        var skill = ManagerSkill.Instance;
        Assert.Equal(30, skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Fire, STAT.PowerValue));
        Assert.Equal(0, skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Water, STAT.PowerValue));
        // HP is read under Nature although the relic itself is a fire one.
        Assert.Equal(120, skill.GetStat(OBJTYPE.Player, ATTRIBUTE.Nature, STAT.HpValue));
    }

    [Fact]
    public void The_profile_lists_the_24_levels_with_minus_one_for_relics_not_owned()
    {
        Relic(0, 1, 0);
        // A saved 13 is listed as 12, one lower like the other owned relics.
        Relic(5, 13, 0);
        Relic(23, 2, 0);
        var levels = Enumerable.Repeat("-1", 24).ToArray();
        (levels[0], levels[5], levels[23]) = ("0", "12", "1");
        Assert.Equal(string.Join(",", levels), USER.GetRelicData());
    }

    /// <summary>
    /// Outcomes 4 and 8 weigh nothing although weighted outcomes follow them, so a zero does not
    /// mark the end of the weights.
    /// </summary>
    [Theory]
    [InlineData(0, 219)]
    [InlineData(3, 130)]
    [InlineData(4, 0)]
    [InlineData(6, 10)]
    [InlineData(8, 0)]
    [InlineData(10, 50)]
    [InlineData(15, 1)]
    [InlineData(16, 0)]
    public void Relic_box_weights_by_outcome(int outcome, int weight) => Assert.Equal(weight, UiAbilityRelic.GetRandomGradePercent(outcome));
}
