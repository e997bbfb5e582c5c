/*
 * Checks the combat power: the tables behind its single terms, the total over the player's saved
 * data, and the popup that shows a change. The popup compares a new total with the last one it
 * showed, counts towards it as Step is given seconds, holds, then hides. Tests that need a known
 * starting point set OldTotalPower before they show anything.
 */
using Game;
using Game.Tests.Skills.Ability;

namespace Game.Tests.Stages;

public class CombatPowerTests : AbilityLobbyTest
{
    UiPreviewChangePower Pop => F.Sc.scUiPreviewChangePower;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 50)]
    [InlineData(3, 150)]
    [InlineData(0, 0)]
    public void Equipment_and_runes_by_grade(int grade, float power) => Assert.Equal(power, UiPreviewChangePower.GetGradePower(grade));

    [Fact]
    public void Growth_terms_follow_their_tables()
    {
        // The index is the card's level: level 4 gives 400, while 0 and 12 lie outside the table
        // and give 0.
        Assert.Equal(new float[] { 0, 50, 100, 200, 400, 800, 1200, 1400, 1800, 2500, 3500, 4500, 0 },
            Enumerable.Range(0, 13).Select(UiPreviewChangePower.GetCardPower));
        Assert.Equal((0f, 0f, 100f, 1000f, 0f), (UiPreviewChangePower.GetRelicPower(0, 5), UiPreviewChangePower.GetRelicPower(-1, 5),
            UiPreviewChangePower.GetRelicPower(2, 1), UiPreviewChangePower.GetRelicPower(2, 5), UiPreviewChangePower.GetRelicPower(4, 6)));
        Assert.Equal((25f, 1600f, 0f), (UiPreviewChangePower.GetDicePower(0), UiPreviewChangePower.GetDicePower(6), UiPreviewChangePower.GetDicePower(7)));
        Assert.Equal((0f, 100f, 330f), (UiPreviewChangePower.GetGoldStatPower(0), UiPreviewChangePower.GetGoldStatPower(1), UiPreviewChangePower.GetGoldStatPower(3)));
        Assert.Equal((300f, 600f, 6000f), (UiPreviewChangePower.GetCostumePower(0, 2), UiPreviewChangePower.GetCostumePower(9, 2), UiPreviewChangePower.GetCostumePower(13, 3)));
    }

    [Fact]
    public void The_total_sums_what_the_player_owns()
    {
        // The lobby's player may already own things that count, so the test checks the growth over
        // this first reading: 400 + 700 + 330 + 600 = 2030.
        float before = UiPreviewChangePower.GetCalculationTotalPower();
        Set((int)SAVEKEY.AbilityCard0 + 3, 4);                 // 400
        Set((int)SAVEKEY.RelicLv + 8, 3);                      // grade 4 at level 2: 700
        Set((int)SAVEKEY.Ability_GoldStat0 + 7, 3);            // 330 (critical chance: no power of its own)
        Set(UiMainBagCostume.GetKeyLv(2, 5, 1), 2);            // costume 5 (in play): 200 × 3
        Assert.Equal(before + 400 + 700 + 330 + 600, UiPreviewChangePower.GetCalculationTotalPower());
    }

    [Fact]
    public void A_change_of_one_shows_nothing_and_the_next_adds_up_to_two()
    {
        Pop.OldTotalPower = 1000;
        // A change too small to show leaves the stored total at 1000. The next call therefore
        // measures 1002 against 1000 and shows 2; had 1001 been stored, it would again see a
        // change of one.
        Pop.ShowChange(1001);
        Assert.False(Pop.Object.ActiveSelf);
        Assert.Equal(1000, Pop.GetTotalPower());
        Pop.ShowChange(1002);
        Assert.True(Pop.Object.ActiveSelf);
        Assert.Equal(1002, Pop.GetTotalPower());
        Assert.Contains(">2<", Pop.TextAddPower.Text);
        Assert.True(Pop.GoArrow[0].ActiveSelf);

        Pop.ShowChange(900);
        Assert.Contains("-102", Pop.TextAddPower.Text);
        Assert.True(Pop.GoArrow[1].ActiveSelf);
        Assert.False(Pop.GoArrow[0].ActiveSelf);
    }

    [Fact]
    public void The_count_runs_on_real_time_then_holds_for_a_moment_and_hides()
    {
        Pop.OldTotalPower = 1000;
        Pop.ShowChange(3000);
        Assert.Equal("1,000", Pop.TextTotalPower.Text);
        // Half a second covers half of the way from 1,000 to 3,000, so the count takes one second.
        // The next step passes its end, and the hold then lasts beyond 1.4 s but is over by 1.6 s.
        Pop.Step(0.5f);
        Assert.Equal("2,000", Pop.TextTotalPower.Text);
        Pop.Step(0.6f);
        Assert.Equal(("3,000", UiPreviewChangePower.CHANGE_STATE.End), (Pop.TextTotalPower.Text, Pop.State));
        Pop.Step(1.4f);
        Assert.True(Pop.Object.ActiveSelf);
        Pop.Step(0.2f);
        Assert.Equal(UiPreviewChangePower.CHANGE_STATE.None, Pop.State);
        Assert.False(Pop.Object.ActiveSelf);
    }

    [Fact]
    public void Every_show_publishes_the_race_power_even_without_a_change()
    {
        // Without this the total read below could differ from the one Show reaches after its
        // refresh, and the popup would see a change.
        Manager.UpdateStat();  // the worn starting items reach the stats, as the show's own refresh does
        int total = (int)UiPreviewChangePower.GetCalculationTotalPower();
        Assert.True(total > 0);
        Pop.OldTotalPower = total;
        // Cleared so that the total found here afterwards must have been written by Show, although
        // the popup stays hidden.
        Set(SAVEKEY.BestScore_Race, 0);
        Pop.Show();
        Assert.False(Pop.Object.ActiveSelf);
        Assert.Equal(total, Get(SAVEKEY.BestScore_Race));
    }
}
