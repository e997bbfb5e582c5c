/*
 * Starts the widgets scene without a window, waits for the lobby to open, then opens the gift box
 * from a panel button and closes it with the back key. Manager.ListEsc is followed along the way:
 * it gains one entry with the window and loses it on closing.
 */
using Backend.Seed;
using Engine.Services;
using Game;
using Game.Desktop;
using Game.Scenes;
using Game.Tests.Backend;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class WidgetsSceneTests
{
    [Fact]
    public void TheWidgetsPanelOpensAWindowOnDemandAndTheBackKeyClosesIt()
    {
        using var run = new HeadlessSceneRun();
        // The image bundle must be in the run's folder before the app starts, because the app is
        // pointed at that folder.
        File.WriteAllBytes(Path.Combine(run.BundleDir, BundleSeed.ImgBundleFileName), BundleFixture.ImgBundle());
        try
        {
            var app = run.Start(new WidgetsSceneApp { BundleDir = run.BundleDir });
            // The pattern is false while Manager or its task is null, so the wait ends only once
            // the lobby task exists and has finished, or after 600 steps.
            Assert.True(run.StepUntil(() => Manager.Instance?.TaskOnLobby is { IsRunning: false }, 600), "the lobby did not open");
            Assert.True(app.Panel.IsActiveAndEnabled);
            Assert.Contains(DeveloperLobby.DeveloperName, SC.Instance.scMainLobby.TextWelcomeUser.Text);

            app.Panel.WindowButtons[1].Click();
            var lobby = SC.Instance.scMainLobby;
            // The comparison with true covers the time before the gift box exists, when the
            // expression is null.
            Assert.True(run.StepUntil(() => lobby.scUiEventGiftBox?.IsShown == true, 10));
            Assert.Single(Manager.Instance.ListEsc);

            Device.PressBack();
            run.Step(2);
            Assert.False(lobby.scUiEventGiftBox.IsShown);
            Assert.Empty(Manager.Instance.ListEsc);

            app.Panel.PopOnPress.OnPlay();
            run.Step();
            // One frame into the pop effect the button is already smaller than its normal scale.
            Assert.True(app.Panel.PopOnPress.Transform.LocalScale.X < 1);
        }
        finally { BackendFixture.ResetStatics(); }
    }
}
