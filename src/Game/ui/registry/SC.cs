using Engine.Core;

namespace Game;

/// <summary>
/// The window registry of the lobby scene: one reference to each long-lived window and screen
/// controller, all made with the scene and kept for the life of the app (the on-demand loader
/// fills four of them later). Code reaches a window as <c>SC.Instance.scX</c>; windows are shown
/// and hidden, never made per use.
/// </summary>
public partial class SC : Component
{
    static SC instance_;

    /// <summary>The registry of the loaded lobby scene, found on first use and kept while it lives; null before the lobby.</summary>
    public static SC Instance
    {
        get => SceneLookup.Counted(ref instance_);
        set => instance_ = value;
    }

    public UiMainStore scMainStore;
    public UiMainBag scMainBag;
    public UiMainLobby scMainLobby;
    public UiMainAbility scMainAbility;
    public UiMainDungeon scMainDungeon;
    public UiMainBattle scMainBattle;
    public UiCtlInGame scUiCtlInGame;
    public StageSkillAttribute scStageSkillAttribute;
    public UiSelectSkill scUiSelectSkill;
    public UiSealedBattleUnsealItem scUiSealedBattleUnsealItem;
    public UiPlayerHp scUiHpBarPlayer;
    public UiFade scUiFade;
    public UiMessage scUiMessage;
    public UiProperty scUiProperty;
    public UiEndStage scUiEndStage;
    public UiMainMenuBtn scUiMainMenuBtn;
    public UiGetItem scUiGetItem;
    public UiFirstTuto scUiFirstTuto;
    public UiTutoGuide scUiTutoGuide;
    public ManagerItemStat scManagerItemStat;
    public PreviewAreaCtl scPreviewAreaCtl;
    public UiPurchaseEnterKey scUiPurchaseEnergy;
    public UiPreviewChangePower scUiPreviewChangePower;
    public UiPurchaseItemView scUiPurchaseItemView;
    public UiPrologue scUiPrologue;
    public UiBossTalk scUiBossTalk;
    public StoreRandomBoxSpawnCount scStoreRandomBoxSpawnCount;
    public UiLvUpStat scUiLvUpStat;
    public GhostCtl scGhostCtl;
    public UiRewardStepOnlyOne scUiRewardStepOnlyOne;
    public UiPercenterView scUiPercenterView;
    public UiMainBagItemInfo scItemInfo;
    public UiAbilityRelicInfo scRelicInfo;
    public UiChangeNickname scUiChangeNickname;
    public UiPreviewItem scUiPreviewItem;
    public RenderTextrueCtl scRenderTextrueCtl;
    public UiMainBagCostumeInfo scUiMainBagCostumeInfo;
    public UiRank scUiRank;
    public UiRankReward scUiRankReward;
    public UiRankRewardBeginner scUiRankRewardBeginner;
    public UiChangeProfile scUiChangeProfile;
    public UiMainBagDowngrade scUiMainBagDowngrade;
    public UiRuneDismantle scUiRuneDismantle;
    public UiChangeEquipS scUiChangeEquipS;
    public UiAccessoriesCraft scUiAccessoriesCraft;
    public UiAccessoriesDismantle scUiAccessoriesDismantle;
    public UiEtcPackage scUiEtcPackage;
    public UiEventQuest scUiEventQuest;
    public UiEventRule scUiEventRule;
    public UiBattlePass_Etc scBattlePass_Etc;
    public UiReview scUiReview;
    public UiCS scUiCS;
    public UiRankCompleteLv scUiRankCompleteLv;
    public UiMail scUiMail;
    public UiPreviewUser scUiPreviewUser;
    public UiPopup scUiPopup;
    public UiCheckRemoveAd scUiCheckRemoveAd;
    public UiDeleteId scUiDeleteId;
    public UiGuild scUiGuild;
    public UiGuildChatMini scUiGuildChatMini;
    public UiYesNo scUiYesNo;
    public UiYesNoItem scUiYesNoItem;
    public UiNotify scUiNotify;
    public DummyUserCtl scDummyUserCtl;
    public ArrowFlashSlash scArrowFlashSlash;
    public UiItemPicker scUiItemPicker;
    public ManagerHouse scManagerHouse;
    /// <summary>May be filled by the on-demand loader.</summary>
    public UiEventTalk scUiEventTalk;
    public UiSkillUpgrade scUiSkillUpgrade;
    /// <summary>Filled by the on-demand loader.</summary>
    public UiSkillLimitBreak scUiSkillLimitBreak;
    public UiBattleStore scUiBattleStore;
    public BattleStoreCtl scBattleStoreCtl;
    public UiTimeRift scUiTimeRift;
    public UiNotice scUiNotice;
    /// <summary>Set in the scene; the on-demand loader may replace it.</summary>
    public CorruptedSkill scCorruptedSkill;
    public UiPlaySprite scUiPlaySprite;
    /// <summary>A second confirmation dialog: the explanation of the beginner random-box benefit.</summary>
    public UiYesNo scExplainRandomBoxBenefit;
    public UiRuneSlotUpgrade scUiRuneSlotUpgrade;
    /// <summary>The dice panel and its windows; the bag's dice menu opens the panel.</summary>
    public UiDiceSlot scUiDiceSlot;
    public UiDiceSlotUse scUiDiceSlotUse;
    public UiDiceSlotChangeMode scUiDiceSlotChangeMode;
    public UiDiceSlotUnlock scUiDiceSlotUnlock;
    public UiDiceOptionView scUiDiceOptionView;
    public UiDiceSlotCrystalExplain scUiDiceSlotCrystalExplain;
    public UiDiceSlotCrystalGradeUp scUiDiceSlotCrystalGradeUp;
    public MonsterBattle scMonsterBattle;
    public UiMyMonsterSummonWindow scUiMyMonsterSummonWindow;
    public UiPoolItemIcon scPoolItemIcon;
    /// <summary>Made under the registry at its start when the scene has none.</summary>
    public UiPoolMyMonsterUnit scPoolMyMonsterUnit;
    public UiPurchaseBenefits scUiPurchaseBenefits;
    public UiPurchaseBenefits_Receive scUiPurchaseBenefitsReceive;
    /// <summary>Filled by the on-demand loader.</summary>
    public UiEventTwoWeek scUiEventTwoWeek;
    public UiEventBountyHunt scUiEventBountyHunt;

