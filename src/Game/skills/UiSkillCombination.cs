namespace Game;

/// <summary>Skill combinations. They are not built yet: no combination completes, so no bonus reaches the build.</summary>
public partial class UiSkillCombination
{
    /// <summary>Bonus of a stat (0 or 1 power, 2 HP) from the combinations completed in this battle.</summary>
    public static int GetCombinationStat(int statType) => 0;

    /// <summary>Resets the battle's combination counts; none are counted yet.</summary>
    public static void InitBattleSkillCombination() { }
}
