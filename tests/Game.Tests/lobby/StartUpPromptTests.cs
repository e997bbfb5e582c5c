/*
 * Tests two start-up windows built on a test canvas: the terms window and the version window. The
 * terms cases seed the shared key-value store, call Show with a counting callback, then read back
 * the stored marks, the toggles and whether the window is still active. A count of 1 means the
 * start-up went on, while 0 with an active window means it waits for the player. The version and
 * link cases replace static members (the app version, the link opener) and put them back in a
 * finally block, because other tests read the same statics.
 */
using Engine.Services;
using Engine.UI;
using Game;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The start-up's consent and version windows.</summary>
public class StartUpPromptTests : LobbyDataTest
{
    static KeyValueStore Prefs => KeyValueStore.Shared;

    UiTermsOfService Terms()
    {
        var canvas = UiCanvas.Create("PromptCanvas", 0, world: _f.World);
        return UiTermsOfService.Build(canvas.Object);
    }

    [Fact]
    public void ConsentOpensUnlessBothAreExactlyOneAndShowsEachStoredMark()
    {
        // The second mark holds 2, which turns its toggle on but does not count as consent, so the
        // window opens. Once it is exactly 1, the next Show calls back at once and leaves the
        // window closed.
        Prefs.SetInt("KEY_TERMSOFSERVICE0", 1);
        Prefs.SetInt("KEY_TERMSOFSERVICE1", 2);
        var win = Terms();
        int ended = 0;
        win.Show(() => ended++);
        Assert.Equal(0, ended);
        Assert.True(win.Object.ActiveSelf);
        Assert.True(win.ToggleTerms[0].IsOn);
        Assert.True(win.ToggleTerms[1].IsOn);

        Prefs.SetInt("KEY_TERMSOFSERVICE1", 1);
        win.Hide();
        win.Show(() => ended++);
        Assert.Equal(1, ended);
        Assert.False(win.Object.ActiveSelf);
    }

    [Fact]
    public void StartMarksWhatIsMissingOneByOneInRealTimeAndIgnoresPressesMeanwhile()
    {
        var win = Terms();
        int ended = 0;
        win.Show(() => ended++);
        win.BtnStart();
        Assert.True(UiTermsOfService.GetCheck(0));
        Assert.False(UiTermsOfService.GetCheck(1));
        // Both presses fall in the wait between the two marks. Were the withdrawal taken, mark 0
        // would be lost and the start-up could not end with both consents given.
        win.BtnCheck(0, false);
        win.BtnStart();
        Assert.True(UiTermsOfService.GetCheck(0));
        Assert.True(win.ToggleTerms[0].IsOn);

        // A step is 1/60 s. Mark 1 is still missing after 15 steps and stored by step 19, about
        // 0.32 s, and 19 more steps end the window. The checks bracket each wait instead of naming
        // its exact frame.
        _f.Step(15);  // 0.25 s
        Assert.False(UiTermsOfService.GetCheck(1));
        _f.Step(4);
        Assert.True(UiTermsOfService.GetCheck(1));
        Assert.Equal(0, ended);
        _f.Step(19);
        Assert.Equal(1, ended);
        Assert.False(win.Object.ActiveSelf);
        Assert.True(UiTermsOfService.GetCheckAll());
    }

