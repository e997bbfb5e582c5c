using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Backend.Database;

/// <summary>Turns JSON texts and plain .NET values into <see cref="DbNode"/> trees and back.</summary>
public static class DbJson
{
    /// <summary>Plain JSON text: Korean and quotes as they are, not as \u escapes.</summary>
    public static readonly JsonSerializerOptions Plain = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    static readonly JsonWriterOptions WriterOptions = new() { Encoder = Plain.Encoder };
    const int MaxDepth = 64;

    /// <summary>A value as JSON text; keepPlaceholders writes server timestamps as {".sv":"timestamp"} (values still to be written).</summary>
    public static string Write(DbNode node, bool keepPlaceholders = false) =>
        WriteText(w => WriteNode(w, node ?? DbNode.Null, keepPlaceholders));

    /// <summary>The JSON text a writer callback produces.</summary>
    internal static string WriteText(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions)) write(w);
        return Encoding.UTF8.GetString(ms.GetBuffer(), 0, (int)ms.Length);
    }

    /// <summary>
    /// A value as the REST and streaming answers give it: an object whose keys are all whole numbers is a
    /// list when more than half of the positions up to its largest key are present (the gaps as null), as
    /// a list written whole was; every other value as <see cref="Write"/>.
    /// </summary>
    public static string WriteRest(DbNode node) => WriteText(w => WriteNode(w, node ?? DbNode.Null, arrays: true));

    /// <summary>The largest key when the object reads as a list (see <see cref="WriteRest"/>), else -1.</summary>
    public static int ListLength(DbNode n)
    {
        if (!n.IsObject || n.ChildCount == 0) return -1;
        long max = -1;
        foreach (var kv in n.Children)
        {
            var k = kv.Key;
            // Canonical whole numbers only: "01" or "+1" stays a key.
            if (k.Length > 9 || (k.Length > 1 && k[0] == '0')) return -1;
            long v = 0;
            foreach (var c in k) { if (c < '0' || c > '9') return -1; v = v * 10 + (c - '0'); }
            if (v > max) max = v;
        }
        return n.ChildCount * 2 > max + 1 ? (int)max + 1 : -1;
    }

    public static void WriteNode(Utf8JsonWriter w, DbNode n, bool keepPlaceholders = false, bool arrays = false)
    {
        if (arrays && ListLength(n) is var length && length > 0)
        {
            w.WriteStartArray();
            for (int i = 0; i < length; i++) WriteNode(w, n.Child(i.ToString(CultureInfo.InvariantCulture)), keepPlaceholders, arrays);
            w.WriteEndArray();
            return;
        }
        if (keepPlaceholders && n.IsTimestampPlaceholder)
        {
            w.WriteStartObject();
            w.WriteString(DbServerValue.MarkerKey, DbServerValue.TimestampName);
            w.WriteEndObject();
            return;
        }
        switch (n.Kind)
        {
            case DbNodeKind.Null: w.WriteNullValue(); break;
            case DbNodeKind.Bool: w.WriteBooleanValue(n.AsBool); break;
            case DbNodeKind.Number:
                if (n.IsInteger) w.WriteNumberValue(n.AsLong); else w.WriteNumberValue(n.AsDouble);
                break;
            case DbNodeKind.Text: w.WriteStringValue(n.AsText); break;
            default:
                w.WriteStartObject();
                foreach (var kv in n.Children) { w.WritePropertyName(kv.Key); WriteNode(w, kv.Value, keepPlaceholders, arrays); }
                w.WriteEndObject();
                break;
        }
    }

    /// <summary>
    /// Writes a value in pieces of about <paramref name="chunk"/> bytes, awaiting <paramref name="flush"/>
    /// after each (once the writer's pending bytes are committed), so a large value is never held whole.
    /// </summary>
    public static async ValueTask WriteChunkedAsync(Utf8JsonWriter w, DbNode n, Func<ValueTask> flush, int chunk = 64 << 10, bool arrays = false)
    {
        if (!n.IsObject || n.Size <= chunk)
        {
            WriteNode(w, n, arrays: arrays);
        }
        else if (arrays && ListLength(n) is var length && length > 0)
        {
            w.WriteStartArray();
            for (int i = 0; i < length; i++)
                await WriteChunkedAsync(w, n.Child(i.ToString(CultureInfo.InvariantCulture)), flush, chunk, arrays).ConfigureAwait(false);
            w.WriteEndArray();
        }
        else
        {
            w.WriteStartObject();
            foreach (var kv in n.Children)
            {
                w.WritePropertyName(kv.Key);
                await WriteChunkedAsync(w, kv.Value, flush, chunk, arrays).ConfigureAwait(false);
            }
            w.WriteEndObject();
        }
        if (w.BytesPending >= chunk)
        {
            w.Flush();
            await flush().ConfigureAwait(false);
        }
    }

    /// <summary>Parses a JSON text into a write value (keys checked, nulls and empty objects dropped, placeholders kept).</summary>
    public static DbNode Parse(string json)
    {
        if (json == null) return DbNode.Null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDepth + 2 }); }
        catch (JsonException e) { throw new DbException(DbErrorCode.InvalidValue, "invalid JSON: " + e.Message); }
        using (doc) return FromElement(doc.RootElement, 0);
    }

    public static DbNode FromElement(JsonElement e, int depth = 0)
    {
        if (depth > MaxDepth) throw new DbException(DbErrorCode.InvalidValue, "value nested too deeply");
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
            case JsonValueKind.Undefined: return DbNode.Null;
            case JsonValueKind.True: return DbNode.True;
            case JsonValueKind.False: return DbNode.False;
            case JsonValueKind.String: return DbNode.Text(TextOf(e));
            case JsonValueKind.Number:
                if (e.TryGetInt64(out var l)) return DbNode.Integer(l);
                return DbNode.Number(e.GetDouble());
            case JsonValueKind.Array:
            {
                // As hosted tree databases do: a list is an object keyed by position ("0", "1", ...).
                var items = new List<KeyValuePair<string, DbNode>>();
                int i = 0;
                foreach (var item in e.EnumerateArray()) items.Add(new((i++).ToString(CultureInfo.InvariantCulture), FromElement(item, depth + 1)));
                return DbNode.Object(items);
            }
            default:
                var children = new List<KeyValuePair<string, DbNode>>();
                foreach (var p in e.EnumerateObject())
                {
                    var name = NameOf(p);
                    if (name == DbServerValue.MarkerKey)
                    {
                        if (p.Value.ValueKind == JsonValueKind.String && TextOf(p.Value) == DbServerValue.TimestampName && CountProps(e) == 1)
                            return DbNode.TimestampPlaceholder();
                        throw new DbException(DbErrorCode.InvalidValue, "unknown server value placeholder");
                    }
                    DbPath.CheckKey(name);
                    children.Add(new(name, FromElement(p.Value, depth + 1)));
                }
                return DbNode.Object(children);
        }
    }

    // JSON may escape a lone surrogate ("\ud800"), which has no UTF-16 text: the reader throws.
    static string TextOf(JsonElement e)
    {
        try { return e.GetString(); }
        catch (InvalidOperationException) { throw DbText.Refusal(DbErrorCode.InvalidValue); }
    }

    /// <summary>A member name as a key; a name that is not well-formed Unicode is refused as an invalid key.</summary>
    public static string NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { throw DbText.Refusal(DbErrorCode.InvalidKey); }
    }

    static int CountProps(JsonElement e) { int n = 0; foreach (var _ in e.EnumerateObject()) n++; return n; }

    /// <summary>
    /// A plain value as a write value: null, bool, any integer or floating type, string, char, enum
    /// (its number), a dictionary with text keys or a list (nested), a <see cref="DbNode"/>, or the timestamp placeholder.
    /// </summary>
    public static DbNode FromPlain(object value) => FromPlain(value, 0);

    static DbNode FromPlain(object value, int depth)
    {
        if (depth > MaxDepth) throw new DbException(DbErrorCode.InvalidValue, "value nested too deeply");
        switch (value)
        {
            case null: return DbNode.Null;
            case DbNode n: return n;
            case bool b: return DbNode.Bool(b);
            case string s: return DbNode.Text(DbText.Check(s));
            case char c: return DbNode.Text(DbText.Check(c.ToString()));
            case int i: return DbNode.Integer(i);
            case long l: return DbNode.Integer(l);
            case short sh: return DbNode.Integer(sh);
            case sbyte sb: return DbNode.Integer(sb);
            case byte by: return DbNode.Integer(by);
            case ushort us: return DbNode.Integer(us);
            case uint ui: return DbNode.Integer(ui);
            case ulong ul:
                return ul <= long.MaxValue ? DbNode.Integer((long)ul) : DbNode.Number(ul);
            case float f: return DbNode.Number(f);
            case double d: return DbNode.Number(d);
            case decimal m:
                if (decimal.Truncate(m) == m && m >= long.MinValue && m <= long.MaxValue) return DbNode.Integer((long)m);
                return DbNode.Number((double)m);
            case Enum en: return DbNode.Integer(Convert.ToInt64(en, CultureInfo.InvariantCulture));
            case JsonElement je: return FromElement(je, depth);
            case IDictionary<string, object> dict: return FromPairs(dict, depth);
            case IReadOnlyDictionary<string, object> ro: return FromPairs(ro, depth);
            case IDictionary legacy:
                {
                    var pairs = new List<KeyValuePair<string, object>>();
                    foreach (DictionaryEntry de in legacy)
                    {
                        if (de.Key is not string k) throw new DbException(DbErrorCode.InvalidValue, "object keys must be texts");
                        pairs.Add(new(k, de.Value));
                    }
                    return FromPairs(pairs, depth);
                }
            case IEnumerable list:
            {
                var items = new List<KeyValuePair<string, DbNode>>();
                int i = 0;
                foreach (var item in list) items.Add(new((i++).ToString(CultureInfo.InvariantCulture), FromPlain(item, depth + 1)));
                return DbNode.Object(items);
            }
            default:
                throw new DbException(DbErrorCode.InvalidValue, "values of type " + value.GetType().Name + " cannot be stored");
        }
    }

    static DbNode FromPairs(IEnumerable<KeyValuePair<string, object>> pairs, int depth)
    {
        var children = new List<KeyValuePair<string, DbNode>>();
        int count = 0;
        bool marker = false;
        foreach (var kv in pairs)
        {
            count++;
            if (kv.Key == DbServerValue.MarkerKey) { marker = kv.Value is string s && s == DbServerValue.TimestampName; if (!marker) break; continue; }
            DbPath.CheckKey(kv.Key);
            children.Add(new(kv.Key, FromPlain(kv.Value, depth + 1)));
        }
        if (marker && count == 1) return DbNode.TimestampPlaceholder();
        if (marker || count > 0 && children.Count < count)
            throw new DbException(DbErrorCode.InvalidValue, "unknown server value placeholder");
        return DbNode.Object(children);
    }
}
