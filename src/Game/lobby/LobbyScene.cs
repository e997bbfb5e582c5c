using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game;

/// <summary>
/// Builds the lobby scene "1_Lobby" (the main manager, the window registry and every lobby
/// window, kept across loads) and the empty scene "2_Empty" whose starter rebuilds the lobby.
/// The start-up activates the lobby scene once its steps have ended.
/// </summary>
public static class LobbyScene
{
    public const int TextGameTitle = 2916;
    public const int TextLogout = 2912;
    public const int TextNetworkLost = 493;
    public const int LobbySortingOrder = 0, CoverSortingOrder = 100;
    /// <summary>The shared item icons: the picker's 42 and the icons of the windows open beside it.</summary>
    // the rune dismantle's 48 open over the bag's 60 borrowed ones
    public const int ItemIconPoolCount = UiItemPicker.IconCount + UiPoolItemIcon.DefaultCount + UiRuneDismantle.Icons;
    /// <summary>Flying item icons of the main manager.</summary>
    public const int MoveIconCount = 10;

    /// <summary>Registers both scenes with the world's scene manager.</summary>
    public static void Register(GameWorld world)
    {
        world.Scenes.Register(Manager.SceneLobby, Build);
        world.Scenes.Register(Manager.SceneEmpty, BuildEmpty);
        BattleMapScene.Register(world.Scenes);
    }

    /// <summary>The lobby scene's builder.</summary>
    public static void Build(Scene scene) => Create(GameWorld.Current);

    /// <summary>The empty scene's builder: its starter rebuilds the lobby.</summary>
    public static void BuildEmpty(Scene scene) => new SceneObject("StartToOnLobby", world: GameWorld.Current).Add<StartToOnLobby>();

