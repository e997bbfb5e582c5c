using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>
/// Every 2D quad of a frame (pictures, fills and glyphs) goes through here: quads are written into
/// one vertex buffer in the order they come, and drawn in one call per run of quads on the same
/// texture. Pictures and glyphs share atlas pages and fills use a page's white block, so a canvas
/// usually draws in one or two calls. Clipping is done on the quads themselves, so masks do not
/// break a run either. One shader draws pictures and distance-field glyphs with the glyph's
/// outline in the same quad; glyphs with a shadow, which read the picture twice, have their own.
/// A run that ends (another texture, shadow, material or scissor) is kept, not drawn, when nothing
/// it draws with can change before it is drawn (the engine's shader, or a material with no values
/// of its own, as the camera picture's copy): the kept runs are drawn in order at the next
/// <see cref="Flush"/>, or before a run that cannot wait. So a draw call that waits for the GPU
/// (the copy of a camera's picture still being filled) is issued after the interface's quads are
/// written. Anything that draws outside the batch (3D, render targets, reading pixels, Raylib's
/// own drawing) or changes what a kept run reads (a texture freed) calls <see cref="Flush"/> first.
/// </summary>
public sealed unsafe class QuadBatch : IDisposable, IQuadRun
{
    // A quad's colour, effect and glyph values are the same at its four corners: flat, so a
    // software renderer does not interpolate them for every pixel. vertexText.x: 1 for a glyph;
    // .y: half the edge's smoothing in field units; .z: the outline's threshold (0: none); .w: the
    // glyph's own edge when not the field's 0.5 (bold). Each edge's smoothstep becomes a slope and
    // an offset here, once a corner, so the pixel is left a multiply-add for each.
    const string VertexShader = @"#version 330
layout(location = 0) in vec2 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;
layout(location = 4) in vec4 vertexEffect;
layout(location = 5) in vec4 vertexText;
layout(location = 6) in vec2 vertexShadow;
uniform mat4 mvp;
out vec2 uv;
flat out vec4 color;
flat out vec4 effect;
flat out vec4 text;
flat out vec2 shadow;
void main() {
    uv = vertexTexCoord;
    color = vertexColor;
    effect = vertexEffect;
    float s = vertexText.y;
    float k = vertexText.x < 0.5 ? 0.0 : 0.5 / s;
    float e = vertexText.w > 0.0 ? vertexText.w : 0.5;
    text = vec4(vertexText.x, k, (s - e) * k, vertexText.z > 0.0 ? (s - vertexText.z) * k : 0.0);
    shadow = vertexShadow;
    gl_Position = mvp * vec4(vertexPosition, 0.0, 1.0);
}";

    // text.x: 1 for a glyph; text.y: the edges' slope; text.z: the glyph's edge offset; text.w: the
    // outline's (0: none). The field is 0.5 on the glyph's edge. A shadow samples the field again,
    // shifted; either effect goes under the glyph's own colour.
    const string FragmentShader = @"#version 330
in vec2 uv;
flat in vec4 color;
flat in vec4 effect;
flat in vec4 text;
flat in vec2 shadow;
uniform sampler2D texture0;
out vec4 finalColor;
float ramp(float x) { x = clamp(x, 0.0, 1.0); return x * x * (3.0 - 2.0 * x); }
void main() {
    vec4 t = texture(texture0, uv);
    if (text.x < 0.5) { finalColor = t * color; return; }
    float fill = ramp(t.a * text.y + text.z) * color.a;
    float under = 0.0;
    if (text.w != 0.0) under = ramp(t.a * text.y + text.w);
    else if (shadow.x != 0.0 || shadow.y != 0.0) under = ramp(texture(texture0, uv - shadow).a * text.y + text.z);
    float ua = under * effect.a * (1.0 - fill);
    float a = fill + ua;
    if (a <= 0.002) discard;
    finalColor = vec4((color.rgb * fill + effect.rgb * ua) / a, a);
}";

