/*
 * Drives a combine from item taps to the stored result. Show empties the selection, PutResource
 * fills it with one main and then its resources, and BtnCombine or BtnCombineAll turns the choice
 * into a change set in PiiCombine. Send hands that set to ManagerFirebase and clears the
 * selection, and ACTION_EndCombine starts the task that refreshes the bag, lifts the touch lock
 * and shows the result. The static methods hold no window state, so the list scans can run without
 * the window being open. PiiCombine and CheckTimeEndCombine must be set before Send, because the
 * ending task reads both.
 */
using System.Collections;
using Backend.Rules;
using Engine.Core;
using Engine.Diagnostics;

namespace Game;

/// <summary>
/// The combine window of one item family (equipment 9, runes 10, accessories 11): a main item and
/// the resources its grade needs make the main one grade higher and are used up; for equipment,
/// grade stones serve at some grades, and the legend mode takes a grade 3-5 item straight to 6 from
/// resources worth 8 points. Combine-all does every combine the bag's list allows (equipment below
/// grade 3) in one change set. The rules are the server's (<see cref="ItemOperationRules"/>); the
/// window only sends what they accept. Used resources are emptied to 0, the value every bag reads as
/// empty.
/// </summary>
public partial class UiMainBagCombine : RootObj
{
    /// <summary>
    /// Nor fills a fixed number of resource slots, while Lengend fills up to a point total;
    /// PutResource and BtnCombine branch on this.
    /// </summary>
    public enum COMBINEMODE { Nor = 0, Lengend = 1 }
    public enum STATE { None = 0, Ready = 1, AllSet = 2 }

    public const int TextExplainEquip = 92, TextExplainRune = 93, TextExplainAccessories = 1194, TextLegendRefused = 891,
        TextWarningS = 1197, TextMaxGrade = 225, TextWorn = 737;
    /// <summary>
    /// Bounds the passes of the CombineAll loop, counting both the passes that combine and those
    /// that only step to the next item.
    /// </summary>
    public const int VisitCap = 9_999_999;
    /// <summary>
    /// The first is the least time, on the game clock, that the wait screen stays up after a
    /// combine-all; the second is the pause between checks of that clock.
    /// </summary>
    public const float CombineAllWaitSeconds = 2, WaitStepSeconds = 0.1f;

