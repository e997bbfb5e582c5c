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

    public GuildHubTests()
    {
        _l = new LocalDatabaseLobby();
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.guild }, OpenStage = { 2 } };
        ExcelData.Instance.scInfoReward = LevelRows();
    }

    /// <summary>Every reward row empty but the guild levels': 500 (lv + 1)(lv + 2) / 2 experience, slots 0-2 coins, coins and gold.</summary>
    static Info_Reward LevelRows()
    {
        var r = new Info_Reward();
        foreach (var f in typeof(Info_Reward).GetFields().Where(f => f.FieldType.IsGenericType))
        {
            var list = (System.Collections.IList)f.GetValue(r);
            var type = f.FieldType.GetGenericArguments()[0];
            object none = type == typeof(SAVEKEY) ? SAVEKEY.None : type == typeof(string) ? "" : Activator.CreateInstance(type);
            for (int i = 0; i < Info_Reward.DefaultRowCount; i++) list.Add(none);
        }
        for (int lv = 0; lv < UiGuild.GuildLvRows; lv++)
        {
            int row = UiGuild.GuildLvRow + lv;
            r.Price[row] = 500 * (lv + 1) * (lv + 2) / 2;
            (r.Item0[row], r.ItemCont0[row]) = (SAVEKEY.GuildCoin, 30 + 10 * lv);
            (r.Item1[row], r.ItemCont1[row]) = (SAVEKEY.GuildCoin, 10 * (lv + 1));
            (r.Item2[row], r.ItemCont2[row]) = (SAVEKEY.Gold, 1000 * (lv + 1));
        }
        return r;
    }

    public void Dispose() => _l.Dispose();

    void Put(string path, object value) => _l.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    object Peek(string path) => _l.Backend.Database.Instance("guild").Peek("_GUILD_/" + path).ToPlain();

    static Dictionary<string, object> Member(string uid, int power, long time) => new()
    {
        ["name"] = "N" + uid, ["uid"] = uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["totalpower"] = power,
        ["chapter"] = power < 0 ? -1 : 10, ["time"] = time,
    };

    /// <summary>The player masters a guild of seven (itself the weakest) with the given requests; the hub opens on Info.</summary>
    void OpenMemberHub(params (string Uid, string Wait, long Lock)[] requests)
    {
        Put("_LIST_/" + Key + "/_INFO_", new Dictionary<string, object> { ["name"] = "Dawn", ["master_uid"] = F.Uid, ["membercount"] = 7, ["exp"] = 0, ["rule_join"] = 1 });
        Put("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid, Member(F.Uid, -5, Now));
        int[] powers = { 500, 900, 300, -1, 700, 100 };
        for (int i = 0; i < powers.Length; i++) Put("_LIST_/" + Key + "/_MEMBERS_/m" + i, Member("m" + i, powers[i], Now - (i == 0 ? 149 : 150)));
        Put("_USER_/" + F.Uid + "/guildkey", Key);
        foreach (var r in requests)
        {
            Put("_LIST_/" + Key + "/_WAIT_/" + r.Uid, Member(r.Uid, 50, Now));
            Put("_USER_/" + r.Uid, new Dictionary<string, object> { ["wait"] = r.Wait, ["locktime"] = r.Lock });
        }
        Assert.True(F.StepUntil(() => { bool done = false; Mf.LoadGuildKey(F.Uid, (_, _) => done = true); return F.StepUntil(() => done); }));
        F.Main.ShowMenu(MODE.Guild);
        bool ok = F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info && Mf.ListGuildMember.Count == 7
            && Mf.ListGuildMember[0].Uid == F.Uid && Hub.scUiGuildInfo.scMemberBar[6].IsShown);
        Assert.True(ok, $"the member hub did not open on Info: {Hub.IsShown} {Hub.Type} {Hub.Menu} {Mf.bGuildKey} {Mf.GuildKey} {Mf.LoadGuildState} {Mf.ListGuildMember.Count} {ExcelData.GetOpenContent(OPENCONTENT.guild)} {F.Main.Mode}");
    }

    [Fact]
    public void The_info_page_puts_the_weakest_master_first_then_the_strongest_and_draws_each_members_state()
    {
        OpenMemberHub();
        Assert.True(Hub.GoBtnMenuType[1].ActiveSelf);
        Assert.False(Hub.GoBtnMenuType[0].ActiveSelf);
        var members = Mf.ListGuildMember;
        Assert.Equal(new[] { F.Uid, "m1", "m4", "m0", "m2", "m5", "m3" }, members.Select(m => m.Uid));
        Assert.Equal(new[] { 6, 0, 1, 2, 3, 4, 5 }, members.Select(m => m.MemberRank));
        Assert.True(Hub.scUiGuildInfo.GetMaster());
        Assert.True(Hub.scUiGuildInfo.GoBtnWaitList.ActiveSelf);
        Assert.Equal(UiGuildInfo.ContentHeight(7), Hub.scUiGuildInfo.RTSize.Size.Y);

        var bars = Hub.scUiGuildInfo.scMemberBar;
        UiGuildMemberBar Bar(string uid) => bars.First(b => b.IsShown && members[b.Num].Uid == uid);
        Assert.StartsWith("-", Bar("m3").TextTotalPower.Text.Split(' ').Last());
        Assert.Equal(Bar("m1").ColorConnect[1], Bar("m1").ImgConnect.Color);
        Assert.Equal(Bar(F.Uid).ColorConnect[0], Bar(F.Uid).ImgConnect.Color);
        Assert.Equal((true, false, false), (UiGuildMemberBar.IsOnline(1000 - 149, 1000), UiGuildMemberBar.IsOnline(1000 - 150, 1000), UiGuildMemberBar.IsOnline(0, 100)));
        Assert.True(Bar(F.Uid).GoMaster.ActiveSelf);
        Assert.False(Bar(F.Uid).GoInfo.ActiveSelf);
        Assert.True(Bar("m1").GoInfo.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 200f)]
    [InlineData(7, 1850f)]
    [InlineData(30, 8450f)]
    public void The_member_list_is_two_cards_a_line(int members, float height) => Assert.Equal(height, UiGuildInfo.ContentHeight(members));

    [Fact]
    public void A_master_away_more_than_seven_days_is_replaced_only_in_a_guild_of_more_than_one()
    {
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
        Assert.True(F.StepUntil(() => !Hub.IsShown, 130), "the week watch did not close the hub");

        F.Main.ShowMenu(MODE.Guild);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info));
        Hub.Action_Leave();
        Assert.True(F.StepUntil(() => !Hub.IsShown && !Mf.bGuildKey), "leaving did not close the hub");
        Assert.Null(Peek("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid));
        Assert.InRange(Convert.ToInt64(Peek("_USER_/" + F.Uid + "/locktime")) - _l.Clock.GetUtcNow().ToUnixTimeSeconds(), 3590, 3600);
        Assert.Equal("", Mf.GuildKey);

        // a guest hub keeps its week
        F.Main.ShowMenu(MODE.Guild);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Guest && Hub.GoBtnMenuType[0].ActiveSelf));
        Hub.CheckWeek = ManagerFirebase.TimeWeek - 1;
        F.Step(150);
        Assert.True(Hub.IsShown);
    }

    [Fact]
    public void The_hub_waits_for_the_key_load_and_keeps_a_membership_it_could_not_read()
    {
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
        F.Step(60);
        Assert.True(Mf.bGuildKey);
        Assert.Equal(Key, Mf.GuildKey);
    }

    [Fact]
    public void Connection_texts_marks_and_entry_rewards()
    {
        string Text(int n, int v) => TextLocalization.GetLocalizationText(n).Replace("{0}", v.ToString());
        Assert.Equal(Text(UiGuild.TextMinutes, 59), UiGuild.GetConnectTime(ManagerFirebase.GetTimeSec() - 59 * 60));
        Assert.Equal(Text(UiGuild.TextDays, 1), UiGuild.GetConnectTime(ManagerFirebase.GetTimeSec() - 86400));
        Assert.Equal(("guildmark07", "guildmark12"), (UiGuild.MarkName(7), UiGuild.MarkName(12)));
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
        Assert.Equal(asks, hub.RewardCheckDue(7, 7, 100));
        // another week waits for its retry time
        Assert.False(hub.RewardCheckDue(6, 7, 499));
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
        Waits.ListCount = requests;
        Waits.ViewNum = page;
        Waits.UpdateBtnChangeView();
        Assert.Equal((prev, next), (Waits.GoBtnChangeView[0].ActiveSelf, Waits.GoBtnChangeView[1].ActiveSelf));
        Assert.Equal((requests - 1) / 10, Waits.LastPage);
    }

    [Fact]
    public void Accepting_writes_the_requesters_own_record_in_order_and_a_locked_or_withdrawn_request_adds_nobody()
    {
        OpenMemberHub(("w1", Key, 0), ("w2", Key, Now + 600), ("w3", "-Gelsewhere1", 0), ("w4", Key, 0));
        Hub.scUiGuildInfo.BtnShowWaitList();
        Assert.True(F.StepUntil(() => Waits.GoRoot[0].ActiveSelf && Mf.ListGuildWaitPeople.Count == 4));
        Assert.True(Waits.scWaitBar[0].GoBtn[0].ActiveSelf);
        int At(string uid) => Mf.ListGuildWaitPeople.FindIndex(w => w.Uid == uid);

        Waits.ACTION_SelectOk(At("w1"));
        Waits.ACTION_SelectOk(At("w2"));
        Waits.ACTION_SelectNo(At("w3"));
        Waits.ACTION_SelectNo(At("w4"));
        bool done = F.StepUntil(() => Peek("_LIST_/" + Key + "/_MEMBERS_/w1") != null && Waits.AddJoinUserNum.Count == 0 && Peek("_USER_/w4/wait") == null);
        Assert.True(done, $"{Peek("_LIST_/" + Key + "/_MEMBERS_/w1") != null} {Waits.AddJoinUserNum.Count} {Peek("_USER_/w4/wait")} " + string.Join("|", Waits.AddJoinUserNum.Keys));
        F.Step(30);
        Assert.Equal(Key, Peek("_USER_/w1/guildkey"));
        Assert.Null(Peek("_USER_/w1/wait"));
        Assert.Equal("Nw1", Peek("_LIST_/" + Key + "/_MEMBERS_/w1/name"));
        // the locked requester's request is gone and nobody was added
        Assert.Null(Peek("_LIST_/" + Key + "/_WAIT_/w2"));
        Assert.Null(Peek("_LIST_/" + Key + "/_MEMBERS_/w2"));
        // a refusal clears only a mark that names this guild
        Assert.Equal("-Gelsewhere1", Peek("_USER_/w3/wait"));
        Assert.Equal(8, Mf.ListGuildMember.Count);
        Assert.True(F.StepUntil(() => Mf.ListChatInfo.Any(c => c.Notify == (int)NOTIFYITEM.GuildJoin && c.Name == "Nw1")), "no join line");
    }

    [Fact]
    public void A_full_guild_takes_one_more_then_refuses_with_747_and_a_non_master_sees_no_buttons()
    {
        OpenMemberHub(("w1", Key, 0), ("w2", Key, 0));
        Hub.scUiGuildInfo.BtnShowWaitList();
        Assert.True(F.StepUntil(() => Waits.GoRoot[0].ActiveSelf && Mf.ListGuildWaitPeople.Count == 2));
        while (Mf.ListGuildMember.Count < 29) Mf.ListGuildMember.Add(new GuildMember { Uid = "x" + Mf.ListGuildMember.Count });
        Waits.ACTION_SelectOk(0);
        Assert.Single(Mf.ListGuildWaitPeople);
        Waits.ACTION_SelectOk(0);
        Assert.Single(Mf.ListGuildWaitPeople);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildWaitList.TextFull), F.Sc.scUiMessage.Message);

        Hub.scUiGuildInfo.SetMaster(false);
        Waits.UpdateWaitList();
        Assert.False(Waits.scWaitBar[0].GoBtn[0].ActiveSelf || Waits.scWaitBar[0].GoBtn[1].ActiveSelf);
    }
}
