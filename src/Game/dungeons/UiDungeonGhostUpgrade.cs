namespace Game;

/// <summary>
/// The ghost's upgrade path: 19 steps bought in order with magic stones, each one opened by a
/// cleared ghost-dungeon level. Step n is reward row <c>DungeonGhost_Lv0</c> + n: count slot 5 its
/// stat (a <see cref="STAT"/>, <c>Heal</c> 80, 400 nothing, 401 the ghost in the fire and water
/// dungeons), slot 6 its value and slot 7 a second value (the water dungeon's shield). The statics
/// are what the ghost, the enemies and the hero's death read in battle.
/// </summary>
public partial class UiDungeonGhostUpgrade : RootObj
{
    public const int StepCount = 19, LastStep = StepCount - 1;
    public const int StatSlot = 5, ValueSlot = 6, SecondValueSlot = 7;
    public const int StatNone = 400, StatDungeonGhost = 401;
    public const float HealShare = 0.2f, HalfShield = 0.5f;
    static readonly ATTRIBUTE[] StatAttributes = { ATTRIBUTE.Fire, ATTRIBUTE.Water };

    /// <summary>The reached step: the steps bought less 1 (−1 before any; the time rift reads the home copy).</summary>
    public static int GetLv() =>
        (UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(SAVEKEY.DungeonGhostUpgrade) : SaveData.GetSaveData(SAVEKEY.DungeonGhostUpgrade)) - 1;

    public static SAVEKEY GetKeyLv() => SAVEKEY.DungeonGhostUpgrade;

    /// <summary>The steps bought (the live table, as the window and the purchase read them).</summary>
    public static int GetDone() => SaveData.GetSaveData(SAVEKEY.DungeonGhostUpgrade);

    /// <summary>A count slot of a step's row; 0 outside the path or without the table.</summary>
    public static int GetStepCount(int step, int slot)
    {
        var reward = ExcelData.Instance?.scInfoReward;
        int row = (int)REWARDLIST.DungeonGhost_Lv0 + step;
        if (step < 0 || step > LastStep || reward == null || row >= reward.Count) return 0;
        return reward.GetRewardCount(row, slot);
    }

    /// <summary>The ghost's skill-card level: 0 below step 2, then one more every two steps up to 4.</summary>
    public static int GetSelectSkillLv()
    {
        int lv = GetLv();
        return lv < 2 ? 0 : lv < 4 ? 1 : lv < 6 ? 2 : lv < 8 ? 3 : 4;
    }

    /// <summary>The chosen ghost attribute (saved value less 1), 99 below step 4 or when none is chosen.</summary>
    public static int GetSelectAttribute()
    {
        int chosen = (UiTimeRift.isTimeRift() ? SaveData.GetSaveDataClone(SAVEKEY.DungeonGhostSelectAttribute) : SaveData.GetSaveData(SAVEKEY.DungeonGhostSelectAttribute)) - 1;
        return GetLv() < 4 || chosen < 0 ? (int)ATTRIBUTE.None : chosen;
    }

    public static bool GetFastSpawn() => GetLv() > 12;

    public static bool GetReduceEnemyShield() => GetLv() > 12 && GhostCtl.HasGhost();

    /// <summary>The broken ghost brings the hero back once a battle from step 14.</summary>
    public static bool GetResurrect() => GetLv() > 13 && GhostCtl.HasGhost() && GhostCtl.HasResurrect();

    /// <summary>A reached step marked 401 lets the ghost into the fire and water dungeons.</summary>
    public static bool GetActiveDungeonGhost()
    {
        int lv = Math.Min(GetLv(), LastStep);
        for (int n = 0; n <= lv; n++)
            if (GetStepCount(n, StatSlot) == StatDungeonGhost) return true;
        return false;
    }

    public static UiSelectSkill.OPTION GetShowSkillFour() => GetLv() >= 12 ? UiSelectSkill.OPTION.ShowSkillFour : UiSelectSkill.OPTION.None;

    /// <summary>1 less a step's reduction (thousandths of a percent in a count slot), at most all of it; 1 for a negative one.</summary>
    public static float GetEnemyReductionMultiplier(int step, int slot)
    {
        float v = GetStepCount(step, slot) / 100000f;
        return v < 0 ? 1 : 1 - Math.Min(v, 1);
    }

