using Engine.Core;

namespace Game;

/// <summary>A scene component without fields or operations.</summary>
public sealed class UploadDataExplain : Component
{
}
