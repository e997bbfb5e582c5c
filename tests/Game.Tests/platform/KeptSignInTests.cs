/*
 * Checks when a session kept in a file lets a later client go on as the same user, and when it
 * must not. One LocalBackend lives through the test while each Start makes a new client on it, so
 * disposing a client and starting another plays the part of closing and reopening the program. The
 * session file is all that passes between clients. Tests alter the file, its mode or the account
 * between two starts and then look at CurrentUser.
 */
using Backend;
using Game.Tests.Backend;

namespace Game.Tests.Platform;

/// <summary>The sign-in kept in the data folder between program starts, against the real local back end.</summary>
public sealed class KeptSignInTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("rq-kept-").FullName;
    /// <summary>
    /// 20000 days of 86,400 seconds is a midnight in UTC. A set clock keeps the age of sessions
    /// independent of the machine's time.
    /// </summary>
    readonly SetClock _clock = new(DateTimeOffset.FromUnixTimeSeconds(20000L * 86400));
    readonly LocalBackend _backend;

    public KeptSignInTests() => _backend = LocalBackend.OpenEphemeral(Path.Combine(_dir, "backend"), _clock);

    public void Dispose()
    {
        _backend.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    string SessionFile => Path.Combine(_dir, BackendClient.SessionFileName);

    /// <summary>
    /// Restores the owner-only mode after writing, because a file others can read is ignored, and
    /// the test would then see no user for the wrong reason.
    /// </summary>
    void WriteOwnerOnly(string text)
    {
        File.WriteAllText(SessionFile, text);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(SessionFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    /// <summary>
    /// The client reads the session file while being made, so CurrentUser can be checked straight
    /// after this call.
    /// </summary>
    BackendClient Start() => BackendClient.InProcess(_backend, sessionFile: SessionFile);

    [Fact]
    public async Task A_guest_goes_on_as_the_same_guest_in_the_next_run_and_the_file_is_the_owners_only()
    {
        string uid;
        using (var first = Start())
        {
            uid = (await first.Auth.SignInAnonymouslyAsync()).Uid;
            Assert.Equal(uid, (await first.Auth.SignInAnonymouslyAsync()).Uid); // signed in already: the same guest
        }
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SessionFile));
        Assert.DoesNotContain("idToken", File.ReadAllText(SessionFile));

        using var second = Start();
        Assert.Equal(uid, second.Auth.CurrentUser?.Uid);
        Assert.Equal(uid, (await second.Auth.SignInAnonymouslyAsync()).Uid);
        // The back end takes the kept session: the caller's own data is reachable.
        await second.Database.Default.Ref("_USERDATA_/" + uid + "/0/_DATA_/2").Set(5);
    }

    [Fact]
    public async Task A_kept_session_the_back_end_no_longer_takes_gives_a_new_guest()
    {
        string uid;
        using (var first = Start()) uid = (await first.Auth.SignInAnonymouslyAsync()).Uid;
        // The account goes while this program is not running (deleted from another device).
        var kept = File.ReadAllText(SessionFile);
        _backend.Auth.DeleteUserById(uid);
        WriteOwnerOnly(kept);
        using var second = Start();
        // The kept user is taken from the file without asking the back end, so the deleted account
        // still shows here. Only the sign-in below finds out and makes a new guest.
        Assert.Equal(uid, second.Auth.CurrentUser?.Uid);
        var fresh = await second.Auth.SignInAnonymouslyAsync();
        Assert.NotEqual(uid, fresh.Uid);
        // The new guest must also have replaced the old one in the file, or the next start would
        // offer the deleted account again.
        using var third = Start();
        Assert.Equal(fresh.Uid, third.Auth.CurrentUser?.Uid);
    }

    [Fact]
    public async Task Signing_out_forgets_the_kept_session_and_a_file_others_can_read_is_not_used()
    {
        using (var first = Start())
        {
            await first.Auth.SignInAnonymouslyAsync();
            first.Auth.SignOut();
        }
        Assert.False(File.Exists(SessionFile));

        string uid;
        using (var again = Start()) uid = (await again.Auth.SignInAnonymouslyAsync()).Uid;
        if (OperatingSystem.IsWindows()) return;
        // The session is still a valid one; the added read bit alone must keep it from being used.
        File.SetUnixFileMode(SessionFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        using var exposed = Start();
        Assert.Null(exposed.Auth.CurrentUser);
    }

    [Fact]
    public async Task A_session_of_another_back_end_is_not_offered()
    {
        using (var first = Start()) await first.Auth.SignInAnonymouslyAsync();
        // Only the back end's name in the file changes. If the quoted name were not found, Replace
        // would alter nothing, the session would be restored and the final assertion would fail.
        var text = File.ReadAllText(SessionFile).Replace("\"in-process\"", "\"http://127.0.0.1:5080/\"");
        WriteOwnerOnly(text);
        using var second = Start();
        Assert.Null(second.Auth.CurrentUser);
    }
}
