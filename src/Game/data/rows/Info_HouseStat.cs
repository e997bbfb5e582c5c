/*
 * Adds a level list to the shared stat lines and hands it to the base class as OwnList, so line
 * edits cover it too.
 */
namespace Game;

public class Info_HouseStat : StatLineTable
{
    public bool Extend;
    public List<int> ListLv = new();

    protected override List<int> OwnList => ListLv;
}
