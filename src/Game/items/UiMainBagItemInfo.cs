/*
 * Runs the item detail window from opening to closing. Show stores the request, decodes the key
 * into scEquipItem, finds the slot and draws the icon and texts; UpdateUi then sets the buttons,
 * their layout and the stat lines, and runs again after a level-up or a downgrade. The handlers
 * write worn items straight to SaveData, while level-ups and dismantling go out as a
 * PurchaseItemInfo through ManagerFirebase. Show has to come first, since the rest reads the Menu,
 * ItemKey, ItemLv, SlotNum and scEquipItem it sets. OnUpdate keeps the lines placed and the prices
 * current, and BtnClose brings back the hidden bars and calls the opener's callback.
 */
using System.Collections;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

/// <summary>
/// The item detail window: one equipment item, rune or accessory with its name, explanation, icon,
/// its slot's level and one stat line per row of its stat table; from it the player equips, changes
/// or takes off the item in the current preset, raises the equipment slot's level (one, or up to 100
/// at once) for gold and the type's scrolls, opens the downgrade and the rune slot upgrade, and
/// dismantles an accessory no preset wears. As a preview it only shows the item. Slot levels belong
/// to the six equipment types (key 960 + type), not to items; the prices are the server's rule
/// (<see cref="ItemOperationRules"/>).
/// </summary>
public partial class UiMainBagItemInfo : RootObj
{
    public const int MaxLv = ItemInfoRules.MaxLv, MaxLvUpAll = ItemInfoRules.MaxLvUpAll, LvTextMax = ItemInfoRules.LvTextMax;
    public const int TextTypeName = 65, TextDismantleConfirm = 1281, TextDismantleButton = 1434;
    public const string LogLvUp = " 레벨 : ", LogDismantle = "Accessories dismantle";
    /// <summary>
    /// Pause between two looks at the upload flag in IE_LvUp.
    /// </summary>
    public const float WaitStepSeconds = 0.1f;

    public UiMainBag.MENU Menu;
    /// <summary>
    /// Also a SaveData key: the value stored under it is how many of the item are held.
    /// </summary>
    public int ItemKey;
    /// <summary>
    /// The level on display. Show takes it from the caller, BeginLvUp replaces it with the stored
    /// one, and SendLvUp moves it ahead by the levels sent.
    /// </summary>
    public int ItemLv;
    /// <summary>Rune: the slot the window works on (-1 none); accessory: its type.</summary>
    public int SlotNum = -1;
    /// <summary>Shown read-only (from another window's icon), not from the bag.</summary>
    public bool bPreview;
    /// <summary>
    /// Whether the property bar and the main buttons were showing when a preview opened. Written
    /// and read for previews only.
    /// </summary>
    public bool oldProperty, oldMainBtn;
    /// <summary>
    /// ItemKey in decoded form, for runes and accessories as well as equipment. It must be decoded
    /// anew when the data behind the key changes, as ACTION_CloseDowngrade does.
    /// </summary>
    public BagItem scEquipItem;
    public Action AC_Close;
    public float DismantleButtonSpacing = 360;

    /// <summary>
    /// This list and the next two run in parallel: index i in each is the same visible line.
    /// UpdateStat clears and fills them together, and PlaceBars relies on their equal length.
    /// </summary>
    public readonly List<Transform> listTmBar = new();
    public readonly List<UiRect> listRectTmBar = new();
    public readonly List<int> listBarGrade = new();
    /// <summary>
    /// The place each button group had when the layout first saw it. Without it, every new layout
    /// would start from an already shifted group.
    /// </summary>
    public readonly Dictionary<UiRect, System.Numerics.Vector2> originalButtonPositions = new();

    /// <summary>
    /// The single level-up step that may be waiting for an upload; a new press stops the old one.
    /// </summary>
    StepTask _lvUp;
    /// <summary>
    /// Callbacks made on first use and then passed again each time the other windows open.
    /// </summary>
    Action _closeDowngrade, _updateUi;

    UiMainBag Bag => SC.Instance?.scMainBag;

    /// <summary>
    /// The price of one step, from currentLv to currentLv + 1.
    /// </summary>
    public static int GetPriceGold(int currentLv) => ItemOperationRules.PriceGold(currentLv);

    public static int GetPriceScroll(int currentLv) => ItemOperationRules.PriceScroll(currentLv);

