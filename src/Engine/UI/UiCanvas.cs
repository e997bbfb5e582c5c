using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.World;

namespace Engine.UI;

/// <summary>
/// The root of an interface tree. Its elements are laid out in reference units (1080 x 1920 by
/// default) scaled to the surface or the camera's viewport; canvases draw in ascending sorting
/// order (ties in hierarchy order) and the topmost one gets the finger first.
/// </summary>
public sealed class UiCanvas : Component, IRenderItemSource
{
    public CanvasMode Mode = CanvasMode.Overlay;
    /// <summary>The camera of a camera-mode canvas.</summary>
    public WorldView Camera;
    public int SortingOrder;
    public Vector2 ReferenceSize = new(1080, 1920);
    /// <summary>0 fits the reference width to the screen, 1 the height; between blends the two.</summary>
    public float Match = 0.5f;

    /// <summary>Surface pixels per reference unit, from the last layout.</summary>
    public float Scale { get; internal set; } = 1f;
    /// <summary>The surface pixels this canvas covers (y down).</summary>
    public RectF Viewport { get; internal set; }
    /// <summary>The canvas size in reference units.</summary>
    public Vector2 Size => Rect.LocalRect.Size;
    public UiRect Rect { get; private set; }
    /// <summary>Nested canvases lay out inside their parent's rectangle and draw as their own layer.</summary>
    public bool IsNested => Object.Parent?.GetInParents<UiRect>() != null;

    /// <summary>Its place in the interface's drawing order at the last layout (0 draws first); -1 while not drawn.</summary>
    public int RenderOrder { get; internal set; } = -1;

    /// <summary>How many graphics this canvas draws, as of the last layout (nested canvases draw their own).</summary>
    /// <summary>Drawn after every camera: an overlay, or a camera canvas without a camera that draws.</summary>
    public bool DrawsAfterCameras => Mode == CanvasMode.Overlay || Camera == null || !Camera.IsActiveAndEnabled;

    public int GraphicCount => DrawList.Items.Count;

    /// <summary>The graphic drawn at a place of this canvas's drawing order (0 first, under the others).</summary>
    public UiGraphic GraphicAt(int index) => DrawList.Items[index].Graphic;

    internal long _order;
    /// <summary>What this canvas draws, in order (built by the interface's layout).</summary>
    internal readonly UiDrawList DrawList = new();
    /// <summary>Canvases nested anywhere under this top-level one.</summary>
    internal readonly List<UiCanvas> NestedCanvases = new();

    protected override void OnAwake()
    {
        Rect = Object.Get<UiRect>() ?? Object.Add<UiRect>();
    }

    // Its graphics in a camera's or the screen's queue: drawn by the interface's painter.
    void IRenderItemSource.DrawRun(ReadOnlySpan<RenderItem> run, IDraw draw) => World.Ui.DrawRun(this, run, draw);

    protected override void OnEnabled() => World.Ui.AddCanvas(this);
    protected override void OnDisabled() => World.Ui.RemoveCanvas(this);

    /// <summary>A canvas point to surface pixels.</summary>
    public Vector2 ToSurface(Vector2 canvasPoint) =>
        new(Viewport.X + canvasPoint.X * Scale, Viewport.Y + Viewport.Height - canvasPoint.Y * Scale);

    public Vector2 FromSurface(Vector2 surfacePoint) => UiLayout.FromSurface(surfacePoint, Scale, Viewport);

    /// <summary>Where a world point seen by a camera lies on this canvas (pointers, floating bars); null behind the camera.</summary>
    public Vector2? WorldToCanvas(WorldView camera, Vector3 world)
    {
        var s = camera.WorldToScreen(world);
        if (s.Z <= 0 || float.IsNaN(s.X)) return null;
        return FromSurface(new Vector2(s.X, s.Y));
    }

    /// <summary>Makes an object with a canvas (and its rectangle) at the root of the active scene or under a parent.</summary>
    public static UiCanvas Create(string name, int sortingOrder = 0, SceneObject parent = null, GameWorld world = null)
    {
        var o = new SceneObject(name, parent, world);
        o.Add<UiRect>();
        var c = o.Add(new UiCanvas { SortingOrder = sortingOrder });
        return c;
    }
}
