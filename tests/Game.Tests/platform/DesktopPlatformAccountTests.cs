/*
 * Checks that a platform account is created once in its folder, kept private by file modes and
 * refused when exposed or damaged, and that its secret decides who signs in. Every test has its
 * own temporary root, where Home gives each made-up user a separate folder. Some tests open
 * DesktopPlatformAccount directly; those with a back end hand the folder to DesktopGamesPlatform
 * and go from Authenticate through RequestServerSideAccess to a sign-in code. Checks that depend
 * on Unix file modes end early on Windows.
 */
using Backend;
using Game;

namespace Game.Tests.Platform;

/// <summary>
/// The desktop's platform account: a secret in an owner-only file of the OS user's own folder. Two
/// OS users are simulated by two such folders (two home folders, two secrets).
/// </summary>
public sealed class DesktopPlatformAccountTests : IDisposable
{
    readonly string _root = Directory.CreateTempSubdirectory("rq-platform-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }

    /// <summary>
    /// Only builds the path. Creating the missing folders is left to Open, which the first test
    /// relies on.
    /// </summary>
    string Home(string user) => Path.Combine(_root, user, ".config", DesktopPlatformAccount.FolderName);

    [Fact]
    public void The_account_is_made_once_owner_only_and_stays_the_same()
    {
        var account = DesktopPlatformAccount.Open(Home("ann"));
        // The second Open has to read the stored secret: making a new one would turn the same
        // person into another player.
        Assert.Equal(account.Secret, DesktopPlatformAccount.Open(Home("ann")).Secret);
        Assert.Equal(43, account.Secret.Length);
        // The text form must leave the secret out, since objects easily end up in logs and
        // messages.
        Assert.DoesNotContain(account.Secret, account.ToString());
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite,
            File.GetUnixFileMode(Path.Combine(account.Folder, DesktopPlatformAccount.FileName)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(account.Folder));
        // Writing the secret must not leave a temporary copy of it beside the real file.
        Assert.Empty(Directory.GetFiles(account.Folder, "*.tmp"));
    }

    [Fact]
    public async Task A_second_os_user_cannot_sign_in_to_the_first_ones_account()
    {
        using var backend = LocalBackend.OpenEphemeral(Path.Combine(_root, "backend"));
        using var client = BackendClient.InProcess(backend);
        // Both platforms share one client and one back end, so the folder is the only thing that
        // sets the two players apart.
        var ann = await SignIn(new DesktopGamesPlatform(client.Platform, Home("ann")));
        var bob = await SignIn(new DesktopGamesPlatform(client.Platform, Home("bob")));
        Assert.NotEqual(ann.PlayerId, bob.PlayerId);
        Assert.NotEqual(ann.Uid, bob.Uid);
        // Ann again (another install of hers) is still Ann.
        Assert.Equal(ann.Uid, (await SignIn(new DesktopGamesPlatform(client.Platform, Home("ann")))).Uid);

        // What Bob can learn of Ann (her player id, her profile or folder name) opens nothing.
        foreach (var guess in new[] { ann.PlayerId, "ann", Home("ann") })
        {
            // Two outcomes are accepted. The back end may refuse the guess with a
            // BackendRequestException, or it may treat it as a secret and issue a code, which must
            // then lead to an account other than Ann's.
            var e = await Record.ExceptionAsync(() => client.Platform.RequestServerSideAccessAsync(guess));
            if (e == null) Assert.NotEqual(ann.Uid, (await client.Auth.SignInWithPlatformCodeAsync(await client.Platform.RequestServerSideAccessAsync(guess))).Uid);
            else Assert.IsType<BackendRequestException>(e);
        }

        // Turns the two callbacks into awaitable tasks. The order matters: Authenticate must
        // report success before a code is requested, and the code is then exchanged for a user
        // whose platform id has to match the local one.
        async Task<(string PlayerId, string Uid)> SignIn(DesktopGamesPlatform platform)
        {
            var status = new TaskCompletionSource<GamesPlatformStatus>();
            platform.Authenticate(status.SetResult);
            Assert.Equal(GamesPlatformStatus.Success, await status.Task);
            var code = new TaskCompletionSource<string>();
            platform.RequestServerSideAccess(true, code.SetResult);
            var user = await client.Auth.SignInWithPlatformCodeAsync(await code.Task);
            Assert.Equal(platform.LocalUserId, user.PlatformId);
            return (platform.LocalUserId, user.Uid);
        }
    }

    [Fact]
    public void A_secret_file_others_can_read_is_refused_with_what_to_do()
    {
        if (OperatingSystem.IsWindows()) return;
        var account = DesktopPlatformAccount.Open(Home("ann"));
        var file = Path.Combine(account.Folder, DesktopPlatformAccount.FileName);
        // Adds a single bit, read access for others, to an otherwise correct file. Open must
        // refuse and not quietly tighten the mode, because the secret may already have been read;
        // the message gives the command to run but not the secret.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        var e = Assert.Throws<UnauthorizedAccessException>(() => DesktopPlatformAccount.Open(Home("ann")));
        Assert.Contains("chmod 600 " + file, e.Message);
        Assert.DoesNotContain(account.Secret, e.Message);
    }

    [Fact]
    public void A_folder_others_can_write_is_closed_to_them()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = Home("ann");
        Directory.CreateDirectory(folder);
        // The bits are 0777. They are set explicitly because the mode of a newly created directory
        // is cut down by the process's umask. Unlike an exposed secret file, an open folder is
        // corrected by Open, down to 0700.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_111_111);
        DesktopPlatformAccount.Open(folder);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
    }

    [Fact]
    public void A_damaged_secret_is_not_replaced_behind_the_players_back()
    {
        var account = DesktopPlatformAccount.Open(Home("ann"));
        var file = Path.Combine(account.Folder, DesktopPlatformAccount.FileName);
        File.WriteAllText(file, "half a secret");
        // Replacing the secret would silently give the player a new, empty account. Open must fail
        // and leave the file's text as it was.
        var e = Assert.Throws<IOException>(() => DesktopPlatformAccount.Open(Home("ann")));
        Assert.Contains("damaged", e.Message);
        Assert.Equal("half a secret", File.ReadAllText(file));
    }

    [Fact]
    public async Task An_unusable_account_ends_the_platform_sign_in_with_its_own_status()
    {
        if (OperatingSystem.IsWindows()) return;
        using var backend = LocalBackend.OpenEphemeral(Path.Combine(_root, "backend"));
        using var client = BackendClient.InProcess(backend);
        var folder = Home("ann");
        DesktopPlatformAccount.Open(folder);
        // The bits are 0644, so group and others may read. The file was properly made just before,
        // which leaves its mode as the only reason for the failure.
        File.SetUnixFileMode(Path.Combine(folder, DesktopPlatformAccount.FileName), (UnixFileMode)0b110_100_100);
        var platform = new DesktopGamesPlatform(client.Platform, folder);
        var status = new TaskCompletionSource<GamesPlatformStatus>();
        platform.Authenticate(status.SetResult);
        Assert.Equal(GamesPlatformStatus.AccountUnavailable, await status.Task);
        Assert.False(platform.IsAuthenticated);
        var code = new TaskCompletionSource<string>();
        // The callback must come even without a usable account, or a caller waiting for the code
        // would hang.
        platform.RequestServerSideAccess(false, code.SetResult);
        Assert.Equal("", await code.Task);
    }
}
