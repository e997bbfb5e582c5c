namespace Game;

/// <summary>The mine's shaft layouts.</summary>
public partial class Info_MineBlockType
{
    public List<MineBlockType> ListType = new();
    public Info_MineBlockType() { }

    /// <summary>The layout of a shaft number (taken modulo the number of layouts), or null without layouts.</summary>
    public List<int> GetLayout(int kind)
    {
        if (ListType.Count == 0) return null;
        if (kind >= ListType.Count || kind < 0) kind = ((kind % ListType.Count) + ListType.Count) % ListType.Count;
        return ListType[kind]?.Type;
    }

    /// <summary>The block type of a cell of a shaft number's layout; 4 past the layout's end.</summary>
    public int GetBlockType(int kind, int num) => Backend.Rules.MineShaft.TypeAt(GetLayout(kind), num);
}
