/*
 * Runs the accessory craft window from building its controls to sending the purchase. Build
 * creates the controls hidden, and Show clears the choice and sets the count back to 1. After
 * that, each click or slider move changes the chosen kind or the count and ends in UpdateUi, which
 * redraws icons, texts and the craft button from those two fields and the save. BtnCraft checks
 * the press and explains a refusal, then ACTION_Craft picks the keys and hands the change set to
 * ManagerFirebase. ACTION_EndCraft is the callback that brings bag list and count up to date.
 */
using System.Numerics;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The accessory craft: 1 to 100 grade-0 accessories of one chosen kind for 40 fragments (164) each,
/// into the first free accessory keys, taken at the press and reserved in the change set. The
/// 18 kinds shown are six per type (display index i is kind i mod 6 + 7 × (i / 6)). The price and
/// bounds are the server's rule (<see cref="ItemRemakeRules"/>).
/// </summary>
public class UiAccessoriesCraft : UiBagGridWindow
{
    public const int Icons = 18, Columns = 6, Price = ItemRemakeRules.CraftPrice, MaxCount = ItemRemakeRules.MaxCraftCount;
    public const int TextBagFull = 219, TextTitle = 3858, TextCraft = 3859, TextMax = 3860, TextCount = 3861, TextUnitPrice = 3862, FixedCount = 10;
    public const string LogCraft = "Accessories craft : ";
    const float Pitch = 400, IconScale = 2.2f, ViewScale = 0.36f;

    /// <summary>
    /// The value -1 means nothing is chosen; no display index yields it, so no icon is highlighted.
    /// </summary>
    public int selectedAccessoriesKind = -1;
    /// <summary>
    /// Kept within 1-100 but not within what can be paid: a count above the current maximum stays
    /// and the craft button goes off.
    /// </summary>
    public int craftCount = 1;
    public UiSlider SliderCraftCount;
    public UiLabel TextCraftCount, TextCraftPrice, TextMaxCraftCount;
    /// <summary>
    /// Check marks by display index, in the order of the grid's icons.
    /// </summary>
    public SceneObject[] GoCheck = Array.Empty<SceneObject>();
    public UiBgBtn BgBtnCraft;
    /// <summary>
    /// One handler shared by all icons, created at the first redraw and reused by later ones.
    /// </summary>
    Action<int> _select;

    /// <summary>The kind a display index stands for: six per type, skipping 6, 13 and 20.</summary>
    public static int GetDisplayKind(int index) => index % 6 + 7 * (index / 6);

    public static bool IsValidKind(int kind) => ItemRemakeRules.IsAccessoryKind(kind);

    /// <summary>The largest craft now: at most 100, the fragments' worth and the free accessory keys.</summary>
    public static int GetMaxCraftCount(int fragments, int freeKeys) => Math.Max(0, Math.Min(MaxCount, Math.Min(fragments / Price, freeKeys)));

    /// <summary>
    /// With 450 fragments, 450 / 40 gives 11; with only 7 free keys the answer is 7. Counting free
    /// keys stops at 100, since more could not raise the result.
    /// </summary>
    public static int GetMaxCraftCount() =>
        GetMaxCraftCount(SaveData.GetSaveData(SAVEKEY.AccessoriesFrag), GetEmptyAccessoriesStorageCount(MaxCount));

    public int GetTotalPrice() => Price * craftCount;

    /// <summary>Free accessory keys counted up to the stop count.</summary>
    public static int GetEmptyAccessoriesStorageCount(int stopCount)
    {
        int n = 0;
        // A key is free while its saved value is below 1. The scan ends at the stop count, so the
        // result is a lower bound once it reaches that number, not the full free space.
        for (int key = SaveKeyRanges.AccessoriesBagFirst; key <= SaveKeyRanges.AccessoriesBagLast && n < stopCount; key++)
            if (SaveData.GetSaveData(key) < 1) n++;
        return n;
    }

    /// <summary>
    /// Scans only until enough keys are found; a count of 0 or less is satisfied at once.
    /// </summary>
    public static bool HasEmptyAccessoriesStorage(int count) => GetEmptyAccessoriesStorageCount(count) >= count;

