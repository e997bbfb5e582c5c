namespace Game;

// The battle scene's controllers that the stage map reaches.
public partial class SC
{
    /// <summary>The battle's door table.</summary>
    public StageSkillAttribute scStageSkillAttribute;
    /// <summary>The battle ghost.</summary>
    public GhostCtl scGhostCtl;
}