    public UiMainBag.MENU Menu = UiMainBag.MENU.CombineEquipItem;
    public COMBINEMODE CombineMode;
    public STATE State;
    public BagItem ItemMainResource;
    /// <summary>
    /// Items and grade stones share this list, and IsStone tells them apart. Each chosen stone has
    /// its own entry, so the same stone key may occur several times.
    /// </summary>
    public List<BagItem> ItemResource;
    /// <summary>
    /// Replaced by a new set at each combine. It has to survive Send unchanged, since IE_EndCombine
    /// passes it to the result window.
    /// </summary>
    public PurchaseItemInfo PiiCombine = new(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
    /// <summary>
    /// Game time before which IE_EndCombine does not go on; 0 means no wait.
    /// </summary>
    public float CheckTimeEndCombine;
    public bool activeWarning = true;
    public Action AC_Close;

    static ItemCodec.Bag BagOf(UiMainBag.MENU menu) => UiMainBag.GetFamily(menu) switch
    {
        UiMainBag.FAMILY.Equip => ItemCodec.Bag.Equip,
        UiMainBag.FAMILY.Rune => ItemCodec.Bag.Rune,
        UiMainBag.FAMILY.Accessories => ItemCodec.Bag.Accessories,
        _ => ItemCodec.Bag.None,
    };

    static bool IsEquipMenu(UiMainBag.MENU menu) => menu is UiMainBag.MENU.EquipItem or UiMainBag.MENU.CombineEquipItem;

    // ---- the rules, shared with the bag's list and the server

    public static int GetNeedItemCount(COMBINEMODE mode, UiMainBag.MENU menu, int grade) =>
        mode == COMBINEMODE.Lengend ? GetNeedCombineLegendScore(menu) : ItemOperationRules.NeedCount(BagOf(menu), grade);

    public static int GetRequiredGradeByCombine(UiMainBag.MENU menu, int grade) => ItemOperationRules.RequiredGrade(BagOf(menu), grade);

    public static bool GetRequiedKindByCombine(UiMainBag.MENU menu, int grade) => ItemOperationRules.SameKindRequired(BagOf(menu), grade);

    public static bool GetNeedItemSameGrade(UiMainBag.MENU menu, int grade) => ItemOperationRules.SameGradeRequired(BagOf(menu), grade);

    /// <summary>Whether <paramref name="item"/> serves as a resource of <paramref name="main"/>: another key, the main's type and the grade its grade takes, and its kind when asked.</summary>
    public static bool CheckResource(UiMainBag.MENU menu, BagItem main, BagItem item) =>
        main != null && item != null && item.Key != main.Key && !item.IsEmpty
        && ItemOperationRules.Accepts(BagOf(menu), main.Type, main.Kind, main.Grade, item.Type, item.Kind, item.Grade);

    /// <summary>The grade-stone keys that serve the main, one entry per stone held.</summary>
    public static List<int> CheckStone(BagItem main)
    {
        var keys = new List<int>();
        if (main == null || main.IsEmpty) return keys;
        // A negative first key means that no stone serves this grade, so the list stays empty.
        int first = ItemOperationRules.StoneKeyFirstFor(main.Grade);
        if (first < 0 || main.Type is < 0 or >= ItemCodec.EquipTypes) return keys;
        // Stone keys of one grade run in type order: a main of type 2 takes the key first + 2. The
        // type check above keeps the key inside that run.
        int key = first + main.Type;
        for (int i = 0, n = SaveData.GetSaveData(key); i < n; i++) keys.Add(key);
        return keys;
    }

    public static int GetGradeToCombineLegendScore(int grade) => ItemOperationRules.LegendScoreOf(grade);

    public static int GetNeedCombineLegendScore(UiMainBag.MENU menu) => IsEquipMenu(menu) ? ItemOperationRules.LegendScore : 9;

    /// <summary>
    /// The legend mode needs at least one real item of the main's kind; stones are left out, so a
    /// choice of stones alone gives false.
    /// </summary>
    public static bool GetSameResoureceCombineLegend(BagItem main, List<BagItem> resources) =>
        main != null && main.Key > 0 && resources.Count > 0 && resources.Any(r => !IsStone(r) && r.Kind == main.Kind);

    /// <summary>
    /// Both the key and the record's type must say stone; a record with a key in the stone range
    /// but another ItemType is handled as an item.
    /// </summary>
    static bool IsStone(BagItem item) => UiMainBagDowngrade.CheckIfGradeStoneKey(item.Key) && item.ItemType == (int)UiItem.TYPE.GradeStone;

    static int ScoreOf(BagItem item) => IsStone(item) ? 1 : GetGradeToCombineLegendScore(item.Grade);

    /// <summary>
    /// The main's own grade counts towards the total, so the resources only have to supply the
    /// rest. Without a main the score is 0.
    /// </summary>
    public int GetCurrentCombineLegendScore() =>
        ItemMainResource == null || ItemMainResource.Key <= 0 ? 0 : GetGradeToCombineLegendScore(ItemMainResource.Grade) + ItemResource.Sum(ScoreOf);

    /// <summary>The legend slots shown: 7, 6 or 4 by the main's grade, less what each item resource is worth beyond one slot.</summary>
    public int GetUiItemCountCombineLegend()
    {
        if (ItemMainResource == null || ItemMainResource.Key <= 0) return 0;
        // A grade 4 main starts with 6 slots; adding one grade 5 item takes off 3 and leaves 3.
        // Stones and grade 3 items take off nothing, as each fills just its own slot.
        int s = ItemMainResource.Grade switch { 3 => 7, 4 => 6, 5 => 4, _ => 0 };
        foreach (var r in ItemResource)
            if (!IsStone(r)) s -= r.Grade switch { 4 => 1, 5 => 3, _ => 0 };
        return s;
    }

    /// <summary>
    /// Only decides whether a message is shown: PutResource adds the resource even when this is
    /// true.
    /// </summary>
    public bool CheckWaringS(BagItem main, BagItem resource) =>
        activeWarning && Info.IsVersion("1_1_20") && resource.Kind >= 4 && resource.Kind != main.Kind;

    public STATE GetReady() => State;

    public COMBINEMODE GetCombineMode() => CombineMode;

    /// <summary>
    /// Key -1 gives the empty record used for "nothing chosen", which HasMain recognises by its
    /// key. Menus outside the rune and accessories families decode as equipment.
    /// </summary>
    static BagItem Decode(UiMainBag.MENU menu, int key) => UiMainBag.GetFamily(menu) switch
    {
        UiMainBag.FAMILY.Rune => new Rune(key),
        UiMainBag.FAMILY.Accessories => new Accessories(key),
        _ => new EquipItem(key),
    };

    /// <summary>
    /// Gives the slot range for WornKey, so the two switches must agree. Here the default arm is
    /// accessories, whereas in Decode it is equipment.
    /// </summary>
    static int WornSlots(UiMainBag.FAMILY family) => family switch
    {
        UiMainBag.FAMILY.Equip => ItemCodec.EquipTypes,
        UiMainBag.FAMILY.Rune => SaveData.RuneSlotCount,
        _ => SaveData.AccessoriesSlotCount,
    };

    static int WornKey(UiMainBag.FAMILY family, int preset, int slot) => family switch
    {
        UiMainBag.FAMILY.Equip => SaveData.GetEquipKeyByItem(preset, slot),
        UiMainBag.FAMILY.Rune => SaveData.GetEquipKeyByRune(preset, slot),
        _ => SaveData.GetEquipKeyByAccessories(preset, slot),
    };

    /// <summary>The keys worn in the family's slots of all three presets, each once, in preset and slot order.</summary>
    public static List<int> GetWornKeys(UiMainBag.MENU menu)
    {
        var family = UiMainBag.GetFamily(menu);
        var keys = new List<int>();
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int slot = 0; slot < WornSlots(family); slot++)
            {
                int key = WornKey(family, p, slot);
                // The same item may be worn in several presets, and CombineAll relies on meeting
                // each key once. Values read from slots are not filtered here; IsWorn and
                // CombineAll do that themselves.
                if (!keys.Contains(key)) keys.Add(key);
            }
        return keys;
    }

