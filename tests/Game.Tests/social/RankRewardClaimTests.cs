using Game;
using Game.Tests.Backend;
using Game.Tests.Core;

namespace Game.Tests.Social;

/// <summary>A season reward claimed through the window on the in-process back end with the published tables.</summary>
[Collection("backend statics")]
public sealed class RankRewardClaimTests : IDisposable
{
    readonly LocalDatabaseLobby _db = new();

    public RankRewardClaimTests()
    {
        var built = TransactionRoadSuite.PublishData(_db.Backend);
        _db.F.Excel.Wire(DataWiring.Name(built.Tables));
    }

    public void Dispose() => _db.Dispose();

    object Ranked(string path) => _db.Backend.Database.Instance("rank").Peek(path).ToPlain();

    [Fact]
    public void A_place_3_claim_grants_its_row_once_and_the_server_closes_the_place()
    {
        var mf = _db.F.Mf;
        // the server's day and week, as the start-up reads them
        long now = _db.Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        ManagerFirebase.TimeSec = (int)now;
        ManagerFirebase.TimeDay = (int)(now / 86400);
        ManagerFirebase.TimeWeek = ManagerFirebase.TimeDay / 7;
        string snapshot = "_RANK_/0/_RANK_EVENT_BINGO_/" + (ManagerFirebase.TimeWeek - 1);
        _db.Backend.Database.Server.SetAsync("rank", snapshot + "/3", new Dictionary<string, object> { ["uid"] = _db.F.Uid, ["score"] = 40 }).GetAwaiter().GetResult();
        mf.LoadOldMyRank(RANK.EventBingo, null);
        Assert.True(_db.F.StepUntil(() => !mf.isLoadOldMyRank(RANK.EventBingo)), "the previous record did not load");
        // clear of the period's first minutes, when rewards are still being tallied
        while (mf.GetLockRankReward_Week()) ManagerFirebase.AddTimeSec += 600;
        var win = _db.F.Sc.scUiRankReward;
        win.Show(RANK.EventBingo);
        Assert.True(win.GoAlarm.ActiveSelf);
        Assert.True(UiRankReward.GetAlarm(RANK.EventBingo));
        long gems = Convert.ToInt64(_db.Property(102) ?? 0L);
        int row = (int)REWARDLIST.RankReward_Bingo0 + 3;
        win.BtnReward();
        Assert.True(_db.F.StepUntil(() => Convert.ToInt64(_db.Property(102) ?? 0L) == gems + ExcelData.GetRewardCount(row, 0)), "the row was not granted");
        // begun (1) by the window, granted (2) by the claim itself
        Assert.Equal(2L, Ranked(snapshot + "/3/rewardstate"));
        Assert.True(win.GoCheck.ActiveSelf);
        Assert.False(UiRankReward.GetAlarm(RANK.EventBingo));
        _db.F.StepUntil(() => false, 20);
        win.BtnReward();
        _db.F.StepUntil(() => false, 60);
        Assert.Equal(gems + ExcelData.GetRewardCount(row, 0), Convert.ToInt64(_db.Property(102) ?? 0L));
    }
}
