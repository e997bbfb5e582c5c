/*
 * Plays a three-way week with two clients, Ann and Bob, whose guilds meet on one loopback server.
 * The constructor puts the same week into the client's schedule and the server's calendar, creates
 * both members with their guilds, and builds a window for each. One test sends Ann's spending and
 * reads the score from Bob's side; the other takes Ann through a battle and looks for the new
 * holder in Bob's window. The clients share static state, so ManagerFirebase.Instance must name
 * the acting client, which Refresh does before it loads a window.
 */
using System.Globalization;
using Backend.Places;
using Backend.Rules;
using Engine.Core;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// Two game clients of two guilds on one loopback back-end server in a three-way week: a member's
/// spending on day 1 reaches the guild's action score, and on day 4 one guild's battle moves the
/// region's holder that the other guild's window shows at its next refresh.
/// </summary>
[Collection("backend statics")]
public sealed class ThreeWayLoopbackTests : IDisposable
{
    const int Week = ThreeWayCaptureTests.Week;
    static readonly string[] Keys = { "-Gloopthree1", "-Gloopthree2" };
    readonly GuildDevices _d = new(loopback: true);
    readonly GameWorld _world = new(new Engine.Core.ManualClock());
    readonly ManagerFirebase _a, _b;
    readonly UiGuildDungeonThreeWayBattle _winA, _winB;
    /// <summary>
    /// The windows read their real-time clock from here, and it stands still, so time spent on
    /// stepping does not count for them.
    /// </summary>
    double _now = 100;

    public ThreeWayLoopbackTests()
    {
        _world.MakeCurrent();
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        ExcelData.Instance.ListSchedule.Add(ThreeWayCaptureTests.Calendar(4));
        ToDay(1);
        string days = string.Join(",", Enumerable.Range(0, 14).Select(i => $"\"{i}\":{Week * 7 + i}"));
        // The server judges the week by its own calendar, so state 4 has to be written there as
        // well as in the client's schedule. The two differ after day 6, which these tests do not
        // reach.
        string states = string.Join(",", Enumerable.Range(0, 14).Select(i => $"\"{i}\":{(i < 7 ? 4 : 1)}"));
        _d.Backend.Database.Server.SetAsync("default", EventCalendar.Path, global::Backend.Database.DbJson.Parse(
            $$"""{ "servers": { "0": { "ListDay": { {{days}} }, "ListState": { "23": { "State": { {{states}} } } } } } }""")).GetAwaiter().GetResult();
        _a = Member("Ann", 0);
        _b = Member("Bob", 1);
        _winA = Window();
        _winB = Window();
    }

    public void Dispose() => _d.Dispose();

    /// <summary>
    /// Server time is in seconds: whole days up to the given day of the week, plus an hour so that
    /// it lies inside that day and not on its edge.
    /// </summary>
    void ToDay(int day, long seconds = 3600) => _d.SetServerTime((Week * 7L + day) * 86400 + seconds);

    /// <summary>
    /// Starts a client and writes the records that tie it to its guild on both sides: the guild's
    /// member list and the user's guild key. The scores 20 and 19 keep the two guilds apart.
    /// </summary>
    ManagerFirebase Member(string name, int guild)
    {
        var mf = _d.Start(name);
        mf.GuildKey = Keys[guild];
        string uid = mf.GetFireBaseId();
        _d.Put("_GUILD_/_LIST_/" + Keys[guild], $$"""
            { "_INFO_": { "name": "{{name}}'s guild", "server": 0, "competitionScore": {{20 - guild}}, "membercount": 1 },
              "_MEMBERS_": { "{{uid}}": { "name": "{{name}}", "uid": "{{uid}}" } } }
            """);
        _d.Put("_GUILD_/_USER_/" + uid + "/guildkey", "\"" + Keys[guild] + "\"");
        // Gives the player five dungeon keys in the database; the battle test later expects four.
        _d.Backend.Database.Server.SetAsync("default", "_PROPERTY_/" + uid + "/0/119", 5).GetAwaiter().GetResult();
        return mf;
    }

    UiGuildDungeonThreeWayBattle Window()
    {
        var win = UiGuildDungeonThreeWayBattle.Build(new SceneObject("hub", world: _world));
        win.RealClock = () => _now;
        return win;
    }

    /// <summary>Runs one client's work: its manager is the one the windows and transactions see.</summary>
    ThreeWayContext Refresh(ManagerFirebase mf, UiGuildDungeonThreeWayBattle win)
    {
        ManagerFirebase.Instance = mf;
        win.Refresh();
        // Loading is finished only by stepping devices and server together, so the context must
        // not be read before this wait ends.
        Assert.True(_d.StepUntil(() => !win.Loading));
        return win.CurrentContext;
    }

