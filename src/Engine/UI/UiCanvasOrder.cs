using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The canvases of one interface and their order: by camera (camera-mode canvases by their camera's
/// depth, overlays after every camera), then sorting order, then hierarchy. Layout brings the
/// canvases' trees up to date and sorts them again.
/// </summary>
internal sealed class UiCanvasOrder
{
    readonly List<UiCanvas> _canvases = new();
    readonly List<UiCanvas> _ordered = new();
    readonly Comparison<UiCanvas> _compare;
    // The canvases are sorted twice a frame: the paths are kept, not made per comparison.
    readonly List<int> _pathA = new(), _pathB = new();
    long _seq;
    // A canvas came or went since the last sort.
    bool _changed = true;

    public UiCanvasOrder() { _compare = Compare; }

    public List<UiCanvas> All => _canvases;
    /// <summary>In drawing order (the finger goes to them in the other direction).</summary>
    public List<UiCanvas> Ordered => _ordered;

    public void Add(UiCanvas c)
    {
        if (_canvases.Contains(c)) return;
        c._order = ++_seq;
        _canvases.Add(c);
        _changed = true;
    }

    public void Remove(UiCanvas c)
    {
        _canvases.Remove(c);
        _changed = true;
        c.RenderOrder = -1;
        c.DrawList.Clear();
        c.DrawList.Version = -1;
    }

    public void Sort()
    {
        // The order seldom changes from one frame to the next: the same canvases still in order are
        // kept (one comparison a neighbour instead of a sort's many).
        if (!_changed && InOrder()) return;
        _changed = false;
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        if (_ordered.Count > 1) _ordered.Sort(_compare);
        for (int i = 0; i < _ordered.Count; i++) _ordered[i].RenderOrder = i;
    }

    bool InOrder()
    {
        for (int i = 1; i < _ordered.Count; i++)
            if (_compare(_ordered[i - 1], _ordered[i]) > 0) return false;
        return true;
    }

    int Compare(UiCanvas a, UiCanvas b)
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
}
