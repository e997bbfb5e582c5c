using Engine.Core;
using Engine.Diagnostics;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Combat;

/// <summary>
/// A hand-stepped world with a detached main manager and fresh statics, for the battle half's rules
/// that need no lobby: registries, locks, boss statistics, stones and hit records. Log lines are kept.
/// </summary>
public sealed class BattleTestWorld : IDisposable
{
    public readonly ManualClock Clock = new();
    public readonly GameWorld World;
    public readonly Manager Main;
    public readonly List<(LogLevel Level, string Text)> Lines = new();
    readonly Action<LogLevel, string> _listener;

    public BattleTestWorld(int seed = 7)
    {
        BackendFixture.ResetStatics();
        Info.RandomSource = new Random(seed);
        World = new GameWorld(Clock);
        World.MakeCurrent();
        Main = new Manager();
        Manager.Instance = Main;
        _listener = (level, text) => { lock (Lines) Lines.Add((level, text)); };
        EngineLog.Listener += _listener;
        World.Step();
    }

    /// <summary>Frames of dt seconds (real and game time alike at time scale 1).</summary>
    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(dt);
            World.Step();
        }
    }

    /// <summary>Frames of <paramref name="dt"/> seconds covering <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds, float dt = 0.01f)
    {
        for (int i = 0, n = (int)MathF.Round(seconds / dt); i < n; i++) Step(1, dt);
    }

    public void Advance(double seconds)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    public int Count(LogLevel level, string start) => Lines.Count(l => l.Level == level && l.Text.StartsWith(start, StringComparison.Ordinal));

    public T Make<T>(string name = null) where T : Component, new() => new SceneObject(name ?? typeof(T).Name, world: World).Add<T>();

    public void Dispose()
    {
        EngineLog.Listener -= _listener;
        World.Shutdown();
        BackendFixture.ResetStatics();
    }
}
