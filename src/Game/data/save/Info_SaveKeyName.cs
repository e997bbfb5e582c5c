using System.Text;
using System.Text.Json;

namespace Game;

/// <summary>
/// The save keys' names and numbers, in parallel lists: the names the data tables may use in
/// place of a key number. The packer writes it from <see cref="SAVEKEY"/> into the data bundle,
/// where the back end's rules read it beside the tables that use the names; the game has the
/// enum itself and never wires it.
/// </summary>
public class Info_SaveKeyName
{
    public const string FileName = Backend.Rules.SaveKeyNames.FileName;

    public List<string> Name = new();
    public List<int> Key = new();

    /// <summary>The table file of every member of the key list, in the data-file convention.</summary>
    public static byte[] BuildTableFile()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WriteStartObject("header");
            w.WriteString("table", nameof(Info_SaveKeyName));
            w.WriteString("layout", DataTableLoader.LayoutColumns);
            w.WriteString("about", "Written by the packer from the game's key list; not edited by hand.");
            w.WriteEndObject();
            w.WriteStartArray("rows");
            foreach (var name in Enum.GetNames<SAVEKEY>())
            {
                w.WriteStartObject();
                w.WriteString("Name", name);
                w.WriteNumber("Key", (int)Enum.Parse<SAVEKEY>(name));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
