/*
 * Builds the potion window once, hidden, and wires its buttons to the handlers of the same class.
 * What differs by mode hangs under one of two roots, store or pick; the potion row, the
 * explanation and the close button hang on the panel and serve both. Build stores each node in the
 * window's fields, and UpdateUi and SetStartBattleButtons later switch them on and off, so several
 * nodes may share one place.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The window's tree: the five potions in a row, the explanation under them, the store's two tabs
// with the ad buttons, and the pick's start buttons.
public partial class UiPotionStore
{
    public const int TextTitleStore = 3116, TextTitleUse = 3117, TextTapCount = 3118, TextTapAd = 3119, TextStartBattle = 3120,
        TextStarting = 3121, TextExplainHint = 3122, TextAdButton = 3123, TextAdTaken = 3124;
    /// <summary>Item texts of the potions: key − 100.</summary>
    public const int TextItemFirst = 68;
    /// <summary>
    /// Distance between column centres. Column i stands at (i − 2) × 190, so the five stand at
    /// −380, −190, 0, 190 and 380; with buttons 176 wide that leaves gaps of 14 and ends at ±468,
    /// inside the row's 960.
    /// </summary>
    public const float PotionPitch = 190;

    public static UiPotionStore Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiPotionStore>(parent, nameof(UiPotionStore), new Vector2(1000, 1380));
        var store = UiBuild.Node(panel, "GoRoot@0");
        store.Stretch();
        var pick = UiBuild.Node(panel, "GoRoot@1");
        pick.Stretch();
        // The order follows PotionStoreType (Store 0, Use 1), because Show switches on the root
        // whose index equals the mode.
        win.GoRoot = new[] { store.Object, pick.Object };
        UiSkin.Text(store.Object, "Title", TextTitleStore, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -30));
        UiSkin.Text(pick.Object, "Title", TextTitleUse, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -30));

        // the store's tabs
        win.ImgTap = new UiImage[2];
        win.GoTapAlarm = new SceneObject[1];
        for (int t = 0; t < 2; t++)
        {
            // The number at the end of the name is data: BtnTap gets it back through ButtonNum, so
            // a renamed button would be ignored with a warning. The potion and ad buttons work the
            // same way.
            var tab = UiSkin.ButtonOf(store.Object, "BtnTap@" + t, UiSkin.ButtonGrey, 40);
            // (t − 0.5) × 460 puts the two tabs at −230 and 230, which leaves 20 between their
            // 440-wide faces.
            tab.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(440, 100), new Vector2((t - 0.5f) * 460, -150), UiSkin.TopCenter);
            var caption = UiSkin.Caption(tab);
            caption.Object.Add(new UiTextLocalization { TextNum = t == 0 ? TextTapCount : TextTapAd, TextUi = caption }).Update_Txt();
            win.ImgTap[t] = tab.Object.Get<UiImage>();
            var o = tab.Object;
            tab.Clicked += () => win.BtnTap(o);
            // The ads tab alone carries a dot, so the array has one entry; UpdateUi lights it
            // while an ad reward is left this week.
            if (t == 1) win.GoTapAlarm[0] = UiSkillCombinationUpgradeBar.RedDot(tab.Object);
        }

        // the potions
        var row = UiBuild.Node(panel, "Potions");
        // The row's parent is the panel and not a mode root, so the store and the pick show the
        // same buttons and counts.
        row.At(UiSkin.TopCenter, new Vector2(960, 330), new Vector2(0, -290), UiSkin.TopCenter);
        win.TextPotionCount = new UiLabel[PotionCount];
        win.GoSelect = new SceneObject[PotionCount];
        win.TweenScales = new Anim_TweenScale[PotionCount];
        win.TextPotionName = new UiLabel[PotionCount];
        for (int i = 0; i < PotionCount; i++)
        {
            var b = UiSkin.ButtonOf(row.Object, "BtnSelect@" + i, new Rgba(52, 60, 96), 30);
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(176, 300), new Vector2((i - 2) * PotionPitch, 0), UiSkin.TopCenter);
            var name = UiSkin.Caption(b);
            name.Rect.At(UiSkin.BottomCenter, new Vector2(166, 70), new Vector2(0, 10), UiSkin.BottomCenter);
            name.Wrap = true;
            win.TextPotionName[i] = name;
            var icon = UiBuild.Image(b.Object, "Icon", Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(130, 130), new Vector2(0, -20), UiSkin.TopCenter);
            icon.PreserveAspect = true;
            // The icon lies over the button and must not take the press meant for it; the
            // selection frame below is set the same way.
            icon.RaycastTarget = false;
            UiBundleSprite.On(icon, Manager.GetImgBySaveKeyPath(GetPotionKey(i)));
            win.TextPotionCount[i] = UiSkin.Label(b.Object, "TextCount", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(166, 56), new Vector2(0, -156));
            var mark = UiBuild.Image(b.Object, "GoSelect", UiSkin.Accent, UiSkin.Frame, ImageKind.Sliced);
            mark.Rect.Stretch(-8, -8, -8, -8);
            mark.RaycastTarget = false;
            mark.Object.SetActive(false);
            win.GoSelect[i] = mark.Object;
            // Made here but played by BtnSelect when a potion becomes the chosen one, not when it
            // is put back.
            win.TweenScales[i] = Anim_TweenScale.Pop(b.Object, 1.12f, 0.2f);
            var o = b.Object;
            b.Clicked += () => win.BtnSelect(o);
        }

        // the explanation of the chosen potion, or the hint
        var explain = UiSkin.PanelImage(panel, "GoExplain", new Rgba(24, 30, 52, 235));
        explain.Rect.At(UiSkin.TopCenter, new Vector2(920, 220), new Vector2(0, -640), UiSkin.TopCenter);
        win.GoExplain = explain.Object;
        win.ImgSelectPotion = UiBuild.Image(explain.Object, "ImgSelectPotion", Rgba.White);
        win.ImgSelectPotion.Rect.At(new Vector2(0, 0.5f), new Vector2(150, 150), new Vector2(30, 0), new Vector2(0, 0.5f));
        win.ImgSelectPotion.PreserveAspect = true;
        win.TextExplainPotion = UiSkin.Label(explain.Object, "TextExplainPotion", "", 36, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(700, 200), new Vector2(200, 0), TextAlignH.Left);
        win.TextExplainPotion.Wrap = true;
        // Stands at the same height as the explanation panel; UpdateUi shows one of the two,
        // depending on whether a potion is chosen.
        win.GoExplainSelect = UiSkin.Text(panel, "GoExplainSelect", TextExplainHint, 36, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 220), new Vector2(0, -640)).Object;
        win.TextExplainReset = UiSkin.Label(panel, "TextExplainReset", "", 34, UiSkin.Dim, UiSkin.TopCenter, new Vector2(900, 80), new Vector2(0, -880));

        // the ads tab: a button or a taken mark under each potion
        var ad = UiBuild.Node(store.Object, "GoAd");
        // Shares its height, −880, with the reset text. UpdateUi shows that text on tab 0 and this
        // node on tab 1, so they don't overlap.
        ad.At(UiSkin.TopCenter, new Vector2(960, 120), new Vector2(0, -880), UiSkin.TopCenter);
        win.GoAd = ad.Object;
        win.GoBtnAd = new SceneObject[PotionCount];
        win.GoCheckAd = new SceneObject[PotionCount];
        for (int i = 0; i < PotionCount; i++)
        {
            // The same column formula as the potions', so each ad button falls under its potion;
            // the taken mark gets the same position because UpdateUi shows one or the other.
            var pos = new Vector2((i - 2) * PotionPitch, 0);
            var b = UiSkin.TextButton(ad.Object, "BtnAd@" + i, TextAdButton, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(176, 110), pos, 30);
            var o = b.Object;
            b.Clicked += () => win.BtnAd(o);
            win.GoBtnAd[i] = b.Object;
            win.GoCheckAd[i] = UiSkin.Text(ad.Object, "GoCheckAd@" + i, TextAdTaken, 32, new Rgba(150, 230, 160), UiSkin.TopCenter, new Vector2(176, 110), pos).Object;
        }

        // the pick's start buttons
        var start = UiSkin.TextButton(pick.Object, "BtnStartBattle", TextStartBattle, new Rgba(214, 96, 52), UiSkin.BottomCenter, new Vector2(460, 140), new Vector2(0, 200), 48);
        start.Clicked += win.BtnStartBattle;
        var starting = UiSkin.Text(pick.Object, "GoStarting", TextStarting, 44, UiSkin.Dim, UiSkin.BottomCenter, new Vector2(460, 140), new Vector2(0, 200));
        // The index is the state passed to SetStartBattleButtons: 0 the pressable button, 1 the
        // plain text in the same place, which has no click handler.
        win.GoBtnStartBattle = new[] { start.Object, starting.Object };

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
