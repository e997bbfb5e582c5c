/*
 * Checks two battle widgets: the damage graph, which ranks the player against recorded totals, and
 * the name tag over a ghost, whose gauge fills while the hero stands near. The graph is given
 * names and totals by Show and the player's own damage by SetMyDamage, then moves on with Step.
 * The tag follows the positions of hero and ghost as the test world steps.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game;
using Game.Tests.Data;

namespace Game.Tests.Stages;

[Collection(SavedStateCollection.Name)]
public class DamageGraphTests : BattleWidgetTest
{
    readonly UiUserDamageGraph _graph;

    public DamageGraphTests()
    {
        _graph = BattleWidgets.DamageGraph(Canvas.Object);
        // one straight curve: a recorded total grows evenly over the fight
        _graph.CuvDamageGraph = [Curve.Linear(0, 0, 1, 1)];
    }

    string[] Names() => _graph.scBar.Where(b => b.IsShown).Select(b => b.TextName.Text).ToArray();

    [Fact]
    public void AGraphOfThePlayerAloneNeverRedraws()
    {
        _graph.Show(121, ["me"], [0]);
        _graph.SetMyDamage(500);
        _graph.Step(10);
        Assert.Equal("0", _graph.scBar[0].TextDamage.Text);
        Assert.Equal(1, _graph.scBar.Count(b => b.IsShown));
    }

    [Fact]
    public void TheOrderHoldsForTheFirstSecondsThenBarsRankAsSharesOfTheSum()
    {
        _graph.Show(100, ["me", "<b>a</b>", "b"], [0, 1000, 3000]);
        _graph.SetMyDamage(400);
        // The clock starts below zero and the recorded curves begin at 0, so the rivals still hold
        // nothing after the steps below.
        Assert.True(_graph.Duration is -3 or -4);
        for (int i = 0; i < 5; i++) _graph.Step(0.51f);   // 2.55 s: still before the curves start
        Assert.Equal(["me", "<b>a</b>", "b"], _graph.ListInfo.Select(x => x.Name));
        Assert.Equal(1, _graph.scBar[0].SliderDamage.FillAmount);   // the player holds the whole sum

        while (_graph.Duration < 50) _graph.Step(0.51f);
        // at about half time: b 1500, a 500, me 400 of 2400
        Assert.Equal(["b", "<b>a</b>", "me"], _graph.ListInfo.Select(x => x.Name));
        // At half time the top bar holds about 1500 of 2400, a fill near 0.625.
        Assert.Equal(_graph.ListInfo[0].CurrentDamage / _graph.ListInfo.Sum(x => x.CurrentDamage), _graph.scBar[0].SliderDamage.FillAmount, 3);
        Assert.Equal("<b>a</b>", _graph.scBar[1].TextName.PlainText);   // another player's name shows as typed
        Assert.Equal((0, 1, 1), (_graph.ListInfo.Single(x => x.My).ColorNum, _graph.ListInfo[0].ColorNum, _graph.ListInfo[1].ColorNum));
    }

    [Fact]
    public void ANameTagsGaugeResetsOnAStepAwayAndBreaksAfterASecondNextToTheGhost()
    {
        var ghost = Target("Ghost", new Vector3(0.5f, 0, 0));
        int broken = 0;
        bool shownAtBreak = false;
        // Declared ahead of ShowUserName because the callback captures it; it is filled in before
        // any step can run the break.
        UiUserName tag = null;
        Layer.ShowUserName("rival", ghost.Transform, 3, () => { broken++; shownAtBreak = tag.IsShown; });
        tag = Layer.ListUserName[0];
        Step(0.1, 8);
        Assert.Equal(0.8f, tag.CheckTimeBreak, 3);
        Hero.Transform.Position = new Vector3(2, 0, 0);
        Step(0.1);
        Assert.Equal((0f, 0f), (tag.CheckTimeBreak, tag.SliderGuage.FillAmount));
        Hero.Transform.Position = Vector3.Zero;
        // Nine steps after the return make 0.9 s. Had the gauge kept its earlier 0.8 s, the tag
        // would have broken by now; two more steps carry it past one second.
        Step(0.1, 9);
        Assert.Equal((0, true), (broken, tag.IsShown));
        Step(0.1, 2);
        Assert.Equal((1, false), (broken, tag.IsShown));
        Assert.True(shownAtBreak);   // the break runs, then the tag goes
    }
}
