/*
 * Checks how the program claims its data folder and names and protects the files it writes there,
 * plus a symbol lookup in the native window library. The file tests work on real files inside a
 * temporary folder that is created per test and deleted by Dispose. Permission checks apply only
 * off Windows, where Unix file modes exist.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Services;
using Shared;

namespace Engine.Tests;

public class DataFolderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so tests don't see one another's files.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("datafolder").FullName;
    public void Dispose() => Directory.Delete(_dir, true);

    static readonly UnixFileMode OwnerRw = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    [Fact]
    public void OneProgramPerFolderAndTheNextMayTakeItOnceReleased()
    {
        // Neither level exists yet, so Acquire has to create both.
        var folder = Path.Combine(_dir, "data", "nested");
        using (var first = DataFolderLock.Acquire(folder))
        {
            var e = Assert.Throws<StartupException>(() => DataFolderLock.Acquire(folder));
            Assert.Contains("in use", e.Message);
            Assert.Contains(folder, e.Message);
            if (!OperatingSystem.IsWindows()) Assert.Equal(PrivateFiles.OwnerFolder, File.GetUnixFileMode(folder));
        }
        // Taking the lock again is itself the check: it would throw if disposing the first one had
        // not released the folder.
        using (DataFolderLock.Acquire(folder)) { }
        // The probe that proves the folder writable leaves nothing behind.
        Assert.Equal([DataFolderLock.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AFileWhereTheFolderShouldBeIsSaidPlainly()
    {
        var file = Path.Combine(_dir, "data");
        File.WriteAllText(file, "");
        var e = Assert.Throws<StartupException>(() => DataFolderLock.Acquire(file));
        Assert.Contains("is a file", e.Message);
        // The parent of this path is a file, so creating the folder fails, which calls for a
        // different message from the one above.
        var below = Assert.Throws<StartupException>(() => DataFolderLock.Acquire(Path.Combine(file, "sub")));
        Assert.Contains("cannot be created", below.Message);
    }

    [Fact]
    public void FilesTheProgramWritesAreOwnerOnly()
    {
        if (OperatingSystem.IsWindows()) return;
        var kv = new KeyValueStore(Path.Combine(_dir, "keyvalues.json"));
        kv.SetInt("KEY_BGM", 5);
        Assert.True(kv.Save());
        Assert.True(DataFiles.WriteText(_dir, "rank_1_2.json", "{}"));
        var loose = Path.Combine(_dir, "loose.db");
        File.WriteAllText(loose, "");
        // Starts out readable by group and others, so Ensure has to tighten an existing file. The
        // new.db path doesn't exist yet, so Ensure has to create it, or reading its mode below
        // would throw.
        File.SetUnixFileMode(loose, OwnerRw | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        PrivateFiles.Ensure(loose);
        PrivateFiles.Ensure(Path.Combine(_dir, "new.db"));
        foreach (var name in new[] { "keyvalues.json", "rank_1_2.json", "loose.db", "new.db" })
            Assert.True(OwnerRw == File.GetUnixFileMode(Path.Combine(_dir, name)), name);
    }

    [Fact]
    public void StampedNamesNeverTakeAnEarlierFile()
    {
        var now = new DateTime(2026, 3, 4, 5, 6, 7);
        var a = DataFiles.CreateStampedFile(_dir, "gallery-", ".png", now);
        var b = DataFiles.CreateStampedFile(_dir, "gallery-", ".png", now);
        var c = DataFiles.CreateStampedFile(_dir, "gallery-", ".png", now.AddSeconds(1));
        // The second call falls in the same second and gets -2; one second later the plain name is
        // free again.
        Assert.Equal(["gallery-20260304-050607.png", "gallery-20260304-050607-2.png", "gallery-20260304-050608.png"],
            new[] { a, b, c }.Select(Path.GetFileName));
        // A claim that finds the name taken meanwhile moves on to the next number.
        int tries = 0;
        // The callback refuses the first name and accepts the second, so the result ends in -2
        // although no such file is on disk.
        var d = DataFiles.ClaimStampedName(_dir, "x-", ".bad", now, p => ++tries > 1);
        Assert.EndsWith("x-20260304-050607-2.bad", d);
    }

    [Fact]
    public void TheHooksForQuickClicksAreFoundInTheShippedRaylib()
    {
        var lib = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        if (!OperatingSystem.IsLinux() || !File.Exists(lib)) return;
        var found = ElfSymbols.Find(lib, "InitWindow", "PollInputEvents", "glfwSetMouseButtonCallback", "MouseButtonCallback", "NoSuchFunction");
        // Ordinal order puts capitals before lower case, hence glfw last. An unknown name is left
        // out of the result and raises no error.
        Assert.Equal(["InitWindow", "MouseButtonCallback", "PollInputEvents", "glfwSetMouseButtonCallback"], found.Keys.Order(StringComparer.Ordinal));
        var junk = Path.Combine(_dir, "junk.so");
        // Has the ELF magic but ends after eight bytes, so the lookup must give an empty result
        // and not throw on the cut-off header.
        File.WriteAllBytes(junk, [0x7F, (byte)'E', (byte)'L', (byte)'F', 2, 1, 0, 0]);
        Assert.Empty(ElfSymbols.Find(junk, "InitWindow"));
    }
}
