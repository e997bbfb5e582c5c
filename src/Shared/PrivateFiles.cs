namespace Shared;

/// <summary>
/// Files kept in a player's data folder are readable and writable by their owner only: settings,
/// caches, logs and account databases say more about a player than other local users should see.
/// This one source file is compiled into the engine, the back end, the server and the game.
/// </summary>
internal static class PrivateFiles
{
    public const UnixFileMode OwnerFile = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode OwnerFolder = OwnerFile | UnixFileMode.UserExecute;

    /// <summary>Options for a file stream whose file, when this creates it, is owner-only.</summary>
    public static FileStreamOptions Options(FileMode mode, FileAccess access, FileShare share = FileShare.Read)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows() && access.HasFlag(FileAccess.Write) && mode is not (FileMode.Open or FileMode.Truncate))
            options.UnixCreateMode = OwnerFile;
        return options;
    }

    /// <summary>Writes all bytes to a new or replaced owner-only file.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using (var fs = new FileStream(path, Options(FileMode.Create, FileAccess.Write, FileShare.None)))
            fs.Write(bytes);
        Narrow(path);
    }

    /// <summary>
    /// Replaces a file with new content through "&lt;path&gt;.tmp" moved into place, so a reader sees the
    /// old file or the new one, never half of one; a write that fails (a full disk) leaves no
    /// temporary file behind and the old file as it was.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = false, bool overwrite = true)
    {
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, Options(FileMode.Create, FileAccess.Write, FileShare.None)))
            {
                fs.Write(bytes);
                if (flushToDisk) fs.Flush(flushToDisk: true);
            }
            Narrow(tmp);
            File.Move(tmp, path, overwrite);
        }
        catch
        {
            DeleteQuietly(tmp);
            throw;
        }
    }

    /// <summary>Removes a file if it can; a file that stays is no reason to fail.</summary>
    public static void DeleteQuietly(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Makes sure the file exists and is owner-only (an empty file when it was missing).</summary>
    public static void Ensure(string path)
    {
        if (!File.Exists(path))
            using (new FileStream(path, Options(FileMode.OpenOrCreate, FileAccess.Write))) { }
        Narrow(path);
    }

    /// <summary>Takes group and other permissions away from an existing file (throws when the file is not ours to change).</summary>
    public static void Narrow(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerFile) != 0) File.SetUnixFileMode(path, mode & OwnerFile);
    }

    /// <summary>Creates a folder (and missing parents) that only the owner may enter; an existing folder keeps its mode.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, OwnerFolder);
    }

    /// <summary>
    /// A folder of the back end's own (accounts, saved states, keys): created owner-only, and narrowed to
    /// the owner when found wider. Answers the full path.
    /// </summary>
    public static string Folder(string path)
    {
        path = Path.GetFullPath(path);
        CreateFolder(path);
        if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerFolder) != 0)
            File.SetUnixFileMode(path, OwnerFolder);
        return path;
    }

    /// <summary>Takes group and other permissions away from a file that exists; a missing one stays missing.</summary>
    public static void NarrowIfPresent(string path)
    {
        if (File.Exists(path)) Narrow(path);
    }

    /// <summary>
    /// An SQLite database file with its journal files: SQLite gives a new "-wal" and "-shm" the mode of
    /// the database file, so creating that one owner-only is what keeps the others so.
    /// </summary>
    public static void SqliteFile(string path)
    {
        Folder(Path.GetDirectoryName(Path.GetFullPath(path)));
        Ensure(path);
        foreach (var side in new[] { "-wal", "-shm", "-journal" }) NarrowIfPresent(path + side);
    }

    /// <summary>
    /// True when opening a file without sharing failed because another handle holds it (a lock),
    /// not because the file or the disk refused (read-only, permissions).
    /// </summary>
    public static bool IsLockedByOther(IOException e) =>
        e.GetType() == typeof(IOException) && (e.HResult == 11 || e.HResult == 35 || e.HResult == unchecked((int)0x80070020));
}