    /// <summary>
    /// Type 2 gives Scroll0 + 2, so the scroll keys must follow one another in the order of the
    /// equipment types.
    /// </summary>
    static SAVEKEY ScrollKey(int type) => (SAVEKEY)((int)SAVEKEY.Scroll0 + type);

    /// <summary>The bag's level-up dot of an equipment type: gold and the type's scrolls reach the next level's prices, below the top level.</summary>
    public static bool GetAlarm(UiMainBag.MENU menu, int itemType) =>
        menu == UiMainBag.MENU.EquipItem && itemType is >= 0 and < ItemCodec.EquipTypes
        && ItemInfoRules.CanLvUp(SaveData.GetEquipItemLv(itemType), SaveData.GetSaveData(SAVEKEY.Gold), SaveData.GetSaveData(ScrollKey(itemType)));

    public static string GetLvText(int lv) => ItemInfoRules.LvText(lv);

    /// <summary>Opens the window on the item of <paramref name="itemKey"/> for the menu (equipment, runes or accessories).</summary>
    public void Show(UiMainBag.MENU menu, int itemKey, int itemLv, bool preview, Action closeAction)
    {
        UiWindowSteps.Show(this, BtnClose);
        if (preview)
        {
            // The state is recorded and read before the two hide calls below; after them it would
            // come back as hidden, and closing the preview would restore nothing.
            Manager.RecordProperty();
            oldProperty = Manager.isProperty();
            oldMainBtn = Manager.isMainBtn();
        }
        Manager.HideProperty();
        Manager.HideMainBtn();
        Menu = menu;
        ItemKey = itemKey;
        ItemLv = itemLv;
        bPreview = preview;
        AC_Close = closeAction;
        scLvUpCount?.Object.SetActive(false);
        // Cleared for each item, so that equipment never keeps the slot of a rune shown before it.
        SlotNum = -1;
        string name = "", explain = "";
        // Names are looked up only once the stat tables are loaded; until then name and
        // explanation stay empty.
        bool tables = ExcelData.Instance?.ListItemStat is { Count: > 0 };
        switch (menu)
        {
            case UiMainBag.MENU.EquipItem:
            {
                var item = new EquipItem(itemKey);
                scEquipItem = item;
                if (tables)
                {
                    name = Manager.GetEquipItemName(item.Type, item.Kind);
                    explain = Manager.GetEquipItemExplain(item.Type, item.Kind);
                }
                break;
            }
            case UiMainBag.MENU.Rune:
            {
                var rune = new Rune(itemKey);
                scEquipItem = rune;
                if (tables) name = Manager.GetRuneName(rune.Kind);
                int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
                // The slot already wearing this rune wins, then an empty one for its type. If the
                // number is still negative, BtnEquip hands the rune to the bag's equip mode.
                SlotNum = SaveData.GetSlotByRuneKey(preset, itemKey);
                if (SlotNum < 0) SlotNum = SaveData.GetEmptySlotByRune(preset, rune.Type);
                break;
            }
            case UiMainBag.MENU.Accessories:
            {
                var accessory = new Accessories(itemKey);
                scEquipItem = accessory;
                if (tables) name = Manager.GetAccessoriesName(accessory.Kind);
                // An accessory's slot is its type; a negative type becomes slot 0, so the preset
                // lookups never get a negative index.
                SlotNum = Math.Max(0, accessory.Type);
                break;
            }
            default:
                // Keeps scEquipItem non-null for the calls below, although an unknown menu has no
                // item.
                scEquipItem = new EquipItem(-1);
                break;
        }
        ShowIcon();
        for (int i = 0; i < GoTitle.Length; i++) GoTitle[i]?.SetActive(i == (menu == UiMainBag.MENU.EquipItem ? 0 : 1));
        if (TextName != null) TextName.Text = name;
        if (TextExplain != null) TextExplain.Text = explain;
        // Last, because it reads the item, slot and level set above.
        UpdateUi();
    }

    /// <summary>
    /// Called on opening and again after a downgrade, as the icon is drawn with the item's grade.
    /// </summary>
    void ShowIcon()
    {
        if (scUiItem == null) return;
        var item = scEquipItem;
        switch (Menu)
        {
            case UiMainBag.MENU.EquipItem: scUiItem.ShowEquipItem(0, item.Type, item.Kind, item.Grade, NoTap); break;
            case UiMainBag.MENU.Rune: scUiItem.ShowRune(0, item.Type, item.Kind, item.Grade, NoTap); break;
            case UiMainBag.MENU.Accessories: scUiItem.ShowAccessories(0, item.Type, item.Kind, item.Grade, NoTap); break;
        }
        int anchor = Menu == UiMainBag.MENU.EquipItem ? 0 : 1;
        if (anchor < TmPosItem.Length) scUiItem.Object.Get<UiRect>().Position = TmPosItem[anchor];
    }

