using Engine.Core;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene offers): the lobby of a chapter-4 player on a throw-away back end with
/// the published bundles (so the package's days pass the server's checks), holding beginner
/// product 0 bought today and product 1 bought two days ago with its day 0 taken. The page says
/// what shows: beginner (the lobby's package button: product 0's tab, day 0 open, days 1 and 2
/// waiting), taken (product 1's tab: day 0 taken, day 1 open, day 2 waiting), claim (product 1's day 1 taken: the item
/// pop-up over the window), popup (the pop-up chain's package step after two failed stages in a row in
/// chapter 4, the window already shown today), timed (the chain's timed-offer step: two offers
/// triggered by the server, the latest first), benefits (the training gauge at 75 of 75), gifts (seven
/// guild gifts the back end lists, one nickname with markup shown as typed) or lobby (the package button).
/// </summary>
public sealed class OffersSceneApp : ServerStateSceneApp
{
    public const string Scene = "offers";
    public static readonly string[] Pages = ["beginner", "taken", "claim", "popup", "timed", "benefits", "gifts", "lobby"];
    int _frames;

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Offers] the beginner package, page {Page}; Escape closes the top window, F12 writes a screenshot";

    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    protected override void SeedState()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 4);
        Set(SAVEKEY.CurrentChapter, 4);
        Set(SAVEKEY.Action_ChapterEnter, 12);
        Set(SAVEKEY.Action_KillBoss, 5);
        Set(SAVEKEY.PurchaseTokenMonster, 75);
        int today = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400);
        Set(UiBeginnerPackage.GetKeyPurchase(0), today);
        Set(UiBeginnerPackage.GetKeyPurchase(1), today - 2);
        Set(UiBeginnerPackage.GetKeyProduct(1, 0), today - 2);
        // shown once today already; two failures in a row in chapter 4 bring it back
        Set(SAVEKEY.CheckTimeBeginnerAlarm, Page == "popup" ? today : 0);
        Set(SAVEKEY.CheckChapter_ShowBeginnerPackage, 4);
        Set(SAVEKEY.CheckCount_ShowBeginnerPackage, 2);
    }

    protected override void OpenPage() => ManagerFirebase.Instance.LoadTime(_ => World.BeforeUpdate += Step);

    void Step()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby?.scUiBeginnerPackage == null) return;
        if (++_frames != 30) return;
        World.BeforeUpdate -= Step;
        var win = lobby.scUiBeginnerPackage;
        switch (Page)
        {
            case "beginner":
                lobby.BtnBeginnerPackage();
                break;
            case "taken":
                win.Show(null);
                win.MenuNum = 1;
                win.UpdateUi();
                break;
            case "claim":
                win.Show(null);
                win.ACTION_SelectProduct(1, 1);
                break;
            case "popup":
                // the chain's package step (the chain itself waits for a levelled item and card)
                bool due = win.ShowPopup();
                Engine.Diagnostics.EngineLog.Info("[Offers] the package pops up again today: " + due);
                if (due) win.Show(lobby.ShowLobbyPopup);
                break;
            case "timed":
                // the chain's last step: one offer a check, so the second check starts the next
                SC.Instance.scUiPopup.CheckShow(lobby.ShowLobbyPopup);
                SC.Instance.scUiPopup.CheckShow(lobby.ShowLobbyPopup);
                break;
            case "benefits":
                SC.Instance.scUiPurchaseBenefits.Show(UiPurchaseBenefits.BenefitType.MonsterTraining, 75);
                break;
            case "gifts":
                SeedGifts();
                SC.Instance.scUiPurchaseBenefitsReceive.Show();
                break;
            default:
                lobby.UpdateEtc();
                break;
        }
    }

    // a guild of the player and a friend, whose claims left seven gifts on the back end
    void SeedGifts()
    {
        var mf = ManagerFirebase.Instance;
        string me = mf.GetGuildFireBaseId(true), guild = "-Gdevbenefit";
        mf.bGuildKey = true;
        mf.GuildKey = guild;
        var db = Lobby.Backend.Database.Server;
        foreach (var member in new[] { me, "dev-friend" })
            db.SetAsync(Backend.Rules.GuildRecords.Instance, "_GUILD_/_LIST_/" + guild + "/_MEMBERS_/" + member,
                new Dictionary<string, object> { ["nickname"] = member }).GetAwaiter().GetResult();
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        for (int i = 0; i < 7; i++)
            db.SetAsync("default", Backend.Rules.PurchaseBenefitRules.GiftsPath(guild) + "/gift" + i, new Dictionary<string, object>
            {
                ["uid"] = "dev-friend", ["nickname"] = i == 0 ? "<color=#ff0000>Friend</color>" : "Friend " + i, ["createdtime"] = now - i * 3600,
                ["type"] = 1 + i % 3, ["members"] = new Dictionary<string, object> { [me] = 1 },
            }).GetAwaiter().GetResult();
    }
}
