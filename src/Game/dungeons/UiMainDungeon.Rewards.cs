namespace Game;

// A fire or water dungeon's reward row: every entry grows with the level as its row count
// times (level + 1); entry 3 is the element coin (15 + 15 x level with the sample row).
public partial class UiMainDungeon
{
    public static SAVEKEY GetRewardItem(REWARDLIST row, int index) => ExcelData.GetRewardItem(row, index, true);

    public static int GetRewardCount(REWARDLIST row, int index, int lv) => ExcelData.GetRewardCount(row, index) * (Math.Max(0, lv) + 1);

    /// <summary>The dungeon level that opens step reward n.</summary>
    public static int GetRewardStepLv(int step) => 3 + 3 * step;
}
