using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class ServerLogTests
{
    static BackendFixture Signed()
    {
        var f = new BackendFixture();
        f.Mf.SetFireBaseId("u1");
        ManagerFirebase.SetServer(3);
        ManagerFirebase.TimeDay = 900;
        return f;
    }

    static Dictionary<string, string> Fields(FakeRequest r) => r.Form.ToDictionary(p => p.Key, p => p.Value);

    [Theory]
    [InlineData(PLACE.TestLog, 0, false)]
    [InlineData(PLACE.TestLog, 1, true)]
    [InlineData(PLACE.Start, 0, true)]
    public void TestLogPlaceIsSentOnlyInConfirmMode(PLACE place, int confirm, bool sent)
    {
        var f = Signed();
        if (confirm > 0) f.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = confirm;
        f.Mf.SendLog("hello", place);
        f.Frames.Run(0.1f);
        Assert.Equal(sent, f.Fn.To("SendLog").Any());
    }

    [Fact]
    public void LogFormCarriesUserServerPlaceMessageAndTheLogKey()
    {
        var f = Signed();
        f.Mf.SendLog("게임 시작 : 1.0.0", PLACE.Start);
        f.Frames.Run(0.1f);
        var form = Fields(f.Fn.To("SendLog").Single());
        Assert.Equal(new Dictionary<string, string>
        {
            ["uid"] = "u1", ["server"] = "3", ["place"] = "2001", ["message"] = "게임 시작 : 1.0.0", ["39993"] = "0",
        }, form);
    }

    [Fact]
    public void SaveDataLogSendsKeysAndChangeTextsOrTheLogKeyWhenEmpty()
    {
        var f = Signed();
        f.Mf.SendLog("초기화 주간 행동", PLACE.ResetPlayAction, new List<int> { 601, 604 }, new List<string> { "1 > 2", "5 > 0" });
        f.Mf.SendLog("empty", PLACE.ResetPlayAction, new List<int>(), new List<string>());
        f.Frames.Run(0.1f);
        var forms = f.Fn.To("SendLogSaveData").Select(Fields).ToList();
        Assert.Equal("[\"601\",\"604\"]", forms[0]["key"]);
        Assert.Equal("[\"1 > 2\",\"5 > 0\"]", forms[0]["value"]);
        Assert.False(forms[0].ContainsKey("39993"));
        Assert.Equal("0", forms[1]["39993"]);
        Assert.False(forms[1].ContainsKey("key") || forms[1].ContainsKey("value"));
    }

    [Fact]
    public void CredentialsNeverReachALogLine()
    {
        var f = Signed();
        f.Mf.IdToken = "eyJhbGciOiJIUzI1NiJ9.eyJzdWIiOiJ1MSJ9.c2lnbmF0dXJl";
        f.Mf.NetworkId = "platform-player-4711";
        f.Mf.SendLog("login token " + f.Mf.IdToken + " player " + f.Mf.NetworkId +
                     " custom eyJ0eXAiOiJKV1QifQ.eyJ1aWQiOiJ4In0.abcd", PLACE.Start);
        f.Mf.Main_SendMessage("id " + f.Mf.NetworkId);
        f.Frames.Run(0.1f);
        string line = Fields(f.Fn.To("SendLog").Single())["message"];
        Assert.DoesNotContain("eyJ", line);
        Assert.DoesNotContain("4711", line);
        Assert.DoesNotContain("4711", System.Text.Json.JsonSerializer.Serialize(f.Peek("log", "_MESSAGE_")));
    }

    [Theory]
    [InlineData(2, new[] { "_LOG_LOGIN_", "_LOG_LOGIN_DAY_" })]
    [InlineData(14, new[] { "_LOG_LOGIN_", "_LOG_LOGIN_DAY_", "_LOG_LOGIN_DAY3_", "_LOG_LOGIN_DAY7_", "_LOG_LOGIN_DAY14_" })]
    [InlineData(40, new[] { "_LOG_LOGIN_", "_LOG_LOGIN_DAY_", "_LOG_LOGIN_DAY3_", "_LOG_LOGIN_DAY7_", "_LOG_LOGIN_DAY14_", "_LOG_LOGIN_DAY21_", "_LOG_LOGIN_DAY28_" })]
    public void LoginDayBucketsAreNested(int days, string[] roots)
    {
        var f = Signed();
        SaveData.Instance.Data[602] = days;
        f.Mf.SendLogLogin();
        f.Frames.Run(0.1f);
        var stored = (IDictionary<string, object>)f.Peek("log", "");
        Assert.Equal(roots.OrderBy(r => r, StringComparer.Ordinal), stored.Keys.OrderBy(r => r, StringComparer.Ordinal));
        Assert.Equal(3L, f.Peek("log", "_LOG_LOGIN_/3/900/u1"));
        Assert.Equal((long)days, f.Peek("log", "_LOG_LOGIN_DAY_/900/u1/3"));
    }

    [Fact]
    public void MessageLogPushesUnderDayAndUser()
    {
        var f = Signed();
        f.Mf.Main_SendMessage("hi");
        f.Frames.Run(0.1f);
        var pushed = Assert.Single((IDictionary<string, object>)f.Peek("log", "_MESSAGE_/900/u1"));
        Assert.Equal("hi", ((IDictionary<string, object>)pushed.Value)["message"]);
    }

    [Theory]
    [InlineData("5", 0, 0)]
    [InlineData("12 > 13", 12, 13)]
    [InlineData("12>13", 12, 13)]
    [InlineData("-4 >  0", -4, 0)]
    public void ChangeTexts(string text, int before, int after)
    {
        Assert.Equal((before, after), ManagerFirebase.ParseChangeText(text));
    }

    [Fact]
    public void EntryReadsMessagePlaceKeysAndTags()
    {
        var entry = new BackendFixture().Snapshot("-k1", """
            {
              "message": "mine",
              "place": "2003",
              "time": "2026-12-27T10:00:00.0000000Z",
              "150": "3 > 2",
              "bad": "1 > 2",
              "_USERDATA_": { "u1": { "3": { "_MONSTER_": { "_DATA_": { "8004": "10 > 20" } }, "_DATA_": { "7": "1 > 4" } } } }
            }
            """);
        var log = ManagerFirebase.ParseUserLog(entry);
        Assert.Equal("mine", log.Message);
        Assert.Equal(2003L, log.PlaceNum);
        Assert.Equal(new DateTime(2026, 12, 27, 10, 0, 0, DateTimeKind.Utc), log.Date.ToUniversalTime());
        // children come in the database's key order: "_DATA_" sorts before "_MONSTER_"
        Assert.Equal(new[] { 150, 7, 8004 }, log.Key);
        Assert.Equal(new[] { 3, 1, 10 }, log.Before);
        Assert.Equal(new[] { 2, 4, 20 }, log.After);
        Assert.Equal(new[] { "_DATA_", "_DATA_", "_MONSTER_" }, log.Path);
        Assert.False(log.Error);
    }

    [Fact]
    public void ErrorEntryWithoutItsValueStillFinishes()
    {
        var entry = new BackendFixture().Snapshot("-k2", """{ "error_key": 102, "error_price": 50, "place": 2001 }""");
        var log = ManagerFirebase.ParseUserLog(entry);
        Assert.True(log.Error);
        Assert.Equal("ERROR", log.Message);
        Assert.Equal(new[] { 102 }, log.Key);
        Assert.Equal(new[] { 50 }, log.Before);
        Assert.Equal(new[] { 0 }, log.After);
        Assert.Equal(new[] { "ERROR" }, log.Path);
    }

    [Fact]
    public void CollectLeavesJoinsTheFullPath()
    {
        var node = new BackendFixture().Snapshot("_USERDATA_", """{ "u1": { "3": { "_MONSTER_": { "8004": "1 > 2" } } } }""");
        var leaves = new List<(string path, string key, object value)>();
        ManagerFirebase.CollectLeaves(node, "", leaves);
        var leaf = Assert.Single(leaves);
        Assert.Equal("_USERDATA_/u1/3/_MONSTER_/8004", leaf.path);
        Assert.Equal("8004", leaf.key);
        Assert.Equal("1 > 2", leaf.value);
    }

    [Fact]
    public void LoadLogWithoutARunningGameAnswersAtOnceWithNoList()
    {
        var mf = new ManagerFirebase();
        bool called = false;
        List<UserLog> got = new();
        mf.LoadLog("u1", 900, 3, PLACE.None, (uid, day, list) => { called = true; got = list; Assert.Equal(("u1", 900), (uid, day)); });
        Assert.True(called);
        Assert.Null(got);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFailedLogPostGoesToTheErrorLog(bool saveData)
    {
        var f = Signed();
        string marker = "refused-" + Guid.NewGuid().ToString("N");
        f.Fn.Responder = r => r.Fail(FnResult.ProtocolError, marker);
        var errors = new List<string>();
        Action<Engine.Diagnostics.LogLevel, string> listen = (level, text) =>
        {
            if (level == Engine.Diagnostics.LogLevel.Error && text.Contains(marker)) lock (errors) errors.Add(text);
        };
        Engine.Diagnostics.EngineLog.Listener += listen;
        try
        {
            if (saveData) f.Mf.SendLog("x", PLACE.Start, new List<int> { 1 }, new List<string> { "1 > 2" });
            else f.Mf.SendLog("x", PLACE.Start);
            f.Frames.Run(0.1f);
        }
        finally { Engine.Diagnostics.EngineLog.Listener -= listen; }
        Assert.Single(errors);
    }
}
