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
internal sealed unsafe class WorldQuadBatch : IDisposable, IQuadRun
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

    static readonly string FragmentShader = @"#version 330
in vec2 uv;
in vec4 color;
uniform sampler2D texture0;
uniform int worldGrade;
out vec4 finalColor;
" + ColorGrade.Glsl + @"void main() {
    vec4 c = texture(texture0, uv) * color;
    if (c.a <= 0.002) discard;
    finalColor = worldGrade != 0 ? vec4(graded(c.rgb), c.a) : c;
}";

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex { public Vector3 Pos; public Vector2 Uv; public uint Color; }

    public const int Capacity = 16000;

    /// <summary>The figures of the host drawing now (its renderer's).</summary>
    internal RenderStats Stats = Core.EngineServices.Process.Stats;
    readonly QuadStream _stream;
    readonly Raylib_cs.Shader _shader;
    readonly int _locViewProj, _locGrade;
    readonly bool _ok;
    /// <summary>Grades what the pass draws (the frame is colour-graded).</summary>
    internal bool Grade;
    uint _texture;
    Matrix4x4 _viewProj;

    public WorldQuadBatch()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _ok = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_ok) EngineLog.Error("world quad shader did not compile: particles and trails are not drawn");
        _locViewProj = Raylib.GetShaderLocation(_shader, "viewProj");
        _locGrade = Raylib.GetShaderLocation(_shader, "worldGrade");
        _stream = new QuadStream(this, Capacity, sizeof(Vertex), [(0, 3, true, 0), (1, 2, true, 12), (3, 4, false, 20)]);
    }

    /// <summary>Quads written since the pass began (for the benchmark).</summary>
    public int Written => _stream.Written;

    public void Begin(Matrix4x4 viewProj)
    {
        _viewProj = viewProj;
        _stream.Reset();
        _texture = 0;
    }

    /// <summary>A quad of four world corners (a, b, c, d around it) with their texture coordinates.</summary>
    public void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, uint color)
    {
        if (texture != _texture) { Flush(); _texture = texture; }
        var v = (Vertex*)_stream.Reserve();
        v[0] = new Vertex { Pos = a, Uv = ta, Color = color };
        v[1] = new Vertex { Pos = b, Uv = tb, Color = color };
        v[2] = new Vertex { Pos = c, Uv = tc, Color = color };
        v[3] = new Vertex { Pos = d, Uv = td, Color = color };
        Stats.WorldQuads++;
    }

    /// <summary>The same with a colour per corner (bands that fade along their length).</summary>
    public void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, uint ca, uint cb, uint cc, uint cd)
    {
        Quad(texture, a, b, c, d, ta, tb, tc, td, ca);
        var v = (Vertex*)_stream.Last;
        v[1].Color = cb; v[2].Color = cc; v[3].Color = cd;
    }

    public void Flush() => _stream.Flush();

    bool IQuadRun.BeginRun() => _ok;

    void IQuadRun.BindRun()
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locViewProj, Matrix4x4.Transpose(_viewProj));
        int grade = Grade ? 1 : 0;
        if (_locGrade >= 0) Rlgl.SetUniform(_locGrade, &grade, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.DisableDepthMask();
    }

    void IQuadRun.EndRun()
    {
        Rlgl.EnableDepthMask();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Stats.MeshDraws++;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady() && _ok) Raylib.UnloadShader(_shader);
        _stream.Dispose();
    }
}
