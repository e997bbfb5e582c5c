namespace Game;

/// <summary>The mine dungeon; so far its day reset, which the hub runs (the mine window comes with the mine).</summary>
public partial class UiDungeonMine
{
    public const int DailyPickax = 10;

    /// <summary>The day's free tools while the mine is open: the pickaxes topped up to 10 from 9 or fewer, once a server day.</summary>
    public static void CheckReset(Action<bool> done = null)
    {
        int day = ManagerFirebase.TimeDay;
        if (day <= 0 || !ExcelData.GetOpenContent(OPENCONTENT.dungeon_mine) || SaveData.GetSaveData(SAVEKEY.CheckTimeMine_FreeTool) == day) return;
        var set = new PurchaseItemInfo(ManagerFirebase.SAVE_CALCULATOR.Diff, ManagerFirebase.SAVE_PRICETYPE.Count);
        set.SetPriceKey(SAVEKEY.CheckTimeMine_FreeTool, day);
        if (SaveData.GetSaveData(SAVEKEY.MinePickax) <= DailyPickax - 1) set.AddItemKey(PurchaseItemInfo.ADDTYPE.Set, SAVEKEY.MinePickax, DailyPickax, false);
        ManagerFirebase.Instance?.PurchaseGameItem(set, PLACE.DungeonMine, "", false, done, null);
    }
}
