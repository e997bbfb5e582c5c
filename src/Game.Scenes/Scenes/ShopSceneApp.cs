using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Game;

namespace Game.Scenes;

/// <summary>
/// Developer scene (--scene shop): the lobby on a throw-away back end holding the player's state
/// (chapter 20, 60 magic stones, ghost-dungeon level 6, two shop steps bought, the Gem800 perk with
/// nature excluded, a 30-day gem subscription with its receipt taken today, potions 0, 3, 1, 0, 2
/// stamped with this week and potion 1's ad taken), so the potion, upgrade, attribute and
/// subscription purchases pass the server's checks. The page says what opens: the potion store
/// (counts or ads tab), the pick before a battle (the lobby's start of a battle), the shop
/// upgrades, the attribute choice of each kind (the excluded one from the subscription window's
/// icon), the subscription window with its waiting receipts, the remove-ads offer before an ad,
/// the energy tickets (the currency bar's plus), the buy-count window of three entries, the
/// store tab (at its top or scrolled to the boxes), a giant box's ten-draw, its odds, the long
/// package pop-up (also filled to its twelve cells, scrolled to the last row), the dungeon
/// screen's ghost tab, or the in-battle skill shop, opened by the merchant placed at the hero in
/// the first room (then with its first card bought and the second previewed).
/// </summary>
public sealed class ShopSceneApp : ServerStateSceneApp
{
    public const string PageBattleShop = "battleshop", PageBattleShopBuy = "battleshopbuy";
    public static readonly string[] Pages = ["potions", "potionads", "potionpick", "upgrade", "attribute", "ghostattribute", "shopattribute", "ghosttab", "subscription", "removead", "energy", "buycount", "store", "storescroll", "storegem", "storedraw", "storeodds", "storepackage", "storepackagefull", "goldshop", "mineshop", PageBattleShop, PageBattleShopBuy, "lobby", "battlepass", "battlepassend", "battlepassbuy", "battlepassbonus", "passes", "passgroups", "passbuy"];
    public const int GhostLv = 6, StepsBought = 2, MagicStones = 60, StoreGems = 5000;
    public static readonly int[] PotionCounts = [0, 3, 1, 0, 2];

    int _frames;

    protected override string SceneName => "shop";
    protected override string[] PageNames => Pages;
    protected override string StartLine => $"[Shop] the shop windows, page {Page}; Escape closes the top window, F12 writes a screenshot";
    protected override void SeedState()
    {
        Seed();
        if (Page.StartsWith("battlepass", StringComparison.Ordinal)) SeedBattlePass(Page);
        // the chapter pass at level 57: pages 0-5, two groups of page buttons
        if (Page == "passgroups") Set(SAVEKEY.HighChapter, 58);
    }
    protected override void OpenPage() => Open();

    // products of four records with their own keys and periods; their periods are stamped current on
    // the device only, as the server takes one record's reset per change set and this group mixes four
    static PackageInfo FullPackage()
    {
        var full = PackageInfo.FromTable("StorePackageDaily");
        var one = full.Copy();
        full.ListRewards.Clear();
        full.ListKeyCheckTime.Clear();
        full.ListKeyPurchaseCount.Clear();
        full.ListPurchaseCount.Clear();
        foreach (var record in new[] { one, PackageInfo.FromTable("StorePackageWeek"), PackageInfo.FromTable("DungeonGoldPackage"), PackageInfo.FromTable("HousePackage") })
            for (int n = 0; n < record.ListRewards.Count && full.ListRewards.Count < UiEtcPackage.LongCells; n++)
            {
                full.ListRewards.Add(record.ListRewards[n]);
                full.ListKeyCheckTime.Add(record.ListKeyCheckTime[n]);
                full.ListKeyPurchaseCount.Add(record.ListKeyPurchaseCount[n]);
                full.ListPurchaseCount.Add(record.ListPurchaseCount[n]);
                full.ListResetTime.Add(record.GetResetTime(n));
            }
        for (int i = 0; i < full.ListKeyCheckTime.Count; i++) Set(full.ListKeyCheckTime[i], full.GetCheckTimeNum(i));
        return full;
    }

