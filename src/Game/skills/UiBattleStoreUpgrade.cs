namespace Game;

/// <summary>The battle shop's upgrades: the level and what it unlocks. The upgrade window comes with the shop's upgrades.</summary>
public static class UiBattleStoreUpgrade
{
    /// <summary>Reward rows whose item 3 holds 1 when that level unlocks the shop in dungeons: 2249 for every level, then 2250 + level − 1.</summary>
    public const int RewardDungeonBase = 2249, RewardDungeonFirst = 2250;

    /// <summary>Coins a cancelled pick pays.</summary>
    public static int GetCancleCoin() => 0;

    /// <summary>
    /// The upgrade level: the saved value less 1 (the time rift's copy there). Nothing can raise it
    /// until the upgrade window exists, so the first level stands for everyone meanwhile.
    /// </summary>
    public static int GetLv()
    {
        int saved = UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(SAVEKEY.BattleStoreUpgradeLv) : SaveData.GetSaveData(SAVEKEY.BattleStoreUpgradeLv);
        return Math.Max(0, saved - 1);
    }

    /// <summary>Whether the shop is unlocked in the fire and water dungeons at the current level.</summary>
    public static bool GetActiveDungeon()
    {
        int lv = GetLv();
        if (lv < 0) return false;
        if (UnlocksDungeon(RewardDungeonBase)) return true;
        for (int row = RewardDungeonFirst; row < RewardDungeonFirst + lv; row++)
            if (UnlocksDungeon(row)) return true;
        return false;
    }

    static bool UnlocksDungeon(int row)
    {
        try { return ExcelData.GetRewardCount(row, 3) == 1; }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or NullReferenceException) { return false; }
    }
}
