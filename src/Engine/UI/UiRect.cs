using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The rectangle of an interface element, laid out inside its parent's rectangle (see <see cref="UiLayout"/>).
/// Units are the canvas's reference units, y up. The element's position is its transform's local x and y;
/// the transform's local scale and rotation scale and turn it (and its children) about its pivot, so
/// tweens of the transform move, scale and turn interface elements too. A turned element draws
/// turned and takes the finger inside its turned rectangle.
/// </summary>
public sealed class UiRect : Component, ILocalPoseListener
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f), _size = new(100, 100);

    public Vector2 AnchorMin { get => _anchorMin; set { if (value != _anchorMin) { _anchorMin = value; MarkDirty(); } } }
    public Vector2 AnchorMax { get => _anchorMax; set { if (value != _anchorMax) { _anchorMax = value; MarkDirty(); } } }
    public Vector2 Pivot { get => _pivot; set { if (value != _pivot) { _pivot = value; MarkDirty(); } } }
    /// <summary>Added to the anchor box's size: the element's size when both anchors are one point.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (value == _size) return;
            _size = value;
            MarkDirty();
            // A group that keeps its children's own sizes places them again.
            if (Object?.Parent != null && UiLayoutControllers.AnyIn(Object)) UiLayoutControllers.ChildResized(Object.Parent);
        }
    }

    /// <summary>Offset of the pivot from its point in the anchor box (the transform's local x, y).</summary>
    public Vector2 Position
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Transform.LocalPosition; Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    // Results of the last layout pass.
    internal RectF _local;           // in the parent's own units
    // This element's own space (where its children lay out and _local keeps its corners) to canvas units.
    internal Matrix3x2 _toCanvas = Matrix3x2.Identity;
    internal bool _simple = true;
    internal UiCanvas _canvas;

    // Layout runs only where something changed: _dirty lays this element and its subtree out again;
    // _dirtyBelow says some element under it is dirty. Every ancestor of a dirty element carries
    // _dirtyBelow, and a layout pass clears both from the top down.
    internal bool _dirty = true, _dirtyBelow;
    // The rectangle this one was last laid out in (a move to another parent lays it out again).
    internal UiRect _frame;

    /// <summary>Where this element's subtree sat in a draw list's build, for copying it while it stays unchanged.</summary>
    internal struct DrawRun
    {
        public UiDrawList List;
        public int Build, Start, Count, TreeVersion;
        /// <summary>No mask and no nested canvas inside: the run can be copied as it is.</summary>
        public bool Plain;
    }
    internal DrawRun _run;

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

    internal static UiRect NearestAbove(SceneObject o)
    {
        for (var q = o?.Parent; q != null; q = q.Parent)
        {
            if (q.Transform.PoseListener is UiRect r) return r;
        }
        return null;
    }

    /// <summary>The rectangle in the parent's units (before this element's own scale).</summary>
    public RectF LocalRect => _local;

    /// <summary>The rectangle in its canvas's units, y up, scale included (the box around it when turned).</summary>
    public RectF CanvasRect
    {
        get
        {
            if (_simple)
            {
                var min = ToCanvas(_local.Min);
                var max = ToCanvas(_local.Max);
                return RectF.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
            }
            CanvasCorners(out var tl, out var bl, out var br, out var tr);
            return RectF.FromMinMax(Vector2.Min(Vector2.Min(tl, bl), Vector2.Min(br, tr)), Vector2.Max(Vector2.Max(tl, bl), Vector2.Max(br, tr)));
        }
    }

    /// <summary>The four corners in canvas units (y up): top-left, bottom-left, bottom-right, top-right of the element itself.</summary>
    public void CanvasCorners(out Vector2 topLeft, out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight)
    {
        var r = _local;
        topLeft = ToCanvas(new Vector2(r.X, r.YMax));
        bottomLeft = ToCanvas(new Vector2(r.X, r.Y));
        bottomRight = ToCanvas(new Vector2(r.XMax, r.Y));
        topRight = ToCanvas(new Vector2(r.XMax, r.YMax));
    }

    /// <summary>False when the element or one above it is turned or mirrored: it then draws as a turned quad.</summary>
    public bool IsAxisAligned => _simple;

    /// <summary>This element's own space (its <see cref="LocalRect"/> and its children) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas => _toCanvas;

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
    public Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local, _toCanvas);

    /// <summary>A canvas point in this element's own space (the origin when the element is squashed flat).</summary>
    public Vector2 FromCanvas(Vector2 canvas) =>
        Matrix3x2.Invert(_toCanvas, out var inv) ? Vector2.Transform(canvas, inv) : Vector2.Zero;

    /// <summary>
    /// A canvas point measured from this element's pivot in its own units (its scale and turn
    /// undone), from the last layout: where a marker or a child lies as seen from the element.
    /// </summary>
    public Vector2 PivotLocalPoint(Vector2 canvasPoint) => FromCanvas(canvasPoint) - (_local.Min + _local.Size * _pivot);

    /// <summary>
    /// Where the pivot lies in canvas units: the rectangle it lays out in (from that one's last
    /// layout) with this element's current anchors, pivot and position, so a position set this
    /// frame counts at once. Setting it moves <see cref="Position"/> so the pivot lands there.
    /// </summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var frame = NearestAbove(Object);
            return frame == null ? Position : frame.ToCanvas(PivotInFrame(frame._local, Position));
        }
        set => Position = PositionFor(value);
    }

    /// <summary>The <see cref="Position"/> that puts the pivot at a canvas point (the current one when nothing lies above).</summary>
    public Vector2 PositionFor(Vector2 canvasPoint)
    {
        var frame = NearestAbove(Object);
        if (frame == null) return canvasPoint;
        return frame.FromCanvas(canvasPoint) - PivotInFrame(frame._local, Vector2.Zero);
    }

    Vector2 PivotInFrame(RectF frame, Vector2 position)
    {
        var boxMin = frame.Min + frame.Size * _anchorMin;
        var span = frame.Size * (_anchorMax - _anchorMin);
        return boxMin + span * _pivot + position;
    }

    /// <summary>Lays this element out inside a parent rectangle given in the parent's own space.</summary>
    internal void Place(RectF parentRect, in Matrix3x2 parentToCanvas)
    {
        _local = UiLayout.Place(parentRect, AnchorMin, AnchorMax, Pivot, Size, Position);
        // Own space = parent space scaled and turned about the pivot point; this rectangle keeps its
        // unturned coordinates there, and so do its children.
        var pivotPoint = _local.Min + _local.Size * Pivot;
        var own = OwnMatrix(Transform.LocalScale, Transform.LocalRotation, pivotPoint);
        _toCanvas = own * parentToCanvas;
        _simple = MathF.Abs(_toCanvas.M12) < 1e-6f && MathF.Abs(_toCanvas.M21) < 1e-6f && _toCanvas.M11 > 0 && _toCanvas.M22 > 0;
    }

    /// <summary>The scale and turn of a transform about a pivot, seen in the plane of the interface.</summary>
    internal static Matrix3x2 OwnMatrix(Vector3 scale, Quaternion rotation, Vector2 pivot)
    {
        // The turned x and y axes as they fall on the screen (a turn about z, or a flip about y).
        var ax = Vector3.Transform(Vector3.UnitX, rotation);
        var ay = Vector3.Transform(Vector3.UnitY, rotation);
        var m = new Matrix3x2(scale.X * ax.X, scale.X * ax.Y, scale.Y * ay.X, scale.Y * ay.Y, 0, 0);
        m.Translation = pivot - Vector2.Transform(pivot, m);
        return m;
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

    /// <summary>True when the canvas point lies inside this element's rectangle (turned with it).</summary>
    public bool Contains(Vector2 canvasPoint) => _simple ? CanvasRect.Contains(canvasPoint) : _local.Contains(FromCanvas(canvasPoint));
}
