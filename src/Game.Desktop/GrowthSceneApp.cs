using Backend;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Desktop;

/// <summary>
/// Developer scene (--scene growth): the lobby of a level-20 player past chapter 12 with gold,
/// magic stones and nature coins, on a throw-away back end that holds the same balances, so the
/// growth windows buy for real. The level-up stats open from the currency bar, the limit break and
/// the lightning upgrade from the level-up stats, the hard-mode upgrade from the lobby.
/// </summary>
public sealed class GrowthSceneApp : WorldApp
{
    public const string ShowLvUpStat = "lvupstat", ShowLimitBreak = "limitbreak", ShowLightning = "lightning", ShowHardMode = "hardmode";
    public static readonly string[] ShowNames = [ShowLvUpStat, ShowLimitBreak, ShowLightning, ShowHardMode];
    public const int ChrLv = 20, Chapter = 12;

    public string BundleDir;
    public string CaptureFolder;
    /// <summary>The window to open once the lobby is up (one of <see cref="ShowNames"/>), or none.</summary>
    public string Show;

    DeveloperLobby _lobby;
    int _frames;
    int _step;

    // Stored values of the player: steps and multipliers part-bought, a hard-mode upgrade at a
    // stone level, one just below the top and one at it, and a few lightning and limit-break levels.
    static readonly (SAVEKEY Key, int Value)[] Seed =
    {
        (SAVEKEY.HighChapter, Chapter), (SAVEKEY.CurrentChapter, Chapter), (SAVEKEY.Gold, 200000), (SAVEKEY.MagicStone, 400),
        (SAVEKEY.NatureCoin, 300), (SAVEKEY.LvUpStatState, 12), (SAVEKEY.LvUpStatMul, 2),
        (SAVEKEY.HardMode_Upgrade0, 9), (SAVEKEY.HardMode_Upgrade0 + 1, 198), (SAVEKEY.HardMode_Upgrade0 + 2, 199), (SAVEKEY.HardMode_Upgrade0 + 3, 4),
        (SAVEKEY.SkillUpgrade_Lightning0, 3), (SAVEKEY.SkillUpgrade_Lightning0 + 1, 15), (SAVEKEY.SkillLimitBreak_PowerUp0, 4),
        (SAVEKEY.SkillLimitBreak_PowerUp0 + 2, 10), (SAVEKEY.SkillLimitBreak_Unlock0 + 2, 1),
    };

    protected override void OnStart()
    {
        _lobby = DeveloperLobby.Open(World, "growth", BundleDir, () =>
        {
            SaveData.SetSaveData(SAVEKEY.Exp, ExpOfLevel(ChrLv), SAVETYPE.None);
            foreach (var (key, value) in Seed) SaveData.SetSaveData(key, value, SAVETYPE.None);
        });
        _lobby.Managers.Add(new ScreenshotKey { Folder = CaptureFolder, Prefix = "growth" });
        // the server prices the level purchases from the published level table
        var seeded = BundleSeedEmbedded.Seed(_lobby.Backend, bundleDir: BundleDir);
        EngineLog.Info("[Growth] bundles for the server's prices: " + (seeded.Published ? "published" : seeded.Message));
        string uid = ManagerFirebase.Instance.GetFireBaseId();
        int server = ManagerFirebase.GetServerNum();
        var db = _lobby.Backend.Database.Server;
        foreach (var (key, value) in Seed.Append((SAVEKEY.Exp, ExpOfLevel(ChrLv))))
        {
            int k = (int)key;
            string path = k >= 100 && k <= 299 ? $"_PROPERTY_/{uid}/{server}/{k}" : $"_USERDATA_/{uid}/{server}/_DATA_/{k}";
            db.SetAsync("default", path, value).GetAwaiter().GetResult();
        }
        if (Show != null) World.BeforeUpdate += OpenWhenUp;
        EngineLog.Info("[Growth] a level-" + (ChrLv + 1) + " player: the currency bar's level-up stats, the lobby's hard-mode upgrade; F12 writes a screenshot");
    }

    static int ExpOfLevel(int lv)
    {
        int exp = 0;
        for (int i = 0; i < lv; i++) exp += Manager.GetLvExp(i);
        return exp;
    }

    // The lobby's start hides its windows; each press waits out the button lock of the one before.
    void OpenWhenUp()
    {
        if (Manager.Instance?.Mode != MODE.Lobby || ++_frames < 90 || _frames % 10 != 0) return;
        var sc = SC.Instance;
        switch (Show, _step)
        {
            case (ShowHardMode, 0):
                sc.scMainLobby.BtnOpenHardModeUpgrade();
                Done();
                return;
            case (_, 0):
                sc.scUiProperty.BtnShowLvUpStat();
                if (Show == ShowLvUpStat) Done();
                break;
            case (ShowLightning, 1):
                sc.scUiLvUpStat.BtnOpenSkillUpgrade();
                sc.scUiSkillUpgrade.ACTION_SelectSkill(0);
                Done();
                return;
            case (ShowLimitBreak, 1):
                if (sc.scUiSkillLimitBreak == null) return; // still being made
                sc.scUiLvUpStat.BtnOpenSkillLimitBreak();
                sc.scUiSkillLimitBreak.ACTION_SelectSkill(0);
                Done();
                return;
        }
        _step++;
    }

    void Done() => World.BeforeUpdate -= OpenWhenUp;

    protected override void OnStop() => _lobby?.Dispose();
}
