namespace Game;

/// <summary>The counter-skill limit break. It is not built yet: nobody has limit-break levels, so nothing goes into the grid.</summary>
public partial class UiSkillLimitBreak
{
    /// <summary>Puts the current preset's limit-break levels into the player's skill grid.</summary>
    public static void PutStat() { }
}
