namespace Game;

/// <summary>A point of a room file: world x and z, and a turn about the vertical axis in degrees.</summary>
public class MapRoomPoint
{
    public float x, z;
    public float Turn;

    public MapRoomPoint() { }
    public MapRoomPoint(float x, float z, float turn = 0) { this.x = x; this.z = z; Turn = turn; }

    public System.Numerics.Vector3 ToWorld(float y = 0) => new(x, y, z);

    public override string ToString() => $"({x}, {z})";
}
