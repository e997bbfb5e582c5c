namespace Game;

/// <summary>How each stat's value reads (a number, seconds, a percentage, ...), side by side by index.</summary>
public partial class Info_StatValueType
{
    public List<STAT> ListStat = new();
    /// <summary>The <see cref="VALUETYPE"/> of the stat at the same index, as an integer.</summary>
    public List<int> ListStatValueType = new();
}
