namespace Game;

// The bottom menu's bag red dot.
public partial class UiMainBag
{
    /// <summary>
    /// An upgrade alarm in the equipment list, or in the rune list once runes are open. (A worn
    /// item's level-up alarm joins once the item detail window levels items.)
    /// </summary>
    public static bool GetAlarm() =>
        GetAlarm(MENU.EquipItem) || (ExcelData.GetOpenContent(OPENCONTENT.rune) && GetAlarm(MENU.Rune));
}
