namespace Game;

/// <summary>One attribute's skill rows, indexed by skill number.</summary>
public partial class GroupInfoSkill
{
    public List<InfoStat> ListSkill = new();
}
