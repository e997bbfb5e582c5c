/*
 * Exercises the guild chat screens in a lobby wired to an in-process back end, from pure helpers
 * such as the row layout up to the drawn page. Tests that need the page call OpenChatPage, which
 * stores a one-member guild and waits until the client has loaded it. Chat lines then skip the
 * database: Line builds entries and SetLines puts them straight into the client's list and
 * redraws. The read mark saved under CheckNumGuildChatId is shared by the page, the lobby preview
 * and the event row, so tests set it before they rely on it.
 */
using Backend.Database;
using Engine.Rendering;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Guild;

/// <summary>
/// The guild chat page, its system-line texts, the dungeon ticker, the lobby preview and the event
/// chat row, for a member of a guild the in-process back end holds.
/// </summary>
[Collection("backend statics")]
public sealed class GuildChatPageTests : IDisposable
{
    const string Key = "-Gchatguild1";
    readonly LocalDatabaseLobby _l;
    LobbyFixture F => _l.F;
    ManagerFirebase Mf => F.Mf;
    UiGuild Hub => F.Sc.scUiGuild;
    UiGuildChat Page => Hub.scUiGuildChat;

    public GuildChatPageTests()
    {
        _l = GuildTables.Lobby();
    }

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Blocks until the server-side write is done, so a client read started afterwards finds the
    /// value. The path is relative to _GUILD_.
    /// </summary>
    void Put(string path, object value) => _l.Backend.Database.Server.SetAsync("guild", "_GUILD_/" + path, value).GetAwaiter().GetResult();

    /// <summary>
    /// Source of distinct line keys. It is static and not reset, so lines made in different tests
    /// differ too; the first key is 1.
    /// </summary>
    static int n;

    /// <summary>A room line as the transport holds it: its snapshot and its parsed values.</summary>
    static ChatInfo Line(string uid, string name, string talk, int time, int notify = 99999, long item = -1, float etc = 0, bool system = false)
    {
        // System lines share one fixed hash, while a player's hash is derived from the uid.
        int hash = system ? ManagerFirebase.ChatSystemHash : ManagerFirebase.GetIdHashCode(uid);
        // Name and talk go into the JSON as given, so they must not contain quotes or backslashes.
        // The snapshot repeats the values of the parsed fields below, because the page reads a
        // line through its snapshot.
        string json = $$"""{"username":"{{name}}","talk":"{{talk}}","time":{{time}},"uid":"{{uid}}","uidhashcode":{{hash}},"server":0,"notify":{{notify}},"item":{{item}},"etcvalue":{{etc}}}""";
        var snapshot = new DbSnapshot(null, DbJson.Parse(json), DbQuerySpec.Default);
        return new ChatInfo
        {
            Snapshot = snapshot, Name = name, Talk = talk, ChatTime = time, Uid = uid, UidHashCode = hash, Notify = notify, Item = (int)item, EtcValue = etc,
            Key = ++n,
        };
    }

    /// <summary>
    /// The order matters: the guild, its member record and the player's guildkey must be stored
    /// before the hub opens, or the hub would have no guild to load.
    /// </summary>
    void OpenChatPage()
    {
        // the hub closes when the server week changes: the server time is read first
        Assert.True(F.StepUntil(() => ManagerFirebase.GetTimeSec() > 0, 1200));
        F.Step(5);
        long now = ManagerFirebase.GetTimeSec();
        Put("_LIST_/" + Key + "/_INFO_", new Dictionary<string, object> { ["name"] = "Dawn", ["master_uid"] = F.Uid, ["membercount"] = 1, ["exp"] = 0 });
        Put("_LIST_/" + Key + "/_MEMBERS_/" + F.Uid, new Dictionary<string, object>
            { ["name"] = "Hero", ["uid"] = F.Uid, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(F.Uid), ["totalpower"] = 10, ["chapter"] = 10, ["time"] = now });
        Put("_USER_/" + F.Uid + "/guildkey", Key);
        // Waits for both load states as well as the menu, so that the switch to the chat menu does
        // not race the loading of the guild.
        Assert.True(GuildTables.OpenHub(F, () => Hub.Type == UiGuild.SHOWTYPE.Member && Hub.Menu == UiGuild.MENU.Info && UiGuild.GetGuildInfo()?.Key == Key
            && UiGuild.GetGuildInfo().LoadState == START_END.End && Mf.LoadGuildInfoState == START_END.End), $"the member hub did not open: {Hub.IsShown} {Hub.Type} {Hub.Menu} {Mf.GuildKey} {UiGuild.GetGuildInfo()?.Key} {UiGuild.GetGuildInfo()?.LoadState} {Mf.LoadGuildInfoState}");
        F.Step(30);
        Hub.UpdateMenuMember(UiGuild.MENU.Chat);
        Assert.True(Page.IsShown, $"{Page.Object.ActiveSelf} {Hub.GoMenu[1].ActiveSelf} {Hub.GoMenu[1].ActiveInHierarchy} {Hub.Object.ActiveInHierarchy} {Hub.Menu}");
        F.Step(5);
    }

