/*
 * A bar displays one upgrade and passes presses on; it neither checks nor makes the purchase. Show
 * stores which dungeon, type and number it stands for, then UpdateBtn and UpdateStat read the
 * level and held amounts afresh from the save data. They depend on those stored fields, so Show
 * has to come first. After a purchase the owner calls Show again and then ShowFx for the bar that
 * was raised.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One upgrade of the fire or water dungeon: its level, the value now and next, the price (gold and
/// the dungeon's coin, or magic stones every tenth level; held amounts green or red) and the
/// upgrade button, or the top-level mark at level 199.
/// </summary>
public class UiDungeonUpgradeBar : Component
{
    /// <summary>
    /// The window's layout uses this too, with a row step of 236; a height above that would make
    /// the bars overlap.
    /// </summary>
    public static readonly Vector2 Size = new(940, 230);
    public const int TextUpgrade = 3609, TextTop = 3613;

    /// <summary>0 the upgrade button, 1 the top-level mark.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    public UiLabel TextLv, TextPower;
    /// <summary>The price texts: gold, coin, stones.</summary>
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    /// <summary>
    /// Set on refresh, not in Build, since the coin depends on the dungeon the bar is shown for.
    /// </summary>
    public UiImage ImgPriceType;
    /// <summary>The icons of the gold and stone prices (the coin's is <see cref="ImgPriceType"/>).</summary>
    public UiImage ImgGold, ImgStone;
    public SceneObject GoFxUp, GoAlarmLvUp;
    /// <summary>The price groups: gold, coin, stones.</summary>
    public SceneObject[] GoPrice = Array.Empty<SceneObject>();
    public UiBgBtn BgBtn;
    public Anim_TweenScale TweenScaleMy;
    public int Num;
    public int DungeonType;
    public UiDungeonUpgrade.TYPE Type;
    public Action<UiDungeonUpgrade.TYPE, int> AC_LvUp;

    public void Show(int mapType, UiDungeonUpgrade.TYPE type, int num, Action<UiDungeonUpgrade.TYPE, int> lvUpAction)
    {
        DungeonType = mapType;
        Type = type;
        Num = num;
        AC_LvUp = lvUpAction;
        // Ends a flash left from an earlier upgrade, so ShowFx may only be called after this
        // method.
        GoFxUp?.SetActive(false);
        int lv = UiDungeonUpgrade.GetLv(mapType, type, num);
        // The saved value counts bought levels from 0, while the text starts at 1: 0 shows as Lv.1
        // and 199 as Lv.200.
        if (TextLv != null) TextLv.Text = "Lv." + (lv + 1);
        // Level 198 still shows the button, since one more can be bought; 199 shows the mark.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i].SetActive(i == (lv > UiDungeonUpgrade.MaxLv - 1 ? 1 : 0));
        UpdateBtn();
        UpdateStat();
    }

    /// <summary>"held/price", the held part green when <paramref name="enough"/>, else red.</summary>
    public static string HeldOfPrice(int held, int price, bool enough) =>
        Info.GetTextColor(Info.GetTextCommaShort(held, 3, false), enough ? DungeonWindowKit.Green : DungeonWindowKit.Red) + "/" + Info.GetTextCommaShort(price, 3, false);

    public void UpdateBtn()
    {
        int lv = UiDungeonUpgrade.GetLv(DungeonType, Type, Num);
        // All groups go off first because a bar switches between gold with coin and stones as it
        // levels, and the stones share the gold's place.
        foreach (var g in GoPrice) g.SetActive(false);
        bool can;
        if (UiDungeonUpgrade.GetUsingStone(lv))
        {
            int stones = SaveData.GetSaveData(SAVEKEY.MagicStone), price = UiDungeonUpgrade.GetPriceStone(lv);
            // The same as holding at least the price, which is this quotient plus one: at level 9
            // the price is 2 and 2 > 1 passes. It has to agree with GetLackKey, or the colour and
            // dot would contradict the purchase check.
            can = stones > (lv + 1) / 10;
            GoPrice[2].SetActive(true);
            if (ImgStone != null) ImgStone.Sprite = Manager.GetImgBySaveKey(SAVEKEY.MagicStone);
            TextPrice[2].Text = HeldOfPrice(stones, price, can);
            BgBtn?.Show(UiBgBtn.STATE.On);
        }
        else
        {
            int gold = SaveData.GetSaveData(SAVEKEY.Gold), coin = UiDungeonUpgrade.GetCurrentCoin(DungeonType);
            int goldPrice = UiDungeonUpgrade.GetPriceGold(lv), coinPrice = UiDungeonUpgrade.GetPriceCoin(lv);
            GoPrice[0].SetActive(true);
            GoPrice[1].SetActive(true);
            // Each amount is coloured by itself, but the button needs both: with gold 500/300 and
            // coins 10/15 the gold is green, the coins red and the button Off.
            TextPrice[0].Text = HeldOfPrice(gold, goldPrice, gold >= goldPrice);
            TextPrice[1].Text = HeldOfPrice(coin, coinPrice, coin >= coinPrice);
            if (ImgPriceType != null) ImgPriceType.Sprite = Manager.GetImgBySaveKey(UiDungeonUpgrade.GetCoinKey(DungeonType));
            if (ImgGold != null) ImgGold.Sprite = Manager.GetImgBySaveKey(SAVEKEY.Gold);
            can = gold >= goldPrice && coin >= coinPrice;
            BgBtn?.Show(can ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        }
        // Level 199 also ends in 9 and runs the stone branch, so can may be true there; the level
        // test keeps the dot off at the top.
        GoAlarmLvUp?.SetActive(can && lv < UiDungeonUpgrade.MaxLv);
    }

    /// <summary>
    /// Shows the effect, not the price: an attribute at level 3 goes from 600 to 800 thousandths.
    /// GetExplain drops the second value at the top level.
    /// </summary>
    public void UpdateStat()
    {
        if (TextPower != null) TextPower.Text = UiDungeonUpgrade.GetExplain(DungeonType, Type, UiDungeonUpgrade.GetLv(DungeonType, Type, Num), Num);
    }

    public void ShowFx()
    {
        TweenScaleMy?.OnPlay();
        // Off and on again, so a quick second upgrade activates the flash anew even while the
        // first is still showing.
        GoFxUp?.SetActive(false);
        GoFxUp?.SetActive(true);
    }

    /// <summary>
    /// Passes the press on without looking at the price; the callback decides and reports what is
    /// lacking.
    /// </summary>
    public void BtnSelect()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        AC_LvUp?.Invoke(Type, Num);
    }

    /// <summary>
    /// Placed at the parent's top left only as a start; the caller positions it. The texts stay
    /// empty and the price groups hidden until Show.
    /// </summary>
    public static UiDungeonUpgradeBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 34, 50, 235));
        bg.Rect.At(UiSkin.TopLeft, Size, Vector2.Zero, UiSkin.TopLeft);
        var bar = bg.Object.Add<UiDungeonUpgradeBar>();
        bar.TextLv = UiSkin.Label(bg.Object, "TextLv", "", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(200, 60), new Vector2(26, -16), TextAlignH.Left);
        bar.TextPower = UiSkin.Label(bg.Object, "TextPower", "", 36, UiSkin.Ink, UiSkin.TopLeft, new Vector2(600, 110), new Vector2(26, -80), TextAlignH.Left);
        bar.TextPower.Wrap = true;

        // The order gold, coin, stones is fixed, because UpdateBtn addresses the groups and texts
        // by index. Gold and stones both sit 12 below the top edge and the coin at 60.
        var prices = new SceneObject[3];
        var texts = new UiLabel[3];
        for (int i = 0; i < prices.Length; i++)
        {
            var g = UiBuild.Node(bg.Object, "GoPrice@" + i);
            // gold over the coin; the stones take the gold's place
            g.At(new Vector2(1, 1), new Vector2(290, 44), new Vector2(-20, -12 - (i == 1 ? 48 : 0)), new Vector2(1, 1));
            var icon = UiBuild.Image(g.Object, "Icon", Rgba.White);
            icon.Rect.At(new Vector2(0, 0.5f), new Vector2(42, 42), Vector2.Zero, new Vector2(0, 0.5f));
            icon.PreserveAspect = true;
            if (i == 0) bar.ImgGold = icon;
            else if (i == 1) bar.ImgPriceType = icon;
            else bar.ImgStone = icon;
            texts[i] = UiSkin.Label(g.Object, "TextPrice", "", 30, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(240, 44), new Vector2(50, 0), TextAlignH.Left);
            prices[i] = g.Object;
            g.Object.SetActive(false);
        }
        bar.GoPrice = prices;
        bar.TextPrice = texts;

        var btn = UiSkin.TextButton(bg.Object, "GoBtn@0", TextUpgrade, UiSkin.ButtonGreen, new Vector2(1, 0), new Vector2(250, 90), new Vector2(-24, 16), 38);
        btn.Clicked += bar.BtnSelect;
        bar.BgBtn = btn.Object.Add<UiBgBtn>();
        // A child of the button, so it disappears with it when the top-level mark takes over.
        bar.GoAlarmLvUp = UiSkillCombinationUpgradeBar.RedDot(btn.Object);
        var top = UiSkin.Text(bg.Object, "GoBtn@1", TextTop, 40, new Rgba(150, 230, 160), new Vector2(1, 0), new Vector2(250, 90), new Vector2(-24, 16));
        // Both share one rectangle, and Show turns on exactly one by index, so the button must
        // stay first.
        bar.GoBtn = new[] { btn.Object, top.Object };
        bar.GoFxUp = UiSkin.Flash(bg.Object, new Rgba(255, 230, 140, 200), UiSkin.Center, new Vector2(300, 300), Vector2.Zero, 2.4f);
        // A short pop from 4 percent oversize back to normal in 0.15 seconds, started by ShowFx.
        bar.TweenScaleMy = bg.Object.Add(new Anim_TweenScale { PlayType = Anim_Tween.PLAYTYPE.OnPlay, From = new Vector3(1.04f, 1.04f, 1), To = Vector3.One, Duration = 0.15f });
        return bar;
    }
}