    static bool IsWorn(UiMainBag.MENU menu, int key) => key > 0 && GetWornKeys(menu).Contains(key);

    /// <summary>The grade an item of the menu combines below, from the remote options (0 when absent: none combines).</summary>
    public static int GetMaxGrade(UiMainBag.MENU menu, int kind)
    {
        var options = ManagerFirebase.Instance;
        if (options == null) return 0;
        if (!IsEquipMenu(menu)) return options.GetGameOption(GAMEOPTIONKEY.MaxGradeRelic);
        // Equipment of an S kind has its own cap, but it is used only once ExcelData is present;
        // until then the common equipment cap applies.
        return options.GetGameOption(ExcelData.Instance != null && ItemOperationRules.IsSKind(kind) ? GAMEOPTIONKEY.MaxGradeEquipS : GAMEOPTIONKEY.MaxGradeEquip);
    }

    // ---- opening

    public void Init()
    {
        // Fills in only what is null, so repeated calls, as from PutResource, keep the current
        // selection.
        ItemMainResource ??= new EquipItem(-1);
        ItemResource ??= new List<BagItem>();
    }

    UiMainBag Bag => SC.Instance?.scMainBag;

    public void Show(UiMainBag.MENU menu, Action endAction)
    {
        // Must come first, because ItemResource.Clear further down needs the list to exist.
        Init();
        Manager.HideProperty();
        Manager.HideMainBtn();
        // BtnClose passes this same handler to CloseShowingBars when the window closes, so the two
        // calls belong together.
        UiWindowSteps.Show(this, BtnClose);
        GoWaitScreen?.SetActive(false);
        GoFxShowNext?.SetActive(false);
        AC_Close = endAction;
        Menu = menu;
        CombineMode = COMBINEMODE.Nor;
        activeWarning = true;
        int explain = UiMainBag.GetFamily(menu) switch
        {
            UiMainBag.FAMILY.Rune => TextExplainRune,
            UiMainBag.FAMILY.Accessories => TextExplainAccessories,
            _ => TextExplainEquip,
        };
        if (TextExplain != null) TextExplain.Text = TextLocalization.GetLocalizationText(explain, false, -1);
        State = STATE.None;
        GoStat?.SetActive(false);
        ItemMainResource = Decode(menu, -1);
        ItemResource.Clear();
        UiItemCombineNext?.Object.SetActive(false);
        UiItemCombineMainResource?.Object.SetActive(false);
        Bag?.InitScrollPos();
        UpdateUi();
    }

