/*
 * Checks the popup that announces newly opened contents, from its choice of content to the flag
 * stored on the server. Open replaces the table of contents, then Show picks one that is due, sets
 * its flag at once, locks the screen and plays a timed sequence that ends with an icon flying to a
 * menu button. Each test has its own LobbyFixture, whose Step advances frames of 1/60 s, so frame
 * counts stand for times. The table and the key-value store are shared statics, which is why Open
 * comes after the fixture is built.
 */
using System.Numerics;
using Engine.Services;
using Engine.UI;
using Game;
using Game.Tests.Core;

namespace Game.Tests.Ui;

/// <summary>The lobby's announcement of a newly opened content.</summary>
[Collection("backend statics")]
public class OpenContentTests
{
    /// <summary>
    /// OpenContent and OpenStage are parallel lists: entry i of one belongs to entry i of the
    /// other, so both must grow together. A stage of 0 makes the contents due for the fixture's
    /// account without playing any stages.
    /// </summary>
    static void Open(params OPENCONTENT[] contents)
    {
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        var table = new Info_OpenContent();
        foreach (var c in contents)
        {
            table.OpenContent.Add(c);
            table.OpenStage.Add(0);
        }
        ExcelData.Instance.scInfoOpenContent = table;
    }

    /// <summary>
    /// A saved value of 1 means the content has been announced. Show sets it and passes over
    /// contents that have it.
    /// </summary>
    static bool Flag(OPENCONTENT c) => SaveData.GetSaveData(UiOpenContent.FlagKey(c)) == 1;

    /// <summary>
    /// The table lists rune first, yet dungeon is announced first, so the order of the rows does
    /// not decide. The steps add up: 96 + 126 + 42 + 12 = 276 frames, or 4.6 s, just past the 4.5 s
    /// for which touches are blocked.
    /// </summary>
    [Fact]
    public void OfTwoDueTheEarlierEntryFirstTouchesBlockedForItsFourAndAHalfSeconds()
    {
        using var f = LobbyFixture.InLobby();
        var pop = f.Sc.scMainLobby.scUiOpenContent;
        Open(OPENCONTENT.rune, OPENCONTENT.dungeon);
        Assert.True(pop.Show());
        // The flag is set when the announcement starts, so one that is cut short does not come
        // again.
        Assert.True(Flag(OPENCONTENT.dungeon));
        Assert.False(Flag(OPENCONTENT.rune));
        Assert.Equal(TextLocalization.GetLocalizationText(UiMainMenuBtn.TextDungeon), pop.TextName.Text);
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        Assert.True(pop.GoIcon[0].ActiveSelf);
        // Rune is still due here, but a running announcement refuses a second one.
        Assert.False(pop.Show());

        f.Step(96); // 1.6 s: the second stage
        Assert.False(pop.GoIcon[0].ActiveSelf);
        Assert.True(pop.GoIcon[1].ActiveSelf);
        f.Step(126); // 3.7 s: in flight
        Assert.True(pop.bMove);
        Assert.True(pop.GoMove.ActiveSelf);
        Assert.False(pop.GoBg.ActiveSelf);
        f.Step(42); // 4.4 s: landed, still blocking
        Assert.False(pop.bMove);
        Assert.True(pop.FxMoveEnd.ActiveSelf);
        Assert.True(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        f.Step(12); // 4.6 s
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
        Assert.False(pop.Object.ActiveSelf);

        // The other one on the next call; then nothing is left.
        Assert.True(pop.Show());
        Assert.True(Flag(OPENCONTENT.rune));
        // 300 frames are 5 s, enough for the whole sequence to end. The Show after it returns
        // false because both flags are set, not because the popup is busy.
        f.Step(300);
        Assert.False(pop.Show());
    }

    /// <summary>
    /// The refusal leaves the flag unset, so the content remains due for a later Show outside the
    /// time rift.
    /// </summary>
    [Fact]
    public void NothingIsAnnouncedInTheTimeRift()
    {
        using var f = LobbyFixture.InLobby();
        Open(OPENCONTENT.dungeon);
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 1);
        Assert.False(f.Sc.scMainLobby.scUiOpenContent.Show());
        Assert.False(Flag(OPENCONTENT.dungeon));
        Assert.False(f.Main.IsScreenLockShown(Manager.SCREEN_LOCK.NoTouch));
    }

    [Fact]
    public void TheFlyingIconFollowsAButtonThatMovesAndLandsOnIt()
    {
        using var f = LobbyFixture.InLobby();
        var pop = f.Sc.scMainLobby.scUiOpenContent;
        Open(OPENCONTENT.dungeon);
        Assert.True(pop.Show());
        f.Step(215); // 3.58 s: a few frames into the flight
        Assert.True(pop.bMove);
        var target = pop.TmTarget.Object.Get<UiRect>();
        // The button moves after the flight has begun. An end point taken once at take-off would
        // miss it by far more than the half unit allowed below.
        target.Position += new Vector2(-200, 300);
        for (int i = 0; i < 60 && pop.bMove; i++) f.Step();
        // Landed on the middle of the moved button, in the frame the shake starts.
        f.World.Ui.Layout();
        var at = pop.FxMoveEnd.Get<UiRect>().CanvasRect.Center;
        Assert.InRange(Vector2.Distance(target.CanvasRect.Center, at), 0, 0.5f);
    }

    [Fact]
    public void TheFlagIsInTheLocalDatabaseAfterTheNextBatch()
    {
        // The backend gets a directory of its own, removed in the finally block. The fixture and
        // the client are disposed when the try block ends, before the backend they use.
        var dir = Directory.CreateTempSubdirectory("rq-open-content");
        var backend = global::Backend.LocalBackend.OpenEphemeral(dir.FullName);
        try
        {
            using var client = BackendClient.InProcess(backend);
            using var f = new LobbyFixture(client: client);
            string data = "_USERDATA_/" + f.Uid + "/0/_DATA_/";
            // Peeks into the server's database directly, so a value held only by the client does
            // not count. A missing path gives null, which the checks read as 0.
            object Stored(string path) => backend.Database.Instance("default").Peek(path).ToPlain();
            // The first-start grant has gone up: the account is on the server.
            Assert.True(f.StepUntil(() => Convert.ToInt64(Stored(data + "1") ?? 0L) == 1));

            Open(OPENCONTENT.dungeon);
            Assert.True(f.Sc.scMainLobby.scUiOpenContent.Show());
            int key = UiOpenContent.FlagKey(OPENCONTENT.dungeon);
            // The key is pinned to a number because it names stored data. With another formula,
            // flags already saved would no longer be found and old contents would be announced
            // again.
            Assert.Equal(9001 + (int)OPENCONTENT.dungeon, key);
            Assert.True(f.StepUntil(() => Convert.ToInt64(Stored(data + key) ?? 0L) == 1));
        }
        finally
        {
            backend.Dispose();
            // A file still held open must not fail a test that has already passed, so the
            // directory is then left behind.
            try { dir.Delete(true); } catch (IOException) { }
        }
    }
}
