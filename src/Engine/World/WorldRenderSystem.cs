using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;

namespace Engine.World;

/// <summary>
/// Draws a world's cameras (<see cref="GameWorld.Render"/>, made with it), each from its own queue
/// (<see cref="WorldView.Queue"/>): its 3D pass over the drawables whose layer it shows, then the
/// floating labels over it, then its camera-mode canvases. Cameras with a render surface draw after
/// the frame's updates, before the frame itself is drawn; cameras drawn smaller draw into
/// their pictures as the frame's drawing starts. Nothing is drawn headless.
/// </summary>
public sealed class WorldRenderSystem
{
    public const int DrawOrder = 0;

    public GameWorld World { get; }
    public WorldLight Light = new();
    public Vector2 SurfaceSize = new(1080, 1920);
    /// <summary>3D draw calls of the last frame (for the benchmark).</summary>
    public int LastDrawCalls { get; private set; }

    readonly List<WorldView> _views = new();
    readonly List<Renderer> _drawables = new();
    // Drawn in pixels over each camera's picture, in the order they were switched on (later on top).
    readonly List<Renderer> _overlays = new();
    readonly List<WorldView> _sorted = new();
    // The pictures of the cameras drawn smaller, graded as they are drawn and copied opaque into the frame.
    readonly Dictionary<WorldView, RenderSurface> _offscreen = new();
    // Per picture, the part its pass drew on (null: anywhere); the rest is its background.
    readonly Dictionary<WorldView, RectF?> _drawnArea = new();
    Engine.Rendering.Material _plain;
    float _renderScale = 1f;

    /// <summary>
    /// The share of its viewport (0.25 to 1) at which each camera without a surface of its own draws
    /// its 3D pass; a smaller picture is stretched over the viewport and fills fewer pixels.
    /// </summary>
    public float RenderScale { get => _renderScale; set => _renderScale = Math.Clamp(value, 0.25f, 1f); }
    /// <summary>Grades what those cameras draw (<see cref="ColorGrade"/>): in their own shaders as they draw, at full size or into their smaller picture.</summary>
    public bool ColorGrading;

    /// <summary>The picture size of a viewport drawn at a scale (at least one pixel each way).</summary>
    public static (int Width, int Height) ScaledSize(RectF viewport, float scale) =>
        (Math.Max(1, (int)(viewport.Width * scale)), Math.Max(1, (int)(viewport.Height * scale)));

    // Grading alone needs no picture of its own: the world's shaders grade as they draw.
    bool DrawsOffscreen => _renderScale < 1f;

    readonly WorldPass _worldPass;
    readonly LabelPass _labelPass;

    internal WorldRenderSystem(GameWorld world)
    {
        World = world;
        _worldPass = new WorldPass(_drawables);
        _labelPass = new LabelPass(_overlays);
        world.AfterLateUpdate += DrawSurfaces;
        world.AddDrawHook(DrawOrder, DrawFrame);
    }

    internal void AddView(WorldView v) { if (!_views.Contains(v)) _views.Add(v); }
    internal void RemoveView(WorldView v) => _views.Remove(v);
    int _made;

    // Every renderer made counts, switched on or not: the list of those switched on holds room for
    // all of them, so pooled copies switching on in play never grow it (it grows as they are made).
    internal void Made(Renderer d)
    {
        if (++_made > _drawables.Capacity) _drawables.Capacity = Math.Max(_made, _drawables.Capacity * 2);
    }

    internal void Unmade(Renderer d) => _made--;

    internal void Add(Renderer d)
    {
        if (d.DrawsOver) { _overlays.Add(d); return; }
        if (d._drawIndex >= 0) return;
        d._drawIndex = _drawables.Count;
        _drawables.Add(d);
    }

    internal void Remove(Renderer d)
    {
        if (d.DrawsOver) { _overlays.Remove(d); return; }
        // Pooled effects come and go all the time: take the last one into the hole.
        int i = d._drawIndex;
        if (i < 0) return;
        var last = _drawables[^1];
        _drawables[i] = last;
        last._drawIndex = i;
        _drawables.RemoveAt(_drawables.Count - 1);
        d._drawIndex = -1;
    }

    public IReadOnlyList<WorldView> Views => _views;
    /// <summary>Renderers switched on: those drawn in the 3D pass and those drawn over it.</summary>
    public int DrawableCount => _drawables.Count + _overlays.Count;

    /// <summary>Bit per scene-object layer that a camera shows.</summary>
    public static bool Shows(WorldView v, SceneObject o) => (v.CullingMask & (1 << (o.Layer & 31))) != 0;

    /// <summary>The cameras switched on, by depth (lowest draws first); the list is reused by the next call.</summary>
    public IReadOnlyList<WorldView> ViewsByDepth => Sorted();

