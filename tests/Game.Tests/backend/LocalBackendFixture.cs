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
    public readonly ManualClock FrameClock = new();
    public readonly GameWorld World;
    public readonly LocalBackend Backend;
    public readonly BackendClient Client;
    public readonly BackendLink Link;
    public readonly ManagerFirebase Mf;
    public readonly Manager Main;
    public readonly string Uid;

    public LocalBackendFixture()
    {
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;

        Backend = LocalBackend.OpenEphemeral(Dir, ServerClock);
        Client = BackendClient.InProcess(Backend);
        Uid = Client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;
        Link = new BackendLink(Client);

        World = new GameWorld(FrameClock);
        World.MakeCurrent();
        World.MainThread.BindToCurrentThread();
        var go = new SceneObject("ManagerFirebase");
        go.Add(new ManagerFirebase { Clients = Link });
        Mf = ManagerFirebase.Instance;
        Mf.SetFireBaseId(Uid);
        Main = new Manager();
        Manager.Instance = Main;
        Assert.True(Mf.InitAsync().GetAwaiter().GetResult());
        World.Step(); // the first frame has zero deltas
    }

    /// <summary>Steps frames of dt until the condition holds; the back end's threads run in real time meanwhile.</summary>
    public bool StepUntil(Func<bool> condition, float maxGameSeconds = 10, float dt = 0.05f)
    {
        for (float t = 0; t <= maxGameSeconds; t += dt)
        {
            if (condition()) return true;
            FrameClock.Advance(dt);
            World.Step();
            // wait for a worker thread only when nothing is left to do on this one
            if (World.MainThread.Pending == 0) Thread.Sleep(1);
        }
        return condition();
    }

    public void Run(float seconds, float dt = 0.05f) => StepUntil(() => false, seconds, dt);

    public void Dispose()
    {
        Client.Dispose();
        Backend.Dispose();
        ManagerFirebase.Instance = null;
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
