namespace Game;

// The bottom menu's bag red dot.
public partial class UiMainBag
{
    /// <summary>
    /// A worn item of the current preset whose slot can afford its next level, else an upgrade alarm
    /// in the equipment list, or in the rune list once runes are open.
    /// </summary>
    public static bool GetAlarm()
    {
        int preset = UiPresetBtn.GetPresetNum(MENU.EquipItem);
        for (int type = 0; type < EquipTypes; type++)
            if (SaveData.GetEquipKeyByItem(preset, type) >= EquipBagFirst && UiMainBagItemInfo.GetAlarm(MENU.EquipItem, type)) return true;
        return GetAlarm(MENU.EquipItem) || (ExcelData.GetOpenContent(OPENCONTENT.rune) && GetAlarm(MENU.Rune));
    }
}
