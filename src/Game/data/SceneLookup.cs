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

    /// <summary>
    /// As <see cref="Cached"/> for a type that says when it wakes and when it is destroyed: while none
    /// lives, nothing is walked (a battle without the lobby's registry, or the funnel log the game
    /// keeps in no scene, walked every scene object on each call).
    /// </summary>
    public static T Counted<T>(ref T cache) where T : Component
    {
        if (cache != null && !cache.IsDestroyed) return cache;
        if (Live<T>.Count == 0) return cache = null;
        return Cached(ref cache);
    }

    /// <summary>A component found through <see cref="Counted"/> says here when it wakes and when it is destroyed.</summary>
    public static void Woke<T>() where T : Component => Live<T>.Count++;

    public static void Gone<T>() where T : Component => Live<T>.Count--;

    static class Live<T>
    {
        public static int Count;
    }
}
