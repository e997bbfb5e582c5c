using Engine.Core;

namespace Game;

/// <summary>A marker on the house's ground objects; nothing branches on it.</summary>
public class HouseGround : Component
{
    public enum HOUSEGROUNDTYPE { HouseMap = 0, Ground = 1 }

    public HOUSEGROUNDTYPE Ground;
}
