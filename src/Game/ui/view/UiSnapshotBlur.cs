using System.Collections;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;
using Engine.World;

namespace Game;

/// <summary>
/// Turns the full-screen backdrop image behind a window into a blurred picture of what lies under
/// the window. When enabled it takes one snapshot of the screen with everything that draws over the
/// backdrop (the window and the backdrop itself) made invisible, halves it a few times and gives the
/// smallest copy to the "UiSnapshotBlur" material on the image; optionally it fades in from the sharp
/// copy, and optionally it keeps capturing for a while so that a moving scene stays live behind the
/// window. Without the shader (headless, or one that does not compile) the plain image stays.
/// One capture runs at a time across all backdrops.
/// </summary>
public class UiSnapshotBlur : Component
{
    public const string KeywordTransition = "SNAPSHOT_BLUR_TRANSITION";
    static readonly int BackdropId = Shader.PropertyToId("_Backdrop");
    static readonly int SharpBackdropId = Shader.PropertyToId("_SharpBackdrop");
    static readonly int BlurBlendId = Shader.PropertyToId("_BlurBlend");
    static readonly int ImageAlphaId = Shader.PropertyToId("_ImageAlpha");

    /// <summary>The backdrop's colour when a builder adds one: black at 230/255.</summary>
    public static readonly Rgba DefaultTint = new(0, 0, 0, 230);

    /// <summary>Halving steps, used within 1..6.</summary>
    public int BlurSteps = 4;
    /// <summary>Seconds of the fade from the sharp to the blurred picture; 0 or less: no fade.</summary>
    public float BlurTransitionDuration;
    /// <summary>Seconds of live capturing; 0 or less: one snapshot.</summary>
    public float LiveDuration;
    /// <summary>Live captures a second, used within 1..60.</summary>
    public int CapturesPerSecond = 20;

    static UiSnapshotBlur capturing;
    readonly List<(UiGraphic Graphic, float Alpha)> hidden = new();
    UiImage target;
    Material original;
    Material display;
    RenderSurface snapshot;
    RenderSurface sharpSnapshot;
    float transitionDuration;
    float transitionProgress = 1f;
    double transitionStart;
    bool transitionStarted;

    Shader _shader;
    // A frame asked of the screen capture and not yet delivered.
    RenderSurface _pendingFrame;
    // A live capture's picture asked of the cameras and not yet drawn.
    RenderSurface _pendingStack;
    bool _watching, _hideAtDraw, _liveWanted;
    Action _hideForStack;
    Action<RenderSurface> _stackDrawn;

    /// <summary>The backdrop whose capture is in progress, or null.</summary>
    public static UiSnapshotBlur Capturing => capturing;
    /// <summary>Forgets a capture left behind by a world that is gone (tests).</summary>
    public static void ResetStatics() => capturing = null;

    public UiImage Target => target;
    public Material Display => display;
    public RenderSurface Snapshot => snapshot;
    public RenderSurface SharpSnapshot => sharpSnapshot;
    public float TransitionProgress => transitionProgress;
    /// <summary>Graphics made invisible for the capture under way.</summary>
    public int HiddenCount => hidden.Count;
    /// <summary>Snapshots built since the backdrop was last enabled.</summary>
    public int Captures { get; private set; }

    /// <summary>Adds a backdrop to a full-screen image and gives it the backdrop's tint.</summary>
    public static UiSnapshotBlur AddTo(UiImage backdrop, float fadeSeconds = 0f)
    {
        backdrop.Color = DefaultTint;
        return backdrop.Object.Add(new UiSnapshotBlur { BlurTransitionDuration = fadeSeconds });
    }

    public static int StepsOf(int blurSteps) => Math.Clamp(blurSteps, 1, 6);

    /// <summary>Seconds between live captures.</summary>
    public static double CaptureInterval(int capturesPerSecond) => 1.0 / Math.Clamp(capturesPerSecond, 1, 60);

    /// <summary>
    /// The sizes of the halving chain from a frame: each step halves the one before (integer halving,
    /// at least 1). Fills <paramref name="sizes"/> (room for 6) and returns how many steps.
    /// </summary>
    public static int HalvingChain(int width, int height, int blurSteps, Span<(int Width, int Height)> sizes)
    {
        int n = StepsOf(blurSteps);
        int w = width, h = height;
        for (int i = 0; i < n; i++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            sizes[i] = (w, h);
        }
        return n;
    }

    /// <summary>Whether the shader can draw here; headless it cannot, and the plain image stays.</summary>
    protected virtual bool ShaderUsable(Shader shader) => shader != null && shader.IsSupported;

    double Now => World.Time.RealTime;

    protected override void OnEnabled()
    {
        target = Object.Get<UiImage>();
        Captures = 0;
        transitionStarted = false;
        transitionDuration = MathF.Max(0f, BlurTransitionDuration);
        transitionProgress = transitionDuration > 0f ? 0f : 1f;
        StartTask(IE_Capture());
    }

