using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.World;

/// <summary>
/// Opaque primitives of the built-in look written out already placed in the world (position,
/// normal, colour and emission per vertex) into one vertex buffer, and drawn in one call per run on
/// a texture. On a software renderer a crowd of small instanced shapes costs most of the frame in
/// per-instance vertex work; placed on the CPU they cost a few multiplications each and go down in
/// one plain draw. Needs a window.
/// </summary>
internal sealed unsafe class PlacedPrimitives : IDisposable
{
    /// <summary>The figures of the host drawing now (its renderer's).</summary>
    internal RenderStats Stats = Core.EngineServices.Process.Stats;
    internal const string Vertex = @"#version 330
layout(location = 0) in vec3 vertexPosition;
layout(location = 1) in vec2 vertexTexCoord;
layout(location = 2) in vec3 vertexNormal;
layout(location = 3) in vec4 vertexColor;
layout(location = 4) in vec4 vertexEmission;
uniform mat4 viewProj;
" + WorldShaders.Outputs + WorldShaders.Shade + @"void main() {
    fragNormal = vertexNormal;
    fragShade = shadeOf(vertexNormal, vertexEmission.a);
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragEmission = vertexEmission;
    fragWorldPos = vertexPosition;
    gl_Position = viewProj * vec4(vertexPosition, 1.0);
}";

    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly ShapePlacer _placer;
    int _drawn, _breaksPassed;
    readonly uint _vao, _vbo, _ibo;
    // The built-in look, and its untextured form lit per vertex (one value a pixel, no texture read).
    readonly Program _textured, _plain;
    public readonly bool Ok;
    /// <summary>The uniforms of the program drawing the run now (the bind callback sets them).</summary>
    public int LocViewProj => _current.ViewProj;
    public int LocLightDir => _current.LightDir;
    public int LocLightColor => _current.LightColor;
    public int LocAmbient => _current.Ambient;
    public int LocGrade => _current.Grade;
    Program _current;

    sealed class Program
    {
        public readonly Raylib_cs.Shader Shader;
        public readonly bool Ok;
        public readonly int ViewProj, LightDir, LightColor, Ambient, Grade;

        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            Ok = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
            ViewProj = Raylib.GetShaderLocation(Shader, "viewProj");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            Grade = Raylib.GetShaderLocation(Shader, "worldGrade");
        }

        public void Unload() { if (Ok) Raylib.UnloadShader(Shader); }
    }
    Action<PlacedPrimitives> _bind;

    /// <param name="workers">Threads that place shapes besides the drawing thread.</param>
    public PlacedPrimitives(int workers)
    {
        _placer = new ShapePlacer(workers);
        _textured = new Program(Vertex, WorldShaders.LitFragment);
        _plain = new Program(WorldShaders.LitPerVertex(Vertex), WorldShaders.PlainFragment);
        Ok = _textured.Ok;
        if (!Ok) EngineLog.Error("placed primitive shader did not compile: small shapes are drawn one instance each");
        // Without the per-vertex form untextured shapes take the textured one (on the white block).
        if (!_plain.Ok) _plain = _textured;
        _current = _textured;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, ShapePlacer.VertexCapacity * sizeof(PlacedVertex), true);
        int stride = sizeof(PlacedVertex);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0); Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12); Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 20); Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 32); Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, GlUnsignedByte, true, stride, 36); Rlgl.EnableVertexAttribute(4);
        _ibo = Rlgl.LoadVertexBufferElement(null, ShapePlacer.IndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>
    /// Starts a pass; <paramref name="bind"/> sets the frame's uniforms on this shader before each
    /// run. <paramref name="eye"/>: where the camera looks from, or null (an orthographic one): with
    /// it the triangles facing away are left out.
    /// </summary>
    public void Begin(Action<PlacedPrimitives> bind, Vector3? eye)
    {
        _bind = bind;
        _drawn = _breaksPassed = 0;
        _placer.Begin(eye);
    }

    /// <summary>One primitive: the mesh placed by its world matrix (normals by its inverse's rows), once <see cref="Place"/> runs.</summary>
    /// <param name="plain">Untextured: the mesh's seams welded, texture coordinates all zero.</param>
    public void Add(GpuMesh mesh, bool plain, uint texture, in Matrix4x4 world, uint color, uint emission)
    {
        _placer.Add(mesh, plain, texture, world, color, emission);
        Stats.MeshInstances++;
    }

    /// <summary>What is added after this is drawn after what <see cref="DrawToBreak"/> draws next.</summary>
    public void Break() => _placer.Break();

    /// <summary>Places everything added (on the drawing thread and the workers).</summary>
    public void Place() => _placer.Place();

    /// <summary>Draws the placed runs up to the next <see cref="Break"/> (past the last, all that are left).</summary>
    public void DrawToBreak()
    {
        int end = _placer.RunsBeforeBreak(_breaksPassed++);
        for (; _drawn < end; _drawn++) Draw(_placer.RunAt(_drawn));
    }

    void Draw(in ShapePlacer.Run run)
    {
        if (run.IndexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.UpdateVertexBuffer(_vbo, _placer.Vertices + run.Vertex, run.VertexCount * sizeof(PlacedVertex), 0);
        Rlgl.UpdateVertexBufferElements(_ibo, _placer.Indices + run.Index, run.IndexCount * sizeof(ushort), 0);
        _current = run.Plain ? _plain : _textured;
        Rlgl.EnableShader(_current.Shader.Id);
        _bind?.Invoke(this);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(run.Texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, run.IndexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Stats.MeshDraws++;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady())
        {
            Rlgl.UnloadVertexArray(_vao);
            Rlgl.UnloadVertexBuffer(_vbo);
            Rlgl.UnloadVertexBuffer(_ibo);
            if (_plain != _textured) _plain.Unload();
            _textured.Unload();
        }
        _placer.Dispose();
    }
}
