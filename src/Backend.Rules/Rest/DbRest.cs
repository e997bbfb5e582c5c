using System.Globalization;
using System.Text;
using System.Text.Json;
using Backend.Database;

namespace Backend.Rest;

/// <summary>
/// The database's REST form, shared by the loopback server and its client: query parameters of an
/// ordered or ranged read, ETags of values, and the put/patch events of a streamed location.
/// </summary>
public static class DbRest
{
    /// <summary>Query parameter that picks the database instance (default: "default").</summary>
    public const string InstanceParam = "ns";

    /// <summary>
    /// Header of a client that keeps several requests in flight: "&lt;client id&gt; &lt;sequence&gt; &lt;settled&gt;",
    /// where every request of that client numbered up to "settled" has been answered or given up. The
    /// server starts a client's requests in sequence order, as if they had come one at a time.
    /// </summary>
    public const string OrderHeader = "X-Request-Order";

    /// <summary>
    /// Header of a transaction's compare-and-set write: which attempt it is (1 for the first). Where
    /// writes contend, the server lets the one that lost the most attempts go first.
    /// </summary>
    public const string AttemptHeader = "X-Transaction-Attempt";

    /// <summary>
    /// Header of a 429 or 503 answer beside Retry-After (whole seconds): the wait in milliseconds,
    /// for a limit that refills within the second.
    /// </summary>
    public const string RetryAfterMsHeader = "X-Retry-After-Ms";

