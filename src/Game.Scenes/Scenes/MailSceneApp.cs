using Engine.Diagnostics;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene mail): the lobby of a chapter-3 player on a throw-away back end with
/// the published bundles (so the all-user mails of the settings come in and claims pass the
/// server's checks), opened on the mailbox through the extra menu. The page (--page) says what
/// shows: list (the mailbox: the all-user mails, a claimed one and a monster experience mail),
/// text (the first mail's text view), claim (claim-all pressed, then the item pop-up), claiming
/// (claim-all pressed and the program ended two frames later: the counting overlay) or lobby (the
/// extra menu's mail dot and a notice scrolling).
/// </summary>
public sealed class MailSceneApp : ServerStateSceneApp
{
    public const string Scene = "mail";
    public static readonly string[] Pages = ["list", "text", "claim", "claiming", "lobby"];
    int _frames;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Mail] the mailbox, page {Page}; Escape closes the top window, F12 writes a screenshot";

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 3, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 3, SAVETYPE.None);
        ManagerFirebase.Instance.InitAsync().GetAwaiter().GetResult();
    }

    static Dictionary<string, object> Mail(int type, long now, int state, int title, (int Item, int Count) slot)
    {
        var m = new Dictionary<string, object>
        {
            ["type"] = type, ["starttime"] = now - 3600, ["deathtime"] = now + 86400, ["state"] = state, ["lockstage"] = 0,
            ["texttitlenum"] = title, ["textnum"] = title, ["start_version"] = 0, ["end_version"] = int.MaxValue,
            ["itemnum0"] = slot.Item, ["itemcount0"] = slot.Count,
        };
        for (int n = 1; n < 4; n++) { m["itemnum" + n] = -1; m["itemcount" + n] = 0; }
        return m;
    }

    // the options (the ticker's switch) and the server's clock first, as the start-up would have read them
    protected override void OpenPage() =>
        ManagerFirebase.Instance.LoadGameOption(_ => ManagerFirebase.Instance.LoadTime(_ => SeedMails()), 0);

    void SeedMails()
    {
        var db = Lobby.Backend.Database.Server;
        string box = "_MAIL_/_USER_/0/" + ManagerFirebase.Instance.GetFireBaseId() + "/_LIST_/";
        // the server's clock: the game's may not have been read yet
        long now = Lobby.Backend.Clock.GetUtcNow().ToUnixTimeSeconds();
        db.SetAsync("mail", box + "-0dev-claimed", Mail(0, now - 7200, 1, 1, (102, 30))).GetAwaiter().GetResult();
        db.SetAsync("mail", box + "-0dev-exp", Mail(2, now - 60, 0, 2, (8004, 26))).GetAwaiter().GetResult();
        db.SetAsync("log", "_NOTIFY_/0/" + now / 86400 + "/dev-notice", new Dictionary<string, object>
        {
            ["name"] = "하늘바람", ["notify"] = 31, ["value"] = 1, ["time"] = now - 5, ["uid"] = "dev-other", ["server"] = 0, ["language"] = 0,
        }).GetAwaiter().GetResult();
        ManagerFirebase.Instance.CheckMailAllUser(0);
        World.BeforeUpdate += Step;
    }

    void Step()
    {
        var sc = SC.Instance;
        var lobby = sc?.scMainLobby;
        var mail = sc?.scUiMail;
        if (lobby == null || mail == null) return;
        _frames++;
        if (_frames == 60)
        {
            if (Page == "lobby")
            {
                sc.scUiNotify?.Show();
                ManagerFirebase.Instance.LoadNotify();
                lobby.UpdateEtc();
                lobby.scUiEtcMenu?.Show();
                World.BeforeUpdate -= Step;
                return;
            }
            lobby.scUiEtcMenu?.BtnMail();
        }
        if (_frames == 92 && Page == "claiming")
        {
            World.BeforeUpdate -= Step;
            EngineLog.Info("[Mail] claiming: " + mail.TextReceivedCount?.Text);
            Quit();
            return;
        }
        if (_frames != 90) return;
        if (Page != "claiming") World.BeforeUpdate -= Step;
        if (Page == "text")
        {
            var first = mail.ListMailAll.Count > 0 ? ManagerFirebase.Instance.ListEmailData[mail.ListMailAll[0]] : null;
            if (first != null) mail.ACTION_ShowTextView(first.MailKey);
        }
        else if (Page is "claim" or "claiming") mail.BtnReceiveMailAll();
        EngineLog.Info("[Mail] page " + Page + " opened, " + mail.ListMailAll.Count + " mails listed");
    }
}
