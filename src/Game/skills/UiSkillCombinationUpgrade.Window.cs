/*
 * Runs the window in which free points buy levels and magic stones buy tiers. Build makes the tree
 * once, hidden, and ties the clicks to the methods here. Show picks the combination and the saved
 * step, then UpdateUi hands each bar its stat, the step and three callbacks. A press comes back
 * through a callback with the stat's number, changes the level, and redraws the bars from the
 * saved values. Buying a tier takes two steps: ACTION_Unlock remembers the stat and opens the
 * panel, and BtnUnlock then pays for that stat.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.UI;

namespace Game;

// The upgrade window of one combination: three stat bars, the step buttons (1 or 5 levels a
// press), reset, and the unlock panel that buys the next tier of a capped stat.
public partial class UiSkillCombinationUpgrade
{
    public const int TextTitle = 3003, TextReset = 3004, TextUnlockTitle = 3005;
    public const string LogUnlock = "스킬 조합 강화 ";

    /// <summary>
    /// Empty until Build fills them, so the loops over them do nothing before that.
    /// </summary>
    public UiBgBtn[] BgBtnMul = Array.Empty<UiBgBtn>();
    public UiSkillCombinationUpgradeBar[] scBar = Array.Empty<UiSkillCombinationUpgradeBar>();
    public SceneObject GoUnlock;
    public UiLabel TextPriceUnlock;
    /// <summary>
    /// MulNum is the index of the step button, not the step: StepOf turns 0 into 1 level and
    /// anything else into 5. UnlockBarNum holds the stat whose unlock panel was opened last.
    /// </summary>
    public int CombinationNum, MulNum, UnlockBarNum;

    static Manager Main => Manager.Instance;

    public void Show(int c)
    {
        UiWindowSteps.Show(this, BtnClose);
        GoUnlock?.SetActive(false);
        CombinationNum = c;
        // Must be set before UpdateUi, which derives the lit button and the bars' step from it.
        MulNum = ReadMul();
        UpdateUi();
    }

    /// <summary>
    /// Full redraw, needed when the combination or the step changes, because each bar keeps its own
    /// copy of both. It also switches off a running level-up flash; RefreshBars leaves the flash
    /// alone.
    /// </summary>
    public void UpdateUi()
    {
        for (int i = 0; i < BgBtnMul.Length; i++) BgBtnMul[i]?.Show(i == MulNum ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        int step = StepOf(MulNum);
        for (int s = 0; s < scBar.Length; s++) scBar[s]?.Show(CombinationNum, s, step, ACTION_LvUp, ACTION_LvDown, ACTION_Unlock);
    }

    /// <summary>
    /// Every bar is redrawn after a change to one stat, since all stats draw on the same free
    /// points and their owned amounts and red dots shift together.
    /// </summary>
    void RefreshBars()
    {
        foreach (var bar in scBar) bar?.UpdateUi();
    }

    /// <summary>Raises the stat by the step when the free points cover the whole step; otherwise nothing.</summary>
    public void ACTION_LvUp(int stat)
    {
        int step = StepOf(MulNum);
        // All or nothing: at 2 points a level and step 5 the press needs 10 free points, and with
        // 9 no level is bought.
        if (GetCurrentPoint() < GetPriceUp(CombinationNum) * step) return;
        UiSkillCombination.AddUpgradeLv(CombinationNum, stat, step);
        if (stat >= 0 && stat < scBar.Length) scBar[stat]?.ShowFx();
        RefreshBars();
    }

    public void ACTION_LvDown(int stat)
    {
        // Nothing is paid back here: GetCurrentPoint works the free points out from the levels, so
        // lowering a level frees its points by itself.
        UiSkillCombination.AddUpgradeLv(CombinationNum, stat, -StepOf(MulNum));
        RefreshBars();
    }

    public void BtnReset()
    {
        if (IsButtonLocked()) return;
        // The drop is far larger than MaxLv (150), so this relies on AddUpgradeLv to stop at the
        // lowest level. Bought tiers are not touched by this loop.
        for (int s = 0; s < scBar.Length; s++) UiSkillCombination.AddUpgradeLv(CombinationNum, s, -9999);
        RefreshBars();
    }

    public void BtnMul(SceneObject button)
    {
        if (IsButtonLocked()) return;
        // The index is read from the object's name, so the "BtnMul@0" and "BtnMul@1" given in
        // Build must keep their numbers.
        int n = Info.GetGameObjectNametoNum(button);
        if (n < 0) return;
        MulNum = n;
        KeyValueStore.Shared.SetInt(KEY_SKILLCOMBINATION_UPGRADE_MUL, n);
        UpdateUi();
    }

    /// <summary>
    /// Worked out anew at each read from the current level of the UnlockBarNum stat: level 14 uses
    /// the first price row, level 29 the second, level 150 the flat late price.
    /// </summary>
    int UnlockPrice => GetPriceUnlock(UiSkillCombination.GetUpgradeLv(CombinationNum, UnlockBarNum));

    public void ACTION_Unlock(int stat)
    {
        // Set first, because UnlockPrice on the next line reads it.
        UnlockBarNum = stat;
        int price = UnlockPrice, stones = SaveData.GetSaveData(SAVEKEY.MagicStone);
        var red = Main?.ColorRed ?? new Rgba(255, 82, 82);
        var green = Main?.ColorGreen ?? new Rgba(112, 230, 96);
        if (TextPriceUnlock != null)
            TextPriceUnlock.Text = Info.GetTextColor(Info.GetTextComma(stones, 0), stones < price ? red : green) + "/" + Info.GetTextCommaShort(price, 3, false);
        GoUnlock?.SetActive(true);
        // Paired with DelActionEsc in CloseUnlockPanel, so the entry lives only as long as the
        // panel is open.
        Main?.AddActionEsc(BtnCloseUnlock);
    }

    public void BtnUnlock()
    {
        if (IsButtonLocked()) return;
        int price = UnlockPrice;
        // The balance is read again, as the amount shown when the panel opened may have changed.
        if (SaveData.GetSaveData(SAVEKEY.MagicStone) < price)
        {
            Main?.ShowMessageLack(SAVEKEY.MagicStone, "");
            return;
        }
        int c = CombinationNum, stat = UnlockBarNum;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.MagicStone, price);
        // One more tier lifts the cap by 15 levels: with no tier it is 14, with one it is 29.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, GetKeyUnlockLv(c, stat), 1, true);
        // A refused unlock is rolled back after this refresh: draw the window again then.
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.SkillCombination, LogUnlock + c + ", " + stat, false, ok =>
        {
            // The answer can come after the window was closed, so only a shown window is redrawn.
            if (!ok && IsShown) UpdateUi();
        }, null);
        Main?.OffBtnLock();
        CloseUnlockPanel();
        UpdateUi();
    }

    public void BtnCloseUnlock()
    {
        if (IsButtonLocked()) return;
        CloseUnlockPanel();
    }

    /// <summary>
    /// Kept apart from BtnCloseUnlock so that a purchase or the closing of the window can shut the
    /// panel without passing the button lock check.
    /// </summary>
    void CloseUnlockPanel()
    {
        GoUnlock?.SetActive(false);
        Main?.DelActionEsc(BtnCloseUnlock);
    }

    public void BtnClose()
    {
        // Closing the panel first also removes its Esc entry, which would otherwise outlive the
        // window.
        if (GoUnlock != null && GoUnlock.ActiveSelf) CloseUnlockPanel();
        UiWindowSteps.Close(this, BtnClose);
    }

    // ---- the tree ----

    public static UiSkillCombinationUpgrade Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiSkillCombinationUpgrade>(parent, "UiSkillCombinationUpgrade", new Vector2(1000, 1560));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 100), new Vector2(0, -40));

        win.BgBtnMul = new UiBgBtn[2];
        for (int i = 0; i < 2; i++)
        {
            var b = UiSkin.ButtonOf(panel, "BtnMul@" + i, UiSkin.ButtonGrey, 44);
            b.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(170, 90), new Vector2(-95 + i * 190, -160), UiSkin.TopCenter);
            UiSkin.Caption(b).Text = "x" + StepOf(i);
            win.BgBtnMul[i] = b.Object.Add<UiBgBtn>();
            // Declared inside the loop, so each click handler captures its own button and not the
            // last one.
            var button = b.Object;
            b.Clicked += () => win.BtnMul(button);
        }

        win.scBar = new UiSkillCombinationUpgradeBar[StatCount];
        // Tops lie at -280, -630 and -980: a step of 350 for bars 330 high leaves gaps of 20.
        for (int s = 0; s < StatCount; s++)
            win.scBar[s] = UiSkillCombinationUpgradeBar.Build(panel, "Bar@" + s, new Vector2(0, -280 - s * 350));

        var reset = UiSkin.TextButton(panel, "BtnReset", TextReset, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(-200, 40), 44);
        reset.Clicked += win.BtnReset;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(360, 120), new Vector2(200, 40), 44);
        close.Clicked += win.BtnClose;

        // the unlock panel, over the whole window
        var cover = UiSkin.FullScreen(win.Object, "GoUnlock", new Rgba(0, 0, 0, 150));
        var box = UiSkin.PanelImage(cover.Object, "Panel", new Rgba(46, 40, 84));
        box.Rect.At(UiSkin.Center, new Vector2(820, 560), Vector2.Zero, UiSkin.Center);
        UiSkin.Text(box.Object, "Title", TextUnlockTitle, 52, UiSkin.Accent, UiSkin.TopCenter, new Vector2(760, 90), new Vector2(0, -40));
        var stone = UiBuild.Image(box.Object, "ImgStone", Rgba.White);
        stone.Rect.At(UiSkin.Center, new Vector2(96, 96), new Vector2(-170, 30), UiSkin.Center);
        UiSetBundleImg.On(stone, Manager.GetImgBySaveKeyPath(SAVEKEY.MagicStone));
        win.TextPriceUnlock = UiSkin.Label(box.Object, "TextPriceUnlock", "", 54, UiSkin.Ink, UiSkin.Center, new Vector2(380, 96), new Vector2(80, 30), TextAlignH.Left);
        var buy = UiSkin.TextButton(box.Object, "BtnUnlock", UiSkillCombinationUpgradeBar.TextUnlock, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(320, 120), new Vector2(-180, 40), 44);
        buy.Clicked += win.BtnUnlock;
        var back = UiSkin.TextButton(box.Object, "BtnCloseUnlock", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(320, 120), new Vector2(180, 40), 44);
        back.Clicked += win.BtnCloseUnlock;
        cover.Object.SetActive(false);
        win.GoUnlock = cover.Object;

        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
