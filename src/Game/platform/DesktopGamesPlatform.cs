using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The games-platform plug-in of the desktop: the OS user's <see cref="DesktopPlatformAccount"/>
/// signed in to the back end's platform stand-in. Nothing is asked of the player, so a sign-in is
/// never cancelled; an unusable account file ends it with one clear line in the log.
/// </summary>
public sealed class DesktopGamesPlatform : IGamesPlatformPlugin
{
    readonly IGamesPlatform _platform;
    readonly string _accountFolder;
    readonly object _gate = new();
    DesktopPlatformAccount _account;
    string _playerId = "";
    bool _debug;

    /// <param name="platform">The back end's platform stand-in.</param>
    /// <param name="accountFolder">Where the account secret lives; null for the OS user's own folder.</param>
    public DesktopGamesPlatform(IGamesPlatform platform, string accountFolder = null)
    {
        _platform = platform ?? throw new ArgumentNullException(nameof(platform));
        _accountFolder = accountFolder;
    }

    public void SetDebugLog(bool on) { lock (_gate) _debug = on; }

    public void Activate() => Debug("activated");

    public string LocalUserId { get { lock (_gate) return _playerId; } }

    public bool IsAuthenticated { get { lock (_gate) return _playerId.Length > 0; } }

    public void Authenticate(Action<GamesPlatformStatus> onStatus) => _ = Task.Run(async () =>
    {
        GamesPlatformStatus status;
        try
        {
            var account = Account();
            var id = await _platform.SignInAsync(account.Secret).ConfigureAwait(false);
            if (string.IsNullOrEmpty(id)) status = GamesPlatformStatus.InternalError;
            else
            {
                lock (_gate) _playerId = id;
                status = GamesPlatformStatus.Success;
            }
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            EngineLog.Warn("[Platform] " + e.Message);
            status = GamesPlatformStatus.AccountUnavailable;
        }
        catch (Exception e)
        {
            Debug("sign-in failed: " + e.Message);
            status = GamesPlatformStatus.InternalError;
        }
        onStatus?.Invoke(status);
    });

    // The stand-in hands out a fresh one-time code on every request, so a forced refresh is the same request.
    public void RequestServerSideAccess(bool forceRefresh, Action<string> onCode) => _ = Task.Run(async () =>
    {
        string code = "";
        try
        {
            if (IsAuthenticated) code = await _platform.RequestServerSideAccessAsync(Account().Secret).ConfigureAwait(false) ?? "";
        }
        catch (Exception e)
        {
            Debug("server access code failed: " + e.Message);
        }
        onCode?.Invoke(code);
    });

    DesktopPlatformAccount Account()
    {
        lock (_gate) return _account ??= DesktopPlatformAccount.Open(_accountFolder);
    }

    void Debug(string line)
    {
        bool on;
        lock (_gate) on = _debug;
        if (on) EngineLog.Debug("[Platform] " + line);
    }
}
