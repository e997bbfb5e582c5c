using Engine.Services;
using Game;

namespace Game.Tests.Backend;

[CollectionDefinition("backend statics", DisableParallelization = true)]
public sealed class BackendStaticsCollection { }

/// <summary>A back-end manager on a hand-stepped frame loop with fake clients.</summary>
public sealed class BackendFixture
{
    public readonly FrameStepper Frames = new();
    public readonly FakeClients Clients = new();
    public readonly FakeDb Db = new(), LogDb = new();
    public readonly ManagerFirebase Mf;
    public readonly Manager Main;

    public BackendFixture(bool withManager = true)
    {
        KeyValueStore.Shared = new KeyValueStore(null);
        SaveData.Instance = new SaveData();
        ManagerFirebase.TimeSec = ManagerFirebase.TimeDay = ManagerFirebase.TimeWeek = 0;
        ManagerFirebase.AddTimeSec = 0;
        Clients.Databases[ManagerFirebase.DbDefault] = Db;
        Clients.Databases[ManagerFirebase.DbLog] = LogDb;
        Mf = new ManagerFirebase { Host = Frames, Clients = Clients };
        ManagerFirebase.Instance = Mf;
        Main = withManager ? new Manager() : null;
        Manager.Instance = Main;
        Mf.InitAsync().GetAwaiter().GetResult();
        Frames.OnFrame = Mf.UpdateTimers;
    }

    public FakeFunctions Fn => Clients.Fn;
}
