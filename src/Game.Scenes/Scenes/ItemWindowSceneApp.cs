using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scenes of the bag's item windows, on a throw-away back end holding the player's state
/// and the published bundles (so a purchase passes the server's checks): --scene seteffect opens the
/// set-effect window for six worn items of grade 16 (set level 6) with the first sub-equipment row
/// holding two items and fire chosen; --scene runeslot opens the rune slot upgrade of slot 12
/// (level 5, a type-2 rune worn in it) with fragments and magic stones to pay the step.
/// </summary>
public sealed class ItemWindowSceneApp : WorldApp
{
    public const string SetEffect = "seteffect", RuneSlot = "runeslot";
    public const int WornGrade = 16, RuneSlotNum = 12, RuneSlotLv = 5;
    public const int Chapter = 25;

    public string Scene = SetEffect;
    public string BundleDir;
    public string CaptureFolder;

    DeveloperLobby _lobby;

    protected override void OnStart()
    {
        _lobby = DeveloperLobby.OpenWithServerState(World, Scene, BundleDir, Scene == RuneSlot ? SeedRuneSlot : SeedSetEffect, CaptureFolder, Open);
        EngineLog.Info($"[Items] the {Scene} window; Escape closes it, F12 writes a screenshot");
    }

    protected override void OnStop() => _lobby?.Dispose();

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    static void SeedPlayer()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET, 0);
        Set(SAVEKEY.HighChapter, Chapter);
        Set(SAVEKEY.CurrentChapter, Chapter);
        Set(SAVEKEY.Energy, 30);
    }

    /// <summary>Six worn items of grade 16, four more in the bag, and the first sub-equipment row half filled.</summary>
    public static void SeedSetEffect()
    {
        SeedPlayer();
        for (int type = 0; type < 6; type++)
        {
            Set(1000 + type, BagItem.GetDataValue(type, 1 + type % 3, WornGrade));
            Set((int)SAVEKEY.EquipItem0 + type, 1000 + type);
        }
        Set(1006, BagItem.GetDataValue(0, 2, 8));
        Set(1007, BagItem.GetDataValue(2, 2, 5));
        Set(1008, BagItem.GetDataValue(4, 2, 9));
        Set(1009, BagItem.GetDataValue(1, 2, 3));
        int row = FirstSubEquipRow();
        Set(UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, row, 0), 1006);
        Set(UiMainBagEquipSetEffect.GetKeySubEquipSlot(0, row, 1), 1007);
        Set(UiMainBagEquipSetEffect.GetKeySubEquipStat(0, row), (int)ATTRIBUTE.Fire + 1);
    }

    static int FirstSubEquipRow()
    {
        for (int n = 0; n < UiMainBagEquipSetEffect.SubEquipRowCount; n++)
            if (UiMainBagEquipSetEffect.GetEffectType(n) == UiMainBagEquipSetEffect.SETEFFECT.SubEquipStat) return n;
        return 0;
    }

    /// <summary>Slot 12 at level 5 wearing rune 36, with type-2 fragments and magic stones.</summary>
    public static void SeedRuneSlot()
    {
        SeedPlayer();
        Set(SAVEKEY.RuneFrag0 + 2, 120);
        Set(SAVEKEY.RuneFrag0, 40);
        Set(SAVEKEY.MagicStone, 5);
        Set((int)SAVEKEY.RuneSlotUpLv0 + RuneSlotNum, RuneSlotLv);
        Set((int)SAVEKEY.BagRuneList, BagItem.GetDataValue(2, 36, 2));
        Set((int)SAVEKEY.EquipRune0 + RuneSlotNum, (int)SAVEKEY.BagRuneList);
    }

    void Open()
    {
        var sc = SC.Instance;
        if (sc == null) return;
        if (Scene == RuneSlot)
        {
            sc.scUiRuneSlotUpgrade.Show(RuneSlotNum, null);
            return;
        }
        Manager.Instance.ShowMenu(MODE.Bag);
        World.BeforeUpdate += ShowSetEffectOnceMade;
    }

    // the bag makes the window on demand the first time it opens
    void ShowSetEffectOnceMade()
    {
        var window = SC.Instance?.scMainBag?.scUiMainBagEquipSetEffect;
        if (window == null) return;
        World.BeforeUpdate -= ShowSetEffectOnceMade;
        window.Show();
        EngineLog.Info($"[Items] set level {UiMainBagEquipSetEffect.GetEffectLv(-1)}, rows drawn one a frame");
    }
}
