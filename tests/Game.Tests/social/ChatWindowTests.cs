/*
 * Drives the chat window in a guest's lobby: a test writes lines with Put straight into world room
 * 0, steps frames until the feed delivers them, then reads the window's layout and state. The
 * constructor clears the ticker's replay state and maps server 0 to its rooms before a test opens
 * anything. Open waits for the world or guild feed to be ready, and since writes arrive only while
 * frames are stepped, checks on lines wait with Lines or StepUntil first. Blocks and mutes are
 * written to the back end in the same direct way.
 */
using System.Numerics;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Social;

/// <summary>
/// The chat window, its report window and the lobby's ticker in the lobby of a guest on the
/// in-process back end: lines written into the world room reach them through the feed.
/// </summary>
[Collection("backend statics")]
public sealed class ChatWindowTests : IDisposable
{
    readonly LocalDatabaseLobby _l;
    LobbyFixture F => _l.F;
    UiChat Chat => F.Sc.scMainLobby.scUiChat;
    ManagerFirebase Mf => F.Mf;

    public ChatWindowTests()
    {
        // The replay state is static and would carry over from an earlier test, so it is cleared
        // before the lobby is built; otherwise the ticker test would not count as a first entry.
        UiChatMini.ResetStartupReplay();
        _l = new LocalDatabaseLobby();
        _l.Write("_SET_/_SERVERGROUP_/_CHAT_/_WORLD_/0", 0);
        _l.Write("_SET_/_SERVERGROUP_/_CHAT_/_SERVER_/0", 0);
        // The lists pair up by index: chat opens at 2 and the co-op tower at 15. The chapter of 20
        // set below passes both.
        var stages = new List<int> { 2, 15 };
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent
        {
            OpenContent = { OPENCONTENT.chat, OPENCONTENT.dungeon_cooptower }, OpenStage = stages,
        };
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
    }

    public void Dispose() => _l.Dispose();

    /// <summary>
    /// Numbers the lines of one test from 0; it gives each line its key, name, default talk and
    /// time.
    /// </summary>
    int _lines;

    /// <summary>
    /// Writes a line past the client's send path, so no mute, input or rate check of the window
    /// applies. The padded number keeps keys in writing order (line002 before line010), and the
    /// time grows with it. The call returns when the back end has the line, not when the feed shows
    /// it.
    /// </summary>
    void Put(string uid = "other", string talk = null, int server = 0)
    {
        int i = _lines++;
        _l.Backend.Database.Server.SetAsync("guild", "_CHAT_/_WORLD_/0/line" + i.ToString("000"), new Dictionary<string, object>
        {
            ["uid"] = uid, ["username"] = "P" + i, ["server"] = server, ["talk"] = talk ?? "line " + i, ["time"] = 1000 + i,
            ["uidhashcode"] = ManagerFirebase.GetIdHashCode(uid), ["notify"] = 99999,
        }).GetAwaiter().GetResult();
    }

    void Open()
    {
        Chat.Show();
        Assert.True(F.StepUntil(() => Chat.Feed is { Ready: true }), "the world feed did not open");
    }

    /// <summary>
    /// Waits for exactly n lines, so a line too many fails the test just as a missing one does.
    /// </summary>
    bool Lines(int n) => F.StepUntil(() => Chat.Messages.Count == n);

    float ViewHeight => Chat.Viewport.LocalRect.Height;

