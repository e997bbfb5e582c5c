namespace Game;

/// <summary>
/// A door of a room file: where it stands and which way it faces (<see cref="Place"/> and its
/// turn), where the hero walks after entering, and its pieces: the doorway (free while open),
/// the sides (blocking while open) and the lock (blocking while closed or walled).
/// </summary>
public class MapRoomDoor
{
    public MapRoomPoint Place, EndPoint;
    public MapRoomBlock Doorway, Lock;
    public List<MapRoomBlock> Sides = new();
}
