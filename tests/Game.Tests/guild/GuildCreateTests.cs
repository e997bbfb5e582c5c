/*
 * Works the founding and edit window through its fields and buttons and compares what the client
 * shows with what the back end stores. The constructor puts small tables in place, SetGems gives
 * server and client the same gem count, and OpenCreatePage leads a guildless player to the window.
 * Type then fills both fields and steps frames, so the window has judged the input before its
 * button state is read. The roll-back test replaces the button with direct calls, so that it can
 * report a failed follow-up itself.
 */
using Game;
using Game.Tests.Core;

namespace Game.Tests.Guild;

/// <summary>
/// The founding and edit page in the lobby of a guildless player on the in-process back end: the
/// name and explanation checks, the rules' steps, the founding with its 500-gem charge at place 2205
/// and the roll-back of a founding whose follow-up write failed.
/// </summary>
[Collection("backend statics")]
public sealed class GuildCreateTests : IDisposable
{
    readonly LocalDatabaseLobby _l;
    LobbyFixture F => _l.F;
    ManagerFirebase Mf => F.Mf;
    UiGuild Hub => F.Sc.scUiGuild;
    UiGuildCreateOrEdit Win => Hub.scUiGuildCreateOrEdit;
    string Toast => F.Sc.scUiMessage.Message;

    public GuildCreateTests()
    {
        _l = new LocalDatabaseLobby();
        Mf.UserName = "Hero";
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        // The table holds the guild entry with stage 2, below the HighChapter of 20 saved above.
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent { OpenContent = { OPENCONTENT.guild }, OpenStage = { 2 } };
        ExcelData.Instance.scInfoReward = GuildTables.LevelRewards();
        ExcelData.Instance.scInfoText = GuildTables.NumberedTexts();
        // One forbidden word is enough; the tests place it inside longer text, so a match on the
        // whole field would not find it.
        ExcelData.Instance.scExcelData_ForbiddenWord = new ExcelData_ForbiddenWord
            { sheets = { new ExcelData_ForbiddenWord.Sheet { list = { new ExcelData_ForbiddenWord.Param { word = "관리자" } } } } };
    }

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Reads the back end's own store, not the client's copy. A path that holds nothing gives null,
    /// which the tests use to show that nothing was written.
    /// </summary>
    object Guild(string path) => _l.Backend.Database.Instance("guild").Peek("_GUILD_/" + path).ToPlain();

    /// <summary>
    /// The server's count, property 102, and the client's saved copy must agree, because the button
    /// is judged on the client and the charge is checked on the server.
    /// </summary>
    void SetGems(int gems)
    {
        _l.SetProperty(102, gems);
        SaveData.SetSaveData(SAVEKEY.Gem, gems, SAVETYPE.None);
    }

