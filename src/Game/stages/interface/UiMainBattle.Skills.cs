namespace Game;

public partial class UiMainBattle
{
    /// <summary>The counter-skill icon row.</summary>
    public UiSkillCoolTimeCtl scUiSkillCoolTimeCtl;
}
