/*
 * Plays guild check-ins through the real window and compares three places: the texts and buttons
 * shown, the local save, and what the in-process server stores. The constructor publishes the
 * tables and sets the progress, OpenAttendance seeds a guild and walks the client to the window,
 * and Press makes one check-in and waits until both sides agree. The weekly bonus test needs no
 * guild, so it writes the save keys and redraws the window itself. ExcelData.Instance and SaveData
 * are static, and the shared collection keeps these tests from running in parallel with others
 * that use them.
 */
using Game;
using Game.Tests.Backend;
using Game.Tests.Core;

namespace Game.Tests.Guild;

/// <summary>
/// The guild attendance window over the member hub of a one-member guild, on the in-process back end
/// with the repository's published data: the server's counters, prices and rewards, and the guild
/// experience that follows an accepted check-in.
/// </summary>
[Collection("backend statics")]
public sealed class GuildAttendanceTests : IDisposable
{
    const string Key = "-Gattguild01";
    readonly LocalDatabaseLobby _l;
    LobbyFixture F => _l.F;
    ManagerFirebase Mf => F.Mf;
    UiGuild Hub => F.Sc.scUiGuild;
    UiGuildAttendance Win => Hub.scUiGuildAttendance;

    public GuildAttendanceTests()
    {
        _l = new LocalDatabaseLobby();
        var built = TransactionRoadSuite.PublishData(_l.Backend);
        var excel = new ExcelData();
        excel.Wire(DataWiring.Name(built.Tables));
        // The two lists are read side by side: guild content goes with stage 2, and the high
        // chapter saved below is 20.
        excel.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.guild }, OpenStage = { 2 } };
        ExcelData.Instance = excel;
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
    }

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Blocks until the write is done, so the seeded record is in place before the client is told
    /// to load it.
    /// </summary>
    void Put(string path, object value) => _l.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    /// <summary>
    /// Reads the stored node directly instead of the client's copy, so a rise made on the client
    /// alone is not mistaken for a stored one. A missing node counts as 0.
    /// </summary>
    long ServerExp => Convert.ToInt64(_l.Backend.Database.Instance("guild").Peek("_GUILD_/_LIST_/" + Key + "/_INFO_/exp").ToPlain() ?? 0L);

    static int Local(SAVEKEY key) => SaveData.GetSaveData(key);

    /// <summary>
    /// Day, week and seconds all come from server time, so this has to finish before any of them is
    /// used to seed or stamp data.
    /// </summary>
    void LoadTime()
    {
        bool timed = false;
        Mf.LoadTime(_ => timed = true);
        Assert.True(F.StepUntil(() => timed && ManagerFirebase.TimeDay > 0), "no server time");
    }

    /// <summary>
    /// Seeds a guild whose one member is also its master, then returns with the window open, the
    /// resets stored and no upload running.
    /// </summary>
    void OpenAttendance(int exp, int gems)
    {
        LoadTime();
        // The server's balance and the local one start equal; otherwise the client's own price
        // check and the server's charge would work from different numbers.
        _l.SetProperty(102, gems);
        SaveData.SetSaveData(SAVEKEY.Gem, gems, SAVETYPE.None);
        Put("_LIST_/" + Key + "/_INFO_", new Dictionary<string, object> { ["name"] = "Dawn", ["master_uid"] = F.Uid, ["membercount"] = 1, ["exp"] = exp });
        Put("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid, new Dictionary<string, object>
            { ["name"] = "Me", ["uid"] = F.Uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(F.Uid), ["totalpower"] = 5, ["time"] = ManagerFirebase.GetTimeSec() });
        Put("_USER_/" + F.Uid + "/guildkey", Key);
        // The outer wait starts a fresh load on each try and the inner one waits for that load's
        // callback, so a load that never answers is followed by another.
        Assert.True(F.StepUntil(() => { bool done = false; Mf.LoadGuildKey(F.Uid, (_, _) => done = true); return F.StepUntil(() => done); }));
        F.Main.ShowMenu(MODE.Guild);
        // While no guild info exists the key comparison is false, which stops the condition before
        // LoadState is read from null.
        Assert.True(F.StepUntil(() => Hub.Menu == UiGuild.MENU.Info && UiGuild.GetGuildInfo()?.Key == Key && UiGuild.GetGuildInfo().LoadState == START_END.End, 1800),
            "the member hub did not open on Info");
        Hub.scUiGuildInfo.BtnOpenAttendance();
        // the day's and the week's resets land on the server first
        Assert.True(F.StepUntil(() => Win.IsShown && !Mf.isUpload() && Convert.ToInt64(_l.Data(27052) ?? 0L) == ManagerFirebase.TimeDay
            && Convert.ToInt64(_l.Data(27057) ?? 0L) == ManagerFirebase.TimeWeek), "the resets did not land");
        Win.UpdateUi();
    }

    /// <summary>
    /// countAfter and expAfter are the totals expected once the check-in is accepted, not the
    /// amounts added. Success needs the local count, the server's count and the server's experience
    /// to match together, with no upload left.
    /// </summary>
    void Press(int countAfter, long expAfter)
    {
        F.Step(12);
        Win.BtnAttendance();
        var log = new List<string>();
        // The lock is there because log lines may arrive from another thread while the list is in
        // use.
        void Hear(Engine.Diagnostics.LogLevel level, string line) { lock (log) log.Add(line); }
        Engine.Diagnostics.EngineLog.Listener += Hear;
        bool ok = F.StepUntil(() => !Mf.isUpload() && Local(SAVEKEY.CheckGuildAttendance) == countAfter && _l.Data(27004) is long n && n == countAfter && ServerExp == expAfter);
        // Removed before the assert, so a failed check-in does not leave the handler on the static
        // event.
        Engine.Diagnostics.EngineLog.Listener -= Hear;
        Assert.True(ok, "check-in " + countAfter + ": " + string.Join(" | ", log.Where(l => !l.Contains("[Font]")).TakeLast(8)));
        F.Step(30);
        Win.UpdateUi();
    }

    /// <summary>
    /// The 59 gems are picked to run out by one: the first check-in is free, the second costs 20
    /// and leaves 39, and the third is priced at 40. Experience goes 470, 500, 530.
    /// </summary>
    [Fact]
    public void Checking_in_is_free_then_costs_20_the_guild_grows_30_per_accepted_check_in_and_a_short_balance_or_a_refusal_adds_nothing()
    {
        OpenAttendance(exp: 470, gems: 59);
        Assert.True(Win.GoBtn[0].ActiveSelf);
        Assert.False(Win.GoBtn[1].ActiveSelf);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildAttendance.TextBefore), Win.TextExplain.Text);
        Assert.Equal("", Win.TextExplainDonation.Text);
        Assert.Equal("470/500", Win.TextGuildExp.Text);

        // The starting coins are not set by this test, so the reward is checked as a difference.
        int coins = Local(SAVEKEY.GuildCoin);
        Press(1, 500);
        // free, paying level 0's 30 guild coins
        Assert.Equal((59, coins + 30), (Local(SAVEKEY.Gem), Local(SAVEKEY.GuildCoin)));
        Assert.Equal((500L, 500), (ServerExp, UiGuild.GetGuildInfo().Exp));
        // exactly at the level's threshold is the next level
        Assert.Equal(1, UiGuild.GetGuildLv());
        // Experience is a running total that a level-up does not reset: the same 500 is now shown
        // against the next threshold, 1500.
        Assert.Equal("500/1500", Win.TextGuildExp.Text);
        Assert.True(Win.GoBtn[1].ActiveSelf);
        Assert.Equal("20", Win.TextPrice.Text);
        // Five check-ins are possible in a day, so four are left after the free one.
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildAttendance.TextDonationsLeft).Replace("{0}", "4"), Win.TextExplainDonation.Text);

        Press(2, 530);
        Assert.Equal((39, 530L), (Local(SAVEKEY.Gem), ServerExp));
        Assert.Equal("40", Win.TextPrice.Text);
        // 39 gems for a price of 40: the lack message, nothing sent
        F.Step(12);
        Win.BtnAttendance();
        // Leaves time for a wrongly sent request to go out before the wait below looks for a
        // running upload.
        F.Step(30);
        Assert.True(F.Sc.scUiMessage.IsShown);
        Assert.Equal(SAVEKEY.Gem, F.Sc.scUiMessage.IconKey);
        Assert.True(F.StepUntil(() => !Mf.isUpload()));
        Assert.Equal((2, 530L, 530), (Local(SAVEKEY.CheckGuildAttendance), ServerExp, UiGuild.GetGuildInfo().Exp));

        // a check-in the server refuses (its count is at 5) raises nothing, here or there
        _l.SetProperty(102, 100);
        // With 100 gems on both sides the price of 40 is covered, so the client's own check passes
        // and the request reaches the server.
        SaveData.SetSaveData(SAVEKEY.Gem, 100, SAVETYPE.None);
        // Changes the server's count alone. The client still holds 2 and goes on to send, which
        // leaves the refusal to the server.
        _l.Write($"_USERDATA_/{F.Uid}/0/_DATA_/27004", 5);
        F.Step(12);
        Win.BtnAttendance();
        Assert.True(F.StepUntil(() => !Mf.isUpload()));
        // Extra steps give a late change of experience or gems time to show; an accepted check-in
        // would have left 560 and 60.
        F.Step(60);
        Assert.Equal((530L, 530, 100), (ServerExp, UiGuild.GetGuildInfo().Exp, Local(SAVEKEY.Gem)));
    }

    /// <summary>
    /// done is the number of check-ins already made that day. From 1 to 4 the price is 20 times
    /// done, so 3 gives 60. The 0 at done = 5 is not a free check-in: none is left by then.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20)]
    [InlineData(2, 40)]
    [InlineData(3, 60)]
    [InlineData(4, 80)]
    [InlineData(5, 0)]
    public void Donations_cost_20_more_each_after_the_free_check_in(int done, int price) => Assert.Equal(price, UiGuildAttendance.GetPrice(done));

    /// <summary>
    /// The positions are 400 apart and symmetric around 0: entry i of n sits at (i - (n - 1) / 2) *
    /// 400, so the first of two is at -0.5 * 400 = -200.
    /// </summary>
    [Theory]
    [InlineData(1, new float[] { 0 })]
    [InlineData(2, new float[] { -200, 200 })]
    [InlineData(3, new float[] { -400, 0, 400 })]
    public void The_bonus_icons_centre_on_the_panel(int entries, float[] xs) =>
        Assert.Equal(xs, Enumerable.Range(0, entries).Select(i => UiGuildAttendance.GetBonusX(entries, i)));

    [Fact]
    public void The_weekly_bonus_lights_at_20_check_ins_greys_once_taken_and_a_level_without_one_hides_the_panel()
    {
        LoadTime();
        // Both stamps carry the current day and week, so the counts saved below belong to the
        // present period and are not out of date.
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildAttendance, ManagerFirebase.TimeDay, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CheckTimeGuildAttendanceBonus, ManagerFirebase.TimeWeek, SAVETYPE.None);
        // Row 2424 keeps its published first entry; filling the second and third makes three.
        var reward = ExcelData.Instance.scInfoReward;
        // level 0's bonus row with three entries, drawn centred
        (reward.Item1[2424], reward.ItemCont1[2424], reward.Item2[2424], reward.ItemCont2[2424]) = (SAVEKEY.GuildCoin, 5, SAVEKEY.Gold, 7);
        var win = Win;
        win.Object.SetActive(true);
        // One short of the 20 needed: the icons are drawn, but neither the red dots nor the alarm
        // come on.
        SaveData.SetSaveData(SAVEKEY.CheckGuildAttendanceCount_Week, 19, SAVETYPE.None);
        win.UpdateUi();
        Assert.True(win.GoBonus.ActiveSelf);
        Assert.Equal(new float[] { -400, 0, 400 }, win.scItemBonus.Take(3).Select(b => b.Object.Get<Engine.UI.UiRect>().Position.X));
        Assert.False(win.scItemBonus[3].Object.ActiveSelf);
        Assert.All(win.scItemBonus.Take(3), b => Assert.False(b.GoAlarmReddot.ActiveSelf));
        Assert.False(UiGuildAttendance.GetAlarm());

        SaveData.SetSaveData(SAVEKEY.CheckGuildAttendanceCount_Week, 20, SAVETYPE.None);
        win.UpdateUi();
        Assert.All(win.scItemBonus.Take(3), b => Assert.True(b.GoAlarmReddot.ActiveSelf));
        Assert.All(win.GoCheckBonus.Take(3), m => Assert.False(m.ActiveSelf));
        Assert.True(UiGuildAttendance.GetAlarm());

        // The taken mark is a week number, not a flag. It counts while it equals the current week
        // and so lapses by itself when the week changes.
        SaveData.SetSaveData(SAVEKEY.ReceivedGuildAttendanceBonus, ManagerFirebase.TimeWeek, SAVETYPE.None);
        win.UpdateUi();
        Assert.All(win.scItemBonus.Take(3), b => Assert.False(b.GoAlarmReddot.ActiveSelf));
        Assert.All(win.GoCheckBonus.Take(3), m => Assert.True(m.ActiveSelf));
        Assert.Equal(Manager.Instance.ColorGray, win.scItemBonus[0].ImgIcon.Color);
        Assert.False(UiGuildAttendance.GetAlarm());

        // next week: taken no more
        SaveData.SetSaveData(SAVEKEY.ReceivedGuildAttendanceBonus, ManagerFirebase.TimeWeek - 1, SAVETYPE.None);
        // Counts of 0, 0 and -3 leave the row without an entry, although the items are still set.
        // The week's count is still 20 and the bonus is untaken, so the empty row alone keeps the
        // alarm off.
        reward.ItemCont0[2424] = 0;
        (reward.ItemCont1[2424], reward.ItemCont2[2424]) = (0, -3);
        win.UpdateUi();
        Assert.False(win.GoBonus.ActiveSelf);
        Assert.False(UiGuildAttendance.GetAlarm());
    }
}
