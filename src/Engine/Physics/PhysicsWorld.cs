using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Trigger contacts and queries for one world. The world runs <see cref="Step"/> on a fixed step of
/// game time after updates and tasks; new contacts are reported in order of collider creation.
/// Colliders are filed in a grid for ray casts and overlap queries; only colliders that moved since
/// the last look are reshaped and filed again. Switching a collider on or off is constant work.
/// </summary>
public sealed class PhysicsWorld
{
    readonly GameWorld _world;
    readonly List<Collider> _active = new();
    readonly List<Collider> _moved = new();
    readonly List<Collider> _placing = new();
    readonly ColliderGrid _grid;
    Collider[] _sorted = Array.Empty<Collider>();
    float[] _sortKeys = Array.Empty<float>();
    // Room for a crowded room's contacts from the start, so the busiest step does not grow them.
    HashSet<ContactKey> _contacts = new(128), _next = new(128);
    readonly List<(Collider A, Collider B)> _entered = new(32);
    readonly List<Collider> _scratch = new();
    readonly int[] _collides = new int[32];
    int _seq, _queryMark, _bodyEpoch;
    long _nextContactId;

    // Sorting through a cached comparison allocates nothing (a comparer object would, per sort).
    static readonly Comparison<(Collider A, Collider B)> EnteredOrder =
        static (x, y) => x.A._seq != y.A._seq ? x.A._seq.CompareTo(y.A._seq) : x.B._seq.CompareTo(y.B._seq);
    static readonly Comparison<Collider> CreationOrder = static (a, b) => a._seq.CompareTo(b._seq);

    internal PhysicsWorld(GameWorld world, float cellSize = 4f)
    {
        _world = world;
        _grid = new ColliderGrid(cellSize);
        Array.Fill(_collides, -1);
    }

    public int ActiveColliders => _active.Count;
    /// <summary>Pairs touching at the last step.</summary>
    public int Contacts => _contacts.Count;
    public long StepCount { get; private set; }
    /// <summary>Colliders reshaped since the world was made (for tests and the benchmark: still ones stay out).</summary>
    public long Reshapes { get; private set; }
    /// <summary>Side of the grid's cubes, in world units.</summary>
    public float GridCellSize => _grid.CellSize;

    // ---- layer matrix ----

    /// <summary>Whether colliders on these two layers meet (in steps; queries filter by their own mask).</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(a), "layers are 0 to 31");
        if (ignore) { _collides[a] &= ~(1 << b); _collides[b] &= ~(1 << a); }
        else { _collides[a] |= 1 << b; _collides[b] |= 1 << a; }
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (_collides[a & 31] & (1 << (b & 31))) == 0;

    /// <summary>The layers a layer meets, as a mask.</summary>
    public int CollisionMask(int layer) => _collides[layer & 31];

    // ---- bookkeeping ----

    internal void Register(Collider c) { if (c._seq == 0) c._seq = ++_seq; }

    /// <summary>
    /// Gives the switched-off colliders under an object made ahead of its use (a pooled copy) the
    /// places in creation order they would have if it were made now, in the order they had among
    /// themselves: contacts and queries then order them as they would a new copy's.
    /// </summary>
    public void RenumberAsNew(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        _scratch.Clear();
        CollectSwitchedOff(root, _scratch);
        _scratch.Sort(CreationOrder);
        for (int i = 0; i < _scratch.Count; i++) _scratch[i]._seq = ++_seq;
        _scratch.Clear();
    }