    // after the first layout, so the view knows its height
    void ScrollPackageToEnd()
    {
        if (++_frames < 10) return;
        World.BeforeUpdate -= ScrollPackageToEnd;
        SC.Instance.scUiEtcPackage.scScrollVertical.VerticalNormalized = 0;
    }

    static void Set(SAVEKEY key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);
    static void Set(int key, int value) => SaveData.SetSaveData(key, value, SAVETYPE.None);

    /// <summary>The server's week of now, as its clock gives it.</summary>
    static int ThisWeek() => Backend.Rules.PotionStoreRules.WeekOf(DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public static void Seed()
    {
        // server 0: the open-content table's chapters are those of server 0
        Engine.Services.KeyValueStore.Shared.SetInt(ManagerFirebase.KEY_SERVER, 0);
        Set(SAVEKEY.HighChapter, 20);
        Set(SAVEKEY.CurrentChapter, 20);
        Set(SAVEKEY.Energy, 30);
        // the store's boxes: gems for a ten-draw and a few keys of each
        Set(SAVEKEY.Gem, StoreGems);
        Set(SAVEKEY.KeySilver, 15);
        Set(SAVEKEY.KeyMagic, 11);
        Set(SAVEKEY.KeyRelic, 5);
        Set(SAVEKEY.MagicStone, MagicStones);
        Set(SAVEKEY.DungeonGhostLv, GhostLv);
        Set(SAVEKEY.BattleStoreUpgradeLv, StepsBought);
        Set((int)SAVEKEY.PurchaseTime_Subscription + (int)UiSubscription.TYPE.Gem800, 1);
        Set(SAVEKEY.MinusAttribute, (int)ATTRIBUTE.Nature + 1);
        // a 30-day kind with three days and five hours left, its receipt taken today; the others wait
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        Set(UiSubscription.GetKeyPurchaseTime((int)UiSubscription.TYPE.Gem400_30days), (int)(now + 3 * 86400 + 5 * 3600));
        Set(UiSubscription.GetKeyReceivedItem((int)UiSubscription.TYPE.Gem400_30days), (int)(now / 86400));
        int week = ThisWeek();
        Set(SAVEKEY.CheckTimeResetPotionStore, week);
        for (int i = 0; i < PotionCounts.Length; i++) Set(UiPotionStore.GetPotionKey(i), PotionCounts[i]);
        Set((int)SAVEKEY.CheckTimeAdPotionStore + 1, week);
    }

    /// <summary>
    /// The battle pass at level 31 of this season (level 3 on the first page), paid track 1 bought
    /// and steps 0-2 of the free track taken; the bonus page has every end reward taken and slot
    /// 0's piece received.
    /// </summary>
    public static void SeedBattlePass(string page)
    {
        int season = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() / 86400 / 30);
        Set(Backend.Rules.PassRules.CheckSeasonPass, season);
        // the first page stands at level 3 with steps 0-2 of the free track taken, the shade from step 4 on
        Set(SAVEKEY.PassExp, page == "battlepass" ? 3 * 50 + 20 : 31 * 50 + 20);
        Set(Backend.Rules.PassRules.BoughtFirst, season);
        for (int s = 0; s < 3; s++) Set(Backend.Rules.PassRules.EnergyClaimFirst + s, season);
        if (page != "battlepassbonus") return;
        Set(SAVEKEY.PassExp, 52 * 50);
        Set(Backend.Rules.PassRules.BoughtFirst + 1, season);
        for (int k = 0; k < 3; k++) Set(Backend.Rules.PassRules.EndRewardFirst + k, 20);
        int piece = UiMainBagCostume.GetKeyPiece(2, 4, 1);
        Set(Backend.Rules.PassRules.BonusSeason0, season);
        Set(Backend.Rules.PassRules.BonusItem0, piece);
        Set(piece, 10);
    }

