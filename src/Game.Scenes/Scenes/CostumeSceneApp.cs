using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene costume): the bag's costume tab
/// on a throw-away back end that holds the player's state, so a level step passes the server's
/// checks. Costume 5 variation 2 has its parts at levels 5, 5, 3, 6, 5, 9 (part set level 3) and
/// is worn on the weapon; its helmet holds the pieces for its next level; costume 1 variation 0
/// has a locked-out weapon part with pieces to unlock it; the S kinds are unlocked for every type
/// but the shield. The page (--page) says what opens: grid (variation 5-2 chosen), stat (the
/// helmet's part window), set (its set page), unlock (costume 1's weapon at level 0), locked
/// (an S shield part, still locked), bag (the bag's equipment menu: two items and a scroll in the
/// list), totalstats (the bag's total stats), placement (the accessory-skill button's placement
/// panel, its copy dragged), runemode (the rune menu placing a type-0 rune), iteminfo (the worn
/// weapon's detail after a level-up-all), combinelegend (the equipment combine in legend mode: a
/// grade-4 main with a grade-5 of its kind and two stones), downgrade (a grade-6 gauntlet's downgrade)
/// runedismantle (the rune dismantle with rune 3 and the low band ticked), changes (the S re-roll
/// with a grade-5 S gauntlet chosen), changespick (its pick tab with the pick made), changesdone (a
/// random re-roll sent: the server's outcome in the item pop-up), preview (costume 5-2 previewed on
/// the bag's model from the costume menu), craft (the
/// accessory craft with kind 15 and a count of 7) or accdismantle (the accessory dismantle with
/// kinds 2 and 15 and every band ticked; a kind worn in preset 1 stays unticked) or accessories (the
/// bag's accessory menu with its dismantle and craft buttons).
/// </summary>
public sealed class CostumeSceneApp : ServerStateSceneApp
{
    public const string Scene = "costume";
    public static readonly string[] Pages = ["grid", "stat", "set", "unlock", "locked", "bag", "totalstats", "placement", "runemode", "iteminfo", "combinelegend", "downgrade", "runedismantle",
        "changes", "changespick", "changesdone", "craft", "accdismantle", "accessories", "preview"];
    public const int Kind = 5, Variation = 2;
    public static readonly int[] PartLvs = { 5, 5, 3, 6, 5, 9 };