    /// <summary>The lobby's object tree; returns its manager.</summary>
    public static Manager Create(GameWorld world)
    {
        var root = new SceneObject("Lobby", world: world);
        world.Scenes.KeepAcrossLoads(root);
        var sc = root.Add<SC>();
        root.Add<ManagerSkill>();
        root.Add<PoolManager>();
        root.Add<ManagerPurchase>();
        sc.scManagerItemStat = root.Add<ManagerItemStat>();

        var canvas = UiCanvas.Create("LobbyCanvas", LobbySortingOrder, root).Object;
        var maps = new SceneObject("Maps", canvas);
        var lobbyMap = BuildLobbyMap(maps);
        var lobbyWorld = LobbyWorld.Build(root, lobbyMap);
        sc.scDummyUserCtl = lobbyWorld.Dummies;
        var bagMap = UiSkin.HiddenLayer(maps, "GoRootBagMap");
        var house = UiSkin.HiddenLayer(maps, "GoRootHouse");
        var monsterMap = UiSkin.HiddenLayer(maps, "GoRootMonsterBattleMap");
        var bountyMap = UiSkin.HiddenLayer(maps, "GoRootBountyHuntMap");

        var menus = new SceneObject[8];
        for (int i = 0; i < menus.Length; i++)
        {
            var node = UiBuild.Node(canvas, "GoUiMainMenu@" + i);
            node.Stretch();
            menus[i] = node.Object;
        }
        sc.scMainStore = UiMainStore.Build(menus[(int)MODE.Store]);
        sc.scMainBag = UiMainBag.Build(menus[(int)MODE.Bag]);
        var lobby = sc.scMainLobby = UiMainLobby.Build(menus[(int)MODE.Lobby]);
        sc.scMainAbility = UiMainAbility.Build(menus[(int)MODE.Ability], null);
        sc.scMainDungeon = UiMainDungeon.Build(menus[(int)MODE.Dungeon]);
        sc.scMainBattle = UiMainBattle.Build(menus[(int)MODE.Battle]);
        var battleWidgets = BattleWidgets.Build(sc, menus[(int)MODE.Battle]);
        sc.scUiSelectSkill = UiSelectSkill.Build(menus[(int)MODE.Battle]);
        sc.scUiSealedBattleUnsealItem = UiSealedBattleUnsealItem.Build(menus[(int)MODE.Battle]);
        sc.scUiFirstTuto = UiFirstTuto.Build(menus[(int)MODE.Battle]);
        sc.scUiGuild = UiGuild.Build(menus[(int)MODE.Guild]);
        // the guild chat's one-line preview, under the lobby's chat ticker
        sc.scUiGuildChatMini = sc.scUiGuild.scUiGuildChatMini = UiGuildChatMini.Build(lobby.GoUiPosCU, UiSkin.TopCenter, new System.Numerics.Vector2(780, 70), new System.Numerics.Vector2(0, -970));

        var etc = UiBuild.Node(canvas, "GoUiMainEtc");
        etc.Stretch();
        // under the currency bar, which the altar keeps showing
        lobby.scUiSkillCombination = UiSkillCombination.Build(etc.Object);
        lobby.scUiAltarAttribute = UiAltarAttribute.Build(etc.Object);
        sc.scUiEventBountyHunt = UiEventBountyHunt.Build(etc.Object, bountyMap);
        lobby.BuildChat(etc.Object);
        sc.scUiProperty = UiProperty.Build(etc.Object);
        sc.scUiNotify = UiNotify.Build(etc.Object);
        sc.scUiMainMenuBtn = UiMainMenuBtn.Build(etc.Object);

        var popups = UiBuild.Node(canvas, "Popups");
        popups.Stretch();
        // The windows made on first use (the events', the store's odds) go under every pop-up built
        // here, which they open (the toast, the dialogs, the item pop-up, the package window).
        var onDemand = UiBuild.Node(popups.Object, "PopupsOnDemand");
        onDemand.Stretch();
        sc.scMainStore.MakePercenterView = () => UiPercenterView.Build(onDemand.Object);
        // the options window and the windows it opens go over the extra menu that opens it
        lobby.scUiEtcMenu = UiEtcMenu.Build(popups.Object, null);
        lobby.scUiOption = lobby.scUiEtcMenu.scUiOption = UiOption.Build(popups.Object);
        sc.scUiNotice = UiNotice.Build(popups.Object);
        sc.scUiReview = UiReview.Build(popups.Object);
        sc.scUiChangeProfile = UiChangeProfile.Build(popups.Object);
        sc.scUiChangeNickname = UiChangeNickname.Build(popups.Object);
        sc.scUiCS = UiCS.Build(popups.Object);
        sc.scUiDeleteId = UiDeleteId.Build(popups.Object);
        lobby.BuildChatReport(popups.Object);
        lobby.scMainQuest = UiMainQuest.Build(lobby.Object);
        // the score events' windows, over the lobby and under its pop-ups
        lobby.scEventBingo = UiEventBingo.Build(lobby.Object);
        lobby.scEventRoulette = UiEventRoulette.Build(lobby.Object);
        lobby.scEventRandomBox = UiEventRandomBox.Build(lobby.Object);
        lobby.scUiBeginnerPackage = UiBeginnerPackage.Build(popups.Object);
        sc.scUiPopup = UiPopup.Build(popups.Object);
        sc.scUiPurchaseBenefits = UiPurchaseBenefits.Build(popups.Object);
        sc.scUiPurchaseBenefitsReceive = UiPurchaseBenefits_Receive.Build(popups.Object);
        lobby.scUiMission = UiMission.Build(popups.Object);
        sc.scUiEventQuest = UiEventQuest.Build(popups.Object);
        sc.scUiEventRule = UiEventRule.Build(popups.Object);
        // the side modes the lobby opens: hard mode, the daily chapter, the sealed tower, the flash slash
        lobby.scUiHardModeOption = UiHardModeOption.Build(popups.Object);
        lobby.scUiDailyChapter = UiDailyChapter.Build(popups.Object);
        lobby.scUiSealBattle = UiSealedBattle.Build(popups.Object);
        lobby.scUiFlashSlashBattle = UiFlashSlashBattle.Build(popups.Object);
        lobby.scLobbyMap = lobbyWorld.Map;
        // the title follows the current diorama through the map's camera
        lobby.scUiChapterName.CamMap = lobbyWorld.Camera;
        lobby.scUiChapterName.TmMap = lobbyWorld.TitleAnchor;
        lobby.scUiChapterName.OffsetY = LobbyWorld.TitleOffsetY;
        lobby.scUiScarecrow = UiScarecrow.Build(popups.Object);
        lobby.scUiSkip = UiSkip.Build(popups.Object);
        sc.scUiRewardStepOnlyOne = UiRewardStepOnlyOne.Build(popups.Object);
        sc.scUiPreviewChangePower = UiPreviewChangePower.Build(popups.Object);
        // the card view and the relic info open over the whole screen
        sc.scMainAbility.scUiAbilityCard.scCardView.Object.SetParent(popups.Object, keepWorldPose: false);
        sc.scRelicInfo = UiAbilityRelicInfo.Build(popups.Object);
        sc.scUiPrologue = UiPrologue.Build(popups.Object);
        sc.scUiEndStage = UiEndStage.Build(popups.Object);
        sc.scUiLvUpStat = UiLvUpStat.Build(popups.Object);
        // the limit break, made on first use, opens over the level-up stats and under their toast
        var overLvUpStat = UiBuild.Node(popups.Object, "PopupsOverLvUpStat");
        overLvUpStat.Stretch();
        sc.scUiSkillUpgrade = UiSkillUpgrade.Build(popups.Object);
        lobby.scUiHardModeUpgrade = UiHardModeUpgrade.Build(popups.Object);
        UiMainLobby.BuildShopWindows(sc, popups.Object);
        // under the dialogs and the item pop-up they open
        BuildDiceWindows(sc, popups.Object);
        sc.scUiRuneDismantle = UiRuneDismantle.Build(popups.Object);
        sc.scUiChangeEquipS = UiChangeEquipS.Build(popups.Object);
        sc.scUiAccessoriesCraft = UiAccessoriesCraft.Build(popups.Object);
        sc.scUiAccessoriesDismantle = UiAccessoriesDismantle.Build(popups.Object);
        var loader = BuildRegistryWindows(root, canvas, popups.Object, sc);
        loader.TmLobbyCD = onDemand.Object.Transform;
        loader.TmMainCD = overLvUpStat.Object.Transform;
        // The corrupted skills are set in the lobby with their own window: a battle start past their
        // chapter opens it and waits for its close, so a window without a tree would stop the start.
        _ = loader.CreateEventCorruptedSkill();
        sc.scUiItemPicker = UiItemPicker.Build(popups.Object);
        sc.scUiRuneSlotUpgrade = UiRuneSlotUpgrade.Build(popups.Object);
        sc.scUiMainBagCostumeInfo = UiMainBagCostumeInfo.Build(popups.Object);
        lobby.scUiOpenContent = UiOpenContent.Build(popups.Object);
        lobby.scUiOpenContent.scInfo = UiOpenContent.LobbyEntries(sc.scUiMainMenuBtn, lobby);
        var moveIcons = UiMoveIconAcquiredItem.BuildSet(canvas, MoveIconCount);
        sc.scUiMessage = UiMessage.Build(popups.Object);
        // the tutorials' finger on a canvas of its own, over every window and under the cover
        sc.scUiTutoGuide = UiTutoGuide.Build(root);
        sc.scUiTutoGuide.SetSteps(sc);

        // The cover: the fade, the screen locks and the log-out panel, above every window.
        var cover = UiCanvas.Create("CoverCanvas", CoverSortingOrder, root).Object;
        var fadeRoot = UiBuild.Node(cover, "GoUiMainFade");
        fadeRoot.Stretch();
        sc.scUiFade = UiFade.Build(fadeRoot.Object);

        var dummy = lobbyWorld.Hero;
        var manager = new Manager
        {
            Sc = sc,
            GoUiMainMenu = menus,
            GoUiMainEtc = etc.Object,
            GoUiMainFade = fadeRoot.Object,
            GoRootLobbyMap = lobbyMap,
            GoRootBagMap = bagMap,
            GoRootHouse = house,
            GoRootMonsterBattleMap = monsterMap,
            GoRootBountyHuntMap = bountyMap,
            GoDummyPlayer = dummy,
            scUiMoveIcon = moveIcons,
            scShakeLobbyCamera = lobbyMap.Add(new UiShake { Duration = 0.4f, Power = 16 }),
            scShakeMainBtnCamera = sc.scUiMainMenuBtn.Object.Add(new UiShake { Duration = 0.4f, Power = 10 }),
            CamLobby = maps,
            scUiBossHp = battleWidgets.BossHp,
            scUiBossBattleTimer = battleWidgets.BossTimer,
            scUiPotionStore = lobby.scUiPotionStore,
        };
        BattleRoots.Build(manager, root, menus[(int)MODE.Battle]);
        sc.scManagerHouse = HouseScene.Build(root, house);
        sc.scRenderTextrueCtl = RenderTextrueCtl.Build(root);
        BattleTimers.Build(manager, menus[(int)MODE.Battle]);
        MapStoneLooks.Build(manager, manager.GoBattle);
        manager.GoLockNoTouch = Lock(manager, fadeRoot.Object, "GoLockNoTouch@0", new Rgba(0, 0, 0, 0), null);
        manager.GoLockWaitServer = Lock(manager, fadeRoot.Object, "GoLockWaitServer@1", new Rgba(0, 0, 0, 90), "...");
        manager.GoLockPurchase = Lock(manager, fadeRoot.Object, "GoLockPurchase@2", new Rgba(0, 0, 0, 120), "...");
        manager.GoLockNetwork = Lock(manager, fadeRoot.Object, "GoLockNetwork", new Rgba(0, 0, 0, 150), null);
        UiSkin.Text(manager.GoLockNetwork, "Text", TextNetworkLost, 44, UiSkin.Ink, UiSkin.Center, new Vector2(900, 200), Vector2.Zero).Wrap = true;
        manager.GoLogout = BuildLogout(fadeRoot.Object);
        root.Add(manager);
        return manager;
    }

