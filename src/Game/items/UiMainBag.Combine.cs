using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;

namespace Game;

// The bag's side of the combine windows: one per family (equipment, runes, accessories), opened by
// the menu bar's combine button with the family's combine menu; taps in the list go to the open
// window, within the remote grade caps (text 225) and, in the legend mode, grades 3-5 (text 891).
public partial class UiMainBag
{
    public UiMainBagCombine[] scUiMainBagCombine = Array.Empty<UiMainBagCombine>();
    /// <summary>Keys of the combine list that the open combine window cannot take: drawn greyed, last.</summary>
    public readonly List<int> ListUnusableKey = new();
    Action _closeCombine;

    public SceneObject TmRootBagItemList => GoRootList;

    public int GetTilterType() => TilterType;

    public void InitScrollPos()
    {
        ScrollPosNum = -1;
        SR?.SetOffset(Vector2.Zero);
    }

    /// <summary>The combine window of a menu's family: 1 for runes, 2 for accessories, 0 for every other menu.</summary>
    public static int GetCombineTypeNum(MENU menu) => menu switch
    {
        MENU.Rune or MENU.CombineRune => 1,
        MENU.Accessories or MENU.CombineAccessories => 2,
        _ => 0,
    };

    public int GetCombineType() => GetCombineTypeNum(Menu);

    /// <summary>The open combine window of the family, or null.</summary>
    public UiMainBagCombine GetCombineWindow(MENU menu)
    {
        int i = GetCombineTypeNum(menu);
        return i < scUiMainBagCombine.Length ? scUiMainBagCombine[i] : null;
    }

    void HideCombineWindows()
    {
        foreach (var w in scUiMainBagCombine)
        {
            if (w == null) continue;
            Manager.Instance?.DelActionEsc(w.BtnClose);
            w.Init();
            w.GoWaitScreen?.SetActive(false);
            w.Object.SetActive(false);
        }
    }

    public void BtnOpenCombine()
    {
        if (IsButtonLocked()) return;
        Menu = Menu switch
        {
            MENU.EquipItem => MENU.CombineEquipItem,
            MENU.Rune => MENU.CombineRune,
            MENU.Accessories => MENU.CombineAccessories,
            MENU.CombineEquipItem or MENU.CombineRune or MENU.CombineAccessories => Menu,
            _ => MENU.CombineEquipItem,
        };
        var window = GetCombineWindow(Menu);
        if (window == null)
        {
            EngineLog.Error("[Bag] the combine window is missing from the scene");
            return;
        }
        ScrollPosNum = -1;
        scUiEquipment?.Object.SetActive(false);
        window.Show(Menu, _closeCombine ??= ACTION_CloseCombine);
        UpdateBagItemList();
        ShowMenu();
    }

    public void ACTION_CloseCombine()
    {
        Menu = Menu switch
        {
            MENU.CombineEquipItem => MENU.EquipItem,
            MENU.CombineRune => MENU.Rune,
            MENU.CombineAccessories => MENU.Accessories,
            _ => Menu,
        };
        scUiEquipment?.Object.SetActive(true);
        InitScrollPos();
        UpdateBagItemList();
        UpdateEquipItem();
        ShowMenu();
    }

    public void BtnRuneDismantle()
    {
        if (IsButtonLocked()) return;
        var window = SC.Instance?.scUiRuneDismantle;
        if (window == null)
        {
            EngineLog.Error("[Bag] the rune dismantle window is missing from the scene");
            return;
        }
        window.Show(_closeItemInfo ??= ACTION_CloseItemInfo);
    }

