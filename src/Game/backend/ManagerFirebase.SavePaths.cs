using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Game;

// Where saved-state keys live on the server, and the JSON array texts the functions take.
public partial class ManagerFirebase
{
    /// <summary>"_PROPERTY_/uid/server/key" for a property key of a "_DATA_" path, else "_USERDATA_/uid/server/path/key".</summary>
    public string GetPathSaveData(string path, int key)
    {
        string k = key.ToString(CultureInfo.InvariantCulture), server = GetServerNum().ToString(CultureInfo.InvariantCulture);
        if ((path ?? "").Contains(PATH_DATA, StringComparison.Ordinal) && Backend.Rules.SaveKeyRanges.IsProperty(key))
            return PATH_PROPERTY + "/" + _fireBaseId + "/" + server + "/" + k;
        return TagUserData + "/" + _fireBaseId + "/" + server + "/" + path + "/" + k;
    }

    public string GetPathHouse(string uid) =>
        "/_USERHOUSE_/" + uid + "/" + GetServerNum().ToString(CultureInfo.InvariantCulture) + "/" + PATH_DATA;

    /// <summary>
    /// A JSON array with every element a JSON string, no spaces, "[]" for none: ["100","7"].
    /// Quotes, backslashes and control characters inside a text are escaped, so a text can never
    /// change the array's shape.
    /// </summary>
    public static string ConvertJsonArray(IEnumerable<string> texts)
    {
        if (texts == null) return "[]";
        var sb = new StringBuilder("[");
        foreach (var t in texts)
        {
            if (sb.Length > 1) sb.Append(',');
            sb.Append(JsonSerializer.Serialize(t ?? "", Backend.Database.DbJson.Plain));
        }
        return sb.Append(']').ToString();
    }

    public static string ConvertJsonArray(IEnumerable<int> integers) =>
        ConvertJsonArray(integers?.Select(i => i.ToString(CultureInfo.InvariantCulture)));

    public static List<SAVEKEY> GetToIntSaveKey(IEnumerable<int> integers) => integers.Select(i => (SAVEKEY)i).ToList();
    public static List<int> GetSaveKeyToInt(IEnumerable<SAVEKEY> keys) => keys.Select(k => (int)k).ToList();
    public static List<int> GetSaveKeyToInt(SAVEKEY key) => new() { (int)key };
}
