/*
 * Displays one gold stat and passes clicks on its level-up button to the window. Show stores the
 * number, level, stat and callback, then UpdateBtn and UpdateStat fill in prices and text from the
 * static rules of UiAbilityGoldStat. A click goes through BtnSelect to the callback, where the
 * window checks the holdings and buys. The window then calls Show again for the new level and
 * ShowFx after it, in that order, because Show switches the effect off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One gold stat: its level, its value text, the gold (and at stone levels the magic-stone) price and the level-up button.</summary>
public class UiAbilityGoldStatBar : RootObj
{
    public static readonly Vector2 Size = new(1000, 150);
    public const int TextMax = 2986, TextLv = 2989;

    /// <summary>0 the level-up button, 1 the maximum mark.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextLv_, TextPower, TextPriceMagicStone;
    public UiLabel[] TextPriceGold = Array.Empty<UiLabel>();
    public UiImage ImgAttribute, ImgPriceStone;
    public UiImage[] ImgPriceGold = Array.Empty<UiImage>();
    public SceneObject GoFxUp, GoAlarmLvUp;
    /// <summary>0 the gold price group, 1 the magic-stone price group.</summary>
    public SceneObject[] GoPrice = Array.Empty<SceneObject>();
    public UiBgBtn BgBtn;
    public Anim_TweenScale TweenScaleMy;
    /// <summary>
    /// Lv is the saved level, starting at 0; the prices and the value text are worked out from it,
    /// while the label shows one more.
    /// </summary>
    public int Num, Lv;
    public STAT Stat = STAT.None;
    public Action<int> AC_LvUp;

    /// <summary>
    /// Fills the bar for a stat. The fields are set first because UpdateBtn and UpdateStat take no
    /// arguments and read them.
    /// </summary>
    public void Show(int num, ATTRIBUTE attribute, STAT stat, int lv, Action<int> lvUpAction)
    {
        Num = num;
        Lv = lv;
        Stat = stat;
        AC_LvUp = lvUpAction;
        GoFxUp?.SetActive(false);
        // The label counts from 1: a stat never levelled has lv 0 and shows 1.
        if (TextLv_ != null) TextLv_.Text = TextLocalization.GetLocalizationText(TextLv, (lv + 1).ToString(), false, -1);
        if (ImgAttribute != null)
        {
            // a stat of every attribute has no icon of its own
            var icon = Manager.GetImgByAttributeIcon(attribute);
            ImgAttribute.Sprite = icon;
            ImgAttribute.Object.SetActive(icon != null);
        }
        // At the cap the maximum mark takes the button's place; with a cap of 100, level 99 still
        // shows the button and level 100 the mark.
        Info.SetActiveGameObject(lv >= UiAbilityGoldStat.GetMaxLv(num) ? 1 : 0, GoBtn);
        UpdateBtn();
        UpdateStat();
    }

    /// <summary>Held / price for each currency, green when covered and red when not; the skin and red dot when all are covered.</summary>
    public void UpdateBtn()
    {
        bool stoneLevel = UiAbilityGoldStat.GetUsingStone(Lv);
        Info.SetActiveGameObject(stoneLevel ? 1 : 0, GoPrice);
        // Both price groups have a gold icon of their own, so both are set although one group
        // shows at a time.
        foreach (var img in ImgPriceGold) if (img != null) img.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gold);
        if (ImgPriceStone != null) ImgPriceStone.Sprite = Manager.GetImgBySaveKey(SAVEKEY.MagicStone);
        // Starts true and is narrowed by each currency asked for. At level 9 both stones and gold
        // must suffice; at level 10 only gold counts.
        bool covered = true;
        if (stoneLevel)
        {
            int price = UiAbilityGoldStat.GetPriceStone(Lv);
            int held = SaveData.GetSaveData(SAVEKEY.MagicStone);
            covered &= held >= price;
            if (TextPriceMagicStone != null) TextPriceMagicStone.Text = HeldOverPrice(held, price);
        }
        int gold = UiAbilityGoldStat.GetPriceGold(Stat, Lv);
        int heldGold = SaveData.GetSaveData(SAVEKEY.Gold);
        covered &= heldGold >= gold;
        foreach (var text in TextPriceGold) if (text != null) text.Text = HeldOverPrice(heldGold, gold);
        // This sets only the look. BtnSelect does not test it, so a click without enough currency
        // still reaches the window, which answers with the lack message.
        BgBtn?.Show(covered ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        GoAlarmLvUp?.SetActive(covered);
    }

    /// <summary>
    /// Colours only the held amount: 300 held for a price of 500 gives a red 300, then "/" and the
    /// plain price. Holding exactly the price counts as covered. The fixed colours stand in when
    /// there is no Manager.
    /// </summary>
    static string HeldOverPrice(int held, int price)
    {
        var m = Manager.Instance;
        var colour = held >= price ? m?.ColorGreen ?? new Rgba(112, 230, 96) : m?.ColorRed ?? new Rgba(255, 82, 82);
        return Info.GetTextColor(Info.GetTextCommaShort(held), colour) + "/" + Info.GetTextCommaShort(price);
    }

    /// <summary>
    /// Shows the value at the current level, not the next one; at level 0 that value is 0.
    /// </summary>
    public void UpdateStat()
    {
        if (TextPower != null) TextPower.Text = UiAbilityGoldStat.GetExplainStat(Num, Lv);
    }

    /// <summary>
    /// Plays the level-up effect. The glow stays on until the next Show turns it off, so call this
    /// after the bar is refreshed.
    /// </summary>
    public void ShowFx()
    {
        GoFxUp?.SetActive(true);
        TweenScaleMy?.OnPlay();
    }

    /// <summary>
    /// Hands over only the stat number; the window reads level and price afresh when it handles the
    /// click.
    /// </summary>
    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        AC_LvUp?.Invoke(Num);
    }

    public static UiAbilityGoldStatBar Build(SceneObject parent, string name)
    {
        var panel = UiSkin.PanelImage(parent, name, new Rgba(44, 52, 88));
        panel.Rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = panel.Object.Add<UiAbilityGoldStatBar>();
        bar.TweenScaleMy = panel.Object.Add<Anim_TweenScale>();
        bar.TweenScaleMy.PlayType = Anim_Tween.PLAYTYPE.OnPlay;
        // A short pop on level-up: the bar jumps to 104 % and settles back to its normal size in a
        // quarter of a second.
        bar.TweenScaleMy.From = new Vector3(1.04f, 1.04f, 1);
        bar.TweenScaleMy.To = Vector3.One;
        bar.TweenScaleMy.Duration = 0.25f;

        bar.ImgAttribute = UiSkin.Box(panel.Object, "ImgAttribute", Rgba.White, new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(24, 0));
        bar.TextLv_ = UiSkin.Label(panel.Object, "TextLv", "", 34, UiSkin.Accent, UiSkin.TopLeft, new Vector2(300, 50), new Vector2(140, -16), TextAlignH.Left);
        bar.TextPower = UiSkin.Label(panel.Object, "TextPower", "", 40, UiSkin.Ink, UiSkin.BottomLeft, new Vector2(460, 70), new Vector2(140, 14), TextAlignH.Left);

        var btn = UiSkin.ButtonOf(panel.Object, "GoBtn@0", UiSkin.ButtonGreen, 30);
        btn.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(360, 120), new Vector2(-20, 0), new Vector2(1, 0.5f));
        btn.Clicked += bar.BtnSelect;
        bar.BgBtn = btn.Object.Add<UiBgBtn>();
        var goldGroup = UiBuild.Node(btn.Object, "GoPrice@0");
        goldGroup.Stretch();
        var goldText = UiSkin.Label(goldGroup.Object, "TextPriceGold", "", 34, UiSkin.Ink, UiSkin.Center, new Vector2(300, 50), new Vector2(24, 0));
        var goldIcon = UiSkin.Box(goldGroup.Object, "ImgGold", Rgba.White, new Vector2(0, 0.5f), new Vector2(44, 44), new Vector2(10, 0));
        // The group for stone levels carries both prices, gold in the upper line (y 24) and magic
        // stones in the lower (y -24).
        var stoneGroup = UiBuild.Node(btn.Object, "GoPrice@1");
        stoneGroup.Stretch();
        var stoneGold = UiSkin.Label(stoneGroup.Object, "TextPriceGold", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(300, 44), new Vector2(24, 24));
        var stoneGoldIcon = UiSkin.Box(stoneGroup.Object, "ImgGold", Rgba.White, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(10, 24));
        bar.TextPriceMagicStone = UiSkin.Label(stoneGroup.Object, "TextPriceMagicStone", "", 30, UiSkin.Ink, UiSkin.Center, new Vector2(300, 44), new Vector2(24, -24));
        var stoneIcon = UiSkin.Box(stoneGroup.Object, "ImgStone", Rgba.White, new Vector2(0, 0.5f), new Vector2(40, 40), new Vector2(10, -24));
        bar.ImgPriceGold = new[] { goldIcon, stoneGoldIcon };
        bar.ImgPriceStone = stoneIcon;
        bar.TextPriceGold = new[] { goldText, stoneGold };
        bar.GoPrice = new[] { goldGroup.Object, stoneGroup.Object };
        // Icons inside the button give up raycasts so that they don't take the click from it; the
        // button's own image keeps them. The red dot is added after this loop and is therefore
        // switched off by itself.
        foreach (var img in btn.Object.GetAllInChildren<UiImage>()) if (img.Object != btn.Object) img.RaycastTarget = false;
        var dot = UiBuild.Image(btn.Object, "GoAlarmLvUp", new Rgba(240, 60, 60), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(8, 8), new Vector2(1, 1));
        dot.RaycastTarget = false;
        bar.GoAlarmLvUp = dot.Object;
        var max = UiSkin.Text(panel.Object, "GoBtn@1", TextMax, 48, UiSkin.Accent, new Vector2(1, 0.5f), new Vector2(360, 120), new Vector2(-20, 0));
        // The order matches the index chosen in Show: 0 below the cap, 1 at it.
        bar.GoBtn = new[] { btn.Object, max.Object };
        var fx = UiBuild.Image(panel.Object, "GoFxUp", new Rgba(255, 230, 120, 70), UiSkin.Panel, ImageKind.Sliced);
        fx.Rect.Stretch();
        // The glow stretches over the whole bar, so with raycasts on it would cover the button
        // while it shows.
        fx.RaycastTarget = false;
        bar.GoFxUp = fx.Object;
        return bar;
    }
}