    /// <summary>
    /// Refills the existing list instead of replacing it, so other holders of the list see the same
    /// lines. Called without arguments it leaves an empty room.
    /// </summary>
    void SetLines(params ChatInfo[] lines)
    {
        Mf.ListChatInfo.Clear();
        Mf.ListChatInfo.AddRange(lines);
        UiGuildChat.UpdateChat();
        F.Step(2);
    }

    [Fact]
    public void The_system_texts_follow_their_codes()
    {
        string T(int n) => TextLocalization.GetLocalizationText(n);
        Assert.Equal(T(726).Replace("{0}", "Ann").Replace("{1}", "1").Replace("{2}", "1"), UiGuildChat.GetSystem(101, "Ann", 0, -1));
        // The two numbers count from 1 and fit a zero-based value cut in sevens: 13 gives 13 / 7 +
        // 1 = 2 and 13 % 7 + 1 = 7, while 0 gives 1 and 1.
        Assert.Equal(T(726).Replace("{0}", "Ann").Replace("{1}", "2").Replace("{2}", "7"), UiGuildChat.GetSystem(101, "Ann", 13, -1));
        // Codes and text numbers do not run in step, so the pairs are spelled out.
        foreach (var (notify, text) in new[] { (102, 727), (103, 729), (105, 730), (106, 746), (110, 1323) })
            Assert.Equal(T(text).Replace("{0}", "Ann"), UiGuildChat.GetSystem(notify, "Ann", 0, -1));
        // A code without a text yields an empty string, not null; 104 lies between codes that do
        // have one.
        Assert.Equal("", UiGuildChat.GetSystem((int)NOTIFYITEM.None, "Ann", 0, -1));
        Assert.Equal("", UiGuildChat.GetSystem(104, "Ann", 0, -1));

        // the local battle's line: its count in grey first
        string grey = Info.GetTextColor("[3] ", F.Main.ColorGray);
        Assert.StartsWith(grey, UiGuildChat.GetSystem(107, "Ann", 1000, 3));
        Assert.DoesNotContain("[", UiGuildChat.GetSystem(107, "Ann", 1000, 0).Replace("<#", ""));
        Assert.Contains(Info.GetTextColor("Ann", F.Main.ColorRed), UiGuildChat.GetSystem(108, "Ann", 1000, -1));

        // an event-talk text: only the first grade code present is coloured, "</>" closes it; the other code stays
        var row = ExcelData.Instance.scInfoText.ListText[Manager.GetTextLanguageNum()].ListData[969];
        // Both fields are set, so it does not matter which one the text is read from. C4 stands
        // earlier in the sentence, yet C2 gets the colour: "first" goes by the order in which
        // codes are tried, not by position.
        row.Name = row.Explain = "{0} won <C4>x</C4> and <C2>the gem</>";
        string line = UiGuildChat.GetSystem(202, "Ann", 0, -1);
        // Colouring an empty string and cutting the closing tag leaves just the opening tag.
        string g2 = Info.GetTextColor("", F.Main.ColorGrade[2]).Replace("</color>", "");
        Assert.Contains(g2 + "the gem</color>", line);
        Assert.Contains("<C4>x</C4>", line);
        Assert.StartsWith(Info.GetTextColor("Ann", F.Sc.scUiNotify.ColorName), line);
    }

