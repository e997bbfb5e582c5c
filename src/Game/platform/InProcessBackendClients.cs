/*
 * Serves sign-in, games-platform, function and storage requests by calling a LocalBackend in the
 * same process, on worker threads. The function and storage clients share one InProcessAuth and
 * ask it for the current caller on each request, so a request acts as whoever is signed in at that
 * moment, or as nobody. Refusals the back end throws as its own exception types are rethrown as
 * BackendRequestException, so users of the interfaces need not know those types. Downloads end in
 * a helper that fills a temporary file and then renames it.
 */
using Backend;
using Backend.Auth;

namespace Game;

/// <summary>The sign-in service inside the program. Completions arrive on worker threads, as over the network.</summary>
public sealed class InProcessAuth : BackendAuthBase
{
    readonly LocalBackend _backend;

    public InProcessAuth(LocalBackend backend) : base(backend.Clock)
    {
        _backend = backend;
        // A session ended by the back end (deletion by a function, sign-out elsewhere) ends here at once,
        // as a loopback stream's auth_revoked does.
        backend.Auth.SessionEnded += sid =>
        {
            // The event carries the id of whichever session ended, so the held token's session id
            // is compared first; without that, another session's end would sign this one out. The
            // token is read once, so the one checked is the one dropped.
            var token = HeldIdToken;
            if (token != null && _backend.Auth.SessionIdOf(token) == sid) DropSession(token);
        };
    }

    static Session From(AuthSession a) => new(a.Uid, a.IdToken, a.RefreshToken, a.ExpiresAt, a.IsAnonymous, a.PlatformId);

    /// <summary>
    /// Moves the synchronous back-end call off the calling thread and turns an AuthException into
    /// status 401 with its code kept. Other exceptions fault the task unchanged.
    /// </summary>
    static Task<T> Run<T>(Func<T> work) => Task.Run(() =>
    {
        try { return work(); }
        catch (AuthException e) { throw new BackendRequestException(e.Message, 401, e.Code); }
    });

    protected override Task<Session> AnonymousAsync() => Run(() => From(_backend.Auth.SignInAnonymously()));
    protected override Task<Session> PlatformAsync(string code) => Run(() => From(_backend.Auth.SignInWithPlatformCode(code)));
    protected override Task<Session> CustomAsync(string token) => Run(() => From(_backend.Auth.SignInWithCustomToken(token)));
    protected override Task<Session> LinkAsync(string idToken, string code) => Run(() => From(_backend.Auth.LinkPlatform(idToken, code)));
    protected override Task<Session> RefreshAsync(string refreshToken) => Run(() => From(_backend.Auth.Refresh(refreshToken)));
    /// <summary>
    /// The refresh token names the session when there is one, otherwise the ID token does. The 0 is
    /// only there because Run needs a result.
    /// </summary>
    protected override Task SignOutAsync(string idToken, string refreshToken) => Run(() => { _backend.Auth.SignOut(refreshToken ?? idToken); return 0; });
    protected override Task DeleteAsync(string idToken) => Run(() => { _backend.Auth.DeleteUser(idToken); return 0; });

    /// <summary>The caller of the current session for in-process requests (nobody when signed out or the session ended).</summary>
    public async Task<Caller> CurrentCallerAsync()
    {
        string token;
        try { token = await GetIdTokenAsync(false).ConfigureAwait(false); }
        catch (BackendRequestException) { return Caller.Nobody; }
        if (token == null) return Caller.Nobody;
        // The user id comes from the claims of a token the back end has just verified, so a held
        // token that no longer passes gives Nobody rather than an error.
        return _backend.Auth.TryVerify(token, out var claims, out _) ? Caller.User(claims.Uid) : Caller.Nobody;
    }
}

/// <summary>The games-platform stand-in inside the program.</summary>
public sealed class InProcessGamesPlatform : IGamesPlatform
{
    readonly LocalBackend _backend;
    public InProcessGamesPlatform(LocalBackend backend) => _backend = backend;

    public Task<string> SignInAsync(string accountSecret) => Task.Run(() => Wrap(() => _backend.Platform.SignIn(accountSecret)));
    public Task<string> RequestServerSideAccessAsync(string accountSecret) => Task.Run(() => Wrap(() => _backend.Platform.RequestServerSideAccess(accountSecret)));

    /// <summary>
    /// Same translation as in InProcessAuth, but a refused account secret is reported with status
    /// 400 instead of 401.
    /// </summary>
    static string Wrap(Func<string> f)
    {
        try { return f(); }
        catch (AuthException e) { throw new BackendRequestException(e.Message, 400, e.Code); }
    }
}

