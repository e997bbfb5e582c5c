using Backend.Rules;

namespace Game;

/// <summary>
/// Crystals of dice slots: ten pieces merge into a grade-0 crystal, five crystals of a grade into
/// one of the next (grades 0-4). A crystal is equipped per slot and preset (key value grade + 1)
/// and lifts the slot's option one grade while its grade equals the slot's stored grade. The same
/// crystal may sit in several presets of one type; every type needs its own. The counting rule is
/// the server's (<see cref="DiceSlotRules.CrystalCount"/>). The panel is in UiDiceSlotCrystal.Panel.cs.
/// </summary>
public partial class UiDiceSlotCrystal : RootObj
{
    public enum MENU { List = 0, Upgrade = 1 }

    public const int UPCOUNT_PIECE = DiceSlotRules.PiecesPerCrystal, UPCOUNT = DiceSlotRules.CrystalsPerUp;
    public const int CrystalGrades = DiceSlotRules.CrystalGrades;

    public static int GetKeyEquip(int slotType, int num, int presetNum) =>
        DiceSlotRules.EquipKey(slotType, num, presetNum < 0 ? UiPresetBtn.GetPresetNum(UiMainBag.MENU.Dice) : presetNum);

    /// <summary>The crystal grade equipped on the slot in the preset (below 0: current); -1 for none.</summary>
    public static int GetEquipCrystal(int slotType, int num, int presetNum)
    {
        int key = GetKeyEquip(slotType, num, presetNum);
        return key == (int)SAVEKEY.None ? -1 : SaveData.GetSaveData(key) - 1;
    }

    /// <summary>Whether the crystal on the slot (current preset) matches its stored grade and so lifts it one grade.</summary>
    public static bool GetUp(int slotType, int num)
    {
        int c = GetEquipCrystal(slotType, num, -1);
        return c >= 0 && c == UiDiceSlot.GetGrade(slotType, num);
    }

    public static void SetEquipCrystal(int slotType, int num, int crystalNum)
    {
        int key = GetKeyEquip(slotType, num, -1);
        if (key != (int)SAVEKEY.None) SaveData.SetSaveData(key, crystalNum + 1, SAVETYPE.DB);
    }

    static int Stored(int key) => key >= 0 && key < SaveData.SIZE ? SaveData.GetSaveData(key) : 0;

    /// <summary>Crystals of a grade the type may still equip in a preset; a negative preset: free in every preset of every type.</summary>
    public static int GetCrystalCount(int slotType, int crystalNum, int presetNum) =>
        DiceSlotRules.CrystalCount(Stored, slotType, crystalNum, presetNum);

    /// <summary>The crystal alarm of a type: pieces to merge, or a slot whose crystal could be swapped for one of its grade.</summary>
    public static bool GetAlarm(int slotType)
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.crystal)) return false;
        if (SaveData.GetSaveData(SAVEKEY.CrystalPiece) >= UPCOUNT_PIECE) return true;
        return HasBetterCrystal(slotType);
    }

    /// <summary>Some slot not closed wears a crystal other than its grade while one of its grade is free in this preset.</summary>
    public static bool HasBetterCrystal(int slotType)
    {
        int preset = UiPresetBtn.GetPresetNum(UiMainBag.MENU.Dice);
        for (int num = 0; num < UiDiceSlot.MAXSLOTBAR; num++)
        {
            if (UiDiceSlot.GetStateSlot(slotType, num) == UiDiceSlot.STATE.Lock) continue;
            int c = GetEquipCrystal(slotType, num, -1), g = UiDiceSlot.GetGrade(slotType, num);
            if (c >= 0 && c != g && GetCrystalCount(slotType, g, preset) > 0) return true;
        }
        return false;
    }
}
