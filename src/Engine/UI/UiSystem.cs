using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.World;
using Raylib_cs;

namespace Engine.UI;

/// <summary>
/// The interface of one world: lays its canvases out, hands the finger to the topmost element that
/// wants it (the battle gets it only when no element is under it), and draws the canvases in order.
/// Made on first use for a world; input runs at the start of each frame, before the components' updates.
/// </summary>
public sealed class UiSystem
{
    static readonly ConditionalWeakTable<GameWorld, UiSystem> Systems = new();

    /// <summary>The interface of a world (made and hooked into its frame on first use).</summary>
    public static UiSystem Of(GameWorld world) => Systems.GetValue(world, w => new UiSystem(w));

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
    public bool PointerOverUi { get; private set; }
    public bool WorldTouchHeld => _worldTouch;

    readonly List<UiCanvas> _canvases = new();
    readonly List<UiCanvas> _ordered = new();
    long _canvasSeq;
    readonly UiPainter _painter = new();
    readonly UiTreeLayout _layout = new();

    UiSystem(GameWorld world)
    {
        World = world;
        _compareCanvases = CompareCanvases;
        Input = Raylib.IsWindowReady() ? new RaylibInput() : new NoInput();
        world.BeforeUpdate += ProcessInput;
        world.AddDrawHook(DrawOrder, DrawOverlays);
    }

    internal void AddCanvas(UiCanvas c)
    {
        if (_canvases.Contains(c)) return;
        c._order = ++_canvasSeq;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(UiCanvas c)
    {
        _canvases.Remove(c);
        c.DrawList.Clear();
        c.DrawList.Version = -1;
    }

    public IReadOnlyList<UiCanvas> Canvases => _canvases;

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
    /// Lays out what changed since the last call and brings the draw and hit order up to date. Runs
    /// before input and before drawing; with nothing changed it lays nothing out.
    /// </summary>
    public void Layout()
    {
        _layout.BeginPass();
        foreach (var c in _canvases)
            if (!c.IsNested) _layout.Layout(c, ViewportOf(c), SurfaceSize);
        _layout.EndPass();
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        if (_ordered.Count > 1) _ordered.Sort(_compareCanvases);
    }

    RectF ViewportOf(UiCanvas c)
    {
        if (c.Mode == CanvasMode.Camera && c.Camera != null) return c.Camera.PixelViewport(SurfaceSize);
        return new RectF(0, 0, SurfaceSize.X, SurfaceSize.Y);
    }

    readonly Comparison<UiCanvas> _compareCanvases;

    int CompareCanvases(UiCanvas a, UiCanvas b)
    {
        int ca = a.Mode == CanvasMode.Overlay ? 1 : 0, cb = b.Mode == CanvasMode.Overlay ? 1 : 0;
        if (ca != cb) return ca.CompareTo(cb);
        if (ca == 0)
        {
            int da = a.Camera?.Depth ?? 0, db = b.Camera?.Depth ?? 0;
            if (da != db) return da.CompareTo(db);
        }
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        return CompareHierarchy(a.Object, b.Object);
    }

    // The canvases are sorted twice a frame: the paths are kept, not made per comparison.
    readonly List<int> _pathA = new(), _pathB = new();

    /// <summary>Earlier in a depth-first walk of the scene comes first (drawn first, so lower).</summary>
    int CompareHierarchy(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        var pa = PathOf(a, _pathA);
        var pb = PathOf(b, _pathB);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        return pa.Count.CompareTo(pb.Count);
    }

    static List<int> PathOf(SceneObject o, List<int> path)
    {
        path.Clear();
        for (var x = o; x != null; x = x.Parent) path.Add(x.SiblingIndex);
        path.Reverse();
        return path;
    }

    // ---- hit testing ----

    /// <summary>Every interface element under a surface point that takes the finger, topmost first.</summary>
    public List<SceneObject> RaycastAll(Vector2 surfacePoint)
    {
        var hits = new List<SceneObject>();
        for (int ci = _ordered.Count - 1; ci >= 0; ci--)
        {
            var c = _ordered[ci];
            if (!c.IsActiveAndEnabled) continue;
            if (!c.Viewport.Contains(surfacePoint)) continue;
            var p = c.FromSurface(surfacePoint);
            var list = c.DrawList;
            var items = list.Items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                var g = it.Graphic;
                if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
                if (list.Clipped(it, out var clip) && !clip.Contains(p)) continue;
                if (!g.HitTest(p)) continue;
                hits.Add(g.Object);
            }
        }
        return hits;
    }

    /// <summary>The topmost element under a surface point that takes the finger, or null.</summary>
    public SceneObject Raycast(Vector2 surfacePoint)
    {
        var all = RaycastAll(surfacePoint);
        return all.Count > 0 ? all[0] : null;
    }

