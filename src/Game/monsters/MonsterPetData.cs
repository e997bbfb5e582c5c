namespace Game;

public partial class MonsterPetData
{
    /// <summary>The attribute a stat's name implies (tested in this order); 99 for no stat.</summary>
    public static ATTRIBUTE GetAttributeByStat(STAT stat)
    {
        if (stat == STAT.None) return ATTRIBUTE.None;
        string name = stat.ToString();
        if (name.Contains("Lightning")) return (ATTRIBUTE)3;
        if (name.Contains("Nature") || name.Contains("Hp") || name.Contains("Heal")) return (ATTRIBUTE)2;
        if (name.Contains("Water") || name.Contains("Dash") || name.Contains("Move")) return (ATTRIBUTE)1;
        if (name.Contains("Def") || name.Contains("Shield") || name.Contains("Avoid")) return (ATTRIBUTE)4;
        if (name.Contains("DoubleStar")) return (ATTRIBUTE)6;
        if (name.Contains("Radiance")) return (ATTRIBUTE)7;
        if (name.Contains("Moon")) return (ATTRIBUTE)9;
        if (name.Contains("Sun")) return (ATTRIBUTE)5;
        return (ATTRIBUTE)0;
    }
}
