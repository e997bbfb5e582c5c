/*
 * Shows one stat and passes its presses on; it changes no level and spends nothing itself. Build
 * makes the tree and wires the buttons, Show stores the combination, stat, step and the window's
 * callbacks, and UpdateUi reads level, tier and price afresh from the saved values at each call. A
 * press checks the button lock and calls the stored callback with Num, after which the window
 * calls UpdateUi again. ShowFx plays the level-up effect apart from that redraw.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>One bonus stat of the upgrade window: level, value now and next, price, and either the up and down buttons or the unlock button.</summary>
public class UiSkillCombinationUpgradeBar : Component
{
    public const string PointSprite = "Ui/HardModeOption/HardModeOption01";
    public static readonly Vector2 Size = new(940, 330);

    /// <summary>0 = up and down, 1 = unlock.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    /// <summary>
    /// The lit dots only, one for each tier with its own price row; the dark dots behind them are
    /// not kept here.
    /// </summary>
    public SceneObject[] GoUnlockIcon = Array.Empty<SceneObject>();
    public UiLabel TextLv, TextPower, TextPrice;
    public UiImage ImgPriceType;
    public SceneObject GoFxUp, GoAlarmLvUp;
    public Anim_TweenScale TweenScaleMy;
    public int Num, SkillCombinationNum;
    /// <summary>
    /// Levels a press, 1 or 5. It only scales the price shown here; the window works out its own
    /// step when the press arrives.
    /// </summary>
    public int Mul = 1;
    /// <summary>
    /// Each is called with Num. While one is null, its button does nothing.
    /// </summary>
    public Action<int> AC_LvUp, AC_LvDown, AC_UnLock;

    static Manager Main => Manager.Instance;

    public void Show(int c, int stat, int mul, Action<int> lvUpAction, Action<int> lvDownAction, Action<int> unLockAction)
    {
        SkillCombinationNum = c;
        Num = stat;
        Mul = mul;
        AC_LvUp = lvUpAction;
        AC_LvDown = lvDownAction;
        AC_UnLock = unLockAction;
        // Clears a flash left over from an earlier showing, so that opening the window doesn't
        // replay it.
        GoFxUp?.SetActive(false);
        UpdateUi();
    }

    public void UpdateUi()
    {
        int c = SkillCombinationNum, lv = UiSkillCombination.GetUpgradeLv(c, Num);
        // Levels are stored from 0 but shown from 1, so a stored 14 reads "Lv.15".
        if (TextLv != null) TextLv.Text = "Lv." + (lv + 1);
        if (TextPower != null) TextPower.Text = UiSkillCombinationUpgrade.GetExplain(c, Num, lv);
        int tier = UiSkillCombinationUpgrade.GetUnlockLv(c, Num);
        // With 3 tiers bought, dots 0 to 2 light up. Past 10 tiers all of them are lit and further
        // ones show only in the level cap.
        for (int i = 0; i < GoUnlockIcon.Length; i++) GoUnlockIcon[i]?.SetActive(i < tier);

        // With one tier the cap is 29: at level 28 the up and down buttons show, at level 29 the
        // unlock button takes their place, and with it the down button goes too.
        bool unlock = UiSkillCombinationUpgrade.GetUsingStone(c, Num, lv);
        // Exactly one group is on, so the order in GoBtn matters: 0 for up and down, 1 for unlock.
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == (unlock ? 1 : 0));
        int have, need;
        if (unlock)
        {
            have = SaveData.GetSaveData(SAVEKEY.MagicStone);
            need = UiSkillCombinationUpgrade.GetPriceUnlock(lv);
            if (ImgPriceType != null) ImgPriceType.Sprite = Manager.GetImgBySaveKey(SAVEKEY.MagicStone);
            // The dot stands for an affordable level, which can't be bought while a tier is due.
            GoAlarmLvUp?.SetActive(false);
        }
        else
        {
            have = UiSkillCombinationUpgrade.GetCurrentPoint();
            // The price of the whole step, the same sum ACTION_LvUp tests. At 1 point a level, 3
            // free points and step 5, the dot stays off although GetAlarm, which asks for a single
            // level, reports true.
            need = UiSkillCombinationUpgrade.GetPriceUp(c) * Mul;
            if (ImgPriceType != null) ImgPriceType.Sprite = Manager.GetSprite(PointSprite);
            GoAlarmLvUp?.SetActive(have >= need);
        }
        if (TextPrice != null) TextPrice.Text = OwnedOfNeed(have, need);
    }

    /// <summary>"owned/need", the owned part red when short, else green.</summary>
    public static string OwnedOfNeed(int have, int need)
    {
        var red = Main?.ColorRed ?? new Rgba(255, 82, 82);
        var green = Main?.ColorGreen ?? new Rgba(112, 230, 96);
        // Only a shortfall is red: 5 of 5 is green, 4 of 5 is red.
        return Info.GetTextColor(Info.GetTextComma(have, 0), have < need ? red : green) + "/" + Info.GetTextComma(need, 0);
    }

    public void BtnUp()
    {
        // The lock is checked here and in the two methods below because the window's ACTION_
        // methods don't check it themselves.
        if (RootObj.IsButtonLocked()) return;
        AC_LvUp?.Invoke(Num);
    }

    public void BtnDown()
    {
        if (RootObj.IsButtonLocked()) return;
        AC_LvDown?.Invoke(Num);
    }

    public void BtnUnlock()
    {
        if (RootObj.IsButtonLocked()) return;
        AC_UnLock?.Invoke(Num);
    }

    public void ShowFx()
    {
        TweenScaleMy?.OnPlay();
        // Off and on again, so a second press during the flash starts it from the beginning;
        // switching on an object that is already on would change nothing.
        GoFxUp?.SetActive(false);
        GoFxUp?.SetActive(true);
    }

    // ---- the tree ----

    public const int TextUnlock = 761;

    /// <summary>
    /// Returns the bar with empty texts and no callbacks; it needs Show before it means anything.
    /// The position is measured from the parent's top centre.
    /// </summary>
    public static UiSkillCombinationUpgradeBar Build(SceneObject parent, string name, Vector2 position)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(52, 62, 100));
        bg.Rect.At(UiSkin.TopCenter, Size, position, UiSkin.TopCenter);
        var root = bg.Object;
        var bar = root.Add<UiSkillCombinationUpgradeBar>();

        var fx = UiBuild.Image(root, "GoFxUp", new Rgba(255, 240, 150, 110), UiSkin.Glow);
        fx.Rect.Stretch(-30, -30, -30, -30);
        // The glow covers the bar, so it must not catch presses meant for the buttons.
        fx.RaycastTarget = false;
        // a flash that fades out by itself each time it is switched on
        fx.Object.Add(new Anim_TweenColor { ImgTarget = fx, From = new RGBA(1, 0.94f, 0.6f, 0.5f), To = new RGBA(1, 0.94f, 0.6f, 0), Duration = 0.5f });
        fx.Object.SetActive(false);
        bar.GoFxUp = fx.Object;

        bar.TextLv = UiSkin.Label(root, "TextLv", "", 46, UiSkin.Accent, UiSkin.TopLeft, new Vector2(220, 70), new Vector2(30, -22), TextAlignH.Left);
        bar.TextPower = UiSkin.Label(root, "TextPower", "", 40, UiSkin.Ink, UiSkin.TopLeft, new Vector2(620, 90), new Vector2(30, -100), TextAlignH.Left);

        var pips = UiBuild.Node(root, "Tiers");
        pips.At(UiSkin.TopLeft, new Vector2(600, 40), new Vector2(30, -210), UiSkin.TopLeft);
        // Sized by PricedTiers (10). At 46 apart and 36 wide the row takes 9 * 46 + 36 = 450 of
        // the 600 available.
        bar.GoUnlockIcon = new SceneObject[UiSkillCombinationUpgrade.PricedTiers];
        for (int i = 0; i < bar.GoUnlockIcon.Length; i++)
        {
            var back = UiBuild.Image(pips.Object, "Tier" + i, new Rgba(30, 34, 52), UiSkin.Dot);
            back.Rect.At(new Vector2(0, 0.5f), new Vector2(36, 36), new Vector2(i * 46, 0), new Vector2(0, 0.5f));
            var on = UiBuild.Image(back.Object, "On", UiSkin.Accent, UiSkin.Dot);
            on.Rect.Stretch(4, 4, 4, 4);
            // Only the inner dot is switched, so an unbought tier still shows its dark backing.
            bar.GoUnlockIcon[i] = on.Object;
        }

        var price = UiBuild.Node(root, "Price");
        price.At(new Vector2(1, 1), new Vector2(280, 70), new Vector2(-20, -24), new Vector2(1, 1));
        bar.ImgPriceType = UiBuild.Image(price.Object, "ImgPriceType", Rgba.White);
        bar.ImgPriceType.Rect.At(new Vector2(0, 0.5f), new Vector2(64, 64), Vector2.Zero, new Vector2(0, 0.5f));
        bar.TextPrice = UiSkin.Label(price.Object, "TextPrice", "", 40, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(210, 64), Vector2.Zero, TextAlignH.Right);

        var updown = UiBuild.Node(root, "GoBtn@0");
        updown.At(new Vector2(1, 0), new Vector2(300, 140), new Vector2(-20, 24), new Vector2(1, 0));
        var down = UiSkin.ButtonOf(updown.Object, "BtnDown", UiSkin.ButtonGrey, 56);
        down.Object.Get<UiRect>().At(new Vector2(0, 0.5f), new Vector2(140, 130), Vector2.Zero, new Vector2(0, 0.5f));
        UiSkin.Caption(down).Text = "▼";
        down.Clicked += bar.BtnDown;
        var up = UiSkin.ButtonOf(updown.Object, "BtnUp", UiSkin.ButtonGreen, 56);
        up.Object.Get<UiRect>().At(new Vector2(1, 0.5f), new Vector2(140, 130), Vector2.Zero, new Vector2(1, 0.5f));
        UiSkin.Caption(up).Text = "▲";
        up.Clicked += bar.BtnUp;
        bar.GoAlarmLvUp = RedDot(up.Object);

        var unlockGroup = UiBuild.Node(root, "GoBtn@1");
        // Same place and size as the up and down group, which works because UpdateUi never shows
        // both.
        unlockGroup.At(new Vector2(1, 0), new Vector2(300, 140), new Vector2(-20, 24), new Vector2(1, 0));
        var unlock = UiSkin.TextButton(unlockGroup.Object, "BtnUnlock", TextUnlock, UiSkin.ButtonPurple, UiSkin.Center, new Vector2(300, 130), Vector2.Zero, 44);
        unlock.Clicked += bar.BtnUnlock;
        // The order is the one UpdateUi's index expects; swapping the two would show the wrong
        // buttons.
        bar.GoBtn = new[] { updown.Object, unlockGroup.Object };

        bar.TweenScaleMy = root.Add<Anim_TweenScale>();
        // Played on request by ShowFx: the bar jumps to 104% and settles back to full size in
        // 0.15.
        bar.TweenScaleMy.PlayType = Anim_Tween.PLAYTYPE.OnPlay;
        bar.TweenScaleMy.From = new Vector3(1.04f, 1.04f, 1);
        bar.TweenScaleMy.To = Vector3.One;
        bar.TweenScaleMy.Duration = 0.15f;
        return bar;
    }

    /// <summary>A small red dot at the top-right corner of a button, switched off.</summary>
    public static SceneObject RedDot(SceneObject parent)
    {
        var dot = UiBuild.Image(parent, "GoAlarm", new Rgba(236, 56, 56), UiSkin.Dot);
        dot.Rect.At(new Vector2(1, 1), new Vector2(40, 40), new Vector2(6, 6), new Vector2(1, 1));
        // The dot overlaps its button's corner and would otherwise take the presses there.
        dot.RaycastTarget = false;
        dot.Object.SetActive(false);
        return dot.Object;
    }
}
