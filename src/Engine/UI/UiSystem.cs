using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.World;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// The interface of one world (<see cref="GameWorld.Ui"/>), made with it and hooked into its frame: input at the start of
/// each frame (before the components' updates), drawing after the cameras. It holds the parts that
/// do the work, one job each: the canvases' order (<see cref="UiCanvasOrder"/>), layout
/// (<see cref="UiTreeLayout"/> and the layout groups), hit testing (<see cref="UiHitTester"/>), the
/// finger's state machine (<see cref="UiPointerRouter"/>) and drawing (<see cref="UiCanvasPainter"/>).
/// </summary>
public sealed class UiSystem
{
    /// <summary>Draw-hook order of the overlay canvases; the world's cameras draw before (order 0).</summary>
    public const int DrawOrder = 1000;

    public GameWorld World { get; }
    public IInputSource Input { get; set; }
    /// <summary>The drawing surface's size in pixels; taken from the target at each draw.</summary>
    public Vector2 SurfaceSize = new(1080, 1920);
    /// <summary>How far (reference units) a finger moves before a press becomes a drag.</summary>
    public float DragThreshold = 12f;

    /// <summary>A finger that landed on no interface element: the battle's input.</summary>
    public event Action<WorldPointer> WorldPressed, WorldMoved, WorldReleased, WorldWheel;
    /// <summary>The device back key (Escape).</summary>
    public event Action BackPressed;
    public bool BackPressedThisFrame { get; private set; }
    /// <summary>True while the finger is down on an interface element (or the wheel turned over one).</summary>
    public bool PointerOverUi { get; internal set; }
    public bool WorldTouchHeld => _router.WorldTouch;

    readonly UiCanvasOrder _canvases = new();
    readonly UiTreeLayout _layout = new();
    readonly UiLayoutControllers _controllers = new();
    readonly UiHitTester _hits;
    readonly UiPointerRouter _router;
    readonly UiCanvasPainter _painter;

    internal UiSystem(GameWorld world)
    {
        World = world;
        _hits = new UiHitTester(_canvases);
        _router = new UiPointerRouter(this, _hits);
        _painter = new UiCanvasPainter(_canvases, _layout, world.Services.Stats);
        Input = Raylib.IsWindowReady() ? new RaylibInput() : new NoInput();
        world.BeforeUpdate += ProcessInput;
        world.AddDrawHook(DrawOrder, DrawOverlays);
    }

    readonly List<UiSubtreeShot> _shots = new();

    internal void AddShot(UiSubtreeShot s) { if (!_shots.Contains(s)) _shots.Add(s); }
    internal void RemoveShot(UiSubtreeShot s) => _shots.Remove(s);

    internal void AddCanvas(UiCanvas c) => _canvases.Add(c);
    internal void RemoveCanvas(UiCanvas c) => _canvases.Remove(c);
    internal UiLayoutControllers Controllers => _controllers;

    public IReadOnlyList<UiCanvas> Canvases => _canvases.All;

    ITextInputHandler _focus;

    /// <summary>The element that gets typed text (an input field), or null.</summary>
    public ITextInputHandler Focus
    {
        get => _focus;
        set
        {
            if (_focus == value) return;
            var old = _focus;
            _focus = value;
            old?.OnFocusChanged(false);
            value?.OnFocusChanged(true);
        }
    }

    // ---- layout ----

    /// <summary>Elements laid out by the last <see cref="Layout"/> (0 when nothing had changed).</summary>
    public int LastLayoutPlaced => _layout.LastPlaced;

    /// <summary>
    /// Lays out what changed since the last call (layout groups first arrange their children, then
    /// rectangles are placed) and brings the draw and hit order up to date. Runs before input and
    /// before drawing; with nothing changed it lays nothing out.
    /// </summary>
    public void Layout()
    {
        _layout.BeginPass();
        // Groups need their own sizes, which come from the rectangle pass: place, arrange, and place
        // again while arranging changed something (groups inside groups need a round each).
        for (int round = 0; round < 4; round++)
        {
            foreach (var c in _canvases.All)
                if (!c.IsNested) _layout.Layout(c, ViewportOf(c), SurfaceSize);
            if (_controllers.Count == 0 || !_controllers.Arrange()) break;
        }
        _layout.EndPass();
        _canvases.Sort();
    }

    /// <summary>
    /// Gives one element its size now, for a reader that needs it before the frame's layout (a list set
    /// up as it is built): only the rectangles above it are placed where nothing on the way waits to
    /// arrange, else the whole interface is laid out.
    /// </summary>
    public void PlaceNow(UiRect r)
    {
        if (!_layout.PlaceChain(r, _viewportOf ??= ViewportOf)) Layout();
    }

    Func<UiCanvas, RectF> _viewportOf;

    RectF ViewportOf(UiCanvas c)
    {
        if (c.Mode == CanvasMode.Camera && c.Camera != null) return c.Camera.PixelViewport(SurfaceSize);
        return new RectF(0, 0, SurfaceSize.X, SurfaceSize.Y);
    }

    // ---- hit testing ----

    /// <summary>Every interface element under a surface point that takes the finger, topmost first.</summary>
    public List<SceneObject> RaycastAll(Vector2 surfacePoint)
    {
        var hits = new List<SceneObject>();
        _hits.RaycastAll(surfacePoint, hits);
        return hits;
    }

