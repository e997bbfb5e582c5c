using Backend.Database;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.Social;

/// <summary>
/// Two game clients on one loopback back-end server: their chapter uploads reach one board that the
/// server's rank pass builds, both read the same list and their own places, and a later upload of
/// one shows in the other's list after the next pass and load.
/// </summary>
[Collection("backend statics")]
public sealed class RankEndToEndTests : IDisposable
{
    const int Server = 3;
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    void StoreBest(ManagerFirebase mf, int chapter) =>
        _d.Backend.Database.Server.SetAsync("default", $"_USERDATA_/{mf.GetFireBaseId()}/{Server}/_DATA_/{(int)SAVEKEY.HighChapter}", chapter)
            .GetAwaiter().GetResult();

    bool Uploaded(ManagerFirebase mf, int score) =>
        _d.Backend.Database.Instance("rank").Peek($"_SCORE_/{Server}/_SCORE_CHAPTER_/{mf.GetFireBaseId()}/score") is { Kind: DbNodeKind.Number } n
        && n.AsLong == score;

    void Pass() => _d.Backend.Functions.InvokeAsync("BuildRank", new Dictionary<string, string>(), global::Backend.Caller.Server).GetAwaiter().GetResult();

    string[] Board(ManagerFirebase mf)
    {
        Assert.True(_d.Await<bool>(done => mf.LoadRank(RANK.Chapter, done)));
        return mf.DicRank[RANK.Chapter].Select(u => u?.Uid).ToArray();
    }

    int MyPlace(ManagerFirebase mf)
    {
        var (ok, _) = _d.Await<(bool, USER)>(done => mf.LoadMyRank(RANK.Chapter, 0, (_, s, u) => done((s, u))));
        Assert.True(ok);
        return mf.GetMyRankNum(RANK.Chapter);
    }

    [Fact]
    public void Two_clients_read_one_board_built_from_both_uploads_and_see_each_others_next_one()
    {
        ManagerFirebase.SetServer(Server);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        StoreBest(a, 12);
        StoreBest(b, 10);
        a.UploadScoreByStage(0, 12);
        b.UploadScoreByStage(0, 10);
        Assert.True(_d.StepUntil(() => Uploaded(a, 12) && Uploaded(b, 10)), "the uploads did not arrive");
        Pass();

        var expected = new[] { a.GetFireBaseId(), b.GetFireBaseId() };
        Assert.Equal(expected, Board(a));
        Assert.Equal(expected, Board(b));
        Assert.Equal((0, 1), (MyPlace(a), MyPlace(b)));

        // B's next chapter: A's next load after the pass shows B first
        StoreBest(b, 15);
        b.UploadScoreByStage(0, 15);
        Assert.True(_d.StepUntil(() => Uploaded(b, 15)));
        Pass();
        Assert.Equal(new[] { b.GetFireBaseId(), a.GetFireBaseId() }, Board(a));
        Assert.Equal(15f, a.GetRankUser(RANK.Chapter, 0).Score);
    }
}
