/*
 * Checks what the event log puts into its pending queue, before anything is spooled: which events
 * are kept, and which chapter, room, mode and counters each record carries. Calls go to the static
 * EventLogRuntime entry points, and the results are read from f.Log.Pending. Boot queues an app
 * start event, so the queue normally holds one record before a test adds its own. Options
 * published with PublishOptions take effect only on a later Step, which lets a test look at the
 * queue both before and after they load. The runtime, the save data and the main manager are
 * shared statics, hence the collection.
 */
using Engine.Core;
using Engine.UI;
using Game;

namespace Game.Tests.Backend;

[Collection("backend statics")]
public class EventLogCaptureTests
{
    [Fact]
    public void EventsQueueBeforeTheOptionsAndOptionsWithMaxChapterMinusOneEmptyTheQueue()
    {
        using var f = new EventLogFixture();
        EventLogRuntime.BeginBattle(12, ManagerMap.MAPTYPE.StageRoom, 0, true);
        EventLogRuntime.Track(GameEventKind.SkillSelected, null, new[] { 1, 2, 3, 0 });
        Assert.True(EventLogRuntime.IsCollecting);
        // app start, battle start, skill pick: any chapter is kept while the options are unknown
        Assert.Equal(new[] { GameEventKind.AppStart, GameEventKind.BattleStart, GameEventKind.SkillSelected },
            f.Log.Pending.Select(r => r.Kind));
        // Chapters are counted from 1 and battle indexes from 0, so index 12 is chapter 13.
        Assert.Equal(13, f.Log.Pending[1].Chapter);

        // MaxChapter -1 switches the log off: loading it empties the queue and makes later Track
        // calls do nothing.
        f.PublishOptions(-1);
        f.Step();
        Assert.True(f.Log.OptionsReady);
        Assert.Equal(0, f.Log.PendingCount);
        Assert.False(EventLogRuntime.IsCollecting);
        EventLogRuntime.Track(GameEventKind.ButtonClick, "/x[0]");
        Assert.Equal(0, f.Log.PendingCount);
    }

    [Fact]
    public void AMissingOptionsNodeStopsCollection()
    {
        // Nothing is published here. The missing node still counts as loaded options, with
        // MaxChapter -1, so the queued app start is dropped.
        using var f = new EventLogFixture();
        f.Step();
        Assert.True(f.Log.OptionsReady);
        Assert.Equal(-1, f.Log.Options.MaxChapter);
        Assert.Equal(0, f.Log.PendingCount);
        Assert.False(EventLogRuntime.IsCollecting);
    }

    [Fact]
    public void APlayerPastTheLastLoggedChapterLosesPendingEventsAndCollectsNothing()
    {
        using var f = new EventLogFixture();
        f.PublishOptions(3);
        f.Step();
        Assert.Equal(1, f.Log.PendingCount); // app start, chapter 0
        EventLogRuntime.BindUser("u1", 0, 3, 0); // highest chapter index 3 = chapter 4
        // The player's highest chapter decides, not the event's own: the app start has chapter 0,
        // within the limit of 3, and is still dropped.
        Assert.Equal(0, f.Log.PendingCount);
        EventLogRuntime.Track(GameEventKind.ButtonClick, "/x[0]");
        Assert.Equal(0, f.Log.PendingCount);
    }

