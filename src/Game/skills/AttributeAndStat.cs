namespace Game;

/// <summary>One stat sum of one attribute, gathered before it goes into the item grid.</summary>
public class AttributeAndStat
{
    public ATTRIBUTE Attribute;
    public STAT Stat;
    public float Value;

    public AttributeAndStat() { }

    public AttributeAndStat(ATTRIBUTE attribute, STAT stat, float value)
    {
        Attribute = attribute;
        Stat = stat;
        Value = value;
    }
}
