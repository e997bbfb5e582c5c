using Game;

namespace Game.Tests.Backend;

/// <summary>A games-platform plug-in that answers as the test says; by default the sign-in never answers.</summary>
public sealed class FakeGamesPlatform : IGamesPlatformPlugin
{
    public Action<GamesPlatformStatus> PendingStatus;
    /// <summary>The status to answer at once, or null to keep the sign-in pending.</summary>
    public GamesPlatformStatus? Answer;
    public string PlayerId = "g-player-1";
    /// <summary>The code to answer for each request (its force-refresh flag given), or null to keep it pending.</summary>
    public Func<bool, string> Code = force => "4/code";
    public readonly List<bool> CodeRequests = new();
    public int Activations;
    bool _signedIn;

    public void SetDebugLog(bool on) { }
    public void Activate() => Activations++;
    public string LocalUserId => _signedIn ? PlayerId : "";
    public bool IsAuthenticated => _signedIn;

    public void Authenticate(Action<GamesPlatformStatus> onStatus)
    {
        PendingStatus = s => { _signedIn = s == GamesPlatformStatus.Success; onStatus(s); };
        if (Answer != null) PendingStatus(Answer.Value);
    }

    public void RequestServerSideAccess(bool forceRefresh, Action<string> onCode)
    {
        CodeRequests.Add(forceRefresh);
        var code = Code(forceRefresh);
        if (code != null) onCode(code);
    }
}
