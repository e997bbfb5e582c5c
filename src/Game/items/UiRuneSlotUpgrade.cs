using Backend.Rules;

namespace Game;

/// <summary>
/// Rune slot levels 0-30 (keys 27400 + slot, shared by every rune preset): each level k adds
/// k × (option + 2,500) thousandths of a percent to the runes worn in the slot. A step is paid with
/// the fragments of the slot's type and, leaving every fifth level, magic stones; the prices are
/// the server's rule (<see cref="RuneSlotUpgradeRules"/>), asked here as the window shows them.
/// </summary>
public partial class UiRuneSlotUpgrade : RootUIWin
{
    public const int MaxLv = RuneSlotUpgradeRules.MaxLv, SlotCount = RuneSlotUpgradeRules.SlotCount;

    public static int GetUpgradeLv(int slot) =>
        slot is >= 0 and < SlotCount ? SaveData.GetSaveData((int)SAVEKEY.RuneSlotUpLv0 + slot) : 0;

    /// <summary>The bonus of a level in thousandths of a percent: (option + 2,500) × lv × (lv + 1) / 2.</summary>
    public static long GetPercent(int lv)
    {
        if (lv <= 0) return 0;
        long step = (ManagerFirebase.Instance?.GetGameOption(GAMEOPTIONKEY.RuneSlotUpValue) ?? 0) + 2500L;
        return step * lv * (lv + 1) / 2;
    }

    /// <summary>The slot's bonus as a fraction (0.025 for 2.5 %).</summary>
    public static float GetSlotPercent(int slot) => (float)(GetPercent(GetUpgradeLv(slot)) * 0.001 * 0.01);

    public static int GetSlotNumToType(int slotNum) => RuneSlotUpgradeRules.SlotType(slotNum);

    /// <summary>Fragments of the step from <paramref name="lv"/>: the level sheet's "runeslot_upgrade" of that row, half for type 2.</summary>
    public static int GetPriceFrag(int slotType, int lv) => RuneSlotUpgradeRules.PriceFrag(slotType, lv, PriceColumn());

    public static bool GetNeedStone(int lv) => RuneSlotUpgradeRules.NeedStone(lv);

    public static int GetPriceStone(int lv) => RuneSlotUpgradeRules.PriceStone(lv);

    /// <summary>The fragment key of a slot type: 154 + type.</summary>
    public static SAVEKEY GetFragKey(int slotType) => (SAVEKEY)((int)SAVEKEY.RuneFrag0 + slotType);

    static List<int> PriceColumn()
    {
        var rows = ExcelData.Instance?.scExcelData_LvUpStat?.sheets?.FirstOrDefault()?.list;
        return rows?.Select(r => r.runeslot_upgrade).ToList();
    }

    /// <summary>What the next step of a slot lacks: nothing (true), or the fragment or stone key that is short.</summary>
    public static bool CanAfford(int slotNum, out SAVEKEY shortKey)
    {
        int lv = GetUpgradeLv(slotNum), type = GetSlotNumToType(slotNum);
        shortKey = GetFragKey(type);
        if (SaveData.GetSaveData(shortKey) < GetPriceFrag(type, lv)) return false;
        shortKey = SAVEKEY.MagicStone;
        return !GetNeedStone(lv) || SaveData.GetSaveData(SAVEKEY.MagicStone) >= GetPriceStone(lv);
    }

    /// <summary>The red dot of a rune: worn in a slot of the current rune preset that can afford its next step.</summary>
    public static bool GetAlarm(int key)
    {
        if (key < 1) return false;
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Rune);
        for (int slot = 0; slot < SlotCount; slot++)
        {
            int worn = SaveData.GetEquipKeyByRune(preset, slot);
            if (worn < 1 || worn != key) continue;
            return GetUpgradeLv(slot) < MaxLv && CanAfford(slot, out _);
        }
        return false;
    }
}
