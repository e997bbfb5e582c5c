using Engine.Diagnostics;
using Engine.Services;

namespace Game.Desktop;

/// <summary>
/// One look at the --backend server at start: does it answer its network check? The start screen
/// shows the answer; retrying belongs to the start-up sequence that follows.
/// </summary>
public static class ServerProbe
{
    public const string ConnectingLine = "서버에 연결하는 중 · Connecting to the server";
    public const string ConnectedLine = "서버에 연결됨 · Connected to the server";
    public const string UnreachableLine = "서버에 연결할 수 없습니다 · Cannot reach the server";

    /// <summary>True when the server answered; the reason otherwise. Never throws.</summary>
    public static async Task<(bool Ok, string Reason)> CheckAsync(string baseUrl, TimeSpan timeout, WebRequests web = null)
    {
        web ??= new WebRequests();
        using var cancel = new CancellationTokenSource(timeout);
        WebResult r;
        try { r = await web.GetAsync(baseUrl + "/fn/CheckNetwork", cancel.Token).ConfigureAwait(false); }
        catch (OperationCanceledException) { r = new WebResult(false, 0, null, null, "no answer in time"); }
        if (r.Success && r.Text != null && r.Text.Contains("\"success\"", StringComparison.Ordinal)) return (true, "");
        var reason = r.StatusCode > 0 ? $"HTTP {r.StatusCode}" : r.Error ?? "no answer";
        EngineLog.Debug($"[Server] {baseUrl}: {reason}");
        return (false, reason);
    }
}
