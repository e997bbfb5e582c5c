namespace Game;

/// <summary>One placed piece of the house map; Kind −1 is an empty entry.</summary>
public class HouseObjInfo
{
    public int CellNum;
    public int Kind = -1;
    public int ObjNum;
    public int RotNum;
    /// <summary>A floor's sheet height; for an object the height of the floor under it (−10 when none).</summary>
    public int Height;

    public HouseObjInfo() { }

    public HouseObjInfo(int cellNum, int kind, int objNum, int rotNum, int height)
    {
        CellNum = cellNum; Kind = kind; ObjNum = objNum; RotNum = rotNum; Height = height;
    }

    public void Clear()
    {
        Height = 0; CellNum = 0; Kind = -1; ObjNum = 0; RotNum = 0;
    }

    public HouseObjInfo Copy() => new(CellNum, Kind, ObjNum, RotNum, Height);

    public override string ToString() => $"cell {CellNum}: {Kind}/{ObjNum} rot {RotNum}";
}
