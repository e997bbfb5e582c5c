using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>A step that marks itself busy clears the mark even when its post throws, so later asks are not held for good.</summary>
[Collection("backend statics")]
public class FailingPostTests
{
    public static TheoryData<string> Steps() => new() { "race league", "monster mail", "save addition" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_post_that_throws_still_clears_the_busy_flag(string step)
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        f.Clients.SignedInUid = BackendFixture.Uid;
        f.Clients.Auth = new FakeAuth();
        // the league's context is asked with the signed-in player's ID token
        f.Mf.FU = new BackendUser(BackendFixture.Uid, false, null);
        f.Mf.ListGameOption[GAMEOPTIONKEY.RaceLeague] = 1;
        bool posted = false;
        f.Fn.Responder = _ => { posted = true; throw new InvalidOperationException("transport down"); };
        var failure = Record.Exception(() =>
        {
            if (step == "race league") f.Mf.RunTask(f.Mf.EnsureRaceLeague());
            else if (step == "save addition") f.Mf.AddSaveDataValue(SAVEKEY.Gold, 10);
            else f.Mf.ReceiveMonsterExpMail("m1", (_, _) => { });
            f.Frames.Run(0.5f);
        });
        Assert.True(posted);
        Assert.IsType<InvalidOperationException>(failure);
        Assert.False(step switch
        {
            "race league" => f.Mf.raceLeagueLoading,
            "save addition" => f.Mf.IsAddSaveDataInFlight,
            _ => f.Mf.bUploadEtc,
        });
    }
}
