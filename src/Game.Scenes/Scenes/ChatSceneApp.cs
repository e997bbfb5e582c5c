using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene chat): the lobby on a throw-away back end whose world room holds lines of
/// other players (one with a rank badge, one a guild master), a milestone line, a co-op help request
/// and one of the player's own lines; the chat event is on and the player at chapter 20, so the
/// banner invites. The page (--page) opens the chat window (chat), its extra menu (menu), the report window for a line
/// (report), the block list with 50 blocked players (blocklist), the help panel of the co-op request
/// (help) or only the lobby with its chat ticker and a rare-drop notice scrolling (lobby).
/// </summary>
public sealed class ChatSceneApp : WorldApp
{
    public const string Scene = "chat";
    public static readonly string[] Pages = ["chat", "menu", "report", "blocklist", "help", "lobby"];
    static readonly string[] Names = ["모험가", "하늘바람", "Nightowl", "불꽃주먹", "<b>tag</b>", "별빛"];

    public string BundleDir;
    public string CaptureFolder;
    public string Page = "chat";

    DeveloperLobby _lobby;
    int _frames;

    protected override void OnStart()
    {
        // the developer lobby skips the start-up's clock and options steps: the ticker reads the options
        _lobby = DeveloperLobby.OpenWithServerState(World, Scene, BundleDir, Seed, CaptureFolder,
            () => ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => Open()), 0));
        var db = _lobby.Backend.Database.Server;
        db.SetAsync("default", ManagerFirebase.ChatEventOptionPath, 1).GetAwaiter().GetResult();
        SeedLines(db, ManagerFirebase.Instance.GetFireBaseId());
        if (Page == "blocklist") SeedBlocks(db, ManagerFirebase.Instance.GetFireBaseId());
        EngineLog.Info($"[Chat] developer chat, page {Page}; Escape closes the top window, F12 writes a screenshot");
    }

    protected override void OnStop() => _lobby?.Dispose();

    static void Seed()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_LOBBYCHAT_CHANNEL, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 20, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 20, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.DungeonKeyCoopTower_Help, 2, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.ProfileImgNum, 1, SAVETYPE.None);
        UiDungeonCoopTower.OwnCode = "QWE123";
        UiChatMini.ResetStartupReplay();
        // the developer lobby skips the start-up's set-up step: the chat needs its databases
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    static void SeedLines(Backend.DatabaseHost.DatabaseSession db, string me)
    {
        long now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        int season = (int)(now / 86400 / 30);
        string room = "_CHAT_/_WORLD_/0/";
        string[] talks = ["안녕하세요! 오늘 처음 왔어요.", "Hello from the second server", "보스 방 3번에서 막혔어요... 팁 있나요? 불 속성으로 가면 쉽다던데 맞나요?",
            "ok", "<b>굵게</b> 써 볼까", "협동 탑 같이 하실 분~"];
        for (int i = 0; i < talks.Length; i++)
            db.SetAsync("guild", room + "line" + i.ToString("00"), new Dictionary<string, object>
            {
                ["uid"] = "dev-other-" + i, ["username"] = Names[i], ["server"] = i % 2, ["talk"] = talks[i], ["time"] = now - 600 + i * 60,
                ["rank"] = i == 1 ? 0 : i == 3 ? 41 : -1, ["master"] = i == 2 ? 1 : 0, ["profile"] = i % 3, ["profilebg"] = i % 3,
                ["guildname"] = i == 2 ? "용의 둥지" : "", ["uidhashcode"] = 5, ["notify"] = 99999, ["item"] = -1,
            }).GetAwaiter().GetResult();
        db.SetAsync("guild", room + "milestone_0_dev-other-1_1436_100", new Dictionary<string, object>
        {
            ["uid"] = "dev-other-1", ["username"] = Names[1], ["server"] = 0, ["talk"] = "-", ["time"] = now - 200, ["profile"] = 1, ["profilebg"] = 0,
            ["uidhashcode"] = 11, ["notify"] = 99999, ["milestoneText"] = 1436, ["milestoneLevel"] = 100,
        }).GetAwaiter().GetResult();
        db.SetAsync("guild", room + "coophelp_0_dev-other-3_" + season + "_1", new Dictionary<string, object>
        {
            ["uid"] = "dev-other-3", ["username"] = Names[3], ["server"] = 0, ["talk"] = "-", ["time"] = now - 120, ["profile"] = 2, ["profilebg"] = 1,
            ["uidhashcode"] = 11, ["notify"] = 99999, ["coopCode"] = "ABC123", ["coopSeason"] = season,
        }).GetAwaiter().GetResult();
        db.SetAsync("log", "_NOTIFY_/0/" + now / 86400 + "/seed-notice", new Dictionary<string, object>
        {
            ["name"] = Names[2], ["notify"] = 33, ["value"] = 2, ["time"] = now - 10, ["uid"] = "dev-other-2", ["server"] = 0, ["language"] = 0,
        }).GetAwaiter().GetResult();
        db.SetAsync("guild", room + "line99", new Dictionary<string, object>
        {
            ["uid"] = me, ["username"] = "나의영웅", ["server"] = 0, ["talk"] = "저도 방금 챕터 20 깼어요!", ["time"] = now - 30, ["rank"] = 998,
            ["profile"] = 1, ["profilebg"] = 2, ["uidhashcode"] = ManagerFirebase.GetIdHashCode(me), ["notify"] = 99999, ["item"] = -1,
        }).GetAwaiter().GetResult();
    }

    static void SeedBlocks(Backend.DatabaseHost.DatabaseSession db, string me)
    {
        for (int i = 0; i < 50; i++)
            db.SetAsync("guild", ManagerFirebase.ChatBlockPath + "/0/" + me + "/" + (i % 2) + "/blocked-" + i.ToString("00"),
                new Dictionary<string, object> { ["name"] = "차단된 플레이어 " + (i + 1) }).GetAwaiter().GetResult();
    }

    void Open()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        lobby.scUiChatMini.Object.SetActive(false);
        lobby.scUiChatMini.Object.SetActive(true);
        // the options came after the lobby's first notice load: the ticker reads again
        SC.Instance.scUiNotify?.Show();
        ManagerFirebase.Instance.LoadNotify();
        if (Page != "lobby") lobby.BtnChat();
        World.BeforeUpdate += OpenPage;
    }

    // The pages after the window's first rebuild, once the lines are in.
    void OpenPage()
    {
        var chat = SC.Instance?.scMainLobby?.scUiChat;
        if (++_frames < 40 || chat == null) return;
        World.BeforeUpdate -= OpenPage;
        var line = chat.Messages.FirstOrDefault(m => !m.System && m.Name == Names[2]);
        switch (Page)
        {
            case "menu":
                chat.BtnEtcMenu();
                break;
            case "report":
                chat.OpenUserReport(line);
                break;
            case "blocklist":
                chat.UserReport?.ShowBlockList();
                break;
            case "help":
                chat.OpenHelpCoopTower(chat.Messages.FirstOrDefault(m => m.CoopHelp));
                break;
        }
        EngineLog.Info($"[Chat] page {Page} opened with {chat.Messages.Count} lines");
    }
}
