namespace Game;

/// <summary>Reads files of the back end's storage bucket.</summary>
public interface IBackendStorage
{
    /// <summary>Downloads a stored file into a local file (replaced only when complete), reporting progress 0..1.</summary>
    Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default);
}
