namespace Game;

/// <summary>
/// Builds the data bundle from the source folder: "tables/*.json" (one file per table),
/// "texts/*.json" (the text sheets, turned into the one text table), "rooms/&lt;List&gt;/*.json" (the
/// room files, turned into the one room table), and the save keys' name table
/// written from the key list (the server's rules read key names from it). Every file is read and
/// checked against its record type before anything is packed, and the packed bundle is read
/// back, so a bundle that leaves here always opens.
/// </summary>
public static class DataBundleBuilder
{
    public const string TablesFolder = "tables";
    public const string TextsFolder = "texts";

    public sealed class Result
    {
        public byte[] Bundle;
        public string Hash;
        public List<DataTableFile> Tables = new();

        public IEnumerable<T> AssetsOf<T>() => Tables.SelectMany(t => t.Assets).OfType<T>();
    }

    public static Result Build(string dataDir, Func<string, Type> resolve = null)
    {
        var errors = new List<DataTableException>();
        var entries = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);

        var tablesDir = Path.Combine(dataDir, TablesFolder);
        if (!Directory.Exists(tablesDir)) throw new DirectoryNotFoundException($"no tables folder: {tablesDir}");
        foreach (var path in Directory.GetFiles(tablesDir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            var bytes = File.ReadAllBytes(path);
            try { DataTableLoader.Load(name, bytes, resolve); entries[name] = bytes; }
            catch (DataTableException e) { errors.Add(e); }
        }

        var textsDir = Path.Combine(dataDir, TextsFolder);
        if (Directory.Exists(textsDir))
        {
            var sheets = Directory.GetFiles(textsDir, "*.json").OrderBy(p => p, StringComparer.Ordinal)
                .Select(p => new KeyValuePair<string, byte[]>(Path.GetFileName(p), File.ReadAllBytes(p))).ToList();
            try
            {
                var text = TextTableBuilder.Build(sheets);
                DataTableLoader.Load(TextTableBuilder.OutputFile, text, resolve);
                if (entries.ContainsKey(TextTableBuilder.OutputFile))
                    errors.Add(new DataTableException(TextTableBuilder.OutputFile, -1, "", "the text table is built from the texts folder; remove it from tables"));
                entries[TextTableBuilder.OutputFile] = text;
            }
            catch (DataTableException e) { errors.Add(e); }
        }
        var roomsDir = Path.Combine(dataDir, MapRoomTableBuilder.Folder);
        if (Directory.Exists(roomsDir))
        {
            try
            {
                var rooms = MapRoomTableBuilder.Build(roomsDir);
                DataTableLoader.Load(MapRoomTableBuilder.OutputFile, rooms.Table, resolve);
                if (entries.ContainsKey(MapRoomTableBuilder.OutputFile))
                    errors.Add(new DataTableException(MapRoomTableBuilder.OutputFile, -1, "", "the room table is built from the rooms folder; remove it from tables"));
                entries[MapRoomTableBuilder.OutputFile] = rooms.Table;
            }
            catch (DataPackException e) { errors.AddRange(e.Errors); }
            catch (DataTableException e) { errors.Add(e); }
        }
        if (entries.ContainsKey(Info_SaveKeyName.FileName))
            errors.Add(new DataTableException(Info_SaveKeyName.FileName, -1, "", "the save-key name table is written from the key list; remove it from tables"));
        else
        {
            var names = Info_SaveKeyName.BuildTableFile();
            DataTableLoader.Load(Info_SaveKeyName.FileName, names, resolve);
            entries[Info_SaveKeyName.FileName] = names;
        }
        if (errors.Count > 0) throw new DataPackException(errors);

        var result = new Result { Bundle = DataBundle.Pack(entries) };
        result.Hash = BundleCheck.ComputeHash(result.Bundle);
        result.Tables = DataBundle.Open(result.Bundle, result.Hash, resolve);
        return result;
    }
}
