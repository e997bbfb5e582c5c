/*
 * Tests the siege window together with real clients on a loopback server, from the loading screen
 * through attacks to last week's rewards. The constructor builds a world with the chain SC,
 * UiGuild, UiGuildDungeon, and Loaded hangs a window into it, because static code reaches the
 * window through that chain. Member seeds a player and guild on the server; two guilds give a team
 * week and one a legacy week. Map scores, last week's results and ManagerFirebase.Instance are
 * static, so tests set the acting client before each step and Dispose clears the window's statics.
 */
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Guild;

namespace Game.Tests.GuildDungeons;

/// <summary>
/// The siege window's battle half on one loopback server: two guilds dealt into opposite teams, a
/// member's attack reaching the other member's bars live, a team week sending only through a kept
/// attack, the legacy records of two battles, the skip's and entry's refusals, and last week's maps.
/// </summary>
[Collection("backend statics")]
public sealed class GuildDungeonCoalitionSiegeBattleTests : IDisposable
{
    const string KeyA = "-Gsiegeguild1", KeyB = "-Gsiegeguild2";
    readonly GuildDevices _d = new(loopback: true);
    readonly ManualClock _clock = new();
    readonly GameWorld _world;
    readonly SC _sc;

    public GuildDungeonCoalitionSiegeBattleTests()
    {
        KeyValueStore.Shared = new KeyValueStore(null);
        _world = new GameWorld(_clock);
        _world.MakeCurrent();
        // every day of the clock's week is a coalition day
        int first = ManagerFirebase.TimeDay - 14;
        // The 28 days start two weeks before today, so this week and last week are both inside the
        // calendar. Each of the 24 state lists needs one entry for each of those days, and only
        // the last list has a state other than 0.
        var calendar = new Info_Schedule { ServerNum = 0 };
        for (int d = 0; d < 28; d++) calendar.ListDay.Add(first + d);
        for (int c = 0; c < 24; c++) calendar.ListState.Add(new Schedule { State = Enumerable.Repeat(c == 23 ? 3 : 0, 28).ToList() });
        ExcelData.Instance.ListSchedule.Add(calendar);
        _sc = new SceneObject("SC", world: _world).Add<SC>();
        // The window's static code finds its page through these links, so they must be in place
        // before a window is built or initialised.
        _sc.scUiGuild = new SceneObject("UiGuild", world: _world).Add<UiGuild>();
        _sc.scUiGuild.scUiGuildDungeon = new SceneObject("UiGuildDungeon", world: _world).Add<UiGuildDungeon>();
        SC.Instance = _sc;
    }

    /// <summary>
    /// The map scores outlive the window objects, so they are reset here, or the next test would
    /// start with this one's holders.
    /// </summary>
    public void Dispose()
    {
        UiGuildDungeonCoalitionSiege.ResetStatics();
        _d.Dispose();
    }

