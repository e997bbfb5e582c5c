namespace Game;

/// <summary>The skill system's reference to one owned skill.</summary>
public class SkillNumber
{
    /// <summary>0 plain, 1 just levelled up, 2 just graded up.</summary>
    public int State;
    public int SkillNum;
    public int Grade;
    /// <summary>0-based level.</summary>
    public int Lv;
}
