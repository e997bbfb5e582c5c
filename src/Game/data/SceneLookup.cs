using Engine.Core;

namespace Game;

/// <summary>Finds the one live component of a type among the loaded scenes.</summary>
internal static class SceneLookup
{
    public static T Find<T>() where T : Component
    {
        var world = GameWorld.Current;
        if (world == null) return null;
        foreach (var scene in world.Scenes.Loaded)
            foreach (var root in scene.RootObjects)
            {
                var found = root.Get<T>() ?? root.GetInChildren<T>(true);
                if (found != null && !found.IsDestroyed) return found;
            }
        return null;
    }
}