    /// <summary>The dice panel and its windows, in the order they open over one another.</summary>
    static void BuildDiceWindows(SC sc, SceneObject popups)
    {
        sc.scUiDiceSlot = UiDiceSlot.Build(popups);
        sc.scUiDiceSlotUse = UiDiceSlotUse.Build(popups);
        sc.scUiDiceSlotChangeMode = UiDiceSlotChangeMode.Build(popups);
        sc.scUiDiceSlotCrystalGradeUp = UiDiceSlotCrystalGradeUp.Build(popups);
        sc.scUiDiceSlotUnlock = UiDiceSlotUnlock.Build(popups);
        sc.scUiDiceOptionView = UiDiceOptionView.Build(popups);
        sc.scUiDiceSlotCrystalExplain = UiDiceSlotCrystalExplain.Build(popups);
    }

    // The shared dialogs, pools and pet windows, the on-demand loader with its three parents, and the
    // registry's bare entries.
    static UiAddressLoader BuildRegistryWindows(SceneObject root, SceneObject canvas, SceneObject popups, SC sc)
    {
        UiContentTemplates.Register();
        UiMyMonsterUnit.RegisterTemplate();
        sc.scUiPlaySprite = root.Add<UiPlaySprite>();
        sc.scPoolItemIcon = UiPoolItemIcon.Build(popups, ItemIconPoolCount);
        sc.scMainLobby.scUiMyMonster = UiMyMonster.Build(popups);
        sc.scUiMyMonsterSummonWindow = UiMyMonsterSummonWindow.Build(popups);
        sc.scUiMail = UiMail.Build(popups);
        sc.scUiRank = UiRank.Build(popups);
        sc.scUiPreviewUser = UiPreviewUser.Build(popups);
        sc.scUiRankReward = UiRankReward.Build(popups);
        sc.scUiTimeRift = UiTimeRift.Build(popups);
        sc.scUiRankRewardBeginner = UiRankRewardBeginner.Build(popups);
        sc.scUiRankCompleteLv = UiRankCompleteLv.Build(popups);
        sc.scUiGetItem = UiGetItem.Build(popups);
        // above the result window, which offers it after a gem draw
        sc.scStoreRandomBoxSpawnCount = StoreRandomBoxSpawnCount.Build(popups);
        sc.scUiYesNo = UiYesNo.Build(popups);
        sc.scExplainRandomBoxBenefit = BuildExplainRandomBoxBenefit(popups);
        sc.scUiYesNoItem = UiYesNoItem.Build(popups);
        // Windows opened from an icon of any window, the dialogs included, so drawn above them all.
        var top = UiBuild.Node(canvas, "PopupsTop");
        top.Stretch();
        sc.scItemInfo = UiMainBagItemInfo.Build(top.Object);
        sc.scUiMainBagDowngrade = UiMainBagDowngrade.Build(top.Object);
        ManagerAd.Build(top.Object);
        sc.scUiPreviewItem = UiPreviewItem.Build(top.Object);
        var loader = root.Add<UiAddressLoader>();
        loader.TmBagCC = sc.scMainBag.Transform;
        // Registry entries with no tree of their own, switched off: the door-attribute table and
        // the arena stage (made whole on first use).
        sc.scStageSkillAttribute = Bare<StageSkillAttribute>(popups);
        sc.scMonsterBattle = Bare<MonsterBattle>(popups);
        return loader;
    }