    [Fact]
    public void EnteringAChapterAboveTheLimitStopsCollectionForTheSession()
    {
        using var f = new EventLogFixture();
        f.Ready(maxChapter: 2);
        EventLogRuntime.BeginBattle(1, ManagerMap.MAPTYPE.StageRoom, 0, true); // chapter 2
        Assert.True(EventLogRuntime.IsCollecting);
        EventLogRuntime.BeginBattle(2, ManagerMap.MAPTYPE.StageRoom, 0, true); // chapter 3
        Assert.False(EventLogRuntime.IsCollecting);
        EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true); // back to chapter 1
        Assert.False(EventLogRuntime.IsCollecting);
        // The chapter 2 start queued earlier is kept. The chapter 3 start is refused, and so is
        // the later chapter 1 start, because the stop is not lifted by going back.
        Assert.Equal(new[] { 2 }, f.Log.Pending.Where(r => r.Kind == GameEventKind.BattleStart).Select(r => r.Chapter));
    }

    [Fact]
    public void The20001stPendingEventIsDroppedWithOneWarning()
    {
        using var f = new EventLogFixture();
        // The loop starts at the current count because the app start already takes a place. No
        // frame is stepped, so nothing leaves the queue meanwhile.
        for (int i = f.Log.PendingCount; i < EventLogRuntime.MaxPending; i++) EventLogRuntime.Track(GameEventKind.RoomClear);
        Assert.Equal(EventLogRuntime.MaxPending, f.Log.PendingCount);
        long last = f.Log.Pending[^1].Sequence;
        // Two events are dropped to show that the warning comes once, not per event. The queue
        // keeps its oldest records and refuses the new ones.
        EventLogRuntime.Track(GameEventKind.ButtonClick, "/dropped[0]");
        EventLogRuntime.Track(GameEventKind.ButtonClick, "/dropped[1]");
        Assert.Equal(EventLogRuntime.MaxPending, f.Log.PendingCount);
        Assert.Equal(last, f.Log.Pending[^1].Sequence);
        Assert.Equal(new[] { "[EventLog] Pending queue full; new events are being dropped." }, f.Warnings);
    }

    [Fact]
    public void ASecondBindingOfTheSameUserOnlyTakesANewAbGroup()
    {
        using var f = new EventLogFixture();
        f.Ready(maxChapter: 5, highIndex: 2);
        string session = f.Log.Session;
        int pending = f.Log.PendingCount;
        EventLogRuntime.BeginBattle(3, ManagerMap.MAPTYPE.StageRoom, 0, true);
        EventLogRuntime.BindUser("u1", 0, 0, 0);
        Assert.Equal(session, f.Log.Session);
        // The one extra record is the battle start; binding the same user again neither adds nor
        // drops events.
        Assert.Equal(pending + 1, f.Log.PendingCount);
        EventLogRuntime.Track(GameEventKind.RoomClear);
        Assert.Equal(4, f.Log.Pending[^1].Chapter); // the binding did not reset the chapter
    }

    [Fact]
    public void AnotherUserBeforeTheOptionsLoadStartsANewSessionAndDropsTheOldEvents()
    {
        // The fixture must not boot by itself, since the back end has to be marked uninitialised
        // before Boot for the options to stay unloaded.
        using var f = new EventLogFixture(boot: false);
        f.Backend.Mf.IsInitialized = false; // hold the options load back
        f.Log = EventLogRuntime.Boot(f.World);
        EventLogRuntime.BindUser("u1", 0, 0, 0);
        EventLogRuntime.Track(GameEventKind.RoomClear);
        string session = f.Log.Session;
        EventLogRuntime.BindUser("u2", 0, 0, 0);
        Assert.NotEqual(session, f.Log.Session);
        // Without loaded options the old user's events are dropped rather than spooled. Once
        // options are loaded, a user change writes them to disk instead.
        Assert.Equal(0, f.Log.PendingCount);
        Assert.Empty(f.SpoolFiles());
        EventLogRuntime.Track(GameEventKind.RoomClear);
        Assert.Equal(1, f.Log.Pending.Single().Sequence); // numbering restarts with the session
    }

    [Fact]
    public void BindingFillsTheHighChapterOfEarlierRecordsAndLaterRecordsReadTheSavedState()
    {
        using var f = new EventLogFixture();
        Assert.Null(f.Log.Pending.Single().HighChapter);
        // The saved value 7 differs from the bound value 6 so that the two sources can be told
        // apart: earlier records get the bound one, later records the saved one.
        SaveData.SetSaveData(SAVEKEY.HighChapter, 7, SAVETYPE.None);
        EventLogRuntime.BindUser("u1", 0, 6, 2);
        Assert.Equal(6, f.Log.Pending[0].HighChapter);
        EventLogRuntime.Track(GameEventKind.RoomClear);
        Assert.Equal(7, f.Log.Pending[^1].HighChapter);
        Assert.Equal(7, f.Log.Pending[^1].Chapter); // index 6 + 1
    }

    [Theory]
    [InlineData(5, 0, true, 9)]     // a main chapter in normal mode reads its entry counter
    [InlineData(41, 0, true, null)] // beyond the counted chapters
    [InlineData(5, 1, true, null)]  // hard mode
    [InlineData(5, 0, false, null)] // a dungeon
    public void BattleStartsCarryTheChapterChallengeCountOnlyForCountedMainChapters(int index, int mode, bool main, int? expected)
    {
        using var f = new EventLogFixture();
        // The entry counter of a chapter is stored at EnterChapterCount plus its index. Only index
        // 5 is seeded, with 9, so only the first row can expect a number.
        SaveData.SetSaveData((int)SAVEKEY.EnterChapterCount + 5, 9, SAVETYPE.None);
        var mainManager = Manager.Existing;
        // A current room of 4 proves that the battle start's Room 0 is deliberate, as the room
        // clear after it does record 4.
        mainManager.CurrentScoreNum = 4;
        EventLogRuntime.BeginBattle(index, main ? ManagerMap.MAPTYPE.StageRoom : ManagerMap.MAPTYPE.DungeonGold, mode, main);
        var start = f.Log.Pending[^1];
        Assert.Equal(GameEventKind.BattleStart, start.Kind);
        Assert.Equal(expected, start.ChapterChallengeCount);
        Assert.Equal(new[] { index }, start.Values);
        Assert.Equal(0, start.Room); // a battle start never names a room
        // A dungeon has no chapter and records 0, but its index is still kept in Values.
        Assert.Equal(main ? index + 1 : 0, start.Chapter);
        EventLogRuntime.Track(GameEventKind.RoomClear);
        Assert.Equal(4, f.Log.Pending[^1].Room);
        Assert.Equal(1, f.Log.Pending[^1].Battle);
    }

    [Fact]
    public void ARoomIsLoggedOncePerBattle()
    {
        using var f = new EventLogFixture();
        EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
        // The repeated room 1 is ignored, giving two records for the first battle. BeginBattle
        // forgets the cleared rooms, so room 1 counts again and makes three.
        EventLogRuntime.RoomCleared(1);
        EventLogRuntime.RoomCleared(1);
        EventLogRuntime.RoomCleared(2);
        EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
        EventLogRuntime.RoomCleared(1);
        Assert.Equal(3, f.Log.Pending.Count(r => r.Kind == GameEventKind.RoomClear));
    }

    [Fact]
    public void WithoutAMainManagerRecordsSayNoModeAndNoRoom()
    {
        using var f = new EventLogFixture();
        // With no manager to ask, the mode is recorded as -1 and the room as 0; the event itself
        // is still queued.
        Manager.Instance = null;
        EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
        EventLogRuntime.Track(GameEventKind.RoomClear);
        Assert.Equal(-1, f.Log.Pending[^1].UiMode);
        Assert.Equal(0, f.Log.Pending[^1].Room);
    }

    [Fact]
    public void WithoutARuntimeEveryEntryPointDoesNothing()
    {
        // Removes the runtime that the static entry points forward to. Game code can then call
        // them without checking for it, and Capture answers null.
        BackendFixture.ResetStatics();
        EventLogRuntime.Track(GameEventKind.AppStart);
        EventLogRuntime.BeginBattle(0, ManagerMap.MAPTYPE.StageRoom, 0, true);
        EventLogRuntime.RoomCleared(1);
        EventLogRuntime.BindUser("u1", 0, 0, 0);
        EventLogRuntime.Commit(new GameEventRecord());
        Assert.Null(EventLogRuntime.Capture(GameEventKind.AppStart));
        Assert.False(EventLogRuntime.IsCollecting);
    }

    [Fact]
    public void AClickIsStampedAtTheClickButDescribesThePress()
    {
        using var f = new EventLogFixture();
        f.PublishOptions(5);
        var ui = f.World.Ui;
        var input = new Engine.Input.ScriptedInput();
        ui.Input = input;
        var canvas = UiCanvas.Create("Canvas", 0, world: f.World);
        var btn = UiBuild.Button(canvas.Object, "Play", "Play", new Engine.Rendering.Rgba(200, 80, 80));
        // The button fills the canvas, so the press position lands on it.
        btn.Object.Get<UiRect>().Stretch();
        var main = Manager.Existing;
        main.Mode = MODE.Lobby;
        int before = f.Log.PendingCount;

        // The press is handled in a frame ending at 0.1 s and the release at 0.7 s. A record
        // stamped at the press would therefore stay well below the 600 ms checked later, while the
        // mode must be the Lobby of the press.
        input.Press(new System.Numerics.Vector2(540, 960));
        f.Step();
        main.Mode = MODE.Battle; // the press opened something before the finger lifted
        f.Run(0.5f);
        input.Release();
        f.Step();

        var click = f.Log.Pending.Skip(before).Single();
        Assert.Equal(GameEventKind.ButtonClick, click.Kind);
        Assert.Equal("Main/Canvas[0]/Play[0]", click.Target);
        Assert.Equal((int)MODE.Lobby, click.UiMode);
        Assert.True(click.ElapsedMs >= 600, "stamped at the click, not the press");
        Assert.NotNull(btn.Object.Get<EventLogButton>());

        btn.Click(); // a click from code, with no press before it
        // With no press to describe, the record reads the mode at the time of the call, which is
        // now Battle.
        Assert.Equal((int)MODE.Battle, f.Log.Pending[^1].UiMode);
    }

    [Fact]
    public void ButtonsThatSurviveSceneLoadsHaveAPathStartingWithTheirTopObject()
    {
        using var f = new EventLogFixture();
        var top = new SceneObject("Popup", world: f.World);
        f.World.Scenes.KeepAcrossLoads(top);
        new SceneObject("Spacer", top);
        var ok = new SceneObject("BtnOk@2", top);
        Assert.Equal("/Popup[1]/BtnOk@2[1]", EventLogButton.GetTargetPath(ok.Transform));
        // A path that starts with a scene name passes through normalising unchanged.
        Assert.Equal("Main/Other[0]", GameEventRecord.NormalizeButtonPath("Main/Other[0]"));
    }
}
