using Engine.Services;
using Game;
using Game.Tests.Backend;
using Game.Tests.Core;

namespace Game.Tests.Events;

/// <summary>Entering and leaving the time rift against the in-process back end: the week's first entry, the swap of the tables and the way home.</summary>
[Collection(Data.SavedStateCollection.Name)]
public class TimeRiftSwitchTests
{
    const int Rune = 10_000_403;

    static void RiftRunsToday(LobbyFixture f, int state = 1)
    {
        if (ManagerFirebase.TimeWeek == 0) f.Mf.LoadTime(null);
        Assert.True(f.StepUntil(() => ManagerFirebase.TimeWeek > 0), "the server clock was not read");
        int today = ManagerFirebase.TimeDay;
        f.Excel.ListSchedule.Clear();
        f.Excel.ListSchedule.Add(ScheduleSamples.Server(0, Enumerable.Range(today - 3, 7).ToArray(), (int)SCHEDULE.TimeRift, Enumerable.Repeat(state, 7).ToArray())
            .CreateRuntime());
    }

    /// <summary>A new guest's lobby past the prologue, on a day of the rift.</summary>
    static LocalDatabaseLobby RiftLobby()
    {
        var db = new LocalDatabaseLobby();
        db.F.PassPrologue();
        db.F.UntilLobby();
        RiftRunsToday(db.F);
        return db;
    }

    [Fact]
    public void The_first_entry_swaps_in_a_fresh_rift_save_and_leaving_puts_the_home_state_back_with_the_rift_purchase_score()
    {
        using var db = RiftLobby();
        var f = db.F;
        // a rune in the home bag, as the back end holds it, and 5,000 gold at home
        db.Write($"_USERDATA_/{f.Uid}/0/_DATA_/3002", Rune);
        SaveData.SetSaveData(3002, Rune, SAVETYPE.None);
        db.SetProperty((int)SAVEKEY.Gold, 5000);
        SaveData.SetSaveData(SAVEKEY.Gold, 5000, SAVETYPE.None);
        int rift = UiTimeRift.GetTimeRiftServerNum();
        var window = f.Sc.scUiTimeRift;
        window.Show();

        window.ACTION_FirstGo(Rune);
        Assert.True(f.StepUntil(() => UiTimeRift.isTimeRift() && !window.Object.ActiveSelf && SaveData.GetSaveData(SAVEKEY.CreateId) == 1, 1200),
            "the rift was not entered");
        Assert.Equal(rift, ManagerFirebase.GetServerNum());
        // the home table waits in the clone; the rift save started over with its first-start set
        Assert.Equal((5000, rift), (SaveData.GetSaveDataClone(SAVEKEY.Gold), SaveData.GetSaveDataClone(SAVEKEY.TimeRift_Server)));
        Assert.True(f.StepUntil(() => SaveData.GetSaveData(SAVEKEY.TutoGamePlay) == 1));
        Assert.Equal(0L, Convert.ToInt64(db.Stored($"_USERDATA_/{f.Uid}/0/_DATA_/{(int)SAVEKEY.TimeRift_Chapter}") ?? 0L));
        Assert.Equal((long)rift, Convert.ToInt64(db.Data((int)SAVEKEY.TimeRift_Server)));
        Assert.Equal(0L, Convert.ToInt64(db.Stored($"_USERDATA_/{f.Uid}/{rift}/_DATA_/{(int)SAVEKEY.TimeRift_BaseServer}")));

        // a real-money purchase in the rift books its won in the home copy too
        SaveData.AddPurchaseScoreClone(3000);
        window.Show();
        window.BtnLeave();
        Assert.False(UiTimeRift.isTimeRift());
        Assert.Equal((5000, 3000, rift), (SaveData.GetSaveData(SAVEKEY.Gold), SaveData.GetSaveData(SAVEKEY.PurchaseScore), UiTimeRift.GetEnterServer()));
        Assert.False(window.Object.ActiveSelf);

        // this week's rift once more: straight to the swap, no first-entry window
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 30, SAVETYPE.None);
        f.Excel.scInfoOpenContent ??= new Info_OpenContent();
        f.Excel.scInfoOpenContent.OpenContent.Add(OPENCONTENT.timerift);
        f.Excel.scInfoOpenContent.OpenStage.Add(20);
        window.Show();
        f.Step(10);
        window.BtnEnter();
        Assert.False(window.scFirstItem.Object.ActiveSelf);
        Assert.True(UiTimeRift.isTimeRift());
        Assert.True(f.StepUntil(() => !window.Object.ActiveSelf, 1200), "the second entry did not end its switch");

        // the period ends while the rift window is open: home within a second
        RiftRunsToday(f, state: 0);
        window.Show();
        f.Step(70);
        Assert.False(UiTimeRift.isTimeRift());
    }

    [Fact]
    public void A_refused_first_entry_lowers_the_overlay_and_stays_at_home()
    {
        using var db = RiftLobby();
        var f = db.F;
        var window = f.Sc.scUiTimeRift;
        window.Show();
        // the rune is not the player's: the back end refuses the entry
        window.ACTION_FirstGo(Rune);
        Assert.True(f.StepUntil(() => !window.GoBlock.ActiveSelf, 600), "the overlay stayed up");
        Assert.False(UiTimeRift.isTimeRift());
        Assert.Equal(0, SaveData.GetSaveData(SAVEKEY.TimeRift_Server));
        Assert.Null(db.Data((int)SAVEKEY.TimeRift_Server));
    }
}
