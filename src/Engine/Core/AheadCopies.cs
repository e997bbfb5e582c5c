using System.Collections;

namespace Engine.Core;

/// <summary>
/// Objects made ahead of their use, a budget a frame, so that a load that would build them all in
/// one frame finds them ready. Each wanted object is built switched off under a switched-off holder
/// (a root of the scene active when the first one is made, at the world's origin) and kept by its
/// key, in the order made, until taken. A taken object still hangs under the holder: the taker moves
/// it and renews what "made now" would give it (sibling place, collider numbering). What is not
/// taken is destroyed by <see cref="Clear"/>, or with the holder's scene; nothing here ever shows.
/// </summary>
public sealed class AheadCopies
{
    readonly GameWorld _world;
    readonly string _holderName;
    SceneObject _holder;
    readonly Dictionary<string, Queue<SceneObject>> _made = new(StringComparer.Ordinal);
    readonly List<Wanted> _wants = new();
    int _nextWant;

    sealed class Wanted
    {
        public string Key;
        public int Left;
        public int Cost;
        public Func<SceneObject, SceneObject> Build;
    }

    public AheadCopies(GameWorld world, string holderName = "(made ahead)")
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _holderName = holderName;
    }

    /// <summary>Objects wanted and not made yet.</summary>
    public int Pending
    {
        get
        {
            int n = 0;
            for (int i = _nextWant; i < _wants.Count; i++) n += _wants[i].Left;
            return n;
        }
    }

    /// <summary>Objects made and not taken, of every key.</summary>
    public int Ready
    {
        get
        {
            Forget();
            int n = 0;
            foreach (var q in _made.Values) n += q.Count;
            return n;
        }
    }

    /// <summary>The holder of the objects made (null before the first is made and after <see cref="Clear"/>).</summary>
    public SceneObject Holder => _holder is { IsDestroyed: false } ? _holder : null;

    /// <summary>
    /// Asks for <paramref name="count"/> more objects of the key, each made by <paramref name="build"/>
    /// (given the parent, returning the object's root switched off, or null) and costing
    /// <paramref name="cost"/> of a frame's budget. Without a build the key's template is made switched off.
    /// </summary>
    public void Want(string key, int count, Func<SceneObject, SceneObject> build = null, int cost = 1)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (count <= 0) return;
        _wants.Add(new Wanted { Key = key, Left = count, Cost = Math.Max(1, cost), Build = build });
    }

    /// <summary>
    /// Makes wanted objects in the order asked while their costs fit in <paramref name="budget"/>; the
    /// first one is made even when it alone costs more, so every call makes progress. Returns the cost spent.
    /// </summary>
    public int MakeSome(int budget)
    {
        Forget();
        int spent = 0;
        while (_nextWant < _wants.Count)
        {
            var want = _wants[_nextWant];
            if (want.Left <= 0) { _nextWant++; continue; }
            if (spent > 0 && spent + want.Cost > budget) break;
            spent += want.Cost;
            want.Left--;
            var holder = HolderToMakeIn();
            var made = want.Build != null ? want.Build(holder) : Templates.CreateInactive(want.Key, holder, _world);
            if (made == null || made.IsDestroyed) continue;
            if (made.ActiveSelf) made.SetActive(false);
            if (made.Parent != holder) made.SetParent(holder, keepWorldPose: false);
            if (!_made.TryGetValue(want.Key, out var q)) _made[want.Key] = q = new Queue<SceneObject>();
            q.Enqueue(made);
        }
        if (_nextWant >= _wants.Count)
        {
            _wants.Clear();
            _nextWant = 0;
        }
        return spent;
    }

    /// <summary>A step-wise task making at most <paramref name="budgetPerFrame"/> a frame until nothing is wanted.</summary>
    public IEnumerator Making(int budgetPerFrame) => Making(() => budgetPerFrame);

    /// <summary>A step-wise task making each frame what <paramref name="budget"/> gives for that frame, until nothing is wanted.</summary>
    public IEnumerator Making(Func<int> budget)
    {
        ArgumentNullException.ThrowIfNull(budget);
        while (Pending > 0)
        {
            MakeSome(budget());
            if (Pending > 0) yield return null;
        }
    }

    /// <summary>How many objects of the key wait to be taken.</summary>
    public int CountOf(string key)
    {
        Forget();
        return key != null && _made.TryGetValue(key, out var q) ? q.Count : 0;
    }

    /// <summary>The oldest object of the key still alive, now the taker's; null when none is ready.</summary>
    public SceneObject Take(string key)
    {
        Forget();
        if (key == null || !_made.TryGetValue(key, out var q)) return null;
        while (q.Count > 0)
        {
            var obj = q.Dequeue();
            if (!obj.IsDestroyed && obj.Parent == _holder) return obj;
        }
        return null;
    }

    /// <summary>Destroys at once every object not taken, with the holder, and forgets what was still wanted.</summary>
    public void Clear()
    {
        if (_holder is { IsDestroyed: false }) _holder.DestroyNow();
        _holder = null;
        _made.Clear();
        _wants.Clear();
        _nextWant = 0;
    }

    SceneObject HolderToMakeIn()
    {
        if (_holder is { IsDestroyed: false }) return _holder;
        _holder = new SceneObject(_holderName, null, _world);
        _holder.SetActive(false);
        return _holder;
    }

    // The holder went with its scene: what it held is gone, and so is the reason to make the rest.
    void Forget()
    {
        if (_holder == null || !_holder.IsDestroyed) return;
        _holder = null;
        _made.Clear();
        _wants.Clear();
        _nextWant = 0;
    }
}