    [Fact]
    public void Rows_sit_at_the_bottom_of_a_tall_view_and_a_reader_at_the_bottom_stays_there()
    {
        var tops = new List<float>();
        // Three rows of 100 fill 300 of a 1000 view, so the first starts at 1000 - 300 = 700 and
        // the content height is the view's own.
        Assert.Equal(1000, ChatRows.Lay(tops, new float[] { 100, 100, 100 }, 1000));
        Assert.Equal(new float[] { 700, 800, 900 }, tops);
        // Here the rows total 1200, more than the view, so they start at 0. The same list is
        // passed again and ends with three entries: Lay replaces the old tops.
        Assert.Equal(1200, ChatRows.Lay(tops, new float[] { 400, 400, 400 }, 1000));
        Assert.Equal(new float[] { 0, 400, 800 }, tops);
        // The largest offset is 1200 - 1000 = 200. A reader at the bottom goes there, one at 50
        // stays, and 900 is cut back to 200. Content shorter than the view gives 0, not a negative
        // offset.
        Assert.Equal(200, ChatRows.Offset(true, 50, 1200, 1000));
        Assert.Equal(50, ChatRows.Offset(false, 50, 1200, 1000));
        Assert.Equal(200, ChatRows.Offset(false, 900, 1200, 1000));
        Assert.Equal(0, ChatRows.Offset(true, 0, 800, 1000));
    }

    [Fact]
    public void The_page_lays_out_at_most_50_lines_leaves_out_blocked_and_unparsable_ones_and_marks_what_it_drew_as_read()
    {
        OpenChatPage();
        SetLines();
        Assert.Equal(0, Page.VisibleBars);

        const int t0 = 1_000_000;
        // Starts the mark at 0, so the value checked below must come from the drawing.
        SaveData.SetSaveData(SAVEKEY.CheckNumGuildChatId, 0, SAVETYPE.None);
        SetLines(Line("a1", "Ann_2", "hi", t0), Line("", "Sys", "", t0 + 1, 103, system: true), Line("a2", "<b>Bo</b>", "<i>yo</i>", t0 + 2));
        Assert.Equal(3, Page.renderedMessages.Count);
        float view = Page.shownHeight;
        Assert.Equal(view, Page.RTSize.Size.Y, 1);
        Assert.True(Page.rowTops[0] > 0, "three short lines sit at the bottom");
        Assert.Equal(view, Page.rowTops[2] + Page.rowHeights[2], 1);
        // The name is cut at the underscore: "Ann_2" shows as "Ann".
        Assert.Equal("Ann", Page.renderedMessages[0].Name);
        // A system line has no talk of its own; its text is made from notify code 103.
        Assert.Equal(TextLocalization.GetLocalizationText(729).Replace("{0}", "Sys"), Page.renderedMessages[1].Talk);
        Assert.Equal(3, Page.VisibleBars);
        Assert.Equal(t0 + 2, SaveData.GetSaveData(SAVEKEY.CheckNumGuildChatId));
        // a player's name and talk are drawn as typed
        var bar = Page.scChatBar.First(b => b.Object.ActiveSelf && b.MessageId == Page.renderedMessages[2].Id);
        Assert.DoesNotContain("<b>", bar.TextName.RichText ? bar.TextName.Text : "");

        // 60 lines, one unparsable and one of a blocked sender: 50 laid out, neither of those two
        var lines = Enumerable.Range(0, 60).Select(i => Line("p" + i, "P" + i, "line " + i, t0 + 10 + i)).ToList();
        // Its snapshot lacks a name, so it cannot be parsed although its ChatTime is set.
        lines[58] = new ChatInfo { Snapshot = new DbSnapshot(null, DbJson.Parse("""{"talk":"no name"}"""), DbQuerySpec.Default), ChatTime = t0 + 68 };
        Mf.EnsureChatModeration();
        // The block list has to be loaded before a sender can be added to it.
        Assert.True(F.StepUntil(() => Mf.ChatBlocksReady, 1200));
        bool? blocked = null;
        Mf.SetChatUserBlocked(ManagerFirebase.ParseLobbyChat(lines[57].Snapshot), true, ok => blocked = ok);
        Assert.True(F.StepUntil(() => blocked != null, 600));
        Assert.True(blocked);
        SetLines(lines.ToArray());
        // 60 lines less the two left out make 58, of which the newest 50 remain.
        Assert.Equal(50, Page.renderedMessages.Count);
        Assert.DoesNotContain(Page.renderedMessages, m => m.Name == "P57");
        Assert.Equal("P59", Page.renderedMessages[^1].Name);
        Assert.True(Page.VisibleBars <= UiGuildChat.PoolSize);
        // The mark takes the newest line's time: index 59 gives t0 + 10 + 59 = t0 + 69.
        Assert.Equal(t0 + 69, SaveData.GetSaveData(SAVEKEY.CheckNumGuildChatId));

        // scrolled up, a new line keeps the reader's place
        Page.chatScroll.SetOffset(System.Numerics.Vector2.Zero);
        SetLines(lines.Append(Line("p60", "P60", "late", t0 + 80)).ToArray());
        Assert.Equal(0, Page.chatScroll.Content.Position.Y, 1);
        Assert.Equal("P60", Page.renderedMessages[^1].Name);
    }