    [Fact]
    public void AWithdrawnConsentIsStoredAtOnceAndAGivenOneMarksIt()
    {
        Prefs.SetInt("KEY_TERMSOFSERVICE0", 1);
        var win = Terms();
        win.Show(null);
        // With notify the toggle reports the change as a player's press would, and that report is
        // what stores the 0.
        win.ToggleTerms[0].Set(false, notify: true);
        Assert.Equal(0, Prefs.GetInt("KEY_TERMSOFSERVICE0"));
        Assert.False(win.GoFxCheck[0].ActiveSelf);
        Assert.False(win.ShakeWin.bShake);
        win.ToggleTerms[1].Set(true, notify: true);
        Assert.Equal(1, Prefs.GetInt("KEY_TERMSOFSERVICE1"));
        // a given consent flashes its mark and shakes the window
        Assert.True(win.GoFxCheck[1].ActiveSelf);
        Assert.True(win.ShakeWin.bShake);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void ConsentsStoredUnderTheOldNamesAreCarriedOverOnce(int old0, int old1, bool accepted)
    {
        Prefs.SetInt("KEY_TERMSOFSERVICE_0", old0);
        Prefs.SetInt("KEY_TERMSOFSERVICE_1", old1);
        var win = Terms();
        int ended = 0;
        win.Show(() => ended++);
        // With 1 and 0 the first consent is carried over but the window still opens for the
        // second. Both old keys are gone afterwards, even where they held 0.
        Assert.Equal(accepted ? 1 : 0, ended);
        Assert.False(Prefs.HasKey("KEY_TERMSOFSERVICE_0"));
        Assert.False(Prefs.HasKey("KEY_TERMSOFSERVICE_1"));
        Assert.Equal(old0 > 0, UiTermsOfService.GetCheck(0));
    }

    [Theory]
    // recommended, limit → opens, button set
    [InlineData(1020004, 0, true, 1)]
    [InlineData(1020003, 1020003, false, 0)]
    [InlineData(1020004, 1020004, true, 1)]
    [InlineData(1020003, 1020004, true, 0)]
    public void TheVersionWindowOpensBelowEitherVersionItsButtonsFollowTheRecommendedAndCloseAlwaysGoesOn(int recommend, int limit, bool opens, int buttons)
    {
        string app = Info.AppVersion;
        // The cases treat 1.2.3 as 1020003, so 1020004 is one step newer. With 1020003 recommended
        // and a limit of 1020004 the limit alone opens the window, and the button set stays 0
        // because the app is not below the recommended version.
        Info.AppVersion = "1.2.3";
        try
        {
            var canvas = UiCanvas.Create("VersionCanvas", 0, world: _f.World);
            var win = UiCheckVersion.Build(canvas.Object);
            int ended = 0;
            win.Show(recommend, limit, () => ended++);
            Assert.Equal(opens ? 0 : 1, ended);
            Assert.Equal(opens, win.Object.ActiveSelf);
            if (!opens) return;
            Assert.Equal(buttons, win.ButtonSet);
            // below the limit too, closing goes on with the start-up: there may be no store to update from
            _f.Step(10);
            win.BtnClose();
            Assert.Equal(1, ended);
            Assert.False(win.Object.ActiveSelf);
        }
        finally { Info.AppVersion = app; }
    }

    [Fact]
    public void UpdateNowOpensTheStorePageAndTheWindowStays_DocumentsOpenByNumber()
    {
        var opened = new List<string>();
        var open = UiCS.OpenLink;
        string app = Info.AppVersion;
        // The replacement records each link and reports success, so the test sees what would have
        // been opened.
        UiCS.OpenLink = l => { opened.Add(l); return true; };
        Info.AppVersion = "1.2.3";
        try
        {
            var canvas = UiCanvas.Create("VersionCanvas", 0, world: _f.World);
            var win = UiCheckVersion.Build(canvas.Object);
            win.Show(1020004, 0, null);
            win.BtnUpdateNow();
            Assert.Equal(new[] { UiCS.LinkStorePage }, opened);
            Assert.True(win.Object.ActiveSelf);

            opened.Clear();
            var terms = Terms();
            terms.Show(null);
            _f.Step(30);
            terms.BtnView(0);
            _f.Step(30);
            // Number 0 leads to the terms page, and 7, which matches neither toggle, still leads
            // to the privacy page.
            terms.BtnView(7);
            Assert.Equal(2, opened.Count);
            Assert.Contains("/terms/", opened[0]);
            Assert.Contains("/privacy/", opened[1]);

            opened.Clear();
            // Both addresses are turned down before the opener is reached: OpenPage answers false
            // and the list stays empty.
            Assert.False(UiCS.OpenPage("file:///etc/passwd"));
            Assert.False(UiCS.OpenPage("http://roomquest.invalid/x"));
            Assert.Empty(opened);
        }
        finally { UiCS.OpenLink = open; Info.AppVersion = app; }
    }
}
