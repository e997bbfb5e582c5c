namespace Game;

/// <summary>The gold dungeon's rewards; the dungeon window comes with the dungeons.</summary>
public static class UiDungeonGold
{
    public const int GoldPerLv = 1000;

    /// <summary>The gold of a level: 1,000 more per level.</summary>
    public static int GetRewardCount(int lv) => GoldPerLv * (Math.Max(0, lv) + 1);

    /// <summary>The gems of a clear: the gem entry of the gold dungeon's clear row (0 without one).</summary>
    public static int GetCompleteRewardGemCount()
    {
        for (int i = 0; i < 10; i++)
            if (ExcelData.GetRewardItem(REWARDLIST.DungeonGoldComplete, i, true) == SAVEKEY.Gem)
                return ExcelData.GetRewardCount(REWARDLIST.DungeonGoldComplete, i);
        return 0;
    }
}
