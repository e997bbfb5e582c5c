namespace Game;

// The lobby's dungeon red dot: closed with the dungeon content; otherwise the first mode with a
// dot, in the hub's order (the gold test runs its day reset first).
public partial class UiMainDungeon
{
    public static bool GetAlarm()
    {
        if (!ExcelData.GetOpenContent(OPENCONTENT.dungeon)) return false;
        // the mine and co-op tower dots come with their windows
        return UiDungeonGold.GetAlarm() || UiDungeonFire.GetAlarmRewardStep() || UiDungeonWater.GetAlarmRewardStep()
            || UiDungeonGhost.GetAlarm();
    }
}
