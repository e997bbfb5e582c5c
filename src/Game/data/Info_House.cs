/*
 * Holds the plain data of houses, their pieces and ready-made layouts. Info_House groups
 * Info_HouseObj entries into three lists, and a piece is known by its position, so inserting or
 * removing one renumbers those behind it. Info_HouseBluePrint keeps its layout as lists of
 * integers.
 */
namespace Game;

public class Info_House
{
    public int Id;
    public bool ActiveKind;
    public int TextNumHouseKind;
    public List<Info_HouseObj> ListFloor = new();
    public List<Info_HouseObj> ListObj = new();
    public List<Info_HouseObj> ListSet = new();
}

/// <summary>One house piece; its number is its index in its list.</summary>
public class Info_HouseObj
{
    public int StatNum;
    public int Height;
    public float HeightUi;
    public float HeightColl;
    public float PosColl;
    public int AddGrade;
    public int AddTextNum;
    public int SpawnCount = 1;
}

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

    public void Clear()
    {
        // Empties the lists in place; Active, ID and StatValue keep their values.
        ObjCellPos.Clear(); ObjNum.Clear(); ObjRotNum.Clear(); ObjHeightNum.Clear();
        FloorCellPos.Clear(); FloorNum.Clear(); FloorRotNum.Clear();
    }
}
