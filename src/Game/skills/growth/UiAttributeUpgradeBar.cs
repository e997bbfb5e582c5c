/*
 * Draws one attribute upgrade and passes its button press on. Show stores the attribute, the
 * upgrade number and the callback, then UpdateBtn and UpdateStat read the level, prices and
 * balances afresh through UiAttributeUpgrade and SaveData. BtnSelect hands the stored pair to the
 * callback; the bar itself buys nothing, and UiAttributeUpgrade calls Show again after a purchase.
 * ShowFx has to come after that Show, because Show switches the glow off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One attribute upgrade: its level, its value now and next, and the price of the next level.</summary>
public class UiAttributeUpgradeBar : Component
{
    public static readonly Vector2 Size = new(1000, 230);
    public const int TextMax = 2986;

    /// <summary>0 the level-up button, 1 the maximum mark.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextLv, TextPower;
    /// <summary>0 gold, 1 coins, 2 magic stones.</summary>
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    /// <summary>
    /// ImgPriceType is the icon of the coin group; its picture depends on the attribute, so
    /// UpdateBtn sets it and ShowIcons leaves it alone.
    /// </summary>
    public UiImage ImgPriceType, ImgAttribute;
    public SceneObject GoFxUp;
    public SceneObject[] GoPrice = Array.Empty<SceneObject>();
    public SceneObject GoAlarmLvUp;
    public UiBgBtn BgBtn;
    public Anim_TweenScale TweenScaleMy;
    public int Num;
    public int Attribute;
    public Action<int, int> AC_LvUp;

    /// <summary>
    /// The fields are set before the two updates because both read Attribute and Num instead of
    /// taking parameters.
    /// </summary>
    public void Show(int attribute, int num, Action<int, int> lvUpAction)
    {
        Object.SetActive(true);
        Attribute = attribute;
        Num = num;
        AC_LvUp = lvUpAction;
        GoFxUp?.SetActive(false);
        UpdateBtn();
        UpdateStat();
    }

    /// <summary>
    /// Only the held amount is coloured, and an exact match counts as covered: 80 held for a price
    /// of 80 is green, 79 is red.
    /// </summary>
    static string Held(int held, int price) =>
        Info.GetTextColor(Info.GetTextCommaShort(held, 3, false), held >= price ? UiSkillLimitBreak.Green : UiSkillLimitBreak.Red)
        + "/" + Info.GetTextCommaShort(price, 3, false);

    public void UpdateBtn()
    {
        int lv = UiAttributeUpgrade.GetLv(Attribute, Num);
        // Stored levels start at 0 and are shown from 1, so a stored 0 reads "Lv. 1".
        if (TextLv != null) TextLv.Text = "Lv. " + (lv + 1);
        // Serves as an index into GoBtn: 0 shows the button below the top level, 1 shows the
        // maximum mark from the top level on.
        int shown = lv > UiAttributeUpgrade.GetMaxLv() - 1 ? 1 : 0;
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == shown);
        // All groups go off first, because the gold and stone groups sit at the same place and a
        // level-up can change which of them is priced.
        foreach (var g in GoPrice) g?.SetActive(false);
        ShowIcons();
        bool covered;
        if (shown == 1) covered = false; // at the top level nothing is priced
        else if (UiAttributeUpgrade.GetUsingStone(lv))
        {
            Group(2)?.SetActive(true);
            int price = UiAttributeUpgrade.GetPriceStone(lv);
            SetText(2, Held(SaveData.GetSaveData(SAVEKEY.MagicStone), price));
            covered = SaveData.GetSaveData(SAVEKEY.MagicStone) >= price;
        }
        else
        {
            Group(0)?.SetActive(true);
            Group(1)?.SetActive(true);
            int gold = UiAttributeUpgrade.GetPriceGold(lv), coin = UiAttributeUpgrade.GetPriceCoin(lv);
            // For an attribute that keeps no levels the coin balance is 0, so a coin price above 0
            // is never covered.
            int heldGold = SaveData.GetSaveData(SAVEKEY.Gold), heldCoin = UiAttributeUpgrade.GetCurrentCoin(Attribute);
            SetText(0, Held(heldGold, gold));
            SetText(1, Held(heldCoin, coin));
            // Gold and coins must both suffice, the same rule as UiAttributeUpgrade.CanBuy, which
            // feeds the panel's alarm; keep the two in step.
            covered = heldGold >= gold && heldCoin >= coin;
            if (ImgPriceType != null) ImgPriceType.Sprite = Manager.GetImgBySaveKey((SAVEKEY)UiAttributeUpgrade.GetKeyCoin(Attribute));
        }
        // This sets the skin only. BtnSelect does not look at it, and the shortage message comes
        // from the price check behind the callback.
        BgBtn?.Show(covered ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmLvUp?.SetActive(covered && shown == 0);
    }

    // the pictures come with the image bundle, after the tree is built
    void ShowIcons()
    {
        if (ImgAttribute != null) ImgAttribute.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)Attribute);
        for (int i = 0; i < GoPrice.Length && i < 3; i++)
        {
            var icon = GoPrice[i]?.FindDescendant("Icon")?.Get<UiImage>();
            // Index 1 is skipped since its coin picture is set in UpdateBtn, leaving gold for 0
            // and magic stones for 2.
            if (icon != null && i != 1) icon.Sprite = Manager.GetImgBySaveKey(i == 0 ? SAVEKEY.Gold : SAVEKEY.MagicStone);
        }
    }

    /// <summary>
    /// Gives null past the end of the array, so a bar with fewer groups is tolerated by the
    /// callers' null checks. A negative index is not caught.
    /// </summary>
    SceneObject Group(int i) => i < GoPrice.Length ? GoPrice[i] : null;

    void SetText(int i, string text)
    {
        if (i < TextPrice.Length && TextPrice[i] != null) TextPrice[i].Text = text;
    }

    public void UpdateStat()
    {
        // The text is empty for a number outside UiAttributeUpgrade.Upgrades.
        if (TextPower != null) TextPower.Text = UiAttributeUpgrade.GetExplain(UiAttributeUpgrade.GetLv(Attribute, Num), Num);
    }

    /// <summary>
    /// A press during the button lock is dropped without reaching the callback.
    /// </summary>
    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        AC_LvUp?.Invoke(Attribute, Num);
    }

    /// <summary>
    /// The glow is switched off before on, so that a level-up while it is still showing activates
    /// it anew. The bar's own tween plays even when there is no glow object.
    /// </summary>
    public void ShowFx()
    {
        TweenScaleMy?.OnPlay();
        if (GoFxUp == null) return;
        GoFxUp.SetActive(false);
        GoFxUp.SetActive(true);
    }

    public static UiAttributeUpgradeBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 36, 62, 235));
        bg.Rect.At(UiSkin.TopCenter, Size, Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiAttributeUpgradeBar>();
        bar.TweenScaleMy = bg.Object.Add(new Anim_TweenScale { PlayType = Anim_Tween.PLAYTYPE.OnPlay, From = new Vector3(1.04f, 1.04f, 1), To = Vector3.One, Duration = 0.2f });
        var icon = UiBuild.Image(bg.Object, "ImgAttribute", Rgba.White);
        icon.Rect.At(new Vector2(0, 0.5f), new Vector2(110, 110), new Vector2(24, 0), new Vector2(0, 0.5f));
        icon.PreserveAspect = true;
        bar.ImgAttribute = icon;
        bar.TextLv = UiSkin.Label(bg.Object, "TextLv", "", 44, UiSkin.Accent, UiSkin.TopLeft, new Vector2(260, 60), new Vector2(150, -20), TextAlignH.Left);
        bar.TextPower = UiSkin.Label(bg.Object, "TextPower", "", 34, UiSkin.Ink, UiSkin.TopLeft, new Vector2(520, 70), new Vector2(150, -85), TextAlignH.Left);

        var price = UiBuild.Node(bg.Object, "Price");
        price.At(UiSkin.TopLeft, new Vector2(520, 60), new Vector2(150, -158), UiSkin.TopLeft);
        bar.GoPrice = new SceneObject[3];
        bar.TextPrice = new UiLabel[3];
        for (int i = 0; i < 3; i++)
        {
            var group = UiBuild.Node(price.Object, "GoPrice@" + i);
            // Gold and stones share x 0 and the coins stand at 260, which leaves 10 between groups
            // 250 wide. This works because stones are never shown together with gold.
            group.At(UiSkin.TopLeft, new Vector2(250, 60), new Vector2(i == 1 ? 260 : 0, 0), UiSkin.TopLeft);
            var img = UiBuild.Image(group.Object, "Icon", Rgba.White);
            img.Rect.At(new Vector2(0, 0.5f), new Vector2(50, 50), Vector2.Zero, new Vector2(0, 0.5f));
            img.PreserveAspect = true;
            if (i == 1) bar.ImgPriceType = img;
            bar.TextPrice[i] = UiSkin.Label(group.Object, "TextPrice", "", 32, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(190, 56), new Vector2(58, 0), TextAlignH.Left);
            bar.GoPrice[i] = group.Object;
        }

        // The button and the maximum mark below have the same place and size, so only one of them
        // may be active at a time.
        var btn = UiSkin.TextButton(bg.Object, "GoBtn@0", UiLvUpStat.TextLevelUp, UiSkin.ButtonGrey, new Vector2(1, 0.5f), new Vector2(250, 130), new Vector2(-24, 0), 40);
        btn.Clicked += bar.BtnSelect;
        bar.BgBtn = btn.Object.Add<UiBgBtn>();
        bar.GoAlarmLvUp = UiBuild.Image(btn.Object, "GoAlarmLvUp", UiSkin.ButtonRed, UiSkin.Dot).Object;
        bar.GoAlarmLvUp.Get<UiRect>().At(new Vector2(1, 1), new Vector2(36, 36), new Vector2(6, 6), new Vector2(1, 1));
        var max = UiSkin.Text(bg.Object, "GoBtn@1", TextMax, 48, UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(250, 130), new Vector2(-24, 0));
        // The order must match the index computed in UpdateBtn: button first, maximum mark second.
        bar.GoBtn = new[] { btn.Object, max.Object };
        var fx = UiBuild.Image(bg.Object, "GoFxUp", new Rgba(160, 255, 160, 110), UiSkin.Glow);
        fx.Rect.At(UiSkin.Center, new Vector2(700, 300), Vector2.Zero, UiSkin.Center);
        // The glow is wider than the gap beside the button, so it must not take the touches meant
        // for it.
        fx.RaycastTarget = false;
        fx.Object.Add(new Anim_TweenScale { From = new Vector3(0.4f, 0.4f, 1), To = new Vector3(1.2f, 1.2f, 1), Duration = 0.4f });
        fx.Object.SetActive(false);
        bar.GoFxUp = fx.Object;
        return bar;
    }
}
