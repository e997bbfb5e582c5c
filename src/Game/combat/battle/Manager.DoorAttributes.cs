namespace Game;

// The doors the hero chose in this battle. The attributes behind the doors come with the door
// skills; until then every door reads as none.
public partial class Manager
{
    public readonly List<ATTRIBUTE> ListSelectSkillAttribute = new();
    public ATTRIBUTE CurrentSelectSkillAttribute = ATTRIBUTE.None, CurrentPassSkillAttribute = ATTRIBUTE.None;

    /// <summary>The attribute behind a door of a room; none until the door skills exist.</summary>
    public ATTRIBUTE GetSkillAttribute(int scoreNum, int doorNum) => ATTRIBUTE.None;

    /// <summary>Records the door or stone the hero took and the one it passed.</summary>
    public void AddSelectedSkillAttribute(ATTRIBUTE chosen, ATTRIBUTE passed)
    {
        CurrentSelectSkillAttribute = chosen;
        CurrentPassSkillAttribute = passed;
        ListSelectSkillAttribute.Add(chosen);
    }

    /// <summary>Forgets the doors of the last battle.</summary>
    public void InitSelectedSkillType()
    {
        ListSelectSkillAttribute.Clear();
        CurrentSelectSkillAttribute = CurrentPassSkillAttribute = ATTRIBUTE.None;
    }
}
