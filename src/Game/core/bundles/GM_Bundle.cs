using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Services;

namespace Game;

/// <summary>
/// Keeps the two downloadable bundles current and opens them. A check reads the published
/// hashes for the running app version, downloads a file that is missing or differs, wires the
/// data bundle into <see cref="ExcelData"/> and reports the image bundle ready; the image bundle's
/// sprites are read once per lobby start and kept by lower-case name. The check runs again every
/// 1800 s of real time.
///
/// Order of one check: hash read (retried until it succeeds) → data file confirmed or downloaded
/// → the loader's data step ends → the data is wired (then <see cref="bChangeBundleData"/>);
/// image file confirmed or downloaded → the loader's image step ends.
/// </summary>
public partial class GM_Bundle : Component
{
    static GM_Bundle instance_;

    /// <summary>The bundle keeper of the running scene, found on first use; null while there is none.</summary>
    public static GM_Bundle Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    public enum BUNDLETYPE { ExcelData = 0, Img = 1 }

    public ExcelData scExcelData;
    public string PathByCreateHashFile = "";
    public Dictionary<string, Sprite> DicStoreAsset = new();
    public const string ServerPathByData = "data";
    public const string ServerPathByImg = "img";
    public const string BundleNameByData_AOS = "data_assets_all_aos.bundle";
    public const string BundleNameByData_IOS = "data_assets_all_ios.bundle";
    public const string BundleNameByImg_AOS = "img_assets_all_aos.bundle";
    public const string BundleNameByImg_IOS = "img_assets_all_ios.bundle";
    public string HashData_AOS = "", HashImg_AOS = "", HashData_IOS = "", HashImg_IOS = "";
    public bool bChangeBundleData;
    public float CheckTime;
    public Action<bool> AC_EndLoadHash, AC_EndLoadBundleData, AC_EndLoadBundleImg;
    public bool LoadImg;

    /// <summary>Where the published hashes live, followed by the version key.</summary>
    public const string HashRoot = "_SET_/_HASH_/";
    public const string HashKeyDataAos = "bundle_hash_data_aos", HashKeyDataIos = "bundle_hash_data_ios";
    public const string HashKeyImgAos = "bundle_hash_img_aos", HashKeyImgIos = "bundle_hash_img_ios";
    public const float CheckIntervalSec = 1800f;

    /// <summary>The engine side: frame times and step-wise tasks (a hand-stepped fake in tests).</summary>
    public IBackendHost Host;
    /// <summary>Also receives every bundle sprite, so interface elements find them by name; the shared library when null.</summary>
    public SpriteLibrary Library;
    /// <summary>Runs the heavy part of a load (parsing, picture decoding) off the main thread; tests run it inline.</summary>
    public Func<Func<object>, Task<object>> RunRequest = work => Task.Run(work);
    /// <summary>Runs after each successful data wiring, before the caller hears of it (the event schedule re-applies itself here).</summary>
    public Action<ExcelData> OnDataWired = ServerScheduleRuntime.Reapply;

    static string _persistentDataPath;

