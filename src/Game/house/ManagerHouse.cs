using Engine.Core;

namespace Game;

/// <summary>
/// The house: the piece keys and the rules of owning pieces (this file, all static), the 10 x 10 map
/// of floors and objects (Map), its saves to the house table (Save), and the view with its camera
/// and touches (View). HOUSE.md beside it gives the frame order and the save rules.
/// </summary>
public partial class ManagerHouse : Component
{
    public enum HOUSETYPE { Floor = 0, Obj = 1, None = 99 }
    public enum HOUSEMASTER { My = 0, OtherUser = 1 }
    public enum SAVEDATAINFO { Kind = 0, Num = 1, Rot = 2 }
    public enum HOUSEFX { Spawn = 0, Move = 1 }

    /// <summary>Piece keys from here on are floors; below are objects.</summary>
    public const int FloorKeyStart = 3000;
    /// <summary>The largest grid coordinate; cells run 0..9 each way.</summary>
    public const int MaxSize = 9;
    /// <summary>A cell number is x + CellRow × y.</summary>
    public const int CellRow = 20;

    public static HOUSETYPE GetKeyToHouseType(int key) => key < FloorKeyStart ? HOUSETYPE.Obj : HOUSETYPE.Floor;

    public static int GetKeyToHouseKind(int key) => (key < FloorKeyStart ? key : key - FloorKeyStart) / 100;

    public static int GetKeyToHouseObjNum(int key) => (key < FloorKeyStart ? key : key - FloorKeyStart) % 100;

    public static int GetHouseCode(int kind, int num) => num + kind * 100;

    /// <summary>The piece key: the house code of an object, 3000 + the code of a floor.</summary>
    public static int GetPieceKey(HOUSETYPE type, int kind, int num) => (type == HOUSETYPE.Floor ? FloorKeyStart : 0) + GetHouseCode(kind, num);

    /// <summary>The number left-padded with "0" to four digits.</summary>
    public static string GetNumToCode(int num) => num.ToString("0000", System.Globalization.CultureInfo.InvariantCulture);

    public static string GetHouseCodeText(int kind, int num) => GetNumToCode(GetHouseCode(kind, num));

    /// <summary>The bundle picture of a piece: "HouseObj" or "HouseFloor" + the four-digit code.</summary>
    public static string GetImgName(HOUSETYPE type, int kind, int num) =>
        (type == HOUSETYPE.Obj ? "HouseObj" : "HouseFloor") + GetHouseCodeText(kind, num);

    /// <summary>The model of a piece: "PfHouse_Obj" or "PfHouse_Floor" + the four-digit code.</summary>
    public static string GetMeshName(HOUSETYPE type, int kind, int num) =>
        (type == HOUSETYPE.Obj ? "PfHouse_Obj" : "PfHouse_Floor") + GetHouseCodeText(kind, num);

    /// <summary>Where a piece's model is loaded from: "Prefabs/House/" + the kind in two digits + "/" + its name.</summary>
    public static string GetMeshPath(HOUSETYPE type, int kind, int num) =>
        "Prefabs/House/" + kind.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "/" + GetMeshName(type, kind, num);

    public static int GetCellNum(int x, int y) => x + y * CellRow;

    public static int GetCellNum(Point2 p) => GetCellNum(p.x, p.y);

    public static Point2 GetCellNumToPos(int cell) => new(cell % CellRow, cell / CellRow);

    public static int GetMaxSize() => MaxSize;

    public static bool GetInArea(int x, int y) => x >= 0 && x <= MaxSize && y >= 0 && y <= MaxSize;

    /// <summary>Whether a number is a cell of the grid (x and y in 0..9).</summary>
    public static bool IsCell(int cell) => cell >= 0 && GetInArea(cell % CellRow, cell / CellRow);

    /// <summary>
    /// A house kind k drawn from the house table, then with even chance an object piece
    /// k × 100 + object or a floor piece k × 100 + 3000 + floor. -1 when the table is empty.
    /// </summary>
    public static int GetRandomPieceKey()
    {
        var houses = ExcelData.Instance?.ListHouse;
        if (houses == null || houses.Count == 0) return -1;
        int k = Info.GetRandom(0, houses.Count);
        var house = houses[k];
        bool floor = house.ListObj.Count == 0 || (house.ListFloor.Count > 0 && Info.GetRandom(0, 2) == 0);
        return floor
            ? k * 100 + FloorKeyStart + Info.GetRandom(0, house.ListFloor.Count)
            : k * 100 + Info.GetRandom(0, house.ListObj.Count);
    }
}
