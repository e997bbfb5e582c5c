namespace Backend.Hosting;

/// <summary>
/// Folders and files of the back end that hold accounts, saved states and keys: readable by their
/// owner alone (folders 0700, files 0600). Existing ones found wider are narrowed; nothing is done on Windows.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FolderBits = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileBits = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    const UnixFileMode GroupOrOther = ~(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

    /// <summary>Creates the folder (parents as usual) and makes it the owner's alone. Answers the full path.</summary>
    public static string Folder(string path)
    {
        path = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) { Directory.CreateDirectory(path); return path; }
        if (!Directory.Exists(path)) Directory.CreateDirectory(path, FolderBits);
        Narrow(path, FolderBits);
        return path;
    }

    /// <summary>Creates an empty file when missing (so later writers inherit its mode) and makes it the owner's alone.</summary>
    public static void File(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        if (!System.IO.File.Exists(path))
        {
            var o = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.Write, UnixCreateMode = FileBits };
            using (new FileStream(path, o)) { }
        }
        Narrow(path, FileBits);
    }

    /// <summary>Makes an existing file the owner's alone; a missing one is left missing.</summary>
    public static void NarrowIfPresent(string path)
    {
        if (!OperatingSystem.IsWindows() && System.IO.File.Exists(path)) Narrow(path, FileBits);
    }

    /// <summary>
    /// An SQLite database file with its journal files: SQLite gives a new "-wal" and "-shm" the mode
    /// of the database file, so creating that one owner-only is what keeps the others so.
    /// </summary>
    public static void SqliteFile(string path)
    {
        Folder(Path.GetDirectoryName(Path.GetFullPath(path)));
        File(path);
        NarrowIfPresent(path + "-wal");
        NarrowIfPresent(path + "-shm");
        NarrowIfPresent(path + "-journal");
    }

    static void Narrow(string path, UnixFileMode wanted)
    {
        var mode = System.IO.File.GetUnixFileMode(path);
        if ((mode & GroupOrOther) != 0 || (mode & wanted) != wanted) System.IO.File.SetUnixFileMode(path, wanted);
    }
}
