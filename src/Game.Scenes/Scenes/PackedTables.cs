using Backend.Seed;
using Engine.Core;
using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// The data tables of the packer's own output on this machine, for developer scenes that show
/// table texts without running the start-up's bundle check.
/// </summary>
public static class PackedTables
{
    /// <summary>Wires the packed data bundle into the tables; the warning to show when there is none, else null.</summary>
    public static string Load(string bundleDir, ExcelData excel)
    {
        var path = bundleDir == null ? null : Path.Combine(bundleDir, DataBundle.FileName);
        if (path == null || !File.Exists(path))
        {
            const string missing = "no data bundle: run ./test or tools/DataPack first";
            EngineLog.Warn("[Texts] " + missing);
            excel.scInfoText = new Info_Text();
            return missing;
        }
        excel.Wire(DataWiring.Name(DataBundle.ReadTables(File.ReadAllBytes(path))));
        excel.scInfoText ??= new Info_Text();
        return null;
    }

    /// <summary>
    /// The packed image bundle loaded as the game's own start loads it, from a temporary copy (the
    /// folder returned, for the caller to delete); null when there is no bundle.
    /// </summary>
    public static string LoadImages(SceneObject managers, string bundleDir, string scene, Action<bool> loaded = null)
    {
        var img = bundleDir == null ? null : Path.Combine(bundleDir, BundleSeed.ImgBundleFileName);
        if (img == null || !File.Exists(img))
        {
            loaded?.Invoke(false);
            return null;
        }
        var tempDir = Path.Combine(Path.GetTempPath(), $"rq-{scene}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(tempDir);
        GM_Bundle.PersistentDataPath = tempDir;
        var name = GM_Bundle.GetFileName(GM_Bundle.BUNDLETYPE.Img);
        File.Copy(img, GM_Bundle.GetLocalPath(name));
        var bundle = GM_Bundle.Instance ?? managers.Add<GM_Bundle>();
        GM_Bundle.Instance = bundle;
        bundle.UpdateBundleByImg(name, 0, loaded);
        return tempDir;
    }
}
