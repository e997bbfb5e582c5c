/*
 * Keeps floats and vectors in two dictionaries under case-sensitive names, beside a version
 * counter and an array of entries. A set stores the value and moves the version, but only a new
 * name rebuilds the array. A reader walks the entries and asks for each one's value, which comes
 * from the dictionaries and so is current.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>One host's shared shader values (what <see cref="ShaderGlobals"/> acts on).</summary>
internal sealed class ShaderGlobalValues
{
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    // Snapshot by property id for the drawing code: rebuilt only when a name is added.
    (int Id, bool IsVector, string Name)[] _entries = [];

    int _version;
    /// <summary>Moves whenever one of these values changes.</summary>
    public int Version => Volatile.Read(ref _version);
    void Changed() => Interlocked.Increment(ref _version);

    public float GetFloat(string name) => name != null && _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    public Vector4 GetVector(string name) => name != null && _vectors.TryGetValue(name, out var v) ? v : default;

    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);

    void Set<T>(Dictionary<string, T> values, string name, T value)
    {
        if (name == null) return;
        // Must be asked before the write, after which the key is present either way.
        bool added = !values.ContainsKey(name);
        values[name] = value;
        // Moves even when the new value equals the old one, as the two are not compared.
        Changed();
        if (added) Rebuild();
    }

    void Rebuild()
    {
        var list = new List<(int, bool, string)>();
        foreach (var k in _floats.Keys) list.Add((Shader.PropertyToId(k), false, k));
        // A name set both as float and as vector gets two entries with one id, the float's first.
        foreach (var k in _vectors.Keys) list.Add((Shader.PropertyToId(k), true, k));
        _entries = list.ToArray();
    }

    public ReadOnlySpan<(int Id, bool IsVector, string Name)> Entries => _entries;

    /// <summary>
    /// A float of 0.5 comes back as (0.5, 0, 0, 0). An entry kept from before a clear throws
    /// KeyNotFoundException until its name is set again.
    /// </summary>
    public Vector4 ValueOf(in (int Id, bool IsVector, string Name) e) =>
        e.IsVector ? _vectors[e.Name] : new Vector4(_floats[e.Name], 0, 0, 0);

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _entries = [];
        // The version goes on counting instead of returning to 0, so a reader comparing versions
        // notices the clear.
        Changed();
    }
}
