/*
 * Drives the start of the game's main manager and its return to the lobby: taking over what was
 * written before the scene existed, granting a new player's first items, correcting a stored
 * server, reloading save data and rebuilding the lobby. Apart from the first test, which builds
 * its world by hand, the tests use a lobby fixture. Where a setting must be seen by the start, the
 * fixture is made with load: false, the setting is written, and only then is Load called. Frames
 * are advanced by hand with Step or UntilLobby, so expectations are often frame counts. Managers,
 * save table and key-value store are reached through statics, which is why each fixture is
 * disposed before another is made.
 */
using Engine.Core;
using Engine.Services;
using Game;
using Game.Tests.Backend;

namespace Game.Tests.Core;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other. The tests need that
/// because they replace process-wide instances such as Manager.Instance and KeyValueStore.Shared.
/// </summary>
[Collection("backend statics")]
public class ManagerLifeCycleTests
{
    /// <summary>
    /// Makes a new player's start go to the lobby instead of the prologue. It has to run between
    /// the fixture's construction with load: false and Load, because the start reads the option.
    /// </summary>
    static void ConfirmMode(LobbyFixture f) => f.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 1;

    [Fact]
    public void WhatTheStartUpWroteBeforeTheScenesObjectsWokeIsKeptByThem()
    {
        BackendFixture.ResetStatics();
        ManagerFirebase.Instance = null;
        var world = new GameWorld(new ManualClock());
        world.MakeCurrent();
        try
        {
            // Start-up code writes before the scene's table, back-end manager and main manager exist.
            SaveData.SetSaveData(SAVEKEY.CostumeMode, 77, SAVETYPE.DB);
            // Set and add travel differently: the set value must later appear in ListSaveSet, the
            // added one in ListAddSaveDataValue, though both can be read back from the table.
            SaveData.AddSaveData(SAVEKEY.Gem, 5, SAVETYPE.Fn);
            // With no Manager in the scene, Instance still gives a usable one that has no scene
            // object. It collects locks and back-key entries until a real Manager is added, and
            // the same one is returned each time until then.
            var early = Manager.Instance;
            Assert.Null(early.Object);
            early.ShowLockNetwork(true);
            int kept = 0;
            early.AddActionEsc(() => kept++);
            // This window registers its back-key entry and is destroyed before the lobby exists.
            // Its entry must not be carried over, or the back key would later close a dead window.
            var startUpWindow = new SceneObject("StartUpWindow", world: world).Add<CountingWindow>();
            startUpWindow.AddEsc();
            startUpWindow.Object.DestroyNow();
            Assert.Same(early, Manager.Instance);

            var root = new SceneObject("Managers", world: world);
            var table = root.Add<SaveData>();
            var mf = root.Add<ManagerFirebase>();

            Assert.Same(table, SaveData.Instance);
            Assert.Same(mf, ManagerFirebase.Instance);
            Assert.Equal(77, SaveData.GetSaveData(SAVEKEY.CostumeMode));
            Assert.Equal(5, SaveData.GetSaveData(SAVEKEY.Gem));
            Assert.Contains(SAVEKEY.CostumeMode, mf.ListSaveSet);
            var add = Assert.Single(mf.ListAddSaveDataValue);
            Assert.Equal(new[] { SAVEKEY.Gem }, add.Keys);

            // A second scene table does not take over from a live one.
            var second = new SceneObject("Other", world: world).Add<SaveData>();
            Assert.Same(table, SaveData.Instance);
            Assert.NotSame(second, SaveData.Instance);

            var lobby = new SceneObject("Lobby", world: world).Add<Manager>();
            Assert.Same(lobby, Manager.Instance);
            Assert.True(lobby.GetActiveLockScreenNetwork());
            // Two entries were added early, the lambda and the destroyed window's. Only the lambda
            // is left, so the back key below raises kept to 1 and leaves Closes at 0.
            Assert.Single(lobby.ListEsc);
            lobby.OnActionEsc();
            Assert.Equal(1, kept);
            Assert.Equal(0, startUpWindow.Closes);
        }
        finally
        {
            // Done in a finally block so that a failed assertion does not leave this world's
            // managers in the statics for the next test.
            world.Shutdown();
            BackendFixture.ResetStatics();
            ManagerFirebase.Instance = null;
        }
    }

