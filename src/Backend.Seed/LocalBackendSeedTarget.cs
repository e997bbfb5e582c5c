using System.Text.Json.Nodes;
using Backend;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Storage;

namespace Backend.Seed;

/// <summary>
/// The embedded back end as a seeding target: files go into its storage bucket and values into
/// its default database, both written as the back end itself (players cannot write either).
/// </summary>
public sealed class LocalBackendSeedTarget : IBundleSeedTarget
{
    readonly StorageBucket _storage;
    readonly DatabaseService _db;

    public LocalBackendSeedTarget(LocalBackend backend) : this(backend?.Storage, backend?.Database) { }

    public LocalBackendSeedTarget(StorageBucket storage, DatabaseService db)
    {
        _storage = storage ?? throw new ArgumentNullException(nameof(storage));
        _db = db ?? throw new ArgumentNullException(nameof(db));
    }

    public byte[] ReadStorage(string path)
    {
        try { return _storage.ReadAllBytes(Caller.Server, path); }
        catch (StorageException e) when (e.Status == 404) { return null; }
    }

    public bool HasStorage(string path)
    {
        // Opening is enough to know it is there; the stored bundles can be large.
        try { using var s = _storage.OpenRead(Caller.Server, path); return true; }
        catch (StorageException e) when (e.Status == 404) { return false; }
    }

    public void WriteStorage(string path, byte[] data) => _storage.Write(Caller.Server, path, data);

    public JsonNode ReadNode(string path)
    {
        var node = _db.Server.GetAsync(DatabaseService.DefaultInstance, path).GetAwaiter().GetResult();
        return node == null || node.IsNull ? null : JsonNode.Parse(node.ToJson());
    }

    public void WriteNode(string path, JsonNode value) => WriteNode(DatabaseService.DefaultInstance, path, value);

    public void WriteNode(string instance, string path, JsonNode value)
        => _db.Server.SetAsync(instance, path, DbJson.Parse(ToTree(value)?.ToJsonString() ?? "null")).GetAwaiter().GetResult();

    /// <summary>The tree databases keep no arrays: a list is stored as an object keyed "0", "1", ...</summary>
    public static JsonNode ToTree(JsonNode value)
    {
        switch (value)
        {
            case JsonArray a:
                var o = new JsonObject();
                for (int i = 0; i < a.Count; i++) o[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = ToTree(a[i]);
                return o;
            case JsonObject obj:
                var copy = new JsonObject();
                foreach (var (k, v) in obj) copy[k] = ToTree(v);
                return copy;
            default:
                return value?.DeepClone();
        }
    }
}