    /// <summary>
    /// With guildInfo false the guild key, guild entry and last week's score are left out, and the
    /// server cannot place the member. In the team tests the guild with 900 becomes team 0 and the
    /// one with 100 team 1. The score is written in the invariant culture so that a decimal comma
    /// of the machine cannot get into the JSON.
    /// </summary>
    ManagerFirebase Member(string key, string name, double lastWeekScore, bool guildInfo = true)
    {
        var mf = GuildDungeonCoopTests.Member(_d, key, name);
        if (guildInfo) PutGuildKey(mf, key);
        if (guildInfo)
        {
            _d.Put("_GUILD_/_LIST_/" + key + "/_INFO_", "{ \"name\": \"" + name + "'s\", \"server\": " + ManagerFirebase.GetServerNum() + " }");
            _d.Put("_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_/" + ExcelData.GetServerGroup() + "/" + (ManagerFirebase.TimeWeek - 1) + "/GUILDSCORE/" + key,
                lastWeekScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        _d.PayGuildBattles(mf, 3);
        return mf;
    }

    // the server finds a member's guild through the member's own record
    void PutGuildKey(ManagerFirebase mf, string key) =>
        _d.Put("_GUILD_/" + global::Backend.Rules.GuildRecords.UserRoot(ManagerFirebase.GetServerNum()) + "/" + mf.GetGuildFireBaseId(true) + "/guildkey", "\"" + key + "\"");

    /// <summary>A window of the member's device, loaded; registered where the statics reach it.</summary>
    UiGuildDungeonCoalitionSiege Loaded(ManagerFirebase mf)
    {
        // The client and the window are registered before Init, since loading already goes through
        // the statics. A timeout prints the coalition log lines, which say what the load was
        // waiting for.
        ManagerFirebase.Instance = mf;
        var win = UiGuildDungeonCoalitionSiege.Build(new SceneObject("page", world: _world));
        _sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = win;
        win.Init();
        Assert.True(_d.StepUntil(win.isLoadEnd), "the window did not load: " + string.Join("\n", _d.Log.Where(l => l.Contains("Coalition"))));
        return win;
    }

    /// <summary>
    /// Worked out anew at each read from the current week, so after SetServerTime it points at
    /// another week's node. Tests that need last week build that path themselves.
    /// </summary>
    string Root => "_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_V2_/" + ManagerFirebase.TimeWeek + "/" + ExcelData.GetServerGroup();

    /// <summary>
    /// In 31 simulated seconds the context is asked for at about 0, 10, 20 and 30 s, which makes 4,
    /// and the waiting line appears every 5 s up to 30, which makes 6. The extra second keeps the
    /// last of each inside the run.
    /// </summary>
    [Fact]
    public void The_loading_screen_stays_until_the_week_is_in_asking_again_every_10_s_and_saying_why_every_5_s()
    {
        var level = Engine.Diagnostics.EngineLog.MinLevel;
        Engine.Diagnostics.EngineLog.MinLevel = Engine.Diagnostics.LogLevel.Debug;
        try
        {
            // the server cannot find A's guild yet: every context load is refused
            var a = Member(KeyA, "Ann", 900, guildInfo: false);
            // Ann's guild exists, but her own record does not name it yet. That is the missing
            // piece that PutGuildKey supplies later, so the refusals come from it alone.
            _d.Put("_GUILD_/_LIST_/" + KeyA + "/_INFO_", "{ \"name\": \"Ann's\", \"server\": " + ManagerFirebase.GetServerNum() + " }");
            Member(KeyB, "Bob", 100);
            ManagerFirebase.Instance = a;
            var win = UiGuildDungeonCoalitionSiege.Build(new SceneObject("page", world: _world));
            _sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = win;
            win.Show();
            void Run(float seconds)
            {
                for (float t = 0; t < seconds; t += 0.1f)
                {
                    // The clock, the world and the device frames advance by the same 0.1 s, so the
                    // window's timers and the network waits stay in step. The short real sleep
                    // gives the loopback server's threads a chance to answer.
                    _clock.Advance(0.1);
                    _world.Step();
                    _d.Frames.Step(0.1f);
                    Thread.Sleep(1);
                }
            }
            Run(31);
            var log = _d.Log;
            Assert.Equal(UiGuildDungeon.ROOT.Loading, win.CurrentRoot);
            Assert.Equal(4, log.Count(l => l.Contains("[Coalition.Load] Context begin")));
            Assert.Equal(6, log.Count(l => l.Contains("[Coalition.Load] Waiting elapsed=")));
            Assert.Contains(log, l => l.Contains("s contextPending=False mapReady=False multiplierReady=False contextExists=False enabled=False"));

            PutGuildKey(a, KeyA);
            // Eleven seconds is longer than one retry interval, so the next request falls inside
            // this run and finds the guild.
            Run(11);
            Assert.Equal(UiGuildDungeon.ROOT.Dungeon, win.CurrentRoot);
            Assert.Contains(_d.Log, l => l.Contains("[Coalition.Load] Screen Loading -> Dungeon"));
        }
        finally { Engine.Diagnostics.EngineLog.MinLevel = level; }
    }

    /// <summary>
    /// A bar's Holder is the team index and must be equal in both windows, while its colour depends
    /// on who looks: place 0 for the own team, 1 for the other, 2 for a map nobody holds. After A's
    /// attack the same bar therefore has colour 1 and no check mark for B, but colour 0 and a check
    /// mark for A.
    /// </summary>
    [Fact]
    public void A_members_attack_turns_the_other_teams_bar_live_and_both_windows_agree_on_every_holder()
    {
        var a = Member(KeyA, "Ann", 900);
        var b = Member(KeyB, "Bob", 100);
        var winB = Loaded(b);
        Assert.True(UiGuildDungeonCoalitionSiege.IsV2);
        Assert.Equal(1, b.GetCoalitionTeam(ManagerFirebase.TimeWeek));
        Assert.Equal(("0", 2), (winB.scBar[1].TextHp.Text, Array.IndexOf(winB.scBar[1].ColorHp, winB.scBar[1].TextHp.Color)));

        // This window has no scene objects and is used only for its sending methods, so A can
        // attack while B's full window stays the registered one.
        var winA = new UiGuildDungeonCoalitionSiege();
        ManagerFirebase.Instance = a;
        Assert.True(_d.Await<bool>(done => a.LoadCoalitionContext(ManagerFirebase.TimeWeek, done)));
        Assert.Equal(0, a.GetCoalitionTeam(ManagerFirebase.TimeWeek));
        // a team week sends only through the battle's attack: without one nothing is posted
        winA.StartUploadDamage(7000, null, 2);
        _d.StepUntil(() => false, 0.5f);
        Assert.True(_d.Peek(Root + "/MAP/2").IsNull);

        // one process plays both devices: B's is the current one while A's attack goes out
        winA.SubmitTeamAttack(winA.CreateCoalitionAttack(1), 5000);
        ManagerFirebase.Instance = b;
        Assert.True(_d.StepUntil(() => !a.HasCoalitionPendingAttack && winB.scBar[1].Holder == 0), "B's bar did not follow the map");
        Assert.Equal(5000, _d.Peek(Root + "/MAP/1/scores/0").AsDouble);
        Assert.Equal(winB.scBar[1].ColorHp[1], winB.scBar[1].TextHp.Color);
        Assert.False(winB.scBar[1].GoCheck.ActiveSelf);

        ManagerFirebase.Instance = a;
        var winA2 = UiGuildDungeonCoalitionSiege.Build(new SceneObject("pageA", world: _world));
        // The window is not initialised: it draws its bars from the map scores that B's listener
        // has already put into the shared static table.
        winA2.UpdateMapScore();
        Assert.Equal(winA2.scBar[1].ColorHp[0], winA2.scBar[1].TextHp.Color);
        Assert.True(winA2.scBar[1].GoCheck.ActiveSelf);
        Assert.Equal(winB.scBar.Select(x => x.Holder), winA2.scBar.Select(x => x.Holder));
    }

    /// <summary>
    /// One guild alone gives a legacy week. The map record keeps the best battle, so 200,000 after
    /// 300,000 leaves it alone, while the ranking total adds both up to 500,000. Each battle begins
    /// its own score request, because repeating one adds nothing.
    /// </summary>
    [Fact]
    public void Two_legacy_battles_on_one_map_write_its_record_once_and_the_total_twice()
    {
        var a = Member(KeyA, "Ann", 0);
        var win = Loaded(a);
        Assert.False(UiGuildDungeonCoalitionSiege.IsV2);
        string id = a.GetGuildFireBaseId(false);
        string user = "_GUILD_/" + a.GetPathCoalitionSiegeDamageText(2) + "/" + id;
        string total = "_GUILD_/" + a.GetPathCoalitionSiegeRank(ManagerFirebase.GetServerNum(), ManagerFirebase.TimeWeek) + "/" + id;

        win.StartUploadDamage(300_000, a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.CoalitionSiege), 2);
        Assert.True(_d.StepUntil(() => !_d.Peek(total).IsNull), "the first battle was not counted");
        Assert.True(_d.StepUntil(() => _d.Peek(user).Child("damageRaw").AsDouble == 300_000));
        Assert.Equal(300_000, _d.Peek(total).Child("damageRaw").AsDouble);

        win.StartUploadDamage(200_000, a.BeginGuildDungeonScore(UiGuildDungeon.TYPE.CoalitionSiege), 2);
        Assert.True(_d.StepUntil(() => _d.Peek(total).Child("damageRaw").AsDouble == 500_000), "the total did not add up");
        // Waits a little longer, so that a late and wrong write of the second battle to the map
        // record would be seen by the next assertion.
        _d.StepUntil(() => false, 0.3f);
        Assert.Equal(300_000, _d.Peek(user).Child("damageRaw").AsDouble);
        Assert.Equal((500_000f, 300_000f), (UiGuildDungeonCoalitionSiege.GetMyTotalDamage(), UiGuildDungeon.GetMyHighScore(RESETTIME.Weak, 2)));
    }

    [Fact]
    public void A_skip_without_todays_best_spends_nothing_and_a_kept_attack_holds_entry_and_skip_until_it_is_sent()
    {
        var a = Member(KeyA, "Ann", 900);
        Member(KeyB, "Bob", 100);
        var win = Loaded(a);
        SaveData.SetSaveData(SAVEKEY.DungeonKeyGuild, 2, SAVETYPE.None);
        win.SelectMap(3);
        // Clears the button lock so that the press below is handled and the refusal comes from the
        // missing best score.
        Manager.Instance.OffBtnLock();
        win.BtnSkip();
        Assert.Contains(_d.Log, l => l.Contains("[Coalition] message " + UiGuildDungeonCoalitionSiege.TextNoBest));
        Assert.Equal(2, SaveData.GetSaveData(SAVEKEY.DungeonKeyGuild));

        // a kept attack: both buttons wait, and the press asks it again
        var kept = win.CreateCoalitionAttack(3);
        // Puts an attack straight into the store, as if the app had closed before its answer came.
        // The amount is set by hand because creating the attack does not fill it in.
        kept.amount = 1234;
        KeyValueStore.Shared.SetString(a.CoalitionPendingKey, kept.ToJson());
        // This call does more than ask: while an attack is kept it returns false and also starts
        // sending it, which the following wait depends on. Once the server has counted it, the
        // same call returns true.
        Assert.False(win.CanStartCoalitionAttack());
        Assert.True(_d.StepUntil(() => !a.HasCoalitionPendingAttack), "the kept attack was not sent again");
        Assert.Equal(1234, _d.Peek(Root + "/MAP/3/scores/0").AsDouble);
        Assert.True(win.CanStartCoalitionAttack());
    }

    /// <summary>
    /// The claim has to be allowed by both sides: the device's tab must show the row as Ready, and
    /// the server checks the claim again. The setup plays last week first, then moves the clock to
    /// this week.
    /// </summary>
    [Fact]
    public void A_map_the_team_held_last_week_is_claimed_once_from_the_reward_tab()
    {
        long week = ManagerFirebase.TimeWeek;
        // Sets the clock back one week, so the members, teams and attack that follow belong to
        // week - 1. Week was read before this line and stays the current one.
        _d.SetServerTime(GuildDevices.T0 - 7 * 86400);
        Member(KeyA, "Ann", 900);
        var b = Member(KeyB, "Bob", 100);
        ManagerFirebase.Instance = b;
        Assert.True(_d.Await<bool>(done => b.LoadCoalitionContext(ManagerFirebase.TimeWeek, done)));
        var attack = b.NewCoalitionAttack(3, 5000, 10);
        Assert.True(_d.Await<(bool, int, List<float>)>(done => b.SubmitCoalitionAttack(attack, (ok, m, s) => done((ok, m, s)))).Item1);
        // Records that Bob entered the dungeon last week. It is written by hand because the attack
        // above is sent directly, without going through the window's entry.
        _d.Put("_GUILD_/_LIST_/" + KeyB + "/_DUNGEON_ENTER_/" + (week - 1) + "/" + b.GetGuildFireBaseId(true), "{ \"enter\": 1 }");
        _d.SetServerTime(GuildDevices.T0);
        // map 3's area reward: 150 guild coins, on the device and on the server
        var reward = new Info_Reward();
        reward.Clear();
        reward.Item0[(int)REWARDLIST.Guild_CoalitionSiege0 + 3] = SAVEKEY.GuildCoin;
        reward.ItemCont0[(int)REWARDLIST.Guild_CoalitionSiege0 + 3] = 150;
        ExcelData.Instance.scInfoReward = reward;
        GuildDungeonCoopTests.PublishBundle(_d, ("Info_Reward.json", """
            { "header": { "table": "Info_Reward", "layout": "columns", "indexBy": "Key", "rowCount": 3000, "defaults": { "PriceType": 0, "Price": 0 } },
              "rows": [ { "Key": 2123, "Item0": 136, "ItemCont0": 150 } ] }
            """));

        // The state goes back to Loading so that last week's results are still to be settled. The
        // window has to be registered before InitLastResults, which loads them through it.
        _sc.scUiGuild.SetRewardState(START_END.Loading);
        _sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = UiGuildDungeonCoalitionSiege.Build(new SceneObject("page", world: _world));
        UiGuild.InitLastResults(UiGuildDungeon.TYPE.CoalitionSiege);
        Assert.True(_d.StepUntil(UiGuildDungeonRewardCoalitionSiege.GetLoadLastInfo), "last week did not load");
        var tab = UiGuildDungeonRewardCoalitionSiege.Build(new SceneObject("reward", world: _world));
        tab.Show();
        Assert.Equal(UiGuildDungeonRewardCoalitionSiegeBar.STATE.Ready, tab.scBar[3].State);
        // Reads the balance from the server's own property record rather than from the device, so
        // it proves that the claim was booked. It gives null as long as nothing has been stored.
        string Coins() => _d.Backend.Database.Instance("default").Peek("_PROPERTY_/" + b.FU.Uid + "/" + ManagerFirebase.GetServerNum() + "/" + (int)SAVEKEY.GuildCoin).ToPlain()?.ToString();
        tab.ACTION_Reward(UiGuildDungeonRewardCoalitionSiege.REWARDTYPE.CoalitionSiege, 3);
        Assert.True(_d.StepUntil(() => Coins() == "150"), "the claim did not land: " + string.Join("\n", _d.Log.Where(l => l.Contains("refused"))));
        Assert.True(_d.StepUntil(() => tab.scBar[3].State == UiGuildDungeonRewardCoalitionSiegeBar.STATE.End), "the row shows no claim");
        // the tab asks no more; a device that lost its mark sends it again and the server refuses it
        tab.ACTION_Reward(UiGuildDungeonRewardCoalitionSiege.REWARDTYPE.CoalitionSiege, 3);
        // Clears the device's mark, so the next claim is built as if it had not been made. Only
        // the server can refuse it now, and the balance must stay at 150 instead of rising to 300.
        SaveData.SetSaveData((int)SAVEKEY.GuildDungeonCoalitionSiegeReward + 3, 0, SAVETYPE.None);
        var again = UiGuildDungeonRewardCoalitionSiege.BuildClaim(UiGuildDungeonRewardCoalitionSiege.REWARDTYPE.CoalitionSiege, 3, ManagerFirebase.TimeWeek, out string message);
        Assert.False(_d.Await<bool>(done => b.PurchaseGameItem(again, PLACE.Guild_CoalitionSiege_Reward_Map, message, false, done, null)), "the replay was accepted");
        _d.StepUntil(() => false, 0.5f);
        Assert.Equal("150", Coins());
    }

    /// <summary>
    /// Two conditions have to hold together: the team held the map and the member attacked last
    /// week. Bob meets both for map 3. Ann's team held map 0, but she did not attack, so she gets
    /// no map and rank -1.
    /// </summary>
    [Fact]
    public void Last_weeks_maps_count_for_an_eligible_member_of_the_holding_team_only()
    {
        long week = ManagerFirebase.TimeWeek;
        _d.SetServerTime(GuildDevices.T0 - 7 * 86400);
        var a = Member(KeyA, "Ann", 900);
        var b = Member(KeyB, "Bob", 100);
        ManagerFirebase.Instance = b;
        Assert.True(_d.Await<bool>(done => b.LoadCoalitionContext(ManagerFirebase.TimeWeek, done)));
        var attack = b.NewCoalitionAttack(3, 5000, 10);
        Assert.True(_d.Await<(bool, int, List<float>)>(done => b.SubmitCoalitionAttack(attack, (ok, m, s) => done((ok, m, s)))).Item1);
        ManagerFirebase.Instance = a;
        Assert.True(_d.Await<bool>(done => a.LoadCoalitionContext(ManagerFirebase.TimeWeek, done)));
        // team 0 held map 0 without an attack of A's
        string lastRoot = "_GUILD_/_RANK_/_DUNGEON_COALITIONSIEGE_V2_/" + (week - 1) + "/" + ExcelData.GetServerGroup();
        // Writes the score directly into the database, so team 0 holds the map without any member
        // becoming eligible through an attack.
        _d.Put(lastRoot + "/MAP/0/scores", "{ \"0\": 800 }");
        _d.SetServerTime(GuildDevices.T0);

        foreach (var (mf, held, eligible) in new[] { (b, 3, true), (a, 0, false) })
        {
            ManagerFirebase.Instance = mf;
            // The pass for Bob leaves the state at Ready, so it is set back before Ann's, or her
            // results would not be loaded afresh. The static load counter is reset below for the
            // same reason.
            _sc.scUiGuild.SetRewardState(START_END.Loading);
            var win = UiGuildDungeonCoalitionSiege.Build(new SceneObject("page", world: _world));
            _sc.scUiGuild.scUiGuildDungeon.scDungeonCoalitionSiege = win;
            UiGuildDungeonCoalitionSiege.CheckNumLoadLastGuildDungeon = -1;
            // the guild window's reward check of a coalition week loads last week through the window
            UiGuild.InitLastResults(UiGuildDungeon.TYPE.CoalitionSiege);
            Assert.True(_d.StepUntil(win.GetLoadLastInfo), "last week did not load");
            Assert.Equal(START_END.Ready, _sc.scUiGuild.GetRewardState());
            Assert.True(UiGuildDungeonRewardCoalitionSiege.GetLoadLastInfo());
            Assert.Equal(eligible ? 0 : -1, UiGuildDungeonRewardCoalitionSiege.GetMyRank());
            for (int m = 0; m < 6; m++)
            {
                // For Ann the expected value is false on all six maps, including map 0. The window
                // and the reward tab are asked separately because both must give the same answer.
                Assert.Equal(eligible && m == held, UiGuildDungeonCoalitionSiege.GetWinMap(m));
                Assert.Equal(eligible && m == held, UiGuildDungeonRewardCoalitionSiege.GetWinMap(m));
            }
        }
    }
}
