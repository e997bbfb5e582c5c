namespace Game;

/// <summary>One stat sum of one attribute.</summary>
public class AttributeAndStat
{
    public ATTRIBUTE Attribute;
    public STAT Stat;
    public float Value;
}
