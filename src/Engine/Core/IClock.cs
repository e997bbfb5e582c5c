using System.Diagnostics;

namespace Engine.Core;

/// <summary>Where the world reads real time from, once at the start of each frame.</summary>
public interface IClock
{
    /// <summary>Real seconds since some fixed origin, read at the start of a frame.</summary>
    double BeginFrame();
}
