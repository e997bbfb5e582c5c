using Engine.Core;
using Game;

namespace Game.Tests.Backend;

/// <summary>
/// The game's side of the whole path: a real engine world stepping a scene with the manager
/// component, talking to a back end through the given clients (in-process or loopback), signed
/// in anonymously.
/// </summary>
public sealed class ClientWorld
{
    public readonly ManualClock FrameClock = new();
    public readonly GameWorld World;
    public readonly BackendClient Client;
    public readonly BackendLink Link;
    public readonly ManagerFirebase Mf;
    public readonly Manager Main;
    public readonly string Uid;

    public ClientWorld(BackendClient client, IBackendClients clients = null, string uid = null)
    {
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;
        Client = client;
        Uid = uid ?? client.Auth.SignInAnonymouslyAsync().GetAwaiter().GetResult().Uid;
        Link = new BackendLink(client);

        World = new GameWorld(FrameClock);
        World.MakeCurrent();
        World.MainThread.BindToCurrentThread();
        var go = new SceneObject("ManagerFirebase");
        go.Add(new ManagerFirebase { Clients = clients ?? Link });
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

    /// <summary>Nothing of the saved state is on its way: no transaction, no batch, no queued key.</summary>
    public bool Quiet => !Mf.isUpload() && !Mf.IsSaveBatchInFlight && Mf.ListSaveSet.Count == 0;
}
