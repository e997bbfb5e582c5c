/*
 * Checks the watch that ends the program for an automated start: `Check` takes whether the lobby
 * is reached, the elapsed seconds and the loader, and returns true once an exit code is decided.
 */
using Game;
using Game.Desktop;
using Game.Tests.Data;
using static Game.Loading;

namespace Game.Tests.Core;

[Collection(SavedStateCollection.Name)]
public sealed class LobbyExitWatchTests : LoadingTest
{
    [Fact]
    public void The_program_ends_with_0_at_the_lobby_and_names_the_stalled_step_after_60_seconds()
    {
        Assert.True(DesktopOptions.Parse(["--exit-at-lobby"]).ExitAtLobby);
        Assert.False(DesktopOptions.Parse([]).ExitAtLobby);

        var reached = new LobbyExitWatch();
        Assert.False(reached.Check(false, 59.9, null));
        Assert.True(reached.Check(true, 12, null));
        Assert.Equal(0, reached.ExitCode);

        var l = Screen();
        // Ends steps 0 to 4, so LoginPlatform is the first step not ended and the one the report
        // must name.
        for (int i = 0; i < 5; i++) l.SetLoadingState((LOADING)i, LOADING_STATE.End);
        var stalled = new LobbyExitWatch();
        Assert.False(stalled.Check(false, 30, l));
        Assert.Null(stalled.ExitCode);
        Assert.True(stalled.Check(false, 60, l));
        Assert.Equal(LobbyExitWatch.StalledExitCode, stalled.ExitCode);
        Assert.EndsWith("stalled at LoginPlatform (None)", stalled.Report);
        // Reaching the lobby at 61 seconds comes too late: the stalled exit code set at 60 must
        // stand.
        Assert.True(stalled.Check(true, 61, l)); // decided once
        Assert.Equal(LobbyExitWatch.StalledExitCode, stalled.ExitCode);
        Assert.Equal("the start-up scene never started", LobbyExitWatch.DescribeStall(null));
    }
}
