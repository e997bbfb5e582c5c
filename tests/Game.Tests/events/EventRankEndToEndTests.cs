using Backend.Database;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.Events;

/// <summary>
/// Two game clients on one loopback back-end server play bingo points: each client's points reach
/// its own entry through the event window's upload ("AddScore" after the server's draw counted
/// them), the board "AddScore" rebuilds lists both, and each client's load shows the other.
/// </summary>
[Collection("backend statics")]
public sealed class EventRankEndToEndTests : IDisposable
{
    const int Server = 3;
    readonly GuildDevices _d = new(loopback: true);

    public void Dispose() => _d.Dispose();

    string Entry(ManagerFirebase mf) => $"_SCORE_/{Server}/_SCORE_EVENT_BINGO_/{ManagerFirebase.TimeWeek}/{mf.GetFireBaseId()}";

    long Score(ManagerFirebase mf) =>
        _d.Backend.Database.Instance("rank").Peek(Entry(mf) + "/score") is { Kind: DbNodeKind.Number } n ? n.AsLong : -1;

    bool OnBoard(ManagerFirebase mf, long score) =>
        _d.Backend.Database.Instance("rank").Peek($"_RANK_/{Server}/_RANK_EVENT_BINGO_/{ManagerFirebase.TimeWeek}") is { IsObject: true } board
        && board.Children.Any(p => p.Value.Child("uid") is { Kind: DbNodeKind.Text } u && u.AsText == mf.GetFireBaseId()
            && p.Value.Child("score") is { Kind: DbNodeKind.Number } s && s.AsLong == score);

    // The server's draw counts the points on the run's key (its own record and the device's answer);
    // the window then uploads them, on the client that played.
    void Play(ManagerFirebase mf, int points)
    {
        string key = $"_USERDATA_/{mf.GetFireBaseId()}/{Server}/_DATA_/{(int)SAVEKEY.EventBingoScore}";
        long run = _d.Backend.Database.Server.GetAsync("default", key).GetAwaiter().GetResult() is { Kind: DbNodeKind.Number } n ? n.AsLong : 0;
        _d.Backend.Database.Server.SetAsync("default", key, run + points).GetAwaiter().GetResult();
        SaveData.SetSaveData(SAVEKEY.EventBingoScore, (int)run + points, SAVETYPE.None);
        ManagerFirebase.Instance = mf;
        long before = Score(mf);
        new EventScoreTests.ScoreWindow().AddScore(RANK.EventBingo, SAVEKEY.EventBingoScore, points, counted: true);
        long expected = Math.Max(0, before) + points;
        // "AddScore" answers after its board is rebuilt: wait for the board, not only the entry
        Assert.True(_d.StepUntil(() => Score(mf) == expected && OnBoard(mf, expected), maxSeconds: 120),
            "the points did not reach the board: " + string.Join(" | ", _d.Log.TakeLast(10)));
    }

    string[] Board(ManagerFirebase mf)
    {
        Assert.True(_d.Await<bool>(done => mf.LoadRank(RANK.EventBingo, done)));
        return mf.DicRank[RANK.EventBingo].Where(u => u != null).Select(u => u.Uid).ToArray();
    }

    [Fact]
    public void One_players_bingo_points_show_in_the_others_event_ranking_in_score_order()
    {
        ManagerFirebase.SetServer(Server);
        // past the chapter a profile (and so the entry) is written from
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        Play(a, 21);
        Play(b, 12);
        var expected = new[] { a.GetFireBaseId(), b.GetFireBaseId() };
        Assert.Equal(expected, Board(a));
        Assert.Equal(expected, Board(b));
        Assert.Equal((21f, 12f), (b.GetRankUser(RANK.EventBingo, 0).Score, a.GetRankUser(RANK.EventBingo, 1).Score));

        // B's later points pass A: A's next load shows B first
        Play(b, 15);
        Assert.Equal(new[] { b.GetFireBaseId(), a.GetFireBaseId() }, Board(a));
        Assert.Equal(27f, a.GetRankUser(RANK.EventBingo, 0).Score);
        Assert.DoesNotContain(_d.Log, l => l.Contains(UiEventRoot.AddScoreFailMessage));
    }
}
