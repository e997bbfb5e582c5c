namespace Game;

/// <summary>One skill row of the catalogue. The skill system reads more columns; these are the ones the tables check.</summary>
public partial class InfoStat
{
    /// <summary>Text number of the skill; a negative value keeps the skill out of every offer.</summary>
    public int TextNum;
    /// <summary>The skill's stats; position k is the skill's stat row k.</summary>
    public List<STAT> ListStat = new();
}