    [Fact]
    public void A_line_sent_on_the_coalition_channel_carries_the_players_siege_damage()
    {
        // The damage is saved in compressed form, and GetMyTotalDamage supplies the value expected
        // from the channel.
        SaveData.SetSaveData(SAVEKEY.GuildDungeonCoalitionTotalDamage, (int)Manager.GetCompressionDamage(1_500_000, -1), SAVETYPE.None);
        Assert.Equal((UiGuildDungeonCoalitionSiege.GetMyTotalDamage(), 0f), (UiGuildChat.SendEtcValue(UiGuildChat.CHANNEL.Coalition), UiGuildChat.SendEtcValue(UiGuildChat.CHANNEL.Guild)));
        // Without this check, a zero on both sides would pass the comparison above.
        Assert.True(UiGuildChat.SendEtcValue(UiGuildChat.CHANNEL.Coalition) > 0);
    }

    [Fact]
    public void A_coalition_line_carries_its_damage_after_the_name()
    {
        var line = UiGuildChat.ToMessage(Line("a1", "Ann", "go", 100, etc: 1500), UiGuildChat.CHANNEL.Coalition);
        Assert.Equal(Info.GetTextColor(Info.GetTextCommaShort(1500, 3, false), F.Main.GetDamageTextColor(1500, 20)), line.HeaderEtc);
        Assert.Equal("", UiGuildChat.ToMessage(Line("a1", "Ann", "go", 100, etc: 1500), UiGuildChat.CHANNEL.Guild).HeaderEtc);
        // An entry without a snapshot gives null instead of a message.
        Assert.Null(UiGuildChat.ToMessage(new ChatInfo(), UiGuildChat.CHANNEL.Guild));
    }

