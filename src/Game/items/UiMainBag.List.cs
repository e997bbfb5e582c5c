using Engine.Diagnostics;

namespace Game;

// The bag's item list of one family, built from the bag keys: what is left out (worn items, set-effect
// sub-equipment, items worn in other presets for the combine lists), the fixed sort, and the upgrade
// alarms that say an item beats what is worn. Static, so the menu bar and the lobby's red dot can
// build a list without the window.
public partial class UiMainBag
{
    public const int EquipBagFirst = 1000, EquipBagEnd = 3000, RuneBagFirst = 3002, RuneBagEnd = 5002,
        AccessoriesBagFirst = 30000, AccessoriesBagEnd = 32000;
    const int EquipTypes = 6, SubEquipLvLast = 9, AccessoriesSlots = 3;

    // Equipment kinds in list order: the S kinds first, then 1-3, then every other kind by number.
    static readonly int[] EquipKindsFirst = { 4, 5, 6, 1, 2, 3 };

    public enum FAMILY { None, Equip, Rune, Accessories }

    /// <summary>Equipment for menus 0 and 9, runes for 1 and 10, accessories for 4 and 11.</summary>
    public static FAMILY GetFamily(MENU menu) => menu switch
    {
        MENU.EquipItem or MENU.CombineEquipItem => FAMILY.Equip,
        MENU.Rune or MENU.CombineRune => FAMILY.Rune,
        MENU.Accessories or MENU.CombineAccessories => FAMILY.Accessories,
        _ => FAMILY.None,
    };

    static bool IsCombine(MENU menu) => menu is MENU.CombineEquipItem or MENU.CombineRune or MENU.CombineAccessories;

    /// <summary>Ignores grades below 0; grows the flags with false entries until the grade fits, then sets it.</summary>
    public static void SetGradeState(List<bool> gradeState, int grade)
    {
        if (grade < 0) return;
        while (gradeState.Count <= grade) gradeState.Add(false);
        gradeState[grade] = true;
    }

    /// <summary>Moves every record of the grade, type and kind, walked from the last, to the end of <paramref name="listArray"/>.</summary>
    public static void ArrayEquipItem(int grade, int itemType, int kind, List<BagItem> listTotalItem, List<BagItem> listArray)
    {
        for (int i = listTotalItem.Count - 1; i >= 0; i--)
        {
            var item = listTotalItem[i];
            if (item.Grade != grade || item.Type != itemType || item.Kind != kind) continue;
            listArray.Add(item);
            listTotalItem.RemoveAt(i);
        }
    }

    /// <summary>The equipment tied to set-effect levels of the presets given: every filled sub-equipment slot.</summary>
    public static void PutSubEquipItem(List<int> listKey, params int[] presetNum)
    {
        foreach (int p in presetNum)
        {
            int lv = UiMainBagEquipSetEffect.GetEffectLv(p);
            for (int level = 0; level <= Math.Min(lv, SubEquipLvLast); level++)
            {
                int slots = UiMainBagEquipSetEffect.GetEffectValue(UiMainBagEquipSetEffect.SETEFFECT.SubEquipStatCount, level);
                for (int slot = 0; slot < slots; slot++)
                {
                    int key = UiMainBagEquipSetEffect.GetKeySubEquipItem(p, level, slot);
                    if (key > 0) listKey.Add(key);
                }
            }
        }
    }

    static int SlotCount(FAMILY family) => family switch
    {
        FAMILY.Equip => EquipTypes,
        FAMILY.Accessories => AccessoriesSlots,
        _ => SaveData.RuneSlotCount,
    };

    static int WornKey(FAMILY family, int preset, int slot) => family switch
    {
        FAMILY.Equip => SaveData.GetEquipKeyByItem(preset, slot),
        FAMILY.Accessories => SaveData.GetEquipKeyByAccessories(preset, slot),
        _ => SaveData.GetEquipKeyByRune(preset, slot),
    };

    static bool IsWornKeyOf(FAMILY family, int key) => family switch
    {
        FAMILY.Equip => key >= EquipBagFirst,
        FAMILY.Accessories => key >= AccessoriesBagFirst,
        _ => key >= RuneBagFirst,
    };

    /// <summary>The keys worn in presets other than <paramref name="currentPreset"/> (each occurrence), less every key worn in it.</summary>
    public static List<int> GetKeysExcludingPreset(MENU menu, int currentPreset)
    {
        var family = GetFamily(menu) == FAMILY.None ? FAMILY.Rune : GetFamily(menu);
        var keys = new List<int>();
        var current = new HashSet<int>();
        for (int p = 0; p < UiPresetBtn.MAX_PRESETCOUNT; p++)
            for (int slot = 0; slot < SlotCount(family); slot++)
            {
                int key = WornKey(family, p, slot);
                if (!IsWornKeyOf(family, key)) continue;
                keys.Add(key);
                if (p == currentPreset) current.Add(key);
            }
        keys.RemoveAll(current.Contains);
        return keys;
    }

