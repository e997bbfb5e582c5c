using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Hosting;

/// <summary>
/// Work that must run once per app run, after the world exists and before the first scene is
/// built: services that live outside every scene and must be there before any scene code runs.
/// A host's hooks are part of its services (<see cref="EngineServices.StartHooks"/>); a library
/// adds its hook to the services of the hosts it runs in, and <see cref="WorldApp"/> runs them at start.
/// </summary>
public sealed class AppStartHooks
{
    readonly object Gate = new();
    readonly List<Action<GameWorld>> Hooks = new();

    /// <summary>Adds a hook once (the same delegate twice is kept once).</summary>
    public void Add(Action<GameWorld> hook)
    {
        ArgumentNullException.ThrowIfNull(hook);
        lock (Gate) if (!Hooks.Contains(hook)) Hooks.Add(hook);
    }

    public void Remove(Action<GameWorld> hook)
    {
        lock (Gate) Hooks.Remove(hook);
    }

    /// <summary>Runs every hook in the order added; a failing hook is logged and the rest still run.</summary>
    public void Run(GameWorld world)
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
