namespace Game;

/// <summary>One shaft layout: the block type of every cell by number (a shorter list ends in 4-HP blocks).</summary>
public class MineBlockType
{
    public List<int> Type = new();
    public MineBlockType() { }
}
