namespace Game;

// A fire or water dungeon's reward slots at a level: slots 0-2 the row's items (counts doubled in
// the time rift), slot 3 always the dungeon's own coin, 15 × level + 15 and never doubled.
public partial class UiMainDungeon
{
    public const int CoinSlot = 3, CoinPerLv = 15;

    public static SAVEKEY GetRewardItem(REWARDLIST row, int num)
    {
        if (num == CoinSlot) return row == REWARDLIST.DungeonFire ? SAVEKEY.FireCoin : SAVEKEY.WaterCoin;
        return ExcelData.GetRewardItem(row, num, true);
    }

    public static int GetRewardCount(REWARDLIST row, int num, int lv)
    {
        if (num == CoinSlot) return CoinPerLv * lv + CoinPerLv;
        int count = ExcelData.GetRewardCount(row, num);
        return UiTimeRift.isTimeRift() ? 2 * count : count;
    }

    /// <summary>The dungeon level that opens step reward n.</summary>
    public static int GetRewardStepLv(int step) => 3 + 3 * step;
}