    // The window's own icon is for looking at: a tap only pops it.
    static void NoTap(int num) { }

    public void UpdateUi()
    {
        // The order counts: the layout step two lines down looks at which group and whether the
        // dismantle button are active, so both must be settled first.
        GoDismantle?.SetActive(CanDismantleAccessories(ItemKey));
        UpdateBtn();
        UpdateDismantleButtonLayout();
        // Off before the switch, because an unknown menu returns from it early; the last line
        // turns it on again where it applies.
        GoBtnDowngrade?.SetActive(false);
        // no stat table without the data bundle's item sheets
        var data = ExcelData.Instance?.ListItemStat is { Count: > 0 } ? ExcelData.Instance : null;
        Info_ItemStat table;
        int lv = 0;
        bool costume = true;
        switch (Menu)
        {
            case UiMainBag.MENU.EquipItem:
                if (TextLv != null) TextLv.Text = GetLvText(ItemLv);
                table = data?.GetItemStat(scEquipItem.Type, scEquipItem.Kind);
                // Only equipment passes a level on; rune and accessory lines are worked out with
                // level 0.
                lv = ItemLv;
                // False for previewed equipment only, and handed on to the stat texts.
                costume = !bPreview;
                break;
            case UiMainBag.MENU.Rune:
                table = data?.GetItemStatRune(scEquipItem.Kind);
                break;
            case UiMainBag.MENU.Accessories:
                table = data?.GetItemStatAccessories(scEquipItem.Kind);
                break;
            default:
                return;
        }
        if (TextLv != null && Menu != UiMainBag.MENU.EquipItem) TextLv.Text = "";
        // With no table this still runs, and it clears the lines of the item shown before.
        UpdateStat(table, lv, scEquipItem.Grade, costume);
        GoBtnDowngrade?.SetActive(Menu == UiMainBag.MENU.EquipItem && !bPreview && UiMainBagDowngrade.GetCountStone(scEquipItem.Grade) != 0);
    }

