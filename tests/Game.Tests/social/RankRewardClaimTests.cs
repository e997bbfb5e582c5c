/*
 * Runs whole reward claims through the rank reward window against a back end inside the process.
 * Each test sets the client's time from the back end's clock, writes the player's place into the
 * snapshot of the ended period, loads that record and moves time on until rewards are unlocked.
 * Then it opens the window, presses the button and steps until the grant shows in the stored data.
 * That order matters, since the window works on the previous record that the load has put into the
 * manager.
 */
using Game;
using Game.Tests.Backend;
using Game.Tests.Core;

namespace Game.Tests.Social;

/// <summary>A season reward claimed through the window on the in-process back end with the published tables.</summary>
[Collection("backend statics")]
public sealed class RankRewardClaimTests : IDisposable
{
    readonly LocalDatabaseLobby _db = new();

    /// <summary>
    /// Publishes the data tables to the back end and wires the client to the same build, so the row
    /// the window picks and the row the back end grants come from equal tables.
    /// </summary>
    public RankRewardClaimTests()
    {
        var built = TransactionRoadSuite.PublishData(_db.Backend);
        _db.F.Excel.Wire(DataWiring.Name(built.Tables));
    }

    public void Dispose() => _db.Dispose();

    /// <summary>
    /// Reads the stored value straight from the back end, so a check doesn't rest on the client's
    /// held copy.
    /// </summary>
    object Ranked(string path) => _db.Backend.Database.Instance("rank").Peek(path).ToPlain();

    [Fact]
    public void A_place_3_claim_grants_its_row_once_and_the_server_closes_the_place()
    {
        var mf = _db.F.Mf;
        // the server's day and week, as the start-up reads them
        long now = _db.Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        ManagerFirebase.TimeSec = (int)now;
        // Days are whole spans of 86,400 seconds and weeks are days / 7, so the snapshot path
        // below names the same week as the client's own path.
        ManagerFirebase.TimeDay = (int)(now / 86400);
        ManagerFirebase.TimeWeek = ManagerFirebase.TimeDay / 7;
        // A reward belongs to the season that has ended, so the place is written under last week's
        // number, on server 0.
        string snapshot = "_RANK_/0/_RANK_EVENT_BINGO_/" + (ManagerFirebase.TimeWeek - 1);
        _db.Backend.Database.Server.SetAsync("rank", snapshot + "/3", new Dictionary<string, object> { ["uid"] = _db.F.Uid, ["score"] = 40 }).GetAwaiter().GetResult();
        mf.LoadOldMyRank(RANK.EventBingo, null);
        // The load runs over several steps, and opening the window earlier would find no record to
        // offer.
        Assert.True(_db.F.StepUntil(() => !mf.isLoadOldMyRank(RANK.EventBingo)), "the previous record did not load");
        // clear of the period's first minutes, when rewards are still being tallied
        while (mf.GetLockRankReward_Week()) ManagerFirebase.AddTimeSec += 600;
        var win = _db.F.Sc.scUiRankReward;
        win.Show(RANK.EventBingo);
        Assert.True(win.GoAlarm.ActiveSelf);
        Assert.True(UiRankReward.GetAlarm(RANK.EventBingo));
        // A property that doesn't exist yet counts as 0, and later checks compare with this
        // starting amount.
        long gems = Convert.ToInt64(_db.Property(102) ?? 0L);
        // Place keys count from 0, so "/3" is the fourth place, and here it is paid by the fourth
        // row of the bingo list.
        int row = (int)REWARDLIST.RankReward_Bingo0 + 3;
        win.BtnReward();
        Assert.True(_db.F.StepUntil(() => Convert.ToInt64(_db.Property(102) ?? 0L) == gems + ExcelData.GetRewardCount(row, 0)), "the row was not granted");
        // begun (1) by the window, granted (2) by the claim itself
        Assert.Equal(2L, Ranked(snapshot + "/3/rewardstate"));
        Assert.True(win.GoCheck.ActiveSelf);
        Assert.False(UiRankReward.GetAlarm(RANK.EventBingo));
        // The condition is never true, so this only lets the lobby run on before the button is
        // pressed again.
        _db.F.StepUntil(() => false, 20);
        win.BtnReward();
        // A second grant would need time to arrive; only after this wait does the unchanged amount
        // show that the second press paid nothing.
        _db.F.StepUntil(() => false, 60);
        Assert.Equal(gems + ExcelData.GetRewardCount(row, 0), Convert.ToInt64(_db.Property(102) ?? 0L));
    }

    [Fact]
    public void The_rift_rank_reward_of_the_entered_rift_is_offered_and_claimed_once()
    {
        var mf = _db.F.Mf;
        long now = _db.Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        ManagerFirebase.TimeSec = (int)now;
        ManagerFirebase.TimeDay = (int)(now / 86400);
        ManagerFirebase.TimeWeek = ManagerFirebase.TimeDay / 7;
        // last week's rift was entered and a chapter reported home from it
        int rift = UiTimeRift.GetTimeRiftServerNum() - 1;
        // Both values go to the stored user data and to the local save, so that client and back
        // end agree that this rift was entered and chapter 5 reached.
        foreach (var (key, value) in new[] { (SAVEKEY.TimeRift_Server, rift), (SAVEKEY.TimeRift_Chapter, 5) })
        {
            _db.Write("_USERDATA_/" + _db.F.Uid + "/0/_DATA_/" + (int)key, value);
            SaveData.SetSaveData(key, value, SAVETYPE.None);
        }
        // A precondition on the clock, not a result: the claim is tested outside a running rift,
        // and this message tells when the chosen day breaks that.
        Assert.False(UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TIMERIFT, 1), "the test day falls in a rift period");
        while (UiTimeRift.GetLockRankReward()) ManagerFirebase.AddTimeSec += 600;
        // The rift's number takes the server's place in the path, and its board is the plain
        // chapter node below it.
        string snapshot = "_RANK_/" + rift + "/_RANK_CHAPTER_";
        _db.Backend.Database.Server.SetAsync("rank", snapshot + "/3", new Dictionary<string, object> { ["uid"] = _db.F.Uid, ["score"] = 5 }).GetAwaiter().GetResult();
        mf.LoadOldMyRank(RANK.TimeRift, null);
        Assert.True(_db.F.StepUntil(() => !mf.isLoadOldMyRank(RANK.TimeRift)), "the previous record did not load");

        var win = _db.F.Sc.scUiRankReward;
        win.Show(RANK.TimeRift);
        Assert.True(win.GoMyRank[0].ActiveSelf, "the own line of the rift is not shown");
        Assert.True(win.GoAlarm.ActiveSelf);
        Assert.True(UiRankReward.GetAlarm(RANK.TimeRift));
        win.BtnReward();
        // The claim is recorded as the number of the paid rift instead of a yes or no; that number
        // is what marks this rift as received.
        Assert.True(_db.F.StepUntil(() => Convert.ToInt64(_db.Data((int)SAVEKEY.TimeRift_RewardRank) ?? 0L) == rift), "the rift reward was not granted");
        Assert.True(UiTimeRift.GetReceivedRewardRank());
        Assert.False(UiRankReward.GetAlarm(RANK.TimeRift));
    }
}
