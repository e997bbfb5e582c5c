/*
 * Drives the guild hub through a real lobby and checks both what the screens show and what the
 * database then holds. A test that needs a guild seeds it with Put, which writes past the client,
 * usually through OpenMemberHub. It then acts through the hub, its pages or the manager, and steps
 * the lobby until the awaited state appears. Peek reads the stored records back, so a change is
 * seen on both sides. The tests share static game state such as ExcelData, so they sit in the
 * "backend statics" collection and each one gets its own lobby from the constructor.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Guild;

/// <summary>
/// The guild hub, its info page and the request list in the lobby of a player on the in-process back
/// end, with a guild the back end holds: seven members and the player its weakest master.
/// </summary>
[Collection("backend statics")]
public sealed class GuildHubTests : IDisposable
{
    const string Key = "-Ghubguild01";
    readonly LocalDatabaseLobby _l;
    LobbyFixture F => _l.F;
    ManagerFirebase Mf => F.Mf;
    UiGuild Hub => F.Sc.scUiGuild;
    UiGuildWaitList Waits => Hub.scUiGuildWaitList;
    long Now => ManagerFirebase.GetTimeSec();

    /// <summary>
    /// xUnit builds a new instance for each test, so the static tables below are set afresh every
    /// time. The saved chapter 20 lies beyond the opening stage 2 given for guild content, which
    /// lets ShowMenu reach the hub. The level rewards are what the entry reward test reads.
    /// </summary>
    public GuildHubTests()
    {
        _l = new LocalDatabaseLobby();
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.guild }, OpenStage = { 2 } };
        ExcelData.Instance.scInfoReward = GuildTables.LevelRewards();
    }

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Writes straight to the database's server side and blocks until it is done. The manager's own
    /// fields do not follow from this call, so a test that changes the player's key must still have
    /// the client load it.
    /// </summary>
    void Put(string path, object value) => _l.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    /// <summary>
    /// An absent record comes back as null, which the tests use to prove a removal. Maps arrive as
    /// dictionaries and numbers are passed through Convert.ToInt64 before they are compared.
    /// </summary>
    object Peek(string path) => _l.Backend.Database.Instance("guild").Peek("_GUILD_/" + path).ToPlain();

    /// <summary>
    /// The name is "N" plus the uid, so chat lines about m0 are looked for under "Nm0". A negative
    /// power also gives chapter -1, while zero or more gives chapter 10.
    /// </summary>
    static Dictionary<string, object> Member(string uid, int power, long time) => new()
    {
        ["name"] = "N" + uid, ["uid"] = uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["totalpower"] = power,
        ["chapter"] = power < 0 ? -1 : 10, ["time"] = time,
    };

    /// <summary>The player masters a guild of seven (itself the weakest) with the given requests; the hub opens on Info.</summary>
    void OpenMemberHub(params (string Uid, string Wait, long Lock)[] requests)
    {
        // The stored membercount must agree with the records written below: the player plus the
        // six entries of powers.
        Put("_LIST_/" + Key + "/_INFO_", new Dictionary<string, object> { ["name"] = "Dawn", ["master_uid"] = F.Uid, ["membercount"] = 7, ["exp"] = 0, ["rule_join"] = 1 });
        Put("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid, Member(F.Uid, -5, Now));
        int[] powers = { 500, 900, 300, -1, 700, 100 };
        // The last connection times straddle the online limit: m0 was seen 149 seconds ago and the
        // others 150 seconds ago, so m0 still counts as online and the others do not.
        for (int i = 0; i < powers.Length; i++) Put("_LIST_/" + Key + "/_MEMBERS_/m" + i, Member("m" + i, powers[i], Now - (i == 0 ? 149 : 150)));
        Put("_USER_/" + F.Uid + "/guildkey", Key);
        foreach (var r in requests)
        {
            // A request lives in two places, under the guild and as a "wait" mark in the
            // requester's own record. Wait may name another guild and Lock may lie in the future,
            // so a test can make the two disagree or make the requester locked.
            Put("_LIST_/" + Key + "/_WAIT_/" + r.Uid, Member(r.Uid, 50, Now));
            Put("_USER_/" + r.Uid, new Dictionary<string, object> { ["wait"] = r.Wait, ["locktime"] = r.Lock });
        }
        // The outer predicate starts the load and the inner StepUntil steps the lobby until its
        // callback arrives. The key must be known before ShowMenu, so that the hub opens for a
        // member.
        Assert.True(F.StepUntil(() => { bool done = false; Mf.LoadGuildKey(F.Uid, (_, _) => done = true); return F.StepUntil(() => done); }));
        F.Main.ShowMenu(MODE.Guild);
        // The type and menu alone are not enough: the members must be loaded and sorted with the
        // player first, and the seventh card drawn, before a test may read the cards.
        bool ok = F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info && Mf.ListGuildMember.Count == 7
            && Mf.ListGuildMember[0].Uid == F.Uid && Hub.scUiGuildInfo.scMemberBar[6].IsShown, 1800);
        Assert.True(ok, $"the member hub did not open on Info: {Hub.IsShown} {Hub.Type} {Hub.Menu} {Mf.bGuildKey} {Mf.GuildKey} {Mf.LoadGuildState} {Mf.ListGuildMember.Count} {ExcelData.GetOpenContent(OPENCONTENT.guild)} {F.Main.Mode}");
    }

    [Fact]
    public void The_info_page_puts_the_weakest_master_first_then_the_strongest_and_draws_each_members_state()
    {
        OpenMemberHub();
        Assert.True(Hub.GoBtnMenuType[1].ActiveSelf);
        Assert.False(Hub.GoBtnMenuType[0].ActiveSelf);
        var members = Mf.ListGuildMember;
        // The master leads whatever its power, here -5. The rest follow by falling power: m1 900,
        // m4 700, m0 500, m2 300, m5 100, m3 -1.
        Assert.Equal(new[] { F.Uid, "m1", "m4", "m0", "m2", "m5", "m3" }, members.Select(m => m.Uid));
        // MemberRank is the place by power alone, not the place in the list. The master stands
        // first but holds rank 6, the lowest of seven, and m1 in second place holds rank 0.
        Assert.Equal(new[] { 6, 0, 1, 2, 3, 4, 5 }, members.Select(m => m.MemberRank));
        Assert.True(Hub.scUiGuildInfo.GetMaster());
        Assert.True(Hub.scUiGuildInfo.GoBtnWaitList.ActiveSelf);
        Assert.Equal(UiGuildInfo.ContentHeight(7), Hub.scUiGuildInfo.RTSize.Size.Y);

        var bars = Hub.scUiGuildInfo.scMemberBar;
        // A card refers to its member by Num, an index into the sorted list. IsShown is tested
        // first so that the Num of a hidden card is never used as an index.
        UiGuildMemberBar Bar(string uid) => bars.First(b => b.IsShown && members[b.Num].Uid == uid);
        // m3 has power -1, and the minus sign must survive into the last word of the text.
        Assert.StartsWith("-", Bar("m3").TextTotalPower.Text.Split(' ').Last());
        Assert.Equal(Bar("m1").ColorConnect[1], Bar("m1").ImgConnect.Color);
        Assert.Equal(Bar(F.Uid).ColorConnect[0], Bar(F.Uid).ImgConnect.Color);
        // Online means less than 150 seconds since the last connection: 149 passes and 150 does
        // not. A time of 0 is offline even though only 100 seconds separate it from the given now.
        Assert.Equal((true, false, false), (UiGuildMemberBar.IsOnline(1000 - 149, 1000), UiGuildMemberBar.IsOnline(1000 - 150, 1000), UiGuildMemberBar.IsOnline(0, 100)));
        Assert.True(Bar(F.Uid).GoMaster.ActiveSelf);
        Assert.False(Bar(F.Uid).GoInfo.ActiveSelf);
        Assert.True(Bar("m1").GoInfo.ActiveSelf);

        var page = Hub.scUiGuildInfo;
        // the competition grade is written in its grade's colour
        var grade = UiSkin.Label(page.Object, "TextCompetitionGrade", "", 30, UiSkin.Ink, UiSkin.Center, new System.Numerics.Vector2(200, 50), System.Numerics.Vector2.Zero);
        page.TextCompetitionGrade = grade;
        // The handler that ends a guild load is called directly with a record made here, so the
        // grade is drawn without a database read. Grade 2 selects both the text and the colour.
        page.ACTOIN_EndGuildInfo(true, new GuildInfo { Key = Key, Name = "Dawn", Master_Uid = F.Uid, MemberCount = 7, CompetitionGrade = 2 });
        Assert.Equal((Manager.GetTextGrade(2), F.Main.GetColorGrade(2)), (grade.Text, grade.Color));
        // Guards the check above: if grades 0 and 2 shared a colour, a label left at grade 0's
        // colour would pass unnoticed.
        Assert.NotEqual(F.Main.GetColorGrade(0), F.Main.GetColorGrade(2));

        // another guild's rules: approval, and chapter 15 for rule level 3
        page.scGuildInfo = new GuildInfo { Rule_Join = 1, Rule_Stage = 3 };
        // UpdateRule draws from scGuildInfo, so the record has to be replaced first. The same
        // order holds for the empty record below, which must give the text for no stage limit.
        page.UpdateRule();
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildInfo.TextRuleStage).Replace("{0}", "15"), page.TextRule[1].Text);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildInfo.TextJoinAsk), page.TextJoin.Text);
        page.scGuildInfo = new GuildInfo();
        page.UpdateRule();
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildInfo.TextRuleNoStage), page.TextRule[1].Text);
    }

    /// <summary>
    /// The heights fit 200 + 550 × (members / 2) in whole numbers: 1 gives 200, 7 gives 200 + 3 ×
    /// 550 = 1850 and 30 gives 200 + 15 × 550 = 8450.
    /// </summary>
    [Theory]
    [InlineData(1, 200f)]
    [InlineData(7, 1850f)]
    [InlineData(30, 8450f)]
    public void The_member_list_is_two_cards_a_line(int members, float height) => Assert.Equal(height, UiGuildInfo.ContentHeight(members));

    [Fact]
    public void A_master_away_more_than_seven_days_is_replaced_only_in_a_guild_of_more_than_one()
    {
        // Seven days are 604,800 seconds. The limit itself does not count: one second more asks
        // for a change, exactly seven days does not.
        Assert.True(UiGuildInfo.NeedsMasterChange(1_000_000 - 604_801, 1_000_000));
        Assert.False(UiGuildInfo.NeedsMasterChange(1_000_000 - 604_800, 1_000_000));
        var one = new List<GuildMember> { new() { Uid = "a", TotalPower = 5 } };
        UiGuildInfo.OrderMembers(one, "a");
        Assert.Equal(0, one[0].MemberRank);
        // an equal power still puts the master first
        var two = new List<GuildMember> { new() { Uid = "b", TotalPower = 5 }, new() { Uid = "a", TotalPower = 5 } };
        UiGuildInfo.OrderMembers(two, "b");
        Assert.Equal("b", two[0].Uid);
    }

    [Fact]
    public void The_hub_closes_within_two_seconds_of_a_new_week_and_leaving_posts_the_departure_with_its_lock()
    {
        OpenMemberHub();
        // the server week moves on under the open hub
        Hub.CheckWeek = ManagerFirebase.TimeWeek - 1;
        // The hub compares its remembered week with the server's, so setting CheckWeek one back
        // looks the same as the server week moving on.
        Assert.True(F.StepUntil(() => !Hub.IsShown, 130), "the week watch did not close the hub");

        F.Main.ShowMenu(MODE.Guild);
        // The week watch has just closed the hub, so it must be open on the member's page again
        // before leaving can be tried.
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info));
        Hub.Action_Leave();
        Assert.True(F.StepUntil(() => !Hub.IsShown && !Mf.bGuildKey), "leaving did not close the hub");
        Assert.Null(Peek("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid));
        // The lock is stored as an end time, one hour ahead of the moment of leaving. The clock
        // moves on while the lobby is stepped, so up to ten seconds less than 3600 are accepted.
        Assert.InRange(Convert.ToInt64(Peek("_USER_/" + F.Uid + "/locktime")) - _l.Clock.GetUtcNow().ToUnixTimeSeconds(), 3590, 3600);
        Assert.Equal("", Mf.GuildKey);

        // a guest hub keeps its week
        F.Main.ShowMenu(MODE.Guild);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Guest && Hub.GoBtnMenuType[0].ActiveSelf));
        Hub.CheckWeek = ManagerFirebase.TimeWeek - 1;
        // These 150 steps outlast the 130 within which the member hub had to close on the same
        // week mismatch, so a guest hub still open here has ignored it.
        F.Step(150);
        Assert.True(Hub.IsShown);
    }

    /// <summary>Opens the preview of a member from the info page, as its row's tap does.</summary>
    UiPreviewUser OpenPreview(string uid)
    {
        F.Step(10);
        // The window takes an index into the sorted member list, not a uid. The index is looked up
        // on each call because an expulsion shifts the members behind it.
        Hub.OpenWinUserInfo(Mf.ListGuildMember.FindIndex(m => m.Uid == uid));
        var preview = F.Sc.scUiPreviewUser;
        Assert.True(preview.IsShown);
        return preview;
    }

    /// <summary>
    /// Needs a yes/no window that an earlier click has opened, and fails with its own message if
    /// there is none, so a missing question is not mistaken for a failed action.
    /// </summary>
    void Confirm()
    {
        var yesNo = F.Sc.scUiYesNo;
        Assert.True(yesNo.Object.ActiveSelf, "no confirmation");
        F.Step(10);
        yesNo.ButtonYes.Click();
    }

    [Fact]
    public void The_master_expels_and_hands_over_through_a_members_preview_and_the_server_posts_both_lines()
    {
        OpenMemberHub();
        var preview = OpenPreview("m0");
        Assert.Equal(UiPreviewUser.TYPE.GuildMaster, preview.Type_);
        Assert.True(preview.GoBtnGuild.ActiveSelf);

        // expelling: the row goes at once; the server removes the record, stores an hour's lock and posts the line
        F.Step(10);
        preview.BtnExpulsion.Click();
        Confirm();
        Assert.False(preview.IsShown);
        // Checked with no step after the confirmation, so the client's list must change within the
        // click itself. The server's record is only waited for on the next line.
        Assert.DoesNotContain(Mf.ListGuildMember, m => m.Uid == "m0");
        Assert.True(F.StepUntil(() => Peek("_LIST_/" + Key + "/_MEMBERS_/m0") == null), "the member record stayed");
        Assert.InRange(Convert.ToInt64(Peek("_USER_/m0/locktime")) - _l.Clock.GetUtcNow().ToUnixTimeSeconds(), 3590, 3600);
        Assert.True(F.StepUntil(() => Mf.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.GuildExpulsion && c.Name == "Nm0")), "no expulsion line");

        // handing over: the guild's master becomes the member, the hub closes and the server names the new master
        preview = OpenPreview("m1");
        F.Step(10);
        preview.BtnChangeMaster.Click();
        Confirm();
        Assert.True(F.StepUntil(() => !Hub.IsShown), "the hub stayed open");
        // Read as soon as the hub has closed, without further waiting, so the new master must
        // already be stored by the time the hub goes away.
        Assert.Equal("m1", Peek("_LIST_/" + Key + "/_INFO_/master_uid"));
        Assert.False(preview.IsShown);
        Assert.True(F.StepUntil(() => Mf.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.ChangeGuildMaster && c.Name == "Nm1")), "no hand-over line");

        // no longer the master: a member's preview shows no buttons, and they do nothing
        F.Main.ShowMenu(MODE.Guild);
        // Waiting for GetMaster to turn false matters: a preview opened before the new master is
        // loaded could still be built with the master's buttons.
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info && !Hub.scUiGuildInfo.GetMaster()));
        preview = OpenPreview("m2");
        Assert.Equal((UiPreviewUser.TYPE.None, false), (preview.Type_, preview.GoBtnGuild.ActiveSelf));
        F.Step(10);
        // The button group is hidden, so the handler is called directly. It must refuse by itself,
        // which shows in no confirmation window opening.
        preview.BtnGuildExpulsion();
        Assert.False(F.Sc.scUiYesNo.Object.ActiveSelf);
    }

    [Fact]
    public void The_extra_menus_store_opens_the_guild_offer_in_the_long_package_window()
    {
        OpenMemberHub();
        // The offer is recognised by UiGuild.PackageName. Its lists hold one entry each, and
        // reward 3565 is the value by which the test knows the offer again in the window.
        ExcelData.Instance.ListPackage = new List<Info_Package>
        {
            new() { Name = UiGuild.PackageName, ListRewards = { (REWARDLIST)3565 }, ListKeyCheckTime = { 6140 }, ListKeyPurchaseCount = { 6145 }, ListPurchaseCount = { 3 } },
        };
        F.Step(10);
        Hub.scUiGuildEtc.BtnStore();
        var window = F.Sc.scUiEtcPackage;
        Assert.True(window.IsShown);
        Assert.True(window.scPackageGroupLong.IsShown);
        Assert.Equal(new[] { 3565 }, window.scPackageGroupLong.scPackageInfo.ListRewards.Select(r => (int)r));
    }

    [Fact]
    public void A_member_cannot_post_the_servers_membership_lines()
    {
        OpenMemberHub();
        // A guild without chat gives an empty dictionary instead of null, so the keys can be taken
        // before any line exists. Lines already in the room, kept in "before", are left out of the
        // final count.
        Dictionary<string, object> Room() => Peek("_LIST_/" + Key + "/_CHAT_") as Dictionary<string, object> ?? new();
        var before = Room().Keys.ToHashSet();
        foreach (var notify in new[] { NOTIFYITEM.CreateGuild, NOTIFYITEM.ChangeGuildMaster, NOTIFYITEM.GuildJoin, NOTIFYITEM.GuildExpulsion, NOTIFYITEM.AutoChangeGuildMaster })
            Mf.SendSystemChat(notify, "Nm3", 0, -1);
        // Sent after the five membership notices, so that waiting for this permitted line gives
        // those before it time to arrive. The 30 steps further down leave room for a late one.
        Mf.SendSystemChat(NOTIFYITEM.CompleteGuildDungeon, "Nm3", 7, -1);
        Assert.True(F.StepUntil(() => Mf.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.CompleteGuildDungeon)), "a dungeon line is still the members'");
        F.Step(30);
        // Comparing the whole array proves two things at once: the dungeon line was stored, and
        // none of the five others was.
        Assert.Equal(new[] { (long)NOTIFYITEM.CompleteGuildDungeon },
            Room().Where(l => !before.Contains(l.Key)).Select(l => Convert.ToInt64(((Dictionary<string, object>)l.Value)["notify"])).ToArray());
    }

    [Fact]
    public void The_hub_waits_for_the_key_load_and_keeps_a_membership_it_could_not_read()
    {
        // Puts the manager in the middle of a key load by hand. Until that ends the hub may show
        // only its loading sign, with neither the guest's nor the member's tabs.
        Mf.LoadGuildState = START_END.Start;
        F.Main.ShowMenu(MODE.Guild);
        F.Step(30);
        Assert.True(Hub.GoLoading.ActiveSelf);
        Assert.False(Hub.GoBtnMenuType[0].ActiveSelf || Hub.GoBtnMenuType[1].ActiveSelf);

        // a key whose guild has no record: the hub reads the player's own member record before dropping anything
        Put("_USER_/" + F.Uid + "/guildkey", Key);
        Put("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid, Member(F.Uid, 10, Now));
        Mf.LoadGuildKey(F.Uid, null);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Mf.LoadGuildInfoState == START_END.End));
        // The guild load has already ended without an _INFO_ record. The extra steps give the hub
        // time to act on that, so the membership checks below are not merely early.
        F.Step(60);
        Assert.True(Mf.bGuildKey);
        Assert.Equal(Key, Mf.GuildKey);
    }

    [Fact]
    public void A_guest_accepted_before_the_hubs_key_reload_sees_the_member_hub()
    {
        // accepted elsewhere: the server holds the key and the record, the lobby still thinks the player guildless
        Put("_LIST_/" + Key + "/_INFO_", new Dictionary<string, object> { ["name"] = "Dawn", ["master_uid"] = "m0", ["membercount"] = 2 });
        Put("_LIST_/" + Key + "/_MEMBERS_/m0", Member("m0", 100, Now));
        Put("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid, Member(F.Uid, 10, Now));
        Put("_USER_/" + F.Uid + "/guildkey", Key);
        // Marks the key load as finished while the manager still holds no guild, so only a reload
        // by the hub itself can find the key stored above.
        Mf.LoadGuildState = START_END.End;
        F.Main.ShowMenu(MODE.Guild);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info && Mf.ListGuildMember.Count == 2));
        // The member page has appeared, and these steps check that it stays: a late guest result
        // must neither close the hub nor change the mode.
        F.Step(10);
        Assert.True(Hub.IsShown);
        Assert.Equal(MODE.Guild, F.Main.Mode);
        Assert.False(Hub.scUiGuildInfo.GetMaster());
        Assert.False(Hub.scUiGuildInfo.GoBtnWaitList.ActiveSelf);
    }

    [Fact]
    public void Connection_texts_marks_and_entry_rewards()
    {
        string Text(int n, int v) => TextLocalization.GetLocalizationText(n).Replace("{0}", v.ToString());
        Assert.Equal(Text(UiGuild.TextMinutes, 59), UiGuild.GetConnectTime(ManagerFirebase.GetTimeSec() - 59 * 60));
        Assert.Equal(Text(UiGuild.TextDays, 1), UiGuild.GetConnectTime(ManagerFirebase.GetTimeSec() - 86400));
        // The mark number is padded to two digits, so 7 becomes 07 and 12 stays as it is.
        Assert.Equal(("guildmark07", "guildmark12"), (UiGuild.MarkName(7), UiGuild.MarkName(12)));
        // Only entries 0 and 1 carry a reward. Entry 2 gives None and a count of 0 rather than an
        // error.
        Assert.Equal((SAVEKEY.None, 0), (UiGuild.GetRewardDungeonEnter(3, 2), UiGuild.GetRewardCountDungeonEnter(3, 2)));
        // slots 1 and 2 of the level's row; the old bool form agrees with entries 0 and 1
        Assert.Equal((SAVEKEY.GuildCoin, 40, SAVEKEY.Gold, 4000), (UiGuild.GetRewardDungeonEnter(3, 0), UiGuild.GetRewardCountDungeonEnter(3, 0),
            UiGuild.GetRewardDungeonEnter(3, 1), UiGuild.GetRewardCountDungeonEnter(3, 1)));
        for (int lv = 0; lv < UiGuild.GuildLvRows; lv++)
            foreach (bool second in new[] { false, true })
                Assert.Equal((UiGuild.GetRewardDungeonEnter(lv, second ? 1 : 0), UiGuild.GetRewardCountDungeonEnter(lv, second ? 1 : 0)),
                    (UiGuild.GetRewardDungeonEnter(lv, second), UiGuild.GetRewardCountDungeonEnter(lv, second)));
    }

    [Theory]
    [InlineData(START_END.Loading, true)]
    [InlineData(START_END.End, false)]
    [InlineData(START_END.Complete, false)]
    [InlineData(START_END.Ready, false)]
    public void The_reward_check_of_the_settled_week_asks_again_only_while_loading(START_END state, bool asks)
    {
        var hub = new UiGuild { RewardState = state, CheckLoadTimeReward = 500 };
        // When both weeks are equal the state alone decides, and the retry time of 500 is not
        // consulted: Loading is due already at 100.
        Assert.Equal(asks, hub.RewardCheckDue(7, 7, 100));
        // another week waits for its retry time
        Assert.False(hub.RewardCheckDue(6, 7, 499));
        // The retry time is inclusive, so 499 is too early and 500 is due. This holds for each of
        // the four states given above.
        Assert.True(hub.RewardCheckDue(6, 7, 500));
    }

    [Theory]
    [InlineData(10, 0, false, false)]
    [InlineData(20, 0, false, true)]
    [InlineData(20, 1, true, false)]
    [InlineData(21, 1, true, true)]
    [InlineData(21, 2, true, false)]
    public void Requests_page_by_the_rows(int requests, int page, bool prev, bool next)
    {
        Mf.ListGuildWaitPeople.Clear();
        for (int i = 0; i < requests; i++) Mf.ListGuildWaitPeople.Add(new GuildMember { Uid = "w" + i, Name = "W" + i });
        // The list is filled by hand with no load behind it, so the count and the page have to be
        // set before the buttons are updated.
        Waits.ListCount = requests;
        Waits.ViewNum = page;
        Waits.UpdateBtnChangeView();
        Assert.Equal((prev, next), (Waits.GoBtnChangeView[0].ActiveSelf, Waits.GoBtnChangeView[1].ActiveSelf));
        // Pages hold ten requests and count from 0: 10 requests end on page 0, 20 on page 1 and 21
        // on page 2. So page 1 offers a next page with 21 requests but not with 20.
        Assert.Equal((requests - 1) / 10, Waits.LastPage);
    }

    [Fact]
    public void Accepting_writes_the_requesters_own_record_in_order_and_a_locked_or_withdrawn_request_adds_nobody()
    {
        // Each request takes its own path: w1 is accepted, w2 is accepted while locked for another
        // 600 seconds, w3 is refused though its mark names another guild, and w4 is refused with a
        // mark for this one.
        OpenMemberHub(("w1", Key, 0), ("w2", Key, Now + 600), ("w3", "-Gelsewhere1", 0), ("w4", Key, 0));
        // A recognisable tower value in the request lets the later check tell whether the new
        // member record took it from the request or from the accepting player.
        Put("_LIST_/" + Key + "/_WAIT_/w1/cooptower", "W1TOWER");
        Hub.scUiGuildInfo.BtnShowWaitList();
        Assert.True(F.StepUntil(() => Waits.GoRoot[0].ActiveSelf && Mf.ListGuildWaitPeople.Count == 4, 1800));
        // the info page's own load of the requests has answered too
        F.Step(60);
        Assert.Equal(4, Mf.ListGuildWaitPeople.Count);
        Assert.True(Waits.scWaitBar[0].GoBtn[0].ActiveSelf);
        // Accepting or refusing changes the list, so each position is looked up just before it is
        // used. Indexes taken in advance could point at another request.
        int At(string uid) => Mf.ListGuildWaitPeople.FindIndex(w => w.Uid == uid);

        Waits.ACTION_SelectOk(At("w1"));
        Waits.ACTION_SelectOk(At("w2"));
        Waits.ACTION_SelectNo(At("w3"));
        Waits.ACTION_SelectNo(At("w4"));
        // w2 leaves no member record to wait for, so the wait also requires AddJoinUserNum to be
        // empty. Checking w2 sooner could pass only because its acceptance was still running.
        bool done = F.StepUntil(() => Peek("_LIST_/" + Key + "/_MEMBERS_/w1") != null && Waits.AddJoinUserNum.Count == 0 && Peek("_USER_/w4/wait") == null, 1800);
        Assert.True(done, $"{Peek("_LIST_/" + Key + "/_MEMBERS_/w1") != null} {Waits.AddJoinUserNum.Count} {Peek("_USER_/w4/wait")} " + string.Join("|", Waits.AddJoinUserNum.Keys));
        F.Step(30);
        Assert.Equal(Key, Peek("_USER_/w1/guildkey"));
        Assert.Null(Peek("_USER_/w1/wait"));
        Assert.Equal("Nw1", Peek("_LIST_/" + Key + "/_MEMBERS_/w1/name"));
        // the requester's power is also its "lv"; the co-op tower is the accepting player's until the member's own save
        Assert.Equal(50L, Convert.ToInt64(Peek("_LIST_/" + Key + "/_MEMBERS_/w1/lv")));
        Assert.Equal(UiDungeonCoopTower.GetCode() ?? "", Peek("_LIST_/" + Key + "/_MEMBERS_/w1/cooptower"));
        // the locked requester's request is gone and nobody was added
        Assert.Null(Peek("_LIST_/" + Key + "/_WAIT_/w2"));
        Assert.Null(Peek("_LIST_/" + Key + "/_MEMBERS_/w2"));
        // a refusal clears only a mark that names this guild
        Assert.Equal("-Gelsewhere1", Peek("_USER_/w3/wait"));
        // Seven members and w1 make eight. The locked w2 must not be counted on the client either.
        Assert.Equal(8, Mf.ListGuildMember.Count);
        Assert.True(F.StepUntil(() => Mf.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.GuildJoin && c.Name == "Nw1"), 1800), "no join line");
    }

    [Fact]
    public void A_full_guild_takes_one_more_then_refuses_with_747_and_a_non_master_sees_no_buttons()
    {
        OpenMemberHub(("w1", Key, 0), ("w2", Key, 0));
        Hub.scUiGuildInfo.BtnShowWaitList();
        Assert.True(F.StepUntil(() => Waits.GoRoot[0].ActiveSelf && Mf.ListGuildWaitPeople.Count == 2, 1800));
        F.Step(60);
        while (Mf.ListGuildMember.Count < 29) Mf.ListGuildMember.Add(new GuildMember { Uid = "x" + Mf.ListGuildMember.Count });
        // The list was padded to 29, so this acceptance takes the thirtieth and last place and its
        // request leaves the list at once. The next one meets the cap: its request stays and the
        // message appears.
        Waits.ACTION_SelectOk(0);
        Assert.Single(Mf.ListGuildWaitPeople);
        Waits.ACTION_SelectOk(0);
        Assert.Single(Mf.ListGuildWaitPeople);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildWaitList.TextFull), F.Sc.scUiMessage.Message);

        // accepting all stops at the cap too
        Mf.ListGuildWaitPeople.Add(new GuildMember { Uid = "w9", Name = "W9" });
        // Clears the message left by the refusal above, which has the same text and would
        // otherwise satisfy the check after ACTION_OkAll.
        F.Sc.scUiMessage.ShowMessage("");
        Waits.ACTION_OkAll();
        Assert.Equal(2, Mf.ListGuildWaitPeople.Count);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildWaitList.TextFull), F.Sc.scUiMessage.Message);

        Hub.scUiGuildInfo.SetMaster(false);
        // The right to answer requests is read when the rows are drawn, so the list must be
        // updated after SetMaster for the buttons to go.
        Waits.UpdateWaitList();
        Assert.False(Waits.scWaitBar[0].GoBtn[0].ActiveSelf || Waits.scWaitBar[0].GoBtn[1].ActiveSelf);
    }
}
