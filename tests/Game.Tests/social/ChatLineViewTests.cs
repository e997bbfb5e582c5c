/*
 * Checks how a chat message becomes header text, bubble size and clicks. The constructor resets
 * the static game state, builds one UiChatBar in a list 1080 wide and steps the world once; a test
 * then binds a message to that bar or calls a static helper. Where a position or a click depends
 * on layout, one more step follows Bind. Dispose resets the statics again, because they outlive
 * the test.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Social;

/// <summary>The chat line view, the place badge and the ticker's row text, on a bare world (no lobby, no back end).</summary>
[Collection("backend statics")]
public sealed class ChatLineViewTests : IDisposable
{
    readonly TestWorld _t = new();
    readonly UiCanvas _canvas;
    readonly UiChatBar _bar;

    public ChatLineViewTests()
    {
        BackendFixture.ResetStatics();
        _canvas = UiCanvas.Create("Canvas", 0, new SceneObject("Root", world: _t.World));
        var list = UiBuild.Node(_canvas.Object, "List");
        list.At(new Vector2(0, 1), new Vector2(1080, 1600), Vector2.Zero, new Vector2(0, 1));
        _bar = UiChatBar.Build(list.Object);
        _t.Step(0.02);
    }

    public void Dispose() => BackendFixture.ResetStatics();

    /// <summary>
    /// The guild name holds tags, so a header that let them through would differ from the expected
    /// text. Rank -1 means no badge.
    /// </summary>
    static LobbyChatMessage Player(string talk = "hi", int rank = -1) =>
        new() { Id = "a", Uid = "other", Name = "Ann", Talk = talk, Server = 3, Rank = rank, Guild = "<i>g</i>" };

    /// <summary>
    /// Angle brackets turn into their full-width forms, which the text view does not read as tags.
    /// Each line break character becomes one space, so "\r\n" leaves two, and null gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("<b>x</b>\nname", "＜b＞x＜/b＞ name")]
    [InlineData("a\r\nb", "a  b")]
    [InlineData(null, "")]
    public void PlainTextCannotCarryTags(string typed, string shown) => Assert.Equal(shown, UiChatBar.Plain(typed));

    [Fact]
    public void TheHeaderCountsServersFromOneAndShowsTheGuildPlain()
    {
        // Server numbers count from zero in the data and from one on screen: 3 shows as s4.
        Assert.Equal("<color=#888888>[s4]</color> Ann <color=#888888>(＜i＞g＜/i＞)</color>", _bar.GetName(Player()));
        // A server of -1 leaves out the server mark, and without a guild the brackets go too, so
        // only the name is left.
        Assert.Equal("Ann", _bar.GetName(new LobbyChatMessage { Name = "Ann", Server = -1 }));
        Assert.Equal("", _bar.GetName(new LobbyChatMessage { Name = "Ann", Server = 3, System = true }));
    }

    [Theory]
    [InlineData(998, true)]
    [InlineData(0, true)]
    [InlineData(999, false)]
    [InlineData(-1, false)]
    public void OnlyRanksUpTo998ShowABadge(int rank, bool badge)
    {
        _bar.Bind(Player(rank: rank), 1080, 200);
        Assert.Equal(badge, _bar.scRankNum.Object.ActiveSelf);
    }

    /// <summary>
    /// Ranks count from zero: 0 to 2 have their own picture and no text. From 3 on the shared
    /// picture carries rank + 1, so 3 reads "4"; -1 uses the same picture with a dash.
    /// </summary>
    [Theory]
    [InlineData(-1, "Ui/Rank4", "-")]
    [InlineData(0, "Ui/Rank0", "")]
    [InlineData(2, "Ui/Rank2", "")]
    [InlineData(3, "Ui/Rank4", "4")]
    public void ThePlaceBadgeHasAPictureForTheFirstThree(int rank, string sprite, string text) =>
        Assert.Equal((sprite, text), UiRankNum.Look(rank));

    [Fact]
    public void APlainSystemLineHasNoHeaderNoPictureAndTheLeastHeight()
    {
        var line = new LobbyChatMessage { Id = "s", Name = "x", Talk = "system", Server = 2, System = true };
        Assert.True(_bar.Measure(line, 1080, 1) >= _bar.MinimumHeight);
        _bar.Bind(line, 1080, 180);
        Assert.False(_bar.TextName.Object.ActiveSelf);
        Assert.False(_bar.ImgProfileIcon.Object.ActiveSelf);
        Assert.Equal(0, _bar.GetHeaderHeight(line));
        // A system line is drawn with rich text on, as its talk may hold colours and links; the
        // player line in the next test has it off, so typed tags stay plain characters.
        Assert.True(_bar.TextTalk.RichText);
    }

    [Fact]
    public void AMilestoneBubbleIsCentredOnThePictureAndAPlayerBubbleSitsUnderTheHeader()
    {
        var milestone = new LobbyChatMessage { Id = "m", Uid = "u", Name = "Ann", Talk = "Ann reached 100", Server = 0, System = true, Milestone = true };
        _bar.Bind(milestone, 1080, 200);
        _t.Step(0.02);
        var bubble = _bar.ImgChatBg.Rect;
        float side = _bar.ProfileWidth - 20;
        // Positions run downwards as negative Y, so the bubble's centre lies at -Y plus half its
        // height. It must match half the picture's side, which is the profile column less 20.
        Assert.Equal(side / 2, -bubble.Position.Y + bubble.Size.Y / 2, 1);

        var player = Player("a longer line of talk");
        _bar.Bind(player, 1080, 200);
        Assert.Equal(_bar.GetHeaderHeight(player), -_bar.ImgChatBg.Rect.Position.Y, 1);
        Assert.False(_bar.TextTalk.RichText);
        // a short line gets a narrow bubble, a long one stops at the widest a line may be
        Assert.True(_bar.ImgChatBg.Rect.Size.X < 900);
        _bar.Bind(Player(new string('w', 400)), 1080, 200);
        // 400 wide letters cannot fit one line, so the text wraps at MaxWidth and the bubble is
        // that width plus the padding on both sides.
        Assert.Equal(_bar.MaxWidth(1080) + 2 * _bar.HorizontalPadding, _bar.ImgChatBg.Rect.Size.X, 1);
    }

    [Fact]
    public void ATapOnTheHelpLinkOpensTheHelpAndElsewhereNothing()
    {
        var help = new LobbyChatMessage
        {
            Id = "c", Uid = "u", Name = "Bob", Server = 0, System = true, CoopHelp = true, CoopCode = "ABC123",
            Talk = "help <link=coop-help><u>[ABC123]</u></link> please",
        };
        LobbyChatMessage opened = null, reported = null;
        _bar.Bind(help, 1080, 200);
        _bar.SetReportAction(m => reported = m, help);
        _bar.SetCoopHelpAction(m => opened = m);
        _t.Step(0.02);
        var talk = _bar.TextTalk;
        var r = talk.Rect.CanvasRect;
        // Estimates click points from the width of one 'a' and the middle of the first text line.
        // One advance in falls on "help"; eight advances in fall inside "[ABC123]", which starts
        // after the five characters of "help ". The tags take no width.
        float adv = talk.Metrics.Advance('a', talk.FontSize), y = r.YMax - talk.FontSize / 2;
        _bar.OnClick(new PointerEvent { Position = new Vector2(r.X + adv * 1, y) });
        Assert.Null(opened);
        _bar.OnClick(new PointerEvent { Position = new Vector2(r.X + adv * 8, y) });
        Assert.Same(help, opened);
        Assert.Null(reported);

        // On a player's line the same kind of click goes to the report action, and it hands over
        // the message that was bound with it.
        var player = Player();
        _bar.SetReportAction(m => reported = m, player);
        _bar.OnClick(new PointerEvent { Position = new Vector2(r.X, y) });
        Assert.Same(player, reported);
        _bar.OnClick(new PointerEvent { Position = new Vector2(r.X, y), Dragging = true });
    }

    [Fact]
    public void AnOutOfRangePictureIsClampedToTheTable()
    {
        // For a table of 12 the valid indexes are 0 to 11: -3 goes to 0, 40 to 11, and 5 stays.
        Assert.Equal(0, UiChatBar.Clamp(-3, 12, "test picture"));
        Assert.Equal(11, UiChatBar.Clamp(40, 12, "test picture"));
        Assert.Equal(5, UiChatBar.Clamp(5, 12, "test picture"));
    }

    [Fact]
    public void TickerRowsPutNamesBeforePlayerAndHelpLinesOnly()
    {
        // A player's name and talk are both made plain. A help line keeps its link and gets the
        // name in front, while a milestone is shown as it is, because its talk already names the
        // player.
        Assert.Equal("＜b＞A : ＜i＞x", UiChatMini.RowText(new LobbyChatMessage { Name = "<b>A", Talk = "<i>x" }));
        Assert.Equal("B : <link=coop-help>[X]</link>", UiChatMini.RowText(new LobbyChatMessage { Name = "B", Talk = "<link=coop-help>[X]</link>", System = true, CoopHelp = true }));
        Assert.Equal("<color=#66CC66>C</color> reached", UiChatMini.RowText(new LobbyChatMessage { Name = "C", Talk = "<color=#66CC66>C</color> reached", System = true, Milestone = true }));
    }
}