    protected override string SceneName => Scene;
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Costume] the costume tab, page {Page}; Escape closes the part window, F12 writes a screenshot";
    protected override void SeedState() => Seed();
    protected override void OpenPage() => Open();

    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    public static void Seed()
    {
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Engine.Services.KeyValueStore.Shared.SetInt(UiPresetBtn.KEY_PRESET_OPTION, 1);
        SaveData.SetSaveData(SAVEKEY.HighChapter, 25, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.CurrentChapter, 25, SAVETYPE.None);
        // a second helmet in the bag and a scroll: the equipment menu has a list to show
        SaveData.SetSaveData(1010, BagItem.GetDataValue(3, 2, 4), SAVETYPE.None);
        SaveData.SetSaveData(1011, BagItem.GetDataValue(0, 1, 2), SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Scroll0, 40, SAVETYPE.None);
        SaveData.SetSaveData(SAVEKEY.Gold, 30000, SAVETYPE.None);
        // the combine and downgrade pages: a grade-4 shield with a grade-5 of its kind, two stones, a grade-6 gauntlet
        SaveData.SetSaveData(1013, BagItem.GetDataValue(1, 2, 4), SAVETYPE.None);
        SaveData.SetSaveData(1014, BagItem.GetDataValue(1, 2, 5), SAVETYPE.None);
        SaveData.SetSaveData(1015, BagItem.GetDataValue(1, 3, 3), SAVETYPE.None);
        SaveData.SetSaveData(1012, BagItem.GetDataValue(2, 1, 6), SAVETYPE.None);
        SaveData.SetSaveData(251, 3, SAVETYPE.None);
        SaveData.SetSaveData((int)SAVEKEY.BagRuneList, BagItem.GetDataValue(0, 3, 2), SAVETYPE.None);
        // the re-roll's candidates (one worn in preset 1), its moon shards; accessories of grades 2, 6, 9 and 10, the fragments for a craft
        Set(1030, BagItem.GetDataValue(2, 5, 5));
        Set(1031, BagItem.GetDataValue(0, 4, 7));
        Set(1032, BagItem.GetDataValue(4, 6, 2));
        Set(1033, BagItem.GetDataValue(1, 4, 10));
        Set(5770 + 4, 1032);
        Set((int)SAVEKEY.MoonShard, 200);
        Set((int)SAVEKEY.MoonShardYellow, 150);
        Set((int)SAVEKEY.TutoMoonShardYellow, 1);
        Set(30000, BagItem.GetDataValue(0, 2, 2));
        Set(30001, BagItem.GetDataValue(2, 15, 6));
        Set(30002, BagItem.GetDataValue(2, 15, 9));
        Set(30003, BagItem.GetDataValue(0, 2, 10));
        Set(30004, BagItem.GetDataValue(1, 9, 0));
        Set(29970 + 1, 30004);
        Set((int)SAVEKEY.AccessoriesFrag, 500);
        // a worn set of kind 1 with the weapon's slot at level 2
        for (int type = 0; type < 6; type++)
        {
            Set(1020 + type, BagItem.GetDataValue(type, 1, 1));
            Set((int)SAVEKEY.EquipItem0 + type, 1020 + type);
        }
        Set((int)SAVEKEY.EquipItemLv, 2);
        for (int t = 0; t < UiMainBagCostume.Types; t++)
        {
            Set(UiMainBagCostume.GetKeyLv(t, Kind, Variation), PartLvs[t]);
            Set(UiMainBagCostume.GetKeyPiece(t, Kind, Variation), 12 * (t + 1));
            if (t != 1) Set(Backend.Rules.CostumeRules.UnlockCountKeyFirst + t, 1);
        }
        Set(UiMainBagCostume.GetKeyPiece(3, Kind, Variation), 200);
        Set(UiMainBagCostume.GetKeyPiece(0, 1, 0), 35);
        Set(UiMainBagCostume.GetKeyLv(2, 1, 0), 2);
        Set(UiMainBagCostume.GetKeyPiece(1, 4, 0), 40);
        SaveData.SetEquipCostume(0, Kind, Variation);
    }

    void Open()
    {
        var sc = SC.Instance;
        var tab = sc?.scMainBag?.scUiMainBagCostume;
        if (tab == null) return;
        Manager.Instance.ShowMenu(MODE.Bag);
        sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Costume);
        switch (Page)
        {
            case "bag":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
                break;
            case "totalstats":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
                sc.scMainBag.scUiTotalStatInfo.Show();
                break;
            case "placement":
                // the accessory-button panel mid-drag: the copy moved from the stored place
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Accessories);
                var ctl = sc.scMainBag.scUiAccessoriesSkillCtl;
                ctl.BtnShowCtl();
                // held for the look: with no accessory skill worn the next refresh would close it
                ctl.checkTime = float.MinValue;
                ctl.scDrag.MoveBy(new System.Numerics.Vector2(420, -260));
                break;
            case "runemode":
                // a type-0 rune from the bag being placed: the other types' slots greyed
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
                sc.scMainBag.OnEquipModeRune(0, (int)SAVEKEY.BagRuneList);
                break;
            case "iteminfo":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
                sc.scItemInfo.Show(UiMainBag.MENU.EquipItem, 1020, SaveData.GetEquipItemLv(0), false, null);
                sc.scItemInfo.BtnLvUpAll();
                break;
            case "combinelegend":
            {
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
                sc.scMainBag.BtnOpenCombine();
                var combine = sc.scMainBag.GetCombineWindow(UiMainBag.MENU.CombineEquipItem);
                combine.CombineMode = UiMainBagCombine.COMBINEMODE.Lengend;
                combine.PutResource(1013);
                combine.PutResource(1014);
                combine.PutResource(251);
                break;
            }
            case "downgrade":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
                sc.scItemInfo.Show(UiMainBag.MENU.EquipItem, 1012, SaveData.GetEquipItemLv(2), false, null);
                sc.scUiMainBagDowngrade.Show(1012, sc.scItemInfo.ACTION_CloseDowngrade);
                break;
            case "runedismantle":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Rune);
                UiRuneDismantle.SetCheckRune(3, true);
                UiRuneDismantle.SetCheckGrade(0, true);
                sc.scUiRuneDismantle.Show(null);
                break;
            case "preview":
                tab.ACTION_SelectBar(Kind, Variation);
                sc.scMainBag.scUiMainBagMenuBar.BtnPreviewEquip();
                break;
            case "changes" or "changespick" or "changesdone":
            {
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.EquipItem);
                sc.scMainBag.BtnChangeEquipS();
                var win = sc.scUiChangeEquipS;
                if (Page == "changespick")
                {
                    win.TapNum = 1;
                    win.KeyMainResource = 1030;
                    win.GuaranteedItemValue = BagItem.GetDataValue(3, 6, 5);
                }
                else win.KeyMainResource = 1030;
                win.UpdateUi();
                if (Page == "changesdone")
                {
                    Manager.Instance.OffBtnLock();
                    win.BtnChangeS();
                }
                break;
            }
            case "accessories":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Accessories);
                break;
            case "craft":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Accessories);
                sc.scUiAccessoriesCraft.Show(null);
                sc.scUiAccessoriesCraft.ACTION_SelectAccessories(13);
                sc.scUiAccessoriesCraft.SetCraftCount(7);
                break;
            case "accdismantle":
                sc.scMainBag.ACTION_ChangeMenu(UiMainBag.MENU.Accessories);
                foreach (int kind in new[] { 2, 9, 15 }) UiAccessoriesDismantle.SetCheckAccessories(kind, true);
                for (int b = 0; b < UiAccessoriesDismantle.Bands; b++) UiAccessoriesDismantle.SetCheckGrade(b, true);
                sc.scUiAccessoriesDismantle.Show(null);
                break;
            case "unlock":
                tab.ACTION_SelectBar(1, 0);
                tab.ACTION_SelectPartBar(0, 1, 0);
                break;
            case "locked":
                tab.ACTION_SelectBar(4, 0);
                tab.ACTION_SelectPartBar(1, 4, 0);
                break;
            default:
                tab.ACTION_SelectBar(Kind, Variation);
                if (Page == "grid") break;
                tab.ACTION_SelectPartBar(3, Kind, Variation);
                if (Page == "set")
                {
                    sc.scUiMainBagCostumeInfo.Menu = UiMainBagCostumeInfo.MENU.Set;
                    sc.scUiMainBagCostumeInfo.UpdateUi();
                }
                break;
        }
        EngineLog.Info("[Costume] page " + Page + " opened");
    }
}
