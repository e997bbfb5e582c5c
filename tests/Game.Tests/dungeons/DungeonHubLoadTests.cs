/*
 * Drives the lobby's dungeon windows through a prepared lobby and checks what they load or open.
 * Showing the hub has to start the co-op tower's own read without showing the tower window, and
 * the race window's store button has to open its package in the shared package window.
 */
using Game;
using Game.Tests.Lobby;
using Xunit;

namespace Game.Tests.Dungeons;

/// <summary>What the dungeon list reads when it shows: the co-op tower's own room with its bar.</summary>
public sealed class DungeonHubLoadTests : LobbyDataTest
{
    [Fact]
    public void The_list_reads_the_towers_own_room_with_its_bar_while_the_window_stays_closed()
    {
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent
            { OpenContent = { OPENCONTENT.dungeon, OPENCONTENT.dungeon_cooptower }, OpenStage = { 0, 0 } };
        // Gives the player a stored code, so there is an own room to read: 3 is AAD in base 26,
        // which makes AAD007.
        SaveData.SetSaveData(SAVEKEY.DungeonCoopTowerCode, 3, SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.DungeonCoopTowerCode + 1, 7, SAVETYPE.None);
        var hub = _f.Sc.scMainDungeon;
        var tower = hub.scUiDungeonCoopTower;
        Assert.Equal(START_END.Start, tower.IsLoadScoreState);
        hub.Show();
        Assert.NotEqual(START_END.Start, tower.IsLoadScoreState);
        Assert.False(tower.IsShown);
        Assert.Contains(hub.scBar, b => b.Object.ActiveSelf && b.Dungeon == ManagerMap.MAPTYPE.DungeonCoopTower);
    }
}

/// <summary>The race window's store: the race packages of the store's records in the long package window.</summary>
public sealed class RaceStoreTests : LobbyDataTest
{
    [Fact]
    public void The_race_store_button_opens_the_race_packages()
    {
        var race = _f.Sc.scMainDungeon.scUiDungeonRace;
        _f.Step(10);
        race.BtnStore();
        Assert.Single(race.scPackageInfo);
        var win = _f.Sc.scUiEtcPackage;
        Assert.True(win.IsShown);
        // The titles are compared to show that the long group holds the race's package, while the
        // ordinary groups stay hidden.
        Assert.Equal(race.scPackageInfo[0].TextNumTitle, win.scPackageGroupLong.scPackageInfo.TextNumTitle);
        Assert.All(win.scPackageGroup, g => Assert.False(g.Object.ActiveSelf));
        Assert.False(_f.Sc.scUiMessage.IsShown);
    }
}