    /// <summary>The enemies' hits while the ghost is owned: steps 15 and 17 cut them.</summary>
    public static float GetEnemyDamageMultiplier()
    {
        if (!GhostCtl.HasGhost()) return 1;
        int lv = GetLv();
        return lv >= 17 ? GetEnemyReductionMultiplier(17, ValueSlot) : lv >= 15 ? GetEnemyReductionMultiplier(15, ValueSlot) : 1;
    }

    /// <summary>
    /// The enemies' shields while the ghost is owned: steps 16 and 18 cut them (the water dungeon
    /// reads slot 7 and has no half shield); elsewhere step 13 halves them.
    /// </summary>
    public static float GetEnemyShieldMultiplier(int mapType)
    {
        if (!GhostCtl.HasGhost()) return 1;
        int lv = GetLv();
        if (mapType == (int)ManagerMap.MAPTYPE.DungeonWater)
            return lv >= 18 ? GetEnemyReductionMultiplier(18, SecondValueSlot) : lv >= 16 ? GetEnemyReductionMultiplier(16, SecondValueSlot) : 1;
        return lv >= 18 ? GetEnemyReductionMultiplier(18, ValueSlot) : lv >= 16 ? GetEnemyReductionMultiplier(16, ValueSlot) : lv >= 13 ? HalfShield : 1;
    }

    public static float GetEnemyShieldMultiplier(ManagerMap.MAPTYPE mapType) => GetEnemyShieldMultiplier((int)mapType);

    /// <summary>A step's state: the next one open below the ghost-dungeon level, waiting for it otherwise; earlier ones done.</summary>
    public static START_END GetUpgradeState(int num)
    {
        if (num < 0 || num > LastStep) return START_END.Lock;
        int done = GetDone(), level = SaveData.GetSaveData(SAVEKEY.DungeonGhostLv);
        if (num == done) return num < level ? START_END.Ing : START_END.Ready;
        return num > done ? START_END.Lock : START_END.Complete;
    }

    /// <summary>Magic stones of the next step (2 × done + 1), whatever step is asked.</summary>
    public static int GetPrice(int num) => Backend.Rules.BattleStoreUpgradeRules.GhostPrice(GetDone());

    public static SAVEKEY GetPriceType() => SAVEKEY.MagicStone;

    public const int TextExplainFirst = 867;

    /// <summary>Text 867 + step; steps 15 to 18 put their two values in as percents.</summary>
    public static string GetExplain(int num)
    {
        string text = TextLocalization.GetLocalizationText(TextExplainFirst + num, false, -1);
        if (num < 15 || num > LastStep) return text;
        return text.Replace("{0}", Info.GetTextPercent(GetStepCount(num, ValueSlot), 1)).Replace("{1}", Info.GetTextPercent(GetStepCount(num, SecondValueSlot), 1));
    }

    /// <summary>A step is open to buy, or from step 4 the ghost's attribute waits to be chosen.</summary>
    public static bool GetAlarm()
    {
        for (int n = 0; n <= LastStep; n++)
            if (GetUpgradeState(n) == START_END.Ing) return true;
        // the attribute choice opens with step 4 reached, as its row does
        return GetLv() >= 4 && SaveData.GetSaveData(SAVEKEY.DungeonGhostSelectAttribute) <= 0;
    }

    /// <summary>The reached steps' stats, once each, when the hero breaks the ghost.</summary>
    public static void UpdateGhostBattleStat()
    {
        int lv = GetLv();
        for (int n = 0; n <= lv; n++) SetGhostStat(n);
    }

    /// <summary>
    /// One reached step in battle: <c>Heal</c> heals the hero by 20 %; a stat (below 400) is added
    /// to the hero's fire and water item stats with its message; 400 and up do nothing here.
    /// </summary>
    public static void SetGhostStat(int num)
    {
        if (num > GetLv()) return;
        int stat = GetStepCount(num, StatSlot), value = GetStepCount(num, ValueSlot);
        if (stat >= StatNone) return;
        if (stat == (int)STAT.Heal)
        {
            Manager.Instance?.UnitPlayer?.HealByPercent(HealShare);
            return;
        }
        var skills = ManagerSkill.Instance;
        foreach (var attribute in StatAttributes)
        {
            skills?.AddStatItem(OBJTYPE.Player, attribute, (STAT)stat, value);
            ManagerSkill.ShowMessageUp(OBJTYPE.Player, attribute, (STAT)stat, true, Info.GetValueToPercent(value));
        }
    }
}