    [Fact]
    public void TheFirstLineSitsAtTheBottomAReaderAboveKeepsHisLineAndAReaderAtTheBottomSeesTheNewest()
    {
        Open();
        Assert.Empty(Chat.Messages);
        Put();
        Assert.True(Lines(1));
        // A single line is shorter than the view, so it is pushed down until its lower edge meets
        // the view's lower edge.
        Assert.Equal(ViewHeight, Chat.Tops[0] + Chat.Heights[0], 1);

        for (int i = 0; i < 40; i++) Put();
        Assert.True(Lines(41));
        var content = Chat.Content;
        // The furthest scroll offset is content height less view height: content of 5000 in a view
        // of 1200 would stand at 3800. Reaching it means the newest line is in sight.
        Assert.Equal(content.Size.Y - ViewHeight, content.Position.Y, 1);
        // The 41 lines share a fixed pool of row views, so the views in use must not grow with the
        // lines.
        Assert.True(Chat.VisibleViews <= UiChat.PoolSize);

        // a reader scrolled up keeps the line he reads at the same place
        Chat.scrollRect.SetOffset(new Vector2(0, 600));
        F.Step();
        // Picks the topmost line still in sight: the first one whose lower edge lies below the
        // scroll offset of 600.
        int at = Enumerable.Range(0, Chat.Messages.Count).First(i => Chat.Tops[i] + Chat.Heights[i] > 600);
        string id = Chat.Messages[at].Id;
        // How far the view's upper edge cuts into that line. After the next line arrives, the
        // line's new top plus this amount must be the scroll position.
        float offset = 600 - Chat.Tops[at];
        Put();
        Assert.True(Lines(42));
        // Looks the line up by its id, since its index and its top may have moved.
        int now = Enumerable.Range(0, Chat.Messages.Count).First(i => Chat.Messages[i].Id == id);
        Assert.Equal(Chat.Tops[now] + offset, content.Position.Y, 1);

        // back at the bottom the newest line shows
        Chat.scrollRect.VerticalNormalized = 0;
        // A normalized position of 0 is the bottom, so the window follows new lines again from
        // here.
        F.Step();
        Put();
        Assert.True(Lines(43));
        Assert.Equal(content.Size.Y - ViewHeight, content.Position.Y, 1);
        Assert.Contains(Chat.scChaBar, b => b.Object.ActiveSelf && b.MessageId == Chat.Messages[^1].Id);
    }

    [Fact]
    public void AFailedSendPutsTheTextBackOnlyIntoAnEmptyInput()
    {
        Open();
        // the server holds a mute the client does not know of yet: the write is refused later
        _l.Write(GuildTestEnvironment.UserKeyPath(F.Uid, 0, (int)SAVEKEY.ChatMuteEndTime), _l.Clock.GetUtcNow().ToUnixTimeSeconds() + 100_000);
        // SendChat empties the input at once and marks the window as sending; the refusal comes
        // only after frames have been stepped.
        Chat.inputField.Text = "first";
        Chat.SendChat();
        Assert.True(Chat.Sending);
        Assert.Equal("", Chat.inputField.Text);
        // A second press while the first send is still under way, with the input empty, adds
        // nothing.
        Chat.SendChat();
        Chat.inputField.Text = "typed meanwhile";
        Assert.True(F.StepUntil(() => !Chat.Sending));
        // The refused "first" is not put back, because it would overwrite what was typed in the
        // meantime.
        Assert.Equal("typed meanwhile", Chat.inputField.Text);
        Assert.DoesNotContain(Chat.Messages, m => m.Talk == "first");

        // muted now on the client too: refused at once, the text comes back
        F.Step(40);
        // Nothing is typed after this send, so the input is still empty when the refusal arrives
        // and the text can return.
        Chat.inputField.Text = "second";
        Chat.SendChat();
        Assert.True(F.StepUntil(() => !Chat.Sending));
        Assert.Equal("second", Chat.inputField.Text);
    }

    [Fact]
    public void LeavingTheGuildOnItsChannelSwitchesToWorldAndDimsTheGuildButton()
    {
        // The guild channel depends on both the key and the flag. Clearing the flag alone, as done
        // below, is enough to count as having left.
        Mf.GuildKey = "guild-key-1";
        Mf.bGuildKey = true;
        Mf.SetLobbyChatChannel(LobbyChatChannel.Guild);
        Open();
        Assert.Equal(LobbyChatChannel.Guild, Chat.Channel);
        Chat.UpdateChannelButtons();
        Assert.Equal(1f, Chat.BgBtnChannel[2].Object.Get<UiImage>().Alpha);

        // No window method is called after this: the window notices the change in its own frame
        // step and moves to the world channel.
        Mf.bGuildKey = false;
        F.Step();
        Assert.Equal(LobbyChatChannel.World, Chat.Channel);
        var guild = Chat.BgBtnChannel[2];
        Assert.Equal(0.4f, guild.Object.Get<UiImage>().Alpha);
        Assert.False(guild.Object.Get<UiButton>().Interactable);
        Assert.Equal(UiBgBtn.STATE.Off, guild.State);
        Assert.Equal(UiBgBtn.STATE.On, Chat.BgBtnChannel[0].State);
        // Pressing the dimmed guild button directly must not store the guild channel either.
        Chat.BtnChannel(2);
        Assert.Equal(LobbyChatChannel.World, Mf.GetLobbyChatChannel());
    }

