namespace Game;

// The battle's stones, placed by the room on show, and the sides of a battle.
public partial class Manager
{
    public MapAttributeStone scMapAttributeStone;
    public MapUnsealItemStone scMapUnsealItemStone;

    public static bool GetPlayerObjType(OBJTYPE objType) => objType is OBJTYPE.Player or OBJTYPE.PlayerRival;
}
