/*
 * Adds a grade list to the shared stat lines and hands it to the base class as OwnList, so line
 * edits cover it too.
 */
namespace Game;

public class Info_ItemStat : StatLineTable
{
    public int TextNameNum;
    public List<int> ListGrade = new();

    protected override List<int> OwnList => ListGrade;
}
