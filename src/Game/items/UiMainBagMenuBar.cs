/*
 * Decides which of the bag's menu, costume, combine and side buttons are visible and which carry a
 * red dot. Build creates the buttons once and wires their clicks, leaving the bar switched off.
 * ShowMenu is the way in: it stores the menu and its callback, fills the alarm lists on the first
 * call and runs UpdateUi, which recomputes the alarm flags before the menu, costume, combine and
 * filter buttons are redrawn from them. Menu, the alarm lists and the bag found through
 * SC.Instance are the shared state. A menu press leaves through AC_ChangeMenu, and the bar follows
 * when ShowMenu is called again.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.UI;

namespace Game;

/// <summary>
/// The bag's menu bar: the five menu buttons gated by their contents, with the costume and dice red
/// dots, the S re-roll in the equipment menu, the accessory dismantle and craft in the accessory menu,
/// and in the costume menu the buttons that wear or take off the chosen costume whole.
/// </summary>
public class UiMainBagMenuBar : RootObj
{
    /// <summary>
    /// MenuCount sizes the menu button arrays and bounds the numbers BtnMenu accepts (0-4).
    /// AlarmCount is the length of the alarm lists, which are indexed by (int)MENU.
    /// </summary>
    public const int MenuCount = 5, AlarmCount = 20;
    public const int TextMenuEquip = 3311, TextMenuRune = 3312, TextMenuCostume = 3300, TextMenuDice = 3313, TextMenuAccessories = 3314,
        TextWearAll = 3315, TextTakeOffAll = 3316, TextPreview = 3317;

    /// <summary>
    /// The menu last given to ShowMenu. Button i counts as current when i == (int)Menu, so
    /// equipment, runes, costume, dice and accessories must keep the enum numbers 0-4.
    /// </summary>
    public UiMainBag.MENU Menu;
    public Action<UiMainBag.MENU> AC_ChangeMenu;
    /// <summary>
    /// Alarm flags by menu number. The item families fill both lists from the combine rules;
    /// costume and dice write the low list only. Both are empty until the first ShowMenu, so they
    /// may be indexed only once bInitAlarm is true.
    /// </summary>
    public readonly List<bool> ListAlarmCombineLow = new(), ListAlarmCombineHight = new();
    public bool bInitAlarm;
    /// <summary>
    /// GoBtnMenu, GoAlarmMenu and ImgBtnBg are parallel: index i is the same menu in each, and
    /// UpdateUi walks them by the length of the first.
    /// </summary>
    public SceneObject[] GoBtnMenu = Array.Empty<SceneObject>(), GoAlarmMenu = Array.Empty<SceneObject>();
    public UiImage[] ImgBtnBg = Array.Empty<UiImage>();
    /// <summary>0 the menu shown, 1 the others.</summary>
    public Rgba[] ColorMenuBtnBg = { new(70, 112, 204), new(52, 58, 80) };
    /// <summary>0 wear the chosen costume, 1 take every part off, 2 preview it.</summary>
    public SceneObject[] GoBtnCostume = Array.Empty<SceneObject>();
    /// <summary>0 open the combine window, 1 combine, 2 combine all; each with its red dot.</summary>
    public SceneObject[] GoBtnCombine = Array.Empty<SceneObject>(), GoAlarmCombine = Array.Empty<SceneObject>();
    /// <summary>0 switches to the legend mode, 1 back to the normal one.</summary>
    public SceneObject[] GoBtnLegend = Array.Empty<SceneObject>();
    public SceneObject GoBtnFilter, GoFilterOptions, GoBtnRuneDismantle, GoAlarmRuneDismantle;
    public SceneObject GoBtnChangeS, GoAlarmChangeS, GoBtnAccessoriesDismantle, GoAlarmAccessoriesDismantle, GoBtnAccessoriesCraft, GoAlarmAccessoriesCraft;
    public UiLabel TextFilter;
    /// <summary>Six type options, then the all option (6).</summary>
    public UiImage[] ImgFilterBg = Array.Empty<UiImage>();
    /// <summary>
    /// Whether the type list is unfolded. A menu change does not reset it, but UpdateFilter shows
    /// the list only in the equipment combine.
    /// </summary>
    public bool bShowFilter;
    /// <summary>
    /// TextTypeName starts a run of type names: type t reads text 65 + t, so type 3 reads 68.
    /// </summary>
    public const int TextCombine = 3182, TextCombineAll = 3183, TextLegendOn = 3326, TextLegendOff = 3327, TextFilterAll = 570, TextTypeName = 65;

    /// <summary>Whether a menu's button shows: equipment always, the others once their content is open.</summary>
    public static bool GetMenuOpen(int menu) => menu switch
    {
        0 => true,
        1 => UiTimeRift.isTimeRift() || ExcelData.GetOpenContent(OPENCONTENT.rune),
        2 => ExcelData.GetOpenContent(OPENCONTENT.costume),
        3 => ExcelData.GetOpenContent(OPENCONTENT.dice),
        4 => ExcelData.GetOpenContent(OPENCONTENT.accessories),
        _ => false,
    };

    /// <summary>The S re-roll shows once any S equipment was obtained or its content is open.</summary>
    public static bool GetChangeSOpen() => SaveData.GetSpawnCountGradeS_All() > 0 || ExcelData.GetOpenContent(OPENCONTENT.change_s);

    /// <summary>A costume in play with a part holding the pieces for its next level.</summary>
    public static bool GetCostumeAlarm()
    {
        for (int kind = 0; kind < ManagerItemStat.CostumeCount; kind++)
        {
            // Costumes not in play are passed over before their variations are looked at, so they
            // cannot light the dot.
            if (!ExcelData.GetActiveCostume(kind)) continue;
            for (int v = 0; v < UiMainBagCostume.Variations; v++)
                if (UiMainBagCostume.GetAlarmVariation(kind, v)) return true;
        }
        return false;
    }

    /// <summary>A dice slot ready to open, or a crystal window with something to do, slot type by slot type.</summary>
    public static bool GetDiceAlarm()
    {
        for (int type = 0; type < UiDiceSlot.GetMaxSlotType(); type++)
        {
            // Slots are numbered through the pages, five to a page: a type with 3 pages is checked
            // from slot 0 to 14.
            for (int slot = 0; slot < 5 * UiDiceSlot.GetMaxPage(type); slot++)
                if (UiDiceSlot.GetStateSlot(type, slot) == UiDiceSlot.STATE.Ready) return true;
            // Checked after the slots of the same type, and for each type in turn, so the first
            // hit of either kind ends the search.
            if (UiDiceSlotCrystal.GetAlarm(type)) return true;
        }
        return false;
    }

    /// <summary>
    /// Switches the bar to a menu and redraws it. The old Menu is compared with the new one before
    /// it is overwritten, because only leaving the costume menu has to reset the model.
    /// </summary>
    public void ShowMenu(UiMainBag.MENU menu, Action<UiMainBag.MENU> changeMenuAction)
    {
        Object.SetActive(true);
        // leaving the costume menu: the model wears the worn costumes again, not a preview
        if (Menu == UiMainBag.MENU.Costume && menu != UiMainBag.MENU.Costume) Bag?.UpdateCostume();
        AC_ChangeMenu = changeMenuAction;
        Menu = menu;
        // The lists are filled once, before UpdateUi, because UpdateAlarm assigns by index and an
        // empty list would throw.
        if (!bInitAlarm)
        {
            for (int i = 0; i < AlarmCount; i++)
            {
                ListAlarmCombineLow.Add(false);
                ListAlarmCombineHight.Add(false);
            }
            bInitAlarm = true;
        }
        UpdateUi();
    }

    // The families' combine flags from the combine rules, the costume and dice flags from their windows.
    void UpdateAlarm(bool first)
    {
        foreach (var m in new[] { UiMainBag.MENU.EquipItem, UiMainBag.MENU.Rune, UiMainBag.MENU.Accessories })
        {
            // Without first, only the family of the menu shown is recomputed; the other two keep
            // their last flags. In the costume menu no family is touched.
            if (!first && Menu != m) continue;
            var combineMenu = m switch { UiMainBag.MENU.Rune => UiMainBag.MENU.CombineRune, UiMainBag.MENU.Accessories => UiMainBag.MENU.CombineAccessories, _ => UiMainBag.MENU.CombineEquipItem };
            // The combine rules are asked by the combine window's menu, but the answer is stored
            // under the item menu. CombineRune's result therefore lands at Rune, where both the
            // menu dot and the combine buttons read it.
            UiMainBagCombine.GetCombine(combineMenu, out bool low, out bool high);
            ListAlarmCombineLow[(int)m] = low;
            ListAlarmCombineHight[(int)m] = high;
        }
        // Costume and dice are recomputed on every pass, whatever menu is shown, so their dots
        // stay current from the other menus.
        ListAlarmCombineLow[(int)UiMainBag.MENU.Costume] = GetCostumeAlarm();
        ListAlarmCombineLow[(int)UiMainBag.MENU.Dice] = GetDiceAlarm();
    }

    public void UpdateUi()
    {
        // Before the first ShowMenu the alarm lists are empty, so an early refresh from elsewhere
        // does nothing.
        if (!bInitAlarm) return;
        // Inside a combine window all three families are recomputed. Menu is then a combine value
        // that matches none of the item menus, so a partial update would refresh no family.
        UpdateAlarm(Menu is UiMainBag.MENU.CombineEquipItem or UiMainBag.MENU.CombineRune or UiMainBag.MENU.CombineAccessories);
        // Dots go off first because the loop below skips hidden buttons and would leave their old
        // dots on.
        foreach (var dot in GoAlarmMenu) dot?.SetActive(false);
        // The five menu buttons belong to these four menus; in the dice menu and the combine
        // windows the whole row is hidden.
        bool menus = Menu is UiMainBag.MENU.EquipItem or UiMainBag.MENU.Rune or UiMainBag.MENU.Costume or UiMainBag.MENU.Accessories;
        for (int i = 0; i < GoBtnMenu.Length; i++)
        {
            bool shown = menus && GetMenuOpen(i);
            GoBtnMenu[i]?.SetActive(shown);
            if (!shown) continue;
            bool current = i == (int)Menu;
            if (ImgBtnBg[i] != null) ImgBtnBg[i].Color = ColorMenuBtnBg[current ? 0 : 1];
            // The open menu gets no dot of its own here. For the item menus its flags appear on
            // the combine button instead.
            GoAlarmMenu[i]?.SetActive(!current && (ListAlarmCombineLow[i] || ListAlarmCombineHight[i]));
        }
        UpdateBtnCostume();
        UpdateBtnCombine();
        UpdateFilter();
    }

    /// <summary>
    /// Looked up on each use, and null while there is no scene or no bag, so callers guard with a
    /// null check.
    /// </summary>
    UiMainBag Bag => SC.Instance?.scMainBag;

    /// <summary>
    /// Hides the combine, legend and side buttons, then shows the ones that belong to Menu. Hiding
    /// first lets each branch below deal only with what it turns on, with nothing left over from
    /// the previous menu.
    /// </summary>
    void UpdateBtnCombine()
    {
        foreach (var b in GoBtnCombine) b?.SetActive(false);
        foreach (var b in GoBtnLegend) b?.SetActive(false);
        GoBtnRuneDismantle?.SetActive(false);
        GoBtnChangeS?.SetActive(false);
        GoBtnAccessoriesDismantle?.SetActive(false);
        GoBtnAccessoriesCraft?.SetActive(false);
        if (Menu == UiMainBag.MENU.Rune && UiRuneDismantle.GetActive() && GoBtnRuneDismantle != null)
        {
            GoBtnRuneDismantle.SetActive(true);
            GoAlarmRuneDismantle?.SetActive(UiRuneDismantle.GetAlarm());
        }
        if (Menu == UiMainBag.MENU.EquipItem && GetChangeSOpen() && GoBtnChangeS != null)
        {
            GoBtnChangeS.SetActive(true);
            GoAlarmChangeS?.SetActive(UiChangeEquipS.GetAlarm());
        }
        if (Menu == UiMainBag.MENU.Accessories && UiAccessoriesDismantle.GetActive() && GoBtnAccessoriesDismantle != null)
        {
            var sc = SC.Instance;
            GoBtnAccessoriesDismantle.SetActive(true);
            // The dot also needs the dismantle window to exist; without it GetAlarm is not asked
            // and the dot is off.
            GoAlarmAccessoriesDismantle?.SetActive(sc?.scUiAccessoriesDismantle != null && UiAccessoriesDismantle.GetAlarm());
            // The craft button has no gate of its own: it appears together with the dismantle
            // button.
            GoBtnAccessoriesCraft?.SetActive(true);
            GoAlarmAccessoriesCraft?.SetActive(UiAccessoriesCraft.GetAlarm());
        }
        // Turns a combine window's menu back into its family's place in the alarm lists:
        // CombineRune gives 1, CombineAccessories 4, and equipment falls to 0. Menus without a
        // combine also get 0 but never use it.
        int index = Menu switch { UiMainBag.MENU.Rune or UiMainBag.MENU.CombineRune => 1, UiMainBag.MENU.Accessories or UiMainBag.MENU.CombineAccessories => 4, _ => 0 };
        // The button array is empty until Build has filled it, and ShowCombine indexes it without
        // a check.
        if (GoBtnCombine.Length < 3) return;
        switch (Menu)
        {
            case UiMainBag.MENU.EquipItem or UiMainBag.MENU.Rune or UiMainBag.MENU.Accessories:
                ShowCombine(0, ListAlarmCombineLow[index] || ListAlarmCombineHight[index]);
                break;
            case UiMainBag.MENU.CombineEquipItem or UiMainBag.MENU.CombineRune or UiMainBag.MENU.CombineAccessories:
            {
                var window = Bag?.GetCombineWindow(Menu);
                if (window == null) break;
                bool legend = window.CombineMode == UiMainBagCombine.COMBINEMODE.Lengend;
                switch (window.State)
                {
                    case UiMainBagCombine.STATE.AllSet: ShowCombine(1, true); break;
                    // Combine all is offered only while nothing is laid in, in the normal mode,
                    // and with the low flag set; a high flag alone does not bring it up. In states
                    // other than AllSet and None no combine button shows.
                    case UiMainBagCombine.STATE.None when !legend && ListAlarmCombineLow[index]: ShowCombine(2, true); break;
                }
                // Only the equipment combine has a mode switch. The button shown is the one that
                // leads to the other mode: index 1 while in legend mode, else 0.
                if (Menu == UiMainBag.MENU.CombineEquipItem && ExcelData.GetOpenContent(OPENCONTENT.combinelegend) && GoBtnLegend.Length > 1)
                    GoBtnLegend[legend ? 1 : 0]?.SetActive(true);
                break;
            }
        }
    }

    /// <summary>
    /// Shows one combine button with its dot on or off. All three share one spot on screen, so
    /// UpdateBtnCombine must have hidden them before and call this once at most.
    /// </summary>
    void ShowCombine(int i, bool dot)
    {
        GoBtnCombine[i]?.SetActive(true);
        if (i < GoAlarmCombine.Length) GoAlarmCombine[i]?.SetActive(dot);
    }

    void UpdateFilter()
    {
        bool shown = Menu == UiMainBag.MENU.CombineEquipItem;
        GoBtnFilter?.SetActive(shown);
        GoFilterOptions?.SetActive(shown && bShowFilter);
        if (!shown) return;
        // -1 stands for no type filter, and is also used when there is no bag. The label then
        // reads text 570, while type 2 reads 65 + 2 = 67.
        int t = Bag?.TilterType ?? -1;
        if (TextFilter != null) TextFilter.Text = TextLocalization.GetLocalizationText(t < 0 ? TextFilterAll : TextTypeName + t, false, -1);
        // With no filter the last option is lit, otherwise the one whose index is the type: -1
        // lights index 6 of the seven, 2 lights index 2.
        for (int i = 0; i < ImgFilterBg.Length; i++)
            if (ImgFilterBg[i] != null) ImgFilterBg[i].Color = ColorMenuBtnBg[(t < 0 ? i == ImgFilterBg.Length - 1 : i == t) ? 0 : 1];
    }

    public void BtnFilterList()
    {
        if (IsButtonLocked()) return;
        bShowFilter = !bShowFilter;
        UpdateFilter();
    }

    /// <summary>The number in the option's name is the equipment type; 6 is all.</summary>
    public void BtnFilter(SceneObject button)
    {
        if (IsButtonLocked()) return;
        int num = Info.GetGameObjectNametoNum(button?.Name);
        if (num is < 0 or > 6)
        {
            EngineLog.Warn("[Bag] filter button " + (button?.Name ?? "(none)") + " names no type: ignored");
            return;
        }
        var bag = Bag;
        if (bag == null) return;
        // The type must be stored before UpdateFilter, which reads it back from the bag for the
        // label and the lit option. Option 6 becomes -1, the value for all types.
        bag.TilterType = num == 6 ? -1 : num;
        bShowFilter = false;
        UpdateFilter();
        // The list goes back to its start position before it is refreshed with the new filter.
        bag.InitScrollPos();
        bag.UpdateBagItemList();
    }

    UiMainBagCostume Costume => SC.Instance?.scMainBag?.scUiMainBagCostume;

    /// <summary>
    /// Preview needs only a chosen costume (SelectKind of 0 or more). Wear and take off also need
    /// at least one part of the chosen variation above level 0, so a costume with no unlocked part
    /// can still be previewed.
    /// </summary>
    void UpdateBtnCostume()
    {
        foreach (var b in GoBtnCostume) b?.SetActive(false);
        var tab = Costume;
        if (Menu != UiMainBag.MENU.Costume || tab == null || tab.SelectKind < 0) return;
        GoBtnCostume[2]?.SetActive(true);
        bool any = false;
        for (int t = 0; t < UiMainBagCostume.Types; t++) any |= UiMainBagCostume.GetLv(t, tab.SelectKind, tab.SelectVariation) > 0;
        GoBtnCostume[0]?.SetActive(any);
        GoBtnCostume[1]?.SetActive(any);
    }

    public void BtnMenu(SceneObject button)
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        int num = Info.GetGameObjectNametoNum(button?.Name);
        if (num is < 0 or >= MenuCount)
        {
            EngineLog.Warn("[Bag] menu button " + (button?.Name ?? "(none)") + " names no menu: ignored");
            return;
        }
        // Menu is not changed here. The owner of the callback decides, and the bar moves on when
        // ShowMenu is called.
        AC_ChangeMenu?.Invoke((UiMainBag.MENU)num);
    }

    /// <summary>Wears every unlocked part of the chosen costume.</summary>
    public void BtnEquip()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var tab = Costume;
        if (tab == null || tab.SelectKind < 0) return;
        // Parts at level 0 are skipped, so a partly unlocked costume puts on only the parts it
        // has.
        for (int t = 0; t < UiMainBagCostume.Types; t++)
            if (UiMainBagCostume.GetLv(t, tab.SelectKind, tab.SelectVariation) > 0) UiMainBagCostume.Wear(t, tab.SelectKind, tab.SelectVariation);
        tab.UpdateBar();
        tab.UpdatePartBar();
        Bag?.UpdateCostume();
    }

    /// <summary>
    /// Takes off every part type whichever costume is chosen, so no selection is needed. Without a
    /// costume tab the parts still come off and only the tab's refresh is skipped.
    /// </summary>
    public void BtnEquipOff()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        for (int t = 0; t < UiMainBagCostume.Types; t++) UiMainBagCostume.TakeOff(t);
        var tab = Costume;
        tab?.UpdateBar();
        tab?.UpdatePartBar();
        Bag?.UpdateCostume();
    }

    /// <summary>
    /// Shows the chosen costume on the model without calling Wear. ShowMenu puts the worn costumes
    /// back when the costume menu is left.
    /// </summary>
    public void BtnPreviewEquip()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        var tab = Costume;
        if (tab == null || tab.SelectKind < 0) return;
        Bag?.PreviewCostume(tab.SelectKind, tab.SelectVariation);
    }

    // an action button above the bar with its red dot, hidden until its menu shows it
    static (SceneObject Button, SceneObject Dot) ActionButton(SceneObject root, string name, int text, Rgba color, float x, Action click)
    {
        var btn = UiSkin.TextButton(root, name, text, color, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(x, 130), 38);
        btn.Clicked += click;
        var dot = UiSkin.Box(btn.Object, "GoAlarm", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(30, 30), new Vector2(-4, -4));
        dot.Sprite = UiSkin.Dot;
        // The dot lies over the button's corner, so it must not take the press meant for the
        // button.
        dot.RaycastTarget = false;
        btn.Object.SetActive(false);
        return (btn.Object, dot.Object);
    }

    /// <summary>
    /// Creates the bar under the parent and returns it switched off; ShowMenu turns it on. Click
    /// handlers look the bag up through SC.Instance when pressed, so the bag need not exist yet.
    /// </summary>
    public static UiMainBagMenuBar Build(SceneObject parent)
    {
        var root = UiBuild.Node(parent, nameof(UiMainBagMenuBar));
        root.At(UiSkin.BottomCenter, new Vector2(1060, 110), new Vector2(0, 210), UiSkin.BottomCenter);
        var bar = root.Object.Add<UiMainBagMenuBar>();
        int[] texts = { TextMenuEquip, TextMenuRune, TextMenuCostume, TextMenuDice, TextMenuAccessories };
        bar.GoBtnMenu = new SceneObject[MenuCount];
        bar.GoAlarmMenu = new SceneObject[MenuCount];
        bar.ImgBtnBg = new UiImage[MenuCount];
        for (int i = 0; i < MenuCount; i++)
        {
            // The number after the at sign is what BtnMenu reads back, so name and index must
            // agree. Offsets run 6, 217, 428, 639, 850, leaving 11 between buttons 200 wide.
            var btn = UiSkin.TextButton(root.Object, "GoBtnMenu@" + i, texts[i], bar.ColorMenuBtnBg[1], new Vector2(0, 0.5f), new Vector2(200, 100), new Vector2(6 + i * 211, 0), 36);
            // Declared inside the loop so that each click handler captures its own button.
            var obj = btn.Object;
            btn.Clicked += () => bar.BtnMenu(obj);
            bar.GoBtnMenu[i] = obj;
            bar.ImgBtnBg[i] = obj.Get<UiImage>();
            var dot = UiSkin.Box(obj, "GoAlarmMenu", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(30, 30), new Vector2(-4, -4));
            dot.Sprite = UiSkin.Dot;
            dot.RaycastTarget = false;
            dot.Object.SetActive(false);
            bar.GoAlarmMenu[i] = dot.Object;
        }

        // above the bar, in the costume menu
        bar.GoBtnCostume = new SceneObject[3];
        int[] costumeTexts = { TextWearAll, TextTakeOffAll, TextPreview };
        // Same order as GoBtnCostume: wear, take off, preview.
        Action[] handlers = { bar.BtnEquip, bar.BtnEquipOff, bar.BtnPreviewEquip };
        for (int i = 0; i < 3; i++)
        {
            var btn = UiSkin.TextButton(root.Object, "GoBtnCostume@" + i, costumeTexts[i], i == 1 ? UiSkin.ButtonGrey : UiSkin.ButtonBlue,
                UiSkin.BottomCenter, new Vector2(300, 90), new Vector2((i - 1) * 330, 120), 36);
            btn.Clicked += handlers[i];
            btn.Object.SetActive(false);
            bar.GoBtnCostume[i] = btn.Object;
        }

        // above the bar, in the item menus: open the combine, combine, combine all; the legend switch and the type filter
        bar.GoBtnCombine = new SceneObject[3];
        bar.GoAlarmCombine = new SceneObject[3];
        int[] combineTexts = { TextCombine, TextCombine, TextCombineAll };
        for (int i = 0; i < 3; i++)
        {
            // The action buttons stand in three columns at -360, 0 and 360. With a width of 300
            // they leave gaps of 60, and buttons sharing a column belong to different menus or
            // states.
            var btn = UiSkin.TextButton(root.Object, "GoBtnCombine@" + i, combineTexts[i], UiSkin.ButtonGreen, UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(360, 130), 38);
            // The handler is picked while building, so the lambdas do not capture i.
            btn.Clicked += i == 0 ? () => SC.Instance?.scMainBag?.BtnOpenCombine() : i == 1 ? () => SC.Instance?.scMainBag?.BtnCombine() : () => SC.Instance?.scMainBag?.BtnCombineAll();
            var dot = UiSkin.Box(btn.Object, "GoAlarm", new Rgba(236, 56, 56), new Vector2(1, 1), new Vector2(30, 30), new Vector2(-4, -4));
            dot.Sprite = UiSkin.Dot;
            dot.RaycastTarget = false;
            dot.Object.SetActive(false);
            bar.GoAlarmCombine[i] = dot.Object;
            btn.Object.SetActive(false);
            bar.GoBtnCombine[i] = btn.Object;
        }
        (bar.GoBtnRuneDismantle, bar.GoAlarmRuneDismantle) = ActionButton(root.Object, "GoBtnRuneDismantle", UiRuneDismantle.TextTitle, UiSkin.ButtonRed, -360,
            () => SC.Instance?.scMainBag?.BtnRuneDismantle());
        (bar.GoBtnChangeS, bar.GoAlarmChangeS) = ActionButton(root.Object, "GoBtnChangeS", UiChangeEquipS.TextTitle, UiSkin.ButtonPurple, -360,
            () => SC.Instance?.scMainBag?.BtnChangeEquipS());
        (bar.GoBtnAccessoriesDismantle, bar.GoAlarmAccessoriesDismantle) = ActionButton(root.Object, "GoBtnAccessoriesDismantle", UiAccessoriesDismantle.TextTitle,
            UiSkin.ButtonRed, -360, () => SC.Instance?.scMainBag?.BtnAccessoriesDismantle());
        (bar.GoBtnAccessoriesCraft, bar.GoAlarmAccessoriesCraft) = ActionButton(root.Object, "GoBtnAccessoriesCraft", UiAccessoriesCraft.TextTitle,
            UiSkin.ButtonBlue, 0, () => SC.Instance?.scMainBag?.BtnAccessoriesCraft());
        bar.GoBtnLegend = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            var btn = UiSkin.TextButton(root.Object, "GoBtnLegend@" + i, i == 0 ? TextLegendOn : TextLegendOff, i == 0 ? UiSkin.ButtonPurple : UiSkin.ButtonBlue,
                UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(0, 130), 38);
            btn.Clicked += () => SC.Instance?.scMainBag?.GetCombineWindow(UiMainBag.MENU.CombineEquipItem)?.BtnChangeCombineMode();
            btn.Object.SetActive(false);
            bar.GoBtnLegend[i] = btn.Object;
        }
        var filter = UiSkin.ButtonOf(root.Object, "GoBtnFilter", UiSkin.ButtonGrey, 36);
        filter.Object.Get<UiRect>().At(UiSkin.BottomCenter, new Vector2(300, 100), new Vector2(-360, 130), UiSkin.BottomCenter);
        filter.Clicked += bar.BtnFilterList;
        bar.TextFilter = UiSkin.Caption(filter);
        filter.Object.SetActive(false);
        bar.GoBtnFilter = filter.Object;
        var options = UiBuild.Node(root.Object, "GoFilterOptions");
        // Seven rows of 80 make a height of 560; each option is 76 high, which leaves 4 between
        // them.
        options.At(UiSkin.BottomCenter, new Vector2(300, 7 * 80), new Vector2(-360, 240), UiSkin.BottomCenter);
        bar.ImgFilterBg = new UiImage[7];
        for (int i = 0; i < 7; i++)
        {
            // The index is also the equipment type that BtnFilter reads from the name, with 6 as
            // the all option in the last row.
            var option = UiSkin.TextButton(options.Object, "BtnFilter@" + i, i == 6 ? TextFilterAll : TextTypeName + i, bar.ColorMenuBtnBg[1],
                UiSkin.TopCenter, new Vector2(300, 76), new Vector2(0, -i * 80), 34);
            var obj = option.Object;
            option.Clicked += () => bar.BtnFilter(obj);
            bar.ImgFilterBg[i] = obj.Get<UiImage>();
        }
        options.Object.SetActive(false);
        bar.GoFilterOptions = options.Object;
        root.Object.SetActive(false);
        return bar;
    }
}
