using System.Text.Json;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Services;

namespace Game;

/// <summary>
/// Developer test: reads a name list (a JSON object of entries with a "name") from the app's data
/// folder. Only files inside that folder are read.
/// </summary>
public class TEST_JsonLoader : Component
{
    /// <summary>The names of at least two characters from a file in the data folder; null when there is no such file.</summary>
    public static List<string> GetTmpUserName(string path) => GetTmpUserName(path, Device.DataFolder);

    /// <summary>As <see cref="GetTmpUserName(string)"/>, inside the folder <paramref name="dataFolder"/>.</summary>
    public static List<string> GetTmpUserName(string path, string dataFolder)
    {
        var full = InsideFolder(path, dataFolder);
        if (full == null)
        {
            EngineLog.Error("[TEST_JsonLoader] only files inside the data folder are read: " + path);
            return null;
        }
        if (!File.Exists(full))
        {
            EngineLog.Error("JSON 파일을 찾을 수 없습니다!");
            return null;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(File.ReadAllText(full)); }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException) { doc = null; }
        using (doc)
        {
            var names = new List<string>();
            if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error("JsonData를 IDictionary로 변환할 수 없습니다.");
                return names;
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Object || !entry.Value.TryGetProperty("name", out var name)
                    || name.ValueKind != JsonValueKind.String) continue;
                var text = name.GetString();
                if (text != null && text.Length >= 2) names.Add(text);
            }
            return names;
        }
    }

    /// <summary>Gives the text back unchanged.</summary>
    public static string WrapJson(string json) => json;

    // A name given as a full path must still lie inside the folder.
    static string InsideFolder(string path, string folder)
    {
        if (string.IsNullOrEmpty(path) || string.IsNullOrEmpty(folder)) return null;
        var relative = Path.IsPathRooted(path) ? Path.GetRelativePath(Path.GetFullPath(folder), Path.GetFullPath(path)) : path;
        return DataFiles.PathFor(folder, relative);
    }
}
