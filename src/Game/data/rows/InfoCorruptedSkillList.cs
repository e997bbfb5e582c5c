namespace Game;

/// <summary>One corrupted-skill list: attribute and skill number side by side, with authoring notes.</summary>
public partial class InfoCorruptedSkillList
{
    public List<ATTRIBUTE> ListAttribute = new();
    public List<int> ListSkillNum = new();
    public List<string> ListSkillExplain = new();
}