    /// <summary>The first free accessory keys from 30000 up, at most the count.</summary>
    public static List<int> GetEmptyAccessoriesKeys(int count)
    {
        var keys = new List<int>();
        // Uses the same free test and range as the count above, so the two agree while the save is
        // unchanged. The list is shorter than asked when space runs out, and the caller must
        // compare its length.
        for (int key = SaveKeyRanges.AccessoriesBagFirst; key <= SaveKeyRanges.AccessoriesBagLast && keys.Count < count; key++)
            if (SaveData.GetSaveData(key) < 1) keys.Add(key);
        return keys;
    }

    /// <summary>The craft's change set: the fragments paid, each key set to the kind at grade 0.</summary>
    public static PurchaseItemInfo MakeChangeSet(int kind, List<int> keys)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // The price follows the number of keys, not the count on screen, so payment and items
        // match: 3 keys cost 120.
        set.SetPriceKey(SAVEKEY.AccessoriesFrag, Price * keys.Count);
        // All keys get the same packed value, because type, kind and grade are the same for the
        // whole craft.
        int value = BagItem.GetDataValue(Accessories.GetNumToType(kind), kind, 0);
        foreach (int key in keys) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, value, true);
        return set;
    }

    /// <summary>
    /// Looks at the fragments alone: enough for one craft raises it, however full the bag is.
    /// </summary>
    public static bool GetAlarm() => SaveData.GetSaveData(SAVEKEY.AccessoriesFrag) >= Price;

    public void Show(Action closeAc)
    {
        selectedAccessoriesKind = -1;
        ShowGrid(closeAc, () => Manager.ShowProperty(SAVEKEY.AccessoriesFrag), Icons, Columns, Pitch, IconScale);
        if (SliderCraftCount != null)
        {
            // The range must be in place before SetCraftCount below moves the slider to 1.
            SliderCraftCount.Min = 1;
            SliderCraftCount.Max = MaxCount;
            SliderCraftCount.WholeNumbers = true;
        }
        SetCraftCount(1);
    }

    public void UpdateUi()
    {
        // Clears every mark first, so one without a matching icon cannot stay lit.
        foreach (var c in GoCheck) c?.SetActive(false);
        var select = _select ??= ACTION_SelectAccessories;
        for (int i = 0; i < scUiItems.Count; i++)
        {
            // The icon is given its display index as well as the kind, and the handler turns the
            // index back into a kind. Index 7 is 7 % 6 + 7 × 1 = kind 8.
            int kind = GetDisplayKind(i);
            var icon = scUiItems[i];
            icon.ShowAccessories(i, Accessories.GetNumToType(kind), kind, 0, select);
            bool selected = kind == selectedAccessoriesKind;
            if (i < GoCheck.Length) GoCheck[i]?.SetActive(selected);
            icon.ActiveSelect(selected);
        }
        UpdateTexts();
    }

    void UpdateTexts()
    {
        int max = GetMaxCraftCount();
        if (TextCraftCount != null) TextCraftCount.Text = craftCount.ToString("N0");
        if (TextCraftPrice != null) TextCraftPrice.Text = Price.ToString("N0");
        if (TextMaxCraftCount != null) TextMaxCraftCount.Text = max.ToString("N0");
        // When nothing can be crafted the maximum is 0, and as the count is at least 1 the button
        // is off without a separate test.
        bool on = IsValidKind(selectedAccessoriesKind) && craftCount >= 1 && craftCount <= max;
        BgBtnCraft?.Show(on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off);
    }

    public void ACTION_SelectAccessories(int displayIndex)
    {
        int kind = GetDisplayKind(displayIndex);
        // The index is checked as well as the kind, since the formula also gives numbers outside
        // the grid: 18 would become 21.
        if (displayIndex is < 0 or >= Icons || !IsValidKind(kind)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        selectedAccessoriesKind = kind;
        UpdateUi();
    }

    /// <summary>The one way the count changes: clamped to 1-100, the slider moved, the texts and button redrawn.</summary>
    public void SetCraftCount(int count)
    {
        craftCount = Math.Clamp(count, 1, MaxCount);
        // A notifying set would raise Changed, which leads through ACTION_ChangeSlider back into
        // this method.
        SliderCraftCount?.Set(craftCount, notify: false);
        UpdateUi();
    }

    /// <summary>The slider's value, rounded to the nearest whole number (halves to even).</summary>
    public void ACTION_ChangeSlider()
    {
        if (SliderCraftCount == null) return;
        // A value of 2.5 gives 2 and 3.5 gives 4.
        SetCraftCount((int)MathF.Round(SliderCraftCount.Value, MidpointRounding.ToEven));
    }

    /// <summary>The number after the button name's at-sign: 0 takes one off, any other adds one.</summary>
    public void BtnChangeCount(SceneObject button)
    {
        if (GetBtnLock()) return;
        int num = Info.GetGameObjectNametoNum(button?.Name);
        if (num < 0)
        {
            EngineLog.Warn("[AccessoriesCraft] count button " + (button?.Name ?? "(none)") + " names no step: ignored");
            return;
        }
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // No bounds test is needed: SetCraftCount holds the count at 1 or 100.
        SetCraftCount(num == 0 ? craftCount - 1 : craftCount + 1);
    }

    /// <summary>
    /// Replaces the count instead of adding to it, so a second press on x10 leaves 10.
    /// </summary>
    public void BtnSetCraftCount(int count)
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        SetCraftCount(count);
    }

    public void BtnMaxCraftCount()
    {
        if (GetBtnLock()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        // Shows 1 when nothing can be crafted; the button is then off.
        SetCraftCount(Math.Max(1, GetMaxCraftCount()));
    }

    public void BtnCraft()
    {
        if (GetBtnLock()) return;
        if (!IsValidKind(selectedAccessoriesKind)) return;
        // The field is public, so it is bounded again before keys and price depend on it.
        craftCount = Math.Clamp(craftCount, 1, MaxCount);
        // Space is tested before fragments, so a player short of both sees the full-bag message.
        if (!HasEmptyAccessoriesStorage(craftCount))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextBagFull, false, -1));
            return;
        }
        if (SaveData.GetSaveData(SAVEKEY.AccessoriesFrag) < GetTotalPrice())
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.AccessoriesFrag, "");
            return;
        }
        ACTION_Craft();
    }

    /// <summary>The free keys are taken now and the change set holds them, so nothing else lands there.</summary>
    public void ACTION_Craft()
    {
        var keys = GetEmptyAccessoriesKeys(craftCount);
        // This method is public too and repeats both checks on the keys really found, so a partial
        // craft is never sent.
        if (keys.Count < craftCount)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextBagFull, false, -1));
            return;
        }
        if (SaveData.GetSaveData(SAVEKEY.AccessoriesFrag) < Price * keys.Count)
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.AccessoriesFrag, "");
            return;
        }
        var firebase = ManagerFirebase.Instance;
        if (firebase == null)
        {
            EngineLog.Warn("[AccessoriesCraft] no back end: nothing crafted");
            return;
        }
        // The log text for three of kind 8 reads "Accessories craft : 8 x3".
        firebase.PurchaseGameItem(MakeChangeSet(selectedAccessoriesKind, keys), PLACE.PurchaseBenefits,
            LogCraft + selectedAccessoriesKind + " x" + keys.Count, true, null, ACTION_EndCraft);
    }

    public void ACTION_EndCraft()
    {
        SC.Instance?.scMainBag?.UpdateBagItemList(UiMainBag.MENU.Accessories);
        int max = GetMaxCraftCount();
        // The window may have been closed before the callback, and then the count is left alone.
        // Otherwise it drops to what is still possible: a count of 8 with 130 fragments left
        // becomes 3.
        if (Object.ActiveSelf) SetCraftCount(max < 1 ? 1 : Math.Min(craftCount, max));
    }

    public static UiAccessoriesCraft Build(SceneObject parent)
    {
        var (win, panel) = UiSkin.Dialog<UiAccessoriesCraft>(parent, nameof(UiAccessoriesCraft), new Vector2(1000, 1260));
        UiSkin.Text(panel, "Title", TextTitle, 56, UiSkin.Accent, UiSkin.TopCenter, new Vector2(900, 90), new Vector2(0, -30));
        win.GoCheck = BuildGrid(panel, win, Icons, Columns, Pitch, ViewScale);

        // the count: minus, the slider, plus; the count, unit price and maximum under it
        var row = UiBuild.Node(panel, "CountRow");
        row.At(UiSkin.BottomCenter, new Vector2(940, 110), new Vector2(0, 480), UiSkin.BottomCenter);
        // The step number d also places the button: 0 anchors it to the left edge, 1 to the right.
        for (int d = 0; d < 2; d++)
        {
            var step = UiSkin.ButtonOf(row.Object, "BtnChangeCount@" + d, UiSkin.ButtonGrey, 56);
            step.Object.Get<UiRect>().At(new Vector2(d, 0.5f), new Vector2(100, 100), Vector2.Zero, new Vector2(d, 0.5f));
            UiSkin.Caption(step).Text = d == 0 ? "-" : "+";
            // Declared inside the loop, so each click handler keeps its own button.
            var obj = step.Object;
            step.Clicked += () => win.BtnChangeCount(obj);
        }
        var bar = UiSkin.Bar(row.Object, "SliderCraftCount", UiSkin.Center, new Vector2(680, 40), Vector2.Zero, UiSkin.Accent);
        // The bar takes the pointer and the handle does not, so a drag starting on the handle
        // still reaches the slider.
        bar.Object.Get<UiImage>().RaycastTarget = true;
        var handle = UiSkin.Box(bar.Object, "Handle", UiSkin.Ink, UiSkin.Center, new Vector2(56, 76), Vector2.Zero);
        handle.Sprite = UiSkin.Button;
        handle.RaycastTarget = false;
        bar.Handle = handle.Rect;
        bar.Interactable = true;
        // The event's argument is ignored because the handler reads the slider itself.
        bar.Changed += _ => win.ACTION_ChangeSlider();
        win.SliderCraftCount = bar;

        var info = UiBuild.Node(panel, "Info");
        info.At(UiSkin.BottomCenter, new Vector2(940, 80), new Vector2(0, 380), UiSkin.BottomCenter);
        win.TextCraftCount = Field(info.Object, TextCount, -300);
        win.TextCraftPrice = Field(info.Object, TextUnitPrice, 0);
        win.TextMaxCraftCount = Field(info.Object, TextMax, 300);

        var fixedCount = UiSkin.ButtonOf(panel, "BtnSetCraftCount", UiSkin.ButtonBlue, 40);
        fixedCount.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(200, 100), new Vector2(-300, 220), UiSkin.BottomCenter);
        UiSkin.Caption(fixedCount).Text = "x" + FixedCount;
        fixedCount.Clicked += () => win.BtnSetCraftCount(FixedCount);
        var max = UiSkin.TextButton(panel, "BtnMaxCraftCount", TextMax, UiSkin.ButtonBlue, UiSkin.BottomCenter, new Vector2(200, 100), new Vector2(-80, 220), 40);
        max.Clicked += win.BtnMaxCraftCount;
        var craft = UiSkin.TextButton(panel, "BtnCraft", TextCraft, UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(300, 110), new Vector2(240, 215), 46);
        craft.Clicked += win.BtnCraft;
        // UpdateTexts switches this on and off; BtnCraft makes its own checks as well.
        win.BgBtnCraft = craft.Object.Add<UiBgBtn>();
        var close = UiSkin.TextButton(panel, "BtnClose", UiSkin.TextClose, UiSkin.ButtonGrey, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 60));
        close.Clicked += win.BtnClose;
        win.Object.SetActive(false);
        return win;
    }

    // a caption over its value
    static UiLabel Field(SceneObject parent, int caption, float x)
    {
        // Only the value label is returned, as the caption does not change after this; the value
        // stays empty until the first UpdateTexts.
        UiSkin.Text(parent, "Caption", caption, 32, UiSkin.Dim, UiSkin.Center, new Vector2(280, 40), new Vector2(x, 24));
        return UiSkin.Label(parent, "Value", "", 40, UiSkin.Ink, UiSkin.Center, new Vector2(280, 46), new Vector2(x, -22));
    }
}
