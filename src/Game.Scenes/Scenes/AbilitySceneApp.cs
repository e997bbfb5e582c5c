using Backend.Places;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene ability): the lobby's ability menu on a throw-away back end, with a
/// player whose cards, relics and gold stats show every state: found and empty cards, relics not
/// owned, just acquirable and at levels past the first star tier, gold stats at a magic-stone level
/// and at their maximum. The page (--page) says what opens: the card tab, a card draw's reveal of
/// a level-up, the relic tab, a relic's info, the gold-stat tab or the power pop-up counting.
/// </summary>
public sealed class AbilitySceneApp : WorldApp
{
    public static readonly string[] Pages = ["cards", "reveal", "relics", "relicinfo", "goldstat", "power"];

    public string BundleDir;
    public string CaptureFolder;
    public string Page = "cards";

    DeveloperLobby _lobby;

    protected override void OnStart()
    {
        _lobby = DeveloperLobby.Open(World, "ability", BundleDir, () => Seed(Page));
        _lobby.Managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "ability" });
        _lobby.Managers.Add(new AbilityPageDriver { Page = Page });
        EngineLog.Info($"[Ability] the ability menu, page {Page}; F12 writes a screenshot");
    }

    protected override void OnStop() => _lobby?.Dispose();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>The player: chapters past the relic and gold-stat unlocks, gold and stones to spend, and the growth of the page.</summary>
    public static void Seed(string page)
    {
        Set(SAVEKEY.HighChapter, 20);
        Set(SAVEKEY.CurrentChapter, 20);
        Set(SAVEKEY.Gold, 3_500_000);
        Set(SAVEKEY.MagicStone, 3);
        // character level 42: every draw allowed
        long exp = 0;
        for (int lv = 0; lv < 42; lv++) exp += GrowthPrices.LvExp(lv);
        Set(SAVEKEY.Exp, (int)exp);

        bool allCards = page is "goldstat" or "reveal";
        int[] levels = { 0, 3, 0, 10, 1, 5, 2, 0, 7, 0, 0, 4, 0, 0, 1, 0, 9, 0, 0, 2, 0, 12, 0, 0 };
        for (int c = 0; c < UiAbilityCard.CardCount; c++) Set((int)SAVEKEY.AbilityCard0 + c, allCards ? UiAbilityCard.MaxLv : levels[c]);
        // the reveal: one card below the top, so the draw picks it and steps it from 4 to 5
        if (page == "reveal") Set((int)SAVEKEY.AbilityCard0 + 7, 4);

        // relics: stored level = level + 1 (0 not owned); pieces beside them
        int[] relicLv = { 0, 1, 8, 0, 3, 13, 0, 2, 11, 0, 1, 0, 6, 0, 0, 17, 0, 4, 0, 0, 9, 0, 1, 0 };
        int[] pieces = { 10, 0, 95, 4, 0, 420, 0, 60, 12, 0, 200, 0, 3, 0, 7, 0, 0, 99, 0, 0, 0, 1, 0, 0 };
        for (int r = 0; r < UiAbilityRelic.RelicCount; r++)
        {
            Set((int)SAVEKEY.RelicLv + r, relicLv[r]);
            Set((int)SAVEKEY.RelicCount + r, pieces[r]);
        }

        int[] gold = { 9, 24, 3, 0, 100, 12, 19, 0, 40, 5, 0 };
        for (int n = 0; n < UiAbilityGoldStat.GoldStatCount; n++) Set((int)SAVEKEY.Ability_GoldStat0 + n, gold[n]);
    }
}

/// <summary>Once the lobby is up, opens the ability menu and does what the page shows.</summary>
public sealed class AbilityPageDriver : Component
{
    public string Page;
    int _frames;
    bool _done;

    protected override void OnUpdate()
    {
        if (_done) return;
        var manager = Manager.Instance;
        if (manager == null || manager.Mode != MODE.Lobby || SC.Instance?.scMainAbility == null) return;
        // the lobby's entry runs over several frames and opens the lobby menu at its end
        if (manager.TaskOnLobby == null || manager.TaskOnLobby.IsRunning) return;
        if (++_frames < 40) return;
        _done = true;
        SC.Instance.scUiMainMenuBtn?.ShowMenu(MODE.Ability);
        var menu = SC.Instance.scMainAbility;
        switch (Page)
        {
            case "reveal":
                menu.scUiAbilityCard.BtnPurchaseCard();
                break;
            case "relics":
                menu.ShowMenu(UiMainAbility.MENU.Relic);
                break;
            case "relicinfo":
                menu.ShowMenu(UiMainAbility.MENU.Relic);
                menu.scUiAbilityRelic.ACTION_Select(2);
                break;
            case "goldstat":
                menu.ShowMenu(UiMainAbility.MENU.GoldStat);
                break;
            case "power":
                SaveData.SetSaveData((int)SAVEKEY.Ability_GoldStat0 + 3, 30, SAVETYPE.None);
                Manager.ShowChangePower();
                break;
        }
        EngineLog.Info("[Ability] page " + Page + " opened at frame " + Time.Frame);
    }
}