    List<WorldView> Sorted()
    {
        _sorted.Clear();
        _sorted.AddRange(_views);
        _sorted.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        return _sorted;
    }

    void DrawSurfaces()
    {
        // Every frame asks: the cheap question first (most frames have no camera with a surface; headless, no window).
        if (!AnySurface() || !Raylib.IsWindowReady()) return;
        foreach (var v in Sorted())
        {
            // A surface given back (a closed model view) draws nothing; a failing view must not leave
            // its surface bound for the rest of the frame.
            if (v.Surface == null || v.Surface.IsDisposed || !v.IsActiveAndEnabled) continue;
            v.Surface.Begin();
            try { RenderView(v, null); }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"camera {v.Object} failed to draw: {e}"); }
            finally { v.Surface.End(); }
        }
    }

    bool AnySurface()
    {
        foreach (var v in _views)
            if (v.Surface != null) return true;
        return false;
    }

    // The cameras drawn into pictures of their own (drawn smaller) as the frame starts, which
    // then shows them: sized by the pixels the frame's target gives the camera (the window's own, or
    // a screenshot's reference pixels), never by the reference layout, which can be many times the
    // window.
    void DrawOffscreenViews()
    {
        var map = DrawTarget.Mapping;
        foreach (var v in Sorted())
        {
            if (v.Surface != null || !v.IsActiveAndEnabled) continue;
            var onTarget = map.ToTarget(v.PixelViewport(SurfaceSize));
            var (w, h) = ScaledSize(new RectF(0, 0, onTarget.Width, onTarget.Height), _renderScale);
            // A frame drawn again only where it changed has every camera showing what it showed in
            // the last frame drawn: its picture still holds that, only what draws over it is queued.
            if (DrawTarget.FramePart != null && _offscreen.TryGetValue(v, out var kept) && !kept.IsDisposed && kept.Width == w && kept.Height == h)
            {
                Submit(v, pixels: true);
                continue;
            }
            var picture = Offscreen(v, w, h);
            picture.Begin();
            try
            {
                var cam = v.Sync(new Vector2(w, h));
                cam.Viewport = new RectF(0, 0, w, h);
                // the labels and canvases in the queue are drawn over the picture once it is shown
                Submit(v, pixels: true);
                // graded as it is drawn, as straight into the frame: the stretch is then a plain opaque copy
                Draw3D(cam, v, grade: ColorGrading);
                _drawnArea[v] = WorldRenderer.Shared?.LastDrawnArea;
            }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"camera {v.Object} failed to draw: {e}"); }
            finally { picture.End(); }
        }
    }

    RenderSurface Offscreen(WorldView v, int w, int h)
    {
        if (_offscreen.TryGetValue(v, out var picture) && picture.Width == w && picture.Height == h && !picture.IsDisposed) return picture;
        picture?.Dispose();
        picture = new RenderSurface(w, h, "world_view");
        _offscreen[v] = picture;
        return picture;
    }

    void ReleaseOffscreen()
    {
        if (_offscreen.Count == 0) return;
        foreach (var picture in _offscreen.Values) picture.Dispose();
        _offscreen.Clear();
        _drawnArea.Clear();
    }

    readonly List<StackShot> _stackShots = new();
    readonly List<StackShot> _serving = new();

    /// <summary>
    /// Asks for a picture of the screen as the next drawn frame is about to show it: every camera
    /// that draws to the screen by depth, then the canvases drawn after the cameras, into
    /// <paramref name="surface"/> (opened at the interface's size, so things land where the frame
    /// shows them). It is drawn at the start of that frame's drawing, before the cameras draw the
    /// frame itself: <paramref name="before"/> runs just before (what should not be in the picture
    /// is hidden there) and <paramref name="drawn"/> just after (and shows it again), so the frame
    /// is drawn as if nothing had happened. A surface asked for again replaces its request.
    /// </summary>
    public void RequestStackShot(RenderSurface surface, Action<RenderSurface> drawn, Action before = null)
    {
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(drawn);
        CancelStackShot(surface);
        _stackShots.Add(new StackShot(surface, before, drawn));
    }

    /// <summary>Drops a request that was not drawn yet; nothing of it runs.</summary>
    public void CancelStackShot(RenderSurface surface)
    {
        for (int i = _stackShots.Count - 1; i >= 0; i--)
            if (_stackShots[i].Surface == surface) _stackShots.RemoveAt(i);
    }

    /// <summary>Whether a picture of the screen waits for the next drawn frame.</summary>
    public bool HasStackShots => _stackShots.Count > 0;

    readonly record struct StackShot(RenderSurface Surface, Action Before, Action<RenderSurface> Drawn);

    void DrawStackShots(IDraw draw)
    {
        _serving.Clear();
        _serving.AddRange(_stackShots);
        _stackShots.Clear();
        var ui = World.Ui;
        foreach (var shot in _serving)
        {
            if (shot.Surface.IsDisposed) continue;
            try { shot.Before?.Invoke(); }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"screen picture: preparing failed: {e}"); }
            bool open = false;
            try
            {
                shot.Surface.Begin(Rgba.Black, ui.SurfaceSize);
                open = true;
                foreach (var v in Sorted())
                    if (v.Surface == null && v.IsActiveAndEnabled) RenderView(v, draw);
                ui.DrawCanvases(DrawnAfterCameras, draw);
            }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"screen picture failed to draw: {e}"); }
            finally { if (open) shot.Surface.End(); }
            try { shot.Drawn(shot.Surface); }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"screen picture: its handler failed: {e}"); }
        }
        _serving.Clear();
    }

    static readonly Predicate<UiCanvas> DrawnAfterCameras = c => c.DrawsAfterCameras;

    void DrawFrame(IDraw draw)
    {
        SurfaceSize = draw.SurfaceSize;
        if (draw is FrameSignature signature)
        {
            signature.Outside();
            // a picture asked of the screen is drawn in the next real frame
            if (_stackShots.Count > 0) signature.Moving = true;
            // a camera drawing into a surface (a model view) is a picture the signature cannot see into
            foreach (var v in _views)
                if (v.Surface != null && !v.Surface.IsDisposed && v.IsActiveAndEnabled) signature.Moving = true;
            foreach (var v in Sorted())
                if (v.Surface == null && v.IsActiveAndEnabled) SignView(v, signature);
            return;
        }
        if (_stackShots.Count > 0) DrawStackShots(draw);
        var renderer = WorldRenderer.Shared;
        renderer?.DrawFor(World.Services);
        int calls = 0;
        // An opaque panel over the whole screen hides every camera: none is drawn.
        bool covered = World.Ui.FindFrameCover(SurfaceSize);
        if (renderer != null && !DrawsOffscreen) ReleaseOffscreen();
        else if (renderer != null && !covered) DrawOffscreenViews();
        bool first = true;
        foreach (var v in Sorted())
        {
            if (v.Surface != null || !v.IsActiveAndEnabled) continue;
            if (covered) { World.Services.Stats.Covered++; continue; }
            if (DrawsOffscreen && _offscreen.TryGetValue(v, out var picture) && picture.HasGpu)
            {
                // the picture drawn (and graded) as the frame began, stretched over the camera's viewport
                draw.SetMaterial(_plain ??= ColorGrade.NewMaterial(false));
                CopyPicture(v, picture, draw, first);
                first = false;
                draw.SetMaterial(null);
                DrawPixels(v, v.Sync(SurfaceSize), draw);
                continue;
            }
            calls += RenderView(v, draw);
            first = false;
        }
        LastDrawCalls = calls;
        if (renderer == null) return;
        // What the cameras drew goes to the GPU now. The pictures' copies and the labels stay kept in
        // the 2D batch: a copy's draw waits until its picture is filled, so it is issued after the
        // interface's quads are written.
        GlFlush.Now();
    }

    // The picture stretched over the camera's viewport. The first camera over the whole frame
    // copies only the part its pass drew on: the rest is its background, which the frame's own
    // clear gives when it began with it (a software renderer pays for every pixel a stretch reads
    // and writes; a second clear in mid-frame holds the drawing thread).
    void CopyPicture(WorldView v, RenderSurface picture, IDraw draw, bool first)
    {
        var whole = new RectF(0, 0, picture.Width, picture.Height);
        var dest = v.PixelViewport(SurfaceSize);
        var map = DrawTarget.Mapping;
        var onTarget = map.ToTarget(dest);
        bool fills = draw is RaylibDraw && onTarget.X <= 0.5f && onTarget.Y <= 0.5f
            && onTarget.XMax >= map.TargetSize.X - 0.5f && onTarget.YMax >= map.TargetSize.Y - 0.5f;
        var background = ColorGrading ? ColorGrade.Apply(v.Background) : v.Background;
        if (fills && first) DrawTarget.NextFrameClear = background;
        if (!fills || !first || DrawTarget.FrameCleared != background
            || _drawnArea.GetValueOrDefault(v) is not { } area || area.Width * area.Height > 0.9f * whole.Width * whole.Height)
        {
            draw.Image(picture.Texture, whole, dest, Rgba.White);
            return;
        }
        if (area.Width <= 0 || area.Height <= 0) return;
        float sx = dest.Width / whole.Width, sy = dest.Height / whole.Height;
        draw.Image(picture.Texture, area, new RectF(dest.X + area.X * sx, dest.Y + area.Y * sy, area.Width * sx, area.Height * sy), Rgba.White);
    }

    // What one camera would show: where it looks from, each drawable it shows, what draws over it.
    void SignView(WorldView v, FrameSignature s)
    {
        var cam = v.Sync(SurfaceSize);
        s.Add(v.Transform.LocalToWorld);
        s.Add(v.FieldOfView);
        s.Add(v.CullingMask);
        s.Add(v.Background);
        s.Add(ColorGrading ? 1 : 0);
        for (int i = 0; i < _drawables.Count; i++)
            if (Shows(v, _drawables[i].Object)) _drawables[i].Sign(s);
        for (int i = 0; i < _overlays.Count; i++)
            if (Shows(v, _overlays[i].Object)) _overlays[i].DrawOver(cam, s);
        World.Ui.DrawCameraCanvases(v, s);
    }

    /// <summary>
    /// Draws one camera now into the target open now, as the frame draws it: its 3D pass, then what
    /// draws over it in pixels and its camera-mode canvases (with a <paramref name="draw"/>). A camera
    /// with a surface of its own draws at that surface's size. Opened with the frame's reference
    /// size, a render surface gets the camera where the frame shows it (a snapshot of the screen).
    /// </summary>
    public void DrawView(WorldView view, IDraw draw)
    {
        ArgumentNullException.ThrowIfNull(view);
        RenderView(view, draw);
    }

    /// <summary>
    /// One camera: its 3D pass (in a window), then what draws over it in pixels and its camera-mode
    /// canvases, all from the camera's queue. Headless only the pixel part runs, into the host's recording sink.
    /// </summary>
    int RenderView(WorldView v, IDraw draw)
    {
        var size = v.Surface != null ? new Vector2(v.Surface.Width, v.Surface.Height) : SurfaceSize;
        var cam = v.Sync(size);
        Submit(v, draw != null);
        // A camera into a surface of its own (a model view) is a picture for the interface: never graded.
        int calls = Draw3D(cam, v, grade: ColorGrading && v.Surface == null);
        if (draw != null) DrawPixels(v, cam, draw);
        return calls;
    }

    /// <summary>
    /// Fills a camera's queue: the drawables whose layer it shows, then (with <paramref name="pixels"/>)
    /// the labels over them and the graphics of its canvases; sorted once.
    /// </summary>
    void Submit(WorldView v, bool pixels)
    {
        var q = v.Queue;
        q.Clear();
        for (int i = 0; i < _drawables.Count; i++)
        {
            var d = _drawables[i];
            if (!Shows(v, d.Object)) continue;
            d.SortKeys(out int material, out int texture);
            q.Add(RenderStage.World, 0, material, texture, _worldPass, i);
        }
        if (pixels)
        {
            for (int i = 0; i < _overlays.Count; i++)
                if (Shows(v, _overlays[i].Object)) q.Add(RenderStage.Labels, 0, 0, 0, _labelPass, i);
            World.Ui.SubmitCameraCanvases(v, q);
        }
        q.Sort();
    }

    // A camera's 3D pass (the world part of its queue) into the target open now; its draw calls (none headless).
    int Draw3D(WorldCamera cam, WorldView v, bool grade)
    {
        var renderer = WorldRenderer.Shared;
        if (renderer == null) return 0;
        renderer.DrawFor(World.Services);
        renderer.Light = Light;
        renderer.Grade = grade;
        renderer.Begin(cam);
        _worldPass.Renderer = renderer;
        var q = v.Queue;
        q.Draw(null, 0, q.End(RenderStage.World));
        _worldPass.Renderer = null;
        renderer.End();
        return renderer.DrawCalls;
    }

    // What draws over a camera's picture in pixels, and its camera-mode canvases: the rest of its queue.
    void DrawPixels(WorldView v, WorldCamera cam, IDraw draw)
    {
        var q = v.Queue;
        _labelPass.Camera = cam;
        q.Draw(draw, q.End(RenderStage.World), q.Count);
        _labelPass.Camera = null;
    }

    // The 3D part of a camera's queue: each drawable into the open pass (blended ones by depth).
    sealed class WorldPass(List<Renderer> drawables) : IRenderItemSource
    {
        public WorldRenderer Renderer;

        public void DrawRun(ReadOnlySpan<RenderItem> run, IDraw draw)
        {
            if (Renderer == null) return;
            foreach (ref readonly var it in run)
            {
                var d = drawables[it.Index];
                if (d.Blended) Renderer.QueueBlended(d, d.Transform.Position);
                else d.Draw3D(Renderer);
            }
        }
    }

    // The floating labels of a camera's queue, in pixels over its picture.
    sealed class LabelPass(List<Renderer> overlays) : IRenderItemSource
    {
        public WorldCamera Camera;

        public void DrawRun(ReadOnlySpan<RenderItem> run, IDraw draw)
        {
            if (Camera == null || draw == null) return;
            foreach (ref readonly var it in run) overlays[it.Index].DrawOver(Camera, draw);
        }
    }
}