    /// <summary>The topmost element under a surface point that takes the finger, or null.</summary>
    public SceneObject Raycast(Vector2 surfacePoint) => _hits.Raycast(surfacePoint);

    // ---- input ----

    internal enum WorldEvent { Pressed, Moved, Released, Wheel }

    internal void RaiseWorld(WorldEvent kind, WorldPointer p)
    {
        var handler = kind switch { WorldEvent.Pressed => WorldPressed, WorldEvent.Moved => WorldMoved, WorldEvent.Released => WorldReleased, _ => WorldWheel };
        try { handler?.Invoke(p); }
        catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"battle pointer handler failed: {e}"); }
    }

    /// <summary>Reads this frame's input and hands it out. Runs from the world's frame start.</summary>
    public void ProcessInput()
    {
        Input.Poll();
        Layout();
        _router.Process(Input);

        BackPressedThisFrame = Input.BackPressed;
        if (BackPressedThisFrame)
        {
            try { BackPressed?.Invoke(); }
            catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"back key handler failed: {e}"); }
        }

        var f = _focus;
        if (f is Component fc && (!fc.IsActiveAndEnabled)) { Focus = null; f = null; }
        if (f != null)
        {
            if (!string.IsNullOrEmpty(Input.TypedText)) f.OnText(Input.TypedText);
            if (Input.PasteText != null) f.OnText(Input.PasteText);
            if (Input.BackspacePressed) f.OnBackspace();
            if (Input.EnterPressed) f.OnSubmit();
        }
    }

    /// <summary>Ends a touch held on an element as if the finger lifted (a window hides under the finger).</summary>
    public void CancelTouch(SceneObject under) => _router.CancelTouch(under);

    // ---- drawing ----

    // The cover found when the frame's cameras were about to draw (see FindFrameCover).
    (UiCanvas Canvas, int Item, UiGraphic Graphic) _cover;

    /// <summary>
    /// Looks for an opaque panel over the whole surface at the start of the frame's drawing (the
    /// cameras ask): true when one is there, and the overlays then start from it.
    /// </summary>
    internal bool FindFrameCover(Vector2 surfaceSize)
    {
        SurfaceSize = surfaceSize;
        Layout();
        _cover = _painter.FindCover(new RectF(0, 0, surfaceSize.X, surfaceSize.Y));
        return _cover.Graphic != null;
    }

    void DrawOverlays(IDraw draw)
    {
        SurfaceSize = draw.SurfaceSize;
        Layout();
        for (int i = 0; i < _shots.Count; i++) _shots[i].Draw(this, draw);
        var cover = _cover;
        _cover = default;
        // Only the cover the cameras saw: one that went since (a hook between them) draws everything.
        if (cover.Graphic != null && (cover.Item >= cover.Canvas.DrawList.Items.Count || cover.Canvas.DrawList.Items[cover.Item].Graphic != cover.Graphic))
            cover = default;
        _painter.DrawOverlays(draw, cover.Canvas, cover.Item);
        World.Services.Capture.Serve();
    }

    /// <summary>The overlay pass's queue: what the last frame drew after every camera, in the order drawn.</summary>
    public RenderQueue ScreenQueue => _painter.Screen;

    /// <summary>Puts the graphics of a camera's canvases into its queue, laid out as this frame's updates left them.</summary>
    internal void SubmitCameraCanvases(WorldView camera, RenderQueue queue)
    {
        if (!_painter.HasCameraCanvases(camera)) return;
        Layout();
        _painter.SubmitCameraCanvases(camera, queue);
    }

    internal void DrawRun(UiCanvas canvas, ReadOnlySpan<RenderItem> run, IDraw draw) => _painter.DrawRun(canvas, run, draw);

    /// <summary>Draws the camera-mode canvases of a camera (the world's renderer calls this after the camera's scene).</summary>
    public void DrawCameraCanvases(WorldView camera, IDraw draw)
    {
        if (!_painter.HasCameraCanvases(camera)) return;
        // The world is drawn before the overlays lay out: lay out here too, so this picture shows
        // the tree as this frame's updates left it, not as it was at input time.
        Layout();
        _painter.DrawCameraCanvases(camera, draw);
    }

    /// <summary>
    /// Draws the canvases that <paramref name="which"/> accepts, in the interface's drawing order and
    /// as laid out for the frame, into the target open now: overlays drawn into a render surface (a
    /// snapshot of the screen under a window). Inside a surface opened with the frame's reference
    /// size they land where the frame shows them.
    /// </summary>
    public void DrawCanvases(Predicate<UiCanvas> which, IDraw draw)
    {
        ArgumentNullException.ThrowIfNull(which);
        Layout();
        _painter.DrawCanvases(which, draw);
    }

    /// <summary>
    /// Draws one element and its children as laid out now, offset so the element's top-left corner
    /// lands at the surface's top-left: for drawing an interface subtree into a render surface.
    /// </summary>
    public void DrawSubtree(UiRect root, IDraw draw)
    {
        if (root.Canvas == null) return;
        Layout();
        _painter.DrawSubtree(root, draw);
    }
}
