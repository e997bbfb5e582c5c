using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.World;

/// <summary>
/// Quads in world space (camera-facing pictures, particles, bands of lines and trails) written into
/// one vertex buffer and drawn in one call per run on the same texture, with the depth test on and
/// depth writes off, as blended things are drawn far to near. Pictures come from the shared atlas
/// pages where they fit, so most particles and markers share one texture. Needs a window.
/// </summary>
internal sealed unsafe class WorldQuadBatch : IDisposable
{
    const string VertexShader = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 3) in vec4 vertexColor;
uniform mat4 viewProj;
out vec2 uv;
out vec4 color;
void main() {
    uv = vertexTexCoord;
    color = vertexColor;
    gl_Position = viewProj * vec4(vertexPosition, 1.0);
}";

    const string FragmentShader = @"#version 330
in vec2 uv;
in vec4 color;
uniform sampler2D texture0;
out vec4 finalColor;
void main() {
    vec4 c = texture(texture0, uv) * color;
    if (c.a <= 0.002) discard;
    finalColor = c;
}";

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex { public Vector3 Pos; public Vector2 Uv; public uint Color; }

    public const int Capacity = 16000;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly Vertex* _verts;
    readonly uint _vao, _vbo, _ibo;
    readonly Raylib_cs.Shader _shader;
    readonly int _locViewProj;
    readonly bool _ok;
    int _written, _flushed;
    uint _texture;
    Matrix4x4 _viewProj;

    public WorldQuadBatch()
    {
        _verts = (Vertex*)NativeMemory.Alloc((nuint)(Capacity * 4 * sizeof(Vertex)));
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _ok = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ok) EngineLog.Error("world quad shader did not compile: particles and trails are not drawn");
        _locViewProj = Raylib.GetShaderLocation(_shader, "viewProj");
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, Capacity * 4 * sizeof(Vertex), true);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0); Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12); Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 20); Rlgl.EnableVertexAttribute(3);
        _ibo = QuadIndices.Load(Capacity);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Quads written since the pass began (for the benchmark).</summary>
    public int Written => _written;

    public void Begin(Matrix4x4 viewProj)
    {
        _viewProj = viewProj;
        _written = _flushed = 0;
        _texture = 0;
    }

    /// <summary>A quad of four world corners (a, b, c, d around it) with their texture coordinates.</summary>
    public void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, uint color)
    {
        if (texture != _texture) { Flush(); _texture = texture; }
        if (_written == Capacity) { Flush(); _written = _flushed = 0; }
        var v = _verts + _written++ * 4;
        v[0] = new Vertex { Pos = a, Uv = ta, Color = color };
        v[1] = new Vertex { Pos = b, Uv = tb, Color = color };
        v[2] = new Vertex { Pos = c, Uv = tc, Color = color };
        v[3] = new Vertex { Pos = d, Uv = td, Color = color };
        RenderStats.WorldQuads++;
    }

    /// <summary>The same with a colour per corner (bands that fade along their length).</summary>
    public void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, uint ca, uint cb, uint cc, uint cd)
    {
        Quad(texture, a, b, c, d, ta, tb, tc, td, ca);
        var v = _verts + (_written - 1) * 4;
        v[1].Color = cb; v[2].Color = cc; v[3].Color = cd;
    }

    public void Flush()
    {
        int n = _written - _flushed;
        if (n <= 0 || !_ok) { _flushed = _written; return; }
        Rlgl.DrawRenderBatchActive();
        int size = sizeof(Vertex) * 4;
        Rlgl.UpdateVertexBuffer(_vbo, _verts + _flushed * 4, n * size, _flushed * size);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locViewProj, Matrix4x4.Transpose(_viewProj));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.DisableDepthMask();
        // A band faces the camera from either side, depending on which way it runs.
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(_flushed * 6, n * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _flushed = _written;
        RenderStats.MeshDraws++;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ibo);
            if (_ok) Raylib.UnloadShader(_shader);
        }
        NativeMemory.Free(_verts);
    }
}
