using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene events): the lobby of a chapter-6 player on a throw-away back end whose
/// clock runs --clock-offset seconds ahead (to put it on a link day), with a week of play counted.
/// The page (--page) says what opens: link (the link chain, two steps taken), quest (the bingo
/// quest list, a line at level 2 with 45 chapter entries) or rule (the bingo rule page); costume,
/// twoweek, giftbox and birthday open those events from their lobby buttons (with --clock-offset 432000
/// all four run; 120 energy counted this week; the costume page's player has reached chapter 7); bountyhunt
/// and blacksmith open those events from their lobby buttons and play a press and a game.
/// </summary>
public sealed class EventSceneApp : ServerStateSceneApp
{
    public const string Scene = "events";
    public static readonly string[] Pages = ["link", "quest", "rule", "lobby", "pass", "bingo", "randombox", "roulette", "talk", "talkrule", "costume", "twoweek", "giftbox", "birthday", "gatekeeper", "gatekeeperreward", "bountyhunt", "blacksmith", "blacksmithdraw",
        "bingostore", "bingoexchange", "roulettestore", "rouletteexchange", "randomboxstore", "randomboxexchange",
        "costumestore", "twoweekstore", "birthdaystore", "blacksmithstore", "bountyhuntstore"];

    /// <summary>The event a store page opens ("bingostore" opens bingo, then its store).</summary>
    string Base => Page.EndsWith("exchange", StringComparison.Ordinal) ? Page[..^"exchange".Length]
        : Page.EndsWith("store", StringComparison.Ordinal) ? Page[..^"store".Length] : Page;

    bool Exchange => Page.EndsWith("exchange", StringComparison.Ordinal);
    bool Store => Base != Page;

