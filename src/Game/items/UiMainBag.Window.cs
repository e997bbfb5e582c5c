/*
 * Runs the bag tab: it lists owned items, shows what the current preset wears, and routes taps to
 * the detail and combine windows. Show borrows pooled icons, sets the starting menu and calls
 * UpdateUi, which redraws the panel, the list and the stat lines before ShowMenu lays out the tab.
 * The Menu field is the shared state those steps read, so a change to it has to be followed by a
 * redraw. OnUpdate watches the scroll and redraws the grid when its first row changes. Taps come
 * back as list positions or slot numbers, and OnDisabled hands the icons back.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The bag tab: the worn equipment, runes or accessories of the current preset on the equipment
/// panel, the owned items of the family below as a grid of 42 borrowed icons recycled by row, the
/// scrolls and grade stones under the equipment list, and the menu bar that switches menus; the
/// costume menu opens the costume tab, the dice menu the dice panel.
/// </summary>
[UpdateOrder(20)] // after its row reporter has read this frame's scroll
public partial class UiMainBag : RootObj
{
    /// <summary>
    /// 42 icons make seven full rows of six. UpdateItemBag wraps entry numbers over the icons, so
    /// ListIcons has to stay a multiple of Columns for a row that scrolls off to pass its six icons
    /// to the row that comes in.
    /// </summary>
    public const int ListIcons = 42, ScrollIcons = 18, Columns = 6;
    /// <summary>The grid's pitch in its own units; the grid is drawn at <see cref="ListScale"/>.</summary>
    public const float ColumnPitch = 400, RowPitch = 430, ListScale = 0.75f, ContentRowPitch = RowPitch * ListScale, ContentBase = 850;
    public const int TextTotalStat = 3310, TextSetEffect = UiContentTemplates.TextSetEffect;
    // the scroll row follows the last item row closely enough that both show whole in the list above the merge button
    const float ScrollListLeft = 183, ScrollListTop = 800;

    public MENU Menu = MENU.EquipItem;
    /// <summary>
    /// ListBagItemShow holds the entries in drawing order. Icons carry a position in that list and
    /// ACTION_SelectBagItem looks taps up there, so replacing it needs an UpdateItemBag call to
    /// keep icons and entries in step.
    /// </summary>
    public List<BagItem> ListBagItemAll = new(), ListBagItemShow = new();
    /// <summary>
    /// Keys from the list build that get an alarm mark; UpdateItemBag adds the stored new-item
    /// marks to these when it draws.
    /// </summary>
    public List<int> ListAlarmKey = new();
    /// <summary>
    /// Equipment type the combine list is narrowed to; -1 stands for no filter. It is applied only
    /// in the CombineEquipItem menu and goes back to -1 when the equipment menu is shown.
    /// </summary>
    public int TilterType = -1;
    /// <summary>
    /// First grid row drawn by the last scroll check. OnUpdate clamps the row it reads to zero or
    /// more, so -1 matches no row and forces a redraw on the next check.
    /// </summary>
    public int ScrollPosNum = -1;
    public float BagItemListSize = 1;
    public List<UiItem> UiItemBag => scUiItems;
    /// <summary>
    /// Icons this window has borrowed for the scroll section. The list may hold fewer than
    /// ScrollIcons when the pool has none to give, so loops are bounded by its Count.
    /// </summary>
    public readonly List<UiItem> UiScroll = new();

    public UiEquipment scUiEquipment;
    public UiMainBagMenuBar scUiMainBagMenuBar;
    /// <summary>The set-effect window, made on demand the first time the bag opens.</summary>
    public UiMainBagEquipSetEffect scUiMainBagEquipSetEffect;
    /// <summary>The costume tab, made with the bag and shown by its costume menu.</summary>
    public UiMainBagCostume scUiMainBagCostume;
    public UiTotalStatInfo scUiTotalStatInfo;
    public UiAccessoriesSkillCtl scUiAccessoriesSkillCtl;
    public UiScrollView SR;
    public CheckPosNumByScrollView scCheckPos;
    public SceneObject GoRootList, GoRootScroll, GoBtnTotalInfo, GoBtnSetEffect, GoRootEquipModeRune;
    public BagTutoArrow scTutoArrow;
    /// <summary>The first battle's helmet (grade 1, kind 1) that the tutorial arrow points at in the list.</summary>
    public const int TutoHelmetValue = 10300101;
    const int TutoArrowIcons = 5;
    public bool EquipMode_Rune;
    /// <summary>
    /// The rune waiting for a slot and the slot type that accepts it; both are -1 outside placing
    /// mode.
    /// </summary>
    public int EquipMode_RuneKey = -1, EquipMode_RuneType = -1;
    public Transform TmParentScroll;

    /// <summary>
    /// Handlers are made once on first use and reused, so redrawing the icons on scroll does not
    /// allocate a new delegate per call.
    /// </summary>
    Action _selectPreset, _closeItemInfo;
    Action<int> _selectBagItem, _selectEquip;
    Action<MENU> _changeMenu;

    /// <summary>
    /// Opens the bag afresh on the equipment menu. Menu has to be set before UpdateUi, since that
    /// is what the redraw reads, and the stats are recalculated before the power lines and the
    /// uploaded total are taken from them.
    /// </summary>
    public void Show()
    {
        // Icons from an earlier Show go back first, so opening the bag twice without disabling it
        // does not borrow a second set of 18.
        ReleaseScroll();
        InitUiItem(ListIcons);
        BorrowScroll();
        Object.SetActive(true);
        // Sets the scale on list and scroll icons alike, because both sets are shared through a
        // pool and their last user may have scaled them differently.
        foreach (var icon in scUiItems.Concat(UiScroll)) icon.Transform.LocalScale = new Vector3(IconScale, IconScale, 1);
        GoRootList?.SetActive(false);
        scTutoArrow?.Object.SetActive(false);
        SC.Instance?.scItemInfo?.Hide();
        scUiTotalStatInfo?.Hide();
        HideCombineWindows();
        var sc = SC.Instance;
        sc?.scUiRuneDismantle?.Hide();
        sc?.scUiChangeEquipS?.Hide();
        sc?.scUiAccessoriesCraft?.Hide();
        sc?.scUiAccessoriesDismantle?.Hide();
        sc?.scUiDiceSlot?.Hide();
        sc?.scUiDiceSlotUnlock?.Hide();
        sc?.scUiDiceSlotUse?.Init();
        sc?.scUiDiceSlotUse?.Hide();
        sc?.scUiDiceOptionView?.Hide();
        sc?.scUiDiceSlotChangeMode?.Hide();
        sc?.scUiDiceSlotCrystalGradeUp?.Hide();
        sc?.scUiDiceSlotCrystalExplain?.Hide();
        scUiEquipment?.Object.SetActive(true);
        // The creation is started and not awaited, so the window can still be null after Show
        // returns; BtnEquipSetEffect checks for that.
        if (scUiMainBagEquipSetEffect == null) _ = UiAddressLoader.Instance?.CreateEquipSetEffect();
        else scUiMainBagEquipSetEffect.Hide();
        Manager.UpdateStat();
        InitMtlEquip();
        Menu = MENU.EquipItem;
        UpdateUi();
        ManagerFirebase.Instance?.UploadScoreByTotalPower(Manager.GetTotalPower());
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        ReleaseUiItem();
        ReleaseScroll();
        StopModel();
    }

    /// <summary>
    /// Fills UiScroll with up to 18 icons tagged with this window as Borrower. With no pool or no
    /// parent the list stays empty and UpdateScroll then draws no scrolls.
    /// </summary>
    void BorrowScroll()
    {
        var pool = SC.Instance?.scPoolItemIcon;
        if (pool == null || TmParentScroll == null) return;
        for (int i = 0; i < ScrollIcons; i++)
        {
            var icon = pool.GetItemIcon(TmParentScroll);
            if (icon == null) continue;
            icon.Borrower = this;
            UiScroll.Add(icon);
        }
    }

    /// <summary>
    /// Returns only icons whose Borrower is still this window, so one that another window has taken
    /// over meanwhile is not pulled away from it. The tag is cleared before Release, and the list
    /// is emptied so a second call does nothing.
    /// </summary>
    void ReleaseScroll()
    {
        foreach (var icon in UiScroll)
        {
            if (icon == null || icon.Borrower != this) continue;
            icon.Borrower = null;
            icon.Release();
        }
        UiScroll.Clear();
    }

    /// <summary>
    /// Full redraw for the current Menu. ShowMenu has to come last: UpdateBagItemList switches the
    /// list root on, and ShowMenu switches it off again for the costume and dice menus.
    /// </summary>
    public void UpdateUi()
    {
        UpdateEquipItem();
        UpdateBagItemList();
        UpdatePowerAndHp();
        ShowMenu();
    }

    /// <summary>The equipment panel for the menu: its slots of the current preset, and the preset buttons.</summary>
    public void UpdateEquipItem()
    {
        // Slots are filled for the equipment, rune and accessories menus only; in other menus the
        // panel gets just its Show and ShowPreset calls. The preset number is read per family, so
        // each of the three can be on a different preset.
        var panel = scUiEquipment;
        if (panel == null) return;
        panel.Show(Menu);
        panel.ShowPreset(Menu, _selectPreset ??= ACTION_SelectPreset);
        var select = _selectEquip ??= ACTION_SelectEquip;
        switch (Menu)
        {
            case MENU.Accessories:
            {
                int preset = UiPresetBtn.GetPresetNum(MENU.Accessories);
                for (int slot = 0; slot < panel.UiItemAccessories.Length; slot++)
                    panel.UiItemAccessories[slot].ShowAccessories(slot, SaveData.GetEquipKeyByAccessories(preset, slot), select);
                break;
            }
            case MENU.Rune:
            {
                int preset = UiPresetBtn.GetPresetNum(MENU.Rune);
                panel.SetPosRuneType2(UiMainBagEquipSetEffect.GetActiveRuneSlot(12) ? 3 : 2);
                for (int slot = 0; slot < panel.UiItemRune.Length; slot++)
                {
                    var icon = panel.UiItemRune[slot];
                    bool open = UiMainBagEquipSetEffect.GetActiveRuneSlot(slot);
                    // Slots 10 and up have an extra holder object, stored from index 0: slot 12
                    // uses GoAddRuneSlot[2]. It follows whether the slot is open, and a closed
                    // slot's icon is then left as it is.
                    if (slot > 9) panel.GoAddRuneSlot[slot - 10]?.SetActive(open);
                    if (!open) continue;
                    int key = SaveData.GetEquipKeyByRune(preset, slot);
                    // A rune counts as worn only if the preset names a key and that key still has
                    // a stored value. Otherwise -1 is passed and the slot is drawn without a rune.
                    bool worn = key >= 1 && SaveData.GetSaveData(key) > 0;
                    icon.ShowRune(slot, worn ? key : -1, select);
                    icon.ActiveAlarm(1, worn && UiRuneSlotUpgrade.GetAlarm(key));
                }
                break;
            }
            case MENU.EquipItem:
            {
                int preset = UiPresetBtn.GetPresetNum(MENU.EquipItem);
                for (int type = 0; type < panel.UiItemEquip.Length; type++)
                {
                    var icon = panel.UiItemEquip[type];
                    int key = SaveData.GetEquipKeyByItem(preset, type);
                    icon.ShowEquipItem(type, key, select);
                    // A key below EquipBagFirst is not a bag item, so the slot is treated as empty
                    // and gets no alarm check.
                    if (key < EquipBagFirst) icon.ActiveAlarm(0, false);
                    else icon.ActiveAlarm(1, UiMainBagItemInfo.GetAlarm(Menu, type));
                    if (type < panel.TextSlotLv.Length && panel.TextSlotLv[type] != null)
                        panel.TextSlotLv[type].Text = BagWindowRules.SlotLvText(key, SaveData.GetEquipItemLv(type));
                }
                break;
            }
        }
    }

    /// <summary>The stat lines' names ("Fire power {0}", "Water power {0}", "HP {0}"): a number alone says nothing.</summary>
    public const int TextStatFire = 8, TextStatWater = 9, TextStatHp = 6;

    /// <summary>The fire and water attack of a normal blow and the hero's HP, each with its name.</summary>
    public void UpdatePowerAndHp()
    {
        var panel = scUiEquipment;
        if (panel == null || ManagerSkill.Instance == null) return;
        // Index 0 is the fire line and index 1 the water line; the bound of 2 keeps further labels
        // from being given one of those two names.
        for (int a = 0; a < panel.TextPower.Length && a < 2; a++)
        {
            var info = ManagerSkill.GetSkillInfo(OBJTYPE.Player, a);
            if (info != null && panel.TextPower[a] != null)
                panel.TextPower[a].Text = Named(a == 0 ? TextStatFire : TextStatWater, Info.GetTextCommaShort(info.GetNormalAttackPower(ATTACKTYPE.None), 3, false));
        }
        if (panel.TextHp != null) panel.TextHp.Text = Named(TextStatHp, Info.GetTextCommaShort(ManagerSkill.GetHp(OBJTYPE.Player), 3, false));
    }

    /// <summary>
    /// Uses Replace rather than string.Format, so a localized text without {0} or with other braces
    /// does not throw.
    /// </summary>
    static string Named(int statText, string value) => TextLocalization.GetLocalizationTextStat(statText).Replace("{0}", value);

    /// <summary>The list content's height for n items: rows of 322.5 over a base of 850.</summary>
    public static float GetBagItemListSize(int count) => BagWindowRules.ListSize(count);

    /// <summary>The window's list for the current menu: built, sized, drawn.</summary>
    public void UpdateBagItemList() => UpdateBagItemList(Menu);

    /// <summary>
    /// Builds and draws the list. The parameter steers the build and the combine marks, while the
    /// filter, the scroll height and the icon drawing read the Menu field, so callers should pass
    /// the menu that is showing.
    /// </summary>
    public void UpdateBagItemList(MENU menu)
    {
        UpdateBagItemList(menu, Menu == MENU.CombineEquipItem ? TilterType : -1, ListBagItemAll, ListAlarmKey);
        // Cleared for every menu, so keys greyed in a combine list do not stay grey in a normal
        // one; only the combine branch fills it again.
        ListUnusableKey.Clear();
        if (IsCombine(menu))
        {
            var stones = new List<int>();
            PutCombineAlarms(menu, ListBagItemAll, ListAlarmKey, stones, ListUnusableKey);
            ListBagItemShow = GetShowOrder(ListBagItemAll, ListAlarmKey, stones, ListUnusableKey);
        }
        else ListBagItemShow = GetShowOrder(ListBagItemAll, ListAlarmKey);
        // The height is stored before UpdateScroll runs, because the scroll section is placed
        // right below it. The content size adds the scroll rows, which is zero outside the
        // equipment menu.
        BagItemListSize = GetBagItemListSize(ListBagItemAll.Count);
        if (SR != null) SR.ContentSize = new Vector2(SR.Viewport.Size.X, BagItemListSize + ScrollContentHeight());
        GoRootList?.SetActive(true);
        UpdateItemBag();
        UpdateScroll();
    }

    /// <summary>Where entry idx sits in the grid's own units.</summary>
    public static Vector3 GridPosition(int idx) => BagWindowRules.GridPosition(idx);

    /// <summary>Entry i + 6 × first row on icon (entry mod 42); icons past the list are hidden.</summary>
    public void UpdateItemBag()
    {
        int count = scUiItems.Count;
        if (count == 0) return;
        var select = _selectBagItem ??= ACTION_SelectBagItem;
        for (int i = 0; i < ListIcons; i++)
        {
            // With 42 icons, 42 consecutive entries land on 42 different icons. Moving from row 0
            // to row 1 draws entries 6 to 47: entries 6 to 41 stay on their icons, and 42 to 47
            // wrap onto icons 0 to 5, which held the row that left.
            int idx = BagWindowRules.Entry(i, ScrollPosNum);
            var icon = scUiItems[idx % count];
            if (idx >= ListBagItemShow.Count)
            {
                icon.Object.SetActive(false);
                continue;
            }
            var item = ListBagItemShow[idx];
            // Grade stones can be mixed into the list and have no rune, accessory or equipment
            // look, so they are drawn here with a count of 1 and skip the worn and unusable marks
            // below.
            if (item.ItemType == (int)UiItem.TYPE.GradeStone)
            {
                icon.Show(idx, item.Key, 1, false, select);
                icon.ActiveAlarm(0, true);
                icon.Transform.LocalPosition = GridPosition(idx);
                continue;
            }
            switch (GetFamily(Menu))
            {
                case FAMILY.Rune: icon.ShowRune(idx, item.Key, select); break;
                case FAMILY.Accessories: icon.ShowAccessories(idx, item.Key, select); break;
                default: icon.ShowEquipItem(idx, item.Key, select); break;
            }
            icon.ActiveEquip(0, 0, IsWornInAnyPreset(item.Key));
            icon.ActiveAlarm(0, ListAlarmKey.Contains(item.Key) || GetAlarmNewItem(item.Key));
            // Greying comes after the Show call above, since it changes the background of an icon
            // that has just been drawn.
            if (ListUnusableKey.Contains(item.Key)) icon.OffBg();
            icon.Transform.LocalPosition = GridPosition(idx);
        }
    }

    /// <summary>
    /// Looks through the slots of the key's own family in every preset. The ranges are tested from
    /// the highest down, which relies on equipment keys lying below rune keys and rune keys below
    /// accessory keys. A rune counts only in an open slot, so one left in a closed slot is shown as
    /// not worn.
    /// </summary>
    static bool IsWornInAnyPreset(int key)
    {
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
        {
            if (key >= AccessoriesBagFirst)
            {
                for (int s = 0; s < AccessoriesSlots; s++) if (SaveData.GetEquipKeyByAccessories(p, s) == key) return true;
            }
            else if (key >= RuneBagFirst)
            {
                for (int s = 0; s < SaveData.RuneSlotCount; s++)
                    if (UiMainBagEquipSetEffect.GetActiveRuneSlot(s) && SaveData.GetEquipKeyByRune(p, s) == key) return true;
            }
            else
            {
                for (int t = 0; t < EquipTypes; t++) if (SaveData.GetEquipKeyByItem(p, t) == key) return true;
            }
        }
        return false;
    }

    /// <summary>The six scrolls (even at 0) then every grade stone held, in the equipment menu only.</summary>
    public List<int> GetScrollKeys() => BagWindowRules.ScrollKeysHeld(SaveData.GetSaveData);

    /// <summary>
    /// Extra content height under the items; zero where no scrolls are listed, so the list does not
    /// scroll into blank space.
    /// </summary>
    float ScrollContentHeight() => Menu == MENU.EquipItem ? BagWindowRules.ScrollHeight(GetScrollKeys().Count) : 0;

    /// <summary>
    /// Hides all borrowed scroll icons first, then shows one per key, so a count that has dropped
    /// leaves no stale icon. Keys beyond the borrowed icons are not drawn. The null handler means a
    /// tap here does nothing.
    /// </summary>
    public void UpdateScroll()
    {
        foreach (var icon in UiScroll) icon.Object.SetActive(false);
        bool shown = Menu == MENU.EquipItem;
        GoRootScroll?.SetActive(shown);
        if (!shown) return;
        var keys = GetScrollKeys();
        for (int i = 0; i < keys.Count && i < UiScroll.Count; i++)
        {
            UiScroll[i].Show(i, keys[i], SaveData.GetSaveData(keys[i]), true, null);
            UiScroll[i].Transform.LocalPosition = GridPosition(i);
        }
        // The section hangs under the last item row. At a BagItemListSize of 1172.5 (the 850 base
        // plus one row of 322.5) it sits at y -372.5, and each further row pushes it 322.5 lower.
        // It depends on the size set in UpdateBagItemList.
        if (GoRootScroll != null) GoRootScroll.Get<UiRect>().Position = new Vector2(ScrollListLeft * ListScale, -(BagItemListSize - ScrollListTop));
    }

    /// <summary>
    /// Redraws the grid only when the first visible row differs from the last one drawn, not on
    /// each frame. Dragging above the top can give a negative row, which is held at 0.
    /// </summary>
    protected override void OnUpdate()
    {
        if (ListMtlChange.Count > 0) UpdateGlow((float)Time.RealDeltaTime);
        if (scCheckPos == null) return;
        int row = Math.Max(0, scCheckPos.PosNum);
        if (row == ScrollPosNum) return;
        ScrollPosNum = row;
        UpdateItemBag();
    }

    /// <summary>The menu bar, the panel and the list root for the menu; the costume menu opens its tab, the dice menu the dice panel.</summary>
    public void ShowMenu()
    {
        // Everything a menu may switch on or off is first put into a common state, and the cases
        // below change only what differs. A new menu therefore needs to undo nothing from the one
        // before it.
        SC.Instance?.scUiDiceSlot?.Hide();
        scUiMainBagCostume?.Object.SetActive(false);
        GoBtnTotalInfo?.SetActive(false);
        GoBtnSetEffect?.SetActive(false);
        GoRootList?.SetActive(true);
        CameraPos(DIR.Center);
        switch (Menu)
        {
            case MENU.EquipItem:
                TilterType = -1;
                UpdateBagItemListSize(DIR.Center, 0);
                GoBtnTotalInfo?.SetActive(true);
                GoBtnSetEffect?.SetActive(UiMainBagEquipSetEffect.GetActive());
                break;
            case MENU.Rune or MENU.Accessories:
                UpdateBagItemListSize(DIR.Center, 0);
                break;
            case MENU.Costume:
                UpdateBagItemListSize(DIR.Center, 0);
                GoRootList?.SetActive(false);
                scUiMainBagCostume?.Show();
                break;
            case MENU.Dice:
                // The drop works out as -900 - 100 = -1000 from the list's normal height, because
                // Down takes ListShift off as well.
                UpdateBagItemListSize(DIR.Down, -DiceListDrop);
                GoRootList?.SetActive(false);
                scUiEquipment?.Object.SetActive(false);
                SC.Instance?.scUiDiceSlot?.Show();
                HideModel();
                break;
            case MENU.CombineEquipItem or MENU.CombineRune or MENU.CombineAccessories:
                UpdateBagItemListSize(DIR.Up, 0);
                break;
        }
        // Leaving the dice menu, where HideModel ran, can find ImgCostume switched off; it is then
        // brought up to date before the model is shown.
        if (Menu != MENU.Dice && ImgCostume != null && !ImgCostume.Object.ActiveSelf) UpdateCostume();
        ShowModelInMenu();
        scUiAccessoriesSkillCtl?.UpdateUiRootMini();
        scUiMainBagMenuBar?.ShowMenu(Menu, _changeMenu ??= ACTION_ChangeMenu);
    }

    /// <summary>How far Up and Down move the list in this layout (the combine window ends this far above it), and the dice menu's drop.</summary>
    public const float ListShift = 100, DiceListDrop = 900;

    /// <summary>The list root's height: offsetY, less <see cref="ListShift"/> for Down, plus it for Up.</summary>
    public void UpdateBagItemListSize(DIR dir, float offsetY)
    {
        // The height is worked out from ListTop and not from the current position, so repeated
        // calls do not add up. The horizontal position is kept.
        var rect = GoRootList?.Get<UiRect>();
        if (rect == null) return;
        float y = offsetY + (dir == DIR.Down ? -ListShift : dir == DIR.Up ? ListShift : 0);
        rect.Position = new Vector2(rect.Position.X, -ListTop + y);
    }

    /// <summary>
    /// Placing mode ends before Menu changes, because EndEquipModeRune redraws the panel for the
    /// menu still set. The scroll goes back to the top only for a different menu; choosing the same
    /// one redraws in place.
    /// </summary>
    public void ACTION_ChangeMenu(MENU menu)
    {
        if (EquipMode_Rune) EndEquipModeRune();
        if (menu != Menu)
        {
            ScrollPosNum = -1;
            SR?.SetOffset(Vector2.Zero);
        }
        Menu = menu;
        UpdateUi();
    }

    /// <summary>
    /// The preset is not passed in: the redraw reads it through GetPresetNum, so the new number has
    /// to be stored before this handler is called.
    /// </summary>
    public void ACTION_SelectPreset()
    {
        UpdateUi();
        CheckMtlEquip();
        Manager.ShowChangePower();
    }

    /// <summary>
    /// Combine menus share the sound of their family; the costume and dice menus match no case and
    /// stay silent.
    /// </summary>
    public static void SoundSelectSlot(MENU menu)
    {
        switch (menu)
        {
            case MENU.EquipItem or MENU.CombineEquipItem: Sound.PlayUi(Sound.SOUNDLIST.SlotEquip); break;
            case MENU.Rune or MENU.CombineRune: Sound.PlayUi(Sound.SOUNDLIST.SlotRune); break;
            case MENU.Accessories or MENU.CombineAccessories: Sound.PlayUi(Sound.SOUNDLIST.SlotAccessories); break;
        }
    }

    /// <summary>A listed item opens its detail window; the combine lists wait for the combine window.</summary>
    public void ACTION_SelectBagItem(int num)
    {
        SoundSelectSlot(Menu);
        // A tap from an icon whose position no longer exists in the list is dropped.
        if (num < 0 || num >= ListBagItemShow.Count) return;
        var item = ListBagItemShow[num];
        // Removes the stored mark at once; the dot on the icon goes with the next list redraw,
        // such as the one in ACTION_CloseItemInfo.
        DelAlarmNewItem(item.Key);
        switch (BagWindowRules.Tap(Menu))
        {
            case BagWindowRules.TAP.Detail: OpenItemInfo(item.Key); break;
            case BagWindowRules.TAP.Combine: SelectCombine(item); break;
        }
    }

    /// <summary>
    /// A tap on the equipment panel opens the worn item's details, or places a rune while placing
    /// mode is on. An empty slot gives a key that fails IsWornKeyOf, and nothing opens.
    /// </summary>
    public void ACTION_SelectEquip(int slot)
    {
        SoundSelectSlot(Menu);
        int key = GetFamily(Menu) switch
        {
            FAMILY.Equip => SaveData.GetEquipKeyByItem(UiPresetBtn.GetPresetNum(MENU.EquipItem), slot),
            FAMILY.Rune => SaveData.GetEquipKeyByRune(UiPresetBtn.GetPresetNum(MENU.Rune), slot),
            FAMILY.Accessories => SaveData.GetEquipKeyByAccessories(UiPresetBtn.GetPresetNum(MENU.Accessories), slot),
            _ => -1,
        };
        if (GetFamily(Menu) == FAMILY.Rune && EquipMode_Rune)
        {
            // placing a rune: only a slot of its type takes it
            if (Rune.GetSlotToType(slot) != EquipMode_RuneType) return;
            // The rune is placed before EndEquipModeRune, which resets EquipMode_RuneKey to -1. A
            // tap on a slot of another type has already returned above and leaves the mode on.
            UiMainBagItemInfo.OnEquipRune(slot, EquipMode_RuneKey);
            EndEquipModeRune();
            UpdateBagItemList();
            UpdatePowerAndHp();
            return;
        }
        if (!IsWornKeyOf(GetFamily(Menu), key)) return;
        OpenItemInfo(key);
    }

    Action _offEquipMode;
    /// <summary>
    /// Gives AddActionEsc and DelActionEsc the same delegate, so the entry that was added is the
    /// one removed.
    /// </summary>
    Action OffEquipModeAction => _offEquipMode ??= OffEquipModeRune;

    public bool isEquipMode() => EquipMode_Rune;

    /// <summary>The rune detail window hands over a rune for the player to tap its slot: other types' slots grey.</summary>
    public void OnEquipModeRune(int type, int key)
    {
        // Registers the way out with the Esc handling first; EndEquipModeRune takes it off again,
        // whichever way the mode ends.
        Manager.Instance?.AddActionEsc(OffEquipModeAction);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        EquipMode_RuneType = type;
        EquipMode_RuneKey = key;
        EquipMode_Rune = true;
        GoRootEquipModeRune?.SetActive(true);
        var panel = scUiEquipment;
        panel?.scUiPresetBtn?.Object.SetActive(false);
        Manager.HideMainBtn();
        Manager.HideProperty();
        if (panel == null) return;
        for (int slot = 0; slot < panel.UiItemRune.Length; slot++)
        {
            bool open = UiMainBagEquipSetEffect.GetActiveRuneSlot(slot);
            // Closed slots are not greyed: those above 9 are hidden together with their holder,
            // and the first ten are left as drawn. Open slots of the rune's own type also stay as
            // they are, so they stand out as targets.
            if (!open)
            {
                if (slot > 9)
                {
                    panel.UiItemRune[slot].Object.SetActive(false);
                    panel.GoAddRuneSlot[slot - 10]?.SetActive(false);
                }
                continue;
            }
            if (Rune.GetSlotToType(slot) == type) continue;
            panel.UiItemRune[slot].OffBg();
            panel.GoItemRuneLockBg[slot]?.SetActive(true);
        }
    }

    /// <summary>
    /// Cancels placing without equipping, with a click sound; the other exits call EndEquipModeRune
    /// directly and stay quiet.
    /// </summary>
    public void OffEquipModeRune()
    {
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        EndEquipModeRune();
    }

    /// <summary>
    /// Undoes OnEquipModeRune for both cancelling and finishing. The lock overlays go first, then
    /// UpdateEquipItem draws the slots again to replace the greyed look.
    /// </summary>
    void EndEquipModeRune()
    {
        Manager.Instance?.DelActionEsc(OffEquipModeAction);
        EquipMode_Rune = false;
        EquipMode_RuneKey = EquipMode_RuneType = -1;
        GoRootEquipModeRune?.SetActive(false);
        var panel = scUiEquipment;
        if (panel != null)
        {
            panel.ShowPreset(Menu, _selectPreset ??= ACTION_SelectPreset);
            foreach (var lockBg in panel.GoItemRuneLockBg) lockBg?.SetActive(false);
        }
        UpdateEquipItem();
        Manager.ShowMainBtn();
        Manager.ShowPropertyBase();
        Manager.ShowChangePower();
    }

    void OpenItemInfo(int key)
    {
        var info = SC.Instance?.scItemInfo;
        if (info == null)
        {
            EngineLog.Error("[Bag] the item detail window is missing from the scene");
            return;
        }
        // An equipment level belongs to the slot type and not to the single item, so it is looked
        // up by the key's type; runes and accessories pass 0.
        int lv = GetFamily(Menu) == FAMILY.Equip ? SaveData.GetEquipItemLv(new EquipItem(key).Type) : 0;
        info.Show(Menu, key, lv, false, _closeItemInfo ??= ACTION_CloseItemInfo);
    }

    /// <summary>
    /// The detail window may have changed what is worn or owned, so the parts that show it are
    /// redrawn without running ShowMenu. UpdateTutoArrow comes after the list, because it reads the
    /// keys and positions of the drawn icons.
    /// </summary>
    public void ACTION_CloseItemInfo()
    {
        UpdateEquipItem();
        UpdateBagItemList();
        UpdatePowerAndHp();
        CheckMtlEquip();
        UpdateCostume();
        scUiMainBagMenuBar?.UpdateUi();
        UpdateTutoArrow();
    }

    /// <summary>Whether the arrow may point at a helmet: the weapon levelled, no helmet levelled or worn in any preset, outside the time rift.</summary>
    public static bool GetShowTutoArrow()
    {
        // Goes through the presets until one wears a bag item in type 3, the helmet slot; the rule
        // then combines that with the weapon and helmet levels.
        bool worn = false;
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT && !worn; p++) worn = SaveData.GetEquipKeyByItem(p, 3) >= EquipBagFirst;
        return BagWindowRules.ShowTutoArrow(SaveData.GetEquipItemLv(0), SaveData.GetEquipItemLv(3), UiTimeRift.isTimeRift(), worn);
    }

    /// <summary>The arrow over the first of the first five list icons holding the first battle's helmet.</summary>
    public void UpdateTutoArrow()
    {
        if (scTutoArrow == null) return;
        scTutoArrow.Object.SetActive(false);
        if (!GetShowTutoArrow()) return;
        for (int i = 0; i < TutoArrowIcons && i < scUiItems.Count; i++)
        {
            var icon = scUiItems[i];
            // The icon's key is turned into its stored value for the comparison, since the helmet
            // is recognised by what it is and not by where it lies in the bag. Hidden icons are
            // passed over because they can hold an old key.
            if (!icon.Object.ActiveSelf || SaveData.GetSaveData(icon.Key) != TutoHelmetValue) continue;
            // Lifts the arrow 0.7 of the scaled icon size above the icon's centre position.
            scTutoArrow.Transform.LocalPosition = icon.Transform.LocalPosition + new Vector3(0, UiItem.IconSize * IconScale * 0.7f, 0);
            scTutoArrow.Object.SetActive(true);
            return;
        }
    }

    /// <summary>The equip effect on a slot of the equipment panel: its icon pops.</summary>
    public void ShowFxEquip(MENU menu, int slot)
    {
        var panel = scUiEquipment;
        if (panel == null) return;
        var icons = GetFamily(menu) switch { FAMILY.Rune => panel.UiItemRune, FAMILY.Accessories => panel.UiItemAccessories, _ => panel.UiItemEquip };
        if (slot < 0 || slot >= icons.Length || icons[slot] == null) return;
        // An animation already on the icon is played again; only the first effect on a slot adds
        // one, so repeated equipping does not stack them.
        var obj = icons[slot].Object;
        (obj.Get<Anim_TweenScale>() ?? Anim_TweenScale.Pop(obj, 1.3f, 0.25f)).OnPlay();
    }

    public void BtnTotalInfo()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        scUiTotalStatInfo?.Show();
    }

    public void BtnEquipSetEffect()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        if (scUiMainBagEquipSetEffect == null)
        {
            EngineLog.Info("[Bag] the set-effect window is still being made");
            return;
        }
        // The bag's own Show is handed over as the callback, so when it is called the bag reopens
        // from the equipment menu with fresh icons and stats.
        scUiMainBagEquipSetEffect.Show(Show);
    }
}
