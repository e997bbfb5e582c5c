using System.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Time as the game sees it. Game time follows <see cref="TimeScale"/>; real time does not.
/// The first frame has zero deltas.
/// </summary>
public sealed class GameTime
{
    readonly IClock _clock;
    double _lastReal = double.NaN;
    double _startReal;

    public GameTime(IClock clock) { _clock = clock ?? new FixedStepClock(); }

    /// <summary>Game seconds per real second; 0 pauses game time (and the physics step).</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Game deltas are capped so a long stall does not become one huge step.</summary>
    public float MaxDeltaTime = 1f / 3f;
    /// <summary>Fixed physics step in game seconds.</summary>
    public float FixedDeltaTime = 1f / 60f;

    public float DeltaTime { get; private set; }
    public float RealDeltaTime { get; private set; }
    /// <summary>Game seconds since the first frame.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since the first frame.</summary>
    public double RealTime { get; private set; }
    /// <summary>Number of the current frame, from 0.</summary>
    public long Frame { get; private set; } = -1;

    internal void Advance()
    {
        double now = _clock.BeginFrame();
        Frame++;
        if (double.IsNaN(_lastReal)) { _startReal = now; _lastReal = now; RealDeltaTime = 0; DeltaTime = 0; return; }
        double real = Math.Max(0, now - _lastReal);
        _lastReal = now;
        RealDeltaTime = (float)real;
        RealTime = now - _startReal;
        float scale = TimeScale > 0 && float.IsFinite(TimeScale) ? TimeScale : 0; // negative or NaN: paused
        DeltaTime = MathF.Min(RealDeltaTime, MaxDeltaTime) * scale;
        Time += DeltaTime;
    }
}
