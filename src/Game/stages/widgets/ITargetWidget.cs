using Engine.Core;

namespace Game;

/// <summary>A pooled battle widget that hangs over a transform: the pool finds it by that transform.</summary>
public interface ITargetWidget
{
    Transform Target { get; }
}
