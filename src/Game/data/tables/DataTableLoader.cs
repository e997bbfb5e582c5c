/*
 * Turns one JSON data file into a DataTableFile whose record objects are filled by reflection. The
 * public Load overloads parse the text and pass the root to the private Load, which checks the
 * outer members, resolves the record type and picks a reader by layout. Records rows go to
 * ReadObject, while ReadColumns and ReadSheet each build one object. Cell and field values go
 * through Convert, which calls itself for list items and ReadObject for nested objects. The first
 * problem ends the load with a DataTableException made by Ctx. Nothing is kept between loads; the
 * static fields are only constants and parse options.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Game;

/// <summary>
/// Reads the project's data files into record objects by their public fields.
///
/// Every file is one JSON object:
///   "header": { "table": record type name, "layout": "records" | "columns" | "sheet",
///               "about": notes for designers, and per layout:
///               records: "required" (fields every row must give);
///               columns: "defaults" (per-column value of a cell a row leaves out),
///                        "indexBy" + "rowCount" (rows placed at the index their column holds,
///                        gaps filled from "defaults");
///               sheet:   "sheet" (the sheet's name), "required" }
///   "fields":  values of the record's other fields (columns layout)
///   "rows":    the rows.
/// In "columns" each row is one index across the record's parallel lists; in "sheet" each row is
/// one Param of sheet 0 of a sheet container. Unknown fields, wrong types and missing required
/// values are reported with the file, row and field.
/// </summary>
public static class DataTableLoader
{
    /// <summary>
    /// These names are compared exactly with header.layout. A new layout needs its own case in
    /// Load, with its own list of allowed header members.
    /// </summary>
    public const string LayoutRecords = "records";
    public const string LayoutColumns = "columns";
    public const string LayoutSheet = "sheet";

    /// <summary>
    /// Designers may leave comments in a file, but a trailing comma is a parse error.
    /// </summary>
    static readonly JsonDocumentOptions DocOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = false };

    /// <summary>
    /// Without a resolver the table name goes through DataTableCatalog.Resolve; a caller's own
    /// resolver replaces that check entirely and rejects a name by returning null.
    /// </summary>
    public static DataTableFile Load(string fileName, byte[] utf8, Func<string, Type> resolve = null)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, DocOptions); }
        catch (JsonException e) { throw new DataTableException(fileName, -1, "", $"not valid JSON (line {e.LineNumber + 1}): {e.Message}"); }
        // The elements are views into the document and die with it, so the readers must copy
        // values out before this returns; no JsonElement may end up in the result.
        using (doc) return Load(fileName, doc.RootElement, resolve ?? DataTableCatalog.Resolve);
    }

    /// <summary>
    /// Encodes the text as UTF-8 so that text and bytes share one parse and one way of reporting
    /// errors.
    /// </summary>
    public static DataTableFile Load(string fileName, string json, Func<string, Type> resolve = null)
        => Load(fileName, System.Text.Encoding.UTF8.GetBytes(json ?? ""), resolve);

    static DataTableFile Load(string fileName, JsonElement root, Func<string, Type> resolve)
    {
        var file = new Ctx(fileName);
        if (root.ValueKind != JsonValueKind.Object) throw file.Error(-1, "", "the file must hold one JSON object");
        // TryGetProperty silently takes the last of two equal keys, so duplicates are refused
        // before anything is looked up.
        CheckDuplicateKeys(root, file, -1, "");
        foreach (var p in root.EnumerateObject())
            if (p.Name is not ("header" or "fields" or "rows"))
                throw file.Error(-1, p.Name, "unknown top-level member (expected header, fields, rows)");

        if (!root.TryGetProperty("header", out var header) || header.ValueKind != JsonValueKind.Object)
            throw file.Error(-1, "header", "missing header object");
        var table = ReadHeaderText(header, "table", file, required: true);
        var layout = ReadHeaderText(header, "layout", file, required: true);
        // Folder and extension are dropped and case counts: Info_Reward.json must name the table
        // "Info_Reward". A copied file whose header was not changed is caught here.
        var expectedName = Path.GetFileNameWithoutExtension(fileName);
        if (!string.Equals(expectedName, table, StringComparison.Ordinal))
            throw file.Error(-1, "header.table", $"table \"{table}\" does not match the file name \"{expectedName}\"");
        Type type = resolve(table);
        if (type == null) throw file.Error(-1, "header.table", $"no record type for table \"{table}\"");

        // An absent member stays a default element of kind Undefined. The readers test the kind,
        // so a file without rows is read as one with zero rows, not refused.
        JsonElement rows = default;
        bool hasRows = root.TryGetProperty("rows", out rows);
        if (hasRows && rows.ValueKind != JsonValueKind.Array) throw file.Error(-1, "rows", "rows must be an array");
        JsonElement fields = default;
        bool hasFields = root.TryGetProperty("fields", out fields);
        if (hasFields && fields.ValueKind != JsonValueKind.Object) throw file.Error(-1, "fields", "fields must be an object");

        var result = new DataTableFile { FileName = fileName, Table = table, Layout = layout, RecordType = type };
        switch (layout)
        {
            case LayoutRecords:
                if (hasFields) throw file.Error(-1, "fields", "a records file keeps every value in its rows");
                // The allowed header members depend on the layout, so they can only be checked
                // once it is known. "defaults" in a records file, for example, is an error and is
                // not ignored.
                AllowHeader(header, file, "table", "layout", "about", "required");
                var required = ReadNames(header, "required", file);
                if (hasRows)
                {
                    int i = 0;
                    foreach (var row in rows.EnumerateArray())
                    {
                        // The counter i is the row number shown in errors and starts at 0, so the
                        // third row is reported as row 2.
                        result.Assets.Add(ReadObject(row, type, file, i, "", required));
                        i++;
                    }
                }
                break;
            case LayoutColumns:
                AllowHeader(header, file, "table", "layout", "about", "defaults", "indexBy", "rowCount");
                // ReadColumns takes a default element for a missing "fields" or "rows" and skips
                // that part.
                result.Assets.Add(ReadColumns(header, hasFields ? fields : default, hasRows ? rows : default, type, file));
                break;
            case LayoutSheet:
                if (hasFields) throw file.Error(-1, "fields", "a sheet file keeps every value in its rows");
                AllowHeader(header, file, "table", "layout", "about", "sheet", "required");
                result.Assets.Add(ReadSheet(header, hasRows ? rows : default, type, file));
                break;
            default:
                throw file.Error(-1, "header.layout", $"unknown layout \"{layout}\" (records, columns or sheet)");
        }
        return result;
    }

    // ---- layouts ----

    static object ReadColumns(JsonElement header, JsonElement fields, JsonElement rows, Type type, Ctx file)
    {
        // Fields that the file does not mention keep whatever the record's constructor gave them.
        var record = Create(type, file, -1, "");
        // Maps each column name to the list field it fills. The set is the union of the names used
        // in rows, in "defaults" and in indexBy, and it must be complete before any cell is
        // stored.
        var columns = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        var given = new HashSet<string>(StringComparer.Ordinal);

        // Every cell a row leaves out takes the column's declared default, so parallel lists stay equal.
        var defaults = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (header.TryGetProperty("defaults", out var d))
        {
            if (d.ValueKind != JsonValueKind.Object) throw file.Error(-1, "header.defaults", "defaults must be an object");
            CheckDuplicateKeys(d, file, -1, "header.defaults");
            foreach (var p in d.EnumerateObject()) defaults[p.Name] = p.Value;
        }

        // Null means that rows are placed in file order; otherwise it names the column that holds
        // each row's position.
        string indexBy = header.TryGetProperty("indexBy", out _) ? ReadHeaderText(header, "indexBy", file, true) : null;
        // -1 stands for "not given". It cannot clash with a real value, because a negative
        // rowCount is refused below.
        int rowCount = -1;
        if (header.TryGetProperty("rowCount", out var rc))
        {
            if (rc.ValueKind != JsonValueKind.Number || !rc.TryGetInt32(out rowCount) || rowCount < 0)
                throw file.Error(-1, "header.rowCount", "rowCount must be a non-negative integer");
        }
        // The two sides differ when just one of the pair was given: indexBy without rowCount
        // compares false with true and throws.
        if ((indexBy == null) != (rowCount < 0)) throw file.Error(-1, "header", "indexBy and rowCount go together");

        // The rows are walked twice, first to gather columns and then to fill cells. A column that
        // first appears in row 3 must also be demanded of, or defaulted in, rows 0 to 2.
        var rowList = rows.ValueKind == JsonValueKind.Array ? rows.EnumerateArray().ToList() : new List<JsonElement>();
        for (int i = 0; i < rowList.Count; i++)
        {
            var row = rowList[i];
            if (row.ValueKind != JsonValueKind.Object) throw file.Error(i, "", "a row must be an object");
            CheckDuplicateKeys(row, file, i, "");
            foreach (var p in row.EnumerateObject())
                if (!columns.ContainsKey(p.Name)) columns[p.Name] = ColumnField(type, p.Name, file, i, p.Name);
        }
        // A column may exist in "defaults" alone: with 4 rows and a default of false for Active,
        // the list becomes four times false.
        foreach (var name in defaults.Keys)
            if (!columns.ContainsKey(name)) columns[name] = ColumnField(type, name, file, -1, "header.defaults." + name);
        if (indexBy != null && !columns.ContainsKey(indexBy)) columns[indexBy] = ColumnField(type, indexBy, file, -1, "header.indexBy");

        // Each default is converted once, so a wrong one is reported under header.defaults even if
        // no row uses it. Cells that take a default of a class type all refer to the same object.
        var defaultValues = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (name, el) in defaults)
            defaultValues[name] = Convert(el, ElementType(columns[name].FieldType), file, -1, "header.defaults." + name);

        // With indexBy the lists are rowCount long however few rows the file has; otherwise they
        // are as long as the rows.
        int count = indexBy != null ? rowCount : rowList.Count;
        var cells = new Dictionary<string, object[]>(StringComparer.Ordinal);
        foreach (var name in columns.Keys) cells[name] = new object[count];
        // Marks the positions a row has claimed, both to detect a second claim and to find the
        // gaps afterwards.
        var filled = new bool[count];

        for (int i = 0; i < rowList.Count; i++)
        {
            var row = rowList[i];
            int at = i;
            if (indexBy != null)
            {
                // The position has to stand in the row itself; a default for this column does not
                // replace it here.
                if (!row.TryGetProperty(indexBy, out var ix)) throw file.Error(i, indexBy, "missing required value (the row index)");
                var v = Convert(ix, ElementType(columns[indexBy].FieldType), file, i, indexBy);
                // The index column may also be a list of enum members, in which case the member's
                // number is the position.
                at = System.Convert.ToInt32(v);
                // With a rowCount of 4, positions 0 to 3 are valid and 4 is refused.
                if (at < 0 || at >= rowCount) throw file.Error(i, indexBy, $"index {at} is outside 0 to {rowCount - 1}");
                if (filled[at]) throw file.Error(i, indexBy, $"index {at} is given twice");
            }
            filled[at] = true;
            // The row's own cell wins, then the default, and with neither the load fails. A cell
            // written as null counts as given and is left to Convert to accept or refuse.
            foreach (var (name, field) in columns)
            {
                if (row.TryGetProperty(name, out var cell))
                    cells[name][at] = Convert(cell, ElementType(field.FieldType), file, i, name);
                else if (defaultValues.TryGetValue(name, out var dv))
                    cells[name][at] = dv;
                else
                    throw file.Error(i, name, "missing required value (the column has no default)");
            }
        }
        // Fills the gaps indexBy can leave. With rowCount 4 and rows at 0 and 2, positions 1 and 3
        // are built here, and an index column without a default receives 1 and 3. In file order
        // each position is already filled, so nothing happens.
        for (int at = 0; at < count; at++)
        {
            if (filled[at]) continue;
            foreach (var (name, field) in columns)
            {
                if (defaultValues.TryGetValue(name, out var dv)) cells[name][at] = dv;
                else if (name == indexBy) cells[name][at] = FromIndex(ElementType(field.FieldType), at);
                else throw file.Error(-1, "header.defaults." + name, $"row {at} is not given and the column has no default");
            }
        }

        if (fields.ValueKind == JsonValueKind.Object)
        {
            CheckDuplicateKeys(fields, file, -1, "fields");
            foreach (var p in fields.EnumerateObject())
            {
                var f = FindField(type, p.Name);
                if (f == null) throw file.Error(-1, "fields." + p.Name, $"unknown field of {type.Name}");
                // The columns are assigned after this loop and would overwrite the value, so
                // naming a field in both places is refused.
                if (columns.ContainsKey(p.Name)) throw file.Error(-1, "fields." + p.Name, "the field is also a column of the rows");
                f.SetValue(record, Convert(p.Value, f.FieldType, file, -1, "fields." + p.Name));
            }
        }
        foreach (var (name, field) in columns)
            field.SetValue(record, MakeList(field.FieldType, cells[name]));
        // Runs last because a group of side-by-side lists may be split between "fields" and
        // columns. A list of the group left null counts as 0 entries and fails against a filled
        // one.
        CheckParallelLists(record, type, file, -1, "");
        return record;
    }

    static object ReadSheet(JsonElement header, JsonElement rows, Type type, Ctx file)
    {
        // The container's shape is found by field name: a list "sheets", whose element type has
        // "name" and a list "list", whose element type is the row type. A type without this shape
        // is reported against header.table.
        var sheetsField = FindField(type, "sheets");
        if (sheetsField == null || !IsList(sheetsField.FieldType))
            throw file.Error(-1, "header.table", $"{type.Name} is not a sheet container (no list field sheets)");
        var sheetType = ElementType(sheetsField.FieldType);
        var nameField = FindField(sheetType, "name");
        var listField = FindField(sheetType, "list");
        if (nameField == null || listField == null || !IsList(listField.FieldType))
            throw file.Error(-1, "header.table", $"{sheetType.Name} has no name and list fields");
        var paramType = ElementType(listField.FieldType);
        var sheetName = header.TryGetProperty("sheet", out _) ? ReadHeaderText(header, "sheet", file, true) : "Sheet1";
        var required = ReadNames(header, "required", file);

        var items = new List<object>();
        if (rows.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            // Null switches the numbering check off, as it is for sheets that are not read by row
            // index.
            var numField = DataTableCatalog.IsRowIndexedSheet(type) ? FindField(paramType, "num") : null;
            foreach (var row in rows.EnumerateArray())
            {
                var item = ReadObject(row, paramType, file, i, "", required);
                // If the row with num 1 is deleted, the row with num 2 moves to index 1 and is
                // reported there, before later rows can be read under the wrong index.
                if (numField != null && System.Convert.ToInt64(numField.GetValue(item)) != i)
                    throw file.Error(i, "num", $"must be {i}: the game reads this sheet by row index, so rows run 0, 1, 2, ... in order");
                items.Add(item);
                i++;
            }
        }
        // Built from the inside out: the rows go into one sheet, and that sheet becomes the only
        // entry of the container's list.
        var sheet = Create(sheetType, file, -1, "");
        nameField.SetValue(sheet, sheetName);
        listField.SetValue(sheet, MakeList(listField.FieldType, items.ToArray()));
        var container = Create(type, file, -1, "");
        sheetsField.SetValue(container, MakeList(sheetsField.FieldType, new[] { sheet }));
        return container;
    }

    // ---- values ----

    static object ReadObject(JsonElement el, Type type, Ctx file, int row, string path, IReadOnlyCollection<string> required = null)
    {
        // Serves table rows, which start with an empty path, as well as objects nested in them,
        // whose path grows to forms such as "Reward[1].Price". Nested objects come without a
        // required list.
        if (el.ValueKind != JsonValueKind.Object)
            throw file.Error(row, path, $"expected an object ({type.Name}), found {Describe(el)}");
        CheckDuplicateKeys(el, file, row, path);
        var obj = Create(type, file, row, path);
        foreach (var p in el.EnumerateObject())
        {
            var sub = Join(path, p.Name);
            var f = FindField(type, p.Name);
            if (f == null) throw file.Error(row, sub, $"unknown field of {type.Name}");
            f.SetValue(obj, Convert(p.Value, f.FieldType, file, row, sub));
        }
        // Only presence is tested; the value itself was already checked by Convert. A required
        // name that the type does not have is a mistake in the header, so it is reported there and
        // not on the row.
        if (required != null)
            foreach (var name in required)
            {
                if (FindField(type, name) == null) throw file.Error(-1, "header.required", $"{name} is not a field of {type.Name}");
                if (!el.TryGetProperty(name, out _)) throw file.Error(row, Join(path, name), "missing required value");
            }
        CheckParallelLists(obj, type, file, row, path);
        return obj;
    }

    /// <summary>Side-by-side lists of one record must be equally long; the first that differs is named.</summary>
    static void CheckParallelLists(object obj, Type type, Ctx file, int row, string path)
    {
        // Types without declared groups skip the loop. In a group, the first list the type has
        // sets the length and the others are compared with it: OpenContent with 3 entries and
        // OpenStage with 2 gives an error on OpenStage.
        foreach (var group in DataTableCatalog.ParallelLists(type))
        {
            string first = null;
            int firstCount = 0;
            foreach (var name in group)
            {
                var f = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
                if (f == null) continue;
                // A null list counts as empty, so a group whose lists are all null or empty
                // passes.
                int n = f.GetValue(obj) is ICollection c ? c.Count : 0;
                if (first == null) { first = name; firstCount = n; continue; }
                if (n != firstCount)
                    throw file.Error(row, Join(path, name),
                        $"has {n} entries but {first} has {firstCount}; the lists {string.Join(", ", group)} go side by side and need the same length");
            }
        }
    }

    static object Convert(JsonElement el, Type t, Ctx file, int row, string path)
    {
        // The order of the tests matters: text and lists are also IEnumerable, so they must be
        // handled before the refusal of other collections further down. Null is accepted only by
        // the last branch, so a null text, number or list is an error.
        if (t == typeof(string))
        {
            if (el.ValueKind == JsonValueKind.String) return el.GetString();
            throw Wrong(file, row, path, "a text", el);
        }
        if (t == typeof(bool))
        {
            if (el.ValueKind is JsonValueKind.True or JsonValueKind.False) return el.GetBoolean();
            throw Wrong(file, row, path, "true or false", el);
        }
        if (t.IsEnum) return ConvertEnum(el, t, file, row, path);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, so nothing is rounded or cut off. The other integer types
        // work the same way.
        if (t == typeof(int)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetInt32(out var v)) return v; throw Wrong(file, row, path, "a 32-bit integer", el); }
        if (t == typeof(long)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetInt64(out var v)) return v; throw Wrong(file, row, path, "a 64-bit integer", el); }
        if (t == typeof(short)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetInt16(out var v)) return v; throw Wrong(file, row, path, "a 16-bit integer", el); }
        if (t == typeof(byte)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetByte(out var v)) return v; throw Wrong(file, row, path, "an integer 0 to 255", el); }
        if (t == typeof(uint)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetUInt32(out var v)) return v; throw Wrong(file, row, path, "an unsigned 32-bit integer", el); }
        if (t == typeof(ulong)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetUInt64(out var v)) return v; throw Wrong(file, row, path, "an unsigned 64-bit integer", el); }
        if (t == typeof(float))
        {
            // Read as a double and compared with the float range before the cast; 1e39 would
            // otherwise turn into infinity.
            if (el.ValueKind == JsonValueKind.Number && el.TryGetDouble(out var v) && Math.Abs(v) <= float.MaxValue) return (float)v;
            throw Wrong(file, row, path, "a number", el);
        }
        if (t == typeof(double)) { if (el.ValueKind == JsonValueKind.Number && el.TryGetDouble(out var v)) return v; throw Wrong(file, row, path, "a number", el); }
        if (t.IsArray || IsList(t))
        {
            if (el.ValueKind != JsonValueKind.Array) throw Wrong(file, row, path, "an array", el);
            var et = ElementType(t);
            var items = new object[el.GetArrayLength()];
            int i = 0;
            // Adds the position to the path, so a bad third entry is reported as ListStat[2].
            foreach (var item in el.EnumerateArray()) { items[i] = Convert(item, et, file, row, $"{path}[{i}]"); i++; }
            return MakeList(t, items);
        }
        // Stops types that would otherwise fall through to ReadObject and be treated as records,
        // such as char, decimal or a dictionary.
        if (t.IsPrimitive || t == typeof(decimal) || t == typeof(object) || typeof(IEnumerable).IsAssignableFrom(t) || typeof(Delegate).IsAssignableFrom(t))
            throw file.Error(row, path, $"the field's type {t.Name} cannot be read from a data file");
        // Null is allowed for class types only. For a struct it goes on to ReadObject, which
        // reports that an object was expected.
        if (el.ValueKind == JsonValueKind.Null && !t.IsValueType) return null;
        return ReadObject(el, t, file, row, path);
    }

    static object ConvertEnum(JsonElement el, Type t, Ctx file, int row, string path)
    {
        if (el.ValueKind == JsonValueKind.String)
        {
            // Case must match the member name exactly. IsDefined is needed as well because
            // TryParse also accepts a comma-separated combination, whose value need not be a
            // member.
            var name = el.GetString();
            // Names only: a number hidden in a text is a typo more often than not.
            if (!string.IsNullOrEmpty(name) && !char.IsDigit(name[0]) && name[0] != '-' && Enum.TryParse(t, name, false, out var v) && Enum.IsDefined(t, v))
                return v;
            throw file.Error(row, path, $"\"{name}\" is not a member of {t.Name}");
        }
        // A number only has to fit the enum's underlying type; it is not compared with the
        // declared members. For a byte enum, 300 overflows in ChangeType, and the catch lets it
        // reach the error below with its row and field.
        if (el.ValueKind == JsonValueKind.Number && el.TryGetInt64(out var n))
        {
            var under = Enum.GetUnderlyingType(t);
            try { return Enum.ToObject(t, System.Convert.ChangeType(n, under)); }
            catch (OverflowException) { }
        }
        throw Wrong(file, row, path, $"a {t.Name} member name or number", el);
    }

    /// <summary>
    /// The boxed value must have exactly the list's element type, or adding it to the list fails.
    /// ChangeType cannot produce an enum, hence the separate branch.
    /// </summary>
    static object FromIndex(Type t, int index)
    {
        if (t.IsEnum) return Enum.ToObject(t, index);
        return System.Convert.ChangeType(index, t);
    }

    // ---- reflection helpers ----

    static FieldInfo FindField(Type t, string name)
    {
        // Matches public instance fields by exact case. Readonly fields are treated as missing, so
        // a file that names one gets the "unknown field" error.
        var f = t.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        return f == null || f.IsInitOnly || f.IsLiteral ? null : f;
    }

    static FieldInfo ColumnField(Type type, string name, Ctx file, int row, string path)
    {
        var f = FindField(type, name);
        if (f == null) throw file.Error(row, path, $"unknown field of {type.Name}");
        if (!IsList(f.FieldType) && !f.FieldType.IsArray)
            throw file.Error(row, path, $"{name} is not a list of {type.Name}, so it cannot be a column (put it in \"fields\")");
        return f;
    }

    /// <summary>
    /// Only List&lt;T&gt; itself passes, not an interface or a derived class. ElementType relies on
    /// callers having checked for a list or an array first.
    /// </summary>
    static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
    static Type ElementType(Type t) => t.IsArray ? t.GetElementType() : t.GetGenericArguments()[0];

    /// <summary>
    /// Expects items already converted to the element type; it copies them in order and converts
    /// nothing.
    /// </summary>
    static object MakeList(Type listType, object[] items)
    {
        if (listType.IsArray)
        {
            var arr = Array.CreateInstance(listType.GetElementType(), items.Length);
            for (int i = 0; i < items.Length; i++) arr.SetValue(items[i], i);
            return arr;
        }
        var list = (IList)Activator.CreateInstance(listType);
        foreach (var item in items) list.Add(item);
        return list;
    }

    static object Create(Type t, Ctx file, int row, string path)
    {
        // A private parameterless constructor is enough. If the constructor itself throws,
        // reflection wraps that exception, so the inner message is the one reported.
        try { return Activator.CreateInstance(t, nonPublic: true); }
        catch (Exception e) when (e is MissingMethodException or TargetInvocationException or MemberAccessException)
        {
            throw file.Error(row, path, $"{t.Name} cannot be created: {e.InnerException?.Message ?? e.Message}");
        }
    }

    // ---- header helpers ----

    static string ReadHeaderText(JsonElement header, string name, Ctx file, bool required)
    {
        if (!header.TryGetProperty(name, out var v))
        {
            if (required) throw file.Error(-1, "header." + name, "missing");
            return null;
        }
        // A member that is present but empty is an error even where it may be left out, as with
        // "sheet" and "indexBy", whose callers look for it first.
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
            throw file.Error(-1, "header." + name, "must be a non-empty text");
        return v.GetString();
    }

    static List<string> ReadNames(JsonElement header, string name, Ctx file)
    {
        var list = new List<string>();
        // An absent member gives an empty list and not null, so ReadObject then demands nothing.
        if (!header.TryGetProperty(name, out var v)) return list;
        if (v.ValueKind != JsonValueKind.Array) throw file.Error(-1, "header." + name, "must be an array of field names");
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.String) throw file.Error(-1, "header." + name, "must be an array of field names");
            list.Add(item.GetString());
        }
        return list;
    }

    static void AllowHeader(JsonElement header, Ctx file, params string[] allowed)
    {
        // Header keys are tested for duplicates here, before any record is created.
        CheckDuplicateKeys(header, file, -1, "header");
        foreach (var p in header.EnumerateObject())
            if (Array.IndexOf(allowed, p.Name) < 0)
                throw file.Error(-1, "header." + p.Name, "not a header member of this layout");
    }

    static void CheckDuplicateKeys(JsonElement obj, Ctx file, int row, string path)
    {
        // Keys differing only in case count as different. The caller must have made sure that the
        // element is an object, because EnumerateObject throws on other kinds.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
            if (!seen.Add(p.Name)) throw file.Error(row, Join(path, p.Name), "given twice");
    }

    static string Join(string path, string name) => string.IsNullOrEmpty(path) ? name : path + "." + name;

    static DataTableException Wrong(Ctx file, int row, string path, string expected, JsonElement el)
        => file.Error(row, path, $"expected {expected}, found {Describe(el)}");

    /// <summary>
    /// Texts are quoted and numbers shown as written in the file, so "5" given for 5 can be told
    /// apart in the message.
    /// </summary>
    static string Describe(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.String => "\"" + Shorten(el.GetString()) + "\"",
        JsonValueKind.Number => el.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => el.ValueKind.ToString(),
    };

    /// <summary>
    /// A text of 40 characters stays whole; one of 41 is cut to its first 40 plus dots.
    /// </summary>
    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "...";

    /// <summary>
    /// Carries the file name so that the readers pass only row, field and problem. Error returns
    /// the exception and leaves the throw to the caller, so the compiler sees that the path ends
    /// there.
    /// </summary>
    sealed class Ctx
    {
        readonly string _file;
        public Ctx(string file) { _file = file; }
        public DataTableException Error(int row, string field, string problem) => new(_file, row, field, problem);
    }
}
