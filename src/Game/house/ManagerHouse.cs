using Engine.Core;

namespace Game;

/// <summary>The house; so far the draw of a random house piece and the key arithmetic and pictures of pieces.</summary>
public partial class ManagerHouse : Component
{
    /// <summary>Piece keys from here on are floors; below are objects.</summary>
    public const int FloorKeyStart = 3000;
    public const int TypeFloor = 0, TypeObj = 1;

    public static int GetKeyToHouseType(int key) => key < FloorKeyStart ? TypeObj : TypeFloor;

    public static int GetKeyToHouseKind(int key) => (key < FloorKeyStart ? key : key - FloorKeyStart) / 100;

    public static int GetKeyToHouseObjNum(int key) => (key < FloorKeyStart ? key : key - FloorKeyStart) % 100;

    /// <summary>The bundle picture of a piece: "HouseObj" or "HouseFloor" + the four-digit code kind × 100 + number.</summary>
    public static string GetImgName(int type, int kind, int num) =>
        (type == TypeObj ? "HouseObj" : "HouseFloor") + (kind * 100 + num).ToString("0000");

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
        bool floor = house.ListObj.Count == 0 || (house.ListFloor.Count > 0 && Info.GetRandom(0, 2) == 1);
        return floor
            ? k * 100 + 3000 + Info.GetRandom(0, house.ListFloor.Count)
            : k * 100 + Info.GetRandom(0, house.ListObj.Count);
    }
}
