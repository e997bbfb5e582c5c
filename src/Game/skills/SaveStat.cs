namespace Game;

/// <summary>The stat grids' extent in the skill save string: rows 0-9 × 400 stats of both grids.</summary>
public class SaveStat
{
    public const int Rows = 10;
    public const int Length = Rows * AcquiredSkillInfo.ColumnCount;

    public int[] Stat = new int[Length];
    public int[] StatItem = new int[Length];
}
