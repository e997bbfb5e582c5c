using System.Diagnostics;

namespace Engine.Core;

/// <summary>Advances by exactly one step per frame: the headless 60 Hz loop.</summary>
public sealed class FixedStepClock : IClock
{
    readonly double _step;
    long _frames = -1;
    public FixedStepClock(int hz = 60) { _step = 1.0 / hz; }
    public double BeginFrame() => ++_frames * _step;
}
