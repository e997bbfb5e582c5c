using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// The grid's potion store button (red dot while a weekly ad reward is left) with the window it
// opens, the attribute choice (opened from the subscription window's excluded-attribute icon and
// the ghost dungeon's tab), the subscription window and the battle-shop upgrade window of the
// ghost dungeon's tab.
public partial class UiMainLobby
{
    public const int TextBtnPotionStore = 3125;

    public UiPotionStore scUiPotionStore;
    public UiSelectAttribute scUiMinusAttribute;
    public UiBattleStoreUpgrade scUiBattleStoreUpgrade;

    /// <summary>The potion store, the subscriptions and the remove-ads offer, the ticket and buy-count windows, the attribute choice, the ghost upgrades and the shop upgrades in the pop-up layer; the ghost dungeon gets its upgrade window.</summary>
    public static void BuildShopWindows(SC sc, SceneObject popups)
    {
        var lobby = sc.scMainLobby;
        lobby.scUiPotionStore = UiPotionStore.Build(popups);
        // the ghost upgrade window goes under the battle-shop page (its second tab), its tab bar over it
        var ghostTap = UiDungeonGhostEtcTap.Build(popups);
        lobby.scUiBattleStoreUpgrade = UiBattleStoreUpgrade.Build(popups);
        ghostTap.BuildTabBar(popups);
        lobby.scUiSubscription = UiSubscription.Build(popups);
        // under the buy-count window they open
        lobby.scUiBattlePass = UiBattlePass.Build(popups);
        sc.scBattlePass_Etc = UiBattlePass_Etc.Build(popups);
        sc.scUiCheckRemoveAd = UiCheckRemoveAd.Build(popups);
        sc.scUiPurchaseEnergy = UiPurchaseEnterKey.Build(popups);
        sc.scUiPurchaseItemView = UiPurchaseItemView.Build(popups);
        sc.scUiEtcPackage = UiEtcPackage.Build(popups);
        lobby.scUiMinusAttribute = UiSelectAttribute.Build(popups);
        ghostTap.scBattleStoreUpgrade = lobby.scUiBattleStoreUpgrade;
        ghostTap.scUiSelectAttribute = lobby.scUiMinusAttribute;
        if (sc.scMainDungeon != null)
        {
            sc.scMainDungeon.scUiDungeonGhostEtcTap = ghostTap;
            if (sc.scMainDungeon.scUiDungeonGhost != null) sc.scMainDungeon.scUiDungeonGhost.scEtcTap = ghostTap;
        }
    }

    public void BtnPotionStore()
    {
        if (IsButtonLocked()) return;
        if (scUiPotionStore == null) return;
        GoAlarmBtnOtherIcon[(int)BTNOTHER.PotionStore]?.SetActive(UiPotionStore.GetAlarm());
        scUiPotionStore.Show(UiPotionStore.PotionStoreType.Store, null, UpdateOtherAction);
    }

    Action _updateOther;
    Action UpdateOtherAction => _updateOther ??= UpdateOther;
}