    static void CollectSwitchedOff(SceneObject obj, List<Collider> into)
    {
        var comps = obj._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Collider c && c._activeIndex < 0 && !c._inSweep) into.Add(c);
        var kids = obj.Children;
        for (int i = 0; i < kids.Count; i++) CollectSwitchedOff(kids[i], into);
    }

    internal void Unregister(Collider c) => ColliderToggled(c, false);
    internal void BodiesChanged() => _bodyEpoch++;

    internal void QueueMoved(Collider c)
    {
        if (c._moveQueued) return;
        c._moveQueued = true;
        _moved.Add(c);
    }

    internal void ColliderToggled(Collider c, bool on)
    {
        if (on)
        {
            if (c._activeIndex >= 0) return;
            c._activeIndex = _active.Count;
            _active.Add(c);
            // A new contact id: pairs it had before it went off are not its pairs any more.
            c._contactId = ++_nextContactId;
            c._shapeDirty = true;
            c.Refresh();
            c._prevCenter = c._shape.Center;
            _grid.Update(c);
            if (!c._placing) { c._placing = true; _placing.Add(c); }
            return;
        }
        if (c._activeIndex < 0) return;
        int i = c._activeIndex;
        var last = _active[^1];
        _active[i] = last; last._activeIndex = i;
        _active.RemoveAt(_active.Count - 1);
        c._activeIndex = -1;
        c._contactId = 0;
        _grid.Remove(c);
    }

    /// <summary>
    /// End of the frame: colliders switched on during it start their sweeps from where they stand
    /// now (a pooled shot is placed right after it is shown).
    /// </summary>
    internal void EndFrame()
    {
        if (_placing.Count == 0) return;
        Sync();
        for (int i = 0; i < _placing.Count; i++)
        {
            var c = _placing[i];
            c._placing = false;
            if (c._activeIndex >= 0) c._prevCenter = c._shape.Center;
        }
        _placing.Clear();
    }

    /// <summary>Reshapes and refiles what moved since the last look.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sync()
    {
        // Reshaping reads transforms, which can queue nothing new; still walk by index.
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            c._moveQueued = false;
            if (c._activeIndex < 0) continue;
            // Someone may have read its bounds meanwhile (reshaping it): it still needs filing.
            if (c._shapeDirty) { c.Refresh(); Reshapes++; }
            _grid.Update(c);
        }
        _moved.Clear();
    }

    // ---- contacts ----

    /// <summary>Finds new contacts and reports them. Called by the world; tests may call it directly.</summary>
    // The contact pass and its helpers run every frame from the first: compiled optimized at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Step()
    {
        StepCount++;
        Sync();
        int n = _active.Count;
        if (_sorted.Length < n)
        {
            Array.Resize(ref _sorted, Math.Max(n, _sorted.Length * 2));
            _sortKeys = new float[_sorted.Length];
        }
        KeepSweepOrder();
        bool unordered = false;
        for (int i = 0; i < n; i++)
        {
            var c = _sorted[i];
            if (c._bodyEpoch != _bodyEpoch)
            {
                c._bodyObject = c.Object.GetInParents<PhysicsBody>()?.Object;
                c._bodyEpoch = _bodyEpoch;
            }
            SweptBounds(c, out var min, out _);
            _sortKeys[i] = min.X;
            if (float.IsNaN(min.X)) unordered = true;
        }
        // (a shape that is not a number has no place along x for the shifts; the full sort orders it)
        if (unordered) Array.Sort(_sortKeys, _sorted, 0, n);
        else InsertionSort(n);

        _next.Clear();
        _entered.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = _sorted[i];
            SweptBounds(a, out var amin, out var amax);
            int aMask = _collides[a.Object.Layer & 31];
            for (int j = i + 1; j < n; j++)
            {
                var b = _sorted[j];
                SweptBounds(b, out var bmin, out var bmax);
                if (bmin.X > amax.X) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if ((aMask & (1 << (b.Object.Layer & 31))) == 0) continue;
                if (a.Object == b.Object || (a._bodyObject != null && a._bodyObject == b._bodyObject)) continue;
                if (bmin.Y > amax.Y || bmax.Y < amin.Y || bmin.Z > amax.Z || bmax.Z < amin.Z) continue;
                if (!Touch(a, b)) continue;
                var (lo, hi) = a._seq < b._seq ? (a, b) : (b, a);
                var key = ContactKey.Of(lo, hi);
                _next.Add(key);
                if (!_contacts.Contains(key)) _entered.Add((lo, hi));
            }
        }
        (_contacts, _next) = (_next, _contacts);
        for (int i = 0; i < n; i++) _active[i]._prevCenter = _active[i]._shape.Center;
        if (_entered.Count == 0) return;

        _entered.Sort(EnteredOrder);
        foreach (var (a, b) in _entered)
        {
            // A collider switched off by an earlier report in this step no longer reports.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            ReportTo(a, b);
            if (!b.IsActiveAndEnabled || !a.IsActiveAndEnabled) continue;
            ReportTo(b, a);
        }
    }

    int _sweepCount;

    // Last step's order along x: those switched off since leave it, those switched on join at its end.
    void KeepSweepOrder()
    {
        int w = 0;
        for (int r = 0; r < _sweepCount; r++)
        {
            var c = _sorted[r];
            _sorted[r] = null;
            if (c._activeIndex >= 0) _sorted[w++] = c;
            else c._inSweep = false;
        }
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c._inSweep) continue;
            c._inSweep = true;
            _sorted[w++] = c;
        }
        _sweepCount = w;
    }

    // Colliders move little between steps: last step's order needs only a few shifts. When many
    // moved far (a scene placed anew), the full sort takes over.
    void InsertionSort(int n)
    {
        var keys = _sortKeys;
        var items = _sorted;
        long budget = 8L * n + 64;
        for (int i = 1; i < n; i++)
        {
            float k = keys[i];
            if (keys[i - 1] <= k) continue;
            var c = items[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > k)
            {
                keys[j + 1] = keys[j];
                items[j + 1] = items[j];
                j--;
                budget--;
            }
            keys[j + 1] = k;
            items[j + 1] = c;
            if (budget < 0) { Array.Sort(keys, items, 0, n); return; }
        }
    }

    // A continuous collider's bounds cover the way it came since the last step.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void SweptBounds(Collider c, out Vector3 min, out Vector3 max)
    {
        min = c._min; max = c._max;
        if (!c.Continuous || c._placing) return;
        var d = c._prevCenter - c._shape.Center;
        if (d == Vector3.Zero) return;
        min = Vector3.Min(min, min + d);
        max = Vector3.Max(max, max + d);
    }

    /// <summary>Touching now, or (for continuous colliders) anywhere along the way since the last step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static bool Touch(Collider a, Collider b)
    {
        if (WorldShape.Overlap(a._shape, b._shape)) return true;
        var da = a.Continuous && !a._placing ? a._shape.Center - a._prevCenter : Vector3.Zero;
        var db = b.Continuous && !b._placing ? b._shape.Center - b._prevCenter : Vector3.Zero;
        float rel = (da - db).Length();
        if (rel <= 1e-6f) return false;
        // Sub-steps short enough that the pair cannot pass through each other between two of them.
        int steps = Math.Min(64, (int)MathF.Ceiling(rel / (a.Thickness + b.Thickness)));
        var sa = a._shape; var sb = b._shape;
        for (int k = 0; k < steps; k++)
        {
            // From where each stood at the last step (k = 0) toward where it stands now.
            float back = 1 - (float)k / steps;
            sa.Center = a._shape.Center - da * back;
            sb.Center = b._shape.Center - db * back;
            if (WorldShape.Overlap(sa, sb)) return true;
        }
        return false;
    }

    // The collider's own object hears it, then its body's object when that is another one.
    static void ReportTo(Collider self, Collider other)
    {
        Report(self.Object, other);
        var body = self._bodyObject;
        if (body != null && body != self.Object && !body.IsDestroyed && body.ActiveInHierarchy && self.IsActiveAndEnabled)
            Report(body, other);
    }

    static void Report(SceneObject target, Collider other)
    {
        // A hook may remove its own or another component: walk a copy so nobody is skipped.
        var list = target._components;
        int n = list.Count;
        var comps = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        list.CopyTo(comps);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = comps[i];
                if (c.IsActiveAndEnabled && c.Object == target) c.RunTriggerEnter(other);
            }
        }
        finally { Array.Clear(comps, 0, n); System.Buffers.ArrayPool<Component>.Shared.Return(comps); }
    }

    // ---- queries ----

    static bool OnMask(Collider c, int layerMask) => (layerMask & (1 << (c.Object.Layer & 31))) != 0;

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0)) return false;
        Sync();
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        Collider bestCollider = null;
        int mark = ++_queryMark;

        void Test(Collider c, ref float best, ref Collider bestCollider, ref RayHit hit)
        {
            c._queryMark = mark;
            if (!OnMask(c, layerMask) || (!includeTriggers && c.IsTrigger)) return;
            if (!c._shape.Ray(origin, dir, out float d, out var normal) || d > best) return;
            if (bestCollider != null && d == best && c._seq > bestCollider._seq) return;
            best = d; bestCollider = c;
            hit = new RayHit(c, origin + dir * d, normal, d);
        }

        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++) Test(large[i], ref best, ref bestCollider, ref hit);

        // Walk the grid's cells along the ray (3D DDA), nearest first, until a hit is nearer than the next cell.
        float limit = best;
        if (float.IsPositiveInfinity(limit) && !RayLeavesBounds(origin, dir, _grid.BoundsMin, _grid.BoundsMax, out limit)) return bestCollider != null;
        float size = _grid.CellSize;
        int x = _grid.Cell(origin.X), y = _grid.Cell(origin.Y), z = _grid.Cell(origin.Z);
        int sx = dir.X > 0 ? 1 : -1, sy = dir.Y > 0 ? 1 : -1, sz = dir.Z > 0 ? 1 : -1;
        float tx = Boundary(origin.X, dir.X, x, sx, size), ty = Boundary(origin.Y, dir.Y, y, sy, size), tz = Boundary(origin.Z, dir.Z, z, sz, size);
        float dx = dir.X != 0 ? size / MathF.Abs(dir.X) : float.PositiveInfinity;
        float dy = dir.Y != 0 ? size / MathF.Abs(dir.Y) : float.PositiveInfinity;
        float dz = dir.Z != 0 ? size / MathF.Abs(dir.Z) : float.PositiveInfinity;
        for (int guard = 0; guard < 100_000; guard++)
        {
            var cell = _grid.At(x, y, z);
            if (cell != null)
                for (int i = 0; i < cell.Count; i++)
                    if (cell[i]._queryMark != mark) Test(cell[i], ref best, ref bestCollider, ref hit);
            float tExit = MathF.Min(tx, MathF.Min(ty, tz));
            if (bestCollider != null && best <= tExit) break;
            if (tExit > MathF.Min(limit, best)) break;
            if (tx <= ty && tx <= tz) { x += sx; tx += dx; }
            else if (ty <= tz) { y += sy; ty += dy; }
            else { z += sz; tz += dz; }
        }
        return bestCollider != null;
    }

    static float Boundary(float o, float d, int cell, int step, float size)
    {
        if (d == 0) return float.PositiveInfinity;
        float edge = (step > 0 ? cell + 1 : cell) * size;
        return MathF.Max(0, (edge - o) / d);
    }

    /// <summary>Where a ray from the origin leaves a box (false when it never reaches it).</summary>
    static bool RayLeavesBounds(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float t)
    {
        t = 0;
        if (min.X > max.X) return false;
        float t0 = 0, t1 = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < 1e-12f) { if (oi < lo || oi > hi) return false; continue; }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        t = t1 + 1e-3f;
        return true;
    }

    /// <summary>
    /// The enabled colliders on the masked layers that touch the sphere, in creation order, written
    /// into the caller's buffer; returns how many (no more than the buffer holds).
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = Layers.Everything, bool includeTriggers = true) =>
        Overlap(WorldShape.Sphere(center, MathF.Max(0, radius)), results, layerMask, includeTriggers);

    /// <summary>The same for a turned box (half extents along its own axes).</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Span<Collider> results, int layerMask = Layers.Everything, bool includeTriggers = true) =>
        Overlap(WorldShape.Box(center, rotation, Vector3.Abs(halfExtents)), results, layerMask, includeTriggers);

    /// <summary>Every enabled collider on the masked layers that touches the sphere, in creation order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, list, layerMask);
        return list;
    }

    /// <summary>The same into a list the caller keeps (cleared first).</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Layers.Everything)
    {
        results.Clear();
        Collect(WorldShape.Sphere(center, MathF.Max(0, radius)), results, layerMask, true);
        results.Sort(CreationOrder);
    }

    int Overlap(in WorldShape probe, Span<Collider> results, int layerMask, bool includeTriggers)
    {
        Collect(probe, _scratch, layerMask, includeTriggers);
        _scratch.Sort(CreationOrder);
        int n = Math.Min(results.Length, _scratch.Count);
        for (int i = 0; i < n; i++) results[i] = _scratch[i];
        _scratch.Clear();
        return n;
    }

    void Collect(in WorldShape probe, List<Collider> into, int layerMask, bool includeTriggers)
    {
        Sync();
        ProbeBounds(probe, out var min, out var max);
        int mark = ++_queryMark;
        var large = _grid.Large;
        for (int i = 0; i < large.Count; i++) Consider(large[i], probe, min, max, into, layerMask, includeTriggers, mark);
        var r = _grid.RangeOf(min, max);
        if (r.CellCount > 4096)
        {
            // A probe larger than the populated grid: looking at everything is cheaper.
            for (int i = 0; i < _active.Count; i++) Consider(_active[i], probe, min, max, into, layerMask, includeTriggers, mark);
            return;
        }
        for (int x = r.X0; x <= r.X1; x++)
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int z = r.Z0; z <= r.Z1; z++)
                {
                    var cell = _grid.At(x, y, z);
                    if (cell == null) continue;
                    for (int i = 0; i < cell.Count; i++) Consider(cell[i], probe, min, max, into, layerMask, includeTriggers, mark);
                }
    }

    static void Consider(Collider c, in WorldShape probe, Vector3 min, Vector3 max, List<Collider> into, int layerMask, bool includeTriggers, int mark)
    {
        if (c._queryMark == mark) return;
        c._queryMark = mark;
        if (!OnMask(c, layerMask) || (!includeTriggers && c.IsTrigger)) return;
        if (c._min.X > max.X || c._max.X < min.X || c._min.Y > max.Y || c._max.Y < min.Y || c._min.Z > max.Z || c._max.Z < min.Z) return;
        if (WorldShape.Overlap(probe, c._shape)) into.Add(c);
    }

    static void ProbeBounds(in WorldShape s, out Vector3 min, out Vector3 max)
    {
        if (s.IsSphere) { min = s.Center - new Vector3(s.Radius); max = s.Center + new Vector3(s.Radius); return; }
        var ext = Vector3.Abs(s.AxisX * s.Half.X) + Vector3.Abs(s.AxisY * s.Half.Y) + Vector3.Abs(s.AxisZ * s.Half.Z);
        min = s.Center - ext; max = s.Center + ext;
    }
}