    IEnumerator IE_Capture()
    {
        while (capturing != null) yield return null;
        GameShaders.Register(World.Services.Shaders);
        var shader = World.Services.Shaders.Find(GameShaders.SnapshotBlur);
        if (!ShaderUsable(shader) || target == null || target.Rect.Canvas == null) yield break;
        _shader = shader;
        if (LiveDuration > 0f)
        {
            yield return IE_Live();
            yield break;
        }

        capturing = this;
        // Hidden when the frame starts drawing, so a window shown in this frame hides whole (its
        // parts are enabled after the backdrop) and so does one shown after it.
        _hideAtDraw = true;
        WatchFrames();
        // The frame drawn without the foreground, copied once it is finished.
        var frame = RenderSurfacePool.Get(Device.ScreenWidth, Device.ScreenHeight);
        bool copied = false;
        _pendingFrame = frame;
        World.Services.Capture.RequestTexture(frame, _ => copied = true);
        yield return Wait.EndOfFrame;
        _pendingFrame = null;
        _hideAtDraw = false;
        World.Services.Capture.CancelTexture(frame);
        try
        {
            if (copied)
            {
                CreateSnapshot(frame, shader);
                original = target.Material;
                target.Material = display;
            }
        }
        finally
        {
            RenderSurfacePool.Release(frame);
            RestoreForeground();
            StopWatching();
        }
    }

    IEnumerator IE_Live()
    {
        yield return null;
        original = target.Material;
        double next = Now, end = Now + LiveDuration;
        WatchFrames();
        while (true)
        {
            if (capturing == null && Now >= next)
            {
                _liveWanted = true;
                next = Now + CaptureInterval(CapturesPerSecond);
            }
            yield return null;
            if (Now >= end) break;
        }
        // The last snapshot stays on the backdrop.
        StopWatching();
    }

    // Hiding and live captures are settled once the frame's updates are over, before it is drawn.
    void WatchFrames()
    {
        if (_watching) return;
        _watching = true;
        World.AfterLateUpdate += AfterUpdates;
    }

    void StopWatching()
    {
        if (_watching) World.AfterLateUpdate -= AfterUpdates;
        _watching = false;
        _liveWanted = _hideAtDraw = false;
        CancelStack();
    }

    void AfterUpdates()
    {
        if (_hideAtDraw)
        {
            _hideAtDraw = false;
            HideForeground();
        }
        if (_liveWanted)
        {
            _liveWanted = false;
            RequestCameraStack();
        }
    }

    /// <summary>
    /// Asks the cameras for the screen as it will stand, without the foreground: every camera that
    /// draws to the screen by depth, then the overlay canvases, drawn into a temporary surface just
    /// before the frame's own cameras; the snapshot is built from it. The foreground is hidden only
    /// while that picture is drawn, so the frame itself shows it.
    /// </summary>
    void RequestCameraStack()
    {
        if (capturing != null || _pendingStack != null || target == null || target.Rect.Canvas == null) return;
        // One display: the screen.
        _pendingStack = RenderSurfacePool.Get(Math.Max(1, Device.ScreenWidth), Math.Max(1, Device.ScreenHeight));
        capturing = this;
        _hideForStack ??= HideForeground;
        _stackDrawn ??= StackDrawn;
        World.Render.RequestStackShot(_pendingStack, _stackDrawn, _hideForStack);
    }

    void StackDrawn(RenderSurface picture)
    {
        try
        {
            RestoreForeground();
            CreateSnapshot(picture, _shader);
            if (target.Material != display) target.Material = display;
        }
        finally
        {
            _pendingStack = null;
            RenderSurfacePool.Release(picture);
        }
    }

    // A picture asked for and not drawn (the backdrop went first) takes nothing.
    void CancelStack()
    {
        if (_pendingStack == null) return;
        World.Render.CancelStackShot(_pendingStack);
        RenderSurfacePool.Release(_pendingStack);
        _pendingStack = null;
        if (capturing == this) capturing = null;
    }

    // ---- the foreground ----

