namespace Game;

/// <summary>Writes a download next to its target and renames it into place when complete.</summary>
static class DownloadFile
{
    public static async Task CopyAsync(Stream src, long size, string localFile, IProgress<float> progress, CancellationToken cancel)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(localFile));
        Shared.PrivateFiles.CreateFolder(dir);
        var tmp = localFile + ".download";
        try
        {
            var options = Shared.PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None);
            options.BufferSize = 1 << 16;
            options.Options = FileOptions.Asynchronous;
            await using (var dst = new FileStream(tmp, options))
            {
                var buf = new byte[1 << 16];
                long done = 0;
                int n;
                progress?.Report(0f);
                while ((n = await src.ReadAsync(buf, cancel).ConfigureAwait(false)) > 0)
                {
                    await dst.WriteAsync(buf.AsMemory(0, n), cancel).ConfigureAwait(false);
                    done += n;
                    // Reported for every chunk, also without a known size: a watcher tells a slow download from a stalled one.
                    progress?.Report(size > 0 ? Math.Min(1f, (float)done / size) : 0f);
                }
            }
            File.Move(tmp, localFile, overwrite: true);
            progress?.Report(1f);
        }
        finally
        {
            if (File.Exists(tmp)) File.Delete(tmp);
        }
    }
}
