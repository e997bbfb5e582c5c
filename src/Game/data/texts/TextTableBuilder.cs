/*
 * Checks the translators' text sheets and packs them into one JSON table. Build passes each file
 * to ReadSheet, which returns the family it belongs to and its rows keyed by text number, and then
 * writes all families in the order of the Families list. The sheets are sparse while the table is
 * dense: a row's position is its text number, so gaps are filled with empty objects. Any breach of
 * the sheet rules throws a DataTableException naming the file, row and field, and no table is
 * produced.
 */
using System.Text.Json;

namespace Game;

/// <summary>
/// Turns the text sheets (one file per family, one row per text number with a column per
/// language, as the translators edit them) into the one <see cref="Info_Text"/> table the game
/// reads. Every family gets all 15 languages so that a language without a text reads blank and
/// falls back to Korean instead of reading as a missing row.
/// </summary>
public static class TextTableBuilder
{
    /// <summary>
    /// Must equal the length of LanguageColumns: a column's index there is used directly as the
    /// index into arrays of this size.
    /// </summary>
    public const int LanguageCount = 15;
    public const string OutputFile = "Info_Text.json";
    /// <summary>
    /// Bounds the output, because the table has a row for each number up to the highest one used. A
    /// single text numbered 99999 makes 100000 rows in each of the 15 languages.
    /// </summary>
    public const int MaxTextNum = 99999;

    /// <summary>Sheet table name → the <see cref="Info_Text"/> family it fills.</summary>
    public static readonly (string Sheet, string Family)[] Families =
    {
        ("ExcelData_Text", nameof(Info_Text.ListText)),
        ("ExcelData_TextSkill", nameof(Info_Text.ListTextSkill)),
        ("ExcelData_TextStat", nameof(Info_Text.ListTextStat)),
        ("ExcelData_TextItem", nameof(Info_Text.ListTextItem)),
        ("ExcelData_TextTalk", nameof(Info_Text.ListTextTalk)),
        ("ExcelData_TextMail", nameof(Info_Text.ListTextMail)),
        ("ExcelData_TextGlossary", nameof(Info_Text.ListTextGlossary)),
    };

    /// <summary>The sheets' language column names, by language number.</summary>
    public static readonly string[] LanguageColumns =
    {
        "Korea", "English", "Japanese", "Simplified_Chinese", "Traditional_Chinese", "Vietnamese", "Thai",
        "French", "German", "Spanish", "Portuguese", "Italian", "Dutch", "Indonesian", "Russian",
    };

    /// <summary>Text rows of one family: text number → (language → name, explain).</summary>
    public sealed class Family
    {
        /// <summary>
        /// Both arrays have LanguageCount entries by language number; null means that the sheet
        /// does not give that text.
        /// </summary>
        public SortedDictionary<int, (string[] Name, string[] Explain)> Rows = new();
    }

