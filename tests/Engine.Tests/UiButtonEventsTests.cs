/*
 * Checks the world-wide button events against a button's own. A watcher subscribes to
 * World.ButtonEvents, hears each press and click before the button's handlers do, and can neither
 * break the button nor hear another world's buttons.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests;

public class UiButtonEventsTests
{
    [Fact]
    public void WatchersHearPressesAndClicksBeforeTheButtonAndNotDisabledOnes()
    {
        var f = new UiFixture();
        var c = f.Canvas();
        var button = UiBuild.Button(c.Object, "Ok", "OK", Rgba.White);
        button.Object.Get<UiRect>().Stretch();
        var heard = new List<string>();
        var events = f.World.ButtonEvents;
        events.Pressed += b => heard.Add("press " + b.Object.Name);
        events.Clicked += b => heard.Add("click " + b.Object.Name);
        button.Down += _ => heard.Add("down");
        button.Clicked += () => heard.Add("clicked");

        // The stretched button covers the middle of the surface, so this tap gives the first four
        // entries; Click() adds only the last two, with no press, and the disabled button adds
        // none.
        f.Tap(new Vector2(540, 960));
        button.Click();
        button.Interactable = false;
        f.Tap(new Vector2(540, 960));
        button.Click();

        Assert.Equal(new[] { "press Ok", "down", "click Ok", "clicked", "click Ok", "clicked" }, heard);
    }

    [Fact]
    public void AFailingWatcherLeavesTheButtonWorkingAndOtherWorldsQuiet()
    {
        var f = new UiFixture();
        var other = new UiFixture();
        int otherHeard = 0;
        other.World.ButtonEvents.Clicked += _ => otherHeard++;
        var button = UiBuild.Button(f.Canvas().Object, "Ok", "OK", Rgba.White);
        // The exception must neither escape Click nor keep the button's own handler from running.
        f.World.ButtonEvents.Clicked += _ => throw new InvalidOperationException("watcher broke");
        int clicks = 0;
        button.Clicked += () => clicks++;
        button.Click();
        Assert.Equal(1, clicks);
        Assert.Equal(0, otherHeard);
    }
}
