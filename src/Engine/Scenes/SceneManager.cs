using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>
/// Scenes are built in code: register a builder per name, then load by name. Objects made while a
/// scene is built go into it. A single load unloads every other scene except objects kept with
/// <see cref="KeepAcrossLoads"/>.
/// </summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "(kept)";
    readonly GameWorld _world;
    readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    readonly List<Scene> _loaded = new();
    readonly List<SceneLoad> _loads = new();
    Scene _persistent, _active;

    internal SceneManager(GameWorld world)
    {
        _world = world;
        _active = new Scene("Main");
        _loaded.Add(_active);
    }

    /// <summary>Where new root objects go.</summary>
    public Scene ActiveScene => _active ??= NewEmpty();
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>Frames an asynchronous load spends preparing before it can activate.</summary>
    public int PrepareFrames = 1;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        _builders[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene Get(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>The first object with that name in any loaded scene (load order, depth first).</summary>
    public SceneObject Find(string name)
    {
        foreach (var s in _loaded) { var o = s.Find(name); if (o != null) return o; }
        return null;
    }

    /// <summary>The first component of type T in any loaded scene; inactive objects only when asked.</summary>
    public T FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in _loaded)
            foreach (var r in s._roots)
            {
                var t = r.GetInChildren<T>(includeInactive);
                if (t != null) return t;
            }
        return null;
    }

    /// <summary>Every component of type T in the loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in _loaded)
            foreach (var r in s._roots) list.AddRange(r.GetAllInChildren<T>(includeInactive));
        return list;
    }

    public void SetActiveScene(Scene scene)
    {
        if (scene != null && scene.IsLoaded) _active = scene;
    }

    /// <summary>Loads at once. Single mode unloads the other scenes first; the new scene becomes active.</summary>
    public Scene Load(string name, bool additive = false)
    {
        if (!_builders.TryGetValue(name, out var build))
        {
            EngineLog.Error($"scene not registered: {name}");
            return null;
        }
        if (!additive)
            foreach (var s in _loaded.ToArray())
                if (s != _persistent) Unload(s);
        var scene = new Scene(name);
        _loaded.Add(scene);
        var previous = _active;
        _active = scene;
        try { build(scene); }
        catch (Exception e) { EngineLog.Error($"scene {name} failed to build: {e}"); }
        if (additive && previous != null && previous.IsLoaded && previous != _persistent) _active = previous;
        return scene;
    }

    /// <summary>
    /// Starts a load that prepares over the next frames and builds the scene at the start of a frame
    /// once <paramref name="allowActivation"/> (or later <see cref="SceneLoad.AllowActivation"/>) is true.
    /// </summary>
    public SceneLoad LoadAsync(string name, bool additive = false, bool allowActivation = true)
    {
        var load = new SceneLoad(name, additive, allowActivation) { _framesLeft = Math.Max(1, PrepareFrames) };
        if (!_builders.ContainsKey(name))
        {
            EngineLog.Error($"scene not registered: {name}");
            load.IsDone = true;
            load.Progress = 1;
            _world.MainThread.Post(load.RaiseCompleted);
            return load;
        }
        _loads.Add(load);
        return load;
    }

    internal void AdvanceLoads()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var load = _loads[i];
            if (load._framesLeft > 0)
            {
                load._framesLeft--;
                load.Progress = 0.9f * (1f - load._framesLeft / (float)Math.Max(1, PrepareFrames));
                continue;
            }
            load.Progress = 0.9f;
            if (!load.AllowActivation) continue;
            _loads.RemoveAt(i--);
            load.Scene = Load(load.SceneName, load.Additive);
            load.Succeeded = load.Scene != null;
            load.Progress = 1;
            load.IsDone = true;
            load.RaiseCompleted();
        }
    }

    /// <summary>Destroys every object of the scene at once and forgets it.</summary>
    public void Unload(Scene scene)
    {
        if (scene == null || !scene.IsLoaded) return;
        // Leave first, so that objects which disable or destroy hooks make go to a scene that stays;
        // objects moved back here while it empties (a child set free) are destroyed too.
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene) _active = _loaded.FindLast(s => s != _persistent);
        while (scene._roots.Count > 0)
            foreach (var root in scene._roots.ToArray())
            {
                if (root.IsDestroyed) scene._roots.Remove(root);
                else root.DestroyNow();
            }
    }

    public void Unload(string name) => Unload(Get(name));

    Scene NewEmpty()
    {
        var s = new Scene("Empty");
        _loaded.Add(s);
        return s;
    }

    /// <summary>Moves a root object into the scene that single loads never unload.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj.Parent != null) obj.SetParent(null);
        // The kept scene may have been unloaded by name: start a new one rather than keep nothing.
        if (_persistent == null || !_persistent.IsLoaded) { _persistent = new Scene(PersistentSceneName); _loaded.Add(_persistent); }
        MoveToScene(obj, _persistent);
    }

    public void MoveToScene(SceneObject obj, Scene scene)
    {
        if (obj == null || scene == null || !scene.IsLoaded || obj.Parent != null) return;
        obj._scene?._roots.Remove(obj);
        obj._scene = scene;
        scene._roots.Add(obj);
    }
}
