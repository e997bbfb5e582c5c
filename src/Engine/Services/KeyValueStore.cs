using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Diagnostics;
using Shared;

namespace Engine.Services;

/// <summary>
/// The local key-value store: integers, floats and texts by key, persisted in one JSON file.
/// Saving writes a temporary file and renames it over the old one, so a crash mid-write
/// leaves either the old or the new file, never half of one. Entries that cannot be read are
/// dropped one by one and the rest kept; the file as found is then set aside under a time-stamped
/// name ("keyvalues.json.20250101-120000.bad"), never over an earlier copy. The file is owner-only.
/// </summary>
public sealed class KeyValueStore
{
    enum Kind { Int, Float, Text }
    readonly record struct Entry(Kind Kind, string Value);

    readonly object _gate = new();
    readonly object _saveGate = new();
    readonly Dictionary<string, Entry> _entries = new();
    readonly string _path;
    bool _dirty;

    /// <summary>Writes the temporary file's bytes; tests replace it to simulate a crash mid-write.</summary>
    internal static Action<FileStream, byte[]> WriteBytes = static (fs, bytes) => fs.Write(bytes);

    /// <summary>The store the game uses: that of the current world's services (<see cref="Core.EngineServices.Store"/>); tests may replace it. The host opens it in the data folder.</summary>
    public static KeyValueStore Shared
    {
        get => Core.EngineServices.Current.Store;
        set => Core.EngineServices.Current.Store = value;
    }

    /// <summary>The file of the shared store inside a data folder.</summary>
    public const string SharedFileName = "keyvalues.json";

    /// <summary>
    /// Makes <see cref="Shared"/> the store kept in the data folder, unless it is kept in a file already
    /// (an app or a test chose its own). Values written to the in-memory store before are carried over.
    /// </summary>
    public static KeyValueStore OpenShared(string dataFolder) => Shared = OpenIn(Shared, dataFolder);

    /// <summary>
    /// The store kept in the data folder in place of <paramref name="current"/>, unless that is kept in
    /// a file already; values written to an in-memory store before are carried over.
    /// </summary>
    public static KeyValueStore OpenIn(KeyValueStore current, string dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder) || current?.FilePath != null) return current;
        var store = new KeyValueStore(Path.Combine(dataFolder, SharedFileName));
        if (current != null)
            lock (current._gate)
                foreach (var (k, e) in current._entries) store.Put(k, e);
        return store;
    }

    /// <param name="path">The file, or null for a store that lives in memory only.</param>
    /// <param name="clock">The time that names a set-aside copy (tests fix it).</param>
    public KeyValueStore(string path, Func<DateTime> clock = null)
    {
        _path = path;
        _clock = clock ?? (() => DateTime.Now);
        if (path != null && File.Exists(path)) Load();
    }

    readonly Func<DateTime> _clock;

    /// <summary>Where the unreadable file found at start was set aside, or null.</summary>
    public string SetAsidePath { get; private set; }

    public string FilePath => _path;

    public bool HasKey(string key) { lock (_gate) return key != null && _entries.ContainsKey(key); }

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return key != null && _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int &&
                   int.TryParse(e.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return key != null && _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float &&
                   float.TryParse(e.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }

    public string GetString(string key, string fallback = "")
    {
        lock (_gate)
            return key != null && _entries.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Value : fallback;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value.ToString(CultureInfo.InvariantCulture)));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, value.ToString("R", CultureInfo.InvariantCulture)));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.Text, value ?? ""));

    public void DeleteKey(string key) { if (key == null) return; lock (_gate) _dirty |= _entries.Remove(key); }
    public void DeleteAll() { lock (_gate) { _entries.Clear(); _dirty = true; } }

    /// <summary>All keys, in ordinal order.</summary>
    public List<string> Keys() { lock (_gate) { var k = _entries.Keys.ToList(); k.Sort(StringComparer.Ordinal); return k; } }

    void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) { _entries[key] = e; _dirty = true; }
    }

    /// <summary>
    /// Writes the file if anything changed since the last save. A failed write is logged, keeps the
    /// old file and leaves the changes pending for the next save; the result says whether the file is current.
    /// </summary>
    public bool Save()
    {
        if (_path == null) return true;
        // One writer at a time: two saves must not share the temporary file.
        lock (_saveGate)
        {
            string json;
            lock (_gate)
            {
                if (!_dirty) return true;
                var doc = new SortedDictionary<string, string[]>(StringComparer.Ordinal);
                foreach (var (k, e) in _entries) doc[k] = [e.Kind.ToString(), e.Value];
                json = JsonSerializer.Serialize(doc);
                _dirty = false;
            }
            var tmp = _path + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
                using (var fs = new FileStream(tmp, PrivateFiles.Options(FileMode.Create, FileAccess.Write, FileShare.None)))
                {
                    WriteBytes(fs, Encoding.UTF8.GetBytes(json));
                    fs.Flush(flushToDisk: true);
                }
                PrivateFiles.Narrow(tmp);
                File.Move(tmp, _path, overwrite: true);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                lock (_gate) _dirty = true;
                EngineLog.Error($"key-value store not saved ({_path}): {e.Message}");
                return false;
            }
        }
    }

    void Load()
    {
        string text;
        try { text = File.ReadAllText(_path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"key-value store unreadable, starting empty ({_path}): {e.Message}");
            return;
        }
        int dropped = 0;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out var entry)) _entries[p.Name] = entry;
                else dropped++;
            }
        }
        catch (JsonException e)
        {
            _entries.Clear();
            SetAside(move: true);
            EngineLog.Error($"key-value store unreadable, starting empty ({_path}): {e.Message}" + SetAsideNote());
            return;
        }
        if (dropped == 0) return;
        SetAside(move: false);
        EngineLog.Warn($"key-value store: {dropped} unreadable {(dropped == 1 ? "entry" : "entries")} dropped, {_entries.Count} kept ({_path})" + SetAsideNote());
    }

    // An entry is ["Int" | "Float" | "Text", value] with a value its kind can read.
    static bool TryReadEntry(JsonElement v, out Entry entry)
    {
        entry = default;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) return false;
        var kindText = v[0]; var value = v[1];
        if (kindText.ValueKind != JsonValueKind.String || value.ValueKind != JsonValueKind.String) return false;
        if (!Enum.TryParse<Kind>(kindText.GetString(), ignoreCase: false, out var kind) || !Enum.IsDefined(kind)) return false;
        var s = value.GetString();
        bool ok = kind switch
        {
            Kind.Int => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            Kind.Float => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
            _ => true,
        };
        if (ok) entry = new Entry(kind, s);
        return ok;
    }

    void SetAside(bool move)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(_path));
        try
        {
            SetAsidePath = DataFiles.ClaimStampedName(folder, Path.GetFileName(_path) + ".", ".bad", _clock(), dest =>
            {
                if (move) File.Move(_path, dest, overwrite: false);
                else File.Copy(_path, dest, overwrite: false);
                PrivateFiles.Narrow(dest);
                return true;
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { SetAsidePath = null; }
    }

    string SetAsideNote() => SetAsidePath == null ? "" : $"; the file as found is kept as {Path.GetFileName(SetAsidePath)}";
}