    public void BtnChangeEquipS()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var window = SC.Instance?.scUiChangeEquipS;
        if (window == null)
        {
            EngineLog.Error("[Bag] the S re-roll window is missing from the scene");
            return;
        }
        window.Show(_updateUi ??= UpdateUi);
    }

    public void BtnAccessoriesDismantle()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var window = SC.Instance?.scUiAccessoriesDismantle;
        if (window == null)
        {
            EngineLog.Info("[Bag] no accessory dismantle window in this scene: skipped");
            return;
        }
        scUiMainBagMenuBar?.GoAlarmAccessoriesDismantle?.SetActive(false);
        window.Show(_updateUi ??= UpdateUi);
    }

    public void BtnAccessoriesCraft()
    {
        if (IsButtonLocked()) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        var window = SC.Instance?.scUiAccessoriesCraft;
        if (window == null)
        {
            EngineLog.Info("[Bag] no accessory craft window in this scene: skipped");
            return;
        }
        scUiMainBagMenuBar?.GoAlarmAccessoriesCraft?.SetActive(false);
        window.Show(_updateUi ??= UpdateUi);
    }

    Action _updateUi;

    public void BtnCombine() => GetCombineWindow(Menu)?.BtnCombine();

    public void BtnCombineAll() => GetCombineWindow(Menu)?.BtnCombineAll();

    /// <summary>A tapped entry of a combine list: within the grade cap (else 225), in the legend mode of grade 3-5 (else 891), to the window.</summary>
    void SelectCombine(BagItem item)
    {
        var window = GetCombineWindow(Menu);
        if (window == null) return;
        if (Menu == MENU.CombineEquipItem) Sound.PlayUi(Sound.SOUNDLIST.SlotEquip);
        bool stone = UiMainBagDowngrade.CheckIfGradeStoneKey(item.Key);
        if (!stone && item.Grade >= UiMainBagCombine.GetMaxGrade(Menu, item.Kind))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiMainBagCombine.TextMaxGrade, false, -1));
            return;
        }
        if (!stone && Menu == MENU.CombineEquipItem && window.CombineMode == UiMainBagCombine.COMBINEMODE.Lengend
            && UiMainBagCombine.GetGradeToCombineLegendScore(item.Grade) > 9)
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(UiMainBagCombine.TextLegendRefused, false, -1));
            return;
        }
        window.PutResource(item.Key);
    }

    /// <summary>The open window's main and resources of the family's bag range, left out of its list.</summary>
    static void PutCombineChosen(MENU menu, List<int> keys, int first, int end)
    {
        var window = SC.Instance?.scMainBag?.GetCombineWindow(menu);
        if (window == null || !window.Object.ActiveSelf || window.ItemMainResource == null) return;
        if (window.ItemMainResource.Key >= first && window.ItemMainResource.Key < end) keys.Add(window.ItemMainResource.Key);
        foreach (var r in window.ItemResource)
            if (r.Key >= first && r.Key < end) keys.Add(r.Key);
    }

    /// <summary>
    /// The combine lists' red dots and greyed entries, by the open window's mode and main: with no
    /// main (normal mode, equipment) every item that has its resources; with a main the items it
    /// takes, and the grade stones beyond those chosen.
    /// </summary>
    static void PutCombineAlarms(MENU menu, List<BagItem> list, List<int> alarms, List<int> stoneAlarms, List<int> unusable)
    {
        var window = SC.Instance?.scMainBag?.GetCombineWindow(menu);
        var mode = window?.CombineMode ?? UiMainBagCombine.COMBINEMODE.Nor;
        var main = window != null && window.ItemMainResource != null && window.ItemMainResource.Key > 0 ? window.ItemMainResource : null;
        bool legend = mode == UiMainBagCombine.COMBINEMODE.Lengend && menu == MENU.CombineEquipItem;
        if (legend)
        {
            foreach (var item in list)
            {
                bool fits = item.Grade is >= 3 and <= 5 && (main == null || item.Type == main.Type);
                if (main != null && fits) alarms.Add(item.Key);
                if (!fits) unusable.Add(item.Key);
            }
            if (main != null) PutStoneAlarms(window, main, stoneAlarms);
            return;
        }
        if (main == null)
        {
            if (menu != MENU.CombineEquipItem) return;
            foreach (var item in list)
            {
                if (alarms.Contains(item.Key)) continue;
                int n = UiMainBagCombine.GetNeedItemCount(mode, menu, item.Grade);
                var r = list.Where(o => UiMainBagCombine.CheckResource(menu, item, o)).ToList();
                if (r.Count + UiMainBagCombine.CheckStone(item).Count < n) continue;
                alarms.Add(item.Key);
                foreach (var o in r) if (!alarms.Contains(o.Key)) alarms.Add(o.Key);
            }
            return;
        }
        int need = UiMainBagCombine.GetNeedItemCount(mode, menu, main.Grade);
        var takes = list.Where(o => UiMainBagCombine.CheckResource(menu, main, o)).Select(o => o.Key).ToList();
        if (takes.Count >= need && takes.Count > 0) alarms.AddRange(takes);
        foreach (var item in list) if (!takes.Contains(item.Key)) unusable.Add(item.Key);
        if (menu == MENU.CombineEquipItem) PutStoneAlarms(window, main, stoneAlarms);
    }

    static void PutStoneAlarms(UiMainBagCombine window, BagItem main, List<int> stoneAlarms)
    {
        var stones = UiMainBagCombine.CheckStone(main);
        int chosen = window.ItemResource.Count(r => UiMainBagDowngrade.CheckIfGradeStoneKey(r.Key));
        for (int i = chosen; i < stones.Count; i++) stoneAlarms.Add(stones[i]);
    }

    /// <summary>The combine list's drawing order: alarmed items, the alarmed stones, the others, the unusable ones.</summary>
    public static List<BagItem> GetShowOrder(List<BagItem> list, List<int> alarms, List<int> stoneAlarms, List<int> unusable)
    {
        var show = new List<BagItem>(list.Count + stoneAlarms.Count);
        foreach (var item in list) if (alarms.Contains(item.Key)) show.Add(item);
        foreach (int key in stoneAlarms) show.Add(UiMainBagDowngrade.GetStoneToBagItem(key));
        foreach (var item in list) if (!alarms.Contains(item.Key) && !unusable.Contains(item.Key)) show.Add(item);
        foreach (var item in list) if (!alarms.Contains(item.Key) && unusable.Contains(item.Key)) show.Add(item);
        return show;
    }
}