    static SceneObject FindHandler<T>(SceneObject from, SceneObject stopAfter) where T : class
    {
        for (var o = from; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T t && comps[i].IsActiveAndEnabled && (typeof(T) != typeof(IDragHandler) || ((IDragHandler)t).TakesDrag)) return o;
            if (o == stopAfter) break;
        }
        return null;
    }

    static void Raise(Action<WorldPointer> handler, WorldPointer p)
    {
        try { handler?.Invoke(p); }
        catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"battle pointer handler failed: {e}"); }
    }

    static void Send<T>(SceneObject o, Action<T> call) where T : class
    {
        if (o == null || !o.ActiveInHierarchy) return;
        // A handler may remove components (its own included): walk a copy.
        var list = o.Components;
        int n = list.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) comps[i] = list[i];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c is not T t || !c.IsActiveAndEnabled || c.Object != o || (typeof(T) == typeof(IDragHandler) && !((IDragHandler)t).TakesDrag)) continue;
                // A failing handler is logged like a failing hook; the finger's state must still move on,
                // or the same release would be handed out again every frame.
                try { call(t); }
                catch (Exception e) { Engine.Diagnostics.EngineLog.Error($"{typeof(T).Name} on {o} failed: {e}"); }
            }
        }
        finally { Array.Clear(comps, 0, n); System.Buffers.ArrayPool<Component>.Shared.Return(comps); }
    }

    // ---- input ----

    bool _wasHeld, _worldTouch, _uiTouch, _dragging, _clickEligible;
    Vector2 _last, _pressSurface;
    SceneObject _pressHit, _pressTarget, _dragTarget;
    UiCanvas _pressCanvas;
    readonly PointerEvent _event = new();

    UiCanvas CanvasOf(SceneObject o) => o?.GetInParents<UiRect>()?.Canvas ?? o?.GetInParents<UiCanvas>();

    PointerEvent MakeEvent(Vector2 surface, SceneObject hit)
    {
        var e = _event;
        var c = _pressCanvas;
        e.Canvas = c;
        e.SurfacePosition = surface;
        e.Position = c?.FromSurface(surface) ?? surface;
        e.Delta = c == null ? surface - _last : e.Position - c.FromSurface(_last);
        e.PressPosition = c?.FromSurface(_pressSurface) ?? _pressSurface;
        e.Hit = hit;
        e.PressTarget = _pressTarget;
        e.Wheel = 0;
        e.Dragging = _dragging;
        e.DeltaTime = World.Time.RealDeltaTime;
        return e;
    }

    /// <summary>Reads this frame's input and hands it out. Runs from the world's frame start.</summary>
    public void ProcessInput()
    {
        Input.Poll();
        Layout();
        var p = Input.PointerPosition;
        bool held = Input.PointerHeld;
        if (held && !_wasHeld) Down(p);
        else if (held && _wasHeld && p != _last) Move(p);
        else if (!held && _wasHeld) Up(p);
        _wasHeld = held;
        _last = p;

        if (Input.Wheel != 0) WheelAt(p, Input.Wheel);
        else if (!_uiTouch) PointerOverUi = false;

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

    void Down(Vector2 p)
    {
        var hit = Raycast(p);
        _pressSurface = p;
        if (hit == null)
        {
            _worldTouch = true;
            _uiTouch = false;
            PointerOverUi = false;
            Focus = null;
            Raise(WorldPressed, new WorldPointer(p, Vector2.Zero, 0));
            return;
        }
        _uiTouch = true;
        _worldTouch = false;
        PointerOverUi = true;
        _pressHit = hit;
        _pressCanvas = CanvasOf(hit);
        var stop = _pressCanvas?.Object;
        _pressTarget = FindHandler<IPressHandler>(hit, stop) ?? FindHandler<IClickHandler>(hit, stop) ?? FindHandler<IReleaseHandler>(hit, stop);
        _dragTarget = FindHandler<IDragHandler>(hit, stop);
        _dragging = false;
        _clickEligible = true;
        _last = p;
        var e = MakeEvent(p, hit);
        e.Delta = Vector2.Zero;
        var focusTarget = FindHandler<ITextInputHandler>(hit, stop);
        ITextInputHandler fh = null;
        if (focusTarget != null) Send<ITextInputHandler>(focusTarget, t => fh ??= t);
        Focus = fh;
        Send<IDragHandler>(_dragTarget, h => h.OnPressWithin(e));
        Send<IPressHandler>(_pressTarget, h => h.OnPress(e));
        if (_dragTarget != null && DragsAtOnce(_dragTarget))
        {
            _dragging = true;
            e.Dragging = true;
            Send<IDragHandler>(_dragTarget, h => h.OnDragStart(e));
        }
    }

    static bool DragsAtOnce(SceneObject o)
    {
        bool at = false;
        Send<IDragHandler>(o, h => at |= h.DragsAtOnce);
        return at;
    }

    void Move(Vector2 p)
    {
        if (_worldTouch)
        {
            Raise(WorldMoved, new WorldPointer(p, p - _last, 0));
            return;
        }
        if (!_uiTouch) return;
        var e = MakeEvent(p, null);
        if (!_dragging && _dragTarget != null)
        {
            if (Vector2.Distance(e.Position, e.PressPosition) < DragThreshold) return;
            _dragging = true;
            _clickEligible = false;
            e.Dragging = true;
            // The drag starts from the press point, so the content does not jump by the threshold.
            e.Delta = e.Position - e.PressPosition;
            Send<IDragHandler>(_dragTarget, h => h.OnDragStart(e));
        }
        if (_dragging)
        {
            Send<IDragHandler>(_dragTarget, h => h.OnDrag(e));
        }
    }

    void Up(Vector2 p)
    {
        if (_worldTouch)
        {
            _worldTouch = false;
            Raise(WorldReleased, new WorldPointer(p, p - _last, 0));
            return;
        }
        if (!_uiTouch) return;
        var hit = Raycast(p);
        var e = MakeEvent(p, hit);
        Send<IReleaseHandler>(_pressTarget, h => h.OnRelease(e));
        if (_dragging) Send<IDragHandler>(_dragTarget, h => h.OnDragEnd(e));
        if (_clickEligible && _pressTarget != null && hit != null && (hit == _pressTarget || hit.IsDescendantOf(_pressTarget)))
            Send<IClickHandler>(_pressTarget, h => h.OnClick(e));
        _uiTouch = false;
        _dragging = false;
        _pressTarget = _dragTarget = _pressHit = null;
        PointerOverUi = false;
    }

    /// <summary>Ends a touch held on an element as if the finger lifted (a window hides under the finger).</summary>
    public void CancelTouch(SceneObject under)
    {
        if (!_uiTouch || _pressHit == null) return;
        if (_pressHit != under && !_pressHit.IsDescendantOf(under)) return;
        var e = MakeEvent(_last, null);
        Send<IReleaseHandler>(_pressTarget, h => h.OnRelease(e));
        if (_dragging) Send<IDragHandler>(_dragTarget, h => h.OnDragEnd(e));
        _uiTouch = _dragging = false;
        _pressTarget = _dragTarget = _pressHit = null;
    }

    void WheelAt(Vector2 p, float notches)
    {
        var hit = Raycast(p);
        if (hit == null)
        {
            PointerOverUi = false;
            Raise(WorldWheel, new WorldPointer(p, Vector2.Zero, notches));
            return;
        }
        PointerOverUi = true;
        var c = CanvasOf(hit);
        var target = FindHandler<IWheelHandler>(hit, c?.Object);
        var e = new PointerEvent { Canvas = c, SurfacePosition = p, Position = c?.FromSurface(p) ?? p, Hit = hit, Wheel = notches };
        Send<IWheelHandler>(target, h => h.OnWheel(e));
    }

    // ---- drawing ----

    void DrawOverlays(IDraw draw)
    {
        SurfaceSize = draw.SurfaceSize;
        UiLabel.DefaultFont ??= draw.DefaultFont;
        Layout();
        foreach (var c in _ordered)
            if (c.Mode == CanvasMode.Overlay || c.Camera == null || !c.Camera.IsActiveAndEnabled)
                DrawCanvas(c, draw);
        ScreenCapture.Serve();
    }

    /// <summary>Draws the camera-mode canvases of a camera (the world's renderer calls this after the camera's scene).</summary>
    public void DrawCameraCanvases(WorldView camera, IDraw draw)
    {
        bool any = false;
        foreach (var c in _canvases)
            if (c.Mode == CanvasMode.Camera && c.Camera == camera) { any = true; break; }
        if (!any) return;
        // The world is drawn before the overlays lay out: lay out here too, so this picture shows
        // the tree as this frame's updates left it, not as it was at input time.
        Layout();
        foreach (var c in _ordered)
            if (c.Mode == CanvasMode.Camera && c.Camera == camera) DrawCanvas(c, draw);
    }

    void DrawCanvas(UiCanvas c, IDraw draw)
    {
        if (!c.IsActiveAndEnabled) return;
        _painter.Begin(draw, c.Scale, c.Viewport);
        DrawItems(c.DrawList, draw);
    }

    void DrawItems(UiDrawList list, IDraw draw)
    {
        int mask = -1;
        bool empty = false;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Mask != mask)
            {
                if (mask >= 0) draw.PopClip();
                mask = it.Mask;
                if (mask >= 0)
                {
                    var clip = list.Masks[mask].Clip;
                    empty = clip.IsEmpty;
                    draw.PushClip(_painter.ToSurface(clip));
                }
            }
            if (mask >= 0 && empty) continue;
            it.Graphic.Paint(_painter);
        }
        if (mask >= 0) draw.PopClip();
    }

    // Subtrees are drawn into surfaces every frame: one list for all of them.
    readonly UiDrawList _subtree = new();

    /// <summary>
    /// Draws one element and its children as laid out now, offset so the element's top-left corner
    /// lands at the surface's top-left: for drawing an interface subtree into a render surface.
    /// </summary>
    public void DrawSubtree(UiRect root, IDraw draw)
    {
        var c = root.Canvas;
        if (c == null) return;
        Layout();
        var r = root.CanvasRect;
        var scale = c.Scale;
        var vp = new RectF(-r.X * scale, r.YMax * scale - c.Viewport.Height, c.Viewport.Width, c.Viewport.Height);
        // One picture: nested canvases draw in place, and the interface's own lists stay as laid out.
        _layout.CollectSubtree(root, _subtree);
        _painter.Begin(draw, scale, vp);
        DrawItems(_subtree, draw);
    }
}
