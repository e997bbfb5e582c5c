using System.IO.Compression;
using System.Text;
using Backend.Database;
using Backend.DatabaseHost;
using Engine.Diagnostics;
using Engine.Rendering;
using Game.Tests.Backend;

namespace Game.Tests.Core;

/// <summary>A storage bucket whose every download the test scripts: whole, cut short, stalled or failed.</summary>
public sealed class FakeStorage : IBackendStorage
{
    public enum Mode { Whole, Truncated, Stall, Fail }

    public sealed record Call(string Path, Mode Mode, CancellationToken Cancel, byte[] LocalBefore);

    public readonly Dictionary<string, byte[]> Files = new();
    public readonly List<Call> Calls = new();
    /// <summary>How the next downloads behave, in order; whole once it is empty.</summary>
    public readonly Queue<Mode> Next = new();

    public IEnumerable<Call> To(string path) => Calls.Where(c => c.Path == path);

    public Task DownloadToFileAsync(string path, string localFile, IProgress<float> progress = null, CancellationToken cancel = default)
    {
        var mode = Next.Count > 0 ? Next.Dequeue() : Mode.Whole;
        // What the game's own copy held while this download ran.
        var target = localFile[..localFile.IndexOf(".bundle", StringComparison.Ordinal)] + ".bundle";
        Calls.Add(new Call(path, mode, cancel, File.Exists(target) ? File.ReadAllBytes(target) : null));
        if (!Files.TryGetValue(path, out var bytes) || mode == Mode.Fail)
            return Task.FromException(new BackendRequestException("not found: " + path, 404));
        switch (mode)
        {
            case Mode.Truncated:
                File.WriteAllBytes(localFile, bytes[..(bytes.Length / 2)]);
                progress?.Report(1f);
                return Task.CompletedTask;
            case Mode.Stall:
                // Some bytes arrive, then nothing more until the game gives up.
                File.WriteAllBytes(localFile, bytes[..(bytes.Length / 3)]);
                progress?.Report(0.3f);
                var hang = new TaskCompletionSource();
                cancel.Register(() => hang.TrySetCanceled(cancel));
                return hang.Task;
            default:
                File.WriteAllBytes(localFile, bytes);
                progress?.Report(1f);
                return Task.CompletedTask;
        }
    }
}

/// <summary>
/// The bundle keeper on a hand-stepped frame loop: the in-memory databases hold the published
/// hashes, a scripted bucket the files, a temporary folder the app's data folder; loads run inline.
/// </summary>
public sealed class BundleFixture : IDisposable
{
    public static readonly string VersionKey = Info.GetVersionToString(Info.AppVersion);
    public static readonly string DataObject = "data/" + VersionKey + "/" + GM_Bundle.BundleNameByData_AOS;
    public static readonly string ImgObject = "img/" + VersionKey + "/" + GM_Bundle.BundleNameByImg_AOS;

    public readonly BackendFixture Back = new(withManager: false);
    public readonly FakeStorage Storage = new();
    public readonly DirectoryInfo Dir = Directory.CreateTempSubdirectory("rq-bundle");
    public readonly ExcelData Excel = new();
    public readonly SpriteLibrary Sprites = new();
    public readonly GM_Bundle Bundle;
    public readonly Loading Loader = new();
    public readonly List<string> Log = new();

    public BundleFixture()
    {
        GM_Bundle.PersistentDataPath = Dir.FullName;
        Back.Clients.Storage = Storage;
        Back.Mf.storage = Storage;
        Bundle = new GM_Bundle { Host = Back.Frames, scExcelData = Excel, Library = Sprites, RunRequest = Inline };
        GM_Bundle.Instance = Bundle;
        Loader.InitLoadingState();
        EngineLog.Listener += Listen;
    }

    void Listen(LogLevel level, string text) { lock (Log) Log.Add(text); }

    public static Task<object> Inline(Func<object> work)
    {
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<object>(e); }
    }

    public string LocalData => GM_Bundle.GetLocalPath(GM_Bundle.BundleNameByData_AOS);
    public string LocalImg => GM_Bundle.GetLocalPath(GM_Bundle.BundleNameByImg_AOS);

    /// <summary>Puts both files in the bucket and their hashes (as given, or the true ones) under the version.</summary>
    public void Publish(byte[] data, byte[] img, string dataHash = null, string imgHash = null)
    {
        Storage.Files[DataObject] = data;
        Storage.Files[ImgObject] = img;
        SetHashes(dataHash ?? BundleCheck.ComputeHash(data), imgHash ?? BundleCheck.ComputeHash(img));
    }

    public void SetHashes(string dataHash, string imgHash)
    {
        var json = $"{{\"{GM_Bundle.HashKeyDataAos}\":\"{dataHash}\",\"{GM_Bundle.HashKeyImgAos}\":\"{imgHash}\","
                   + $"\"{GM_Bundle.HashKeyDataIos}\":\"ios-data\",\"{GM_Bundle.HashKeyImgIos}\":\"ios-img\"}}";
        Back.Service.Server.SetAsync(DatabaseService.DefaultInstance, GM_Bundle.HashRoot + VersionKey, DbJson.Parse(json)).GetAwaiter().GetResult();
    }

    /// <summary>The loader's check: hash read, both files, the data wiring.</summary>
    public void StartCheck() => Loader.StartLoadBundles(Bundle);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 10) => Back.Frames.RunUntil(condition, maxSeconds);

    public void Run(float seconds) => Back.Frames.Run(seconds);

    public List<string> Lines(string start)
    {
        lock (Log) return Log.Where(l => l.StartsWith(start, StringComparison.Ordinal)).ToList();
    }

    public void Dispose()
    {
        EngineLog.Listener -= Listen;
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;
        try { Dir.Delete(true); } catch (IOException) { }
    }

    // ---- sample bundles -----------------------------------------------------------------

    static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A data bundle with one single-valued table and a record table of the given house ids.</summary>
    public static byte[] DataBundle(params int[] houseIds) => Game.DataBundle.Pack(new Dictionary<string, byte[]>
    {
        ["Info_ServerGroup.json"] = Utf8("""
            { "header": { "table": "Info_ServerGroup", "layout": "columns" },
              "rows": [ { "ListGroupNum": 0, "ListGroupNumRankIntermediate": 0, "ListGroupGuildRank": 0 } ] }
            """),
        ["Info_House.json"] = Utf8("{ \"header\": { \"table\": \"Info_House\", \"layout\": \"records\" }, \"rows\": ["
                                   + string.Join(",", houseIds.Select(i => $"{{\"Id\":{i}}}")) + "] }"),
    });

    public static byte[] Png(int w, int h, Rgba color)
    {
        var path = Path.Combine(Path.GetTempPath(), "rq-png-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            Assert.True(ScreenCapture.WritePng(path, w, h, Enumerable.Repeat(color, w * h).ToArray()));
            return File.ReadAllBytes(path);
        }
        finally { File.Delete(path); }
    }

    /// <summary>A zip of entries in the given order, as the image bundle is packed.</summary>
    public static byte[] Zip(params (string Name, byte[] Bytes)[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
                s.Write(bytes);
            }
        return ms.ToArray();
    }

    public static byte[] ImgBundle() => Zip(("Ui/Icon_Gold.png", Png(4, 4, new Rgba(250, 200, 40))));
}