    [Fact]
    public void Spending_on_day_1_reaches_the_guilds_action_score_once()
    {
        var ctx = Refresh(_a, _winA);
        // Only two guilds exist, so the third place of the group is filled with an empty guild id.
        Assert.Equal(new[] { Keys[0], Keys[1], "" }, ctx.members.Select(m => m.guildId));
        // the purchase function's record of what Ann spent today, which bounds her action score
        string uid = _a.GetFireBaseId();
        _d.Backend.Database.Server.SetAsync("default", ThreeWayRules.SpendPath(uid, 0),
            global::Backend.Database.DbJson.Parse($$"""{ "day": {{Week * 7 + 1}}, "101": 5 }""")).GetAwaiter().GetResult();
        // Capture notes the value of 30, so it has to be set first; the answer of 25 then makes
        // the spending 5, the amount in the server's record above.
        SaveData.SetSaveData(SAVEKEY.Energy, 30, SAVETYPE.None);
        var s = _a.CaptureThreeWayAction(ManagerFirebase.SAVE_CALCULATOR.moreThan, new List<int> { 101 }, new List<int>(), new List<int>());
        _a.SubmitThreeWayAction(s, """{"success":"1","101":25}""");
        _d.StepUntil(() => _d.Frames.Count("SendThreeWayAction") == 0);
        // the same action again counts nothing
        _a.RunTask(_a.SendThreeWayAction(s, """{"101":5}"""));
        _d.StepUntil(() => _d.Frames.Count("SendThreeWayAction") == 0);

        ctx = Refresh(_b, _winB);
        // Five units at the server's points for key 101; a second count of the repeated action
        // would make the score larger.
        Assert.Equal(ThreeWayRules.Settings.Default.Points[101] * 5, ctx.members[0].dailyScore);
        Assert.Equal(0, ctx.members[1].dailyScore);
        ManagerFirebase.Instance = _a;
        _winA.BtnGuildMemberScore(new SceneObject("BtnGuildScore@0", world: _world));
        Assert.True(_d.StepUntil(() => _winA.memberScores.Count > 0));
        Assert.Equal((uid, 5.0), (_winA.memberScores[0].player, _winA.memberScores[0].actionDaily));
    }

    [Fact]
    public void Anns_battle_moves_the_holder_of_a_region_in_Bobs_window_within_one_refresh()
    {
        // The constructor left the server on day 1; the battle needs day 4, and both windows must
        // load after the change.
        ToDay(4);
        Refresh(_a, _winA);
        var before = Refresh(_b, _winB);
        Assert.Equal(-1, before.regions[3].owner);
        // The owner of a region is a position in the member list, so Ann's is looked up by guild
        // id and then compared with Bob's view.
        int ann = Array.FindIndex(before.members, m => m.guildId == Keys[0]);

        ManagerFirebase.Instance = _a;
        // The client checks its own saved copy of the keys, which has to match the five already in
        // the database.
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 5, SAVETYPE.None);
        _winA.SelectMap(3);
        _winA.ConfirmedEntry();
        // A result can be handed in only after the server has accepted the entry, so the battle
        // must not be finished before this wait.
        Assert.True(_d.StepUntil(() => _winA.BattleEntryAccepted));
        _winA.FinishBattle(4321.5);
        // The result must be stored and the reload that follows it finished before the context
        // shows the new score.
        Assert.True(_d.StepUntil(() => !_winA.HasPendingResult && !_winA.Loading));
        Assert.Equal(4321.5, _winA.CurrentContext.regions[3].score);

        // Bob's window learns of the battle from the server alone, through this one refresh;
        // nothing is passed between the clients.
        var after = Refresh(_b, _winB);
        Assert.Equal(ann, after.regions[3].owner);
        _winB.SelectMap(3);
        Assert.Equal(ann, _winB.StandingOrder()[0]);
        Assert.Equal("Ann's guild", _winB.scScoreBar[0].TextName.Text);
        Assert.Equal("4,321.5", _winB.scScoreBar[0].TextScore.Text);
        // Bob's guild holds nothing, so no region of Bob's window wears the badge
        Assert.All(_winB.scBattleBar, r => Assert.False(r.ImgBadge.Object.ActiveSelf));
        // The entry cost one key, 5 - 1 = 4, and it is the database that shows it, not just Ann's
        // local copy.
        Assert.Equal(4, Convert.ToInt32(_d.Backend.Database.Instance("default").Peek("_PROPERTY_/" + _a.GetFireBaseId() + "/0/119").ToPlain(), CultureInfo.InvariantCulture));
    }
}
