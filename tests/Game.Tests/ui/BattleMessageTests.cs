/*
 * Checks the timing, slot reuse, icons and text fit of the battle message panel in a small world
 * of its own, stepped at 60 frames a second. Show queues a message and gives it a life time; each
 * frame adds to it, and a negative value means the message still waits. The numbers fit a life of
 * 2 seconds with starts 0.75 seconds apart, and the panel hides itself after the last message.
 */
using Engine.Core;
using Engine.UI;
using Game;

namespace Game.Tests.Ui;

public class BattleMessageTests
{
    sealed class Panel
    {
        public readonly GameWorld World = new(new FixedStepClock(60));
        public readonly UiBattleMessage Msg;
        public Panel()
        {
            var canvas = UiCanvas.Create("Canvas", 0, world: World);
            Msg = UiBattleMessage.Build(canvas.Object, "Msg", 3);
            World.Step(); // the first frame has no length
        }
        public void Run(float seconds)
        {
            // Rounds because a float product such as 0.15 × 60 can land just under a whole number,
            // and truncating it would lose a frame.
            for (int i = 0, n = (int)MathF.Round(seconds * 60); i < n; i++) World.Step();
        }
    }

    [Fact]
    public void ThreeMessagesOfOneFrameStartThreeQuartersOfASecondApartAndThePanelHidesAfterTheLast()
    {
        var p = new Panel();
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "a", 3);
        p.Msg.Show(UiBattleMessage.ICONTYPE.Down, null, "b", 3);
        p.Msg.Show(UiBattleMessage.ICONTYPE.None, null, "c", 3);
        // Each message starts 0.75 below the one before it, so the third waits 1.5 seconds.
        Assert.Equal([0f, -0.75f, -1.5f], p.Msg.ListLifeTime);
        Assert.Equal(p.Msg.Color_Green, p.Msg.TextDamage[0].Color);
        Assert.Equal(p.Msg.Color_Red, p.Msg.TextDamage[1].Color);
        Assert.True(p.Msg.GoIconUp[0].ActiveSelf);
        Assert.True(p.Msg.GoIconDown[1].ActiveSelf);

        p.Run(0.5f);
        Assert.True(p.Msg.TmTextDamage[0].Object.ActiveSelf);
        Assert.False(p.Msg.TmTextDamage[1].Object.ActiveSelf); // still waiting
        Assert.Equal(50f, p.Msg.TmTextDamage[0].LocalPosition.Y, 1); // a quarter of the rise
        // The third message starts at 1.5 and lives 2 seconds, so the panel ends at 3.5: still
        // open at 3.4, hidden at 3.55.
        p.Run(2.9f);
        Assert.True(p.Msg.Object.ActiveSelf);
        p.Run(0.15f);
        Assert.False(p.Msg.Object.ActiveSelf);
        Assert.False(p.Msg.GoIconUp[0].ActiveSelf);
    }

    [Fact]
    public void ALateMessageKeepsTheSpacingAndTheSlotsGoRoundRobin()
    {
        var p = new Panel();
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "a", 3);
        p.Run(1.2f);
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "b", 3);
        // The spacing is counted from the first message's start: 1.2 - 0.75 = 0.45, so the late
        // one begins partly through its life and ends at 2.75 seconds.
        Assert.Equal(0.45f, p.Msg.ListLifeTime[1], 3);
        p.Run(1.5f);
        Assert.True(p.Msg.Object.ActiveSelf);
        p.Run(0.1f);
        Assert.False(p.Msg.Object.ActiveSelf);

        // A fresh open starts again at slot 0; the fourth message of one life takes slot 0 again.
        for (int i = 0; i < 4; i++) p.Msg.Show(UiBattleMessage.ICONTYPE.None, null, "m" + i, 3);
        Assert.Equal("m3", p.Msg.TextDamage[0].Text);
        // ListTmText grows by one entry per message while the labels are only three, so entry 3 is
        // label 0 again and the next slot is 1.
        Assert.Same(p.Msg.TmTextDamage[0], p.Msg.ListTmText[3]);
        Assert.Equal(1, p.Msg.ShowTextNum);
    }

    [Fact]
    public void WhileTheGameIsPausedMessagesFreeze()
    {
        var p = new Panel();
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "a", 3);
        p.Run(0.5f);
        p.World.Time.TimeScale = 0;
        // Five seconds of frames would outlast the message's life, but with a time scale of 0 none
        // of them counts.
        p.Run(5);
        Assert.True(p.Msg.Object.ActiveSelf);
        Assert.Equal(0.5f, p.Msg.ListLifeTime[0], 2);
    }

    [Fact]
    public void AReusedSlotShowsOnlyTheIconOfItsNewMessage()
    {
        var p = new Panel();
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "a", 3);
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "b", 3);
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, "c", 3);
        // The slot's earlier Up message has not ended, so showing the new one has to clear the old
        // icon itself.
        p.Msg.Show(UiBattleMessage.ICONTYPE.Down, null, "d", 3); // slot 0 again, still alive
        Assert.True(p.Msg.GoIconDown[0].ActiveSelf);
        Assert.False(p.Msg.GoIconUp[0].ActiveSelf);
        p.Msg.Show(UiBattleMessage.ICONTYPE.None, null, "e", 3); // slot 1
        Assert.False(p.Msg.GoIconUp[1].ActiveSelf);
        Assert.False(p.Msg.GoIconDown[1].ActiveSelf);
    }

    [Theory]
    [InlineData("Water critical damage 5.0%")]
    [InlineData("물 치명타 피해 5.0%")]
    [InlineData("Nature critical damage 12.5% Nature critical damage 12.5%")]
    public void ALongLineStaysOnOneLineRightOfItsIcon(string text)
    {
        var p = new Panel();
        p.Msg.Show(UiBattleMessage.ICONTYPE.Up, null, text, 3);
        p.Run(0.1f);
        var label = p.Msg.TextDamage[0];
        var layout = label.LayoutNow();
        Assert.Single(layout.Lines);
        // Half a unit of tolerance absorbs rounding in the measured text width.
        Assert.True(layout.Width <= label.Rect.LocalRect.Width + 0.5f, $"{layout.Width} > {label.Rect.LocalRect.Width}");
        var icon = p.Msg.GoIconUp[0].Get<UiRect>().CanvasRect;
        // Both rectangles are in canvas space, so the label's left edge can be compared with the
        // icon's right edge.
        Assert.True(label.Rect.CanvasRect.X >= icon.X + icon.Width, "the text box starts on the icon");
    }
}
