/*
 * Gives each lobby test its own fixture, wired to sample tables that are built once, on first use,
 * and shared by later tests. The text language is set to 1, and Dispose releases the fixture.
 */
using Game;
using Game.Tests.Core;
using Xunit;

namespace Game.Tests.Lobby;

/// <summary>The lobby opened on the sample tables, in English.</summary>
[Collection("backend statics")]
public abstract class LobbyDataTest : IDisposable
{
    static readonly Lazy<DataBundleBuilder.Result> Tables = new(() => DataBundleBuilder.Build(Game.Tests.DataPackTests.DataSetTests.RepoDataDir()));
    protected readonly LobbyFixture _f = LobbyFixture.InLobby();

    protected LobbyDataTest()
    {
        _f.Excel.Wire(DataWiring.Name(Tables.Value.Tables));
        Manager.SetTextLanguageNum(1);
    }

    public void Dispose() => _f.Dispose();
}
