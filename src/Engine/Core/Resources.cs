using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Shared assets by resource path ("Mtl/Hit", "AniCtl/Small"): materials, animation controllers or
/// any other object that many users load by name. A path is registered with a value or with a
/// factory that makes it on the first load; every later load of the path returns that one object.
/// A path that is missing, or holds something of another type, loads as null and says so once.
/// The paths are the current world's host's (<see cref="EngineServices.Resources"/>).
/// </summary>
public static class Resources
{
    static ResourceTable Table => EngineServices.Current.Resources;

    /// <summary>Registers (or replaces) a path made on its first load.</summary>
    public static void Register(string path, Func<object> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(create);
        var t = Table;
        lock (t.Gate)
        {
            t.Factories[path] = create;
            t.Loaded.Remove(path);
            t.Reported.Remove(path);
        }
    }

    /// <summary>Registers (or replaces) a path with a ready value.</summary>
    public static void Register(string path, object value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Register(path, () => value);
    }

    public static bool Has(string path) { var t = Table; lock (t.Gate) return path != null && t.Factories.ContainsKey(path); }

    /// <summary>The object of the path, or null (logged once per path) when none of type T is there.</summary>
    public static T Load<T>(string path) where T : class
    {
        object value;
        var t = Table;
        lock (t.Gate)
        {
            if (path == null || !t.Loaded.TryGetValue(path, out value))
            {
                if (path == null || !t.Factories.TryGetValue(path, out var create))
                {
                    if (FirstReport(t, path)) EngineLog.Warn($"resource not found: {path}");
                    return null;
                }
                try { value = create(); }
                catch (Exception e)
                {
                    if (FirstReport(t, path)) EngineLog.Warn($"resource {path} failed to load: {e.Message}");
                    return null;
                }
                if (value == null)
                {
                    if (FirstReport(t, path)) EngineLog.Warn($"resource {path} loaded as nothing");
                    return null;
                }
                t.Loaded[path] = value;
            }
        }
        if (value is T typed) return typed;
        lock (t.Gate) { if (FirstReport(t, path)) EngineLog.Warn($"resource {path} is a {value.GetType().Name}, not a {typeof(T).Name}"); }
        return null;
    }

    // Asked before the line is built: a missing resource asked for again and again (on every hit,
    // say) costs a look-up, not a string.
    static bool FirstReport(ResourceTable t, string path) => t.Reported.Add(path ?? "");

    /// <summary>Forgets what was loaded (the factories stay), so the next load makes each path anew.</summary>
    public static void Unload()
    {
        var t = Table;
        lock (t.Gate) t.Loaded.Clear();
    }

    public static void Unregister(string path)
    {
        var t = Table;
        lock (t.Gate)
        {
            if (path == null) return;
            t.Factories.Remove(path);
            t.Loaded.Remove(path);
        }
    }
}
