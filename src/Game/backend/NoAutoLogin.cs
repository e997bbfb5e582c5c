using Engine.Core;

namespace Game;

/// <summary>Makes the games-platform plug-in ready (with its debug lines) when its object is made, without signing in.</summary>
public sealed class NoAutoLogin : Component
{
    protected override void OnAwake()
    {
        var platform = ManagerFirebase.Instance?.GetGamesPlatform();
        platform?.SetDebugLog(true);
        platform?.Activate();
    }
}