    /// <summary>Reads and checks one text sheet file.</summary>
    public static (string FamilyName, Family Rows) ReadSheet(string fileName, byte[] utf8)
    {
        JsonDocument doc;
        // The reader counts lines from 0, hence the + 1 in the message. A row of -1 marks an error
        // that concerns the file and not one of its rows.
        try { doc = JsonDocument.Parse(utf8); }
        catch (JsonException e) { throw new DataTableException(fileName, -1, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Object)
                throw new DataTableException(fileName, -1, "header", "missing header object");
            var table = header.TryGetProperty("table", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : "";
            // Without a match FirstOrDefault returns an empty tuple whose Family is null, which
            // the next check turns into an error.
            var family = Families.FirstOrDefault(f => f.Sheet == table).Family;
            if (family == null) throw new DataTableException(fileName, -1, "header.table", $"\"{table}\" is not a text sheet");
            if (Path.GetFileNameWithoutExtension(fileName) != table)
                throw new DataTableException(fileName, -1, "header.table", $"table \"{table}\" does not match the file name");
            if (!header.TryGetProperty("layout", out var l) || l.ValueKind != JsonValueKind.String || l.GetString() != DataTableLoader.LayoutSheet)
                throw new DataTableException(fileName, -1, "header.layout", "a text sheet has the layout \"sheet\"");
            foreach (var p in root.EnumerateObject())
                if (p.Name is not ("header" or "rows")) throw new DataTableException(fileName, -1, p.Name, "unknown top-level member (expected header, rows)");

            var result = new Family();
            // A sheet without rows is accepted and gives an empty family.
            if (!root.TryGetProperty("rows", out var rows)) return (family, result);
            if (rows.ValueKind != JsonValueKind.Array) throw new DataTableException(fileName, -1, "rows", "rows must be an array");
            // Position in the rows array, used only for error messages; it is independent of the
            // text number.
            int i = 0;
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) throw new DataTableException(fileName, i, "", "a row must be an object");
                if (!row.TryGetProperty("num", out var num)) throw new DataTableException(fileName, i, "num", "missing required value");
                // The kind is tested first because TryGetInt32 throws on anything but a JSON
                // number. It returns false for fractions such as 1.5 and for values beyond 32
                // bits.
                if (num.ValueKind != JsonValueKind.Number || !num.TryGetInt32(out var n) || n < 0 || n > MaxTextNum)
                    throw new DataTableException(fileName, i, "num", $"expected a text number 0 to {MaxTextNum}, found {num.GetRawText()}");
                if (result.Rows.ContainsKey(n)) throw new DataTableException(fileName, i, "num", $"text number {n} is given twice");
                var names = new string[LanguageCount];
                var explains = new string[LanguageCount];
                // JsonDocument accepts a repeated property name, so without this set the later of
                // two texts would silently win.
                var seen = new HashSet<string>();
                foreach (var p in row.EnumerateObject())
                {
                    if (!seen.Add(p.Name)) throw new DataTableException(fileName, i, p.Name, "given twice");
                    if (p.Name == "num") continue;
                    // "English_Explain" loses its suffix and becomes "English", language 1, and
                    // its text goes to the explanations. Without the suffix it goes to the names.
                    bool explain = p.Name.EndsWith("_Explain", StringComparison.Ordinal);
                    var lang = Array.IndexOf(LanguageColumns, explain ? p.Name[..^"_Explain".Length] : p.Name);
                    if (lang < 0) throw new DataTableException(fileName, i, p.Name, "unknown field (not a language column)");
                    if (p.Value.ValueKind != JsonValueKind.String) throw new DataTableException(fileName, i, p.Name, $"expected a text, found {p.Value.ValueKind}");
                    (explain ? explains : names)[lang] = p.Value.GetString();
                }
                // Index 0 is Korean and 1 is English, as in LanguageColumns. Text made only of
                // whitespace counts as missing.
                if (string.IsNullOrWhiteSpace(names[0]) && string.IsNullOrWhiteSpace(explains[0]))
                    throw new DataTableException(fileName, i, "Korea", "missing required value (Korean is the fallback of every language)");
                // Every text the game shows is given in Korean and English.
                if (!string.IsNullOrWhiteSpace(names[0]) && string.IsNullOrWhiteSpace(names[1]))
                    throw new DataTableException(fileName, i, "English", "missing required value (a text in Korean is also given in English)");
                // Name and explanation are checked separately, so a row with only an explanation
                // needs no name. The other 13 languages may be left out.
                if (!string.IsNullOrWhiteSpace(explains[0]) && string.IsNullOrWhiteSpace(explains[1]))
                    throw new DataTableException(fileName, i, "English_Explain", "missing required value (a text in Korean is also given in English)");
                result.Rows[n] = (names, explains);
                i++;
            }
            return (family, result);
        }
    }

    /// <summary>Builds the text table file from every text sheet.</summary>
    public static byte[] Build(IEnumerable<KeyValuePair<string, byte[]>> sheetFiles)
    {
        var families = new Dictionary<string, Family>();
        foreach (var (name, data) in sheetFiles)
        {
            var (family, rows) = ReadSheet(name, data);
            // Merging is not attempted: a second sheet for the same family would replace the first
            // one's rows.
            if (families.ContainsKey(family)) throw new DataTableException(name, -1, "header.table", "text sheet given twice");
            families[family] = rows;
        }
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteStartObject("header");
            w.WriteString("table", "Info_Text");
            w.WriteString("layout", DataTableLoader.LayoutColumns);
            w.WriteString("about", "Built by the data packer from data/texts: families by language number, rows by text number.");
            w.WriteEndObject();
            w.WriteStartObject("fields");
            // Runs over the fixed list and not over the sheets received, so a family without a
            // sheet is still written, with 15 empty language lists.
            foreach (var (_, familyName) in Families)
            {
                families.TryGetValue(familyName, out var fam);
                // Highest number plus one: texts 0 and 2 give three rows, with row 1 empty. A
                // missing family counts 0, which also keeps the loop below from touching the null
                // fam.
                int count = fam == null || fam.Rows.Count == 0 ? 0 : fam.Rows.Keys.Max() + 1;
                w.WriteStartArray(familyName);
                for (int lang = 0; lang < LanguageCount; lang++)
                {
                    w.WriteStartObject();
                    w.WriteStartArray(nameof(TextLocal.ListData));
                    for (int n = 0; n < count; n++)
                    {
                        // Written even when the number has no text, because leaving it out would
                        // shift all later rows to wrong numbers.
                        w.WriteStartObject();
                        if (fam.Rows.TryGetValue(n, out var row))
                        {
                            // Blank texts are omitted to keep the file small; a TextData starts
                            // with empty strings, so an omitted one reads as blank.
                            if (!string.IsNullOrEmpty(row.Name[lang])) w.WriteString(nameof(TextData.Name), row.Name[lang]);
                            if (!string.IsNullOrEmpty(row.Explain[lang])) w.WriteString(nameof(TextData.Explain), row.Explain[lang]);
                        }
                        w.WriteEndObject();
                    }
                    w.WriteEndArray();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }
}
