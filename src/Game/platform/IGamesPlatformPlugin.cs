namespace Game;

/// <summary>
/// The phone's games-platform sign-in plug-in as the game uses it: activation, an interactive
/// sign-in, the local player and a one-time server access code for the back end. Callbacks may run
/// on any thread; handlers only set flags and strings.
/// </summary>
public interface IGamesPlatformPlugin
{
    /// <summary>Turns the plug-in's own debug lines on or off.</summary>
    void SetDebugLog(bool on);
    /// <summary>Makes the plug-in ready; signs nobody in.</summary>
    void Activate();
    /// <summary>Signs the local player in; reports once how it ended.</summary>
    void Authenticate(Action<GamesPlatformStatus> onStatus);
    /// <summary>The signed-in local player's platform id, or "" before a successful sign-in.</summary>
    string LocalUserId { get; }
    bool IsAuthenticated { get; }
    /// <summary>A new one-time code the back end redeems for this player; "" when there is none.</summary>
    void RequestServerSideAccess(bool forceRefresh, Action<string> onCode);
}
