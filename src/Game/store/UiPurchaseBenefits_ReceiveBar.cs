/*
 * Draws one gift in a reusable row and sends its claim. Build makes the row once; the list window
 * then calls Show whenever the row is given a gift, replacing the gift and the callback.
 * BtnReceive claims the gift held at the press, and the callback tells the list to redraw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One gift: the giver's line (the nickname as plain text), the guild reward and its claim.</summary>
public class UiPurchaseBenefits_ReceiveBar : RootUI
{
    public const int TextGift = 1323;

    public SceneObject GoAlarm;
    public UiLabel TextTitle;
    public UiItem[] Items = Array.Empty<UiItem>();
    public PurchaseBenefitGift gift;
    public Action changed;
    /// <summary>
    /// Blocks a second claim from this row until the server's callback arrives.
    /// </summary>
    public bool receiving;

    public void Show(PurchaseBenefitGift g, Action onChanged)
    {
        gift = g;
        changed = onChanged;
        // a nickname is the player's own text: its markup is shown, never applied
        TextTitle.Text = TextLocalization.GetLocalizationText(TextGift, RichText.Escape(g.nickname), false, -1);
        UiPurchaseBenefits.ShowRewards(UiPurchaseBenefits.GetRewardList_Guild((UiPurchaseBenefits.BenefitType)g.type), Items);
        GoAlarm.SetActive(true);
    }

    public void BtnReceive()
    {
        // A row that was never shown has no gift yet, so the press does nothing.
        if (GetBtnLock() || receiving || gift == null) return;
        receiving = true;
        Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
        ManagerFirebase.Instance.ReceivePurchaseBenefitGift(gift, _ =>
        {
            Manager.Instance.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
            receiving = false;
            // This comes last because the list's Refresh may give this row another gift or hide
            // it; by then the lock and the flag are already released.
            changed?.Invoke();
        });
    }

    public static UiPurchaseBenefits_ReceiveBar Build(SceneObject parent, int i)
    {
        var row = UiSkin.PanelImage(parent, "Bar@" + i, new Rgba(56, 70, 100));
        // The row is 240 high in a step of 260, which leaves a gap of 20. Its height position of 0
        // is only a start; the list sets the real one.
        row.Rect.At(UiSkin.TopLeft, new Vector2(900, UiPurchaseBenefits_Receive.RowHeight - 20), new Vector2(UiPurchaseBenefits_Receive.RowLeft, 0), UiSkin.TopLeft);
        var bar = row.Object.Add<UiPurchaseBenefits_ReceiveBar>();
        bar.TextTitle = UiSkin.Label(row.Object, "TextTitle", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(820, 56), new Vector2(24, -10), TextAlignH.Left);
        // ShowRewards goes by the length of this array, so the row draws items 0 to 2 of the guild
        // reward.
        bar.Items = new UiItem[3];
        for (int k = 0; k < bar.Items.Length; k++)
        {
            var slot = UiBuild.Node(row.Object, "Item@" + k);
            // The third slot ends at 370 + 150 = 520, clear of the claim button, which begins at
            // 650 in the 900 wide row.
            slot.At(UiSkin.TopLeft, new Vector2(150, 150), new Vector2(30 + k * 170, -75), UiSkin.TopLeft);
            bar.Items[k] = UiItem.Build(slot.Object);
            bar.Items[k].Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);
        }
        var claim = UiSkin.TextButton(row.Object, "BtnReceive", UiPurchaseBenefits.TextClaim, UiSkin.ButtonGreen, new Vector2(1, 0.5f), new Vector2(220, 100), new Vector2(-30, -20), 36);
        claim.Clicked += bar.BtnReceive;
        bar.GoAlarm = UiSkillCombinationUpgradeBar.RedDot(claim.Object);
        return bar;
    }
}