    void OpenCreatePage()
    {
        // The guild key has to be loaded before the menu opens, so that the hub can settle on its
        // guest view. The inner wait steps frames until the callback comes.
        Assert.True(F.StepUntil(() => { bool done = false; Mf.LoadGuildKey(F.Uid, (_, _) => done = true); return F.StepUntil(() => done); }));
        F.Main.ShowMenu(MODE.Guild);
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Guest && Hub.GoBtnMenuType[0].ActiveSelf, 1800), "the guest hub did not open");
        F.Step(10);
        Hub.BtnCreateGuild();
        Assert.True(Win.IsShown);
    }

    /// <summary>
    /// Writes both fields, so leaving out the explanation also clears the one typed before.
    /// </summary>
    void Type(string name, string explain = "")
    {
        Win.scInputFieldName.Text = name;
        Win.scInputFieldExplain.Text = explain;
        F.Step(20);
    }

    [Fact]
    public void The_name_takes_2_to_12_characters_with_a_red_counter_past_10_and_a_forbidden_word_or_too_few_gems_refuse()
    {
        SetGems(500);
        OpenCreatePage();
        // With enough gems but an empty name the button stays off.
        Assert.Equal(UiBgBtn.STATE.Off, Win.UiBtnBgCreate.State);
        // The colour and the button follow different limits: 10 characters are plain, 11 and 12
        // are red but still accepted, 13 are refused. One character is both red and refused.
        foreach (var (name, on, red) in new[] { ("A", false, true), ("AB", true, false), ("ABCDEFGHIJ", true, false), ("ABCDEFGHIJK", true, true),
                     ("ABCDEFGHIJKL", true, true), ("ABCDEFGHIJKLM", false, true) })
        {
            Type(name);
            Assert.Equal(on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off, Win.UiBtnBgCreate.State);
            Assert.Equal(red, Win.TextLengthMax_Name.Text.Contains("<#", StringComparison.Ordinal));
            Assert.EndsWith("/10", Win.TextLengthMax_Name.Text);
        }
        // The name is valid here, so the 101-character explanation alone turns the button off.
        Type("Dawn", new string('x', 101));
        Assert.Equal(UiBgBtn.STATE.Off, Win.UiBtnBgCreate.State);

        // a forbidden word in the name or the explanation says so and writes nothing
        Type("관리자길드");
        F.Step(10);
        Win.BtnCreate();
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextForbidden), Toast);
        Type("Dawn", "우리 관리자 모집");
        F.Step(10);
        Win.BtnCreate();
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextForbidden), Toast);
        Assert.Null(Guild("_LIST_"));

        // 499 gems: the button is off and nothing is founded
        SetGems(499);
        Type("Dawn");
        Assert.Equal(UiBgBtn.STATE.Off, Win.UiBtnBgCreate.State);
        // Calls the handler although the button is off: the handler itself must refuse as well.
        Win.BtnCreate();
        F.Step(30);
        Assert.Null(Guild("_LIST_"));
    }

    [Fact]
    public void The_rules_step_inside_their_bounds()
    {
        OpenCreatePage();
        // Index 0 steps a rule down and index 1 steps it up.
        var join = Win.GoBtnChangeRule_Join;
        var stage = Win.GoBtnChangeRoule_Chatper;
        Assert.False(join[0].ActiveSelf);
        // Stepping down from 0 leaves 0, even when the handler is called for a hidden button.
        Win.BtnChangeCreateRuleJoin(join[0]);
        Assert.Equal(0, Win.RuleNum_Join);
        F.Step(10);
        Win.BtnChangeCreateRuleJoin(join[1]);
        // The join rule has two values, so at 1 the down button appears and the up button goes.
        Assert.Equal((1, true, false), (Win.RuleNum_Join, join[0].ActiveSelf, join[1].ActiveSelf));
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextRuleApproval), Win.TextRule_Join.Text);

        // Set directly to the top value, so the next step up must change nothing. The text shows
        // 100 for it, five per step.
        Win.RuleNum_Stage = 20;
        F.Step(10);
        Win.BtnChangeCreateRuleLv(stage[1]);
        Assert.Equal(20, Win.RuleNum_Stage);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextRuleStage).Replace("{0}", "100"), Win.TextRule_Chapter.Text);
        F.Step(10);
        Win.BtnChangeCreateRuleLv(stage[0]);
        Assert.Equal(19, Win.RuleNum_Stage);
    }

    [Fact]
    public void Founding_with_exactly_500_gems_charges_them_at_2205_and_reopens_the_hub_on_the_new_guild_with_its_line()
    {
        SetGems(500);
        OpenCreatePage();
        Type("새벽별빛단", "함께해요");
        Assert.Equal(UiBgBtn.STATE.On, Win.UiBtnBgCreate.State);
        Win.BtnCreate();
        Assert.True(F.StepUntil(() => Hub.IsShown && Hub.Type == UiGuild.SHOWTYPE.Member && Mf.bGuildKey && Hub.Menu == UiGuild.MENU.Info, 2400),
            $"the hub did not reopen on the guild: {Toast} {Mf.GuildKey}");
        string key = Mf.GuildKey;
        // 500 - 500 = 0, checked on the server and again in the client's saved copy.
        Assert.Equal(0L, _l.Property(102));
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.Gem));
        Assert.Equal(1L, _l.Property(114));
        Assert.NotNull(Guild($"_LIST_/{key}/_INFO_/charged"));
        Assert.Equal("새벽별빛단", Guild($"_GUILDPREVIEW_/{key}/name"));
        Assert.Equal(key, Guild($"_USER_/{F.Uid}/guildkey"));
        var lines = (Dictionary<string, object>)Guild($"_LIST_/{key}/_CHAT_");
        // The stored numbers come back boxed, so they are converted before the comparison.
        Assert.Contains(lines.Values, l => Convert.ToInt64(((Dictionary<string, object>)l)["notify"]) == (int)NOTIFYITEM.CreateGuild);
        Assert.Contains(Mf.ListChatInfo, c => c.Notify == (int)NOTIFYITEM.CreateGuild);
        Assert.Equal(TextLocalization.GetLocalizationText(725).Replace("{0}", "새벽별빛단"), UiGuildChat.GetSystem((int)NOTIFYITEM.CreateGuild, "", 0, -1));

        // the taken name, then a running join lock
        Mf.GuildKey = "";
        Mf.bGuildKey = false;
        Hub.Reopen();
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Guest && Hub.GoBtnMenuType[0].ActiveSelf, 1800));
        F.Step(10);
        Hub.BtnCreateGuild();
        SetGems(500);
        Type("새벽별빛단");
        Win.BtnCreate();
        Assert.True(F.StepUntil(() => Toast == TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextNameTaken), 1200));
        Mf.LockTimeGuild = ManagerFirebase.GetTimeSec() + 600;
        F.Step(10);
        Type("다른길드");
        Win.BtnCreate();
        // The lock text carries a value at {0}, so just the part before it is compared.
        Assert.StartsWith(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextJoinLocked).Split("{0}")[0], Toast);
        // Neither refusal, for the taken name or for the lock, has cost gems.
        Assert.Equal(500L, _l.Property(102));
    }

    [Fact]
    public void A_founding_whose_list_entry_failed_is_taken_back_charges_nothing_and_leaves_no_guild()
    {
        SetGems(500);
        OpenCreatePage();
        Type("Dawn");
        // the founding itself, then its follow-ups answer with a failed list entry
        var (state, key, name) = (0, "", "");
        Mf.CreateGuild(0, "Dawn", "", 0, 0, 0, (s, k, n) => (state, key, name) = (s, k, n));
        Assert.True(F.StepUntil(() => state != 0, 600));
        Assert.Equal(1, state);
        // The window needs the key to know which guild to take back.
        Win.CreateGuildKey = key;
        string id = Mf.GetGuildFireBaseId(true);
        bool wrote = false;
        // Really writes the key and then the member record, so the roll-back has something to
        // remove.
        Mf.UpdateGuildKey(id, key, _ => Mf.AddGuildMember(id, key, "Dawn", 1, 1, 0, 0, 0, ManagerFirebase.GetTimeSec(), 0, ok => wrote = ok));
        Assert.True(F.StepUntil(() => wrote, 600));
        // Two follow-ups report success and the list entry reports failure; the toast is expected
        // right after the third report.
        Win.ACTION_EndAddGuildKey(true);
        Win.ACTION_EndAddGuildPeople(true);
        Win.ACTION_EndUpdateGuildList(false);
        Assert.Equal(TextLocalization.GetLocalizationText(UiGuildCreateOrEdit.TextCreateFailed), Toast);
        Assert.False(Mf.bGuildKey);
        Assert.Equal("", Mf.GuildKey);
        // The removal runs on over later frames, so it is awaited before the player's own entries
        // are checked.
        Assert.True(F.StepUntil(() => Guild($"_LIST_/{key}") == null, 600), "the founding was not taken back");
        Assert.Null(Guild($"_USER_/{F.Uid}/guildkey"));
        // No join lock may remain from the failed founding.
        Assert.Null(Guild($"_USER_/{F.Uid}/locktime"));
        Assert.Equal(500L, _l.Property(102));
        Assert.False(Win.GoIsCreateGuild.ActiveSelf);
    }

    [Fact]
    public void The_master_edits_a_150_character_explanation_as_typed()
    {
        SetGems(500);
        OpenCreatePage();
        Type("Dawn");
        Win.BtnCreate();
        // Waits until the loaded guild info carries the new key, because the edit window works on
        // that guild.
        Assert.True(F.StepUntil(() => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info && UiGuild.GetGuildInfo()?.Key == Mf.GuildKey, 2400));
        F.Step(10);
        Hub.BtnShowEditInfo();
        Assert.True(Win.IsShown);
        Assert.False(Win.scInputFieldName.Interactable);
        // 1 space + 3 + 142 + 4 = 150 characters. The leading space and the tags would expose
        // trimming or tag removal.
        string explain = " <b>" + new string('가', 142) + "</b>";
        Assert.Equal(150, explain.Length);
        Win.scInputFieldExplain.Text = explain;
        F.Step(10);
        Win.BtnEditInfo();
        Assert.False(Win.IsShown);
        // The client's copy changes at once, while the stored value is awaited below.
        Assert.Equal(explain, UiGuild.GetGuildInfo().Explain);
        Assert.True(F.StepUntil(() => (string)Guild($"_LIST_/{Mf.GuildKey}/_INFO_/explain") == explain, 600));
        // With rich text off, the typed tags are drawn as characters.
        Assert.False(Hub.scUiGuildInfo.TextGuildExplain.RichText);
    }
}
