/*
 * Draws one set row and lets the player fill its sub-equipment slots. Show works out the row's
 * kind, the current preset and its set level, picks the page and row height for the kind, and
 * UpdateUi fills that page. A tap on a slot runs ACTION_OpenSelectSubEquipSlot, which lists the
 * fitting bag items and opens the picker; ACTION_EndSelectSubEquipItem turns the picked index into
 * a bag key, saves it and redraws. BtnEquipStat saves the attribute in the same way. Preset and
 * level are kept from the last Show, so a change of either needs a new Show.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// One set row of the set-effect window: its title (reached or not), and the page of its kind:
/// lightning points, the rune slot it opens, the boss damage, the radiance note, or the
/// sub-equipment slots with their attribute buttons, filled through the item picker.
/// </summary>
public class UiMainBagEquipSetEffectBar : RootObj
{
    public const int TextPickTitle = 1034, TextLightning = 1036, TextTitleLow = 1038, TextSubStat = 1040, TextSubStatHigh = 1041,
        TextBelowLv = 1042, TextTitleHigh = 1344, TextRadianceNum = 1375, TextBossDamage = 1376;
    /// <summary>The stat line of the chosen attribute: fire power, water power, nature HP (the stat sheet's lines with "{0}").</summary>
    public static readonly int[] SubEquipStatText = { 8, 9, 6 };
    public const int PlaceholderKey = (int)SAVEKEY.RandomEquipItem_Grade0;
    /// <summary>
    /// The icon parent is scaled by 0.4 and each icon by 2.5, which cancels out to 1, so icons keep
    /// their own size. The pitch is scaled by the parent alone: 400 becomes 160 on the page. Change
    /// the two scales together.
    /// </summary>
    public const float IconPitch = 400, IconViewScale = 0.4f, IconScale = 2.5f;
    /// <summary>Row heights by kind page: the sub-equipment page holds the icons and the attribute buttons.</summary>
    public static readonly float[] PageHeights = { 190, 220, 470, 150, 150, 150, 190, 190 };

    public UiMainBagEquipSetEffect.SETEFFECT SetEffect;
    /// <summary>
    /// SelectSubEquipSlotNum is the slot the picker was opened for; -1 means that no pick is
    /// expected.
    /// </summary>
    public int Num, Lv, PresetNum, SelectSubEquipSlotNum = -1;
    /// <summary>
    /// Parallel lists: entry i of both stands for the same bag item. The picker shows the values
    /// and answers with an index, which is then looked up in the keys, so both must be filled and
    /// cleared together.
    /// </summary>
    public List<int> EquipItemKeys = new(), EquipItemValues = new();
    /// <summary>
    /// Indexed by the number of the SETEFFECT kind, like BarSize.
    /// </summary>
    public SceneObject[] GoType = Array.Empty<SceneObject>();
    public float[] BarSize = Array.Empty<float>();
    public UiLabel TextTitle, TextLightningPoint, TextSubEquipStatName, TextSubEquipStatValue, TextRadiance, TextBossDamageValue;
    public UiImage ImgTitleBg;
    public UiImage[] ImgBg = Array.Empty<UiImage>();
    /// <summary>
    /// In both colour arrays entry 0 is for a reached row and entry 1 for one that is not.
    /// </summary>
    public Rgba[] ColorTitle = { new(120, 96, 40), new(58, 62, 84) };
    public Rgba[] ColorBg = { new(44, 54, 92, 240), new(30, 34, 50, 240) };
    public SceneObject GoCheck;
    /// <summary>
    /// Buttons, their icons and their dots are indexed by attribute: 0 fire, 1 water, 2 nature.
    /// </summary>
    public UiBgBtn[] BgBtnSubEquipStat = Array.Empty<UiBgBtn>();
    public SceneObject[] GoAlarmSubEquipStat = Array.Empty<SceneObject>();
    public SceneObject[] GoImgSlot = Array.Empty<SceneObject>();

    /// <summary>
    /// The set level is the lowest worn grade minus 10, so a lowest grade of 13 gives level 3 and
    /// reaches rows 0 to 3. An empty worn slot gives -10 and reaches none.
    /// </summary>
    bool Reached => Num <= Lv;

    public void Show(int num)
    {
        InitUiItem(UiMainBagEquipSetEffect.SubEquipSlotCount);
        for (int i = 0; i < scUiItems.Count; i++)
        {
            scUiItems[i].Transform.LocalScale = new Vector3(IconScale, IconScale, 1);
            scUiItems[i].Transform.LocalPosition = new Vector3(i * IconPitch, 0, 0);
        }
        Object.SetActive(true);
        Num = num;
        SetEffect = UiMainBagEquipSetEffect.GetEffectType(num);
        PresetNum = UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem);
        Lv = UiMainBagEquipSetEffect.GetEffectLv(PresetNum);
        // A kind past the last page falls back to the last one. With no pages at all this gives
        // -1, and the check below then leaves the height alone.
        int page = Math.Min((int)SetEffect, GoType.Length - 1);
        for (int i = 0; i < GoType.Length; i++) GoType[i].SetActive(i == page);
        if (page >= 0 && page < BarSize.Length)
        {
            var rect = Object.Get<UiRect>();
            // The window stacks rows by this height, so it has to be laid out again after Show.
            rect.Size = new Vector2(rect.Size.X, BarSize[page]);
        }
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateTitle();
        // Kinds without a case have an empty page and show their title alone.
        switch (SetEffect)
        {
            case UiMainBagEquipSetEffect.SETEFFECT.LightningPoint: UpdateLightningPoint(); break;
            case UiMainBagEquipSetEffect.SETEFFECT.RuneSlot: UpdateRunSlot(); break;
            case UiMainBagEquipSetEffect.SETEFFECT.SubEquipStat: UpdateSubEquipSlot(); break;
            case UiMainBagEquipSetEffect.SETEFFECT.RadianceUp:
                TextRadiance.Text = TextLocalization.GetLocalizationText(TextRadianceNum);
                break;
            case UiMainBagEquipSetEffect.SETEFFECT.BossDamage:
                TextBossDamageValue.Text = TextLocalization.GetLocalizationText(TextBossDamage,
                    Info.GetTextPercent(UiMainBagEquipSetEffect.GetEffectValue(SetEffect, Num), 1), false, -1);
                break;
        }
        // only the sub-equipment page shows the borrowed icons
        if (SetEffect != UiMainBagEquipSetEffect.SETEFFECT.SubEquipStat)
            foreach (var icon in scUiItems) icon.Object.SetActive(false);
    }

    public void UpdateTitle()
    {
        GoCheck?.SetActive(Reached);
        int c = Reached ? 0 : 1;
        if (ImgTitleBg != null) ImgTitleBg.Color = ColorTitle[c];
        foreach (var bg in ImgBg) bg.Color = ColorBg[c];
        // Rows 0 to 8 use the lower title and rows from 9 the higher one, each counting up from a
        // bare title: row 0 has no suffix, row 3 gets "+3", row 9 has none again and row 11 gets
        // "+2".
        string text = Num < 9
            ? TextLocalization.GetLocalizationText(TextTitleLow, Num == 0 ? "" : "+" + Num, false, -1)
            : TextLocalization.GetLocalizationText(TextTitleHigh, Num == 9 ? "" : "+" + (Num - 9), false, -1);
        TextTitle.Text = text;
    }

    public void UpdateLightningPoint() =>
        TextLightningPoint.Text = TextLocalization.GetLocalizationText(TextLightning,
            UiMainBagEquipSetEffect.GetEffectValue(SetEffect, Num).ToString(), false, -1);

    public void UpdateRunSlot()
    {
        // The value is the row's rune column minus 1, so a column of 2 shows picture 1. A column
        // of 0 gives -1, which matches no picture and hides all three.
        int slot = UiMainBagEquipSetEffect.GetEffectValue(SetEffect, Num);
        for (int i = 0; i < GoImgSlot.Length; i++)
        {
            var img = GoImgSlot[i].Get<UiImage>();
            // Loaded on first use and kept; a picture that is still missing is asked for again on
            // the next draw.
            if (img != null && img.Sprite == null) img.Sprite = Manager.GetSprite("Ui/Rune/RuneSlot" + i);
            GoImgSlot[i].SetActive(i == slot);
        }
    }

    public void UpdateSubEquipSlot()
    {
        // Cleared first because the branch for an unreached row returns early, and dots from an
        // earlier draw would stay lit.
        foreach (var dot in GoAlarmSubEquipStat) dot.SetActive(false);
        for (int i = 0; i < BgBtnSubEquipStat.Length; i++)
        {
            // the attribute pictures come with the image bundle
            var icon = BgBtnSubEquipStat[i].Object.FindDescendant("Icon")?.Get<UiImage>();
            if (icon != null && icon.Sprite == null) icon.Sprite = Manager.GetImgByAttributeIcon((ATTRIBUTE)i);
        }
        int k = UiMainBagEquipSetEffect.GetSubEquipSlotCount(Num);
        int g = UiMainBagEquipSetEffect.GetColumn(Num, UiMainBagEquipSetEffect.ColSubGrade);
        // The grade limit picks the wording: below 10 the plain text, 10 the higher text without a
        // number, and 12 the higher text with "2".
        TextSubEquipStatName.Text = g < 10
            ? TextLocalization.GetLocalizationText(TextSubStat)
            : TextLocalization.GetLocalizationText(TextSubStatHigh, g == 10 ? "" : (g - 10).ToString(), false, -1);
        // Hides every icon first, so icons past the row's slot count stay hidden when the loops
        // below show the ones in use.
        foreach (var icon in scUiItems) icon.Object.SetActive(false);
        // An unreached row is a preview: all attribute buttons off, placeholders without a red dot
        // and no stat value, whatever the save holds for it.
        if (!Reached)
        {
            foreach (var b in BgBtnSubEquipStat) b.Show(UiBgBtn.STATE.Off);
            for (int s = 0; s < k && s < scUiItems.Count; s++) ShowPlaceholder(scUiItems[s], s, g, false);
            TextSubEquipStatValue.Text = "";
            return;
        }
        bool filled = false;
        for (int s = 0; s < k && s < scUiItems.Count; s++)
        {
            int key = UiMainBagEquipSetEffect.GetKeySubEquipItem(PresetNum, Num, s);
            // Covers both a slot that was never filled (0) and one that CheckSubEquip cleared
            // (-1).
            if (key < 1) ShowPlaceholder(scUiItems[s], s, g, true);
            else
            {
                scUiItems[s].Object.SetActive(true);
                scUiItems[s].ShowEquipItem(s, key, ACTION_OpenSelectSubEquipSlot);
                filled = true;
            }
        }
        int a = UiMainBagEquipSetEffect.GetSelectSubEquipStat(PresetNum, Num);
        // An item without a chosen attribute adds nothing, so all three buttons get a dot to ask
        // for a choice. A row with no items shows the dots on its empty slots instead.
        if (filled && a < 0) foreach (var dot in GoAlarmSubEquipStat) dot.SetActive(true);
        // With no attribute chosen, a is -1, matches no button and leaves them all off.
        for (int i = 0; i < BgBtnSubEquipStat.Length; i++) BgBtnSubEquipStat[i].Show(i == a ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
        TextSubEquipStatValue.Text = a is >= 0 and <= 2
            ? TextLocalization.GetLocalizationTextStat(SubEquipStatText[a]).Replace("{0}", UiMainBagEquipSetEffect.GetSubEquipStatValue(PresetNum, Num).ToString())
            : "";
    }

    /// <summary>
    /// Marks an empty slot with the grade limit as its background. The grade, equip and alarm calls
    /// follow Show so that they have the last word on the icon. The tap action is set even for an
    /// unreached row, where it leads to the message about the level.
    /// </summary>
    void ShowPlaceholder(UiItem icon, int slot, int grade, bool redDot)
    {
        icon.Object.SetActive(true);
        icon.Show(UiItem.TYPE.Equip, slot, PlaceholderKey, 0, false, ACTION_OpenSelectSubEquipSlot);
        icon.UpdateGradeBg(grade);
        icon.ActiveEquip(0, PresetNum, false);
        icon.ActiveAlarm(0, redDot);
    }

    public void ACTION_OpenSelectSubEquipSlot(int slot)
    {
        if (!Reached)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextBelowLv));
            return;
        }
        var picker = SC.Instance?.scUiItemPicker;
        if (picker == null)
        {
            Engine.Diagnostics.EngineLog.Error("[SetEffect] no item picker in the registry: the slot is not filled");
            return;
        }
        // Must be set before the list is built: PlacedKeys skips this slot, so the item now in it
        // stays on offer.
        SelectSubEquipSlotNum = slot;
        UpdateEquipItemListKeys(UiMainBagEquipSetEffect.GetColumn(Num, UiMainBagEquipSetEffect.ColSubGrade));
        picker.Show(TextLocalization.GetLocalizationText(TextPickTitle), UiItem.TYPE.Equip, EquipItemValues, ACTION_EndSelectSubEquipItem);
    }

    /// <summary>
    /// The bag's equipment of grade up to <paramref name="maxGrade"/> whose kind differs from the
    /// one worn in its type, in bag order, leaving out items already placed in another slot.
    /// </summary>
    public void UpdateEquipItemListKeys(int maxGrade)
    {
        var worn = new int[ManagerItemStat.EquipTypes];
        // Read once per type, so the scan over the bag below does not look up the worn kind again
        // for each item.
        for (int t = 0; t < worn.Length; t++) worn[t] = SaveData.GetEquipItemKind(PresetNum, t);
        EquipItemKeys.Clear();
        EquipItemValues.Clear();
        var placed = PlacedKeys();
        for (int key = (int)SAVEKEY.BagItemList; key < (int)SAVEKEY.ENDNUM_ITEM; key++)
        {
            if (SaveData.GetSaveData(key) < 1 || placed.Contains(key)) continue;
            var item = new EquipItem(key);
            // The type is range-checked before it is used as an index into worn; keep that order.
            if (item.IsEmpty || item.Type < 0 || item.Type >= worn.Length || item.Grade > maxGrade || item.Kind == worn[item.Type]) continue;
            EquipItemKeys.Add(key);
            EquipItemValues.Add(item.DataValue);
        }
    }

    // the bag keys in every sub-equipment slot of this preset, but the one being filled
    HashSet<int> PlacedKeys()
    {
        var placed = new HashSet<int>();
        // Goes through all ten rows and three slots without asking which are in use: the getter
        // returns -1 for rows of another kind, and the test for a positive key drops those along
        // with empty slots.
        for (int n = 0; n < UiMainBagEquipSetEffect.SubEquipRowCount; n++)
            for (int s = 0; s < UiMainBagEquipSetEffect.SubEquipSlotCount; s++)
            {
                if (n == Num && s == SelectSubEquipSlotNum) continue;
                int key = UiMainBagEquipSetEffect.GetKeySubEquipItem(PresetNum, n, s);
                if (key > 0) placed.Add(key);
            }
        return placed;
    }

    public void ACTION_EndSelectSubEquipItem(int index)
    {
        // Ignores an answer when no slot is waiting, or an index outside the list built when the
        // picker opened.
        if (SelectSubEquipSlotNum < 0 || index < 0 || index >= EquipItemKeys.Count) return;
        SaveData.SetSaveData(UiMainBagEquipSetEffect.GetKeySubEquipSlot(PresetNum, Num, SelectSubEquipSlotNum), EquipItemKeys[index], SAVETYPE.DB);
        // Redraws from the save, so the new key must be stored first.
        UpdateSubEquipSlot();
        Manager.ShowChangePower();
        // Reset last, since the save key above is built from it. A second answer for the same pick
        // is then dropped by the check at the top.
        SelectSubEquipSlotNum = -1;
    }

    public void BtnEquipStat(SceneObject button)
    {
        if (IsButtonLocked()) return;
        if (!Reached)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextBelowLv));
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int a = Info.GetGameObjectNametoNum(button);
        if (a is < 0 or > 2) return;
        // Stored one higher so that 0 can mean no choice: water, attribute 1, is saved as 2, and
        // GetSelectSubEquipStat takes the 1 off again.
        SaveData.SetSaveData(UiMainBagEquipSetEffect.GetKeySubEquipStat(PresetNum, Num), a + 1, SAVETYPE.DB);
        UpdateSubEquipSlot();
        Manager.ShowChangePower();
    }

    public static UiMainBagEquipSetEffectBar Build(SceneObject parent, string name)
    {
        var bg = UiSkin.PanelImage(parent, name, new Rgba(30, 34, 50, 240));
        bg.Rect.At(UiSkin.TopCenter, new Vector2(UiMainBagEquipSetEffect.BarWidth, PageHeights[0]), Vector2.Zero, UiSkin.TopCenter);
        var bar = bg.Object.Add<UiMainBagEquipSetEffectBar>();
        bar.ImgBg = new[] { bg };
        // A copy, so that changing one row's heights does not change the shared table.
        bar.BarSize = (float[])PageHeights.Clone();

        var title = UiSkin.PanelImage(bg.Object, "ImgTitleBg", bar.ColorTitle[1]);
        title.Rect.At(UiSkin.TopCenter, new Vector2(UiMainBagEquipSetEffect.BarWidth - 20, 70), new Vector2(0, -10), UiSkin.TopCenter);
        bar.ImgTitleBg = title;
        bar.TextTitle = UiSkin.Label(title.Object, "TextTitle", "", 40, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(700, 64), new Vector2(30, 0), TextAlignH.Left);
        var check = UiBuild.Image(title.Object, "GoCheck", new Rgba(120, 240, 120), UiSkin.Dot);
        check.Rect.At(new Vector2(1, 0.5f), new Vector2(40, 40), new Vector2(-30, 0), new Vector2(1, 0.5f));
        check.RaycastTarget = false;
        bar.GoCheck = check.Object;

        bar.GoType = new SceneObject[PageHeights.Length];
        for (int i = 0; i < bar.GoType.Length; i++)
        {
            var page = UiBuild.Node(bg.Object, "GoType@" + i);
            // The title strip takes the top 90 (a margin of 10, 70 for the strip and 10 below it),
            // so the page of a 470 high row is 380 high.
            page.At(UiSkin.TopCenter, new Vector2(UiMainBagEquipSetEffect.BarWidth, PageHeights[i] - 90), new Vector2(0, -90), UiSkin.TopCenter);
            bar.GoType[i] = page.Object;
        }
        Vector2 textBox = new(940, 80);
        bar.TextLightningPoint = UiSkin.Label(bar.GoType[0], "TextLightningPoint", "", 40, UiSkin.Accent, UiSkin.TopCenter, textBox, new Vector2(0, -10));

        bar.GoImgSlot = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            var img = UiBuild.Image(bar.GoType[1], "GoImgSlot@" + i, Rgba.White);
            // All three pictures lie on the same spot, because UpdateRunSlot shows at most one of
            // them.
            img.Rect.At(UiSkin.TopCenter, new Vector2(120, 120), new Vector2(0, -5), UiSkin.TopCenter);
            img.RaycastTarget = false;
            bar.GoImgSlot[i] = img.Object;
        }

        BuildSubEquipPage(bar, bar.GoType[2]);
        // Pages 6 and 7 are the numbers of RadianceUp and BossDamage; a label on another page
        // would stay hidden when its kind is shown.
        bar.TextRadiance = UiSkin.Label(bar.GoType[6], "TextRadiance", "", 36, UiSkin.Ink, UiSkin.TopCenter, textBox, new Vector2(0, -10));
        bar.TextBossDamageValue = UiSkin.Label(bar.GoType[7], "TextBossDamage", "", 40, UiSkin.Accent, UiSkin.TopCenter, textBox, new Vector2(0, -10));
        bg.Object.SetActive(false);
        return bar;
    }

    // three icon places over the stat line and the fire, water and nature buttons
    static void BuildSubEquipPage(UiMainBagEquipSetEffectBar bar, SceneObject page)
    {
        var icons = UiBuild.Node(page, "TmParentItem");
        icons.At(UiSkin.TopLeft, new Vector2(10, 10), new Vector2(130, -100), UiSkin.TopLeft);
        icons.Object.Transform.LocalScale = new Vector3(IconViewScale, IconViewScale, 1);
        bar.TmParentItem = icons.Object.Transform;

        bar.TextSubEquipStatName = UiSkin.Label(page, "TextSubEquipStatName", "", 34, UiSkin.Dim, UiSkin.TopLeft, new Vector2(360, 60), new Vector2(620, -20), TextAlignH.Left);
        bar.TextSubEquipStatValue = UiSkin.Label(page, "TextSubEquipStatValue", "", 40, UiSkin.Accent, UiSkin.TopLeft, new Vector2(360, 70), new Vector2(620, -85), TextAlignH.Left);
        bar.BgBtnSubEquipStat = new UiBgBtn[3];
        bar.GoAlarmSubEquipStat = new SceneObject[3];
        for (int a = 0; a < 3; a++)
        {
            var b = UiSkin.ButtonOf(page, "BtnEquipStat@" + a, UiSkin.ButtonGrey, 36);
            // A step of 195 for buttons 180 wide leaves a gap of 15; they start at 400, 595 and
            // 790, and the last ends at 970 of the row's 1000.
            b.Object.Get<UiRect>().At(UiSkin.TopLeft, new Vector2(180, 150), new Vector2(400 + a * 195, -190), UiSkin.TopLeft);
            var icon = UiBuild.Image(b.Object, "Icon", Rgba.White);
            icon.Rect.At(UiSkin.Center, new Vector2(110, 110), Vector2.Zero, UiSkin.Center);
            icon.RaycastTarget = false;
            bar.BgBtnSubEquipStat[a] = b.Object.Add<UiBgBtn>();
            var dot = UiBuild.Image(b.Object, "GoAlarm", UiSkin.ButtonRed, UiSkin.Dot);
            dot.Rect.At(new Vector2(1, 1), new Vector2(34, 34), new Vector2(-4, -4), new Vector2(1, 1));
            dot.RaycastTarget = false;
            dot.Object.SetActive(false);
            bar.GoAlarmSubEquipStat[a] = dot.Object;
            // Declared inside the loop, so each click handler captures its own button and not the
            // last one.
            var o = b.Object;
            b.Clicked += () => bar.BtnEquipStat(o);
        }
    }
}
