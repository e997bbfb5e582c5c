using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.World;

/// <summary>
/// Draws a 3D scene on Raylib: unit-sized primitive meshes scaled by their world matrices, lit by one
/// directional light in a small shader, plus line strips and camera-facing sprites. Needs a window.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    const string VertexShader = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 mvp;
uniform mat4 matNormal;
out vec2 fragTexCoord;
out vec3 fragNormal;
void main() {
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string FragmentShader = @"#version 330
in vec2 fragTexCoord;
in vec3 fragNormal;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 emission;
uniform float lit;
out vec4 finalColor;
void main() {
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
    float ndl = max(dot(normalize(fragNormal), -lightDir), 0.0);
    vec3 shade = mix(vec3(1.0), ambient + lightColor * ndl, lit);
    finalColor = vec4(base.rgb * shade + emission, base.a);
}";

    static WorldRenderer _shared;

    /// <summary>The renderer of the open window, made on first use; null headless.</summary>
    public static WorldRenderer Shared
    {
        get
        {
            if (_shared == null && Raylib.IsWindowReady()) _shared = new WorldRenderer();
            return _shared;
        }
    }

    public WorldLight Light = new();
    /// <summary>Draw calls since the last Begin (for the benchmark).</summary>
    public int DrawCalls { get; private set; }

    readonly Mesh _cube, _sphere, _cylinder, _plane, _capsule;
    readonly Shader _shader;
    readonly bool _shaderOk;
    Raylib_cs.Material _material;
    readonly int _locLightDir, _locLightColor, _locAmbient, _locEmission, _locLit;
    Camera3D _rayCam;
    WorldCamera _camera;
    bool _active;
    Texture _white;

    WorldRenderer()
    {
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 14, 18);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1, 20);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        _capsule = MeshShapes.Capsule();
        _material = Raylib.LoadMaterialDefault();
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        _shaderOk = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (_shaderOk)
        {
            _material.Shader = _shader;
            _locLightDir = Raylib.GetShaderLocation(_shader, "lightDir");
            _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
            _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
            _locEmission = Raylib.GetShaderLocation(_shader, "emission");
            _locLit = Raylib.GetShaderLocation(_shader, "lit");
        }
        else EngineLog.Warn("lit shader did not compile: drawing the world unlit");
        _white = Texture.FromPixels("white", 1, 1, [Rgba.White]);
    }

    public WorldCamera Camera => _camera;

    /// <summary>Starts drawing through a camera into its viewport of the current target.</summary>
    public void Begin(WorldCamera camera)
    {
        Rlgl.DrawRenderBatchActive();
        _camera = camera;
        _active = true;
        DrawCalls = 0;
        int fbH = Rlgl.GetFramebufferHeight();
        var vp = camera.Viewport;
        int vx = (int)vp.X, vy = (int)vp.Y, vw = (int)vp.Width, vh = (int)vp.Height;
        Rlgl.Viewport(vx, fbH - vy - vh, vw, vh);
        if (camera.ClearBackground)
        {
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(vx, fbH - vy - vh, vw, vh);
            Raylib.ClearBackground(RaylibDraw.ToColor(camera.Background));
            Rlgl.DisableScissorTest();
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        _rayCam = new Camera3D(camera.Position, camera.Target, camera.Up, camera.FieldOfView,
            camera.Projection == CameraProjection.Orthographic ? Raylib_cs.CameraProjection.Orthographic : Raylib_cs.CameraProjection.Perspective);

        if (_shaderOk)
        {
            var d = Vector3.Normalize(Light.Direction);
            Raylib.SetShaderValue(_shader, _locLightDir, d, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locLightColor, ToVec(Light.Color), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locAmbient, ToVec(Light.Ambient), ShaderUniformDataType.Vec3);
        }
    }

    public void End()
    {
        if (!_active) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        // The 2D pass after us expects raylib's usual pixel projection.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        _active = false;
    }

    static Vector3 ToVec(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>Draws a unit primitive (box 1 x 1 x 1, sphere and cylinder of diameter 1, capsule 1 x 2, plane 1 x 1 facing up) placed by a world matrix.</summary>
    public void Draw(PrimitiveShape shape, Matrix4x4 world, Material material)
    {
        if (!_active) return;
        Prepare(material);
        switch (shape)
        {
            case PrimitiveShape.Box: DrawMesh(_cube, world); break;
            case PrimitiveShape.Sphere: DrawMesh(_sphere, world); break;
            case PrimitiveShape.Plane: DrawMesh(_plane, world); break;
            case PrimitiveShape.Cylinder: DrawMesh(_cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world); break;
            case PrimitiveShape.Capsule: DrawMesh(_capsule, world); break;
        }
    }

    void Prepare(Material m)
    {
        var tex = m.Texture ?? _white;
        if (tex.TryGpu(out var gpu)) _material.Maps[0].Texture = gpu;
        _material.Maps[0].Color = RaylibDraw.ToColor(m.Color);
        if (_shaderOk)
        {
            Raylib.SetShaderValue(_shader, _locEmission, ToVec(m.Emission), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _locLit, m.Lit ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }

    void DrawMesh(Mesh mesh, Matrix4x4 world)
    {
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    /// <summary>Connected line segments through the points.</summary>
    public void LineStrip(ReadOnlySpan<Vector3> points, Rgba color)
    {
        if (!_active) return;
        var c = RaylibDraw.ToColor(color);
        for (int i = 1; i < points.Length; i++) Raylib.DrawLine3D(points[i - 1], points[i], c);
    }

    /// <summary>A camera-facing picture centred on a world point, sized in world units.</summary>
    public void Sprite(Texture texture, Vector3 center, Vector2 size, Rgba tint, float rotationDeg = 0)
    {
        if (!_active) return;
        texture ??= _white;
        if (!texture.TryGpu(out var gpu)) return;
        var src = new Rectangle(0, 0, texture.Width, texture.FlippedY ? -texture.Height : texture.Height);
        var up = BillboardUp();
        Raylib.DrawBillboardPro(_rayCam, gpu, src, center, up, size, size / 2f, rotationDeg, RaylibDraw.ToColor(tint));
    }

    Vector3 BillboardUp()
    {
        var f = _camera.Forward;
        var right = Vector3.Normalize(Vector3.Cross(f, _camera.Up));
        return Vector3.Normalize(Vector3.Cross(right, f));
    }

    public void Dispose()
    {
        if (!Raylib.IsWindowReady()) return;
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_capsule);
        if (_shaderOk) Raylib.UnloadShader(_shader);
        _white.Dispose();
        if (_shared == this) _shared = null;
    }
}
