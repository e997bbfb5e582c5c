namespace Game;

/// <summary>The short explain line shown for a counter skill's cooldown icon.</summary>
public class SkillExplainMini
{
    public ATTRIBUTE Attribute;
    public SkillInfo.INFO Info;
    public string Explain = "";
}
