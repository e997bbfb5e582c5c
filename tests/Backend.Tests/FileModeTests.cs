/*
 * Checks the Unix permission bits of what a back end leaves on disk, both when it is first created
 * and when it is reopened over modes that are too wide. Two tests open LocalBackend on a temporary
 * root and pass that root to AllOwnerOnly, which has to run while the back end is still open
 * because it expects a live write-ahead log. The last test drives PrivateFiles directly, with no
 * back end. On Windows each test returns at once, since these modes do not exist there.
 */
using Shared;
using System.Runtime.Versioning;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>The back end's folders are its owner's alone (0700) and its databases and keys too (0600).</summary>
[UnsupportedOSPlatform("windows")]
public sealed class FileModeTests
{
    const UnixFileMode Folder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    const UnixFileMode File600 = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>
    /// Modes are compared for equality, so a missing owner bit fails just as an extra group bit
    /// does. Files are gathered from the root and from database; for storage only the folder itself
    /// is checked.
    /// </summary>
    static void AllOwnerOnly(string root)
    {
        Assert.Equal(Folder, File.GetUnixFileMode(root));
        foreach (var d in new[] { "database", "storage" }) Assert.Equal(Folder, File.GetUnixFileMode(Path.Combine(root, d)));
        var files = Directory.GetFiles(root).Concat(Directory.GetFiles(Path.Combine(root, "database"))).ToList();
        // The names are required first, so the mode check below cannot pass by finding no files.
        foreach (var name in new[] { "auth.db", "platform.db", "signing.key", "database/default.db", "database/rank.db", "database/default.db-wal" })
            Assert.Contains(Path.Combine(root, name), files);
        foreach (var f in files) Assert.True(File.GetUnixFileMode(f) == File600, $"{f}: {File.GetUnixFileMode(f)}");
    }

    [Fact]
    public async Task A_new_back_end_keeps_its_folders_and_files_to_its_owner()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var root = Path.Combine(dir.Path, "backend");
        using (var b = LocalBackend.Open(root))
        {
            b.Auth.SignInAnonymously();
            await b.Database.Server.SetAsync("default", "_SET_/x", 1);
            AllOwnerOnly(root);
        }
    }

    [Fact]
    public void Folders_and_files_left_open_to_others_are_narrowed_when_opened()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var root = Path.Combine(dir.Path, "backend");
        // Creates the tree and closes it, so the second open meets existing folders and files
        // instead of making them.
        LocalBackend.Open(root).Dispose();
        const UnixFileMode open755 = Folder | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        const UnixFileMode open644 = File600 | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        foreach (var d in new[] { root, Path.Combine(root, "database"), Path.Combine(root, "storage") }) File.SetUnixFileMode(d, open755);
        foreach (var f in Directory.GetFiles(root).Concat(Directory.GetFiles(Path.Combine(root, "database")))) File.SetUnixFileMode(f, open644);

        using (LocalBackend.Open(root)) AllOwnerOnly(root);
    }

    [Fact]
    public void The_helper_creates_owner_only_and_narrows_only_what_is_too_wide()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var folder = PrivateFiles.Folder(Path.Combine(dir.Path, "a", "b"));
        Assert.Equal(Folder, File.GetUnixFileMode(folder));
        var file = Path.Combine(folder, "f.db");
        PrivateFiles.SqliteFile(file);
        Assert.Equal(File600, File.GetUnixFileMode(file));
        // Made by hand and readable by others, so the second call has something to narrow.
        File.WriteAllText(file + "-wal", "");
        File.SetUnixFileMode(file + "-wal", File600 | UnixFileMode.OtherRead);
        PrivateFiles.SqliteFile(file);
        Assert.Equal(File600, File.GetUnixFileMode(file + "-wal"));
        // A side file that was absent must stay absent.
        Assert.False(File.Exists(file + "-shm"));
    }
}
