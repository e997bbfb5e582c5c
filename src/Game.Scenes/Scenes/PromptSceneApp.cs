using Engine.Diagnostics;
using Engine.Services;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene prompts): the lobby on a throw-away back end (the published bundles, so the
/// notice's claim passes the server's checks; the sample options' values of these windows) for a chapter-5 player on Korean
/// texts who has not claimed this version's notice gift and not seen the community news. The page
/// (--page) says what opens: menu (the extra menu with its dots), notice (the update notice),
/// claim (its gift claimed: the item pop-up), review (the review prompt with four stars) or
/// storereview (four stars submitted: the stand-in of the store's review), prologue (a new
/// player's prologue, its start button shown) or tuto (a player after the first chapter entry
/// with the weapon at level 0: the level-up tutorial's finger on the bag tab).
/// </summary>
public sealed class PromptSceneApp : ServerStateSceneApp
{
    public const string Scene = "prompts";
    public static readonly string[] Pages = ["menu", "notice", "claim", "review", "storereview", "prologue", "tuto"];

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Prompts] the lobby's prompts, page {Page}; Escape closes the top window, F12 writes a screenshot";

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    protected override void SeedState()
    {
        KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Manager.SetTextLanguageNum(0);
        Set(SAVEKEY.HighChapter, 5);
        Set(SAVEKEY.CurrentChapter, 5);
        Set(SAVEKEY.Gem, 120);
        bool tuto = Page == "tuto";
        Set(SAVEKEY.EquipItemLv, tuto ? 0 : 3);
        if (tuto) Set(SAVEKEY.Action_ChapterEnter, 1);
    }

    int _frames;

    // the server's clock first, as the start-up would have read it; then the page once the lobby stands
    protected override void OpenPage() => ManagerFirebase.Instance.LoadTime(_ => World.BeforeUpdate += Step);

    void Step()
    {
        var sc = SC.Instance;
        if (sc?.scMainLobby == null || ++_frames < 60) return;
        World.BeforeUpdate -= Step;
        Open(sc);
    }

    void Open(SC sc)
    {
        // this back end publishes no options: the sample options' values of these windows
        var options = ManagerFirebase.Instance.ListGameOption;
        options[GAMEOPTIONKEY.NoticeTextNum] = 4300;
        options[GAMEOPTIONKEY.AlarmCommunity] = 1;
        options[GAMEOPTIONKEY.ReviewFilter] = 1;
        var lobby = sc.scMainLobby;
        lobby.UpdateEtc();
        switch (Page)
        {
            case "menu":
                lobby.scUiEtcMenu.Show();
                break;
            case "notice":
            case "claim":
                sc.scUiNotice.Show();
                if (Page == "claim") sc.scUiNotice.BtnReceiveItem();
                break;
            case "review":
            case "storereview":
                Manager.Instance.LastBattleState = WIN_FAILED.Win;
                if (!sc.scUiReview.Show()) EngineLog.Warn("[Prompts] the review prompt is not due");
                Manager.Instance.OffBtnLock();
                sc.scUiReview.BtnSelectStar(3);
                Manager.Instance.OffBtnLock();
                if (Page == "storereview") sc.scUiReview.BtnReview();
                break;
            case "prologue":
                sc.scUiPrologue.Show();
                break;
        }
        EngineLog.Info($"[Prompts] page {Page} opened");
    }
}
