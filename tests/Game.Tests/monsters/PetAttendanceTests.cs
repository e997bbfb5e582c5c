/*
 * Checks the pets' login track on a window taken from the lobby fixture: which bars show, which
 * login day opens a step, and the round trip of one claim. Both tests write login counts or
 * receive days into the save store and read the window's answer back. The claim test also replaces
 * the static server day, so its steps sit in a helper called between that change and its undoing.
 */
using Engine.Core;
using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Monsters;

/// <summary>The pets' login track in the lobby: which steps show, when one can be taken, and one claim at a time.</summary>
public class PetAttendanceTests : ShopLobbyTest
{
    UiMyMonsterAttendance Win => Lobby.scUiMyMonster.scAttendance;

    [Fact]
    public void OnlyTheTenRowsOfTheTrackShowAndTheirDaysOpenThem()
    {
        // Sixteen bars against a track of ten rows: bars 0 to 9 must be active, and the surplus 10
        // to 15 must stay hidden.
        var wide = UiMyMonsterAttendance.Build(Win.Object.Parent, 16);
        wide.Show();
        Assert.Equal(Enumerable.Range(0, 10), Enumerable.Range(0, 16).Where(i => wide.scBar[i].Object.ActiveSelf));
        Assert.True(wide.TryGetReward(2, out int days, out int item, out int count));
        Assert.Equal((5, (int)SAVEKEY.MonsterBattleSpawnKey, 1), (days, item, count));
        Set(SAVEKEY.Action_Login, 4);
        Assert.False(wide.CanReceive(2));
        Set(SAVEKEY.Action_Login, 5);
        Assert.True(wide.CanReceive(2));
        Assert.False(wide.CanReceive(3));
        // A non-zero day under the receive key marks the step as taken, so step 2 closes although
        // the login count of 5 still reaches it.
        Set(UiMyMonsterAttendance.GetReceiveKey(2), 19000);
        Assert.False(wide.CanReceive(2));
        Assert.False(UiMyMonsterAttendance.IsEligible(9, 0, 0));
    }

    [Fact]
    public void TwoQuickTapsSendOneClaimAndARefusalShowsTheStepUntakenAgain()
    {
        Set(SAVEKEY.Action_Login, 5);
        int serverDay = ManagerFirebase.TimeDay;
        // The claim stores the current server day, so it is pinned to compare exactly; the finally
        // block restores the static value even when an assertion throws.
        ManagerFirebase.TimeDay = 20000;
        try { ClaimAndRefuse(); }
        finally { ManagerFirebase.TimeDay = serverDay; }
    }

    void ClaimAndRefuse()
    {
        int refreshed = 0;
        Win.Show(() => refreshed++);
        Win.ACTION_Select(2);
        // The second tap comes before any answer, while the first claim is still pending, so it
        // must add no request.
        Win.ACTION_Select(2);
        F.Step(2);
        var form = Assert.Single(Sent());
        int key = UiMyMonsterAttendance.GetReceiveKey(2);
        Assert.Equal(("2347", Arr(key), Arr(0), Arr(key), Arr(20000)), (form["place"], form["key"], form["price"], form["setkey"], form["setvalue"]));
        Assert.Equal(20000, Get(key));
        Assert.True(Win.requesting);
        AnswerAll(success: false);
        // The key was set to 20000 before the answer; a refusal must put it back to 0, end the
        // pending state and run the refresh callback once, or the step would look taken.
        Assert.Equal((0, false, 1), (Get(key), Win.requesting, refreshed));
        Assert.True(Win.CanReceive(2));
    }
}