    public void UpdateUi()
    {
        UpdateResource();
        var bag = Bag;
        bag?.UpdateBagItemList();
        bag?.scUiMainBagMenuBar?.UpdateUi();
    }

    bool HasMain => ItemMainResource != null && ItemMainResource.Key > 0;

    /// <summary>A key tapped in the bag list: the main when there is none, else a resource when the rules take it.</summary>
    public void PutResource(int key)
    {
        Init();
        if (!HasMain)
        {
            // The first key becomes the main without any rule check here; the rules apply to the
            // keys tapped after it, which are measured against this item.
            ItemMainResource = Decode(Menu, key);
            // Switching off before on makes the effect start afresh even if it is still showing
            // from an earlier choice.
            GoFxShowNext?.SetActive(false);
            GoFxShowNext?.SetActive(true);
            // The list keeps its scroll position only in legend mode with a filter set. A missing
            // bag counts as -1, that is, no filter.
            if (!(CombineMode == COMBINEMODE.Lengend && (Bag?.GetTilterType() ?? -1) >= 0)) Bag?.InitScrollPos();
            UpdateUi();
            return;
        }
        var main = ItemMainResource;
        bool stone = UiMainBagDowngrade.CheckIfGradeStoneKey(key);
        if (CombineMode == COMBINEMODE.Nor)
        {
            int n = GetNeedItemCount(CombineMode, Menu, main.Grade);
            // With all slots filled, a further tap adds nothing and only redraws.
            if (ItemResource.Count >= n)
            {
                UpdateUi();
                return;
            }
            if (stone)
            {
                // Three conditions for a stone: an equipment menu, a key that serves this main's
                // grade and type, and one still left. With 2 held and 2 already chosen, the third
                // tap is dropped.
                if (!IsEquipMenu(Menu) || !CheckStone(main).Contains(key) || StonesChosen(key) >= SaveData.GetSaveData(key)) return;
                ItemResource.Add(UiMainBagDowngrade.GetStoneToBagItem(key));
            }
            else
            {
                var item = Decode(Menu, key);
                if (!CheckResource(Menu, main, item)) return;
                // Tested after the rules, so the message appears only for an item that would
                // otherwise fit; a misfit is dropped silently.
                if (IsWorn(Menu, key))
                {
                    Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWorn, false, -1));
                    return;
                }
                if (IsEquipMenu(Menu) && CheckWaringS(main, item)) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWarningS, false, -1));
                ItemResource.Add(item);
            }
            UpdateUi();
            return;
        }
        // legend: points up to 8, one of them of the main's kind
        var record = stone ? UiMainBagDowngrade.GetStoneToBagItem(key) : Decode(Menu, key);
        // b is what the tapped record is worth and c the points so far, main included.
        int b = ScoreOf(record), c = GetCurrentCombineLegendScore();
        if (c == ItemOperationRules.LegendScore) return;
        // A stone's type is its distance from FirstStoneKey, so FirstStoneKey + 2 serves only a
        // main of type 2.
        int type = stone ? key - UiMainBagDowngrade.FirstStoneKey : record.Type;
        if (type != main.Type) return;
        if (stone && StonesChosen(key) >= SaveData.GetSaveData(key)) return;
        if (!stone && (record.Key == main.Key || record.Grade is < 3 or > 5)) return;
        // Refuses a record that overshoots, such as 4 points at a score of 6, and one that would
        // reach 8 exactly while neither it nor any chosen item has the main's kind. At 7 points
        // with no matching item, a last 1-point record of another kind is refused, as no room
        // would be left for the matching one.
        if (ItemOperationRules.LegendScore - c < b
            || (b == ItemOperationRules.LegendScore - c && record.Kind != main.Kind && !ItemResource.Any(r => !IsStone(r) && r.Kind == main.Kind)))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextLegendRefused, false, -1));
            return;
        }
        if (!stone && IsWorn(Menu, key))
        {
            Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWorn, false, -1));
            return;
        }
        if (!stone && CheckWaringS(main, record)) Manager.Instance?.ShowMessage(TextLocalization.GetLocalizationText(TextWarningS, false, -1));
        ItemResource.Add(record);
        UpdateUi();
    }

    int StonesChosen(int key) => ItemResource.Count(r => IsStone(r) && r.Key == key);

    // ---- combining

    public void BtnCombine()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        if (!HasMain) return;
        var main = ItemMainResource;
        // The count must match exactly; a partly filled choice sends nothing.
        if (CombineMode == COMBINEMODE.Nor && ItemResource.Count != GetNeedItemCount(CombineMode, Menu, main.Grade)) return;
        if (CombineMode == COMBINEMODE.Lengend
            && (GetCurrentCombineLegendScore() != ItemOperationRules.LegendScore || !GetSameResoureceCombineLegend(main, ItemResource))) return;
        var m = Manager.Instance;
        m?.InitTimeScale(MODE.All);
        // Touch stays locked from here until ACTION_EndCombine or its task releases it, so every
        // path after this line has to lead there.
        m?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        PiiCombine = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        // The grade goes up before GetDataValue is read below; in the other order the old grade
        // would be stored.
        if (CombineMode == COMBINEMODE.Lengend) main.SetUpGrade(ItemOperationRules.LegendGrade);
        else main.AddUpGrade(1);
        PiiCombine.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, main.Key, main.GetDataValue(), true);
        foreach (var r in ItemResource)
        {
            // Stones are a held count, so each entry takes 1 off. An item key holds the item's
            // data, so it is set to 0 instead.
            if (IsStone(r)) PiiCombine.AddItemKey(PurchaseItemInfo.ADDTYPE.Add, r.Key, -1, true);
            else PiiCombine.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, r.Key, 0, true);
        }
        // Set before Send, which may end the combine at once; a time left over from an earlier
        // combine-all must not be waited for.
        CheckTimeEndCombine = 0;
        Send(ItemOperationRules.CombinePlace, 1);
    }

    /// <summary>Every combine the bag's list allows, in one change set: the worn items first, then the list from its end.</summary>
    public void BtnCombineAll()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        var m = Manager.Instance;
        m?.InitTimeScale(MODE.All);
        m?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, true);
        // CombineAll removes entries as it goes, so it works on a copy of the list. The records
        // themselves are shared with the bag, and their grades are raised in place.
        var list = new List<BagItem>(Bag?.ListBagItemAll ?? new List<BagItem>());
        PiiCombine = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.moreThan, ManagerFirebase.SAVE_PRICETYPE.Count);
        int count = CombineAll(Menu, list, GetWornKeys(Menu), PiiCombine, out _);
        CheckTimeEndCombine = (float)(GameWorld.Current?.Time.Time ?? 0) + CombineAllWaitSeconds;
        Send(ItemOperationRules.CombineAllPlace, count);
    }

    /// <summary>
    /// The combine-all pass over a list (the bag's order: grade down, like items by key down), with the
    /// worn keys taken out first and combined once each; the combines go into <paramref name="set"/>.
    /// Returns the number of combines.
    /// </summary>
    public static int CombineAll(UiMainBag.MENU menu, List<BagItem> list, List<int> wornKeys, PurchaseItemInfo set, out List<int> used)
    {
        used = new List<int>();
        // Taking the worn keys out keeps them from being used up as resources for something else.
        list.RemoveAll(i => wornKeys.Contains(i.Key));
        int limit = IsEquipMenu(menu) ? ItemOperationRules.CombineAllEquipLimit : 99;
        int count = 0;
        foreach (int key in wornKeys)
        {
            var worn = Decode(menu, key);
            // Skips empty slots, items at or above the limit and keys with no stored item.
            if (worn.IsEmpty || worn.Grade >= limit || SaveData.GetSaveData(key) < 1) continue;
            if (TakeResources(menu, worn, list, set, used)) count++;
        }
        int visits = 0;
        for (int i = list.Count - 1; i >= 0 && visits < VisitCap; visits++)
        {
            var candidate = list[i];
            if (candidate.Grade >= limit) { i--; continue; }
            int n = ItemOperationRules.NeedCount(BagOf(menu), candidate.Grade);
            var found = Collect(menu, candidate, list, n);
            // Too few resources for this item: step towards the front and leave the list as it is.
            if (found.Count < n) { i--; continue; }
            // The upgraded item leaves the list, so in this pass it is neither combined again nor
            // used as a resource.
            list.Remove(candidate);
            Upgrade(candidate, found, list, set, used);
            count++;
            // The removals shift the indexes, so the scan starts again from the new end. With four
            // like items and a need of 2, the last takes the two before it, and the scan resumes
            // on the one left, which finds nothing.
            i = list.Count - 1;
        }
        return count;
    }

    /// <summary>
    /// Searches from the end, so the lowest entries in the bag's order are used up first. It
    /// changes nothing and may return fewer than n; callers must check the count before upgrading.
    /// </summary>
    static List<BagItem> Collect(UiMainBag.MENU menu, BagItem main, List<BagItem> list, int n)
    {
        var found = new List<BagItem>(n);
        for (int j = list.Count - 1; j >= 0 && found.Count < n; j--)
            if (CheckResource(menu, main, list[j])) found.Add(list[j]);
        return found;
    }

    /// <summary>
    /// On false, neither the item, the list nor the set has been touched.
    /// </summary>
    static bool TakeResources(UiMainBag.MENU menu, BagItem main, List<BagItem> list, PurchaseItemInfo set, List<int> used)
    {
        int n = ItemOperationRules.NeedCount(BagOf(menu), main.Grade);
        var found = Collect(menu, main, list, n);
        if (found.Count < n) return false;
        Upgrade(main, found, list, set, used);
        return true;
    }

    /// <summary>
    /// Callers pass a full set of resources and take the main out of the list themselves if it is
    /// there. The grade is raised before its data value is read, as in BtnCombine.
    /// </summary>
    static void Upgrade(BagItem main, List<BagItem> found, List<BagItem> list, PurchaseItemInfo set, List<int> used)
    {
        main.AddUpGrade(1);
        set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, main.Key, main.GetDataValue(), true);
        foreach (var r in found)
        {
            set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, r.Key, 0, true);
            used.Add(r.Key);
            list.Remove(r);
        }
    }

    void Send(int place, int combines)
    {
        ManagerFirebase.Instance?.PurchaseGameItem(PiiCombine, (PLACE)place, "", false, ACTION_EndCombine, null);
        // The selection is emptied without waiting for the answer, since its items may be used up;
        // the result window works from PiiCombine instead.
        ItemMainResource = Decode(Menu, -1);
        ItemResource.Clear();
        State = STATE.None;
        var bag = Bag;
        bag?.TmRootBagItemList?.SetActive(false);
        GoWaitScreen?.SetActive(true);
        Manager.AddPlayAction(SAVEKEY.Action_ItemCombine, combines);
        // With no ManagerFirebase there is nobody to call back, so the end is run here as a
        // failure; otherwise the touch lock and wait screen would stay.
        if (ManagerFirebase.Instance == null) ACTION_EndCombine(false);
    }

    public void ACTION_EndCombine(bool success)
    {
        // The answer may come after this window was hidden, so the task then runs on the Manager
        // if that is active.
        Component host = Object.ActiveInHierarchy ? this : Manager.Instance is { } m && m.Object.ActiveInHierarchy ? m : null;
        if (host == null)
        {
            EngineLog.Error("[Combine] " + Object.Name + " has nothing shown to end the combine on");
            // With no host the task cannot run, so the lock is released directly to keep the game
            // usable.
            Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
            return;
        }
        host.StartTask(IE_EndCombine(success));
    }

    IEnumerator IE_EndCombine(bool success)
    {
        while ((GameWorld.Current?.Time.Time ?? 0) < CheckTimeEndCombine) yield return Wait.RealSeconds(WaitStepSeconds);
        GoWaitScreen?.SetActive(false);
        // The list is rebuilt and scrolled back while still hidden, and touch returns only after
        // it is shown again, so no tap can land on used-up items.
        UpdateUi();
        var bag = Bag;
        bag?.InitScrollPos();
        bag?.TmRootBagItemList?.SetActive(true);
        Manager.Instance?.ActiveScreenLock(Manager.SCREEN_LOCK.NoTouch, false);
        if (success) SC.Instance?.scUiGetItem?.Show(PiiCombine, false, Manager.ShowChangePower);
    }

    /// <summary>
    /// Whether the menu's list allows a combine, among grades below 3 (low) and from 3 on (high); for
    /// runes and accessories both flags go together. Stones and grade caps play no part.
    /// </summary>
    public static void GetCombine(UiMainBag.MENU menu, List<BagItem> list, out bool lowGrade, out bool hightGrade)
    {
        lowGrade = hightGrade = false;
        // The preset number is looked up under the family's plain menu, not the combine menu that
        // may have been passed in.
        var skip = UiMainBag.GetKeysExcludingPreset(menu, UiPresetBtn.GetPresetNum(UiMainBag.GetFamily(menu) switch
        {
            UiMainBag.FAMILY.Rune => UiMainBag.MENU.Rune,
            UiMainBag.FAMILY.Accessories => UiMainBag.MENU.Accessories,
            _ => UiMainBag.MENU.EquipItem,
        }));
        var candidates = list.Where(i => !skip.Contains(i.Key)).ToList();
        bool equip = IsEquipMenu(menu);
        foreach (var c in candidates)
        {
            // In the combine menu, once a grade band has its answer, further items of that band
            // are skipped, which saves the inner scan.
            if (menu == UiMainBag.MENU.CombineEquipItem && (c.Grade >= 3 ? hightGrade : lowGrade)) continue;
            int need = GetNeedItemCount(COMBINEMODE.Nor, menu, c.Grade), have = 0;
            foreach (var o in candidates)
                if (CheckResource(menu, c, o) && ++have >= need) break;
            // One fitting item where 2 are needed leaves have at 1, so this candidate proves
            // nothing.
            if (have < need) continue;
            if (!equip) lowGrade = hightGrade = true;
            else if (c.Grade < 3) lowGrade = true;
            else hightGrade = true;
            if (lowGrade && hightGrade) return;
        }
    }

    public static void GetCombine(UiMainBag.MENU menu, out bool lowGrade, out bool hightGrade)
    {
        // Builds into a temporary list, so the list the bag is showing is not replaced.
        var list = new List<BagItem>();
        UiMainBag.UpdateBagItemList(menu, -1, list, new List<int>());
        GetCombine(menu, list, out lowGrade, out hightGrade);
    }

    /// <summary>
    /// Covers equipment only; a possible combine in either grade band is enough.
    /// </summary>
    public static bool Alarm()
    {
        GetCombine(UiMainBag.MENU.CombineEquipItem, out bool low, out bool high);
        return low || high;
    }

    // ---- slot taps, mode, close

    public void ACTION_SelectMainResource(int num)
    {
        UiMainBag.SoundSelectSlot(Menu);
        ItemMainResource = Decode(Menu, -1);
        UpdateUi();
    }

    public void ACTION_SelectResource(int num)
    {
        UiMainBag.SoundSelectSlot(Menu);
        // A tap on a slot with no resource is ignored. Removing one moves the later resources down
        // a slot.
        if (num >= 0 && num < ItemResource.Count) ItemResource.RemoveAt(num);
        UpdateUi();
    }

    public void ACTION_SelectNull(int num) { }

    public void BtnChangeCombineMode()
    {
        if (Manager.GetBtnLock(0.1f)) return;
        Sound.PlayUi(Sound.SOUNDLIST.Btn);
        CombineMode = CombineMode == COMBINEMODE.Nor ? COMBINEMODE.Lengend : COMBINEMODE.Nor;
        // The two modes accept resources by different rules, so nothing chosen is carried over.
        ItemMainResource = Decode(Menu, -1);
        ItemResource.Clear();
        UpdateUi();
        Bag?.InitScrollPos();
    }

    public void BtnClose()
    {
        // When the close is refused, AC_Close is kept for the next attempt.
        if (!UiWindowSteps.CloseShowingBars(this, BtnClose)) return;
        var close = AC_Close;
        // Cleared before the call, so the action runs once, and a Show made from inside it can set
        // a new one without losing it.
        AC_Close = null;
        close?.Invoke();
    }
}
