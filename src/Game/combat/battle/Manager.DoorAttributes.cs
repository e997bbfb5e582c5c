namespace Game;

// The doors the hero chose in the last battle are forgotten at the next one's start.
public partial class Manager
{
    public void InitSelectedSkillType()
    {
        ListSelectSkillAttribute.Clear();
        CurrentSelectSkillAttribute = CurrentPassSkillAttribute = ATTRIBUTE.None;
    }
}
