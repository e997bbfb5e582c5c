using Engine.Core;

namespace Game;

/// <summary>A scene component without fields or operations; the analytics calls go through their own service.</summary>
public sealed class ManagerFirebaseAnalytics : Component
{
}
