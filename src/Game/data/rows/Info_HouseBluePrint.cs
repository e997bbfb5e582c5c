/*
 * Stores a layout as two sets of parallel lists, one for objects and one for floors: an index
 * names the same piece in each list of its set, so additions and removals must touch the whole
 * set.
 */
namespace Game;

/// <summary>A predefined house layout.</summary>
public class Info_HouseBluePrint
{
    public bool Active;
    public int ID;
    public int StatValue;
    public List<int> ObjCellPos = new();
    public List<int> ObjNum = new();
    public List<int> ObjRotNum = new();
    public List<int> ObjHeightNum = new();
    public List<int> FloorCellPos = new();
    public List<int> FloorNum = new();
    public List<int> FloorRotNum = new();

    /// <summary>
    /// Empties the lists in place; Active, ID and StatValue keep their values.
    /// </summary>
    public void Clear()
    {
        ObjCellPos.Clear(); ObjNum.Clear(); ObjRotNum.Clear(); ObjHeightNum.Clear();
        FloorCellPos.Clear(); FloorNum.Clear(); FloorRotNum.Clear();
    }
}
