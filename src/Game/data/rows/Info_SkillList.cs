namespace Game;

/// <summary>The skill catalogue: one group of skill rows per attribute, and the scripted tutorial offers.</summary>
public partial class Info_SkillList
{
    public List<GroupInfoSkill> Skills = new();
    public TutorialSkillSettings Tutorial = new();
}