    public static List<int> GetKeysExcludingPreset_Equip(int currentPreset) => GetKeysExcludingPreset(MENU.EquipItem, currentPreset);

    public static List<int> GetKeysExcludingPreset_Rune(int currentPreset) => GetKeysExcludingPreset(MENU.Rune, currentPreset);

    public static List<int> GetKeysExcludingPreset_Accessories(int currentPreset) => GetKeysExcludingPreset(MENU.Accessories, currentPreset);

    /// <summary>What is worn in the family's slots of one preset: empty types, grades and kinds, and the worn keys.</summary>
    sealed class WornProfile
    {
        public readonly List<int> EmptyTypes = new(), Grades = new(), Kinds = new(), Keys = new();
    }

    static WornProfile GetWorn(MENU menu)
    {
        var worn = new WornProfile();
        switch (menu)
        {
            case MENU.EquipItem:
                PutWornSlots(FAMILY.Equip, UiPresetBtn.GetPresetNum(MENU.EquipItem), worn);
                PutSubEquipItem(worn.Keys, UiPresetBtn.GetPresetNum(MENU.EquipItem));
                break;
            case MENU.Rune:
            {
                int preset = UiPresetBtn.GetPresetNum(MENU.Rune);
                for (int slot = 0; slot < SaveData.RuneSlotCount; slot++)
                {
                    if (!UiMainBagEquipSetEffect.GetActiveRuneSlot(slot)) continue;
                    int key = SaveData.GetEquipKeyByRune(preset, slot);
                    worn.Keys.Add(key);
                    if (key < RuneBagFirst || SaveData.GetSaveData(key) < 1)
                    {
                        int type = Rune.GetSlotToType(slot);
                        if (!worn.EmptyTypes.Contains(type)) worn.EmptyTypes.Add(type);
                        continue;
                    }
                    var rune = new Rune(key);
                    worn.Grades.Add(rune.Grade);
                    worn.Kinds.Add(rune.Kind);
                }
                break;
            }
            case MENU.Accessories:
                PutWornSlots(FAMILY.Accessories, UiPresetBtn.GetPresetNum(MENU.Accessories), worn);
                break;
            case MENU.CombineEquipItem:
                // the combine window's main item and resources are left out once it is built and one is chosen
                PutCombineChosen(menu, worn.Keys, EquipBagFirst, EquipBagEnd);
                worn.Keys.AddRange(GetKeysExcludingPreset(menu, UiPresetBtn.GetPresetNum(MENU.EquipItem)));
                PutSubEquipItem(worn.Keys, 0, 1, 2);
                break;
            case MENU.CombineRune:
                PutCombineChosen(menu, worn.Keys, RuneBagFirst, RuneBagEnd);
                worn.Keys.AddRange(GetKeysExcludingPreset(menu, UiPresetBtn.GetPresetNum(MENU.Rune)));
                break;
            case MENU.CombineAccessories:
                PutCombineChosen(menu, worn.Keys, AccessoriesBagFirst, AccessoriesBagEnd);
                worn.Keys.AddRange(GetKeysExcludingPreset(menu, UiPresetBtn.GetPresetNum(MENU.Accessories)));
                break;
        }
        return worn;
    }

    // Equipment and accessories keep one grade per slot (0 when empty) and the kinds of the filled ones.
    static void PutWornSlots(FAMILY family, int preset, WornProfile worn)
    {
        for (int slot = 0; slot < SlotCount(family); slot++)
        {
            int key = WornKey(family, preset, slot);
            worn.Keys.Add(key);
            if (!IsWornKeyOf(family, key) || SaveData.GetSaveData(key) < 1)
            {
                worn.EmptyTypes.Add(slot);
                worn.Grades.Add(0);
                continue;
            }
            var item = Record(family, key);
            worn.Grades.Add(item.Grade);
            worn.Kinds.Add(item.Kind);
        }
    }

    static BagItem Record(FAMILY family, int key) => family switch
    {
        FAMILY.Equip => new EquipItem(key),
        FAMILY.Accessories => new Accessories(key),
        _ => new Rune(key),
    };

    static (int First, int End) BagRange(FAMILY family) => family switch
    {
        FAMILY.Equip => (EquipBagFirst, EquipBagEnd),
        FAMILY.Accessories => (AccessoriesBagFirst, AccessoriesBagEnd),
        _ => (RuneBagFirst, RuneBagEnd),
    };

