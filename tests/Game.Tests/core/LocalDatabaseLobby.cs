using Game;

namespace Game.Tests.Core;

/// <summary>
/// The lobby of a new guest against the in-process local back end, past the first-start grant:
/// what reached the database is read straight from its tree.
/// </summary>
public sealed class LocalDatabaseLobby : IDisposable
{
    readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("rq-local-db");
    readonly global::Backend.LocalBackend _backend;
    readonly BackendClient _client;
    public readonly LobbyFixture F;
    public global::Backend.LocalBackend Backend => _backend;
    /// <summary>The back end's clock: a test that plays a battle faster than real time moves it on.</summary>
    public readonly Game.Desktop.StageClock Clock = new();

    public LocalDatabaseLobby()
    {
        _backend = global::Backend.LocalBackend.OpenEphemeral(_dir.FullName, Clock);
        _client = BackendClient.InProcess(_backend);
        F = new LobbyFixture(client: _client);
        Assert.True(F.StepUntil(() => Convert.ToInt64(Data(1) ?? 0L) == 1), "the first-start grant did not land");
    }

    /// <summary>The stored value at a database path, or null.</summary>
    public object Stored(string path) => _backend.Database.Instance("default").Peek(path).ToPlain();

    /// <summary>A key of the player's saved state as the database holds it.</summary>
    public object Data(int key) => Stored($"_USERDATA_/{F.Uid}/0/_DATA_/{key}");

    /// <summary>A property of the player (energy, gold...) as the database holds it.</summary>
    public object Property(int key) => Stored($"_PROPERTY_/{F.Uid}/0/{key}");

    /// <summary>Writes a value at a database path as the back end's own code would.</summary>
    public void Write(string path, object value) => _backend.Database.Server.SetAsync("default", path, value).GetAwaiter().GetResult();

    /// <summary>Writes a property of the player as server code would.</summary>
    public void SetProperty(int key, long value) =>
        _backend.Database.Instance("default").SetAsync(global::Backend.Caller.Server, $"_PROPERTY_/{F.Uid}/0/{key}", value).GetAwaiter().GetResult();

    public void Dispose()
    {
        F.Dispose();
        _client.Dispose();
        _backend.Dispose();
        try { _dir.Delete(true); } catch (IOException) { }
    }
}
