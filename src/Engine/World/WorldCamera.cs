using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// A camera's maths: where it stands, what it looks at, and how world points land on its viewport.
/// Matrices follow OpenGL's conventions (right-handed, depth -1..1) and System.Numerics' row
/// vectors; the drawing code hands their transposes to the GPU.
/// Viewport coordinates are pixels of the target, y down; "viewport fractions" are 0..1, y up.
/// </summary>
public sealed class WorldCamera
{
    public CameraProjection Projection = CameraProjection.Perspective;
    public Vector3 Position = new(0, 10, 10);
    public Vector3 Target = Vector3.Zero;
    public Vector3 Up = Vector3.UnitY;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 30f;
    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;
    public float Near = 0.1f;
    public float Far = 500f;
    /// <summary>The part of the target this camera draws into, in pixels (y down).</summary>
    public RectF Viewport = new(0, 0, 1080, 1920);
    public Rgba Background = new(30, 34, 48);
    public bool ClearBackground = true;

    public float Aspect => Viewport.Height <= 0 ? 1 : Viewport.Width / Viewport.Height;
    public Vector3 Forward => Vector3.Normalize(Target - Position);

    /// <summary>Points the camera at a target from a rotation given as yaw and pitch (degrees) and a distance.</summary>
    public void Orbit(Vector3 target, float yawDeg, float pitchDeg, float distance)
    {
        float yaw = yawDeg * MathF.PI / 180f, pitch = pitchDeg * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        Target = target;
        Position = target + back * distance;
    }

    // Projections run for every on-screen label and bar every frame from the first: compiled optimized at once.
    // The matrices are kept until a setting they come from changes: a pass projects many points
    // (labels, bars, frustum and submit) and each ask used to build both again.
    Matrix4x4 _view, _viewProj;
    Vector3 _atPosition, _atTarget, _atUp;
    CameraProjection _atProjection;
    float _atFov, _atOrtho, _atNear, _atFar, _atAspect;
    bool _built;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Build()
    {
        float aspect = Aspect;
        if (_built && _atPosition == Position && _atTarget == Target && _atUp == Up && _atProjection == Projection
            && _atFov == FieldOfView && _atOrtho == OrthographicSize && _atNear == Near && _atFar == Far && _atAspect == aspect)
            return;
        _atPosition = Position; _atTarget = Target; _atUp = Up; _atProjection = Projection;
        _atFov = FieldOfView; _atOrtho = OrthographicSize; _atNear = Near; _atFar = Far; _atAspect = aspect;
        _view = Matrix4x4.CreateLookAt(Position, Target, Up);
        _viewProj = _view * ProjectionMatrix;
        _built = true;
    }

    public Matrix4x4 View { get { Build(); return _view; } }

    public Matrix4x4 ProjectionMatrix
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            float aspect = Aspect;
            if (Projection == CameraProjection.Orthographic)
            {
                float t = OrthographicSize, r = t * aspect;
                return Ortho(-r, r, -t, t, Near, Far);
            }
            float top = Near * MathF.Tan(FieldOfView * MathF.PI / 360f), right = top * aspect;
            return Frustum(-right, right, -top, top, Near, Far);
        }
    }

    public Matrix4x4 ViewProjection { get { Build(); return _viewProj; } }

    /// <summary>GL-style frustum (clip depth -1..1), row-vector form.</summary>
    public static Matrix4x4 Frustum(float l, float r, float b, float t, float n, float f) => new(
        2 * n / (r - l), 0, 0, 0,
        0, 2 * n / (t - b), 0, 0,
        (r + l) / (r - l), (t + b) / (t - b), -(f + n) / (f - n), -1,
        0, 0, -2 * f * n / (f - n), 0);

    public static Matrix4x4 Ortho(float l, float r, float b, float t, float n, float f) => new(
        2 / (r - l), 0, 0, 0,
        0, 2 / (t - b), 0, 0,
        0, 0, -2 / (f - n), 0,
        -(r + l) / (r - l), -(t + b) / (t - b), -(f + n) / (f - n), 1);

    /// <summary>
    /// World point to viewport pixels (y down) and depth in world units in front of the camera;
    /// a negative depth means the point is behind it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public Vector3 WorldToScreen(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjection);
        float depth = Vector3.Dot(world - Position, Forward);
        if (MathF.Abs(clip.W) < 1e-12f) return new Vector3(float.NaN, float.NaN, depth);
        float nx = clip.X / clip.W, ny = clip.Y / clip.W;
        return new Vector3(
            Viewport.X + (nx + 1) / 2f * Viewport.Width,
            Viewport.Y + (1 - ny) / 2f * Viewport.Height,
            depth);
    }

    /// <summary>Viewport fractions (0..1, y up) of a world point, with its depth.</summary>
    public Vector3 WorldToViewport(Vector3 world)
    {
        var s = WorldToScreen(world);
        return new Vector3((s.X - Viewport.X) / Viewport.Width, 1 - (s.Y - Viewport.Y) / Viewport.Height, s.Z);
    }

    /// <summary>The ray from the camera through a viewport pixel (y down).</summary>
    public (Vector3 origin, Vector3 direction) ScreenRay(Vector2 screen)
    {
        float nx = (screen.X - Viewport.X) / Viewport.Width * 2 - 1;
        float ny = 1 - (screen.Y - Viewport.Y) / Viewport.Height * 2;
        Matrix4x4.Invert(ViewProjection, out var inv);
        var a = Unproject(new Vector4(nx, ny, -1, 1), inv);
        var b = Unproject(new Vector4(nx, ny, 1, 1), inv);
        return (a, Vector3.Normalize(b - a));
    }

    static Vector3 Unproject(Vector4 ndc, Matrix4x4 inv)
    {
        var w = Vector4.Transform(ndc, inv);
        return new Vector3(w.X, w.Y, w.Z) / w.W;
    }

    /// <summary>The world point at a viewport pixel, the given distance in front of the camera (along its view axis).</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth)
    {
        var (o, d) = ScreenRay(screen);
        float along = Vector3.Dot(d, Forward);
        if (Projection == CameraProjection.Orthographic)
        {
            // The ray starts on the near plane; move it to the asked depth from the camera.
            float startDepth = Vector3.Dot(o - Position, Forward);
            return o + d * ((depth - startDepth) / along);
        }
        return Position + d * (depth / along);
    }

    /// <summary>Where the ray through a viewport pixel meets the horizontal plane y = height; null when it never does.</summary>
    public Vector3? ScreenToGround(Vector2 screen, float height = 0)
    {
        var (o, d) = ScreenRay(screen);
        if (MathF.Abs(d.Y) < 1e-6f) return null;
        float t = (height - o.Y) / d.Y;
        if (t < 0) return null;
        return o + d * t;
    }
}
