using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Rendering;
using Raylib_cs;
using Material = Engine.Rendering.Material;
using RlShader = Raylib_cs.Shader;

namespace Engine.World;

/// <summary>
/// Draws a 3D scene on Raylib. Between <see cref="Begin"/> and <see cref="End"/> primitives are only
/// collected: those outside the camera's view are left out, opaque ones are grouped by mesh and
/// texture and drawn in one instanced call per group (colour, emission and lighting travel with each
/// instance), and see-through ones, with the blended drawables (billboards, particles), are drawn
/// after them from the farthest to the nearest. Line strips draw at once. One directional light in
/// a small shader; a material with a world shader of the game's own (<see cref="WorldShaders"/>) is
/// drawn by that shader with its values, one call per material. Needs a window.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    [StructLayout(LayoutKind.Sequential)]
    struct Instance
    {
        public Matrix4x4 World;
        public Vector4 Inv0, Inv1, Inv2;
        public uint Color, Emission;
    }

    // A see-through primitive or a blended drawable, drawn after the opaque ones by depth.
    struct Blended
    {
        public float Depth;
        public Renderer Drawable;
        public int Mesh;
        public Texture Texture;
        public Material Shaded;
        public Instance Instance;
    }

    sealed class Group
    {
        public int Mesh;
        public Texture Texture;
        /// <summary>The material whose world shader draws the group; null for the built-in shader.</summary>
        public Material Shaded;
        public Instance[] Items = new Instance[64];
        /// <summary>Per item, the depth of its far side: opaque things are drawn nearest first.</summary>
        public float[] Far = new float[64];
        public int Count;
        /// <summary>The smallest of <see cref="Far"/>: groups are drawn in that order.</summary>
        public float Nearest;
    }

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
    /// <summary>Grades what the next pass draws (<see cref="ColorGrade"/>): the background and every built-in shader.</summary>
    public bool Grade;

    RenderStats _stats = Core.EngineServices.Process.Stats;
    TextureAtlas _atlas = Core.EngineServices.Process.Atlas;

    /// <summary>Tells the window's renderer (and its 2D batch) which host draws through it now: whose figures count, whose atlas pages.</summary>
    public void DrawFor(Core.EngineServices services)
    {
        _stats = _quads.Stats = _placed.Stats = services.Stats;
        _atlas = services.Atlas;
        QuadBatch.DrawFor(services);
    }
    /// <summary>Draw calls since the last Begin (for the benchmark).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances the instance buffer holds; a frame with more wraps to its start.</summary>
    const int InstanceCapacity = 8192;
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;

    readonly GpuMesh[] _meshes;
    readonly RlShader _shader;
    readonly WorldQuadBatch _quads;
    readonly PlacedPrimitives _placed;
    readonly Action<PlacedPrimitives> _bindPlaced;
    readonly bool _shaderOk;
    readonly int _locViewProj, _locLightDir, _locLightColor, _locAmbient, _locGrade;
    readonly uint _instanceVbo;
    readonly Instance* _staging;
    int _ringAt;
    readonly List<Group> _groups = new();
    readonly List<Blended> _blended = new();
    readonly Comparison<Blended> _farthestFirst = (a, b) => b.Depth.CompareTo(a.Depth);
    readonly Comparison<Group> _nearestFirst = (a, b) => (a.Count == 0).CompareTo(b.Count == 0) is var e and not 0 ? e : a.Nearest.CompareTo(b.Nearest);
    readonly Vector4[] _planes = new Vector4[6];
    WorldCamera _camera;
    Vector3 _billRight, _billUp;
    Vector3 _eye, _look;
    float _pixelsPerUnit;
    bool _orthographic;
    bool _active;
    Texture _white;

    WorldRenderer()
    {
        // One mesh per shape and level of detail: index shape * levels + level.
        _meshes = new GpuMesh[5 * MeshShapes.DetailLevels];
        for (int i = 0; i < _meshes.Length; i++)
            _meshes[i] = new GpuMesh(MeshShapes.For((PrimitiveShape)(i / MeshShapes.DetailLevels), i % MeshShapes.DetailLevels));
        _shader = Raylib.LoadShaderFromMemory(WorldShaders.Vertex, WorldShaders.LitFragment);
        _shaderOk = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (_shaderOk)
        {
            _locViewProj = Raylib.GetShaderLocation(_shader, "viewProj");
            _locLightDir = Raylib.GetShaderLocation(_shader, "lightDir");
            _locLightColor = Raylib.GetShaderLocation(_shader, "lightColor");
            _locAmbient = Raylib.GetShaderLocation(_shader, "ambient");
            _locGrade = Raylib.GetShaderLocation(_shader, "worldGrade");
        }
        else EngineLog.Error("world shader did not compile: primitives are not drawn");
        _instanceVbo = Rlgl.LoadVertexBuffer(null, InstanceCapacity * sizeof(Instance), true);
        _staging = (Instance*)NativeMemory.Alloc((nuint)(InstanceCapacity * sizeof(Instance)));
        _white = Texture.FromPixels("white", 1, 1, [Rgba.White]);
        _quads = new WorldQuadBatch();
        _placed = new PlacedPrimitives();
        _bindPlaced = p => SetFrameUniforms(p.LocViewProj, p.LocLightDir, p.LocLightColor, p.LocAmbient, p.LocGrade);
    }

    public WorldCamera Camera => _camera;

    // Where the pass drew, in its viewport's target pixels (y down): every primitive's bounding
    // cube, picture corner and line point projected; anything reaching behind the eye counts as all.
    float _areaX0, _areaY0, _areaX1, _areaY1, _vpW, _vpH;
    bool _areaAll;

    /// <summary>
    /// After <see cref="End"/>: the part of the viewport (target pixels from its top left) that the
    /// last pass may have drawn on, or null when it may be anywhere; outside it the viewport holds
    /// only the background it was cleared to. A camera's picture is copied no further than this.
    /// </summary>
    public RectF? LastDrawnArea { get; private set; }

    // The pass's view-projection, taken once as it begins: every placed thing is projected with it.
    Matrix4x4 _touchViewProj;

    void Touch(Vector3 p) => TouchClip(Vector4.Transform(new Vector4(p, 1), _touchViewProj));

    void TouchClip(Vector4 c)
    {
        if (c.W <= 1e-4f) { _areaAll = true; return; }
        float x = (c.X / c.W * 0.5f + 0.5f) * _vpW, y = (0.5f - c.Y / c.W * 0.5f) * _vpH;
        if (x < _areaX0) _areaX0 = x;
        if (x > _areaX1) _areaX1 = x;
        if (y < _areaY0) _areaY0 = y;
        if (y > _areaY1) _areaY1 = y;
    }

    // The corners of a unit shape's own box (the capsule two high, the plane flat) as placed: the
    // centre and the three half axes taken to clip space once, the corners summed from them.
    void TouchShape(PrimitiveShape shape, in Matrix4x4 world)
    {
        if (_areaAll) return;
        float hy = shape == PrimitiveShape.Capsule ? 1f : shape == PrimitiveShape.Plane ? 0f : 0.5f;
        var vp = _touchViewProj;
        var c = Vector4.Transform(new Vector4(world.M41, world.M42, world.M43, 1), vp);
        var ax = Vector4.Transform(new Vector4(world.M11, world.M12, world.M13, 0), vp) * 0.5f;
        var ay = Vector4.Transform(new Vector4(world.M21, world.M22, world.M23, 0), vp) * hy;
        var az = Vector4.Transform(new Vector4(world.M31, world.M32, world.M33, 0), vp) * 0.5f;
        for (int k = 0; k < 8; k++)
            TouchClip(c + ((k & 1) != 0 ? ax : -ax) + ((k & 2) != 0 ? ay : -ay) + ((k & 4) != 0 ? az : -az));
    }

    /// <summary>Starts drawing through a camera into its viewport of the current target.</summary>
    public void Begin(WorldCamera camera)
    {
        QuadBatch.Shared?.Flush();
        Rlgl.DrawRenderBatchActive();
        _camera = camera;
        _active = true;
        DrawCalls = 0;
        foreach (var g in _groups) g.Count = 0;
        _blended.Clear();
        _eye = camera.Position;
        _look = camera.Forward;
        Frustum(camera.ViewProjection, _planes);
        // Target pixels per world unit: at depth 1 for a perspective camera, at every depth for an orthographic one.
        float halfHeight = camera.Viewport.Height * DrawTarget.Mapping.Scale / 2f;
        _orthographic = camera.Projection == CameraProjection.Orthographic;
        _pixelsPerUnit = _orthographic
            ? halfHeight / MathF.Max(camera.OrthographicSize, 1e-4f)
            : halfHeight / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        // The camera's viewport is in reference pixels; the target may be the window at its own size.
        var map = DrawTarget.Mapping;
        int fbH = (int)map.TargetSize.Y;
        var vp = map.ToTarget(camera.Viewport);
        int vx = (int)MathF.Round(vp.X), vy = (int)MathF.Round(vp.Y), vw = (int)MathF.Round(vp.Width), vh = (int)MathF.Round(vp.Height);
        Rlgl.Viewport(vx, fbH - vy - vh, vw, vh);
        _vpW = vw; _vpH = vh;
        _touchViewProj = camera.ViewProjection;
        _areaX0 = _areaY0 = float.MaxValue;
        _areaX1 = _areaY1 = float.MinValue;
        _areaAll = !camera.ClearBackground;
        LastDrawnArea = null;
        if (camera.ClearBackground)
        {
            DrawTarget.Scissor(vx, fbH - vy - vh, vw, vh);
            Raylib.ClearBackground(RaylibDraw.ToColor(Grade ? ColorGrade.Apply(camera.Background) : camera.Background));
            DrawTarget.EndScissor();
        }
        // Lines and billboards go through Raylib's own batch with these matrices.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.View));
        Rlgl.EnableDepthTest();
        _quads.Begin(camera.ViewProjection);
        _quads.Grade = Grade;
        // Camera-facing pictures all turn by the camera's own axes.
        _billRight = Vector3.Normalize(Vector3.Cross(camera.Forward, camera.Up));
        _billUp = Vector3.Normalize(Vector3.Cross(_billRight, camera.Forward));
    }

    /// <summary>Draws what was collected (opaque groups, then see-through things far to near) and restores the 2D state.</summary>
    public void End()
    {
        if (!_active) return;
        Rlgl.DrawRenderBatchActive();
        // Opaque things front to back, so the depth test spares the pixels behind them (a room's
        // floor, whose far side is far, comes after the units standing on it).
        foreach (var g in _groups)
            if (g.Count > 1) Array.Sort(g.Far, g.Items, 0, g.Count);
        _groups.Sort(_nearestFirst);
        // The built-in look goes out placed in one buffer; a world shader of the game's own keeps its instanced call.
        bool place = _shaderOk && _placed.Ok;
        _placed.Begin(_bindPlaced);
        foreach (var g in _groups)
        {
            if (g.Count == 0) continue;
            if (place && g.Shaded == null) { Place(g); continue; }
            _placed.Flush();
            DrawInstances(g.Mesh, g.Texture, new ReadOnlySpan<Instance>(g.Items, 0, g.Count), g.Shaded);
        }
        _placed.Flush();
        DrawBlended();
        _quads.Flush();
        Rlgl.DrawRenderBatchActive();
        GlFlush.Now();
        // A pixel and a half more each way: lines, rounding and the stretch's filter reach that far.
        const float Margin = 2;
        if (_areaAll) LastDrawnArea = null;
        else if (_areaX1 < _areaX0) LastDrawnArea = new RectF(0, 0, 0, 0);
        else
        {
            float x0 = MathF.Max(0, MathF.Floor(_areaX0 - Margin)), y0 = MathF.Max(0, MathF.Floor(_areaY0 - Margin));
            float x1 = MathF.Min(_vpW, MathF.Ceiling(_areaX1 + Margin)), y1 = MathF.Min(_vpH, MathF.Ceiling(_areaY1 + Margin));
            LastDrawnArea = x1 > x0 && y1 > y0 ? new RectF(x0, y0, x1 - x0, y1 - y0) : new RectF(0, 0, 0, 0);
        }
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        var target = DrawTarget.Mapping.TargetSize;
        Rlgl.Viewport(0, 0, (int)target.X, (int)target.Y);
        // The 2D pass after us expects raylib's usual pixel projection.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, target.X, target.Y, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        _active = false;
        _camera = null;
    }

    static uint Pack(Rgba c) => QuadBatch.Pack(c);

    /// <summary>
    /// A unit primitive (box 1 x 1 x 1, sphere and cylinder of diameter 1, capsule 1 x 2, plane 1 x 1
    /// facing up) placed by a world matrix: queued for this camera's pass, or left out when the camera
    /// cannot see it.
    /// </summary>
    public void Draw(PrimitiveShape shape, Matrix4x4 world, Material material)
    {
        if (!_active || material == null) return;
        int mesh = (int)shape * MeshShapes.DetailLevels;
        if (mesh < 0 || mesh >= _meshes.Length) return;
        var center = new Vector3(world.M41, world.M42, world.M43);
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        if (!Visible(center, _meshes[mesh].Radius * scale)) { _stats.MeshesCulled++; return; }
        TouchShape(shape, world);
        // Round shapes are half a unit across: fewer segments where that covers few pixels.
        float depth = Vector3.Dot(center - _eye, _look);
        float ppu = _orthographic ? _pixelsPerUnit : _pixelsPerUnit / MathF.Max(depth, _camera.Near);
        mesh += MeshShapes.DetailFor(0.5f * scale * ppu);

        Matrix4x4.Invert(world, out var inv);
        var inst = new Instance
        {
            World = world,
            Inv0 = new Vector4(inv.M11, inv.M12, inv.M13, 0),
            Inv1 = new Vector4(inv.M21, inv.M22, inv.M23, 0),
            Inv2 = new Vector4(inv.M31, inv.M32, inv.M33, 0),
            Color = Pack(material.Color),
            Emission = Pack(material.Emission.WithAlpha(material.Lit ? (byte)255 : (byte)0)),
        };
        var tex = material.Texture;
        var shaded = material.Shader is { IsWorld: true } ? material : null;
        if (material.Color.A < 255)
        {
            _blended.Add(new Blended { Depth = depth, Mesh = mesh, Texture = tex, Shaded = shaded, Instance = inst });
            return;
        }
        var g = GroupFor(mesh, tex, shaded);
        if (g.Count == g.Items.Length)
        {
            Array.Resize(ref g.Items, g.Items.Length * 2);
            Array.Resize(ref g.Far, g.Items.Length);
        }
        float far = depth + _meshes[mesh].Radius * scale;
        if (g.Count == 0 || far < g.Nearest) g.Nearest = far;
        g.Far[g.Count] = far;
        g.Items[g.Count++] = inst;
    }

    /// <summary>Queues a blended drawable (billboards, particles) to be drawn far to near at its position's depth.</summary>
    internal void QueueBlended(Renderer d, Vector3 position)
    {
        if (!_active) return;
        _blended.Add(new Blended { Depth = Vector3.Dot(position - _eye, _look), Drawable = d, Mesh = -1 });
    }

    Group GroupFor(int mesh, Texture tex, Material shaded)
    {
        foreach (var g in _groups)
            if (g.Mesh == mesh && g.Texture == tex && g.Shaded == shaded) return g;
        var n = new Group { Mesh = mesh, Texture = tex, Shaded = shaded };
        _groups.Add(n);
        return n;
    }

    void DrawBlended()
    {
        if (_blended.Count == 0) return;
        _blended.Sort(_farthestFirst);
        Span<Instance> run = stackalloc Instance[32];
        int i = 0;
        while (i < _blended.Count)
        {
            var b = _blended[i];
            if (b.Drawable != null)
            {
                b.Drawable.Draw3D(this);
                i++;
                continue;
            }
            // Neighbours in depth order that share mesh and texture go in one call.
            int n = 0;
            while (i < _blended.Count && n < run.Length && _blended[i].Drawable == null && _blended[i].Mesh == b.Mesh && _blended[i].Texture == b.Texture
                   && _blended[i].Shaded == b.Shaded)
                run[n++] = _blended[i++].Instance;
            _quads.Flush();
            Rlgl.DrawRenderBatchActive();
            DrawInstances(b.Mesh, b.Texture, run[..n], b.Shaded);
        }
    }

    void Place(Group g)
    {
        var tex = g.Texture ?? _white;
        if (!tex.TryGpu(out var gpu)) _white.TryGpu(out gpu);
        var mesh = _meshes[g.Mesh];
        Vector3? eye = _orthographic ? null : _eye;
        for (int i = 0; i < g.Count; i++)
        {
            ref var it = ref g.Items[i];
            _placed.Add(mesh, g.Texture == null, gpu.Id, it.World, it.Inv0, it.Inv1, it.Inv2, it.Color, it.Emission, eye);
        }
    }

    void DrawInstances(int mesh, Texture texture, ReadOnlySpan<Instance> items, Material shaded)
    {
        if (!_shaderOk || items.Length == 0) return;
        // A world shader that does not compile (or has no window) leaves its material to the built-in look.
        var own = shaded != null && shaded.Shader.TryCompile() ? shaded.Shader : null;
        if (own != null && texture == null && own.Untextured is { } bare && bare.TryCompile()) own = bare;
        var m = _meshes[mesh];
        int at = 0;
        while (at < items.Length)
        {
            int n = Math.Min(items.Length - at, InstanceCapacity);
            if (_ringAt + n > InstanceCapacity) _ringAt = 0;
            items.Slice(at, n).CopyTo(new Span<Instance>(_staging + _ringAt, n));
            Rlgl.UpdateVertexBuffer(_instanceVbo, _staging + _ringAt, n * sizeof(Instance), _ringAt * sizeof(Instance));

            int extraTextures = 0;
            if (own != null)
            {
                Rlgl.EnableShader(own.ProgramId);
                SetFrameUniforms(own.Location(ViewProjId), own.Location(LightDirId), own.Location(LightColorId), own.Location(AmbientId), own.Location(GradeId));
                extraTextures = MaterialUniforms.Apply(shaded, own);
            }
            else
            {
                Rlgl.EnableShader(_shader.Id);
                SetFrameUniforms(_locViewProj, _locLightDir, _locLightColor, _locAmbient, _locGrade);
            }
            var tex = texture ?? _white;
            if (!tex.TryGpu(out var gpu)) _white.TryGpu(out gpu);
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(gpu.Id);

            Rlgl.EnableVertexArray(m.Vao);
            Rlgl.EnableVertexBuffer(_instanceVbo);
            int stride = sizeof(Instance), base0 = _ringAt * stride;
            for (uint k = 0; k < 4; k++) InstanceAttribute(3 + k, 4, GlFloat, false, stride, base0 + (int)k * 16);
            for (uint k = 0; k < 3; k++) InstanceAttribute(7 + k, 4, GlFloat, false, stride, base0 + 64 + (int)k * 16);
            InstanceAttribute(10, 4, GlUnsignedByte, true, stride, base0 + 112);
            InstanceAttribute(11, 4, GlUnsignedByte, true, stride, base0 + 116);
            Rlgl.DrawVertexArrayElementsInstanced(0, m.IndexCount, null, n);
            Rlgl.DisableVertexArray();
            Rlgl.DisableVertexBuffer();
            for (int t = extraTextures; t > 0; t--) { Rlgl.ActiveTextureSlot(t); Rlgl.DisableTexture(); }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.DisableTexture();
            Rlgl.DisableShader();

            _ringAt += n;
            at += n;
            DrawCalls++;
            _stats.MeshDraws++;
            _stats.MeshInstances += n;
        }
    }

    static readonly int ViewProjId = Engine.Rendering.Shader.PropertyToId("viewProj"), LightDirId = Engine.Rendering.Shader.PropertyToId("lightDir"),
        LightColorId = Engine.Rendering.Shader.PropertyToId("lightColor"), AmbientId = Engine.Rendering.Shader.PropertyToId("ambient"),
        GradeId = Engine.Rendering.Shader.PropertyToId("worldGrade");

    // The camera and the light, the same for every shader of the pass.
    void SetFrameUniforms(int viewProj, int lightDir, int lightColor, int ambient, int grade)
    {
        int g = Grade ? 1 : 0;
        if (grade >= 0) Rlgl.SetUniform(grade, &g, (int)ShaderUniformDataType.Int, 1);
        if (viewProj >= 0) Rlgl.SetUniformMatrix(viewProj, Matrix4x4.Transpose(_camera.ViewProjection));
        var d = Vector3.Normalize(Light.Direction);
        if (lightDir >= 0) Rlgl.SetUniform(lightDir, &d, (int)ShaderUniformDataType.Vec3, 1);
        var lc = ToVec(Light.Color);
        if (lightColor >= 0) Rlgl.SetUniform(lightColor, &lc, (int)ShaderUniformDataType.Vec3, 1);
        var am = ToVec(Light.Ambient);
        if (ambient >= 0) Rlgl.SetUniform(ambient, &am, (int)ShaderUniformDataType.Vec3, 1);
    }

    static void InstanceAttribute(uint index, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(index, size, type, normalized, stride, offset);
        Rlgl.SetVertexAttributeDivisor(index, 1);
        Rlgl.EnableVertexAttribute(index);
    }

    static Vector3 ToVec(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>The six planes (inside: dot(n, p) + d >= 0) of a view-projection matrix for row vectors, normalised.</summary>
    public static void Frustum(Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
    }

    /// <summary>True when a sphere touches the inside of the frustum's planes.</summary>
    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 center, float radius)
    {
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W < -radius) return false;
        }
        return true;
    }

    bool Visible(Vector3 center, float radius) => SphereVisible(_planes, center, radius);

    /// <summary>Connected line segments through the points.</summary>
    public void LineStrip(ReadOnlySpan<Vector3> points, Rgba color)
    {
        if (!_active) return;
        var c = RaylibDraw.ToColor(color);
        for (int i = 0; i < points.Length && !_areaAll; i++) Touch(points[i]);
        for (int i = 1; i < points.Length; i++) Raylib.DrawLine3D(points[i - 1], points[i], c);
    }

    /// <summary>A camera-facing picture centred on a world point, sized in world units.</summary>
    public void Sprite(Sprite sprite, Vector3 center, Vector2 size, Rgba tint, float rotationDeg = 0)
    {
        var tex = sprite?.Texture;
        Billboard(tex, sprite?.Source ?? (tex != null ? new RectF(0, 0, tex.Width, tex.Height) : default), center, size, tint, rotationDeg);
    }

    /// <summary>A whole texture as a camera-facing picture.</summary>
    public void Sprite(Texture texture, Vector3 center, Vector2 size, Rgba tint, float rotationDeg = 0) =>
        Billboard(texture, texture != null ? new RectF(0, 0, texture.Width, texture.Height) : default, center, size, tint, rotationDeg);

    /// <summary>Part of a texture (pixels, y down) as a camera-facing quad, turned by degrees: one quad of the world batch.</summary>
    public void Billboard(Texture texture, RectF source, Vector3 center, Vector2 size, Rgba tint, float rotationDeg)
    {
        if (!_active || tint.A == 0 || size.X <= 0 || size.Y <= 0) return;
        if (!Resolve(texture, source, out uint id, out var uv0, out var uv1)) return;
        var right = _billRight; var up = _billUp;
        if (rotationDeg != 0)
        {
            float a = rotationDeg * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
            (right, up) = (right * cos + up * sin, up * cos - right * sin);
        }
        var hx = right * (size.X / 2); var hy = up * (size.Y / 2);
        if (!_areaAll) { Touch(center - hx + hy); Touch(center - hx - hy); Touch(center + hx - hy); Touch(center + hx + hy); }
        _quads.Quad(id, center - hx + hy, center - hx - hy, center + hx - hy, center + hx + hy,
            new Vector2(uv0.X, uv0.Y), new Vector2(uv0.X, uv1.Y), new Vector2(uv1.X, uv1.Y), new Vector2(uv1.X, uv0.Y), Pack(tint));
    }

    /// <summary>
    /// A band through world points that turns to face the camera, with a width and a colour at each
    /// point; the picture (or a plain colour) runs along it. With a <paramref name="normal"/> the band
    /// lies flat across it instead (a marker on the ground: the world's up).
    /// </summary>
    public void Ribbon(Sprite sprite, ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Rgba> colors, Vector3 normal = default)
    {
        _ribbonNormal = normal;
        int n = points.Length;
        if (!_active || n < 2) return;
        var tex = sprite?.Texture;
        if (!Resolve(tex, sprite?.Source ?? (tex != null ? new RectF(0, 0, tex.Width, tex.Height) : default), out uint id, out var uv0, out var uv1)) return;
        Vector3 prevSide = Side(points, 0, widths[0]);
        for (int i = 0; i + 1 < n; i++)
        {
            var nextSide = Side(points, i + 1, widths[i + 1]);
            if (nextSide == Vector3.Zero) nextSide = prevSide;
            float u0 = uv0.X + (uv1.X - uv0.X) * i / (n - 1), u1 = uv0.X + (uv1.X - uv0.X) * (i + 1) / (n - 1);
            uint c0 = Pack(colors[i]), c1 = Pack(colors[i + 1]);
            if ((c0 | c1) >> 24 != 0 && !_areaAll)
            {
                Touch(points[i] + prevSide); Touch(points[i] - prevSide); Touch(points[i + 1] - nextSide); Touch(points[i + 1] + nextSide);
            }
            if ((c0 | c1) >> 24 != 0)
                _quads.Quad(id, points[i] + prevSide, points[i] - prevSide, points[i + 1] - nextSide, points[i + 1] + nextSide,
                    new Vector2(u0, uv0.Y), new Vector2(u0, uv1.Y), new Vector2(u1, uv1.Y), new Vector2(u1, uv0.Y), c0, c0, c1, c1);
            prevSide = nextSide;
        }
    }

    Vector3 _ribbonNormal;

    Vector3 Side(ReadOnlySpan<Vector3> p, int i, float width)
    {
        var along = p[Math.Min(i + 1, p.Length - 1)] - p[Math.Max(i - 1, 0)];
        var view = _ribbonNormal != Vector3.Zero ? _ribbonNormal : _orthographic ? _look : p[i] - _eye;
        var side = Vector3.Cross(along, view);
        float len = side.Length();
        return len < 1e-8f ? Vector3.Zero : side * (width / 2 / len);
    }

    /// <summary>The texture id and texture coordinates of a picture's pixels: its atlas place, its own texture, or the white block.</summary>
    bool Resolve(Texture texture, RectF source, out uint id, out Vector2 uv0, out Vector2 uv1)
    {
        if (texture != null && texture.TryAtlas(out var page, out var origin))
        {
            const float s = AtlasPage.Size;
            id = page.TextureId;
            uv0 = new Vector2((origin.X + source.X) / s, (origin.Y + source.Y) / s);
            uv1 = new Vector2((origin.X + source.XMax) / s, (origin.Y + source.YMax) / s);
            return true;
        }
        if (texture != null && texture.TryGpu(out var gpu))
        {
            id = gpu.Id;
            uv0 = new Vector2(source.X / texture.Width, source.Y / texture.Height);
            uv1 = new Vector2(source.XMax / texture.Width, source.YMax / texture.Height);
            if (texture.FlippedY) { uv0.Y = 1 - uv0.Y; uv1.Y = 1 - uv1.Y; }
            return true;
        }
        var white = _atlas.First;
        id = white.TextureId;
        uv0 = uv1 = white.WhiteUv;
        return id != 0;
    }

    /// <summary>Frees the window's renderer (the window is closing).</summary>
    public static void Close() => _shared?.Dispose();

    public void Dispose()
    {
        _placed?.Dispose();
        if (_shared == this) _shared = null;
        if (!Raylib.IsWindowReady()) return;
        foreach (var m in _meshes) m.Dispose();
        _quads.Dispose();
        if (_shaderOk) Raylib.UnloadShader(_shader);
        Rlgl.UnloadVertexBuffer(_instanceVbo);
        NativeMemory.Free(_staging);
        _white.Dispose();
    }
}
