/*
 * Drives StorageDownload by hand to test its stall limit, its check of the finished file and a
 * missing storage client. SlowStorage writes the file at once but leaves its task open, so the
 * test decides when chunks are reported and when the download ends. Time passes only through the
 * seconds given to Tick, which keeps the tests quick and exact.
 */
using Game;

namespace Game.Tests.Platform;

public class StorageDownloadTests
{
    /// <summary>A download that writes its file and then reports chunks only when the test says so.</summary>
    sealed class SlowStorage : IBackendStorage
    {
        /// <summary>
        /// These fields keep what the download passed in, so that the test can report chunks and
        /// see whether it was cancelled.
        /// </summary>
        public IProgress<float> Progress;
        public TaskCompletionSource Done = new();
        public CancellationToken Cancel;

        public Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default)
        {
            File.WriteAllText(localFile, "new");
            Progress = progress;
            Cancel = cancel;
            // Ends the task on cancellation, as a real transfer would. TrySetCanceled does not
            // throw if the test has already completed it.
            cancel.Register(() => Done.TrySetCanceled());
            return Done.Task;
        }
    }

    static string LocalFile(DirectoryInfo dir)
    {
        var path = Path.Combine(dir.FullName, "file.bin");
        // The "old" text lets a test tell an untouched local file from one replaced by the
        // download's "new".
        File.WriteAllText(path, "old");
        return path;
    }

    [Fact]
    public void A_slow_download_that_keeps_bringing_bytes_is_not_a_stalled_one()
    {
        var dir = Directory.CreateTempSubdirectory("rq-dl");
        try
        {
            var storage = new SlowStorage();
            var local = LocalFile(dir);
            var d = StorageDownload.Start(storage, "a/b", local, 5);
            // Forty seconds pass, eight times the limit of 5, yet each report starts the quiet
            // time afresh. A report of 0 counts too: what matters is that bytes came, not that the
            // fraction grew.
            for (int i = 0; i < 40; i++)
            {
                storage.Progress.Report(0f); // a chunk of unknown size
                d.Tick(1);
            }
            Assert.False(d.IsDone);
            // Without reports, four more ticks are still borne and the fifth ends the download as
            // stalled.
            for (int i = 0; i < 4; i++) d.Tick(1);
            Assert.False(d.IsDone);
            d.Tick(1);
            Assert.True(d.IsDone);
            Assert.True(d.Stalled);
            Assert.False(d.Succeeded);
            Assert.True(storage.Cancel.IsCancellationRequested);
            // The storage had written "new", but to a staged file; a stalled download must not
            // touch the local one.
            Assert.Equal("old", File.ReadAllText(local));
        }
        finally { dir.Delete(true); }
    }

    [Theory]
    [InlineData(true, "new")]
    [InlineData(false, "old")]
    public void The_complete_file_replaces_the_local_one_only_when_its_check_accepts_it(bool accept, string expected)
    {
        var dir = Directory.CreateTempSubdirectory("rq-dl");
        try
        {
            var storage = new SlowStorage();
            var local = LocalFile(dir);
            string seen = null;
            // The check is given the staged file's path before anything is replaced, so it reads
            // "new" whether it then accepts or refuses.
            var d = StorageDownload.Start(storage, "a/b", local, 5, staged => { seen = File.ReadAllText(staged); return accept; });
            storage.Progress.Report(1f);
            storage.Done.SetResult();
            // The finished task is taken up by the next Tick, however short.
            d.Tick(0.1f);
            Assert.True(d.IsDone);
            Assert.Equal(accept, d.Succeeded);
            Assert.Equal("new", seen);
            Assert.Equal(1f, d.Progress);
            Assert.Equal(expected, File.ReadAllText(local));
            // No staged file may remain, neither after acceptance nor after refusal.
            Assert.Equal(new[] { local }, Directory.GetFiles(dir.FullName));
        }
        finally { dir.Delete(true); }
    }

    [Fact]
    public void Without_a_storage_client_the_download_fails_at_once()
    {
        // With null for the storage the download is finished on return from Start, before any
        // Tick.
        var d = StorageDownload.Start(null, "a/b", Path.Combine(Path.GetTempPath(), "never-written.bin"), 5);
        Assert.True(d.IsDone);
        Assert.False(d.Succeeded);
        Assert.Equal("no storage client", d.Error);
    }
}
