using Engine.Core;

namespace Game;

/// <summary>The window registry of the lobby scene: one reference per window and shared control.</summary>
public partial class SC : Component
{
    static SC instance_;

    public static SC Instance
    {
        get => SceneLookup.Cached(ref instance_);
        set => instance_ = value;
    }

    /// <summary>The shared item-icon pool.</summary>
    public UiPoolItemIcon scPoolItemIcon;

    // The windows the main manager reaches; a field stays empty until its window is built.
    public UiMainStore scMainStore;
    public UiMainBag scMainBag;
    public UiMainLobby scMainLobby;
    public UiMainAbility scMainAbility;
    public UiMainDungeon scMainDungeon;
    public UiMainBattle scMainBattle;
    public UiCtlInGame scUiCtlInGame;
    public UiSelectSkill scUiSelectSkill;
    public UiSealedBattleUnsealItem scUiSealedBattleUnsealItem;
    public UiFade scUiFade;
    public UiMessage scUiMessage;
    public UiProperty scUiProperty;
    public UiMainMenuBtn scUiMainMenuBtn;
    public UiFirstTuto scUiFirstTuto;
    public UiTutoGuide scUiTutoGuide;
    public ManagerItemStat scManagerItemStat;
    public PreviewAreaCtl scPreviewAreaCtl;
    public UiPurchaseEnterKey scUiPurchaseEnergy;
    public UiPreviewChangePower scUiPreviewChangePower;
    public UiPrologue scUiPrologue;
    public RenderTextrueCtl scRenderTextrueCtl;
    public UiPopup scUiPopup;
    public UiGuild scUiGuild;
    public UiBattleStore scUiBattleStore;
    public BattleStoreCtl scBattleStoreCtl;

    /// <summary>Puts the pop-up windows into their hidden state, so the lobby starts with none open.</summary>
    public void Init()
    {
        scUiPreviewChangePower?.Hide();
        scUiPrologue?.Hide();
        scUiPopup?.Hide();
        scUiGuild?.Hide();
        scUiBattleStore?.Hide();
        scBattleStoreCtl?.Hide();
        scRenderTextrueCtl?.Hide();
        scUiPurchaseEnergy?.Hide();
    }

    protected override void OnDestroyed()
    {
        if (instance_ == this) instance_ = null;
    }
}
