using Engine.Core;

namespace Game;

/// <summary>The house; so far only the draw of a random house piece.</summary>
public partial class ManagerHouse : Component
{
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
