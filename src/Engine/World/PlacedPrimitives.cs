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

    [StructLayout(LayoutKind.Sequential)]
    struct PlacedVertex
    {
        public Vector3 Pos;
        public Vector2 Uv;
        public Vector3 Normal;
        public uint Color, Emission;
    }

    // 16-bit indices: one run holds at most this many vertices.
    const int VertexCapacity = 65535, IndexCapacity = 3 * 65536;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly PlacedVertex* _verts;
    readonly ushort* _indices;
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
    int _vertexCount, _indexCount;
    uint _texture;
    bool _runPlain;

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

    public PlacedPrimitives()
    {
        _verts = (PlacedVertex*)NativeMemory.Alloc((nuint)(VertexCapacity * sizeof(PlacedVertex)));
        _indices = (ushort*)NativeMemory.Alloc((nuint)(IndexCapacity * sizeof(ushort)));
        _textured = new Program(Vertex, WorldShaders.LitFragment);
        _plain = new Program(WorldShaders.LitPerVertex(Vertex), WorldShaders.PlainFragment);
        Ok = _textured.Ok;
        if (!Ok) EngineLog.Error("placed primitive shader did not compile: small shapes are drawn one instance each");
        // Without the per-vertex form untextured shapes take the textured one (on the white block).
        if (!_plain.Ok) _plain = _textured;
        _current = _textured;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, VertexCapacity * sizeof(PlacedVertex), true);
        int stride = sizeof(PlacedVertex);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, stride, 0); Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, stride, 12); Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, stride, 20); Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, stride, 32); Rlgl.EnableVertexAttribute(3);
        Rlgl.SetVertexAttribute(4, 4, GlUnsignedByte, true, stride, 36); Rlgl.EnableVertexAttribute(4);
        _ibo = Rlgl.LoadVertexBufferElement(null, IndexCapacity * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Starts a pass; <paramref name="bind"/> sets the frame's uniforms on this shader before each run.</summary>
    public void Begin(Action<PlacedPrimitives> bind)
    {
        _bind = bind;
        _vertexCount = _indexCount = 0;
        _texture = 0;
    }

    /// <summary>One primitive: the mesh placed by its world matrix (normals by the inverse's rows).</summary>
    /// <param name="plain">Untextured: the mesh's seams welded, texture coordinates all zero.</param>
    /// <param name="eye">Where the camera looks from, or null (an orthographic one): with it the triangles facing away are left out.</param>
    public void Add(GpuMesh mesh, bool plain, uint texture, in Matrix4x4 world, Vector4 inv0, Vector4 inv1, Vector4 inv2, uint color, uint emission, Vector3? eye = null)
    {
        var pos = plain ? mesh.PlainPositions : mesh.Positions;
        var nor = plain ? mesh.PlainNormals : mesh.Normals;
        var src = plain ? mesh.PlainIndices : mesh.Indices;
        var faces = plain ? mesh.PlainFaces : mesh.Faces;
        int nv = pos.Length, ni = src.Length;
        if (texture != _texture || plain != _runPlain || _vertexCount + nv > VertexCapacity || _indexCount + ni > IndexCapacity)
        {
            Flush();
            _texture = texture;
            _runPlain = plain;
        }
        var v = _verts + _vertexCount;
        var uv = mesh.Uvs;
        var i0 = new Vector3(inv0.X, inv0.Y, inv0.Z); var i1 = new Vector3(inv1.X, inv1.Y, inv1.Z); var i2 = new Vector3(inv2.X, inv2.Y, inv2.Z);
        for (int k = 0; k < nv; k++)
        {
            var n = nor[k];
            v[k].Pos = Vector3.Transform(pos[k], world);
            v[k].Normal = new Vector3(Vector3.Dot(i0, n), Vector3.Dot(i1, n), Vector3.Dot(i2, n));
            v[k].Uv = plain ? default : uv[k];
            v[k].Color = color;
            v[k].Emission = emission;
        }
        var dst = _indices + _indexCount;
        ushort b = (ushort)_vertexCount;
        if (eye is { } e)
        {
            // A crowd's small shapes are half back faces: the software renderer would shade their
            // vertices and set them up only to drop them. Which side of each face the eye is on
            // is the same in the shape's own space (the inverse's rows take it there).
            var d = e - new Vector3(world.M41, world.M42, world.M43);
            var local = d.X * i0 + d.Y * i1 + d.Z * i2;
            int kept = 0;
            for (int t = 0, k = 0; t < faces.Length; t++, k += 3)
            {
                var f = faces[t];
                if (f.X * local.X + f.Y * local.Y + f.Z * local.Z + f.W < 0) continue;
                dst[kept] = (ushort)(src[k] + b);
                dst[kept + 1] = (ushort)(src[k + 1] + b);
                dst[kept + 2] = (ushort)(src[k + 2] + b);
                kept += 3;
            }
            ni = kept;
        }
        else
            for (int k = 0; k < ni; k++) dst[k] = (ushort)(src[k] + b);
        _vertexCount += nv;
        _indexCount += ni;
        Stats.MeshInstances++;
    }

    /// <summary>Draws what was written since the last run.</summary>
    public void Flush()
    {
        if (_indexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.UpdateVertexBuffer(_vbo, _verts, _vertexCount * sizeof(PlacedVertex), 0);
        Rlgl.UpdateVertexBufferElements(_ibo, _indices, _indexCount * sizeof(ushort), 0);
        _current = _runPlain ? _plain : _textured;
        Rlgl.EnableShader(_current.Shader.Id);
        _bind?.Invoke(this);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(_texture);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(0, _indexCount, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Stats.MeshDraws++;
        _vertexCount = _indexCount = 0;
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
        NativeMemory.Free(_verts);
        NativeMemory.Free(_indices);
    }
}
