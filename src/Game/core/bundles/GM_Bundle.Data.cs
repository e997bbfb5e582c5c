using System.Collections;
using Engine.Diagnostics;

namespace Game;

// The data bundle: read, checked against its published hash, parsed off the main thread, then
// wired into the registry within one frame so nothing ever sees it half-wired.
public partial class GM_Bundle
{
    /// <summary>Opens and wires the data bundle; nothing happens for an empty name. endAction gets (success, platform).</summary>
    public void UpdateBundleByData(string fileName, float delay, Action<bool, LOGINTYPE> endAction)
    {
        if (string.IsNullOrEmpty(fileName)) return;
        RunTask(IE_UpdateBundleByData(LOGINTYPE.Google, GetLocalPath(fileName), delay, endAction));
    }

    public IEnumerator IE_UpdateBundleByData(LOGINTYPE type, string bundlePath, float delay, Action<bool, LOGINTYPE> endAction)
    {
        yield return WaitRealtime(delay);

        var expected = HashData_AOS;
        if (!IsDigest(expected))
        {
            EngineLog.Error("[Bundle] No published hash to check " + bundlePath + " against; it is not opened");
            endAction?.Invoke(false, type);
            yield break;
        }
        // Hashed and parsed off the main thread; the upper-case form is the digest the published text names.
        var read = RunRequest(() => DataWiring.Name(DataBundle.Open(File.ReadAllBytes(bundlePath), expected.ToUpperInvariant())));
        while (!read.IsCompleted) yield return null;

        if (!read.IsCompletedSuccessfully)
        {
            var error = read.Exception?.GetBaseException();
            endAction?.Invoke(false, type);
            // A missing, unreadable or changed file is fetched again; the lobby waits for this wiring.
            switch (error)
            {
                case FileNotFoundException or DirectoryNotFoundException:
                    EngineLog.Warn("[Bundle] " + bundlePath + " is gone after its check; downloading it again");
                    DownloadBundle(BUNDLETYPE.ExcelData);
                    yield break;
                case BundleHashMismatchException:
                    EngineLog.Warn("[Bundle] " + bundlePath + " no longer matches its published hash; downloading it again");
                    DownloadBundle(BUNDLETYPE.ExcelData);
                    yield break;
                case IOException or UnauthorizedAccessException:
                    EngineLog.Error("Failed to load AssetBundle: " + bundlePath + " (" + error.Message + ")");
                    DownloadBundle(BUNDLETYPE.ExcelData);
                    yield break;
                default:
                    // The published file itself does not parse: fetching it again would bring the same bytes.
                    EngineLog.Error("[Bundle] The data bundle could not be wired: " + error?.Message);
                    UpdateBundleByData(GetFileName(type, BUNDLETYPE.ExcelData), delay + 0.5f, endAction);
                    yield break;
            }
        }

        var excel = scExcelData ?? ExcelData.Instance;
        if (excel == null)
        {
            EngineLog.Error("[Bundle] No data-table registry to wire the data bundle into");
            endAction?.Invoke(false, type);
            UpdateBundleByData(GetFileName(type, BUNDLETYPE.ExcelData), delay + 0.5f, endAction);
            yield break;
        }
        try { excel.Wire((List<NamedAsset>)read.Result, EngineLog.IsEnabled(LogLevel.Debug) ? EngineLog.Debug : null); }
        catch (Exception e) when (e is InvalidCastException or InvalidOperationException)
        {
            EngineLog.Error("[Bundle] The data bundle could not be wired: " + e.Message);
            endAction?.Invoke(false, type);
            UpdateBundleByData(GetFileName(type, BUNDLETYPE.ExcelData), delay + 0.5f, endAction);
            yield break;
        }
        bChangeBundleData = true;
        OnDataWired?.Invoke(excel);
        endAction?.Invoke(true, type);
    }
}
