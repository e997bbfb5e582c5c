using System.Collections;
using System.Globalization;
using Engine.Diagnostics;

namespace Game;

// The back-end half of the downloadable bundles: the published hashes and the downloads.
public partial class ManagerFirebase
{
    public float DownloadProgress_Info;
    public float DownloadProgress_Img;

    /// <summary>A download that brings no byte for this many real seconds is given up and tried again.</summary>
    public float DownloadStallTimeoutSec = 30f;

    // One download per local file: a second request for a file in flight joins it.
    readonly Dictionary<string, List<Action<bool>>> _bundleDownloads = new();

    public float GetDownloadProgressImg() => DownloadProgress_Img;

    /// <summary>Reads the published bundle hashes of an app version after 1 s; endAction hears each failure and then the success.</summary>
    public void LoadHash(string version, Action<bool> endAction)
    {
        if (Host == null)
        {
            EngineLog.Warn("[Bundle] No frame loop: the bundle hashes are not read");
            endAction?.Invoke(false);
            return;
        }
        RunTask(IE_LoadHash(Info.GetVersionToString(version), 1f, endAction));
    }

    public IEnumerator IE_LoadHash(string version, float delay, Action<bool> endAction)
    {
        yield return WaitRealtime(delay);

        var read = new HashRead();
        if (mDatabaseDefault == null) read.Finish(Task.FromException<DbSnapshot>(new InvalidOperationException("the back end is not set up")));
        else
        {
            try { GetWithLog(mDatabaseDefault.Ref(GM_Bundle.HashRoot + version), "IE_LoadHash").ContinueWith(read.Finish, TaskContinuationOptions.ExecuteSynchronously); }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException) { read.Finish(Task.FromException<DbSnapshot>(e)); }
        }
        while (!read.Done) yield return null;

        if (read.Faulted)
        {
            EngineLog.Warn("[Bundle] The bundle hashes could not be read: " + read.Error);
            endAction?.Invoke(false);
            RunTask(IE_LoadHash(version, delay + 0.5f, endAction));
            yield break;
        }
        var bundle = GM_Bundle.Instance;
        if (bundle != null)
        {
            bundle.HashData_AOS = read.DataAos;
            bundle.HashData_IOS = read.DataIos;
            bundle.HashImg_AOS = read.ImgAos;
            bundle.HashImg_IOS = read.ImgIos;
        }
        endAction?.Invoke(true);
    }

    /// <summary>Downloads one bundle file from the storage bucket (path / version / file name) into the app's data folder.</summary>
    public void LoadBundle(GM_Bundle.BUNDLETYPE type, string path, string fileName, string version, Action<bool> endAction)
        => RunTask(IE_LoadBundle(type, path, fileName, version, 0f, endAction));

    /// <summary>
    /// Each failed attempt (no storage, an error, a stall, a file whose content is not the
    /// published digest) is tried again after a delay one second longer, without telling the
    /// caller; the loader's watchdog covers a download that never succeeds.
    /// </summary>
    public IEnumerator IE_LoadBundle(GM_Bundle.BUNDLETYPE type, string path, string fileName, string version, float delay, Action<bool> endAction)
    {
        var localFile = GM_Bundle.GetLocalPath(fileName);
        if (_bundleDownloads.TryGetValue(localFile, out var waiting))
        {
            if (endAction != null && !waiting.Contains(endAction)) waiting.Add(endAction);
            yield break;
        }
        var callbacks = new List<Action<bool>>();
        if (endAction != null) callbacks.Add(endAction);
        _bundleDownloads[localFile] = callbacks;
        // One process per data folder, and no other download of this file: what a staging name holds is left over.
        StorageDownload.DeleteLeftovers(localFile);

        try
        {
            while (true)
            {
                SetDownloadProgress(type, 0);
                yield return WaitRealtime(delay);

                var objectPath = path + "/" + version + "/" + fileName;
                var download = StorageDownload.Start(storage as IBackendStorage, objectPath, localFile, DownloadStallTimeoutSec,
                    staged => GM_Bundle.IsFileOfDigest(staged, GM_Bundle.Instance?.GetExpectedHash(type)));
                download.Tick(0);
                while (!download.IsDone)
                {
                    yield return null;
                    download.Tick(FrameDelta);
                    SetDownloadProgress(type, download.Progress);
                }
                if (download.Succeeded) break;
                EngineLog.Warn($"[Bundle] Download of {objectPath} failed ({download.Error}); trying again in {delay + 1:0.#} s");
                delay += 1f;
            }
            SetDownloadProgress(type, 1);
        }
        finally { _bundleDownloads.Remove(localFile); }

        foreach (var cb in callbacks) cb(true);
    }

    void SetDownloadProgress(GM_Bundle.BUNDLETYPE type, float value)
    {
        if (type == GM_Bundle.BUNDLETYPE.Img) DownloadProgress_Img = value;
        else DownloadProgress_Info = value;
    }

    // Filled on the database client's thread; the task reads it once Done is set.
    sealed class HashRead
    {
        volatile bool _done;
        public bool Done => _done;
        public bool Faulted;
        public string Error;
        public string DataAos = "", DataIos = "", ImgAos = "", ImgIos = "";

        public void Finish(Task<DbSnapshot> t)
        {
            if (!t.IsCompletedSuccessfully)
            {
                Faulted = true;
                Error = t.Exception?.GetBaseException().Message ?? "cancelled";
            }
            else if (t.Result is { Exists: true } snap)
            {
                DataAos = Text(snap, GM_Bundle.HashKeyDataAos);
                DataIos = Text(snap, GM_Bundle.HashKeyDataIos);
                ImgAos = Text(snap, GM_Bundle.HashKeyImgAos);
                ImgIos = Text(snap, GM_Bundle.HashKeyImgIos);
            }
            _done = true;
        }

        static string Text(DbSnapshot snap, string key)
        {
            var child = snap.Child(key);
            return child.Exists ? Convert.ToString(child.Value, CultureInfo.InvariantCulture) ?? "" : "";
        }
    }
}
