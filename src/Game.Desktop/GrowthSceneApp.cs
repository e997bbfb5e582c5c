using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer scene (--scene growth): the lobby on a throw-away back end with a player past the
/// altar and combination unlocks (hard-mode chapter 40, magic stones to spend), combinations
/// partly filled with one stat at its cap, and altar slots unlocked with a choice. The page
/// (--page) says what opens: the combination window, its skill list, its upgrade window, the
/// altar, the altar's skill list, or nothing (the lobby with both buttons).
/// </summary>
public sealed class GrowthSceneApp : WorldApp
{
    public static readonly string[] Pages = ["combination", "list", "upgrade", "altar", "altarlist", "lobby"];

    public string BundleDir;
    public string CaptureFolder;
    public string Page = "combination";

    DeveloperLobby _lobby;

    protected override void OnStart()
    {
        _lobby = DeveloperLobby.Open(World, "growth", BundleDir, Seed);
        _lobby.Managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "growth" });
        _lobby.Managers.Add(new OnLobbyOpened { Run = Open });
        EngineLog.Info($"[Growth] the skill growth windows, page {Page}; Escape closes the top window, F12 writes a screenshot");
    }

    protected override void OnStop() => _lobby?.Dispose();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>The player: chapters past both contents, stones, filled slots, levels and altar choices.</summary>
    public static void Seed()
    {
        Set(SAVEKEY.HighChapter, 20);
        Set(SAVEKEY.CurrentChapter, 20);
        Set(SAVEKEY.HighChapter_HardMode, 40);
        Set(SAVEKEY.MagicStone, 150);
        // combination 0: nature 1, lightning 0 and fire 3 (any); combination 1: fire 0, water 1, nature 2, lightning empty
        (int a, int n)[][] slots = [[(2, 1), (3, 0), (0, 3)], [(0, 0), (1, 1), (2, 2)]];
        for (int c = 0; c < slots.Length; c++)
            for (int s = 0; s < slots[c].Length; s++)
            {
                Set(UiSkillCombination.GetKeySelectSkillAttribute(c, s), slots[c][s].a);
                Set(UiSkillCombination.GetKeySelectSkillNum(c, s), slots[c][s].n + 1);
            }
        Set(UiSkillCombination.GetKeyUpgrade(0, 0), 4);
        Set(UiSkillCombination.GetKeyUpgrade(0, 1), 14);
        Set(UiSkillCombination.GetKeyUpgrade(1, 2), 3);
        // altar: fire slots 0 and 1 open, slot 0 holds fire skill 1; water slot 0 open and empty
        Set(UiAltarAttribute.GetKeyUnlock(0, 0), 1);
        Set(UiAltarAttribute.GetKeyUnlock(0, 1), 1);
        Set(UiAltarAttribute.GetKeyUnlock(1, 0), 1);
        Set(UiAltarAttribute.GetKeySelect(0, 0), 2);
    }

    void Open()
    {
        var lobby = SC.Instance?.scMainLobby;
        if (lobby == null) return;
        switch (Page)
        {
            case "combination":
                lobby.scUiSkillCombination.Show();
                break;
            case "list":
                lobby.scUiSkillCombination.Show();
                lobby.scUiSkillCombination.ACTION_SlectBar(1, 0);
                break;
            case "upgrade":
                lobby.scUiSkillCombination.Show();
                lobby.scUiSkillCombination.ACTION_OpenUpgrade(0);
                break;
            case "altar":
                lobby.scUiAltarAttribute.Show();
                break;
            case "altarlist":
                lobby.scUiAltarAttribute.Show();
                lobby.scUiAltarAttribute.ACTION_SelectSlot(1);
                break;
        }
        EngineLog.Info("[Growth] page " + Page + " opened");
    }
}
