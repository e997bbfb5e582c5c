namespace Game;

/// <summary>
/// A breakable prop of a room file: a blocking piece (its cells are blocked until it breaks) with
/// its kind, hit-point range and gold drop.
/// </summary>
public class MapRoomBreakObj : MapRoomBlock
{
    public MapBreakObj.BLOCKTYPE BlockType = MapBreakObj.BLOCKTYPE.Break;
    public int MinHp = 2, MaxHp = 2;
    public int DropPercent = 20, DropCount = 1;
}
