namespace Game;

/// <summary>
/// One room layout, authored as data/rooms/&lt;List&gt;/&lt;Name&gt;.json and packed into the data
/// bundle's room table: its list, start and end points, two doors, blocking pieces, the spawn,
/// stone and ghost points, breakable props, an optional giant-boss marker and the race layout values. Points are
/// world (x, z) on the room's 50 x 20 cells.
/// </summary>
public class Info_MapRoom
{
    /// <summary>The file's name, given by the packer.</summary>
    public string Name = "";
    /// <summary>One of <see cref="ManagerMap.StageListNames"/>.</summary>
    public string List = "";
    public MapRoomPoint StartPoint, EndPoint;
    public List<MapRoomDoor> Doors = new();
    public List<MapRoomBlock> Blocks = new();
    /// <summary>Breakable props; they block their cells until broken.</summary>
    public List<MapRoomBreakObj> BreakObjs = new();
    public List<MapRoomPoint> SpawnPoints = new();
    public List<MapRoomPoint> StonePoints = new();
    public List<MapRoomPoint> GhostPoints = new();
    public MapRoomPoint GiantBoss;
    public MapRoomRace Race;
}