    /// <summary>The app's data folder, where both bundle files are kept between runs.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ?? Device.DataFolder ?? Directory.GetCurrentDirectory();
        set => _persistentDataPath = value;
    }

    static ManagerFirebase Firebase => ManagerFirebase.Instance;

    static string VersionKey => Info.GetVersionToString(Info.AppVersion);

    protected override void OnAwake()
    {
        Host ??= new EngineBackendHost(World);
        if (instance_ == null || instance_.Object == null || instance_.IsDestroyed) instance_ = this;
    }

    protected override void OnUpdate() => UpdateCheckTime(Time.RealDeltaTime);

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }

    /// <summary>The periodic re-check, advanced by the unscaled frame time.</summary>
    public void UpdateCheckTime(float unscaledDelta)
    {
        CheckTime += unscaledDelta;
        if (CheckTime < CheckIntervalSec) return;
        CheckTime = 0;
        LoadHash(null, null, null);
    }

    // ---- the check ----------------------------------------------------------------------

    /// <summary>Starts a check for the running app version; each callback may be null.</summary>
    public void LoadHash(Action<bool> endLoadHash, Action<bool> endLoadBundleData, Action<bool> endLoadBundleImg)
    {
        AC_EndLoadHash = endLoadHash;
        AC_EndLoadBundleData = endLoadBundleData;
        AC_EndLoadBundleImg = endLoadBundleImg;
        Firebase.LoadHash(Info.AppVersion, ACTION_EndLoadHash);
    }

    public void ACTION_EndLoadHash(bool state)
    {
        AC_EndLoadHash?.Invoke(state);
        // A failed read retries by itself and comes back here.
        if (!state) return;

        if (GetExists(BundleNameByData_AOS, HashData_AOS)) ACTION_EndLoadBundleByData(true);
        else DownloadBundle(BUNDLETYPE.ExcelData);

        if (!GetExists(BundleNameByImg_AOS, HashImg_AOS)) DownloadBundle(BUNDLETYPE.Img);
        else AC_EndLoadBundleImg?.Invoke(true);
    }

    public void ACTION_EndLoadBundleByData(bool state)
    {
        AC_EndLoadBundleData?.Invoke(state);
        if (state) UpdateBundleByData(GetFileName(LOGINTYPE.Google, BUNDLETYPE.ExcelData), 0, ACTION_EndUpdateBundleData);
    }

    /// <summary>A downloaded image bundle is opened at the next lobby start, not here.</summary>
    public void ACTION_EndLoadBundleByStoreImg(bool state) => AC_EndLoadBundleImg?.Invoke(state);

    public void ACTION_EndUpdateBundleData(bool state, LOGINTYPE loginType) { }

    /// <summary>The published hash of a bundle, as last read.</summary>
    public string GetExpectedHash(BUNDLETYPE type) => type == BUNDLETYPE.Img ? HashImg_AOS : HashData_AOS;

    /// <summary>Whether the last read brought a usable hash for the bundle; without one its failure waits for the next check.</summary>
    public bool HasPublishedHash(BUNDLETYPE type) => IsDigest(GetExpectedHash(type));

    /// <summary>
    /// Fetches one bundle from the storage bucket. Without a published hash nothing could check
    /// the file, so nothing is downloaded and the bundle's step hears false: nothing retries it
    /// before the next check reads the hashes again.
    /// </summary>
    void DownloadBundle(BUNDLETYPE type)
    {
        var name = GetFileName(LOGINTYPE.Google, type);
        Action<bool> end = type == BUNDLETYPE.Img ? ACTION_EndLoadBundleByStoreImg : ACTION_EndLoadBundleByData;
        if (!HasPublishedHash(type))
        {
            EngineLog.Error($"[Bundle] No published hash for {name} (version {VersionKey}); it is not downloaded");
            end(false);
            return;
        }
        Firebase.LoadBundle(type, type == BUNDLETYPE.Img ? ServerPathByImg : ServerPathByData, name, VersionKey, end);
    }

    // ---- files and hashes ---------------------------------------------------------------

    /// <summary>The bundle file's place in the app's data folder.</summary>
    public static string GetLocalPath(string fileName) => Path.Combine(PersistentDataPath, fileName ?? "");

    /// <summary>True when the local file exists and its hash is exactly the given text.</summary>
    public static bool GetExists(string fileName, string hash) => BundleCheck.FileMatches(GetLocalPath(fileName), hash);

    public static string ComputeFileHash(string filePath) => BundleCheck.ComputeFileHash(filePath);

    /// <summary>Tool operation: the hash of <see cref="PathByCreateHashFile"/> as a debug line.</summary>
    public void ComputeFileHash() => EngineLog.Debug("Hash : " + ComputeFileHash(PathByCreateHashFile));

    /// <summary>Whether the file ships with the program (its own folder, not the data folder).</summary>
    public static bool GetExistsFile(string fileName) =>
        !string.IsNullOrEmpty(fileName) && File.Exists(Path.Combine(AppContext.BaseDirectory, fileName));

    public static string GetFileName(BUNDLETYPE bundleType) => GetFileName(LOGINTYPE.Google, bundleType);

    public static string GetFileName(LOGINTYPE platform, BUNDLETYPE bundleType) => platform switch
    {
        LOGINTYPE.Google => bundleType == BUNDLETYPE.ExcelData ? BundleNameByData_AOS : BundleNameByImg_AOS,
        LOGINTYPE.Ios => bundleType == BUNDLETYPE.ExcelData ? BundleNameByData_IOS : BundleNameByImg_IOS,
        _ => "",
    };

    /// <summary>The text between the last "/" and the last "."; empty (with an error line) when there is none.</summary>
    public static string GetFileNameWithoutExtension(string filePath)
    {
        int slash = filePath?.LastIndexOf('/') ?? -1;
        int dot = filePath?.LastIndexOf('.') ?? -1;
        if (slash < 0 || dot < 0 || dot <= slash + 1)
        {
            EngineLog.Error("Invalid file path.");
            return "";
        }
        return filePath.Substring(slash + 1, dot - slash - 1);
    }

    /// <summary>
    /// A published hash names a SHA-256 digest: 64 hexadecimal digits. The check compares it
    /// exactly as published, so one written in lower case never matches and the file is fetched
    /// again on every check; the fetched file itself is checked against the digest it names.
    /// </summary>
    public static bool IsDigest(string hash)
    {
        if (hash == null || hash.Length != 64) return false;
        foreach (var c in hash)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>True when the file's content is the digest the published hash names (in either case).</summary>
    public static bool IsFileOfDigest(string filePath, string hash) =>
        IsDigest(hash) && BundleCheck.FileMatches(filePath, hash.ToUpperInvariant());

    public bool GetChangeBundle() => bChangeBundleData;

    public void SetChangeBundle(bool state) => bChangeBundleData = state;

    // ---- tasks --------------------------------------------------------------------------

    void RunTask(System.Collections.IEnumerator task)
    {
        if (Host == null)
        {
            EngineLog.Warn("[Bundle] No frame loop to run the bundle loads on");
            return;
        }
        Host.StartTask(task);
    }

    System.Collections.IEnumerator WaitRealtime(float seconds) => ManagerFirebase.WaitRealtime(Host, seconds);
}
