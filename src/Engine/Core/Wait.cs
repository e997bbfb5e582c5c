using System.Collections;
using System.Collections.Concurrent;
using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// What a step-wise task yields. Yield null (or <see cref="NextFrame"/>) to resume next frame, another
/// iterator to run it as a nested step (the outer one resumes as soon as it ends), or a
/// <see cref="StepTask"/> to wait until that task ends, or a <see cref="Task"/> to wait until it completes.
/// </summary>
public abstract class Wait
{
    public static readonly Wait NextFrame = new FrameWait();
    /// <summary>Resumes in this frame's end phase, after drawing.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Seconds of game time (scaled; never ends while the time scale is 0).</summary>
    public static Wait Seconds(double seconds) => new SecondsWait(seconds, real: false);
    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(double seconds) => new SecondsWait(seconds, real: true);
    /// <summary>
    /// <see cref="Seconds"/> of this length, one shared object per length: a task that waits the same
    /// time on every run allocates no wait after the first.
    /// </summary>
    public static Wait SecondsShared(double seconds) => GameWaits.Get(seconds);
    /// <summary><see cref="RealSeconds"/> of this length, one shared object per length.</summary>
    public static Wait RealSecondsShared(double seconds) => RealWaits.Get(seconds);
    public static Wait Until(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), true);
    public static Wait While(Func<bool> condition) => new ConditionWait(condition ?? throw new ArgumentNullException(nameof(condition)), false);
    public static Wait Frames(int count) => new FramesWait(count);

    static readonly SharedSeconds GameWaits = new(real: false), RealWaits = new(real: true);

    /// <summary>The shared waits of one kind, by length (any thread may ask).</summary>
    internal sealed class SharedSeconds
    {
        /// <summary>Lengths kept; lengths past these (a computed delay, say) get a wait of their own each time.</summary>
        public const int MaxLengths = 256;
        readonly ConcurrentDictionary<double, Wait> _waits = new();
        readonly bool _real;
        public SharedSeconds(bool real) { _real = real; }

        public Wait Get(double seconds)
        {
            if (_waits.TryGetValue(seconds, out var wait)) return wait;
            wait = new SecondsWait(seconds, _real);
            return _waits.Count < MaxLengths ? _waits.GetOrAdd(seconds, wait) : wait;
        }
    }

    // A wait keeps no state of its own: the task that yields it keeps the mark that Begin gives
    // (a deadline, a frame), so one wait object may be yielded again and again, by any task,
    // and yielding allocates nothing.
    internal virtual double Begin(GameTime t) => 0;
    internal abstract bool Ready(GameTime t, double mark);

    sealed class FrameWait : Wait { internal override bool Ready(GameTime t, double mark) => true; }
    sealed class EndOfFrameWait : Wait { internal override bool Ready(GameTime t, double mark) => false; }

    sealed class SecondsWait : Wait
    {
        readonly double _seconds; readonly bool _real;
        public SecondsWait(double s, bool real) { _seconds = s; _real = real; }
        internal override double Begin(GameTime t) => (_real ? t.RealTime : t.Time) + _seconds;
        internal override bool Ready(GameTime t, double deadline) => (_real ? t.RealTime : t.Time) >= deadline - 1e-9;
    }

    sealed class ConditionWait : Wait
    {
        readonly Func<bool> _cond; readonly bool _until;
        public ConditionWait(Func<bool> c, bool until) { _cond = c; _until = until; }
        internal override bool Ready(GameTime t, double mark) => _cond() == _until;
    }

    sealed class FramesWait : Wait
    {
        readonly int _count;
        public FramesWait(int count) { _count = Math.Max(1, count); }
        internal override double Begin(GameTime t) => t.Frame + _count;
        internal override bool Ready(GameTime t, double target) => t.Frame >= target;
    }
}