    // The weekly potions need the server's week and the badge the game options, which the
    // developer lobby has not asked for yet (the start-up loads both before the lobby): the badge
    // read season 0 until they came, so it is drawn again once they have.
    void Open()
    {
        var mf = ManagerFirebase.Instance;
        // the options are read through the default database, which only the start-up's set-up opens
        if (!mf.InitAsync().GetAwaiter().GetResult()) EngineLog.Warn("[Shop] the back end's clients did not open: the game options stay unread");
        mf.LoadGameOption(_ => mf.LoadTime(_ =>
        {
            SC.Instance?.scMainLobby?.scUiBattlePassMini?.Show(true);
            OpenShopPage();
        }), 0);
    }

    void OpenShopPage()
    {
        var sc = SC.Instance;
        var lobby = sc?.scMainLobby;
        if (lobby == null) return;
        switch (Page)
        {
            case "potions":
                lobby.BtnPotionStore();
                break;
            case "potionads":
                lobby.BtnPotionStore();
                lobby.scUiPotionStore.tapNum = 1;
                lobby.scUiPotionStore.UpdateUi();
                break;
            case "potionpick":
                Manager.Instance.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
                break;
            case "upgrade":
                lobby.scUiBattleStoreUpgrade.Show();
                break;
            case "attribute":
                lobby.scUiSubscription.Show();
                lobby.scUiSubscription.scUiMinusAttributeIcon.BtnSelect();
                break;
            case "subscription":
                lobby.BtnSubscription();
                break;
            case "energy":
                // the currency bar's plus on the energy slot opens the energy tickets
                var bar = sc.scUiProperty;
                bar.BtnSelect(bar.GoPropertyPlus[bar.Property.IndexOf(SAVEKEY.Energy)]);
                break;
            case "buycount":
                sc.scUiPurchaseItemView.Show(0, "buy-count window", (int)SAVEKEY.Gem, 150,
                    [SAVEKEY.Scroll0, SAVEKEY.Gold, SAVEKEY.Scroll0], [5, 1000, 5], 10, (n, c) => EngineLog.Info("[Shop] bought " + c + " of entry " + n));
                break;
            case "store" or "storescroll" or "storegem":
                Manager.Instance.ShowMenu(MODE.Store);
                if (Page != "store") sc.scMainStore.Show(Page == "storegem" ? UiMainStore.MENU.Gem : UiMainStore.MENU.SpawnBox);
                break;
            case "storedraw":
                // a ten-draw of the giant box for gems, revealed from the server's answer, the chooser after it
                Manager.Instance.ShowMenu(MODE.Store);
                StoreRandomBox.OnSpawnGem(StoreRandomBox.TYPE.GiantBox, 10, null);
                break;
            case "storeodds":
                Manager.Instance.ShowMenu(MODE.Store);
                sc.scMainStore.PercenterView.Show(StoreRandomBox.TYPE.GiantBox);
                break;
            case "storepackage":
                sc.scUiEtcPackage.Show(UiEtcPackage.TYPE.Long, PackageInfo.FromTable("StorePackageDaily"), null, UiPurchaseBenefits.BenefitType.None);
                break;
            case "storepackagefull":
                // every cell of the long form (four records' products, in memory), scrolled to the last row
                sc.scUiEtcPackage.Show(UiEtcPackage.TYPE.Long, FullPackage(), null, UiPurchaseBenefits.BenefitType.None);
                World.BeforeUpdate += ScrollPackageToEnd;
                break;
            case "goldshop":
                // the gold dungeon's shop: an ad, a gem and a real-money product
                sc.scUiEtcPackage.Show(UiEtcPackage.TYPE.Long, PackageInfo.FromTable("DungeonGoldPackage"), null, UiPurchaseBenefits.BenefitType.None);
                break;
            case "mineshop":
                // the mine's two short groups, as its shop button lays them out
                foreach (var g in sc.scUiEtcPackage.scPackageGroup) g.Object.SetActive(false);
                sc.scUiEtcPackage.scPackageGroup[0].Set(PackageInfo.FromTable("DungeonMinePackage0"));
                sc.scUiEtcPackage.scPackageGroup[1].Set(PackageInfo.FromTable("DungeonMinePackage1"));
                sc.scUiEtcPackage.Show(UiEtcPackage.TYPE.Short, 2, null, UiPurchaseBenefits.BenefitType.None);
                break;
            case "removead":
                UiCheckRemoveAd.ShowAdOrOffer(PLACE.None, ok => EngineLog.Info("[Shop] the remove-ads offer answered " + ok));
                break;
            case "ghostattribute":
                lobby.scUiMinusAttribute.Show((int)UiSelectAttribute.TYPE.Ghost, null);
                break;
            case "shopattribute":
                lobby.scUiMinusAttribute.Show((int)UiSelectAttribute.TYPE.BattleStore, null);
                break;
            case "ghosttab":
                Manager.Instance.ShowMenu(MODE.Dungeon);
                sc.scMainDungeon.ShowDungeon(ManagerMap.MAPTYPE.DungeonGhost);
                sc.scMainDungeon.scUiDungeonGhost.BtnUpgrade();
                break;
            case "battlepass" or "battlepassbonus":
                lobby.scUiBattlePassMini.BtnShowBattlePass();
                break;
            case "battlepassend":
                // scrolled to the end: step 30 and the end-reward panel under the list
                lobby.scUiBattlePassMini.BtnShowBattlePass();
                lobby.scUiBattlePass.scScrollPos.SetPos(0, 0);
                break;
            case "battlepassbuy":
                lobby.scUiBattlePassMini.BtnShowBattlePass();
                lobby.scUiBattlePass.BtnPurchasePass(2);
                break;
            case "passes":
                lobby.BtnBattlePassEtc();
                break;
            case "passgroups":
                // the next group from page 2 lands on page 5, group 1
                sc.scBattlePass_Etc.Show(UiPass.PASS.Chapter, null);
                sc.scBattlePass_Etc.CurrentPassChildNum = 2;
                sc.scBattlePass_Etc.UpdateUi();
                World.BeforeUpdate += NextPageGroup;
                break;
            case "passbuy":
                sc.scBattlePass_Etc.Show(UiPass.PASS.Lv, null);
                sc.scBattlePass_Etc.BtnPurchasePass(1);
                break;
            case PageBattleShop or PageBattleShopBuy:
                Manager.Instance.StartBattle(ManagerMap.MAPTYPE.StageRoom, 0);
                World.BeforeUpdate += OpenBattleShop;
                break;
        }
        EngineLog.Info("[Shop] page " + Page + " opened in server week " + ManagerFirebase.TimeWeek);
    }

