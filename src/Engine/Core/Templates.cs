using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Object templates built in code, registered by resource path or address (one key space).
/// A factory receives the parent (or null) and returns the root of the tree it built.
/// </summary>
public static partial class Templates
{
    // The table of the services in use: the given world's, else those of the world current on this thread.
    static TemplateTable Table(GameWorld world = null) => (world?.Services ?? EngineServices.Current).Templates;

    public static void Register(string key, Func<SceneObject, SceneObject> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(factory);
        var t = Table();
        lock (t.Gate) t.Factories[key] = factory;
    }

    public static bool Has(string key) => Has(key, null);

    static bool Has(string key, GameWorld world)
    {
        var t = Table(world);
        lock (t.Gate) return key != null && t.Factories.ContainsKey(key);
    }

    public static void Unregister(string key)
    {
        var t = Table();
        lock (t.Gate) t.Factories.Remove(key);
    }

    /// <summary>
    /// Builds a new object tree from the template, under <paramref name="parent"/> when given.
    /// An unknown key logs one line (once per key) and returns null.
    /// </summary>
    public static SceneObject Create(string key, SceneObject parent = null, GameWorld world = null)
    {
        Func<SceneObject, SceneObject> f;
        var t = Table(parent?.World ?? world);
        lock (t.Gate)
        {
            if (key == null || !t.Factories.TryGetValue(key, out f))
            {
                if (t.Reported.Add(key ?? "")) EngineLog.Warn($"template not found: {key}");
                return null;
            }
        }
        (parent?.World ?? world ?? GameWorld.Current)?.MakeCurrent();
        SceneObject root;
        try { root = f(parent); }
        catch (Exception e) { EngineLog.Error($"template {key} failed to build: {e}"); return null; }
        if (root != null && parent != null && root.Parent != parent) root.SetParent(parent, keepWorldPose: false);
        return root;
    }

    /// <summary>
    /// Builds the template with its root switched off, so no enable hooks run until someone activates it
    /// (pools fill up this way). Awake hooks still run while it is built.
    /// </summary>
    public static SceneObject CreateInactive(string key, SceneObject parent = null, GameWorld world = null)
    {
        var w = parent?.World ?? world ?? GameWorld.Current;
        if (w == null || !Has(key, w)) return Create(key, parent, w);
        // Built under a switched-off holder, then moved out already switched off.
        var holder = new SceneObject("(template)", parent, w);
        holder.SetActive(false);
        var root = Create(key, holder, w);
        if (root != null)
        {
            root.SetActive(false);
            root.SetParent(parent, keepWorldPose: false);
        }
        holder.DestroyNow();
        return root;
    }

    /// <summary>Builds the template and returns its first component of type T (null when missing).</summary>
    public static T Create<T>(string key, SceneObject parent = null, GameWorld world = null) where T : class =>
        Create(key, parent, world)?.Get<T>();
}
