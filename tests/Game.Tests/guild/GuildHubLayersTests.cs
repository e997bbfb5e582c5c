using Engine.Core;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Guild;

/// <summary>What covers what on the guild hub as the lobby builds it.</summary>
[Collection("backend statics")]
public class GuildHubLayersTests
{
    [Fact]
    public void TheDungeonModesPopUpsCoverTheWholeHubItsTabsAndItsCloseButton()
    {
        using var f = LobbyFixture.InLobby();
        var hub = f.Sc.scUiGuild;
        var dungeon = hub.scUiGuildDungeon;
        var close = hub.Object.Children.Single(c => c.Name == "BtnClose");
        var popUps = new Component[]
        {
            dungeon.scDungeonCoop.scExplainCoop, dungeon.scDungeonLocalBattle.scExplain, dungeon.scDungeonLocalBattle.scSkip,
            dungeon.scDungeonCoalitionSiege.scExplain, dungeon.scDungeonThreeWayBattle.scReward,
        };
        hub.Object.SetActive(true);
        foreach (var p in popUps) p.Object.SetActive(true);
        f.World.Ui.Layout();

        var whole = hub.Object.Get<UiRect>().CanvasRect;
        foreach (var p in popUps)
        {
            string name = p.GetType().Name;
            foreach (var under in hub.GoBtnMenuType.Append(close))
                Assert.True(DrawOrder.DrawsOver(p.Object, under), name + " draws under " + under.Name);
            Assert.Equal(whole, p.Object.Get<UiRect>().CanvasRect);
        }
    }

    [Fact]
    public void AGuestsLookAtAGuildPutsTheGuestPagesThatDrawOverItAside()
    {
        using var f = LobbyFixture.InLobby();
        var hub = f.Sc.scUiGuild;
        var info = hub.scUiGuildInfo;
        var guestPages = info.GoGuestPages;
        Assert.True(DrawOrder.DrawsOver(guestPages, hub.GoMenu[0]));
        // its join button lies on the member list's bottom edge and draws over it
        Assert.True(DrawOrder.DrawsOver(info.GoBtnType[0], info.scScrollPos.Object));
        // the hub on its menu, its info page's area shown
        for (var o = hub.GoMenu[0]; o != null; o = o.Parent) o.SetActive(true);
        // a guild whose record is still loading: the page shows and waits for it
        void Look(UiGuildInfo.TYPE type) => info.Show(type, new GuildInfo { Key = "-Gsample0001", LoadState = START_END.Start });

        Look(UiGuildInfo.TYPE.Guest);
        Assert.True(info.IsShown);
        Assert.False(guestPages.ActiveSelf);
        info.BtnClose();
        Assert.True(guestPages.ActiveSelf);

        // the hub's back key hides it, the hub closing takes it along; a member's own page leaves them (its edit page is one of them)
        Look(UiGuildInfo.TYPE.Guest);
        info.Hide();
        Assert.True(guestPages.ActiveSelf);
        Look(UiGuildInfo.TYPE.Guest);
        hub.Object.SetActive(false);
        Assert.True(guestPages.ActiveSelf);
        hub.Object.SetActive(true);
        Look(UiGuildInfo.TYPE.Member);
        Assert.True(info.IsShown);
        Assert.True(guestPages.ActiveSelf);
    }
}
