using Shared;

namespace Engine.Hosting;

/// <summary>
/// One running program per data folder: a lock file held open without sharing for the whole run.
/// Taking it also proves the folder can be written, so a read-only folder is reported as such
/// before anything inside it is touched.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    FileStream _file;

    DataFolderLock(string folder, FileStream file) { Folder = folder; _file = file; }

    public string Folder { get; }

    /// <summary>Creates the folder when missing, narrows it to the owner, and locks it; throws <see cref="StartupException"/>.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        folder = Path.GetFullPath(folder);
        if (File.Exists(folder)) throw new StartupException($"the data folder {folder} is a file, not a folder");
        try { PrivateFiles.CreateFolder(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the data folder {folder} cannot be created: {Reason(e)}", 1, e);
        }
        Narrow(folder);
        FileStream file = null;
        try
        {
            file = new FileStream(Path.Combine(folder, FileName), PrivateFiles.Options(FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            // The lock file may be writable inside a folder that is not.
            var probe = Path.Combine(folder, FileName + ".probe");
            using (new FileStream(probe, PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None))) { }
            File.Delete(probe);
            var held = new DataFolderLock(folder, file);
            file = null;
            return held;
        }
        catch (IOException e) when (PrivateFiles.IsLockedByOther(e))
        {
            throw new StartupException($"the data folder {folder} is in use by another running copy of the program", 1, e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"the data folder {folder} is not writable: {Reason(e)}", 1, e);
        }
        finally { file?.Dispose(); }
    }

    /// <summary>
    /// A folder found wider than the owner's is narrowed: it holds the player's account and saves. A
    /// shared folder (the sticky bit, as /tmp has) is left alone, as is one that is not ours to change.
    /// </summary>
    static void Narrow(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(folder);
            if ((mode & UnixFileMode.StickyBit) == 0 && (mode & ~PrivateFiles.OwnerFolder) != 0)
                File.SetUnixFileMode(folder, mode & PrivateFiles.OwnerFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
