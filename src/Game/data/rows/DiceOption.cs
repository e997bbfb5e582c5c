/*
 * Describes one dice option: a stat, an attribute, and a flag and value for each grade 0 to 6.
 */
namespace Game;

public class DiceOption
{
    public const int GradeCount = 7;

    public STAT Stat = STAT.None;
    public ATTRIBUTE Attribute = ATTRIBUTE.None;
    public int TextNum;
    public bool[] Grade = new bool[GradeCount];
    public int[] Value = new int[GradeCount];
}
