/*
 * Lets the player pick one slot and pay dice and crystals to raise its stored grade by one. Show
 * fixes the slot type and target grade, and UpdateUi redraws prices, slots and grades from save
 * data. BtnSelect records a choice, BtnGradeUp turns it into a change set through MakeGradeUp and
 * hands that to the purchase call, and IE_GradeUp then plays the effect and redraws. The static
 * price, count and alarm helpers need no open window. Raisable is the shared test for which slots
 * qualify.
 */
using System.Collections;
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// A slot's grade-up to grade G: dice and crystals of grade G at row 2489 + G raise one slot of
/// stored grade G − 1 with an option by one grade (its value + 10, place 2338). Only crystals no
/// preset of the type needs are spent.
/// </summary>
public class UiDiceSlotCrystalGradeUp : RootUIWin
{
    public const int TextChoose = 1209, TextWrongSlot = 1211, TextTitle = 3177, TextGradeUp = 3187;
    public const string LogGradeUp = "주사위 슬롯 등급 업";
    public const float GradeUpSeconds = 1;
    public static readonly Rgba ColorSelect = new(250, 196, 80), ColorOther = new(60, 66, 96);

    /// <summary>
    /// _grade is the grade to reach and _opGrade the one a slot must have now, always one lower
    /// once Show has run. A _selectSlotNum of -1 means nothing is chosen.
    /// </summary>
    public int _slotType, _grade, _opGrade, _selectSlotNum = -1;
    public Action _acClose;
    /// <summary>
    /// Bars, GoLockCover and ImgSelect are parallel arrays indexed by slot number, so they must
    /// keep the same length.
    /// </summary>
    public UiDiceSlotBar[] Bars = Array.Empty<UiDiceSlotBar>();
    public SceneObject[] GoLockCover = Array.Empty<SceneObject>();
    public UiImage[] ImgSelect = Array.Empty<UiImage>();
    public UiLabel[] TextGrade = Array.Empty<UiLabel>();
    public UiImage[] ImgGrade = Array.Empty<UiImage>();
    public UiLabel TextPriceDice, TextPriceCrystal, TextMinus;
    public UiImage ImgPriceCrystal;
    public UiBgBtn BgBtnGradeUp;
    public SceneObject GoBtn, GoWarning, GoMinus;
    public UiShake Shake;

    /// <summary>
    /// Keys outside the save array count as 0 instead of being read. The alarm, the price label and
    /// the purchase check all use this count, so they agree on what can be spent.
    /// </summary>
    public static int CrystalCount(int slotType, int grade) => DiceSlotRules.SpendableCrystals(k => k >= 0 && k < SaveData.SIZE ? SaveData.GetSaveData(k) : 0, slotType, grade);

    public int CrystalCount() => CrystalCount(_slotType, _grade);

    /// <summary>
    /// One reward row per target grade holds both costs: its first reward count is the dice price,
    /// and its price field is the crystal price.
    /// </summary>
    public static int GetPriceDice(int grade) => ExcelData.GetRewardCount((int)REWARDLIST.CrystalGradeUp0 + grade, 0);

    public static int GetPriceCrystal(int grade) => ExcelData.GetPrice((int)REWARDLIST.CrystalGradeUp0 + grade);

    /// <summary>
    /// The grade must match exactly, so a slot already at or above the target doesn't qualify, nor
    /// does one without an option.
    /// </summary>
    static bool Raisable(int slotType, int num, int fromGrade) =>
        UiDiceSlot.GetGrade(slotType, num) == fromGrade && UiDiceSlot.GetStat(slotType, num) is not (STAT.None or STAT.Empty);

    /// <summary>
    /// True only if both prices are covered and at least one slot stands exactly one grade below
    /// the target.
    /// </summary>
    public static bool GetAlarm(int slotType, int grade)
    {
        if (SaveData.GetSaveData(SAVEKEY.Dice) < GetPriceDice(grade) || CrystalCount(slotType, grade) < GetPriceCrystal(grade)) return false;
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
            if (Raisable(slotType, num, grade - 1)) return true;
        return false;
    }

