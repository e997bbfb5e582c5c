using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.World;

/// <summary>
/// A camera on a scene object: it looks along its transform's forward axis from the object's position.
/// Cameras draw in ascending depth; one with a render surface draws into that texture instead.
/// </summary>
public sealed class WorldView : Component
{
    public CameraProjection Projection = CameraProjection.Perspective;
    public float FieldOfView = 30f;
    public float OrthographicSize = 5f;
    public float Near = 0.1f, Far = 500f;
    public int Depth;
    /// <summary>One bit per scene-object layer this camera shows (all by default).</summary>
    public int CullingMask = ~0;
    public Rgba Background = new(30, 34, 48);
    public bool ClearBackground = true;
    /// <summary>The part of the target drawn into, as fractions (x, y from the top-left, width, height).</summary>
    public RectF ViewportFraction = new(0, 0, 1, 1);
    /// <summary>When set, the camera draws into this texture (model views) before the frame is drawn.</summary>
    public RenderSurface Surface;
    /// <summary>Asks for the scene's depth as a texture for shaders that read it (soft edges, fog); kept, none reads it yet.</summary>
    public bool DepthTexture;

    /// <summary>What the camera draws: its 3D things, the labels over them and its canvases, sorted once a pass (see <see cref="RenderQueue"/>).</summary>
    public RenderQueue Queue { get; } = new();

    /// <summary>The camera's maths, kept in step with the transform.</summary>
    public WorldCamera Camera { get; } = new();

    protected override void OnEnabled() => World.Render.AddView(this);
    protected override void OnDisabled() => World.Render.RemoveView(this);

    public RectF PixelViewport(Vector2 surfaceSize) => new(
        ViewportFraction.X * surfaceSize.X, ViewportFraction.Y * surfaceSize.Y,
        ViewportFraction.Width * surfaceSize.X, ViewportFraction.Height * surfaceSize.Y);

    /// <summary>Copies the transform and settings into <see cref="Camera"/> for a surface of the given size.</summary>
    public WorldCamera Sync(Vector2 surfaceSize)
    {
        var c = Camera;
        var t = Transform;
        c.Position = t.Position;
        c.Target = c.Position + t.Forward;
        c.Up = t.Up;
        c.Projection = Projection;
        c.FieldOfView = FieldOfView;
        c.OrthographicSize = OrthographicSize;
        c.Near = Near;
        c.Far = Far;
        c.Background = Background;
        c.ClearBackground = ClearBackground;
        c.Viewport = Surface != null ? new RectF(0, 0, Surface.Width, Surface.Height) : PixelViewport(surfaceSize);
        return c;
    }

    /// <summary>World point to pixels of the frame (y down) with depth, as last drawn.</summary>
    public Vector3 WorldToScreen(Vector3 world) => Sync(World.Render.SurfaceSize).WorldToScreen(world);

    /// <summary>World point to viewport fractions (0..1, y up) with depth.</summary>
    public Vector3 WorldToViewport(Vector3 world) => Sync(World.Render.SurfaceSize).WorldToViewport(world);

    /// <summary>Frame pixel (y down) to the world point the given distance in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth) => Sync(World.Render.SurfaceSize).ScreenToWorld(screen, depth);

    public (Vector3 origin, Vector3 direction) ScreenRay(Vector2 screen) => Sync(World.Render.SurfaceSize).ScreenRay(screen);
}