    public long ClockOffsetSeconds;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Events] the event windows, page {Page}, clock {ClockOffsetSeconds} s ahead; Escape closes the top window, F12 writes a screenshot";
    protected override TimeProvider Clock => new global::Backend.Hosting.ShiftedClock(TimeSpan.FromSeconds(ClockOffsetSeconds));
    protected override void SeedState()
    {
        Seed(ClockOffsetSeconds);
        // the costume event opens at chapter 7
        if (Base == "costume") Set(SAVEKEY.HighChapter, 7);
        // the world boss opens at chapter 10; its level rewards want 3 battles of the run
        if (Base is "gatekeeper" or "gatekeeperreward") SeedGateKeeper(ClockOffsetSeconds);
        // the bounty hunt on this run: monster 4 half struck, weapon level 1, 300 coins
        if (Base == "bountyhunt")
        {
            long day = (TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() + ClockOffsetSeconds) / 86400;
            Set(SAVEKEY.EventBountyHuntStartDayNum, RunStart(day));
            Set(SAVEKEY.EventBountyHuntEnemyLv, 4);
            Set(SAVEKEY.EventBountyHuntEnemyDamage, 40);
            Set(SAVEKEY.EventBountyHuntLv, 1);
            Set(SAVEKEY.BountyHunt_AttackCoin, 300);
        }
        // the blacksmith opens at chapter 7: 12 keys, so a game of 10 can start
        if (Base is "blacksmith" or "blacksmithdraw")
        {
            long day = (TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() + ClockOffsetSeconds) / 86400;
            Set(SAVEKEY.HighChapter, 8);
            Set(SAVEKEY.EventBlacksmithStartDayNum, RunStart(day));
            Set(SAVEKEY.EventBlacksmithCheckTime, (int)day);
            Set(SAVEKEY.BlacksmithKey, 12);
            Engine.Services.KeyValueStore.Shared.SetInt(UiEventBlacksmith.KEY_EVENT_BLACKSMITH_MUL, 2);
        }
    }
    protected override void OpenPage() => Open();

    // the bounty hunt's and blacksmith's runs in the sample calendar start on these days
    static int RunStart(long day) => day >= 20923 ? 20923 : day >= 20867 ? 20867 : 20811;

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    public static void Seed(long offset)
    {
        long now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() + offset;
        int today = (int)(now / 86400), week = today / 7;
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 6);
        Set(SAVEKEY.CurrentChapter, 6);
        Set(SAVEKEY.Gold, 5000);
        Set(SAVEKEY.Gem, 100);
        Set(SAVEKEY.Energy, 30);
        Set(SAVEKEY.CheckTimeAction_Daily, today);
        Set(SAVEKEY.CheckTimeAction_Week, week);
        Set(SAVEKEY.CheckTimeAction_WeekTwo, today / 14);
        // this week's counts: 45 chapter entries, 700 monsters, 2 adverts, 3 logins
        (SAVEKEY Action, int Week)[] counts = { (SAVEKEY.Action_Login, 3), (SAVEKEY.Action_ChapterEnter, 45), (SAVEKEY.Action_KillMonster, 700), (SAVEKEY.Action_Ad, 2) };
        counts = [.. counts, (SAVEKEY.Action_Energy, 120)];
        foreach (var (action, n) in counts)
            for (int i = 0; i < 4; i++) Set((int)action + i, n);
        // the bingo quests: the chapter line at level 2 (needs 10-50), the login line taken
        Set(SAVEKEY.EventBingoLv, 1);
        Set((int)SAVEKEY.EventBingoLv + 1, 2);
        // the link chain: two steps taken in a run that began long ago (the window's reset starts this one)
        Set(SAVEKEY.EventLinkItemNum, 2);
        // the score events' keys: a bingo press with auto on opens 5 cells, 60 boxes, 30 spins
        Set(SAVEKEY.Event_BingoKey, 5);
        Set(SAVEKEY.Event_RandomBoxKey, 60);
        Set(SAVEKEY.Event_RouletteKey, 30);
    }

    // the developer lobby skips the start-up's options step: the world boss reads its levels in use from them
    void Open()
    {
        if (Base is "gatekeeper" or "gatekeeperreward") ManagerFirebase.Instance.LoadGameOption(_ => OpenOnClock(), 0);
        else OpenOnClock();
    }

    void OpenOnClock()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        ManagerFirebase.Instance.LoadTime(loaded =>
        {
            lobby.UpdateRBtn();
            switch (Base)
            {
                case "quest": SC.Instance.scUiEventQuest?.Show(UiEvent.EVENT.BINGO, null); break;
                case "rule": SC.Instance.scUiEventRule?.Show(UiEvent.EVENT.BINGO); break;
                case "talkrule": SC.Instance.scUiEventRule?.Show(UiEvent.EVENT.TALK); break;
                // the lobby's event buttons on this day (the link button with its moon shard)
                case "lobby": break;
                // the double-gold pass with its remaining-time panel, as its lobby button opens it
                case "pass": lobby.BtnDoubleGold(); break;
                // the score events from their lobby buttons, then one play each (the bingo press with auto on, ten boxes, a spin of 10)
                // a store page: the event from its lobby button, then its store (or exchange store) pressed
                case "bingo" when Store: OpenAndPlay(lobby.BtnBingo, () => PressStore(lobby.scEventBingo)); break;
                case "roulette" when Store: OpenAndPlay(lobby.BtnRoulette, () => PressStore(lobby.scEventRoulette)); break;
                case "randombox" when Store: OpenAndPlay(lobby.BtnEventRandomBox, () => PressStore(lobby.scEventRandomBox)); break;
                case "bountyhunt" when Store: OpenAndPlay(lobby.BtnEventBountyHunt, () => SC.Instance.scUiEventBountyHunt.BtnStore()); break;
                case "blacksmith" when Store: OpenWhenMade(l => l.scUiEventBlacksmith != null, "the blacksmith does not run on this server day",
                    l => OpenAndPlay(l.BtnEventBlacksmith, l.scUiEventBlacksmith.BtnStore)); break;
                case "bingo": OpenAndPlay(lobby.BtnBingo, () => { Engine.Services.KeyValueStore.Shared.SetInt(UiEventBingo.KEY_BINGO_AUTO, 1); lobby.scEventBingo.BtnOpenBingo(); }); break;
                case "randombox": OpenAndPlay(lobby.BtnEventRandomBox, () => { Engine.Services.KeyValueStore.Shared.SetInt(UiEventRandomBox.KEY_RANDOMBOX_MUL, 2); lobby.scEventRandomBox.BtnOpenBox(); }); break;
                case "roulette": OpenAndPlay(lobby.BtnRoulette, () => { Engine.Services.KeyValueStore.Shared.SetInt(UiEventRoulette.KEY_ROULETTE_MUL, 2); lobby.scEventRoulette.BtnSpin(); }); break;
                // the talk room with a line of each player (the other's typed with rich-text tags, shown as typed)
                case "talk": World.BeforeUpdate += OpenTalk; break;
                case "costume" or "twoweek" or "giftbox" or "birthday": World.BeforeUpdate += OpenCalendarEvent; break;
                // the world boss from its lobby button with the week's totals and damage lines stored; its level rewards on the reward day
                case "gatekeeper" or "gatekeeperreward": StoreGateKeeperWeek(); World.BeforeUpdate += OpenGateKeeper; break;
                // the hunt from its lobby button, then a press of x30: the strikes and their damage texts
                case "bountyhunt": OpenAndPlay(lobby.BtnEventBountyHunt, () => { var w = SC.Instance.scUiEventBountyHunt; w.BtnMul(w.BgBtnMul[2].Object); OpenAndPlay(() => { }, w.BtnAttack); }); break;
                // the blacksmith from its lobby button (made on demand), then a game started: the marker running
                case "blacksmith": OpenBlacksmith(); break;
                // a game struck every 40 frames until it ends: the keys paid and the server's ten draws in the pop-up
                case "blacksmithdraw": OpenBlacksmith(StrikeUntilEnd); break;
                default: OpenLink(); break;
            }
            EngineLog.Info($"[Events] page {Page} on server day {ManagerFirebase.TimeDay} (clock read: {loaded}); link running {UiEventLink.GetActive()}, "
                           + $"bingo {UiEvent.GetActive(UiEvent.EVENT.BINGO)}, double gold {UiEventOnlyPassExplain.GetActive(UiEvent.EVENT.DOUBLEGOLD)}");
        });
    }

    int _waited;

    void PressStore(UiEventRoot window)
    {
        if (Exchange) window.BtnExchangeStore();
        else window.BtnStore();
    }

    // the play waits out the lobby button's lock and the window's first redraw
    void OpenAndPlay(Action open, Action play)
    {
        open();
        int frames = 0;
        void Step()
        {
            if (++frames < 30) return;
            World.BeforeUpdate -= Step;
            play();
        }
        World.BeforeUpdate += Step;
    }

    // The talk window is made on demand once the lobby's right column finds the event running.
    void OpenTalk()
    {
        var talk = SC.Instance?.scUiEventTalk;
        if (talk == null)
        {
            if (++_waited == 600) EngineLog.Warn("[Events] the talk event does not run on this server day: move the clock into an odd-numbered server week");
            return;
        }
        World.BeforeUpdate -= OpenTalk;
        var mf = ManagerFirebase.Instance;
        mf.ListChatEvent.Clear();
        mf.ListChatEvent.Add(new ChatInfo { Name = "<b>모험가</b>", Talk = "<color=#ff0000>안녕</color> 모두 즐거운 하루 보내세요", UidHashCode = 12345 });
        mf.ListChatEvent.Add(new ChatInfo { Name = mf.GetUserName() ?? "", Talk = "오늘도 화이팅", UidHashCode = mf.GetFireBaseIdHashCode() });
        SC.Instance.scMainLobby.BtnEventTalk();
        if (talk.scInputChat != null) talk.scInputChat.Text = "오늘도  화 이팅";
    }

    // The calendar events' windows are made on demand once the lobby's right column finds them running.
    void OpenCalendarEvent()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        (bool Made, Action Open, Action Store) page = Base switch
        {
            "costume" => (lobby.scUiEventCostume != null, lobby.BtnEventCostume, () => lobby.scUiEventCostume.BtnStore()),
            "twoweek" => (SC.Instance.scUiEventTwoWeek != null, lobby.BtnEventTwoWeek, () => SC.Instance.scUiEventTwoWeek.BtnStore()),
            "giftbox" => (lobby.scUiEventGiftBox != null, lobby.BtnEventGiftBox, null),
            _ => (lobby.scUiEventBirthday != null, lobby.BtnEventBirthday, () => lobby.scUiEventBirthday.BtnStore()),
        };
        if (!page.Made)
        {
            if (++_waited == 600) EngineLog.Warn($"[Events] the {Base} event does not run on this server day: move the clock into it with --clock-offset");
            return;
        }
        World.BeforeUpdate -= OpenCalendarEvent;
        if (Store && page.Store != null) OpenAndPlay(page.Open, page.Store);
        else page.Open();
    }

    static void SeedGateKeeper(long offset)
    {
        long today = (TimeProvider.System.GetUtcNow().ToUnixTimeSeconds() + offset) / 86400;
        // the developer lobby skips the start-up's database set-up: the window reads the rank database
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
        Set(SAVEKEY.HighChapter, 10);
        Set(SAVEKEY.CurrentChapter, 10);
        // this run's keys in place (its runs start every 14 days from 20800), three battles fought
        Set(SAVEKEY.EventGateKeeperStartDayNum, (int)(today - (today - 20800) % 14));
        Set(SAVEKEY.CheckTimeEnterKey_EventGateKeeper, (int)today);
        Set(SAVEKEY.Event_GateKeeperKey, 1);
        Set(SAVEKEY.EventGateKeeperEnterCount, 3);
    }

    // The week the window reads (the week before on the reward day): two levels down, the third
    // half worn, 57 challenges, four damage lines (one name typed with rich-text tags) and the player's own score.
    void StoreGateKeeperWeek()
    {
        var db = Lobby.Backend.Database.Server;
        int week = ManagerFirebase.TimeWeek - (Base == "gatekeeperreward" ? 1 : 0);
        string node = ManagerFirebase.GateKeeperRoot + "/" + week;
        var info = new Dictionary<string, object> { ["hp0"] = 20e6, ["hp1"] = 40e6, ["hp2"] = 31.5e6, ["count"] = 57 };
        var lines = new Dictionary<string, object>();
        (string Name, double Damage)[] seen = { ("검은늑대", 1_250_000), ("<b>모험가</b>", 3_400_000), ("Traveler", 820_000), ("용사", 5_100_000) };
        long t = ManagerFirebase.GetTimeSec() - 3600;
        for (int i = 0; i < seen.Length; i++)
            lines["line" + i] = new Dictionary<string, object> { ["name"] = seen[i].Name, ["damage"] = seen[i].Damage, ["timestamp"] = t + 600 * i };
        db.SetAsync("rank", node + "/info", info).GetAwaiter().GetResult();
        db.SetAsync("rank", node + "/damagetext", lines).GetAwaiter().GetResult();
        string uid = ManagerFirebase.Instance.GetFireBaseId();
        // the server's own count of the run's battles, which the level claims are checked against
        int start = SaveData.GetSaveData(SAVEKEY.EventGateKeeperStartDayNum);
        db.SetAsync("default", global::Backend.Rules.WorldBossRules.RunPath(uid, ManagerFirebase.GetServerNum()),
            new Dictionary<string, object> { ["run"] = start, ["battles"] = 3, ["guild"] = 0 }).GetAwaiter().GetResult();
        db.SetAsync("rank", node + "/score/" + uid, new Dictionary<string, object> { ["uid"] = uid, ["score"] = 7.5e6 }).GetAwaiter().GetResult();
    }

    // The world boss window is made on demand once the lobby's right column finds the event running.
    void OpenGateKeeper()
    {
        var lobby = SC.Instance?.scMainLobby;
        var boss = lobby?.scEventGateKeeper;
        if (boss == null || UiWorldEventGateKeeper.GetWorldMaxLv() < 1)
        {
            if (++_waited == 600) EngineLog.Warn("[Events] the world boss does not run on this server day: move the clock into its days with --clock-offset");
            return;
        }
        World.BeforeUpdate -= OpenGateKeeper;
        lobby.BtnEventWorldBoss();
        if (Page == "gatekeeperreward") OpenAndPlay(() => { }, boss.BtnReward);
    }

    // A window made on demand opens once the lobby's right column has found its event running and made it.
    void OpenWhenMade(Func<UiMainLobby, bool> made, string notRunning, Action<UiMainLobby> open)
    {
        void Step()
        {
            var lobby = SC.Instance?.scMainLobby;
            if (lobby == null || !made(lobby))
            {
                if (++_waited == 600) EngineLog.Warn("[Events] " + notRunning);
                return;
            }
            World.BeforeUpdate -= Step;
            open(lobby);
        }
        World.BeforeUpdate += Step;
    }

    void OpenBlacksmith(Action<UiEventBlacksmith> then = null) => OpenWhenMade(l => l.scUiEventBlacksmith != null,
        "the blacksmith does not run on this server day: move the clock into it with --clock-offset",
        l => OpenAndPlay(l.BtnEventBlacksmith, () =>
        {
            l.scUiEventBlacksmith.BtnStartBlacksmith();
            then?.Invoke(l.scUiEventBlacksmith);
        }));

    void StrikeUntilEnd(UiEventBlacksmith smith)
    {
        int frames = 0;
        void Step()
        {
            if (++frames % 40 != 0 || smith.IsSettling) return;
            if (!smith.IsPlaying)
            {
                World.BeforeUpdate -= Step;
                return;
            }
            smith.BtnHit();
        }
        World.BeforeUpdate += Step;
    }

    void OpenLink() => OpenWhenMade(l => l.scEventLink != null, "the link event does not run on this server day: move the clock onto a link day with --clock-offset",
        l => l.BtnEventLink());
}