    void HideForeground()
    {
        var ui = World.Ui;
        ui.Layout();
        var mine = target.Rect.Canvas;
        int myDepth = DepthOf(mine, target);
        var canvases = ui.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            for (int i = 0; i < canvas.GraphicCount; i++)
            {
                var g = canvas.GraphicAt(i);
                if (!g.IsActiveAndEnabled || !DrawsOverTarget(canvas, i, mine, myDepth)) continue;
                hidden.Add((g, g.RenderAlpha));
                g.RenderAlpha = 0f;
            }
        }
    }

    void RestoreForeground()
    {
        // A graphic whose alpha someone else changed meanwhile keeps the new one.
        foreach (var (g, alpha) in hidden)
            if (g != null && !g.IsDestroyed && g.RenderAlpha == 0f) g.RenderAlpha = alpha;
        hidden.Clear();
        if (capturing == this) capturing = null;
    }

    static int DepthOf(UiCanvas canvas, UiGraphic g)
    {
        if (canvas == null) return -1;
        for (int i = 0; i < canvas.GraphicCount; i++)
            if (canvas.GraphicAt(i) == g) return i;
        return -1;
    }

    static UiCanvas RootOf(UiCanvas c)
    {
        while (c.IsNested)
        {
            var up = c.Object.Parent?.GetInParents<UiCanvas>();
            if (up == null) break;
            c = up;
        }
        return c;
    }

    /// <summary>
    /// Whether the graphic at <paramref name="depth"/> of canvas <paramref name="a"/> draws over the
    /// backdrop at <paramref name="targetDepth"/> of canvas <paramref name="b"/>: first by root
    /// canvas (an overlay over the cameras, a deeper camera over a shallower one), then by canvas
    /// (sorting order, then drawing order; there are no sorting layers, so all count as layer 0),
    /// then by place in the canvas, the backdrop itself counting as over.
    /// </summary>
    public static bool DrawsOverTarget(UiCanvas a, int depth, UiCanvas b, int targetDepth)
    {
        if (a == null || b == null) return false;
        var ra = RootOf(a);
        var rb = RootOf(b);
        if (ra != rb)
        {
            bool oa = ra.DrawsAfterCameras, ob = rb.DrawsAfterCameras;
            if (oa != ob) return oa;
            if (!oa && ra.Camera.Depth != rb.Camera.Depth) return ra.Camera.Depth > rb.Camera.Depth;
        }
        if (a != b)
        {
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
            if (a.RenderOrder != b.RenderOrder) return a.RenderOrder > b.RenderOrder;
        }
        return depth >= targetDepth;
    }

    // ---- the snapshot ----

    /// <summary>
    /// Builds the blurred copy from a captured frame: a sharp copy while a fade is to come, the
    /// halving chain ending in <see cref="Snapshot"/>, and the material's values.
    /// </summary>
    public void CreateSnapshot(RenderSurface frame, Shader shader)
    {
        if (transitionProgress < 1f)
        {
            if (sharpSnapshot == null || sharpSnapshot.Width != frame.Width || sharpSnapshot.Height != frame.Height)
            {
                RenderSurfacePool.Release(sharpSnapshot);
                sharpSnapshot = RenderSurfacePool.Get(frame.Width, frame.Height);
            }
            sharpSnapshot.CopyFrom(frame.Texture);
        }

        Span<(int Width, int Height)> sizes = stackalloc (int, int)[6];
        int n = HalvingChain(frame.Width, frame.Height, BlurSteps, sizes);
        var source = frame;
        RenderSurface step = null;
        for (int i = 0; i < n; i++)
        {
            var (w, h) = sizes[i];
            RenderSurface dest;
            if (i == n - 1)
            {
                if (snapshot == null || snapshot.Width != w || snapshot.Height != h)
                {
                    RenderSurfacePool.Release(snapshot);
                    snapshot = RenderSurfacePool.Get(w, h);
                }
                dest = snapshot;
            }
            else dest = RenderSurfacePool.Get(w, h);
            dest.CopyFrom(source.Texture);
            if (step != null) RenderSurfacePool.Release(step);
            step = dest == snapshot ? null : dest;
            source = dest;
        }

        Captures++;
        display ??= new Material(shader, GameShaders.SnapshotBlur);
        display.SetTexture(BackdropId, snapshot.Texture);
        display.SetFloat(ImageAlphaId, target?.Alpha ?? 1f);
        if (!transitionStarted)
        {
            transitionStart = Now;
            transitionStarted = true;
        }
        ApplyTransition(display);
    }

    void ApplyTransition(Material m)
    {
        if (sharpSnapshot != null && transitionProgress < 1f)
        {
            m.EnableKeyword(KeywordTransition);
            m.SetTexture(SharpBackdropId, sharpSnapshot.Texture);
        }
        else
        {
            m.DisableKeyword(KeywordTransition);
            m.SetTexture(SharpBackdropId, null);
        }
        m.SetFloat(BlurBlendId, transitionProgress);
    }

    protected override void OnLateUpdate()
    {
        if (display == null || !transitionStarted || transitionProgress >= 1f) return;
        transitionProgress = transitionDuration > 0f
            ? Math.Clamp((float)((Now - transitionStart) / transitionDuration), 0f, 1f)
            : 1f;
        ApplyTransition(display);
        // A masked or modified copy of the material is what actually draws: it follows too.
        var rendered = target?.MaterialForRendering;
        if (rendered != null && rendered != display) ApplyTransition(rendered);
        if (transitionProgress >= 1f)
        {
            RenderSurfacePool.Release(sharpSnapshot);
            sharpSnapshot = null;
        }
    }

    protected override void OnDisabled()
    {
        StopWatching();
        if (_pendingFrame != null)
        {
            World.Services.Capture.CancelTexture(_pendingFrame);
            RenderSurfacePool.Release(_pendingFrame);
            _pendingFrame = null;
        }
        RestoreForeground();
        if (target != null && display != null && target.Material == display) target.Material = original;
        display = null;
        RenderSurfacePool.Release(snapshot);
        RenderSurfacePool.Release(sharpSnapshot);
        snapshot = sharpSnapshot = null;
        transitionStarted = false;
        target?.SetMaterialDirty();
    }
}