    /// <summary>
    /// The lobby's start: every pop-up hidden, the item-icon pool ready, the pet-cell pools made,
    /// the pet windows hidden. The scene sets every field touched here; the two event windows at
    /// the end may be missing.
    /// </summary>
    public void Init()
    {
        // Hidden through the base's hide unless the class has its own (mail, guild, dialogs, arrow, combat-power pop-up).
        scUiGetItem?.Hide();
        scUiMyMonsterSummonWindow?.Hide();
        scUiPreviewChangePower?.Hide();
        scUiPrologue?.Hide();
        scStoreRandomBoxSpawnCount?.Hide();
        scUiLvUpStat?.Hide();
        scGhostCtl?.Hide();
        scUiRewardStepOnlyOne?.Hide();
        scUiPercenterView?.Hide();
        scItemInfo?.Hide();
        scRelicInfo?.Hide();
        scRenderTextrueCtl?.Hide();
        scUiMainBagCostumeInfo?.Hide();
        scUiRank?.Hide();
        scUiRankReward?.Hide();
        scUiRankRewardBeginner?.Hide();
        scUiChangeProfile?.Hide();
        scUiMainBagDowngrade?.Hide();
        scUiRuneDismantle?.Hide();
        scUiChangeEquipS?.Hide();
        scUiAccessoriesCraft?.Hide();
        scUiAccessoriesDismantle?.Hide();
        scUiEtcPackage?.Hide();
        scUiEventQuest?.Hide();
        scUiEventRule?.Hide();
        scBattlePass_Etc?.Hide();
        scUiCS?.Hide();
        scUiRankCompleteLv?.Hide();
        scUiMail?.Hide();
        scUiPreviewUser?.Hide();
        scUiPopup?.Hide();
        scUiCheckRemoveAd?.Hide();
        scUiItemPicker?.Hide();
        scUiGuild?.Hide();
        scUiYesNo?.Hide();
        scUiYesNoItem?.Hide();
        scArrowFlashSlash?.Hide();
        scUiSkillUpgrade?.Hide();
        scUiBattleStore?.Hide();
        scBattleStoreCtl?.Hide();
        scUiTimeRift?.Hide();
        scUiNotice?.Hide();
        scExplainRandomBoxBenefit?.Hide();
        scUiRuneSlotUpgrade?.Hide();
        scCorruptedSkill?.Hide();
        scUiPurchaseBenefits?.Hide();
        scUiPurchaseBenefitsReceive?.Hide();

        scPoolItemIcon?.Init();
        UiPoolMyMonsterUnit.GetOrCreate();

        var pets = scMainLobby?.scUiMyMonster;
        pets?.PrepareMonsterUnitPool();
        pets?.scCombine?.PrepareMonsterUnitPool();
        pets?.scDismantle?.PrepareMonsterUnitPool();
        scUiMyMonsterSummonWindow?.scSummonResult?.PrepareMonsterUnitPool();
        pets?.scSummonResult?.PrepareMonsterUnitPool();

        pets?.Hide();
        pets?.scCombine?.Hide();
        pets?.scInfo?.Hide();
        pets?.scInfo?.scUpgradeOption?.Hide();
        pets?.scInfo?.scChangeOption?.Hide();
        pets?.scDismantle?.Hide();
        scUiMyMonsterSummonWindow?.scSummonResult?.Hide();

        scUiEventTwoWeek?.Hide();
        scUiEventBountyHunt?.Hide();
    }

    protected override void OnAwake() => SceneLookup.Woke<SC>();

    protected override void OnDestroyed()
    {
        SceneLookup.Gone<SC>();
        if (instance_ == this) instance_ = null;
    }
}
