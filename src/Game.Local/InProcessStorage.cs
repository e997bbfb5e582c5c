/*
 * Copies a stored object to a local file on a worker thread, reading it as the current session's
 * caller.
 */
using Backend;

namespace Game;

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
            // Only a StorageException from the lookup or the open is translated, with its status
            // kept; failures during the copy reach the caller as they are.
            try
            {
                size = _backend.Storage.GetInfo(caller, path).Size;
                src = _backend.Storage.OpenRead(caller, path);
            }
            catch (Backend.Storage.StorageException e) { throw new BackendRequestException(e.Message, e.Status); }
            // The source stream is disposed here even when the copy fails or is cancelled.
            await using (src)
                await DownloadFile.CopyAsync(src, size, localFile, progress, cancel).ConfigureAwait(false);
        }, cancel);
}
