/*
 * Drives the guild screens of a guildless player through their button methods and checks the
 * widgets shown, the message text and the records left in the database. A test first writes its
 * guilds with Guild and then calls OpenList, which loads the list as the page opens; OpenInfo then
 * picks a guild out of that loaded list. Most buttons start work that ends some steps later, so
 * outcomes are awaited with StepUntil. Put and Peek reach the database past the client, so a test
 * can change a record after the screen has read it.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Guild;

/// <summary>
/// The guest's guild list, its pages and the join flows from a guild's info page, and the search by
/// name, in the lobby of a guildless player on the in-process back end.
/// </summary>
[Collection("backend statics")]
public sealed class GuildListTests : IDisposable
{
    readonly LocalDatabaseLobby _l;
    LobbyFixture F => _l.F;
    ManagerFirebase Mf => F.Mf;
    UiGuild Hub => F.Sc.scUiGuild;
    UiGuildList List => Hub.scUiGuildList;
    /// <summary>
    /// A wait on Toast.Length &gt; 0 proves a new message only if the text was empty before, so
    /// tests clear it with ShowMessage("") ahead of a second wait.
    /// </summary>
    string Toast => F.Sc.scUiMessage.Message;
    long Now => ManagerFirebase.GetTimeSec();

    /// <summary>
    /// A saved chapter of 20 lies past the opening stage of 2, so the guild content is open.
    /// NumberedTexts makes each text different, so comparing the message with one text tells which
    /// refusal or notice was shown.
    /// </summary>
    public GuildListTests()
    {
        _l = new LocalDatabaseLobby();
        Mf.UserName = "Hero";
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.guild }, OpenStage = { 2 } };
        ExcelData.Instance.scInfoReward = GuildTables.LevelRewards();
        ExcelData.Instance.scInfoText = GuildTables.NumberedTexts();
    }

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Blocks until the write is done, so the next step already sees it. A null value removes the
    /// node, which is how tests delete a guild or a member.
    /// </summary>
    void Put(string path, object value) => _l.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    /// <summary>
    /// Returns null for a node that is not there, and whole numbers as long, hence expectations
    /// such as 4L.
    /// </summary>
    object Peek(string path) => _l.Backend.Database.Instance("guild").Peek("_GUILD_/" + path).ToPlain();

    /// <summary>A guild with a master and members-1 others, its info and list entry.</summary>
    void Guild(string key, string name, int members, int ruleJoin = 0, int ruleLv = 0, int server = 0, long time = 0)
    {
        // The info page and the join read _INFO_, while the list is built from _GUILDPREVIEW_, so
        // both are written with the same name and count. The master is member m0, the first one
        // the loop below adds.
        Put("_LIST_/" + key + "/_INFO_", new Dictionary<string, object>
            { ["name"] = name, ["master_uid"] = key + "m0", ["membercount"] = members, ["exp"] = 0, ["rule_join"] = ruleJoin, ["rule_lv"] = ruleLv, ["server"] = server });
        for (int i = 0; i < members; i++)
            Put("_LIST_/" + key + "/_MEMBERS_/" + key + "m" + i, new Dictionary<string, object> { ["name"] = "M" + i, ["uid"] = key + "m" + i, ["time"] = 1 });
        Put("_GUILDPREVIEW_/" + key, new Dictionary<string, object> { ["name"] = name, ["membercount"] = members, ["guildlv"] = 0, ["server"] = server, ["time"] = time });
    }

    void OpenList()
    {
        // The callback's own result is ignored: a guildless player has no key to report, and only
        // the end of the load matters. If the inner wait runs out, the outer one starts the load
        // again.
        Assert.True(F.StepUntil(() => { bool done = false; Mf.LoadGuildKey(F.Uid, (_, _) => done = true); return F.StepUntil(() => done); }));
        F.Main.ShowMenu(MODE.Guild);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Guest && List.IsShown && List.GoRoot[0].ActiveSelf, 1800), "the guest list did not open");
        F.Step(30);
    }

    /// <summary>Opens a guild's info page from its list row and waits for its load.</summary>
    void OpenInfo(string key)
    {
        int at = Mf.ListGuild.FindIndex(g => g.Key == key);
        Assert.True(at >= 0, key + " is not listed");
        // The index counts through the whole of ListGuild. Callers list at most three guilds, so
        // it is also the row on the first page.
        List.ACTION_SelectGuildList(at);
        // The key is compared as well as the visibility, because the page may still hold the guild
        // opened before.
        Assert.True(F.StepUntil(() => Hub.scUiGuildInfo.IsShown && Hub.scUiGuildInfo.scGuildInfo.Key == key && Hub.scUiGuildInfo.GoRoot[0].ActiveSelf, 600));
        F.Step(10);
    }

    [Fact]
    public void Twelve_guilds_on_five_rows_page_forward_then_both_ways_then_back_and_five_need_no_button()
    {
        // The arguments are page, rows per page and guild count; the result is (back, next).
        // Twelve guilds on five rows fill pages 0 and 1 and leave two on page 2, so next goes off
        // there. Exactly five fill one page and need neither button.
        Assert.Equal((false, true), UiGuildList.PageButtons(0, 5, 12));
        Assert.Equal((true, true), UiGuildList.PageButtons(1, 5, 12));
        Assert.Equal((true, false), UiGuildList.PageButtons(2, 5, 12));
        Assert.Equal((false, false), UiGuildList.PageButtons(0, 5, 5));

        // Times run from 100 to 111 and member counts from 1 to 12, so G11 is both the newest
        // guild and the one with 12 members.
        for (int i = 0; i < 12; i++) Guild("-Glist" + i.ToString("00"), "G" + i, 1 + i, time: 100 + i);
        OpenList();
        Assert.Equal(12, Mf.ListGuild.Count);
        var (back, next) = (List.GoBtnChangeList[0], List.GoBtnChangeList[1]);
        Assert.Equal((false, true), (back.ActiveSelf, next.ActiveSelf));
        Assert.All(List.scBar, b => Assert.True(b.IsShown));
        // newest first; the member text reads against the cap of 30
        Assert.Equal("G11", List.scBar[0].TextName.Text);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildListBar.TextPeople).Replace("{0}", "12").Replace("{1}", "30"), List.scBar[0].TextPeople_.Text);
        List.BtnChangeListNext();
        Assert.Equal((true, true), (back.ActiveSelf, next.ActiveSelf));
        List.BtnChangeListNext();
        Assert.Equal((true, false), (back.ActiveSelf, next.ActiveSelf));
        Assert.Equal(2, List.scBar.Count(b => b.IsShown));
        // Next on the last page must leave the page number at 2; likewise the third step back
        // below must stop at 0.
        List.BtnChangeListNext();
        Assert.Equal(2, List.ListPageNum);
        List.BtnChangeListBack();
        List.BtnChangeListBack();
        List.BtnChangeListBack();
        Assert.Equal(0, List.ListPageNum);
    }

    [Fact]
    public void A_free_join_opens_the_hub_on_the_guild_and_posts_line_103()
    {
        Guild("-Gopen0001", "Open", 3);
        OpenList();
        OpenInfo("-Gopen0001");
        List.BtnGuildJoin();
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Mf.GuildKey == "-Gopen0001" && Hub.Menu == UiGuild.MENU.Info, 2400), "the hub did not show the guild");
        // Chat lines are stored under generated keys, so the join line is looked for among the
        // values by its notify number.
        Assert.True(F.StepUntil(() => Peek("_LIST_/-Gopen0001/_CHAT_") is Dictionary<string, object> lines
            && lines.Values.Any(l => Convert.ToInt64(((Dictionary<string, object>)l)["notify"]) == (int)NOTIFYITEM.GuildJoin), 600));
        Assert.Equal(4L, Peek("_LIST_/-Gopen0001/_INFO_/membercount"));
        Assert.False(F.Main.bLockEsc);
    }

    [Fact]
    public void A_request_is_filed_once_and_a_request_to_a_second_guild_withdraws_the_first()
    {
        // A rule_join of 1 turns the join button into a request that waits for approval; with 0,
        // as in the free join test, the player becomes a member at once.
        Guild("-Gask00001", "AskA", 3, ruleJoin: 1);
        Guild("-Gask00002", "AskB", 3, ruleJoin: 1);
        OpenList();
        string me = Mf.GetGuildFireBaseId(true);
        OpenInfo("-Gask00001");
        List.BtnGuildJoin();
        Assert.True(F.StepUntil(() => !F.Main.bLockEsc && Toast.Length > 0, 1200));
        Assert.Equal(Info.GetTextColor(TextLocalization.GetLocalizationText(UiGuildList.TextRequestSent), F.Main.ColorGreen), Toast);
        Assert.NotNull(Peek("_LIST_/-Gask00001/_WAIT_/" + me));
        Assert.Equal("-Gask00001", Peek("_USER_/" + me + "/wait"));
        Assert.False(Hub.scUiGuildInfo.IsShown);

        // the same guild again: reported as sent, nothing written
        var waitTime = Peek("_USER_/" + me + "/waittime");
        F.Sc.scUiMessage.ShowMessage("");
        OpenInfo("-Gask00001");
        List.BtnGuildJoin();
        Assert.True(F.StepUntil(() => !F.Main.bLockEsc && Toast.Length > 0, 1200));
        Assert.Equal(waitTime, Peek("_USER_/" + me + "/waittime"));

        // a second guild: the first request goes, the second is filed
        OpenInfo("-Gask00002");
        F.Sc.scUiMessage.ShowMessage("");
        List.BtnGuildJoin();
        Assert.True(F.StepUntil(() => Peek("_LIST_/-Gask00002/_WAIT_/" + me) != null && !F.Main.bLockEsc, 1200));
        // Awaited apart from the new request, as the old one may be removed in a later step. The
        // user record has a single wait field, so it can name only one guild at a time.
        Assert.True(F.StepUntil(() => Peek("_LIST_/-Gask00001/_WAIT_/" + me) == null, 600));
        Assert.Equal("-Gask00002", Peek("_USER_/" + me + "/wait"));
    }

    [Fact]
    public void An_unmet_chapter_a_full_guild_an_unloadable_guild_and_a_join_lock_refuse_with_their_texts()
    {
        // A rule_lv of 5 is refused although the saved chapter is 20, so the rule is not compared
        // with the chapter number as it stands.
        Guild("-Gstage001", "Stage", 3, ruleLv: 5);
        Guild("-Gfull0001", "Full", 30);
        Guild("-Ggone0001", "Gone", 2);
        OpenList();
        OpenInfo("-Gstage001");
        List.BtnGuildJoin();
        // Checked without stepping: this refusal is given inside the button call, unlike the ones
        // below, which come after a load.
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildList.TextChapterUnmet), Toast);

        OpenInfo("-Gfull0001");
        List.BtnGuildJoin();
        Assert.True(F.StepUntil(() => Toast == TextLocalization.GetLocalizationText(UiGuildList.TextFull) && !F.Main.bLockEsc, 1200));

        OpenInfo("-Ggone0001");
        // The guild is deleted while its info page is open, so the page still offers the join and
        // the join's own load is what fails.
        Put("_LIST_/-Ggone0001", null);
        List.BtnGuildJoin();
        Assert.True(F.StepUntil(() => Toast == TextLocalization.GetLocalizationText(UiGuildList.TextLoadFailed) && !F.Main.bLockEsc, 1200));

        OpenInfo("-Gfull0001");
        Put("_USER_/" + Mf.GetGuildFireBaseId(true) + "/locktime", Now + 3600);
        // Takes one member out and lowers the count to 29; otherwise the guild would still be full
        // and that text could answer instead of the lock's.
        Put("_LIST_/-Gfull0001/_MEMBERS_/-Gfull0001m29", null);
        Put("_LIST_/-Gfull0001/_INFO_/membercount", 29);
        List.BtnGuildJoin();
        // The text carries the time left at {0}, which changes with the clock, so only the part
        // before it is compared.
        Assert.True(F.StepUntil(() => Toast.StartsWith(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextJoinLocked).Split("{0}")[0]) && !F.Main.bLockEsc, 1200));
        Assert.False(Mf.bGuildKey);
    }

    [Fact]
    public void The_search_takes_2_to_12_characters_and_shows_no_row_for_a_guild_of_another_server()
    {
        Guild("-Gfind0001", "바람의노래", 5);
        Guild("-Gfar00001", "Faraway", 5, server: 3);
        OpenList();
        var search = List.scUiGuildSearch;
        List.BtnOpenSearch();
        Assert.True(search.IsShown);
        foreach (var (text, on) in new[] { ("A", false), ("AB", true), ("ABCDEFGHIJKL", true), ("ABCDEFGHIJKLM", false) })
        {
            search.scInput.Text = text;
            F.Step(10);
            Assert.Equal(on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off, search.UiBtnBg.State);
        }
        search.scInput.Text = "A";
        search.BtnSearch();
        // One character is below the minimum of 2, so pressing the button starts no search and
        // takes no input lock.
        Assert.False(F.Main.bLockEsc);

        search.scInput.Text = "바람의노래";
        F.Step(10);
        search.BtnSearch();
        Assert.True(F.StepUntil(() => search.GoState[1].ActiveSelf && search.scGuildBar.IsShown, 1200));
        Assert.Equal("바람의노래", search.scGuildBar.TextName.Text);
        search.ACTION_Search_SelectInfo(UiGuildSearch.ResultNum);
        Assert.False(search.IsShown);
        Assert.True(F.StepUntil(() => Hub.scUiGuildInfo.IsShown && Hub.scUiGuildInfo.scGuildInfo.Key == "-Gfind0001", 600));

        // a guild found by key whose info names another server: the result look, no row
        search.Show();
        // Hands the search its answer directly, because a search by name would not return this
        // guild, as the last step shows.
        search.ACTION_EndSearchGuildKey(true, "-Gfar00001");
        Assert.True(F.StepUntil(() => search.GoState[1].ActiveSelf, 600));
        Assert.False(search.scGuildBar.IsShown);
        // by name the other server's guild is not found at all
        F.Step(10);
        search.scInput.Text = "Faraway";
        F.Step(10);
        search.BtnSearch();
        Assert.True(F.StepUntil(() => Toast == TextLocalization.GetLocalizationText(UiGuildSearch.TextNotFound), 1200));
    }
}
