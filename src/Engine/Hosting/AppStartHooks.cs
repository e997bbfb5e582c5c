using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Work that must run once per app run, after the world exists and before the first scene is
/// built: services that live outside every scene and must be there before any scene code runs.
/// A library registers its hook when it loads; <see cref="WorldApp"/> runs them at start.
/// </summary>
public static class AppStartHooks
{
    static readonly object Gate = new();
    static readonly List<Action<GameWorld>> Hooks = new();

    /// <summary>Adds a hook once (the same delegate twice is kept once).</summary>
    public static void Add(Action<GameWorld> hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        lock (Gate) if (!Hooks.Contains(hook)) Hooks.Add(hook);
    }

    public static void Remove(Action<GameWorld> hook)
    {
        lock (Gate) Hooks.Remove(hook);
    }

    /// <summary>Runs every hook in the order added; a failing hook is logged and the rest still run.</summary>
    public static void Run(GameWorld world)
    {
        Action<GameWorld>[] hooks;
        lock (Gate) hooks = Hooks.ToArray();
        foreach (var hook in hooks)
        {
            try { hook(world); }
            catch (Exception e) { EngineLog.Error($"app start hook failed: {e}"); }
        }
    }
}
