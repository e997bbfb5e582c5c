/*
 * Shows one card of the shop's offer and reports a press of its buy button by row number.
 * UiBattleStore builds the rows once and reuses them: UpdateBar calls Show for a row that has a
 * card and Hide for the rest. Show keeps the row number and the purchase callback, and BtnPurchse
 * later passes that number back. The row itself neither checks nor takes coins; ACTION_Purchase
 * does, then redraws the rows through Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One row of the battle shop: the card, its price in battle coins and the buy button (or the bought mark).</summary>
public class UiBattleStoreBar : RootObj
{
    public static readonly Vector2 Size = new(1000, 230);
    /// <summary>
    /// Distance from one row's top to the next: the 230 of Size plus a gap of 15.
    /// </summary>
    public const float Pitch = 245;
    /// <summary>The card is drawn at this scale of its own size.</summary>
    public const float CardScale = 0.28f;

    public UiSkill scSkill;
    public UiLabel TextPrice;
    /// <summary>[0] buy button, [1] bought state.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public SceneObject GoFx;
    public UiBgBtn BgBtnPurchase;
    public Action<int> AC_Purchase;
    public int AttributeNum, SkillNum, Grade, Lv, Num;

    /// <summary>
    /// Overwrites the row's whole state on each call, so a reused row keeps nothing of the card it
    /// showed before, such as after a refresh.
    /// </summary>
    public void Show(int row, bool sale, bool bought, int attribute, int skillNum, int grade, int lv, int price, int coins,
        Action<int> purchase, Action<int> preview)
    {
        Object.SetActive(true);
        GoFx?.SetActive(false);
        Num = row;
        AttributeNum = attribute;
        SkillNum = skillNum;
        Grade = grade;
        Lv = lv;
        AC_Purchase = purchase;
        if (scSkill != null)
        {
            var a = (ATTRIBUTE)attribute;
            // The widget gets its own SkillNumber made from the values passed in, not the entry in
            // the shop's ListSkill.
            scSkill.Show(row, a, a, new SkillNumber(a, skillNum, (ManagerSkill.SKILLGRADE)grade, lv), preview, null, null);
            scSkill.PreviewMode();
            scSkill.ActiveSkillBtn = true;
            scSkill.UpdateIconCombination(false);
            scSkill.GoFinalSelect?.SetActive(bought);
        }
        // Exactly one of the pair is on: index 0 while the card is for sale, index 1 once bought.
        // The order of GoBtn set in Build must match.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == (bought ? 1 : 0));
        if (TextPrice != null) TextPrice.Text = price.ToString();
        // Having exactly the price counts as enough: with a price of 30, 30 coins give On and 29
        // give Off.
        BgBtnPurchase?.Show(coins < price ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    public void BtnPurchse()
    {
        // While the button lock holds, the press is dropped before any sound or purchase.
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // A successful purchase calls Show on this row again before returning, so the bought mark
        // is already set when the card's tween plays. The tween also plays when the purchase is
        // refused.
        AC_Purchase?.Invoke(Num);
        scSkill?.TweenScaleMy?.OnPlay();
    }

    /// <summary>A row: the card at the left, its name beside it, the price and the buy button at the right.</summary>
    public static UiBattleStoreBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62, 235));
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiBattleStoreBar>();
        var holder = UiBuild.Node(bg.Object, "Card");
        // The holder takes the card's reduced size in the layout, while the stage inside scales
        // the full-size card by the same CardScale. Both must use the one constant, or the card
        // would not fill its place.
        holder.At(new Vector2(0, 0.5f), UiSkill.CardSize * CardScale, new Vector2(20, 0), new Vector2(0, 0.5f));
        var stage = UiBuild.Node(holder.Object, "Stage");
        stage.At(UiSkin.Center, Vector2.Zero, Vector2.Zero, UiSkin.Center);
        stage.Transform.LocalScale = new Vector3(CardScale, CardScale, 1);
        bar.scSkill = UiSkill.Build(stage.Object, "scSkill");
        bar.scSkill.Object.Get<UiRect>().At(UiSkin.Center, UiSkill.CardSize, Vector2.Zero, UiSkin.Center);

        var coin = UiBuild.Image(bg.Object, "Coin", Rgba.White);
        coin.Rect.At(new Vector2(1, 0.5f), new Vector2(60, 60), new Vector2(-430, 0), new Vector2(1, 0.5f));
        coin.PreserveAspect = true;
        UiBundleSprite.On(coin, Manager.GetImgByAttributeIconPath(ATTRIBUTE.BattleStore));
        bar.TextPrice = UiSkin.Label(bg.Object, "TextPrice", "", 46, UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(140, 70), new Vector2(-280, 0), TextAlignH.Left);

        var buy = UiSkin.ButtonOf(bg.Object, "GoBtn@0", UiSkin.ButtonGreen, 40);
        buy.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(240, 120), new Vector2(-24, 0), new Vector2(1, 0.5f));
        // The caption's text comes from the localization component; Update_Txt fills it at once.
        UiSkin.Caption(buy).Object.Add(new UiTextLocalization { TextNum = UiBattleStore.TextBuy, TextUi = UiSkin.Caption(buy) }).Update_Txt();
        buy.Clicked += bar.BtnPurchse;
        bar.BgBtnPurchase = buy.Object.Add<UiBgBtn>();
        // Same anchor, size and offset as the buy button, since it takes that button's place once
        // the card is bought.
        var bought = UiSkin.Text(bg.Object, "GoBtn@1", UiBattleStore.TextBought, 40, new Rgba(150, 230, 160), new Vector2(1, 0.5f), new Vector2(240, 120), new Vector2(-24, 0));
        bar.GoBtn = new[] { buy.Object, bought.Object };
        var fx = UiBuild.Image(bg.Object, "GoFx", new Rgba(255, 230, 140, 120), UiSkin.Glow);
        fx.Rect.Stretch();
        // The glow covers the whole row, so it must let clicks through to the card and the button.
        fx.RaycastTarget = false;
        fx.Object.SetActive(false);
        bar.GoFx = fx.Object;
        bar.InitTm();
        return bar;
    }
}
