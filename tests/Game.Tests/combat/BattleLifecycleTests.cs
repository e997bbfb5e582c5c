/*
 * Takes battles from the lobby through StartBattle to the result window and back, checking what is
 * saved, reported, loaded and shown on the way. The nested Battle class holds the rebuilt lobby
 * and hooks into the static analytics sink and log, so it must be disposed. StartBattle refuses or
 * switches the mode at once, but the map, the waves and the end of a win need time, so tests call
 * Run between request and check. Two tests near the end use LocalDatabaseLobby to follow saves
 * into the database.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Services;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Combat;

[Collection("backend statics")]
public class BattleLifecycleTests
{
    /// <summary>The rebuilt lobby of a player past the prologue with some energy; the event log and analytics watched.</summary>
    sealed class Battle : IDisposable
    {
        public readonly LobbyFixture F;
        public readonly List<string> Analytics = new();
        public readonly List<(LogLevel Level, string Text)> Lines = new();
        /// <summary>
        /// Kept in a field so that Dispose removes the same delegate that was added.
        /// </summary>
        readonly Action<LogLevel, string> _listener;

        public Battle(int energy = 20)
        {
            F = LobbyFixture.InLobby();
            EventLogRuntime.PersistentDataPath = F.Dir.FullName;
            EventLogRuntime.Boot(F.World);
            AnalyticsService.Sink = Analytics.Add;
            // The lock guards the list if a log line comes from another thread.
            _listener = (level, text) => { lock (Lines) Lines.Add((level, text)); };
            EngineLog.Listener += _listener;
            SaveData.SetSaveData(SAVEKEY.TutoGamePlay, 1, SAVETYPE.None);
            SaveData.SetSaveData(SAVEKEY.Energy, energy, SAVETYPE.None);
            // Emptied after the set-up saves, so a key found in it later was written by what the
            // test did.
            F.Mf.ListSaveSet.Clear();
            F.Excel.ListMapRoom.Add(Stages.StageTest.Room());
        }

        public Manager Main => F.Main;
        public SC Sc => F.Sc;

        public IEnumerable<GameEventKind> Events => EventLogRuntime.Instance.Pending.Select(r => r.Kind);

        /// <summary>Real seconds pass in frames of 1/60 s.</summary>
        public void Run(float seconds) => F.Step((int)Math.Ceiling(seconds * 60));

        /// <summary>
        /// Listener and sink are static and would otherwise go on feeding these lists from later
        /// tests.
        /// </summary>
        public void Dispose()
        {
            EngineLog.Listener -= _listener;
            AnalyticsService.Sink = null;
            F.Dispose();
        }
    }

    [Fact]
    public void AStageBattleWithoutFiveEnergyDoesNotStart()
    {
        using var b = new Battle(energy: 4);
        // Chapter 3 is saved and chapter 6 asked for, so a refused start that had already written
        // its chapter would show.
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 3, SAVETYPE.None);
        b.Main.StartBattle(ManagerMap.MAPTYPE.StageRoom, 6);
        Assert.False(b.Main.preparingBattle);
        Assert.Equal(MODE.Lobby, b.Main.Mode);
        var message = b.Sc.scUiMessage;
        Assert.True(message.IsShown);
        Assert.Equal(SAVEKEY.Energy, message.IconKey);
        // The message appears without the square brackets of the localised text, so the expected
        // text loses them too.
        Assert.Equal(TextLocalization.GetLocalizationText(UiMessage.TextLack, false, -1).Replace("[", "").Replace("]", ""), message.Message);
        Assert.Equal(3, SaveData.GetSaveData(SAVEKEY.CurrentChapter));
        Assert.DoesNotContain(SAVEKEY.CurrentChapter, b.F.Mf.ListSaveSet);
        Assert.Empty(b.Analytics);
        // Two seconds go past the one second a started battle waits before loading its map, so a
        // missing scene means no load was under way.
        b.Run(2);
        Assert.Null(b.F.World.Scenes.Get("2_Stage00"));

        // the sealed and flash-slash battles also want five
        SaveData.SetSaveData(SAVEKEY.Energy, 4, SAVETYPE.None);
        b.Main.StartBattle(ManagerMap.MAPTYPE.SealedBattle, 0);
        Assert.Equal(MODE.Lobby, b.Main.Mode);
    }

    [Fact]
    public void TheGuildBossStartsWithoutEnergyAndWritesNoChapter()
    {
        using var b = new Battle(energy: 4);
        // The four energy that stop a stage battle do not stop this one, and they remain unspent.
        b.Main.BattleMode = BATTLEMODE.GuildDungeon;
        b.Main.StartBattle(ManagerMap.MAPTYPE.DungeonGuildBoss, 2);
        Assert.Equal(MODE.Battle, b.Main.Mode);
        Assert.False(b.Main.preparingBattle);
        Assert.DoesNotContain(SAVEKEY.CurrentChapter, b.F.Mf.ListSaveSet);
        Assert.DoesNotContain(SAVEKEY.HighChapter_HardMode, b.F.Mf.ListSaveSet);
        Assert.Equal(4, SaveData.GetSaveData(SAVEKEY.Energy));
    }

    [Fact]
    public void AStageStartRecordsTheChapterAndSpendsNothing()
    {
        using var b = new Battle(energy: 12);
        var called = 0;
        b.Main.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0, () => called++);
        Assert.Equal(1, called);
        Assert.Equal(12, SaveData.GetSaveData(SAVEKEY.Energy));
        Assert.Contains(SAVEKEY.CurrentChapter, b.F.Mf.ListSaveSet);
        Assert.Contains(SAVEKEY.EnterChapterCount, b.F.Mf.ListSaveSet);
        Assert.Equal(1, SaveData.GetSaveData(SAVEKEY.EnterChapterCount));
        // challenge_count is the number of starts before this one: it says 0 while the saved count
        // already stands at 1.
        Assert.Equal(new[] { "level_start level_name=chapter_0 challenge_count=0" }, b.Analytics);
        Assert.Equal(GameEventKind.BattleStart, b.Events.Last());
        // a second request while the first is being prepared would be dropped; this one has already started
        Assert.Equal(ManagerMap.MAPTYPE.StageRoom, b.Main.MapType);
        Assert.Equal(9, b.Main.GetMaxScoreCount());
    }

    [Fact]
    public void AHardStartOnADungeonRunsInNormalMode()
    {
        using var b = new Battle();
        b.Main.BattleMode = BATTLEMODE.Hard;
        // The start puts the mode back to normal in the BattleMode field itself, not just in what
        // GetBattleMode reports.
        b.Main.StartBattle(ManagerMap.MAPTYPE.DungeonGold, 3);
        Assert.Equal(MODE.Battle, b.Main.Mode);
        Assert.Equal(BATTLEMODE.Nor, b.Main.GetBattleMode());
        Assert.Equal(BATTLEMODE.Nor, b.Main.BattleMode);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(41, false)]
    [InlineData(40, true)]
    public void OnlyChapters0To40CountTheirStarts(int chapter, bool counted)
    {
        using var b = new Battle();
        SaveData.SetSaveData(SAVEKEY.HighChapter, chapter, SAVETYPE.None);
        // Each chapter has its own key, EnterChapterCount plus the chapter. For -1 and 41 that sum
        // lies outside the counted range, and the value there must stay as it was.
        int before = SaveData.GetSaveData((int)SAVEKEY.EnterChapterCount + chapter);
        b.Main.RecordChapterStart(chapter);
        Assert.Equal(counted ? before + 1 : before, SaveData.GetSaveData((int)SAVEKEY.EnterChapterCount + chapter));
        Assert.Equal(counted, b.Analytics.Count == 1);
    }

    [Fact]
    public void AfterFiveTriesTheStartIsCountedOnlyWhileATutorialOfferWaits()
    {
        using var b = new Battle();
        int key = (int)SAVEKEY.EnterChapterCount + 2;
        SaveData.SetSaveData(key, 6, SAVETYPE.None);
        // Saved chapters count from 0 and offers from 1, so chapter 2 goes with an offer for
        // Chapter 3. Without the offer a count of 6 stays; with it the count rises to 7 and goes
        // no further.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 2, SAVETYPE.None);
        b.Main.RecordChapterStart(2);
        Assert.Equal(6, SaveData.GetSaveData(key));   // no offer scripted for chapter 3
        ExcelData.Instance.scInfoSkillList = new Info_SkillList();
        ExcelData.Instance.scInfoSkillList.Tutorial.Offers.Add(new TutorialSkillOffer { Chapter = 3, Attribute = 1 });
        b.Main.RecordChapterStart(2);
        Assert.Equal(7, SaveData.GetSaveData(key));
        b.Main.RecordChapterStart(2);
        Assert.Equal(7, SaveData.GetSaveData(key));   // 7 is the end of it
        Assert.Empty(b.Analytics);
        // a tester's starts are never first tries
        SaveData.SetSaveData(SAVEKEY.EnterChapterCount, 0, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 0, SAVETYPE.None);
        // Save key 98 marks the tester; with it set, even a first start of chapter 0 leaves the
        // count at 0.
        SaveData.SetSaveData(98, 1, SAVETYPE.None);
        b.Main.RecordChapterStart(0);
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.EnterChapterCount));
    }

    [Fact]
    public void MapScenesAreNamedByMapType()
    {
        using var b = new Battle();
        var sheet = new Info_EnemyLv();
        // Row 0 names map 7 and row 1 map 12; the chapter picks the row, and the map number is
        // written with two digits.
        sheet.MapAndLv.Add(new DataChapterPos(7, 1));
        sheet.MapAndLv.Add(new DataChapterPos(12, 2));
        ExcelData.Instance.scInfoEnemyLv = sheet;
        var m = b.Main;
        Assert.Equal("2_Stage07", m.GetStageSceneName(ManagerMap.MAPTYPE.StageRoom, 0));
        Assert.Equal("2_Stage12", m.GetStageSceneName(ManagerMap.MAPTYPE.StageWave, 1));
        Assert.Equal("2_Stage012", Manager.GuildMapSceneName(12));
        Assert.Equal("2_Stage00", m.GetStageSceneName(ManagerMap.MAPTYPE.StageRoom, 5));   // no row: map 0
        Assert.Equal(ManagerMap.MAPTYPE.StageWave, m.GetMapTypeByChapterNum(0));
        // Types 5 to 8 do not map in order: 7 leads to Dungeon03 and 8 to Dungeon02.
        string[] dungeons = { "3_Dungeon00", "3_Dungeon01", "3_Dungeon03", "3_Dungeon02" };
        for (int t = 5; t <= 8; t++) Assert.Equal(dungeons[t - 5], m.GetStageSceneName((ManagerMap.MAPTYPE)t, 0));
        // DungeonGhost takes the number as the map itself, without the sheet, whereas DummyBattle
        // gives map 0 even for 9.
        Assert.Equal("2_Stage37", m.GetStageSceneName(ManagerMap.MAPTYPE.DungeonGhost, 37));
        Assert.Equal(("3_Dungeon06", "3_Dungeon04", "3_Dungeon05", "2_Stage00"), (m.GetStageSceneName(ManagerMap.MAPTYPE.DungeonCoopTower, 0),
            m.GetStageSceneName(ManagerMap.MAPTYPE.GateKeeper, 0), m.GetStageSceneName(ManagerMap.MAPTYPE.SealedBattle, 0),
            m.GetStageSceneName(ManagerMap.MAPTYPE.DummyBattle, 9)));
        // An empty name means the type has no map scene, and StartBattle turns such a request
        // down.
        Assert.Equal("", m.GetStageSceneName(ManagerMap.MAPTYPE.DungeonGuild, 0));
        Assert.Equal("", m.GetStageSceneName((ManagerMap.MAPTYPE)4, 0));
    }

    [Fact]
    public void EachMapTypeHasItsTargetCount()
    {
        using var b = new Battle();
        (int type, int count)[] table = { (0, 9), (1, 14), (2, 300), (3, 100), (5, 0), (8, 0), (6, 5), (7, 5), (24, 20), (26, 8), (29, 120), (4, 10), (21, 10), (90, 10) };
        foreach (var (type, count) in table) Assert.Equal(count, Manager.GetMaxScoreCount((ManagerMap.MAPTYPE)type));
        // While this key is 1, StageRoom asks for 5 instead of 9. The store is shared, so the key
        // is deleted again before the plain cases and before other tests read it.
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.Equal(5, Manager.GetMaxScoreCount(ManagerMap.MAPTYPE.StageRoom));
        Assert.Equal(ManagerMap.MAPTYPE.StageRoom, Manager.GetMapTypeByMapLv(3));
        KeyValueStore.Shared.DeleteKey(ManagerFirebase.KEY_TIMERIFT);
        Assert.Equal((ManagerMap.MAPTYPE.StageEnemy100, ManagerMap.MAPTYPE.StageRoom), (Manager.GetMapTypeByMapLv(7), Manager.GetMapTypeByMapLv(-3)));
    }

    [Fact]
    public void AMapTypeWithoutAMapSceneIsRefusedBeforeAnythingChanges()
    {
        using var b = new Battle();
        // Two kinds of refusal: DungeonGuild has no scene name at all, while DungeonGhost 37 has a
        // name but no such scene to load. Each leaves one warning, and mode and map type stay as
        // they were.
        b.Main.StartBattle(ManagerMap.MAPTYPE.DungeonGuild, 0);
        b.Main.StartBattle(ManagerMap.MAPTYPE.DungeonGhost, 37);
        Assert.False(b.Main.preparingBattle);
        Assert.Equal((MODE.Lobby, ManagerMap.MAPTYPE.None), (b.Main.Mode, b.Main.MapType));
        Assert.Equal(2, b.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("[Battle] map type ")));
        Assert.Contains(b.Lines, l => l.Text.Contains("\"2_Stage37\""));
        Assert.DoesNotContain(GameEventKind.BattleStart, b.Events);
        // the next good request is not held up by them
        b.Main.StartBattle(ManagerMap.MAPTYPE.DungeonGold, 0);
        Assert.Equal(MODE.Battle, b.Main.Mode);
    }

    /// <summary>A press and release at the centre of an element, through the interface's own input.</summary>
    static void Tap(Battle b, Engine.Core.SceneObject target, Engine.Input.ScriptedInput input)
    {
        var ui = b.F.World.Ui;
        // Layout comes first so that the element's rectangle is up to date when its centre is
        // taken.
        ui.Layout();
        // Climbs to the nearest canvas, which turns the centre into the surface position the input
        // works in. The target must lie below a canvas, as nothing else ends the climb.
        var canvas = target.Parent;
        while (canvas.Get<Engine.UI.UiCanvas>() == null) canvas = canvas.Parent;
        var p = canvas.Get<Engine.UI.UiCanvas>().ToSurface(target.Get<Engine.UI.UiRect>().CanvasRect.Center);
        // Frames run between press and release so that the interface sees both, and again
        // afterwards so that the click can take effect.
        input.Press(p);
        b.Run(0.05f);
        input.Release();
        b.Run(0.2f);
    }

    [Fact]
    public void WithTwoSkillsHeldThePauseMenusResumeAndLeaveTakeTheirPressesAndTheResultsListOpensOverIt()
    {
        using var b = new Battle();
        var m = b.Main;
        // Scripted input replaces the world's own, so a window lying over a button would catch the
        // press and the test would fail.
        var input = new Engine.Input.ScriptedInput();
        b.F.World.Ui.Input = input;
        m.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        b.Run(3f);
        // Skills go straight into the player's lists, index 0 for fire and 1 for water, so there
        // is something to list without a card being drawn.
        var owned = ManagerSkill.Instance.GetSet(OBJTYPE.Player).ListBattleAttribute;
        owned[0].Add(new SkillNumber(ATTRIBUTE.Fire, 1, ManagerSkill.SKILLGRADE.Nor, 0));
        owned[1].Add(new SkillNumber(ATTRIBUTE.Water, 1, ManagerSkill.SKILLGRADE.Nor, 0));
        var pause = b.Sc.scMainBattle.scUiPauseBattle;
        var list = b.Sc.scMainBattle.scUiHaveSkillList;

        Device.PressBack();
        b.Run(0.2f);
        Assert.True(pause.IsShown && list.IsShown);
        Tap(b, pause.Object.FindDescendant("BtnResume"), input);
        Assert.False(pause.IsShown);
        Assert.Equal(1f, m.GetTimeScale());

        Device.PressBack();
        b.Run(0.2f);
        // Leaving takes two presses: the first opens a further panel, and the second, on a button
        // searched inside that panel, goes to the lobby.
        Tap(b, pause.Object.FindDescendant("BtnShowGotoLobby"), input);
        Assert.True(pause.GoGotoLobby.ActiveSelf);
        Tap(b, pause.GoGotoLobby.FindDescendant("BtnGotoLobby"), input);
        Assert.False(pause.IsShown);
        b.F.UntilLobby();
        b.Run(0.5f);
        Assert.Equal(MODE.Lobby, m.Mode);

        m.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        b.Run(3f);
        owned = ManagerSkill.Instance.GetSet(OBJTYPE.Player).ListBattleAttribute;
        owned[0].Add(new SkillNumber(ATTRIBUTE.Fire, 1, ManagerSkill.SKILLGRADE.Nor, 0));
        m.ShowStageComplete(0, false);
        var result = b.Sc.scUiEndStage;
        b.Run(0.2f);
        result.BtnShowHaveSkill();
        Assert.True(list.IsShown);
        b.F.World.Ui.Layout();
        var canvas = b.Sc.Object.FindDescendant("LobbyCanvas").Get<Engine.UI.UiCanvas>();
        // The ray at the middle of the list must hit the list or something inside it; a hit on the
        // result window would mean the list opened underneath.
        var hit = b.F.World.Ui.Raycast(canvas.ToSurface(list.Object.Get<Engine.UI.UiRect>().CanvasRect.Center));
        Assert.True(hit != null && (hit == list.Object || hit.IsDescendantOf(list.Object)), "the result window lies over its own skill list");
    }

    [Fact]
    public void ABattleLoadsItsMapEntersTheRoomAndEndsOnceIntoTheResult()
    {
        using var b = new Battle();
        var m = b.Main;
        var pets = (MyMonsterFollowUnit)m.GoRootLobbyMap.Get<LobbyMap>().scSubUnitScript;
        // Switched on by hand, so the false after the start is the start's doing.
        pets.isSpawn = true;
        m.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        Assert.True(m.GetActiveLockScreen());
        Assert.False(pets.isSpawn);   // the lobby's followers go with the lobby
        // 0.9 seconds is just short of the wait, and the further 0.3 just past it.
        b.Run(0.9f);
        Assert.Null(b.F.World.Scenes.Get("2_Stage00"));   // the map waits a second of real time
        b.Run(0.3f);
        Assert.NotNull(b.F.World.Scenes.Get("2_Stage00"));
        Assert.NotNull(m.scManagerMap);
        Assert.True(m.GoBattle.ActiveSelf && m.CamGame.ActiveSelf);
        Assert.False(m.CamLobby.ActiveSelf || m.GoUiMainEtc.ActiveSelf || m.GoDummyPlayer.ActiveSelf);
        Assert.True(m.GoUiMainMenu[(int)MODE.Battle].ActiveSelf);
        Assert.False(m.GoUiMainMenu[(int)MODE.Lobby].ActiveSelf);
        Assert.Equal("1/10", b.Sc.scMainBattle.TextRoom.Text);

        b.Run(1.7f);   // the wave task: half a second, then a second behind the cover
        // 2.9 seconds after the start, the one-second map wait and the 1.5 seconds of the wave
        // task are both over.
        Assert.False(m.GetActiveLockScreen());
        Assert.True(m.UnitPlayer.Object.ActiveInHierarchy);
        Assert.Equal(m.scManagerMap.GetPlayerStartPos(), m.UnitPlayer.Transform.Position);
        Assert.NotNull(m.scManagerMap.CurrentStage);
        Assert.True(m.scJoystick.Object.ActiveInHierarchy);
        // The joystick is already on screen but still locked at this point.
        Assert.True(m.GetLockJoystick());

        Engine.Services.Device.PressBack();
        b.Run(0.1f);
        var pause = b.Sc.scMainBattle.scUiPauseBattle;
        Assert.True(pause.IsShown);
        Assert.Equal(0f, m.GetTimeScale());
        // Run counts real time, so the interface moves on although the game's time scale is 0.
        b.Run(0.2f);
        pause.BtnClose();
        Assert.False(pause.IsShown);
        m.ShowStageComplete(0, false);
        var result = b.Sc.scUiEndStage;
        Assert.True(result.IsShown);
        Assert.False(result.bCompleteStage);
        Assert.Equal(WIN_FAILED.Failed, m.LastBattleState);

        m.ShowStageComplete(0, true);   // a later end request of the same battle changes nothing
        b.Run(0.2f);
        // The first end request decides: the later win neither shows the window again nor turns
        // the failure into a win.
        Assert.Equal((1, false), (result.ShowCount, result.bCompleteStage));
        Assert.Equal(1, b.Events.Count(k => k is GameEventKind.BattleWin or GameEventKind.BattleFail));
        Assert.Equal(GameEventKind.BattleFail, b.Events.Last(k => k is GameEventKind.BattleWin or GameEventKind.BattleFail));

        result.BtnClose();
        // The return has to undo the start: mode, map type, cameras, battle objects and the loaded
        // map scene are all checked.
        b.F.UntilLobby();
        b.Run(0.2f);
        Assert.Equal((MODE.Lobby, ManagerMap.MAPTYPE.None), (m.Mode, m.MapType));
        Assert.Null(b.F.World.Scenes.Get("2_Stage00"));
        Assert.True(m.CamLobby.ActiveSelf);
        Assert.False(m.CamGame.ActiveSelf || m.GoBattle.ActiveSelf);
        Assert.True(b.Sc.scMainLobby.IsShown);
    }

    // A wave stopped in its wait by the next one, and a wave that had ended before the next: either
    // way the next wave starts from its beginning (the hero back at the start) and waits its own time.
    [Theory]
    [InlineData(5f, 0.2f, 0.5f)]
    [InlineData(0.5f, 2.5f, 1.5f)]
    public void EachRoomsWaveRunsFromItsStartWithItsOwnWait(float firstWait, float gap, float secondWait)
    {
        // The first row cuts off a five-second wait after 0.2 seconds; the second starts its wave
        // 2.5 seconds after one that waited half a second and is over.
        using var b = new Battle();
        var m = b.Main;
        m.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        b.Run(3f);
        var start = m.UnitPlayer.Transform.Position;
        // The cover is put up by hand before each wave, and the wave takes it away after its wait;
        // that moment is what the test measures.
        m.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        m.NextWave(false, firstWait);
        b.Run(gap);

        // The hero is moved off by 5, so standing at the start again proves that the new wave ran
        // its opening steps.
        m.UnitPlayer.Transform.Position = start + new Vector3(5, 0, 0);
        m.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        m.NextWave(false, secondWait);
        b.Run(0.05f);
        Assert.Equal(start, m.UnitPlayer.Transform.Position);
        // With the 0.05 already run, this stops 0.2 seconds before the wait is over, and the next
        // 0.4 end 0.2 after it. For a wait of 0.5 the checks fall at 0.3 and 0.7 seconds.
        b.Run(secondWait - 0.25f);
        Assert.True(m.GetActiveLockScreen());
        b.Run(0.4f);
        Assert.False(m.GetActiveLockScreen());
    }

    [Fact]
    public void AWonBattleSlowsToAStopBeforeTheResult()
    {
        using var b = new Battle();
        var m = b.Main;
        m.StartBattle(ManagerMap.MAPTYPE.DungeonGold, 0);
        b.Run(3f);
        m.ShowStageComplete(1, true);
        // The loss comes in while the win is still slowing down and must not change the outcome.
        m.ShowStageComplete(0, false);
        // Half a second in, time runs slower but the result is still hidden; at 1.1 seconds it is
        // open.
        b.Run(0.5f);
        Assert.False(b.Sc.scUiEndStage.IsShown);
        Assert.True(m.GetTimeScale() < 1);
        b.Run(0.6f);
        Assert.True(b.Sc.scUiEndStage.IsShown);
        Assert.True(b.Sc.scUiEndStage.bCompleteStage);
        Assert.Equal(WIN_FAILED.Win, m.LastBattleState);
        Assert.Equal(GameEventKind.BattleWin, b.Events.Last(k => k is GameEventKind.BattleWin or GameEventKind.BattleFail));
    }

    [Fact]
    public void ANewPlayersFirstBattleFromTheLobbyIsTheTutorialWhoseEndKeepsThePrologueAway()
    {
        using var db = new LocalDatabaseLobby();
        var f = db.F;
        Assert.True(f.Sc.scUiPrologue.IsShown);
        // A new player lands in the prologue, so it has to be passed and the lobby reached before
        // the start button is used.
        f.PassPrologue();
        f.UntilLobby();
        f.Excel.ListMapRoom.Add(Stages.StageTest.Room());
        f.Sc.scMainLobby.BtnStartBattle();
        Assert.True(f.StepUntil(() => f.Sc.scUiFirstTuto.IsShown), "the first battle has no tutorial");
        f.Sc.scUiFirstTuto.EndTuto();
        // the mark the start-up reads to open the prologue reaches the database
        Assert.True(f.StepUntil(() => db.Data((int)SAVEKEY.TutoGamePlay) != null));
        // Convert accepts whichever integer type the database returns.
        Assert.Equal(1L, Convert.ToInt64(db.Data((int)SAVEKEY.TutoGamePlay)));
    }

    [Fact]
    public void TheChapterAndItsStartCountReachTheLocalDatabase()
    {
        using var db = new LocalDatabaseLobby();
        var f = db.F;
        f.PassPrologue();
        f.UntilLobby();

        f.Main.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
        Assert.Equal(MODE.Battle, f.Main.Mode);
        // Key 2 holds the chapter, 0, and key 7950 the start count of chapter 0, now 1. The test
        // waits for both, as the saves reach the database some frames after the start.
        Assert.True(f.StepUntil(() => db.Data(7950) != null && db.Data(2) != null));
        Assert.Equal((0L, 1L), (Convert.ToInt64(db.Data(2)), Convert.ToInt64(db.Data(7950))));
        Assert.Equal(30L, Convert.ToInt64(db.Property(101)));   // the energy is the result's to take
    }

    [Fact]
    public void TheRaceRivalWearsTheLookOfThePlayerChosenInTheRaceWindow()
    {
        using var b = new Battle();
        var rival = new USER { Uid = "", Nickname = "Rival" };
        // A costume has ten slots, the last of them the grade.
        rival.Costume = [13, 0, 12, 11, 24, 11, 0, 0, 0, 1];
        // The rival has to be chosen before StartBattle, since the battle dresses its opponent
        // from this window's choice.
        b.Sc.scMainDungeon.scUiDungeonRace.UserSelectRival = rival;
        b.Main.StartBattle(ManagerMap.MAPTYPE.DungeonRace, 0);
        b.Run(6);
        var look = b.Main.scCostumeCtlBattleRival;
        Assert.Equal((1, 2, 1), (look.CostumeWeaponNum, look.CostumeBodyNum, look.CostumeHelmetNum));
    }
}
