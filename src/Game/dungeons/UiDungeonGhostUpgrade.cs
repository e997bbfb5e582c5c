namespace Game;

/// <summary>
/// The ghost upgrades' effect on battles. The upgrade steps and their stats are not built yet, so
/// no battle has a ghost upgrade: enemies keep their own shield and hit power, the dungeon ghost
/// stays locked and a broken ghost grants no step's stat.
/// </summary>
public static partial class UiDungeonGhostUpgrade
{
    /// <summary>The upgrade level: the saved value less 1 (−1 before any upgrade; the time rift uses its own copy).</summary>
    public static int GetLv() =>
        (UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(SAVEKEY.DungeonGhostUpgrade) : SaveData.GetSaveData(SAVEKEY.DungeonGhostUpgrade)) - 1;

    /// <summary>The ghost's skill-card level: 0 below level 2, then one more every two levels up to 4.</summary>
    public static int GetSelectSkillLv()
    {
        int lv = GetLv();
        return lv < 2 ? 0 : lv < 4 ? 1 : lv < 6 ? 2 : lv < 8 ? 3 : 4;
    }

    /// <summary>The chosen ghost attribute (saved value less 1), 99 below level 4 or when none is chosen.</summary>
    public static int GetSelectAttribute()
    {
        int chosen = SaveData.GetSaveData(SAVEKEY.DungeonGhostSelectAttribute) - 1;
        return GetLv() < 4 || chosen < 0 ? 99 : chosen;
    }

    public static bool GetFastSpawn() => GetLv() > 12;

    /// <summary>The broken ghost brings the hero back once a battle from upgrade level 14.</summary>
    public static bool GetResurrect() => GetLv() > 13 && GhostCtl.HasGhost() && GhostCtl.HasResurrect();

    /// <summary>Whether an upgrade step unlocks the dungeon ghost; the steps come with the upgrade window, so none does.</summary>
    public static bool GetActiveDungeonGhost() => false;

    public static UiSelectSkill.OPTION GetShowSkillFour() => GetLv() >= 12 ? UiSelectSkill.OPTION.ShowSkillFour : UiSelectSkill.OPTION.None;

    /// <summary>The stats of the upgrade steps up to the level; the steps come with the upgrade window.</summary>
    public static void UpdateGhostBattleStat() => Engine.Diagnostics.EngineLog.Info("[Ghost] upgrade stats: not available yet");

    public static float GetEnemyShieldMultiplier(int mapType) => 1;

    public static float GetEnemyDamageMultiplier() => 1;
}
