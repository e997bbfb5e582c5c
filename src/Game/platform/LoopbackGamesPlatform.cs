/*
 * Trades an account secret for a player id or an access code by posting it as JSON, with no bearer
 * token, through LoopbackHttp, whose retries and BackendRequestException faults apply here too.
 */
using System.Text.Json.Nodes;

namespace Game;

/// <summary>The games-platform stand-in of a loopback server.</summary>
public sealed class LoopbackGamesPlatform : IGamesPlatform
{
    readonly LoopbackHttp _http;
    public LoopbackGamesPlatform(LoopbackHttp http) => _http = http;

    /// <summary>
    /// An empty answer or one without "playerId" gives null, not a fault.
    /// </summary>
    public async Task<string> SignInAsync(string accountSecret) =>
        (string)(await _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/platform/signin", null,
            LoopbackHttp.JsonContent(new JsonObject { ["secret"] = accountSecret }))).ConfigureAwait(false))?["playerId"];

    public async Task<string> RequestServerSideAccessAsync(string accountSecret) =>
        (string)(await _http.SendJsonAsync(LoopbackHttp.Request(HttpMethod.Post, "auth/platform/code", null,
            LoopbackHttp.JsonContent(new JsonObject { ["secret"] = accountSecret }))).ConfigureAwait(false))?["code"];
}