    [Fact]
    public void TheStartMarksTheRunStartedAndHidesTheLocksAndPopUps()
    {
        KeyValueStore.Shared = new KeyValueStore(null);
        using var f = new LobbyFixture(load: false);
        // A count other than zero is stored first, so that the zero read after the first frame
        // proves the start cleared it.
        KeyValueStore.Shared.SetInt(Manager.KEY_LOGIN_FAILED, 3);
        f.Load();
        // The lock is raised after loading but before the first frame. The start itself runs in
        // that frame, so it has to hide a lock that is already up.
        f.Main.ActiveScreenLock(Manager.SCREEN_LOCK.Purchase, true);
        Assert.False(Manager.IsActive());
        f.Step();
        Assert.True(Manager.IsActive());
        Assert.Equal(0, KeyValueStore.Shared.GetInt(Manager.KEY_LOGIN_FAILED));
        Assert.False(f.Main.GetActiveLockScreen());
        Assert.False(f.Main.GoLockPurchase.ActiveSelf);
        Assert.False(f.Main.GoLogout.ActiveSelf);
        Assert.Equal(new System.Numerics.Vector3(0, -10, 0), f.Main.GoUiMainMenu[(int)MODE.Battle].Transform.LocalPosition);
    }

    [Fact]
    public void ANewPlayerGetsTheGrantAndThePrologueAndInConfirmModeTheLobby()
    {
        using (var f = new LobbyFixture())
        {
            f.Step(3);
            Assert.True(f.Sc.scUiPrologue.IsShown);
            Assert.False(f.Sc.scMainLobby.IsShown);
            Assert.Equal(1, KeyValueStore.Shared.GetInt(Manager.KEY_PRESET_OPTION));
            // The default of -1 tells a stored preset 0 from a key that was never written.
            Assert.Equal(0, KeyValueStore.Shared.GetInt(Manager.KEY_PRESET, -1));

            // Past the prologue (its start button begins the first battle): the lobby.
            f.PassPrologue();
            f.UntilLobby();
            Assert.True(f.Sc.scMainLobby.IsShown);
        }
        using (var f = new LobbyFixture(load: false))
        {
            ConfirmMode(f);
            f.Load();
            f.Step(3);
            Assert.False(f.Sc.scUiPrologue.IsShown);
            f.UntilLobby();
            Assert.Equal(MODE.Lobby, f.Main.Mode);
            Assert.True(f.Sc.scMainLobby.IsShown);
        }
    }

    [Fact]
    public void ANewPlayersGrantLandsInTheLocalDatabaseAndTheLobbyShowsIt()
    {
        using var db = new LocalDatabaseLobby();
        var f = db.F;
        // Reads the rows themselves rather than the client's table, so the grant must have gone
        // all the way through. Convert.ToInt64 keeps the comparison independent of the numeric
        // type the database hands back.
        Assert.Equal(10_500_001L, Convert.ToInt64(db.Data(1003)));
        Assert.Equal(1003L, Convert.ToInt64(db.Data(985)));
        Assert.Equal(5000L, Convert.ToInt64(db.Property(100)));
        Assert.Equal(30L, Convert.ToInt64(db.Property(101)));
        Assert.True(f.Sc.scUiPrologue.IsShown);

        f.PassPrologue();
        f.UntilLobby();
        // The bar's slots run Energy, Gold, Gem: slot 1 shows the 5000 granted under key 100, and
        // slot 0 the 30 granted under key 101.
        Assert.Equal("5,000", f.Sc.scUiProperty.TextCount[1].Text);
        Assert.Equal("30/30", f.Sc.scUiProperty.TextCount[0].Text);
    }

