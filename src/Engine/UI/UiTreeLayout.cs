using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Lays interface trees out where they changed, and keeps each canvas's draw list. A pass walks down
/// only into elements marked dirty or holding a dirty element, and lays out again exactly the
/// subtrees of the dirty ones; an unchanged tree costs one look at each canvas. Draw lists are
/// rebuilt when a canvas's <see cref="SceneObject.TreeVersion"/> moves.
/// </summary>
internal sealed class UiTreeLayout
{
    /// <summary>Elements laid out by the last pass (0 when nothing had changed).</summary>
    public int LastPlaced { get; private set; }

    int _placed;

    /// <summary>Lays one top-level canvas out in its viewport; true when anything in it was laid out or collected again.</summary>
    public bool Layout(UiCanvas c, RectF viewport, Vector2 surface)
    {
        bool changed = false;
        if (c.Object.TreeVersion != c.DrawList.Version)
        {
            Collect(c);
            changed = true;
        }
        c.Viewport = viewport;
        c.Scale = UiLayout.CanvasScale(viewport.Size, c.ReferenceSize, c.Match);
        foreach (var n in c.NestedCanvases) { n.Viewport = viewport; n.Scale = c.Scale; }

        var root = c.Rect;
        var local = new RectF(0, 0, viewport.Width / c.Scale, viewport.Height / c.Scale);
        int before = _placed;
        if (root._dirty || root._local != local)
        {
            root._local = local;
            root._toCanvas = Matrix3x2.Identity;
            root._simple = true;
            root._dirty = false;
            root._dirtyBelow = false;
            _placed++;
            PlaceChildren(root, c.Object, force: true);
        }
        else if (root._dirtyBelow)
        {
            root._dirtyBelow = false;
            PlaceChildren(root, c.Object, force: false);
        }
        changed |= _placed != before;
        if (changed)
        {
            c.DrawList.UpdateClips();
            foreach (var n in c.NestedCanvases) n.DrawList.UpdateClips();
        }
        return changed;
    }

    readonly List<UiRect> _chain = new();

    /// <summary>
    /// Places one element and the rectangles above it where the next pass will put them, for a reader
    /// that needs its size before that pass (a list set up as it is built). Flags stay as they are, so
    /// the pass still lays them out. False, with nothing sure, where a layout group or size fitter on the
    /// way has yet to arrange or the element is under no canvas.
    /// </summary>
    public bool PlaceChain(UiRect r, Func<UiCanvas, RectF> viewportOf)
    {
        _chain.Clear();
        var top = r;
        for (var p = r; p != null; p = UiRect.NearestAbove(p.Object)) { _chain.Add(p); top = p; }
        var c = top.Object.Get<UiCanvas>();
        if (c == null || c.IsNested || c.Rect != top) return false;
        var viewport = viewportOf(c);
        float scale = UiLayout.CanvasScale(viewport.Size, c.ReferenceSize, c.Match);
        var frame = new RectF(0, 0, viewport.Width / scale, viewport.Height / scale);
        var toCanvas = Matrix3x2.Identity;
        for (int i = _chain.Count - 2; i >= 0; i--)
        {
            var rect = _chain[i];
            if (Arranging(rect.Object) || Arranging(rect.Object.Parent)) return false;
            rect.Place(frame, toCanvas);
            frame = rect.InnerRect;
            toCanvas = rect._toCanvas;
        }
        return true;
    }

    static bool Arranging(SceneObject o)
    {
        if (o == null) return false;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiLayoutController lc && lc.IsActiveAndEnabled && lc.NeedsArrange()) return true;
        return false;
    }

    /// <summary>Starts counting a new pass.</summary>
    public void BeginPass() => _placed = 0;
    public void EndPass() => LastPlaced = _placed;

    // Runs over every changed element every frame from the first: compiled optimized at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PlaceChildren(UiRect frame, SceneObject o, bool force)
    {
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            var rect = ch.Transform.PoseListener as UiRect;
            if (rect == null)
            {
                // A plain object in between: its children lay out in the same rectangle.
                PlaceChildren(frame, ch, force);
                continue;
            }
            if (force || rect._dirty)
            {
                rect.Place(frame.InnerRect, frame._toCanvas);
                rect._frame = frame;
                rect._dirty = false;
                rect._dirtyBelow = false;
                _placed++;
                PlaceChildren(rect, ch, force: true);
            }
            else if (rect._dirtyBelow)
            {
                rect._dirtyBelow = false;
                PlaceChildren(rect, ch, force: false);
            }
        }
    }

    // ---- draw lists ----

    void Collect(UiCanvas c)
    {
        c.DrawList.BeginRebuild();
        foreach (var n in c.NestedCanvases) n.DrawList.Clear();
        c.NestedCanvases.Clear();
        c.Rect._canvas = c;
        Collect(c.Object, c.Rect, c, c, c.DrawList, -1, flatten: false);
        c.DrawList.EndRebuild();
        c.DrawList.Version = c.Object.TreeVersion;
    }

    /// <summary>One element and everything under it as one picture (nested canvases drawn in place), for drawing into a surface.</summary>
    public void CollectSubtree(UiRect root, UiDrawList into)
    {
        into.Clear();
        var c = root.Canvas;
        Collect(root.Object, root, c, c, into, -1, flatten: true);
        into.UpdateClips();
    }

    void Collect(SceneObject o, UiRect frame, UiCanvas top, UiCanvas canvas, UiDrawList list, int mask, bool flatten)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiGraphic g && g.IsActiveAndEnabled)
                list.Items.Add(new UiDrawList.Item { Graphic = g, Mask = mask });
        var m = o.Get<UiMask>();
        if (m != null && m.IsActiveAndEnabled)
        {
            list.Masks.Add(new UiDrawList.Mask { Rect = frame, Parent = mask });
            mask = list.Masks.Count - 1;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var ch = children[i];
            if (!ch.ActiveInHierarchy) continue;
            var rect = ch.Transform.PoseListener as UiRect;
            var childFrame = rect ?? frame;
            // Moved under another rectangle since it was laid out (its own parent, or one above a plain object).
            if (rect != null && !flatten && rect._frame != frame) { rect._frame = frame; rect.MarkDirty(); }
            var nested = ch.Get<UiCanvas>();
            if (nested != null && nested.IsActiveAndEnabled && !flatten)
            {
                // A nested canvas keeps its parent's scale but draws (and takes the finger) as its own layer.
                if (rect != null) rect._canvas = nested;
                nested.DrawList.Clear();
                top.NestedCanvases.Add(nested);
                Collect(ch, childFrame, top, nested, nested.DrawList, -1, flatten);
                nested.DrawList.Version = nested.Object.TreeVersion;
                continue;
            }
            if (rect == null || flatten)
            {
                Collect(ch, childFrame, top, canvas, list, mask, flatten);
                continue;
            }
            // Most of a busy canvas stays as it was between two builds (a few of many texts come
            // and go): a subtree whose version did not move is copied from the last build.
            if (rect._run.TreeVersion == ch.TreeVersion && rect._canvas == canvas && list.TryCopyRun(ref rect._run, mask)) continue;
            rect._canvas = canvas;
            int start = list.Items.Count, masks = list.Masks.Count, nestedBefore = top.NestedCanvases.Count;
            Collect(ch, childFrame, top, canvas, list, mask, flatten);
            rect._run = new UiRect.DrawRun
            {
                List = list, Build = list.Build, Start = start, Count = list.Items.Count - start, TreeVersion = ch.TreeVersion,
                Plain = list.Masks.Count == masks && top.NestedCanvases.Count == nestedBefore,
            };
        }
    }
}