    [Fact]
    public void TheReportWindowOpensForOthersLinesAndFollowsTheDailyAllowance()
    {
        Open();
        Put();
        Put(uid: F.Uid, talk: "mine");
        Assert.True(Lines(2));
        var report = Chat.UserReport;
        // The player's own line and a system line are both turned away, so the window stays shut
        // after the two calls.
        Chat.OpenUserReport(Chat.Messages.Single(m => m.Talk == "mine"));
        Chat.OpenUserReport(new LobbyChatMessage { Uid = "x", Server = 0, System = true });
        Assert.False(report.Object.ActiveSelf);

        var other = Chat.Messages.Single(m => m.Talk != "mine");
        Chat.OpenUserReport(other);
        Assert.True(report.Object.ActiveSelf);
        // A reason of -1 means none is ticked, and the report button stays off until one is.
        Assert.Equal(-1, report.Reason);
        Assert.False(report.buttonReport.Interactable);
        F.Step(10);
        report.BtnCheck(report.GoCheck[1].Parent.Get<UiButton>());
        Assert.Equal(1, report.Reason);
        Assert.True(report.buttonReport.Interactable);

        // Writes the used count under the player's own key as if three reports had gone out.
        // Refresh has to be called by hand, as a change in the store alone tells the window
        // nothing within the same frame.
        string prefix = "ChatReport." + F.Uid + ".";
        KeyValueStore.Shared.SetInt(prefix + "used", 3);
        report.Refresh();
        Assert.False(report.buttonReport.Interactable);
        Assert.Equal(UiBgBtn.STATE.Off, report.BgBtnRepory.State);
        // the next server day gives three again, while the window is open
        ManagerFirebase.TimeDay++;
        F.Step();
        Assert.True(report.buttonReport.Interactable);
        // The day is a static value, so it is set back for the tests that follow.
        ManagerFirebase.TimeDay--;
    }

    [Fact]
    public void FiftyBlockedPlayersScrollThroughTenRowsBelowAGapOf150()
    {
        // Two-digit numbers keep the keys in counting order, so row 0 is blocked00 and row 20 is
        // blocked20.
        for (int i = 0; i < 50; i++)
            _l.Backend.Database.Server.SetAsync("guild", ManagerFirebase.ChatBlockPath + "/0/" + F.Uid + "/0/blocked" + i.ToString("00"),
                new Dictionary<string, object> { ["name"] = "B" + i }).GetAwaiter().GetResult();
        Open();
        // An open feed does not mean the block list has been read; it loads on its own, so the
        // test waits for both its ready flag and the full count.
        Assert.True(F.StepUntil(() => Mf.ChatBlocksReady && Mf.GetChatBlockedUsers().Count == 50));
        var report = Chat.UserReport;
        report.ShowBlockList();
        F.Step();
        report.RefreshBlockList();
        // The 50 players share ten row views; the rest of the list is reached by giving those
        // views other players.
        Assert.Equal(10, report.DisplayedUsers.Count(u => u != null));
        Assert.Equal("blocked00", report.DisplayedUsers[0].Uid);
        Assert.Equal(-UiUserReport.ListTopGap, report.GoBlockUser[0].Get<UiRect>().Position.Y, 1);
        Assert.Equal("[s1] B0", report.TextBlockUser[0].Text);

        // Scrolls past the gap and 20.5 rows, so row 20 is cut in half at the upper edge and is
        // the first in sight. The first view must now hold blocked20 and stand at the gap plus 20
        // whole rows.
        report.scrollRectBlockList.SetOffset(new Vector2(0, UiUserReport.ListTopGap + report.RowHeight * 20.5f));
        Assert.Equal("blocked20", report.DisplayedUsers[0].Uid);
        Assert.Equal(-(UiUserReport.ListTopGap + report.RowHeight * 20), report.GoBlockUser[0].Get<UiRect>().Position.Y, 1);
    }