/// <summary>Function calls inside the program, run as the signed-in session's user on a worker thread.</summary>
public sealed class InProcessFunctions : IBackendFunctions
{
    readonly LocalBackend _backend;
    readonly InProcessAuth _auth;

    public InProcessFunctions(LocalBackend backend, InProcessAuth auth) { _backend = backend; _auth = auth; }

    public async Task<FunctionCallResult> PostFormAsync(string name, IReadOnlyDictionary<string, string> form, TimeSpan timeout)
    {
        // A time-out of 200 ms becomes 1 s here. The one limit covers both finding the caller,
        // which may refresh the token, and the function itself.
        var limit = FunctionCallResult.Limit(timeout);
        using var cts = new CancellationTokenSource(limit);
        Backend.Functions.FunctionResult r;
        try
        {
            // The limit is applied twice: the token lets the function stop by itself, while
            // WaitAsync frees the waiting caller even if the function ignores the token.
            r = await Task.Run(async () =>
            {
                var caller = await _auth.CurrentCallerAsync().ConfigureAwait(false);
                return await _backend.Functions.InvokeAsync(name, form, caller, cts.Token).ConfigureAwait(false);
            }).WaitAsync(limit).ConfigureAwait(false);
        }
        catch (TimeoutException) { return FunctionCallResult.TimedOut; }
        // A function that stopped on its own with this status gives the same result as a wait that
        // ran out, so callers see one kind of time-out whichever comes first.
        if (r.Status == 499) return FunctionCallResult.TimedOut;
        // A 204 is Ok; a 404 is not, and its JSON still goes back as the text. ConnectionError
        // stays false because no network is involved.
        return new FunctionCallResult(r.Status is >= 200 and < 300, r.ToJson(), r.Status, false);
    }
}

/// <summary>Storage reads inside the program, as the signed-in user.</summary>
public sealed class InProcessStorage : IBackendStorage
{
    readonly LocalBackend _backend;
    readonly InProcessAuth _auth;

    public InProcessStorage(LocalBackend backend, InProcessAuth auth) { _backend = backend; _auth = auth; }

    public Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default) =>
        Task.Run(async () =>
        {
            var caller = await _auth.CurrentCallerAsync().ConfigureAwait(false);
            Stream src;
            long size;
            try
            {
                // The size is needed before copying starts, as the base for progress. Both calls
                // take the caller, so a refusal surfaces before any local file is touched.
                size = _backend.Storage.GetInfo(caller, path).Size;
                src = _backend.Storage.OpenRead(caller, path);
            }
            catch (Backend.Storage.StorageException e) { throw new BackendRequestException(e.Message, e.Status); }
            await using (src)
                await DownloadFile.CopyAsync(src, size, localFile, progress, cancel).ConfigureAwait(false);
        }, cancel);
}

/// <summary>Writes a download next to its target and renames it into place when complete.</summary>
static class DownloadFile
{
    public static async Task CopyAsync(Stream src, long size, string localFile, IProgress<float> progress, CancellationToken cancel)
    {
        // The full path is taken first so that a bare file name gives the current directory
        // instead of an empty folder name.
        var dir = Path.GetDirectoryName(Path.GetFullPath(localFile));
        Shared.PrivateFiles.CreateFolder(dir);
        var tmp = localFile + ".download";
        try
        {
            // FileMode.Create empties a partial file left by an earlier run, so old bytes cannot
            // trail the new ones.
            var options = Shared.PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None);
            options.BufferSize = 1 << 16;
            options.Options = FileOptions.Asynchronous;
            await using (var dst = new FileStream(tmp, options))
            {
                var buf = new byte[1 << 16];
                long done = 0;
                int n;
                progress?.Report(0f);
                // A read may return less than the 65536-byte buffer, so only n bytes are written;
                // 0 means the end of the source. With size 100000, a full first chunk reports
                // about 0.66.
                while ((n = await src.ReadAsync(buf, cancel).ConfigureAwait(false)) > 0)
                {
                    await dst.WriteAsync(buf.AsMemory(0, n), cancel).ConfigureAwait(false);
                    done += n;
                    // Reported for every chunk, also without a known size: a watcher tells a slow download from a stalled one.
                    progress?.Report(size > 0 ? Math.Min(1f, (float)done / size) : 0f);
                }
            }
            // This must come after the block above has flushed and closed the file. Until here an
            // existing target is untouched, so a failed or cancelled download leaves the old copy
            // in place.
            File.Move(tmp, localFile, overwrite: true);
            progress?.Report(1f);
        }
        finally
        {
            // After a successful move the temporary file is gone, so this deletes only what a
            // failure or cancellation left behind.
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }
}
