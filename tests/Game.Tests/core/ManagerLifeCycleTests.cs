using Engine.Services;
using Game;

namespace Game.Tests.Core;

[Collection("backend statics")]
public class ManagerLifeCycleTests
{
    [Fact]
    public void NewPlayerOutsideConfirmModeGetsThePrologue()
    {
        using var f = new LobbyFixture();
        f.Step(3);
        Assert.True(f.Sc.scUiPrologue.IsShown);
    }
}
