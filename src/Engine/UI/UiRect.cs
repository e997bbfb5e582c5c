using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle (see <see cref="UiLayout"/>).
/// Units are the canvas's reference units, y up. The element's position is its transform's local x and y,
/// and the transform's local scale scales it (and its children) about its pivot, so tweens of the
/// transform move and scale interface elements too.
/// </summary>
public sealed class UiRect : Component, ILocalPoseListener
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _size = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { if (value != _anchorMin) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (value != _anchorMax) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (value != _pivot) { _pivot = value; MarkDirty(); } } }
    /// <summary>Added to the anchor box's size: the element's size when both anchors are one point.</summary>
    public Vector2 Size { get => _size; set { if (value != _size) { _size = value; MarkDirty(); } } }

    /// <summary>Offset of the pivot from its point in the anchor box (the transform's local x, y).</summary>
    public Vector2 Position
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    // Results of the last layout pass.
    internal RectF _local;           // in the parent's own units
    internal Vector2 _toCanvasScale = Vector2.One;
    internal Vector2 _toCanvasOffset;
    internal UiCanvas _canvas;

    // Layout runs only where something changed: _dirty lays this element and its subtree out again;
    // _dirtyBelow says some element under it is dirty. Every ancestor of a dirty element carries
    // _dirtyBelow, and a layout pass clears both from the top down.
    internal bool _dirty = true, _dirtyBelow;
    // The rectangle this one was last laid out in (a move to another parent lays it out again).
    internal UiRect _frame;

    protected override void OnAwake()
    {
        Transform.PoseListener = this;
        MarkDirty();
    }

    protected override void OnDestroyed()
    {
        if (Transform.PoseListener == this) Transform.PoseListener = null;
    }

    void ILocalPoseListener.LocalPoseChanged() => MarkDirty();

    /// <summary>Lays this element (and its children) out again at the next layout.</summary>
    public void MarkDirty()
    {
        _dirty = true;
        for (var p = NearestAbove(Object); p != null && !p._dirtyBelow; p = NearestAbove(p.Object)) p._dirtyBelow = true;
    }

    static UiRect NearestAbove(SceneObject o)
    {
        for (var q = o?.Parent; q != null; q = q.Parent)
        {
            if (q.Transform.PoseListener is UiRect r) return r;
        }
        return null;
    }

    /// <summary>The rectangle in the parent's units (before this element's own scale).</summary>
    public RectF LocalRect => _local;

    /// <summary>The rectangle in its canvas's units, y up, scale included.</summary>
    public RectF CanvasRect
    {
        get
        {
            // The rectangle's corners in its own space, so its own scale shows.
            var min = ToCanvas(_local.Min);
            var max = ToCanvas(_local.Max);
            return RectF.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        }
    }

    /// <summary>The canvas this element belongs to (the nearest one at or above it).</summary>
    public UiCanvas Canvas => _canvas ?? Object.GetInParents<UiCanvas>();

    /// <summary>The rectangle in the surface's pixels, y down.</summary>
    public RectF SurfaceRect
    {
        get
        {
            var c = Canvas;
            return c == null ? CanvasRect : UiLayout.ToSurface(CanvasRect, c.Scale, c.Viewport);
        }
    }

    public UiRect ParentRect => Object.Parent?.Get<UiRect>();


    /// <summary>A point of this element's own space (that its children are laid out in) in canvas units.</summary>
    public Vector2 ToCanvas(Vector2 local) => local * _toCanvasScale + _toCanvasOffset;

    /// <summary>A canvas point in this element's own space.</summary>
    public Vector2 FromCanvas(Vector2 canvas) => new(
        _toCanvasScale.X == 0 ? 0 : (canvas.X - _toCanvasOffset.X) / _toCanvasScale.X,
        _toCanvasScale.Y == 0 ? 0 : (canvas.Y - _toCanvasOffset.Y) / _toCanvasScale.Y);

    /// <summary>Lays this element out inside a parent rectangle given in the parent's own space.</summary>
    internal void Place(RectF parentRect, Vector2 parentScale, Vector2 parentOffset)
    {
        _local = UiLayout.Place(parentRect, AnchorMin, AnchorMax, Pivot, Size, Position);
        var s = Transform.LocalScale;
        var scale = new Vector2(s.X, s.Y);
        // Own space = parent space scaled about the pivot point.
        var pivotPoint = _local.Min + _local.Size * Pivot;
        var ownOffset = pivotPoint - pivotPoint * scale;
        _toCanvasScale = parentScale * scale;
        _toCanvasOffset = ownOffset * parentScale + parentOffset;
        // Children lay out in own space, where this rect keeps its unscaled coordinates.
    }

    /// <summary>The rectangle children are laid out in (own space).</summary>
    internal RectF InnerRect => _local;

    // ---- helpers for building windows in code ----

    /// <summary>Stretches over the whole parent, inset by the margins (left, bottom, right, top).</summary>
    public UiRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(bottom + top));
        Position = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Anchors at one point of the parent (fractions) with the given pivot, size and offset.</summary>
    public UiRect At(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        Position = position;
        return this;
    }

    /// <summary>True when the canvas point lies inside this element's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint) => CanvasRect.Contains(canvasPoint);
}
