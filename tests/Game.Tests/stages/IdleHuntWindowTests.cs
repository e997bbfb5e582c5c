using Game;
using Game.Tests.Skills.Shop;

namespace Game.Tests.Stages;

/// <summary>The idle-hunt window over the lobby: what it hides while open and brings back when closed.</summary>
public sealed class IdleHuntWindowTests : ShopLobbyTest
{
    [Fact]
    public void OpeningHidesTheLobbysTopBlockAndMapAndClosingBringsThemBackWithThePassPanel()
    {
        var skip = Lobby.scUiSkip;
        var pass = Lobby.scUiBattlePassMini;
        Lobby.GoUiPosCU.SetActive(true);
        pass.Object.SetActive(false);

        skip.Show();
        Assert.True(skip.IsShown);
        Assert.False(Lobby.GoUiPosCU.ActiveSelf);
        Assert.False(Manager.Instance.GoRootLobbyMap?.ActiveSelf ?? false);

        Wait();
        skip.BtnClose();
        Assert.False(skip.IsShown);
        Assert.True(Lobby.GoUiPosCU.ActiveSelf);
        Assert.True(UiBattlePass.GetActive());   // chapter 20 has the pass open
        Assert.True(pass.Object.ActiveSelf);
        if (Manager.Instance.GoRootLobbyMap != null) Assert.True(Manager.Instance.GoRootLobbyMap.ActiveSelf);
    }
}
