using System.Globalization;
using System.Runtime.CompilerServices;
using Backend.Database;
using Backend.DatabaseHost;
using Backend.Rules;

namespace Backend.Places;

/// <summary>
/// A player's main table on the server as the rules functions reach it: reads of single keys
/// (properties from "_PROPERTY_", the rest from "_DATA_"), one lock per player so that the read,
/// the check and the write of one change set are never interleaved with another of the same
/// player (on a world served by several processes, in any of them), and the published data of the back end.
/// </summary>
public sealed class PlayerState
{
    static readonly ConditionalWeakTable<LocalBackend, PlayerState> ByBackend = new();

    readonly LocalBackend _backend;

    PlayerState(LocalBackend backend)
    {
        _backend = backend;
        Data = new PublishedData(backend);
    }

    public static PlayerState For(LocalBackend backend) => ByBackend.GetValue(backend, b => new PlayerState(b));

    public PublishedData Data { get; }

    DatabaseSession Db => _backend.Database.Server;

    /// <summary>
    /// Holds the player's lock until the returned handle is disposed; once held, reads see what the last
    /// holder wrote, on whichever process it ran.
    /// </summary>
    public Task<IDisposable> LockAsync(string uid, CancellationToken cancel = default) =>
        _backend.Database.HoldAsync("player/" + uid, cancel);

    /// <summary>The stored values of the keys (0 for an absent key or one that is not an integer).</summary>
    public async Task<Dictionary<int, int>> ReadAsync(string uid, int server, IEnumerable<int> keys)
    {
        var values = new Dictionary<int, int>();
        foreach (var k in keys)
        {
            if (values.ContainsKey(k)) continue;
            var node = await Db.GetAsync(DatabaseService.DefaultInstance, SaveKeyRanges.PathOf(uid, server, k)).ConfigureAwait(false);
            values[k] = ToInt(node);
        }
        return values;
    }

    /// <summary>The stored values of keys of any table (0 for an absent key or one that is not an integer).</summary>
    public async Task<Dictionary<SaveSlot, int>> ReadAsync(string uid, int server, IEnumerable<SaveSlot> slots)
    {
        var values = new Dictionary<SaveSlot, int>();
        foreach (var s in slots)
        {
            if (values.ContainsKey(s)) continue;
            var node = await Db.GetAsync(DatabaseService.DefaultInstance, SaveTables.PathOf(uid, server, s)).ConfigureAwait(false);
            values[s] = ToInt(node);
        }
        return values;
    }

    /// <summary>A secondary table whole, in one read: its keys that hold an integer (absent keys read as 0 by the caller).</summary>
    public async Task<Dictionary<int, int>> ReadTableAsync(string uid, int server, string tag)
    {
        var node = await Db.GetAsync(DatabaseService.DefaultInstance,
            SaveKeyRanges.UserDataRoot + "/" + uid + "/" + server.ToString(CultureInfo.InvariantCulture) + "/" + tag).ConfigureAwait(false);
        var values = new Dictionary<int, int>();
        SaveTables.Secondary.TryGetValue(tag, out int size);
        foreach (var (key, child) in node.Children)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int k) && k < size) values[k] = ToInt(child);
        return values;
    }

    /// <summary>An integer node or a decimal text, clamped to 32 bits; anything else reads as 0.</summary>
    public static int ToInt(DbNode node) => NodeInts.ToInt(node);

    /// <summary>Writes the values (each under its own key's place) and any extra paths in one all-or-nothing update.</summary>
    public Task WriteAsync(string uid, int server, IEnumerable<KeyValuePair<int, int>> values, IDictionary<string, object> extra = null)
    {
        var update = new Dictionary<string, object>();
        foreach (var (k, v) in values) update[SaveKeyRanges.PathOf(uid, server, k)] = v;
        if (extra != null) foreach (var (p, v) in extra) update[p] = v;
        return update.Count == 0 ? Task.CompletedTask : Db.UpdateAsync(DatabaseService.DefaultInstance, "", update);
    }

    /// <summary>Writes values of keys of any table and any extra paths in one all-or-nothing update.</summary>
    public Task WriteAsync(string uid, int server, IEnumerable<KeyValuePair<SaveSlot, int>> values, IDictionary<string, object> extra = null)
    {
        var update = new Dictionary<string, object>();
        foreach (var (s, v) in values) update[SaveTables.PathOf(uid, server, s)] = v;
        if (extra != null) foreach (var (p, v) in extra) update[p] = v;
        return update.Count == 0 ? Task.CompletedTask : Db.UpdateAsync(DatabaseService.DefaultInstance, "", update);
    }

    public Task<DbNode> GetAsync(string path) => Db.GetAsync(DatabaseService.DefaultInstance, path);

    public Task<DbNode> GetAsync(string instance, string path) => Db.GetAsync(instance, path);
}
