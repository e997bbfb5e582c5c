namespace Game;

/// <summary>A piece's covered width (x) and depth (y, the world z) in cells; 2.5 covers three.</summary>
public class MapRoomSize
{
    public float x = 1, y = 1;

    public MapRoomSize() { }
    public MapRoomSize(float x, float y) { this.x = x; this.y = y; }
}
