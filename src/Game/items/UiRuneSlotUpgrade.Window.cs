/*
 * Shows a rune slot's level marks and bonus beside those of the next level, with the price of the
 * step and the button that buys it. Build makes the tree and leaves it switched off; it must run
 * first, since the redraw indexes the arrays it fills. Show then picks the slot, and UpdateUi
 * redraws everything from the save data. A click goes to BtnUpgrade, which checks the price
 * itself, sends the purchase and starts IE_Upgrade; that routine plays the effect, waits for the
 * upload to end and redraws.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The rune slot upgrade window: the slot now and after the step (pictures, level marks and
// bonus), the price, and the button that pays it.
public partial class UiRuneSlotUpgrade
{
    public const int TextTitle = 3160, TextUpgrade = 3002, TextMax = 2986;
    public const string LogUpgrade = "룬 슬롯 강화";
    /// <summary>
    /// The first is how long touches stay locked under the effect, the second how often the upload
    /// flag is polled after that.
    /// </summary>
    public const float UpgradeBusySeconds = 1, WaitStepSeconds = 0.1f;
    static readonly Vector2 SlotSize = new(260, 260);

    /// <summary>
    /// SlotNum picks the level key; SlotType is derived from it and picks the fragment key and the
    /// picture, so the two must change together, as in Show.
    /// </summary>
    public int SlotNum, SlotType;
    public Action acEnd;
    /// <summary>Entry 0 the upgrade button, entry 1 the maximum state.</summary>
    public SceneObject[] GoBtn = Array.Empty<SceneObject>();
    /// <summary>Entry 0 the fragment price, entry 1 the magic-stone price.</summary>
    public SceneObject[] GoPrice = Array.Empty<SceneObject>();
    /// <summary>
    /// Runs parallel to GoPrice: entry 0 fragments, entry 1 magic stones.
    /// </summary>
    public UiLabel[] TextPrice = Array.Empty<UiLabel>();
    /// <summary>Where the fragment price sits: alone (0) or beside the stones (1).</summary>
    public Vector2[] TmPricePos = Array.Empty<Vector2>();
    public UiImage ImgFrag;
    /// <summary>
    /// Entry 0 is the bonus now, entry 1 the bonus after the step.
    /// </summary>
    public UiLabel[] TextStat = Array.Empty<UiLabel>();
    /// <summary>
    /// Indexed by slot type, as are the level marks below; of each array only the entry equal to
    /// SlotType is shown.
    /// </summary>
    public SceneObject[] GoCurrentSlotBg = Array.Empty<SceneObject>(), GoNextSlotBg = Array.Empty<SceneObject>();
    public UiRuneSlotUpLvIcon[] CurrentUpLvIcon = Array.Empty<UiRuneSlotUpLvIcon>(), NextUpLvIcon = Array.Empty<UiRuneSlotUpLvIcon>();
    public UiBgBtn BgBtnUpgrade;
    public SceneObject GoFx;

    /// <summary>
    /// Kept so that a new step can stop the routine of the one before.
    /// </summary>
    StepTask _upgrading;

    public void Show(int slotNum, Action endAction)
    {
        Object.SetActive(true);
        // IE_Upgrade switches the effect off only near its end, so a routine cut short would leave
        // it on.
        GoFx?.SetActive(false);
        acEnd = endAction;
        SlotType = GetSlotNumToType(slotNum);
        SlotNum = slotNum;
        UpdateUi();
    }

    /// <summary>
    /// Closing is left to whoever opened the window: this override only calls the action given to
    /// Show and does not hide anything itself.
    /// </summary>
    public override void ACTION_Close() => acEnd?.Invoke();

    public void UpdateUi()
    {
        int lv = GetUpgradeLv(SlotNum);
        if (TextStat.Length > 1)
        {
            // With the game option at 0, level 1 gives 2,500 × 1 × 2 / 2 = 2,500 thousandths (2.5
            // %) and level 2 gives 2,500 × 2 × 3 / 2 = 7,500 (7.5 %).
            TextStat[0].Text = Info.GetTextPercent(GetPercent(lv), 1);
            TextStat[1].Text = Info.GetTextPercent(GetPercent(lv + 1), 1);
        }
        UpdatePrice(lv);
        bool max = lv >= MaxLv;
        for (int i = 0; i < GoBtn.Length; i++) GoBtn[i]?.SetActive(i == (max ? 1 : 0));
        // At the maximum the button is hidden, so its state is left alone and no price is asked
        // for.
        if (!max) BgBtnUpgrade?.Show(CanAfford(SlotNum, out _) ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        // One length bounds the loop for all four arrays, so they must be equally long.
        for (int t = 0; t < GoCurrentSlotBg.Length; t++)
        {
            SetSlotPicture(GoCurrentSlotBg[t], t);
            SetSlotPicture(GoNextSlotBg[t], t);
            GoCurrentSlotBg[t]?.SetActive(t == SlotType);
            GoNextSlotBg[t]?.SetActive(t == SlotType);
            if (t == SlotType)
            {
                // Level 7 on five marks lights all five and recolours the first two one grade up;
                // level 0 switches the row off.
                CurrentUpLvIcon[t].Show(lv);
                NextUpLvIcon[t].Show(lv + 1);
            }
            else
            {
                CurrentUpLvIcon[t].Object.SetActive(false);
                NextUpLvIcon[t].Object.SetActive(false);
            }
        }
    }

    // the pictures come from the image bundle, which is in only once the game has started
    static void SetSlotPicture(SceneObject slot, int type)
    {
        var img = slot?.Get<UiImage>();
        // Only an empty picture is looked up, so each redraw tries again until the bundle delivers
        // one, and later redraws keep it.
        if (img != null && img.Sprite == null) img.Sprite = Manager.GetSprite("Ui/Rune/RuneSlot" + type);
    }

    void UpdatePrice(int lv)
    {
        if (lv >= MaxLv)
        {
            foreach (var p in GoPrice) p?.SetActive(false);
            return;
        }
        var fragKey = GetFragKey(SlotType);
        if (ImgFrag != null) ImgFrag.Sprite = Manager.GetImgBySaveKey(fragKey);
        // Found by the name Build gives it; a renamed node would leave the stones without their
        // picture, with no error.
        var stoneIcon = GoPrice[1].FindDescendant("Icon")?.Get<UiImage>();
        // The stone picture is the same for every slot, so it is set once, while the fragment
        // picture above changes with the slot type.
        if (stoneIcon != null) stoneIcon.Sprite ??= Manager.GetImgBySaveKey(SAVEKEY.MagicStone);
        bool stones = GetNeedStone(lv);
        GoPrice[0].SetActive(true);
        // With stones the fragments move to x -200, opposite the stones at 200; alone they sit in
        // the middle at 0.
        GoPrice[0].Get<UiRect>().Position = TmPricePos[stones ? 1 : 0];
        GoPrice[1].SetActive(stones);
        TextPrice[0].Text = HeldOver(fragKey, GetPriceFrag(SlotType, lv));
        if (stones) TextPrice[1].Text = HeldOver(SAVEKEY.MagicStone, GetPriceStone(lv));
    }

    // the amount held, green when it reaches the price and red otherwise, over the price
    static string HeldOver(SAVEKEY key, int price)
    {
        int held = SaveData.GetSaveData(key);
        var main = Manager.Instance;
        // Holding exactly the price counts as enough, as in CanAfford; without a manager both
        // cases fall back to white.
        var colour = held >= price ? main?.ColorGreen ?? Rgba.White : main?.ColorRed ?? Rgba.White;
        return Info.GetTextColor(Info.GetTextCommaShort(held, 3, false), colour) + "/" + Info.GetTextCommaShort(price, 3, false);
    }

    public void BtnUpgrade()
    {
        if (GetBtnLock()) return;
        int lv = GetUpgradeLv(SlotNum);
        if (lv >= MaxLv) return;
        var main = Manager.Instance;
        var fragKey = GetFragKey(SlotType);
        int frag = GetPriceFrag(SlotType, lv);
        // Fragments are checked before stones, so when both are short only the fragments are
        // reported.
        if (SaveData.GetSaveData(fragKey) < frag)
        {
            main?.ShowMessageLack(fragKey, "");
            return;
        }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(fragKey, frag);
        if (GetNeedStone(lv))
        {
            int stones = GetPriceStone(lv);
            if (SaveData.GetSaveData(SAVEKEY.MagicStone) < stones)
            {
                main?.ShowMessageLack(SAVEKEY.MagicStone, "");
                return;
            }
            // Added to the same purchase as the fragments, so one request carries both prices.
            set.SetPriceKey(SAVEKEY.MagicStone, stones);
        }
        // What is bought is one more on the slot's own level key: slot 1 raises key 27401.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.RuneSlotUpLv0 + SlotNum, 1, true);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.RuneSlotUpgrade, LogUpgrade, false, null, null);
        _upgrading?.Stop();
        _upgrading = StartTask(IE_Upgrade());
    }

    // The effect under a short touch lock, then a wait-server lock while the step is in flight.
    IEnumerator IE_Upgrade()
    {
        var main = Manager.Instance;
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        GoFx?.SetActive(true);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        yield return Wait.RealSeconds(UpgradeBusySeconds);
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        // Skipped when the upload ended during the effect, or when there is no server manager.
        while (ManagerFirebase.Instance?.bUpload == true)
        {
            main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
            yield return Wait.RealSeconds(WaitStepSeconds);
        }
        Manager.ShowChangePower();
        GoFx?.SetActive(false);
        // Released even if the loop never ran, so no path through the end leaves this lock on.
        main?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
        // Only now is the level read again; during the effect the window keeps showing the values
        // from before.
        UpdateUi();
    }

    public static UiRuneSlotUpgrade Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiRuneSlotUpgrade>(parent, nameof(UiRuneSlotUpgrade), new Vector2(960, 1060));
        UiSkin.Text(panel, "Title", TextTitle, 60, UiSkin.Accent, UiSkin.TopCenter, new Vector2(880, 100), new Vector2(0, -40));

        // the slot now and after the step, an arrow between
        win.GoCurrentSlotBg = new SceneObject[3];
        win.GoNextSlotBg = new SceneObject[3];
        win.CurrentUpLvIcon = new UiRuneSlotUpLvIcon[3];
        win.NextUpLvIcon = new UiRuneSlotUpLvIcon[3];
        win.TextStat = new UiLabel[2];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? -230 : 230;
            var box = UiBuild.Node(panel, side == 0 ? "Current" : "Next");
            box.At(UiSkin.TopCenter, SlotSize, new Vector2(x, -170), UiSkin.TopCenter);
            // The three types lie on top of one another, each filling the box, and UpdateUi leaves
            // one visible.
            for (int t = 0; t < 3; t++)
            {
                var bg = UiBuild.Image(box.Object, "SlotBg" + t, Rgba.White);
                bg.Rect.Stretch();
                bg.RaycastTarget = false;
                var marks = UiRuneSlotUpLvIcon.Build(bg.Object);
                // Replaces the place Build chose, 4 above the bottom edge, so that the row hangs
                // below the picture.
                marks.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(UiRuneSlotUpLvIcon.DefaultMarks * 22, 20), new Vector2(0, -34), UiSkin.BottomCenter);
                (side == 0 ? win.GoCurrentSlotBg : win.GoNextSlotBg)[t] = bg.Object;
                (side == 0 ? win.CurrentUpLvIcon : win.NextUpLvIcon)[t] = marks;
            }
            win.TextStat[side] = UiSkin.Label(panel, side == 0 ? "TextStatCurrent" : "TextStatNext", "", 52, side == 0 ? UiSkin.Ink : UiSkin.Accent,
                UiSkin.TopCenter, new Vector2(380, 80), new Vector2(x, -470));
        }
        UiSkin.Label(panel, "Arrow", "▶", 70, UiSkin.Accent, UiSkin.TopCenter, new Vector2(120, 120), new Vector2(0, -240));

        // the prices: the fragments alone at anchor 0, beside the stones at anchor 1
        win.TmPricePos = new[] { new Vector2(0, -620), new Vector2(-200, -620) };
        win.GoPrice = new SceneObject[2];
        win.TextPrice = new UiLabel[2];
        for (int i = 0; i < 2; i++)
        {
            var price = UiBuild.Node(panel, i == 0 ? "GoPriceFrag" : "GoPriceStone");
            price.At(UiSkin.TopCenter, new Vector2(380, 100), i == 0 ? win.TmPricePos[0] : new Vector2(200, -620), UiSkin.TopCenter);
            var icon = UiBuild.Image(price.Object, "Icon", Rgba.White);
            icon.Rect.At(new Vector2(0, 0.5f), new Vector2(90, 90), Vector2.Zero, new Vector2(0, 0.5f));
            icon.RaycastTarget = false;
            // Kept in a field because UpdatePrice changes it with the slot type.
            if (i == 0) win.ImgFrag = icon;
            win.TextPrice[i] = UiSkin.Label(price.Object, "TextPrice", "", 46, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(280, 90), new Vector2(100, 0), TextAlignH.Left);
            win.GoPrice[i] = price.Object;
        }

        var upgrade = UiSkin.TextButton(panel, "BtnUpgrade", TextUpgrade, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 200), 48);
        upgrade.Clicked += win.BtnUpgrade;
        win.BgBtnUpgrade = upgrade.Object.Add<UiBgBtn>();
        var max = UiSkin.PanelImage(panel, "GoMax", UiSkin.ButtonGrey);
        // Same place and size as the upgrade button, since only one of them is on at a time.
        max.Rect.At(UiSkin.BottomCenter, new Vector2(420, 130), new Vector2(0, 200), UiSkin.BottomCenter);
        UiSkin.Text(max.Object, "Text", TextMax, 52, UiSkin.Accent, UiSkin.Center, new Vector2(400, 120), Vector2.Zero);
        // The order matters: UpdateUi shows entry 1 at the maximum and entry 0 below it.
        win.GoBtn = new[] { upgrade.Object, max.Object };

        // The x of 230 is that of the "Next" box, so the flash plays over the slot after the step.
        win.GoFx = UiSkin.Flash(panel, new Rgba(160, 220, 255, 130), UiSkin.TopCenter, new Vector2(420, 420), new Vector2(230, -90), 1.2f);

        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(0, 50));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
