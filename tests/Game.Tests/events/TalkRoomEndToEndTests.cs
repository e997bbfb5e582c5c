using Engine.UI;
using Game;
using Game.Tests.Backend;
using Game.Tests.Guild;

namespace Game.Tests.Events;

/// <summary>
/// The talk window on two clients of one loopback server in a running talk week: a line sent from one
/// window lands in the week's room and is heard live by the other's open window.
/// </summary>
[Collection("backend statics")]
public sealed class TalkRoomEndToEndTests : IDisposable
{
    readonly GuildDevices _d = new(loopback: true);
    readonly TestWorld _t = new();

    public void Dispose() => _d.Dispose();

    UiEventTalk Window()
    {
        var canvas = UiCanvas.Create("Canvas", 0, world: _t.World);
        var win = UiEventTalk.BuildTemplate(canvas.Object).Get<UiEventTalk>();
        win.Object.SetActive(true);
        return win;
    }

    static bool Shows(UiEventTalk win, string talk) =>
        win.scChatBar.Any(v => v.Object.ActiveSelf && RichText.Parse(v.Text).Plain.Contains(talk));

    [Fact]
    public void A_line_sent_from_one_window_lands_in_the_weeks_room_and_the_other_open_window_hears_it()
    {
        int day = ManagerFirebase.TimeDay;
        var talk = ScheduleSamples.Server(0, new[] { day - 1, day, day + 1 }, (int)SCHEDULE.Event_Talk, new[] { 1, 1, 1 }).CreateRuntime();
        ExcelData.Instance.ListSchedule.Add(talk);
        // no prize row holds a phrase here: the line is only a line
        ExcelData.Instance.scInfoReward.PriceType = Enumerable.Repeat((SAVEKEY)0, Info_Reward.DefaultRowCount).ToList();
        Assert.True(UiEvent.GetActiveOnlyEventTime(UiEvent.EVENT.TALK, 1));

        var a = _d.Start("Ann");
        var b = _d.Start("Bob");
        _d.Found(a, "Dawn", 0);
        _d.Found(b, "Dusk", 0);
        var winA = Window();
        var winB = Window();

        // B opens the room: the load lands, then the listener runs
        ManagerFirebase.Instance = b;
        winB.InitChat();
        Assert.True(_d.StepUntil(() => b.bChildAddHandlerEventChat), "B's window does not listen");

        ManagerFirebase.Instance = a;
        a.GuildName = "Dawn";  // the guild window's load sets it in the game
        winA.InitChat();
        winA.scInputChat.Text = "안녕 모두";
        winA.SendChat();
        Assert.True(_d.StepUntil(() => winA.scInputChat.Text == ""), "A's line was not posted");

        var room = _d.Peek("_GUILD_/" + ManagerFirebase.EventChatPath());
        var line = Assert.Single(room.Children).Value;
        Assert.Equal(("{Dawn} Ann", "안녕 모두"), (line.Child("username").AsText, line.Child("talk").AsText));
        Assert.True(_d.StepUntil(() => Shows(winB, "안녕 모두")), "B's open window did not hear A");
        Assert.True(_d.StepUntil(() => Shows(winA, "안녕 모두")), "A's own window does not show its line");
        Assert.Equal("{Dawn} Ann", b.ListChatEvent[^1].Name);
    }
}
