using Engine.Diagnostics;
using Game;

namespace Game.Desktop;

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
}