    [Fact]
    public void The_ticker_shows_the_newest_lines_fading_down_and_the_preview_skips_own_and_read_lines()
    {
        var ticker = Hub.scUiGuildChatByDungeon;
        // UpdatePos picks a bar count by index; -1 and 99 lie outside the array and fall back to
        // 10.
        ticker.UpdatePos(-1);
        Assert.Equal(10, ticker.CurrentCharBarCount);
        ticker.UpdatePos(99);
        Assert.Equal(10, ticker.CurrentCharBarCount);
        ticker.CharBarCount = new[] { 5, 5, 5, 5, 5 };
        ticker.UpdatePos(1);
        Assert.Equal(5, ticker.CurrentCharBarCount);
        // Slot 2 of 5 has alpha 1 - 2 / 5 = 0.6, which is the 153 of 255 checked on the third text
        // below.
        Assert.Equal(0.6f, UiGuildChatByDungeon.SlotAlpha(2, 5), 3);
        var lines = new List<ChatInfo> { Line("a1", "Ann_x", "old", 1), Line("", "Bo", "", 2, 107, 1000, 3, system: true), Line("a2", "Cy", "new", 3) };
        // The list runs from oldest to newest, while slot 0 shows the newest, so the last entry
        // comes first.
        ticker.UpdateChat(lines);
        Assert.Equal("Cy : new", ticker.TextTalk[0].Text);
        Assert.StartsWith(Info.GetTextColor("[3] ", F.Main.ColorGray), ticker.TextTalk[1].Text);
        Assert.Equal("Ann : old", ticker.TextTalk[2].Text);
        Assert.Equal("", ticker.TextTalk[3].Text);
        Assert.Equal(153, ticker.TextTalk[2].Color.A);

        int own = Mf.GetGuildFireBaseIdHashCode();
        var room = new List<ChatInfo> { Line("a1", "Ann", "seen", 10), Line(F.Uid, "Hero", "mine", 20), Line("a2", "Bo", "<b>new</b>", 30) };
        // Line hashes the bare uid, but the preview compares with the player's guild hash, so that
        // value is set by hand.
        room[1].UidHashCode = own;
        // Unread wants a line later than the given time and not the player's own: of times 10, 20
        // and 30, the last qualifies.
        Assert.Equal("<b>new</b>", UiGuildChatMini.Unread(room, 10, own).Talk);
        // The angle brackets become full-width ones, so typed tags cannot act as markup.
        Assert.Equal("＜b＞new＜/b＞", UiGuildChatMini.LineText(UiGuildChatMini.Unread(room, 10, own)));
        Assert.Null(UiGuildChatMini.Unread(room, 30, own));
        // Without the last line, what is newer than 10 is the player's own, so nothing is left.
        Assert.Null(UiGuildChatMini.Unread(room.Take(2).ToList(), 10, own));

        var mini = F.Sc.scUiGuildChatMini;
        Mf.ListChatInfo.Clear();
        Mf.ListChatInfo.AddRange(room);
        SaveData.SetSaveData(SAVEKEY.CheckNumGuildChatId, 10, SAVETYPE.None);
        mini.Show();
        Assert.True(mini.GoRoot.ActiveSelf);
        SaveData.SetSaveData(SAVEKEY.CheckNumGuildChatId, 30, SAVETYPE.None);
        // The preview hides on its next update after the mark reaches 30, the newest line's time.
        UiGuildChatMini.UpdateChatMini();
        Assert.False(mini.GoRoot.ActiveSelf);
    }

    [Fact]
    public void An_event_row_shows_after_its_delay_calls_back_a_frame_later_and_greys_a_guild_in_braces()
    {
        OpenChatPage();
        var parent = Page.Object;
        var row = UiGuildChatBar.Build(parent, "EventRow", 900);
        UiGuildChatBar called = null;
        SaveData.SetSaveData(SAVEKEY.CheckNumGuildChatId, 0, SAVETYPE.None);
        Assert.True(parent.ActiveInHierarchy, $"{parent.ActiveSelf} {F.Main.Mode}");
        F.Step(1);
        row.Show(UiGuildChat.TYPE.Member, false, "{Dawn} Hero_2", 3, 500, "hello", "", 2, r => called = r);
        // Show moves the read mark at once, before the row is visible.
        Assert.Equal(500, SaveData.GetSaveData(SAVEKEY.CheckNumGuildChatId));
        Assert.Equal(Info.GetTextColor("[Dawn]", F.Main.ColorGray) + " Hero", row.TextName.Text);
        // While it waits, the row is held at the Parked position.
        Assert.Equal(UiGuildChatBar.Parked, row.Object.Get<Engine.UI.UiRect>().Position.Y);
        F.Step(1);
        F.Step(1);
        // The row is still hidden after two frames, appears on the third and calls back on the
        // fourth. The frames are stepped singly to tell these moments apart.
        Assert.False(row.GoRoot.ActiveSelf);
        F.Step(1);
        Assert.True(row.GoRoot.ActiveSelf);
        Assert.Null(called);
        F.Step(1);
        Assert.Same(row, called);
        Assert.Equal(row.SizeTalk - row.TmEndPos[0], row.GetSize());
    }
}
