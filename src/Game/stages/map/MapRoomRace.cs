namespace Game;

/// <summary>
/// The race room's spawn layout values: a zigzag snake laid from the start point plus the offset,
/// <see cref="Dist"/> along each segment's direction and <see cref="DistZigzag"/> across it,
/// <see cref="DrawCount"/> points per segment.
/// </summary>
public class MapRoomRace
{
    public static readonly string[] Directions = ["Left", "Right", "Up", "Down"];

    public bool Revers;
    public MapRoomPoint Start, End;
    public float StartOffsetX, StartOffsetY, StartOffsetZ;
    public float Dist = 1;
    public float DistZigzag = 0.5f;
    public List<string> Dir = ["Left", "Up", "Left", "Down", "Left"];
    public List<int> DrawCount = [20, 5, 20, 5, 20];
    /// <summary>The race line: the enemy number and unit option (a <c>UNITOPTION</c> name) of each of the 50 places.</summary>
    public List<int> EnemyNum = [];
    public List<string> UnitOptions = [];
}
