/*
 * Runs the crystal panel: it shows what each slot wears and how many crystals are left, and lets
 * the player merge, equip and take off. Show only stores the page, the slot type and the callback;
 * UpdateUi does the drawing and picks the page by Menu. BtnSelect sets SelectCrystal, which the
 * item page, the merges and the equip steps all read afterwards. Equipping by hand takes two
 * steps: BtnEquip marks the fitting slots, then a slot bar calls ACTION_EquipCrystal. Changes to
 * the worn crystals are reported through acUpdateDiceSlot, so that the owner can refresh its
 * slots.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

// The crystal panel inside the roll window: the five slots' crystals, the list of pieces and
// crystals with their counts, and the page of one chosen item (merge, merge all, equip, grade-up).
public partial class UiDiceSlotCrystal
{
    public const int TextNoCrystal = 825, TextNoSlot = 826, TextMerge = 3182, TextMergeAll = 3183, TextEquip = 3184, TextEquipAll = 3185,
        TextOffAll = 3186, TextGradeUp = 3187, TextCancel = 3188;

    public MENU Menu = MENU.List;
    /// <summary>
    /// SelectCrystal is the grade of the chosen crystal, and -1 stands for the pieces, which can be
    /// merged but not equipped. It keeps its value when the list page returns.
    /// </summary>
    public int SlotType = (int)UiDiceSlot.SLOTTYPE.None, SelectCrystal = -1;
    public Action acUpdateDiceSlot;
    /// <summary>
    /// Indexed by slot number. The count, alarm and preset arrays below are indexed by crystal
    /// grade instead.
    /// </summary>
    public UiDiceSlotCrystalEquipBar[] EquipBars = Array.Empty<UiDiceSlotCrystalEquipBar>();
    public UiLabel[] TextCrystalCount = Array.Empty<UiLabel>();
    public SceneObject[] GoCrystalAlarm = Array.Empty<SceneObject>(), GoUsePreset = Array.Empty<SceneObject>();
    public UiLabel[] TextUsePreset = Array.Empty<UiLabel>();
    /// <summary>Each crystal's pop when equip all or take off all moves it.</summary>
    public Anim_TweenScale[] TweenCrystal = Array.Empty<Anim_TweenScale>();
    public UiLabel TextPieceCount;
    public SceneObject GoPieceAlarm, GoEquipAllAlarm;
    /// <summary>Page 0 the list, page 1 the chosen item.</summary>
    public SceneObject[] GoRoot = Array.Empty<SceneObject>();
    public UiImage[] ImgUpgrade = Array.Empty<UiImage>();
    public UiLabel[] TextUpgrade = Array.Empty<UiLabel>();
    public SceneObject GoNextGrade, GoUpgradeAlarm, GoEquipAlarm, GoGradeUp, GoGradeUpAlarm, GoSelectUsePreset;
    public UiLabel TextSelectUsePreset;
    public UiBgBtn BgBtnUpgrade, BgBtnUpgradeAll, BgBtnEquip;
    /// <summary>Entry 0 the equip button, entry 1 its cancel.</summary>
    public SceneObject[] GoEquipPair = Array.Empty<SceneObject>();
    public UiShake ShakeSelect;

    /// <summary>
    /// Looked up on each use and not stored, so the next redraw or equip goes by the preset chosen
    /// at that moment.
    /// </summary>
    static int Preset => UiPresetBtn.GetPresetNum(UiMainBag.MENU.Dice);

    /// <summary>
    /// A merge's change set: 10 pieces a grade-0 crystal, or 5 crystals free in every preset the next
    /// crystal; all merges as many as there are. Null with the key that is short.
    /// </summary>
    public static PurchaseItemInfo MakeMerge(int slotType, int select, bool all, out SAVEKEY priceKey, out int count, out string log)
    {
        int have, need;
        if (select < 0)
        {
            // Pieces have no slot type or preset, so their count is read straight from the save.
            // Crystals are counted with -1, which leaves out those worn in any preset, so a merge
            // cannot use up a crystal that is in use.
            have = SaveData.GetSaveData(SAVEKEY.CrystalPiece);
            need = UPCOUNT_PIECE;
            priceKey = SAVEKEY.CrystalPiece;
            log = "조각 > " + "0" + " : ";
        }
        else
        {
            have = GetCrystalCount(slotType, select, -1);
            need = UPCOUNT;
            // Crystal keys follow one another by grade from Crystal0, so adding the grade gives
            // the key. The caller must not pass the top grade, which has no next one;
            // UpgradeCristal refuses it beforehand.
            priceKey = (SAVEKEY)((int)SAVEKEY.Crystal0 + select);
            log = "크리스탈" + select + " > " + (select + 1) + " : ";
        }
        count = 0;
        // The price key is already set at this point, so the caller can name what is short even
        // though the result is null.
        if (have < need) return null;
        // Whole merges only. With 23 pieces, merge all gives 23 / 10 = 2 crystals for 20 pieces
        // and leaves 3; with 12 free crystals it gives 2 of the next grade for 10.
        count = all ? have / need : 1;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(priceKey, need * count);
        // The product is the key right after the price key. This holds for pieces too, so
        // CrystalPiece has to stay directly before Crystal0 in SAVEKEY.
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)priceKey + 1, count, true);
        log += count;
        return set;
    }

    /// <summary>
    /// Nothing is drawn here: a call to UpdateUi has to follow, or the panel keeps the look of its
    /// last use.
    /// </summary>
    public void Show(int slotType, Action updateDiceSlotAction)
    {
        Object.SetActive(true);
        Menu = MENU.List;
        SlotType = slotType;
        acUpdateDiceSlot = updateDiceSlotAction;
    }

    public void UpdateUi(MENU menu)
    {
        Menu = menu;
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateUsePreset();
        UpdateEquipCrystal();
        // GoRoot is ordered like the MENU values, so a new page needs the same position in both.
        for (int i = 0; i < GoRoot.Length; i++) GoRoot[i]?.SetActive(i == (int)Menu);
        if (Menu == MENU.Upgrade)
        {
            // Each redraw of the item page ends a pending slot choice: the equip button returns
            // and its cancel goes. For pieces the equip button stays hidden.
            GoEquipPair[0].SetActive(SelectCrystal >= 0);
            GoEquipPair[1].SetActive(false);
            UpdateUpgradeBtn();
        }
        else
        {
            UpdateCrystalCount();
            GoEquipAllAlarm?.SetActive(HasBetterCrystal(SlotType));
        }
    }

    // crystals this preset may equip beyond those free in every preset
    void UpdateUsePreset()
    {
        for (int c = 0; c < GoUsePreset.Length; c++)
        {
            // a counts what this preset may still use, b what is free in every preset. With a = 7
            // and b = 5 the mark reads "-2": two crystals that can be equipped here but not
            // merged, because another preset wears them.
            int a = GetCrystalCount(SlotType, c, Preset), b = GetCrystalCount(SlotType, c, -1);
            GoUsePreset[c].SetActive(b < a);
            if (b < a) TextUsePreset[c].Text = "-" + (a - b);
        }
        // The pieces have no preset count, so the test on SelectCrystal comes first and hides the
        // mark for them.
        bool show = SelectCrystal >= 0 && GetCrystalCount(SlotType, SelectCrystal, -1) < GetCrystalCount(SlotType, SelectCrystal, Preset);
        GoSelectUsePreset?.SetActive(show);
        if (show) TextSelectUsePreset.Text = "-" + (GetCrystalCount(SlotType, SelectCrystal, Preset) - GetCrystalCount(SlotType, SelectCrystal, -1));
    }

    void UpdateEquipCrystal()
    {
        // The callbacks are handed over anew with each redraw. They take just the slot number, and
        // the panel supplies its own SlotType and SelectCrystal when they run.
        for (int num = 0; num < EquipBars.Length; num++)
            EquipBars[num].Show(SlotType, num, UiDiceSlot.GetStateSlot(SlotType, num), GetEquipCrystal(SlotType, num, -1), ACTION_EquipCrystal, ACTION_OffCrystal);
    }

    void UpdateCrystalCount()
    {
        for (int c = 0; c < TextCrystalCount.Length; c++)
        {
            TextCrystalCount[c].Text = GetCrystalCount(SlotType, c, Preset).ToString();
            // The number shown is this preset's count, but the alarm goes by the crystals free in
            // every preset, as a merge does. With 6 shown and 4 free there is no alarm. The top
            // grade cannot be merged, so it gets none.
            GoCrystalAlarm[c].SetActive(c < CrystalGrades - 1 && GetCrystalCount(SlotType, c, -1) >= UPCOUNT);
        }
        int pieces = SaveData.GetSaveData(SAVEKEY.CrystalPiece);
        TextPieceCount.Text = pieces.ToString();
        GoPieceAlarm.SetActive(pieces >= UPCOUNT_PIECE);
    }

    void UpdateUpgradeBtn()
    {
        var main = Manager.Instance;
        var green = main?.ColorGreen ?? Rgba.White;
        var red = main?.ColorRed ?? Rgba.White;
        // All three buttons and their marks are reset first; each case below then turns on what
        // its item allows. The next-grade picture must come back here because the top grade hides
        // it.
        BgBtnUpgrade.Show(UiBgBtn.STATE.Off);
        BgBtnUpgradeAll.Show(UiBgBtn.STATE.Off);
        BgBtnEquip.Show(UiBgBtn.STATE.Off);
        GoUpgradeAlarm.SetActive(false);
        GoEquipAlarm.SetActive(false);
        GoNextGrade.SetActive(true);
        if (SelectCrystal < 0)
        {
            int pieces = SaveData.GetSaveData(SAVEKEY.CrystalPiece);
            BgBtnUpgrade.Show(UiBgBtn.STATE.On);
            BgBtnUpgradeAll.Show(UiBgBtn.STATE.On);
            ImgUpgrade[0].Sprite = Manager.GetImgBySaveKey(SAVEKEY.CrystalPiece);
            ImgUpgrade[1].Sprite = Manager.GetImgBySaveKey(SAVEKEY.Crystal0);
            bool enough = pieces >= UPCOUNT_PIECE;
            GoUpgradeAlarm.SetActive(enough);
            // With 23 pieces this reads 23/10 in green and "+2" beside it; with 7 it reads 7/10
            // with the 7 in red, and "+0".
            TextUpgrade[0].Text = Info.GetTextColor(pieces.ToString(), enough ? green : red) + "/" + UPCOUNT_PIECE;
            TextUpgrade[1].Text = enough ? Info.GetTextColor("+" + pieces / UPCOUNT_PIECE, green) : "+0";
        }
        else if (SelectCrystal == CrystalGrades - 1)
        {
            BgBtnEquip.Show(UiBgBtn.STATE.On);
            ImgUpgrade[0].Sprite = Manager.GetImgBySaveKey((SAVEKEY)((int)SAVEKEY.Crystal0 + SelectCrystal));
            TextUpgrade[0].Text = GetCrystalCount(SlotType, SelectCrystal, Preset).ToString();
            // The label is a child of the page and not of the next-grade picture, so hiding the
            // picture would leave the old text standing. It is emptied separately.
            TextUpgrade[1].Text = "";
            GoNextGrade.SetActive(false);
        }
        else
        {
            BgBtnUpgrade.Show(UiBgBtn.STATE.On);
            BgBtnUpgradeAll.Show(UiBgBtn.STATE.On);
            BgBtnEquip.Show(UiBgBtn.STATE.On);
            ImgUpgrade[0].Sprite = Manager.GetImgBySaveKey((SAVEKEY)((int)SAVEKEY.Crystal0 + SelectCrystal));
            ImgUpgrade[1].Sprite = Manager.GetImgBySaveKey((SAVEKEY)((int)SAVEKEY.Crystal0 + SelectCrystal + 1));
            int h = GetCrystalCount(SlotType, SelectCrystal, Preset);
            // The number comes from this preset, the verdict from the crystals free in every
            // preset. With 7 in the preset and 4 free, the text is a red 7/5 and "+0", and the
            // preset mark explains the gap.
            bool enough = GetCrystalCount(SlotType, SelectCrystal, -1) >= UPCOUNT;
            GoUpgradeAlarm.SetActive(enough);
            TextUpgrade[0].Text = Info.GetTextColor(h.ToString(), enough ? green : red) + "/" + UPCOUNT;
            TextUpgrade[1].Text = enough ? Info.GetTextColor("+" + h / UPCOUNT, green) : "+0";
        }
        // The grade-up entry is offered for crystals of grade 3 and 4 only, and its alarm is
        // looked up just for those.
        bool gradeUp = SelectCrystal is 3 or 4;
        GoGradeUp.SetActive(gradeUp);
        if (gradeUp) GoGradeUpAlarm.SetActive(UiDiceSlotCrystalGradeUp.GetAlarm(SlotType, SelectCrystal));
        // The mark needs both a slot that wants this crystal and one free in every preset.
        // BtnEquip is wider and goes by this preset's count.
        if (SelectCrystal >= 0) GoEquipAlarm.SetActive(SlotsWanting(SelectCrystal).Count > 0 && GetCrystalCount(SlotType, SelectCrystal, -1) > 0);
    }

    /// <summary>Open slots of the crystal's grade that wear another crystal or none.</summary>
    List<int> SlotsWanting(int crystal)
    {
        var rows = new List<int>();
        // The grade has to match exactly: a grade 2 crystal goes to a grade 2 slot, not to a
        // higher or lower one. A slot already wearing this grade is left out, while one wearing
        // another grade is offered for replacement.
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
            if (UiDiceSlot.GetStateSlot(SlotType, num) != UiDiceSlot.STATE.Lock && UiDiceSlot.GetGrade(SlotType, num) == crystal
                && GetEquipCrystal(SlotType, num, -1) != crystal)
                rows.Add(num);
        return rows;
    }

    public void BtnSelect(object control)
    {
        // The accepted numbers run from -1, the pieces, to the top grade. A control whose number
        // cannot be read leaves the selection as it was.
        if (IsButtonLocked() || !UiDiceSlot.TryControlNumber(control, "crystal", -1, CrystalGrades - 1, out int c)) return;
        SelectCrystal = c;
        UpdateUi(MENU.Upgrade);
    }

    public void BtnCloseUpgrade()
    {
        if (IsButtonLocked()) return;
        UpdateUi(MENU.List);
    }

    public void BtnExplain()
    {
        if (IsButtonLocked()) return;
        SC.Instance?.scUiDiceSlotCrystalExplain?.Show();
    }

    public void BtnUpgrade() => UpgradeCristal(false);

    public void BtnUpgradeAll() => UpgradeCristal(true);

    public void UpgradeCristal(bool all)
    {
        // The top grade is stopped here because MakeMerge would otherwise add to the key after the
        // last crystal.
        if (IsButtonLocked() || SelectCrystal == CrystalGrades - 1) return;
        var set = MakeMerge(SlotType, SelectCrystal, all, out var priceKey, out _, out string log);
        if (set == null)
        {
            Manager.Instance?.ShowMessageLack(priceKey, "");
            // The preset holds enough crystals, yet too few are free in every preset, for example
            // 6 against 4. The shake draws the eye to the picture that carries the preset mark.
            if (SelectCrystal >= 0 && GetCrystalCount(SlotType, SelectCrystal, Preset) >= UPCOUNT) ShakeSelect?.OnShake();
            return;
        }
        // The callback may come after the panel was closed, hence the check before redrawing.
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DiceCrystalUpgrade, log, true, null, () => { if (IsShown) UpdateUi(); });
    }

    public void BtnEquip()
    {
        if (IsButtonLocked() || SelectCrystal < 0) return;
        // A missing crystal is reported before a missing slot, so the player sees one message even
        // when both apply.
        if (GetCrystalCount(SlotType, SelectCrystal, Preset) < 1)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoCrystal));
            return;
        }
        var rows = SlotsWanting(SelectCrystal);
        if (rows.Count == 0)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextNoSlot));
            return;
        }
        // Nothing is equipped yet. The marked bars wait for a press, which arrives in
        // ACTION_EquipCrystal, and the cancel button takes the equip button's place until then.
        foreach (int num in rows) EquipBars[num].ShowEquip();
        GoEquipPair[0].SetActive(false);
        GoEquipPair[1].SetActive(true);
    }

    public void BtnCancleEquip()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        GoEquipPair[0].SetActive(true);
        GoEquipPair[1].SetActive(false);
        // The redraw runs every slot bar's Show again, after BtnEquip had put some of them into
        // the equip choice.
        UpdateUi();
    }

    public void ACTION_EquipCrystal(int num)
    {
        // The crystal is stored before the callback runs, so whatever the owner redraws reads the
        // new state. UpdateUi is not called here.
        SetEquipCrystal(SlotType, num, SelectCrystal);
        acUpdateDiceSlot?.Invoke();
        GoEquipPair[0].SetActive(true);
        GoEquipPair[1].SetActive(false);
    }

    public void ACTION_OffCrystal(int num)
    {
        SetEquipCrystal(SlotType, num, -1);
        acUpdateDiceSlot?.Invoke();
    }

    /// <summary>Every open slot takes a free crystal of its grade, counted after the earlier slots took theirs.</summary>
    public static List<int> EquipAll(int slotType)
    {
        var changed = new List<int>();
        int preset = Preset;
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
        {
            var s = UiDiceSlot.GetStateSlot(slotType, num);
            if (s is UiDiceSlot.STATE.Ready or UiDiceSlot.STATE.Lock) continue;
            int g = UiDiceSlot.GetGrade(slotType, num);
            // The count is read again for each slot, after the earlier ones were served. With two
            // grade 2 slots and one grade 2 crystal, slot 0 takes it and slot 1 finds 0 and is
            // skipped. A slot already wearing its own grade uses up nothing, and one wearing
            // another grade changes over.
            if (GetEquipCrystal(slotType, num, -1) == g || GetCrystalCount(slotType, g, preset) <= 0) continue;
            SetEquipCrystal(slotType, num, g);
            changed.Add(num);
        }
        return changed;
    }

    public void BtnEquipAll()
    {
        if (IsButtonLocked()) return;
        var changed = EquipAll(SlotType);
        // With nothing to equip, the press ends without sound, callback or effect.
        if (changed.Count == 0) return;
        // The owner is told first, so its refresh is done before the effects start on the bars.
        acUpdateDiceSlot?.Invoke();
        Sound.PlayUi(Sound.SOUNDLIST.SlotRune);
        foreach (int num in changed) EquipBars[num].ShowFxEquip();
        PopCrystals(changed.Select(num => GetEquipCrystal(SlotType, num, -1)));
    }

    void PopCrystals(IEnumerable<int> grades)
    {
        // A grade that several slots took or gave back pops once. The range test drops -1 and
        // anything beyond the array.
        foreach (int c in grades.Distinct())
            if (c >= 0 && c < TweenCrystal.Length) TweenCrystal[c]?.OnPlay();
    }

    public void BtnOffAll()
    {
        if (IsButtonLocked()) return;
        var changed = new List<int>();
        var taken = new List<int>();
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
        {
            int c = GetEquipCrystal(SlotType, num, -1);
            if (UiDiceSlot.GetStateSlot(SlotType, num) == UiDiceSlot.STATE.Lock || c < 0) continue;
            SetEquipCrystal(SlotType, num, -1);
            changed.Add(num);
            // The grade is noted before it is lost: once the slot is cleared, asking it again
            // gives -1, and PopCrystals would have nothing to show.
            taken.Add(c);
        }
        if (changed.Count == 0) return;
        acUpdateDiceSlot?.Invoke();
        Sound.PlayUi(Sound.SOUNDLIST.SlotRune);
        foreach (int num in changed) EquipBars[num].ShowFxOff();
        PopCrystals(taken);
    }

    public void BtnCrystalGradeUp()
    {
        if (IsButtonLocked()) return;
        // The mark goes out as soon as the player follows it. It is worked out again when the
        // panel redraws after the grade-up window closes.
        GoGradeUpAlarm?.SetActive(false);
        SC.Instance?.scUiDiceSlotCrystalGradeUp?.Show(SlotType, SelectCrystal, ACTION_CloseCrystalGradeUp);
    }

    public void ACTION_CloseCrystalGradeUp()
    {
        // The owner is told even if this panel was hidden in the meantime, since a grade-up can
        // change its slots; the panel redraws itself only while shown.
        acUpdateDiceSlot?.Invoke();
        if (IsShown) UpdateUi();
    }

    static SceneObject Mark(SceneObject parent) =>
        UiSkin.Box(parent, "GoAlarm", new Rgba(235, 64, 64), new Vector2(1, 1), new Vector2(26, 26), new Vector2(-4, -4)).Object;

    static UiButton Btn(SceneObject parent, string name, int textNum, Rgba colour, Vector2 anchor, Vector2 size, Vector2 pos, Action click)
    {
        var b = UiSkin.TextButton(parent, name, textNum, colour, anchor, size, pos, 36);
        b.Clicked += click;
        return b;
    }

    public static UiDiceSlotCrystal Build(SceneObject parent, Vector2 position)
    {
        var root = UiBuild.Image(parent, nameof(UiDiceSlotCrystal), new Rgba(24, 30, 54), UiSkin.Panel, ImageKind.Sliced);
        root.Rect.At(UiSkin.TopCenter, new Vector2(920, 560), position, UiSkin.TopCenter);
        var win = root.Object.Add<UiDiceSlotCrystal>();
        win.EquipBars = new UiDiceSlotCrystalEquipBar[UiDiceSlot.MAXSLOTBAR];
        // The offset counts from the middle bar: bars 0 to 4 stand at -344, -172, 0, 172 and 344.
        for (int i = 0; i < win.EquipBars.Length; i++)
            win.EquipBars[i] = UiDiceSlotCrystalEquipBar.Build(root.Object, "UiDiceSlotCrystalEquipBar@" + i, new Vector2((i - 2) * 172, -20));

        var list = UiBuild.Node(root.Object, "GoList");
        list.Stretch();
        var upgrade = UiBuild.Node(root.Object, "GoUpgrade");
        upgrade.Stretch();
        win.GoRoot = new[] { list.Object, upgrade.Object };

        // the list: the pieces, then crystals 0-4, each with its count and marks
        win.TextCrystalCount = new UiLabel[CrystalGrades];
        win.GoCrystalAlarm = new SceneObject[CrystalGrades];
        win.GoUsePreset = new SceneObject[CrystalGrades];
        win.TextUsePreset = new UiLabel[CrystalGrades];
        win.TweenCrystal = new Anim_TweenScale[CrystalGrades];
        // The loop starts at -1 so that the pieces get the first button. It stands at x = 30,
        // crystal 0 at 176 and crystal 4 at 760, where its 134 width still fits the 920 panel.
        for (int i = -1; i < CrystalGrades; i++)
        {
            var b = UiSkin.ButtonOf(list.Object, "BtnSelect@" + i, new Rgba(50, 58, 92), 30);
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(134, 170), new Vector2(30 + (i + 1) * 146, -200), UiSkin.TopLeft);
            // Declared inside the loop so that each handler keeps its own button and BtnSelect
            // receives the one pressed.
            var button = b.Object;
            b.Clicked += () => win.BtnSelect(button);
            var icon = UiBuild.Image(b.Object, "Img", Rgba.White);
            icon.Rect.At(UiSkin.TopCenter, new Vector2(100, 100), new Vector2(0, -8), UiSkin.TopCenter);
            icon.RaycastTarget = false;
            UiBundleSprite.On(icon, Manager.GetImgBySaveKeyPath(i < 0 ? SAVEKEY.CrystalPiece : (SAVEKEY)((int)SAVEKEY.Crystal0 + i)));
            var count = UiSkin.Label(b.Object, "TextCount", "0", 38, UiSkin.Ink, UiSkin.BottomCenter, new Vector2(130, 56), new Vector2(0, 6));
            var mark = Mark(b.Object);
            if (i < 0)
            {
                win.TextPieceCount = count;
                win.GoPieceAlarm = mark;
                // The arrays below are indexed by grade, so the pieces, at -1, must leave the loop
                // before reaching them.
                continue;
            }
            win.TextCrystalCount[i] = count;
            win.GoCrystalAlarm[i] = mark;
            win.TweenCrystal[i] = Anim_TweenScale.Pop(icon.Object, 0.8f, 0.15f);
            win.TextUsePreset[i] = UiSkin.Label(b.Object, "TextUsePreset", "", 30, new Rgba(255, 120, 120), UiSkin.TopLeft, new Vector2(70, 40), new Vector2(4, -4));
            win.GoUsePreset[i] = win.TextUsePreset[i].Object;
        }
        var equipAll = Btn(list.Object, "BtnEquipAll", TextEquipAll, UiSkin.ButtonGreen, UiSkin.BottomLeft, new Vector2(260, 96), new Vector2(30, 30), win.BtnEquipAll);
        win.GoEquipAllAlarm = Mark(equipAll.Object);
        Btn(list.Object, "BtnOffAll", TextOffAll, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(260, 96), new Vector2(0, 30), win.BtnOffAll);
        var explain = UiSkin.ButtonOf(list.Object, "BtnExplain", UiSkin.ButtonBlue, 44);
        explain.Object.Get<UiRect>().At(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-30, 30), new Vector2(1, 0));
        UiSkin.Caption(explain).Text = "?";
        explain.Clicked += win.BtnExplain;

        // the chosen item: it and the next grade, the counts, merge, merge all, equip and its cancel, the grade-up entry
        win.ImgUpgrade = new UiImage[2];
        win.TextUpgrade = new UiLabel[2];
        for (int s = 0; s < 2; s++)
        {
            var img = UiBuild.Image(upgrade.Object, "ImgUpgrade" + s, Rgba.White);
            img.Rect.At(UiSkin.TopCenter, new Vector2(110, 110), new Vector2(s == 0 ? -300 : -80, -190), UiSkin.TopCenter);
            img.RaycastTarget = false;
            win.ImgUpgrade[s] = img;
            win.TextUpgrade[s] = UiSkin.Label(upgrade.Object, "TextUpgrade" + s, "", 38, UiSkin.Ink, UiSkin.TopCenter, new Vector2(200, 60),
                new Vector2(s == 0 ? -300 : -80, -305));
            if (s == 1) win.GoNextGrade = img.Object;
        }
        win.TextSelectUsePreset = UiSkin.Label(win.ImgUpgrade[0].Object, "TextUsePreset", "", 30, new Rgba(255, 120, 120), UiSkin.TopLeft, new Vector2(70, 40), Vector2.Zero);
        win.GoSelectUsePreset = win.TextSelectUsePreset.Object;
        // The rest position repeats the place given to picture 0 above; if one moves, the other
        // must follow, or a shake would leave the picture in the wrong spot.
        win.ShakeSelect = win.ImgUpgrade[0].Object.Add(new UiShake { LocalPos = new Vector3(-300, -190, 0) });
        UiSkin.Label(upgrade.Object, "Arrow", "▶", 50, UiSkin.Accent, UiSkin.TopCenter, new Vector2(80, 80), new Vector2(-190, -205));
        var merge = Btn(upgrade.Object, "BtnUpgrade", TextMerge, UiSkin.ButtonGreen, UiSkin.BottomLeft, new Vector2(200, 96), new Vector2(30, 30), win.BtnUpgrade);
        win.BgBtnUpgrade = merge.Object.Add<UiBgBtn>();
        win.GoUpgradeAlarm = Mark(merge.Object);
        var mergeAll = Btn(upgrade.Object, "BtnUpgradeAll", TextMergeAll, UiSkin.ButtonGreen, UiSkin.BottomLeft, new Vector2(240, 96), new Vector2(245, 30), win.BtnUpgradeAll);
        win.BgBtnUpgradeAll = mergeAll.Object.Add<UiBgBtn>();
        var equip = Btn(upgrade.Object, "BtnEquip", TextEquip, UiSkin.ButtonBlue, UiSkin.BottomLeft, new Vector2(200, 96), new Vector2(500, 30), win.BtnEquip);
        win.BgBtnEquip = equip.Object.Add<UiBgBtn>();
        win.GoEquipAlarm = Mark(equip.Object);
        var cancel = Btn(upgrade.Object, "BtnCancleEquip", TextCancel, UiSkin.ButtonRed, UiSkin.BottomLeft, new Vector2(200, 96), new Vector2(500, 30), win.BtnCancleEquip);
        // Both buttons stand at the same place, so just one of the pair may be active at a time;
        // the cancel starts hidden below.
        win.GoEquipPair = new[] { equip.Object, cancel.Object };
        var gradeUp = Btn(upgrade.Object, "BtnCrystalGradeUp", TextGradeUp, UiSkin.ButtonPurple, UiSkin.TopCenter, new Vector2(240, 96), new Vector2(230, -200), win.BtnCrystalGradeUp);
        win.GoGradeUp = gradeUp.Object;
        win.GoGradeUpAlarm = Mark(gradeUp.Object);
        var back = UiSkin.ButtonOf(upgrade.Object, "BtnCloseUpgrade", UiSkin.ButtonGrey, 44);
        back.Object.Get<UiRect>().At(new Vector2(1, 0), new Vector2(96, 96), new Vector2(-30, 30), new Vector2(1, 0));
        UiSkin.Caption(back).Text = "◀";
        back.Clicked += win.BtnCloseUpgrade;
        cancel.Object.SetActive(false);
        // The item page starts hidden to match the default Menu, and the whole panel stays hidden
        // until Show.
        upgrade.Object.SetActive(false);
        root.Object.SetActive(false);
        return win;
    }
}