    [Fact]
    public void TheBlockListsCloseLeavesNoEmptyReportWindowBehind()
    {
        for (int i = 0; i < 2; i++)
            _l.Backend.Database.Server.SetAsync("guild", ManagerFirebase.ChatBlockPath + "/0/" + F.Uid + "/0/blocked" + i.ToString("00"),
                new Dictionary<string, object> { ["name"] = "B" + i }).GetAwaiter().GetResult();
        Open();
        Put();
        Assert.True(Lines(1));
        Assert.True(F.StepUntil(() => Mf.ChatBlocksReady && Mf.GetChatBlockedUsers().Count == 2));
        var report = Chat.UserReport;
        bool ListShown() => report.GoRootBlockList.ActiveSelf;

        // from the chat's block-list button: no author under the list, so its close closes the window
        report.ShowBlockList();
        F.Step(10);
        report.BtnCloseBlockList();
        Assert.False(report.Object.ActiveSelf);
        // Delegates made from the same method on the same object compare equal, so this finds the
        // window's close if it was left in the escape list.
        Assert.DoesNotContain((Action)report.BtnClose, Manager.Instance.ListEsc);

        // from a line's "blocked players": back to that author's report view
        Chat.OpenUserReport(Chat.Messages.Single());
        F.Step(10);
        // Opened from a report, the list keeps that author underneath, which is why closing it
        // below returns to the report view.
        report.BtnShowBlockList();
        Assert.True(ListShown());
        F.Step(10);
        report.BtnCloseBlockList();
        Assert.True(report.Object.ActiveSelf);
        Assert.False(ListShown());

        // after blocking the author the list shows the block made; its close ends the window
        F.Step(10);
        // Blocking ends the author's report, so the list that comes up has nothing to go back to
        // and its close shuts the window.
        report.BtnBlock();
        Assert.True(ListShown());
        F.Step(10);
        report.BtnCloseBlockList();
        Assert.False(report.Object.ActiveSelf);
    }

    [Fact]
    public void AnEmptyBlockListStaysOpenAndSaysSoAndItsCloseLeavesNoReportForNobody()
    {
        Open();
        Assert.True(F.StepUntil(() => Mf.ChatBlocksReady));
        var report = Chat.UserReport;

        // from the chat's menu, nobody blocked: the list itself, with its line, not a report window for no one
        report.ShowBlockList();
        F.Step(10);
        Assert.True(report.GoRootBlockList.ActiveSelf);
        Assert.True(report.GoBlockEmpty.ActiveSelf);
        // The row views exist even without players; each entry is null when its row shows no one.
        Assert.All(report.DisplayedUsers, u => Assert.Null(u));
        report.BtnCloseBlockList();
        Assert.False(report.Object.ActiveSelf);

        // a block made fills it and the line goes
        Put();
        Assert.True(Lines(1));
        Chat.OpenUserReport(Chat.Messages.Single());
        F.Step(10);
        report.BtnBlock();
        // The new block reaches the client's list through the back end, so the refresh below waits
        // until it is there.
        Assert.True(F.StepUntil(() => Mf.GetChatBlockedUsers().Count == 1));
        report.RefreshBlockList();
        Assert.True(report.GoRootBlockList.ActiveSelf);
        Assert.False(report.GoBlockEmpty.ActiveSelf);
    }

    [Fact]
    public void TheTickerReplaysTheLastFiveOnTheFirstEntryAndTheChatOptionHidesIt()
    {
        var lobby = F.Sc.scMainLobby;
        var mini = lobby.scUiChatMini;
        Mf.ListGameOption[GAMEOPTIONKEY.Chat] = 1;
        // a new guest meets the prologue first: the lobby's screen is shown here by hand
        for (var o = mini.Object.Parent; o != null; o = o.Parent) o.SetActive(true);
        // The ticker stays hidden while the ten lines are written, so showing it afterwards is its
        // first entry with a history to replay.
        mini.Object.SetActive(false);
        for (int i = 0; i < 10; i++) Put();
        mini.Object.SetActive(true);
        Assert.True(mini.Object.ActiveInHierarchy, "the ticker is not shown");
        var feed = Mf.LobbyChatFeedOf(LobbyChatChannel.World);
        Assert.True(F.StepUntil(() => feed.Messages.Count == 10), "lines " + feed.Messages.Count + " ready " + feed.Ready);
        Assert.True(F.StepUntil(() => mini.ReplayRunning));
        Assert.Equal(3, mini.StartupVisibleCount);
        Assert.Equal("P7 : line 7", mini.TextChat[0].Text);
        Assert.Equal("P5 : line 5", mini.TextChat[2].Text);
        Assert.True(F.StepUntil(() => mini.StartupVisibleCount == 4, 100));
        Assert.Equal("P8 : line 8", mini.TextChat[0].Text);
        Assert.True(F.StepUntil(() => !mini.ReplayRunning, 300));
        Assert.Equal("P9 : line 9", mini.TextChat[0].Text);

        // The option is changed while the ticker is up, and hiding and showing the ticker makes it
        // read the option again. Only the inner root goes off; the ticker object itself stays
        // active.
        Mf.ListGameOption[GAMEOPTIONKEY.Chat] = 0;
        mini.Object.SetActive(false);
        mini.Object.SetActive(true);
        Assert.False(mini.GoRoot.ActiveSelf);
    }
}