    /// <summary>
    /// The key worn now, in the current preset, in the slot this item would use. That may be a
    /// different item; a rune without a slot gives -1, and UpdateBtn takes anything below 1 as
    /// empty.
    /// </summary>
    int EquippedKey() => Menu switch
    {
        UiMainBag.MENU.EquipItem => SaveData.GetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), scEquipItem.Type),
        UiMainBag.MENU.Rune => SlotNum >= 0 ? SaveData.GetEquipKeyByRune(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), SlotNum) : -1,
        UiMainBag.MENU.Accessories => SaveData.GetEquipKeyByAccessories(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Accessories), SlotNum),
        _ => -1,
    };

    /// <summary>The one button group the item's slot calls for: equip, change, level-up and take off, or take off.</summary>
    public void UpdateBtn()
    {
        GoBtnUpgradeSlot?.SetActive(false);
        if (bPreview)
        {
            // No group has index -1, so this hides them all.
            ShowGroup(-1);
            return;
        }
        // Undoes the sideways shift that a rune shown earlier may have left.
        if (TmRootBtn != null && TmPosBtn.Length > 0) TmRootBtn.Position = TmPosBtn[0];
        int equipped = EquippedKey();
        bool held = Menu == UiMainBag.MENU.Rune && equipped >= 1 && SaveData.GetSaveData(equipped) >= 1;
        int group = ItemInfoRules.ButtonGroup(Menu, false, ItemKey, equipped, held);
        // With nothing in the slot there is no level price to fill in and no rune slot to upgrade.
        if (equipped < 1)
        {
            ShowGroup(group);
            return;
        }
        switch (Menu)
        {
            case UiMainBag.MENU.EquipItem:
                ShowGroup(group);
                if (group == ItemInfoRules.GroupLvUp) UpdatePrice();
                break;
            case UiMainBag.MENU.Accessories:
                ShowGroup(group);
                break;
            case UiMainBag.MENU.Rune:
                ShowGroup(group);
                if (ExcelData.GetOpenContent(OPENCONTENT.runedismantle))
                {
                    // Needs a rune in the slot and the runedismantle content open. The dot is
                    // judged by the rune in the slot, and the button group moves left to make
                    // room.
                    GoBtnUpgradeSlot?.SetActive(true);
                    GoAlarmUpgradeSlot?.SetActive(UiRuneSlotUpgrade.GetAlarm(equipped));
                    if (TmRootBtn != null && TmPosBtn.Length > 1) TmRootBtn.Position = TmPosBtn[1];
                }
                break;
        }
    }

    void ShowGroup(int group)
    {
        for (int i = 0; i < GoRootBtn.Length; i++) GoRootBtn[i]?.SetActive(i == group);
    }

    // gold and the type's scrolls held over the next level's prices; both level-up buttons on only when both reach
    void UpdatePrice()
    {
        // Outside equipment the item's type does not count equipment types, and ScrollKey would
        // point at an unrelated key.
        if (Menu != UiMainBag.MENU.EquipItem) return;
        int type = scEquipItem.Type;
        int lv = ItemLv;
        // the pictures come from the image bundle, in only once the game has started
        if (ImgPriceTypeLvUp.Length > 0 && ImgPriceTypeLvUp[0] != null) ImgPriceTypeLvUp[0].Sprite ??= Manager.GetImgBySaveKey(SAVEKEY.Gold);
        // Set on each call because the picture depends on the type, whereas gold's is fetched only
        // while it is still missing.
        if (ImgPriceTypeLvUp.Length > 1 && ImgPriceTypeLvUp[1] != null) ImgPriceTypeLvUp[1].Sprite = Manager.GetImgBySaveKey(ScrollKey(type));
        bool top = lv >= MaxLv;
        // Remembered so that OnUpdate can tell when either amount has changed since the prices
        // were drawn.
        _shownGold = SaveData.GetSaveData(SAVEKEY.Gold);
        _shownScrolls = SaveData.GetSaveData(ScrollKey(type));
        // Both calls run before the results are combined. Written as one && expression, a lack of
        // gold would leave the scroll price undrawn.
        bool gold = HeldOver(0, SAVEKEY.Gold, GetPriceGold(lv));
        bool scrolls = HeldOver(1, ScrollKey(type), GetPriceScroll(lv));
        // At the top level the buttons go off even if both amounts would do.
        bool on = gold && scrolls && !top;
        var skin = on ? UiBgBtn.STATE.On : UiBgBtn.STATE.Off;
        bgBtnLvUp?.Show(skin);
        bgBtnLvUpAll?.Show(skin);
        GoAlarmLvUp?.SetActive(on);
        GoAlarmLvUpAll?.SetActive(on);
    }

    /// <summary>
    /// Writes "held/price" with the held part in green or red, and tells whether it is enough.
    /// Holding exactly the price counts: 800 of 800 is green and true, 799 is red and false. A
    /// missing label skips the text but not the answer.
    /// </summary>
    bool HeldOver(int i, SAVEKEY key, int price)
    {
        int held = SaveData.GetSaveData(key);
        bool enough = held >= price;
        if (i < TextPriceLvUp.Length && TextPriceLvUp[i] != null)
        {
            var main = Manager.Instance;
            var colour = enough ? main?.ColorGreen ?? UiSkin.Ink : main?.ColorRed ?? UiSkin.Ink;
            TextPriceLvUp[i].Text = Info.GetTextColor(Info.ToShort(held), colour) + "/" + Info.ToShort(price);
        }
        return enough;
    }

    /// <summary>The shown button group and the dismantle button side by side, each group back at its own place first.</summary>
    public void UpdateDismantleButtonLayout()
    {
        if (TmRootBtn == null || GoDismantle == null) return;
        // Done even when the dismantle button is hidden, so a group pushed aside for an accessory
        // is back in place for the next item.
        foreach (var group in GoRootBtn)
        {
            var rect = group?.Get<UiRect>();
            if (rect == null) continue;
            if (!originalButtonPositions.TryGetValue(rect, out var first)) originalButtonPositions[rect] = first = rect.Position;
            rect.Position = first;
        }
        if (!GoDismantle.ActiveSelf) return;
        var dismantle = GoDismantle.Get<UiRect>();
        var shown = GoRootBtn.FirstOrDefault(g => g != null && g.ActiveSelf)?.Get<UiRect>();
        // With no group to stand beside, the dismantle button takes the centre.
        if (shown == null)
        {
            dismantle.Position = System.Numerics.Vector2.Zero;
            return;
        }
        float y = shown.Position.Y;
        // With a spacing of 360 the group goes to -180 and the dismantle button to 180, leaving 60
        // between two 300 wide buttons.
        shown.Position = new System.Numerics.Vector2(-DismantleButtonSpacing / 2, y);
        dismantle.Position = new System.Numerics.Vector2(DismantleButtonSpacing / 2, y);
    }

    /// <summary>One stat line per shown row of the table, placed down the scroll content; lines of a grade sit 15 apart.</summary>
    public void UpdateStat(Info_ItemStat table, int lv, int grade, bool costume)
    {
        listTmBar.Clear();
        listRectTmBar.Clear();
        listBarGrade.Clear();
        // All off first, or a shorter table would leave lines of the previous item below its own.
        foreach (var bar in scStatBar) bar?.Object.SetActive(false);
        float b = 0;
        if (table != null)
        {
            var type = Menu switch { UiMainBag.MENU.Rune => UiItem.TYPE.Rune, UiMainBag.MENU.Accessories => UiItem.TYPE.Accessories, _ => UiItem.TYPE.Equip };
            // The slot wearing this rune in the current preset, or -1 for other menus; the stat
            // text takes it as an argument.
            int etc = Menu == UiMainBag.MENU.Rune ? SaveData.GetSlotByRuneKey(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), ItemKey) : -1;
            int next = 0;
            for (int row = 0; row < table.ListStat.Count && next < scStatBar.Length; row++)
            {
                if (table.ListTextNum[row] < 0 || !table.ListShow[row]) continue;
                var bar = scStatBar[next++];
                int rowGrade = table.ListGrade[row];
                bar.SetSize(StatWidth);
                // A row counts as reached once the item's grade is at least the row's: an item of
                // grade 3 reaches rows of grade 0 to 3 but not of grade 4.
                bar.Show(grade >= rowGrade, table.ListAttribute[row], rowGrade,
                    Manager.GetExplainItemStat(table, type, rowGrade, lv, grade, costume, etc, out _));
                listTmBar.Add(bar.Transform);
                listRectTmBar.Add(bar.RTBgSize);
                listBarGrade.Add(rowGrade);
            }
            b = PlaceBars();
        }
        // b is measured in the lines' own units, so it is scaled like them, with 300 of spare room
        // below. A depth of 1200 gives 1500 * 0.55 = 825, more than the 760 high viewport; an
        // empty list gives 165.
        float height = (b + 300) * StatScale;
        if (SRStat != null) SRStat.ContentSize = new System.Numerics.Vector2(SRStat.Viewport.Size.X, height);
        else if (RTScrollViewSize != null) RTScrollViewSize.Size = new System.Numerics.Vector2(RTScrollViewSize.Size.X, height);
    }

    float PlaceBars()
    {
        float b = 0;
        for (int i = 0; i < listTmBar.Count; i++)
        {
            if (listBarGrade[i] >= 1) b += 15;
            listTmBar[i].LocalPosition = new System.Numerics.Vector3(0, -b, 0);
            b += listRectTmBar[i]?.Size.Y ?? 0;
        }
        return b;
    }

    // lines follow texts that measured themselves again
    public void UpdateBarPos() => PlaceBars();

    /// <summary>
    /// The amounts at the last UpdatePrice, -1 before the first.
    /// </summary>
    int _shownGold = -1, _shownScrolls = -1;

    protected override void OnUpdate()
    {
        // Repeated each frame because a line's height can change once its text has been measured.
        if (listTmBar.Count > 0) UpdateBarPos();
        // a level-up's change set reaches the table a frame or more after the press: the prices follow it
        if (Menu == UiMainBag.MENU.EquipItem && GoRootBtn.Length > 2 && GoRootBtn[2] != null && GoRootBtn[2].ActiveSelf
            && (SaveData.GetSaveData(SAVEKEY.Gold) != _shownGold || SaveData.GetSaveData(ScrollKey(scEquipItem.Type)) != _shownScrolls))
            UpdatePrice();
    }

    // ---- buttons

    // A level-up press: the lock, the sound, and the slot's stored level, so a refused step never
    // prices a level the window made up; false at the top level or off the equipment menu.
    bool BeginLvUp(out int type)
    {
        type = scEquipItem?.Type ?? -1;
        if (Manager.GetBtnLock(0.1f)) return false;
        // Comes before the checks below, so a press at the top level is heard too.
        Sound.PlayUi(Sound.SOUNDLIST.LvUp);
        if (Menu != UiMainBag.MENU.EquipItem) return false;
        ItemLv = SaveData.GetEquipItemLv(type);
        return ItemLv < MaxLv;
    }

    public void BtnLvUp()
    {
        if (!BeginLvUp(out int type)) return;
        // Gold is checked first; when both fall short, only the gold message appears.
        if (SaveData.GetSaveData(SAVEKEY.Gold) < GetPriceGold(ItemLv))
        {
            Manager.Instance?.ShowMessageLack(SAVEKEY.Gold, "");
            return;
        }
        if (SaveData.GetSaveData(ScrollKey(type)) < GetPriceScroll(ItemLv))
        {
            Manager.Instance?.ShowMessageLack(ScrollKey(type), "");
            return;
        }
        // A step still waiting is dropped, so repeated presses during an upload do not pile up. If
        // it had raised the screen lock, _waitLocked stays set and the new step lowers it.
        _lvUp?.Stop();
        _lvUp = StartTask(IE_LvUp(type));
    }

    // The step waits for a running upload of the saved state, behind the wait-server lock, then sends one level.
    IEnumerator IE_LvUp(int type)
    {
        // Without a ManagerFirebase instance the comparison is false and there is no wait.
        while (ManagerFirebase.Instance?.bUpload == true)
        {
            // Raised on the first round only; later rounds just wait.
            if (!_waitLocked) Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, true);
            _waitLocked = true;
            yield return Wait.RealSeconds(WaitStepSeconds);
        }
        LowerWaitLock();
        // Read again after the wait, since the level may have moved meanwhile; the prices below
        // follow this reading.
        int lv = SaveData.GetEquipItemLv(type);
        if (lv >= MaxLv) yield break;
        SendLvUp(type, lv, 1, GetPriceGold(lv), GetPriceScroll(lv));
    }

    /// <summary>
    /// True while this window holds the wait-server lock, so that LowerWaitLock releases only what
    /// was raised here.
    /// </summary>
    bool _waitLocked;

    // a step stopped while it waited must not leave the screen locked
    void LowerWaitLock()
    {
        if (!_waitLocked) return;
        _waitLocked = false;
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.WaitServer, false);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Stopping comes first: a stopped step never reaches its own LowerWaitLock, so the call
        // below does it instead.
        _lvUp?.Stop();
        LowerWaitLock();
    }

    public void BtnLvUpAll()
    {
        if (!BeginLvUp(out int type)) return;
        // Works out how many levels both amounts pay for, and their total price. A count of 0
        // means not even one, and shortKey then names what is lacking.
        int n = ItemInfoRules.LvUpAllCount(ItemLv, SaveData.GetSaveData(SAVEKEY.Gold), SaveData.GetSaveData(ScrollKey(type)), (int)ScrollKey(type),
            out long gold, out long scrolls, out int shortKey);
        if (n == 0)
        {
            Manager.Instance?.ShowMessageLack((SAVEKEY)shortKey, "");
            return;
        }
        SendLvUp(type, ItemLv, n, (int)gold, (int)scrolls);
    }

    /// <summary>
    /// Shared by both level-up buttons; gold and scrolls are totals for all n levels. Type 2 at
    /// level 10 with n = 5 adds 5 to the key EquipItemLv + 2, and the log text ends in "10 -&gt;
    /// 15".
    /// </summary>
    void SendLvUp(int type, int lv, int n, int gold, int scrolls)
    {
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.Gold, gold);
        set.SetPriceKey(ScrollKey(type), scrolls);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.EquipItemLv + type, n, true);
        string message = TextLocalization.GetLocalizationText(TextTypeName + type, false, 0) + LogLvUp + lv + " -> " + (lv + n);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.Bag_LvUp, message, false, null, null);
        // Moves on without waiting for the stored level, so the window shows the new level at
        // once, along with the next step's prices. The next press starts from the stored level
        // again.
        ItemLv = lv + n;
        UpdateUi();
        TweenLv?.OnPlay();
        if (scLvUpCount != null)
        {
            scLvUpCount.Object.SetActive(true);
            scLvUpCount.Show(n);
        }
        ShakeMy?.OnShake();
        Manager.ShowChangePower();
        // Counts levels, not presses.
        Manager.AddPlayAction(SAVEKEY.Action_ItemLvUp, n);
    }

    /// <summary>
    /// Equipment and accessories leave the window open and switch to the group that fits the newly
    /// worn item; a rune closes it.
    /// </summary>
    public void BtnEquip()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        UiMainBag.SoundSelectSlot(Menu);
        switch (Menu)
        {
            case UiMainBag.MENU.EquipItem:
                SaveData.SetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), scEquipItem.Type, ItemKey);
                Manager.ShowChangePower();
                UpdateBtn();
                break;
            case UiMainBag.MENU.Accessories:
                SaveData.SetEquipKeyByAccessories(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Accessories), SlotNum, ItemKey);
                Manager.ShowChangePower();
                UpdateBtn();
                break;
            case UiMainBag.MENU.Rune:
                // Without a slot the bag takes over in its equip mode. BtnClose checks that mode
                // and then leaves the bars hidden.
                if (SlotNum < 0) Bag?.OnEquipModeRune(scEquipItem.Type, ItemKey);
                else OnEquipRune(SlotNum, ItemKey);
                Manager.Instance?.OffBtnLock();
                Manager.ShowChangePower();
                BtnClose();
                break;
        }
        ShakeMy?.OnShake();
    }

    /// <summary>Puts a rune into a slot of the current rune preset, and shows what that does to the power.</summary>
    public static void OnEquipRune(int slot, int key)
    {
        SaveData.SetEquipKeyByRune(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), slot, key);
        SC.Instance?.scMainBag?.ShowFxEquip(UiMainBag.MENU.Rune, slot);
        Manager.ShowChangePower();
    }

    /// <summary>
    /// Writes this item's key over the one in the slot, so the old item needs no separate take-off.
    /// The slot number is kept for the bag's effect.
    /// </summary>
    public void BtnChange()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        UiMainBag.SoundSelectSlot(Menu);
        int slot;
        switch (Menu)
        {
            case UiMainBag.MENU.Accessories:
                slot = SlotNum;
                SaveData.SetEquipKeyByAccessories(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Accessories), slot, ItemKey);
                break;
            case UiMainBag.MENU.EquipItem:
                slot = scEquipItem.Type;
                SaveData.SetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), slot, ItemKey);
                break;
            case UiMainBag.MENU.Rune when SlotNum >= 0:
                slot = SlotNum;
                SaveData.SetEquipKeyByRune(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), slot, ItemKey);
                break;
            // A rune without a slot, or an unknown menu, changes nothing and leaves the window
            // open.
            default:
                return;
        }
        Bag?.ShowFxEquip(Menu, slot);
        Manager.ShowChangePower();
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnOffEquip()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        UiMainBag.SoundSelectSlot(Menu);
        switch (Menu)
        {
            case UiMainBag.MENU.EquipItem:
                // A key of -1 empties the slot.
                SaveData.SetEquipKeyByItem(UiPresetBtn.GetPresetNum(UiMainBag.MENU.EquipItem), scEquipItem.Type, -1);
                break;
            case UiMainBag.MENU.Rune when SlotNum >= 0:
                SaveData.SetEquipKeyByRune(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune), SlotNum, -1);
                break;
            case UiMainBag.MENU.Accessories:
                SaveData.SetEquipKeyByAccessories(UiPresetBtn.GetPresetNum(UiMainBag.MENU.Accessories), SlotNum, -1);
                break;
        }
        // The slot is empty now, so the buttons have to change while the window stays open.
        UpdateBtn();
        Manager.ShowChangePower();
        ShakeMy?.OnShake();
    }

    /// <summary>An accessory of the bag, shown here, held and worn in none of the presets' slots.</summary>
    public bool CanDismantleAccessories(int key)
    {
        // The key must still be the one on display, which matters when the confirm dialog answers
        // later.
        if (bPreview || Menu != UiMainBag.MENU.Accessories || key != ItemKey || SaveData.GetSaveData(key) < 1) return false;
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int s = 0; s < SaveData.AccessoriesSlotCount; s++)
                if (SaveData.GetEquipKeyByAccessories(p, s) == key) return false;
        return true;
    }

    /// <summary>
    /// Key and held count at the moment the dialog opened, compared again on confirmation.
    /// </summary>
    int _dismantleKey = -1, _dismantleValue;

    public void BtnDismantle()
    {
        if (!CanDismantleAccessories(ItemKey))
        {
            EngineLog.Warn("[AccessoriesDismantle] Selected accessory is equipped, missing, or preview-only. key=" + ItemKey);
            return;
        }
        var dialog = SC.Instance?.scUiYesNoItem;
        if (dialog == null)
        {
            EngineLog.Error("[AccessoriesDismantle] SC.scUiYesNoItem is not assigned.");
            return;
        }
        // The dialog is tested first, so a press while it is open ends before the button lock is
        // asked.
        if (dialog.GetActive() || Manager.GetBtnLock(0.1f)) return;
        _dismantleKey = ItemKey;
        _dismantleValue = SaveData.GetSaveData(ItemKey);
        // For the dialog's display; ACTION_Dismantle works the amount out again from the grade.
        int frag = ItemOperationRules.DismantleFrag(scEquipItem.Grade);
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        dialog.ShowYes(ACTION_Dismantle, UiBgBtn.STATE.Cancel, TextLocalization.GetLocalizationText(TextDismantleConfirm, false, -1),
            TextLocalization.GetLocalizationText(TextDismantleButton, false, -1), new[] { (int)SAVEKEY.AccessoriesFrag }, new[] { frag });
    }

    void ACTION_Dismantle()
    {
        int key = _dismantleKey;
        // Things may have changed while the dialog was open. If the window has closed, shows
        // another item, the accessory is now worn, or its count differs, the confirmation does
        // nothing.
        if (!Object.ActiveInHierarchy || !CanDismantleAccessories(key) || SaveData.GetSaveData(key) != _dismantleValue) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Same, ManagerFirebase.SAVE_PRICETYPE.Count);
        // The count seen earlier is the price, compared with Same, so the request is tied to that
        // exact amount. The key is then set to 0 and the fragments are added.
        set.SetPriceKey(key, _dismantleValue);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, key, 0, false);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, (int)SAVEKEY.AccessoriesFrag, ItemOperationRules.DismantleFrag(scEquipItem.Grade), true);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.MyMonster, LogDismantle, true, null,
            () => SC.Instance?.scMainBag?.UpdateBagItemList(UiMainBag.MENU.Accessories));
        Manager.Instance?.OffBtnLock();
        BtnClose();
    }

    public void BtnShowDowngrade()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var window = SC.Instance?.scUiMainBagDowngrade;
        if (window == null)
        {
            EngineLog.Error("[ItemInfo] the downgrade window is missing from the scene");
            return;
        }
        // The downgrade window reports back through ACTION_CloseDowngrade, which redraws this one.
        window.Show(ItemKey, _closeDowngrade ??= ACTION_CloseDowngrade);
    }

    /// <summary>The downgrade changed the item's grade: decoded again from its key.</summary>
    public void ACTION_CloseDowngrade()
    {
        scEquipItem = new EquipItem(ItemKey);
        // The icon needs its own call, as UpdateUi does not redraw it. ItemLv stays, because the
        // level belongs to the slot.
        ShowIcon();
        UpdateUi();
    }

    public void BtnUpgradeSlot()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
        // Searches the current preset for the slot wearing this rune instead of using SlotNum; if
        // none does, nothing opens.
        for (int slot = 0; slot < SaveData.RuneSlotCount; slot++)
        {
            int key = SaveData.GetEquipKeyByRune(preset, slot);
            if (key <= 0 || key != ItemKey) continue;
            // UpdateUi is passed along as the callback, to refresh the buttons and stat lines
            // here.
            SC.Instance?.scUiRuneSlotUpgrade?.Show(slot, _updateUi ??= UpdateUi);
            return;
        }
    }

    public void BtnClose()
    {
        // When the close is not carried out, neither the bars nor the callback may be touched.
        if (!UiWindowSteps.Close(this, BtnClose)) return;
        // While the bag is in equip mode the bars stay hidden.
        if (Bag == null || !Bag.isEquipMode())
        {
            if (bPreview)
            {
                // A preview brings back only what was visible before it, whereas closing from the
                // bag shows both.
                if (oldProperty) Manager.ShowProperty();
                if (oldMainBtn) Manager.ShowMainBtn();
            }
            else
            {
                Manager.ShowPropertyBase();
                Manager.ShowMainBtn();
            }
        }
        // Cleared before the call: the callback runs once, and if it opens this window again, the
        // action stored by that Show is not wiped afterwards.
        var close = AC_Close;
        AC_Close = null;
        close?.Invoke();
    }
}
