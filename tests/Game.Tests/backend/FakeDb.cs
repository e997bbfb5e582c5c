/*
 * Replaces the database for code that writes reports or listens to paths. Child and Push only
 * build path strings, UpdateChildrenAsync appends to the shared Updates list, and reads answer
 * with an absent snapshot. Values reach listeners only when a test calls Emit with the exact path
 * that was listened on. FakeSnapshot wraps a JSON node and can also be built from text with Parse.
 */
using System.Text.Json.Nodes;
using Game;

namespace Game.Tests.Backend;

/// <summary>Records writes; enough for the report and log writers until the real database is bound.</summary>
public sealed class FakeDb : IDbClient
{
    public readonly List<(string path, IDictionary<string, object> update)> Updates = new();
    public readonly Dictionary<string, List<Action<object, DbValueChangedArgs>>> Listeners = new();
    int _push;

    public IDbRef Child(string path) => new Ref(this, path);

    public void Emit(string path, object value)
    {
        // A path without listeners does nothing, and a null value arrives as a snapshot whose
        // Exists is false. A handler must not listen on the same path again from inside this loop,
        // as the list being walked would change.
        foreach (var l in Listeners.GetValueOrDefault(path) ?? new())
            l(this, new DbValueChangedArgs { Snapshot = new FakeSnapshot(path, value == null ? null : JsonValue.Create(value)) });
    }

    sealed class Ref(FakeDb db, string path) : IDbRef
    {
        public IDbRef Child(string p) => new Ref(db, path.Length == 0 ? p : path + "/" + p);
        /// <summary>
        /// The counter belongs to the database, not the path: the first push under "a" gives
        /// "a/-push0001", the next under "b" gives "b/-push0002".
        /// </summary>
        public IDbRef Push() => new Ref(db, path + "/-push" + (++db._push).ToString("D4"));
        public Task UpdateChildrenAsync(IDictionary<string, object> update)
        {
            // The dictionary is kept by reference, so changes the caller makes later show up in
            // Updates.
            lock (db.Updates) db.Updates.Add((path, update));
            return Task.CompletedTask;
        }
        public IDbQuery OrderByChildEqualTo(string child, string value) => this;
        public Task<IDbSnapshot> GetValueAsync() => Task.FromResult<IDbSnapshot>(new FakeSnapshot(path, null));
        public IDisposable Listen(Action<object, DbValueChangedArgs> handler)
        {
            if (!db.Listeners.TryGetValue(path, out var list)) db.Listeners[path] = list = new();
            list.Add(handler);
            return null;
        }
    }
}

/// <summary>A snapshot over a JSON tree.</summary>
public sealed class FakeSnapshot(string key, JsonNode node) : IDbSnapshot
{
    public static FakeSnapshot Parse(string key, string json) => new(key, JsonNode.Parse(json));

    public string Key => key.Contains('/') ? key[(key.LastIndexOf('/') + 1)..] : key;
    /// <summary>
    /// Parsed whole numbers come back as long; a fraction such as 1.5 fits none of the three types
    /// and comes back as the text "1.5".
    /// </summary>
    public object Value => node switch
    {
        null => null,
        JsonValue v when v.TryGetValue(out bool b) => b,
        JsonValue v when v.TryGetValue(out long l) => l,
        JsonValue v when v.TryGetValue(out string s) => s,
        JsonValue v => v.ToJsonString(),
        _ => null,
    };
    public bool Exists => node != null;
    public long ChildrenCount => node is JsonObject o ? o.Count : 0;
    public IEnumerable<IDbSnapshot> Children => node is JsonObject o
        ? o.Select(kv => (IDbSnapshot)new FakeSnapshot(kv.Key, kv.Value))
        : Enumerable.Empty<IDbSnapshot>();
    public string GetRawJsonValue() => node?.ToJsonString();
}
