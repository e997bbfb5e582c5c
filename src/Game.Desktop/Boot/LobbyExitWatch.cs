using Game;

namespace Game.Desktop;

/// <summary>
/// `--exit-at-lobby`: the program ends with 0 as soon as the lobby scene is active, or with 1 and the
/// stalled step's name and state when that has not happened within <see cref="LimitSeconds"/>.
/// </summary>
public sealed class LobbyExitWatch
{
    public const double LimitSeconds = 60;
    public const int StalledExitCode = 1;

    /// <summary>A screenshot is asked for: the lobby counts once its first screen shows, not at the scene's activation.</summary>
    public bool WaitForScreen;

    public int? ExitCode { get; private set; }

    /// <summary>
    /// The lobby's first screen is up: the prologue shows or the lobby's rebuild has ended, and the
    /// fade that covers the rebuild has gone (a screenshot then shows the lobby, not the dark fade).
    /// </summary>
    public static bool LobbyOnScreen(Manager main)
    {
        var sc = main?.Sc;
        if (sc == null || main.IsDestroyed) return false;
        bool first = (sc.scUiPrologue?.IsShown ?? false) || (main.TaskOnLobby != null && !main.TaskOnLobby.IsRunning);
        return first && (sc.scUiFade == null || sc.scUiFade.GetState() == UiFade.STATE.None);
    }
    public string Report { get; private set; } = "";

    /// <summary>One frame's look: true once the program should end (then <see cref="ExitCode"/> says how).</summary>
    public bool Check(bool lobbyActive, double elapsedSeconds, Loading loading)
    {
        if (ExitCode != null) return true;
        if (lobbyActive)
        {
            ExitCode = 0;
            Report = $"lobby reached after {elapsedSeconds:0.0} s";
            return true;
        }
        if (elapsedSeconds < LimitSeconds) return false;
        ExitCode = StalledExitCode;
        Report = "start-up did not reach the lobby within " + LimitSeconds + " s: " + DescribeStall(loading);
        return true;
    }

    /// <summary>The first step that has not ended, with its state ("stalled at LoginPlatform (None)").</summary>
    public static string DescribeStall(Loading loading)
    {
        if (loading == null || loading.ListLoadingState.Count == 0) return "the start-up scene never started";
        for (int i = 0; i <= (int)Loading.LOADING.End; i++)
        {
            var state = loading.GetLoadingState((Loading.LOADING)i);
            if (state != Loading.LOADING_STATE.End) return $"stalled at {(Loading.LOADING)i} ({state})";
        }
        return "every step ended but the lobby did not activate";
    }
}
