using System.Buffers;
using Engine.Diagnostics;
using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A node of the object tree: name, active flag, layer, tag, a transform and components.
/// Objects live in one <see cref="GameWorld"/> and belong to one scene (the scene of their root).
/// All members are main-thread only.
/// </summary>
public sealed class SceneObject
{
    static int _nextId;
    internal static int NextId() => Interlocked.Increment(ref _nextId);

    readonly List<SceneObject> _children = new();
    internal readonly List<Component> _components = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    internal List<StepTask> _tasks;
    internal Scene _scene;
    internal bool _destroyQueued;

    public string Name;
    /// <summary>Physics layer index (see <see cref="Physics.Layers"/>); children do not inherit it.</summary>
    public int Layer;
    public string Tag = "";

    int _treeVersion;

    /// <summary>
    /// Changes whenever this object's subtree gains, loses, moves or (de)activates an object, or has a
    /// component added, removed, enabled or disabled: what a cached walk of the subtree (an
    /// interface's draw order) compares to know it must walk again. Transforms are not counted.
    /// </summary>
    public int TreeVersion => _treeVersion;

    /// <summary>Counts a change of structure at this object, for it and every ancestor.</summary>
    internal void TouchTree()
    {
        for (var o = this; o != null; o = o.Parent) o._treeVersion++;
    }

    public int Id { get; }
    public GameWorld World { get; }
    public Transform Transform { get; }
    public SceneObject Parent { get; private set; }
    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    public IReadOnlyList<SceneObject> Children => _children;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The scene this object lives in (its root's scene).</summary>
    public Scene Scene => Root._scene;
    public SceneObject Root { get { var o = this; while (o.Parent != null) o = o.Parent; return o; } }

    /// <summary>
    /// Makes an object under <paramref name="parent"/>, or a root object of the world's active scene.
    /// The world is the parent's, else the given one, else <see cref="GameWorld.Current"/>.
    /// </summary>
    public SceneObject(string name = "Object", SceneObject parent = null, GameWorld world = null)
    {
        World = parent?.World ?? world ?? GameWorld.Current
                ?? throw new InvalidOperationException("no world: create a GameWorld first");
        World.MainThread.CheckMainThread("a scene object");
        Id = NextId();
        Name = name ?? "Object";
        Transform = new Transform(this);
        if (parent != null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"parent {parent.Name} is destroyed");
            Parent = parent;
            parent._children.Add(this);
            _activeInHierarchy = parent._activeInHierarchy;
            parent.TouchTree();
        }
        else
        {
            _scene = World.Scenes.ActiveScene;
            _scene._roots.Add(this);
            _activeInHierarchy = true;
        }
        World.ObjectCreated(this);
    }

    public override string ToString() => $"{Name}#{Id}";

    // ---- activation ----

    /// <summary>Sets the own active flag; enable/disable hooks run at once for the whole subtree that changes.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed || _activeSelf == active) return;
        _activeSelf = active;
        TouchTree();
        bool now = active && (Parent == null || Parent._activeInHierarchy);
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    void PropagateActive(bool now)
    {
        // Pre-order: this object's components first (in add order), then each child in sibling order.
        _activeInHierarchy = now;
        if (!now) StopTasks();
        // A hook may flip the state back (a window hiding itself when shown): stop as soon as it does.
        // Hooks may also add, remove or destroy siblings, so walk copies of the lists.
        int nc = _components.Count;
        var comps = ArrayPool<Component>.Shared.Rent(nc);
        _components.CopyTo(comps);
        try
        {
            for (int i = 0; i < nc; i++)
            {
                if (_activeInHierarchy != now) return;
                var c = comps[i];
                if (!c.Enabled || c.IsDestroyed || c.Object != this) continue;
                if (now) c.RunEnable(); else c.RunDisable();
            }
        }
        finally { Array.Clear(comps, 0, nc); ArrayPool<Component>.Shared.Return(comps); }

        int nk = _children.Count;
        var kids = ArrayPool<SceneObject>.Shared.Rent(nk);
        _children.CopyTo(kids);
        try
        {
            for (int i = 0; i < nk; i++)
            {
                if (_activeInHierarchy != now) return;
                var ch = kids[i];
                if (ch.Parent != this || ch.IsDestroyed || !ch._activeSelf || ch._activeInHierarchy == now) continue;
                ch.PropagateActive(now);
            }
        }
        finally { Array.Clear(kids, 0, nk); ArrayPool<SceneObject>.Shared.Return(kids); }
    }

    // ---- hierarchy ----

