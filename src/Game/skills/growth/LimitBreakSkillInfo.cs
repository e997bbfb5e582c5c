namespace Game;

/// <summary>One counter skill of the limit break: the skill and the two stats its tabs raise.</summary>
public class LimitBreakSkillInfo
{
    public int Attribute;
    public int SkillNum;
    public STAT PowerUpStat;
    public STAT PowerUpMaxStat;
    /// <summary>The candidate row it was found for (0-7): the offset of its save keys, whatever the sheet leaves out.</summary>
    public int Candidate;
}
