using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// The components one per-frame hook runs on, grouped by update order (ascending) and in enable
/// order inside a group. Disabling leaves a hole that <see cref="Compact"/> closes at the end of the
/// frame, so enabling and disabling during a pass never shifts what is being walked.
/// </summary>
internal sealed class UpdatePass(bool late)
{
    sealed class Group(int order)
    {
        public readonly int Order = order;
        public readonly List<Component> Items = new();
        public int Holes;
        // Everything before the first hole is where it was: compacting starts there.
        public int FirstHole = int.MaxValue;
    }

    readonly List<Group> _groups = new();
    int[] _counts = new int[4];

    public int Count
    {
        get { int n = 0; foreach (var g in _groups) n += g.Items.Count - g.Holes; return n; }
    }

    public void Add(Component c, int order)
    {
        var g = GroupFor(order);
        if (late) { c._lateGroup = g.Order; c._lateSlot = g.Items.Count; }
        else { c._group = g.Order; c._slot = g.Items.Count; }
        g.Items.Add(c);
    }

    public void Remove(Component c)
    {
        int slot = late ? c._lateSlot : c._slot;
        if (slot < 0) return;
        var g = GroupFor(late ? c._lateGroup : c._group);
        g.Items[slot] = null;
        g.Holes++;
        if (slot < g.FirstHole) g.FirstHole = slot;
        if (late) c._lateSlot = -1; else c._slot = -1;
    }

    Group GroupFor(int order)
    {
        // Few orders are in use: a short list kept sorted beats a dictionary here.
        int i = 0;
        for (; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Order == order) return g;
            if (g.Order > order) break;
        }
        var n = new Group(order);
        _groups.Insert(i, n);
        return n;
    }

    /// <summary>Runs the hook on what was enabled, started and still enabled when the pass began.</summary>
    public void Run()
    {
        int groups = _groups.Count;
        if (_counts.Length < groups) _counts = new int[groups * 2];
        // Components enabled during the pass wait for the next frame, also in groups still to come.
        for (int gi = 0; gi < groups; gi++) _counts[gi] = _groups[gi].Items.Count;
        // read once a pass: a thread-static read for every component would cost the frame loop
        bool probe = AllocProbe.Enabled;
        for (int gi = 0; gi < groups; gi++)
        {
            var items = _groups[gi].Items;
            int n = _counts[gi];
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null || !c._started || !c._enableCalled) continue;
                if (probe)
                {
                    long since = AllocProbe.Now;
                    if (late) c.RunLateUpdate(); else c.RunUpdate();
                    AllocProbe.Charge(late ? "late" : "update", c.GetType(), since);
                    continue;
                }
                if (late) c.RunLateUpdate(); else c.RunUpdate();
            }
        }
    }

    public void Compact()
    {
        foreach (var g in _groups)
        {
            if (g.Holes == 0) continue;
            var list = g.Items;
            int w = g.FirstHole;
            g.FirstHole = int.MaxValue;
            for (int r = w; r < list.Count; r++)
            {
                var c = list[r];
                if (c == null) continue;
                if (late) c._lateSlot = w; else c._slot = w;
                list[w++] = c;
            }
            list.RemoveRange(w, list.Count - w);
            g.Holes = 0;
        }
    }
}
