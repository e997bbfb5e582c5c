using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Events;

/// <summary>The score events' upload: the run's first points create the entry at 0, every points go through "AddScore".</summary>
[Collection("backend statics")]
public class EventScoreTests
{
    /// <summary>A score event's window with nothing drawn, for its uploads.</summary>
    internal sealed class ScoreWindow : UiEventRoot
    {
        public override bool GetAlarm() => false;
        public override void UpdateUi() { }
        public override void UpdateChild() { }
        public override void ACTION_Show() { }
        public override void ACTION_Close() { }
    }

    const string Path = "_SCORE_/3/_SCORE_EVENT_BINGO_/2950/u1";

    internal static BackendFixture Signed()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId(BackendFixture.Uid);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 3);
        ManagerFirebase.TimeWeek = 2950;
        SaveData.SetSaveData(SAVEKEY.HighChapter, 12, SAVETYPE.None);
        f.Mf.UserName = "용사";
        f.Mf.bLoadUserName = true;
        return f;
    }

    static string Field(FakeRequest r, string key) => r.Form.Single(p => p.Key == key).Value;

    [Fact]
    public void The_first_points_write_the_entry_and_later_ones_are_added_by_the_server()
    {
        var f = Signed();
        var win = new ScoreWindow();
        f.Fn.Responder = r => { if (r.Url.EndsWith("/fn/addscore")) r.Answer("{\"success\":1,\"currentScore\":33}"); };
        // the server's draw answer has counted the points into the run's key already
        void Play(int points)
        {
            SaveData.SetSaveData(SAVEKEY.EventBingoScore, SaveData.GetSaveData(SAVEKEY.EventBingoScore) + points, SAVETYPE.None);
            win.AddScore(RANK.EventBingo, SAVEKEY.EventBingoScore, points, counted: true);
            f.Frames.Run(0.3f);
        }
        Play(3);
        // the entry is created at 0 (a player writes no other score there)
        var entry = f.Peek("rank", Path) as Dictionary<string, object>;
        Assert.Equal(("AddScore New", 0d), (entry["message"], Convert.ToDouble(entry["score"])));

        Play(30);
        Play(9);
        var posts = f.Fn.To("AddScore").ToList();
        Assert.Equal(new[] { (Path, "3", "u1"), (Path, "30", "u1"), (Path, "9", "u1") }, posts.Select(r => (Field(r, "path"), Field(r, "score"), Field(r, "uid"))));
        // counted once: by the server, not again on the device
        Assert.Equal(42, SaveData.GetSaveData(SAVEKEY.EventBingoScore));
        // the profile around the entry is refreshed, its score left to the server
        entry = f.Peek("rank", Path) as Dictionary<string, object>;
        Assert.Equal(("AddScore : 9", 0d), (entry["message"], Convert.ToDouble(entry["score"])));
        Assert.Empty(f.Fn.To("SendLog"));
    }

    [Theory]
    // the server's answer → the failure log's score
    [InlineData("{\"success\":\"-1\"}", "0")]
    [InlineData(null, "5")]
    public void A_refused_or_failed_increment_is_logged_at_2333(string answer, string logged)
    {
        var f = Signed();
        SaveData.SetSaveData(SAVEKEY.EventBingoScore, 10, SAVETYPE.None);
        // an entry to add to, as the run's first points made it
        f.Service.Server.SetAsync("rank", Path + "/score", 10d).GetAwaiter().GetResult();
        f.Fn.Responder = r =>
        {
            if (!r.Url.EndsWith("/fn/addscore")) return;
            if (answer == null) r.FailStatus(500, "down");
            else r.Answer(answer);
        };
        new ScoreWindow().AddScore(RANK.EventBingo, SAVEKEY.EventBingoScore, 5);
        f.Frames.Run(0.5f);
        var log = Assert.Single(f.Fn.To("SendLog"));
        Assert.Equal(("이벤트 점수 업로드 실패 : " + logged, "2333"), (Field(log, "message"), Field(log, "place")));
        Assert.Equal(15, SaveData.GetSaveData(SAVEKEY.EventBingoScore));
    }

    [Theory]
    [InlineData("{\"success\":1,\"currentScore\":\"41\"}", true, 41f)]
    [InlineData("{\"success\":-1}", false, 0f)]
    [InlineData("{\"success\":1}", true, 0f)]
    [InlineData("{\"success\":1,\"currentScore\":12.5}", true, 12.5f)]
    [InlineData("not json", false, 7f)]
    public void The_answer_gives_the_current_score_or_the_failure(string body, bool ok, float score) =>
        Assert.Equal((ok, score), ManagerFirebase.ReadAddScore(new FnAnswer(true, body, null, 200, false, false), 7));
}
