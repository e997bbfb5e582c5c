using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene timerift): the time rift of a chapter-21 player on a throw-away back end
/// whose clock runs --clock-offset seconds ahead, with two runes worn. Pages: window (the rift window
/// from the lobby's side button), first (its enter button: the first-entry window with the start
/// rune picked), lobby (then entering: the lobby on this week's rift server), chapter (a rift of
/// this week reported at chapter 7: the chapter rewards, for a clock past the period), chapterclaim
/// (then claim all), senditem (three purchases of that rift completed on the back end, one claimed:
/// the purchase list) and claim (then the pack of two runes and a sword claimed into the home bag).
/// </summary>
public sealed class TimeRiftSceneApp : ServerStateSceneApp
{
    public const string Scene = "timerift";
    public static readonly string[] Pages = ["window", "first", "lobby", "chapter", "chapterclaim", "senditem", "claim"];
    /// <summary>Two worn runes: kind 3 at grade 4 and kind 16 at grade 6.</summary>
    public const int RuneA = 10_000_403, RuneB = 10_100_616;
    public const int StepFrames = 30;

    public long ClockOffsetSeconds;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[TimeRift] the time rift, page {Page}, clock {ClockOffsetSeconds} s ahead; Escape closes the top window, F12 writes a screenshot";
    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(ClockOffsetSeconds));

    long Now => TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() + ClockOffsetSeconds;
    int RiftServer => (int)(Now / 86400 / 7) + UiTimeRift.TIMERIFT_SERVER;

    protected override void SeedState()
    {
        EventSceneApp.Seed(ClockOffsetSeconds);
        // as at every start, the game begins on the home server
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_TIMERIFT, 0);
        // the switch reloads the saved state and the purchases are read from the databases
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
        Set((int)SAVEKEY.HighChapter, 21);
        Set((int)SAVEKEY.CurrentChapter, 21);
        // the weapon, the helmet and a card levelled: no tutorial finger over the windows
        Set((int)SAVEKEY.EquipItemLv, 1);
        Set((int)SAVEKEY.EquipItemLv + 3, 1);
        Set((int)SAVEKEY.AbilityCard0, 1);
        Set((int)SAVEKEY.BagRuneList, RuneA);
        Set((int)SAVEKEY.BagRuneList + 1, RuneB);
        Set((int)SAVEKEY.EquipRune0, (int)SAVEKEY.BagRuneList);
        Set((int)SAVEKEY.EquipRune0 + 1, (int)SAVEKEY.BagRuneList + 1);
        if (Page is "chapter" or "chapterclaim" or "senditem" or "claim")
        {
            Set((int)SAVEKEY.TimeRift_Server, RiftServer);
            Set((int)SAVEKEY.TimeRift_Chapter, 7);
        }
    }

    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    protected override void OpenPage()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        if (Page is "senditem" or "claim") SeedRecords();
        ManagerFirebase.Instance.LoadTime(_ =>
        {
            EngineLog.Info($"[TimeRift] page {Page} on server day {ManagerFirebase.TimeDay}, rift {UiTimeRift.GetTimeRiftServerNum()}, running {UiTimeRift.GetActive()}");
            var steps = new List<Action> { lobby.BtnTimeRift };
            var rift = SC.Instance.scUiTimeRift;
            switch (Page)
            {
                case "first": steps.Add(rift.BtnEnter); steps.Add(PickRune); break;
                case "lobby": steps.Add(rift.BtnEnter); steps.Add(PickRune); steps.Add(() => rift.scFirstItem.BtnEnter()); break;
                case "chapter": steps.Add(rift.BtnChapterReward); break;
                case "chapterclaim": steps.Add(rift.BtnChapterReward); steps.Add(rift.scRewardChatper.BtnRewardAll); break;
                case "senditem": steps.Add(rift.BtnSendItem); break;
                // the pack: two runes and a sword into free home slots, twice pressed
                case "claim": steps.Add(rift.BtnSendItem); steps.Add(() => { rift.scSendItem.ACTION_SelectBar(1); rift.scSendItem.ACTION_SelectBar(1); }); break;
            }
            RunSteps(steps);
        });
    }

    static void PickRune()
    {
        var first = SC.Instance.scUiTimeRift.scFirstItem;
        first.ListBagRune = UiTimeRiftFirstItem.WornRunes(SaveData.GetEquipKeyByRune, SaveData.GetSaveData, UiMainBagEquipSetEffect.GetActiveRuneSlot);
        first.ACTION_SelectRune(0);
    }

    // one step every half second, past the buttons' lock and the window's first redraw
    void RunSteps(List<Action> steps)
    {
        int frames = 0, next = 0;
        void Step()
        {
            if (++frames % StepFrames != 0) return;
            if (next >= steps.Count)
            {
                World.BeforeUpdate -= Step;
                return;
            }
            steps[next++]();
        }
        World.BeforeUpdate += Step;
    }

    // Purchases of the rift as the back end keeps them once completed: a gem pack, two runes and a
    // piece of equipment, and a claimed one.
    void SeedRecords()
    {
        var mf = ManagerFirebase.Instance;
        string root = ManagerFirebase.TimeRiftMailRoot + "/" + RiftServer + "/" + mf.GetFireBaseId() + "/" + ManagerFirebase.GetServerNum();
        int now = (int)Now;
        var gems = new PurchaseItemInfo();
        gems.ListOriginalItem.Add((int)SAVEKEY.Gem); gems.ListOriginalItemCount.Add(1000);
        gems.ListAddItemKey.Add((int)SAVEKEY.Gem); gems.ListAddCount.Add(1000);
        var pack = new PurchaseItemInfo();
        pack.ListOriginalItem.AddRange([39600, 39600, 39000]); pack.ListOriginalItemCount.AddRange([1, 1, 1]);
        pack.ListSetItemKey.AddRange([(int)SAVEKEY.BagRuneList + 40, (int)SAVEKEY.BagRuneList + 41, (int)SAVEKEY.BagItemList + 9]);
        pack.ListSetCount.AddRange([10_000_201, 10_000_302, 10_000_105]);
        pack.ListPreviewItemKey.AddRange(pack.ListSetItemKey); pack.ListPreviewCount.AddRange(pack.ListSetCount); pack.ListPreviewPath.AddRange([SaveDataEtc.PATH_DATA, SaveDataEtc.PATH_DATA, SaveDataEtc.PATH_DATA]);
        var db = Lobby.Backend.Database.Server;
        void Put(string key, PurchaseItemInfo pii, int sent, bool claimed)
        {
            var fields = ManagerFirebase.RecordFields(pii, sent);
            fields["ReceiptState"] = 1;
            if (claimed) fields["ReceivedEnd"] = 1;
            db.SetAsync(global::Backend.Rules.TimeRiftRules.Instance, root + "/" + key, fields).GetAwaiter().GetResult();
        }
        Put(now - 300 + "_1001", gems, now - 300, claimed: true);
        Put(now - 200 + "_1002", pack, now - 200, claimed: false);
        Put(now - 100 + "_1003", gems, now - 100, claimed: false);
    }
}
