namespace Game;

/// <summary>The short explain line shown for a counter skill's cooldown icon.</summary>
public class SkillExplainMini
{
    public ATTRIBUTE Attribute;
    public SkillInfo.INFO Info;
    public string Explain = "";
    // The skill whose explanation the line shows (FromSkill), built at the first read: a pick only notes it,
    // and picking the same skill at the same grade and level again keeps the built text.
    internal bool FromSkill, Pending;
    internal int SkillNum, Lv;
    internal ManagerSkill.SKILLGRADE Grade;
}
