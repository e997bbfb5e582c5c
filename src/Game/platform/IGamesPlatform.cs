namespace Game;

/// <summary>
/// The back end's stand-in for the phone's games platform: the account behind an owner-only secret
/// (<see cref="DesktopPlatformAccount"/>), its stable player id and server access codes.
/// </summary>
public interface IGamesPlatform
{
    /// <summary>Signs the account of the secret in to the platform; answers its stable player id.</summary>
    Task<string> SignInAsync(string accountSecret);
    /// <summary>A new one-time code that lets the back end sign in as this account's player.</summary>
    Task<string> RequestServerSideAccessAsync(string accountSecret);
}
