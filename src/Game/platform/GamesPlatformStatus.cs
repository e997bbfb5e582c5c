namespace Game;

/// <summary>How an interactive games-platform sign-in ended.</summary>
public enum GamesPlatformStatus
{
    Success,
    /// <summary>The platform could not be reached or failed inside.</summary>
    InternalError,
    Canceled,
    /// <summary>This device's platform account cannot be used (its secret file is unsafe or unreadable).</summary>
    AccountUnavailable,
}