    int _groupFrames;

    // a frame later, past the button lock the opening took
    void NextPageGroup()
    {
        if (++_groupFrames < 20) return;
        World.BeforeUpdate -= NextPageGroup;
        SC.Instance.scBattlePass_Etc.BtnChangeChildPage(1);
    }

    // The pick before the battle starts it without a potion; the merchant comes once the hero is in the room.
    void OpenBattleShop()
    {
        var main = Manager.Instance;
        var pick = main?.scUiPotionStore;
        if (pick != null && pick.IsShown && !pick.startingBattle) pick.CompleteSelection(-1);
        var hero = main?.UnitPlayer;
        if (main == null || main.Mode != MODE.Battle || hero == null || !hero.Object.ActiveInHierarchy) return;
        if (++_frames < 90) return;
        World.BeforeUpdate -= OpenBattleShop;
        // the merchant stands where the hero is, so the hero's stay opens the shop
        var pos = hero.Transform.Position;
        SC.Instance?.scBattleStoreCtl?.ShowBattleStoreChr(pos + new System.Numerics.Vector3(0.3f, 0, 0), pos);
        if (Page == PageBattleShopBuy) World.BeforeUpdate += BuyInShop;
    }

    // Once the shop shows its rows: the first card bought, the second previewed.
    void BuyInShop()
    {
        var store = SC.Instance?.scUiBattleStore;
        if (store == null || store.GoRoot == null || !store.GoRoot.ActiveInHierarchy || store.ListSkill.Count < 2) return;
        World.BeforeUpdate -= BuyInShop;
        store.ACTION_Purchase(0);
        store.ACTION_SelectSkill(1);
    }
}
