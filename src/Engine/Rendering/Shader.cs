using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// A shader of the game's own for interface quads, found by name in its host's <see cref="ShaderLibrary"/>.
/// Its fragment stage gets <c>in vec2 uv</c> (the quad's picture on <c>texture0</c>), <c>in vec4 color</c>
/// (the tint), <c>in vec2 refPos</c> (the pixel in reference units, y down), <c>uniform vec2 referenceSize</c>,
/// and writes <c>out vec4 finalColor</c>; a material's values arrive as uniforms of their names (colours
/// and vectors as vec4, textures as samplers on the next free units, keywords as ints). Compiled on
/// first use in a window; headless, or when it does not compile, it is not supported and whoever
/// draws with it falls back to the plain look. A shader made by <c>Engine.World.WorldShaders</c>
/// draws world primitives instead (<see cref="IsWorld"/>).
/// </summary>
public sealed class Shader
{
    internal const string QuadVertex = @"#version 330
layout(location = 0) in vec2 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;
uniform mat4 mvp;
uniform vec4 targetToReference;
out vec2 uv;
out vec4 color;
out vec2 refPos;
void main() {
    uv = vertexTexCoord;
    color = vertexColor;
    refPos = vertexPosition * targetToReference.xy + targetToReference.zw;
    gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
}";

    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly List<string> Names = new();

    /// <summary>A number for a property name, the same for every material (lookups by number are cheaper).</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (Ids)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    public static string NameOf(int id) { lock (Ids) return (uint)id < (uint)Names.Count ? Names[id] : null; }

    public string Name { get; }
    public string FragmentSource { get; }
    public string VertexSource { get; }
    /// <summary>Draws world primitives (instanced, lit) rather than interface quads.</summary>
    public bool IsWorld { get; internal init; }

    Raylib_cs.Shader _gpu;
    bool _tried, _ok;
    readonly Dictionary<int, int> _locations = new();
    readonly Dictionary<string, int> _keywordLocations = new(StringComparer.Ordinal);
    internal int LocMvp = -1, LocTargetToReference = -1, LocReferenceSize = -1;

    public Shader(string name, string fragmentSource, string vertexSource = null)
    {
        Name = name;
        FragmentSource = fragmentSource ?? throw new ArgumentNullException(nameof(fragmentSource));
        VertexSource = vertexSource ?? QuadVertex;
    }

    /// <summary>Compiles in the open window on first ask; false headless or when it did not compile.</summary>
    public bool IsSupported => TryCompile();

    internal bool TryCompile()
    {
        if (_tried) return _ok;
        if (!Raylib.IsWindowReady()) return false;
        _tried = true;
        _gpu = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        _ok = _gpu.Id != 0 && _gpu.Id != Rlgl.GetShaderIdDefault();
        if (!_ok) { EngineLog.Error($"shader {Name} did not compile: drawn plain"); return false; }
        LocMvp = Raylib.GetShaderLocation(_gpu, "mvp");
        LocTargetToReference = Raylib.GetShaderLocation(_gpu, "targetToReference");
        LocReferenceSize = Raylib.GetShaderLocation(_gpu, "referenceSize");
        return true;
    }

    internal uint ProgramId => _gpu.Id;

    // How the built-in look (and a world shader grown from it) reads the material's picture.
    const string PictureRead = "texture(texture0, fragTexCoord)";
    Shader _untextured;
    bool _untexturedMade;

    /// <summary>
    /// This world shader without its read of the material's picture, for materials that have none
    /// (they read the white block, exactly one): a software renderer then samples nothing per pixel
    /// for them. Null when the fragment stage does not read the picture that way.
    /// </summary>
    internal Shader Untextured
    {
        get
        {
            if (_untexturedMade) return _untextured;
            _untexturedMade = true;
            if (IsWorld && FragmentSource.Contains(PictureRead, StringComparison.Ordinal))
                _untextured = new Shader(Name, FragmentSource.Replace(PictureRead, "vec4(1.0)", StringComparison.Ordinal), VertexSource) { IsWorld = true };
            return _untextured;
        }
    }

    internal int Location(int propertyId)
    {
        if (_locations.TryGetValue(propertyId, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(_gpu, NameOf(propertyId));
        _locations[propertyId] = loc;
        return loc;
    }

    internal int KeywordLocation(string keyword)
    {
        if (_keywordLocations.TryGetValue(keyword, out int loc)) return loc;
        loc = Raylib.GetShaderLocation(_gpu, keyword);
        _keywordLocations[keyword] = loc;
        return loc;
    }

    /// <summary>Frees the compiled program (the window is closing); it compiles again in the next window.</summary>
    internal void Unload()
    {
        if (_ok && Raylib.IsWindowReady()) Raylib.UnloadShader(_gpu);
        _untextured?.Unload();
        _ok = _tried = false;
        _locations.Clear();
        _keywordLocations.Clear();
    }
}
