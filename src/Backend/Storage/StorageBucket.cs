using System.Security.Cryptography;
using Backend.Auth;

namespace Backend.Storage;

/// <summary>
/// The file storage bucket: files by slash path (e.g. "data/1_0_0/data_assets_all_aos.bundle") in a
/// folder on disk. Signed-in users read (anyone reads the public bundle folders); only server code
/// (functions, the project's tools) writes.
/// Writes go to a temporary file and are renamed into place, so a reader never sees half a file.
/// On a world several server processes serve, the files live in its database instead
/// (<see cref="SharedStorageFiles"/>), so a file the back end wrote through one is read through any.
/// </summary>
public sealed class StorageBucket
{
    public const int MaxPathLength = 1024;
    readonly string _root;
    readonly string _tmp;
    readonly SharedStorageFiles _shared;

    public StorageBucket(string root, Npgsql.NpgsqlDataSource world = null)
    {
        _root = Path.GetFullPath(root);
        _tmp = Shared.PrivateFiles.Folder(Path.Combine(_root, ".tmp"));
        if (world != null) _shared = new SharedStorageFiles(world);
    }

    public string Root => _root;

    /// <summary>
    /// True for a relative path of segments made of letters, digits, '.', '-' and '_', none empty
    /// and none starting with '.', so no path can leave the bucket or reach its own files.
    /// </summary>
    public static bool IsValidPath(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Length > MaxPathLength) return false;
        foreach (var seg in path.Split('/'))
        {
            if (seg.Length == 0 || seg.Length > 255 || seg[0] == '.') return false;
            foreach (var ch in seg)
                if (!(char.IsAsciiLetterOrDigit(ch) || ch == '.' || ch == '-' || ch == '_')) return false;
        }
        return true;
    }

    string FullPath(string path)
    {
        if (!IsValidPath(path)) throw new StorageException(400, "invalid storage path: use letters, digits, '.', '-', '_' and '/'.");
        return Path.Combine(_root, path.Replace('/', Path.DirectorySeparatorChar));
    }

    /// <summary>
    /// Folders anyone may read, signed in or not: the two downloadable bundles, which the start-up
    /// checks before the player has signed in (as a hosted bucket serves an app's public downloads).
    /// </summary>
    public static readonly IReadOnlyList<string> PublicFolders = new[] { "data", "img" };

    public static bool IsPublic(string path)
    {
        int slash = path?.IndexOf('/') ?? -1;
        return slash > 0 && PublicFolders.Contains(path[..slash]);
    }

    static void CheckRead(Caller caller, string path)
    {
        if (IsPublic(path) && IsValidPath(path)) return;
        if (caller == null || (!caller.IsSignedIn && !caller.IsServer)) throw new StorageException(401, "sign-in required to read storage.");
    }

    static void CheckWrite(Caller caller)
    {
        if (caller == null || !caller.IsServer) throw new StorageException(403, "only the back end writes storage.");
    }

    public StorageObjectInfo GetInfo(Caller caller, string path)
    {
        CheckRead(caller, path);
        var full = FullPath(path);
        if (_shared != null) return _shared.Info(path) ?? throw new StorageException(404, "no such file: " + path);
        if (!File.Exists(full)) throw new StorageException(404, "no such file: " + path);
        var fi = new FileInfo(full);
        return new StorageObjectInfo(path, fi.Length, Sha256Of(full), fi.LastWriteTimeUtc);
    }

    /// <summary>Opens a stored file for reading; the caller disposes the stream.</summary>
    public Stream OpenRead(Caller caller, string path)
    {
        CheckRead(caller, path);
        var full = FullPath(path);
        if (_shared != null) return _shared.OpenRead(path) ?? throw new StorageException(404, "no such file: " + path);
        // A folder of the bucket ("data/1_0_0") is not a file either.
        if (!File.Exists(full)) throw new StorageException(404, "no such file: " + path);
        try { return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read | FileShare.Delete, 1 << 16, useAsync: true); }
        catch (FileNotFoundException) { throw new StorageException(404, "no such file: " + path); }
        catch (DirectoryNotFoundException) { throw new StorageException(404, "no such file: " + path); }
    }

    public byte[] ReadAllBytes(Caller caller, string path)
    {
        using var s = OpenRead(caller, path);
        using var ms = new MemoryStream();
        s.CopyTo(ms);
        return ms.ToArray();
    }

    /// <summary>Stores a file from a stream, replacing any old one. At most maxBytes are accepted.</summary>
    public async Task<StorageObjectInfo> WriteAsync(Caller caller, string path, Stream content, long maxBytes = long.MaxValue, CancellationToken cancel = default)
    {
        CheckWrite(caller);
        var full = FullPath(path);
        if (_shared != null) _shared.CheckNoClash(path);
        else CheckNoClash(path, full);
        var tmp = Path.Combine(_tmp, Guid.NewGuid().ToString("N"));
        try
        {
            long size = 0;
            using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            var options = Shared.PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None);
            options.BufferSize = 1 << 16;
            options.Options = FileOptions.Asynchronous;
            await using (var fs = new FileStream(tmp, options))
            {
                var buf = new byte[1 << 16];
                int n;
                while ((n = await content.ReadAsync(buf, cancel).ConfigureAwait(false)) > 0)
                {
                    size += n;
                    if (size > maxBytes) throw new StorageException(413, $"file is larger than the limit of {maxBytes} bytes.");
                    sha.AppendData(buf, 0, n);
                    await fs.WriteAsync(buf.AsMemory(0, n), cancel).ConfigureAwait(false);
                }
                await fs.FlushAsync(cancel).ConfigureAwait(false);
                fs.Flush(flushToDisk: true);
            }
            var info = new StorageObjectInfo(path, size, Convert.ToHexString(sha.GetHashAndReset()), DateTimeOffset.UtcNow);
            if (_shared != null)
            {
                await using var from = File.OpenRead(tmp);
                _shared.Put(info, from);
                return info;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(full));
            File.Move(tmp, full, overwrite: true);
            return info;
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }

    /// <summary>A file cannot replace a folder of the bucket, nor sit below a file.</summary>
    void CheckNoClash(string path, string full)
    {
        if (Directory.Exists(full)) throw new StorageException(409, "a folder is stored at " + path);
        for (var dir = Path.GetDirectoryName(full); dir != null && dir.Length > _root.Length; dir = Path.GetDirectoryName(dir))
            if (File.Exists(dir)) throw new StorageException(409, "a file is stored where " + path + " needs a folder");
    }

    public StorageObjectInfo Write(Caller caller, string path, byte[] bytes)
    {
        using var ms = new MemoryStream(bytes ?? Array.Empty<byte>(), writable: false);
        return WriteAsync(caller, path, ms).GetAwaiter().GetResult();
    }

    /// <summary>Removes a file; false when there was none.</summary>
    public bool Delete(Caller caller, string path)
    {
        CheckWrite(caller);
        var full = FullPath(path);
        if (_shared != null) return _shared.Delete(path);
        if (!File.Exists(full)) return false;
        File.Delete(full);
        return true;
    }

    static string Sha256Of(string file)
    {
        using var fs = File.OpenRead(file);
        return Convert.ToHexString(SHA256.HashData(fs));
    }
}