    /// <summary>
    /// The family's items of the menu in list order (grade down, type up, kind in the family's
    /// order, bag key down), and the keys of those whose alarm says they beat what is worn.
    /// </summary>
    public static void UpdateBagItemList(MENU menu, int filterType, List<BagItem> listBagItemAll, List<int> listAlarmKey)
    {
        listBagItemAll.Clear();
        listAlarmKey.Clear();
        var family = GetFamily(menu);
        if (family == FAMILY.None) return;
        var worn = GetWorn(menu);
        var excluded = new HashSet<int>(worn.Keys);

        var candidates = new List<BagItem>();
        var grades = new List<bool>();
        var types = new SortedSet<int>();
        var kinds = new SortedSet<int>();
        var (first, end) = BagRange(family);
        for (int key = first; key < end; key++)
        {
            if (SaveData.GetSaveData(key) <= 0 || excluded.Contains(key)) continue;
            var item = Record(family, key);
            if (item.IsEmpty) continue;
            if (family != FAMILY.Rune && filterType >= 0 && item.Type != filterType) continue;
            candidates.Add(item);
            SetGradeState(grades, item.Grade);
            types.Add(item.Type);
            kinds.Add(item.Kind);
        }

        var kindOrder = family == FAMILY.Equip ? EquipKindsFirst.Concat(kinds.Where(k => Array.IndexOf(EquipKindsFirst, k) < 0)).ToList() : kinds.ToList();
        for (int g = grades.Count - 1; g >= 0; g--)
        {
            if (!grades[g]) continue;
            foreach (int t in types)
                foreach (int k in kindOrder)
                    ArrayEquipItem(g, t, k, candidates, listBagItemAll);
        }

        foreach (var item in listBagItemAll) PutAlarms(menu, item, worn, listAlarmKey);
    }

    static void PutAlarms(MENU menu, BagItem item, WornProfile worn, List<int> alarms)
    {
        switch (menu)
        {
            case MENU.EquipItem:
                if (worn.EmptyTypes.Contains(item.Type) || (item.Type is >= 0 and < EquipTypes && item.Grade > worn.Grades[item.Type]))
                    alarms.Add(item.Key);
                break;
            case MENU.Rune:
                if (worn.EmptyTypes.Contains(item.Type))
                {
                    if (!WornAtOrAbove(worn, item)) alarms.Add(item.Key);
                    break;
                }
                for (int i = 0; i < worn.Kinds.Count; i++)
                    if (Rune.GetNumToType(worn.Kinds[i]) == item.Type && worn.Grades[i] < item.Grade) alarms.Add(item.Key);
                break;
            case MENU.Accessories:
                if (item.Type is < 0 or >= AccessoriesSlots)
                {
                    // a kind past the three slots' numbers has no slot to compare with
                    EngineLog.Warn("[Bag] accessory " + item.Kind + " at key " + item.Key + " has no slot: no alarm");
                    break;
                }
                if (worn.EmptyTypes.Contains(item.Type))
                {
                    if (!WornAtOrAbove(worn, item)) alarms.Add(item.Key);
                    break;
                }
                foreach (int kind in worn.Kinds)
                    if (Accessories.GetNumToType(kind) == item.Type && worn.Grades[item.Type] < item.Grade) alarms.Add(item.Key);
                break;
            // the combine lists' alarms follow the open combine window (PutCombineAlarms)
        }
    }

    // The same number already worn at the item's grade or higher.
    static bool WornAtOrAbove(WornProfile worn, BagItem item)
    {
        for (int i = 0; i < worn.Kinds.Count; i++)
            if (worn.Kinds[i] == item.Kind && WornGradeOf(worn, i, item) >= item.Grade) return true;
        return false;
    }

    // Runes keep one grade per worn rune; equipment and accessories one per slot, kinds only for the filled ones.
    static int WornGradeOf(WornProfile worn, int kindIndex, BagItem item)
    {
        if (item is Rune) return worn.Grades[kindIndex];
        int filled = -1;
        for (int slot = 0; slot < worn.Grades.Count; slot++)
        {
            if (worn.EmptyTypes.Contains(slot)) continue;
            if (++filled == kindIndex) return worn.Grades[slot];
        }
        return -1;
    }

    /// <summary>Whether the family's list of the menu has an upgrade alarm; never for menus without items.</summary>
    public static bool GetAlarm(MENU menu)
    {
        var items = new List<BagItem>();
        var alarms = new List<int>();
        UpdateBagItemList(menu, -1, items, alarms);
        return alarms.Count > 0;
    }

    /// <summary>The drawing order: alarmed items first, then the rest, each in list order.</summary>
    public static List<BagItem> GetShowOrder(List<BagItem> listBagItemAll, List<int> listAlarmKey)
    {
        var show = new List<BagItem>(listBagItemAll.Count);
        foreach (var item in listBagItemAll) if (listAlarmKey.Contains(item.Key)) show.Add(item);
        foreach (var item in listBagItemAll) if (!listAlarmKey.Contains(item.Key)) show.Add(item);
        return show;
    }
}