    public static string OrderValue(string client, long sequence, long settled) =>
        client + " " + sequence.ToString(CultureInfo.InvariantCulture) + " " + settled.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads an <see cref="OrderHeader"/> value; false for anything malformed.</summary>
    public static bool TryParseOrder(string value, out string client, out long sequence, out long settled)
    {
        client = null; sequence = settled = 0;
        var parts = (value ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 3 || parts[0].Length is 0 or > 64 || !parts[0].All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return false;
        if (!long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out sequence)) return false;
        if (!long.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out settled) || settled >= sequence) return false;
        client = parts[0];
        return true;
    }

    // ---- queries ----

    /// <summary>The query parameters of a spec: orderBy, startAt, endAt, limitToFirst, limitToLast (values as JSON).</summary>
    public static List<KeyValuePair<string, string>> ToQuery(DbQuerySpec spec)
    {
        var q = new List<KeyValuePair<string, string>>();
        if (spec == null || spec.IsDefault) return q;
        var order = spec.OrderBy switch
        {
            DbOrderBy.Value => "$value",
            DbOrderBy.Child => string.Join('/', spec.OrderChild.Segments),
            _ => "$key",
        };
        q.Add(new("orderBy", JsonSerializer.Serialize(order)));
        if (spec.StartValue != null)
        {
            q.Add(new("startAt", DbJson.Write(spec.StartValue)));
            if (spec.StartKey != null) q.Add(new("startAtKey", spec.StartKey));
        }
        if (spec.EndValue != null)
        {
            q.Add(new("endAt", DbJson.Write(spec.EndValue)));
            if (spec.EndKey != null) q.Add(new("endAtKey", spec.EndKey));
        }
        if (spec.LimitFirst is int f) q.Add(new("limitToFirst", f.ToString(CultureInfo.InvariantCulture)));
        if (spec.LimitLast is int l) q.Add(new("limitToLast", l.ToString(CultureInfo.InvariantCulture)));
        return q;
    }

    static readonly string[] FilterParams = { "startAt", "endAt", "equalTo", "limitToFirst", "limitToLast", "startAtKey", "endAtKey" };

    /// <summary>
    /// The spec of a request's query parameters. Throws <see cref="DbException"/> (InvalidQuery) with a
    /// readable message for a malformed one; filters need orderBy, as with hosted databases.
    /// </summary>
    public static DbQuerySpec ParseQuery(Func<string, string> param)
    {
        var spec = DbQuerySpec.Default;
        var orderBy = param("orderBy");
        if (orderBy == null)
        {
            if (FilterParams.Any(p => param(p) != null))
                throw new DbException(DbErrorCode.InvalidQuery, "orderBy must be defined when other query parameters are defined");
            return spec;
        }
        string order;
        try { order = JsonSerializer.Deserialize<string>(orderBy); }
        catch (JsonException) { order = null; }
        if (string.IsNullOrEmpty(order)) throw new DbException(DbErrorCode.InvalidQuery, "orderBy must be a JSON text such as \"$key\"");
        spec = order switch
        {
            "$key" => spec.OrderByKey(),
            "$value" => spec.OrderByValue(),
            "$priority" => throw new DbException(DbErrorCode.InvalidQuery, "ordering by priority is not supported"),
            _ => spec.OrderByChild(order),
        };
        var equal = param("equalTo");
        if (equal != null)
        {
            if (param("startAt") != null || param("endAt") != null)
                throw new DbException(DbErrorCode.InvalidQuery, "equalTo cannot be combined with startAt or endAt");
            spec = spec.EqualTo(Bound("equalTo", equal), param("startAtKey"));
        }
        var start = param("startAt");
        if (start != null) spec = spec.StartAt(Bound("startAt", start), param("startAtKey"));
        var end = param("endAt");
        if (end != null) spec = spec.EndAt(Bound("endAt", end), param("endAtKey"));
        var first = param("limitToFirst");
        if (first != null) spec = spec.LimitToFirst(Limit("limitToFirst", first));
        var last = param("limitToLast");
        if (last != null) spec = spec.LimitToLast(Limit("limitToLast", last));
        return spec;
    }

    static DbNode Bound(string name, string json)
    {
        try { return DbJson.Parse(json); }
        catch (DbException) { throw new DbException(DbErrorCode.InvalidQuery, name + " must be a JSON value (texts in double quotes)"); }
    }

    static int Limit(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n : throw new DbException(DbErrorCode.InvalidQuery, name + " must be a positive whole number");

    // ---- bodies ----

    /// <summary>A write value as JSON for the wire: server timestamp placeholders stay {".sv":"timestamp"}.</summary>
    public static string WriteWire(DbNode node) => DbJson.Write(node, keepPlaceholders: true);

    /// <summary>The members of a multi-path update as one JSON object for the wire; null members remove.</summary>
    public static string WriteWireMembers(IEnumerable<KeyValuePair<string, DbNode>> members) => DbJson.WriteText(w =>
    {
        w.WriteStartObject();
        foreach (var kv in members) { w.WritePropertyName(kv.Key); DbJson.WriteNode(w, kv.Value ?? DbNode.Null, keepPlaceholders: true); }
        w.WriteEndObject();
    });

    // ---- ETags ----

    /// <summary>The ETag of a value: the SHA-256 of its canonical JSON (children in key order), quoted.</summary>
    public static string ETag(DbNode node) => "\"" + (node ?? DbNode.Null).ContentTag() + "\"";

    // ---- streaming ----

    /// <summary>One server-sent event: its name and its data line (JSON).</summary>
    public readonly record struct StreamEvent(string Name, string Data)
    {
        public string Wire => "event: " + Name + "\ndata: " + Data + "\n\n";
    }

    static string PathData(string path, DbNode data) =>
        "{\"path\":" + JsonSerializer.Serialize(path) + ",\"data\":" + DbJson.WriteRest(data ?? DbNode.Null) + "}";

    /// <summary>
    /// The events that take a client from the view before to the view after: the first view as a put
    /// of "/", one changed child as a put of "/key", several as one patch of "/".
    /// </summary>
    public static List<StreamEvent> EventsBetween(DbNode before, DbNode after)
    {
        after ??= DbNode.Null;
        var events = new List<StreamEvent>();
        if (before == null) { events.Add(new("put", PathData("/", after))); return events; }
        if (DbNode.DeepEquals(before, after)) return events;
        if (!before.IsObject || !after.IsObject) { events.Add(new("put", PathData("/", after))); return events; }
        var changed = new List<KeyValuePair<string, DbNode>>();
        foreach (var kv in after.Children)
            if (!DbNode.DeepEquals(before.Child(kv.Key), kv.Value)) changed.Add(kv);
        foreach (var key in before.Keys)
            if (!after.HasChild(key)) changed.Add(new(key, DbNode.Null));
        if (changed.Count == 1)
            events.Add(new("put", PathData("/" + changed[0].Key, changed[0].Value)));
        else
        {
            var sb = new StringBuilder("{");
            for (int i = 0; i < changed.Count; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(JsonSerializer.Serialize(changed[i].Key)).Append(':').Append(DbJson.WriteRest(changed[i].Value));
            }
            events.Add(new("patch", "{\"path\":\"/\",\"data\":" + sb.Append('}') + "}"));
        }
        return events;
    }

    /// <summary>The view after a put or patch event; other events leave it as it is.</summary>
    public static DbNode Apply(DbNode view, string eventName, string data)
    {
        if (eventName != "put" && eventName != "patch") return view;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(data); }
        catch (JsonException) { throw new DbException(DbErrorCode.InvalidValue, "malformed stream event"); }
        using (doc)
        {
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object || !o.TryGetProperty("path", out var pv) || pv.ValueKind != JsonValueKind.String)
                throw new DbException(DbErrorCode.InvalidValue, "stream event without a path");
            var at = DbPath.Parse(pv.GetString().Trim('/'));
            view ??= DbNode.Null;
            o.TryGetProperty("data", out var d);
            if (eventName == "put") return view.SetAt(at, DbJson.FromElement(d));
            // A patch's null members remove children, so read them one by one (an object drops nulls).
            if (d.ValueKind != JsonValueKind.Object) return view;
            foreach (var m in d.EnumerateObject())
                view = view.SetAt(at.Child(m.Name), DbJson.FromElement(m.Value));
            return view;
        }
    }
}