    static T Bare<T>(SceneObject parent) where T : Component, new()
    {
        var obj = new SceneObject(typeof(T).Name, parent);
        obj.Add<UiRect>().Stretch();
        obj.SetActive(false);
        return obj.Add<T>();
    }

    public const int TextExplainRandomBoxBenefit = 2947;

    // The explanation pop-up of the beginner random-box benefit: its text is its own, both buttons only close.
    static UiYesNo BuildExplainRandomBoxBenefit(SceneObject parent)
    {
        var explain = UiYesNo.Build(parent, "ExplainRandomBoxBenefit");
        var label = explain.TextExplain;
        label.Object.Add(new UiTextLocalization { TextNum = TextExplainRandomBoxBenefit, TextUi = label }).Update_Txt();
        explain.BgBtnYes.Show(UiBgBtn.STATE.On);
        explain.BgBtnNo.Show(UiBgBtn.STATE.Cancel);
        return explain;
    }


    // The lobby map's interface layer: the game's title over the lobby's world, which shows through it.
    static SceneObject BuildLobbyMap(SceneObject parent)
    {
        var node = UiBuild.Node(parent, "GoRootLobbyMap");
        node.Stretch();
        var map = node.Object;
        UiChangeLogo.Build(map, TextGameTitle, new Vector2(980, 130), new Vector2(0, -190), 84);
        return map;
    }

    // A lock catches every touch; its number after the at sign picks its click action.
    static SceneObject Lock(Manager manager, SceneObject parent, string name, Rgba color, string mark)
    {
        var img = UiSkin.FullScreen(parent, name, color);
        var button = img.Object.Add<UiButton>();
        button.PressedTint = Rgba.White;
        var lockObject = img.Object;
        button.Clicked += () => manager.BtnScreenLock(lockObject);
        if (mark != null) UiSkin.Label(lockObject, "Mark", mark, 90, UiSkin.Ink, UiSkin.Center, new Vector2(300, 140), Vector2.Zero);
        lockObject.SetActive(false);
        return lockObject;
    }

    static SceneObject BuildLogout(SceneObject parent)
    {
        var panel = UiSkin.FullScreen(parent, "GoLogout", new Rgba(8, 10, 20, 235)).Object;
        UiSkin.Text(panel, "Text", TextLogout, 50, UiSkin.Ink, UiSkin.Center, new Vector2(940, 260), Vector2.Zero).Wrap = true;
        panel.SetActive(false);
        return panel;
    }
}
