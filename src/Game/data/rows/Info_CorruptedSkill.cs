namespace Game;

/// <summary>The corrupted-skill lists: which skills of which attribute can turn corrupted.</summary>
public partial class Info_CorruptedSkill
{
    public List<InfoCorruptedSkillList> ListCorruptedSkill = new();
}
