using Backend;
using Engine.Core;
using Game;

namespace Game.Tests.Backend;

/// <summary>A clock the test sets by hand.</summary>
public sealed class SetClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now = now;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>
/// The whole path: a real engine world stepping a scene with the manager component, the
/// in-process local back end (functions, sign-in, threaded databases) and the game's clients.
/// </summary>
public sealed class LocalBackendFixture : IDisposable
{
    public const long Day = 20000;
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "rq-fb-" + Guid.NewGuid().ToString("N"));
    public readonly SetClock ServerClock = new(DateTimeOffset.FromUnixTimeSeconds(Day * 86400 + 3600));
    public readonly LocalBackend Backend;
    public readonly ClientWorld Game;

    public LocalBackendFixture()
    {
        Backend = LocalBackend.OpenEphemeral(Dir, ServerClock);
        Game = new ClientWorld(BackendClient.InProcess(Backend));
    }

    public ManualClock FrameClock => Game.FrameClock;
    public GameWorld World => Game.World;
    public BackendClient Client => Game.Client;
    public BackendLink Link => Game.Link;
    public ManagerFirebase Mf => Game.Mf;
    public Manager Main => Game.Main;
    public string Uid => Game.Uid;

    /// <summary>Steps frames of dt until the condition holds; the back end's threads run in real time meanwhile.</summary>
    public bool StepUntil(Func<bool> condition, float maxGameSeconds = 10, float dt = 0.05f) => Game.StepUntil(condition, maxGameSeconds, dt);

    public void Run(float seconds, float dt = 0.05f) => Game.Run(seconds, dt);

    public void Dispose()
    {
        Client.Dispose();
        Backend.Dispose();
        ManagerFirebase.Instance = null;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
