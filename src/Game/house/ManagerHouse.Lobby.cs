namespace Game;

// What the lobby asks of the house: whether it is open and whether its button needs a red dot.
public partial class ManagerHouse
{
    public static bool GetActive() => ExcelData.GetOpenContent(OPENCONTENT.shelter);

    /// <summary>The house button's red dot: a quest to claim, else a piece ready for its next level.</summary>
    public static bool GetAlarm()
    {
        if (UiHouseQuest.GetAlarm()) return true;
        int kinds = ExcelData.Instance?.GetHouseCount() ?? 0;
        for (int kind = 0; kind < kinds; kind++)
            if (GetAlarmUpgrade(HOUSETYPE.Obj, kind) || GetAlarmUpgrade(HOUSETYPE.Floor, kind)) return true;
        return false;
    }
}
