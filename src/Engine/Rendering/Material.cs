using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How something is drawn: a shader (none: the engine's own, lit for 3D primitives and plain for
/// interface quads) and named values for it: colours, numbers, vectors, matrices, textures and
/// switched keywords. <see cref="Color"/>, <see cref="Texture"/> and <see cref="Emission"/> are the
/// values "_Color", "_MainTex" and "_EmissionColor". A material may be shared by many drawables;
/// <see cref="Copy"/> gives one of its own to change (a renderer's <c>Material</c> does that).
/// </summary>
public sealed class Material
{
    struct Entry
    {
        public int Id;
        public MaterialPropertyKind Kind;
        public Vector4 Value;
        public Matrix4x4 Matrix;
        public Texture Texture;
    }

    public static readonly int ColorId = Shader.PropertyToId("_Color");
    public static readonly int MainTexId = Shader.PropertyToId("_MainTex");
    public static readonly int EmissionId = Shader.PropertyToId("_EmissionColor");

    Entry[] _entries = new Entry[4];
    int _count;
    Dictionary<string, bool> _keywords;

    public string Name = "material";
    /// <summary>The shader that draws with it; null is the engine's own.</summary>
    public Shader Shader;
    /// <summary>Unlit surfaces show their colour as it is (markers, ground decals).</summary>
    public bool Lit = true;
    /// <summary>
    /// Interface quads drawn with it replace what is under them instead of blending over it (a
    /// camera's picture): a software renderer then writes those pixels without reading them first.
    /// </summary>
    public bool Opaque;
    /// <summary>Moves whenever a value changes (drawing caches compare it).</summary>
    public int Version { get; private set; }

    // The three built-in values are kept apart too: primitives read them for every instance.
    Rgba _color = Rgba.White, _emission = Rgba.Black;
    Texture _texture;

    static int _lastKey;
    /// <summary>A number of its own (a copy gets another): render queues sort by it.</summary>
    public int SortKey { get; private set; } = Interlocked.Increment(ref _lastKey);

    public Material() { }
    public Material(Rgba color) { _color = color; }
    public Material(Shader shader, string name = null) { Shader = shader; Name = name ?? shader?.Name ?? "material"; }

    public Rgba Color { get => _color; set { _color = value; Version++; } }
    public Texture Texture { get => _texture; set { _texture = value; Version++; } }
    public Rgba Emission { get => _emission; set { _emission = value; Version++; } }

    /// <summary>A copy the caller may change without touching this one (values and keywords copied).</summary>
    public Material Copy()
    {
        var m = (Material)MemberwiseClone();
        m.SortKey = Interlocked.Increment(ref _lastKey);
        m._entries = (Entry[])_entries.Clone();
        m._keywords = _keywords == null ? null : new Dictionary<string, bool>(_keywords);
        return m;
    }

    /// <summary>Takes every value and keyword of another material (its shader stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        if (other == null || other == this) return;
        _entries = (Entry[])other._entries.Clone();
        _count = other._count;
        _color = other._color; _emission = other._emission; _texture = other._texture; Lit = other.Lit;
        _keywords = other._keywords == null ? null : new Dictionary<string, bool>(other._keywords);
        Version++;
    }

    public int PropertyCount => _count;

    int Find(int id)
    {
        for (int i = 0; i < _count; i++) if (_entries[i].Id == id) return i;
        return -1;
    }

    ref Entry Slot(int id, MaterialPropertyKind kind)
    {
        int i = Find(id);
        if (i < 0)
        {
            if (_count == _entries.Length) Array.Resize(ref _entries, _count * 2);
            i = _count++;
            _entries[i] = new Entry { Id = id };
        }
        _entries[i].Kind = kind;
        Version++;
        return ref _entries[i];
    }

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToId(name));
    public bool HasProperty(int id) => id == ColorId || id == MainTexId || id == EmissionId || Find(id) >= 0;

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToId(name), value);
    public void SetFloat(int id, float value) => Slot(id, MaterialPropertyKind.Float).Value = new Vector4(value, 0, 0, 0);
    public float GetFloat(string name) => GetFloat(Shader.PropertyToId(name));
    public float GetFloat(int id) { int i = Find(id); return i >= 0 ? _entries[i].Value.X : 0; }

    public void SetColor(string name, Rgba value) => SetColor(Shader.PropertyToId(name), value);
    public void SetColor(int id, Rgba value)
    {
        if (id == ColorId) { Color = value; return; }
        if (id == EmissionId) { Emission = value; return; }
        Slot(id, MaterialPropertyKind.Color).Value = new Vector4(value.R, value.G, value.B, value.A) / 255f;
    }
    public Rgba GetColor(string name) => GetColor(Shader.PropertyToId(name));
    public Rgba GetColor(int id)
    {
        if (id == ColorId) return _color;
        if (id == EmissionId) return _emission;
        int i = Find(id);
        if (i < 0) return Rgba.White;
        var v = _entries[i].Value;
        return Rgba.FromFloats(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToId(name), value);
    public void SetVector(int id, Vector4 value) => Slot(id, MaterialPropertyKind.Vector).Value = value;
    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToId(name));
    public Vector4 GetVector(int id) { int i = Find(id); return i >= 0 ? _entries[i].Value : default; }

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(Shader.PropertyToId(name), value);
    public void SetMatrix(int id, Matrix4x4 value) => Slot(id, MaterialPropertyKind.Matrix).Matrix = value;
    public Matrix4x4 GetMatrix(string name) => GetMatrix(Shader.PropertyToId(name));
    public Matrix4x4 GetMatrix(int id) { int i = Find(id); return i >= 0 ? _entries[i].Matrix : Matrix4x4.Identity; }

    public void SetTexture(string name, Texture value) => SetTexture(Shader.PropertyToId(name), value);
    public void SetTexture(int id, Texture value)
    {
        if (id == MainTexId) { Texture = value; return; }
        Slot(id, MaterialPropertyKind.Texture).Texture = value;
    }
    public Texture GetTexture(string name) => GetTexture(Shader.PropertyToId(name));
    public Texture GetTexture(int id)
    {
        if (id == MainTexId) return _texture;
        int i = Find(id);
        return i >= 0 ? _entries[i].Texture : null;
    }

    /// <summary>
    /// Keywords switch parts of a shader: each reaches it as an int uniform of its name, 1 while on
    /// and 0 once switched off.
    /// </summary>
    public void EnableKeyword(string keyword) { (_keywords ??= new())[keyword] = true; Version++; }
    public void DisableKeyword(string keyword) { (_keywords ??= new())[keyword] = false; Version++; }
    public bool IsKeywordEnabled(string keyword) => _keywords != null && _keywords.TryGetValue(keyword, out var on) && on;

    // ---- for the drawing code ----

    internal int EntryCount => _count;
    internal (int Id, MaterialPropertyKind Kind, Vector4 Value, Matrix4x4 Matrix, Texture Texture) EntryAt(int i)
    {
        ref var e = ref _entries[i];
        return (e.Id, e.Kind, e.Value, e.Matrix, e.Texture);
    }
    internal Dictionary<string, bool> Keywords => _keywords;
}
