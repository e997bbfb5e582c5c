using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>What a ray cast hit first.</summary>
public readonly record struct RayHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider?.Object;
}

/// <summary>
/// Trigger contacts and ray casts for one world. The world runs <see cref="Step"/> on a fixed step of
/// game time after updates and tasks; new contacts are reported in order of collider creation.
/// </summary>
public sealed class PhysicsWorld
{
    readonly GameWorld _world;
    readonly List<Collider> _active = new();
    Collider[] _sorted = Array.Empty<Collider>();
    HashSet<long> _contacts = new(), _next = new();
    readonly List<(Collider A, Collider B)> _entered = new();
    int _seq;

    internal PhysicsWorld(GameWorld world) { _world = world; }

    public int ActiveColliders => _active.Count;
    public int Contacts => _contacts.Count;
    public long StepCount { get; private set; }

    internal void Register(Collider c) { if (c._seq == 0) c._seq = ++_seq; }
    internal void Unregister(Collider c) => ColliderToggled(c, false);

    internal void ColliderToggled(Collider c, bool on)
    {
        if (on)
        {
            if (c._activeIndex >= 0) return;
            c._activeIndex = _active.Count;
            _active.Add(c);
            return;
        }
        if (c._activeIndex < 0) return;
        int i = c._activeIndex;
        var last = _active[^1];
        _active[i] = last; last._activeIndex = i;
        _active.RemoveAt(_active.Count - 1);
        c._activeIndex = -1;
        // Forget its contacts so that what is still inside enters again once it is back on.
        if (_contacts.Count > 0) _contacts.RemoveWhere(k => (int)(k >> 32) == c._seq || (int)k == c._seq);
    }

    /// <summary>Finds new contacts and reports them. Called by the world; tests may call it directly.</summary>
    public void Step()
    {
        StepCount++;
        int n = _active.Count;
        if (_sorted.Length < n) _sorted = new Collider[Math.Max(n, _sorted.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            c.UpdateShape();
            c._bodyObject = c.Object.GetInParents<PhysicsBody>()?.Object;
            _sorted[i] = c;
        }
        Array.Sort(_sorted, 0, n, MinXComparer.Instance);

        _next.Clear();
        _entered.Clear();
        for (int i = 0; i < n; i++)
        {
            var a = _sorted[i];
            for (int j = i + 1; j < n; j++)
            {
                var b = _sorted[j];
                if (b._min.X > a._max.X) break;
                if (!a.IsTrigger && !b.IsTrigger) continue;
                if (a.Object == b.Object || (a._bodyObject != null && a._bodyObject == b._bodyObject)) continue;
                if (b._min.Y > a._max.Y || b._max.Y < a._min.Y || b._min.Z > a._max.Z || b._max.Z < a._min.Z) continue;
                if (!WorldShape.Overlap(a._shape, b._shape)) continue;
                var (lo, hi) = a._seq < b._seq ? (a, b) : (b, a);
                long key = ((long)lo._seq << 32) | (uint)hi._seq;
                _next.Add(key);
                if (!_contacts.Contains(key)) _entered.Add((lo, hi));
            }
        }
        (_contacts, _next) = (_next, _contacts);
        if (_entered.Count == 0) return;

        _entered.Sort(static (x, y) => x.A._seq != y.A._seq ? x.A._seq.CompareTo(y.A._seq) : x.B._seq.CompareTo(y.B._seq));
        foreach (var (a, b) in _entered)
        {
            // A collider switched off by an earlier report in this step no longer reports.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            ReportTo(a, b);
            if (!b.IsActiveAndEnabled || !a.IsActiveAndEnabled) continue;
            ReportTo(b, a);
        }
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

    /// <summary>The nearest collider on a layer of <paramref name="layerMask"/> that the ray enters within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.Everything, bool includeTriggers = true)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        float best = maxDistance;
        bool found = false;
        foreach (var c in _active)
        {
            if ((layerMask & (1 << (c.Object.Layer & 31))) == 0) continue;
            if (!includeTriggers && c.IsTrigger) continue;
            c.UpdateShape();
            if (!c._shape.Ray(origin, dir, out float d, out var normal) || d > best) continue;
            if (found && d == best && c._seq > hit.Collider._seq) continue;
            best = d; found = true;
            hit = new RayHit(c, origin + dir * d, normal, d);
        }
        return found;
    }

    /// <summary>Every enabled collider on the masked layers that touches the sphere, in creation order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Layers.Everything)
    {
        var probe = WorldShape.Sphere(center, radius);
        var list = new List<Collider>();
        foreach (var c in _active)
        {
            if ((layerMask & (1 << (c.Object.Layer & 31))) == 0) continue;
            c.UpdateShape();
            if (WorldShape.Overlap(probe, c._shape)) list.Add(c);
        }
        list.Sort(static (a, b) => a._seq.CompareTo(b._seq));
        return list;
    }

    sealed class MinXComparer : IComparer<Collider>
    {
        public static readonly MinXComparer Instance = new();
        public int Compare(Collider a, Collider b) => a._min.X.CompareTo(b._min.X);
    }
}
