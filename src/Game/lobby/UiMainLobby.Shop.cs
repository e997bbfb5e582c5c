using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game;

// The grid's potion store button (red dot while a weekly ad reward is left) and the lobby's minus
// attribute icon (a Gem800 perk: it opens the attribute choice, others hear text 745), with the
// windows they open and the battle-shop upgrade window of the ghost dungeon's tab.
public partial class UiMainLobby
{
    public const int TextBtnPotionStore = 3125, TextBtnMinusAttribute = 3126;

    public UiPotionStore scUiPotionStore;
    public UiSelectAttribute scUiMinusAttribute;
    public UiBattleStoreUpgrade scUiBattleStoreUpgrade;
    public SceneObject GoAlarmMinusAttribute;
    public UiImage ImgMinusAttribute;

    /// <summary>The potion store, the attribute choice and the shop upgrades in the pop-up layer; the dungeon screen gets its ghost tab.</summary>
    public static void BuildShopWindows(SC sc, SceneObject popups)
    {
        var lobby = sc.scMainLobby;
        lobby.scUiPotionStore = UiPotionStore.Build(popups);
        lobby.scUiBattleStoreUpgrade = UiBattleStoreUpgrade.Build(popups);
        lobby.scUiMinusAttribute = UiSelectAttribute.Build(popups);
        if (sc.scMainDungeon != null)
            sc.scMainDungeon.scUiDungeonGhostEtcTap = UiDungeonGhostEtcTap.Build(sc.scMainDungeon.Object, lobby.scUiBattleStoreUpgrade, lobby.scUiMinusAttribute);
    }

    void BuildShopButtons(SceneObject parent)
    {
        var minus = UiSkin.TextButton(parent, "BtnMinusAttribute", TextBtnMinusAttribute, UiSkin.ButtonGrey, new Vector2(1, 0),
            new Vector2(200, 110), new Vector2(-30, 780), 30);
        minus.Clicked += BtnMinusAttribute;
        ImgMinusAttribute = UiBuild.Image(minus.Object, "ImgAttribute", Engine.Rendering.Rgba.White);
        ImgMinusAttribute.Rect.At(new Vector2(0, 1), new Vector2(56, 56), new Vector2(-10, 10), new Vector2(0, 1));
        ImgMinusAttribute.RaycastTarget = false;
        GoAlarmMinusAttribute = UiSkillCombinationUpgradeBar.RedDot(minus.Object);
    }

    void UpdateShopButtons()
    {
        bool owned = UiSubscription.GetPurchase(UiSubscription.TYPE.Gem800);
        int pick = UiSelectAttribute.GetSelectAttribute((int)UiSelectAttribute.TYPE.MinusAttribute);
        GoAlarmMinusAttribute?.SetActive(owned && pick == (int)ATTRIBUTE.None);
        if (ImgMinusAttribute != null)
        {
            bool shown = owned && pick != (int)ATTRIBUTE.None;
            ImgMinusAttribute.Object.SetActive(shown);
            if (shown) ImgMinusAttribute.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)pick);
        }
    }

    public void BtnPotionStore()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        if (scUiPotionStore == null) return;
        GoAlarmBtnOtherIcon[(int)BTNOTHER.PotionStore]?.SetActive(UiPotionStore.GetAlarm());
        scUiPotionStore.Show(UiPotionStore.PotionStoreType.Store, null, UpdateOtherAction);
    }

    public void BtnMinusAttribute()
    {
        if (IsButtonLocked()) return;
        if (!UiSubscription.GetPurchase(UiSubscription.TYPE.Gem800))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiSelectAttribute.TextNotSubscribed, false, -1));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scUiMinusAttribute?.Show((int)UiSelectAttribute.TYPE.MinusAttribute, UpdateOtherAction);
    }

    Action _updateOther;
    Action UpdateOtherAction => _updateOther ??= UpdateOther;
}