    /// <summary>The grade-up's change set, or null with the key that is short.</summary>
    public static PurchaseItemInfo MakeGradeUp(int slotType, int grade, int num, out SAVEKEY shortKey)
    {
        shortKey = SAVEKEY.None;
        // Dice are tested first, so when both are short the caller hears about dice. The slot is
        // not tested here; callers must pass one that satisfies Raisable.
        if (SaveData.GetSaveData(SAVEKEY.Dice) < GetPriceDice(grade)) { shortKey = SAVEKEY.Dice; return null; }
        var crystal = (SAVEKEY)((int)SAVEKEY.Crystal0 + grade);
        if (CrystalCount(slotType, grade) < GetPriceCrystal(grade)) { shortKey = crystal; return null; }
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Dice, GetPriceDice(grade));
        set.SetPriceKey(crystal, GetPriceCrystal(grade));
        // The grade rises by adding CUT_GRADE to the slot's saved value instead of writing a new
        // value, and it travels in the same set as both prices.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, UiDiceSlot.GetKeySlot(slotType, num, -1), UiDiceSlot.CUT_GRADE, true);
        return set;
    }

    public void Show(int slotType, int grade, Action closeAction)
    {
        AddEsc();
        _acClose = closeAction;
        _grade = grade;
        _opGrade = grade - 1;
        // Dropping the earlier choice before the redraw matters because the window is reused for
        // other types and grades.
        _selectSlotNum = -1;
        _slotType = slotType;
        Object.SetActive(true);
        UpdateUi();
    }

    public void UpdateUi()
    {
        GoBtn?.SetActive(true);
        UpdatePrice();
        UpdateSlot();
        UpdateGradeExplain();
        GoWarning?.SetActive(!Enumerable.Range(0, UiDiceSlot.MAXSLOTBAR).Any(n => Raisable(_slotType, n, _opGrade)));
        // The difference between crystals this preset could still equip and those that may be
        // spent. With 4 equippable and 1 spendable the label reads "-3", explaining why the price
        // shows fewer than the player might expect; at 0 or below it is hidden.
        int m = UiDiceSlotCrystal.GetCrystalCount(_slotType, _grade, UiPresetBtn.GetPresetNum(UiMainBag.MENU.Dice)) - CrystalCount();
        GoMinus?.SetActive(m >= 1);
        if (m >= 1) TextMinus.Text = "-" + m;
    }

    void UpdatePrice()
    {
        var main = Manager.Instance;
        string Held(int held, int price) => main?.GetCountTextColor(held, price) ?? held.ToString();
        TextPriceDice.Text = Held(SaveData.GetSaveData(SAVEKEY.Dice), GetPriceDice(_grade)) + "/" + GetPriceDice(_grade);
        TextPriceCrystal.Text = Held(CrystalCount(), GetPriceCrystal(_grade)) + "/" + GetPriceCrystal(_grade);
        // The clamp keeps an out-of-range grade from picking the image of an unrelated save key.
        ImgPriceCrystal.Sprite = Manager.GetImgBySaveKey((SAVEKEY)((int)SAVEKEY.Crystal0 + Math.Clamp(_grade, 0, 5)));
        BgBtnGradeUp?.Show(_selectSlotNum < 0 ? UiBgBtn.STATE.Off : UiBgBtn.STATE.On);
    }

    void UpdateSlot()
    {
        for (int num = 0; num < Bars.Length; num++)
        {
            // The bars only display here and get no callbacks; choosing goes through the button
            // that surrounds each one.
            Bars[num].Show(_slotType, _slotType, num, UiDiceSlot.GetStateSlot(_slotType, num), null, null);
            Bars[num].HideFx();
            Bars[num].GoUnlockBar?.SetActive(false);
            GoLockCover[num].SetActive(!Raisable(_slotType, num, _opGrade));
            ImgSelect[num].Color = num == _selectSlotNum ? ColorSelect : ColorOther;
        }
    }

    void UpdateGradeExplain()
    {
        var main = Manager.Instance;
        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the present grade and 1 the target. For _grade 3 that gives grades 2 and
            // 3, with texts 25 and 26.
            int g = _opGrade + i;
            TextGrade[i].Text = TextLocalization.GetLocalizationText(23 + Math.Clamp(g, 0, 5));
            ImgGrade[i].Color = main?.GetColorGrade(g) ?? UiSkin.ButtonGrey;
        }
    }

    public void BtnSelect(object control)
    {
        // The clicked control is resolved to a slot number, and anything outside 0 to MAXSLOTBAR -
        // 1 is ignored.
        if (GetBtnLock() || !UiDiceSlot.TryControlNumber(control, "slot", 0, UiDiceSlot.MAXSLOTBAR - 1, out int num)) return;
        if (!Raisable(_slotType, num, _opGrade))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWrongSlot));
            return;
        }
        _selectSlotNum = num;
        UpdateUi();
    }

    public void BtnGradeUp()
    {
        if (GetBtnLock()) return;
        if (_selectSlotNum < 0)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextChoose));
            return;
        }
        // Prices are checked again at the press, since holdings may have changed after the last
        // redraw.
        var set = MakeGradeUp(_slotType, _grade, _selectSlotNum, out var shortKey);
        if (set == null)
        {
            Manager.Instance?.ShowMessageLack(shortKey, "");
            return;
        }
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DiceCrystalGradeUp, LogGradeUp, false, null, null);
        StartTask(IE_GradeUp(GradeUpSeconds));
    }

    IEnumerator IE_GradeUp(float delay)
    {
        // The choice is copied because the field is cleared at once, while the effects below still
        // need the slot. Clearing it also makes the next grade-up require a fresh pick.
        int s = _selectSlotNum;
        _selectSlotNum = -1;
        Sound.PlayUi(Sound.SOUNDLIST.ChangeDiceSlot);
        GoBtn?.SetActive(false);
        if (Bars[s].GoFx.Length > 0) Bars[s].GoFx[0].SetActive(true);
        // Touches are blocked during the effect; each lock here needs the matching release after
        // the wait.
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        yield return Wait.RealSeconds(delay);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        if (Bars[s].GoFx.Length > 0) Bars[s].GoFx[0].SetActive(false);
        GoBtn?.SetActive(true);
        // Must come before the closing effect, because the redraw calls HideFx on every bar.
        UpdateUi();
        Shake?.OnShake();
        if (Bars[s].GoFx.Length > 1) Bars[s].GoFx[1].SetActive(true);
    }

    public override void ACTION_Close() => _acClose?.Invoke();

    public static UiDiceSlotCrystalGradeUp Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiDiceSlotCrystalGradeUp>(parent, nameof(UiDiceSlotCrystalGradeUp), new Vector2(1000, 1400));
        win.Shake = panel.Add<UiShake>();
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -24));
        win.TextGrade = new UiLabel[2];
        win.ImgGrade = new UiImage[2];
        for (int i = 0; i < 2; i++)
        {
            var g = UiSkin.Box(panel, "ImgGrade" + i, UiSkin.ButtonGrey, UiSkin.TopCenter, new Vector2(260, 80), new Vector2(i == 0 ? -200 : 200, -130));
            win.ImgGrade[i] = g;
            win.TextGrade[i] = UiSkin.Label(g.Object, "Text", "", 40, UiSkin.Ink, UiSkin.Center, new Vector2(250, 76), Vector2.Zero);
        }
        UiSkin.Label(panel, "Arrow", "▶", 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(80, 80), new Vector2(0, -130));
        win.Bars = new UiDiceSlotBar[UiDiceSlot.MAXSLOTBAR];
        win.GoLockCover = new SceneObject[UiDiceSlot.MAXSLOTBAR];
        win.ImgSelect = new UiImage[UiDiceSlot.MAXSLOTBAR];
        for (int i = 0; i < win.Bars.Length; i++)
        {
            var sel = UiSkin.ButtonOf(panel, "BtnSelect@" + i, ColorOther, 30);
            sel.Object.Get<UiRect>().At(UiSkin.TopCenter, new Vector2(920, 130), new Vector2(0, -240 - i * 140), UiSkin.TopCenter);
            // Declared inside the loop so that each click handler captures its own button rather
            // than a shared one.
            var button = sel.Object;
            sel.Clicked += () => win.BtnSelect(button);
            win.ImgSelect[i] = sel.Object.Get<UiImage>();
            win.Bars[i] = UiDiceSlotBar.Build(sel.Object, "UiDiceSlotBar", new Vector2(880, 110), new Vector2(0, -10));
            win.Bars[i].Object.Get<UiImage>().RaycastTarget = false;
            var cover = UiBuild.Image(sel.Object, "GoLockCover", new Rgba(0, 0, 0, 150));
            cover.Rect.Stretch();
            // The cover lets taps through, so tapping an unsuitable slot still reaches BtnSelect
            // and shows the wrong-slot message.
            cover.RaycastTarget = false;
            win.GoLockCover[i] = cover.Object;
        }
        win.GoWarning = UiSkin.Text(panel, "GoWarning", TextWrongSlot, 38, new Rgba(255, 120, 120), UiSkin.TopCenter, new Vector2(900, 60), new Vector2(0, -950)).Object;
        var dice = UiBuild.Image(panel, "ImgPriceDice", Rgba.White);
        dice.Rect.At(UiSkin.TopCenter, new Vector2(90, 90), new Vector2(-330, -1030), UiSkin.TopCenter);
        UiBundleSprite.On(dice, Manager.GetImgBySaveKeyPath(SAVEKEY.Dice));
        win.TextPriceDice = UiSkin.Label(panel, "TextPriceDice", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(260, 80), new Vector2(-150, -1035));
        win.ImgPriceCrystal = UiBuild.Image(panel, "ImgPriceCrystal", Rgba.White);
        win.ImgPriceCrystal.Rect.At(UiSkin.TopCenter, new Vector2(90, 90), new Vector2(110, -1030), UiSkin.TopCenter);
        win.TextPriceCrystal = UiSkin.Label(panel, "TextPriceCrystal", "", 40, UiSkin.Ink, UiSkin.TopCenter, new Vector2(260, 80), new Vector2(290, -1035));
        // Parented to the crystal icon, so the reserved count moves with it.
        win.TextMinus = UiSkin.Label(win.ImgPriceCrystal.Object, "TextMinus", "", 30, new Rgba(255, 120, 120), UiSkin.TopLeft, new Vector2(70, 40), Vector2.Zero);
        win.GoMinus = win.TextMinus.Object;
        var up = UiSkin.TextButton(panel, "BtnGradeUp", TextGradeUp, UiSkin.ButtonPurple, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(-180, 40), 46);
        up.Clicked += win.BtnGradeUp;
        win.BgBtnGradeUp = up.Object.Add<UiBgBtn>();
        win.GoBtn = up.Object;
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonRed, UiSkin.BottomCenter, new Vector2(320, 110), new Vector2(180, 40));
        close.Clicked += win.BtnClose;
        win.InitTm();
        win.Object.SetActive(false);
        return win;
    }
}