    const string ShadowRead = "    else if (shadow.x != 0.0 || shadow.y != 0.0) under = ramp(texture(texture0, uv - shadow).a * text.y + text.z);\n";

    // The same look without the shadow's second read of the picture: a software renderer runs
    // every line of a fragment stage for every pixel whichever way its branches go, so only runs of
    // glyphs with a shadow pay for it.
    static readonly string UnshadowedFragment = FragmentShader.Replace("flat in vec2 shadow;\n", "").Replace(ShadowRead, "");

    static bool Shadowed(Vector4 text, Vector2 shadow) => text.X >= 0.5f && text.Z <= 0 && shadow != Vector2.Zero;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector2 Pos, Uv;
        public uint Color, Effect;
        public Vector4 Text;
        public Vector2 Shadow;
    }

    /// <summary>Quads the buffer holds: four vertices each, so that 16-bit indices reach all of them.</summary>
    public const int Capacity = 16000;

    static QuadBatch _shared;
    static RectF? _clip;

    /// <summary>The batch of the open window, made on first use; null without a window.</summary>
    public static QuadBatch Shared
    {
        get
        {
            if (_shared == null && Raylib.IsWindowReady()) _shared = new QuadBatch();
            return _shared;
        }
    }

    /// <summary>
    /// Tells the window's batch which host draws through it now: its quads are counted in that
    /// host's figures and its fills take that host's atlas pages. The host's frame and each camera set it.
    /// </summary>
    public static void DrawFor(Core.EngineServices services)
    {
        if (_shared == null) return;
        _shared.Stats = services.Stats;
        _shared.Atlas = services.Atlas;
    }

    /// <summary>
    /// A picture's pixels or its place on an atlas page are about to go: kept runs that may read them
    /// are drawn first (on the window's thread; no other thread draws).
    /// </summary>
    internal static void BeforeTextureChange()
    {
        var batch = _shared;
        if (batch != null && batch._thread == Environment.CurrentManagedThreadId) batch.Flush();
    }

    readonly int _thread = Environment.CurrentManagedThreadId;

    /// <summary>The figures and atlas of the host drawing now (<see cref="DrawFor"/>).</summary>
    internal RenderStats Stats = Core.EngineServices.Process.Stats;
    internal TextureAtlas Atlas = Core.EngineServices.Process.Atlas;

    /// <summary>The clip rectangle in target pixels quads are cut to, or null.</summary>
    public static RectF? Clip => _clip;
    internal static void SetClip(RectF? clip)
    {
        // a frame drawn again only in part cuts away, on the CPU, what falls outside that part
        if (DrawTarget.FramePart is { } part) clip = clip is { } c ? c.Intersect(part) : part;
        _clip = clip;
        _shared?.ClipChanged(clip);
    }

    readonly QuadStream _stream;
    readonly Raylib_cs.Shader _shader;
    readonly int _locMvp;
    // Without shadows (the full look where it did not compile); whether the run's glyphs have one.
    readonly Raylib_cs.Shader _unshadowed;
    readonly int _locMvpUnshadowed;
    bool _shadowed;
    uint _texture;
    // The material of the quads being written (null: the engine's own shader), with the version its
    // values had when it was set, whether its runs may be kept, and the scissor the run needs
    // (turned quads inside a mask).
    Material _material;
    int _materialVersion;
    bool _keepable = true;
    RectF? _scissor;

    // A run ended but not drawn yet: its quads and everything its draw binds, as it was then.
    struct KeptRun
    {
        public int Start, Count;
        public uint Texture;
        public bool Shadowed, Opaque;
        public Material Material;
        public Shader Shader;
        public RectF? Scissor;
        public FrameMapping Mapping;
        public RenderStats Stats;
    }

    KeptRun[] _kept = new KeptRun[64];
    int _keptCount;

    QuadBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        if (_shader.Id == 0 || _shader.Id == Rlgl.GetShaderIdDefault())
            EngineLog.Error("interface shader did not compile: 2D drawing will be wrong");
        _locMvp = Raylib.GetShaderLocation(_shader, "mvp");
        _unshadowed = Raylib.LoadShaderFromMemory(VertexShader, UnshadowedFragment);
        if (_unshadowed.Id == 0 || _unshadowed.Id == Rlgl.GetShaderIdDefault()) _unshadowed = _shader;
        _locMvpUnshadowed = Raylib.GetShaderLocation(_unshadowed, "mvp");

        _stream = new QuadStream(this, Capacity, sizeof(Vertex), [(0, 2, true, 0), (1, 2, true, 8), (3, 4, false, 16), (4, 4, false, 20), (5, 4, true, 24), (6, 2, true, 40)]);
    }

    /// <summary>The texture the quads being written use (0 before the first).</summary>
    public uint Texture => _texture;

    public static uint Pack(Rgba c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    /// <summary>
    /// An axis-aligned quad in target pixels with its texture rectangle (0..1). Cut to the clip
    /// rectangle; nothing is written when it lies outside.
    /// </summary>
    public void Quad(uint texture, RectF dst, float u0, float v0, float u1, float v1, uint color,
        uint effect = 0, Vector4 text = default, Vector2 shadow = default)
    {
        float x0 = dst.X, y0 = dst.Y, x1 = dst.XMax, y1 = dst.YMax;
        if (_clip is { } c)
        {
            if (c.IsEmpty || x1 <= c.X || y1 <= c.Y || x0 >= c.XMax || y0 >= c.YMax) return;
            float w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0) return;
            float du = (u1 - u0) / w, dv = (v1 - v0) / h;
            if (x0 < c.X) { u0 += (c.X - x0) * du; x0 = c.X; }
            if (x1 > c.XMax) { u1 -= (x1 - c.XMax) * du; x1 = c.XMax; }
            if (y0 < c.Y) { v0 += (c.Y - y0) * dv; y0 = c.Y; }
            if (y1 > c.YMax) { v1 -= (y1 - c.YMax) * dv; y1 = c.YMax; }
        }
        var v = Reserve(texture, Shadowed(text, shadow));
        // Top-left, bottom-left, bottom-right, top-right: counter-clockwise on screen.
        Set(ref v[0], x0, y0, u0, v0, color, effect, text, shadow);
        Set(ref v[1], x0, y1, u0, v1, color, effect, text, shadow);
        Set(ref v[2], x1, y1, u1, v1, color, effect, text, shadow);
        Set(ref v[3], x1, y0, u1, v0, color, effect, text, shadow);
    }

    /// <summary>A quad of four corners (top-left, bottom-left, bottom-right, top-right) in target pixels; not clipped.</summary>
    public void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, float u0, float v0, float u1, float v1, uint color) =>
        Quad(texture, tl, bl, br, tr, new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), color);

    /// <summary>
    /// Four corners with a texture coordinate each (turned pictures, pieces of a radial fill, turned
    /// glyphs). Such a quad cannot be cut on the CPU: inside a clip rectangle its run is scissored.
    /// </summary>
    public void Quad(uint texture, Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, Vector2 ttl, Vector2 tbl, Vector2 tbr, Vector2 ttr, uint color,
        uint effect = 0, Vector4 text = default, Vector2 shadow = default)
    {
        if (_clip is { } c)
        {
            float x0 = MathF.Min(MathF.Min(tl.X, bl.X), MathF.Min(br.X, tr.X)), x1 = MathF.Max(MathF.Max(tl.X, bl.X), MathF.Max(br.X, tr.X));
            float y0 = MathF.Min(MathF.Min(tl.Y, bl.Y), MathF.Min(br.Y, tr.Y)), y1 = MathF.Max(MathF.Max(tl.Y, bl.Y), MathF.Max(br.Y, tr.Y));
            if (c.IsEmpty || x1 <= c.X || y1 <= c.Y || x0 >= c.XMax || y0 >= c.YMax) return;
            bool inside = x0 >= c.X && x1 <= c.XMax && y0 >= c.Y && y1 <= c.YMax;
            if (!inside && _scissor != c) { EndRun(); _scissor = c; }
        }
        var v = Reserve(texture, Shadowed(text, shadow));
        Set(ref v[0], tl.X, tl.Y, ttl.X, ttl.Y, color, effect, text, shadow);
        Set(ref v[1], bl.X, bl.Y, tbl.X, tbl.Y, color, effect, text, shadow);
        Set(ref v[2], br.X, br.Y, tbr.X, tbr.Y, color, effect, text, shadow);
        Set(ref v[3], tr.X, tr.Y, ttr.X, ttr.Y, color, effect, text, shadow);
    }

    /// <summary>
    /// Draws the following quads with a material's shader and values (null: the engine's own). A
    /// material whose shader is missing or did not compile draws plain. Only a change of material
    /// (or of its values) ends the run of quads.
    /// </summary>
    public void SetMaterial(Material material)
    {
        if (material != null && (material.Shader == null || !material.Shader.TryCompile())) material = null;
        if (material == _material && (material == null || material.Version == _materialVersion)) return;
        EndRun();
        _material = material;
        _materialVersion = material?.Version ?? 0;
        _keepable = material == null || Keepable(material);
    }

    /// <summary>
    /// Whether a run drawn with the material may wait: it has no values of its own, and its shader
    /// reads neither the colour nor the emission nor a shared value (those may change meanwhile).
    /// </summary>
    static bool Keepable(Material m)
    {
        if (m.EntryCount > 0 || m.Texture != null || m.Keywords is { Count: > 0 }) return false;
        var sh = m.Shader;
        if (sh.Location(Material.ColorId) >= 0 || sh.Location(Material.EmissionId) >= 0) return false;
        foreach (var e in ShaderGlobals.Entries)
            if (sh.Location(e.Id) >= 0) return false;
        return true;
    }

    /// <summary>The clip changed: a scissor kept for the old one must not cut what comes next.</summary>
    internal void ClipChanged(RectF? clip)
    {
        if (_scissor != null && _scissor != clip) { EndRun(); _scissor = null; }
    }

    Vertex* Reserve(uint texture, bool shadowed)
    {
        // a material's own shader draws shadows or not alike
        if (texture != _texture || (shadowed != _shadowed && _material == null)) { EndRun(); _texture = texture; _shadowed = shadowed; }
        // the buffer starts again from its beginning: what it holds is drawn first
        if (_stream.Full) Flush();
        Stats.Quads++;
        return (Vertex*)_stream.Reserve();
    }

    static void Set(ref Vertex v, float x, float y, float u, float t, uint color, uint effect, Vector4 text, Vector2 shadow)
    {
        v.Pos = new Vector2(x, y);
        v.Uv = new Vector2(u, t);
        v.Color = color;
        v.Effect = effect;
        v.Text = text;
        v.Shadow = shadow;
    }

    /// <summary>Draws the kept runs and the quads written since them, in order (Raylib's own queue first, as it came earlier).</summary>
    public void Flush()
    {
        Keep();
        DrawKept();
    }

    /// <summary>Runs ended and not drawn yet (tests).</summary>
    internal int KeptRuns => _keptCount;

    // The run being written ends: kept when it may wait, else drawn now after those kept before it.
    void EndRun()
    {
        Keep();
        if (!_keepable) DrawKept();
    }

    void Keep()
    {
        int n = _stream.Pending;
        if (n <= 0) return;
        if (_keptCount == _kept.Length) Array.Resize(ref _kept, _kept.Length * 2);
        _kept[_keptCount++] = new KeptRun
        {
            Start = _stream.PendingStart, Count = n, Texture = _texture, Shadowed = _shadowed,
            Opaque = _material is { Opaque: true }, Material = _material, Shader = _material?.Shader,
            Scissor = _scissor, Mapping = DrawTarget.Mapping, Stats = Stats,
        };
        _stream.Skip();
    }

    void DrawKept()
    {
        if (_keptCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        // the kept runs follow each other in the buffer: one upload for all of them
        int first = _kept[0].Start;
        ref var last = ref _kept[_keptCount - 1];
        _stream.Upload(first, last.Start + last.Count - first);
        for (int i = 0; i < _keptCount; i++)
        {
            ref var run = ref _kept[i];
            int extra = Bind(in run);
            _stream.DrawQuads(run.Start, run.Count);
            Unbind(in run, extra);
            run = default;
        }
        _keptCount = 0;
    }

    // Every run is drawn through DrawKept; the stream's own flush is never reached with quads pending.
    bool IQuadRun.BeginRun() => true;
    void IQuadRun.BindRun() { }
    void IQuadRun.EndRun() { }

    // Shader, matrices, texture and state of a run; returns how many extra texture units it took.
    int Bind(in KeptRun run)
    {
        var map = run.Mapping;
        var target = map.TargetSize;
        var mvp = Raymath.MatrixOrtho(0, target.X, target.Y, 0, -1, 1);
        int extra = 0;
        if (run.Opaque) Rlgl.DisableColorBlend();
        if (run.Material != null) extra = BindMaterial(run.Material, run.Shader, mvp, map);
        else
        {
            Rlgl.EnableShader(run.Shadowed ? _shader.Id : _unshadowed.Id);
            Rlgl.SetUniformMatrix(run.Shadowed ? _locMvp : _locMvpUnshadowed, mvp);
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(run.Texture);
        if (run.Scissor is { } sc)
        {
            int x0 = (int)MathF.Floor(sc.X), y0 = (int)MathF.Floor(sc.Y), x1 = (int)MathF.Ceiling(sc.XMax), y1 = (int)MathF.Ceiling(sc.YMax);
            DrawTarget.Scissor(x0, (int)target.Y - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        }
        return extra;
    }

    static void Unbind(in KeptRun run, int extraTextures)
    {
        if (run.Scissor != null) DrawTarget.EndScissor();
        if (run.Opaque) Rlgl.EnableColorBlend();
        for (int i = extraTextures; i > 0; i--) { Rlgl.ActiveTextureSlot(i); Rlgl.DisableTexture(); }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        run.Stats.TextureBinds++;
    }

    /// <summary>The material's shader with the frame's matrices and its values; returns how many extra texture units it took.</summary>
    static int BindMaterial(Material m, Shader sh, Matrix4x4 mvp, FrameMapping map)
    {
        Rlgl.EnableShader(sh.ProgramId);
        if (sh.LocMvp >= 0) Rlgl.SetUniformMatrix(sh.LocMvp, mvp);
        if (sh.LocTargetToReference >= 0)
        {
            // Target pixels back to reference pixels: the inverse of the frame's scale and letterbox.
            float k = map.Scale > 0 ? 1f / map.Scale : 1f;
            var t = new Vector4(k, k, -map.Offset.X * k, -map.Offset.Y * k);
            Rlgl.SetUniform(sh.LocTargetToReference, &t, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (sh.LocReferenceSize >= 0)
        {
            var r = map.ReferenceSize;
            Rlgl.SetUniform(sh.LocReferenceSize, &r, (int)ShaderUniformDataType.Vec2, 1);
        }
        return MaterialUniforms.Apply(m, sh);
    }

    /// <summary>Starts writing from the buffer's beginning again (a new frame, after the last one was flushed).</summary>
    internal void Rewind()
    {
        Flush();
        _stream.Reset();
        _material = null;
        _keepable = true;
        _scissor = null;
    }

    bool _disposed;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_shared == this) _shared = null;
        if (Raylib.IsWindowReady())
        {
            if (_unshadowed.Id != _shader.Id) Raylib.UnloadShader(_unshadowed);
            Raylib.UnloadShader(_shader);
        }
        _stream.Dispose();
    }

    /// <summary>Frees the window's batch (the window is closing).</summary>
    public static void Close() => _shared?.Dispose();
}
