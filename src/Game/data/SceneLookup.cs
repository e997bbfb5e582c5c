using Engine.Core;

namespace Game;

/// <summary>Finds the one live component of a type among the loaded scenes.</summary>
internal static class SceneLookup
{
    public static T Find<T>() where T : Component
    {
        var world = GameWorld.Current;
        // Only the world's own thread may walk its scenes; another thread would race its changes.
        if (world == null || !world.MainThread.IsMainThread) return null;
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
            {
                var found = root.Get<T>() ?? root.GetInChildren<T>(true);
                if (found != null && !found.IsDestroyed) return found;
            }
        return null;
    }

    /// <summary>The cached component while it lives, else the one found now (cached again); null when none.</summary>
    public static T Cached<T>(ref T cache) where T : Component
    {
        if (cache != null && !cache.IsDestroyed) return cache;
        cache = Find<T>();
        return cache;
    }
}