    [Fact]
    public void InTheTimeRiftTheGrantSkipsThePrologueAtOnce()
    {
        using var f = new LobbyFixture(load: false);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        f.Load();
        f.Step(3);
        // The grant itself marks the game tutorial as played, which is why the lobby is reached
        // here without PassPrologue.
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.TutoGamePlay));
        Assert.False(f.Sc.scUiPrologue.IsShown);
        f.UntilLobby();
        Assert.True(f.Sc.scMainLobby.IsShown);
    }

    [Fact]
    public void TheFirstStartGrantIsTheTableOfTheStartPlace()
    {
        using var f = new LobbyFixture(load: false);
        var pii = Manager.BuildFirstStartSet();
        // The price part names CreateId with the number 0, and the end of the test shows the other
        // half of the rule: once CreateId is 1, no set is built. A player who has an id therefore
        // cannot get the grant again.
        Assert.Equal(ManagerFirebase.SAVE_CALCULATOR.Same, pii.Calculator);
        Assert.Equal(ManagerFirebase.SAVE_PRICETYPE.Count, pii.PriceType);
        Assert.Equal(new[] { (int)SAVEKEY.CreateId }, pii.PriceKey);
        Assert.Equal(new[] { 0 }, pii.PriceNum);
        // The two lists are parallel, key at one index and count at the same index. ToDictionary
        // throws on a repeated key, so a key granted twice fails here.
        var sets = pii.ListSetItemKey.Zip(pii.ListSetCount).ToDictionary(p => p.First, p => p.Second);
        var expected = new Dictionary<int, int>
        {
            [1] = 1, [100] = 5000, [103] = 3, [101] = 30,
            [1000] = 10_000_001, [1001] = 10_100_001, [1002] = 10_200_001, [1003] = 10_500_001,
            [980] = 1000, [981] = 1001, [982] = 1002, [985] = 1003,
        };
        foreach (var (key, value) in expected) Assert.Equal(value, sets[key]);
        // This value is not fixed, so only its range is checked and it stays out of the expected
        // table. The count below then allows for it: 12 fixed entries plus this one make 13, and
        // any extra grant fails.
        Assert.InRange(sets[(int)SAVEKEY.DungeonRuneSpawnNum], 0, 99);
        Assert.Equal(expected.Count + 1, sets.Count);
        Assert.Empty(pii.ListAddItemKey);

        SaveData.SetSaveData(SAVEKEY.CreateId, 1, SAVETYPE.None);
        Assert.Null(Manager.BuildFirstStartSet());
    }

    [Fact]
    public void AStoredServerBeyondTheCountIsReplacedByTheLastAndTheStateReloaded()
    {
        using var f = new LobbyFixture(load: false);
        // Servers are numbered from 0, so a count of 5 makes 4 the last valid one and the stored 7
        // lies beyond it.
        f.Mf.ListGameOption[GAMEOPTIONKEY.ServerCount] = 5;
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 7);
        // Guild key, guild load state and gold are given values of the old server, so that their
        // reset below is visible.
        f.Mf.GuildKey = "guild-of-7";
        f.Mf.LoadGuildState = START_END.End;
        SaveData.SetSaveData(SAVEKEY.Gold, 900, SAVETYPE.None);
        f.Load();
        f.Step(3);

        Assert.Equal(4, KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_SERVER));
        Assert.Equal("0", f.Mf.GuildKey);
        Assert.Equal(START_END.None, f.Mf.LoadGuildState);
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.Gold));
        Assert.False(f.Sc.scUiPrologue.IsShown);
        Assert.NotNull(f.Main.AC_ReLoadSaveData);

        // The downloads land: the lobby opens, not the prologue.
        f.Main.ACTION_EndLoadSaveData(true);
        f.Main.ACTION_EndLoadProperty(true);
        // The keys are copied first because the loop writes to the dictionary it walks. All
        // secondary tables must read true before the pending reload can finish.
        foreach (var tag in f.Mf.DicLoadStateSaveDataEtc.Keys.ToList()) f.Mf.DicLoadStateSaveDataEtc[tag] = true;
        f.Step(15);
        f.UntilLobby();
        Assert.True(f.Sc.scMainLobby.IsShown);
        Assert.False(f.Sc.scUiPrologue.IsShown);
    }

    [Fact]
    public void AServerCountTheOptionsDoNotGiveTakesNoServerAway()
    {
        using var f = new LobbyFixture(load: false);
        // No server count is set in this test. If the missing count were taken as zero, server 3
        // would count as beyond it and be replaced, with a needless reload.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 3);
        f.Load();
        f.Step(3);
        Assert.Equal(3, KeyValueStore.Shared.GetInt(ManagerFirebase.KEY_SERVER));
        Assert.Null(f.Main.AC_ReLoadSaveData);
        Assert.True(f.Sc.scUiPrologue.IsShown);
    }

    [Fact]
    public void AReloadWaitsForBothDownloadsThenForTheSecondaryTablesAndRunsItsActionOnce()
    {
        using var f = new LobbyFixture();
        f.Step();
        int runs = 0;
        f.Main.ReLoadSaveData(false, () => runs++);
        // Leaves a single secondary table, still unloaded, so the test alone decides when the last
        // condition of the reload is met.
        f.Mf.DicLoadStateSaveDataEtc.Clear();
        f.Mf.DicLoadStateSaveDataEtc["_MINE_"] = false;

        // The properties arrive first, then a failed main download (it retries by itself).
        f.Main.ACTION_EndLoadProperty(true);
        f.Main.ACTION_EndLoadSaveData(false);
        // Thirty frames are half a second, longer than two of the 0.2 s checks, so a count still
        // at zero means the reload is really waiting.
        f.Step(30);
        Assert.Equal(0, runs);
        f.Main.ACTION_EndLoadSaveData(true);
        f.Step(30);
        Assert.Equal(0, runs);

        f.Mf.DicLoadStateSaveDataEtc["_MINE_"] = true;
        f.Step(13); // the next check is at most 0.2 s away
        Assert.Equal(1, runs);
        // Late or repeated download answers must not run the action again: it is used up by its
        // first run.
        f.Main.ACTION_EndLoadSaveData(true);
        f.Main.ACTION_EndLoadProperty(true);
        f.Step(20);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TheRebuildTakesTenStepsBehindTheCoverAndRunsTheLobbyAtThirtyFrames()
    {
        using var f = new LobbyFixture(load: false);
        ConfirmMode(f);
        f.Load();
        f.UntilLobby();
        // Set to a value the lobby does not use, so that the 30 at the end can only come from the
        // rebuild, and the loop can show it is not written early.
        Device.TargetFrameRate = 0;

        // A return from a battle, with the image bundle open: steps 2 to 9 one frame apart.
        f.Main.OnLobby();
        var fade = f.Sc.scUiFade;
        int frames = 0;
        // Counts only frames after the call; work OnLobby does at once is not in the number. The
        // cover must stay fully closed before each of these frames, or the player would see a
        // half-built lobby.
        while (f.Main.TaskOnLobby.IsRunning)
        {
            Assert.Equal(UiFade.STATE.Stop, fade.GetState());
            Assert.Equal(0, Device.TargetFrameRate);
            f.Step();
            frames++;
        }
        Assert.Equal(8, frames);
        Assert.Equal(UiFade.STATE.Hide, fade.GetState());
        Assert.Equal(30, Device.TargetFrameRate);
        Assert.True(Manager.isProperty());
        Assert.True(Manager.isMainBtn());
        Assert.Equal(new[] { SAVEKEY.Energy, SAVEKEY.Gold, SAVEKEY.Gem }, f.Sc.scUiProperty.Property);
        Assert.True(f.Sc.scUiProperty.GoOption.ActiveSelf);
        f.Step(90);
        Assert.Equal(UiFade.STATE.None, fade.GetState());
    }

    [Fact]
    public void BackFromTheWaterDungeonTheDungeonMenuOpensOnItsBarAndTheMapIsClearedAtStepFive()
    {
        using var f = new LobbyFixture(load: false);
        ConfirmMode(f);
        f.Load();
        f.UntilLobby();
        // the fire and water bars open from chapter 1 of server 0
        ExcelData.Instance.scInfoOpenContent = new Info_OpenContent
            { OpenContent = { OPENCONTENT.dungeon_fire, OPENCONTENT.dungeon_water }, OpenStage = { 1, 1 } };
        SaveData.SetSaveData(SAVEKEY.HighChapter, 1, SAVETYPE.None);
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);

        // Stands for a return from a water dungeon battle: the rebuild chooses the menu and its
        // bar from the map type, so it must be read before it is cleared.
        f.Main.MapType = ManagerMap.MAPTYPE.DungeonWater;
        f.Main.OnLobby();
        f.Step();
        var hub = f.Sc.scMainDungeon;
        Assert.Equal(MODE.Dungeon, f.Main.Mode);
        Assert.True(hub.scUiDungeonWater.IsShown);
        Assert.False(hub.scUiDungeonFire.IsShown);
        // The call is step one and each frame takes the next. The first Step, these two and the
        // one after the loop make four frames, which reaches step five, where the map type is
        // cleared.
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal(ManagerMap.MAPTYPE.DungeonWater, f.Main.MapType);
            f.Step();
        }
        f.Step();
        Assert.Equal(ManagerMap.MAPTYPE.None, f.Main.MapType);
    }

    [Fact]
    public void ShowMenuBattleHidesTheEtcRootAndOpensNoScreen()
    {
        using var f = new LobbyFixture(load: false);
        ConfirmMode(f);
        f.Load();
        f.UntilLobby();
        f.Main.ShowMenu(MODE.Battle);
        Assert.False(f.Main.GoUiMainEtc.ActiveSelf);
        Assert.True(f.Main.GoUiMainMenu[(int)MODE.Battle].ActiveSelf);
        Assert.False(f.Main.GoUiMainMenu[(int)MODE.Lobby].ActiveSelf);
        Assert.False(f.Sc.scMainBattle.scUiPauseBattle.IsShown);

        // The way back: any root hidden for battle has to return with the next menu, and the
        // battle mode reads Nor.
        f.Main.ShowMenu(MODE.Store);
        Assert.True(f.Main.GoUiMainEtc.ActiveSelf);
        Assert.True(f.Sc.scMainStore.IsShown);
        Assert.Equal(BATTLEMODE.Nor, f.Main.BattleMode);
    }

    [Fact]
    public void TheLobbysFirstScreenCountsForAScreenshotOnlyOnceTheFadeHasGone()
    {
        using var f = new LobbyFixture(load: false);
        f.Mf.ListGameOption[GAMEOPTIONKEY.ConfirmMode_AOS] = 1;
        f.Load();
        f.Step();
        // After one frame the lobby is not yet ready to be captured. UntilLobby alone is not
        // relied on either: the test steps on until the watch agrees, then checks that the fade is
        // gone.
        Assert.False(Game.Desktop.LobbyExitWatch.LobbyOnScreen(f.Main));
        f.UntilLobby();
        Assert.True(f.StepUntil(() => Game.Desktop.LobbyExitWatch.LobbyOnScreen(f.Main)));
        Assert.Equal(UiFade.STATE.None, f.Sc.scUiFade.GetState());
    }
}
