using System.Diagnostics;

namespace Engine.Core;

/// <summary>Time set by hand (tests): the world sees whatever <see cref="Seconds"/> holds.</summary>
public sealed class ManualClock : IClock
{
    public double Seconds;
    public void Advance(double seconds) => Seconds += seconds;
    public double BeginFrame() => Seconds;
}