    /// <summary>Moves the object under a new parent (null: root of the parent's or the active scene).</summary>
    public void SetParent(SceneObject parent, bool keepWorldPose = true)
    {
        if (IsDestroyed || parent == Parent) return;
        if (parent != null)
        {
            if (parent.IsDestroyed) throw new InvalidOperationException($"parent {parent.Name} is destroyed");
            if (parent.World != World) throw new InvalidOperationException("parent is in another world");
            for (var p = parent; p != null; p = p.Parent)
                if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        }
        var pos = Transform.Position; var rot = Transform.Rotation; var scale = Transform.LossyScale;
        var oldScene = Scene;
        Parent?.TouchTree();
        if (Parent != null) Parent._children.Remove(this);
        else _scene?._roots.Remove(this);
        Parent = parent;
        if (parent != null) { parent._children.Add(this); _scene = null; }
        else { _scene = oldScene ?? World.Scenes.ActiveScene; _scene._roots.Add(this); }
        Transform.ParentChanged();
        TouchTree();
        World.Physics.BodiesChanged(); // the colliders below may belong to another body now
        if (keepWorldPose) Transform.SetWorldPose(pos, rot, scale);
        bool now = _activeSelf && (Parent == null || Parent._activeInHierarchy);
        if (now != _activeInHierarchy) PropagateActive(now);
    }

    IList<SceneObject> SiblingList => Parent != null ? Parent._children : (IList<SceneObject>)Scene?._roots ?? Array.Empty<SceneObject>();

    public int SiblingIndex
    {
        get => SiblingList.IndexOf(this);
        set
        {
            if (IsDestroyed) return; // it left its list: putting it back would bring it to life again
            var list = SiblingList;
            if (list.Count == 0) return;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            TouchTree();
        }
    }

    public void MoveToFirstSibling() => SiblingIndex = 0;
    public void MoveToLastSibling() => SiblingIndex = int.MaxValue;

    public SceneObject GetChild(int index) => _children[index];

    /// <summary>The first descendant with this name, depth first (each node before its children); inactive ones included.</summary>
    public SceneObject FindDescendant(string name)
    {
        foreach (var c in _children)
        {
            if (c.Name == name) return c;
            var d = c.FindDescendant(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>A descendant by a path of names separated by '/', one level per segment.</summary>
    public SceneObject FindPath(string path)
    {
        var o = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            SceneObject next = null;
            foreach (var c in o._children) if (c.Name == part) { next = c; break; }
            if (next == null) return null;
            o = next;
        }
        return o;
    }

    /// <summary>This object and every descendant, each node before its children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in _children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p != null; p = p.Parent) if (p == other) return true;
        return false;
    }

    // ---- components ----

    /// <summary>Adds a component: its awake hook runs at once, then its enable hook when the object is active.</summary>
    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Adds a component made by the caller (for components with constructor arguments).</summary>
    public T Add<T>(T component) where T : Component => (T)Attach(component);

    Component Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"{this} is destroyed");
        World.MainThread.CheckMainThread("a component");
        if (c.Object != null) throw new InvalidOperationException("component already attached");
        c.Object = this;
        c.Id = NextId();
        _components.Add(c);
        TouchTree();
        World.ComponentAdded(c);
        c.RunAwake();
        if (_activeInHierarchy && c.Enabled && !c.IsDestroyed) c.RunEnable();
        return c;
    }

    public T Get<T>() where T : class
    {
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class => (component = Get<T>()) != null;

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>On this object or the nearest ancestor.</summary>
    public T GetInParents<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent) { var t = o.Get<T>(); if (t != null) return t; }
        return null;
    }

    /// <summary>On this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var t = Get<T>();
        if (t != null) return t;
        foreach (var c in _children) { t = c.GetInChildren<T>(includeInactive); if (t != null) return t; }
        return null;
    }

    /// <summary>Every match on this object and its descendants, depth first.</summary>
    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components) if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var ch in _children) ch.CollectInChildren(list, includeInactive);
    }

    // ---- tasks ----

    /// <summary>Starts a step-wise task owned by this object: it stops when the object is deactivated or destroyed.</summary>
    public StepTask StartTask(System.Collections.IEnumerator routine) => World.Tasks.Start(routine, this, null);

    /// <summary>Stops every task owned by this object or by one of its components.</summary>
    public void StopTasks()
    {
        if (_tasks != null) { for (int i = _tasks.Count - 1; i >= 0; i--) if (i < _tasks.Count) _tasks[i].Stop(); _tasks.Clear(); }
        // Finish handlers may remove components: walk by index, from the end.
        for (int i = _components.Count - 1; i >= 0; i--) if (i < _components.Count) _components[i].StopTasks();
    }

    // ---- destruction ----

    /// <summary>Destroys the object and its subtree at the end of the current frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed || _destroyQueued) return;
        _destroyQueued = true;
        World.QueueDestroy(this);
    }

    /// <summary>
    /// Destroys at once: disable hooks for what was enabled (pre-order), then destroy hooks (pre-order),
    /// then the object leaves its parent or scene.
    /// </summary>
    public void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy) PropagateActive(false);
        var all = SelfAndDescendants().ToList();
        foreach (var o in all) { o.IsDestroyed = true; o.StopTasks(); }
        foreach (var o in all)
            for (int i = 0; i < o._components.Count; i++) o._components[i].RunDestroy();
        Parent?.TouchTree();
        if (Parent != null) Parent._children.Remove(this);
        else _scene?._roots.Remove(this);
        foreach (var o in all) World.ObjectDestroyed(o);
    }

    internal void RemoveComponent(Component c)
    {
        if (_components.Remove(c)) TouchTree();
    }
}
