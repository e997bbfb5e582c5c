using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene growth): the lobby on a throw-away back end that holds the player's
/// balances and the published bundles, so growth purchases pass the server's checks as in the
/// game. The player is level 20, past the altar and combination unlocks (hard-mode chapter 40),
/// with gold, magic stones and nature coins; combinations partly filled with one stat at its cap,
/// altar slots unlocked with a choice, stat steps and multipliers part-bought, hard-mode upgrades
/// at a stone level, below the top and at it, and some lightning and limit-break levels. The page
/// (--page) says what opens: the combination window, its skill list, its upgrade window, the
/// altar, the altar's skill list, the level-up stats (from the currency bar), the limit break or
/// the lightning upgrade (from the level-up stats), the hard-mode upgrade, or nothing (the lobby).
/// </summary>
public sealed class GrowthSceneApp : ServerStateSceneApp
{
    public const string PageLvUpStat = "lvupstat", PageLimitBreak = "limitbreak", PageLightning = "lightning", PageHardMode = "hardmode";
    public static readonly string[] Pages = ["combination", "list", "upgrade", "altar", "altarlist", PageLvUpStat, PageLimitBreak, PageLightning, PageHardMode, "lobby"];
    public const int ChrLv = 20;

    int _frames;

    protected override string SceneName => "growth";
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Growth] the growth windows, page {Page}; Escape closes the top window, F12 writes a screenshot";
    // the server prices the level purchases from the published level table and checks the balances it holds
    protected override void SeedState() => Seed();
    protected override void OpenPage() => Open();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    // Stored values of the level purchases, kept on the server too.
    static readonly (SAVEKEY Key, int Value)[] LevelSeed =
    {
        (SAVEKEY.Gold, 200000), (SAVEKEY.MagicStone, 400), (SAVEKEY.NatureCoin, 300), (SAVEKEY.LvUpStatState, 12), (SAVEKEY.LvUpStatMul, 2),
        (SAVEKEY.HardMode_Upgrade0, 9), (SAVEKEY.HardMode_Upgrade0 + 1, 198), (SAVEKEY.HardMode_Upgrade0 + 2, 199), (SAVEKEY.HardMode_Upgrade0 + 3, 4),
        (SAVEKEY.SkillUpgrade_Lightning0, 3), (SAVEKEY.SkillUpgrade_Lightning0 + 1, 15), (SAVEKEY.SkillLimitBreak_PowerUp0, 4),
        (SAVEKEY.SkillLimitBreak_PowerUp0 + 2, 10), (SAVEKEY.SkillLimitBreak_Unlock0 + 2, 1),
    };

    /// <summary>The player: chapters past every content, a level, currencies, filled slots, levels and altar choices.</summary>
    public static void Seed()
    {
        Set(SAVEKEY.HighChapter, 20);
        Set(SAVEKEY.CurrentChapter, 20);
        Set(SAVEKEY.HighChapter_HardMode, 40);
        Set(SAVEKEY.Exp, ExpOfLevel(ChrLv));
        foreach (var (key, value) in LevelSeed) Set(key, value);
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

    static int ExpOfLevel(int lv)
    {
        int exp = 0;
        for (int i = 0; i < lv; i++) exp += Manager.GetLvExp(i);
        return exp;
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
            case PageHardMode:
                lobby.BtnOpenHardModeUpgrade();
                break;
            case PageLvUpStat or PageLimitBreak or PageLightning:
                SC.Instance.scUiProperty.BtnShowLvUpStat();
                if (Page != PageLvUpStat) World.BeforeUpdate += OpenFromLvUpStat;
                break;
        }
        EngineLog.Info("[Growth] page " + Page + " opened");
    }

    // The skill windows open from the level-up stats once its press's lock has passed (and the
    // limit break, made on demand, has arrived).
    void OpenFromLvUpStat()
    {
        var sc = SC.Instance;
        if (++_frames < 10) return;
        if (Page == PageLightning)
        {
            sc.scUiLvUpStat.BtnOpenSkillUpgrade();
            sc.scUiSkillUpgrade.ACTION_SelectSkill(0);
        }
        else
        {
            if (sc.scUiSkillLimitBreak == null) return;
            sc.scUiLvUpStat.BtnOpenSkillLimitBreak();
            sc.scUiSkillLimitBreak.ACTION_SelectSkill(0);
        }
        World.BeforeUpdate -= OpenFromLvUpStat;
    }
}
